using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Lanefall.Protocol;
using Lanefall.Protocol.Chat;
using Lanefall.Protocol.Multiplayer;
using Lanefall.Server.Chat;
using LiteNetLib;
using LiteNetLib.Utils;
using Microsoft.Extensions.Logging.Abstractions;
using Xunit.Abstractions;

namespace Lanefall.Server.Tests;

/// <summary>
/// Who gets in on the rooms port and the chat port: over-long fragmented messages, floods of
/// connection attempts that never answer, and what an unproven sender gets back. Every case runs
/// against the real service on loopback; other loopback addresses (127.0.0.2 and up) stand in for
/// other machines.
/// </summary>
public sealed class AdmissionTests(ITestOutputHelper output)
{
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(8);

    public static TheoryData<string> Ports => new() { "rooms", "chat" };

    /// <summary>One of the two ports with small limits, and what a client says to it.</summary>
    private sealed class Port : IAsyncDisposable
    {
        private readonly LanefallServer? rooms;
        private readonly ChatService? chat;

        private Port(LanefallServer? rooms, ChatService? chat)
        {
            this.rooms = rooms;
            this.chat = chat;
        }

        public static async Task<Port> Start(string which, TimeSpan unprovenLifetime)
        {
            if (which == "rooms")
                return new Port(await LanefallServer.StartAsync(new ServerOptions
                {
                    UdpPort = 0, HttpPort = 0, ChatPort = 0, BindAddress = "127.0.0.1", LoggerFactory = NullLoggerFactory.Instance,
                    MaxConnections = 3, MaxUnprovenConnections = 64, MaxUnprovenPerAddress = 2, UnprovenLifetime = unprovenLifetime,
                }), null);
            return new Port(null, ChatService.Start(new ChatServiceOptions
            {
                Port = 0, BindAddress = "127.0.0.1",
                MaxClients = 3, MaxUnproven = 64, MaxUnprovenPerAddress = 2, UnprovenLifetime = unprovenLifetime,
            }, NullLogger.Instance));
        }

        public int Number => rooms?.UdpPort ?? chat!.Port;

        /// <summary>Peers the port holds, proven or not.</summary>
        public int Peers => rooms?.PeerCount ?? chat!.PeerCount;

        /// <summary>Clients the service has greeted.</summary>
        public int Greeted => rooms?.ConnectionCount ?? chat!.ClientCount;

        /// <summary>Whether a refusal's data says the server is full.</summary>
        public bool SaysFull(byte[] farewell) => rooms is not null
            ? WireCodec.TryDecode<Refused>(farewell, WireLimits.MaxServerMessageBytes, out var refused, out _)
              && refused.Cause == DisconnectCause.ServerFull && refused.Message == "the server is full"
            : farewell.SequenceEqual(new[] { (byte)ChatCloseReason.ServerFull });

        /// <summary>The largest message a client may send on this port.</summary>
        public int MaxClientBytes => rooms is not null ? WireLimits.MaxClientMessageBytes : ChatLimits.MaxClientPacketBytes;

        public byte[] Hello(string name) => rooms is not null
            ? WireCodec.Encode(new Hello { AppId = "app-id", GameVersion = "1.0", AppVersion = "1.0", Region = "eu", NickName = name })
            : ChatWire.Encode(new ChatHello { AppId = "3f2c8e0a-0000-4000-8000-000000000001", AppVersion = "0.15", UserName = name });

        /// <summary>
        /// Connects the way the game does and waits for the greeting (failing at the deadline); returns
        /// how many clients the service counted as greeted while this one was still connected.
        /// </summary>
        public int ConnectNormalClient(int expected)
        {
            if (rooms is not null)
            {
                using var client = ServerTestClient.Connect(rooms, "Normal");
                client.Sync();
                return Greeted;
            }
            using var chatClient = new Net.Chat.ChatClient(new ChatTestListener(), new Engine.Log()) { TimeoutMilliseconds = 4000 };
            Assert.True(chatClient.Connect("127.0.0.1", Number, "3f2c8e0a-0000-4000-8000-000000000001", "0.15", "Normal"));
            Until(() => chatClient.Service(), () => chatClient.CanChat, "the normal chat client's welcome");
            Until(() => chatClient.Service(), () => Greeted == expected, $"the chat service to count {expected} greeted");
            return Greeted;
        }

        public async ValueTask DisposeAsync()
        {
            if (rooms is not null) await rooms.DisposeAsync();
            chat?.Dispose();
        }
    }

    /// <summary>A LiteNetLib client from a chosen loopback address that answers the address check or stays silent.</summary>
    private sealed class RawPeer : IDisposable
    {
        private readonly NetManager manager;
        private readonly NetPeer peer;

