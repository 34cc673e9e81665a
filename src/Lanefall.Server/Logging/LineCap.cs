namespace Lanefall.Server.Logging;

/// <summary>
/// Counts log lines per source and lets at most <c>linesPerSecond</c> of each through in any one
/// second; the rest are counted and owed as one report line per source per interval. Sources are
/// bounded: past <c>maxSources</c> the newcomers share one. Safe on every thread.
/// </summary>
internal sealed class LineCap(int linesPerSecond, double reportSeconds, int maxSources, Func<double> clock)
{
    public const string OverflowSource = "other sources";

    private readonly object gate = new();
    private readonly Dictionary<string, Source> sources = new(StringComparer.Ordinal);
    private double nextScanAt = clock() + ScanSecondsFor(reportSeconds);

    /// <summary>How often the sources are looked over for reports that have fallen due.</summary>
    public double ScanSeconds => ScanSecondsFor(reportSeconds);

    private static double ScanSecondsFor(double reportSeconds) => Math.Min(1, reportSeconds);

    /// <summary>True when the line may be written; false when it was counted as dropped.</summary>
    public bool TryPass(string source, string category)
    {
        var now = clock();
        lock (gate)
        {
            if (!sources.TryGetValue(source, out var entry))
            {
                var name = sources.Count < maxSources ? source : OverflowSource;
                if (!sources.TryGetValue(name, out entry)) sources[name] = entry = new Source(category, now);
            }
            if (now - entry.WindowStart >= 1)
            {
                entry.WindowStart = now;
                entry.InWindow = 0;
            }
            if (entry.InWindow < linesPerSecond)
            {
                entry.InWindow++;
                return true;
            }
            // A report covers the stretch since the first line it counts, not a quiet time before it.
            if (entry.Dropped == 0 && now - entry.ReportStart >= reportSeconds) entry.ReportStart = now;
            entry.Dropped++;
            return false;
        }
    }

    /// <summary>True once a look at the sources is due, so a writer need not look at every line.</summary>
    public bool ScanDue => clock() >= Volatile.Read(ref nextScanAt);

    /// <summary>Takes what each source dropped since its last report; all of it when <paramref name="everything"/>, else only from sources whose interval is over.</summary>
    public List<DropReport> TakeReports(bool everything = false)
    {
        var now = clock();
        var reports = new List<DropReport>();
        lock (gate)
        {
            Volatile.Write(ref nextScanAt, now + ScanSeconds);
            var quiet = new List<string>();
            foreach (var (name, entry) in sources)
            {
                var age = now - entry.ReportStart;
                if (entry.Dropped > 0 && (everything || age >= reportSeconds))
                {
                    reports.Add(new DropReport(name, entry.Category, entry.Dropped, age));
                    entry.Dropped = 0;
                    entry.ReportStart = now;
                }
                else if (entry.Dropped == 0 && now - entry.WindowStart >= reportSeconds)
                {
                    quiet.Add(name);
                }
            }
            // A source silent for a whole interval starts afresh, so the map holds only the busy ones.
            foreach (var name in quiet) sources.Remove(name);
        }
        return reports;
    }

    private sealed class Source(string category, double now)
    {
        public string Category { get; } = category;
        public double WindowStart { get; set; } = now;
        public int InWindow { get; set; }
        public long Dropped { get; set; }
        public double ReportStart { get; set; } = now;
    }
}

/// <summary>Lines one source had dropped over the last <see cref="Seconds"/>.</summary>
internal readonly record struct DropReport(string Source, string Category, long Dropped, double Seconds)
{
    public string Text => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"dropped {Dropped:N0} lines from {Source} in the last {Math.Max(1, Math.Round(Seconds)):0} s");
}
