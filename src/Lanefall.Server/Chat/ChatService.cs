using System.Diagnostics;
using System.Net;
using Lanefall.Protocol.Chat;
using Lanefall.Server.Admission;
using LiteNetLib;

namespace Lanefall.Server.Chat;

/// <summary>
/// The chat service of the lobby: channels, subscribe, publish and delivery with the sender, on a
/// UDP port of its own (the lobby chat is a separate service from the rooms, and keeping its socket
/// apart means a flood on one never delays the other). The server's host starts it beside the
/// multiplayer service and disposes it on shutdown:
/// <code>
/// var chat = ChatService.Start(new ChatServiceOptions { Port = 0, BindAddress = "127.0.0.1" }, logger);
/// // chat.Port is the port actually bound
/// await chat.DisposeAsync();
/// </code>
/// One background thread reads the socket and runs every rule in <see cref="ChatHub"/>, so a
/// faulty client costs at most its own connection.
/// </summary>
public sealed class ChatService : IAsyncDisposable, IDisposable
{
    private readonly ILogger logger;
    private readonly NetManager manager;
    private readonly ChatHub hub;
    private readonly Thread loop;
    private readonly PortAdmission admission;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private volatile bool stopping;
    private volatile int clientCount;
    private int disposed;

    private ChatService(ChatServiceOptions options, ILogger logger)
    {
        this.logger = logger;
        admission = new PortAdmission(AdmissionLimits.Of(options), ChatLimits.MaxClientPacketBytes, logger, () => clock.Elapsed.TotalSeconds, "chat");
        var listener = new EventBasedNetListener();
        manager = new NetManager(listener, admission.Guard)
        {
            AutoRecycle = true,
            DisconnectTimeout = 10000,
            // Enough for the largest packet the service sends; what clients send is held to far less by the guard.
            MaxFragmentsCount = (ushort)FragmentGuard.FragmentsFor(ChatLimits.MaxServerPacketBytes),
        };
        admission.Attach(manager);
        hub = new ChatHub(logger, new Outbox(manager), options.Clock ?? (() => clock.Elapsed.TotalSeconds),
            options.AddressMemory.TotalSeconds, options.MaxRememberedAddresses);
        listener.ConnectionRequestEvent += OnConnectionRequest;
        listener.PeerDisconnectedEvent += (peer, _) =>
        {
            admission.Left(peer);
            hub.Leave(peer.Id);
            clientCount = hub.SessionCount;
        };
        listener.NetworkReceiveEvent += (peer, reader, _, _) =>
        {
            var packet = new ReadOnlyMemory<byte>(reader.RawData, reader.Position, reader.AvailableBytes);
            switch (admission.Receive(peer, packet.Span))
            {
                case PortAdmission.Verdict.Pass: hub.Receive(peer.Id, packet); break;
                case PortAdmission.Verdict.Proven: Greet(peer); break;
            }
            clientCount = hub.SessionCount;
        };
        listener.NetworkErrorEvent += (endPoint, error) => logger.LogWarning("chat: socket error {Error} from {EndPoint}", error, endPoint);

        var address = IPAddress.Parse(options.BindAddress);
        var v6 = address.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6;
        manager.IPv6Enabled = v6;
        if (!manager.Start(v6 ? IPAddress.Any : address, v6 ? address : IPAddress.IPv6Any, options.Port))
            throw new InvalidOperationException($"the chat service could not listen on {options.BindAddress}:{options.Port}");
        Port = manager.LocalPort;
        loop = new Thread(Run) { IsBackground = true, Name = "chat service" };
        loop.Start();
        logger.LogInformation("chat: listening on {Address}:{Port}", options.BindAddress, Port);
    }

    /// <summary>Starts listening at once; throws when the port cannot be bound.</summary>
    public static ChatService Start(ChatServiceOptions options, ILogger logger) => new(options, logger);

    /// <summary>The UDP port actually bound.</summary>
    public int Port { get; }

    /// <summary>Peers LiteNetLib holds, unproven attempts included.</summary>
    internal int PeerCount => manager.ConnectedPeersCount;

    /// <summary>Clients connected and greeted.</summary>
    public int ClientCount => clientCount;

    private void OnConnectionRequest(ConnectionRequest request)
    {
        if (!admission.Screen(request, _ => [(byte)ChatCloseReason.ServerFull])) return;
        var data = request.Data;
        var hello = hub.ReadHello(new ReadOnlyMemory<byte>(data.RawData, data.Position, data.AvailableBytes), out var reason);
        if (hello is null)
        {
            PortAdmission.Refuse(request, [(byte)reason], PortAdmission.RoomForRefusal(request));
            return;
        }
        var peer = request.Accept();
        peer.Tag = hello;
        admission.Accepted(peer);
    }

    /// <summary>A peer has answered its address check: only now does it join the hub and hear the welcome.</summary>
    private void Greet(NetPeer peer)
    {
        if (peer.Tag is not ChatHello hello)
        {
            manager.DisconnectPeer(peer, [(byte)ChatCloseReason.BadHello]);
            return;
        }
        peer.Tag = null;
        hub.Join(peer.Id, hello, peer.Address);
    }

    private void Run()
    {
        while (!stopping)
        {
            try
            {
                manager.PollEvents();
                admission.Tick(() => [(byte)ChatCloseReason.Misbehaving]);
            }
            catch (Exception e)
            {
                // A fault in one event must not end the loop that serves every other client.
                logger.LogError(e, "chat: event failed");
            }
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        if (Interlocked.Exchange(ref disposed, 1) != 0) return;
        stopping = true;
        loop.Join();
        manager.DisconnectAll([(byte)ChatCloseReason.ServerStopping]);
        manager.Stop();
        logger.LogInformation("chat: stopped");
    }

    public ValueTask DisposeAsync()
    {
        Dispose();
        return ValueTask.CompletedTask;
    }

    private sealed class Outbox(NetManager manager) : IChatOutbox
    {
        public void Send(int peerId, byte[] packet)
        {
            if (manager.TryGetPeerById(peerId, out var peer)) peer.Send(packet, DeliveryMethod.ReliableOrdered);
        }

        public void Close(int peerId, ChatCloseReason reason)
        {
            if (manager.TryGetPeerById(peerId, out var peer)) manager.DisconnectPeer(peer, [(byte)reason]);
        }
    }
}
