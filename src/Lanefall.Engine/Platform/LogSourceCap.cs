using System.Diagnostics;
using System.Globalization;

namespace Lanefall.Engine;

/// <summary>
/// Holds back a log source that writes faster than <see cref="LinesPerSecond"/> (a line per bad
/// packet, say), counting what it held back; every <see cref="ReportSeconds"/> each source that
/// dropped something is owed one line saying how many. At most <see cref="MaxSources"/> sources are
/// followed; newcomers past that share one. Safe on every thread.
/// </summary>
internal sealed class LogSourceCap(Func<double>? clock = null)
{
    public const int LinesPerSecond = 20;
    public const double ReportSeconds = 5;
    public const int MaxSources = 256;
    public const string OverflowSource = "other sources";

    private readonly Func<double> clock = clock ?? RealClock();
    private readonly object gate = new();
    private readonly Dictionary<string, Source> sources = new(StringComparer.Ordinal);
    private double lastReport = double.NaN;

    /// <summary>True when the line may be written; false when it was counted as dropped.</summary>
    public bool TryPass(string source)
    {
        var now = clock();
        lock (gate)
        {
            if (double.IsNaN(lastReport)) lastReport = now;
            if (!sources.TryGetValue(source, out var entry))
            {
                var name = sources.Count < MaxSources ? source : OverflowSource;
                if (!sources.TryGetValue(name, out entry)) sources[name] = entry = new Source { WindowStart = now, ReportStart = now };
            }
            if (now - entry.WindowStart >= 1)
            {
                entry.WindowStart = now;
                entry.InWindow = 0;
            }
            if (entry.InWindow < LinesPerSecond)
            {
                entry.InWindow++;
                return true;
            }
            // A report covers the stretch since the first line it counts, not a quiet time before it.
            if (entry.Dropped == 0 && now - entry.ReportStart >= ReportSeconds) entry.ReportStart = now;
            entry.Dropped++;
            return false;
        }
    }

    /// <summary>The report lines owed once an interval has passed since the last ones; empty before.</summary>
    public List<string> TakeReports()
    {
        var now = clock();
        var reports = new List<string>();
        lock (gate)
        {
            if (double.IsNaN(lastReport) || now - lastReport < ReportSeconds) return reports;
            lastReport = now;
            var quiet = new List<string>();
            foreach (var (name, entry) in sources)
            {
                if (entry.Dropped > 0)
                {
                    reports.Add(string.Create(CultureInfo.InvariantCulture,
                        $"dropped {entry.Dropped:N0} lines from {name} in the last {Math.Round(now - entry.ReportStart):0} s"));
                    entry.Dropped = 0;
                    entry.ReportStart = now;
                }
                else if (now - entry.WindowStart >= ReportSeconds)
                {
                    quiet.Add(name);
                }
            }
            foreach (var name in quiet) sources.Remove(name);
        }
        return reports;
    }

    private static Func<double> RealClock()
    {
        var watch = Stopwatch.StartNew();
        return () => watch.Elapsed.TotalSeconds;
    }

    private sealed class Source
    {
        public double WindowStart;
        public int InWindow;
        public long Dropped;
        public double ReportStart;
    }
}
