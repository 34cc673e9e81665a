using System.Diagnostics;
using Lanefall.ServerBench.Hostile.Normal;

namespace Lanefall.ServerBench.Hostile;

/// <summary>
/// A hostile run: our server as a process of its own, the normal client beside it from the start,
/// then each attack in turn with the server's memory read before, at its peak and a few seconds
/// after. A server that dies is started again for the next attack. Prints one table and the
/// figures behind it; exits 0 unless <see cref="HostileOptions.Strict"/> and a goal was missed.
/// </summary>
internal sealed class HostileRun(HostileOptions options)
{
    private static readonly TimeSpan Warmup = TimeSpan.FromSeconds(3);

    private ServerProcess? server;
    private TextWriter? serverLog;

    public int Execute()
    {
        var dll = options.ServerDll ?? DefaultServerDll();
        if (dll is null || !File.Exists(dll))
        {
            Console.Error.WriteLine($"no server build at {dll ?? "(this tree not found)"}: build src/Lanefall.Server -c Release first, or give --server-dll");
            return 2;
        }
        int roomsPort = options.Port, httpPort = options.Port + 1, chatPort = options.Port + 2;
        Console.WriteLine($"server: {dll}, rooms UDP {roomsPort}, version HTTP {httpPort}, chat UDP {chatPort}; attacks from {options.Attacker}");
        try
        {
            serverLog = options.ServerLog is null ? null : new StreamWriter(options.ServerLog, append: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"cannot write the server log to {options.ServerLog}: {e.Message}");
            return 2;
        }
        using var logFile = serverLog;
        if (!StartServer(dll, roomsPort, httpPort, chatPort)) return 2;

        var results = new List<AttackResult>();
        using (var normal = new NormalClient(roomsPort, chatPort))
        {
            normal.Start();
            results.Add(Quiet(normal));
            foreach (var (name, index) in options.Attacks.Select((n, i) => (n, i)))
            {
                if (server!.HasExited)
                {
                    Console.WriteLine($"the server is gone (exit {server.ExitCode}); starting it again");
                    if (!StartServer(dll, roomsPort, httpPort, chatPort)) break;
                    // Steps begun while the server was down would count against the next attack.
                    var done = normal.CompletedCycles;
                    var wait = Stopwatch.StartNew();
                    while (normal.CompletedCycles <= done + 1 && wait.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(50);
                }
                // Each attack from addresses of its own, so what the server remembers of one address does not carry over.
                var from = LoopbackRange.Nth(options.Attacker, index * 512);
                var target = new AttackTarget(roomsPort, httpPort, chatPort, from, TimeSpan.FromSeconds(options.Seconds), server);
                Console.WriteLine($"attack {name}...");
                results.Add(RunOne(AttackCatalog.Create(name), target, normal));
            }
            lock (normal.OwnErrors)
                foreach (var e in normal.OwnErrors.Distinct()) Console.WriteLine("normal client error: " + e);
        }
        server?.Dispose();

        HostileReport.Print(results, options);
        var failed = results.Skip(1).Any(r => !r.Passed);
        return options.Strict && (failed || results.Count < options.Attacks.Count + 1) ? 1 : 0;
    }

    private bool StartServer(string dll, int roomsPort, int httpPort, int chatPort)
    {
        server?.Dispose();
        server = ServerProcess.Start(dll, roomsPort, httpPort, chatPort, serverLog, out var problem);
        if (server is null) Console.Error.WriteLine(problem);
        return server is not null;
    }

    /// <summary>The normal client alone, after its first cycle has warmed everything up: the row the attacks compare with.</summary>
    private AttackResult Quiet(NormalClient normal)
    {
        Thread.Sleep(TimeSpan.FromSeconds(1));
        var before = server!.RssKb;
        var lines = server.Lines;
        var bytes = server.Bytes;
        var from = Stopwatch.GetTimestamp();
        Thread.Sleep(Warmup);
        return Result("quiet", new AttackOutcome("nothing", []), normal, from, before, Math.Max(before, server.RssKb), lines, bytes) with { AttackSeconds = Warmup.TotalSeconds };
    }

    private AttackResult RunOne(IHostileAttack attack, AttackTarget target, NormalClient normal)
    {
        var srv = server!;
        using var watch = new MemoryWatch(srv);
        var before = srv.RssKb;
        var lines = srv.Lines;
        var bytes = srv.Bytes;
        var from = Stopwatch.GetTimestamp();
        var outcome = Guarded(attack, target);
        var attackSeconds = (Stopwatch.GetTimestamp() - from) / (double)Stopwatch.Frequency;
        // "A few seconds later": the settle time, cut short only if the server is gone.
        var settleEnd = Stopwatch.GetTimestamp() + (long)(options.Settle * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < settleEnd && !srv.HasExited) Thread.Sleep(50);
        return Result(attack.Name, outcome, normal, from, before, watch.PeakKb, lines, bytes) with { AttackSeconds = attackSeconds };
    }

    /// <summary>Runs an attack on a thread of its own, so one that hangs is told to stop and, failing that, left behind.</summary>
    private static AttackOutcome Guarded(IHostileAttack attack, AttackTarget target)
    {
        using var stop = new CancellationTokenSource();
        var task = Task.Factory.StartNew(() => attack.Run(target, stop.Token), TaskCreationOptions.LongRunning);
        var limit = target.Duration + TimeSpan.FromSeconds(45);
        try
        {
            if (task.Wait(limit)) return task.Result;
            stop.Cancel();
            if (task.Wait(TimeSpan.FromSeconds(10))) return task.Result with { Figures = [.. task.Result.Figures, "cut short: it ran past its time"] };
            return new AttackOutcome("(did not finish)", [$"gave up after {limit.TotalSeconds:F0} s"]);
        }
        catch (AggregateException e)
        {
            var inner = e.InnerException ?? e;
            return new AttackOutcome("(the attack failed)", [$"{inner.GetType().Name}: {inner.Message}"]);
        }
    }

    private AttackResult Result(string name, AttackOutcome outcome, NormalClient normal, long from, long beforeKb, long peakKb, long lines0, long bytes0)
    {
        var srv = server!;
        var to = Stopwatch.GetTimestamp();
        // A step begun in the window is waited for (it gives up by itself within a few seconds).
        var wait = Stopwatch.StartNew();
        while (normal.StepInFlightSince is var s && s >= from && s < to && wait.Elapsed < TimeSpan.FromSeconds(5)) Thread.Sleep(5);
        var trips = normal.Trips.StartedBetween(from, to);
        var steps = Enum.GetValues<ProbeStep>().ToDictionary(s => s, s => StepFigures.Of(trips.Where(t => t.Step == s)));
        var failures = trips.Where(t => t.Failure is not null)
            .GroupBy(t => $"{t.Step.ToString().ToLowerInvariant()}: {t.Failure}")
            .Select(g => $"{g.Key} ({g.Count()}x)")
            .ToList();
        var after = srv.RssKb;
        return new AttackResult
        {
            Name = name,
            Outcome = outcome,
            Seconds = (to - from) / (double)Stopwatch.Frequency,
            Steps = steps,
            ProbeFailures = failures,
            BeforeKb = beforeKb,
            PeakKb = Math.Max(peakKb, after),
            AfterKb = after,
            LogLines = srv.Lines - lines0,
            LogBytes = srv.Bytes - bytes0,
            ServerDied = srv.HasExited ? $"the server died (exit {srv.ExitCode}): {srv.LastLines}" : null,
        };
    }

    /// <summary>This tree's Release build of the server, in the build slot when one is set.</summary>
    private static string? DefaultServerDll()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Lanefall.slnx"))) dir = dir.Parent;
        if (dir is null) return null;
        var slot = Environment.GetEnvironmentVariable("LANEFALL_BUILD_SLOT");
        var bin = string.IsNullOrEmpty(slot) ? "bin" : Path.Combine("bin", slot);
        return Path.Combine(dir.FullName, "src", "Lanefall.Server", bin, "Release", "net10.0", "Lanefall.Server.dll");
    }
}
