/*
 * Checks ChatWire in both directions: messages built in code must survive Encode and TryDecode,
 * and bad packets must be refused with a reason. A packet is one kind byte followed by a
 * MessagePack array of the message's fields in a fixed order. The bad packets are cut from or
 * added to a valid one, typed out as bytes, or built by Pack, which writes field values without
 * going through the message classes.
 */
using Lanefall.Protocol.Chat;
using MessagePack;

namespace Lanefall.Protocol.Tests.Chat;

public class ChatWireTests
{
    public static TheoryData<IChatMessage> Messages => new()
    {
        new ChatHello { AppId = "3f2c8e0a-0000-4000-8000-000000000001", AppVersion = "0.15", UserName = "Ana" },
        new ChatWelcome { UserId = "chat-7", UserName = "Ana" },
        new ChatSubscribe { Channels = ["Lobby", "eu.talk"] },
        new ChatUnsubscribe { Channels = ["Lobby"] },
        new ChatSubscribed { Channels = ["Lobby", "x"], Results = [true, false] },
        new ChatUnsubscribed { Channels = ["Lobby"] },
        new ChatPublish { Channel = "Lobby", Text = "32héllo wörld" },
        new ChatDelivery { Channel = "Lobby", SenderIds = ["chat-1", "chat-2"], SenderNames = ["Ana", "Ana"], Messages = ["10hi", "0 x"] },
        new ChatRefused { Code = (int)ChatRefusalCode.TooFast, Channel = "Lobby", Message = "messages sent too fast" },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void Every_chat_message_comes_back_as_it_was_sent(IChatMessage message)
    {
        var packet = ChatWire.Encode(message);

        // The kind stands outside the MessagePack body, as the first byte of the packet.
        Assert.Equal((byte)message.Kind, packet[0]);
        Assert.True(ChatWire.TryDecode(packet, ChatLimits.MaxServerPacketBytes, out var decoded, out var problem), problem);
        Assert.IsType(message.GetType(), decoded);
        // Equal encodings mean every keyed field survived the trip.
        Assert.Equal(packet, ChatWire.Encode(decoded!));
    }

    /// <summary>
    /// Chat kinds and MessageKind values share the first byte of a packet, so a chat kind added
    /// outside ChatFirst to ChatLast fails here.
    /// </summary>
    [Fact]
    public void Chat_kinds_stay_inside_the_range_kept_for_chat()
    {
        foreach (var kind in Enum.GetValues<ChatMessageKind>())
            Assert.InRange((byte)kind, (byte)MessageKind.ChatFirst, (byte)MessageKind.ChatLast);
    }

    public static TheoryData<string, byte[]> Malformed
    {
        get
        {
            // Cutting two bytes leaves a text header that promises five bytes with three behind
            // it; adding 0xC0 puts a complete nil after a complete message.
            var publish = ChatWire.Encode(new ChatPublish { Channel = "Lobby", Text = "hello" });
            // The kind rows carry 0x90, a well-formed empty array. The huge string claims
            // 0x7FFFFFFF bytes, and the oversized packet is one byte over, since the kind byte
            // comes on top of a body that already fills the limit.
            var data = new TheoryData<string, byte[]>
            {
                { "empty", [] },
                { "kind only", [(byte)ChatMessageKind.Publish] },
                { "unknown kind", [7, 0x90] },
                { "room kind", [(byte)MessageKind.Hello, 0x90] },
                { "truncated", publish[..^2] },
                { "trailing byte", [.. publish, 0xC0] },
                { "not an array", [(byte)ChatMessageKind.Publish, 0xA3, (byte)'a', (byte)'b', (byte)'c'] },
                // An array header claiming four billion entries in a packet of a few bytes.
                { "huge array length", [(byte)ChatMessageKind.Subscribe, 0x91, 0xDD, 0xFF, 0xFF, 0xFF, 0xFF] },
                { "huge string length", [(byte)ChatMessageKind.Publish, 0x92, 0xA5, (byte)'L', (byte)'o', (byte)'b', (byte)'b', (byte)'y', 0xDB, 0x7F, 0xFF, 0xFF, 0xFF] },
                { "wrong field type", [(byte)ChatMessageKind.Publish, 0x92, 0x05, 0x06] },
                { "over the size limit", [(byte)ChatMessageKind.Publish, .. new byte[ChatLimits.MaxClientPacketBytes]] },
            };
            // From here on the bodies are well-formed MessagePack, so parsing alone does not turn
            // them down: the values themselves have to be checked.
            data.Add("null channel", Pack(ChatMessageKind.Publish, new object?[] { null, "hi" }));
            data.Add("bad channel name", Pack(ChatMessageKind.Publish, new object?[] { "Lob by", "hi" }));
            data.Add("text too long", Pack(ChatMessageKind.Publish, new object?[] { "Lobby", new string('a', ChatLimits.MaxTextChars + 1) }));
            data.Add("no channels", Pack(ChatMessageKind.Subscribe, new object?[] { Array.Empty<string>() }));
            // The names c0, c1 and so on are all different, so only their number is over the
            // limit.
            data.Add("too many channels", Pack(ChatMessageKind.Subscribe, new object?[] { Enumerable.Range(0, ChatLimits.MaxChannelsPerClient + 1).Select(i => "c" + i).ToArray() }));
            data.Add("null channel in list", Pack(ChatMessageKind.Subscribe, new object?[] { new string?[] { "Lobby", null } }));
            data.Add("results not matching", Pack(ChatMessageKind.Subscribed, new object?[] { new[] { "a", "b" }, new[] { true } }));
            // One sender id and one name stand against two messages; the three lists of a delivery
            // must have equal lengths.
            data.Add("senders not matching", Pack(ChatMessageKind.Delivery, new object?[] { "Lobby", new[] { "chat-1" }, new[] { "Ana" }, new[] { "a", "b" } }));
            data.Add("empty app id", Pack(ChatMessageKind.Hello, new object?[] { 1, "", "0.15", "Ana" }));
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_packets_are_refused_with_a_reason_and_never_throw(string name, byte[] packet)
    {
        // The client limit applies here, and the oversized row is measured against it.
        var ok = ChatWire.TryDecode(packet, ChatLimits.MaxClientPacketBytes, out var message, out var problem);

        Assert.False(ok, name);
        Assert.Null(message);
        Assert.False(string.IsNullOrWhiteSpace(problem));
    }

    /// <summary>
    /// Each entry is written by its runtime type, so a string[] among the fields becomes a nested
    /// array and null becomes nil.
    /// </summary>
    private static byte[] Pack(ChatMessageKind kind, object?[] fields) =>
        [(byte)kind, .. MessagePackSerializer.Serialize(fields, MessagePack.Resolvers.ContractlessStandardResolver.Options)];
}
