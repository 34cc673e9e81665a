using System.Diagnostics;
using System.Globalization;

namespace Lanefall.ServerBench.Hostile;

/// <summary>
/// Our server as a process of its own, so its memory is its own. Counts the lines it writes (a
/// flood of log lines is one of the things measured) and keeps the last few for a report.
/// </summary>
internal sealed class ServerProcess : IDisposable
{
    private readonly Process process;
    private readonly Queue<string> tail = new();
    private readonly ManualResetEventSlim ready = new();
    private readonly TextWriter? copy;
    private long lines;
    private long bytes;

    private ServerProcess(Process process, TextWriter? copy)
    {
        this.process = process;
        this.copy = copy;
    }

    public int Pid => process.Id;

    public bool HasExited => process.HasExited;

    public int ExitCode => process.HasExited ? process.ExitCode : 0;

    /// <summary>Lines the server has written to standard output and error so far.</summary>
    public long Lines => Interlocked.Read(ref lines);

    /// <summary>Bytes of those lines, counting one for each line end.</summary>
    public long Bytes => Interlocked.Read(ref bytes);

    public string LastLines
    {
        get
        {
            lock (tail) return string.Join(" | ", tail);
        }
    }

    /// <summary>Starts the server and waits for it to say it serves; null (with why) when it does not.</summary>
    public static ServerProcess? Start(string dll, int udpPort, int httpPort, int chatPort, TextWriter? copy, out string? problem)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[]
                 {
                     dll, "--udp-port", Port(udpPort), "--http-port", Port(httpPort), "--chat-port", Port(chatPort), "--bind", "127.0.0.1",
                 })
            info.ArgumentList.Add(arg);
        var process = new Process { StartInfo = info };
        var server = new ServerProcess(process, copy);
        process.OutputDataReceived += (_, e) => server.Heard(e.Data);
        process.ErrorDataReceived += (_, e) => server.Heard(e.Data);
        try
        {
            if (!process.Start()) throw new InvalidOperationException("the process did not start");
        }
        catch (Exception e)
        {
            problem = $"could not start the server ({e.Message})";
            process.Dispose();
            return null;
        }
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var deadline = Stopwatch.StartNew();
        while (!server.ready.Wait(100))
        {
            if (process.HasExited || deadline.Elapsed > TimeSpan.FromSeconds(30))
            {
                problem = process.HasExited
                    ? $"the server stopped at start (exit {process.ExitCode}): {server.LastLines}"
                    : $"the server did not say it serves within 30 s: {server.LastLines}";
                server.Dispose();
                return null;
            }
        }
        problem = null;
        return server;
    }

    private static string Port(int port) => port.ToString(CultureInfo.InvariantCulture);

    private void Heard(string? line)
    {
        if (line is null) return;
        Interlocked.Increment(ref lines);
        Interlocked.Add(ref bytes, line.Length + 1);
        if (line.Contains("serving rooms", StringComparison.Ordinal)) ready.Set();
        if (copy is not null) lock (copy) copy.WriteLine(line);
        lock (tail)
        {
            tail.Enqueue(line.Length > 160 ? line[..160] : line);
            while (tail.Count > 3) tail.Dequeue();
        }
    }

    /// <summary>The server's resident memory in kB; -1 once it is gone.</summary>
    public long RssKb => process.HasExited ? -1 : ProcStatus.StatusKb(process.Id, "VmRSS");

    public void Dispose()
    {
        try
        {
            if (!process.HasExited)
            {
                // SIGTERM first so the server says goodbye to its clients; then no more waiting.
                using (var kill = Process.Start("kill", ["-TERM", Port(process.Id)])) kill?.WaitForExit(2000);
                if (!process.WaitForExit(5000)) process.Kill(entireProcessTree: true);
                process.WaitForExit(5000);
            }
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
        }
        process.Dispose();
        ready.Dispose();
    }
}
