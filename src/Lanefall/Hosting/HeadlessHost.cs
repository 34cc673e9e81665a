namespace Lanefall.Desktop;

/// <summary>The frame loop with no window: no input device, nothing drawn, no waiting between frames.</summary>
internal static class HeadlessHost
{
    public static void Run(FrameLoop loop)
    {
        while (!loop.Finished) loop.Step();
    }
}
