/*
 * Checks that the chat's sending limits follow the address rather than the connection, at two
 * levels. The first class runs a real ChatService on loopback, with peers bound to different
 * 127.0.0.x addresses, and has to poll each client until the expected answers arrive. The second
 * calls ChatHub directly and reads its outbox, so results are there as soon as a call returns.
 * Both hand the code under test a clock backed by a field, which keeps allowances from refilling
 * between steps. Most cases join the lobby first, then send lines and count how many came back.
 */
using System.Diagnostics;
using System.Net;
using Lanefall.Engine;
using Lanefall.Net.Chat;
using Lanefall.Protocol.Chat;
using Lanefall.Server.Chat;
using LiteNetLib;
using LiteNetLib.Utils;

namespace Lanefall.Server.Tests;

/// <summary>
/// The chat's limits hold per address as well as per connection: hanging up and calling again
/// starts nothing afresh, and one address using up its allowance takes nothing from another.
/// The service's clock stands still unless a test moves it, so what gets through is exact.
/// </summary>
public sealed class ChatAddressLimitTests : IDisposable
{
    private const string AppId = "3f2c8e0a-0000-4000-8000-000000000001";
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(8);

    private readonly ChatTestLogger serverLog = new();
    private readonly ChatService service;
    private readonly List<IDisposable> cleanup = new();
    /// <summary>
    /// Seconds on the service's clock. The service reads it while the test thread writes it, hence
    /// the Volatile access on both sides.
    /// </summary>
    private double now;

    public ChatAddressLimitTests() =>
        service = ChatService.Start(new ChatServiceOptions { Port = 0, BindAddress = "127.0.0.1", Clock = () => Volatile.Read(ref now) }, serverLog);

    public void Dispose()
    {
        // Clients stop before the service they are connected to. The list also holds peers whose
        // test failed halfway, since they are added before any waiting starts.
        foreach (var item in cleanup) item.Dispose();
        service.Dispose();
    }

    /// <summary>
    /// Reading and writing back in two steps is enough because the test thread is the only writer.
    /// </summary>
    private void Advance(double seconds) => Volatile.Write(ref now, now + seconds);

