/*
 * Checks WireCodec, whose packets are a kind byte followed by a MessagePack array of fields.
 * RoundTrip encodes a message, decodes it as the same type and returns the copy for the tests to
 * compare. Refusals are tested with packets that Packet writes by hand, with raw bytes, and with
 * messages that Encode writes but TryDecode must turn down. A last test feeds random and altered
 * bytes to the decoder, which must answer each with a message or a reason and never with an
 * exception.
 */
using System.Numerics;
using Lanefall.Protocol.Multiplayer;
using MessagePack;

namespace Lanefall.Protocol.Tests;

public class WireCodecTests
{
    /// <summary>
    /// Fails with the decoder's own reason if the packet is refused. It uses the server limit,
    /// since messages of both directions pass through here.
    /// </summary>
    private static T RoundTrip<T>(T message) where T : class, IWireMessage
    {
        var packet = WireCodec.Encode(message);
        Assert.True(WireCodec.TryDecode<T>(packet, WireLimits.MaxServerMessageBytes, out var back, out var problem), problem);
        return back;
    }

    /// <summary>
    /// The rows are ones where a type is easily lost: 255 travels in an unsigned form yet must
    /// return as int, 1.5f must not become a double, and an empty int[] must stay an int[] and not
    /// turn into an object?[].
    /// </summary>
    public static TheoryData<object?> WireValueCases => new()
    {
        null, true, 0, -1, int.MaxValue, int.MinValue, 255, 1.5f, float.NaN, "", "Red's Room", new Vector2(3.5f, -2f),
        new bool[] { true, false }, new int[] { 1, -70000, 5 }, new float[] { 0.1f, 0.2f, 0.3f }, new string[] { "a", "" },
        new Vector2[] { new(1, 2), Vector2.Zero }, new int[0],
        new object?[] { null, 7, 2 }, new object?[] { "u1", 1, 2, 5, null, null, null, null, "u2", 0, 1, 3, null, null, null, null },
        new object?[] { new float[] { 1, 2, 3 }, new object?[] { true, "x" } },
    };

    [Theory]
    [MemberData(nameof(WireValueCases))]
    public void Call_arguments_come_back_with_the_exact_type_and_value(object? value)
    {
        // The 42 behind the value shows that the decoder consumed exactly the value's bytes;
        // reading too few or too many would spoil the second argument or the count.
        var back = RoundTrip(new SendRpc { ViewId = 3, Method = "UpdateRoom", Args = [value, 42] });

        Assert.Equal(2, back.Args.Length);
        AssertSameWireValue(value, back.Args[0]);
        Assert.IsType<int>(back.Args[1]);
    }

    private static void AssertSameWireValue(object? expected, object? actual)
    {
        if (expected is null) { Assert.Null(actual); return; }
        Assert.NotNull(actual);
        // Types are compared first because equality of collections looks at their items and could
        // pass two arrays of different types. It also means the cast below cannot fail.
        Assert.Equal(expected.GetType(), actual.GetType());
        // Arrays of reference types match this pattern, so a string[] is walked item by item too.
        // Arrays of int, bool, float or Vector2 do not match and go to Assert.Equal.
        if (expected is object?[] items)
        {
            var got = (object?[])actual;
            Assert.Equal(items.Length, got.Length);
            for (var i = 0; i < items.Length; i++) AssertSameWireValue(items[i], got[i]);
        }
        else Assert.Equal(expected, actual);
    }

