using Lanefall.Engine;

namespace Lanefall.Desktop.Tests.Hosting;

/// <summary>A headless copy runs flat out offline and at the others' pace online.</summary>
public class OnlinePacerTests
{
    private const double Frame = FrameLoop.FrameSeconds;

    [Fact]
    public void Offline_frames_never_wait()
    {
        var clock = new ManualWallClock();
        var pacer = new OnlinePacer(clock, () => false);

        for (var i = 0; i < 10_000; i++) Assert.Equal(TimeSpan.Zero, pacer.DelayBeforeFrame());
    }

    [Fact]
    public void Online_each_frame_waits_for_its_sixtieth_of_a_second_on_the_wall_clock()
    {
        var clock = new ManualWallClock();
        var pacer = new OnlinePacer(clock, () => true);

        Assert.Equal(TimeSpan.Zero, pacer.DelayBeforeFrame());
        var waited = pacer.DelayBeforeFrame();
        Assert.Equal(Frame, waited.TotalSeconds, 6);

        // A frame that took half its time waits the other half.
        clock.Advance(Frame + Frame / 2);
        Assert.Equal(Frame / 2, pacer.DelayBeforeFrame().TotalSeconds, 6);

        // 600 frames stepped as the host sleeps take 10 s of the wall clock, not less.
        for (var i = 0; i < 600; i++) clock.Advance(pacer.DelayBeforeFrame().TotalSeconds);
        Assert.InRange(clock.Seconds, 10.0, 10.0 + 3 * Frame);
    }

    [Fact]
    public void Going_online_paces_from_then_and_a_long_stall_is_not_raced_back()
    {
        var clock = new ManualWallClock();
        var online = false;
        var pacer = new OnlinePacer(clock, () => online);
        for (var i = 0; i < 1000; i++) pacer.DelayBeforeFrame();

        online = true;
        Assert.Equal(TimeSpan.Zero, pacer.DelayBeforeFrame());
        Assert.True(pacer.DelayBeforeFrame() > TimeSpan.Zero);

        clock.Advance(5);
        Assert.Equal(TimeSpan.Zero, pacer.DelayBeforeFrame());
        Assert.Equal(Frame, pacer.DelayBeforeFrame().TotalSeconds, 6);
    }
}
