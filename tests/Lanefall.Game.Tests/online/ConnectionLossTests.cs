/*
 * Checks how a lost connection or a paused app ends an online match, and which late connections
 * the lobby keeps when the player changes page. The match tests share a Watch, which builds the
 * checker beside the parts it leaves the match through and starts a match on request. Setting
 * OfflineMode on the network client counts as connected, so clearing it plays the part of a drop.
 * The last two tests work on a bare LobbyScene and call its connection callback by hand.
 */
using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;
using Lanefall.Game.Online;
using Lanefall.Game.Scenes.Menu;

namespace Lanefall.Game.Tests.Online;

public class ConnectionLossTests
{
    private sealed class Watch
    {
        public readonly LobbyScene S = new();
        public readonly GameObject Game, Overlay, Box;
        public readonly connectedchecker Checker;
        public readonly enterexitgame Enter;

        public Watch()
        {
            // What the watch leaves the match through, with the match's end flags it reads.
            var flow = new GameObject(S.Scene, "Match Flow");
            flow.AddComponent<endgame>();
            Enter = flow.AddComponent<enterexitgame>();
            // Game is created inactive, so nothing under it runs while the test is still being set
            // up; StartOnlineMatch switches it on.
            using (S.Scene.DeferLifecycle())
            {
                Game = new GameObject(S.Scene, "Game", active: false);
                LobbyLayout.BuildConnectionChecker(Game, S.Object("MainMenu"));
            }
            // The overlay and the box are not on show yet, so only a search that includes inactive
            // objects finds them.
            Overlay = S.Scene.FindIncludingInactive("Lost Connection Overlay")!;
            Box = S.Scene.FindIncludingInactive("Lost Connection")!;
            Checker = S.Scene.FindAll<connectedchecker>(includeInactive: true).Single();
        }

        /// <summary>
        /// Sets the online, in-game and connected states before activating Game, so the checker's
        /// first frame already sees a running match with a live connection. Activating it first
        /// could let the checker start from a lost one.
        /// </summary>
        public void StartOnlineMatch()
        {
            S.Session.onlineMode = true;
            Enter.inGame = true;
            S.Net.OfflineMode = true; // counts as connected
            Game.SetActive(true);
            S.Frames(1);
        }
    }

    [Fact]
    public void A_drop_of_a_second_and_a_half_only_flashes_the_overlay()
    {
        var w = new Watch();
        w.StartOnlineMatch();

        w.S.Net.OfflineMode = false;
        w.S.Seconds(0.5f);
        Assert.True(w.Overlay.ActiveSelf);
        Assert.False(w.Checker.connected);
        // 0.5 + 1 = 1.5 seconds without a connection, still under the two seconds that end the
        // match.
        w.S.Seconds(1f);
        w.S.Net.OfflineMode = true;
        w.S.Frames(2);

        Assert.False(w.Overlay.ActiveSelf);
        Assert.True(w.Checker.connected);
        Assert.False(w.Box.ActiveSelf);
        Assert.True(w.S.Scene.Log.Contains("Reconnected. Phew"));
    }

    [Fact]
    public void A_drop_of_two_seconds_shows_the_box_and_leaves_the_match()
    {
        var w = new Watch();
        w.StartOnlineMatch();

        w.S.Net.OfflineMode = false;
        // Looks at 1.9 and then 2.1 seconds, so the limit of two seconds lies between the two
        // checks.
        w.S.Seconds(1.9f);
        Assert.False(w.Box.ActiveSelf);
        w.S.Seconds(0.2f);

        Assert.True(w.Box.ActiveSelf);
        Assert.False(w.Overlay.ActiveSelf);
        Assert.True(w.S.Scene.Log.Contains("exiting"));
        Assert.False(w.Enter.inGame);
    }

    [Fact]
    public void Offline_matches_are_not_watched()
    {
        var w = new Watch();
        w.StartOnlineMatch();
        // Only the session's mode changes; the match is still in game. Three seconds would be
        // enough to end an online match, yet here connected is not even cleared.
        w.S.Session.onlineMode = false;

        w.S.Net.OfflineMode = false;
        w.S.Seconds(3f);

        Assert.True(w.Checker.connected);
        Assert.False(w.Overlay.ActiveSelf);
    }

    /// <summary>
    /// The first row meets all three conditions and leaves. Each other row turns just one of them
    /// off, which shows that each is needed.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(true, false, true, false)]
    [InlineData(false, true, true, false)]
    [InlineData(true, true, false, false)]
    public void Pausing_the_app_leaves_only_an_online_match(bool online, bool paused, bool inGame, bool leaves)
    {
        var w = new Watch();
        w.StartOnlineMatch();
        w.S.Session.onlineMode = online;
        w.Enter.inGame = inGame;

        leavematchonpause.AppPaused(w.S.Scene, paused);

        Assert.Equal(leaves, w.S.Scene.Log.Contains("game paused, exiting match"));
        // When the match is not left, inGame must keep the value it was given: true in the second
        // and third rows, false in the last.
        Assert.Equal(inGame && !leaves, w.Enter.inGame);
    }

    [Fact]
    public void A_connection_that_answers_while_the_title_fades_to_the_connecting_screen_is_kept()
    {
        var s = new LobbyScene();
        s.Http.Respond(LobbyScene.VersionUrl, "1.5");
        s.Lobby.ConnectToNetwork("Ann");
        // With the fade on, the switch takes time, so the callback arrives while the title page is
        // still active but already on its way out. The lobby must go by where the player is
        // heading, not by which page is still visible.
        s.Switcher.transitionFade = true;
        s.Switcher.UpdatePosition(s.ConnectingPage);

        // A server on this machine answers before the transition has hidden the title page.
        Assert.True(s.Pages[LobbyController.TitlePage].ActiveInHierarchy);
        s.Lobby.OnConnectedToMaster();
        s.Frames(2);

        Assert.False(s.Scene.Log.Contains("connected on the title page; disconnecting"));
    }

    [Fact]
    public void Going_back_to_the_title_keeps_an_offline_room_but_drops_a_connection_being_made()
    {
        var s = new LobbyScene();
        s.Http.Respond(LobbyScene.VersionUrl, "1.5");
        s.Lobby.ConnectToNetwork("Ann");
        // These frames let the version reply be handled; the nickname then shows that the attempt
        // is under way before the callback comes.
        s.Frames(3);
        Assert.Equal("Ann", s.Net.NickName);

        // The service reports the connection while the title page shows: the player went back.
        s.Lobby.OnConnectedToMaster();
        s.Frames(2);
        Assert.True(s.Scene.Log.Contains("connected on the title page; disconnecting"));
        Assert.Equal("Issue: you left the server", s.Text("Issue"));

        // Second case: the room is an offline one, so passing through the lobby page back to the
        // title must not close it.
        s.Net.OfflineMode = true;
        s.Net.CreateRoom(null);
        s.Switcher.UpdatePosition(LobbyController.LobbyPage);
        s.Frames(2);
        s.Switcher.UpdatePosition(LobbyController.TitlePage);
        s.Frames(2);
        Assert.True(s.Net.InRoom);
    }
}
