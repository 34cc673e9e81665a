/*
 * Writes log lines through LogFile into a temporary folder and reads the file back as text. The
 * tests cover the size cap, the frame and level put on a line, and the reason returned when the
 * folder can't be created.
 */
using System.Text;
using Lanefall.Engine;

namespace Lanefall.Desktop.Tests.Hosting;

public sealed class LogFileTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("lanefall-logfile-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_run_that_logs_without_end_stops_writing_at_the_cap_and_says_so_once()
    {
        const long cap = 2000;
        // The file is disposed before it is read, so that what was written is complete on disk and
        // the handle is released.
        using (var file = LogFile.Open(dir, out var failure, cap)!)
        {
            Assert.Null(failure);
            // The messages alone come to more than 6000 bytes, well past the cap of 2000.
            for (var i = 0; i < 500; i++) file.Write(new LogLine(LogLevel.Info, $"probe line {i}", i));
        }

        var text = File.ReadAllText(Path.Combine(dir, LogFile.FileName));
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("probe line 0", lines[0]);
        Assert.Single(lines, l => l.Contains("later lines are not kept"));
        Assert.EndsWith("later lines are not kept", lines[^1]);
        // The extra 200 bytes leave room for the closing note, which is written once the cap has
        // been reached.
        Assert.True(Encoding.UTF8.GetByteCount(text) <= cap + 200, $"{text.Length} bytes for a cap of {cap}");
    }

    [Fact]
    public void Lines_carry_their_frame_and_level()
    {
        using (var file = LogFile.Open(dir, out _)!)
        {
            file.Write(new LogLine(LogLevel.Warning, "probe warning", 12));
            file.Write(new LogLine(LogLevel.Error, "probe error", 13));
        }

        var text = File.ReadAllText(Path.Combine(dir, LogFile.FileName));
        Assert.Contains("frame 12 warning: probe warning", text);
        Assert.Contains("frame 13 error: probe error", text);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_gives_a_reason_instead_of_throwing()
    {
        // A file can't have a folder below it, so creating "logs" under this one fails.
        var blocker = Path.Combine(dir, "not-a-folder");
        File.WriteAllText(blocker, "");

        var file = LogFile.Open(Path.Combine(blocker, "logs"), out var failure);

        Assert.Null(file);
        Assert.Contains("cannot write the log file", failure);
    }
}