        public RawPeer(string localAddress, int port, byte[] hello, bool answers)
        {
            var events = new EventBasedNetListener();
            events.NetworkReceiveEvent += (from, reader, _, _) =>
            {
                if (AddressCheck.TryAnswer(reader.GetRemainingBytesMemory().Span, out var answer))
                {
                    if (answers) from.Send(answer, DeliveryMethod.ReliableOrdered);
                }
                else Greeted = true;
            };
            events.PeerDisconnectedEvent += (_, info) =>
            {
                Gone = info.Reason;
                Farewell = info.AdditionalData.GetRemainingBytes();
            };
            manager = new NetManager(events) { DisconnectTimeout = 5000 };
            Assert.True(manager.Start(IPAddress.Parse(localAddress), IPAddress.IPv6Any, 0));
            peer = manager.Connect(new IPEndPoint(IPAddress.Loopback, port), hello) ?? throw new InvalidOperationException("no peer");
        }

        public bool Greeted { get; private set; }
        public DisconnectReason? Gone { get; private set; }
        public byte[] Farewell { get; private set; } = [];

        public void Poll() => manager.PollEvents();

        public void Send(byte[] packet) => peer.Send(packet, DeliveryMethod.ReliableOrdered);

        public void Dispose() => manager.Stop();
    }

