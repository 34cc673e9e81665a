/*
 * Checks that a server stays usable for its ordinary clients while other connections misbehave.
 * One background thread steps all the fuzzers, each a small state machine that connects, sends and
 * reconnects, while the test's own thread plays room rounds and sends chat lines through
 * well-behaved clients. The attack starts only once those clients are connected and is joined
 * before its counters are read, so the two threads need no locks. The closing assertions also
 * demand enough traffic and disconnections, so that the test cannot pass without a real attack.
 */
using System.Diagnostics;
using System.Net;
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Net.Chat;
using Lanefall.Protocol;
using Lanefall.Protocol.Chat;
using Lanefall.Protocol.Multiplayer;
using LiteNetLib;
using MessagePack;

namespace Lanefall.Server.Tests;

/// <summary>
/// A running server under a stream of random, mutated, oversized, misdirected and flooding packets
/// from several raw connections, while well-behaved clients keep using rooms and the lobby chat.
/// Every random choice comes from a fixed seed, so a failure can be replayed.
/// </summary>
public sealed class FuzzTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// Each fuzzer gets its own offset, 0 to 3 for rooms and 100 to 101 for chat, so no two repeat
    /// the same choices. Timing still varies between runs; only the sequence of choices is fixed.
    /// </summary>
    private const int Seed = 20261223;
    private static readonly TimeSpan FuzzTime = TimeSpan.FromSeconds(5);
    private const string ChatApp = "3f2c8e0a-0000-4000-8000-000000000001";

    [Fact]
    public async Task The_server_keeps_serving_well_behaved_clients_under_a_stream_of_hostile_packets()
    {
        await using var server = await ServerFixture.StartAsync();
        using var stop = new CancellationTokenSource();
        var roomFuzzers = Enumerable.Range(0, 4).Select(i => new Fuzzer(server.UdpPort, chat: false, new Random(Seed + i))).ToList();
        var chatFuzzers = Enumerable.Range(0, 2).Select(i => new Fuzzer(server.ChatPort, chat: true, new Random(Seed + 100 + i))).ToList();
        var fuzzers = roomFuzzers.Concat(chatFuzzers).ToList();
        // An exception that escaped the background thread would end the whole test process. It is
        // kept here instead and asserted once the thread has been joined.
        Exception? attackFailure = null;
        var attack = new Thread(() =>
        {
            try
            {
                while (!stop.IsCancellationRequested)
                {
                    // All fuzzers are stepped and disposed on this one thread, and their events
                    // fire inside Step, so their fields need no protection.
                    foreach (var fuzzer in fuzzers) fuzzer.Step();
                    Thread.Sleep(1);
                }
            }
            catch (Exception e)
            {
                attackFailure = e;
            }
            // Stands after the catch, so the fuzzers' sockets are closed after a failure as well
            // as after a normal stop.
            foreach (var fuzzer in fuzzers) fuzzer.Dispose();
        }) { IsBackground = true, Name = "fuzzers" };

        using var a = ServerTestClient.Connect(server, "Good A");
        using var b = ServerTestClient.Connect(server, "Good B");
        var heard = new ChatTestListener();
        using var chat = new ChatClient(heard, new Log());
        Assert.True(chat.Connect("127.0.0.1", server.ChatPort, ChatApp, "0.15", "Good C"));
        PumpChat(chat, () => chat.CanChat, "the chat connection");
        chat.Subscribe("Lobby");
        PumpChat(chat, () => chat.Channels.Contains("Lobby"), "the chat subscription");

        attack.Start();
        var rounds = 0;
        var chatLines = 0;
        var watch = Stopwatch.StartNew();
        try
        {
            // The time is checked between rounds only, so a round that has begun is always
            // finished.
            while (watch.Elapsed < FuzzTime)
            {
                PlayOneRound(a, b, rounds);
                // One line every 0.8 s: slower than the chat's allowance, as a person types.
                if (watch.Elapsed.TotalSeconds >= chatLines * 0.8)
                {
                    chatLines++;
                    var line = "round " + rounds;
                    Assert.True(chat.Publish("Lobby", line));
                    // The chat fuzzers publish to the same channel of the same app, and one of
                    // their packets claims the name Good C, so only the user id together with this
                    // round's text proves that the line is the client's own.
                    PumpChat(chat, () => heard.Lines.Any(l => l.text == line && l.sender.UserId == chat.UserId), "chat line " + rounds);
                }
                rounds++;
            }
        }
        finally
        {
            // In a finally block, so that a failed round also ends the attack before the clients
            // and the server are disposed. Join must come before the counters and attackFailure
            // are read, as the other thread writes them.
            stop.Cancel();
            attack.Join();
        }

        output.WriteLine($"{rounds} rounds, {chatLines} chat lines; {fuzzers.Sum(f => f.PacketsSent)} hostile packets; " +
                         $"room fuzzers put out {roomFuzzers.Sum(f => f.TimesPutOut)} times, chat fuzzers {chatFuzzers.Sum(f => f.TimesPutOut)}");
        Assert.Null(attackFailure);
        Assert.True(rounds >= 3, $"only {rounds} rounds were played");
        Assert.True(chatLines >= 5, $"only {chatLines} chat lines went round");
        Assert.True(a.IsConnected && b.IsConnected, "a well-behaved client lost its connection");
        Assert.True(chat.CanChat, "the chat client lost its connection");
        Assert.Empty(heard.Disconnects);
        // This and the next two checks guard against an empty success: a fuzzer that could not
        // connect, or was never put out, would prove nothing about the server.
        Assert.True(fuzzers.Sum(f => f.PacketsSent) > 1000, "the fuzzers hardly sent anything");
        Assert.True(roomFuzzers.Sum(f => f.TimesPutOut) > 0, "no hostile room connection was ever put out");
        Assert.True(chatFuzzers.Sum(f => f.TimesPutOut) > 0, "no hostile chat connection was ever put out");

        // Still up for newcomers once the storm is over.
        using var late = ServerTestClient.Connect(server, "Late");
        // A full room creation and a fresh chat hello show that the server still admits and serves
        // new connections, not just the ones it already had.
        late.Send(new CreateRoom { Name = "after the storm" });
        late.WaitFor<JoinedRoom>();
        using var lateChat = new ChatClient(new ChatTestListener(), new Log());
        lateChat.Connect("127.0.0.1", server.ChatPort, ChatApp, "0.15", "Late");
        PumpChat(lateChat, () => lateChat.CanChat, "a late chat connection");
    }

    /// <summary>Create, join, a call each way, leave: what a lobby and a match ask of the server, in small.</summary>
    private static void PlayOneRound(ServerTestClient a, ServerTestClient b, int round)
    {
        // Names and tokens the fuzzers cannot guess, so nothing they send can pass for the good clients' traffic.
        var token = Guid.NewGuid().ToString("N");
        // Ends in the first 8 of the token's 32 hex digits, so the room name is new in each round
        // and does not clash with the fuzzers' fixed room.
        var name = $"good room {round} {token[..8]}";
        a.Send(new CreateRoom { Name = name, MaxPlayers = 4 });
        // Waiting for the named room makes sure it exists before b asks to join it. Each step
        // below waits in the same way, because a and b have separate connections and nothing else
        // orders their messages.
        a.WaitFor<JoinedRoom>(j => j.Name == name);
        b.Send(new JoinRoom { Name = name });
        b.WaitFor<JoinedRoom>(j => j.Name == name);
        // b.Actor is read only after b has joined.
        a.WaitFor<PlayerEntered>(p => p.Player.ActorNumber == b.Actor);

        a.Send(new SendRpc { ViewId = 7, Method = "Ping", Audience = WireAudience.Others, Args = [round, token, new float[] { 1.5f, 2 }] });
        // The length is tested before the index, so a Ping with fewer arguments is passed over
        // instead of throwing. The fuzzers send Pings too, one of them with three arguments; the
        // token tells this one apart.
        var ping = b.WaitFor<RpcRelay>(r => r.Method == "Ping" && r.Args.Length == 3 && Equals(r.Args[1], token));
        Assert.Equal(a.Actor, ping.Sender);
        // The array must come out as floats with the same values, not merely as some list of
        // numbers.
        Assert.Equal(new float[] { 1.5f, 2 }, ping.Args[2]);

        // a created the room and is its master, so this audience leads the answer back to a.
        b.Send(new SendRpc { ViewId = 7, Method = "Pong", Audience = WireAudience.MasterClient, Args = [token] });
        var pong = a.WaitFor<RpcRelay>(r => r.Method == "Pong" && r.Args.Length == 1 && Equals(r.Args[0], token));
        Assert.Equal(b.Actor, pong.Sender);

        // Both leave and wait for the confirmation, so the next round starts with neither client
        // in a room.
        b.Send(new LeaveRoom());
        b.WaitFor<LeftRoom>();
        a.Send(new LeaveRoom());
        a.WaitFor<LeftRoom>();
    }

    /// <summary>
    /// Services the chat client on the test's thread until the condition holds, and fails after the
    /// deadline shared with the room clients.
    /// </summary>
    private static void PumpChat(ChatClient client, Func<bool> done, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(watch.Elapsed < ServerTestClient.Deadline, "gave up waiting for " + what);
            client.Service();
            Thread.Sleep(2);
        }
    }

    /// <summary>One hostile connection: reconnects whenever it is put out and sends something bad every step.</summary>
    private sealed class Fuzzer : IDisposable
    {
        private static readonly DeliveryMethod[] Methods =
            [DeliveryMethod.ReliableOrdered, DeliveryMethod.ReliableUnordered, DeliveryMethod.Unreliable, DeliveryMethod.Sequenced, DeliveryMethod.ReliableSequenced];

        private readonly int port;
        private readonly bool chat;
        private readonly Random random;
        private readonly NetManager manager;
        private readonly byte[][] corpus;
        private NetPeer? peer;
        /// <summary>
        /// Starts as true so that the first Step opens the connection by the same path as a
        /// reconnection.
        /// </summary>
        private bool lost = true;

        public Fuzzer(int port, bool chat, Random random)
        {
            this.port = port;
            this.chat = chat;
            this.random = random;
            var events = new EventBasedNetListener();
            events.PeerDisconnectedEvent += (p, _) =>
            {
                // Ignores a late event from an earlier connection, which would otherwise make Step
                // give up the current one and count it as put out.
                if (p != peer) return;
                lost = true;
                TimesPutOut++;
            };
            // The fuzzers pass the address check, so what they send reaches the services' readers.
            events.NetworkReceiveEvent += (from, reader, _, _) =>
            {
                if (AddressCheck.TryAnswer(reader.GetRemainingBytes(), out var answer)) from.Send(answer, DeliveryMethod.ReliableOrdered);
            };
            manager = new NetManager(events) { AutoRecycle = true, DisconnectTimeout = 2000 };
            // The chat counts every connection from one address together: its attackers come from an address of their own, as from outside.
            manager.Start(chat ? IPAddress.Parse("127.0.0.2") : IPAddress.Loopback, IPAddress.IPv6Loopback, 0);
            // Encoded once per fuzzer and used again for every packet, so code that alters an
            // entry must work on a copy.
            corpus = chat ? ChatCorpus() : RoomCorpus();
        }

        public int PacketsSent { get; private set; }

        /// <summary>Disconnections after the connection was up or while it was being refused.</summary>
        public int TimesPutOut { get; private set; }

        /// <summary>
        /// Does one of three things after polling: opens a connection if the last was lost, waits
        /// if it is not up yet, or sends. Polling comes first, so a disconnection is acted on in
        /// the same step.
        /// </summary>
        public void Step()
        {
            manager.PollEvents();
            if (lost)
            {
                // Cleared before connecting, so the following steps wait for the result. A refusal
                // raises the disconnect event, which sets it again and leads to a new attempt.
                lost = false;
                // One hello in five is damaged, so the services' handling of connection requests
                // is tried too, while the rest usually get through to send packets.
                peer = manager.Connect(new IPEndPoint(IPAddress.Loopback, port), random.Next(5) == 0 ? Mutate(Hello()) : Hello());
                return;
            }
            if (peer is not { ConnectionState: ConnectionState.Connected }) return;
            // One step in ten sends a burst of 20 to 79 packets, the others a single one: 0.9 × 1
            // + 0.1 × 49.5, or nearly 6 packets per connected step on average. The bursts are
            // there to run into rate limits.
            var count = random.Next(10) == 0 ? random.Next(20, 80) : 1;
            for (var i = 0; i < count; i++)
            {
                var packet = NextPacket();
                var method = Methods[random.Next(Methods.Length)];
                // Only the reliable methods split a packet; anything larger goes that way.
                if (packet.Length > peer.GetMaxSinglePacketSize(method)) method = DeliveryMethod.ReliableUnordered;
                peer.Send(packet, 0, method);
                PacketsSent++;
            }
        }

        private byte[] Hello() => chat
            ? ChatWire.Encode(new ChatHello { AppId = ChatApp, AppVersion = "0.15", UserName = "fuzz" + random.Next(100) })
            : WireCodec.Encode(new Hello { AppId = "app-id", GameVersion = "1.0", AppVersion = "1.0", Region = "eu", NickName = "fuzz" });

        /// <summary>
        /// Values 0 to 4 pick one kind of bad packet each, and the remaining three go to mutation.
        /// So three packets in eight are nearly valid, the kind most likely to get past the first
        /// checks and reach deeper code.
        /// </summary>
        private byte[] NextPacket()
        {
            switch (random.Next(8))
            {
                case 0:
                    var noise = new byte[random.Next(1, 300)];
                    random.NextBytes(noise);
                    return noise;
                case 1:
                    // A kind of the other service or one only a server sends.
                    var wrong = (byte[])corpus[random.Next(corpus.Length)].Clone();
                    // Written to the clone; changing the entry itself would spoil the corpus for
                    // the rest of the run.
                    wrong[0] = (byte)random.Next(256);
                    return wrong;
                case 2:
                    // A length header claiming far more than the packet holds.
                    return [corpus[random.Next(corpus.Length)][0], 0x94, 0xDD, 0x7F, 0xFF, 0xFF, 0xFF, 0xDB, 0x7F, 0xFF, 0xFF, 0xFF, 0xC6, 0xFF, 0xFF, 0xFF, 0xF0];
                case 3:
                    var huge = new byte[random.Next(5000, 40000)];
                    random.NextBytes(huge);
                    // Set after the random fill, which would overwrite it. With a kind byte taken
                    // from the corpus the packet looks like a real message at first, and its 5000
                    // to 39999 bytes make Step send it by a method that can split it.
                    huge[0] = corpus[random.Next(corpus.Length)][0];
                    return huge;
                case 4:
                    // Sent unchanged and without a copy, as Step only reads it. Valid messages are
                    // there to be sent in the wrong state or too often.
                    return corpus[random.Next(corpus.Length)];
                default:
                    return Mutate(corpus[random.Next(corpus.Length)]);
            }
        }

        /// <summary>
        /// Applies one to three random edits to a copy: flip one bit, remove a byte, cut off the
        /// tail or insert a byte. The loop also stops once nothing is left, because the first two
        /// edits need a byte to work on.
        /// </summary>
        private byte[] Mutate(byte[] valid)
        {
            var bytes = valid.ToList();
            var edits = random.Next(1, 4);
            for (var i = 0; i < edits && bytes.Count > 0; i++)
            {
                switch (random.Next(4))
                {
                    case 0: bytes[random.Next(bytes.Count)] ^= (byte)(1 << random.Next(8)); break;
                    case 1: bytes.RemoveRange(random.Next(bytes.Count), 1); break;
                    case 2:
                        // A cut at 0 removes everything: a 3-byte packet cut at 1 keeps one byte,
                        // cut at 0 none. The return below then supplies a single zero byte, so the
                        // result is never empty.
                        var cut = random.Next(bytes.Count);
                        bytes.RemoveRange(cut, bytes.Count - cut);
                        break;
                    // The + 1 allows a position just past the last byte, so an insertion can also
                    // lengthen the packet at its end.
                    default: bytes.Insert(random.Next(bytes.Count + 1), (byte)random.Next(256)); break;
                }
            }
            return bytes.Count == 0 ? [0] : bytes.ToArray();
        }

        /// <summary>
        /// Mixes ordinary requests with ones that are wrong in content: a null name with 99
        /// players, a good client's nickname, a relay that claims a sender and a chat packet. All
        /// fuzzers name the same room, so they also meet each other in it.
        /// </summary>
        private static byte[][] RoomCorpus() =>
        [
            WireCodec.Encode(new JoinLobby()),
            WireCodec.Encode(new CreateRoom { Name = "fuzz room", MaxPlayers = 4 }),
            WireCodec.Encode(new CreateRoom { Name = null, MaxPlayers = 99, EmptyRoomTtlSeconds = 3 }),
            WireCodec.Encode(new JoinRoom { Name = "fuzz room" }),
            WireCodec.Encode(new LeaveRoom()),
            WireCodec.Encode(new SetRoomFlags { IsOpen = false, IsVisible = false }),
            WireCodec.Encode(new SetNickName { NickName = "Good A" }),
            WireCodec.Encode(new SetMasterClient { ActorNumber = 1 }),
            WireCodec.Encode(new SetPlayerSides { Actors = [1, 2, 3], Sides = [0, 1, 0] }),
            WireCodec.Encode(new SendRpc { ViewId = 7, Method = "Ping", Audience = WireAudience.SenderSide, Args = ["team only"] }),
            WireCodec.Encode(new SetPlayerProperty { Key = "rank", Value = 10 }),
            WireCodec.Encode(new SendRpc { ViewId = 7, Method = "Ping", Args = [1, "forged", new object?[] { 2, new Vector2(1, 2) }] }),
            WireCodec.Encode(new SendInstantiate { InstantiationId = 1, TemplatePath = "Units/Marine", Data = [2, 0, true, 0], ViewIds = [1001] }),
            WireCodec.Encode(new SendDestroy { InstantiationId = 1 }),
            WireCodec.Encode(new SendDestroyAll()),
            WireCodec.Encode(new SendEvent { Code = 0, Content = new float[] { 1, 0, 0 } }),
            WireCodec.Encode(new RpcRelay { Sender = 1, ViewId = 7, Method = "Ping", Args = [0] }),
            ChatWire.Encode(new ChatPublish { Channel = "Lobby", Text = "wrong service" }),
        ];

        /// <summary>
        /// Works on the good client's own channel, Lobby. Besides valid requests it holds a second
        /// hello, a delivery forged under the good client's name, a room message and a serialized
        /// array that is no message at all.
        /// </summary>
        private static byte[][] ChatCorpus() =>
        [
            ChatWire.Encode(new ChatSubscribe { Channels = ["Lobby"] }),
            ChatWire.Encode(new ChatSubscribe { Channels = ["a", "b", "c", "d", "e", "f", "g", "h"] }),
            ChatWire.Encode(new ChatUnsubscribe { Channels = ["Lobby"] }),
            ChatWire.Encode(new ChatPublish { Channel = "Lobby", Text = "02spam\u0007\u202E" }),
            ChatWire.Encode(new ChatHello { AppId = ChatApp, AppVersion = "0.15", UserName = "again" }),
            ChatWire.Encode(new ChatDelivery { Channel = "Lobby", SenderIds = ["chat-1"], SenderNames = ["Good C"], Messages = ["forged"] }),
            WireCodec.Encode(new JoinLobby()),
            MessagePackSerializer.Serialize(new object?[] { "not", "a", "packet" }),
        ];

        public void Dispose() => manager.Stop();
    }
}
