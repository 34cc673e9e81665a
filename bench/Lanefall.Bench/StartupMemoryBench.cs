using System.Diagnostics;
using System.Globalization;
using Lanefall.Engine;
using Lanefall.Game;
using Lanefall.Game.Scenes;

namespace Lanefall.Bench;

/// <summary>
/// What the game holds once it has started: a headless quick match built as the program builds it,
/// then the live managed heap after full collections, the process's working set, and how much was
/// allocated on the way. Runs in a child process so that nothing built before it counts.
/// </summary>
internal static class StartupMemoryBench
{
    public const string Name = "startup-memory";
    private const string ChildFlag = "--here";
    private const string ResultTag = "startup-memory-result";

    public static int Run(IReadOnlyList<string> args)
    {
        if (args.Count > 0 && args[0] == ChildFlag) return MeasureHere();
        if (args.Count > 0)
        {
            Console.Error.WriteLine($"{Name}: takes no options");
            return 2;
        }
        var (code, output) = RunChild();
        var result = output.Split('\n').Select(l => l.TrimEnd('\r')).FirstOrDefault(l => l.StartsWith(ResultTag + "\t", StringComparison.Ordinal));
        if (code != 0 || result is null)
        {
            Console.WriteLine($"the measuring process failed (exit code {code}):");
            Console.WriteLine(output);
            return 1;
        }
        var f = result.Split('\t');
        Console.WriteLine("startup memory: headless quick match, after GameSetup.Build and full collections (MiB)");
        Console.WriteLine($"{"",-28} {"live heap",10} {"working set",12} {"peak WS",9} {"allocated",10}");
        Console.WriteLine($"{"after build",-28} {f[1],10} {f[2],12} {f[3],9} {f[4],10}");
        Console.WriteLine($"{"music rendered, 1 s of play",-28} {f[5],10} {f[6],12} {f[7],9} {f[8],10}");
        Console.WriteLine($"{"aggressive collection",-28} {f[9],10} {f[10],12} {f[11],9} {f[12],10}");
        return 0;
    }

    private static int MeasureHere()
    {
        var scene = new Scene(new SceneOptions { Log = new Log(), Random = new RandomSource(1), Prefs = new MemoryPreferenceStore() });
        GameSetup.Build(scene, new GameStartOptions { Headless = true, QuickMatch = true, Autoplay = true });
        var afterBuild = Sample();

        // The themes are rendered on worker threads after the build; let them finish and the match start.
        for (var i = 0; i < 60; i++) scene.Step(1f / 60f);
        Thread.Sleep(TimeSpan.FromSeconds(8));
        for (var i = 0; i < 60; i++) scene.Step(1f / 60f);
        var settled = Sample();
        // How much of the working set is only memory the collector has not yet handed back.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        var trimmed = Sample();
        GC.KeepAlive(scene);

        Console.WriteLine($"{ResultTag}\t{afterBuild}\t{settled}\t{trimmed}");
        return 0;
    }

    private static string Sample()
    {
        for (var i = 0; i < 2; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        var heap = GC.GetTotalMemory(true);
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        static string MiB(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("F0", CultureInfo.InvariantCulture);
        return $"{MiB(heap)}\t{MiB(self.WorkingSet64)}\t{MiB(self.PeakWorkingSet64)}\t{MiB(GC.GetTotalAllocatedBytes(precise: true))}";
    }

    private static (int Code, string Output) RunChild()
    {
        var host = Environment.ProcessPath ?? throw new InvalidOperationException("no path to this program");
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Run as "dotnet Lanefall.Bench.dll" the host is dotnet itself, and needs the assembly first.
        if (Path.GetFileNameWithoutExtension(host) == "dotnet") start.ArgumentList.Add(typeof(StartupMemoryBench).Assembly.Location);
        start.ArgumentList.Add(Name);
        start.ArgumentList.Add(ChildFlag);
        using var child = Process.Start(start) ?? throw new InvalidOperationException("could not start the measuring process");
        var errorText = child.StandardError.ReadToEndAsync();
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        return (child.ExitCode, output + errorText.Result);
    }
}
