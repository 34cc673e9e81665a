using System.Diagnostics.CodeAnalysis;
using Lanefall.Engine;

namespace Lanefall.Game.Controls.Input;

/// <summary>A key with the modifiers held with it: "Q", "Ctrl+A", "Shift+Home".</summary>
public readonly record struct KeyChord(Key Key, bool Control = false, bool Shift = false)
{
    /// <summary>Keys a chord never takes: modifiers on their own, and Escape and Return, which every screen reserves.</summary>
    public static bool IsBindable(Key key) => key is not (Key.None or Key.LeftShift or Key.RightShift or Key.LeftControl or Key.RightControl
        or Key.LeftAlt or Key.RightAlt or Key.Escape or Key.Return or Key.KeypadEnter);

    public override string ToString() => (Control ? "Ctrl+" : "") + (Shift ? "Shift+" : "") + Key;

    /// <summary>The short form for a button's corner: "Q", "^A", "Bksp", "3".</summary>
    public string Badge()
    {
        var name = Key switch
        {
            Key.Backspace => "Bksp",
            Key.PageUp => "PgUp",
            Key.PageDown => "PgDn",
            Key.Delete => "Del",
            Key.Plus => "+",
            Key.Minus => "−",
            >= Key.D0 and <= Key.D9 => ((int)(Key - Key.D0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => Key.ToString(),
        };
        return (Control ? "^" : "") + (Shift ? "⇧" : "") + name;
    }

    /// <summary>Reads the form <see cref="ToString"/> writes; anything else is refused.</summary>
    public static bool TryParse(string? text, [NotNullWhen(true)] out KeyChord? chord)
    {
        chord = null;
        if (string.IsNullOrWhiteSpace(text) || text.Length > 40) return false;
        var control = false;
        var shift = false;
        var rest = text.Trim();
        while (true)
        {
            if (rest.StartsWith("Ctrl+", StringComparison.Ordinal)) { control = true; rest = rest[5..]; }
            else if (rest.StartsWith("Shift+", StringComparison.Ordinal)) { shift = true; rest = rest[6..]; }
            else break;
        }
        if (!Enum.TryParse<Key>(rest, ignoreCase: false, out var key) || !Enum.IsDefined(key) || !IsBindable(key)) return false;
        chord = new KeyChord(key, control, shift);
        return true;
    }

    /// <summary>Whether the chord went down this frame: its key pressed, Ctrl held exactly as it says, Shift too when it asks for it.</summary>
    public bool WentDown(InputState input)
    {
        if (!input.GetKeyDown(Key)) return false;
        var control = input.GetKey(Engine.Key.LeftControl) || input.GetKey(Engine.Key.RightControl);
        if (control != Control) return false;
        return !Shift || input.GetKey(Engine.Key.LeftShift) || input.GetKey(Engine.Key.RightShift);
    }
}
