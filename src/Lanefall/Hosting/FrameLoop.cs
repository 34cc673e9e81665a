using Lanefall.Engine;

namespace Lanefall.Desktop;

/// <summary>
/// The part of the frame loop both hosts share: one fixed 1/60 s step of the scene per frame, and
/// the decision to stop (the frame limit reached, or the game asked to quit through <see cref="AppExit"/>).
/// </summary>
internal sealed class FrameLoop(Scene scene, int? frameLimit)
{
    public const float FrameSeconds = 1f / 60f;

    public Scene Scene { get; } = scene;
    public long FramesRun { get; private set; }

    // Ctrl+C stops the loop from another thread.
    private volatile bool finished;

    /// <summary>No more frames will be stepped; the host draws the last one and stops.</summary>
    public bool Finished => finished;

    /// <summary>What the program returns: the game's own code when it asked to quit, else 0.</summary>
    public int ExitCode => Scene.GetService<AppExit>() is { Requested: true } exit ? exit.ExitCode : 0;

    public void Step()
    {
        if (Finished) return;
        Scene.Step(FrameSeconds);
        FramesRun++;
        if (frameLimit is { } limit && FramesRun >= limit) finished = true;
        if (Scene.GetService<AppExit>() is { Requested: true }) finished = true;
    }

    /// <summary>Stops without another frame (the window was closed, Ctrl+C).</summary>
    public void Stop() => finished = true;
}
