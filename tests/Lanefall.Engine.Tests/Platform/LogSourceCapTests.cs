/*
 * Checks how Log limits lines written with a source name, using a clock the tests move by hand.
 * Each test writes a burst while the time stands at 0, then may advance the now field and write
 * again, since held-back lines are reported by a later write.
 */
namespace Lanefall.Engine.Tests.Platform;

public class LogSourceCapTests
{
    private double now;

    /// <summary>
    /// The lambda reads the field at each call, so assigning now moves the clock of a log already
    /// made.
    /// </summary>
    private Log NewLog() => new(1000, () => now);

    private static int Count(Log log, string start) => log.Lines.Count(l => l.Text.StartsWith(start, StringComparison.Ordinal));

    [Fact]
    public void A_source_writes_a_few_lines_a_second_and_later_one_line_saying_how_many_it_held_back()
    {
        var log = NewLog();

        // All at time 0: the first LinesPerSecond pass and exactly 12,345 are held back.
        for (var i = 0; i < 12_345 + LogSourceCap.LinesPerSecond; i++) log.Write(LogLevel.Warning, "bad packet " + i, "bad packet");
        now = 1;
        log.Write(LogLevel.Warning, "bad packet again", "bad packet");
        now = LogSourceCap.ReportSeconds;
        log.Write(LogLevel.Warning, "bad packet at last", "bad packet");

        // The two extra are the later lines, each in a new second.
        Assert.Equal(LogSourceCap.LinesPerSecond + 2, Count(log, "bad packet"));
        var report = Assert.Single(log.Lines, l => l.Text.StartsWith("dropped", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, report.Level);
        Assert.Equal("dropped 12,345 lines from bad packet in the last 5 s", report.Text);
    }

    [Fact]
    public void Sources_are_held_back_apart_and_plain_lines_never()
    {
        var log = NewLog();

        for (var i = 0; i < 100; i++)
        {
            log.Write(LogLevel.Warning, "a " + i, "a");
            log.Write(LogLevel.Error, "b " + i, "b");
            log.Warning("plain " + i);
        }

        Assert.Equal(LogSourceCap.LinesPerSecond, Count(log, "a "));
        Assert.Equal(LogSourceCap.LinesPerSecond, Count(log, "b "));
        Assert.Equal(100, Count(log, "plain "));
    }

    [Fact]
    public void Endless_new_sources_share_one_allowance_past_the_limit()
    {
        var log = NewLog();

        for (var i = 0; i < LogSourceCap.MaxSources + 100; i++) log.Write(LogLevel.Info, "line " + i, "source " + i);
        now = LogSourceCap.ReportSeconds;
        // A line from a different source is enough to bring out the overflow report.
        log.Write(LogLevel.Info, "after", "source 0");

        Assert.Equal(LogSourceCap.MaxSources + LogSourceCap.LinesPerSecond, Count(log, "line "));
        Assert.Contains(log.Lines, l => l.Text == $"dropped {100 - LogSourceCap.LinesPerSecond} lines from {LogSourceCap.OverflowSource} in the last 5 s");
    }
}
