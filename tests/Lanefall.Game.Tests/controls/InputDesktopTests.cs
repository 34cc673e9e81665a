/*
 * Drives the desktop controls through the window's input events and checks the selection, the
 * frame and the camera. Events sent through the fixture are queued and take effect when a frame is
 * stepped, so a test sends, steps and then asserts. A press may select at once, grow into a frame
 * or be ignored because it began on the interface; scrolling comes from keys, window edges and the
 * wheel, and is held within the field. World points are turned into pixels by the fixture's
 * camera, so they hold for the view at that moment.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Combat;
using Lanefall.Game.Controls.Input;
using Lanefall.Game.Match;
using Lanefall.Game.Scenes;
using Lanefall.Game.Scenes.Field;

namespace Lanefall.Game.Tests.Controls;

/// <summary>The mouse and keyboard on the desktop: clicks, frames, scrolling by edge, keys and wheel, and the chat key.</summary>
public class InputDesktopTests
{
    // Desktop view: 7.3 high each way, 12.98 across each way at 16:9; the boundaries stand at
    // ±FieldEdge (27.3), so the camera's x may go from -14.32 to 14.32.
    private const float Edge = Lanefall.Game.Scenes.Field.InputLayout.FieldEdge;
    private readonly InputFixture f = new(phone: false);

    private PCInput Pc => f.Layout.PCInput;

    private bool FrameShown => f.Layout.PCSelectionBox.GameObject.ActiveSelf;

    [Fact]
    public void A_click_selects_what_is_under_the_pointer_on_the_press_itself()
    {
        var marine = f.Body(new Vector2(2, -1.95f));

        // The point is 0.3 and 0.25 off the marine's centre, inside the half unit its box reaches
        // each way. The selection is checked before the release, since the press alone must make
        // it.
        f.PressAt(f.ScreenOf(new Vector2(2.3f, -1.7f)));

        Assert.Equal(new[] { marine }, f.Selected);
        f.ReleaseAt(f.ScreenOf(new Vector2(2.3f, -1.7f)));
        Assert.Equal(new[] { marine }, f.Selected);
    }

    [Fact]
    public void A_click_on_empty_ground_keeps_the_selection()
    {
        var marine = f.Body(new Vector2(2, -1.95f));
        f.PressAt(f.ScreenOf(new Vector2(2, -1.95f)));
        f.ReleaseAt(f.ScreenOf(new Vector2(2, -1.95f)));

        f.PressAt(f.ScreenOf(new Vector2(-3, 1)));
        f.ReleaseAt(f.ScreenOf(new Vector2(-3, 1)));

        Assert.Equal(new[] { marine }, f.Selected);
    }

    [Fact]
    public void A_click_on_a_unit_in_front_of_a_pad_and_a_blast_selects_the_unit()
    {
        // Pad, blast and marine share one centre and all cover the clicked point, so the choice
        // has to go by what they are and not by what is hit.
        var pad = f.Game.CreateChild("Build Pad", new Vector3(2, -1.95f, 0));
        pad.Tag = "BuildingSite";
        pad.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(3, 3));
        var blast = f.Game.CreateChild("Blast", new Vector3(2, -1.95f, 0));
        blast.Tag = "ProjectileExplosion";
        blast.AddComponent<CircleCollider2D>(c => { c.Radius = 2f; c.IsTrigger = true; });
        var marine = f.Body(new Vector2(2, -1.95f));

        f.PressAt(f.ScreenOf(new Vector2(2, -1.95f)));

        Assert.Equal(new[] { marine }, f.Selected);
    }

    [Theory]
    [InlineData(40f, 0f, false)]
    [InlineData(41f, 0f, true)]
    [InlineData(0f, -40f, false)]
    [InlineData(24f, 32f, false)] // 40 pixels on the slant
    [InlineData(24.5f, 32.5f, true)]
    public void A_press_becomes_a_frame_only_past_40_pixels(float dx, float dy, bool frames)
    {
        var start = new Vector2(500, 300);
        f.PressAt(start);
        f.Pointer(start + new Vector2(dx, dy));
        f.Step();

        // The distance is a straight line and must exceed 40: (24, 32) is exactly 40 and stays a
        // click, (24.5, 32.5) is about 40.7 and becomes a frame.
        Assert.Equal(frames, Pc.isDragging);
        Assert.Equal(frames, FrameShown);
    }

    [Fact]
    public void A_still_press_starts_a_frame_after_half_a_second()
    {
        f.PressAt(new Vector2(500, 300));
        // 27 frames on top of the press's own make about 0.47 s; the 6 that follow pass the half
        // second. The pointer stays put, so time alone starts the frame.
        f.Seconds(0.45f);
        Assert.False(FrameShown);

        f.Seconds(0.1f);

        Assert.True(Pc.isDragging);
        Assert.True(FrameShown);
    }

    [Fact]
    public void A_frame_follows_the_pointer_and_commits_on_release_with_its_world_corners()
    {
        // Dragged from upper right to lower left: the frame still runs from the smaller to the larger corner.
        var from = new Vector2(900, 500);
        var to = new Vector2(400, 200);
        var low = f.WorldOf(to);
        var high = f.WorldOf(from);
        const float e = 0.02f;
        // Two units stand 0.02 inside opposite corners, and the next two 0.02 outside the left and
        // top sides, so a small error in turning pixels into world points changes the result.
        var inside = new[] { f.RosterUnit(low + new Vector2(e, e)), f.RosterUnit(high - new Vector2(e, e)) };
        f.RosterUnit(new Vector2(low.X - e, (low.Y + high.Y) / 2));
        f.RosterUnit(new Vector2((low.X + high.X) / 2, high.Y + e));

        f.PressAt(from);
        f.Pointer(new Vector2(700, 400));
        f.Step();
        f.Pointer(to);
        f.Step();
        var box = f.Layout.PCSelectionBox.ScreenRect;
        Assert.True(FrameShown);
        Assert.Equal(400f, box.XMin, 1);
        Assert.Equal(200f, box.YMin, 1);
        Assert.Equal(500f, box.Width, 1);
        Assert.Equal(300f, box.Height, 1);
        // The frame already covers both units, but nothing is selected until the release.
        Assert.Empty(f.Selected);

        f.ReleaseAt(to);

        // Compared in sequence: the units are selected in the order they joined the roster.
        Assert.Equal(inside.Select(u => u.GameObject), f.Selected);
        Assert.False(FrameShown);
        Assert.False(Pc.isDragging);
        Assert.Equal(Vector2.Zero, Pc.clickDownLocation);
    }

    [Fact]
    public void A_press_that_begins_on_the_interface_never_selects_or_frames_however_long_or_far_it_goes()
    {
        // Inside the frame such a press would draw from the screen's corner, were it taken for a drag.
        f.RosterUnit(f.WorldOf(new Vector2(150, 200)));

        // The press goes on to move over 450 pixels and last a second, well past both limits that
        // would otherwise start a frame.
        f.PressAt(InputFixture.OnButton);
        f.Pointer(new Vector2(300, 400));
        f.Seconds(1f);
        Assert.False(FrameShown);
        // The mark is set by where the press began and lasts until the release, although the
        // pointer has long left the button.
        Assert.True(Pc.clickWasOverUI);
        f.ReleaseAt(new Vector2(300, 400));

        Assert.Empty(f.Selected);
        Assert.False(Pc.clickWasOverUI);
    }

    [Theory]
    [InlineData(Key.A, -1)]
    [InlineData(Key.Left, -1)]
    [InlineData(Key.D, 1)]
    [InlineData(Key.Right, 1)]
    public void Scroll_keys_move_the_view_at_13_5_a_second_and_stop_at_the_field_end(Key key, int direction)
    {
        f.Key(key, true);
        f.Step(12);
        // 12 frames are 0.2 s, so the view moves 2.7 units.
        Assert.Equal(direction * 13.5f * 12 * InputFixture.Frame, f.CameraX, 3);

        // Two seconds would cover 27 units, far beyond the 14.32 the camera may go, so the view
        // must end with its edge marker on the field's end.
        f.Seconds(2f);

        var edge = direction < 0 ? f.Layout.LeftMarker.Position.X : f.Layout.RightMarker.Position.X;
        Assert.Equal(direction * Edge, edge, 2);
        var still = f.CameraX;
        f.Step(5);
        Assert.Equal(still, f.CameraX);
    }

    [Fact]
    public void Holding_both_scroll_keys_moves_neither_way()
    {
        f.Key(Key.A, true);
        f.Key(Key.D, true);
        f.Step(30);

        Assert.Equal(0f, f.CameraX, 4);
    }

    [Fact]
    public void Typing_in_a_text_field_does_not_scroll()
    {
        f.Chat.Focus();
        foreach (var k in new[] { Key.A, Key.D, Key.Left, Key.Right })
        {
            f.Key(k, true);
            f.Step(10);
            // Each key is let go before the next, since opposite keys held together cancel and
            // would hide a scroll.
            f.Key(k, false);
            f.Step();
        }

        Assert.Equal(0f, f.CameraX);
        Assert.True(f.Chat.IsFocused);
    }

    [Theory]
    [InlineData(50f, -1)]
    [InlineData(1230f, 1)]
    public void The_pointer_at_a_window_edge_scrolls_unless_it_is_outside_the_window(float x, int direction)
    {
        f.Pointer(new Vector2(x, 360));
        f.Step(6);
        Assert.Equal(direction * 13.5f * 6 * InputFixture.Frame, f.CameraX, 3);

        var before = f.CameraX;
        // The pointer's last position is still in the edge strip, so scrolling has to stop because
        // the pointer left the window.
        f.Send(new PointerPresence(false));
        f.Step(6);

        Assert.Equal(before, f.CameraX);
    }

    [Fact]
    public void The_pointer_over_the_interface_at_an_edge_does_not_scroll()
    {
        // The bar is 120 canvas units wide, which is 80 pixels in this window, so the pointer at x
        // 30 is both over it and within the strip that scrolls.
        var bar = Lanefall.Game.Scenes.UiFactory.Box(f.PCCanvas.Transform, "Side Bar", new Vector2(0, 0), new Vector2(0, 1), new Vector2(60, 0), new Vector2(120, 0));
        bar.GameObject.AddComponent<Image>(i => i.RaycastTarget = true);
        f.Pointer(new Vector2(30, 360));
        f.Step(6);

        Assert.Equal(0f, f.CameraX);
    }

    [Fact]
    public void The_wheel_scrolls_a_step_a_notch_and_stops_exactly_at_the_field_end()
    {
        f.Pointer(InputFixture.Middle);
        // Negative notches move the view right and positive ones left, so one notch back leaves a
        // single step.
        f.Send(new WheelScrolled(-2));
        f.Step();
        Assert.Equal(2 * Pc.wheelStep, f.CameraX, 4);

        f.Send(new WheelScrolled(1));
        f.Step();
        Assert.Equal(Pc.wheelStep, f.CameraX, 4);

        // Far more than the field allows: the move must be cut to end on the boundary, not
        // refused.
        f.Send(new WheelScrolled(50));
        f.Step();
        Assert.Equal(-Edge, f.Layout.LeftMarker.Position.X, 3);
    }

    [Fact]
    public void The_wheel_over_the_interface_scrolls_nothing()
    {
        f.Pointer(InputFixture.OnButton);
        f.Send(new WheelScrolled(-3));
        f.Step();

        Assert.Equal(0f, f.CameraX);
    }

    [Fact]
    public void A_view_left_outside_the_field_is_brought_back_to_its_edge()
    {
        // Beyond the -14.32 limit with no scroll input, so the correction has to come from the
        // frame itself.
        f.CameraX = -16f;
        f.Step();

        Assert.Equal(-Edge, f.Layout.LeftMarker.Position.X, 3);
    }

    [Fact]
    public void Return_opens_the_chat_line_and_a_second_Return_sends_it_instead_of_opening_it_again()
    {
        var sent = new List<string>();
        f.Chat.OnSubmit.AddListener(sent.Add);
        f.Key(Key.Return, true);
        f.Step();
        f.Key(Key.Return, false);
        f.Step();
        Assert.True(f.Chat.IsFocused);

        f.Send(new TextTyped("gg"));
        // The keypad's Enter counts as Return too. The line must be closed after this same frame,
        // so the key that sends the text may not also open it again.
        f.Key(Key.KeypadEnter, true);
        f.Step();

        Assert.Equal(new[] { "gg" }, sent);
        Assert.False(f.Chat.IsFocused);
    }

    [Fact]
    public void Return_does_nothing_without_a_chat_line()
    {
        // The input field still exists in this fixture but is not handed to the controls, so
        // Return has nothing to open and must log no error.
        var g = new InputFixture(phone: false, withChat: false);
        g.Key(Key.Return, true);
        g.Step();

        Assert.False(g.Chat.IsFocused);
        Assert.Empty(g.Scene.Log.Errors);
    }

    [Fact]
    public void Nothing_moves_or_selects_while_the_match_root_is_off()
    {
        var marine = f.Body(new Vector2(2, -1.95f));
        f.Game.SetActive(false);
        f.Key(Key.D, true);
        f.Step(10);
        f.PressAt(f.ScreenOf(new Vector2(2, -1.95f)));

        Assert.Equal(0f, f.CameraX);
        // The marine's own flag is read because the root that went off holds the marine and the
        // selector as well.
        Assert.False(marine.GetComponent<selectable>()!.isSelected);
    }

    [Fact]
    public void The_out_of_bounds_walk_puts_the_screen_edges_just_inside_the_limits()
    {
        f.CameraX = -18f;
        // Called directly, with no frame stepped, so that the ordinary edge correction does not
        // move the camera first.
        Pc.CheckIfOutOfBounds();

        var left = f.WorldOf(new Vector2(0, 360)).X;
        Assert.InRange(left, -Edge + 0.05f, -Edge + 0.1f);
        // The boundary keeps the view's left edge as it was before the walk, -30.978, while the
        // screen's edge itself now lies 0.05 to 0.1 inside the limit.
        Assert.Equal(-18f - 12.978f, Pc.LeftBoundary.X, 2);

        f.CameraX = 18f;
        Pc.CheckIfOutOfBounds();
        Assert.InRange(f.WorldOf(new Vector2(1280, 360)).X, Edge - 0.1f, Edge - 0.05f);
    }
}
