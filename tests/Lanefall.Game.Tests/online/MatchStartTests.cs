/*
 * Plays online matches between several MatchPeer copies and checks that they agree. A test starts
 * a server, builds the copies with Peers, brings them together with MeetInARoom, then starts
 * through PressStart or StartAndEnter. Nothing runs by itself on a copy: Until and Seconds step
 * just the copies passed to them, so a copy left out stands still. The first copy makes the room
 * and presses start, and its random source decides who hosts the match. CloseAll disconnects the
 * copies before the server is disposed at the end of the test.
 */
using Lanefall.Engine;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;
using Lanefall.Game.Menus.Options;
using Lanefall.Game.Online;
using Lanefall.Game.Scenes.Menu;
using Lanefall.Net;

namespace Lanefall.Game.Tests.Online;

/// <summary>
/// Online matches from the room's start button to their end, between whole copies of the game over
/// real loopback sockets and our server in this process: the start, the host hand-over, the
/// countdown, the full-match decision, leavers, spectators and the networked objects of a leaver.
/// </summary>
public class MatchStartTests
{
    /// <summary>
    /// Builds the copies in joining order, so index 0 is the room's creator. Only that one gets
    /// LastPick, whose integer draw is the top of the range: with two players Range(0, 2) gives 1,
    /// the second. The others get null and fall back to a source seeded from their name.
    /// </summary>
    private static MatchPeer[] Peers(Lanefall.Server.LanefallServer server, params string[] names) =>
        names.Select((n, i) => new MatchPeer(server, n, i == 0 ? new MatchPeer.LastPick() : null)).ToArray();

    private static bool OnLoadingPage(MatchPeer p) => p.Menu.currentposition == syncloadingscreen.LoadingPage;

    [Fact]
    public async Task One_player_in_a_slot_is_asked_first_and_may_then_start()
    {
        // The server takes free ports, and await using disposes it even when a check fails.
        await using var server = await MatchPeer.StartServer();
        var peers = Peers(server, "Ann", "Bo");
        var (ann, bo) = (peers[0], peers[1]);
        // One slot for two copies: MeetInARoom stops at the end of the slots, so Bo stays without
        // one.
        MatchPeer.MeetInARoom(peers, Team.Red);

        ann.PressStart();
        // A second of stepping gives a wrongly started match time to show before the pages are
        // checked.
        MatchPeer.Seconds(1f, peers);

        var box = ann.Object("Are You Sure");
        Assert.True(box.ActiveInHierarchy);
        Assert.All(peers, p => Assert.Equal(LobbyController.RoomPage, p.Menu.currentposition));

        ann.Click(ann.Object("Start Anyway"));
        MatchPeer.Until("both on the loading screen", () => peers.All(OnLoadingPage), peers);
        Assert.False(box.ActiveSelf);
        // Starting also closes and hides the room, so nobody can join or find it once the match is
        // on its way.
        Assert.False(ann.Net.CurrentRoom!.IsOpen);
        Assert.False(ann.Net.CurrentRoom!.IsVisible);
        MatchPeer.Until("both in the match", () => peers.All(p => p.InGame), peers);
        // Bo is taken into the match with the room, yet still has no team.
        Assert.Equal(Team.Null, bo.Session.PlayerTeam);
        MatchPeer.CloseAll(peers);
    }

    [Fact]
    public async Task Two_players_in_slots_start_at_once_and_the_host_goes_to_the_chosen_player()
    {
        await using var server = await MatchPeer.StartServer();
        // The creator's draw falls on the room's last player, Bo.
        var peers = Peers(server, "Ann", "Bo");
        var (ann, bo) = (peers[0], peers[1]);
        MatchPeer.MeetInARoom(peers, Team.Red, Team.Green);
        // Before the start the creator is master, which makes the later hand-over to Bo a real
        // change.
        Assert.True(ann.Net.IsMasterClient);

        ann.PressStart();
        MatchPeer.Until("both on the loading screen", () => peers.All(OnLoadingPage), peers);

        Assert.False(ann.Object("Are You Sure").ActiveSelf);
        // The change of master reaches each copy over the network, so the test waits until all of
        // them name Bo before reading IsMasterClient.
        MatchPeer.Until("Bo to be the host everywhere", () => peers.All(p => p.Net.CurrentRoom?.MasterClient?.UserId == bo.UserId), peers);
        Assert.True(bo.Net.IsMasterClient);
        Assert.False(ann.Net.IsMasterClient);
        MatchPeer.CloseAll(peers);
    }

