/*
 * Keeps a button's corner badge in step with the key that presses it. The badge is drawn on
 * activation; after that, each late frame compares the key bindings' version with the one last
 * drawn, so the text and box are rebuilt only after a change.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Controls.Input;
using Lanefall.Game.Match;

namespace Lanefall.Game.Scenes.Hud;

/// <summary>A button's corner badge naming its key, redrawn when the player binds the action to another key.</summary>
public sealed class HotkeyBadge : GameBehaviour
{
    public HotkeyButton? hotkey;
    public Label? text;
    public RectTransform? box;

    private int shownVersion = -1;

    protected override void OnActivate() => Refresh();

    protected override void OnLateFrame()
    {
        if (KeyBindings.Of(Scene).Version != shownVersion) Refresh();
    }

    private void Refresh()
    {
        // Recorded before the null checks, so a badge without its button or label gives up until
        // the next binding change instead of retrying every frame.
        shownVersion = KeyBindings.Of(Scene).Version;
        if (hotkey is null || text is null) return;
        var badge = hotkey.Chord.Badge();
        text.Value = badge;
        if (box is null) return;
        // One character gives 16 + 14 = 30, exactly the floor; three give 58. The x offset below
        // moves by half the width, so a box with a centred pivot grows leftwards and its right
        // edge stays put.
        var width = Math.Max(30f, 16f + 14f * badge.Length);
        box.SizeDelta = new Vector2(width, 30);
        box.AnchoredPosition = new Vector2(-width / 2 - 3, -17);
    }
}