    /// <summary>
    /// The condition is tested before the first pump, so nothing is polled if it already holds.
    /// Only the clients that the pump polls make progress in what they have heard; a condition
    /// about another client would run into the deadline.
    /// </summary>
    private static void PumpUntil(Func<bool> done, string what, Action pump)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(watch.Elapsed < Deadline, "gave up waiting for " + what);
            pump();
            Thread.Sleep(2);
        }
    }

    /// <summary>A chat client on a loopback address of its own choosing, speaking the chat protocol by hand.</summary>
    private sealed class AddressedPeer : IDisposable
    {
        private readonly NetManager manager;
        private NetPeer? server;

        public List<IChatMessage> Heard { get; } = new();
        public bool Gone { get; private set; }

        public AddressedPeer(string localAddress, int port, string name)
        {
            var events = new EventBasedNetListener();
            // LiteNetLib queues events until PollEvents, so this handler runs on the test thread:
            // Heard needs no lock, and a failed decode fails the test that is polling.
            events.NetworkReceiveEvent += (from, reader, _, _) =>
            {
                var bytes = reader.GetRemainingBytes();
                // The address check comes before any chat message and is not one itself, so it is
                // answered and kept away from the decoder, whose assertion would fail on it.
                // Without the answer no welcome would follow.
                if (Lanefall.Protocol.AddressCheck.TryAnswer(bytes, out var answer))
                {
                    from.Send(answer, DeliveryMethod.ReliableOrdered);
                    return;
                }
                Assert.True(ChatWire.TryDecode(bytes, ChatLimits.MaxServerPacketBytes, out var message, out var problem), problem);
                Heard.Add(message!);
            };
            events.PeerDisconnectedEvent += (_, _) => Gone = true;
            manager = new NetManager(events);
            Assert.True(manager.Start(IPAddress.Parse(localAddress), IPAddress.IPv6Any, 0));
            var hello = new NetDataWriter();
            hello.Put(ChatWire.Encode(new ChatHello { AppId = AppId, AppVersion = "0.15", UserName = name }));
            server = manager.Connect("127.0.0.1", port, hello);
        }

        public void Poll() => manager.PollEvents();

        public void Send(IChatMessage message) => server!.Send(ChatWire.Encode(message), DeliveryMethod.ReliableOrdered);

        public int Count<T>() => Heard.OfType<T>().Count();

        /// <summary>Lines of its own that came back to it, the proof they went through.</summary>
        public int OwnLines =>
            Heard.OfType<ChatWelcome>().FirstOrDefault() is { } me ? Heard.OfType<ChatDelivery>().Count(d => d.SenderIds[0] == me.UserId) : 0;

        public void Dispose() => manager.Stop();
    }

    private AddressedPeer InLobbyFrom(string localAddress, string name)
    {
        var peer = new AddressedPeer(localAddress, service.Port, name);
        // Registered before the first wait, so that a peer which times out while connecting is
        // still stopped.
        cleanup.Add(peer);
        PumpUntil(() => peer.Count<ChatWelcome>() == 1, name + " to connect", peer.Poll);
        // Subscribing waits for the welcome, and the caller gets the peer only once the
        // subscription is confirmed; lines sent earlier might not be delivered back, and the
        // counts rest on that.
        peer.Send(new ChatSubscribe { Channels = ["Lobby"] });
        PumpUntil(() => peer.Count<ChatSubscribed>() == 1, name + " to subscribe", peer.Poll);
        return peer;
    }

    /// <summary>Sends lines as fast as the socket takes them; returns once each was delivered back or refused.</summary>
    private static (int through, int refused) Flood(AddressedPeer peer, int lines)
    {
        // Counts are taken as differences, because a peer may be flooded more than once and keeps
        // all it has heard.
        var deliveredBefore = peer.OwnLines;
        var refusedBefore = peer.Count<ChatRefused>();
        for (var i = 0; i < lines; i++) peer.Send(new ChatPublish { Channel = "Lobby", Text = "40line " + i });
        // Each line should end as one delivery or one refusal: a burst plus 3 lines ends the wait
        // at PublishBurst deliveries and 3 refusals. Being put out also ends it, and then the two
        // results may add up to less than the lines sent.
        PumpUntil(() => peer.Gone || peer.OwnLines - deliveredBefore + peer.Count<ChatRefused>() - refusedBefore == lines,
            "every line to be answered", peer.Poll);
        return (peer.OwnLines - deliveredBefore, peer.Count<ChatRefused>() - refusedBefore);
    }

    [Fact]
    public void A_client_that_hangs_up_and_calls_again_gets_no_more_lines_through_than_one_steady_connection()
    {
        var steady = InLobbyFrom("127.0.0.2", "Steady");
        var (steadyThrough, _) = Flood(steady, ChatLimits.PublishBurst + 3);

        // Our own client, which starts its allowance afresh at every welcome, on the lobby's real address.
        var heard = new ChatTestListener();
        var flooder = new ChatClient(heard, new Log()) { TimeoutMilliseconds = 2000 };
        cleanup.Add(flooder);
        var published = 0;
        var rounds = 0;
        while (rounds < 6)
        {
            rounds++;
            // The listener lives through all six rounds and its tallies only grow, so each wait
            // compares with a value noted just before the step.
            var connects = heard.Connected;
            Assert.True(flooder.Connect("127.0.0.1", service.Port, AppId, "0.15", "Flood"));
            PumpUntil(() => heard.Connected > connects, "the flooder to connect", flooder.Service);
            var subscriptions = heard.Subscriptions.Count;
            flooder.Subscribe("Lobby");
            // The service may put the flooder out during any round, so this wait and the one after
            // the flood also end when the client can no longer chat; a round without a
            // subscription sends nothing.
            PumpUntil(() => heard.Subscriptions.Count > subscriptions || !flooder.CanChat, "the flooder to subscribe", flooder.Service);
            if (flooder.Channels.Contains("Lobby"))
            {
                var answered = heard.Lines.Count + heard.Refusals.Count;
                var sent = 0;
                // Publish returns false once the client's own allowance is spent, which ends the
                // loop. The count below proves the client really offered a full burst in this
                // round, so any shortfall comes from the service.
                while (flooder.Publish("Lobby", "40spam " + published)) { published++; sent++; }
                Assert.Equal(ChatLimits.PublishBurst, sent);
                PumpUntil(() => heard.Lines.Count + heard.Refusals.Count - answered == sent || !flooder.CanChat, "the flood to be answered", flooder.Service);
            }
            flooder.Disconnect();
            // Only the steady peer may remain before the next call, so that the rounds are
            // successive connections and do not overlap.
            PumpUntil(() => service.ClientCount == 1, "the service to see the flooder go", steady.Poll);
        }

        var flooderThrough = heard.Lines.Count(l => l.text.StartsWith("40spam", StringComparison.Ordinal));
        Assert.Equal(ChatLimits.PublishBurst, steadyThrough);
        Assert.True(flooderThrough <= steadyThrough, $"{flooderThrough} lines through in {rounds} connections, one steady connection got {steadyThrough}");
        // The check before this one gives a readable message when too many get through; equality
        // also catches too few, such as a first round that was cut short.
        Assert.Equal(steadyThrough, flooderThrough);
        Assert.Contains(ChatRefusalCode.TooFast, heard.Refusals);
        Assert.All(heard.Refusals, code => Assert.Equal(ChatRefusalCode.TooFast, code));
    }

    [Fact]
    public void An_address_that_used_up_its_allowance_takes_nothing_from_another_and_both_refill_with_time()
    {
        var first = InLobbyFrom("127.0.0.1", "First");
        var again = InLobbyFrom("127.0.0.1", "Again");
        var other = InLobbyFrom("127.0.0.3", "Other");

        var (firstThrough, firstRefused) = Flood(first, ChatLimits.PublishBurst + 2);
        var (againThrough, againRefused) = Flood(again, 2);
        var (otherThrough, otherRefused) = Flood(other, ChatLimits.PublishBurst);

        Assert.Equal((ChatLimits.PublishBurst, 2), (firstThrough, firstRefused));
        Assert.Equal((0, 2), (againThrough, againRefused));
        Assert.Equal((ChatLimits.PublishBurst, 0), (otherThrough, otherRefused));
        Assert.All(first.Heard.OfType<ChatRefused>().Concat(again.Heard.OfType<ChatRefused>()),
            r => Assert.Equal((int)ChatRefusalCode.TooFast, r.Code));

        // Time for two lines to refill. Again takes both, so First's next line is refused: the
        // refill belongs to the address, not to each connection.
        Advance(2 / ChatLimits.PublishesPerSecond);
        Assert.Equal((2, 0), Flood(again, 2));
        Assert.Equal((0, 1), Flood(first, 1));
        // The address has now gathered 2 + 2 + 1 = 5 refusals, and neither of its connections may
        // have been put out for them.
        Assert.False(first.Gone || again.Gone || other.Gone);
    }

    [Fact]
    public void A_flooder_calling_again_carries_its_offences_and_is_put_out_at_its_first_line()
    {
        // A client that is put out may lose what was on its way to it, so a bystander counts the lines.
        var bystander = InLobbyFrom("127.0.0.4", "Bystander");
        // Counts by name, which works because each round uses a different one; the bystander hears
        // all rounds in the same lobby.
        int HeardFrom(string name) => bystander.Heard.OfType<ChatDelivery>().Count(d => d.SenderNames[0] == name);
        var through = new List<int>();
        for (var round = 0; round < 3; round++)
        {
            var name = "Flood " + round;
            var peer = InLobbyFrom("127.0.0.1", name);
            // In the first round PublishBurst lines pass and the other MaxOffences are refused,
            // just enough to be put out. Later rounds find the allowance spent and the offences
            // still counted.
            for (var i = 0; i < ChatLimits.PublishBurst + ChatLimits.MaxOffences; i++)
                peer.Send(new ChatPublish { Channel = "Lobby", Text = "40line " + i });
            PumpUntil(() => peer.Gone, name + " to be put out", peer.Poll);
            // One loop serves both in order: once the bystander's own line is back, every line before it is here too.
            var own = bystander.OwnLines;
            bystander.Send(new ChatPublish { Channel = "Lobby", Text = "40sync " + round });
            PumpUntil(() => bystander.OwnLines > own, "the bystander's line", bystander.Poll);
            through.Add(HeardFrom(name));
        }

        Assert.Equal([ChatLimits.PublishBurst, 0, 0], through);
        Assert.Equal(3, serverLog.Count("put out"));
        Assert.False(bystander.Gone);
        Assert.Empty(bystander.Heard.OfType<ChatRefused>());
    }
}