    [Fact]
    public async Task The_countdown_shows_five_texts_a_second_apart_and_enters_the_match_a_second_after_the_last()
    {
        await using var server = await MatchPeer.StartServer();
        var peers = Peers(server, "Ann", "Bo");
        var (ann, bo) = (peers[0], peers[1]);
        MatchPeer.MeetInARoom(peers, Team.Red, Team.Yellow);

        ann.PressStart();
        // Bo is the copy measured, so the wait ends as soon as his own loading page opens.
        MatchPeer.Until("Bo to be told", () => bo.Menu.currentposition == syncloadingscreen.LoadingPage, peers);

        var countdown = bo.Object("Countdown").GetComponent<Label>()!;
        // Holds the frame at which each text was first seen. TryAdd ignores the later frames of
        // the same text.
        var firstSeen = new Dictionary<string, int>();
        var entered = -1;
        // The limit is 480 frames, 8 seconds of game time, against about 5 from the first text to
        // the match. Time is counted in frames because the test steps faster than a real 60 Hz.
        for (var frame = 0; frame < 60 * 8 && entered < 0; frame++)
        {
            bo.Frames(1);
            ann.Frames(1);
            if (countdown.GameObject.ActiveInHierarchy) firstSeen.TryAdd(countdown.Value, frame);
            if (bo.InGame) entered = frame;
        }

        string[] texts = ["Game Begins in 5", "Game Begins in 4", "Game Begins in 3", "Game Begins in 2", "Game Begins in 1"];
        Assert.Equal(texts, firstSeen.OrderBy(kv => kv.Value).Select(kv => kv.Key));
        // Six marks, the five texts and the entry, give five gaps. A text first seen at frame 10
        // must be followed by the next at 69 to 71. If the match was never entered, the last mark
        // is -1 and its gap falls out of range.
        var marks = texts.Select(t => firstSeen[t]).Append(entered).ToArray();
        for (var i = 1; i < marks.Length; i++)
            Assert.InRange(marks[i] - marks[i - 1], 59, 61);
        Assert.Equal(Team.Yellow, bo.Session.PlayerTeam);
        Assert.True(bo.Session.onlineMode);
        MatchPeer.CloseAll(peers);
    }

    [Fact]
    public async Task Four_players_in_slots_make_a_full_match_on_every_copy()
    {
        await using var server = await MatchPeer.StartServer();
        var peers = Peers(server, "Ann", "Bo", "Cy", "Di");
        MatchPeer.MeetInARoom(peers, Team.Red, Team.Blue, Team.Yellow, Team.Green);
        // Ratings are set before the start because each copy sends its own with its report.
        foreach (var (p, rating) in peers.Zip(new[] { 1000, 1200, 900, 1100 })) p.Session.rating = rating;

        MatchPeer.StartAndEnter(peers);
        MatchPeer.Until("every copy to hear four reports", () => peers.All(p => p.FullCheck.fullGame), peers);

        Assert.All(peers, p =>
        {
            // Each copy must file the ratings under the right team: Ann's 1000 is red, Bo's 1200
            // blue, Cy's 900 yellow and Di's 1100 green.
            Assert.Equal(4, p.FullCheck.numberOfPlayers);
            Assert.Equal((1000, 1200, 900, 1100), (p.FullCheck.redRating, p.FullCheck.blueRating, p.FullCheck.yellowRating, p.FullCheck.greenRating));
            // The default of -1 tells a flag that was never written from one written as 0 or 1.
            Assert.Equal(1, p.Prefs.GetInt(PreferenceKeys.StartedFullGame, -1));
            Assert.True(endgame.IsFullMatch(p.Scene));
        });
        MatchPeer.CloseAll(peers);
    }

    [Fact]
    public async Task Three_players_never_make_a_full_match_not_even_when_one_reports_twice()
    {
        await using var server = await MatchPeer.StartServer();
        var peers = Peers(server, "Ann", "Bo", "Cy");
        MatchPeer.MeetInARoom(peers, Team.Red, Team.Blue, Team.Yellow);

        MatchPeer.StartAndEnter(peers);
        MatchPeer.Until("every copy to hear three reports", () => peers.All(p => p.FullCheck.numberOfPlayers == 3), peers);
        // Cy sends its report again, and once more claiming the free slot.
        var cy = peers[2];
        var view = cy.FullCheck.GetComponent<NetworkView>()!;
        // RpcTarget.All reaches Cy's own copy as well, so all three have to refuse it. The first
        // call repeats Cy's team and the second names the free Green slot; both are logged as
        // "counted already", so a new team does not make a known sender count again.
        view.Rpc("AddOnePlayer", RpcTarget.All, Team.Yellow, 1000);
        view.Rpc("AddOnePlayer", RpcTarget.All, Team.Green, 1000);
        MatchPeer.Until("every copy to hear both again",
            () => peers.All(p => p.Scene.Log.Lines.Count(l => l.Text.Contains("counted already", StringComparison.Ordinal)) == 2), peers);

        Assert.All(peers, p =>
        {
            Assert.False(p.FullCheck.fullGame);
            Assert.Equal(3, p.FullCheck.numberOfPlayers);
            // Zero, not the default -1, shows that the match was recorded as one that did not
            // start full.
            Assert.Equal(0, p.Prefs.GetInt(PreferenceKeys.StartedFullGame, -1));
        });
        MatchPeer.CloseAll(peers);
    }

