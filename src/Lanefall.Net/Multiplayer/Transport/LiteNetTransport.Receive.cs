/*
 * Turns packets from the server into reports on INetTransportEvents. OnReceive answers address
 * checks, decodes the rest and hands it to Dispatch, which lets little through until a Welcome has
 * set the welcomed flag. Packets that cannot be used go to Bad, which counts them and ends the
 * connection when they come too fast. Every ending goes through Finish, which reports one cause;
 * for a dropped link CauseOf works that cause out.
 */
using Lanefall.Protocol;
using Lanefall.Protocol.Multiplayer;
using LiteNetLib;

namespace Lanefall.Net;

// What comes off the wire, on the main thread inside PollEvents.
internal sealed partial class LiteNetTransport
{
    private void OnReceive(NetPeer from, NetPacketReader reader, byte channel, DeliveryMethod method)
    {
        // Finish can run in the middle of PollEvents, and packets queued behind that moment still
        // arrive here; they must not be reported after Disconnected.
        if (finished || from != peer || events is null) return;
        var packet = reader.GetRemainingBytesMemory();
        if (AddressCheck.TryAnswer(packet.Span, out var answer))
        {
            // The server greets us only once we show that we receive at our address; a repeat needs no second answer.
            if (!answeredCheck)
            {
                from.Send(answer, DeliveryMethod.ReliableOrdered);
                // Out now rather than at the next send tick: the server holds an unanswered attempt only briefly.
                manager?.TriggerUpdate();
            }
            answeredCheck = true;
            return;
        }
        if (!WireCodec.TryDecode(packet, WireLimits.MaxServerMessageBytes, out var message, out var problem))
        {
            Bad($"unreadable message from the server dropped: {problem}");
            return;
        }
        // Without this a room or lobby report could reach the client ahead of Connected, while
        // userId is still empty.
        if (!welcomed && message is not (Welcome or Refused))
        {
            Bad($"{message.Kind} from the server dropped: it came before the welcome");
            return;
        }
        try
        {
            Dispatch(message, events);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or OverflowException)
        {
            // The message decoded but its values could not be used. Catching here keeps the
            // exception from leaving PollEvents and stopping the pump, and the message counts as a
            // bad packet.
            Bad($"{message.Kind} from the server dropped: {e.Message}");
        }
    }

    private void Dispatch(IWireMessage message, INetTransportEvents to)
    {
        switch (message)
        {
            case Welcome m:
                // Ping is half a round trip in milliseconds, so a Ping of 40 is passed as a round
                // trip of 0.08 seconds.
                clock.Take(m.ServerTime, peer is null ? 0 : peer.Ping * 2 / 1000.0);
                // A second welcome only refreshes the clock; being ready again is reported on leaving a room.
                if (welcomed) return;
                welcomed = true;
                userId = m.UserId;
                // Makes the next Poll send a TimeRequest at once instead of after a full interval.
                nextClockSample = clock.LocalSeconds;
                if (m.Region.Length > 0) to.RegionReported(m.Region);
                to.ChatPortReported(m.ChatPort);
                to.Connected(m.UserId);
                return;
            case Refused m:
                // Kept for CauseOf; the end itself is reported when the disconnection arrives.
                refusedCause = m.Cause;
                log.Warning($"the server refused this client ({m.Cause}): {m.Message}");
                return;
            case TimeReply m:
                clock.TakeReply(m.ServerTime, m.ClientTime);
                return;
            case ServerError m:
                log.Warning($"the server refused a request ({m.Code}): {m.Message}");
                AnswerRefused(m.Code, to);
                return;
            case Counts m:
                to.CountsUpdated(Math.Max(0, m.PlayersOnline), Math.Max(0, m.PlayersOnMaster), Math.Max(0, m.Rooms));
                return;
            case JoinedLobby:
                to.JoinedLobby();
                return;
            case LeftLobby:
                // The awaited reply is here, so a later refusal must not be taken for it.
                pending = MessageKind.None;
                to.LeftLobby();
                return;
            case RoomListUpdate m:
                to.RoomListUpdated(m.Rooms.Select(r => r.ToRoomInfo()).ToArray());
                return;
            case CreatedRoom:
                to.CreatedRoom();
                return;
            case CreateRoomFailed m:
                log.Warning($"creating the room failed ({m.Code}): {m.Message}");
                to.CreateRoomFailed(m.Code, m.Message);
                return;
            case JoinRoomFailed m:
                log.Warning($"joining the room failed ({m.Code}): {m.Message}");
                to.JoinRoomFailed(m.Code, m.Message);
                return;
            case JoinedRoom m:
                to.JoinedRoom(ToSnapshot(m));
                return;
            case LeftRoom:
                pending = MessageKind.None;
                to.LeftRoom();
                // Leaving a room makes the client ready again, which it learns from a second
                // Connected, after LeftRoom and with the id from the welcome.
                to.Connected(userId);
                return;
            case PlayerEntered m:
                to.PlayerEntered(m.Player.ToSnapshot());
                return;
            case PlayerLeft m:
                to.PlayerLeft(m.ActorNumber);
                return;
            case MasterSwitched m:
                to.MasterClientSwitched(m.ActorNumber);
                return;
            case PlayerPropertyChanged m:
                to.PlayerPropertyChanged(m.ActorNumber, m.Key, m.Value);
                return;
            case RoomFlagsChanged m:
                to.RoomFlagsChanged(m.IsOpen, m.IsVisible);
                return;
            case RpcRelay m:
                to.RpcReceived(m.Sender, m.ViewId, m.Method, m.Args, m.SentTime);
                return;
            case InstantiateRelay m:
                to.InstantiateReceived(m.Sender, new InstantiateMessage(m.InstantiationId, m.TemplatePath, m.Position, m.Rotation, m.Data, m.ViewIds));
                return;
            case DestroyRelay m:
                to.DestroyReceived(m.Sender, m.InstantiationId);
                return;
            case DestroyAllRelay m:
                to.DestroyAllReceived(m.Sender);
                return;
            case EventRelay m:
                to.EventReceived(m.Sender, m.Code, m.Content);
                return;
            default:
                Bad($"{message.Kind} dropped: the server does not send that");
                return;
        }
    }

