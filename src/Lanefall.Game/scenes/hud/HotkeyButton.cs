using Lanefall.Engine;
using Lanefall.Game.Controls.Input;
using Lanefall.Game.Match;

namespace Lanefall.Game.Scenes.Hud;

/// <summary>
/// Presses its button when its key goes down: only while the button is shown and can be pressed (a
/// greyed button refuses the key as it refuses the pointer), and never while a text field takes the
/// typing, so chat and names never fire a purchase.
/// </summary>
public sealed class HotkeyButton : GameBehaviour
{
    /// <summary>The action whose key the player chose presses the button; without one, <see cref="key"/> does.</summary>
    public InputAction? action;

    public Key fixedKey;

    /// <summary>Held with the fixed key for the press to count (Ctrl for Ctrl+A); none for a bare key.</summary>
    public bool needsControl;

    public Button? button;

    /// <summary>The key that presses the button now.</summary>
    public KeyChord Chord => action is { } a ? KeyBindings.Of(Scene)[a] : new KeyChord(fixedKey, needsControl);

    public Key key => Chord.Key;

    protected override void OnFirstFrame() => button ??= GetComponent<Button>();

    protected override void OnFrame()
    {
        var chord = Chord;
        if (Scene.Ui.Focused is not null || !chord.WentDown(Scene.Input)) return;
        if (!button.Alive() || !button!.IsInteractable()) return;
        // A button the level's rules hide keeps its object but loses its face.
        if (button.TargetGraphic is { IsActiveAndEnabled: false }) return;
        Scene.Ui.Click(button);
    }
}
