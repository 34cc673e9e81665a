/*
 * Checks the boundary between NetworkClient and an online transport, with FakeTransport playing
 * the server. Tests raise reports on transport.Events, run scene.Step to have them applied, and
 * then read the client's state, the journal, the log or what the transport recorded. InRoom gives
 * the usual start: the local player is actor 1 and the master is actor 2, so master-only requests
 * are refused until a switch is reported. Reports carry the sender's actor number, and the client
 * judges by it who may create, destroy or command.
 */
using Lanefall.Engine;
using Lanefall.Protocol.Multiplayer;

namespace Lanefall.Net.Tests.Multiplayer.Transport;

public class TransportSeamTests
{
    [Fact]
    public void Reports_from_the_transport_s_thread_are_applied_and_announced_only_in_the_pump_on_the_main_thread()
    {
        var scene = new Scene();
        var transport = new FakeTransport();
        var client = new NetworkClient(scene, () => transport);
        scene.AddService(client);
        var journal = new CallbackJournal();
        client.AddCallbackTarget(journal);
        Assert.True(client.ConnectUsingSettings(new ConnectSettings { NickName = "P1" }));

        var worker = new Thread(() =>
        {
            transport.Events.Connected("user1");
            transport.Events.JoinedRoom(new RoomSnapshot("room", new RoomOptions(), [FakeTransport.Player(2), FakeTransport.Player(1)], 2, 1));
        });
        worker.Start();
        // Waiting for the worker makes sure both reports have been raised before the assertions,
        // so the unchanged state below shows that they wait for the pump and not that they came
        // late.
        worker.Join();

        Assert.False(client.IsConnected);
        Assert.False(client.InRoom);
        Assert.Empty(journal.Lines);

        scene.Step(NetScenes.Frame);

        Assert.Equal(["connected", "joined"], journal.Lines);
        // The journal notes the thread of each callback; all must be the one that called Step, not
        // the worker that raised the reports.
        Assert.All(journal.Threads, id => Assert.Equal(Environment.CurrentManagedThreadId, id));
        Assert.Equal("user1", client.LocalPlayer.UserId);
        // The snapshot listed actor 2 before actor 1, but the room presents its players by
        // ascending actor number.
        Assert.Equal([1, 2], client.CurrentRoom!.Players.Select(p => p.ActorNumber));
        Assert.False(client.IsMasterClient);
        Assert.Equal(2, client.CurrentRoom.MasterClient!.ActorNumber);
    }

    [Fact]
    public void Offline_mode_is_refused_while_connected()
    {
        var (scene, client, _) = FakeTransport.InRoom();

        client.OfflineMode = true;

        // The refused assignment leaves the property false and the online room in place.
        Assert.False(client.OfflineMode);
        Assert.False(client.CurrentRoom!.IsOffline);
        Assert.True(scene.Logged("offline mode refused: the client is connected; disconnect first"));
    }

    /// <summary>
    /// All is split in two: it runs here once and goes out to Others, so the sender does not get
    /// its own call back. MySide also runs here and goes out, while MasterClient only goes out
    /// because the local player is not the master.
    /// </summary>
    [Theory]
    [InlineData(RpcTarget.All, 1, "Others")]
    [InlineData(RpcTarget.Others, 0, "Others")]
    [InlineData(RpcTarget.MasterClient, 0, "MasterClient")]
    [InlineData(RpcTarget.MySide, 1, "SenderSide")]
    public void A_call_runs_here_as_its_target_says_and_the_rest_goes_out_as_wire_values(RpcTarget target, int runsHere, string sentTo)
    {
        var audience = Enum.Parse<RemoteAudience>(sentTo);
        var (scene, _, transport) = FakeTransport.InRoom();
        var pad = new GameObject(scene, "pad");
        pad.AddView(5);
        var receiver = pad.AddComponent<Receiver>();

        pad.GetComponent<NetworkView>()!.Rpc("Take", target, Team.Blue, 2, new[] { Team.Red });

        Assert.Equal(runsHere, receiver.Calls.Count);
        var sent = Assert.Single(transport.Rpcs);
        Assert.Equal((5, "Take", audience), (sent.viewId, sent.method, sent.audience));
        // What goes out is normalized to wire values, not converted to the receiver's parameter
        // types: Team.Blue becomes 3 and the Team array an int[], but 2 stays an int although Take
        // receives it as a float.
        Assert.Equal(new object?[] { 3, 2, new[] { 0 } }, sent.args);
        Assert.IsType<int[]>(sent.args[2]);
    }

