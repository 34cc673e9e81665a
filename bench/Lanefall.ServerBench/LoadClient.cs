using System.Diagnostics;
using System.Net;
using Lanefall.Protocol;
using Lanefall.Protocol.Multiplayer;
using LiteNetLib;

namespace Lanefall.ServerBench;

/// <summary>
/// One game-like client: it connects with a Hello, browses the lobby, then the first of every four
/// creates a room and the other three join it by name; in the room it sends a small remote call to
/// the others <c>rate</c> times a second and times every call the others send it. Its manager runs
/// in manual mode, so it has no threads of its own: its <see cref="LoadWorker"/> drives it.
/// </summary>
internal sealed class LoadClient
{
    private const string Method = "LanePush";
    private const string Label = "push-lane-02";

    private enum Step { Idle, Connecting, Lobby, WaitingForRoom, Entering, InRoom, Gone }

    private readonly LoadWorker worker;
    private readonly LoadSchedule schedule;
    private readonly LoadOptions options;
    private readonly IPEndPoint server;
    private readonly NetManager manager;
    private readonly long period;
    private readonly Dictionary<int, int> lastSeqBySender = [];
    private NetPeer? peer;
    private Step step;
    private long lastUpdate;
    private long nextSend;
    private long retryAt;
    private int seq;
    private int players;

    public int Index { get; }
    private int Room => Index / 4;
    private bool Creates => Index % 4 == 0;
    private string RoomName => $"load-{Room:D5}";

    public LoadClient(int index, LoadWorker worker, LoadSchedule schedule, LoadOptions options, IPEndPoint server)
    {
        Index = index;
        this.worker = worker;
        this.schedule = schedule;
        this.options = options;
        this.server = server;
        period = (long)(Stopwatch.Frequency / options.Rate);
        var listener = new EventBasedNetListener();
        listener.PeerConnectedEvent += _ => { };
        listener.PeerDisconnectedEvent += (_, info) => OnDisconnected(info);
        listener.NetworkReceiveEvent += (_, reader, _, _) =>
        {
            OnPacket(new ReadOnlyMemory<byte>(reader.RawData, reader.Position, reader.AvailableBytes));
        };
        manager = new NetManager(listener) { IPv6Enabled = false, AutoRecycle = true, DisconnectTimeout = 10000 };
    }

    /// <summary>One turn on the worker thread: read, act, flush.</summary>
    public void Turn(long now)
    {
        if (step == Step.Idle)
        {
            if (Index >= schedule.AllowedConnects) return;
            if (!manager.StartInManualMode(IPAddress.Loopback, IPAddress.IPv6Loopback, 0))
            {
                Fail("could not open a socket");
                return;
            }
            var hello = new Hello { AppId = "lanefall-load", GameVersion = "1.0", AppVersion = "1.0", Region = "eu", NickName = $"load{Index}" };
            peer = manager.Connect(server, WireCodec.Encode(hello));
            step = Step.Connecting;
            lastUpdate = now;
        }
        if (step == Step.Gone) return;

        manager.PollEvents();
        if (step == Step.WaitingForRoom && now >= retryAt && schedule.IsRoomReady(Room))
        {
            Send(new JoinRoom { Name = RoomName });
            step = Step.Entering;
        }
        if (step == Step.InRoom) SendDue(Stopwatch.GetTimestamp());

        var t = Stopwatch.GetTimestamp();
        manager.ManualUpdate((float)((t - lastUpdate) * 1000.0 / Stopwatch.Frequency));
        lastUpdate = t;
    }