    private static void Until(Action pump, Func<bool> done, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(watch.Elapsed < Deadline, "gave up waiting for " + what);
            pump();
            Thread.Sleep(2);
        }
    }

    public static TheoryData<string, int, bool> Messages => new()
    {
        // Past the largest legal message but few enough fragments for LiteNetLib to join them: only our guard stops it.
        { "rooms", 20_000, true },
        { "rooms", 60_000, true },
        { "chat", 4096, true },
        { "chat", 60_000, true },
        // The largest legal size is read and refused as a bad message, and the connection lives on.
        { "rooms", WireLimits.MaxClientMessageBytes, false },
        { "chat", ChatLimits.MaxClientPacketBytes, false },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public async Task A_fragmented_message_past_the_largest_legal_one_puts_its_sender_out_while_a_normal_client_works(
        string which, int bytes, bool putOut)
    {
        await using var port = await Port.Start(which, TimeSpan.FromSeconds(2));
        using var sender = new RawPeer("127.0.0.2", port.Number, port.Hello("Big"), answers: true);
        Until(sender.Poll, () => sender.Greeted, "the sender's welcome");

        var message = new byte[bytes];
        new Random(14).NextBytes(message);
        sender.Send(message);
        if (putOut)
        {
            Until(sender.Poll, () => sender.Gone is not null, "the sender to be put out");
            Assert.Equal(DisconnectReason.RemoteConnectionClose, sender.Gone);
        }
        Assert.Equal(putOut ? 1 : 2, port.ConnectNormalClient(putOut ? 1 : 2));
        sender.Poll();
        Assert.Equal(putOut, sender.Gone is not null);
    }

    [Theory]
    [MemberData(nameof(Ports))]
    public async Task Attempts_that_never_answer_past_the_cap_do_not_keep_a_normal_client_out(string which)
    {
        await using var port = await Port.Start(which, TimeSpan.FromSeconds(2));
        var silent = new List<RawPeer>();
        using var stop = new CancellationTokenSource();
        var flood = Task.CompletedTask;
        try
        {
            // Five from one address, whose cap is two: the rest are dropped (and ask again, in vain).
            for (var i = 0; i < 5; i++) silent.Add(new RawPeer("127.0.0.2", port.Number, port.Hello("Silent"), answers: false));
            Until(() => silent.ForEach(s => s.Poll()), () => port.Peers == 2, "two of one address's five attempts to be held");

            // And all the while the normal client connects, fresh attempts from four hundred other addresses: several
            // times what the pool of 64 holds come in within one unproven lifetime, so the pool stays full throughout
            // and each place freed at the end of a grace is taken again at once.
            var request = CapturedRequest(port.Hello("Flood"));
            var target = new IPEndPoint(IPAddress.Loopback, port.Number);
            var sent = 0;
            flood = Task.Run(() =>
            {
                while (!stop.IsCancellationRequested)
                {
                    using var socket = new UdpClient(new IPEndPoint(IPAddress.Parse($"127.0.{1 + sent / 200 % 2}.{3 + sent % 200}"), 0));
                    socket.Send(request, request.Length, target);
                    sent++;
                    Thread.Sleep(8);
                }
            });
            Until(() => { }, () => Volatile.Read(ref sent) > 100 && port.Peers >= 64, "the flood to fill the pool");

            var greeted = port.ConnectNormalClient(1);
            var heldDuringFlood = port.Peers;
            stop.Cancel();
            await flood;

            output.WriteLine($"{which}: the normal client was greeted with {sent} attempts flooding in; {heldDuringFlood} peers held");
            Assert.Equal(1, greeted);
            Assert.All(silent, s => Assert.False(s.Greeted));
            // The pool of 64, two from 127.0.0.2 among them, and the normal client; a few dropped ones may not be cleared yet.
            Assert.InRange(heldDuringFlood, 1, 64 + 1 + 8);
            foreach (var s in silent) s.Dispose();
            Until(() => { }, () => port.Peers == 0, "every unanswered attempt to be dropped");
        }
        finally
        {
            stop.Cancel();
            await flood;
            foreach (var s in silent) s.Dispose();
        }
    }

    [Theory]
    [MemberData(nameof(Ports))]
    public async Task Past_the_cap_on_connections_one_more_is_refused_as_full_and_a_place_freed_is_taken_again(string which)
    {
        await using var port = await Port.Start(which, TimeSpan.FromSeconds(2));
        var peers = new List<RawPeer>();
        try
        {
            for (var i = 0; i < 3; i++) peers.Add(new RawPeer($"127.0.0.{2 + i}", port.Number, port.Hello($"P{i}"), answers: true));
            Until(() => peers.ForEach(p => p.Poll()), () => port.Greeted == 3, "three clients greeted");

            using var fourth = new RawPeer("127.0.0.5", port.Number, port.Hello("Fourth"), answers: true);
            Until(fourth.Poll, () => fourth.Gone is not null, "the fourth to be refused");
            Assert.Equal(DisconnectReason.ConnectionRejected, fourth.Gone);
            Assert.True(port.SaysFull(fourth.Farewell), "the refusal says the server is full");

            peers[0].Dispose();
            peers.RemoveAt(0);
            Until(() => peers.ForEach(p => p.Poll()), () => port.Greeted == 2, "a place to be freed");
            using var fifth = new RawPeer("127.0.0.5", port.Number, port.Hello("Fifth"), answers: true);
            Until(fifth.Poll, () => fifth.Greeted, "the fifth's welcome");
        }
        finally
        {
            foreach (var p in peers) p.Dispose();
        }
    }

    public static TheoryData<string, bool> Requests => new()
    {
        { "rooms", true },
        { "rooms", false },
        { "chat", true },
        { "chat", false },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public async Task A_connection_request_never_followed_up_gets_no_more_bytes_back_than_it_carried(string which, bool readable)
    {
        var lifetime = TimeSpan.FromSeconds(1);
        await using var port = await Port.Start(which, lifetime);
        var request = CapturedRequest(readable ? port.Hello("Forged") : [1, 2, 3, 4, 5, 6, 7, 8]);

        using var socket = new UdpClient(new IPEndPoint(IPAddress.Parse("127.0.0.2"), 0));
        socket.Send(request, request.Length, new IPEndPoint(IPAddress.Loopback, port.Number));
        var back = new List<byte[]>();
        var watch = Stopwatch.StartNew();
        // Past the unproven lifetime and a whole ping interval more: whatever the server would still send has gone out.
        while (watch.Elapsed < lifetime + TimeSpan.FromSeconds(1.5))
        {
            if (socket.Available > 0)
            {
                IPEndPoint? from = null;
                back.Add(socket.Receive(ref from));
            }
            else Thread.Sleep(5);
        }

        var total = back.Sum(b => b.Length);
        output.WriteLine($"{which}, {(readable ? "a hello" : "unreadable")}: {request.Length} bytes sent, {total} back in {back.Count} datagrams ({(double)total / request.Length:F2}x): "
            + string.Join(" ", back.Select(b => $"{b[0] & 0x1F}:{b.Length}")));
        Assert.NotEmpty(back);
        Assert.InRange(total, 1, request.Length);
        if (readable) Assert.Contains(back, b => b.Length == 1 + AddressCheck.PacketBytes && b[1] == AddressCheck.ChallengeKind);
        Assert.Equal(0, port.Greeted);
    }

    [Theory]
    [InlineData("100000", true, 100000)]
    [InlineData("0", false, 0)]
    [InlineData("-3", false, 0)]
    [InlineData("many", false, 0)]
    public void The_command_line_sets_the_connections_one_address_may_hold(string value, bool valid, int expected)
    {
        var parsed = ServerCommandLine.TryParse(["--max-per-address", value], out var options, out var problem);

        Assert.Equal(valid, parsed);
        if (valid) Assert.Equal(expected, options.MaxConnectionsPerAddress);
        else Assert.Contains("--max-per-address", problem);
    }

    /// <summary>The datagram LiteNetLib sends to ask for a connection with this data, caught on a socket of our own.</summary>
    private static byte[] CapturedRequest(byte[] data)
    {
        using var catcher = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        var client = new NetManager(new EventBasedNetListener());
        Assert.True(client.Start());
        try
        {
            client.Connect(new IPEndPoint(IPAddress.Loopback, ((IPEndPoint)catcher.Client.LocalEndPoint!).Port), data);
            catcher.Client.ReceiveTimeout = (int)Deadline.TotalMilliseconds;
            IPEndPoint? from = null;
            return catcher.Receive(ref from);
        }
        finally
        {
            client.Stop();
        }
    }
}
