/*
 * Checks the version gate that stands before a connection, first the parsing and comparing in
 * `VersionCheck`, then the whole path that `ConnectToNetwork` starts. The scene tests settle what
 * the version address answers, call `ConnectToNetwork` and run frames until the answer has been
 * acted on. Depending on the answer, the game connects, shows the outdated box, shows an error and
 * gives up, or starts a server on this machine and asks again. The player's name on `s.Net` tells
 * whether connecting went ahead.
 */
using System.Globalization;
using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Online;

namespace Lanefall.Game.Tests.Online;

public class VersionCheckTests
{
    /// <summary>
    /// Each part is compared as a whole number, not as a decimal fraction: 1.10 is newer than 1.9
    /// because 10 &gt; 9, and 1.51 is newer than 1.5 because 51 &gt; 5. Missing parts count as
    /// zero, so 1 equals 1.0.0. The app is playable when its version is equal to or newer than the
    /// reply.
    /// </summary>
    [Theory]
    [InlineData("1.5", "1.5\r\n", true)]
    [InlineData("1.5", "1.51", false)]
    [InlineData("1.51", "1.5", true)]
    [InlineData("1.10", "1.9", true)]
    [InlineData("1.9", "1.10", false)]
    [InlineData("2", "\t1.99\n", true)]
    [InlineData("1.0", "1.00", true)]
    [InlineData("1", "1.0.0", true)]
    [InlineData("1.5", "1.5.1", false)]
    [InlineData("1.5.10", "1.5.9", true)]
    [InlineData("10.0", "9.99", true)]
    [InlineData("1.5", "\r\n1.5\t", true)]
    public void Versions_compare_part_by_part(string current, string reply, bool playable)
    {
        Assert.True(VersionCheck.TryParse(current, out var c));
        Assert.True(VersionCheck.TryParseReply(reply, out var latest));
        Assert.Equal(playable, VersionCheck.IsPlayable(c, latest));
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("en-US")]
    public void A_reply_reads_the_same_in_every_locale(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        // German and French write decimals with a comma, so a parser that followed the current
        // culture would stumble over "1.5" and could accept "1,5".
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            Assert.True(VersionCheck.TryParseReply("1.5\r\n", out var latest));
            Assert.Equal("1.5", latest.Text);
            Assert.False(VersionCheck.TryParse("1,5", out _));
            Assert.True(VersionCheck.TryParse("1.5", out var current));
            Assert.True(VersionCheck.TryParseReply("1.51", out var newer));
            Assert.Equal("current: 1.5, latest: 1.51. Is playable? False", VersionCheck.Describe(current, newer));
        }
        finally
        {
            // The culture outlives the assertions, so it is put back even when one fails.
            // Otherwise later code in the same context would run under the wrong locale.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("latest")]
    [InlineData("<html>1.5</html>")]
    [InlineData("1..5")]
    [InlineData(".5")]
    [InlineData("1.")]
    [InlineData("-1.5")]
    [InlineData("+1")]
    [InlineData("1,5")]
    [InlineData("1e3")]
    [InlineData("1.5 beta")]
    [InlineData("1.9999999999")]
    [InlineData("\u0661.\u0665")]
    [InlineData("1.2.3.4.5.6.7.8.9")]
    public void A_reply_that_is_not_a_number_is_refused(string reply) => Assert.False(VersionCheck.TryParseReply(reply, out _));

    [Fact]
    public void An_up_to_date_app_connects_under_the_user_name()
    {
        var s = new LobbyScene(appVersion: "1.5");
        s.Http.Respond(LobbyScene.VersionUrl, "1.5\r\n");

        s.Lobby.ConnectToNetwork("Ann");
        s.Frames(3);

        Assert.True(s.Scene.Log.Contains("current: 1.5, latest: 1.5. Is playable? True"));
        Assert.Equal("Ann", s.Net.NickName);
        // The chat colour is an index into `UsernameColors`, hence the upper bound of one less
        // than the count.
        Assert.InRange(s.Session.chatColor, 0, DesignInfo.Of(s.Scene)!.UsernameColors.Count - 1);
        s.Close();
    }

    [Fact]
    public void An_outdated_app_shows_the_box_and_does_not_connect()
    {
        var s = new LobbyScene(appVersion: "1.5");
        s.Http.Respond(LobbyScene.VersionUrl, "1.51");
        s.Switcher.UpdatePosition(s.ConnectingPage);
        s.Frames(1);

        s.Lobby.ConnectToNetwork("Ann");
        s.Seconds(3.5f);

        Assert.True(s.Scene.Log.Contains("current: 1.5, latest: 1.51. Is playable? False"));
        Assert.True(s.Object("Not Latest Version").ActiveSelf);
        Assert.NotEqual("Ann", s.Net.NickName);
        // The dots stopped where they were when the answer came.
        Assert.Equal("CONNECTING.", s.Text("Connecting Text"));
    }

    [Fact]
    public void A_failed_check_shows_the_error_then_gives_up_after_a_second()
    {
        var s = new LobbyScene();
        s.Http.Respond(LobbyScene.VersionUrl, HttpResult.Failure("connection refused"));
        s.Switcher.UpdatePosition(s.ConnectingPage);
        s.Frames(1);

        s.Lobby.ConnectToNetwork("Ann");
        // Three frames are enough for the error text but must not yet bring the final message, so
        // the player gets to read the reason first.
        s.Frames(3);
        Assert.Equal("connection refused", s.Text("Issue"));
        Assert.NotEqual(connectingtimer.CouldntConnectText, s.Text("Connecting Text"));

        s.Seconds(1f);
        Assert.Equal(connectingtimer.CouldntConnectText, s.Text("Connecting Text"));
        Assert.Equal(connectingtimer.ServerDownHint, s.Text("Hint"));
        Assert.NotEqual("Ann", s.Net.NickName);
    }

    [Fact]
    public void When_nothing_answers_on_this_machine_the_game_starts_a_server_and_asks_again()
    {
        var s = new LobbyScene(appVersion: "1.5");
        s.Online.ServerOverride = null;
        s.Prefs.SetString(OnlinePreferenceKeys.VersionCheckUrl, "");
        LocalServerRequest? asked = null;
        // Only the start of the server makes the version address answer. The second check can
        // therefore succeed only if the game asks again after the start.
        s.Scene.Provide<ILocalServerStarter>(new Starter(request =>
        {
            asked = request;
            s.Http.Respond(OnlineSettings.DefaultVersionCheckUrl, "1.5\n");
        }));

        s.Lobby.ConnectToNetwork("Ann");
        s.Frames(2);
        Assert.Equal(OnlineSettings.DefaultVersionCheckUrl, s.Http.LastCall!.Url);
        // No answer was prepared for this first request, so it stays open until it is failed by
        // hand here.
        s.Http.LastCall.Fail("connection refused");
        s.Frames(4);

        Assert.Equal(new LocalServerRequest(27960, 27961, 1.5m), asked);
        // One call is the failed check, the other the repeat after the server was started.
        Assert.Equal(2, s.Http.Calls.Count);
        Assert.True(s.Scene.Log.Contains("Is playable? True"));
        Assert.True(LocalServerHost.Of(s.Scene).IsRunning);
        s.Close();
    }

    [Fact]
    public void A_server_elsewhere_that_does_not_answer_is_never_hosted_here()
    {
        var s = new LobbyScene();
        s.Online.ServerOverride = "192.0.2.10:27960";
        s.Prefs.SetString(OnlinePreferenceKeys.VersionCheckUrl, "");
        var started = false;
        s.Scene.Provide<ILocalServerStarter>(new Starter(_ => started = true));
        s.Http.Respond("http://192.0.2.10:27961/version", HttpResult.Failure("no route"));

        s.Lobby.ConnectToNetwork("Ann");
        // This runs past the second after which a failed check gives up, so a late start or a
        // repeated request would be caught as well.
        s.Seconds(1.5f);

        Assert.False(started);
        Assert.Equal("no route", s.Text("Issue"));
        Assert.Single(s.Http.Calls);
    }

    /// <summary>The program's server start as the game sees it: each start is reported, and the server it gives needs no stopping.</summary>
    private sealed class Starter(Action<LocalServerRequest> started) : ILocalServerStarter
    {
        public Task<IAsyncDisposable> Start(LocalServerRequest request, CancellationToken cancel)
        {
            // The callback runs before the finished task is returned, so whatever it sets up, such
            // as the HTTP answer, is in place before the caller can go on.
            started(request);
            return Task.FromResult<IAsyncDisposable>(new Nothing());
        }
    }

    private sealed class Nothing : IAsyncDisposable
    {
        public ValueTask DisposeAsync() => ValueTask.CompletedTask;
    }
}
