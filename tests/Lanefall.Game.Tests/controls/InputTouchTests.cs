/*
 * Drives the phone's touch input through an InputFixture and checks how it tells taps, pans,
 * flings and two-finger frames apart. A test places fingers, steps a frame so that the input sees
 * them, then reads the selection, the camera's X or the coaster's lateralMovement. A touch counts
 * as a tap until it moves 0.15 world units or is held for about a second, and a second finger
 * rules out both for the rest of that touch. The camera's X is kept between -14 and 14.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Combat;
using Lanefall.Game.Controls.Input;

namespace Lanefall.Game.Tests.Controls;

/// <summary>Touch on the phone: taps, pans and flings with one finger, frames with two.</summary>
public class InputTouchTests
{
    // Phone view: 5.3 high each way, so 67.92 pixels to a world unit; 0.15 units is 10.2 pixels.
    private const float PixelsPerUnit = 720 / 10.6f;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no selection, camera
    /// position or finger carries over from one case to the next.
    /// </summary>
    private readonly InputFixture f = new(phone: true);

    private MobileInput Touch => f.Layout.MobileInput;

    private bool FrameShown => f.Layout.MobileSelectionBox.GameObject.ActiveSelf;

    /// <summary>A marine under the middle of the screen.</summary>
    private GameObject MarineInMiddle() => f.Body(f.WorldOf(InputFixture.Middle));

    /// <summary>
    /// Presses, optionally holds, then lifts, with a frame for each change so that the input sees
    /// the press and the release separately. The last step adds a frame with no finger down, so
    /// consecutive taps count as separate touches.
    /// </summary>
    private void Tap(Vector2 at, float heldSeconds = 0f, Vector2? liftAt = null)
    {
        f.Finger(0, at);
        f.Step();
        if (heldSeconds > 0) f.Seconds(heldSeconds);
        f.Finger(0, liftAt ?? at, down: false);
        f.Step();
        f.Step();
    }

    [Fact]
    public void The_platform_setup_drives_the_camera_with_touch_on_a_phone()
    {
        Assert.True(Touch.Enabled);
        Assert.False(f.Layout.PCInput.Enabled);
        Assert.True(f.Coaster.Enabled);
    }

    [Fact]
    public void A_tap_selects_on_release_what_was_under_the_finger_when_it_came_down()
    {
        // The finger comes down just inside the marine's right edge and is lifted 9 pixels further, off it.
        var marine = f.Body(f.WorldOf(InputFixture.Middle) - new Vector2(0.45f, 0));
        // The finger lands 0.45 units right of the marine's centre. Lifting 9 pixels further on
        // adds 0.13 units, which leaves the marine but stays under the pan limit, so only a target
        // remembered from the press can give this result.
        f.Finger(0, InputFixture.Middle);
        f.Step();
        Assert.Empty(f.Selected);

        f.Finger(0, InputFixture.Middle + new Vector2(9, 0), down: false);
        f.Step();

        Assert.Equal(new[] { marine }, f.Selected);
    }

    [Fact]
    public void A_tap_on_empty_ground_clears_the_selection()
    {
        var marine = MarineInMiddle();
        Tap(InputFixture.Middle);
        Assert.Equal(new[] { marine }, f.Selected);

        // This spot is far from the marine at (640, 360), so the tap hits bare ground.
        Tap(new Vector2(200, 600));

        Assert.Empty(f.Selected);
    }

    /// <summary>
    /// At 67.92 pixels to the unit, 9 and 10 pixels are 0.133 and 0.147 units and still tap, while
    /// 11 and 12 are 0.162 and 0.177 and pan. The negative values show that the distance counts in
    /// both directions.
    /// </summary>
    [Theory]
    [InlineData(9f, true)]
    [InlineData(-10f, true)]
    [InlineData(11f, false)]
    [InlineData(-12f, false)]
    public void A_finger_that_moves_0_15_world_units_pans_instead_of_tapping(float dx, bool taps)
    {
        var marine = MarineInMiddle();
        f.Finger(0, InputFixture.Middle);
        f.Step();
        f.Finger(0, InputFixture.Middle + new Vector2(dx, 0));
        f.Step();

        Assert.Equal(!taps, Touch.isPanning);
        f.Finger(0, InputFixture.Middle + new Vector2(dx, 0), down: false);
        f.Step();
        Assert.Equal(taps, f.Selected.Contains(marine));
    }

    [Fact]
    public void A_pan_keeps_the_grabbed_ground_under_the_finger()
    {
        f.Finger(0, InputFixture.Middle);
        f.Step();
        f.Finger(0, InputFixture.Middle + new Vector2(20, 0));
        f.Step();
        // The ground is read only once the pan has begun, because the 20 pixels that started it do
        // not move the camera.
        var grabbed = f.WorldOf(InputFixture.Middle + new Vector2(20, 0)).X;

        f.Finger(0, InputFixture.Middle + new Vector2(80, 0));
        f.Step();

        // Only the 60 pixels from 20 to 80 count, giving 60 / 67.92 = 0.88 units. The sign is
        // negative because dragging right moves the view left.
        Assert.Equal(-60 / PixelsPerUnit, f.CameraX, 3);
        Assert.Equal(grabbed, f.WorldOf(InputFixture.Middle + new Vector2(80, 0)).X, 3);
    }

    [Fact]
    public void A_still_finger_stays_a_tap_under_a_second_and_starts_a_pan_after_it()
    {
        var marine = MarineInMiddle();
        Tap(InputFixture.Middle, heldSeconds: 0.9f);
        Assert.Equal(new[] { marine }, f.Selected);
        // A pan leaves the selection as it is, so the marine from the first tap has to be removed
        // by hand or the final check would find it.
        f.Selected.Clear();

        f.Finger(0, InputFixture.Middle);
        f.Step();
        f.Seconds(1.05f);
        Assert.True(Touch.isPanning);
        f.Finger(0, InputFixture.Middle, down: false);
        f.Step();

        Assert.Empty(f.Selected);
    }

    [Fact]
    public void The_hold_timer_starts_afresh_with_each_touch_so_short_taps_never_add_up_to_a_pan()
    {
        var marine = MarineInMiddle();
        // Four holds of 0.4 seconds add up to 1.6, well past the one-second limit, so a timer that
        // carried over would turn the next tap into a pan.
        for (var n = 0; n < 4; n++) Tap(new Vector2(200, 600), heldSeconds: 0.4f);

        Tap(InputFixture.Middle, heldSeconds: 0.4f);

        Assert.Equal(new[] { marine }, f.Selected);
    }

    [Fact]
    public void A_touch_that_begins_on_a_button_never_pans_selects_or_clears()
    {
        var marine = MarineInMiddle();
        Tap(InputFixture.Middle);

        f.Finger(0, InputFixture.OnButton);
        f.Step();
        // The drag and the hold that follows each exceed a pan limit, and the finger is then
        // lifted over the marine, so only where the touch began can keep it from acting.
        f.Finger(0, InputFixture.OnButton + new Vector2(300, 250));
        f.Step();
        f.Seconds(1.5f);
        f.Finger(0, InputFixture.Middle, down: false);
        f.Step();
        // Thirty idle frames give any leftover coasting time to show up in the camera's position.
        f.Step(30);

        Assert.Equal(0f, f.CameraX);
        Assert.False(Touch.isPanning);
        Assert.Equal(new[] { marine }, f.Selected);
        Assert.Equal(0f, f.Coaster.lateralMovement);
    }

    /// <summary>
    /// Each step of 40 pixels is 0.59 units a frame. A finger moving right gives a negative speed
    /// and one moving left a positive speed.
    /// </summary>
    [Theory]
    [InlineData(40f, -1)]
    [InlineData(-40f, 1)]
    public void A_fling_sends_the_view_against_the_finger_and_it_coasts_on(float step, int direction)
    {
        var at = InputFixture.Middle;
        f.Finger(0, at);
        f.Step();
        for (var n = 0; n < 6; n++)
        {
            at += new Vector2(step, 0);
            f.Finger(0, at);
            f.Step();
        }
        // The finger is still moving in the frame that lifts it, so the release happens at speed.
        f.Finger(0, at + new Vector2(step, 0), down: false);
        f.Step();

        Assert.Equal(direction, MathF.Sign(f.Coaster.lateralMovement));
        Assert.True(MathF.Abs(f.Coaster.lateralMovement) > f.Coaster.stopAtSpeed);
        var released = f.CameraX;
        // No finger is down during these frames, so any further movement comes from coasting
        // alone.
        f.Step(10);
        Assert.Equal(direction, MathF.Sign(f.CameraX - released));
    }

    [Fact]
    public void A_fling_into_the_end_the_view_has_reached_does_not_coast()
    {
        // Only 0.5 units remain before the end at -14, while ten steps of 40 pixels ask for more
        // than 5, so the view is pinned there well before the release.
        f.CameraX = -13.5f;
        var at = new Vector2(300, 360);
        f.Finger(0, at);
        f.Step();
        for (var n = 0; n < 10; n++)
        {
            at += new Vector2(40, 0);
            f.Finger(0, at);
            f.Step();
        }
        Assert.Equal(-14f, f.CameraX, 3);

        f.Finger(0, at + new Vector2(40, 0), down: false);
        f.Step();

        Assert.Equal(0f, f.Coaster.lateralMovement);
        f.Step(10);
        Assert.Equal(-14f, f.CameraX, 3);
    }

    [Theory]
    [InlineData(15f, 14f)]
    [InlineData(-14.5f, -14f)]
    public void A_camera_found_beyond_the_end_is_put_back_and_stops_coasting(float x, float end)
    {
        f.CameraX = x;
        // The speed points further outwards, so the camera would drift away if only its position
        // were corrected.
        f.Coaster.lateralMovement = 3f * MathF.Sign(x);
        f.Step();

        Assert.Equal(end, f.CameraX);
        Assert.Equal(0f, f.Coaster.lateralMovement);
    }

    [Fact]
    public void Two_fingers_show_a_frame_and_lifting_one_selects_the_own_units_inside_it()
    {
        var a = new Vector2(900, 200);
        var b = new Vector2(400, 500);
        // The fingers at (900, 200) and (400, 500) span x 400 to 900 and y 200 to 500. This unit
        // at x 600 lies inside, and the next one at x 950 is 50 pixels beyond the right edge.
        var inside = f.RosterUnit(f.WorldOf(new Vector2(600, 300)));
        f.RosterUnit(f.WorldOf(new Vector2(950, 300)));

        f.Finger(0, a);
        f.Step();
        f.Finger(1, b);
        f.Step();
        Assert.True(FrameShown);
        var box = f.Layout.MobileSelectionBox.ScreenRect;
        Assert.Equal(400f, box.XMin, 1);
        Assert.Equal(200f, box.YMin, 1);
        Assert.Equal(500f, box.Width, 1);
        Assert.Equal(300f, box.Height, 1);

        f.Finger(1, b, down: false);
        f.Step();

        Assert.Equal(new[] { inside.GameObject }, f.Selected);
        Assert.False(FrameShown);
    }

    [Fact]
    public void After_two_fingers_the_finger_left_neither_pans_nor_taps_until_all_are_lifted()
    {
        var marine = MarineInMiddle();
        f.Finger(0, InputFixture.Middle);
        f.Step();
        f.Finger(1, new Vector2(100, 100));
        f.Step();
        f.Finger(1, new Vector2(100, 100), down: false);
        f.Step();

        // A move of 200 pixels would normally start a pan at once, and the finger is then lifted
        // over the marine, so this covers both the pan and the tap.
        f.Finger(0, InputFixture.Middle + new Vector2(200, 0));
        f.Step(5);
        f.Finger(0, InputFixture.Middle, down: false);
        f.Step();
        Assert.Equal(0f, f.CameraX);
        Assert.Empty(f.Selected);

        // A frame without fingers ends the spoiled touch, after which an ordinary tap selects
        // again.
        f.Step();
        Tap(InputFixture.Middle);
        Assert.Equal(new[] { marine }, f.Selected);
    }

    [Fact]
    public void Two_fingers_cancelled_by_the_system_commit_no_frame()
    {
        // The unit stands inside the frame drawn below, so committing it by mistake would leave
        // something selected.
        f.RosterUnit(f.WorldOf(new Vector2(600, 300)));
        var a = new Vector2(900, 200);
        var b = new Vector2(400, 500);
        // The window reports no cancelled fingers, so the gesture step is handed the phone's touches directly.
        Touch.HandleTouches(new[] { new Touch(0, a, Vector2.Zero, TouchPhase.Stationary), new Touch(1, b, Vector2.Zero, TouchPhase.Began) });
        Assert.True(FrameShown);

        Touch.HandleTouches(new[] { new Touch(0, a, Vector2.Zero, TouchPhase.Canceled), new Touch(1, b, Vector2.Zero, TouchPhase.Canceled) });
        // The empty list stands for the frame after all fingers are gone, by which time the ruined
        // flag must be clear again.
        Touch.HandleTouches(Array.Empty<Touch>());

        Assert.Empty(f.Selected);
        Assert.False(FrameShown);
        Assert.False(Touch.firstTouchWasRuinedBySelectionBox);
    }

    [Fact]
    public void Touch_does_nothing_while_the_match_root_is_off()
    {
        var marine = MarineInMiddle();
        f.Game.SetActive(false);
        // X 20 lies beyond the end at 14, so a running input would pull the camera back. Its
        // staying put shows that the limits are not applied either.
        f.CameraX = 20f;
        Tap(InputFixture.Middle);

        Assert.Equal(20f, f.CameraX);
        Assert.False(marine.GetComponent<selectable>()!.isSelected);
    }
}
