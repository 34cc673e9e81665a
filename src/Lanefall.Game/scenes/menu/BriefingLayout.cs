using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Art.Look;
using Lanefall.Game.Campaign;

namespace Lanefall.Game.Scenes.Menu;

/// <summary>
/// The campaign level's briefing, one panel per level laid out like a field order: the level and its
/// title, the order itself typed out letter by letter (a tap on the panel shows it all), then the
/// hint and the Begin button once it is complete; Back returns to the level list.
/// </summary>
public static class BriefingLayout
{
    public static readonly Vector2 PanelSize = new(1240, 800);

    public static GameObject Build(Scene scene)
    {
        var canvas = UiFactory.Canvas(scene, "LevelMessageMenu", sortOrder: 25);
        var root = canvas.Transform;
        root.GameObject.AddComponent<Image>(i => { i.Color = new Color(0, 0, 0, 0.55f); i.RaycastTarget = true; });
        var briefing = canvas.GameObject.AddComponent<showLevelMessage>();
        for (var i = 0; i < MenuText.Levels.Length; i++)
            briefing.LevelMessage.Add(Panel(root, i + 1, briefing));
        canvas.GameObject.SetActive(false);
        return canvas.GameObject;
    }

    private static GameObject Panel(Transform root, int level, showLevelMessage briefing)
    {
        var (title, detail) = MenuText.Levels[level - 1];
        var panel = MenuBuilder.Panel(root, $"Briefing {level}", Vector2.Zero, PanelSize);
        var t = panel.Transform;

        // First, so that everything pressable sits above it: a tap anywhere else on the order finishes the typing.
        var skip = UiFactory.Fill(t, "Skip Typing");
        skip.GameObject.AddComponent<Image>(i => { i.Color = new Color(0, 0, 0, 0); i.RaycastTarget = true; });
        var skipButton = skip.GameObject.AddComponent<Button>(b => b.TintTarget = false);

        UiFactory.Text(t, "Level", $"LEVEL {level}  ·  FIELD ORDER", 34f, new Vector2(0, 1), new Vector2(0, 1), new Vector2(80 + 420, -60),
            new Vector2(840, 50), TextAlignment.Left, UiFactory.MutedText);
        var seal = UiFactory.Box(t, "Seal", new Vector2(1, 1), new Vector2(1, 1), new Vector2(-100, -100), new Vector2(120, 120));
        seal.GameObject.AddComponent<Image>(i => { i.Sprite = CampaignArt.Seal; i.RaycastTarget = false; });
        UiFactory.Text(t, "Title", title, 80f, new Vector2(0, 1), new Vector2(0, 1), new Vector2(80 + 460, -130), new Vector2(920, 100),
            TextAlignment.Left, UiFactory.Accent).OutlineWidth = 3f;
        UiFactory.Text(t, "Detail", $"You play {detail}", 32f, new Vector2(0, 1), new Vector2(0, 1), new Vector2(80 + 460, -195),
            new Vector2(920, 46), TextAlignment.Left, UiFactory.MutedText);
        var rule = UiFactory.Box(t, "Rule", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -235), new Vector2(PanelSize.X - 160, 3));
        rule.GameObject.AddComponent<Image>(i => { i.Color = UiFactory.Accent.WithAlpha(0.5f); i.RaycastTarget = false; });

        var order = UiFactory.Box(t, "Order", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -255 - 175), new Vector2(PanelSize.X - 160, 350));
        var text = order.GameObject.AddComponent<Label>(l =>
        {
            l.FontSize = 34f;
            l.LineSpacing = 1.1f;
            l.Alignment = TextAlignment.Left;
            l.VerticalAlignment = VerticalAlignment.Top;
            l.Color = UiFactory.TextColour;
            // Typed text must keep its size as it grows, and is ours, so it carries no markup.
            l.BestFit = false;
            l.RichText = false;
        });
        var typing = order.GameObject.AddComponent<typeouttext>(o =>
        {
            o.TextToShow = MenuText.Briefings[level - 1];
            o.delay = 0.4f;
            o.myText = text;
        });
        skipButton.OnClick.AddListener(typing.Tap);

        var hint = UiFactory.Text(t, "Continue Hint", MenuText.TapToContinue, 34f, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 170),
            new Vector2(PanelSize.X - 160, 50), color: UiFactory.Accent);
        hint.RaycastTarget = false;
        MenuBuilder.Button(t, "Back", "Back", new Vector2(80 + 130, 90), new Vector2(260, 96), briefing.Back, anchor: new Vector2(0, 0));
        MenuBuilder.Button(t, "Start", "Begin", new Vector2(-80 - 180, 90), new Vector2(360, 96), briefing.DoneMessage,
            anchor: new Vector2(1, 0));

        panel.GameObject.AddComponent<levelmessageOnEnable>(m =>
        {
            m.tapToSkipTyping = skipButton;
            m.tapToContinue = hint.GameObject;
            m.moveOnName = "Start";
        });
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }
}
