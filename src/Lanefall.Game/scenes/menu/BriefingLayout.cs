using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Campaign;

namespace Lanefall.Game.Scenes.Menu;

/// <summary>The campaign level's briefing: for now a plain panel per level with a start button and a way back to the level list.</summary>
public static class BriefingLayout
{
    public static GameObject Build(Scene scene)
    {
        var canvas = UiFactory.Canvas(scene, "LevelMessageMenu", sortOrder: 25);
        var root = canvas.Transform;
        root.GameObject.AddComponent<Image>(i => { i.Color = new Color(0, 0, 0, 0.45f); i.RaycastTarget = true; });
        var briefing = canvas.GameObject.AddComponent<showLevelMessage>();
        for (var i = 0; i < MenuText.Levels.Length; i++)
        {
            var (title, detail) = MenuText.Levels[i];
            var panel = MenuBuilder.Panel(root, $"Briefing {i + 1}", Vector2.Zero, new Vector2(1100, 640));
            UiFactory.Text(panel.Transform, "Level", $"Level {i + 1}", 44f, MenuBuilder.Top, MenuBuilder.Top, new Vector2(0, -60),
                new Vector2(900, 60), color: UiFactory.MutedText);
            UiFactory.Text(panel.Transform, "Title", title, 96f, MenuBuilder.Top, MenuBuilder.Top, new Vector2(0, -150), new Vector2(1000, 120),
                color: UiFactory.Accent);
            UiFactory.Text(panel.Transform, "Detail", $"You play {detail}.", 44f, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, -10),
                new Vector2(1000, 70));
            MenuBuilder.Button(panel.Transform, "Start", "Begin", new Vector2(0, 100), new Vector2(420, 100), briefing.Done,
                anchor: new Vector2(0.5f, 0));
            MenuBuilder.Button(panel.Transform, "Back", "Back", new Vector2(170, 100), new Vector2(260, 100), briefing.Back,
                anchor: new Vector2(0, 0));
            panel.GameObject.SetActive(false);
            briefing.LevelMessage.Add(panel.GameObject);
        }
        canvas.GameObject.SetActive(false);
        return canvas.GameObject;
    }
}
