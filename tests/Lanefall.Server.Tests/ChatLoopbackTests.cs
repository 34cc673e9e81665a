/*
 * Runs a real ChatService on the loopback address and talks to it through ChatClient, or through a
 * bare LiteNetLib manager where a test must send what ChatClient would not. Clients are advanced
 * by calling Service on the test's thread, and their listeners record what they report, so a test
 * acts, pumps until a condition holds and then asserts. The service needs no pumping from the
 * tests. Time is real here, so waits have a deadline and counts that depend on a refill are
 * checked as ranges.
 */
using System.Diagnostics;
using Lanefall.Engine;
using Lanefall.Net.Chat;
using Lanefall.Protocol.Chat;
using Lanefall.Server.Chat;
using LiteNetLib;
using LiteNetLib.Utils;

namespace Lanefall.Server.Tests;

/// <summary>The chat service and clients over real loopback sockets, each step pumped as the game pumps it.</summary>
public sealed class ChatLoopbackTests : IDisposable
{
    private const string AppId = "3f2c8e0a-0000-4000-8000-000000000001";
    /// <summary>
    /// Upper bound on one wait, not on a whole test. It is longer than the client timeouts set
    /// below, so a client has time to report a failed connection before the test gives up.
    /// </summary>
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(8);

    private readonly ChatTestLogger serverLog = new();
    private readonly ChatService service;
    private readonly List<IDisposable> cleanup = new();

    /// <summary>
    /// Port 0 lets the system pick a free port, so tests do not collide; clients must read the real
    /// one from service.Port.
    /// </summary>
    public ChatLoopbackTests() => service = ChatService.Start(new ChatServiceOptions { Port = 0, BindAddress = "127.0.0.1" }, serverLog);

    public void Dispose()
    {
        // Clients go before the service they are connected to. One test has already disposed the
        // service by now, so ChatService.Dispose must bear a second call.
        foreach (var item in cleanup) item.Dispose();
        service.Dispose();
    }

    private (ChatClient client, ChatTestListener heard, Log log) NewClient()
    {
        var heard = new ChatTestListener();
        var log = new Log();
        var client = new ChatClient(heard, log) { TimeoutMilliseconds = 2000 };
        // Registered before the caller gets it, so the client is released even when a later
        // assertion throws.
        cleanup.Add(client);
        return (client, heard, log);
    }

