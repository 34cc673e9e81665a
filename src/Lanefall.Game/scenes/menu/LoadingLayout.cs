using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Online;
using Lanefall.Net;

namespace Lanefall.Game.Scenes.Menu;

/// <summary>
/// The match loading screen (main-menu page 5): who plays each team, as the room last showed it, and
/// the countdown into the match. The object that starts the match on every peer sits beside the pages.
/// </summary>
public static class LoadingLayout
{
    /// <summary>The scene view of the match start's remote calls.</summary>
    public const int StartViewId = 20;

    public sealed record Built(GameObject Page, Label Red, Label Blue, Label Yellow, Label Green, Label Countdown);

    public static Built Build(Transform root)
    {
        var page = MenuBuilder.Page(root, "Loading");
        var t = page.Transform;
        MenuBuilder.Heading(t, "Match Starting");
        var panel = MenuBuilder.Panel(t, "Teams", new Vector2(0, 40), new Vector2(1400, 480));
        var colours = new DesignInfo();
        var left = Column(panel.Transform, "Team 1", -350f, ("Red", colours.RedTeamNameColor), ("Blue", colours.BlueTeamNameColor));
        var right = Column(panel.Transform, "Team 2", 350f, ("Yellow", colours.YellowTeamNameColor), ("Green", colours.GreenTeamNameColor));
        UiFactory.Text(panel.Transform, "Versus", "vs", 60f, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, -30), new Vector2(120, 90),
            color: UiFactory.MutedText);
        var countdown = UiFactory.Text(t, "Countdown", syncgameenter.Text(syncgameenter.CountFrom), 80f, new Vector2(0.5f, 0), new Vector2(0.5f, 0),
            new Vector2(0, 150), new Vector2(1200, 120), color: UiFactory.Accent);
        countdown.OutlineWidth = 3f;
        page.GameObject.AddComponent<syncgameenter>(s => s.countdown = countdown);

        // Outside the menu's canvas: it is neither a page nor drawn.
        var start = new GameObject(root.Scene, "Match Start");
        start.AddComponent<NetworkView>(v => v.ViewId = StartViewId);
        start.AddComponent<syncloadingscreen>();
        start.AddComponent<roominfo>();
        return new Built(page.GameObject, left[0], left[1], right[0], right[1], countdown);
    }

    /// <summary>Hands the four name lines to the room's table, which fills them on every redraw.</summary>
    public static void ConnectTo(Built loading, Transform menuRoot)
    {
        var syncer = menuRoot.GameObject.GetComponentInChildren<roomselectionsyncer>(includeInactive: true);
        if (syncer is null) return;
        syncer.loadingScreenRedPlayer = loading.Red;
        syncer.loadingScreenBluePlayer = loading.Blue;
        syncer.loadingScreenYellowPlayer = loading.Yellow;
        syncer.loadingScreenGreenPlayer = loading.Green;
    }

    private static Label[] Column(Transform panel, string caption, float x, params (string Team, Color Colour)[] teams)
    {
        UiFactory.Text(panel, caption, caption, 54f, MenuBuilder.Top, MenuBuilder.Top, new Vector2(x, -70), new Vector2(560, 80),
            color: UiFactory.Accent);
        var names = new Label[teams.Length];
        for (var i = 0; i < teams.Length; i++)
        {
            var y = -170f - i * 170f;
            var (team, colour) = teams[i];
            UiFactory.Text(panel, team + " Caption", team, 36f, MenuBuilder.Top, MenuBuilder.Top, new Vector2(x, y), new Vector2(560, 50),
                color: colour);
            var name = UiFactory.Text(panel, team + " Player", "None", 56f, MenuBuilder.Top, MenuBuilder.Top, new Vector2(x, y - 60), new Vector2(560, 76),
                color: Color.White.WithAlpha(DesignInfo.unselectableFade));
            // A nickname is whatever its player typed: tags in it are shown, never obeyed.
            name.RichText = false;
            names[i] = name;
        }
        return names;
    }
}
