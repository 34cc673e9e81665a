using System.Diagnostics;

namespace Lanefall.ServerBench;

/// <summary>
/// Delays in 10 µs buckets up to 10 s (anything longer lands in the last one), so percentiles are
/// exact to a bucket however many samples a run takes. One per worker thread, merged at the end.
/// </summary>
internal sealed class LatencyHistogram
{
    private const double BucketMicros = 10;
    private const int BucketCount = 1_000_000;
    private readonly long[] counts = new long[BucketCount + 1];

    public long Count { get; private set; }
    public long MaxTicks { get; private set; }

    public void Add(long ticks)
    {
        ticks = Math.Max(0, ticks);
        var bucket = ticks * 1_000_000 / Stopwatch.Frequency / (long)BucketMicros;
        counts[Math.Min(bucket, BucketCount)]++;
        Count++;
        MaxTicks = Math.Max(MaxTicks, ticks);
    }

    public void Merge(LatencyHistogram other)
    {
        for (var i = 0; i < counts.Length; i++) counts[i] += other.counts[i];
        Count += other.Count;
        MaxTicks = Math.Max(MaxTicks, other.MaxTicks);
    }

    public double MaxMs => MaxTicks * 1000.0 / Stopwatch.Frequency;

    /// <summary>The upper edge of the bucket that holds the <paramref name="quantile"/>, in milliseconds; NaN when empty.</summary>
    public double PercentileMs(double quantile)
    {
        if (Count == 0) return double.NaN;
        var target = Math.Max(1, (long)Math.Ceiling(quantile * Count));
        long seen = 0;
        for (var i = 0; i < counts.Length; i++)
        {
            seen += counts[i];
            if (seen >= target) return i == BucketCount ? MaxMs : (i + 1) * BucketMicros / 1000.0;
        }
        return MaxMs;
    }
}