    private void SendDue(long now)
    {
        var phase = schedule.Phase;
        if (phase is not (LoadPhase.Warmup or LoadPhase.Measure) || now >= schedule.MeasureEnd) return;
        // Spread over one period by the golden ratio, so the clients of a room do not send in step.
        if (nextSend == 0) nextSend = schedule.WarmupStart + (long)(Index * 0.6180339887498949 % 1.0 * period);
        // Late turns catch up, but a stall never turns into a burst of more than a few calls.
        for (var burst = 0; nextSend <= now && burst < 5; burst++)
        {
            var micros = schedule.ToMicros(now);
            Send(new SendRpc
            {
                ViewId = 1001,
                Method = Method,
                Audience = WireAudience.Others,
                Args = [micros, seq++, seq * 0.25f, Label],
            });
            if (micros >= schedule.MeasureStartMicros)
            {
                worker.Sent++;
                worker.Expected += players - 1;
                worker.MaxSendLagTicks = Math.Max(worker.MaxSendLagTicks, now - nextSend);
            }
            nextSend += period;
        }
        if (nextSend <= now) nextSend = now + period;
    }

    private void OnPacket(ReadOnlyMemory<byte> packet)
    {
        var now = Stopwatch.GetTimestamp();
        if (AddressCheck.TryAnswer(packet.Span, out var answer))
        {
            peer?.Send(answer, DeliveryMethod.ReliableOrdered);
            return;
        }
        if (!WireCodec.TryDecode(packet, WireLimits.MaxServerMessageBytes, out var message, out var problem))
        {
            Fail($"unreadable message from the server: {problem}");
            return;
        }
        switch (message)
        {
            case RpcRelay relay: OnCall(relay, now); break;
            case Welcome:
                worker.Connected++;
                if (options.Lobby) { Send(new JoinLobby()); step = Step.Lobby; }
                else EnterRoom();
                break;
            case JoinedLobby when step == Step.Lobby: EnterRoom(); break;
            case JoinedRoom joined:
                players = joined.Players.Length;
                step = Step.InRoom;
                worker.InRoom++;
                if (Creates) schedule.MarkRoomReady(Room);
                break;
            case PlayerEntered: players++; break;
            case PlayerLeft: players--; break;
            case JoinRoomFailed:
                // The room may not be made yet; ask again shortly.
                worker.Refusals++;
                step = Step.WaitingForRoom;
                retryAt = now + Stopwatch.Frequency / 10;
                break;
            case CreateRoomFailed failed: Fail($"room refused: {failed.Message}"); break;
            case ServerError error: worker.Refusals++; worker.LastDisconnect = $"server error {error.Code}: {error.Message}"; break;
        }
    }

    private void EnterRoom()
    {
        if (Creates)
        {
            Send(new CreateRoom { Name = RoomName, MaxPlayers = 4 });
            step = Step.Entering;
        }
        else
        {
            step = Step.WaitingForRoom;
        }
    }

    private void OnCall(RpcRelay relay, long now)
    {
        if (relay.Method != Method || relay.Args is not [int micros, int sequence, float, string]) { worker.StrangerMessages++; return; }
        // One reliable ordered channel: every sender's calls must arrive complete and in order.
        var expected = lastSeqBySender.TryGetValue(relay.Sender, out var last) ? last + 1 : sequence;
        if (sequence != expected) worker.OrderViolations++;
        lastSeqBySender[relay.Sender] = sequence;
        if (lastSeqBySender.Count > 3) worker.StrangerMessages++;
        if (micros < schedule.MeasureStartMicros) return;
        worker.Received++;
        worker.Latency.Add(now - schedule.FromMicros(micros));
    }

    private void OnDisconnected(DisconnectInfo info)
    {
        if (step == Step.Gone) return;
        worker.Disconnects++;
        worker.LastDisconnect = $"{info.Reason}";
        if (step == Step.InRoom) worker.InRoom--;
        step = Step.Gone;
        peer = null;
    }

    private void Fail(string why)
    {
        worker.Disconnects++;
        worker.LastDisconnect = why;
        if (step == Step.InRoom) worker.InRoom--;
        step = Step.Gone;
        peer?.Disconnect();
        peer = null;
    }

    private void Send(IWireMessage message) => peer?.Send(WireCodec.Encode(message), 0, DeliveryMethod.ReliableOrdered);

    public void Stop()
    {
        if (step != Step.Idle) manager.Stop(true);
    }
}
