/*
 * Runs lobby scenes over loopback sockets, against a LanefallServer or a server that leaves a join
 * unanswered, to check the join time limit, clashing room names and players who share a name. Each
 * test makes its copies with Copy, brings them to the lobby with EnterLobby and then drives them
 * through Until, which steps the given copies on the test's own thread. A copy that is not handed
 * to Until stands still, so its network client is not pumped meanwhile. Copies meet only through
 * the server.
 */
using Lanefall.Engine;
using Lanefall.Game.Online;
using Lanefall.Net;
using Lanefall.Server;
using Microsoft.Extensions.Logging.Abstractions;

namespace Lanefall.Game.Tests.Online;

/// <summary>
/// Over real sockets with our server (or a silent stand-in) in this process: the join deadline
/// counts wall seconds, and a clash of generated room names ends in a room, not an empty page.
/// Copies step their scenes until a condition holds, or the test fails at a deadline.
/// </summary>
public class NetworkWaitsOnServerTests
{
    /// <summary>
    /// Measured in real time by Until and not on a scene's clock, so a test that holds its clock
    /// still can fail here instead of hanging.
    /// </summary>
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(15);

    /// <summary>
    /// Port 0 lets the system pick free ports, so tests do not collide; the copies read the chosen
    /// one from UdpPort.
    /// </summary>
    private static Task<LanefallServer> StartServer() =>
        LanefallServer.StartAsync(new ServerOptions
        {
            UdpPort = 0, HttpPort = 0, ChatPort = 0, BindAddress = "127.0.0.1", LoggerFactory = NullLoggerFactory.Instance,
        });

    /// <summary>
    /// The version check is answered by the scene's fake HTTP transport, so only game traffic
    /// crosses the sockets. A given random source decides the letters of generated room names.
    /// </summary>
    private static LobbyScene Copy(int port, IRandomSource? random = null)
    {
        var s = new LobbyScene(random: random);
        // The sockets are real, so their waits are too: frames here run far faster than 60 a second.
        s.Scene.Time.WallClock = new StopwatchWallClock();
        s.Online.ServerOverride = "127.0.0.1:" + port;
        s.Http.Respond(LobbyScene.VersionUrl, "1.5");
        return s;
    }

    /// <summary>
    /// The condition is tested before the first step, so a wait that is already met steps nothing.
    /// Yielding after each round gives the server's threads a turn.
    /// </summary>
    private static void Until(string what, Func<bool> condition, params LobbyScene[] copies)
    {
        var started = DateTime.UtcNow;
        while (!condition())
        {
            if (DateTime.UtcNow - started > Deadline)
                Assert.Fail($"gave up waiting for {what}; logs:\n" + string.Join("\n", copies.SelectMany(c => c.Scene.Log.Lines.Select(l => l.Text))));
            foreach (var copy in copies) copy.Frames(1);
            Thread.Yield();
        }
    }

    private static void EnterLobby(LobbyScene s, string name, params LobbyScene[] others)
    {
        s.Switcher.UpdatePosition(s.ConnectingPage);
        s.Lobby.ConnectToNetwork(name);
        // Network state and page are both awaited, since a client can be in the lobby before the
        // scene shows it. The others are stepped too, to keep their connections pumped.
        Until(name + " in the lobby", () => s.Net.InLobby && s.Net.IsConnectedAndReady && s.Page == LobbyController.LobbyPage, [s, .. others]);
    }

    [Fact]
    public void A_join_counts_its_time_limit_in_wall_seconds_not_frames()
    {
        using var silent = new SilentRoomServer();
        var bo = Copy(silent.Port);
        var clock = new ManualWallClock();
        // Replaces the stopwatch clock before connecting, so the join deadline is counted on the
        // clock this test moves.
        bo.Scene.Time.WallClock = clock;
        EnterLobby(bo, "Bo");

        bo.Lobby.JoinRoom("Ann's Roomqk");
        // The join must have reached the server before the clock moves, or the test would not show
        // a server that stays silent. The volatile read fetches a fresh count on each round.
        Until("the join to reach the server", () => Volatile.Read(ref silent.JoinsAsked) == 1, bo);
        bo.Frames(10_000);
        Assert.Equal(LobbyController.RoomPage, bo.Page);
        Assert.Equal("", bo.Text("Issue"));

        // Advancing by exactly the limit is enough. The message then shows the room as "Ann's
        // Room", without the two letters that end its full name.
        clock.Advance(LobbyController.JoinTimeLimit);
        bo.Frames(2);
        Assert.Equal(LobbyController.LobbyPage, bo.Page);
        Assert.Equal("Could not join Ann's Room: " + JoinFailureWords.NoAnswer + ".", bo.Text("Issue"));
        bo.Close();
    }

