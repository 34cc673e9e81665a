/*
 * Runs the action untimed as a warm-up, then times each call separately and prints one line of
 * figures for the measured calls alone.
 */
using System.Diagnostics;

namespace Lanefall.Bench;

/// <summary>Times a per-frame action over many frames and prints the spread.</summary>
internal static class FrameTimer
{
    public static void Report(string label, int warmup, int frames, Action frame)
    {
        for (var i = 0; i < warmup; i++) frame();
        var samples = new double[frames];
        var gcBefore = GC.CollectionCount(0);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            frame();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        // Read before the sort and the printing, so neither adds to the count, which covers this
        // thread's allocations only.
        var perFrameBytes = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)frames;
        // The figures are picked by rank: of 300 samples, index 150, 285 and the last.
        Array.Sort(samples);
        Console.WriteLine(
            $"{label,-34} median {samples[frames / 2],7:F3} ms  p95 {samples[(int)(frames * 0.95)],7:F3} ms  max {samples[^1],7:F3} ms  " +
            $"alloc {perFrameBytes / 1024,7:F1} KiB/frame  gen0 GCs {GC.CollectionCount(0) - gcBefore}");
    }
}
