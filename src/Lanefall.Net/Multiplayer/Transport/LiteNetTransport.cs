using System.Net.Sockets;
using Lanefall.Engine;
using Lanefall.Protocol;
using Lanefall.Protocol.Multiplayer;
using LiteNetLib;
using LiteNetLib.Utils;

namespace Lanefall.Net;

/// <summary>
/// The online transport: one LiteNetLib connection to our server, typed wire messages on it.
/// LiteNetLib's own threads keep the link alive (acks, pings, resends) even while the game is not
/// pumping; what they receive waits in LiteNetLib's queue until <see cref="Poll"/> drains it on the
/// main thread, so every report reaches the client in its pump and the log is only written there.
/// Everything the server sends is checked like anything else off the wire: a server that keeps
/// sending what we cannot read is dropped with <see cref="DisconnectCause.ProtocolError"/>.
/// </summary>
internal sealed partial class LiteNetTransport : INetTransport
{
    // How often the clock is resampled; the server's clock drifts little, so this is only for its start.
    private const double ClockIntervalSeconds = 5;
    private const int BadPacketLimit = 20;
    private const double BadPacketWindowSeconds = 10;
    // What one fragment carries at LiteNetLib's smallest datagram (the IPv4 minimum less headers, less the fragment header).
    private const int SmallestFragmentBytes = 576 - 68 - 10;

    private readonly Log log;
    private readonly LinkConditions conditions;
    private readonly ServerClock clock = new();
    private NetManager? manager;
    private NetPeer? peer;
    private SimulatedLink? simulated;
    private INetTransportEvents? events;
    private TimeSpan timeout;
    private double connectStartedAt;
    private double nextClockSample;
    private bool welcomed;
    private bool answeredCheck;
    private bool finished;
    private string userId = "";
    private DisconnectCause? refusedCause;
    private MessageKind pending;
    private int badPackets;
    private double badWindowStart;

    public LiteNetTransport(Log log, LinkConditions? conditions = null)
    {
        this.log = log;
        this.conditions = conditions ?? LinkConditions.Plain;
        LiteNetLibLog.Install(log);
    }

    public double ServerTime => clock.Now;

    public void Connect(ConnectSettings settings, INetTransportEvents events)
    {
        if (manager is not null) throw new InvalidOperationException("this transport has connected before; make a new one");
        this.events = events;
        timeout = settings.Timeout > TimeSpan.Zero ? settings.Timeout : ConnectSettings.DefaultTimeout;
        var listener = new EventBasedNetListener();
        listener.PeerDisconnectedEvent += OnPeerDisconnected;
        listener.NetworkReceiveEvent += OnReceive;
        listener.NetworkErrorEvent += (_, error) => log.Write(LogLevel.Warning, $"network error: {error}", "network error");
        var timeoutMs = (int)Math.Clamp(timeout.TotalMilliseconds, 500, int.MaxValue);
        manager = new NetManager(listener)
        {
            DisconnectTimeout = timeoutMs,
            // The server's answers to our pings are what keep a quiet link alive, so ping well inside the time-out.
            PingInterval = Math.Clamp(timeoutMs / 4, 100, 1000),
            // Attempts spread over the time-out, so an absent server is reported as soon as a silent one would be.
            ReconnectDelay = 250,
            MaxConnectAttempts = Math.Max(2, timeoutMs / 250),
            AutoRecycle = true,
            // Enough for the largest message the server sends, and no more from a server that is not ours.
            MaxFragmentsCount = (ushort)Math.Ceiling(WireLimits.MaxServerMessageBytes / (double)SmallestFragmentBytes),
            // A second socket only when the server is named by an IPv6 address.
            IPv6Enabled = System.Net.IPAddress.TryParse(settings.ServerHost, out var address)
                          && address.AddressFamily == AddressFamily.InterNetworkV6,
            EnableStatistics = conditions.Traffic is not null,
        };

        var hello = new Hello
        {
            AppId = settings.AppId ?? "",
            GameVersion = settings.GameVersion ?? "",
            AppVersion = settings.AppVersion ?? "",
            Region = settings.FixedRegion ?? "",
            NickName = WireText.Clean(settings.NickName, WireLimits.MaxNickNameChars),
        };
        if (hello.Check() is { } problem)
        {
            log.Error($"connecting refused here: {problem}");
            Finish(DisconnectCause.ConnectFailed);
            return;
        }
        try
        {
            if (!manager.Start()) throw new SocketException((int)SocketError.AddressNotAvailable);
            var writer = new NetDataWriter();
            writer.Put(WireCodec.Encode(hello));
            if (conditions.SimulatedLatencyMs > 0 || conditions.SimulatedLossPercent > 0)
            {
                simulated = new SimulatedLink(ServerEndPoint(settings), conditions.SimulatedLatencyMs, conditions.SimulatedLossPercent, log);
                peer = manager.Connect(simulated.Entry, writer);
            }
            else
            {
                peer = manager.Connect(settings.ServerHost, settings.ServerPort, writer);
            }
            conditions.Traffic?.Opened(manager.Statistics, peer);
        }
        catch (Exception e) when (e is SocketException or ArgumentException or FormatException or InvalidOperationException)
        {
            log.Error($"cannot reach {settings.ServerHost}:{settings.ServerPort}: {e.Message}");
            Finish(DisconnectCause.ConnectFailed);
            return;
        }
        if (peer is null)
        {
            log.Error($"cannot reach {settings.ServerHost}:{settings.ServerPort}");
            Finish(DisconnectCause.ConnectFailed);
            return;
        }
        connectStartedAt = clock.LocalSeconds;
        log.Info($"connecting to {settings.ServerHost}:{settings.ServerPort}");
    }

