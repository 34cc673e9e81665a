using Lanefall.Protocol.Multiplayer;

namespace Lanefall.Net;

/// <summary>
/// What the transport reports back. Implementations only queue; the client applies each report on
/// the main thread in its pump, in the order they were reported.
/// </summary>
internal interface INetTransportEvents
{
    /// <summary>Connected and ready (also after leaving a room), with the user id the server gave this client.</summary>
    void Connected(string userId);

    void RegionReported(string region);

    /// <summary>The lobby chat's port on the server's host, from the welcome; 0 when the server runs no chat.</summary>
    void ChatPortReported(int port);

    void Disconnected(DisconnectCause cause);
    void JoinedLobby();
    void LeftLobby();
    void RoomListUpdated(IReadOnlyList<RoomInfo> rooms);
    void CountsUpdated(int playersOnline, int playersOnMaster, int rooms);
    void CreatedRoom();
    void CreateRoomFailed(short code, string message);
    void JoinedRoom(RoomSnapshot room);
    void JoinRoomFailed(short code, string message);
    void LeftRoom();
    void PlayerEntered(PlayerSnapshot player);
    void PlayerLeft(int actorNumber);
    void MasterClientSwitched(int actorNumber);
    void PlayerPropertyChanged(int actorNumber, string key, object? value);
    void RoomFlagsChanged(bool isOpen, bool isVisible);
    void RpcReceived(int senderActor, int viewId, string method, object?[] args, double sentTime);
    void InstantiateReceived(int senderActor, InstantiateMessage message);
    void DestroyReceived(int senderActor, int instantiationId);
    void DestroyAllReceived(int senderActor);
    void EventReceived(int senderActor, byte code, object? content);
}

/// <summary>A player as the server describes it on joining or entering a room.</summary>
internal sealed record PlayerSnapshot(int ActorNumber, string NickName, string UserId, IReadOnlyDictionary<string, object?>? Properties = null);

/// <summary>The room as the server describes it when this client joins; <see cref="LocalActor"/> is this client's number.</summary>
internal sealed record RoomSnapshot(string Name, RoomOptions Options, IReadOnlyList<PlayerSnapshot> Players, int MasterActor, int LocalActor);
