/*
 * Exercises the client's offline mode, in which a room exists without a server. The tests take a
 * scene and client from NetScenes or, for the build without a transport, make them by hand; they
 * attach a CallbackJournal where notifications matter and advance the scene with Step. The rule
 * behind the assertions is that state such as InRoom changes inside the call, while notifications
 * are queued and reach the journal in a later step. An expected journal therefore depends on which
 * steps have run and on when the journal was attached or cleared.
 */
using Lanefall.Engine;
using Lanefall.Protocol.Multiplayer;

namespace Lanefall.Net.Tests.Multiplayer;

public class OfflineRoomTests
{
    [Fact]
    public void The_offline_room_exists_at_once_but_is_announced_only_in_the_next_pump()
    {
        var (scene, client) = NetScenes.NewScene();
        var journal = new CallbackJournal();
        client.AddCallbackTarget(journal);
        client.OfflineMode = true;
        // Turning offline mode on queues a "connected" notification of its own. This step delivers
        // it and the clear below drops it, so the final list holds only what CreateRoom raised.
        scene.Step(NetScenes.Frame);
        journal.Lines.Clear();

        Assert.True(client.CreateRoom(null, new RoomOptions { MaxPlayers = 4 }));

        Assert.Empty(journal.Lines);
        Assert.True(client.InRoom);
        Assert.True(client.IsConnectedAndReady);
        Assert.False(client.InLobby);
        var room = client.CurrentRoom!;
        Assert.True(room.IsOffline);
        Assert.Equal("", room.Name);
        Assert.Equal(1, client.LocalPlayer.ActorNumber);
        Assert.Same(client.LocalPlayer, Assert.Single(room.Players));
        Assert.Same(client.LocalPlayer, room.MasterClient);
        Assert.True(client.IsMasterClient);
        Assert.True(client.LocalPlayer.IsMasterClient);

        scene.Step(NetScenes.Frame);
        Assert.Equal(["created", "joined"], journal.Lines);
    }

    [Fact]
    public void A_notification_raised_inside_a_callback_waits_for_the_following_pump()
    {
        var (scene, client) = NetScenes.NewScene();
        var journal = new CallbackJournal();
        // Leaving from inside the "joined" callback changes the room state during the pump, but
        // the notifications it raises must not join the batch being delivered.
        journal.OnLine = line => { if (line == "joined") client.LeaveRoom(); };
        client.AddCallbackTarget(journal);
        client.OfflineMode = true;
        client.CreateRoom(null);

        scene.Step(NetScenes.Frame);
        Assert.Equal(["connected", "created", "joined"], journal.Lines);
        Assert.False(client.InRoom);
        Assert.True(client.OfflineMode);

        scene.Step(NetScenes.Frame);
        // Offline mode is still on after the room is left, so the client counts as connected again
        // and a second "connected" follows "left".
        Assert.Equal(["connected", "created", "joined", "left", "connected"], journal.Lines);
    }

    [Fact]
    public void Switching_offline_mode_off_leaves_the_room_and_its_networked_copies_go_with_it()
    {
        var (scene, client) = NetScenes.Offline();
        scene.Templates.Register("Units/Marine", s => new GameObject(s, "Marine"));
        var copy = client.Instantiate("Units/Marine", default, System.Numerics.Quaternion.Identity)!;
        var journal = new CallbackJournal();
        client.AddCallbackTarget(journal);

        // This one assignment leaves the room, ends the connected state and resets the actor
        // number to -1, all before a step runs.
        client.OfflineMode = false;

        Assert.False(client.InRoom);
        Assert.False(client.OfflineMode);
        Assert.False(client.IsConnected);
        Assert.Equal(-1, client.LocalPlayer.ActorNumber);
        scene.Step(NetScenes.Frame);
        Assert.False(copy.Exists);
        // Switching the mode off announces the departure alone; no "disconnected" line is
        // expected.
        Assert.Equal(["left"], journal.Lines);
    }

    [Fact]
    public void Requests_that_need_a_server_are_refused_offline_with_a_log_line()
    {
        var (scene, client) = NetScenes.Offline();

        Assert.False(client.JoinLobby());
        Assert.False(client.JoinRoom("Ann's Roomqk"));
        Assert.False(client.ConnectUsingSettings(new ConnectSettings { NickName = "Ann" }));
        // The client from Offline() already sits in a room, so a second create is refused and the
        // first room stays.
        Assert.False(client.CreateRoom("second"));

        Assert.True(scene.Logged("cannot join the lobby in offline mode"));
        Assert.True(scene.Logged("cannot join a room in offline mode"));
        Assert.True(scene.Logged("connect ignored: offline mode is on"));
        Assert.True(scene.Logged("create room ignored: already in offline room"));
        Assert.True(client.InRoom);
    }

    [Fact]
    public void Connecting_in_a_build_without_a_transport_reports_a_disconnection_with_its_cause()
    {
        var scene = new Scene(new SceneOptions { Random = new RandomSource(1) });
        // With a null factory there is nothing to connect through: the connect call returns false
        // at once but keeps the nickname, and the cause arrives through a callback in the next
        // step.
        var client = new NetworkClient(scene, transportFactory: null);
        scene.AddService(client);
        var journal = new CallbackJournal();
        client.AddCallbackTarget(journal);

        Assert.False(client.ConnectUsingSettings(new ConnectSettings { NickName = "Ann" }));

        Assert.Equal("Ann", client.NickName);
        Assert.False(client.IsConnected);
        scene.Step(NetScenes.Frame);
        Assert.Equal(["disconnected NoTransport"], journal.Lines);
    }

    [Fact]
    public void The_offline_master_sets_the_room_flags_and_the_counts_show_one_player_in_one_room()
    {
        var (_, client) = NetScenes.Offline();
        var room = client.CurrentRoom!;

        room.IsVisible = false;
        room.IsOpen = false;

        Assert.False(room.IsVisible);
        Assert.False(room.IsOpen);
        // The local player is inside the room, so it counts in the total of 1 but not among the
        // players on the master, which stay at 0.
        Assert.Equal((1, 0, 1), (client.CountOfPlayers, client.CountOfPlayersOnMaster, client.CountOfRooms));
    }

    [Fact]
    public void The_local_player_s_properties_are_stored_as_wire_values_and_announced_in_the_pump()
    {
        var (scene, client) = NetScenes.Offline();
        var journal = new CallbackJournal();
        client.AddCallbackTarget(journal);
        var me = client.LocalPlayer;

        Assert.True(me.SetCustomProperty("rank", 7));
        Assert.True(me.SetCustomProperty("team", Team.Blue));
        // A double is refused, so this property is neither stored nor announced, and the journal
        // ends with two lines for three attempts.
        Assert.False(me.SetCustomProperty("rating", 1000.5));

        Assert.Equal(7, me.GetCustomProperty("rank", 1));
        // The enum is stored as its int value: Team.Blue becomes 3.
        Assert.Equal(3, me.CustomProperties["team"]);
        Assert.False(me.CustomProperties.ContainsKey("rating"));
        Assert.Equal(1, me.GetCustomProperty("missing", 1));
        Assert.True(scene.Logged("player property \"rating\" refused: Double 1000.5 is not a wire value (use float)"));
        Assert.Empty(journal.Lines);
        scene.Step(NetScenes.Frame);
        Assert.Equal(["properties 1", "properties 1"], journal.Lines);
    }
}
