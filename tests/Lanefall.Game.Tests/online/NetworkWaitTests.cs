/*
 * Checks that the connecting page's give-up, the version check's time limit and the grace after a
 * lost connection follow the scene's wall clock and not the number of frames stepped. Where timing
 * is the point, a test puts a ManualWallClock in the scene, steps thousands of frames with it
 * standing still and asserts that nothing has ended. It then advances the clock and steps a few
 * more frames, because the game reacts while its scene steps. The tests about an outdated version
 * set no clock of their own and pass time with s.Seconds.
 */
using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;
using Lanefall.Game.Online;
using Lanefall.Game.Scenes.Menu;

namespace Lanefall.Game.Tests.Online;

/// <summary>
/// Waits that stand for the network count wall seconds: a headless copy steps thousands of frames in
/// the time a server takes to answer once. The wall clock here is one the test moves by hand.
/// </summary>
public class NetworkWaitTests
{
    /// <summary>
    /// At 60 frames a second this is about 167 seconds, well past the 27, 10 and 2 second limits
    /// tested here, so a wait that counted frames would end within it and fail its test.
    /// </summary>
    private const int AMomentOfHeadlessFrames = 10_000;

    private static (LobbyScene s, ManualWallClock clock) OnTheConnectingPage()
    {
        var s = new LobbyScene();
        var clock = new ManualWallClock();
        // The clock goes in before the page opens, so the page's waits start from a reading the
        // test controls.
        s.Scene.Time.WallClock = clock;
        s.Switcher.UpdatePosition(s.ConnectingPage);
        s.Frames(1);
        return (s, clock);
    }

    /// <summary>One frame per wall second: each of the screen's one-second waits ends in its own frame.</summary>
    private static void WallSeconds(LobbyScene s, ManualWallClock clock, int seconds)
    {
        for (var i = 0; i < seconds; i++)
        {
            // The clock moves before the frame, so that frame is the one that finds the second
            // gone.
            clock.Advance(1);
            s.Frames(1);
        }
    }

    [Fact]
    public void The_connecting_screen_gives_up_after_27_wall_seconds_however_many_frames_pass()
    {
        var (s, clock) = OnTheConnectingPage();
        // Kept to compare with itself later, so the test need not know which hint the page opens
        // with.
        var tip = s.Text("Hint");

        s.Frames(AMomentOfHeadlessFrames);
        Assert.False(s.Lobby.timedOut);
        Assert.Equal("CONNECTING.", s.Text("Connecting Text"));
        Assert.Equal(tip, s.Text("Hint"));

        // 15 seconds bring the question about the internet and 12 more make 27, where the page
        // gives up. Checking timedOut at 15 shows that the changed hint is not yet the end.
        WallSeconds(s, clock, 15);
        Assert.Equal("Are you connected to the internet?", s.Text("Hint"));
        Assert.False(s.Lobby.timedOut);
        WallSeconds(s, clock, 12);
        Assert.True(s.Lobby.timedOut);
        Assert.Equal(connectingtimer.GiveUpText, s.Text("Connecting Text"));
    }

    [Fact]
    public void A_version_check_the_server_has_not_answered_waits_its_10_wall_seconds()
    {
        var (s, clock) = OnTheConnectingPage();
        // No reply is registered for the version address, so the request stays open until the test
        // answers it through LastCall.
        s.Lobby.ConnectToNetwork("Ann");
        s.Frames(AMomentOfHeadlessFrames);

        var call = s.Http.LastCall!;
        Assert.False(call.IsCancelled);
        Assert.Equal("", s.Text("Issue"));
        Assert.NotEqual(connectingtimer.CouldntConnectText, s.Text("Connecting Text"));

        // The answer comes late in frames but in time on the wall clock: the game connects.
        clock.Advance(HttpService.DefaultTimeoutSeconds - 1);
        // The clock stands at 9 of the 10 seconds, so the call is still open and this reply
        // counts.
        call.Succeed("1.5");
        s.Frames(3);
        Assert.True(s.Scene.Log.Contains("Is playable? True"));
        Assert.Equal("Ann", s.Net.NickName);
        s.Close();
    }

    [Fact]
    public void A_version_check_gives_up_once_10_wall_seconds_pass_and_says_so_a_wall_second_later()
    {
        var (s, clock) = OnTheConnectingPage();
        s.Lobby.ConnectToNetwork("Ann");
        // These frames let the request get under way before the clock jumps by the whole limit.
        s.Frames(2);

        clock.Advance(HttpService.DefaultTimeoutSeconds);
        s.Frames(2);
        Assert.True(s.Http.LastCall!.IsCancelled);
        Assert.Contains("timed out", s.Text("Issue"));

        // The clock stands still again, so the page keeps its text through all these frames; only
        // the next wall second brings the failure message.
        s.Frames(AMomentOfHeadlessFrames);
        Assert.NotEqual(connectingtimer.CouldntConnectText, s.Text("Connecting Text"));
        clock.Advance(1);
        s.Frames(2);
        Assert.Equal(connectingtimer.CouldntConnectText, s.Text("Connecting Text"));
    }

