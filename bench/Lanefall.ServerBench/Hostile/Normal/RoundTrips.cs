using System.Diagnostics;

namespace Lanefall.ServerBench.Hostile.Normal;

/// <summary>What the normal client does, each a round trip it times.</summary>
internal enum ProbeStep { Connect, Create, Join, Call, Chat }

/// <summary>One timed step: when it began, how long it took, and why it failed when it did.</summary>
internal readonly record struct RoundTrip(long Started, ProbeStep Step, double Ms, string? Failure);

/// <summary>Every round trip of a run, written by the normal client's thread and read by the coordinator for a window of time.</summary>
internal sealed class RoundTrips
{
    private readonly List<RoundTrip> all = new();

    public void Add(ProbeStep step, long started, string? failure)
    {
        var now = Stopwatch.GetTimestamp();
        var trip = new RoundTrip(started, step, (now - started) * 1000.0 / Stopwatch.Frequency, failure);
        lock (all) all.Add(trip);
    }

    /// <summary>The round trips that began in a window of time: what happens under an attack belongs to it, however long it takes.</summary>
    public List<RoundTrip> StartedBetween(long from, long to)
    {
        lock (all) return all.Where(t => t.Started >= from && t.Started < to).ToList();
    }
}
