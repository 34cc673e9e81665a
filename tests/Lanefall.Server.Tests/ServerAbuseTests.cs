/*
 * Runs each test against a freshly started server and sends it broken, misplaced or excessive
 * traffic, checking what the sender gets back and that other players are still served. Tests that
 * need a working room seat a host and a guest through Pair, and AssertCallStillFlows then proves
 * the room works by passing a tagged call between two clients. Checks that something did not
 * arrive come after a Sync on the client concerned, since an empty list means little while
 * messages may be on their way. Packets the normal encoder would not produce are built by hand and
 * sent with SendRaw.
 */
using Lanefall.Protocol;
using Lanefall.Protocol.Multiplayer;
using LiteNetLib;
using MessagePack;

namespace Lanefall.Server.Tests;

public class ServerAbuseTests
{
    /// <summary>
    /// Waits for the host's JoinedRoom before the guest asks to join; otherwise the join could
    /// reach the server before the room exists. The caller owns both clients and must dispose them.
    /// </summary>
    private static (ServerTestClient host, ServerTestClient guest) Pair(LanefallServer server, string room)
    {
        var host = ServerTestClient.Connect(server, "Host");
        host.Send(new CreateRoom { Name = room });
        host.WaitFor<JoinedRoom>();
        var guest = ServerTestClient.Connect(server, "Guest");
        guest.Send(new JoinRoom { Name = room });
        guest.WaitFor<JoinedRoom>();
        return (host, guest);
    }

    private static void AssertCallStillFlows(ServerTestClient from, ServerTestClient to, string tag)
    {
        from.Send(new SendRpc { ViewId = 1, Method = "UpdatePosition", Args = [tag] });
        // Matches only a relay whose sole argument is the tag, so a relay left over from the
        // traffic under test cannot pass for this call.
        var call = to.WaitFor<RpcRelay>(r => r.Args is [string s] && s == tag);
        Assert.Equal(from.Actor, call.Sender);
    }

    /// <summary>
    /// Each row breaks a different rule. The oversized packet is the kind byte plus the limit and
    /// 10 more, so 11 bytes over; 0xC1 is a byte MessagePack never uses; 0x90 is a valid empty
    /// array, leaving only the kind 222 wrong; and the last row is sound MessagePack whose one
    /// argument, 2.5, has a type that is not accepted.
    /// </summary>
    public static TheoryData<string, byte[]> BadPackets => new()
    {
        { "oversized", [(byte)MessageKind.SendRpc, .. new byte[WireLimits.MaxClientMessageBytes + 10]] },
        { "garbage", [(byte)MessageKind.SendRpc, 0xC1, 0xC1, 0xC1] },
        { "unknown kind", [222, 0x90] },
        { "a double argument", Build((ref MessagePackWriter w) => { w.WriteArrayHeader(4); w.Write(1); w.Write("M"); w.Write(0); w.WriteArrayHeader(1); w.Write(2.5d); }) },
    };

    private delegate void Writes(ref MessagePackWriter writer);

