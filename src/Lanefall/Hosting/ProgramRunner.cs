using System.Runtime.InteropServices;
using Lanefall.Engine;
using Lanefall.Game.Match.Replays;
using Lanefall.Game;
using Lanefall.Game.Art;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Menus;
using Lanefall.Game.Online;
using Lanefall.Game.Scenes;
using Lanefall.Net;

namespace Lanefall.Desktop;

/// <summary>
/// The program from command line to exit code: read the options, build the scene and the game in
/// it, run the frame loop in a window or headless, then write what was asked for on the way out.
/// Exit codes: 0 done, 2 a mistake on the command line or in the input script, 1 something that
/// should have worked did not (no window, a file that could not be written), or the game's own code.
/// </summary>
public static class ProgramRunner
{
    public const int UsageError = 2;
    public const int Failure = 1;

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr) => Run(args, stdout, stderr, null);

    /// <param name="afterBuild">For tests: sees the scene once the game is built, before the first frame.</param>
    internal static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, Action<Scene>? afterBuild)
    {
        var parsed = LaunchOptionsParser.Parse(args);
        if (parsed.HelpRequested)
        {
            stdout.Write(LaunchOptionsParser.Usage);
            return 0;
        }
        if (parsed.Options is not { } options)
        {
            stderr.WriteLine($"Lanefall: {parsed.Error}");
            stderr.Write(LaunchOptionsParser.Usage);
            return UsageError;
        }

        InputScript? script = null;
        if (options.InputFile is { } inputFile)
        {
            try
            {
                script = InputScript.Parse(InputScriptFile.Read(inputFile));
            }
            catch (FormatException e)
            {
                stderr.WriteLine($"Lanefall: {inputFile}: {e.Message}");
                return UsageError;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"Lanefall: cannot read the input script {inputFile}: {e.Message}");
                return UsageError;
            }
        }

        ReplayFile? replay = null;
        if (options.ReplayFile is { } replayPath)
        {
            replay = ReadReplay(replayPath, out var refusal);
            if (replay is null)
            {
                stderr.WriteLine($"Lanefall: {replayPath}: {refusal}");
                return UsageError;
            }
        }

        try
        {
            CatalogueCheck.Ensure();
        }
        catch (BrokenCatalogueException e)
        {
            stderr.WriteLine($"Lanefall: {e.Message}");
            return Failure;
        }

        var log = new Log();
        using var logFile = LogFile.Open(LogFile.DirectoryFor(options.ConfigDir), out var logFailure);
        if (logFailure is not null) stderr.WriteLine($"Lanefall: {logFailure}");
        MirrorLog(log, logFile, options.Verbose, stdout, stderr);
        var scene = new Scene(new SceneOptions
        {
            Log = log,
            Random = options.Seed is { } seed ? new RandomSource(seed) : RandomSource.FromClock(),
            Prefs = new JsonFilePreferenceStore(options.ConfigDir, log),
            // A replay is watched at the size it was played at: the pointer's positions mean nothing at another.
            ScreenWidth = replay?.Header.ScreenWidth ?? WindowHost.StartWidth,
            ScreenHeight = replay?.Header.ScreenHeight ?? WindowHost.StartHeight,
        });
        var wallClock = new StopwatchWallClock();
        scene.Time.WallClock = wallClock;
        scene.Provide<ILocalServerStarter>(new InGameServer(log));
        scene.Provide<IUrlOpener>(new SystemUrlOpener(log));
        // A replay being watched is not recorded again.
        if (replay is null)
        {
            var replays = ReplayFolder.For(options.ConfigDir, log);
            scene.Provide<IReplayStore>(replays);
            scene.Provide<IReplayLauncher>(new ReplayLauncher(replays, options.ConfigDir, log));
        }
        if (options.Server is { } server) OnlineSettings.Of(scene).ServerOverride = server;
        var traffic = options.NetStats ? new NetTraffic() : null;
        if (options.NetSimulate is not null || traffic is not null)
            scene.AddService(new NetworkClient(scene, new LinkConditions
            {
                SimulatedLatencyMs = options.NetSimulate?.LatencyMs ?? 0,
                SimulatedLossPercent = options.NetSimulate?.LossPercent ?? 0,
                Traffic = traffic,
            }));
        if (script is not null) scene.AddService(script);
        var loop = new FrameLoop(scene, options.Frames);
        AudioCaptureFile? capture = null;
        if (options.AudioCaptureFile is { } capturePath)
        {
            capture = AudioCaptureFile.Start(scene, capturePath, out var captureError);
            if (capture is null)
            {
                stderr.WriteLine($"Lanefall: {captureError}");
                return Failure;
            }
        }
        using var finishCapture = capture;

        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            // The first Ctrl+C stops the loop so that the dump and screenshot are still written.
            e.Cancel = true;
            loop.Stop();
        };
        Console.CancelKeyPress += onCancel;
        // A polite kill (SIGTERM, a session logging out) stops the loop the same way, so the window
        // closes and an in-game server tells its clients, instead of the process lingering.
        using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
        {
            context.Cancel = true;
            loop.Stop();
        });
        try
        {
            var ok = options.Headless ? RunHeadless(loop, options) : RunWindowed(loop, options);
            capture?.Dispose();
            if (traffic is not null) log.Notice(NetStatsLine.For(traffic.Totals));
            if (!ok) return Failure;
            log.Notice($"stopped after {loop.FramesRun} frames");
            if (options.DumpFile is { } dumpFile && !WriteDump(scene, dumpFile)) return Failure;
            return loop.ExitCode;
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
            ReplayRecorder.Of(scene)?.KeepUnfinished();
            // Art painted this run is kept for the next; a short run must not leave it half written.
            if (!ArtCache.Shared.FlushToDisk(TimeSpan.FromSeconds(10))) log.Warning("art cache: still writing after 10 s; the rest is painted again next time");
            ReportArtCache(log);
            // A server this program started for the lobby goes with it.
            if (!LocalServerHost.Of(scene).StopAsync().AsTask().Wait(TimeSpan.FromSeconds(5))) log.Warning("server: did not stop within 5 s");
        }

        bool RunHeadless(FrameLoop frames, LaunchOptions o)
        {
            Build(scene, o, replay, afterBuild);
            HeadlessHost.Run(frames, OnlinePacer.For(scene, wallClock));
            if (o.ScreenshotFile is not null) log.Notice($"screenshot: headless, there is no window to capture; {o.ScreenshotFile} not written");
            return true;
        }

        bool RunWindowed(FrameLoop frames, LaunchOptions o)
        {
            if (OpenWindow(frames, o, out var silent) is not { } host) return false;
            using (host)
            {
                var audio = silent ? null : MonoGameAudioOutput.TryCreate(log);
                host.Audio = audio;
                scene.Audio.Output = audio;
                Build(scene, o, replay, afterBuild);
                try
                {
                    host.Run();
                }
                catch (Exception e)
                {
                    log.Error($"window: the frame loop failed: {e}");
                    return false;
                }
                return !host.ScreenshotFailed;
            }
        }

        WindowHost? OpenWindow(FrameLoop frames, LaunchOptions o, out bool silent)
        {
            silent = false;
            for (var attempt = 0; ; attempt++)
            {
                try
                {
                    return new WindowHost(frames, o.ScreenshotFile, o.FrameStats, o.BattleUnits);
                }
                catch (Exception e) when (attempt == 0 && MonoGameAudioOutput.IsAudioFailure(e))
                {
                    // Sound failed while the window was being made: once more with OpenAL on its silent
                    // driver (it reads this when it opens a device), and no audio output after that.
                    MonoGameAudioOutput.ReportNoDevice(log, e);
                    Environment.SetEnvironmentVariable("ALSOFT_DRIVERS", "null");
                    silent = true;
                }
                catch (Exception e)
                {
                    log.Error($"window: cannot open one ({e.GetType().Name}: {e.Message}); --headless runs without");
                    return null;
                }
            }
        }
    }

    /// <summary>A recorded match this build can play, or null with the reason it cannot.</summary>
    private static ReplayFile? ReadReplay(string path, out string refusal)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > ReplayFolder.MaxFileBytes)
            {
                refusal = info.Exists ? "is larger than any replay" : "no such replay";
                return null;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            refusal = "cannot be read: " + e.Message;
            return null;
        }
        if (!ReplayFile.TryRead(bytes, out var replay, out var error))
        {
            refusal = "cannot play this replay: it " + error;
            return null;
        }
        refusal = ReplayPlayer.Refusal(replay!.Header) ?? "";
        return refusal.Length == 0 ? replay : null;
    }

    private static void Build(Scene scene, LaunchOptions options, ReplayFile? replay, Action<Scene>? afterBuild)
    {
        GameSetup.Build(scene, new GameStartOptions
        {
            Headless = options.Headless,
            Silent = options.Headless && options.AudioCaptureFile is null, QuickMatch = options.QuickMatch, Level = options.Level,
            Autoplay = options.Autoplay || replay?.Header.Autoplay == true, UntilEnd = options.UntilEnd, MaxSeconds = options.MaxSeconds, Difficulty = options.Difficulty,
            Replay = replay, Phone = replay?.Header.Phone ?? options.Phone,
            LeftDifficulty = options.LeftDifficulty, RightDifficulty = options.RightDifficulty,
            Online = options.OnlineName is { } name
                ? new OnlineAutopilotPlan
                {
                    Name = name, CreateRoom = options.CreateRoom, JoinRoom = options.JoinRoom, Slot = options.Slot,
                    Government = options.Government, StartAt = options.StartAt,
                }
                : null,
        });
        afterBuild?.Invoke(scene);
        ReportArtCache(scene.Log);
        // Other builds' pictures nobody has painted for a month go, off the frame loop's thread.
        if (ArtCache.Shared.Disk is { } disk) _ = Task.Run(() => disk.PruneOtherBuilds(TimeSpan.FromDays(30)));
    }

    private static void ReportArtCache(Log log)
    {
        if (ArtCache.Shared.Disk is not { } disk) return;
        foreach (var line in disk.TakeProblems()) log.Warning(line);
    }

    private static bool WriteDump(Scene scene, string path)
    {
        try
        {
            SceneDump.Write(scene, path);
            scene.Log.Notice($"dump: wrote {path}");
            return true;
        }
        catch (Exception e)
        {
            scene.Log.Error($"dump: could not write {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Every line goes to the log file. The console gets what the person or script running the program
    /// needs: errors on standard error, notices (the results the options promise) on standard output,
    /// and with --verbose the rest too. Lines can come from any thread.
    /// </summary>
    private static void MirrorLog(Log log, LogFile? file, bool verbose, TextWriter stdout, TextWriter stderr)
    {
        var gate = new object();
        log.Written += line =>
        {
            file?.Write(line);
            lock (gate)
            {
                switch (line.Level)
                {
                    case LogLevel.Error: stderr.WriteLine($"error: {line.Text}"); break;
                    case LogLevel.Notice: stdout.WriteLine(line.Text); break;
                    case LogLevel.Warning when verbose: stdout.WriteLine($"warning: {line.Text}"); break;
                    case LogLevel.Info when verbose: stdout.WriteLine(line.Text); break;
                }
            }
        };
    }
}
