using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Online;

namespace Lanefall.Game.Scenes.Menu;

/// <summary>The room page's start: the behaviour behind the start button and the box that asks before a match of one or none.</summary>
public static class MatchStartLayout
{
    public const string BoxText = "Fewer than two players have a slot.\nStart the match anyway?";

    public static StartMultiplayerGame Build(Transform roomPage)
    {
        var box = MenuBuilder.Panel(roomPage, "Are You Sure", new Vector2(0, 0), new Vector2(1000, 420));
        // A veil over the room page under the box: the page neither shows through nor takes clicks while it asks.
        var veil = UiFactory.Centered(box.Transform, "Veil", Vector2.Zero, new Vector2(8000, 8000));
        veil.GameObject.AddComponent<Image>(i => { i.Color = new Color(0.02f, 0.03f, 0.05f, 0.75f); i.RaycastTarget = true; });
        var face = UiFactory.Fill(box.Transform, "Face");
        UiFactory.Panel(face);
        UiFactory.Text(box.Transform, "Text", BoxText, 46f, MenuBuilder.Top, MenuBuilder.Top, new Vector2(0, -120), new Vector2(900, 170));
        UiFactory.Text(box.Transform, "Tip", "Stats are only recorded for a full match - 4 players total.", 30f, MenuBuilder.Top, MenuBuilder.Top,
            new Vector2(0, -225), new Vector2(900, 50), color: UiFactory.MutedText);
        var start = roomPage.GameObject.AddComponent<StartMultiplayerGame>(s => s.areYouSureBox = box.GameObject);
        MenuBuilder.Button(box.Transform, "Start Anyway", "Start", new Vector2(150, 80), new Vector2(260, 90), start.StartDespiteBeingOnly,
            anchor: new Vector2(0.5f, 0));
        MenuBuilder.Button(box.Transform, "Cancel Start", "Cancel", new Vector2(-150, 80), new Vector2(260, 90), () => box.GameObject.SetActive(false),
            anchor: new Vector2(0.5f, 0));
        box.GameObject.SetActive(false);
        return start;
    }
}