    // By reference: a writer passed by value writes into a copy, and the packet would be the kind byte alone.
    private static byte[] Build(Writes write)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        var writer = new MessagePackWriter(buffer);
        write(ref writer);
        // The writer holds back what it has written until it is flushed, so WrittenSpan would lack
        // those bytes without this.
        writer.Flush();
        return [(byte)MessageKind.SendRpc, .. buffer.WrittenSpan];
    }

    [Theory]
    [MemberData(nameof(BadPackets))]
    public async Task A_bad_packet_is_dropped_and_the_room_carries_on(string why, byte[] packet)
    {
        await using var server = await ServerFixture.StartAsync();
        var (host, guest) = Pair(server, "R");
        using var _ = host;
        using var __ = guest;

        guest.SendRaw(packet);
        // The guest that sent the bad packet makes this call itself, which shows that one bad
        // packet costs it neither its connection nor its seat in the room.
        AssertCallStillFlows(guest, host, why);

        Assert.True(guest.IsConnected);
        guest.Sync();
        host.Sync();
        // The tagged relay was already taken by WaitFor, so anything still listed here would be
        // the bad packet passed on.
        Assert.Empty(host.All<RpcRelay>());
    }

    // The same call, "Note" on view 7 with 5 and "hi", as our encoder writes it and in forms it never does.
    public static TheoryData<string, byte[]> OneCallInEveryForm => new()
    {
        { "our own form", WireCodec.Encode(new SendRpc { ViewId = 7, Method = "Note", Args = [5, "hi"] }) },
        { "ints in their long forms", Build((ref MessagePackWriter w) => { w.WriteArrayHeader(4); w.WriteInt32(7); w.Write("Note"); w.Write(0); w.WriteArrayHeader(2); w.WriteInt64(5); w.Write("hi"); }) },
        { "a string with a length byte", Build((ref MessagePackWriter w) => { w.WriteArrayHeader(4); w.Write(7); w.Write("Note"); w.Write(0); w.WriteArrayHeader(2); w.Write(5); w.WriteRaw(new byte[] { 0xd9, 2, (byte)'h', (byte)'i' }); }) },
        { "a field the call does not have", Build((ref MessagePackWriter w) => { w.WriteArrayHeader(5); w.Write(7); w.Write("Note"); w.Write(0); w.WriteArrayHeader(2); w.Write(5); w.Write("hi"); w.Write(true); }) },
    };

    [Theory]
    [MemberData(nameof(OneCallInEveryForm))]
    public async Task A_call_in_any_readable_form_reaches_the_others_as_the_same_call_from_its_real_sender(string form, byte[] packet)
    {
        await using var server = await ServerFixture.StartAsync();
        var (host, guest) = Pair(server, "R");
        using var _ = host;
        using var __ = guest;

        guest.SendRaw(packet);
        var call = host.WaitFor<RpcRelay>(r => r.Method == "Note");

        Assert.Equal((guest.Actor, 7), (call.Sender, call.ViewId));
        Assert.Equal(new object?[] { 5, "hi" }, call.Args);
        // One row writes the 5 as a 64-bit integer, yet receivers must still get a boxed int,
        // because code that casts the argument to int would throw on a long.
        Assert.IsType<int>(call.Args[0]);
        AssertCallStillFlows(guest, host, form);
        guest.Sync();
        // The sender gets neither an echo of its own call nor an error, even for the row with an
        // extra fifth field.
        Assert.Empty(guest.All<RpcRelay>());
        Assert.Empty(guest.All<ServerError>());
    }

    [Fact]
    public async Task A_well_formed_call_from_outside_a_room_is_still_refused_and_counted()
    {
        await using var server = await ServerFixture.StartAsync();
        var (host, guest) = Pair(server, "R");
        using var _ = host;
        using var __ = guest;
        using var stranger = ServerTestClient.Connect(server, "Stranger");

        stranger.Send(new SendRpc { ViewId = 7, Method = "Note", Args = [5, "hi"] });

        // Waiting for the error first means the server has already handled the stranger's call
        // when the host's relays are examined.
        Assert.Equal(ServerErrorCodes.NotInRoom, stranger.WaitFor<ServerError>().Code);
        AssertCallStillFlows(guest, host, "after the stranger");
        host.Sync();
        Assert.DoesNotContain(host.All<RpcRelay>(), r => r.Method == "Note");
    }

    [Fact]
    public async Task A_client_that_keeps_sending_junk_is_disconnected_and_other_rooms_never_notice()
    {
        await using var server = await ServerFixture.StartAsync();
        var (host, guest) = Pair(server, "Calm");
        using var _ = host;
        using var __ = guest;
        using var vandal = ServerTestClient.Connect(server, "Vandal");
        vandal.Send(new CreateRoom { Name = "Loud" });
        vandal.WaitFor<JoinedRoom>();

        // The fixed seed repeats the same junk on each run. Packets are 1 to 299 bytes long, and
        // the other room is checked at packets 0, 10, 20 and so on until the vandal is dropped or
        // 60 are sent.
        var random = new Random(3);
        for (var i = 0; i < 60 && vandal.Disconnection is null; i++)
        {
            var junk = new byte[random.Next(1, 300)];
            random.NextBytes(junk);
            vandal.SendRaw(junk);
            if (i % 10 == 0) AssertCallStillFlows(guest, host, $"during {i}");
        }
        vandal.WaitUntilDisconnected();

        var info = vandal.Disconnection!.Value;
        Assert.Equal(DisconnectReason.RemoteConnectionClose, info.Reason);
        // The reason travels as a Refused message in the disconnect's extra data; if it cannot be
        // decoded, the decoder's problem text becomes the failure message.
        Assert.True(WireCodec.TryDecode<Refused>(info.AdditionalData.GetRemainingBytes(), WireLimits.MaxServerMessageBytes, out var refused, out var problem), problem);
        Assert.Equal(DisconnectCause.ProtocolError, refused.Cause);
        AssertCallStillFlows(host, guest, "after");
        Assert.True(host.IsConnected && guest.IsConnected);
    }

    [Fact]
    public async Task A_flood_is_cut_off_at_the_rate_limit_and_the_flooder_dropped()
    {
        await using var server = await ServerFixture.StartAsync(messagesPerSecond: 20, burst: 40);
        var (host, flooder) = Pair(server, "R");
        using var _ = host;
        using var __ = flooder;
        using var other = ServerTestClient.Connect(server, "Other");
        using var otherHost = ServerTestClient.Connect(server, "OtherHost");
        otherHost.Send(new CreateRoom { Name = "Elsewhere" });
        otherHost.WaitFor<JoinedRoom>();
        other.Send(new JoinRoom { Name = "Elsewhere" });
        other.WaitFor<JoinedRoom>();

        var packet = WireCodec.Encode(new SendRpc { ViewId = 1, Method = "Spam", Args = [1] });
        for (var i = 0; i < 400 && flooder.Disconnection is null; i++) flooder.SendRaw(packet);
        flooder.WaitUntilDisconnected();

        host.Sync();
        var relayed = host.All<RpcRelay>().Count(r => r.Method == "Spam");
        // At least one call must get through, so a server that blocks everything fails too. The
        // ceiling of 100 equals the burst of 40 plus three seconds at 20 a second, well below the
        // 400 packets the loop may send.
        Assert.InRange(relayed, 1, 100);
        AssertCallStillFlows(other, otherHost, "unharmed");
    }

    /// <summary>
    /// The first two rows are readable Hello messages with one unacceptable field, the third is a
    /// valid message of the wrong kind for opening a connection, and the last is not a readable
    /// request.
    /// </summary>
    public static TheoryData<string, byte[], DisconnectCause> BadRequests => new()
    {
        { "unknown region", WireCodec.Encode(new Hello { AppId = "a", GameVersion = "1.0", AppVersion = "1.0", Region = "xx", NickName = "n" }), DisconnectCause.InvalidRegion },
        { "no app id", WireCodec.Encode(new Hello { AppId = "", GameVersion = "1.0", AppVersion = "1.0", Region = "eu", NickName = "n" }), DisconnectCause.InvalidAppId },
        { "not a hello", WireCodec.Encode(new JoinLobby()), DisconnectCause.ProtocolError },
        { "garbage", [1, 2, 3, 4], DisconnectCause.ProtocolError },
    };

    [Theory]
    [MemberData(nameof(BadRequests))]
    public async Task A_connection_request_that_does_not_check_out_is_rejected_with_the_cause(string why, byte[] request, DisconnectCause cause)
    {
        await using var server = await ServerFixture.StartAsync();

        // StartRaw puts these bytes in the connection request itself, so the refusal arrives as
        // ConnectionRejected and not as the close of an established connection.
        using var client = ServerTestClient.StartRaw(server, request);
        client.WaitUntilDisconnected();

        var info = client.Disconnection!.Value;
        Assert.Equal(DisconnectReason.ConnectionRejected, info.Reason);
        Assert.True(WireCodec.TryDecode<Refused>(info.AdditionalData.GetRemainingBytes(), WireLimits.MaxServerMessageBytes, out var refused, out _), why);
        Assert.Equal(cause, refused.Cause);
        Assert.Equal(0, server.ConnectionCount);
    }

    [Fact]
    public async Task Nicknames_are_cut_to_length_and_stripped_of_control_characters_before_anyone_sees_them()
    {
        await using var server = await ServerFixture.StartAsync();
        using var host = ServerTestClient.Connect(server, "Host");
        host.Send(new CreateRoom { Name = "R" });
        host.WaitFor<JoinedRoom>();
        using var guest = ServerTestClient.Connect(server, "\u202EEvil\r\nName\u0000" + new string('x', 40));

        guest.Send(new JoinRoom { Name = "R" });

        var seen = host.WaitFor<PlayerEntered>().Player.NickName;
        Assert.StartsWith("EvilNamexx", seen);
        // The name sent has 52 characters, and removing the four unwanted ones leaves 48. An exact
        // match with the limit shows that stripping comes before cutting: the other way round, the
        // result would be four characters short.
        Assert.Equal(WireLimits.MaxNickNameChars, seen.Length);
    }
}
