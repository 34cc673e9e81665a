using System.Numerics;
using System.Text;
using Lanefall.Engine;
using Microsoft.Xna.Framework.Input;
using ButtonState = Microsoft.Xna.Framework.Input.ButtonState;

namespace Lanefall.Desktop;

/// <summary>
/// Turns what MonoGame reports each frame into the engine's input events: only changes since the
/// last frame are sent, mouse positions are flipped to the engine's bottom-left origin, and losing
/// the window's focus lets go of everything so no key stays stuck down.
/// </summary>
internal sealed class InputFeeder
{
    private const float WheelUnitsPerNotch = 120f;

    private readonly HashSet<Key> keysDown = new();
    private readonly bool[] buttonsDown = new bool[3];
    private readonly StringBuilder pendingText = new();
    private Vector2? lastPosition;
    private bool? lastInside;
    private int? lastWheel;
    private bool hadFocus = true;

    /// <summary>Called from the window's text event: the characters after the keyboard layout.</summary>
    public void OnTextInput(char character)
    {
        if (!char.IsControl(character)) pendingText.Append(character);
    }

    public void Feed(InputState input, MouseState mouse, KeyboardState keyboard, bool focused, int width, int height)
    {
        var position = new Vector2(mouse.X, height - mouse.Y);
        if (lastPosition != position)
        {
            input.Enqueue(new MouseMoved(position));
            lastPosition = position;
        }
        var inside = mouse.X >= 0 && mouse.Y >= 0 && mouse.X < width && mouse.Y < height;
        if (lastInside != inside)
        {
            input.Enqueue(new PointerPresence(inside));
            lastInside = inside;
        }

        if (!focused)
        {
            if (hadFocus) LetGo(input);
            hadFocus = false;
            return;
        }
        hadFocus = true;

        Button(input, MouseButton.Left, mouse.LeftButton);
        Button(input, MouseButton.Right, mouse.RightButton);
        Button(input, MouseButton.Middle, mouse.MiddleButton);

        // The first reading is the wheel's resting point, not a scroll.
        if (lastWheel is { } before && mouse.ScrollWheelValue != before)
            input.Enqueue(new WheelScrolled((mouse.ScrollWheelValue - before) / WheelUnitsPerNotch));
        lastWheel = mouse.ScrollWheelValue;

        foreach (var (key, sources) in KeyMap.Map)
        {
            var down = false;
            foreach (var s in sources) down |= keyboard.IsKeyDown(s);
            if (down == keysDown.Contains(key)) continue;
            if (down) keysDown.Add(key);
            else keysDown.Remove(key);
            input.Enqueue(new KeyChanged(key, down));
        }

        if (pendingText.Length > 0)
        {
            input.Enqueue(new TextTyped(pendingText.ToString()));
            pendingText.Clear();
        }
    }

    private void Button(InputState input, MouseButton button, ButtonState state)
    {
        var down = state == ButtonState.Pressed;
        if (buttonsDown[(int)button] == down) return;
        buttonsDown[(int)button] = down;
        input.Enqueue(new MouseButtonChanged(button, down));
    }

    private void LetGo(InputState input)
    {
        input.ReleaseAll();
        // What is still held when focus comes back counts as a fresh press then.
        keysDown.Clear();
        Array.Clear(buttonsDown);
        pendingText.Clear();
        lastWheel = null;
    }
}