    [Fact]
    public void Only_the_master_sends_a_side_table_and_only_one_the_server_would_take()
    {
        var (scene, client, transport) = FakeTransport.InRoom();
        // The keys are out of order on purpose; the table is sent sorted by actor number.
        var table = new Dictionary<int, int> { [3] = 0, [1] = 0, [2] = 1 };

        Assert.False(client.SetPlayerSides(table));
        Assert.True(scene.Logged("player sides not set: only the master client may set them"));
        Assert.DoesNotContain(transport.Sent, s => s.StartsWith("sides"));

        // Actor 1 is the local player, so after the next step the table refused above is accepted.
        transport.Events.MasterClientSwitched(1);
        scene.Step(NetScenes.Frame);
        Assert.True(client.SetPlayerSides(table));
        // An empty table is valid and is still sent, which gives the bare "sides " entry below.
        Assert.True(client.SetPlayerSides(new Dictionary<int, int>()));
        Assert.False(client.SetPlayerSides(new Dictionary<int, int> { [1] = 0, [2] = 2 }));
        Assert.True(scene.Logged("player sides not set: side 2 of player 2 is neither 0 nor 1"));
        // Each side here is a % 2, so 0 or 1; the number of players alone causes the refusal.
        Assert.False(client.SetPlayerSides(Enumerable.Range(1, 5).ToDictionary(a => a, a => a % 2)));
        Assert.True(scene.Logged("player sides not set: 5 players, more than a room holds"));

        Assert.Equal(["sides 1:0 2:1 3:0", "sides "], transport.Sent.Where(s => s.StartsWith("sides")));
    }

    [Fact]
    public void The_chat_port_the_welcome_names_is_known_while_connected_and_forgotten_after()
    {
        var (scene, client, transport) = FakeTransport.InRoom();
        Assert.Equal(0, client.ChatPort);

        transport.Events.ChatPortReported(27962);
        scene.Step(NetScenes.Frame);
        Assert.Equal(27962, client.ChatPort);

        client.Disconnect();
        // The port is cleared inside Disconnect, with no step needed.
        Assert.Equal(0, client.ChatPort);
        // A report still queued from the closed connection does not bring it back.
        transport.Events.ChatPortReported(27962);
        scene.Step(NetScenes.Frame);
        Assert.Equal(0, client.ChatPort);
    }

    private sealed class HealthSync : Component
    {
        public readonly List<string> Accepted = new();

        [NetRpc]
        private void SyncHQHealth(int health, RpcInfo info)
        {
            // The sender comes from the transport's report and not from the call's arguments, so a
            // caller cannot pass itself off as the master by what it sends.
            if (!info.SenderIsMaster) return;
            Accepted.Add($"{health} from {info.Sender!.ActorNumber} at {info.SentTime}");
        }
    }

    [Fact]
    public void A_received_call_names_its_real_sender_so_the_receiver_can_take_it_only_from_the_master()
    {
        var (scene, _, transport) = FakeTransport.InRoom();
        var hq = new GameObject(scene, "HQ");
        hq.AddView(9);
        var health = hq.AddComponent<HealthSync>();

        // Actor 3 is not the master, so its health of 0 is ignored. The second report comes from
        // master 2 and is accepted; the third names a view that does not exist and is only logged.
        transport.Events.RpcReceived(3, 9, "SyncHQHealth", [0], 12.5);
        transport.Events.RpcReceived(2, 9, "SyncHQHealth", [2500], 13);
        transport.Events.RpcReceived(2, 77, "SyncHQHealth", [1], 14);
        scene.Step(NetScenes.Frame);

        Assert.Equal(["2500 from 2 at 13"], health.Accepted);
        Assert.True(scene.Logged("remote call SyncHQHealth for unknown view 77 dropped"));
    }

    /// <summary>
    /// The template carries a NetworkView without an id of its own; the id comes from the
    /// instantiate message.
    /// </summary>
    private static void RegisterUnit(Scene scene) =>
        scene.Templates.Register("Units/Marine", s => new GameObject(s, "Marine").AddComponent<NetworkView>().GameObject);

