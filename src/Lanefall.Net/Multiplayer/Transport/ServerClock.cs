using System.Diagnostics;

namespace Lanefall.Net;

/// <summary>
/// The server's clock as seen from here: the server's reading plus half the round trip, then run on
/// by the local monotonic clock. A sample whose round trip is much longer than the best one seen is
/// skipped, because a slow reply mostly measures the queue it waited in and would make the clock jump.
/// </summary>
internal sealed class ServerClock
{
    // Room for ordinary jitter on top of the best round trip before a sample counts as slow.
    private const double SlackSeconds = 0.005;

    private readonly Stopwatch local = Stopwatch.StartNew();
    private double offset;
    private double bestRoundTrip = double.PositiveInfinity;

    public bool IsSynced { get; private set; }

    /// <summary>Seconds on the local clock; what a time request carries so its reply can be timed.</summary>
    public double LocalSeconds => local.Elapsed.TotalSeconds;

    /// <summary>The server's clock in seconds; 0 until the first sample.</summary>
    public double Now => IsSynced ? LocalSeconds + offset : 0;

    /// <summary>A reading the server sent on its own (the welcome), with the round trip the link measured.</summary>
    public void Take(double serverSeconds, double roundTripSeconds) => Sample(serverSeconds, LocalSeconds, Math.Max(0, roundTripSeconds));

    /// <summary>The reply to a time request sent at <paramref name="sentAtLocal"/> on the local clock.</summary>
    public void TakeReply(double serverSeconds, double sentAtLocal)
    {
        var now = LocalSeconds;
        var roundTrip = now - sentAtLocal;
        // A reply that claims to be older than zero or from the future is not ours.
        if (!double.IsFinite(roundTrip) || roundTrip < 0 || sentAtLocal < 0) return;
        Sample(serverSeconds, now, roundTrip);
    }

    private void Sample(double serverSeconds, double localNow, double roundTrip)
    {
        if (!double.IsFinite(serverSeconds)) return;
        if (IsSynced && roundTrip > bestRoundTrip * 1.5 + SlackSeconds) return;
        bestRoundTrip = Math.Min(bestRoundTrip, roundTrip);
        offset = serverSeconds + roundTrip / 2 - localNow;
        IsSynced = true;
    }
}