    [Fact]
    public async Task Two_against_two_ends_only_when_a_side_has_nobody_left_and_the_left_side_loses()
    {
        await using var server = await MatchPeer.StartServer();
        var peers = Peers(server, "Ann", "Bo", "Cy", "Di");
        var (ann, bo, cy, di) = (peers[0], peers[1], peers[2], peers[3]);
        // Ann (Red) and Bo (Blue) are the Left side, Cy (Yellow) and Di (Green) the Right.
        MatchPeer.MeetInARoom(peers, Team.Red, Team.Blue, Team.Yellow, Team.Green);
        MatchPeer.StartAndEnter(peers);
        MatchPeer.Seconds(1f, peers);
        // Online the match goes on behind the menu, so it does not claim to pause it.
        var menu = bo.Object("In-Match Menu");
        menu.SetActive(true);
        bo.Frames(1);
        Assert.Equal(MatchMenuHeading.Online, menu.GetComponent<MatchMenuHeading>()!.heading!.Value);
        menu.SetActive(false);

        enterexitgame.Of(bo.Scene)!.ExitGame();
        var stay = new[] { ann, cy, di };
        // Bo's copy is still stepped here, so that his leaving can run while the others wait for
        // it.
        MatchPeer.Until("the others to see Bo go", () => stay.All(p => p.Scene.Log.Contains("Player left room: Bo")), peers);
        // Ann still holds the Left side, so half a second more must pass without an end on any
        // remaining copy.
        MatchPeer.Seconds(0.5f, stay);
        Assert.All(stay, p => Assert.False(p.End.gameHasEnded));

        // With Ann gone as well the Left side is empty, and this is what ends the match.
        enterexitgame.Of(ann.Scene)!.ExitGame();
        var right = new[] { cy, di };
        MatchPeer.Until("the Right side to win", () => right.All(p => p.End.gameHasEnded), peers);
        Assert.All(right, p =>
        {
            Assert.Equal(Side.Left, p.End.lastLoser);
            Assert.True(p.End.wonLastGame);
            // The enemy HQ still stands: the banner says why the match is won.
            var line = p.End.VictoryUI!.Transform.Find("Line")!.GameObject.GetComponent<Label>()!;
            Assert.Equal(PostGameLines.VictoryBySideLeft, line.Value);
        });
        MatchPeer.CloseAll(peers);
    }

    [Fact]
    public async Task A_player_without_a_slot_watches_reports_nothing_and_leaving_ends_nothing()
    {
        await using var server = await MatchPeer.StartServer();
        var peers = Peers(server, "Ann", "Bo", "Cy");
        var (ann, bo, cy) = (peers[0], peers[1], peers[2]);
        // Team.Null makes MeetInARoom skip Cy, who is in the room but not in a slot.
        MatchPeer.MeetInARoom(peers, Team.Red, Team.Green, Team.Null);
        MatchPeer.StartAndEnter(peers);
        MatchPeer.Until("the two players' reports", () => peers.All(p => p.FullCheck.numberOfPlayers == 2), peers);
        // A report forced from Cy's copy comes after any it would have sent by itself, and counts for nothing.
        MatchPeer.Seconds(2.5f, [cy]);
        cy.FullCheck.GetComponent<NetworkView>()!.Rpc("AddOnePlayer", RpcTarget.All, Team.Blue, 1000);
        const string refused = "ignored: the room table gives it no slot";
        MatchPeer.Until("the forced report to be refused", () => peers.All(p => p.Scene.Log.Contains(refused)), peers);

        Assert.Equal(Team.Null, cy.Session.PlayerTeam);
        // These parts belong to playing, so they are hidden for the watcher; checking them on
        // Ann's copy shows that they are not simply off for everyone.
        foreach (var part in new[] { "Command Bar", "Unit Bar", "Capital Amount" })
        {
            Assert.False(cy.Object(part).ActiveSelf, part);
            Assert.True(ann.Object(part).ActiveSelf, part);
        }
        Assert.All(peers, p =>
        {
            Assert.Equal(2, p.FullCheck.numberOfPlayers);
            // Exactly one refusal per copy means that only the forced report came from Cy. Had
            // Cy's game also sent one by itself, there would be two lines.
            Assert.Single(p.Scene.Log.Lines, l => l.Text.Contains(refused, StringComparison.Ordinal));
        });

        enterexitgame.Of(cy.Scene)!.ExitGame();
        MatchPeer.Until("the players to see Cy go", () => new[] { ann, bo }.All(p => p.Scene.Log.Contains("Player left room: Cy")), peers);
        MatchPeer.Seconds(0.5f, new[] { ann, bo });
        // The half second before this gives a wrong ending time to appear after the watcher
        // leaves.
        Assert.False(ann.End.gameHasEnded);
        Assert.False(bo.End.gameHasEnded);
        MatchPeer.CloseAll(peers);
    }

