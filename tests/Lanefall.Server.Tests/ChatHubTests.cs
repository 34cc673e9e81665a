/*
 * Drives a ChatHub without sockets or real time: the tests call it directly, and what it sends or
 * closes lands in an outbox that decodes it for the assertions. A session starts with Join, after
 * which packets go through Receive as encoded bytes, so decoding and its limits are tested along
 * with the chat rules. The hub's clock is a number held by the test, so allowances refill and
 * offences fade only when a test moves it. xUnit builds a new instance for each case, so no
 * session or channel carries over.
 */
using Lanefall.Protocol.Chat;
using Lanefall.Server.Chat;

namespace Lanefall.Server.Tests;

public class ChatHubTests
{
    private const string AppId = "3f2c8e0a-0000-4000-8000-000000000001";

    private readonly ChatTestLogger logger = new();
    private readonly ChatTestOutbox outbox = new();
    /// <summary>
    /// The hub's time in seconds. The constructor passes a lambda that reads this field rather than
    /// its value, so a change made in mid-test is seen at the hub's next reading.
    /// </summary>
    private double now;
    private readonly ChatHub hub;

    public ChatHubTests() => hub = new ChatHub(logger, outbox, () => now);

    /// <summary>
    /// Hands over a ready hello and so bypasses ReadHello. It does not pass through Receive either,
    /// which the packet counting in the flood test relies on.
    /// </summary>
    private void Join(int peer, string name = "Ana", string appId = AppId, string version = "0.15") =>
        hub.Join(peer, new ChatHello { AppId = appId, AppVersion = version, UserName = name });

    private void Send(int peer, IChatMessage message) => hub.Receive(peer, ChatWire.Encode(message));

    private void JoinLobby(int peer, string name = "Ana", string appId = AppId)
    {
        Join(peer, name, appId);
        Send(peer, new ChatSubscribe { Channels = ["Lobby"] });
    }

    [Fact]
    public void The_service_gives_each_client_its_own_id_whatever_name_it_asks_for()
    {
        Join(1, "Ana");
        Join(2, "Ana");
        // The third client asks for a name shaped like a service id. It may keep it as a name, but
        // the id it gets must still differ, or it could pass for another user.
        Join(3, "chat-1");

        var ids = new[] { 1, 2, 3 }.Select(p => outbox.To<ChatWelcome>(p).Single().UserId).ToArray();
        Assert.Equal(3, ids.Distinct().Count());
        Assert.Equal("chat-1", outbox.To<ChatWelcome>(3).Single().UserName);
        Assert.NotEqual("chat-1", ids[2]);
    }

    /// <summary>
    /// Cleaning comes before the fallback and the cut: three spaces leave nothing and become Guest,
    /// and 30 letters and digits are cut to the first 24.
    /// </summary>
    [Theory]
    [InlineData("Bo\nb\u0007", "Bob")]
    [InlineData("\u202Eevil", "evil")]
    [InlineData("   ", "Guest")]
    [InlineData("", "Guest")]
    [InlineData("abcdefghijklmnopqrstuvwxyz0123", "abcdefghijklmnopqrstuvwx")]
    public void Names_are_cleaned_and_cut_before_anyone_sees_them(string asked, string shown)
    {
        Join(1, asked);

        Assert.Equal(shown, outbox.To<ChatWelcome>(1).Single().UserName);
    }

    [Fact]
    public void A_line_reaches_every_subscriber_of_the_channel_with_its_real_sender_and_nobody_else()
    {
        // Peers 1 and 2 hold the channel, peer 3 is in the same app but never subscribes, and peer
        // 4 holds a channel of the same name under another app id. Peer 4 hearing nothing shows
        // that channels are kept apart by app.
        JoinLobby(1, "Ana");
        JoinLobby(2, "Ben");
        Join(3, "Cid");
        JoinLobby(4, "Dee", appId: "another-game");

        Send(1, new ChatPublish { Channel = "Lobby", Text = "31hello" });

        foreach (var peer in new[] { 1, 2 })
        {
            var delivery = outbox.To<ChatDelivery>(peer).Single();
            Assert.Equal("Lobby", delivery.Channel);
            Assert.Equal(["31hello"], delivery.Messages);
            Assert.Equal(["Ana"], delivery.SenderNames);
            Assert.Equal([outbox.To<ChatWelcome>(1).Single().UserId], delivery.SenderIds);
        }
        Assert.Empty(outbox.To<ChatDelivery>(3));
        Assert.Empty(outbox.To<ChatDelivery>(4));
    }

