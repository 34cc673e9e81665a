using Lanefall.Engine;
using Lanefall.Protocol.Multiplayer;

namespace Lanefall.Net;

/// <summary>
/// A component that hears the multiplayer client's notifications while it runs: override the ones
/// it needs. The client looks for running listeners as it delivers each notification, rather than
/// keeping a list filled by activation steps, so a subclass that overrides its activation step
/// without calling the base still hears everything, and a deactivated one hears nothing.
/// </summary>
public abstract class NetworkBehaviour : Component, INetworkCallbacks
{
    /// <summary>The scene's network client; null in a scene that has none.</summary>
    protected NetworkClient? Network => Scene.GetService<NetworkClient>();

    /// <summary>The view on this component's object, if it has one.</summary>
    protected NetworkView? View => GetComponent<NetworkView>();

    // Virtual here because a subclass's own method of the same name would not take the place of the
    // interface's default body unless the subclass listed the interface again.
    public virtual void OnConnectedToMaster() { }
    public virtual void OnJoinedLobby() { }
    public virtual void OnLeftLobby() { }
    public virtual void OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms) { }
    public virtual void OnCreatedRoom() { }
    public virtual void OnCreateRoomFailed(short code, string message) { }
    public virtual void OnJoinedRoom() { }
    public virtual void OnJoinRoomFailed(short code, string message) { }
    public virtual void OnLeftRoom() { }
    public virtual void OnPlayerEnteredRoom(NetPlayer player) { }
    public virtual void OnPlayerLeftRoom(NetPlayer player) { }
    public virtual void OnMasterClientSwitched(NetPlayer newMaster) { }
    public virtual void OnPlayerPropertiesUpdate(NetPlayer player) { }
    public virtual void OnDisconnected(DisconnectCause cause) { }
    public virtual void OnEvent(byte code, object? content, NetPlayer? sender) { }
    public virtual void OnRegionReported(string region) { }
}
