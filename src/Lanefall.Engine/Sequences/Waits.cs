namespace Lanefall.Engine;

/// <summary>Something a timed sequence can yield to pause until it is done.</summary>
public interface IWait
{
    /// <summary>Checked once a frame in the sequence pass; true resumes the sequence.</summary>
    bool IsDone(SceneTime time);

    /// <summary>Called when the sequence yields this wait.</summary>
    void Begin(SceneTime time) { }
}

/// <summary>Waits of the kinds timed sequences use. A sequence may also yield null (one frame) or another sequence.</summary>
public static class Wait
{
    /// <summary>Game seconds: frozen while the time scale is 0.</summary>
    public static IWait Seconds(float seconds) => new WaitSeconds(seconds);

    /// <summary>Real seconds, unaffected by the time scale.</summary>
    public static IWait RealSeconds(float seconds) => new WaitRealSeconds(seconds);

    /// <summary>Seconds on the wall clock (<see cref="SceneTime.WallTime"/>): for waits that stand for the network.</summary>
    public static IWait WallSeconds(float seconds) => new WaitWallSeconds(seconds);

    /// <summary>Resumes in the next frame's sequence pass.</summary>
    public static readonly IWait NextFrame = new WaitNextFrame();

    /// <summary>Resumes after every step, sequence and trigger of this frame, before destruction.</summary>
    public static readonly IWait EndOfFrame = new WaitEndOfFrame();

    /// <summary>Checked once a frame from the next frame on.</summary>
    public static IWait Until(Func<bool> condition) => new WaitUntil(condition);

    public static IWait While(Func<bool> condition) => new WaitUntil(() => !condition());
}

internal sealed class WaitSeconds(float seconds) : IWait
{
    private double until;
    public void Begin(SceneTime time) => until = time.Time + seconds;
    public bool IsDone(SceneTime time) => time.Time >= until - 1e-6;
}

internal sealed class WaitRealSeconds(float seconds) : IWait
{
    private double until;
    public void Begin(SceneTime time) => until = time.RealTime + seconds;
    public bool IsDone(SceneTime time) => time.RealTime >= until - 1e-6;
}

internal sealed class WaitWallSeconds(float seconds) : IWait
{
    private double until;
    public void Begin(SceneTime time) => until = time.WallTime + seconds;
    public bool IsDone(SceneTime time) => time.WallTime >= until - 1e-6;
}

internal sealed class WaitNextFrame : IWait
{
    public bool IsDone(SceneTime time) => true;
}

internal sealed class WaitEndOfFrame : IWait
{
    public bool IsDone(SceneTime time) => true;
}

internal sealed class WaitUntil(Func<bool> condition) : IWait
{
    public bool IsDone(SceneTime time) => condition();
}
