using Lanefall.Protocol;
using Lanefall.Protocol.Multiplayer;
using LiteNetLib;

namespace Lanefall.Server.Multiplayer;

/// <summary>
/// The rooms service. Everything runs on the server's network thread, one event at a time, so the
/// state needs no locks. A client's identity (user id, actor number) is what this class assigned at
/// connection; every relayed message carries that, never anything the client wrote.
/// </summary>
internal sealed partial class MultiplayerService(ServerOptions options, ILogger logger, Func<double> clock)
{
    private readonly Dictionary<int, ClientConnection> connections = [];
    private readonly Dictionary<int, ClientConnection> accepted = [];
    private readonly Dictionary<LobbyKey, Lobby> lobbies = [];
    private readonly HashSet<string> regions = new(options.Regions, StringComparer.OrdinalIgnoreCase);
    private readonly RpcPassThrough passThrough = new();
    private double nextCounts;
    private double nextExpiryScan;

    // The loop turns every millisecond; looking through every room for expired ones need not.
    private const double ExpiryScanSeconds = 0.25;

    public int ConnectionCount => connections.Count;

    /// <summary>The lobby chat's bound port, told to every client in its welcome; 0 when none runs.</summary>
    public int ChatPort { get; set; }

    public int RoomCount => lobbies.Values.Sum(l => l.Rooms.Count);

    /// <summary>Side table entries held across every room, as of the last expiry scan.</summary>
    public int SideEntryCount { get; private set; }

    private double Now => (options.Clock ?? clock)();

    /// <summary>
    /// Reads a connection request's data; returns the refusal to send back, or null when accepted (and
    /// <paramref name="onAccepted"/> has been told of the new peer at once, before any other request is read).
    /// </summary>
    public Refused? Admit(ConnectionRequest request, Action<NetPeer>? onAccepted = null)
    {
        var data = request.Data.GetRemainingBytes();
        if (!WireCodec.TryDecode<Hello>(data, WireLimits.MaxClientMessageBytes, out var hello, out var problem))
        {
            logger.LogInformation("refused a connection from {EndPoint}: {Problem}", request.RemoteEndPoint, problem);
            return new Refused { Cause = DisconnectCause.ProtocolError, Message = "the connection request could not be read" };
        }
        if (string.IsNullOrWhiteSpace(hello.AppId))
            return Refuse(request, DisconnectCause.InvalidAppId, "no application id");
        if (string.IsNullOrWhiteSpace(hello.GameVersion))
            return Refuse(request, DisconnectCause.VersionMismatch, "no game version");
        if (!regions.Contains(hello.Region))
            return Refuse(request, DisconnectCause.InvalidRegion, $"region \"{WireText.Clean(hello.Region, 8)}\" is not served");

        var peer = request.Accept();
        var key = new LobbyKey(hello.AppId, hello.GameVersion, hello.Region.ToLowerInvariant());
        var client = new ClientConnection(peer, key, Guid.NewGuid().ToString("N"), CleanNick(hello.NickName),
            new TokenBucket(options.MessagesPerSecond, options.MessageBurst));
        accepted[peer.Id] = client;
        onAccepted?.Invoke(peer);
        return null;
    }

    private Refused Refuse(ConnectionRequest request, DisconnectCause cause, string message)
    {
        logger.LogInformation("refused a connection from {EndPoint}: {Message}", request.RemoteEndPoint, message);
        return new Refused { Cause = cause, Message = message };
    }

    private static string CleanNick(string? nick)
    {
        var clean = Lanefall.Protocol.Names.ShownName.Of(nick, WireLimits.MaxNickNameChars);
        return clean.Length == 0 ? "Player" : clean;
    }

    public void Connected(NetPeer peer)
    {
        if (!accepted.Remove(peer.Id, out var client)) return;
        connections[peer.Id] = client;
        LobbyOf(client.Key).Connections.Add(client);
        logger.LogInformation("{Client} connected to {Key} from {EndPoint}", client, client.Key, peer);
        client.Send(new Welcome { UserId = client.UserId, Region = RegionCodes.Reported(client.Key.Region), ServerTime = Now, ChatPort = ChatPort });
    }

