/*
 * Creates canvases, rectangles, panels, texts, buttons, input fields and scroll lists as scene
 * objects with their components already configured. Box makes the rectangle under every control
 * except the canvas, and Panel, Label and the interactive components are then added to that object
 * or to its children. Each method returns the component or rectangle a caller is likely to adjust,
 * and the object is reached through it. A parent must already belong to a scene, since Box takes
 * the scene from it.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Art.Look;
using Lanefall.Game.Menus;

namespace Lanefall.Game.Scenes;

/// <summary>Lays out interface objects in code: the small vocabulary every menu page is built from.</summary>
public static class UiFactory
{
    public static readonly Color TextColour = new(0.93f, 0.95f, 0.98f);
    public static readonly Color MutedText = new(0.66f, 0.71f, 0.78f);
    public static readonly Color Accent = new(1f, 0.74f, 0.28f);

    /// <summary>A canvas over the whole window, scaled from 1920×1080.</summary>
    public static Canvas Canvas(Scene scene, string name, int sortOrder = 0, Transform? parent = null)
    {
        var obj = new GameObject(scene, name, parent);
        var canvas = obj.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        // Called for its effect on the object; the returned rectangle is not needed here.
        RectTransform.Of(obj);
        return canvas;
    }

    /// <summary>An empty rectangle: anchors in 0..1 of the parent, then position and size in canvas units.</summary>
    public static RectTransform Box(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size,
        Vector2? pivot = null)
    {
        var obj = new GameObject(parent.GameObject.Scene, name, parent);
        var rect = RectTransform.Of(obj);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        // With the default centre pivot, position places the middle of the rectangle. ScrollList
        // passes (0.5, 1) instead, so its content hangs from its top edge.
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        // The size is relative to the span between the anchors. With equal anchors it is the full
        // size; with anchors 0 to 1 it is added to the parent's size, so Fill with margin 8 passes
        // -16 and a 200×60 parent gives 184×44.
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A rectangle at the centre of its parent.</summary>
    public static RectTransform Centered(Transform parent, string name, Vector2 position, Vector2 size) =>
        Box(parent, name, new Vector2(0.5f), new Vector2(0.5f), position, size);

    /// <summary>A rectangle filling its parent, inset by a margin.</summary>
    public static RectTransform Fill(Transform parent, string name, float margin = 0f) =>
        Box(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-2 * margin));

    /// <summary>
    /// A null sprite falls back to the standard panel picture and a null colour to white. The image
    /// is a raycast target, so a panel takes part in pointer hits even when it is only a
    /// background.
    /// </summary>
    public static Image Panel(RectTransform rect, Sprite? sprite = null, Color? color = null)
    {
        return rect.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = sprite ?? InterfaceArt.Panel;
            i.Color = color ?? Color.White;
            i.RaycastTarget = true;
        });
    }

    public static Label Text(Transform parent, string name, string value, float size, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 position, Vector2 boxSize, TextAlignment align = TextAlignment.Center, Color? color = null)
    {
        var rect = Box(parent, name, anchorMin, anchorMax, position, boxSize);
        return rect.GameObject.AddComponent<Label>(l =>
        {
            l.Value = value;
            l.FontSize = size;
            l.Alignment = align;
            l.VerticalAlignment = VerticalAlignment.Middle;
            l.Color = color ?? TextColour;
            l.BestFit = true;
            // The lower bound never exceeds the requested size: size 30 may shrink to 14, while
            // size 12 stays at 12.
            l.MinFontSize = Math.Min(size, 14f);
        });
    }

    /// <summary>A text that fills its parent's rectangle.</summary>
    public static Label FillText(Transform parent, string name, string value, float size, TextAlignment align = TextAlignment.Center,
        Color? color = null) =>
        Text(parent, name, value, size, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, align, color);

    /// <summary>A labelled button; its label is the child "Title".</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 position, Vector2 size, Action? onClick = null,
        Vector2? anchor = null)
    {
        // The same anchor serves as minimum and maximum, so the button keeps its given size when
        // the parent is resized.
        var rect = Box(parent, name, anchor ?? new Vector2(0.5f), anchor ?? new Vector2(0.5f), position, size);
        // This tint equals the Normal colour below; change both together, or the image's own
        // colour and the button's resting colour will differ.
        var image = Panel(rect, InterfaceArt.Button, new Color(0.9f, 0.62f, 0.22f));
        var button = rect.GameObject.AddComponent<Button>(b =>
        {
            b.TargetGraphic = image;
            b.Colors = new ButtonColors(
                Normal: new Color(0.9f, 0.62f, 0.22f),
                Hovered: new Color(1f, 0.76f, 0.36f),
                Pressed: new Color(0.72f, 0.46f, 0.14f),
                Disabled: new Color(0.45f, 0.45f, 0.48f, 0.6f));
        });
        rect.GameObject.AddComponent<buttonresizeonclick>();
        var title = Fill(rect.Transform, "Title", 8f);
        title.GameObject.AddComponent<Label>(l =>
        {
            l.Value = caption;
            // Half the button's height, capped at 40: a height of 60 gives 30, and a height of 100
            // gives 40 rather than 50.
            l.FontSize = Math.Min(40f, size.Y * 0.5f);
            l.Alignment = TextAlignment.Center;
            l.VerticalAlignment = VerticalAlignment.Middle;
            l.Color = new Color(0.08f, 0.07f, 0.06f);
            l.BestFit = true;
            l.MinFontSize = 12f;
        });
        // Without a callback the button is still returned complete, and the caller can add a
        // listener to OnClick later.
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A one-line field for typing, with a placeholder shown while it is empty.</summary>
    public static InputField InputField(Transform parent, string name, string placeholder, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 position, Vector2 size, int characterLimit = 120)
    {
        var rect = Box(parent, name, anchorMin, anchorMax, position, size);
        Panel(rect, InterfaceArt.Field);
        // The typed text and the placeholder use the same 14-unit inset, font size rule and
        // alignment, so the hint sits exactly where typing begins. Keep the two in step.
        var textRect = Fill(rect.Transform, "Text", 14f);
        var text = textRect.GameObject.AddComponent<Label>(l =>
        {
            l.FontSize = Math.Min(32f, size.Y * 0.5f);
            l.Alignment = TextAlignment.Left;
            l.VerticalAlignment = VerticalAlignment.Middle;
            l.Overflow = TextOverflow.Overflow;
            // Tags typed by the player are shown as plain characters instead of being applied as
            // formatting.
            l.RichText = false;
            l.Color = TextColour;
        });
        var hint = Fill(rect.Transform, "Placeholder", 14f).GameObject.AddComponent<Label>(l =>
        {
            l.Value = placeholder;
            l.FontSize = Math.Min(32f, size.Y * 0.5f);
            l.Alignment = TextAlignment.Left;
            l.VerticalAlignment = VerticalAlignment.Middle;
            // A hint that is too long is cut off, unlike the typed text above, which may run past
            // its rectangle.
            l.Overflow = TextOverflow.Truncate;
            l.Color = MutedText.WithAlpha(0.7f);
        });
        // Added last, because it needs both labels.
        return rect.GameObject.AddComponent<InputField>(f =>
        {
            f.TextComponent = text;
            f.Placeholder = hint;
            f.CharacterLimit = characterLimit;
            f.CaretColor = Accent;
        });
    }

    /// <summary>A scroll view whose content (child "Content") stacks its children from the top.</summary>
    public static ScrollView ScrollList(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size,
        float spacing = 6f)
    {
        var rect = Box(parent, name, anchorMin, anchorMax, position, size);
        Panel(rect, InterfaceArt.Field, new Color(1, 1, 1, 0.8f));
        // The anchors span the parent's top edge, so the content is as wide as the view and starts
        // with zero height at the top.
        var content = Box(rect.Transform, "Content", new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, 0), new Vector2(0.5f, 1f));
        content.GameObject.AddComponent<VerticalLayout>(v =>
        {
            v.Spacing = spacing;
            v.PaddingTop = v.PaddingBottom = 12f;
            v.PaddingLeft = v.PaddingRight = 16f;
            // The layout sets the width of the rows, so a width given to a child of the content
            // does not last.
            v.ControlChildWidth = true;
        });
        // The scroll view sits on the outer rectangle and moves the content inside it; callers add
        // their rows to Content, not to the view itself.
        return rect.GameObject.AddComponent<ScrollView>(s => s.Content = content);
    }
}
