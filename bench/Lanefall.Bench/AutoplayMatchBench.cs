using System.Diagnostics;
using System.Globalization;
using Lanefall.Engine;
using Lanefall.Game;
using Lanefall.Game.Match;
using Lanefall.Game.Scenes;

namespace Lanefall.Bench;

/// <summary>
/// A whole headless autoplay quick match, built as the program builds it and stepped at a fixed
/// 1/60 s, to its end or 30 game minutes: how fast game time runs, and how much memory a match takes.
/// The game keeps its managers in statics that live for the program, so every match runs in a child
/// process of its own; that also makes each peak working set the match's own.
/// </summary>
internal static class AutoplayMatchBench
{
    public const string Name = "autoplay-match";
    private const float Frame = 1f / 60f;
    private const float CapSeconds = 30 * 60;

    // Boot and the menu take a few game seconds before the match clock starts; a match that does
    // not end or give up by then is stuck somewhere before it.
    private const long FrameCap = (long)((CapSeconds + 120) * 60);

    private const string ResultTag = "autoplay-result";

    private static readonly int[] DefaultSeeds = [1, 2, 3];

    /// <summary>
    /// "autoplay-match [--seeds 1,2,3] [--difficulty normal] [--difficulty-left L] [--difficulty-right R]"
    /// plays each seed in a child process and prints a table, with how often each side won when the
    /// sides play at different levels; "autoplay-match --seed N" plays one match in this process.
    /// </summary>
    public static int Run(IReadOnlyList<string> args)
    {
        int? seed = null;
        var seeds = DefaultSeeds;
        var difficulty = "normal";
        string? left = null, right = null;
        for (var i = 0; i < args.Count; i++)
        {
            var value = i + 1 < args.Count ? args[i + 1] : null;
            switch (args[i])
            {
                case "--seed" when int.TryParse(value, CultureInfo.InvariantCulture, out var s): seed = s; i++; break;
                case "--seeds" when value is not null: seeds = value.Split(',').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray(); i++; break;
                case "--difficulty" when value is not null && ParseDifficulty(value) is not null: difficulty = value; i++; break;
                case "--difficulty-left" when value is not null && ParseDifficulty(value) is not null: left = value; i++; break;
                case "--difficulty-right" when value is not null && ParseDifficulty(value) is not null: right = value; i++; break;
                default:
                    Console.Error.WriteLine($"{Name}: cannot read \"{args[i]}\"; use [--seeds 1,2,3] [--difficulty easy|normal|hard|hardhard] " +
                                            "[--difficulty-left LEVEL] [--difficulty-right LEVEL] or --seed N");
                    return 2;
            }
        }
        var levels = new Levels(difficulty, left, right);
        return seed is { } one ? PlayOne(one, levels) : PlayEach(seeds, levels);
    }

    /// <summary>The match's difficulty and, where one side plays at another level, that side's.</summary>
    private sealed record Levels(string Match, string? Left, string? Right)
    {
        public string Label => Left is null && Right is null ? Match : $"Left {Left ?? Match}, Right {Right ?? Match}";

        public IEnumerable<string> Args()
        {
            yield return "--difficulty";
            yield return Match;
            if (Left is not null) { yield return "--difficulty-left"; yield return Left; }
            if (Right is not null) { yield return "--difficulty-right"; yield return Right; }
        }
    }

    private static aiDifficulty? ParseDifficulty(string v) => v.ToLowerInvariant() switch
    {
        "easy" => aiDifficulty.Easy,
        "normal" => aiDifficulty.Normal,
        "hard" => aiDifficulty.Hard,
        "hardhard" => aiDifficulty.HardHard,
        _ => null,
    };

