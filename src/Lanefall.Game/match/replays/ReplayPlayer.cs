using Lanefall.Engine;

namespace Lanefall.Game.Match.Replays;

/// <summary>
/// Plays a recorded match's input back: from the frame the match began, each step reaches the scene
/// at the frame it reached the recorded one. The person at the machine is only watching meanwhile.
/// </summary>
public sealed class ReplayPlayer : ISceneService
{
    private long startFrame = -1;
    private int next;

    public ReplayPlayer(ReplayFile replay) => Replay = replay;

    /// <summary>
    /// Why this game cannot play the replay, or null when it can: a replay of another version, or of
    /// another build of this one, would play its input out differently, so it is refused instead.
    /// </summary>
    public static string? Refusal(ReplayHeader header, string version, string build)
    {
        if (header.GameVersion != version)
            return $"This replay was made with Lanefall {header.GameVersion}; this is Lanefall {version}, which would not play it the same.";
        if (header.Build != build)
            return $"This replay was made by another build of Lanefall {version}, which would not play it the same.";
        return null;
    }

    /// <summary>The refusal for this game's own version and build.</summary>
    public static string? Refusal(ReplayHeader header) => Refusal(header, Lanefall.Protocol.GameVersion.Current, ReplayRecorder.Build);

    public ReplayFile Replay { get; }

    public static ReplayPlayer? Of(Scene scene) => scene.GetService<ReplayPlayer>();

    /// <summary>Whether every step has been played.</summary>
    public bool IsFinished => next >= Replay.Steps.Count;

    /// <summary>Frames of the recorded match played so far.</summary>
    public long FramesPlayed { get; private set; }

    /// <summary>The match began (its root came up) at this frame: the steps count from here.</summary>
    public void Began(long frame)
    {
        startFrame = frame;
        next = 0;
    }

    public void OnFrameStart(Scene scene)
    {
        if (startFrame < 0) return;
        FramesPlayed = scene.Time.FrameCount - startFrame;
        var steps = Replay.Steps;
        while (next < steps.Count && steps[next].Frame <= FramesPlayed)
        {
            var e = steps[next++].Event;
            if (e is ScreenResized r) scene.Screen.Resize(r.Width, r.Height);
            else scene.Input.Enqueue(e);
        }
    }
}
