/*
 * Checks how InputFeeder turns MonoGame mouse and keyboard states into the engine's input. Each
 * test passes a series of device snapshots through the Frame helper, which feeds the scene's input
 * and then steps the scene, and reads the outcome from scene.Input. The feeder works on
 * differences between snapshots, so the order of the frames within a test matters.
 */
using System.Numerics;
using Lanefall.Engine;
using Microsoft.Xna.Framework.Input;
using ButtonState = Microsoft.Xna.Framework.Input.ButtonState;

namespace Lanefall.Desktop.Tests.Window;

public class InputFeederTests
{
    /// <summary>
    /// The height matters for more than the bounds, because the feeder measures the pointer from
    /// the bottom edge.
    /// </summary>
    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>
    /// xunit creates a new instance of the class for each test, so no held key or wheel reading
    /// carries over from another test.
    /// </summary>
    private readonly Scene scene = new(new SceneOptions { Random = new RandomSource(1) });
    private readonly InputFeeder feeder = new();

    /// <summary>
    /// MonoGame's constructor takes left, middle, right, whereas this helper takes left, right,
    /// middle, so the call swaps the last two.
    /// </summary>
    private static MouseState Mouse(int x, int y, int wheel = 0, bool left = false, bool right = false, bool middle = false) =>
        new(x, y, wheel, Press(left), Press(middle), Press(right), ButtonState.Released, ButtonState.Released);

    private static ButtonState Press(bool down) => down ? ButtonState.Pressed : ButtonState.Released;

    /// <summary>
    /// Feed comes before Step so that the step runs with this frame's input. The down and up flags
    /// can still be read after it, until the next call.
    /// </summary>
    private void Frame(MouseState mouse, KeyboardState keys, bool focused = true)
    {
        feeder.Feed(scene.Input, mouse, keys, focused, Width, Height);
        scene.Step(1f / 60f);
    }

    [Fact]
    public void Keys_go_down_and_up_as_engine_keys_only_when_they_change()
    {
        // Enter stands for two engine keys, so one press must report both Return and KeypadEnter.
        Frame(Mouse(0, 0), new KeyboardState(Keys.Enter, Keys.Add, Keys.A));
        Assert.True(scene.Input.GetKeyDown(Key.Return));
        Assert.True(scene.Input.GetKeyDown(Key.KeypadEnter));
        Assert.True(scene.Input.GetKeyDown(Key.Plus));
        Assert.True(scene.Input.GetKeyDown(Key.A));

        // Add is swapped for OemPlus within one frame. Both drive Key.Plus, so it must count as
        // still held and report no release.
        Frame(Mouse(0, 0), new KeyboardState(Keys.Enter, Keys.OemPlus, Keys.A));
        Assert.True(scene.Input.GetKey(Key.Return));
        Assert.False(scene.Input.GetKeyDown(Key.Return));
        Assert.False(scene.Input.GetKeyUp(Key.Plus));

        Frame(Mouse(0, 0), new KeyboardState(Keys.A));
        Assert.True(scene.Input.GetKeyUp(Key.Return));
        Assert.True(scene.Input.GetKeyUp(Key.Plus));
        Assert.True(scene.Input.GetKey(Key.A));
    }

    /// <summary>
    /// Device y grows downwards and engine y upwards, so y becomes 720 minus y: 20 gives 700, and
    /// the bottom row 719 gives 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f, 720f)]
    [InlineData(100, 20, 100f, 700f)]
    [InlineData(1279, 719, 1279f, 1f)]
    public void The_pointer_is_flipped_to_a_bottom_left_origin(int x, int y, float engineX, float engineY)
    {
        Frame(Mouse(x, y), new KeyboardState());

        Assert.Equal(new Vector2(engineX, engineY), scene.Input.MousePosition);
        Assert.True(scene.Input.PointerInsideWindow);
    }

    [Fact]
    public void Buttons_wheel_notches_and_leaving_the_window_reach_the_engine()
    {
        Frame(Mouse(10, 10, wheel: 0), new KeyboardState());
        // The device reports a running wheel total with 120 to a notch. Going from 0 to 240 is 2
        // notches, and from 240 down to 180 below is minus half a notch.
        Frame(Mouse(10, 10, wheel: 240, left: true, middle: true), new KeyboardState());
        Assert.True(scene.Input.GetMouseButtonDown(MouseButton.Left));
        Assert.True(scene.Input.GetMouseButtonDown(MouseButton.Middle));
        Assert.False(scene.Input.GetMouseButton(MouseButton.Right));
        Assert.Equal(2f, scene.Input.MouseWheel);

        // An x of -5 is left of the window, yet button and wheel changes in the same frame still
        // count.
        Frame(Mouse(-5, 10, wheel: 180, right: true), new KeyboardState());
        Assert.True(scene.Input.GetMouseButtonUp(MouseButton.Left));
        Assert.True(scene.Input.GetMouseButtonDown(MouseButton.Right));
        Assert.Equal(-0.5f, scene.Input.MouseWheel);
        Assert.False(scene.Input.PointerInsideWindow);
    }

    [Fact]
    public void Typed_text_arrives_without_control_characters()
    {
        // Characters arrive one at a time before the frame and are gathered until it. Backspace
        // and carriage return are dropped, which leaves "gg!".
        foreach (var ch in "g\bg\r!") feeder.OnTextInput(ch);
        Frame(Mouse(0, 0), new KeyboardState());

        Assert.Equal("gg!", scene.Input.TypedText);
    }

    [Fact]
    public void Losing_focus_lets_go_of_everything_and_a_key_still_held_on_return_presses_again()
    {
        Frame(Mouse(5, 5, left: true), new KeyboardState(Keys.D, Keys.LeftShift));
        Assert.True(scene.Input.GetKey(Key.D));

        // The device still reports everything as held, but without focus the feeder must release
        // it, or the keys would stick.
        Frame(Mouse(5, 5, left: true), new KeyboardState(Keys.D, Keys.LeftShift), focused: false);
        Assert.True(scene.Input.GetKeyUp(Key.D));
        Assert.False(scene.Input.GetKey(Key.LeftShift));
        Assert.False(scene.Input.GetMouseButton(MouseButton.Left));

        Frame(Mouse(5, 5), new KeyboardState(Keys.D), focused: false);
        Assert.False(scene.Input.GetKey(Key.D));

        // D was held throughout, but the engine saw it released, so it has to count as a new
        // press.
        Frame(Mouse(5, 5), new KeyboardState(Keys.D));
        Assert.True(scene.Input.GetKeyDown(Key.D));
        Assert.False(scene.Input.GetKey(Key.LeftShift));
    }
}
