/*
 * Checks the camera dip frame by frame against a sine curve. The constructor puts three layers
 * under a camera and steps one frame at rest; a test then requests a shake, advances with Run and
 * compares heights through AssertAt, which takes its expected offset from Dip. Because a frame
 * lasts exactly one dip step, the number of frames run since the request is also the step on the
 * curve.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Combat;
using Lanefall.Game.Controls.Cameras;

namespace Lanefall.Game.Tests.Controls;

/// <summary>
/// The camera's dip on big events: a camera at y −1.95 with the sky, clouds and mountains layers
/// hanging from it, stepped in frames of exactly one dip step (0.02 s).
/// </summary>
public sealed class CameraShakeTests
{
    /// <summary>
    /// At 0.02 s a step, 50 steps make a second and the 0.2 s lock on repeated requests lasts 10
    /// steps.
    /// </summary>
    private const float Step = 0.02f;
    private const float SkyY = 0.4f, CloudsY = 1f, MountY = 0.62f, CamY = -1.95f;

    private readonly Scene scene = new();
    private readonly GameObject cameraObj;
    private readonly Transform sky, clouds, mount;
    private readonly camerashake shaker;

    public CameraShakeTests()
    {
        cameraObj = new GameObject(scene, "Main Camera");
        cameraObj.Transform.Position = new Vector3(-14f, CamY, -10f);
        sky = cameraObj.CreateChild("sky", new Vector3(3f, SkyY, 20f)).Transform;
        clouds = cameraObj.CreateChild("clouds", new Vector3(2f, CloudsY, 12f)).Transform;
        mount = cameraObj.CreateChild("mount", new Vector3(1f, MountY, 14f)).Transform;
        shaker = cameraObj.AddComponent<camerashake>(s =>
        {
            s.sky = sky;
            s.clouds = clouds;
            s.mountains = mount;
        });
        // One frame passes before any shake, so a test starts with the scene running and the
        // camera at rest.
        scene.Step(Step);
    }

    /// <summary>
    /// Offset of the camera from rest. Step 0 gives 0.26 × sin(-0.785) ≈ -0.184, the lowest point;
    /// the sine rises from there and reaches zero at step 25, half a second in.
    /// </summary>
    private static float Dip(int step) => 0.26f * MathF.Sin((step / 50f - 0.5f) * 1.57075f);

    private void Run(int steps)
    {
        for (var i = 0; i < steps; i++) scene.Step(Step);
    }

    /// <summary>
    /// The layers hang from the camera, so a local shift against the dip makes them sink less than
    /// it does. At step 0, with d ≈ -0.184, the mountains rise locally by 0.037 and the clouds by
    /// 0.031, while the sky keeps its local height and takes the whole dip.
    /// </summary>
    private void AssertAt(int step)
    {
        var d = Dip(step);
        Assert.Equal(CamY + d, cameraObj.Transform.Position.Y, 5);
        Assert.Equal(MountY - d / 5f, mount.LocalPosition.Y, 5);
        Assert.Equal(CloudsY - d / 6f, clouds.LocalPosition.Y, 5);
        Assert.Equal(SkyY, sky.LocalPosition.Y, 5);
    }

    [Fact]
    public void The_resting_heights_are_recorded_and_combat_reaches_the_shake_through_its_hook()
    {
        Assert.Same(shaker, camerashake.Of(scene));
        Assert.Equal((SkyY, CloudsY, MountY, CamY), (shaker.skyY, shaker.cloudsY, shaker.mountainsY, shaker.cameraYPos));

        // No frame is stepped after this call, so the request itself must already put the camera
        // at step 0 of the dip.
        CameraShake.ShakeCamera(scene);

        Assert.True(shaker.recentlyShook);
        AssertAt(0);
        Assert.Equal(CamY - 0.26f * 0.7071f, cameraObj.Transform.Position.Y, 3);
    }

    [Fact]
    public void The_dip_eases_back_step_by_step_and_leaves_everything_at_rest()
    {
        shaker.ShakeCamera();
        var done = 0;
        foreach (var step in new[] { 1, 5, 12, 24 })
        {
            // The listed steps count from the request, so only the difference is run: 1, 4, 7 and
            // then 12 frames.
            Run(step - done);
            done = step;
            AssertAt(step);
        }
        // This makes 27 steps, past the zero at step 25. The comparisons below are exact, so the
        // resting heights must be restored and not merely approached.
        Run(3);

        Assert.Equal(CamY, cameraObj.Transform.Position.Y);
        Assert.Equal((SkyY, CloudsY, MountY), (sky.LocalPosition.Y, clouds.LocalPosition.Y, mount.LocalPosition.Y));
        Assert.Equal(new Vector3(-14f, CamY, -10f), cameraObj.Transform.Position);
        Assert.Equal(new Vector2(1f, 14f), new Vector2(mount.LocalPosition.X, mount.LocalPosition.Z));
        Assert.False(shaker.recentlyShook);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(9, false)]
    [InlineData(10, true)]
    [InlineData(20, true)]
    public void A_second_request_is_ignored_for_the_first_0_2_seconds_and_restarts_the_dip_after(int stepsIn, bool restarts)
    {
        shaker.ShakeCamera();
        Run(stepsIn);
        // The flag is the lock: still set after 9 steps (0.18 s), cleared after 10 (0.2 s).
        Assert.Equal(!restarts, shaker.recentlyShook);

        shaker.ShakeCamera();
        Run(2);

        // A restarted dip is 2 steps old here, while an ignored request leaves the first one
        // running: 9 steps before it and 2 after make step 11.
        AssertAt(restarts ? 2 : stepsIn + 2);
    }

    [Fact]
    public void The_dip_keeps_the_camera_x_that_other_motion_gives_it()
    {
        shaker.ShakeCamera();
        Run(3);
        // Moved in the middle of the dip. Writing back a whole position saved at the start would
        // return x to -14, so the dip may change only the height.
        cameraObj.Transform.Position = cameraObj.Transform.Position with { X = 5f };
        Run(30);

        Assert.Equal(new Vector3(5f, CamY, -10f), cameraObj.Transform.Position);
    }

    [Fact]
    public void Switching_the_camera_off_mid_dip_puts_it_back_at_rest_and_unlocks_the_next_shake()
    {
        shaker.ShakeCamera();
        Run(3);
        // No frame follows, so switching off must itself restore the heights.
        cameraObj.SetActive(false);

        Assert.Equal(CamY, cameraObj.Transform.Position.Y);
        Assert.Equal(MountY, mount.LocalPosition.Y);

        cameraObj.SetActive(true);
        Run(1);
        // A resting height taken again from a camera left at step 3 would be about -2.116, and
        // later shakes would settle too low.
        Assert.Equal(CamY, shaker.cameraYPos);
        // Only 4 frames have run since the first request, inside the 0.2 s lock, so this one is
        // accepted only if switching off cleared the lock.
        shaker.ShakeCamera();
        AssertAt(0);
    }
}
