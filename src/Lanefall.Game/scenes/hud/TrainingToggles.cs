/*
 * Builds two toggle buttons and gives each a lamp that mirrors its state. Build puts the
 * state-holding component on the button, wires the press to it, then hands Lamp a delegate reading
 * that state, so the toggle has to exist before its lamp is wired.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Menus;

namespace Lanefall.Game.Scenes.Hud;

/// <summary>The repeat and rally switches of training.</summary>
internal static class TrainingToggles
{
    /// <summary>Two buttons, one above the other, centred on <paramref name="position"/>.</summary>
    public static (Button Repeat, Button Rally) Build(Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // Half a button plus 6 leaves a gap of 12: at height 84 the centres lie 48 above and below
        // the position.
        var half = size.Y / 2 + 6;
        var repeatButton = HudStyle.Captioned(parent, "Repeat", "Repeat", anchor, position + new Vector2(0, half), size);
        var repeatToggle = repeatButton.GameObject.AddComponent<repeat>(r => r.image = repeatButton.GetComponent<Image>());
        repeatButton.OnClick.AddListener(repeatToggle.ToggleRally);
        var rallyButton = HudStyle.Captioned(parent, "Rally", "Rally", anchor, position - new Vector2(0, half), size);
        var rallyToggle = rallyButton.GameObject.AddComponent<rallypoint>(r => r.image = rallyButton.GetComponent<Image>());
        rallyButton.OnClick.AddListener(rallyToggle.ToggleRally);
        Lamp(repeatButton, () => repeatToggle.repeatOn, size);
        Lamp(rallyButton, () => rallyToggle.rallyPointOn, size);
        return (repeatButton, rallyButton);
    }

    private static void Lamp(Button button, Func<bool> isOn, Vector2 size)
    {
        // Three tenths of the height, capped at 22: a button 60 high gets 18, one 84 high gets 22
        // instead of 25.2.
        var d = Math.Min(22f, size.Y * 0.3f);
        var rect = UiFactory.Box(button.Transform, "Lamp", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(d, 0), new Vector2(d, d));
        var image = rect.GameObject.AddComponent<Image>(i => i.Sprite = Lanefall.Game.Art.Look.InterfaceArt.Dot);
        // The caption is found by the child name "Title"; without such a child the lamp gets a
        // null caption.
        var caption = button.Transform.Find("Title")?.GameObject.AddComponent<changeTextColor>(c =>
        {
            c.onColor = UiFactory.TextColour;
            c.offColor = UiFactory.TextColour.WithAlpha(0.55f);
        });
        button.GameObject.AddComponent<ToggleLamp>(l => { l.lamp = image; l.IsOn = isOn; l.caption = caption; });
    }
}
