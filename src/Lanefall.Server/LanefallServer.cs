using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Lanefall.Protocol;
using Lanefall.Protocol.Multiplayer;
using Lanefall.Server.Admission;
using Lanefall.Server.Chat;
using Lanefall.Server.Http;
using Lanefall.Server.Logging;
using Lanefall.Server.Multiplayer;
using LiteNetLib;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Lanefall.Server;

/// <summary>
/// Our game server in one object: the rooms service on <see cref="UdpPort"/>, the lobby chat on
/// <see cref="ChatPort"/> and the version check on <see cref="HttpPort"/>. The game hosts one inside
/// itself when no server answers on this machine; the command-line program hosts one on its own.
/// </summary>
public sealed class LanefallServer : IAsyncDisposable
{
    private readonly CappedLoggerFactory loggerFactory;
    private readonly IDisposable libraryLog;
    private readonly bool ownsLoggerFactory;
    private readonly ILogger logger;
    private readonly NetManager manager;
    private readonly MultiplayerService service;
    private readonly PortAdmission admission;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly MemoryTrim memoryTrim = new();
    private readonly Thread loop;
    private readonly TaskCompletionSource stopped = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private WebApplication? web;
    private ChatService? chat;
    private volatile bool stopping;
    private int disposed;

    public int UdpPort { get; }
    public int HttpPort { get; private set; }
    public int ChatPort { get; private set; }

    /// <summary>Connections the rooms service holds right now.</summary>
    public int ConnectionCount => Volatile.Read(ref connectionCount);

    private int connectionCount;

    /// <summary>Entries of the rooms' side tables together, a quarter second behind at most.</summary>
    internal int SideEntryCount => Volatile.Read(ref sideEntryCount);

    private int sideEntryCount;

    /// <summary>Peers LiteNetLib holds on the rooms port, unproven attempts included.</summary>
    internal int PeerCount => manager.ConnectedPeersCount;

    private LanefallServer(ServerOptions options)
    {
        ownsLoggerFactory = options.LoggerFactory is null;
        // The web host's request lines would drown ours; its warnings still come through.
        loggerFactory = new CappedLoggerFactory(options.LoggerFactory
            ?? LoggerFactory.Create(b => b.AddSimpleConsole(o => o.SingleLine = true).AddFilter("Microsoft", LogLevel.Warning)),
            ownsLoggerFactory, options.LogLinesPerSecond, options.LogDropReportInterval);
        logger = loggerFactory.CreateLogger("Lanefall.Server");
        service = new MultiplayerService(options, logger, () => clock.Elapsed.TotalSeconds);

        admission = new PortAdmission(AdmissionLimits.Of(options), WireLimits.MaxClientMessageBytes, logger, () => clock.Elapsed.TotalSeconds, "rooms");
        var listener = new EventBasedNetListener();
        manager = new NetManager(listener, admission.Guard)
        {
            AutoRecycle = true,
            DisconnectTimeout = (int)options.DisconnectTimeout.TotalMilliseconds,
            ChannelsCount = 1,
            // Flush every millisecond: the default 15 ms held each relayed call back by up to 15 ms.
            UpdateTime = 1,
            // Enough for the largest message the server sends; what clients send is held to far less by the guard.
            MaxFragmentsCount = (ushort)FragmentGuard.FragmentsFor(WireLimits.MaxServerMessageBytes),
        };
        admission.Attach(manager);
        listener.ConnectionRequestEvent += request =>
        {
            if (!admission.Screen(request, why => WireCodec.Encode(new Refused { Cause = DisconnectCause.ServerFull, Message = why ?? "" }))) return;
            var room = PortAdmission.RoomForRefusal(request);
            var refusal = Guard(() => service.Admit(request, admission.Accepted), "a connection request");
            if (refusal is null) return;
            var packet = WireCodec.Encode(refusal);
            // The reason may go only as far as the request's own size; the cause alone is shorter.
            if (packet.Length > room) packet = WireCodec.Encode(new Refused { Cause = refusal.Cause });
            PortAdmission.Refuse(request, packet, room);
        };
        listener.PeerDisconnectedEvent += (peer, _) =>
        {
            admission.Left(peer);
            Guard(() => service.Disconnected(peer), "a disconnection");
        };
        listener.NetworkReceiveEvent += Receive;
        listener.NetworkErrorEvent += (endPoint, error) => logger.LogWarning("socket error {Error} from {EndPoint}", error, endPoint);

        var address = IPAddress.Parse(options.BindAddress);
        var v6 = address.AddressFamily == AddressFamily.InterNetworkV6;
        manager.IPv6Enabled = v6;
        if (!manager.Start(v6 ? IPAddress.Any : address, v6 ? address : IPAddress.IPv6Any, options.UdpPort))
            throw new InvalidOperationException($"the server could not listen on UDP {options.BindAddress}:{options.UdpPort}");
        UdpPort = manager.LocalPort;
        loop = new Thread(Run) { IsBackground = true, Name = "rooms service" };
        libraryLog = LiteNetLibLog.Attach(loggerFactory.CreateLogger(LiteNetLibLog.Category));
    }