    [Fact]
    public void A_remote_copy_belongs_to_its_creator_and_only_its_creator_or_the_master_may_destroy_it()
    {
        var (scene, client, transport) = FakeTransport.InRoom();
        RegisterUnit(scene);

        transport.Events.InstantiateReceived(3, FakeTransport.Copy(owner: 3, serial: 1, data: [2, 1]));
        // Actor 3 sends ids from actor 2's block. The copy is refused, which is why exactly one
        // clone is found below.
        transport.Events.InstantiateReceived(3, FakeTransport.Copy(owner: 2, serial: 1));
        scene.Step(NetScenes.Frame);

        var unit = scene.Find("Marine(Clone)")!;
        Assert.Single(scene.Roots, o => o.Name == "Marine(Clone)");
        var view = unit.GetComponent<NetworkView>()!;
        Assert.Equal(3 * NetworkView.IdsPerActor + 2, view.ViewId);
        Assert.Equal(3, view.Owner!.ActorNumber);
        Assert.False(view.IsMine);
        Assert.Equal(new object?[] { 2, 1 }, view.InstantiationData!);
        Assert.True(scene.Logged("from #3 ignored: ids outside its range"));

        // The local actor 1 is neither the creator nor the master, so its own request fails.
        Assert.False(client.Destroy(unit));
        // The report takes the copy's instantiation id, which is one below its view id. It names
        // actor 1 as sender, so it is ignored; the same report from creator 3 further down
        // destroys the unit.
        transport.Events.DestroyReceived(1, view.ViewId - 1);
        scene.Step(NetScenes.Frame);
        Assert.True(unit.Exists);

        transport.Events.DestroyReceived(3, view.ViewId - 1);
        scene.Step(NetScenes.Frame);
        Assert.False(unit.Exists);
    }

    [Fact]
    public void A_leaver_s_copies_stay_and_pass_to_the_master_client()
    {
        var (scene, client, transport) = FakeTransport.InRoom(cleanupOnLeave: false);
        RegisterUnit(scene);
        var journal = new CallbackJournal();
        client.AddCallbackTarget(journal);
        transport.Events.InstantiateReceived(3, FakeTransport.Copy(owner: 3, serial: 1));
        scene.Step(NetScenes.Frame);
        var view = scene.Find("Marine(Clone)")!.GetComponent<NetworkView>()!;

        transport.Events.PlayerLeft(3);
        // Both reports are applied in one step. Actor 3's copy survives its departure and ends up
        // with actor 1, the new master, which is the local player.
        transport.Events.MasterClientSwitched(1);
        scene.Step(NetScenes.Frame);

        Assert.True(view.GameObject.Exists);
        Assert.Same(client.LocalPlayer, view.Owner);
        Assert.True(view.IsMine);
        Assert.True(client.IsMasterClient);
        Assert.Equal(["player left 3", "master 1"], journal.Lines);
    }

    [Fact]
    public void After_a_disconnection_late_reports_of_the_old_session_are_dropped()
    {
        var (scene, client, transport) = FakeTransport.InRoom();
        var journal = new CallbackJournal();
        client.AddCallbackTarget(journal);
        // Keeps the sink of the first connection so that a report can be raised on it after the
        // client has disconnected.
        var stale = transport.Events;

        client.Disconnect();
        stale.JoinedRoom(new RoomSnapshot("late", new RoomOptions(), [FakeTransport.Player(1)], 1, 1));
        scene.Step(NetScenes.Frame);

        Assert.False(client.InRoom);
        Assert.False(client.IsConnected);
        // The late join adds no "joined" line and does not put the client back in a room.
        Assert.Equal(["disconnected ClientRequest"], journal.Lines);
        Assert.Contains("disconnect", transport.Sent);
    }

    [Fact]
    public void Only_the_master_client_changes_the_room_s_flags_or_destroys_everything()
    {
        var (scene, client, transport) = FakeTransport.InRoom();

        client.CurrentRoom!.IsOpen = false;
        client.DestroyAll();

        Assert.True(client.CurrentRoom.IsOpen);
        // The refusals happen in the client, before anything reaches the transport.
        Assert.Empty(transport.Sent);
        Assert.True(scene.Logged("IsOpen not changed: only the master client may change it"));
        Assert.True(scene.Logged("destroy all refused: only the master client may"));
    }
}