    /// <summary>
    /// The condition is tested before the deadline and before any pumping, so one that already
    /// holds returns at once. Clients whose callbacks matter to the condition must be passed in,
    /// since they are serviced only here.
    /// </summary>
    private static void PumpUntil(Func<bool> done, string what, params ChatClient[] clients)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(watch.Elapsed < Deadline, "gave up waiting for " + what);
            foreach (var client in clients) client.Service();
            Thread.Sleep(2);
        }
    }

    private (ChatClient client, ChatTestListener heard, Log log) InLobby(string name)
    {
        var c = NewClient();
        Assert.True(c.client.Connect("127.0.0.1", service.Port, AppId, "0.15", name));
        // Subscribe is called only after the connection is reported, and the caller gets the
        // client only after the subscription is answered, so it can publish straight away.
        PumpUntil(() => c.heard.Connected == 1, name + " to connect", c.client);
        Assert.True(c.client.Subscribe("Lobby"));
        PumpUntil(() => c.heard.Subscriptions.Count == 1, name + " to subscribe", c.client);
        return c;
    }

    [Fact]
    public void Two_clients_on_the_lobby_channel_see_each_others_lines_with_the_real_sender()
    {
        // Both clients take the same name on purpose: only the user id can then show whose line it
        // is.
        var ana = InLobby("Ana");
        var ben = InLobby("Ana");

        Assert.Equal(["Lobby"], ana.heard.Subscriptions[0].channels);
        Assert.Equal([true], ana.heard.Subscriptions[0].results);
        Assert.NotEqual(ana.client.UserId, ben.client.UserId);
        Assert.True(ana.client.Publish("Lobby", "30hello"));
        // Waiting for the sender's own copy as well shows that it hears its line back from the
        // service, and fixes the order of the two lines for the comparison below.
        PumpUntil(() => ben.heard.Lines.Count == 1 && ana.heard.Lines.Count == 1, "the line", ana.client, ben.client);
        Assert.True(ben.client.Publish("Lobby", "52hi\u0007 there"));
        PumpUntil(() => ben.heard.Lines.Count == 2 && ana.heard.Lines.Count == 2, "the reply", ana.client, ben.client);

        foreach (var heard in new[] { ana.heard, ben.heard })
        {
            Assert.Equal(("Lobby", new ChatSender(ana.client.UserId!, "Ana"), "30hello"), heard.Lines[0]);
            Assert.Equal(("Lobby", new ChatSender(ben.client.UserId!, "Ana"), "52hi there"), heard.Lines[1]);
        }
    }

    [Fact]
    public void Publishing_is_refused_locally_until_the_channel_is_held_and_when_typing_outruns_the_allowance()
    {
        var c = NewClient();
        Assert.False(c.client.Publish("Lobby", "too early"));
        c.client.Connect("127.0.0.1", service.Port, AppId, "0.15", "Ana");
        PumpUntil(() => c.client.CanChat, "the connection", c.client);
        Assert.False(c.client.Publish("Lobby", "not subscribed"));
        c.client.Subscribe("Lobby");
        PumpUntil(() => c.client.Channels.Contains("Lobby"), "the subscription", c.client);

        // Real time passes during the loop, so one place may refill: with a burst of B, B + 3
        // attempts give B or B + 1 accepted lines.
        var accepted = Enumerable.Range(0, ChatLimits.PublishBurst + 3).Count(i => c.client.Publish("Lobby", "line " + i));

        Assert.InRange(accepted, ChatLimits.PublishBurst, ChatLimits.PublishBurst + 1);
        PumpUntil(() => c.heard.Lines.Count == accepted, "every accepted line", c.client);
        // No refusal from the service means that the client's own allowance is no looser than the
        // service's: what it accepts, the service takes too.
        Assert.Empty(c.heard.Refusals);
    }

    [Fact]
    public void A_line_that_cannot_go_says_why_and_nothing_of_it_reaches_the_channel()
    {
        var ana = NewClient();
        Assert.Equal(ChatPublishOutcome.NotConnected, ana.client.TryPublish("Lobby", "too early"));
        ana.client.Connect("127.0.0.1", service.Port, AppId, "0.15", "Ana");
        PumpUntil(() => ana.client.CanChat, "the connection", ana.client);
        Assert.Equal(ChatPublishOutcome.NotSubscribed, ana.client.TryPublish("Lobby", "not subscribed"));
        ana.client.Subscribe("Lobby");
        PumpUntil(() => ana.client.Channels.Contains("Lobby"), "the subscription", ana.client);
        var ben = InLobby("Ben");

        var longest = new string('a', ChatLimits.MaxTextChars);
        // Each case pairs an outcome with the text that should arrive, null where nothing should.
        // A space before the extra letter stays in the text, so that line is too long, while
        // trailing spaces are trimmed and the line just fits.
        var cases = new (string channel, string text, ChatPublishOutcome outcome, string? arrives)[]
        {
            ("Elsewhere", "a channel not held", ChatPublishOutcome.NotSubscribed, null),
            ("Lobby", "\u200B\u0007 \u2028", ChatPublishOutcome.Empty, null),
            ("Lobby", longest + "b", ChatPublishOutcome.TooLong, null),
            ("Lobby", longest + " b", ChatPublishOutcome.TooLong, null),
            // What cleaning takes out does not count against the length.
            ("Lobby", longest + "\u0007\u200B   ", ChatPublishOutcome.Sent, longest),
            ("Lobby", "<b>hi</b>", ChatPublishOutcome.Sent, "<b>hi</b>"),
        };
        foreach (var (channel, text, outcome, _) in cases)
            Assert.Equal(outcome, ana.client.TryPublish(channel, text));
        var sent = cases.Where(c => c.arrives is not null).Select(c => c.arrives!).ToList();

        var outcomes = new List<ChatPublishOutcome>();
        // Two lines have already been sent from the same allowance, so PublishBurst + 2 more
        // attempts go well past it, and the last one must be refused even if a place refills on
        // the way.
        for (var i = 0; i < ChatLimits.PublishBurst + 2; i++) outcomes.Add(ana.client.TryPublish("Lobby", "line " + i));
        Assert.Equal(ChatPublishOutcome.TooFast, outcomes[^1]);
        Assert.All(outcomes, o => Assert.Contains(o, new[] { ChatPublishOutcome.Sent, ChatPublishOutcome.TooFast }));
        Assert.False(ana.client.Publish("Lobby", "still too fast"));
        sent.AddRange(outcomes.Select((o, i) => (o, i)).Where(x => x.o == ChatPublishOutcome.Sent).Select(x => "line " + x.i));

        // At least, not exactly: a surplus line must not keep the wait going until the deadline.
        // It is caught by the comparison after settling.
        PumpUntil(() => ben.heard.Lines.Count >= sent.Count, "every line that went", ana.client, ben.client);
        Settle(ana.client, ben.client);
        Assert.Equal(sent, ben.heard.Lines.Select(l => l.text));
        Assert.Empty(ana.heard.Refusals);
    }

    // A few more turns, so that a line that should not arrive has the time to.
    private static void Settle(params ChatClient[] clients)
    {
        // Thirty turns with 2 ms of sleep each give a stray line at least 60 ms to show up.
        for (var i = 0; i < 30; i++)
        {
            foreach (var client in clients) client.Service();
            Thread.Sleep(2);
        }
    }

    [Fact]
    public void A_listener_may_hang_up_from_inside_the_pump_and_connect_again_later()
    {
        var ana = InLobby("Ana");
        // Disconnect will run inside the client's own Service call, while it is still handing out
        // a delivery, so the client must survive losing its connection in mid-pump.
        ana.heard.AfterLines = ana.client.Disconnect;

        Assert.True(ana.client.Publish("Lobby", "bye"));
        PumpUntil(() => ana.client.State == ChatState.Disconnected, "the hang-up", ana.client);
        // Pumping a client that has hung up must do no harm, as a game loop would go on doing it.
        ana.client.Service();
        PumpUntil(() => service.ClientCount == 0, "the service to see it go", ana.client);

        ana.heard.AfterLines = null;
        Assert.True(ana.client.Connect("127.0.0.1", service.Port, AppId, "0.15", "Ana"));
        PumpUntil(() => ana.heard.Connected == 2, "the second connection", ana.client);
        // Only the cause list is checked: a hang-up the client asked for itself is not reported
        // through OnDisconnected.
        Assert.Empty(ana.heard.Disconnects);
        Assert.Empty(ana.log.Errors);
    }

    [Fact]
    public void Connecting_where_nothing_listens_reports_the_server_unreachable()
    {
        var c = NewClient();
        c.client.TimeoutMilliseconds = 500;
        // A port that was free a moment ago: nothing answers there.
        int port;
        // Binding to port 0 yields a free port, and the using statement releases it before the
        // client tries it.
        using (var probe = new System.Net.Sockets.UdpClient(0)) port = ((System.Net.IPEndPoint)probe.Client.LocalEndPoint!).Port;

        // True means only that the attempt has begun. The failure arrives later, through the pump.
        Assert.True(c.client.Connect("127.0.0.1", port, AppId, "0.15", "Ana"));
        PumpUntil(() => c.heard.Disconnects.Count > 0, "the failure", c.client);

        Assert.Equal([ChatDisconnectCause.ServerUnreachable], c.heard.Disconnects);
        Assert.Equal(ChatState.Disconnected, c.client.State);
        Assert.Equal(0, c.heard.Connected);
    }

    [Fact]
    public void Stopping_the_service_tells_each_client_it_closed()
    {
        var ana = InLobby("Ana");

        // The client is still connected at this point, so the service has to send its reason on
        // the way out; without it the client could not report ServerClosed.
        service.Dispose();
        PumpUntil(() => ana.heard.Disconnects.Count > 0, "the disconnection", ana.client);

        Assert.Equal([ChatDisconnectCause.ServerClosed], ana.heard.Disconnects);
        Assert.False(ana.client.CanChat);
        Assert.False(ana.client.Publish("Lobby", "anyone?"));
    }

    [Fact]
    public void A_connection_without_a_chat_hello_is_turned_away()
    {
        DisconnectReason? outcome = null;
        byte reason = 0;
        var events = new EventBasedNetListener();
        // The service puts its close reason in the first byte of the additional data. The outcome
        // is set last, since it is what ends the polling loop.
        events.PeerDisconnectedEvent += (_, info) =>
        {
            if (info.AdditionalData.AvailableBytes > 0) reason = info.AdditionalData.GetByte();
            outcome = info.Reason;
        };
        var raw = new NetManager(events);
        raw.Start();
        try
        {
            var writer = new NetDataWriter();
            // The connection request carries a publish where a hello belongs, so it must be turned
            // down before a client is counted.
            writer.Put(new byte[] { (byte)ChatMessageKind.Publish, 0x92, 0xA1, (byte)'a', 0xA1, (byte)'b' });
            raw.Connect("127.0.0.1", service.Port, writer);
            var watch = Stopwatch.StartNew();
            // Running out of time does not throw here; the outcome stays null and the assertion
            // after the loop fails instead.
            while (outcome is null && watch.Elapsed < Deadline)
            {
                raw.PollEvents();
                Thread.Sleep(2);
            }
            Assert.Equal(DisconnectReason.ConnectionRejected, outcome);
            Assert.Equal((byte)ChatCloseReason.BadHello, reason);
            Assert.Equal(0, service.ClientCount);
            Assert.Equal(1, serverLog.Count("connection refused"));
        }
        finally
        {
            raw.Stop();
        }
    }

    [Fact]
    public void A_client_flooding_garbage_is_put_out_while_a_well_behaved_one_chats_on()
    {
        var good = InLobby("Good");
        var heardReason = (byte)0;
        var gone = false;
        var events = new EventBasedNetListener();
        events.PeerDisconnectedEvent += (_, info) =>
        {
            if (info.AdditionalData.AvailableBytes > 0) heardReason = info.AdditionalData.GetByte();
            gone = true;
        };
        // The raw connection has to answer the address check itself. Packets that are not such a
        // check are ignored, so the flooder never reacts to chat traffic.
        events.NetworkReceiveEvent += (from, reader, _, _) =>
        {
            if (Lanefall.Protocol.AddressCheck.TryAnswer(reader.GetRemainingBytes(), out var answer)) from.Send(answer, DeliveryMethod.ReliableOrdered);
        };
        var raw = new NetManager(events);
        raw.Start();
        try
        {
            var writer = new NetDataWriter();
            writer.Put(ChatWire.Encode(new ChatHello { AppId = AppId, AppVersion = "0.15", UserName = "Bad" }));
            var peer = raw.Connect("127.0.0.1", service.Port, writer)!;
            // The raw manager is no ChatClient, so it is polled inside the condition. A count of 2
            // means the good client and the flooder are both in.
            PumpUntil(() => { raw.PollEvents(); return service.ClientCount == 2; }, "the flooder to connect", good.client);
            var random = new Random(8);
            var sent = 0;
            // The condition does the flooding: each turn sends one junk packet of 1 to 63 bytes
            // while connected, up to 500. The counter is the last operand, so turns spent
            // unconnected are not counted. If 500 are not enough, the wait fails at its deadline.
            PumpUntil(() =>
            {
                raw.PollEvents();
                if (!gone && peer.ConnectionState == ConnectionState.Connected && sent++ < 500)
                {
                    var junk = new byte[random.Next(1, 64)];
                    random.NextBytes(junk);
                    peer.Send(junk, DeliveryMethod.ReliableOrdered);
                }
                return gone;
            }, "the flooder to be put out", good.client);

            Assert.Equal((byte)ChatCloseReason.Misbehaving, heardReason);
            Assert.True(good.client.Publish("Lobby", "still fine"));
            PumpUntil(() => good.heard.Lines.Count == 1, "the good client's line", good.client);
            Assert.Equal("still fine", good.heard.Lines[0].text);
            Assert.True(good.client.CanChat);
            // One log line for the whole flood: packets still arriving after the decision must not
            // log it again.
            Assert.Equal(1, serverLog.Count("put out"));
        }
        finally
        {
            raw.Stop();
        }
    }
}