    private static int PlayOne(int seed, Levels levels)
    {
        var difficulty = ParseDifficulty(levels.Match)!.Value;
        var log = new Log();
        var outcome = "stuck: neither ended nor reached the cap";
        var errors = 0;
        log.Written += line =>
        {
            if (line.Level == LogLevel.Error || line.Text.Contains("Exception", StringComparison.Ordinal))
            {
                errors++;
                Console.Error.WriteLine($"error: {line.Text}");
            }
            if (line.Text.StartsWith("match over: ", StringComparison.Ordinal)) outcome = line.Text["match over: ".Length..];
        };

        var scene = new Scene(new SceneOptions { Log = log, Random = new RandomSource(seed), Prefs = new MemoryPreferenceStore() });
        GameSetup.Build(scene, new GameStartOptions
        {
            Headless = true, QuickMatch = true, Autoplay = true, UntilEnd = true, MaxSeconds = CapSeconds, Difficulty = difficulty,
            LeftDifficulty = levels.Left is null ? null : ParseDifficulty(levels.Left),
            RightDifficulty = levels.Right is null ? null : ParseDifficulty(levels.Right),
        });
        var exit = AppExit.Of(scene);

        long peakHeap = 0;
        var frames = 0L;
        var clock = Stopwatch.StartNew();
        while (!exit.Requested && frames < FrameCap)
        {
            scene.Step(Frame);
            frames++;
            // Sampled, not read every frame: the heap grows and shrinks over seconds, not frames.
            if (frames % 30 == 0) peakHeap = Math.Max(peakHeap, GC.GetTotalMemory(false));
        }
        clock.Stop();
        peakHeap = Math.Max(peakHeap, GC.GetTotalMemory(false));

        using var self = Process.GetCurrentProcess();
        self.Refresh();
        var wall = clock.Elapsed.TotalSeconds;
        var gameSeconds = scene.Time.Time;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{ResultTag}\t{seed}\t{levels.Label}\t{gameSeconds:F1}\t{wall:F2}\t{gameSeconds / wall:F1}\t{frames / wall:F0}\t" +
            $"{self.PeakWorkingSet64 / (1024.0 * 1024.0):F0}\t{peakHeap / (1024.0 * 1024.0):F0}\t{errors}\t{outcome}"));
        return 0;
    }

    private static int PlayEach(int[] seeds, Levels levels)
    {
        var wins = new Dictionary<string, int> { ["Left"] = 0, ["Right"] = 0, ["nobody"] = 0 };
        Console.WriteLine($"autoplay match ({levels.Label}): headless quick match, fixed 1/60 s step, to its end or {CapSeconds / 60:F0} game minutes");
        Console.WriteLine($"{"seed",4} {"game s",8} {"wall s",7} {"game s/wall s",13} {"frames/s",9} {"peak WS MiB",11} {"peak heap MiB",13} {"errors",6}  outcome");
        foreach (var seed in seeds)
        {
            var (code, output) = RunChild(["--seed", seed.ToString(CultureInfo.InvariantCulture), .. levels.Args()]);
            var result = output.Split('\n').Select(l => l.TrimEnd('\r')).FirstOrDefault(l => l.StartsWith(ResultTag + "\t", StringComparison.Ordinal));
            if (code != 0 || result is null)
            {
                Console.WriteLine($"{seed,4} the match process failed (exit code {code}):");
                Console.WriteLine(output);
                return 1;
            }
            var f = result.Split('\t');
            Console.WriteLine($"{f[1],4} {f[3],8} {f[4],7} {f[5],13} {f[6],9} {f[7],11} {f[8],13} {f[9],6}  {f[10]}");
            wins[f[10].StartsWith("winner Left", StringComparison.Ordinal) ? "Left" : f[10].StartsWith("winner Right", StringComparison.Ordinal) ? "Right" : "nobody"]++;
        }
        Console.WriteLine($"wins ({levels.Label}): Left {wins["Left"]}, Right {wins["Right"]}, nobody {wins["nobody"]} of {seeds.Length}");
        return 0;
    }

    private static (int Code, string Output) RunChild(IEnumerable<string> matchArgs)
    {
        var host = Environment.ProcessPath ?? throw new InvalidOperationException("no path to this program");
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Run as "dotnet Lanefall.Bench.dll" the host is dotnet itself, and needs the assembly first.
        if (Path.GetFileNameWithoutExtension(host) == "dotnet") start.ArgumentList.Add(typeof(AutoplayMatchBench).Assembly.Location);
        start.ArgumentList.Add(Name);
        foreach (var a in matchArgs) start.ArgumentList.Add(a);
        using var child = Process.Start(start) ?? throw new InvalidOperationException("could not start a match process");
        var errorText = child.StandardError.ReadToEndAsync();
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        return (child.ExitCode, output + errorText.Result);
    }
}
