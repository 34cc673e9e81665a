namespace Lanefall.Engine;

/// <summary>
/// How much a line matters. <see cref="Notice"/> is a line the person or script running the program
/// asked for (a result, a file written); the desktop program keeps its console for those and errors.
/// </summary>
public enum LogLevel { Info, Notice, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text, long Frame);

/// <summary>
/// Plain text log lines. The game's failures are lines, not exceptions, so tests read them back
/// through <see cref="Lines"/>; the desktop program writes them to its log file, and notices and
/// errors to the console.
/// </summary>
public sealed class Log
{
    private readonly List<LogLine> lines = new();
    private readonly object gate = new();
    private readonly int capacity;
    private readonly LogSourceCap cap;

    public Log(int capacity = 20000) : this(capacity, null)
    {
    }

    /// <param name="clock">Seconds, for the per-source cap of <see cref="Write(LogLevel, string, string)"/>; null is real time.</param>
    internal Log(int capacity, Func<double>? clock)
    {
        this.capacity = capacity;
        cap = new LogSourceCap(clock);
    }

    /// <summary>Raised for every line, on the thread that wrote it.</summary>
    public event Action<LogLine>? Written;

    /// <summary>The frame number stamped on new lines; the scene keeps it current.</summary>
    public long Frame { get; set; }

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Notice(string text) => Write(LogLevel.Notice, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text, Frame);
        lock (gate)
        {
            if (lines.Count >= capacity) lines.RemoveRange(0, capacity / 4);
            lines.Add(line);
        }
        Written?.Invoke(line);
    }

    /// <summary>
    /// Writes a line that something outside may cause again and again (a line per bad packet): at
    /// most <see cref="LogSourceCap.LinesPerSecond"/> of one <paramref name="source"/> a second are
    /// written, and what was held back is reported in one warning per source every few seconds.
    /// </summary>
    public void Write(LogLevel level, string text, string source)
    {
        foreach (var report in cap.TakeReports()) Write(LogLevel.Warning, report);
        if (cap.TryPass(source)) Write(level, text);
    }

    public IReadOnlyList<LogLine> Lines
    {
        get { lock (gate) return lines.ToArray(); }
    }

    public bool Contains(string text) => Lines.Any(l => l.Text.Contains(text, StringComparison.Ordinal));

    public IEnumerable<LogLine> Errors => Lines.Where(l => l.Level == LogLevel.Error);

    public void Clear()
    {
        lock (gate) lines.Clear();
    }
}