    /// <summary>One packet, on the rooms loop. The reader is the library's again once this returns.</summary>
    private void Receive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod method)
    {
        var packet = new ReadOnlyMemory<byte>(reader.RawData, reader.Position, reader.AvailableBytes);
        // No closures here, unlike the rarer events: this runs for every packet, and each would be an allocation.
        var what = "a packet";
        try
        {
            switch (admission.Receive(peer, packet.Span))
            {
                case PortAdmission.Verdict.Pass: service.Receive(peer, packet); break;
                case PortAdmission.Verdict.Proven: what = "a connection"; service.Connected(peer); break;
            }
        }
        catch (Exception e)
        {
            logger.LogError(e, "handling {What} failed", what);
        }
    }

    /// <summary>Binds every port and starts serving; throws when a port is taken.</summary>
    public static async Task<LanefallServer> StartAsync(ServerOptions options, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        var server = new LanefallServer(options);
        try
        {
            // The chat binds first so that every welcome, the very first included, names its real port.
            server.chat = ChatService.Start(new ChatServiceOptions { Port = options.ChatPort, BindAddress = options.BindAddress, MaxClientsPerAddress = options.MaxConnectionsPerAddress },
                server.loggerFactory.CreateLogger("Lanefall.Server.Chat"));
            server.ChatPort = server.chat.Port;
            server.service.ChatPort = server.ChatPort;
            server.loop.Start();
            await server.StartHttpAsync(options, ct);
            server.logger.LogInformation("serving rooms on UDP {Udp}, chat on UDP {Chat}, version {Latest} on HTTP {Http}",
                server.UdpPort, server.ChatPort, VersionEndpoint.Body(options.LatestVersion), server.HttpPort);
            return server;
        }
        catch
        {
            await server.DisposeAsync();
            throw;
        }
    }

    private async Task StartHttpAsync(ServerOptions options, CancellationToken ct)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.Services.AddSingleton<ILoggerFactory>(new WebHostLoggerFactory(loggerFactory));
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        var address = IPAddress.Parse(options.BindAddress);
        builder.WebHost.UseKestrel(k =>
        {
            HttpLimits.Apply(k, options);
            k.Listen(address, options.HttpPort, listen => listen.Protocols = HttpProtocols.Http1);
        });
        web = builder.Build();
        HttpLimits.RefuseLargeBodies(web, options.HttpMaxRequestBodyBytes);
        VersionEndpoint.Map(web, options.LatestVersion);
        await web.StartAsync(ct);
        var bound = web.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault();
        HttpPort = bound is null ? options.HttpPort : new Uri(bound.Replace("0.0.0.0", "localhost").Replace("[::]", "localhost")).Port;
    }

    private void Run()
    {
        try
        {
            while (!stopping)
            {
                try
                {
                    manager.PollEvents();
                    admission.Tick(OffenderFarewell);
                    service.Tick();
                    if (memoryTrim.Tick(clock.Elapsed.TotalSeconds)) logger.LogInformation("handed unused memory back after a burst");
                    Volatile.Write(ref connectionCount, service.ConnectionCount);
                    Volatile.Write(ref sideEntryCount, service.SideEntryCount);
                }
                catch (Exception e)
                {
                    logger.LogError(e, "the rooms loop failed a turn");
                }
                Thread.Sleep(1);
            }
        }
        finally
        {
            stopped.TrySetResult();
        }
    }

    private static byte[] OffenderFarewell() =>
        WireCodec.Encode(new Refused { Cause = DisconnectCause.ProtocolError, Message = "a message over the size limit" });

    private T? Guard<T>(Func<T?> action, string what) where T : class
    {
        try
        {
            return action();
        }
        catch (Exception e)
        {
            logger.LogError(e, "handling {What} failed", what);
            return null;
        }
    }

    private void Guard(Action action, string what)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            logger.LogError(e, "handling {What} failed", what);
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref disposed, 1) != 0) return;
        stopping = true;
        if (loop.IsAlive) await stopped.Task.WaitAsync(TimeSpan.FromSeconds(5)).ConfigureAwait(false);
        manager.DisconnectAll(WireCodec.Encode(new Refused { Cause = DisconnectCause.ServerClosed, Message = "the server is shutting down" }));
        manager.Stop();
        if (chat is not null) await chat.DisposeAsync();
        if (web is not null)
        {
            await web.StopAsync().ConfigureAwait(false);
            await web.DisposeAsync().ConfigureAwait(false);
        }
        logger.LogInformation("stopped");
        libraryLog.Dispose();
        // Writes what the capped sources still owe; the factory given in the options stays open.
        loggerFactory.Dispose();
    }
}