/// <summary>How the hub remembers addresses: long enough to matter, never past a bound.</summary>
public sealed class ChatAddressMemoryTests
{
    private const string AppId = "3f2c8e0a-0000-4000-8000-000000000001";

    private readonly ChatTestLogger logger = new();
    private readonly ChatTestOutbox outbox = new();
    /// <summary>
    /// A plain field is enough here, since the hub is called on the test thread and reads the clock
    /// through the lambda, seeing each new value at once.
    /// </summary>
    private double now;

    private ChatHub Hub(double memorySeconds = 60, int maxRemembered = 100) => new(logger, outbox, () => now, memorySeconds, maxRemembered);

    private static void JoinLobby(ChatHub hub, int peer, string address)
    {
        hub.Join(peer, new ChatHello { AppId = AppId, AppVersion = "0.15", UserName = "Ana" }, IPAddress.Parse(address));
        hub.Receive(peer, ChatWire.Encode(new ChatSubscribe { Channels = ["Lobby"] }));
    }

    /// <summary>
    /// Relies on the hub delivering a peer's line back to that peer before Receive returns. The
    /// peer must be in the lobby, and nobody else may publish in between, as every delivery to it
    /// is counted.
    /// </summary>
    private int Through(ChatHub hub, int peer, int lines)
    {
        var before = outbox.To<ChatDelivery>(peer).Count;
        for (var i = 0; i < lines; i++) hub.Receive(peer, ChatWire.Encode(new ChatPublish { Channel = "Lobby", Text = "40x" }));
        return outbox.To<ChatDelivery>(peer).Count - before;
    }

