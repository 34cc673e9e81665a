using Lanefall.Engine;
using Lanefall.Net;

namespace Lanefall.Desktop;

/// <summary>
/// Headless frames run as fast as they go, except while the game is connected to a server: then the
/// other players run at real speed, so each frame waits until its 1/60 s has passed on the wall clock.
/// The pace is counted from the first frame online, so frames run fast before it are not caught up.
/// </summary>
internal sealed class OnlinePacer(IWallClock clock, Func<bool> online)
{
    // Far behind (a long garbage collection, a stopped debugger): start counting again instead of racing.
    private const double MaxLagSeconds = 0.25;

    private double? due;

    /// <summary>The pacer for a scene: online while its network client is connected to a server.</summary>
    public static OnlinePacer For(Scene scene, IWallClock clock) =>
        new(clock, () => scene.GetService<NetworkClient>() is { OfflineMode: false, IsConnected: true });

    /// <summary>Whether the next frame was due a whole frame ago or more: the caller is running late.</summary>
    public bool Behind => due is { } next && clock.Seconds - next >= FrameLoop.FrameSeconds;

    /// <summary>How long to wait before the next frame: zero offline or once the frame is due.</summary>
    public TimeSpan DelayBeforeFrame()
    {
        if (!online())
        {
            due = null;
            return TimeSpan.Zero;
        }
        var now = clock.Seconds;
        if (due is not { } next || now - next > MaxLagSeconds) next = now;
        due = next + FrameLoop.FrameSeconds;
        return next > now ? TimeSpan.FromSeconds(next - now) : TimeSpan.Zero;
    }
}
