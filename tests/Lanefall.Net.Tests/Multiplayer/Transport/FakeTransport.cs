/*
 * Replaces the network with lists, so tests can inspect what the client sends and play the
 * server's part. Connect stores the client's event sink in Events; tests then raise reports on it,
 * and the client applies them in the next scene.Step. Requests are written to Sent as short text,
 * while remote calls and instantiations keep their structure in Rpcs and Instantiations. Nothing
 * answers by itself: a request such as JoinRoom has no effect on the client until the test raises
 * the matching report.
 */
using System.Numerics;
using Lanefall.Protocol.Multiplayer;

namespace Lanefall.Net.Tests.Multiplayer.Transport;

/// <summary>Stands in for the online transport: keeps what the client sent and lets a test report back.</summary>
internal sealed class FakeTransport : INetTransport
{
    /// <summary>
    /// Null until the client has called Connect, so a test must connect before it raises a report.
    /// </summary>
    public INetTransportEvents Events = null!;
    public readonly List<string> Sent = new();
    public readonly List<(int viewId, string method, RemoteAudience audience, object?[] args)> Rpcs = new();
    public readonly List<InstantiateMessage> Instantiations = new();

    public double ServerTime { get; set; } = 100;

    public void Connect(ConnectSettings settings, INetTransportEvents events) => Events = events;
    public void Disconnect() => Sent.Add("disconnect");
    public void Poll() { }
    public void SetNickName(string nickName) => Sent.Add($"nick {nickName}");
    public void JoinLobby() => Sent.Add("join lobby");
    public void LeaveLobby() => Sent.Add("leave lobby");
    public void CreateRoom(string? name, RoomOptions options) => Sent.Add($"create {name}");
    public void JoinRoom(string name) => Sent.Add($"join {name}");
    public void LeaveRoom() => Sent.Add("leave room");
    public void SetMasterClient(int actorNumber) => Sent.Add($"master {actorNumber}");
    public void SetPlayerProperty(string key, object? value) => Sent.Add($"property {key}={value}");
    public void SetRoomFlags(bool isOpen, bool isVisible) => Sent.Add($"flags {isOpen} {isVisible}");
    /// <summary>
    /// Pairs the two arrays by index: actors 1, 2, 3 with sides 0, 1, 0 give "sides 1:0 2:1 3:0".
    /// Empty arrays leave "sides " with its trailing space.
    /// </summary>
    public void SetPlayerSides(int[] actors, byte[] sides) => Sent.Add("sides " + string.Join(" ", actors.Zip(sides, (a, s) => $"{a}:{s}")));
    public void SendRpc(int viewId, string method, RemoteAudience audience, object?[] args) => Rpcs.Add((viewId, method, audience, args));
    public void SendInstantiate(InstantiateMessage message) => Instantiations.Add(message);
    public void SendDestroy(int instantiationId) => Sent.Add($"destroy {instantiationId}");
    public void SendDestroyAll() => Sent.Add("destroy all");
    public void SendEvent(byte code, object? content, RemoteAudience audience, bool reliable) => Sent.Add($"event {code} {audience}");

    public static PlayerSnapshot Player(int actor) => new(actor, $"P{actor}", $"user{actor}");

    /// <summary>
    /// A client connected through a fake transport and sitting in a room with actors 1 (local), 2
    /// (master) and 3, everything reported already delivered.
    /// </summary>
    public static (Lanefall.Engine.Scene scene, NetworkClient client, FakeTransport transport) InRoom(bool cleanupOnLeave = false)
    {
        var scene = new Lanefall.Engine.Scene();
        var transport = new FakeTransport();
        var client = new NetworkClient(scene, () => transport);
        scene.AddService(client);
        client.ConnectUsingSettings(new ConnectSettings { NickName = "P1" });
        transport.Events.Connected("user1");
        var options = new RoomOptions { MaxPlayers = 4, CleanupCacheOnLeave = cleanupOnLeave };
        // Both reports are only queued here; the single step below applies them in order, so the
        // connection exists before the room is joined.
        transport.Events.JoinedRoom(new RoomSnapshot("P2's Roomqk", options, [Player(1), Player(2), Player(3)], MasterActor: 2, LocalActor: 1));
        scene.Step(NetScenes.Frame);
        return (scene, client, transport);
    }

    /// <summary>
    /// Ids are laid out in blocks of IdsPerActor per owner. The copy takes the block's start plus
    /// serial and its one view the next id, so owner 3 with serial 1 gets copy id 3 * IdsPerActor +
    /// 1 and view id 3 * IdsPerActor + 2.
    /// </summary>
    public static InstantiateMessage Copy(int owner, int serial, string path = "Units/Marine", object?[]? data = null) =>
        new(owner * NetworkView.IdsPerActor + serial, path, Vector3.Zero, Quaternion.Identity, data,
            [owner * NetworkView.IdsPerActor + serial + 1]);
}
