/*
 * Checks when a button presses, releases and clicks, for mouse, emulated touch and fingers. Input
 * goes through UiScene into the scene's input handling, and the listeners write to a journal, so a
 * test compares both which events fired and in what order. A click must come last, after press and
 * release, and only when both happened on the same usable button. The final test reads the tint
 * from the draw commands.
 */
using System.Numerics;

namespace Lanefall.Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// The button covers 100 to 200 on both axes, so this is its centre; Off lies well outside.
    /// </summary>
    private static readonly Vector2 On = new(150, 150);
    private static readonly Vector2 Off = new(600, 600);

    /// <summary>
    /// Listeners are added in the constructor, so they run before those a test adds to the same
    /// event.
    /// </summary>
    private sealed class Counted
    {
        public readonly UiScene Ui = new();
        public readonly Button Button;
        public readonly List<string> Journal = new();

        public Counted()
        {
            Button = UiScene.ButtonBox(Ui.Root, "train", 100, 100, 100, 100);
            Button.OnClick.AddListener(() => Journal.Add("click"));
            Button.OnPress.AddListener(() => Journal.Add("press"));
            Button.OnRelease.AddListener(() => Journal.Add("release"));
        }
    }

    [Fact]
    public void Press_and_release_on_the_button_click_it_once()
    {
        var c = new Counted();

        c.Ui.Press(On);
        Assert.True(c.Button.IsPressed);
        c.Ui.Release(On);
        // Further frames without input must not repeat the click.
        c.Ui.Step(3);

        Assert.Equal(new[] { "press", "release", "click" }, c.Journal);
        Assert.False(c.Button.IsPressed);
    }

    [Fact]
    public void Press_and_release_within_one_frame_still_click_once()
    {
        var c = new Counted();
        // The button never appears held at the end of a frame here, so the click has to come from
        // the queued events and not from comparing the state between frames.
        c.Ui.Enqueue(new MouseMoved(On), new MouseButtonChanged(MouseButton.Left, true), new MouseButtonChanged(MouseButton.Left, false));
        c.Ui.Step(2);

        Assert.Equal(new[] { "press", "release", "click" }, c.Journal);
    }

    /// <summary>
    /// Release is still reported to the button that was pressed when the pointer has left it; only
    /// the click is withheld.
    /// </summary>
    [Theory]
    [InlineData("press off, release on", new string[0])]
    [InlineData("press on, release off", new[] { "press", "release" })]
    [InlineData("press on, release on another button", new[] { "press", "release" })]
    [InlineData("not interactable", new string[0])]
    [InlineData("group not interactable", new string[0])]
    [InlineData("covered by a panel", new string[0])]
    public void A_click_needs_press_and_release_on_the_same_usable_button(string situation, string[] expected)
    {
        var c = new Counted();
        var (press, release) = (On, On);
        switch (situation)
        {
            case "press off, release on": press = Off; break;
            case "press on, release off": release = Off; break;
            case "press on, release on another button":
                UiScene.ButtonBox(c.Ui.Root, "other", 500, 500, 200, 200).OnClick.AddListener(() => c.Journal.Add("other click"));
                // Off at 600, 600 is inside the other button, which covers 500 to 700. It gets no
                // click, having never been pressed.
                release = Off;
                break;
            case "not interactable": c.Button.Interactable = false; break;
            case "group not interactable": c.Button.AddComponent<CanvasGroup>(g => g.Interactable = false); break;
            // The panel is added after the button under the same parent, so it lies on top and
            // takes the press although it does nothing with it.
            case "covered by a panel": UiScene.ImageBox(c.Ui.Root, "panel", 0, 0, 400, 400); break;
        }

        c.Ui.Press(press);
        c.Ui.Release(release);

        Assert.Equal(expected, c.Journal);
    }

    [Fact]
    public void Only_the_top_button_of_two_overlapping_ones_is_clicked()
    {
        var c = new Counted();
        var top = UiScene.ButtonBox(c.Ui.Root, "top", 100, 100, 100, 100);
        var topClicks = 0;
        top.OnClick.AddListener(() => topClicks++);

        c.Ui.Click(On);

        Assert.Equal(1, topClicks);
        // The lower button gets no press or release either, not just no click.
        Assert.Empty(c.Journal);
    }

    [Fact]
    public void With_touch_emulated_by_the_mouse_a_click_lands_once()
    {
        var c = new Counted();
        // One mouse press can now be seen both as mouse and as touch; it must still count once.
        c.Ui.Scene.Input.EmulateTouchWithMouse = true;

        c.Ui.Click(On);

        Assert.Equal(new[] { "press", "release", "click" }, c.Journal);
    }

    [Fact]
    public void A_finger_tap_clicks_and_a_finger_pressed_elsewhere_does_not()
    {
        var c = new Counted();
        c.Ui.Enqueue(new FingerChanged(3, On, true));
        c.Ui.Step();
        c.Ui.Enqueue(new FingerChanged(3, On, false));
        c.Ui.Step();
        // Finger 4 goes down outside, slides onto the button and lifts there. The journal must
        // hold only the tap of finger 3.
        c.Ui.Enqueue(new FingerChanged(4, Off, true));
        c.Ui.Step();
        c.Ui.Enqueue(new FingerChanged(4, On, true));
        c.Ui.Step();
        c.Ui.Enqueue(new FingerChanged(4, On, false));
        c.Ui.Step();

        Assert.Equal(new[] { "press", "release", "click" }, c.Journal);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_run()
    {
        var c = new Counted();
        // This listener sits between the constructor's and "after", so the exception must be
        // caught for each listener, not around the whole event.
        c.Button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        c.Button.OnClick.AddListener(() => c.Journal.Add("after"));

        c.Ui.Click(On);

        Assert.Equal(new[] { "press", "release", "click", "after" }, c.Journal);
        Assert.Contains(c.Ui.Scene.Log.Errors, l => l.Text.Contains("boom"));
    }

    [Fact]
    public void The_state_tints_the_buttons_image()
    {
        var c = new Counted();
        var colors = c.Button.Colors;
        // Single also requires that the button draws exactly one quad.
        Color Drawn() => c.Ui.Draw().Commands.Single(d => d.Kind == DrawKind.Quad).Color;

        Assert.Equal(colors.Normal, Drawn());
        c.Ui.Enqueue(new MouseMoved(On));
        c.Ui.Step();
        Assert.Equal(colors.Hovered, Drawn());
        c.Ui.Press(On);
        Assert.Equal(colors.Pressed, Drawn());
        c.Ui.Release(On);
        c.Button.Interactable = false;
        // The pointer is still over the button, so disabled outranks hovered. No frame is stepped
        // after the change, so drawing must pick up the current state.
        Assert.Equal(colors.Disabled, Drawn());
    }
}