    [Fact]
    public void Every_message_kind_decodes_to_its_own_type_and_fields_survive()
    {
        var joined = RoundTrip(new JoinedRoom
        {
            Name = "Ann's Roomab", MaxPlayers = 4, IsOpen = false, IsVisible = true, CleanupCacheOnLeave = false, MasterActor = 2, LocalActor = 1,
            Players = [new PlayerEntry { ActorNumber = 1, NickName = "Ann", UserId = "u-1", Properties = new() { ["rank"] = 7 } },
                       new PlayerEntry { ActorNumber = 2, NickName = "Bo", UserId = "u-2" }],
        });
        Assert.Equal(("Ann's Roomab", 4, false, false, 2, 1), (joined.Name, joined.MaxPlayers, joined.IsOpen, joined.CleanupCacheOnLeave, joined.MasterActor, joined.LocalActor));
        // Property values are typed as object, so the exact type has to be checked as well as the
        // number.
        Assert.Equal(7, Assert.IsType<int>(joined.Players[0].Properties!["rank"]));
        // Properties that were not set come back as null, not as an empty dictionary.
        Assert.Null(joined.Players[1].Properties);

        // The squared length of this rotation is 0.98, not 1, so the check below also shows that
        // it comes back as sent and is not normalized.
        var instantiate = RoundTrip(new InstantiateRelay
        {
            Sender = 3, InstantiationId = 3001, TemplatePath = "Units/Tank", Position = new Vector3(1, 2, 3),
            Rotation = new Quaternion(0, 0, 0.7f, 0.7f), Data = [2, 1, true, 0], ViewIds = [3001, 3002],
        });
        Assert.Equal((3, 3001, "Units/Tank", new Vector3(1, 2, 3), new Quaternion(0, 0, 0.7f, 0.7f)),
            (instantiate.Sender, instantiate.InstantiationId, instantiate.TemplatePath, instantiate.Position, instantiate.Rotation));
        Assert.Equal([3001, 3002], instantiate.ViewIds);
        Assert.Equal(new object?[] { 2, 1, true, 0 }, instantiate.Data);

        var list = RoundTrip(new RoomListUpdate { Rooms = [new RoomEntry { Name = "r", PlayerCount = 2, MaxPlayers = 4, IsVisible = false, Removed = true }] });
        var room = Assert.Single(list.Rooms);
        // IsOpen was not set above, so the true expected here is the default of RoomEntry carried
        // over the wire.
        Assert.Equal(("r", 2, 4, true, false, true), (room.Name, room.PlayerCount, room.MaxPlayers, room.IsOpen, room.IsVisible, room.Removed));

        var refused = RoundTrip(new Refused { Cause = DisconnectCause.VersionMismatch, Message = "old" });
        Assert.Equal(DisconnectCause.VersionMismatch, refused.Cause);

        var welcome = RoundTrip(new Welcome { UserId = "u-1", Region = "eu/main", ServerTime = 12.5, ChatPort = 27962 });
        Assert.Equal(("u-1", "eu/main", 12.5, 27962), (welcome.UserId, welcome.Region, welcome.ServerTime, welcome.ChatPort));

        // The two arrays are read in pairs: actor 1 is on side 0, actor 4 on side 1, actor 2 on
        // side 0 and actor 3 on side 1. The order must therefore survive, and the actors are
        // deliberately not sorted.
        var sides = RoundTrip(new SetPlayerSides { Actors = [1, 4, 2, 3], Sides = [0, 1, 0, 1] });
        Assert.Equal([1, 4, 2, 3], sides.Actors);
        Assert.Equal(new byte[] { 0, 1, 0, 1 }, sides.Sides);
        // A message with no actors at all is valid; only unequal or otherwise bad lists are
        // refused.
        Assert.Empty(RoundTrip(new SetPlayerSides()).Actors);

        Assert.Equal(WireAudience.SenderSide, RoundTrip(new SendRpc { ViewId = 5, Method = "AddChat", Audience = WireAudience.SenderSide, Args = ["hi"] }).Audience);
    }

    [Fact]
    public void A_welcome_from_a_server_that_names_no_chat_port_reads_as_no_chat()
    {
        // Writes three fields, user id, region and time, and leaves out the fourth. The decoder
        // must take the shorter array and leave ChatPort at 0.
        var packet = Packet(MessageKind.Welcome, (ref w) => { w.WriteArrayHeader(3); w.Write("u-1"); w.Write("eu"); w.Write(1.0); });

        Assert.True(WireCodec.TryDecode<Welcome>(packet, WireLimits.MaxServerMessageBytes, out var welcome, out var problem), problem);
        Assert.Equal(0, welcome.ChatPort);
    }

    [Fact]
    public void Each_message_type_has_a_distinct_kind_that_maps_back_to_it()
    {
        foreach (var kind in Enum.GetValues<MessageKind>())
        {
            var type = WireCodec.TypeOf(kind);
            // Not every kind has to have a message type; those for which TypeOf gives null are
            // passed over.
            if (type is null) continue;
            // Creating the message this way needs a parameterless constructor. If two kinds led to
            // one type, this would fail for one of them, since a new instance reports a single
            // kind.
            Assert.Equal(kind, ((IWireMessage)Activator.CreateInstance(type)!).Kind);
        }
        // The loop would also pass if TypeOf gave null for everything, so two kinds are pinned to
        // their types by name.
        Assert.Equal(typeof(Hello), WireCodec.TypeOf(MessageKind.Hello));
        Assert.Equal(typeof(EventRelay), WireCodec.TypeOf(MessageKind.EventRelay));
    }

