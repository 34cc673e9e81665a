/*
 * Shared helpers for the multiplayer tests: scenes with a network client, a journal of
 * notifications and a component that records remote calls. The client is a service of the scene,
 * so tests call scene.Step to have its queued notifications delivered. Offline is the usual
 * starting point, and NewScene is for tests that need to watch the room being created.
 */
using Lanefall.Engine;
using Lanefall.Protocol.Multiplayer;

namespace Lanefall.Net.Tests.Multiplayer;

/// <summary>
/// The numbers matter, because a team travels as its integer: Green is received as 2.
/// </summary>
public enum Team { Red = 0, Yellow = 1, Green = 2, Blue = 3, Null = 4 }

internal static class NetScenes
{
    public const float Frame = 1f / 60f;

    public static (Scene scene, NetworkClient client) NewScene()
    {
        var scene = new Scene(new SceneOptions { Random = new RandomSource(1) });
        var client = new NetworkClient(scene);
        scene.AddService(client);
        return (scene, client);
    }

    /// <summary>A scene whose client sits in the offline room, with the room's notifications already delivered.</summary>
    public static (Scene scene, NetworkClient client) Offline()
    {
        var (scene, client) = NewScene();
        // Has to be set before CreateRoom, so the room is made locally and needs no connection.
        // The step that follows delivers the notifications before the test adds its own targets.
        client.OfflineMode = true;
        client.CreateRoom(null);
        scene.Step(Frame);
        return (scene, client);
    }

    public static NetworkView AddView(this GameObject obj, int id) => obj.AddComponent<NetworkView>(v => v.ViewId = id);

    public static bool Logged(this Scene scene, string text) => scene.Log.Contains(text);
}

/// <summary>Writes every notification it hears as a short line.</summary>
internal sealed class CallbackJournal : INetworkCallbacks
{
    public readonly List<string> Lines = new();
    /// <summary>
    /// The thread each line was heard on, index for index with Lines, so a test can check where
    /// notifications are delivered.
    /// </summary>
    public readonly List<int> Threads = new();
    /// <summary>
    /// Runs inside the notification, after the line is recorded, so a test can act between two
    /// notifications of the same delivery.
    /// </summary>
    public Action<string>? OnLine;

    private void Add(string line)
    {
        Lines.Add(line);
        Threads.Add(Environment.CurrentManagedThreadId);
        OnLine?.Invoke(line);
    }

    public void OnConnectedToMaster() => Add("connected");
    public void OnJoinedLobby() => Add("joined lobby");
    public void OnLeftLobby() => Add("left lobby");
    public void OnCreatedRoom() => Add("created");
    public void OnCreateRoomFailed(short code, string message) => Add($"create failed {code}");
    public void OnJoinedRoom() => Add("joined");
    public void OnJoinRoomFailed(short code, string message) => Add($"join failed {code}");
    public void OnLeftRoom() => Add("left");
    public void OnPlayerEnteredRoom(NetPlayer player) => Add($"entered {player.ActorNumber}");
    public void OnPlayerLeftRoom(NetPlayer player) => Add($"player left {player.ActorNumber}");
    public void OnMasterClientSwitched(NetPlayer newMaster) => Add($"master {newMaster.ActorNumber}");
    public void OnPlayerPropertiesUpdate(NetPlayer player) => Add($"properties {player.ActorNumber}");
    public void OnDisconnected(DisconnectCause cause) => Add($"disconnected {cause}");
    /// <summary>
    /// An event without a sender is written with nothing after "from", since a null number formats
    /// as empty text.
    /// </summary>
    public void OnEvent(byte code, object? content, NetPlayer? sender) => Add($"event {code} from {sender?.ActorNumber}");
}

/// <summary>A receiver of remote calls that keeps what it was given.</summary>
internal sealed class Receiver : Component
{
    public readonly List<(string method, object?[] args, RpcInfo? info)> Calls = new();

    /// <summary>
    /// The trailing RpcInfo is kept apart from the arguments, so a test can compare the sent values
    /// on their own. Being private, the method is also a case of a remote call to a non-public
    /// target.
    /// </summary>
    [NetRpc]
    private void Take(Team team, float amount, int[] ids, RpcInfo info) => Calls.Add(("Take", [team, amount, ids], info));

    /// <summary>
    /// Takes no RpcInfo, so null is recorded in its place.
    /// </summary>
    [NetRpc]
    public void Ping() => Calls.Add(("Ping", [], null));

    /// <summary>
    /// Records nothing and throws, for tests of what a failing receiver does to the caller.
    /// </summary>
    [NetRpc]
    private void Explode() => throw new InvalidOperationException("receiver broke");
}
