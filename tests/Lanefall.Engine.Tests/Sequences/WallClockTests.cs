/*
 * Pins down the time that wall-second waits and HTTP time-outs count. With no wall clock set, wall
 * time follows the frame times; with a ManualWallClock it moves only when the test advances it.
 * The tests therefore run many frames against a still clock, then advance it and step once more,
 * because a wait or time-out is noticed only while the scene steps.
 */
using System.Collections;
using Lanefall.Engine.Tests.Core;

namespace Lanefall.Engine.Tests.Sequences;

/// <summary>Wall seconds are the scene's wall clock, not its frames: what network waits count on.</summary>
public class WallClockTests
{
    private sealed class Host : Component { }

    private const float Frame = 1f / 60f;

    [Fact]
    public void Without_a_wall_clock_wall_time_is_the_sum_of_frame_times()
    {
        var scene = TestScenes.New();
        // 90 frames of 1/60 s give the 1.5 s expected below.
        scene.Steps(90);
        Assert.Equal(scene.Time.RealTime, scene.Time.WallTime);
        Assert.Equal(1.5, scene.Time.WallTime, 5);
    }

    [Fact]
    public void A_wall_second_wait_ends_when_the_wall_clock_says_however_many_frames_pass()
    {
        var scene = TestScenes.New();
        var clock = new ManualWallClock();
        scene.Time.WallClock = clock;
        var host = new GameObject(scene, "host").AddComponent<Host>();
        var done = false;
        host.StartSequence(After(Wait.WallSeconds(2f), () => done = true));

        // About 167 s of frame time pass here against a wait of 2 s, so a wait that counted frames
        // would have ended long before.
        scene.Steps(10_000);
        Assert.False(done);
        clock.Advance(1.5);
        scene.Steps(1);
        Assert.False(done);
        // 1.5 + 0.5 reaches exactly 2 s, so the wait ends on reaching its length, not only on
        // passing it.
        clock.Advance(0.5);
        scene.Steps(1);
        Assert.True(done);
    }

    [Fact]
    public void A_frozen_game_clock_does_not_hold_a_wall_second_wait()
    {
        var scene = TestScenes.New();
        var clock = new ManualWallClock();
        scene.Time.WallClock = clock;
        scene.Time.TimeScale = 0f;
        var host = new GameObject(scene, "host").AddComponent<Host>();
        var done = false;
        host.StartSequence(After(Wait.WallSeconds(1f), () => done = true));

        clock.Advance(1);
        scene.Steps(1);
        Assert.True(done);
    }

    [Fact]
    public void An_http_time_out_counts_wall_seconds()
    {
        var net = new FakeHttpTransport();
        var scene = new Scene(new SceneOptions { HttpTransport = net });
        var clock = new ManualWallClock();
        scene.Time.WallClock = clock;
        var request = scene.Http.Get("https://lanefall.example/version", 10f);

        for (var i = 0; i < 10_000; i++) scene.Step(Frame);
        Assert.False(request.IsDone);
        Assert.False(net.LastCall!.IsCancelled);

        // Exactly the 10 s limit is enough; the time-out both fails the request and cancels the
        // transport's call.
        clock.Advance(10);
        scene.Step(Frame);
        Assert.True(request.IsDone);
        Assert.Contains("timed out", request.Error);
        Assert.True(net.LastCall.IsCancelled);
    }

    [Fact]
    public void A_manual_clock_never_goes_back()
    {
        var clock = new ManualWallClock();
        clock.Advance(2);
        // A negative, NaN or infinite step leaves the clock at 2.
        clock.Advance(-5);
        clock.Advance(double.NaN);
        clock.Advance(double.PositiveInfinity);
        Assert.Equal(2, clock.Seconds);
    }

    private static IEnumerator After(IWait wait, Action then)
    {
        yield return wait;
        then();
    }
}
