/*
 * Supplies the building blocks from which the HUD's panels are assembled: text, wells, buttons and
 * pictures in one palette. Text made here goes through one of two helpers that enforce the minimum
 * size, and captioned buttons are a plain face plus filled text, an optional click handler and a
 * click sound. Nothing here keeps state beyond the fixed colours; callers own the objects
 * returned.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Art.Look;
using Lanefall.Game.Menus;

namespace Lanefall.Game.Scenes.Hud;

/// <summary>The HUD's look: text that never shrinks below a readable size, button colours, the shared pieces.</summary>
internal static class HudStyle
{
    /// <summary>The smallest text the HUD draws on its 1920×1080 canvas: best-fit shrinking stops here.</summary>
    public const float MinText = 22f;

    public static readonly Color Bar = new(0.1f, 0.12f, 0.16f, 0.92f);
    public static readonly Color Well = new(0.16f, 0.19f, 0.24f, 0.95f);
    /// <summary>
    /// Must stay declared above Colors: static initialisers run in textual order, and Colors copies
    /// this value as its normal state.
    /// </summary>
    public static readonly Color ButtonFace = new(0.24f, 0.28f, 0.35f);
    public static readonly Color Badge = new(0.05f, 0.06f, 0.08f, 0.85f);

    public static readonly ButtonColors Colors = new(
        Normal: ButtonFace,
        Hovered: new Color(0.33f, 0.39f, 0.48f),
        Pressed: new Color(0.18f, 0.21f, 0.26f),
        Disabled: new Color(0.2f, 0.21f, 0.24f, 0.8f));

    /// <summary>
    /// Raises both the starting size and the best-fit floor to MinText: a request for 18 is drawn
    /// at 22, while 34 starts at 34 and may shrink no further than 22.
    /// </summary>
    public static Label Text(Transform parent, string name, string value, float size, Vector2 anchorMin, Vector2 anchorMax, Vector2 position,
        Vector2 box, TextAlignment align = TextAlignment.Center, Color? color = null)
    {
        var label = UiFactory.Text(parent, name, value, Math.Max(size, MinText), anchorMin, anchorMax, position, box, align, color);
        label.MinFontSize = MinText;
        return label;
    }

    /// <summary>
    /// Text that stretches over its parent, less the margin, so it needs no position or box of its
    /// own. It applies the same size floor as Text, and a null colour falls back to the interface's
    /// standard text colour.
    /// </summary>
    public static Label FillText(Transform parent, string name, string value, float size, TextAlignment align = TextAlignment.Center,
        Color? color = null, float margin = 0f)
    {
        var rect = UiFactory.Fill(parent, name, margin);
        return rect.GameObject.AddComponent<Label>(l =>
        {
            l.Value = value;
            l.FontSize = Math.Max(size, MinText);
            l.Alignment = align;
            l.VerticalAlignment = VerticalAlignment.Middle;
            l.Color = color ?? UiFactory.TextColour;
            l.BestFit = true;
            l.MinFontSize = MinText;
        });
    }

    /// <summary>A dark well that holds a group of controls.</summary>
    public static RectTransform WellBox(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size,
        Vector2? pivot = null, Color? color = null)
    {
        var rect = UiFactory.Box(parent, name, anchorMin, anchorMax, position, size, pivot);
        // The well colour applies unless the caller passes one.
        UiFactory.Panel(rect, InterfaceArt.Panel, color ?? Well);
        return rect;
    }

    /// <summary>A flat button of the HUD with an image face; the caller adds what it shows.</summary>
    public static Button Face(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = UiFactory.Box(parent, name, anchor, anchor, position, size);
        var image = UiFactory.Panel(rect, InterfaceArt.Button, ButtonFace);
        return rect.GameObject.AddComponent<Button>(b =>
        {
            // The image is the graphic the button tints between its states. HotkeyButton also
            // looks at it: if it is inactive, the key does nothing.
            b.TargetGraphic = image;
            b.Colors = Colors;
        });
    }

    /// <summary>A plain labelled HUD button.</summary>
    public static Button Captioned(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Action? onClick = null)
    {
        var button = Face(parent, name, anchor, position, size);
        // The caption scales with the button's height between two limits: 60 high gives 27, 90
        // high would give 40.5 but is capped at 34, and 40 high gives 18, which FillText raises to
        // 22.
        FillText(button.Transform, "Title", caption, Math.Min(34f, size.Y * 0.45f), margin: 8f);
        if (onClick is not null) button.OnClick.AddListener(onClick);
        button.GameObject.AddComponent<onclickplaysound>(s => s.mySound = 0);
        return button;
    }

    /// <summary>
    /// The sprite may be null when the picture is chosen later, as the income icons do. The aspect
    /// ratio is kept, so the sprite may not fill the whole box.
    /// </summary>
    public static Image Picture(Transform parent, string name, Sprite? sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = UiFactory.Box(parent, name, anchor, anchor, position, size);
        return rect.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.PreserveAspect = true;
        });
    }
}
