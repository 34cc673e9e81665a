using System.Diagnostics;

namespace Lanefall.ServerBench;

/// <summary>The phases of a run, shared by the coordinating thread and the worker threads.</summary>
internal enum LoadPhase
{
    Setup,
    Warmup,
    Measure,
    Drain,
    Stop,
}

/// <summary>
/// The clock and the phase every worker reads. Send times travel inside the calls as whole
/// microseconds since <see cref="Epoch"/>, because the wire carries ints and floats only; sender and
/// receiver live in this one process, so both read the same clock.
/// </summary>
internal sealed class LoadSchedule(int rooms)
{
    private readonly int[] roomsReady = new int[rooms];
    private int phase;
    private int allowedConnects;

    public long Epoch { get; } = Stopwatch.GetTimestamp();
    public long WarmupStart { get; private set; }
    public long MeasureStart { get; private set; }
    public long MeasureEnd { get; private set; }
    public int MeasureStartMicros { get; private set; }

    public LoadPhase Phase => (LoadPhase)Volatile.Read(ref phase);

    public int AllowedConnects
    {
        get => Volatile.Read(ref allowedConnects);
        set => Volatile.Write(ref allowedConnects, value);
    }

    public int ToMicros(long timestamp) => (int)((timestamp - Epoch) * 1_000_000 / Stopwatch.Frequency);

    public long FromMicros(int micros) => Epoch + micros * Stopwatch.Frequency / 1_000_000;

    /// <summary>Fixes the send windows and lets the workers start sending.</summary>
    public void BeginWarmup(double warmupSeconds, double measureSeconds)
    {
        var f = Stopwatch.Frequency;
        WarmupStart = Stopwatch.GetTimestamp();
        MeasureStart = WarmupStart + (long)(warmupSeconds * f);
        MeasureEnd = MeasureStart + (long)(measureSeconds * f);
        MeasureStartMicros = ToMicros(MeasureStart);
        Enter(LoadPhase.Warmup);
    }

    // A release write after the windows above, so a worker that sees the phase sees them too.
    public void Enter(LoadPhase next) => Volatile.Write(ref phase, (int)next);

    public void MarkRoomReady(int room) => Volatile.Write(ref roomsReady[room], 1);

    public bool IsRoomReady(int room) => Volatile.Read(ref roomsReady[room]) != 0;
}