    /// <summary>
    /// MessagePackWriter is a ref struct that must be passed by reference, which the Action
    /// delegates cannot express.
    /// </summary>
    private delegate void BodyWriter(ref MessagePackWriter writer);

    // By reference: a copy of the writer would write bytes that the flush below never commits.
    private static byte[] Packet(MessageKind kind, BodyWriter write)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        var writer = new MessagePackWriter(buffer);
        write(ref writer);
        writer.Flush();
        return [(byte)kind, .. buffer.WrittenSpan];
    }

    public static TheoryData<string, byte[]> MalformedPackets()
    {
        // The name is the last field, so cutting two bytes leaves a header that promises four
        // letters with two behind it.
        var good = WireCodec.Encode(new JoinRoom { Name = "room" });
        // The float array comes last and each float takes five bytes, so cutting three ends the
        // packet inside the final float.
        var rpc = WireCodec.Encode(new SendRpc { ViewId = 1, Method = "M", Args = [new float[] { 1, 2 }] });
        // Encode does not check the values it is given, so rows built with it hold sound
        // MessagePack that only the decoder's own rules refuse. Each breaks one rule: five actors
        // with five sides match in length but are too many, side 2 is neither 0 nor 1, actor 3
        // appears twice, and 70000 is above the highest port, 65535. The huge array header claims
        // 2,147,483,647 arguments in a packet of a few bytes. The oversized row is one byte over
        // the limit, the kind byte being added to a full body.
        return new()
        {
            { "empty", [] },
            { "unknown kind", [200, 0x90] },
            { "kind none", [0, 0x90] },
            { "kind only", [(byte)MessageKind.JoinRoom] },
            { "truncated", good[..^2] },
            { "trailing bytes", [.. good, 0xC0] },
            { "random bytes", [(byte)MessageKind.SendRpc, 0xDE, 0xAD, 0xBE, 0xEF, 0x01] },
            { "truncated typed array", rpc[..^3] },
            { "huge array header", [(byte)MessageKind.SendRpc, 0x94, 0x01, 0xA1, 0x4D, 0x00, 0xDD, 0x7F, 0xFF, 0xFF, 0xFF] },
            { "huge string header", [(byte)MessageKind.JoinRoom, 0x91, 0xDB, 0x7F, 0xFF, 0xFF, 0xFF, 0x41] },
            { "null name", Packet(MessageKind.JoinRoom, (ref w) => { w.WriteArrayHeader(1); w.WriteNil(); }) },
            { "name too long", Packet(MessageKind.JoinRoom, (ref w) => { w.WriteArrayHeader(1); w.Write(new string('x', WireLimits.MaxRoomNameChars + 1)); }) },
            { "int where a string belongs", Packet(MessageKind.JoinRoom, (ref w) => { w.WriteArrayHeader(1); w.Write(5); }) },
            { "double argument", Packet(MessageKind.SendRpc, (ref w) => { w.WriteArrayHeader(4); w.Write(1); w.Write("M"); w.Write(0); w.WriteArrayHeader(1); w.Write(1.5d); }) },
            { "long argument", Packet(MessageKind.SendRpc, (ref w) => { w.WriteArrayHeader(4); w.Write(1); w.Write("M"); w.Write(0); w.WriteArrayHeader(1); w.Write(1L << 40); }) },
            { "map argument", Packet(MessageKind.SendRpc, (ref w) => { w.WriteArrayHeader(4); w.Write(1); w.Write("M"); w.Write(0); w.WriteArrayHeader(1); w.WriteMapHeader(0); }) },
            { "unknown audience", Packet(MessageKind.SendRpc, (ref w) => { w.WriteArrayHeader(4); w.Write(1); w.Write("M"); w.Write(9); w.WriteArrayHeader(0); }) },
            { "unknown extension", Packet(MessageKind.SendRpc, (ref w) => { w.WriteArrayHeader(4); w.Write(1); w.Write("M"); w.Write(0); w.WriteArrayHeader(1); w.WriteExtensionFormatHeader(new ExtensionHeader(42, 1)); w.WriteRaw(new byte[] { 0 }); }) },
            { "arguments nested too deep", Packet(MessageKind.SendRpc, (ref w) => { w.WriteArrayHeader(4); w.Write(1); w.Write("M"); w.Write(0); w.WriteArrayHeader(1); for (var i = 0; i < 40; i++) w.WriteArrayHeader(1); w.WriteNil(); }) },
            { "not finite position", WireCodec.Encode(new SendInstantiate { InstantiationId = 1, TemplatePath = "Cube", Position = new Vector3(float.NaN, 0, 0) }) },
            { "too many view ids", WireCodec.Encode(new SendInstantiate { InstantiationId = 1, TemplatePath = "Cube", ViewIds = new int[WireLimits.MaxViewIds + 1] }) },
            { "more sides than actors", WireCodec.Encode(new SetPlayerSides { Actors = [1, 2], Sides = [0, 1, 0] }) },
            { "more actors than sides", WireCodec.Encode(new SetPlayerSides { Actors = [1, 2, 3], Sides = [0, 1] }) },
            { "more sides than a room has players", WireCodec.Encode(new SetPlayerSides { Actors = [1, 2, 3, 4, 5], Sides = [0, 1, 0, 1, 0] }) },
            { "a third side", WireCodec.Encode(new SetPlayerSides { Actors = [1, 2], Sides = [0, 2] }) },
            { "an actor on two sides", WireCodec.Encode(new SetPlayerSides { Actors = [3, 3], Sides = [0, 1] }) },
            { "missing sides", Packet(MessageKind.SetPlayerSides, (ref w) => { w.WriteArrayHeader(2); w.WriteArrayHeader(1); w.Write(1); w.WriteNil(); }) },
            { "huge actor array header", Packet(MessageKind.SetPlayerSides, (ref w) => { w.WriteArrayHeader(2); w.WriteArrayHeader(int.MaxValue); w.Write(1); }) },
            { "chat port out of range", WireCodec.Encode(new Welcome { UserId = "u", Region = "eu", ChatPort = 70000 }) },
            { "negative chat port", WireCodec.Encode(new Welcome { UserId = "u", Region = "eu", ChatPort = -1 }) },
            { "oversized", [(byte)MessageKind.SendRpc, .. new byte[WireLimits.MaxClientMessageBytes]] },
        };
    }

    [Theory]
    [MemberData(nameof(MalformedPackets))]
    public void Malformed_packets_are_refused_with_a_reason_and_never_throw(string why, byte[] packet)
    {
        // This overload names no message type, so the first byte decides which one is read.
        var ok = WireCodec.TryDecode(packet, WireLimits.MaxClientMessageBytes, out var message, out var problem);

        Assert.False(ok, why);
        Assert.Null(message);
        Assert.False(string.IsNullOrWhiteSpace(problem));
    }

    [Fact]
    public void Random_and_mutated_bytes_never_escape_the_decoder()
    {
        // The fixed seed gives the same packets on each run, so a failure can be repeated.
        var random = new Random(8);
        // Valid packets as a starting point: most changes to them still get past the kind byte and
        // reach the checks further in, which purely random bytes seldom do.
        var seeds = new[]
        {
            WireCodec.Encode(new SendRpc { ViewId = 1, Method = "AddChat", Args = ["hi", new object?[] { 1, new Vector2(1, 2) }] }),
            WireCodec.Encode(new SendInstantiate { InstantiationId = 9, TemplatePath = "Units/A", Data = [1, 2, true], ViewIds = [9] }),
            WireCodec.Encode(new Hello { AppId = "app", GameVersion = "1.0", AppVersion = "1.0", Region = "eu", NickName = "Ann" }),
            WireCodec.Encode(new SetPlayerSides { Actors = [1, 2, 3, 4], Sides = [0, 0, 1, 1] }),
        };
        for (var i = 0; i < 3000; i++)
        {
            byte[] packet;
            // Every third packet, 1000 in all, is 1 to 63 random bytes; the other 2000 are altered
            // seeds. Because 3 and 4 share no factor, each of the four seeds still gets its turn.
            if (i % 3 == 0)
            {
                packet = new byte[random.Next(1, 64)];
                random.NextBytes(packet);
            }
            else
            {
                // Cloned so that changes do not pile up in the seeds from one pass to the next.
                packet = (byte[])seeds[i % seeds.Length].Clone();
                // Replaces one to three bytes. A position can be drawn twice, and the new byte can
                // equal the old one, so some packets stay valid.
                for (var flips = random.Next(1, 4); flips > 0; flips--) packet[random.Next(packet.Length)] = (byte)random.Next(256);
            }
            var ok = WireCodec.TryDecode(packet, WireLimits.MaxClientMessageBytes, out var message, out var problem);
            // Either outcome is right, as an altered packet may still be valid. What counts is
            // that success brings a message and refusal a reason; an exception would fail the test
            // by itself.
            Assert.True(ok ? message is not null : problem is not null);
        }
    }
}
