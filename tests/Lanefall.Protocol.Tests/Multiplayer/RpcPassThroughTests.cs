/*
 * Holds RpcPassThrough, which turns a client's SendRpc packet into an RpcRelay without decoding
 * it, to the behaviour of WireCodec. Calls written by the encoder must be read by TryRead and
 * relayed as the same bytes that a decode and encode give. Packets the decoder refuses must make
 * TryRead return false. Packets the decoder takes but the encoder would not write must also return
 * false, which leaves them to the decoder. Packet, Raw and CallWithArgument build the bytes the
 * encoder cannot be made to write.
 */
using System.Buffers;
using System.Numerics;
using Lanefall.Protocol.Multiplayer;
using MessagePack;

namespace Lanefall.Protocol.Tests.Multiplayer;

public class RpcPassThroughTests
{
    /// <summary>
    /// Both ways of relaying write this same time; it is part of the bytes compared, so two clock
    /// readings would make them differ.
    /// </summary>
    private const double SentTime = 1234.5678;

    // What the server sent before calls were passed on in place: decode the call, build the relay, encode it.
    private static byte[] RelayByDecoding(byte[] packet, int sender)
    {
        Assert.True(WireCodec.TryDecode<SendRpc>(packet, WireLimits.MaxClientMessageBytes, out var call, out var problem), problem);
        // The audience is read from the call but not put into the relay.
        return WireCodec.Encode(new RpcRelay { Sender = sender, ViewId = call.ViewId, Method = call.Method, Args = call.Args, SentTime = SentTime });
    }

    /// <summary>
    /// Takes a new instance for each call, so it shows nothing about reuse;
    /// One_instance_relays_call_after_call_each_whole covers that.
    /// </summary>
    private static byte[] RelayInPlace(byte[] packet, int sender)
    {
        Assert.True(RpcPassThrough.TryRead(packet, out var call), "the call was left to the decoder");
        return new RpcPassThrough().Relay(sender, call, SentTime).ToArray();
    }

    /// <summary>
    /// The count is in bytes only for ASCII letters, which take one byte each in UTF-8.
    /// </summary>
    private static string Text(int bytes, char letter = 'a') => new(letter, bytes);

    /// <summary>
    /// Nested(0) is [1] and each step wraps one more array around it, so Nested(2) is [[[1]]] and
    /// Nested(7) is eight arrays deep. One level more is left to the decoder, as the nine-deep row
    /// of OtherForms shows.
    /// </summary>
    private static object?[] Nested(int depth) => depth == 0 ? [1] : [Nested(depth - 1)];

