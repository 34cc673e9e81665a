using System.Globalization;
using Lanefall.Engine;

namespace Lanefall.Game.Match.Replays;

/// <summary>
/// Records every single-player match: as the match is entered it starts the scene's random source
/// from a seed of its own (a replay's seed, when one is playing), then, from the frame the match
/// root comes up, keeps each input as it takes effect, and at the match's end (or on leaving it)
/// hands the file to the scene's store. An online match, or a replay being watched, is not recorded.
/// </summary>
public sealed class ReplayRecorder : GameBehaviour
{
    public const string Extension = ".lfreplay";

    /// <summary>A computer player plays the player's side in this run (--autoplay); the replay must do the same.</summary>
    public bool autoplay;

    private readonly List<ReplayStep> steps = new();
    private ReplayHeader? header;
    private long startFrame;
    private float elapsed;
    private int lastWidth, lastHeight;
    private bool saved;

    /// <summary>The name the last recording was kept under, for tests and the log.</summary>
    public string? LastSaved { get; private set; }

    /// <summary>The build of the rules a replay must come from to be played back here.</summary>
    public static string Build => typeof(ReplayRecorder).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..12];

    private int? seed;

    public static ReplayRecorder? Of(Scene scene) => scene.GetService<ReplayRecorder>();

    protected override void OnCreate() => Scene.Provide(this);

    /// <summary>
    /// A single-player match is being entered: the scene's random source starts from the match's own
    /// seed, so that what came before (menus, earlier matches) does not change how it plays.
    /// </summary>
    public void SeedMatch()
    {
        seed = null;
        if (playerID.onlineMode) return;
        seed = ReplayPlayer.Of(Scene)?.Replay.Header.Seed ?? Scene.Random.Range(int.MinValue, int.MaxValue);
        Reseed(seed.Value);
    }

    /// <summary>
    /// The level's briefing is over: the random source starts again from the seed, so however long the
    /// player read the briefing (a replay skips it) the match draws the same numbers.
    /// </summary>
    public void SeedAfterBriefing()
    {
        if (seed is { } s) Reseed(s ^ 0x5bd1e995);
    }

    private void Reseed(int value)
    {
        if (Scene.Random is RandomSource random) random.Reseed(value);
    }

    protected override void OnActivate()
    {
        steps.Clear();
        header = null;
        saved = false;
        elapsed = 0f;
        if (playerID.onlineMode || seed is not { } matchSeed) return;
        var player = ReplayPlayer.Of(Scene);
        startFrame = Scene.Time.FrameCount;
        player?.Began(startFrame);
        if (player is not null) return;
        lastWidth = Scene.Screen.Width;
        lastHeight = Scene.Screen.Height;
        header = new ReplayHeader
        {
            GameVersion = Lanefall.Protocol.GameVersion.Current, Build = Build, Seed = matchSeed, Level = playerID.currentLevel,
            Difficulty = playerID.aiDifficulty, Government = playerID.playerGovernment, Phone = settings.isMobile, Autoplay = autoplay,
            ScreenWidth = lastWidth, ScreenHeight = lastHeight, StartedUtc = DateTime.UtcNow, PlayerSide = playerID.mySide,
        };
        Scene.Input.Applied += Keep;
    }

    /// <summary>The program is closing in the middle of a match: keep what was recorded so far.</summary>
    public void KeepUnfinished()
    {
        if (header is not null && !saved) Save();
    }

    protected override void OnDeactivate()
    {
        Scene.Input.Applied -= Keep;
        if (header is not null && !saved) Save();
        header = null;
    }

    protected override void OnFrame()
    {
        if (header is null) return;
        elapsed += Time.DeltaTime;
        if (Scene.Screen.Width != lastWidth || Scene.Screen.Height != lastHeight)
        {
            lastWidth = Scene.Screen.Width;
            lastHeight = Scene.Screen.Height;
            steps.Add(new ReplayStep(Frame, new ScreenResized(lastWidth, lastHeight)));
        }
        if (!saved && endgame.gameHasEnded) Save();
    }

    private int Frame => (int)Math.Min(int.MaxValue, Scene.Time.FrameCount - startFrame);

    /// <summary>Frames of the match recorded so far.</summary>
    public int FramesRecorded() => header is null ? 0 : Frame;

    private void Keep(InputEvent e)
    {
        if (steps.Count < ReplayFile.MaxSteps) steps.Add(new ReplayStep(Frame, e));
    }

    private void Save()
    {
        if (header is null || Scene.GetService<IReplayStore>() is not { } store) return;
        saved = true;
        // The match-over flag is cleared as the match root goes; the loser stays until the next match.
        var kept = header with
        {
            Winner = endgame.lastLoser is { } loser ? (loser == Side.Left ? Side.Right : Side.Left) : null,
            LengthSeconds = elapsed, Frames = Frame,
        };
        var name = kept.StartedUtc.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture)
            + (kept.Level == 0 ? "_quick" : "_level" + kept.Level) + "_" + kept.Seed.ToString("x8", CultureInfo.InvariantCulture) + Extension;
        try
        {
            store.Save(name, new ReplayFile(kept, steps.ToList()).ToBytes());
            LastSaved = name;
            Log.Info($"replay kept as {name} ({steps.Count} inputs over {kept.Frames} frames)");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the replay could not be kept: {e.Message}");
        }
    }
}