    public static TheoryData<string, string, bool> Addresses => new()
    {
        { "same IPv4 address", "203.0.113.5|203.0.113.5", true },
        { "another IPv4 address", "203.0.113.5|203.0.113.6", false },
        { "IPv4 and the same address mapped into IPv6", "203.0.113.5|::ffff:203.0.113.5", true },
        { "two IPv6 addresses in one /64", "2001:db8:1:2::10|2001:db8:1:2:ffff::1", true },
        { "IPv6 addresses in neighbouring /64s", "2001:db8:1:2::10|2001:db8:1:3::10", false },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void Connections_share_an_allowance_when_they_come_from_one_address(string why, string pair, bool shared)
    {
        var hub = Hub();
        var addresses = pair.Split('|');
        JoinLobby(hub, 1, addresses[0]);
        Assert.Equal(ChatLimits.PublishBurst, Through(hub, 1, ChatLimits.PublishBurst));
        // The first connection leaves before the second joins, so a shared allowance has to
        // outlast the connection. The clock does not move: the second gets 0 lines if the
        // addresses count as one, otherwise a full burst.
        hub.Leave(1);
        JoinLobby(hub, 2, addresses[1]);

        Assert.True(Through(hub, 2, ChatLimits.PublishBurst) == (shared ? 0 : ChatLimits.PublishBurst), why);
    }

    [Fact]
    public void An_address_is_forgotten_once_its_memory_runs_out_and_never_while_it_is_connected()
    {
        var hub = Hub(memorySeconds: 30);
        JoinLobby(hub, 1, "203.0.113.5");
        JoinLobby(hub, 2, "203.0.113.5");
        Through(hub, 1, ChatLimits.PublishBurst);
        hub.Leave(1);
        now = 100;
        JoinLobby(hub, 3, "203.0.113.9");
        Assert.Equal(2, hub.AddressCount);

        // The memory starts to run at this departure, at 100. At 129 the address is still kept,
        // giving three with .9 and .10; at 130 it is gone and .11 takes its place in the count, so
        // three again.
        hub.Leave(2);
        now = 129;
        JoinLobby(hub, 4, "203.0.113.10");
        Assert.Equal(3, hub.AddressCount);
        now = 130;
        JoinLobby(hub, 5, "203.0.113.11");

        Assert.Equal(3, hub.AddressCount);
        JoinLobby(hub, 6, "203.0.113.5");
        Assert.Equal(ChatLimits.PublishBurst, Through(hub, 6, ChatLimits.PublishBurst));
    }

    [Fact]
    public void A_line_held_back_because_its_address_sent_too_many_packets_is_refused_as_too_fast()
    {
        var hub = Hub();
        JoinLobby(hub, 1, "203.0.113.5");
        JoinLobby(hub, 2, "203.0.113.5");
        // Well-formed and harmless, but each one counts: the address has sent all it may for now.
        for (var i = 2; i < ChatLimits.PacketBurst; i++) hub.Receive(1, ChatWire.Encode(new ChatSubscribe { Channels = ["Lobby"] }));

        // The subscriptions in the two JoinLobby calls already used 2 packets, which is why the
        // loop starts at 2 and brings the address to exactly PacketBurst. This line is the first
        // one over, though peer 2 itself has sent only one packet before it.
        Assert.Equal(0, Through(hub, 2, 1));

        var refused = Assert.Single(outbox.To<ChatRefused>(2));
        Assert.Equal(((int)ChatRefusalCode.TooFast, "Lobby"), (refused.Code, refused.Channel));
        Assert.Equal(1, logger.Count("sends too many packets"));
        Assert.Empty(outbox.To<ChatRefused>(1));
    }

    [Fact]
    public void Past_the_bound_the_address_gone_longest_is_forgotten_first()
    {
        var hub = Hub(maxRemembered: 3);
        for (var i = 0; i < 10; i++)
        {
            JoinLobby(hub, i, $"198.51.100.{i}");
            Through(hub, i, ChatLimits.PublishBurst);
            hub.Leave(i);
            // Spaces the departures out so that there is a clear order of who has been gone
            // longest.
            now += 0.1;
        }

        // Of .0 to .9 only the last three to leave, .7, .8 and .9, should be left. Address .9
        // spent its burst 0.1 seconds ago, too short for a whole line to refill, so it gets 0
        // through; .0 was forgotten and may send again.
        Assert.Equal(3, hub.AddressCount);
        JoinLobby(hub, 100, "198.51.100.9");
        JoinLobby(hub, 101, "198.51.100.0");
        Assert.Equal(0, Through(hub, 100, 1));
        Assert.Equal(1, Through(hub, 101, 1));
    }
}