    /// <summary>
    /// Counts the live cubes on one copy whose network view passes the filter. Cubes marked for
    /// destruction are left out, as they may linger after their removal.
    /// </summary>
    private static int Cubes(MatchPeer p, Func<NetworkView, bool> which) =>
        p.Scene.AllObjects().Count(o => o.Name == "Cube(Clone)" && !o.IsDestroyPending && o.GetComponent<NetworkView>() is { } v && which(v));

    [Fact]
    public async Task A_leaver_takes_only_its_own_networked_objects_even_as_the_host()
    {
        await using var server = await MatchPeer.StartServer();
        // Bo becomes the match host, so his leaving is the host's.
        var peers = Peers(server, "Ann", "Bo");
        var (ann, bo) = (peers[0], peers[1]);
        MatchPeer.MeetInARoom(peers, Team.Red, Team.Green);
        MatchPeer.StartAndEnter(peers);
        MatchPeer.Until("Bo to host", () => bo.Net.IsMasterClient, peers);
        // Both actor numbers are read while the two are still in the room, since Bo's is needed to
        // find his cube after he has left.
        var annActor = ann.Net.LocalPlayer.ActorNumber;
        var boActor = bo.Net.LocalPlayer.ActorNumber;
        // Each copy spawns one cube, so two on every copy proves that both were sent across.
        foreach (var p in peers) p.Scene.FindAll<InstantiateExample>(includeInactive: true).Single().Spawn();
        MatchPeer.Until("both cubes on both copies", () => peers.All(p => Cubes(p, _ => true) == 2), peers);

        enterexitgame.Of(bo.Scene)!.ExitGame();
        MatchPeer.Until("Bo's cube to go", () => Cubes(ann, v => v.OwnerActorNumber == boActor) == 0, peers);
        MatchPeer.Seconds(0.5f, peers);

        // Ann's cube must outlive the host's departure, even after the extra half second of
        // stepping.
        Assert.Equal(1, Cubes(ann, v => v.OwnerActorNumber == annActor));
        MatchPeer.CloseAll(peers);
    }

    [Fact]
    public async Task The_sample_event_paints_the_owners_square_and_every_other_copy_alike()
    {
        await using var server = await MatchPeer.StartServer();
        var peers = Peers(server, "Ann", "Bo");
        var (ann, bo) = (peers[0], peers[1]);
        MatchPeer.MeetInARoom(peers, Team.Red, Team.Green);
        MatchPeer.StartAndEnter(peers);
        MatchPeer.Until("Bo to host", () => bo.Net.IsMasterClient, peers);
        // The samples are switched on in every copy, because Ann's must be active to take the
        // colour that Bo's sends.
        foreach (var p in peers) p.Object("Network Samples").SetActive(true);
        SpriteRenderer Square(MatchPeer p) => p.Object("Colour Square").GetComponent<SpriteRenderer>()!;
        // Kept to prove that the key press really changed the colour; otherwise two unpainted
        // squares would pass as alike.
        var before = Square(ann).Color;

        // Space on a copy that does not own the square does nothing; on the owner's it paints and sends.
        ann.Scene.Input.Enqueue(new KeyChanged(Key.Space, true));
        bo.Scene.Input.Enqueue(new KeyChanged(Key.Space, true));
        ann.Frames(1);
        bo.Frames(1);
        var painted = Square(bo).Color;
        Assert.NotEqual(before, painted);
        Assert.Equal(1f, painted.A);
        MatchPeer.Until("Ann's square to take the colour", () => Square(ann).Color == painted, peers);

        // Another event code is not the colour, and a colour event without three numbers is dropped.
        bo.Net.RaiseEvent(1, new[] { 0f, 0f, 0f });
        bo.Net.RaiseEvent(raiseeventexample.ColourEvent, new[] { 0f, 0f });
        // A dropped event leaves no mark on the square, so its log line is what the test waits
        // for. The event with code 1 carries three valid numbers, so only its code keeps it from
        // painting the square black.
        MatchPeer.Until("the short colour to be dropped", () => ann.Scene.Log.Contains("does not carry three numbers"), peers);
        Assert.Equal(painted, Square(ann).Color);
        MatchPeer.CloseAll(peers);
    }
}
