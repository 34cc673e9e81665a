/*
 * Turns each report from the transport into a small action on the client and hands it, tagged with
 * this inbox's session number, to the client's Post. The method that receives a report does none
 * of the work itself: its arguments are captured and used when the action is run. Reports the
 * client must act on go to its Apply methods, while plain announcements go through Notify to the
 * callback targets.
 */
using Lanefall.Protocol.Multiplayer;

namespace Lanefall.Net;

/// <summary>
/// The reports of one transport session, queued for the client's pump. Reports of a session the
/// client has since closed are dropped when they come up, so a late packet cannot reopen a room.
/// </summary>
internal sealed class TransportInbox(NetworkClient client, int session) : INetTransportEvents
{
    /// <summary>
    /// The session number is fixed at construction, so a new session needs its own inbox.
    /// </summary>
    private void Post(Action<NetworkClient> apply) => client.Post(session, apply);

    public void Connected(string userId) => Post(c => c.ApplyConnected(userId));
    public void RegionReported(string region) => Post(c => c.Notify(t => t.OnRegionReported(region)));
    public void ChatPortReported(int port) => Post(c => c.ApplyChatPort(port));
    public void Disconnected(DisconnectCause cause) => Post(c => c.ApplyDisconnected(cause));
    public void JoinedLobby() => Post(c => c.ApplyJoinedLobby());
    public void LeftLobby() => Post(c => c.ApplyLeftLobby());
    /// <summary>
    /// The list is captured by reference, not copied, so it must stay unchanged until the action
    /// has run.
    /// </summary>
    public void RoomListUpdated(IReadOnlyList<RoomInfo> rooms) => Post(c => c.Notify(t => t.OnRoomListUpdate(rooms)));
    public void CountsUpdated(int playersOnline, int playersOnMaster, int rooms) => Post(c => c.ApplyCounts(playersOnline, playersOnMaster, rooms));
    public void CreatedRoom() => Post(c => c.Notify(t => t.OnCreatedRoom()));
    /// <summary>
    /// Shares ApplyRoomFailed with JoinRoomFailed; the created flag alone tells the two apart.
    /// </summary>
    public void CreateRoomFailed(short code, string message) => Post(c => c.ApplyRoomFailed(created: true, code, message));
    public void JoinedRoom(RoomSnapshot room) => Post(c => c.ApplyJoinedRoom(room));
    public void JoinRoomFailed(short code, string message) => Post(c => c.ApplyRoomFailed(created: false, code, message));
    public void LeftRoom() => Post(c => c.Notify(t => t.OnLeftRoom()));
    public void PlayerEntered(PlayerSnapshot player) => Post(c => c.ApplyPlayerEntered(player));
    public void PlayerLeft(int actorNumber) => Post(c => c.ApplyPlayerLeft(actorNumber));
    public void MasterClientSwitched(int actorNumber) => Post(c => c.ApplyMasterSwitched(actorNumber));
    public void PlayerPropertyChanged(int actorNumber, string key, object? value) => Post(c => c.ApplyPlayerProperty(actorNumber, key, value));
    /// <summary>
    /// CurrentRoom is read when the action runs, not when the report arrives; with no room by then,
    /// the flags are dropped.
    /// </summary>
    public void RoomFlagsChanged(bool isOpen, bool isVisible) => Post(c => c.CurrentRoom?.ApplyFlags(isOpen, isVisible));
    /// <summary>
    /// sentTime is passed on as received, so waiting in the queue does not alter it.
    /// </summary>
    public void RpcReceived(int senderActor, int viewId, string method, object?[] args, double sentTime) =>
        Post(c => c.ApplyRpc(senderActor, viewId, method, args, sentTime));
    public void InstantiateReceived(int senderActor, InstantiateMessage message) => Post(c => c.ApplyInstantiate(senderActor, message));
    public void DestroyReceived(int senderActor, int instantiationId) => Post(c => c.ApplyDestroy(senderActor, instantiationId));
    public void DestroyAllReceived(int senderActor) => Post(c => c.ApplyDestroyAll(senderActor));
    public void EventReceived(int senderActor, byte code, object? content) => Post(c => c.ApplyEvent(senderActor, code, content));
}
