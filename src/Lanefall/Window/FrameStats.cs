using System.Diagnostics;
using System.Globalization;

namespace Lanefall.Desktop;

/// <summary>
/// What the window's frames cost, for benchmarks: how many were stepped and drawn, the drawn rate,
/// the time from the start of a frame's first update to the end of its presentation, and of that
/// the part spent drawing (composing, carrying out and presenting). Frames are counted from a
/// warm-up point on, so start-up and the first compiles stay out of the figures.
/// </summary>
internal sealed class FrameStats
{
    private readonly List<double> frameMs = new(1 << 14);
    private readonly List<double> drawMs = new(1 << 14);
    private readonly List<double> intervalMs = new(1 << 14);
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double frameStart = -1, drawStart = -1, lastPresent = -1, measuredFrom = -1;
    private long updates, draws;

    public bool Measuring => measuredFrom >= 0;

    /// <summary>Frames from now on count.</summary>
    public void StartMeasuring()
    {
        if (Measuring) return;
        measuredFrom = Now;
        lastPresent = -1;
    }

    private double Now => clock.Elapsed.TotalMilliseconds;

    public void UpdateBegins()
    {
        if (frameStart < 0) frameStart = Now;
        if (Measuring) updates++;
    }

    public void DrawBegins() => drawStart = Now;

    public void Presented()
    {
        var now = Now;
        if (Measuring)
        {
            draws++;
            if (frameStart >= 0) frameMs.Add(now - frameStart);
            if (drawStart >= 0) drawMs.Add(now - drawStart);
            if (lastPresent >= 0) intervalMs.Add(now - lastPresent);
        }
        lastPresent = now;
        frameStart = drawStart = -1;
    }

    public string Summary()
    {
        var seconds = Measuring ? (Now - measuredFrom) / 1000.0 : 0;
        return string.Create(CultureInfo.InvariantCulture,
            $"frame stats: {seconds:F1} s measured, {updates} updates, {draws} draws, {(seconds > 0 ? draws / seconds : 0):F1} fps; " +
            $"frame ms (updates to presented) median {Percentile(frameMs, 0.5):F2} p95 {Percentile(frameMs, 0.95):F2}; " +
            $"draw ms (compose to presented) median {Percentile(drawMs, 0.5):F2} p95 {Percentile(drawMs, 0.95):F2}; " +
            $"between presents median {Percentile(intervalMs, 0.5):F2} p95 {Percentile(intervalMs, 0.95):F2}; " +
            $"peak RSS {PeakResidentMiB():F0} MiB");
    }

    private static double PeakResidentMiB()
    {
        using var self = Process.GetCurrentProcess();
        return self.PeakWorkingSet64 / (1024.0 * 1024.0);
    }

    private static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * p))];
    }
}