    [Fact]
    public void Published_text_loses_control_characters_and_an_over_long_line_is_dropped()
    {
        JoinLobby(1);

        Send(1, new ChatPublish { Channel = "Lobby", Text = "12a\r\nb\tc\u0000\u200B" });
        // One character over the limit. The whole line is dropped rather than cut, so the first
        // line stays the only delivery.
        Send(1, new ChatPublish { Channel = "Lobby", Text = new string('x', ChatLimits.MaxTextChars + 1) });

        Assert.Equal("12abc", outbox.To<ChatDelivery>(1).Single().Messages.Single());
        Assert.Equal(1, logger.Count("bad text"));
    }

    [Fact]
    public void Publishing_without_holding_the_channel_or_with_nothing_left_is_refused_and_sends_nothing()
    {
        JoinLobby(1);
        Join(2);

        Send(2, new ChatPublish { Channel = "Lobby", Text = "hi" });
        // Control characters and a space clean down to nothing, which is refused as EmptyText
        // instead of going out as a blank line.
        Send(1, new ChatPublish { Channel = "Lobby", Text = "\u0001\u0002 " });

        Assert.Equal(ChatRefusalCode.NotSubscribed, (ChatRefusalCode)outbox.To<ChatRefused>(2).Single().Code);
        Assert.Equal(ChatRefusalCode.EmptyText, (ChatRefusalCode)outbox.To<ChatRefused>(1).Single().Code);
        Assert.Empty(outbox.To<ChatDelivery>(1));
    }

    [Fact]
    public void Subscribing_past_the_channel_limit_fails_for_the_extra_channels_only()
    {
        Join(1);
        // Fills the allowance exactly, from c0 up to the limit less one. In the next request c0 is
        // already held and succeeds without taking another place, while extra finds none left.
        Send(1, new ChatSubscribe { Channels = Enumerable.Range(0, ChatLimits.MaxChannelsPerClient).Select(i => "c" + i).ToArray() });
        Send(1, new ChatSubscribe { Channels = ["c0", "extra"] });

        var second = outbox.To<ChatSubscribed>(1)[1];
        Assert.Equal(["c0", "extra"], second.Channels);
        Assert.Equal([true, false], second.Results);
    }

    [Fact]
    public void A_client_that_leaves_or_unsubscribes_gets_no_more_lines()
    {
        JoinLobby(1);
        JoinLobby(2);
        JoinLobby(3);
        Send(2, new ChatUnsubscribe { Channels = ["Lobby"] });
        hub.Leave(3);

        Send(1, new ChatPublish { Channel = "Lobby", Text = "anyone?" });

        Assert.Single(outbox.To<ChatDelivery>(1));
        Assert.Empty(outbox.To<ChatDelivery>(2));
        Assert.Empty(outbox.To<ChatDelivery>(3));
        Assert.Equal(["Lobby"], outbox.To<ChatUnsubscribed>(2).Single().Channels);
        hub.Leave(1);
        hub.Leave(2);
        // The last holder leaving must remove the channel itself, or abandoned channels would pile
        // up for as long as the hub runs.
        Assert.Equal(0, hub.ChannelCount);
    }

    [Fact]
    public void Lines_faster_than_the_allowance_are_refused_until_it_refills()
    {
        JoinLobby(1);

        // The clock stands still during the loop, so nothing refills and exactly the one line
        // beyond the burst is refused.
        for (var i = 0; i < ChatLimits.PublishBurst + 1; i++) Send(1, new ChatPublish { Channel = "Lobby", Text = "line " + i });
        Assert.Equal(ChatLimits.PublishBurst, outbox.To<ChatDelivery>(1).Count);
        Assert.Equal(ChatRefusalCode.TooFast, (ChatRefusalCode)outbox.To<ChatRefused>(1).Single().Code);

        now += 1 / ChatLimits.PublishesPerSecond;
        Send(1, new ChatPublish { Channel = "Lobby", Text = "later" });
        Assert.Equal("later", outbox.To<ChatDelivery>(1).Last().Messages.Single());
        // Typing too fast costs the line but not the connection.
        Assert.Empty(outbox.Closed);
    }