    public void Disconnected(NetPeer peer)
    {
        accepted.Remove(peer.Id);
        if (!connections.Remove(peer.Id, out var client)) return;
        client.Closing = true;
        if (client.Room is not null) RemoveFromRoom(client, tellLeaver: false);
        var lobby = LobbyOf(client.Key);
        lobby.Browsers.Remove(client);
        lobby.Connections.Remove(client);
        if (lobby.IsIdle) lobbies.Remove(client.Key);
        logger.LogInformation("{Client} disconnected", client);
    }

    /// <summary>One packet from a client. Whatever is wrong with it costs the sender, never the server.</summary>
    public void Receive(NetPeer peer, ReadOnlyMemory<byte> packet)
    {
        if (!connections.TryGetValue(peer.Id, out var client) || client.Closing) return;
        var now = Now;
        if (!client.Bucket.TryTake(now))
        {
            Offend(client, now, "sending too fast");
            return;
        }
        // Calls are nearly all a match sends: one in the form our encoder writes, from a player in a
        // room, is passed on from its own bytes. Whatever else comes is decoded, checked and handled
        // below, calls from outside a room and calls in any other form included.
        if (client.Room is { } room && RpcPassThrough.TryRead(packet.Span, out var call))
        {
            try
            {
                SendToAudience(room, client, call.Audience, passThrough.Relay(client.ActorNumber, call, now), DeliveryMethod.ReliableOrdered);
            }
            catch (Exception e)
            {
                logger.LogError(e, "handling {Kind} from {Client} failed", MessageKind.SendRpc, client);
                Offend(client, now, "message caused a server error");
            }
            return;
        }
        if (!WireCodec.TryDecode(packet, WireLimits.MaxClientMessageBytes, out var message, out var problem))
        {
            Offend(client, now, problem);
            return;
        }
        try
        {
            if (!Handle(client, message)) Offend(client, now, $"{message.Kind} is not a client message");
        }
        catch (Exception e)
        {
            // A bug reached by one client's message must not take the loop down for everyone.
            logger.LogError(e, "handling {Kind} from {Client} failed", message.Kind, client);
            Offend(client, now, "message caused a server error");
        }
    }

    private void Offend(ClientConnection client, double now, string reason)
    {
        if (client.MayLog(now)) logger.LogWarning("dropped a message from {Client}: {Reason}", client, reason);
        Strike(client, now);
    }

    /// <summary>Counts one strike; a client that has run out of them is disconnected.</summary>
    private void Strike(ClientConnection client, double now)
    {
        if (client.Closing || !client.Strike(now, options.StrikesBeforeDisconnect, options.StrikeForgivenSeconds)) return;
        logger.LogWarning("disconnecting {Client}: too many bad or excess messages", client);
        Kick(client, DisconnectCause.ProtocolError, "too many bad or excess messages");
    }

    private void Kick(ClientConnection client, DisconnectCause cause, string message)
    {
        var packet = WireCodec.Encode(new Refused { Cause = cause, Message = message });
        client.Closing = true;
        client.Peer.Disconnect(packet);
    }

    private bool Handle(ClientConnection client, IWireMessage message)
    {
        switch (message)
        {
            case SetNickName m: SetNickName(client, m); break;
            case Protocol.Multiplayer.JoinLobby: JoinLobby(client); break;
            case Protocol.Multiplayer.LeaveLobby: LeaveLobby(client); break;
            case CreateRoom m: CreateRoom(client, m); break;
            case JoinRoom m: JoinRoom(client, m.Name); break;
            case Protocol.Multiplayer.LeaveRoom: LeaveRoom(client); break;
            case SetMasterClient m: SetMasterClient(client, m.ActorNumber); break;
            case SetPlayerProperty m: SetPlayerProperty(client, m); break;
            case SetRoomFlags m: SetRoomFlags(client, m); break;
            case SetPlayerSides m: SetPlayerSides(client, m); break;
            case SendRpc m: RelayRpc(client, m); break;
            case SendInstantiate m: RelayInstantiate(client, m); break;
            case SendDestroy m: RelayDestroy(client, m.InstantiationId); break;
            case SendDestroyAll: RelayDestroyAll(client); break;
            case SendEvent m: RelayEvent(client, m); break;
            case TimeRequest m: client.Send(new TimeReply { ClientTime = m.ClientTime, ServerTime = Now }); break;
            default: return false;
        }
        return true;
    }

