using System.Diagnostics;

namespace Lanefall.Engine;

/// <summary>
/// The clock that waits standing for the network count on: seconds as they pass outside the game,
/// however fast or slow frames are stepped. A headless program steps thousands of frames a second,
/// so a time-out counted in frames would end long before the other side could have answered.
/// </summary>
public interface IWallClock
{
    /// <summary>Seconds since some fixed moment; never goes back.</summary>
    double Seconds { get; }
}

/// <summary>The machine's monotonic clock: what the program runs on.</summary>
public sealed class StopwatchWallClock : IWallClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();
    public double Seconds => watch.Elapsed.TotalSeconds;
}

/// <summary>A clock that moves only when told to: for tests that step frames faster than time passes.</summary>
public sealed class ManualWallClock : IWallClock
{
    public double Seconds { get; private set; }

    public void Advance(double seconds)
    {
        if (double.IsFinite(seconds) && seconds > 0) Seconds += seconds;
    }
}