    /// <summary>
    /// The server refuses to leave what it says we are not in; we are out of it either way, and the
    /// client must not wait for a reply that will not come.
    /// </summary>
    private void AnswerRefused(short code, INetTransportEvents to)
    {
        // Holds the latest request sent with awaitsReply. A refusal with another code changes
        // nothing here: NotInLobby while LeaveRoom is pending is just logged by the caller.
        switch (pending)
        {
            case MessageKind.LeaveRoom when code == ServerErrorCodes.NotInRoom:
                pending = MessageKind.None;
                to.LeftRoom();
                to.Connected(userId);
                return;
            case MessageKind.LeaveLobby when code == ServerErrorCodes.NotInLobby:
                pending = MessageKind.None;
                to.LeftLobby();
                return;
        }
    }

    private static RoomSnapshot ToSnapshot(JoinedRoom m)
    {
        // A time to live that is NaN, infinite, zero or negative becomes zero. A huge one is
        // capped at half of TimeSpan's range, since FromSeconds throws on overflow.
        var options = new RoomOptions
        {
            MaxPlayers = m.MaxPlayers,
            IsOpen = m.IsOpen,
            IsVisible = m.IsVisible,
            PublishUserId = m.PublishUserId,
            EmptyRoomTtl = float.IsFinite(m.EmptyRoomTtlSeconds) && m.EmptyRoomTtlSeconds > 0
                ? TimeSpan.FromSeconds(Math.Min(m.EmptyRoomTtlSeconds, TimeSpan.MaxValue.TotalSeconds / 2))
                : TimeSpan.Zero,
            CleanupCacheOnLeave = m.CleanupCacheOnLeave,
        };
        return new RoomSnapshot(m.Name, options, m.Players.Select(p => p.ToSnapshot()).ToArray(), m.MasterActor, m.LocalActor);
    }

    /// <summary>One log line per bad packet; a stream of them ends the connection.</summary>
    private void Bad(string line)
    {
        log.Warning(line);
        var now = clock.LocalSeconds;
        // The window is fixed, not sliding: it opens at a bad packet and the first one more than
        // 10 seconds later starts a new count from zero.
        if (now - badWindowStart > BadPacketWindowSeconds)
        {
            badWindowStart = now;
            badPackets = 0;
        }
        // The 19th bad packet in a window is still tolerated; the 20th disconnects.
        if (++badPackets < BadPacketLimit) return;
        log.Error($"{badPackets} unreadable messages from the server in {BadPacketWindowSeconds:0} s; disconnecting");
        // This marks the link finished and reports it; Poll stops the manager once PollEvents has
        // returned.
        Finish(DisconnectCause.ProtocolError);
    }

    private void OnPeerDisconnected(NetPeer from, DisconnectInfo info)
    {
        if (from != peer) return;
        var cause = CauseOf(info);
        if (!finished) log.Info($"disconnected from the server: {info.Reason} ({cause})");
        // Does nothing if an end was reported already, so the first cause stands.
        Finish(cause);
    }

    /// <summary>
    /// The server's own word comes first: the data sent with the disconnection, then an earlier
    /// Refused, and last the library's reason.
    /// </summary>
    private DisconnectCause CauseOf(DisconnectInfo info)
    {
        // The server names its reason in the disconnection's data, or said it just before.
        var said = refusedCause;
        if (info.AdditionalData is { AvailableBytes: > 0 } data
            && WireCodec.TryDecode<Refused>(data.GetRemainingBytesMemory(), WireLimits.MaxServerMessageBytes, out var refused, out _))
        {
            log.Warning($"the server refused this client ({refused.Cause}): {refused.Message}");
            said = refused.Cause;
        }
        // A cause that is undefined, None or ClientRequest says nothing usable about why the
        // server ended the link, so the library's reason decides instead.
        if (said is { } named && named is not (DisconnectCause.None or DisconnectCause.ClientRequest) && Enum.IsDefined(named))
            return named;
        // A timeout before the welcome means the connection never came about, so it counts as
        // ConnectFailed; after the welcome it is a Timeout.
        return info.Reason switch
        {
            DisconnectReason.ConnectionFailed or DisconnectReason.HostUnreachable or DisconnectReason.NetworkUnreachable
                or DisconnectReason.UnknownHost => DisconnectCause.ConnectFailed,
            DisconnectReason.Timeout => welcomed ? DisconnectCause.Timeout : DisconnectCause.ConnectFailed,
            DisconnectReason.InvalidProtocol => DisconnectCause.ProtocolError,
            DisconnectReason.DisconnectPeerCalled => DisconnectCause.ClientRequest,
            _ => DisconnectCause.ServerClosed,
        };
    }
}
