using Lanefall.Protocol.Multiplayer;

namespace Lanefall.Net;

/// <summary>
/// Notifications of the multiplayer client, delivered on the main thread in the per-frame pump. Any
/// running component that implements this interface receives them (see <see cref="NetworkBehaviour"/>);
/// other listeners register with <see cref="NetworkClient.AddCallbackTarget"/>.
/// </summary>
public interface INetworkCallbacks
{
    /// <summary>Connected and ready for the lobby; again after leaving a room. Also on entering offline mode.</summary>
    void OnConnectedToMaster() { }

    void OnJoinedLobby() { }

    void OnLeftLobby() { }

    /// <summary>Changes since the last list; entries flagged removed withdraw a room.</summary>
    void OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms) { }

    /// <summary>This client created the room; <see cref="OnJoinedRoom"/> follows.</summary>
    void OnCreatedRoom() { }

    void OnCreateRoomFailed(short code, string message) { }

    void OnJoinedRoom() { }

    void OnJoinRoomFailed(short code, string message) { }

    void OnLeftRoom() { }

    void OnPlayerEnteredRoom(NetPlayer player) { }

    void OnPlayerLeftRoom(NetPlayer player) { }

    void OnMasterClientSwitched(NetPlayer newMaster) { }

    void OnPlayerPropertiesUpdate(NetPlayer player) { }

    void OnDisconnected(DisconnectCause cause) { }

    void OnEvent(byte code, object? content, NetPlayer? sender) { }

    /// <summary>The server's region code, for example "eu/main".</summary>
    void OnRegionReported(string region) { }
}
