/*
 * Checks how queued input events turn into the state that game code reads during a frame. Tests
 * enqueue events, step the scene and then query the input, since events take effect only when a
 * step runs. Presses, releases and typed text last for one frame, while held keys and touches
 * carry over. Touches come from real fingers or, when emulation is on, from the left mouse button,
 * and a quick tap is spread over several frames.
 */
using System.Numerics;
using Lanefall.Engine.Tests.Core;

namespace Lanefall.Engine.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void A_press_and_release_within_one_frame_show_as_both_down_and_up()
    {
        var scene = TestScenes.New();
        var input = scene.Input;
        input.Enqueue(new KeyChanged(Key.Return, true));
        input.Enqueue(new KeyChanged(Key.Return, false));
        input.Enqueue(new MouseButtonChanged(MouseButton.Left, true));
        input.Enqueue(new MouseButtonChanged(MouseButton.Left, false));
        scene.Steps(1);

        Assert.True(input.GetKeyDown(Key.Return));
        Assert.True(input.GetKeyUp(Key.Return));
        // The held state reflects the end of the frame, so it is already false although both edges
        // are reported.
        Assert.False(input.GetKey(Key.Return));
        Assert.True(input.GetMouseButtonDown(MouseButton.Left));
        Assert.True(input.GetMouseButtonUp(MouseButton.Left));
        Assert.False(input.GetMouseButton(MouseButton.Left));
        Assert.True(input.AnyKeyDown);

        // A step with no new events clears the edges, so a press is seen in one frame only.
        scene.Steps(1);
        Assert.False(input.GetKeyDown(Key.Return) || input.GetKeyUp(Key.Return) || input.GetMouseButtonDown(MouseButton.Left) || input.AnyKeyDown);
    }

    [Fact]
    public void A_held_key_is_down_once_held_throughout_and_up_once()
    {
        var scene = TestScenes.New();
        var input = scene.Input;
        var seen = new List<string>();
        // Joins the three answers into one word, so "downheld" means the key went down this frame
        // and is still held.
        void Look() => seen.Add($"{(input.GetKeyDown(Key.D) ? "down" : "")}{(input.GetKey(Key.D) ? "held" : "")}{(input.GetKeyUp(Key.D) ? "up" : "")}");

        input.Enqueue(new KeyChanged(Key.D, true));
        scene.Steps(1); Look();
        // The window's auto-repeat sends more downs while held: no new press.
        input.Enqueue(new KeyChanged(Key.D, true));
        scene.Steps(1); Look();
        scene.Steps(1); Look();
        // The release frame reports only "up": the key no longer counts as held in it.
        input.Enqueue(new KeyChanged(Key.D, false));
        scene.Steps(1); Look();
        scene.Steps(1); Look();

        Assert.Equal(new[] { "downheld", "held", "held", "up", "" }, seen);
    }

    [Fact]
    public void Typed_text_keeps_printable_characters_for_one_frame()
    {
        var scene = TestScenes.New();
        // Backspace, tab and line breaks are dropped, and text from both events in the frame is
        // joined in order, which leaves "gg" followed by " wp é".
        scene.Input.Enqueue(new TextTyped("g\bg\t\r\n"));
        scene.Input.Enqueue(new TextTyped(" wp é"));
        scene.Steps(1);
        Assert.Equal("gg wp é", scene.Input.TypedText);

        scene.Steps(1);
        Assert.Equal("", scene.Input.TypedText);
    }

    [Fact]
    public void The_left_button_acts_as_a_finger_through_each_touch_phase()
    {
        var scene = TestScenes.New();
        var input = scene.Input;
        input.EmulateTouchWithMouse = true;
        var seen = new List<Touch?>();
        // Plays one frame: queues the events, steps once and records the only touch, or null when
        // there is none. The list in seen thus has one entry per call.
        void Frame(params InputEvent[] events)
        {
            foreach (var e in events) input.Enqueue(e);
            scene.Steps(1);
            Assert.True(input.TouchCount <= 1);
            seen.Add(input.TouchCount == 1 ? input.GetTouch(0) : null);
        }

        // Moving with the button up makes no touch, so the first entry is null.
        Frame(new MouseMoved(new Vector2(10, 10)));
        Frame(new MouseButtonChanged(MouseButton.Left, true));
        Frame();
        // Both moves fall in one frame and give a single touch whose delta covers the whole way:
        // (15, 12) - (10, 10) = (5, 2).
        Frame(new MouseMoved(new Vector2(12, 11)), new MouseMoved(new Vector2(15, 12)));
        Frame(new MouseButtonChanged(MouseButton.Left, false));
        Frame();

        var expected = new Touch?[]
        {
            null,
            new Touch(0, new Vector2(10, 10), Vector2.Zero, TouchPhase.Began),
            new Touch(0, new Vector2(10, 10), Vector2.Zero, TouchPhase.Stationary),
            new Touch(0, new Vector2(15, 12), new Vector2(5, 2), TouchPhase.Moved),
            new Touch(0, new Vector2(15, 12), Vector2.Zero, TouchPhase.Ended),
            null,
        };
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void A_tap_quicker_than_a_frame_still_begins_before_it_ends()
    {
        var scene = TestScenes.New();
        var input = scene.Input;
        input.EmulateTouchWithMouse = true;
        input.Enqueue(new MouseMoved(new Vector2(40, 30)));
        input.Enqueue(new MouseButtonChanged(MouseButton.Left, true));
        input.Enqueue(new MouseButtonChanged(MouseButton.Left, false));
        input.Enqueue(new FingerChanged(3, new Vector2(5, 5), true));
        input.Enqueue(new FingerChanged(3, new Vector2(5, 5), false));
        // The same finger lands again in the same frame. Its new touch has to wait until the first
        // has been shown as begun and ended.
        input.Enqueue(new FingerChanged(3, new Vector2(6, 6), true));

        var phases = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            scene.Steps(1);
            phases.Add(string.Join(" ", input.Touches.Select(t => $"{t.FingerId}:{t.Phase}")));
        }

        // Each phase gets its own frame even though all six events arrived together: both taps
        // begin, both end, and only then does finger 3 begin again and rest. The emulated finger
        // has id 0 and is listed first.
        Assert.Equal(new[] { "0:Began 3:Began", "0:Ended 3:Ended", "3:Began", "3:Stationary" }, phases);
        // The mouse itself reports the quick click in the one frame, as a mouse does.
        Assert.False(input.GetMouseButton(MouseButton.Left));
    }

    [Fact]
    public void Without_emulation_the_mouse_makes_no_touches()
    {
        // Emulation is left at its default here, so the test also fixes that default as off.
        var scene = TestScenes.New();
        scene.Input.Enqueue(new MouseButtonChanged(MouseButton.Left, true));
        scene.Steps(1);
        Assert.True(scene.Input.GetMouseButtonDown(MouseButton.Left));
        Assert.Equal(0, scene.Input.TouchCount);
    }
}
