/*
 * Builds a two-step introduction that lies over the lobby page, with all its visible parts hidden
 * at first. Build makes a blocker and two slides, then hands them to a MainLobbyTutorial, which
 * decides when they show. The first slide's button leads to the second, and the second's button
 * finishes.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Art.Look;
using Lanefall.Game.Campaign;

namespace Lanefall.Game.Scenes.Menu;

/// <summary>The online lobby's introduction on the first visit: a slide over the rooms, then one over the chat.</summary>
internal static class LobbyIntroduction
{
    public const string Name = "Lobby Introduction";

    public const string RoomsText =
        "These are the open rooms. Join one, or make a new room and wait for up to three more players; "
        + "the match starts once the teams are set.";

    public const string ChatText =
        "This is the lobby chat. Everyone in the lobby reads it: say hello, or ask who wants a match.";

    public static MainLobbyTutorial Build(Transform lobbyPage, bool phone)
    {
        var intro = UiFactory.Fill(lobbyPage, Name);
        var blocker = UiFactory.Fill(intro.Transform, "Blocker");
        // Takes the clicks meant for the lobby underneath while it is active. It is created before
        // the slides, so they are drawn above it and their buttons can still be pressed.
        blocker.GameObject.AddComponent<Image>(i => { i.Color = new Color(0, 0, 0, 0.25f); i.RaycastTarget = true; });
        blocker.GameObject.SetActive(false);

        var size = phone ? new Vector2(780, 380) : new Vector2(760, 320);
        // The script starts with its blocker alone; the slides are filled in below, so it can't
        // use them while it is being added.
        var script = intro.GameObject.AddComponent<MainLobbyTutorial>(m => m.blocker = blocker.GameObject);
        var (slide1, next) = Slide(intro.Transform, "Slide 1", "Rooms (1/2)", RoomsText, "Next", new Vector2(-400, -80), size, phone);
        var (slide2, done) = Slide(intro.Transform, "Slide 2", "Chat (2/2)", ChatText, "Got it", new Vector2(480, -80), size, phone);
        next.OnClick.AddListener(script.ToSecondSlide);
        done.OnClick.AddListener(script.Finish);
        script.slide1 = slide1;
        script.slide2 = slide2;
        script.firstSlideButton = next;
        return script;
    }

    private static (GameObject Slide, Button Button) Slide(Transform intro, string name, string title, string text, string caption,
        Vector2 position, Vector2 size, bool phone)
    {
        var rect = UiFactory.Centered(intro, name, position, size);
        UiFactory.Panel(rect, InterfaceArt.Panel, UiFactory.Accent);
        // Drawn 4 units inside the accent panel, which stays visible around it as a border.
        UiFactory.Panel(UiFactory.Fill(rect.Transform, "Face", 4f), InterfaceArt.Panel, new Color(0.1f, 0.12f, 0.16f, 1f));
        UiFactory.Text(rect.Transform, "Title", title, phone ? 46f : 42f, MenuBuilder.Top, MenuBuilder.Top, new Vector2(0, -40),
            new Vector2(size.X - 60, 60), color: UiFactory.Accent);
        // The 180 keeps room for the title and the button. At a height of 320 the text is 140 high
        // and runs from 70 to 210 below the top, while the button's upper edge is at 235.
        var body = UiFactory.Text(rect.Transform, "Text", text, phone ? 36f : 32f, MenuBuilder.Top, MenuBuilder.Top,
            new Vector2(0, -70 - (size.Y - 180) / 2), new Vector2(size.X - 60, size.Y - 180), TextAlignment.Left);
        body.MinFontSize = 24f;
        var button = MenuBuilder.Button(rect.Transform, "Button", caption, new Vector2(0, 50), phone ? new Vector2(260, 84) : new Vector2(240, 70),
            anchor: new Vector2(0.5f, 0));
        rect.GameObject.SetActive(false);
        return (rect.GameObject, button);
    }
}