    /// <summary>Draws the same numbers again and again: every name it makes is the same.</summary>
    private sealed class Stuck : IRandomSource
    {
        /// <summary>
        /// The lower bound comes back for each draw, so a retry builds the very name that was just
        /// refused.
        /// </summary>
        public float Range(float min, float max) => min;
        public int Range(int min, int maxExclusive) => min;
        public float Value => 0f;
    }

    public static TheoryData<string, bool> Clashes => new()
    {
        // Two Anns whose first draws are alike: the second draws new letters.
        { "same first letters", false },
        // Letters that never change: after a few names the server names the room.
        { "letters that never change", true },
    };

    [Theory]
    [MemberData(nameof(Clashes))]
    public async Task A_room_name_that_is_taken_gets_another_and_the_maker_is_in_a_room_of_its_own(string clash, bool stuck)
    {
        await using var server = await StartServer();
        // Equal seeds give both copies the same sequence, so their first names clash, while a
        // second draw moves on to other letters. With Stuck no draw ever differs.
        var first = Copy(server.UdpPort, stuck ? new Stuck() : new RandomSource(11));
        var second = Copy(server.UdpPort, stuck ? new Stuck() : new RandomSource(11));
        EnterLobby(first, "Ann");
        EnterLobby(second, "Ann", first);

        first.Lobby.CreateRoom();
        Until("the first Ann in her room", () => first.Net.InRoom, first, second);
        // Asked only once the first room exists, so the name is certain to be taken.
        second.Lobby.CreateRoom();
        Until($"the second Ann in a room ({clash})", () => second.Net.InRoom, first, second);

        var taken = first.Net.CurrentRoom!.Name;
        var made = second.Net.CurrentRoom!.Name;
        Assert.NotEqual(taken, made);
        Assert.Equal(1, second.Net.CurrentRoom.PlayerCount);
        Assert.Equal(LobbyController.RoomPage, second.Page);
        // Proves that the clash took place; without it, two names that happened to differ would
        // pass as well.
        Assert.True(second.Scene.Log.Contains("Room creation failed due to"));
        // A name given by the server need not begin with the player's, so the prefix is checked
        // only where the copy found its own new name.
        if (stuck) Assert.True(second.Scene.Log.Contains("asking the server to name the room"));
        else Assert.StartsWith("Ann's Room", made);
        first.Close();
        second.Close();
    }

    [Fact]
    public async Task Two_players_of_one_name_are_two_players_in_one_room()
    {
        await using var server = await StartServer();
        var host = Copy(server.UdpPort);
        var guest = Copy(server.UdpPort);
        EnterLobby(host, "Ann");
        EnterLobby(guest, "Ann", host);
        host.Lobby.CreateRoom();
        // The guest takes its room name from this list, and Single below throws unless it holds
        // exactly one.
        Until("the room in the guest's list", () => guest.Lobby.cachedRoomList.Count == 1, host, guest);

        guest.Lobby.JoinRoom(guest.Lobby.cachedRoomList.Keys.Single());
        Until("both in the room", () => guest.Net.InRoom && host.Net.CurrentRoom?.PlayerCount == 2, host, guest);
        // The host's table of players is filled separately from the network room's count, so it
        // gets a wait of its own.
        Until("both in the host's table", () => roomselectionsyncer.Of(host.Scene)?.playersInRoom.Count == 2, host, guest);

        // Ids tell the two apart, as both nicknames are "Ann"; a table keyed by name would hold
        // one entry.
        var ids = roomselectionsyncer.Of(host.Scene)!.playersInRoom.Select(p => p.userID).ToList();
        Assert.Equal(2, ids.Distinct().Count());
        Assert.All(host.Net.CurrentRoom!.Players, p => Assert.Equal("Ann", p.NickName));
        Assert.NotEqual(host.Net.LocalPlayer.UserId, guest.Net.LocalPlayer.UserId);
        host.Close();
        guest.Close();
    }
}