    /// <summary>
    /// True sends the reply during the fade, false after it.
    /// </summary>
    public static TheoryData<bool> Timings => new() { true, false };

    /// <summary>
    /// The reply may come while the page fades in (before it is shown) or once it shows: either way the
    /// player is told to update, and the dots never go on to "I give up".
    /// </summary>
    [Theory]
    [MemberData(nameof(Timings))]
    public void An_outdated_game_shows_the_box_whether_the_reply_comes_during_the_fade_or_after(bool duringFade)
    {
        var s = new LobbyScene(appVersion: "1.5");
        s.Switcher.transitionFade = true;
        // The version request goes out before the page changes, so LastCall is there to answer in
        // both branches.
        s.Lobby.ConnectToNetwork("Ann");
        s.Switcher.UpdatePosition(s.ConnectingPage);
        var connecting = s.Switcher.Menus[s.ConnectingPage];
        if (duringFade)
        {
            s.Http.LastCall!.Succeed("1.51");
            s.Frames(3);
            Assert.False(connecting.ActiveSelf);
            Assert.True(s.Scene.Log.Contains("Is playable? False"));
            // Time for the fade to end, so the asserts after the branches find the page shown
            // although the reply came before it.
            s.Seconds(1f);
        }
        else
        {
            s.Seconds(2f);
            Assert.True(connecting.ActiveSelf);
            s.Http.LastCall!.Succeed("1.51");
            s.Frames(3);
        }

        Assert.True(connecting.ActiveSelf);
        Assert.True(s.Object("Not Latest Version").ActiveSelf);
        // 30 seconds outlast the 27 after which the page would give up, so this shows that the box
        // ends that countdown.
        s.Seconds(30f);
        Assert.True(s.Object("Not Latest Version").ActiveSelf);
        Assert.NotEqual(connectingtimer.GiveUpText, s.Text("Connecting Text"));
        Assert.False(s.Lobby.timedOut);
        Assert.NotEqual("Ann", s.Net.NickName);
    }

    [Fact]
    public void A_drop_during_a_match_is_forgiven_for_2_wall_seconds_however_many_frames_pass()
    {
        var s = new LobbyScene();
        var clock = new ManualWallClock();
        s.Scene.Time.WallClock = clock;
        var flow = new GameObject(s.Scene, "Match Flow");
        flow.AddComponent<endgame>();
        var enter = flow.AddComponent<enterexitgame>();
        GameObject game;
        // The checker is built under an inactive object and switched on only after the online
        // session, inGame and a connected network are set. It therefore starts inside a running
        // online match and not in a half-prepared one.
        using (s.Scene.DeferLifecycle())
        {
            game = new GameObject(s.Scene, "Game", active: false);
            LobbyLayout.BuildConnectionChecker(game, s.Object("MainMenu"));
        }
        var box = s.Scene.FindIncludingInactive("Lost Connection")!;
        s.Session.onlineMode = true;
        enter.inGame = true;
        s.Net.OfflineMode = true; // counts as connected
        game.SetActive(true);
        // One connected frame comes first, so that what follows is a drop and not a match that was
        // never connected.
        s.Frames(1);

        s.Net.OfflineMode = false;
        s.Frames(AMomentOfHeadlessFrames);
        Assert.False(box.ActiveSelf);
        Assert.True(enter.inGame);

        clock.Advance(2);
        s.Frames(2);
        Assert.True(box.ActiveSelf);
    }

    [Fact]
    public void A_new_attempt_after_an_outdated_one_starts_without_the_box()
    {
        var s = new LobbyScene(appVersion: "1.5");
        s.Http.Respond(LobbyScene.VersionUrl, "1.51");
        s.Lobby.ConnectToNetwork("Ann");
        s.Switcher.UpdatePosition(s.ConnectingPage);
        s.Frames(3);
        Assert.True(s.Object("Not Latest Version").ActiveSelf);

        s.Switcher.UpdatePosition(LobbyController.TitlePage);
        s.Frames(1);
        // The same address now answers with the copy's own version, so the second attempt passes
        // the check the first one failed.
        s.Http.Respond(LobbyScene.VersionUrl, "1.5");
        s.Lobby.ConnectToNetwork("Ann");
        s.Switcher.UpdatePosition(s.ConnectingPage);
        s.Frames(1);

        Assert.False(s.Object("Not Latest Version").ActiveSelf);
        // One and a half seconds hold one of the page's one-second waits, so the text has gained
        // one dot; the count of dots began afresh with the new attempt.
        s.Seconds(1.5f);
        Assert.Equal("CONNECTING..", s.Text("Connecting Text"));
        s.Close();
    }
}
