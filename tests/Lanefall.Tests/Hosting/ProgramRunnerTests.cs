/*
 * Drives the program from its command line to its exit code, inside the test process and without a
 * window. The Run helper adds the headless flag and a private config folder, lets a test add
 * objects or read state once the scene is built, and hands the scene back for checks after the
 * run. The tests then compare exit codes, the two output writers, and files such as the dump, the
 * log and the preferences. Quitter and HqFeller are components placed in the scene to act from
 * within a running game. Both writers gather text across the runs of one test.
 */
using System.Text.Json;
using Lanefall.Engine;
using Lanefall.Game.Match.Flow;

namespace Lanefall.Desktop.Tests.Hosting;

public sealed class ProgramRunnerTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("lanefall-runner-").FullName;
    private readonly StringWriter stdout = new();
    private readonly StringWriter stderr = new();

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string FileIn(string name) => Path.Combine(dir, name);

    /// <summary>Runs headless with the test's own preferences directory; <paramref name="seen"/> is the scene the game was built in.</summary>
    private int Run(out Scene seen, Action<Scene>? afterBuild = null, params string[] args)
    {
        Scene? captured = null;
        var all = new[] { "--headless", "--config-dir", FileIn("config") }.Concat(args).ToArray();
        var code = ProgramRunner.Run(all, stdout, stderr, s =>
        {
            captured = s;
            afterBuild?.Invoke(s);
        });
        // The scene stays null when the program stops before building it, as with a broken input
        // script, so such tests discard it.
        seen = captured!;
        return code;
    }

    /// <summary>Asks the program to quit with a code on a given frame, as game code would.</summary>
    private sealed class Quitter : Component
    {
        public long AtFrame;
        public int[] Codes = [];

        protected override void OnFrame()
        {
            // Acts on one frame only, and requests the codes in array order, so a test can tell
            // which of several requests wins.
            if (Time.FrameCount != AtFrame) return;
            foreach (var code in Codes) AppExit.Of(Scene).Request(code);
        }
    }

    [Fact]
    public void A_headless_run_steps_exactly_the_frames_asked_for_and_returns_zero()
    {
        var code = Run(out var scene, null, "--frames", "37");

        Assert.Equal(0, code);
        Assert.Equal(37, scene.Time.FrameCount);
        // Game time advances 1/60 s per frame whatever the wall clock does, so 37 frames are about
        // 0.6167 s.
        Assert.Equal(37 / 60.0, scene.Time.RealTime, 4);
        Assert.Contains("stopped after 37 frames", stdout.ToString());
        Assert.Equal("", stderr.ToString());
    }

    [Fact]
    public void The_game_can_end_the_run_with_its_own_exit_code_and_the_first_request_counts()
    {
        // No frame limit is given, so the quit request is what ends this run. It comes on frame 5
        // with codes 3 and then 4: the run must stop at that frame and return 3.
        var code = Run(out var scene, s => new GameObject(s, "quit").AddComponent<Quitter>(q => { q.AtFrame = 5; q.Codes = [3, 4]; }));

        Assert.Equal(3, code);
        Assert.Equal(5, scene.Time.FrameCount);
    }

    [Fact]
    public void The_dump_is_written_on_the_way_out_with_the_scene_as_it_ended()
    {
        var dump = FileIn("out/scene.json");

        // The "out" folder doesn't exist beforehand, so the dump has to create it. Frame 2 in the
        // file shows that it was written after the last step and not when the scene was built.
        var code = Run(out _, s => new GameObject(s, "Probe").CreateChild("Inner"), "--frames", "2", "--dump", dump);

        Assert.Equal(0, code);
        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal(2, json.RootElement.GetProperty("frame").GetInt32());
        var paths = json.RootElement.GetProperty("objects").EnumerateArray().Select(o => o.GetProperty("path").GetString()).ToList();
        Assert.Contains("Probe/Inner", paths);
    }

    [Fact]
    public void An_input_script_drives_the_headless_game()
    {
        var script = FileIn("input.txt");
        // Script times are in seconds: 0.05 s is three frames in, well inside the ten frames run.
        // Nothing releases A, so it must still be down at the end.
        File.WriteAllText(script, "# hold A from the start\n0 keydown A\n0.05 move 100 20\n");

        var code = Run(out var scene, null, "--frames", "10", "--input", script);

        Assert.Equal(0, code);
        Assert.True(scene.Input.GetKey(Key.A));
        // The script measures y from the top and the game from the bottom, so 20 becomes Height -
        // 20.
        Assert.Equal(new System.Numerics.Vector2(100, scene.Screen.Height - 20), scene.Input.MousePosition);
    }

    [Fact]
    public void A_broken_input_script_stops_before_running_with_its_line_and_code_two()
    {
        var script = FileIn("bad.txt");
        File.WriteAllText(script, "0 keydown A\n1 dance\n");
        var ran = false;

        var code = Run(out _, _ => ran = true, "--frames", "10", "--input", script);

        Assert.Equal(ProgramRunner.UsageError, code);
        Assert.False(ran);
        Assert.Contains("line 2", stderr.ToString());
        Assert.Contains(script, stderr.ToString());
    }

    /// <summary>
    /// A row holds the file name, the shape that the test's switch builds, and a part of the
    /// expected message. The limit of 4194304 bytes is 4 * 1024 * 1024.
    /// </summary>
    public static TheoryData<string, string, string> OversizedInputScripts => new()
    {
        // A sparse file: as large as it says, without the disk or the memory it would take to read.
        { "huge.txt", "sparse 3 GB", "at most 4194304 bytes" },
        { "over.txt", "one byte over 4 MiB", "at most 4194304 bytes" },
        { "long.txt", "a line of 5000 characters", "line 2: the line is 5000 characters long" },
    };

    [Theory]
    [MemberData(nameof(OversizedInputScripts))]
    public void An_oversized_input_script_is_refused_before_running_with_code_two(string name, string shape, string message)
    {
        var script = FileIn(name);
        using (var file = File.Create(script))
        {
            switch (shape)
            {
                case "sparse 3 GB":
                    file.SetLength(3L * 1024 * 1024 * 1024);
                    break;
                case "one byte over 4 MiB":
                    var line = System.Text.Encoding.ASCII.GetBytes("0 move 1 1\n");
                    while (file.Length + line.Length <= InputScriptFile.MaxBytes) file.Write(line);
                    // Pads with spaces to exactly one byte over the limit. The 11-byte line fits
                    // 381300 times, making 4194300 bytes, so five spaces bring the file to
                    // 4194305.
                    file.Write(Enumerable.Repeat((byte)' ', (int)(InputScriptFile.MaxBytes + 1 - file.Length)).ToArray());
                    break;
                default:
                    // "0 type " is 7 characters, and 4993 more make 5000 without the line break.
                    // This file is far below the size limit, so it is the line length that gets it
                    // refused.
                    file.Write(System.Text.Encoding.ASCII.GetBytes("0 keydown A\n0 type " + new string('x', 4993) + "\n"));
                    break;
            }
        }
        var ran = false;

        var code = Run(out _, _ => ran = true, "--frames", "10", "--input", script);

        Assert.Equal(ProgramRunner.UsageError, code);
        Assert.False(ran);
        Assert.Contains($"Lanefall: {script}: ", stderr.ToString());
        Assert.Contains(message, stderr.ToString());
        // The long script line has 5000 characters, so a message that quoted it would break this
        // bound.
        Assert.True(stderr.ToString().Length < 1000, "the message does not echo the script");
    }

    [Fact]
    public void An_input_script_just_under_the_size_limit_runs()
    {
        var script = FileIn("big.txt");
        using (var file = File.Create(script))
        {
            var line = System.Text.Encoding.ASCII.GetBytes("0 move 7 9\n");
            while (file.Length + line.Length <= InputScriptFile.MaxBytes) file.Write(line);
        }

        var code = Run(out var scene, null, "--frames", "3", "--input", script);

        Assert.Equal(0, code);
        Assert.Equal(new System.Numerics.Vector2(7, scene.Screen.Height - 9), scene.Input.MousePosition);
    }

    [Fact]
    public void The_same_seed_gives_the_same_draws_and_another_seed_does_not()
    {
        int Draw(int seed)
        {
            var first = 0;
            // The draw is taken as soon as the scene is built, from a generator that the run has
            // just seeded, so it depends on the seed and on what building the game drew before it.
            Run(out _, s => first = s.Random.Range(0, int.MaxValue), "--frames", "1", "--seed", seed.ToString());
            return first;
        }

        Assert.Equal(Draw(11), Draw(11));
        Assert.NotEqual(Draw(11), Draw(12));
    }

    [Fact]
    public void Preferences_are_kept_in_the_config_directory()
    {
        Run(out _, s => s.Prefs.SetInt("musicVolume", 4), "--frames", "1");

        Assert.Contains("musicVolume", File.ReadAllText(Path.Combine(FileIn("config"), JsonFilePreferenceStore.FileName)));
        // The second run builds a new scene, so the value can only reach it through the file in
        // the config folder.
        Run(out var again, null, "--frames", "1");
        Assert.Equal(4, again.Prefs.GetInt("musicVolume"));
    }

    [Fact]
    public void A_headless_screenshot_is_explained_not_written()
    {
        var shot = FileIn("shot.png");

        // A screenshot that can't be taken is no failure: the run finishes with code 0 and prints
        // the reason.
        var code = Run(out _, null, "--frames", "1", "--screenshot", shot);

        Assert.Equal(0, code);
        Assert.False(File.Exists(shot));
        Assert.Contains("no window to capture", stdout.ToString());
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--teleport")]
    public void A_bad_command_line_prints_the_mistake_and_usage_and_returns_two(params string[] args)
    {
        // Calls the program directly, so the arguments are just the bad ones, without those the
        // helper adds. The complaint and the usage text go to stderr, and stdout stays empty.
        var code = ProgramRunner.Run(args, stdout, stderr);

        Assert.Equal(ProgramRunner.UsageError, code);
        Assert.StartsWith("Lanefall: ", stderr.ToString());
        Assert.Contains("usage: Lanefall", stderr.ToString());
        Assert.Equal("", stdout.ToString());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_console_keeps_errors_and_promised_lines_and_the_log_file_keeps_every_line(bool verbose)
    {
        var args = new[] { "--frames", "3" }.Concat(verbose ? ["--verbose"] : Array.Empty<string>()).ToArray();

        var code = Run(out _, s =>
        {
            s.Log.Info("probe: an info line");
            s.Log.Warning("probe: a warning");
            s.Log.Error("probe: an error");
        }, args);

        Assert.Equal(0, code);
        var console = stdout.ToString();
        // The closing line is printed with or without the verbose flag, while info and warning
        // lines need it. Errors go to stderr in both cases and must not appear twice.
        Assert.Contains("stopped after 3 frames", console);
        Assert.Equal(verbose, console.Contains("probe: an info line"));
        Assert.Equal(verbose, console.Contains("warning: probe: a warning"));
        Assert.DoesNotContain("probe: an error", console);
        Assert.Contains("error: probe: an error", stderr.ToString());
        // The log file ignores the verbose flag and holds all four lines either way.
        var file = File.ReadAllText(Path.Combine(FileIn("config"), LogFile.FileName));
        foreach (var line in new[] { "probe: an info line", "warning: probe: a warning", "error: probe: an error", "stopped after 3 frames" })
            Assert.Contains(line, file);
    }

    [Fact]
    public void Each_run_moves_the_last_log_aside_and_keeps_only_one_older_log()
    {
        Run(out _, s => s.Log.Info("probe: first run"), "--frames", "1");
        Run(out _, s => s.Log.Info("probe: second run"), "--frames", "1");
        Run(out _, s => s.Log.Info("probe: third run"), "--frames", "1");

        var current = File.ReadAllText(Path.Combine(FileIn("config"), LogFile.FileName));
        // The second run moves the first log aside, and the third overwrites that with the second,
        // so the first run's text is gone.
        var previous = File.ReadAllText(Path.Combine(FileIn("config"), LogFile.PreviousFileName));
        Assert.Contains("probe: third run", current);
        Assert.DoesNotContain("probe: second run", current);
        Assert.Contains("probe: second run", previous);
        Assert.DoesNotContain("probe: first run", previous);
        Assert.Equal(new[] { LogFile.FileName, LogFile.PreviousFileName },
            Directory.GetFiles(FileIn("config"), "*.log").Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Help_prints_usage_and_returns_zero()
    {
        Assert.Equal(0, ProgramRunner.Run(["--help"], stdout, stderr));
        Assert.Contains("usage: Lanefall", stdout.ToString());
    }

    [Fact]
    public void A_watched_match_that_reaches_its_time_limit_says_so_and_exits()
    {
        // 2000 frames would be about 33 s of game time, so stopping below that count shows that
        // the 3 s limit ended the run.
        var code = Run(out var scene, null, "--quickmatch", "--max-seconds", "3", "--frames", "2000");

        Assert.Equal(0, code);
        Assert.Contains("match over: no winner after 3.0 s", stdout.ToString());
        Assert.True(scene.Time.FrameCount < 2000, "the watch, not the frame limit, ended the run");
    }

    [Fact]
    public void A_watched_match_names_the_winner_when_an_HQ_falls()
    {
        // The 3000 frames, 50 s of game time, are only a ceiling in case the match doesn't end.
        var code = Run(out _, s => new GameObject(s, "felling").AddComponent<HqFeller>(), "--quickmatch", "--until-end", "--frames", "3000");

        Assert.Equal(0, code);
        Assert.Matches(@"match over: winner Left after \d+\.\d s", stdout.ToString());
    }

    [Fact]
    public void A_time_limit_alone_names_the_winner_of_a_match_that_ended_sooner_and_runs_on_to_the_limit()
    {
        var code = Run(out var scene, s => new GameObject(s, "felling").AddComponent<HqFeller>(), "--quickmatch", "--max-seconds", "4", "--frames", "2000");

        Assert.Equal(0, code);
        Assert.Matches(@"match over: winner Left after 1\.\d s", stdout.ToString());
        Assert.DoesNotContain("no winner", stdout.ToString());
        // The match is over after about a second, yet the run goes on to 4 s, or 240 frames. The
        // upper bound allows one more second for frames that pass before the match clock starts.
        Assert.InRange(scene.Time.FrameCount, 4 * 60, 5 * 60);
    }

    /// <summary>Ends the match the way a falling Right HQ does, a second into it.</summary>
    private sealed class HqFeller : Component
    {
        /// <summary>
        /// Null until the match is under way, then the game time at which it was first seen
        /// running.
        /// </summary>
        private double? since;

        protected override void OnFrame()
        {
            if (Lanefall.Game.Match.Flow.enterexitgame.Of(Scene)?.inGame != true) return;
            var end = Lanefall.Game.Match.endgame.Of(Scene);
            // The wait starts only once the end-of-game object is active in the scene.
            if (!end.GameObject.ActiveInHierarchy) return;
            since ??= Time.Time;
            // EndGame takes the side whose HQ fell, so passing Right makes Left the winner. The
            // flag check keeps it from being called again on later frames.
            if (Time.Time - since > 1 && !end.gameHasEnded) end.EndGame(Lanefall.Game.Match.Side.Right);
        }
    }
}
