/*
 * Applies reports from the server to the client's session, lobby and room state, then tells
 * listeners. State is changed before Notify runs, so a callback that reads the client sees the new
 * situation. Room reports that arrive with no current room are dropped, as are those naming a
 * player the room does not hold where that player is needed. Spawned copies are tracked by
 * instantiation id, and requests to create or destroy them are checked against the sending actor
 * first.
 */
using Lanefall.Protocol.Multiplayer;

namespace Lanefall.Net;

// What the transport reported, applied on the main thread in the pump (see TransportInbox).
public sealed partial class NetworkClient
{
    internal void ApplyConnected(string userId)
    {
        link = Link.Connected;
        busy = false;
        inLobby = false;
        if (!string.IsNullOrEmpty(userId)) LocalPlayer.UserId = userId;
        Notify(t => t.OnConnectedToMaster());
    }

    /// <summary>
    /// A port outside 1 to 65535 is stored as 0 rather than kept.
    /// </summary>
    internal void ApplyChatPort(int port) => chatPort = port is > 0 and <= 65535 ? port : 0;

    internal void ApplyDisconnected(DisconnectCause cause)
    {
        CloseSession();
        Notify(t => t.OnDisconnected(cause));
    }

    internal void ApplyJoinedLobby()
    {
        inLobby = true;
        busy = false;
        Notify(t => t.OnJoinedLobby());
    }

    internal void ApplyLeftLobby()
    {
        inLobby = false;
        busy = false;
        Notify(t => t.OnLeftLobby());
    }

    internal void ApplyCounts(int online, int onMaster, int rooms)
    {
        playersOnline = online;
        playersOnMaster = onMaster;
        roomCount = rooms;
    }

    internal void ApplyRoomFailed(bool created, short code, string message)
    {
        busy = false;
        if (created) Notify(t => t.OnCreateRoomFailed(code, message));
        else Notify(t => t.OnJoinRoomFailed(code, message));
    }

    /// <summary>
    /// Builds the whole room, master client included, before publishing it as CurrentRoom, so
    /// OnJoinedRoom never sees it half filled.
    /// </summary>
    internal void ApplyJoinedRoom(RoomSnapshot snapshot)
    {
        busy = false;
        inLobby = false;
        LeaveRoomLocally();
        var room = new NetRoom(this, snapshot.Name, snapshot.Options, isOffline: false);
        foreach (var p in snapshot.Players)
        {
            // The existing LocalPlayer object is reused instead of a new one, because players
            // compare by reference.
            if (p.ActorNumber == snapshot.LocalActor)
            {
                LocalPlayer.ActorNumber = p.ActorNumber;
                room.AddPlayer(LocalPlayer);
            }
            else room.AddPlayer(NewRemote(p));
        }
        // A snapshot that does not list the local actor still yields a room containing the local
        // player.
        if (room.GetPlayer(snapshot.LocalActor) is null)
        {
            LocalPlayer.ActorNumber = snapshot.LocalActor;
            room.AddPlayer(LocalPlayer);
        }
        room.MasterClient = room.GetPlayer(snapshot.MasterActor);
        CurrentRoom = room;
        Notify(t => t.OnJoinedRoom());
    }

    internal void ApplyPlayerEntered(PlayerSnapshot snapshot)
    {
        var room = CurrentRoom;
        // A repeated entry for an actor already present is ignored, which keeps one NetPlayer per
        // actor and avoids a second notification.
        if (room is null || room.GetPlayer(snapshot.ActorNumber) is not null) return;
        var player = NewRemote(snapshot);
        room.AddPlayer(player);
        Notify(t => t.OnPlayerEnteredRoom(player));
    }

    internal void ApplyPlayerLeft(int actorNumber)
    {
        var room = CurrentRoom;
        var player = room?.GetPlayer(actorNumber);
        if (room is null || player is null || player.IsLocal) return;
        room.RemovePlayer(player);
        // The room has no master client from here until ApplyMasterSwitched names one, so
        // OnPlayerLeftRoom can see null.
        if (room.MasterClient == player) room.MasterClient = null;
        if (room.Options.CleanupCacheOnLeave) DestroyCopiesLocally(c => c.OwnerActor == actorNumber);
        Notify(t => t.OnPlayerLeftRoom(player));
    }