    /// <summary>
    /// MessagePack picks the shortest form, so the values sit on both sides of each change: 127
    /// takes one byte and 128 two, -32 one and -33 two, and a text of 31 bytes has its length in
    /// the header byte while 32 needs a length byte. A typed array is an extension whose payload is
    /// a MessagePack array: bool[1] gives 2 bytes, int[3] of small values 4, bool[7] 8 and int[15]
    /// of zeros 16. Text(1024) is the longest string taken, as 1025 is refused.
    /// </summary>
    public static TheoryData<string, object?[]> Calls => new()
    {
        { "no arguments", [] },
        { "null and bools", [null, true, false] },
        { "ints at every boundary of their forms", [0, 1, 127, 128, 255, 256, 65535, 65536, int.MaxValue, -1, -32, -33, -128, -129, -32768, -32769, int.MinValue] },
        { "floats", [0f, -0f, 1.5f, float.MaxValue, float.Epsilon, float.PositiveInfinity, float.NegativeInfinity] },
        { "strings at every boundary of their forms", ["", Text(31), Text(32), Text(255), Text(256), Text(1024)] },
        { "strings beyond ASCII", ["Аnn's Rооm", "队伍 🛡", "\u00e9\u0301"] },
        { "vectors", [new Vector2(3.5f, -2f), Vector2.Zero] },
        { "typed arrays", [new bool[] { true, false }, new int[] { 1, -70000, 5 }, new float[] { 0.1f, 0.2f }, new string[] { "a", "" }, new Vector2[] { new(1, 2) }] },
        { "empty typed arrays", [new bool[0], new int[0], new float[0], new string[0], new Vector2[0]] },
        // Payloads of 1, 2, 4, 8 and 16 bytes take the fixed extension forms, the rest a length byte or two.
        { "typed arrays at the fixed extension sizes", [new bool[] { true }, new int[] { 1, 2, 3 }, new bool[] { true, false, true, false, true, false, true }, new int[15]] },
        { "long typed arrays", [new int[16], new float[100], Enumerable.Repeat("x", 300).ToArray(), new Vector2[40]] },
        { "arrays of values", [new object?[] { null, 7, "u1", new float[] { 1, 2 } }, new object?[17], new object?[0]] },
        { "arrays nested eight deep", [Nested(7)] },
        { "the room table's row", ["u1", 1, 2, 5, null, null, null, null, "u2", 0, 1, 3, null, null, null, null] },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void A_call_as_our_encoder_writes_it_is_relayed_as_the_very_bytes_a_decode_and_encode_make(string what, object?[] args)
    {
        // The view ids take one byte and five bytes in turn, the 64-byte method is the longest
        // name allowed, and the Cyrillic one has more bytes than letters.
        foreach (var (viewId, method, audience) in new[]
                 {
                     (1001, "LanePush", WireAudience.Others), (0, "x", WireAudience.MasterClient),
                     (-5, Text(64, 'm'), WireAudience.SenderSide), (int.MaxValue, "Прыжок", WireAudience.Others),
                 })
        {
            var packet = WireCodec.Encode(new SendRpc { ViewId = viewId, Method = method, Audience = audience, Args = args });
            // Senders 1, 200 and 70000 take one, two and five bytes, so what follows the sender
            // starts at a different offset each time.
            foreach (var sender in new[] { 1, 200, 70000 })
                Assert.True(RelayByDecoding(packet, sender).AsSpan().SequenceEqual(RelayInPlace(packet, sender)), what);
            Assert.True(RpcPassThrough.TryRead(packet, out var call));
            // The relay does not carry the audience, so the byte comparison above would miss a
            // wrong one; it has to be checked on the call itself.
            Assert.Equal((viewId, audience), (call.ViewId, call.Audience));
        }
    }

    [Fact]
    public void One_instance_relays_call_after_call_each_whole()
    {
        var relay = new RpcPassThrough();
        var small = WireCodec.Encode(new SendRpc { ViewId = 1, Method = "A", Args = [1] });
        var large = WireCodec.Encode(new SendRpc { ViewId = 2, Method = "B", Args = [Text(900), new int[200]] });
        // Going from large to small would show bytes left over from the call before, and going
        // from small to large shows whether the output grows as needed. The second round repeats
        // both on an instance already used.
        foreach (var packet in new[] { large, small, large, small })
        {
            Assert.True(RpcPassThrough.TryRead(packet, out var call));
            // The relayed span is compared before the next call to Relay, so the test does not
            // depend on it staying valid after that.
            Assert.True(RelayByDecoding(packet, 3).AsSpan().SequenceEqual(relay.Relay(3, call, SentTime)));
        }
    }

    // A call's body as raw MessagePack: the kind byte, then what the writer is told to write.
    private delegate void Writes(ref MessagePackWriter writer);

    private static byte[] Packet(Writes write, MessageKind kind = MessageKind.SendRpc)
    {
        var buffer = new ArrayBufferWriter<byte>();
        var writer = new MessagePackWriter(buffer);
        write(ref writer);
        // The writer holds back what it has written until Flush; without this, WrittenSpan would
        // lack those bytes.
        writer.Flush();
        return [(byte)kind, .. buffer.WrittenSpan];
    }

    // A four-field call whose arguments are one value written by hand.
    private static byte[] CallWithArgument(byte[] rawValue) => Packet((ref MessagePackWriter w) =>
    {
        // The fields go by position: view id, method, audience, arguments.
        w.WriteArrayHeader(4);
        w.Write(7);
        w.Write("Note");
        w.Write((byte)WireAudience.Others);
        w.WriteArrayHeader(1);
        // WriteRaw copies the bytes unchecked, which lets a row hold a form the writer would not
        // choose. They must make up exactly one value to match the array header of 1.
        w.WriteRaw(rawValue);
    });

    /// <summary>
    /// Packet puts a kind byte in front; dropping it leaves the bare MessagePack value for use as
    /// an argument.
    /// </summary>
    private static byte[] Raw(Writes write) => Packet(write)[1..];

    /// <summary>
    /// Neither byte can occur in UTF-8 text.
    /// </summary>
    private static readonly byte[] Bad = [0xff, 0xfe];

    /// <summary>
    /// Most rows break one rule in an otherwise sound call. A vector's payload is two 5-byte
    /// floats, 10 bytes, so 11 leaves one over; a one-item float array holding a double takes 1 + 9
    /// bytes, the size its header states. The pattern "is var relay" matches whatever it is given
    /// and only names the encoded relay inside the initializer, so the empty alternative is not
    /// reached. In the last row each string is within the 1024 bytes allowed, and only the whole
    /// packet is too large.
    /// </summary>
    public static TheoryData<string, byte[]> RefusedByTheDecoder => new()
    {
        { "a double", CallWithArgument(Raw((ref MessagePackWriter w) => w.Write(1.5))) },
        { "a long", CallWithArgument(Raw((ref MessagePackWriter w) => w.Write(long.MaxValue))) },
        { "a map", CallWithArgument(Raw((ref MessagePackWriter w) => { w.WriteMapHeader(1); w.Write(1); w.Write(2); })) },
        { "binary", CallWithArgument(Raw((ref MessagePackWriter w) => w.Write(new byte[] { 1, 2 }))) },
        { "a string over the limit", CallWithArgument(Raw((ref MessagePackWriter w) => w.Write(Text(1025)))) },
        { "arrays nested too deep", CallWithArgument(Raw((ref MessagePackWriter w) => { for (var i = 0; i < 20; i++) w.WriteArrayHeader(1); w.Write(1); })) },
        { "an unknown extension", CallWithArgument(Raw((ref MessagePackWriter w) => { w.WriteExtensionFormatHeader(new ExtensionHeader(9, 1)); w.Write(1); })) },
        { "a vector with a byte after it", CallWithArgument(Raw((ref MessagePackWriter w) => { w.WriteExtensionFormatHeader(new ExtensionHeader(1, 11)); w.Write(1f); w.Write(2f); w.Write(0); })) },
        { "a null in a string array", CallWithArgument(Raw((ref MessagePackWriter w) => { w.WriteExtensionFormatHeader(new ExtensionHeader(5, 2)); w.WriteArrayHeader(1); w.WriteNil(); })) },
        { "a double in a float array", CallWithArgument(Raw((ref MessagePackWriter w) => { w.WriteExtensionFormatHeader(new ExtensionHeader(4, 10)); w.WriteArrayHeader(1); w.Write(2.0); })) },
        { "an empty method name", Packet((ref MessagePackWriter w) => { w.WriteArrayHeader(4); w.Write(7); w.Write(""); w.Write(0); w.WriteArrayHeader(0); }) },
        { "a method name too long", Packet((ref MessagePackWriter w) => { w.WriteArrayHeader(4); w.Write(7); w.Write(Text(65)); w.Write(0); w.WriteArrayHeader(0); }) },
        { "no method name", Packet((ref MessagePackWriter w) => { w.WriteArrayHeader(4); w.Write(7); w.WriteNil(); w.Write(0); w.WriteArrayHeader(0); }) },
        { "no arguments array", Packet((ref MessagePackWriter w) => { w.WriteArrayHeader(4); w.Write(7); w.Write("Note"); w.Write(0); w.WriteNil(); }) },
        { "an unknown audience", Packet((ref MessagePackWriter w) => { w.WriteArrayHeader(4); w.Write(7); w.Write("Note"); w.Write(3); w.WriteArrayHeader(0); }) },
        { "a byte after the call", [.. Packet((ref MessagePackWriter w) => { w.WriteArrayHeader(4); w.Write(7); w.Write("Note"); w.Write(0); w.WriteArrayHeader(0); }), 0xc0] },
        { "a map for the call", Packet((ref MessagePackWriter w) => { w.WriteMapHeader(1); w.Write(0); w.Write(7); }) },
        { "a relay sent as a call's kind", WireCodec.Encode(new RpcRelay { Sender = 1, ViewId = 7, Method = "Note", Args = [0] }) is var relay ? [(byte)MessageKind.SendRpc, .. relay[1..]] : [] },
        { "a relay, sender and all", WireCodec.Encode(new RpcRelay { Sender = 1, ViewId = 7, Method = "Note", Args = [0] }) },
        { "over the size limit", WireCodec.Encode(new SendRpc { ViewId = 7, Method = "Note", Args = [Text(1000), Text(1000), Text(1000), Text(1000), Text(100)] }) },
    };

    [Theory]
    [MemberData(nameof(RefusedByTheDecoder))]
    public void What_the_decoder_refuses_is_never_passed_on(string what, byte[] packet)
    {
        // Checks the row itself first: a packet the decoder takes would say nothing about refusals
        // and belongs in another list.
        Assert.False(WireCodec.TryDecode<SendRpc>(packet, WireLimits.MaxClientMessageBytes, out _, out _), $"{what}: the decoder takes it");
        Assert.False(RpcPassThrough.TryRead(packet, out _), what);
    }

    /// <summary>
    /// The decoder takes all of these. Some are longer than need be: 5 fits one byte but WriteInt32
    /// spends five, and "hi" fits behind a single header byte but has a separate length byte here.
    /// The others have a field too many or too few, a NaN, bytes that are not UTF-8, or one array
    /// level more than the pass-through reads.
    /// </summary>
    public static TheoryData<string, byte[]> OtherForms => new()
    {
        { "an int in a longer form", CallWithArgument(Raw((ref MessagePackWriter w) => w.WriteInt32(5))) },
        { "a small int as 16 bits", CallWithArgument(Raw((ref MessagePackWriter w) => w.WriteUInt16(200))) },
        { "an int as 64 bits", CallWithArgument(Raw((ref MessagePackWriter w) => w.WriteInt64(5))) },
        { "a short string with a length byte", CallWithArgument([0xd9, 2, (byte)'h', (byte)'i']) },
        { "a short array with a two-byte count", CallWithArgument([0xdc, 0, 1, 0x01]) },
        { "a vector in a longer extension form", CallWithArgument([0xc8, 0, 10, 1, 0xca, 0, 0, 0, 0, 0xca, 0, 0, 0, 0]) },
        { "a NaN", CallWithArgument(Raw((ref MessagePackWriter w) => w.Write(float.NaN))) },
        { "a string that is not UTF-8", CallWithArgument([0xa2, .. Bad]) },
        { "the view id in a longer form", Packet((ref MessagePackWriter w) => { w.WriteArrayHeader(4); w.WriteInt32(7); w.Write("Note"); w.Write(0); w.WriteArrayHeader(0); }) },
        { "a fifth field", Packet((ref MessagePackWriter w) => { w.WriteArrayHeader(5); w.Write(7); w.Write("Note"); w.Write(0); w.WriteArrayHeader(0); w.Write(1); }) },
        { "three fields", Packet((ref MessagePackWriter w) => { w.WriteArrayHeader(3); w.Write(7); w.Write("Note"); w.Write(0); }) },
        { "arrays nested nine deep", CallWithArgument(Raw((ref MessagePackWriter w) => { for (var i = 0; i < 9; i++) w.WriteArrayHeader(1); w.Write(1); })) },
    };

    [Theory]
    [MemberData(nameof(OtherForms))]
    public void Forms_our_encoder_never_writes_are_left_to_the_decoder(string what, byte[] packet)
    {
        // The decoder must accept the packet, or the false below would be a refusal and not a call
        // handed over to it.
        Assert.True(WireCodec.TryDecode<SendRpc>(packet, WireLimits.MaxClientMessageBytes, out _, out var problem), $"{what}: {problem}");
        Assert.False(RpcPassThrough.TryRead(packet, out _), what);
    }

    [Fact]
    public void A_call_cut_short_anywhere_is_never_passed_on()
    {
        // Mixes forms of different lengths, with arrays inside arrays, so that the cuts fall
        // within headers, payloads and nested values as well as between them.
        var packet = WireCodec.Encode(new SendRpc
        {
            ViewId = 70000, Method = "UpdateRoom", Audience = WireAudience.SenderSide,
            Args = [-129, 1.5f, Text(40), new Vector2(1, 2), new int[] { 1, 300 }, new object?[] { null, "x", new string[] { "y" } }],
        });
        // The whole packet must be read, so that the failures below come from the cut alone.
        Assert.True(RpcPassThrough.TryRead(packet, out _));
        // Runs from the empty span to one byte short of the whole, which covers every proper
        // prefix.
        for (var length = 0; length < packet.Length; length++)
            Assert.False(RpcPassThrough.TryRead(packet.AsSpan(0, length), out _), $"cut to {length} of {packet.Length} bytes");
    }
}