    /// <summary>Runs every loop turn: room-list updates, counts, expired empty rooms.</summary>
    public void Tick()
    {
        var now = Now;
        var scanExpiry = now >= nextExpiryScan;
        if (scanExpiry) nextExpiryScan = now + ExpiryScanSeconds;
        var sideEntries = 0;
        foreach (var lobby in lobbies.Values.ToList())
        {
            if (scanExpiry)
            {
                foreach (var room in lobby.Rooms.Values.Where(r => r.Players.Count == 0 && r.ExpiresAt <= now).ToList())
                    RemoveRoom(lobby, room);
                foreach (var room in lobby.Rooms.Values) sideEntries += room.Sides.Count;
            }
            foreach (var update in lobby.TakeChanges())
            {
                var packet = WireCodec.Encode(update);
                foreach (var browser in lobby.Browsers) browser.Send(packet);
            }
            if (lobby.IsIdle) lobbies.Remove(lobby.Key);
        }
        if (scanExpiry) SideEntryCount = sideEntries;
        if (now < nextCounts) return;
        nextCounts = now + options.CountsInterval.TotalSeconds;
        foreach (var lobby in lobbies.Values)
        {
            if (lobby.Browsers.Count == 0) continue;
            var packet = WireCodec.Encode(CountsOf(lobby));
            foreach (var browser in lobby.Browsers) browser.Send(packet);
        }
    }

    private static Counts CountsOf(Lobby lobby) => new()
    {
        PlayersOnline = lobby.Connections.Count,
        PlayersOnMaster = lobby.Connections.Count(c => c.Room is null),
        Rooms = lobby.Rooms.Count,
    };

    private Lobby LobbyOf(LobbyKey key)
    {
        if (!lobbies.TryGetValue(key, out var lobby)) lobbies[key] = lobby = new Lobby(key);
        return lobby;
    }

    /// <summary>Refuses a request the client should have known better than to send: a strike, like a bad message.</summary>
    private void Error(ClientConnection client, short code, string message)
    {
        var now = Now;
        if (client.MayLog(now)) logger.LogInformation("refused a request of {Client}: {Message}", client, message);
        client.Send(new ServerError { Code = code, Message = message });
        Strike(client, now);
    }

    /// <summary>
    /// Refuses a request that a well-behaved client may send in a race, such as leaving what it has
    /// already left: the answer stands in for the reply, and nothing is held against the client.
    /// </summary>
    private void Decline(ClientConnection client, short code, string message)
    {
        if (client.MayLog(Now)) logger.LogDebug("declined a request of {Client}: {Message}", client, message);
        client.Send(new ServerError { Code = code, Message = message });
    }

    private void SetNickName(ClientConnection client, SetNickName m)
    {
        client.NickName = CleanNick(m.NickName);
    }

    private void JoinLobby(ClientConnection client)
    {
        if (client.Room is not null) { Error(client, ServerErrorCodes.AlreadyInRoom, "leave the room before joining the lobby"); return; }
        var lobby = LobbyOf(client.Key);
        client.InLobby = true;
        lobby.Browsers.Add(client);
        client.Send(new JoinedLobby());
        foreach (var part in lobby.FullList()) client.Send(part);
        client.Send(CountsOf(lobby));
    }

    private void LeaveLobby(ClientConnection client)
    {
        if (!client.InLobby) { Decline(client, ServerErrorCodes.NotInLobby, "not in the lobby"); return; }
        client.InLobby = false;
        LobbyOf(client.Key).Browsers.Remove(client);
        client.Send(new LeftLobby());
    }
}
