using System.Diagnostics;

namespace Lanefall.ServerBench;

/// <summary>
/// One thread driving many clients in turn: each pass reads every client's socket, lets it act, and
/// flushes what it queued. The counters belong to this thread; others read them only approximately
/// while it runs and exactly after it has been joined.
/// </summary>
internal sealed class LoadWorker(int number, LoadSchedule schedule)
{
    private Thread? thread;

    public List<LoadClient> Clients { get; } = [];
    public LatencyHistogram Latency { get; } = new();

    public int Connected;
    public int InRoom;
    public int Disconnects;
    public int Refusals;
    public long Sent;
    public long Expected;
    public long Received;
    public long OrderViolations;
    public long StrangerMessages;
    public long MaxSendLagTicks;
    public long Passes;
    public long PassTicks;
    public string LastDisconnect = "";

    public void Start()
    {
        thread = new Thread(Run) { IsBackground = true, Name = $"load {number}" };
        thread.Start();
    }

    public void Join() => thread?.Join(TimeSpan.FromSeconds(10));

    private void Run()
    {
        // Bounded on its own, should the coordinating thread never say stop.
        var hardStop = Stopwatch.GetTimestamp() + Stopwatch.Frequency * 900;
        while (schedule.Phase != LoadPhase.Stop)
        {
            var start = Stopwatch.GetTimestamp();
            if (start > hardStop) break;
            foreach (var client in Clients) client.Turn(start);
            Passes++;
            PassTicks += Stopwatch.GetTimestamp() - start;
        }
        foreach (var client in Clients) client.Stop();
    }
}
