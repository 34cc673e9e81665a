using System.Diagnostics;

namespace Lanefall.Server.Logging;

/// <summary>
/// The server's log with a cap on every source: a source is a category, and within it each message
/// template, so one noisy line (a warning per bad packet, say) is held back without silencing the
/// rest. What a source drops is reported in one line per interval, written to its own category; a
/// timer looks every second for the reports of sources that have gone quiet, and disposing writes
/// what is still owed.
/// </summary>
internal sealed class CappedLoggerFactory : ILoggerFactory
{
    private readonly ILoggerFactory inner;
    private readonly bool ownsInner;
    private readonly LineCap cap;
    private readonly Timer? timer;
    private int disposed;

    public CappedLoggerFactory(ILoggerFactory inner, bool ownsInner, int linesPerSecond, TimeSpan reportInterval)
        : this(inner, ownsInner, new LineCap(linesPerSecond, reportInterval.TotalSeconds, MaxSources, ClockSeconds()), withTimer: true)
    {
    }

    internal CappedLoggerFactory(ILoggerFactory inner, bool ownsInner, LineCap cap, bool withTimer)
    {
        this.inner = inner;
        this.ownsInner = ownsInner;
        this.cap = cap;
        if (!withTimer) return;
        var period = TimeSpan.FromSeconds(cap.ScanSeconds);
        timer = new Timer(_ => WriteReports(everything: false), null, period, period);
    }

    /// <summary>Distinct sources followed one by one; a flood of new ones shares a single allowance.</summary>
    public const int MaxSources = 512;

    public ILogger CreateLogger(string categoryName) => new CappedLogger(this, inner.CreateLogger(categoryName), categoryName);

    public void AddProvider(ILoggerProvider provider) => inner.AddProvider(provider);

    internal bool TryPass(string source, string category)
    {
        if (cap.ScanDue) WriteReports(everything: false);
        return cap.TryPass(source, category);
    }

    /// <summary>Writes the report of every source whose interval is over, or of all with drops owed.</summary>
    internal void WriteReports(bool everything)
    {
        foreach (var report in cap.TakeReports(everything))
            inner.CreateLogger(report.Category).LogWarning("{Report}", report.Text);
    }

    public void Dispose()
    {
        if (Interlocked.Exchange(ref disposed, 1) != 0) return;
        timer?.Dispose();
        WriteReports(everything: true);
        if (ownsInner) inner.Dispose();
    }

    private static Func<double> ClockSeconds()
    {
        var watch = Stopwatch.StartNew();
        return () => watch.Elapsed.TotalSeconds;
    }
}
