namespace Lanefall.Engine;

/// <summary>The scene's clocks. Game time is scaled by <see cref="TimeScale"/>; real time is not.</summary>
public sealed class SceneTime
{
    private float timeScale = 1f;

    /// <summary>Game seconds of the current frame (0 while the time scale is 0).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the scene started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the scene started (the sum of frame times, so it is exact headless).</summary>
    public double RealTime { get; private set; }

    /// <summary>
    /// Where <see cref="WallTime"/> comes from. Without one, wall time is <see cref="RealTime"/>, the sum
    /// of frame times; the program sets the machine's clock, tests may set a <see cref="ManualWallClock"/>.
    /// </summary>
    public IWallClock? WallClock { get; set; }

    /// <summary>Seconds on the wall clock: what network time-outs and retries count on.</summary>
    public double WallTime => WallClock?.Seconds ?? RealTime;

    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Frames begun since the scene started; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>0 freezes game time, game-time waits and frame time; 1 is normal speed.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = Math.Max(0f, value);
    }

    internal float FixedAccumulator;

    internal void Advance(float realDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        DeltaTime = realDelta * timeScale;
        RealTime += realDelta;
        Time += DeltaTime;
        FixedAccumulator += DeltaTime;
    }
}
