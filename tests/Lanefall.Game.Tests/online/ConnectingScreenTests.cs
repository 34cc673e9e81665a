/*
 * Steps the lobby scene through simulated time and checks what the connecting page shows, from the
 * growing dots to the moment it gives up. Each test begins with Opened, which switches to the page
 * and runs one frame so that its timer is under way. The tests then advance the scene by seconds
 * and read labels by object name, along with the timedOut flag on the lobby.
 */
using Lanefall.Game.Online;

namespace Lanefall.Game.Tests.Online;

public class ConnectingScreenTests
{
    private static LobbyScene Opened()
    {
        var s = new LobbyScene();
        s.Switcher.UpdatePosition(s.ConnectingPage);
        s.Frames(1);
        return s;
    }

    [Fact]
    public void The_dots_grow_one_a_second_and_start_again()
    {
        var s = Opened();
        var seen = new List<string>();
        for (var second = 0; second < 4; second++)
        {
            // Sampling at 0.5, 1.5, 2.5 and 3.5 seconds keeps each reading away from the change on
            // the full second.
            s.Seconds(0.5f);
            seen.Add(s.Text("Connecting Text"));
            s.Seconds(0.5f);
        }
        Assert.Equal(["CONNECTING.", "CONNECTING..", "CONNECTING...", "CONNECTING."], seen);
    }

    [Fact]
    public void The_hint_asks_about_the_internet_after_15_seconds_and_the_screen_gives_up_after_27()
    {
        var s = Opened();
        var timer = connectingtimer.Of(s.Scene)!;
        var tip = s.Text("Hint");
        Assert.Contains(tip, timer.tips);
        Assert.Equal(23, timer.tips.Count);

        // Stops at 14.9 and then 15.1 seconds, one on each side of the hint's change.
        s.Seconds(14.9f);
        Assert.Equal(tip, s.Text("Hint"));
        s.Seconds(0.2f);
        Assert.Equal("Are you connected to the internet?", s.Text("Hint"));

        // 15.1 + 11.8 = 26.9 seconds, just short of giving up; the next step reaches 27.1.
        s.Seconds(11.8f);
        Assert.False(s.Lobby.timedOut);
        Assert.NotEqual(connectingtimer.GiveUpText, s.Text("Connecting Text"));
        s.Seconds(0.2f);
        Assert.True(s.Lobby.timedOut);
        Assert.Equal(connectingtimer.GiveUpText, s.Text("Connecting Text"));

        // The dots must not write over the final text once the page has given up.
        s.Seconds(10f);
        Assert.Equal(connectingtimer.GiveUpText, s.Text("Connecting Text"));
    }

    [Fact]
    public void Opening_the_screen_again_clears_the_time_out_and_starts_counting_afresh()
    {
        var s = Opened();
        s.Seconds(27.5f);
        Assert.True(s.Lobby.timedOut);

        s.Switcher.UpdatePosition(LobbyController.TitlePage);
        s.Frames(1);
        s.Switcher.UpdatePosition(s.ConnectingPage);
        s.Frames(1);

        Assert.False(s.Lobby.timedOut);
        // Exactly zero although a frame has run: the opening frame adds nothing to the count.
        Assert.Equal(0f, connectingtimer.Of(s.Scene)!.t);
        Assert.Equal("CONNECTING.", s.Text("Connecting Text"));
    }

    [Fact]
    public void The_network_does_not_wait_for_game_time_so_a_frozen_game_clock_still_gives_up()
    {
        var s = Opened();
        s.Scene.Time.TimeScale = 0f;
        s.Seconds(27.5f);
        Assert.True(s.Lobby.timedOut);
        Assert.Equal(connectingtimer.GiveUpText, s.Text("Connecting Text"));
    }

    [Fact]
    public void A_connection_that_completes_after_giving_up_is_dropped()
    {
        var s = Opened();
        s.Http.Respond(LobbyScene.VersionUrl, "1.5");
        s.Lobby.ConnectToNetwork("Ann");
        s.Seconds(27.5f);
        Assert.True(s.Lobby.timedOut);

        s.Lobby.OnConnectedToMaster();
        s.Frames(2);

        Assert.True(s.Scene.Log.Contains("connected after giving up; disconnecting"));
        Assert.Equal("Issue: you left the server", s.Text("Issue"));
        Assert.False(s.Net.InLobby);
    }
}
