/*
 * Runs the program headless for 30 frames with different network options and looks for the traffic
 * line in its output. StatsLine holds the pattern that the bench script depends on, so a change to
 * the printed wording must be made in both places. Simulated network conditions alone must not
 * bring the line out.
 */
using System.Text.RegularExpressions;

namespace Lanefall.Desktop.Tests.Hosting;

/// <summary>What bench/online-match.sh reads off a run: the traffic line printed when the program stops.</summary>
public sealed partial class MatchBenchRunTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("lanefall-matchbench-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    // The bench's own pattern for the line (bench/online-match.sh, the report).
    [GeneratedRegex(@"^net stats: ([\d.]+) s online, sent (\d+) packets ([\d.]+) KB \(([\d.]+)/s, ([\d.]+) KB/s\), received (\d+) packets ([\d.]+) KB \(([\d.]+)/s, ([\d.]+) KB/s\), lost (\d+)(?:, round trip (\d+) ms)?", RegexOptions.Multiline)]
    private static partial Regex StatsLine();

    [Theory]
    [InlineData(new[] { "--net-stats" }, 1)]
    [InlineData(new[] { "--net-stats", "--net-simulate", "100,2" }, 1)]
    [InlineData(new[] { "--net-simulate", "100,2" }, 0)]
    [InlineData(new string[0], 0)]
    public void The_traffic_line_is_printed_once_when_asked_for(string[] options, int lines)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var args = new[] { "--headless", "--frames", "30", "--config-dir", Path.Combine(dir, "config") }.Concat(options).ToArray();

        var code = ProgramRunner.Run(args, stdout, stderr);

        Assert.Equal(0, code);
        Assert.Equal("", stderr.ToString());
        var found = StatsLine().Matches(stdout.ToString());
        Assert.Equal(lines, found.Count);
        // The looser search also counts a line whose wording no longer fits the pattern, so a
        // malformed or second line can't slip past the count above.
        Assert.Equal(lines, Regex.Matches(stdout.ToString(), "net stats").Count);
        // Offline the whole run: nothing went over the network.
        foreach (Match m in found)
        {
            // Groups 2 and 6 are the packets sent and received.
            Assert.Equal("0", m.Groups[2].Value);
            Assert.Equal("0", m.Groups[6].Value);
        }
    }
}
