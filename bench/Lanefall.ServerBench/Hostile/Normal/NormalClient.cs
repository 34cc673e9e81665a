using System.Diagnostics;
using Lanefall.Engine;
using Lanefall.Net;
using Lanefall.Net.Chat;
using Lanefall.Protocol;

namespace Lanefall.ServerBench.Hostile.Normal;

/// <summary>
/// A player beside the attacks, on its own thread with the game's own client library: every cycle
/// two peers connect, one creates a room, the other joins it, one calls the other, and a chat
/// connection subscribes and hears its own line. Every step is timed; a step that fails or takes
/// longer than <see cref="StepLimit"/> ends the cycle and the next one starts afresh.
/// </summary>
internal sealed class NormalClient(int roomsPort, int chatPort) : IDisposable
{
    public const string ChatChannel = "probe";

    private static readonly long StepLimit = Stopwatch.Frequency * 3;

    // One cycle each 750 ms keeps its chat lines under the rate a person may chat at.
    private static readonly long CyclePeriod = Stopwatch.Frequency * 3 / 4;

    private readonly List<ProbePeer> live = new();
    private Thread? thread;
    private ChatClient? chat;
    private volatile bool stop;
    private int cycle;

    public RoundTrips Trips { get; } = new();

    /// <summary>Cycles in which every step succeeded.</summary>
    public int CompletedCycles => Volatile.Read(ref completed);

    private int completed;
    private long inFlight;

    /// <summary>When the step under way began; 0 between steps.</summary>
    public long StepInFlightSince => Interlocked.Read(ref inFlight);

    /// <summary>Errors the probe itself met (not the server's refusals): should stay empty.</summary>
    public List<string> OwnErrors { get; } = new();

    public void Start()
    {
        thread = new Thread(Run) { IsBackground = true, Name = "normal client" };
        thread.Start();
    }

    private void Run()
    {
        while (!stop)
        {
            var started = Stopwatch.GetTimestamp();
            try
            {
                Cycle(++cycle);
            }
            catch (Exception e)
            {
                lock (OwnErrors) if (OwnErrors.Count < 20) OwnErrors.Add(e.GetType().Name + ": " + e.Message);
            }
            finally
            {
                Close();
            }
            while (!stop && Stopwatch.GetTimestamp() - started < CyclePeriod) Thread.Sleep(5);
        }
    }

    private void Cycle(int n)
    {
        var a = Peer("probe a");
        var b = Peer("probe b");
        if (!Connect(a) || !Connect(b)) return;

        var room = $"probe {n}";
        var t = Stopwatch.GetTimestamp();
        a.Client.CreateRoom(room, new RoomOptions { MaxPlayers = 4 });
        if (!Await(ProbeStep.Create, t, () => a.Client.InRoom, () => a.Callbacks.Failure)) return;

        t = Stopwatch.GetTimestamp();
        b.Client.JoinRoom(room);
        if (!Await(ProbeStep.Join, t, () => b.Client.InRoom, () => b.Callbacks.Failure)) return;

        t = Stopwatch.GetTimestamp();
        a.BoardView.Rpc("Ping", RpcTarget.Others, n);
        if (!Await(ProbeStep.Call, t, () => b.Board.LastHeard == n, () => a.Callbacks.Failure ?? b.Callbacks.Failure)) return;

        Chat(n);
    }

    private ProbePeer Peer(string name)
    {
        var peer = new ProbePeer(name);
        live.Add(peer);
        return peer;
    }

    private bool Connect(ProbePeer peer)
    {
        var t = Stopwatch.GetTimestamp();
        if (!peer.Client.ConnectUsingSettings(ProbePeer.Settings(roomsPort, peer.NickName)))
        {
            Trips.Add(ProbeStep.Connect, t, "connect not started");
            return false;
        }
        return Await(ProbeStep.Connect, t, () => peer.Client.IsConnectedAndReady, () => peer.Callbacks.Failure);
    }

    private void Chat(int n)
    {
        var listener = new ProbeChatListener();
        chat = new ChatClient(listener) { TimeoutMilliseconds = 3000 };
        var t = Stopwatch.GetTimestamp();
        if (!chat.Connect("127.0.0.1", chatPort, ProbePeer.AppId, GameVersion.Current, "probe"))
        {
            Trips.Add(ProbeStep.Connect, t, "chat connect not started");
            return;
        }
        if (!Await(ProbeStep.Connect, t, () => listener.Connected, () => listener.Failure is { } f ? "chat " + f : null)) return;

        t = Stopwatch.GetTimestamp();
        chat.Subscribe(ChatChannel);
        // Subscribing belongs to chatting: its time counts towards the line's.
        if (!Await(null, t, () => listener.Subscribed, () => listener.Failure)) return;
        var line = $"probe line {n}";
        if (!chat.Publish(ChatChannel, line))
        {
            Trips.Add(ProbeStep.Chat, t, "publish not sent");
            return;
        }
        if (Await(ProbeStep.Chat, t, () => listener.Lines.Any(l => l.text == line), () => listener.Failure)) Interlocked.Increment(ref completed);
    }

    /// <summary>Steps everything this cycle holds until <paramref name="done"/>; records the step (when named) either way.</summary>
    private bool Await(ProbeStep? step, long started, Func<bool> done, Func<string?> failure)
    {
        Interlocked.Exchange(ref inFlight, started);
        try
        {
            return Steps(step, started, done, failure);
        }
        finally
        {
            Interlocked.Exchange(ref inFlight, 0);
        }
    }

    private bool Steps(ProbeStep? step, long started, Func<bool> done, Func<string?> failure)
    {
        while (true)
        {
            foreach (var peer in live) peer.Step();
            chat?.Service();
            if (done())
            {
                if (step is { } s) Trips.Add(s, started, null);
                return true;
            }
            var why = failure() ?? (Stopwatch.GetTimestamp() - started > StepLimit ? "no answer in 3 s" : null);
            if (why is null && stop) why = "stopped";
            if (why is not null)
            {
                Trips.Add(step ?? ProbeStep.Chat, started, step is null ? "subscribe: " + why : why);
                return false;
            }
            Thread.Sleep(1);
        }
    }

    private void Close()
    {
        chat?.Disconnect();
        chat = null;
        foreach (var peer in live) peer.Dispose();
        live.Clear();
    }

    public void Dispose()
    {
        stop = true;
        thread?.Join(TimeSpan.FromSeconds(10));
    }
}
