using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Scenes.Hud;

/// <summary>
/// Presses its button when its key goes down: only while the button is shown and can be pressed (a
/// greyed button refuses the key as it refuses the pointer), and never while a text field takes the
/// typing, so chat and names never fire a purchase.
/// </summary>
public sealed class HotkeyButton : GameBehaviour
{
    public Key key;

    /// <summary>Held with <see cref="key"/> for the press to count (Ctrl for Ctrl+A); none for a bare key.</summary>
    public bool needsControl;

    public Button? button;

    protected override void OnFirstFrame() => button ??= GetComponent<Button>();

    protected override void OnFrame()
    {
        if (!Pressed(Scene, key, needsControl)) return;
        if (!button.Alive() || !button!.IsInteractable()) return;
        // A button the level's rules hide keeps its object but loses its face.
        if (button.TargetGraphic is { IsActiveAndEnabled: false }) return;
        Scene.Ui.Click(button);
    }

    /// <summary>Whether the key went down this frame as a command, not as typing.</summary>
    public static bool Pressed(Scene scene, Key key, bool needsControl)
    {
        var input = scene.Input;
        if (!input.GetKeyDown(key)) return false;
        if (scene.Ui.Focused is not null) return false;
        var control = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        return control == needsControl;
    }

    /// <summary>The badge text for a key: its letter, "F1" for a function key, "^A" with Ctrl.</summary>
    public static string BadgeText(Key key, bool needsControl)
    {
        var name = key switch
        {
            Key.Backspace => "Bksp",
            >= Key.D0 and <= Key.D9 => ((int)(key - Key.D0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => key.ToString(),
        };
        return needsControl ? "^" + name : name;
    }
}
