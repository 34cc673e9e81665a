using System.Globalization;
using System.Text;
using Lanefall.Engine;

namespace Lanefall.Desktop;

/// <summary>
/// Every log line of a run, in <see cref="FileName"/> in the user's data folder (or beside the
/// preferences of --config-dir). Each start moves the last run's file to <see cref="PreviousFileName"/>,
/// and a run stops writing at <see cref="DefaultMaxBytes"/>, so the two files never pass twice that.
/// Lines can come from any thread.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "lanefall.log";
    public const string PreviousFileName = "lanefall.previous.log";
    public const long DefaultMaxBytes = 4 * 1024 * 1024;

    private readonly object gate = new();
    private readonly StreamWriter writer;
    private readonly long maxBytes;
    private long written;
    private bool full;

    private LogFile(string path, StreamWriter writer, long maxBytes)
    {
        Path = path;
        this.writer = writer;
        this.maxBytes = maxBytes;
    }

    /// <summary>Where this run's lines go.</summary>
    public string Path { get; }

    /// <summary>The folder the log lives in: the one given with --config-dir, else the user's local data folder.</summary>
    public static string DirectoryFor(string? configDir) =>
        configDir ?? System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Lanefall");

    /// <summary>Starts this run's log in <paramref name="directory"/>; null, with the reason, when the folder or file cannot be written.</summary>
    public static LogFile? Open(string directory, out string? failure, long maxBytes = DefaultMaxBytes)
    {
        failure = null;
        var path = System.IO.Path.Combine(directory, FileName);
        try
        {
            Directory.CreateDirectory(directory);
            if (File.Exists(path)) File.Move(path, System.IO.Path.Combine(directory, PreviousFileName), overwrite: true);
            // Shared, so that a second copy of the game started at the same time can still move it aside.
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            return new LogFile(path, new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true }, maxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            failure = $"cannot write the log file {path}: {e.Message}";
            return null;
        }
    }

    public void Write(LogLine line)
    {
        var text = $"{DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} frame {line.Frame} {Level(line.Level)}{line.Text}";
        lock (gate)
        {
            if (full) return;
            var bytes = Encoding.UTF8.GetByteCount(text) + 1;
            try
            {
                if (written + bytes > maxBytes)
                {
                    full = true;
                    writer.WriteLine($"log: this run's log reached {maxBytes} bytes; later lines are not kept");
                    return;
                }
                writer.WriteLine(text);
                written += bytes;
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                // A full disk must not stop the game; the console still has the errors.
                full = true;
            }
        }
    }

    private static string Level(LogLevel level) => level switch
    {
        LogLevel.Error => "error: ",
        LogLevel.Warning => "warning: ",
        _ => "",
    };

    public void Dispose()
    {
        lock (gate)
        {
            full = true;
            writer.Dispose();
        }
    }
}