    public void Disconnect()
    {
        finished = true;
        // A connect request already sent may still be accepted, and a stopping manager says goodbye
        // only to peers it has finished connecting: the server would count this one online until its
        // time-out. The manager's own thread completes the handshake; a worker waits a moment for it,
        // says goodbye and stops. The client has already let go of this transport, so nothing else
        // touches it meanwhile.
        if (manager is { IsRunning: true } running && peer is { ConnectionState: ConnectionState.Outgoing } connecting)
        {
            Task.Run(() => GoodbyeOnceConnected(running, connecting));
            return;
        }
        Stop();
    }

    private void GoodbyeOnceConnected(NetManager running, NetPeer connecting)
    {
        var giveUp = DateTime.UtcNow + HandshakeGrace;
        while (connecting.ConnectionState == ConnectionState.Outgoing && DateTime.UtcNow < giveUp) Thread.Sleep(5);
        try
        {
            if (connecting.ConnectionState == ConnectionState.Connected) connecting.Disconnect();
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
        {
            log.Warning($"closing the connection: {e.Message}");
        }
        Stop();
    }

    private static System.Net.IPEndPoint ServerEndPoint(ConnectSettings settings)
    {
        var addresses = System.Net.Dns.GetHostAddresses(settings.ServerHost);
        var address = Array.Find(addresses, a => a.AddressFamily == AddressFamily.InterNetwork) ?? addresses.FirstOrDefault()
                      ?? throw new SocketException((int)SocketError.HostNotFound);
        return new System.Net.IPEndPoint(address, settings.ServerPort);
    }

    /// <summary>How long a connection given up while connecting may take to finish, so it can be closed politely.</summary>
    private static readonly TimeSpan HandshakeGrace = TimeSpan.FromSeconds(1);

    public void Poll()
    {
        if (manager is null) return;
        if (!finished) manager.PollEvents();
        if (finished)
        {
            Stop();
            return;
        }
        var now = clock.LocalSeconds;
        // The link is up but the server never said who we are: it is not our server, or it is stuck.
        if (!welcomed && peer is { ConnectionState: ConnectionState.Connected } && now - connectStartedAt > timeout.TotalSeconds * 2)
        {
            log.Error("the server accepted the connection but never welcomed this client");
            Finish(DisconnectCause.ProtocolError);
            Stop();
            return;
        }
        if (welcomed && now >= nextClockSample)
        {
            nextClockSample = now + ClockIntervalSeconds;
            Send(new TimeRequest { ClientTime = now });
        }
    }

    public void SetNickName(string nickName) => Send(new SetNickName { NickName = WireText.Clean(nickName, WireLimits.MaxNickNameChars) });

    public void JoinLobby() => Send(new JoinLobby());

    public void LeaveLobby() => Send(new LeaveLobby(), awaitsReply: true);

    public void CreateRoom(string? name, RoomOptions options) => Send(new CreateRoom
    {
        Name = name,
        MaxPlayers = options.MaxPlayers,
        IsOpen = options.IsOpen,
        IsVisible = options.IsVisible,
        PublishUserId = options.PublishUserId,
        EmptyRoomTtlSeconds = (float)Math.Max(0, options.EmptyRoomTtl.TotalSeconds),
        CleanupCacheOnLeave = options.CleanupCacheOnLeave,
    }, failed: () => events?.CreateRoomFailed(RoomErrorCodes.InvalidOptions, "the room request could not be sent"));

    public void JoinRoom(string name) => Send(new JoinRoom { Name = name ?? "" },
        failed: () => events?.JoinRoomFailed(RoomErrorCodes.RoomNotFound, "the join request could not be sent"));

    public void LeaveRoom() => Send(new LeaveRoom(), awaitsReply: true);

    public void SetMasterClient(int actorNumber) => Send(new SetMasterClient { ActorNumber = actorNumber });

    public void SetPlayerProperty(string key, object? value) => Send(new SetPlayerProperty { Key = key, Value = value });

    public void SetRoomFlags(bool isOpen, bool isVisible) => Send(new SetRoomFlags { IsOpen = isOpen, IsVisible = isVisible });

    public void SetPlayerSides(int[] actors, byte[] sides) => Send(new SetPlayerSides { Actors = actors, Sides = sides });

    public void SendRpc(int viewId, string method, RemoteAudience audience, object?[] args) =>
        Send(new SendRpc { ViewId = viewId, Method = method, Audience = ToWire(audience), Args = args });

    public void SendInstantiate(InstantiateMessage message) => Send(new SendInstantiate
    {
        InstantiationId = message.InstantiationId,
        TemplatePath = message.TemplatePath,
        Position = message.Position,
        Rotation = message.Rotation,
        Data = message.Data,
        ViewIds = message.ViewIds,
    });

    public void SendDestroy(int instantiationId) => Send(new SendDestroy { InstantiationId = instantiationId });

    public void SendDestroyAll() => Send(new SendDestroyAll());

    public void SendEvent(byte code, object? content, RemoteAudience audience, bool reliable) =>
        Send(new SendEvent { Code = code, Content = content, Audience = ToWire(audience), Reliable = reliable }, reliable);

    private static WireAudience ToWire(RemoteAudience audience) => audience switch
    {
        RemoteAudience.MasterClient => WireAudience.MasterClient,
        RemoteAudience.SenderSide => WireAudience.SenderSide,
        _ => WireAudience.Others,
    };

    /// <summary>
    /// Sends one message, reliable and in order unless asked otherwise. What the server would refuse
    /// (too large, failing its own field rules) is dropped here with a log line instead, since the
    /// server counts refusals against the connection. <paramref name="failed"/> answers a request
    /// that will never get a reply, so the client does not wait for one forever; a request that
    /// <paramref name="awaitsReply"/> is remembered so that a refusal can stand in for its reply.
    /// </summary>
    private void Send(IWireMessage message, bool reliable = true, Action? failed = null, bool awaitsReply = false)
    {
        if (awaitsReply) pending = message.Kind;
        if (finished || peer is not { ConnectionState: ConnectionState.Connected } link)
        {
            log.Warning($"{message.Kind} not sent: not connected");
            failed?.Invoke();
            return;
        }
        byte[] packet;
        try
        {
            if (message.Check() is { } rule) throw new ArgumentException(rule);
            packet = WireCodec.Encode(message);
        }
        catch (Exception e) when (e is ArgumentException or MessagePack.MessagePackSerializationException or InvalidOperationException)
        {
            log.Error($"{message.Kind} not sent: {e.Message}");
            failed?.Invoke();
            return;
        }
        if (packet.Length > WireLimits.MaxClientMessageBytes)
        {
            log.Error($"{message.Kind} not sent: {packet.Length} bytes is over the limit of {WireLimits.MaxClientMessageBytes}");
            failed?.Invoke();
            return;
        }
        // Unreliable packets are not split, so one that would need splitting goes reliably.
        var method = reliable || packet.Length > link.GetMaxSinglePacketSize(DeliveryMethod.Unreliable)
            ? DeliveryMethod.ReliableOrdered
            : DeliveryMethod.Unreliable;
        link.Send(packet, method);
    }

    /// <summary>Reports the end once; later packets and disconnections of this link are ignored.</summary>
    private void Finish(DisconnectCause cause)
    {
        if (finished) return;
        finished = true;
        events?.Disconnected(cause);
    }

    private void Stop()
    {
        var m = manager;
        if (m is null || !m.IsRunning) return;
        conditions.Traffic?.Closed(m.Statistics);
        try
        {
            m.Stop(sendDisconnectMessages: true);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
        {
            log.Warning($"closing the connection: {e.Message}");
        }
        // After the goodbye, which goes out through it.
        simulated?.Dispose();
    }
}
