/*
 * Steps the camera scripts frame by frame and checks where the camera's x ends up. Tests add the
 * script under test, queue pointer or finger input, and step the scene, which takes the input up.
 * xUnit creates a new instance for each test case, so the scene and camera built in the
 * constructor are fresh every time. The camera's y and z are not zero, which lets tests show that
 * motion is purely sideways.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Controls.Cameras;

namespace Lanefall.Game.Tests.Controls;

/// <summary>Coasting after a fling, the minimap strip and button panning: the camera's own motion.</summary>
public class CameraMotionTests
{
    // 1280 × 720: the pointer pans left below x 116, right above x 1163, and only above y 201.
    private readonly Scene scene = new();
    private readonly GameObject cameraObj;

    public CameraMotionTests()
    {
        cameraObj = new GameObject(scene, "Main Camera");
        cameraObj.Transform.Position = new Vector3(0f, -1.95f, -10f);
        scene.MainCamera = cameraObj.AddComponent<Camera>();
    }

    private float CameraX => cameraObj.Transform.Position.X;

    /// <summary>
    /// Counts frames, not seconds. Tests pass 0.1 s as the frame time where they want round
    /// distances.
    /// </summary>
    private void Run(int frames, float dt = 1 / 60f)
    {
        for (var i = 0; i < frames; i++) scene.Step(dt);
    }

    private void Pointer(float x, float y, bool leftHeld = false)
    {
        scene.Input.Enqueue(new MouseMoved(new Vector2(x, y)));
        // Without leftHeld this queues a release, so a later call also lets go of a button that an
        // earlier one pressed.
        scene.Input.Enqueue(new MouseButtonChanged(MouseButton.Left, leftHeld));
    }

    private SlowCameraLateralMovement Coaster()
    {
        var slower = cameraObj.AddComponent<SlowCameraLateralMovement>();
        // One frame passes before a test sets a speed, so the component's reset to zero at its
        // start cannot wipe it.
        Run(1);
        return slower;
    }

    // From ±3.05 the speed falls by 0.1 a frame of 0.1 s; it moves on 23 frames (3.05 down to 0.85)
    // and stops when 0.75 is left: (3.05 + 0.85) × 23 ÷ 2 × 0.1 = 4.485 units.
    [Theory]
    [InlineData(3.05f, 4.485f)]
    [InlineData(-3.05f, -4.485f)]
    public void A_fling_coasts_slowing_by_slowSpeed_and_stops_below_stopAtSpeed(float speed, float distance)
    {
        var slower = Coaster();
        Assert.Same(slower, SlowCameraLateralMovement.Of(scene));
        slower.lateralMovement = speed;

        Run(10, 0.1f);
        // Ten frames take off 10 × 0.1, so 3.05 becomes 2.05 in size, with the sign kept.
        Assert.Equal(MathF.Sign(speed) * 2.05f, slower.lateralMovement, 3);

        // Thirty frames in all, more than the 23 that move the camera, so the end state is rest.
        Run(20, 0.1f);

        Assert.Equal(0f, slower.lateralMovement);
        Assert.Equal(distance, CameraX, 3);
        Assert.Equal(-1.95f, cameraObj.Transform.Position.Y);
    }

    [Fact]
    public void A_fling_slower_than_stopAtSpeed_does_not_coast_at_all()
    {
        var slower = Coaster();
        // Just too slow, while 0.85 in the coasting test still moves. The negative value shows
        // that size counts, not sign.
        slower.lateralMovement = -0.79f;

        Run(1);

        Assert.Equal(0f, slower.lateralMovement);
        Assert.Equal(0f, CameraX);
    }

    [Fact]
    public void A_finger_on_the_screen_holds_the_coast_and_lifting_it_lets_it_go_on()
    {
        var slower = Coaster();
        slower.lateralMovement = 2f;
        scene.Input.Enqueue(new FingerChanged(0, new Vector2(600, 400), true));

        Run(30);
        Assert.Equal(0f, CameraX);
        Assert.Equal(2f, slower.lateralMovement);

        scene.Input.Enqueue(new FingerChanged(0, new Vector2(600, 400), false));
        // The frame that takes up the lifted finger does not move the camera; otherwise x would
        // end above the 2 × 0.1 = 0.2 checked below.
        Run(1);
        Run(1, 0.1f);
        Assert.Equal(0.2f, CameraX, 4);
        Assert.Equal(1.9f, slower.lateralMovement, 4);
    }

    [Fact]
    public void Coasting_starts_still_each_time_the_camera_becomes_active()
    {
        var slower = Coaster();
        slower.lateralMovement = 5f;
        // The speed is dropped by this switch, not by slowing: ten short frames could not use up
        // 5.
        cameraObj.SetActive(false);
        cameraObj.SetActive(true);

        Run(10);

        Assert.Equal(0f, slower.lateralMovement);
        Assert.Equal(0f, CameraX);
    }

    [Theory]
    [InlineData(957f, 0f)]
    [InlineData(869f, -5f)]
    [InlineData(781f, -10f)]
    [InlineData(1133f, 10f)]
    [InlineData(500f, -10f)]
    [InlineData(1250f, 10f)]
    public void Holding_the_button_on_the_minimap_puts_the_camera_over_the_spot(float pointerX, float cameraX)
    {
        var strip = new GameObject(scene, "Minimap").AddComponent<minimap>(m => m.MainCamera = cameraObj);
        strip.EnableMinimapScroll();
        Pointer(pointerX, 40f, leftHeld: true);

        Run(1);

        // The camera lands at (pointer - 957) / 17.6, so 869 gives -88 / 17.6 = -5. Spots beyond
        // ±10 are held there: 1250 would give about 16.6.
        Assert.Equal(cameraX, CameraX, 4);
        Assert.Equal(new Vector2(-1.95f, -10f), new Vector2(cameraObj.Transform.Position.Y, cameraObj.Transform.Position.Z));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_minimap_moves_nothing_unless_the_pointer_is_on_it_with_the_button_held(bool onStrip, bool held)
    {
        var strip = new GameObject(scene, "Minimap").AddComponent<minimap>(m => m.MainCamera = cameraObj);
        if (onStrip) strip.EnableMinimapScroll();
        // Pixel 1000 would move the camera to about 2.4, so a wrongly accepted pointer shows up.
        Pointer(1000f, 40f, held);
        Run(1);
        strip.DisableMinimapScroll();
        // The second half swaps the conditions: the button is held, but the pointer has left the
        // strip.
        Pointer(1000f, 40f, true);
        Run(1);

        Assert.Equal(0f, CameraX);
    }

    private sealed class Body : Component, IPhysicsBody
    {
        /// <summary>
        /// Stores the velocity without moving anything, so a change to it comes from the panning
        /// script.
        /// </summary>
        public Vector3 Velocity { get; set; }
    }

    private sealed class HeldButtons(string[] held) : IPanButtons
    {
        public bool Held(string name) => held.Contains(name);
    }

    [Theory]
    [InlineData(30f, 400f, "", -1)]
    [InlineData(1250f, 400f, "", 1)]
    [InlineData(640f, 400f, "", 0)]
    [InlineData(1250f, 150f, "", 0)]
    [InlineData(640f, 400f, "Pan Left", -1)]
    [InlineData(640f, 400f, "Pan Right", 1)]
    [InlineData(1250f, 400f, "Pan Left", -1)]
    [InlineData(30f, 400f, "Pan Left,Pan Right", 0)]
    public void Panning_moves_the_camera_9_units_a_second_towards_the_wanted_side(float x, float y, string held, int direction)
    {
        // Removing empty entries turns "" into no buttons instead of one button with an empty
        // name.
        var buttons = held.Split(',', StringSplitOptions.RemoveEmptyEntries);
        scene.Provide<IPanButtons>(new HeldButtons(buttons));
        cameraObj.AddComponent<panwithbuttons>();
        Pointer(x, y);

        Run(1, 0.1f);

        // 9 units a second for 0.1 s is 0.9. A held button overrides the pointer, and both buttons
        // together cancel out even with the pointer at the left edge.
        Assert.Equal(direction * 0.9f, CameraX, 4);
    }

    [Theory]
    [InlineData(1250f, 9.5f)]
    [InlineData(30f, -9.5f)]
    public void Panning_stops_at_the_limit_and_stills_the_body_there(float pointerX, float limit)
    {
        var body = cameraObj.AddComponent<Body>();
        cameraObj.AddComponent<panwithbuttons>();
        Pointer(pointerX, 400f);
        Run(1);
        body.Velocity = new Vector3(3f, 0f, 0f);

        // Two seconds would cover 18 units, well past the limit of 9.5.
        Run(120);
        var stopped = CameraX;
        Run(30);

        Assert.Equal(stopped, CameraX);
        // The last step may carry the camera over the limit by up to one frame's travel, 9 / 60 =
        // 0.15, and it is not pulled back.
        Assert.InRange(MathF.Abs(stopped), 9.5f, 9.5f + 9f / 60f);
        Assert.Equal(MathF.Sign(limit), MathF.Sign(stopped));
        Assert.Equal(Vector3.Zero, body.Velocity);
    }
}