    internal void ApplyMasterSwitched(int actorNumber)
    {
        var room = CurrentRoom;
        var player = room?.GetPlayer(actorNumber);
        // Repeating the current master changes nothing and raises no callback.
        if (room is null || player is null || room.MasterClient == player) return;
        room.MasterClient = player;
        Notify(t => t.OnMasterClientSwitched(player));
    }

    internal void ApplyPlayerProperty(int actorNumber, string key, object? value)
    {
        var player = CurrentRoom?.GetPlayer(actorNumber);
        // Reports about the local player are skipped, so they neither overwrite its stored
        // properties nor notify.
        if (player is null || player.IsLocal) return;
        player.StoreProperty(key, value);
        Notify(t => t.OnPlayerPropertiesUpdate(player));
    }

    internal void ApplyRpc(int senderActor, int viewId, string method, object?[] args, double sentTime)
    {
        var room = CurrentRoom;
        if (room is null) return;
        var view = NetworkView.Find(Scene, viewId);
        if (view is null)
        {
            Log.Warning($"remote call {method} for unknown view {viewId} dropped");
            return;
        }
        // Null when the sender is no longer in the room; the call still runs, with a null sender
        // in its RpcInfo.
        var sender = room.GetPlayer(senderActor);
        if (!RpcBinder.TryBind(view, method, args, room, out var calls, out var problem))
        {
            Log.Error($"remote call {method} on {view} from {sender?.ToString() ?? $"#{senderActor}"} dropped: {problem}");
            return;
        }
        var info = new RpcInfo(sender, sentTime, view);
        foreach (var call in calls) call.Invoke(info, Log);
    }

    internal void ApplyInstantiate(int senderActor, InstantiateMessage m)
    {
        // An instantiation id already in copies is ignored, so a repeated message cannot spawn a
        // second copy.
        if (CurrentRoom is null || copies.ContainsKey(m.InstantiationId)) return;
        // A peer allocates ids from its own range only; anything else would take over another's objects.
        if (m.InstantiationId / NetworkView.IdsPerActor != senderActor || m.ViewIds.Any(id => id / NetworkView.IdsPerActor != senderActor))
        {
            Log.Warning($"networked instantiation of \"{m.TemplatePath}\" from #{senderActor} ignored: ids outside its range");
            return;
        }
        if (!Scene.Templates.Contains(m.TemplatePath))
        {
            Log.Error($"networked instantiation from #{senderActor} dropped: no template at \"{m.TemplatePath}\"");
            return;
        }
        Spawn(m.TemplatePath, m.Position, m.Rotation, m.Data, senderActor, m.InstantiationId, m.ViewIds);
    }

    internal void ApplyDestroy(int senderActor, int instantiationId)
    {
        if (!copies.TryGetValue(instantiationId, out var copy)) return;
        // With no master client the second comparison is against null and always unequal, leaving
        // only the owner able to destroy the copy.
        if (senderActor != copy.OwnerActor && CurrentRoom?.MasterClient?.ActorNumber != senderActor)
        {
            Log.Warning($"network destroy of {copy.Root} from #{senderActor} ignored: neither its owner nor the master client");
            return;
        }
        Forget(copy);
        // The record is dropped even when the object has already gone; only a remaining one is
        // destroyed.
        if (!copy.Gone) copy.Root.Destroy();
    }

    internal void ApplyDestroyAll(int senderActor)
    {
        // Without a room or master client the left side is null, so the request is refused.
        if (CurrentRoom?.MasterClient?.ActorNumber != senderActor)
        {
            Log.Warning($"destroy all from #{senderActor} ignored: not the master client");
            return;
        }
        DestroyCopiesLocally(_ => true);
    }

    internal void ApplyEvent(int senderActor, byte code, object? content)
    {
        var room = CurrentRoom;
        if (room is null) return;
        // An event from an actor no longer in the room is still delivered, with a null sender.
        var sender = room.GetPlayer(senderActor);
        Notify(t => t.OnEvent(code, content, sender));
    }

    private NetPlayer NewRemote(PlayerSnapshot p)
    {
        var player = new NetPlayer(this, p.ActorNumber, p.NickName, p.UserId, isLocal: false);
        player.ReplaceProperties(p.Properties);
        return player;
    }
}