    /// <summary>
    /// Each packet must count as an offence on its own, because the test repeats one of them until
    /// the limit. The oversized one has a valid kind byte, so its size is what condemns it.
    /// </summary>
    public static TheoryData<string, byte[]> Offences => new()
    {
        { "garbage", [0xFF, 0x00, 0x13] },
        { "a kind only the service sends", ChatWire.Encode(new ChatWelcome { UserId = "chat-1", UserName = "Ana" }) },
        { "a second hello", ChatWire.Encode(new ChatHello { AppId = AppId, AppVersion = "0.15", UserName = "Ana" }) },
        { "an oversized packet", [(byte)ChatMessageKind.Publish, .. new byte[ChatLimits.MaxClientPacketBytes + 10]] },
    };

    [Theory]
    [MemberData(nameof(Offences))]
    public void A_client_that_keeps_sending_bad_packets_is_put_out_and_the_others_chat_on(string name, byte[] packet)
    {
        JoinLobby(1, "Bad");
        JoinLobby(2, "Good");

        for (var i = 0; i < ChatLimits.MaxOffences; i++) hub.Receive(1, packet);
        Send(2, new ChatPublish { Channel = "Lobby", Text = "still here" });

        Assert.Equal(ChatCloseReason.Misbehaving, outbox.Closed[1]);
        Assert.False(outbox.Closed.ContainsKey(2));
        // The hub drops the session by itself here; the test never calls Leave for peer 1.
        Assert.Equal(1, hub.SessionCount);
        Assert.Equal("still here", outbox.To<ChatDelivery>(2).Single().Messages.Single());
        Assert.Empty(outbox.To<ChatDelivery>(1));
        // The bound is one below the limit, so the offence that closes the connection need not be
        // logged as a drop. The case name is only the failure message.
        Assert.True(logger.Count("dropped") >= ChatLimits.MaxOffences - 1, name);
    }

    [Fact]
    public void A_packet_flood_is_cut_off_even_when_every_packet_is_well_formed()
    {
        JoinLobby(1);
        Send(1, new ChatUnsubscribe { Channels = ["Lobby"] });
        var subscribe = ChatWire.Encode(new ChatSubscribe { Channels = ["Lobby"] });

        for (var i = 0; i < ChatLimits.PacketBurst + ChatLimits.MaxOffences; i++) hub.Receive(1, subscribe);

        Assert.Equal(ChatCloseReason.Misbehaving, outbox.Closed[1]);
        // JoinLobby's subscribe and the unsubscribe have already used two packets of the burst, so
        // the flood gets PacketBurst - 2 answers. The other MaxOffences + 2 packets are over the
        // allowance, enough to close the connection. The - 1 takes out the answer to JoinLobby.
        Assert.Equal(ChatLimits.PacketBurst - 2, outbox.To<ChatSubscribed>(1).Count - 1);
    }

    [Fact]
    public void Occasional_mistakes_are_forgiven_with_time()
    {
        JoinLobby(1);

        for (var i = 0; i < ChatLimits.MaxOffences * 3; i++)
        {
            hub.Receive(1, new byte[] { 0xFF, 0x01 });
            // Each mistake gets time to fade before the next, so three times the limit in total
            // never adds up to the limit at once.
            now += ChatLimits.ForgiveSeconds;
        }

        Assert.Empty(outbox.Closed);
        Assert.Equal(1, hub.SessionCount);
    }

    [Theory]
    [InlineData(new byte[] { (byte)ChatMessageKind.Subscribe, 0x91 }, ChatCloseReason.BadHello)]
    [InlineData(new byte[0], ChatCloseReason.BadHello)]
    public void A_connection_without_a_good_hello_is_turned_away(byte[] data, ChatCloseReason expected)
    {
        Assert.Null(hub.ReadHello(data, out var reason));
        Assert.Equal(expected, reason);
    }

    [Fact]
    public void A_hello_of_another_protocol_is_turned_away_as_such()
    {
        var packet = ChatWire.Encode(new ChatHello { Protocol = ChatLimits.Protocol + 1, AppId = AppId, AppVersion = "0.15", UserName = "Ana" });

        Assert.Null(hub.ReadHello(packet, out var reason));
        Assert.Equal(ChatCloseReason.WrongProtocol, reason);
        // The same hello with its default protocol number is accepted, so the refusal above came
        // from the number alone.
        Assert.NotNull(hub.ReadHello(ChatWire.Encode(new ChatHello { AppId = AppId, AppVersion = "0.15", UserName = "Ana" }), out _));
    }
}
