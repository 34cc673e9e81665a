/*
 * Builds whole headless games with an OnlineAutopilotPlan and lets them find each other through a
 * LanefallServer, checking how far each autopilot gets by its Stage. Copy prepares the scene and
 * the server's address before GameSetup.Build, and Until steps the scenes by hand until a stage or
 * a table entry appears. The tests press nothing: they read the autopilot, the network client and
 * the table of players in the room. Each test disconnects its clients and steps once more at the
 * end.
 */
using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Game.Online;
using Lanefall.Game.Scenes;
using Lanefall.Server;
using Microsoft.Extensions.Logging.Abstractions;

namespace Lanefall.Game.Tests.Online;

/// <summary>
/// Whole games as the program builds them for --online-name and its companions, meeting through our
/// real server in this process: nobody touches them, the autopilot does what a player would.
/// </summary>
public class OnlineAutopilotOnServerTests
{
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(20);
    /// <summary>
    /// Serves only as the key under which the fake transport holds its reply; no request leaves the
    /// process.
    /// </summary>
    private const string VersionUrl = "http://127.0.0.1:10/version";

    /// <summary>
    /// The reply is the current protocol version, so the check passes without a number to keep up
    /// to date here. The clock and the server override are set before Build, so they are in place
    /// when the autopilot takes its first step. The seed gives each copy its own random sequence.
    /// </summary>
    private static Scene Copy(LanefallServer server, OnlineAutopilotPlan plan, int seed)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetString(OnlinePreferenceKeys.VersionCheckUrl, VersionUrl);
        var http = new FakeHttpTransport();
        http.Respond(VersionUrl, Lanefall.Protocol.GameVersion.Current);
        var scene = new Scene(new SceneOptions { Prefs = prefs, HttpTransport = http, Random = new RandomSource(seed) });
        scene.Time.WallClock = new StopwatchWallClock();
        OnlineSettings.Of(scene).ServerOverride = "127.0.0.1:" + server.UdpPort;
        GameSetup.Build(scene, new GameStartOptions { Headless = true, Online = plan });
        return scene;
    }

    private static void Until(string what, Func<bool> condition, params Scene[] copies)
    {
        var started = DateTime.UtcNow;
        while (!condition())
        {
            if (DateTime.UtcNow - started > Deadline)
                Assert.Fail($"gave up waiting for {what}; logs:\n" + string.Join("\n", copies.SelectMany(c => c.Log.Lines.Select(l => l.Text))));
            foreach (var copy in copies) copy.Step(1 / 60f);
            Thread.Yield();
        }
    }

    /// <summary>
    /// Single throws unless the scene holds exactly one autopilot, active or not.
    /// </summary>
    private static OnlineAutopilot Pilot(Scene s) => s.FindAll<OnlineAutopilot>(includeInactive: true).Single();

    /// <summary>
    /// Looks up one copy's player in another copy's table by user id: Entry(ann, bo) is Bo's row as
    /// Ann sees it. The result is null while there is no table or no such row, so a wait can poll
    /// it.
    /// </summary>
    private static PlayerInRoom? Entry(Scene table, Scene of) =>
        roomselectionsyncer.Of(table)?.playersInRoom.FirstOrDefault(e => e.userID == Net(of).LocalPlayer.UserId);

    private static Lanefall.Net.NetworkClient Net(Scene s) => s.GetService<Lanefall.Net.NetworkClient>()!;

    [Fact]
    public async Task Two_copies_meet_in_the_named_room_take_their_slots_and_the_creator_starts_at_two()
    {
        await using var server = await LanefallServer.StartAsync(new ServerOptions
        {
            UdpPort = 0, HttpPort = 0, ChatPort = 0, BindAddress = "127.0.0.1", LoggerFactory = NullLoggerFactory.Instance,
        });
        // The joiner is up first: it waits until the room is listed.
        var bo = Copy(server, new OnlineAutopilotPlan { Name = "Bo", JoinRoom = "Duel", Slot = Team.Yellow, Government = Government.Fascist }, seed: 2);
        // Waiting here, before Ann's copy exists, makes sure that Bo arrives to a lobby without
        // the room.
        Until("Bo in the lobby, looking", () => Pilot(bo).Stage == "in lobby", bo);
        var ann = Copy(server, new OnlineAutopilotPlan { Name = "Ann", CreateRoom = "Duel", Slot = Team.Red, StartAt = 2 }, seed: 1);

        // Ann starts as soon as two are in slots, so she may already be past "in slot" when this
        // is checked; Bo does not start the match and stays there.
        Until("both in slots", () => Pilot(ann).Stage is "in slot" or "started" && Pilot(bo).Stage == "in slot", ann, bo);
        // The full room name can carry more than the plan's "Duel", so the shown name is checked
        // against the plan and the full names against each other.
        Assert.Equal("Duel", Lanefall.Game.Online.LobbyController.DisplayName(Net(bo).CurrentRoom!.Name));
        Assert.Equal(Net(ann).CurrentRoom!.Name, Net(bo).CurrentRoom!.Name);
        Assert.Equal("Ann", Net(ann).NickName);
        Assert.Equal("Bo", Net(bo).NickName);

        Until("the start", () => Pilot(ann).Stage == "started", ann, bo);
        // The slot choices travel over the network, so each copy's view of the other may arrive
        // later than the stages suggest.
        Until("both tables alike", () => Entry(ann, bo)?.team == Team.Yellow && Entry(bo, ann)?.team == Team.Red, ann, bo);
        Assert.Equal(Government.Fascist, Entry(ann, bo)!.government);
        // Ann's plan names no government, so this is the one her entry holds without a choice.
        Assert.Equal(Government.Capitalist, Entry(bo, ann)!.government);
        Assert.True(ann.Log.Contains("players in slots: 2"));
        Assert.NotEqual("started", Pilot(bo).Stage);

        Net(ann).Disconnect();
        Net(bo).Disconnect();
        ann.Step(1 / 60f);
        bo.Step(1 / 60f);
    }

    [Fact]
    public async Task A_creator_with_start_at_two_does_not_start_alone()
    {
        await using var server = await LanefallServer.StartAsync(new ServerOptions
        {
            UdpPort = 0, HttpPort = 0, ChatPort = 0, BindAddress = "127.0.0.1", LoggerFactory = NullLoggerFactory.Instance,
        });
        var ann = Copy(server, new OnlineAutopilotPlan { Name = "Ann", CreateRoom = "Duel", Slot = Team.Blue, StartAt = 2 }, seed: 1);

        Until("Ann in her slot", () => Pilot(ann).Stage == "in slot", ann);
        // 600 steps of a sixtieth are ten scene seconds in which a start with one player of the
        // two asked for would show.
        for (var i = 0; i < 600; i++) ann.Step(1 / 60f);
        Assert.True(Net(ann).InRoom, string.Join("\n", ann.Log.Lines.Select(l => l.Text)));

        Assert.Equal("in slot", Pilot(ann).Stage);
        Assert.Equal(Team.Blue, Entry(ann, ann)!.team);
        Assert.False(ann.Log.Contains("players in slots:"));
        Net(ann).Disconnect();
        ann.Step(1 / 60f);
    }
}
