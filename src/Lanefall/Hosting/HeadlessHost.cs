namespace Lanefall.Desktop;

/// <summary>
/// The frame loop with no window: no input device, nothing drawn, and no waiting between frames
/// except at the pace of real time while the game is online (<see cref="OnlinePacer"/>).
/// </summary>
internal static class HeadlessHost
{
    public static void Run(FrameLoop loop, OnlinePacer pacer)
    {
        while (!loop.Finished)
        {
            var delay = pacer.DelayBeforeFrame();
            if (delay > TimeSpan.Zero) Thread.Sleep(delay);
            loop.Step();
        }
    }
}
