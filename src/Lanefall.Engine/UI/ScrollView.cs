namespace Lanefall.Engine;

/// <summary>
/// A viewport (this object's rectangle) that shows part of a taller <see cref="Content"/> and clips
/// the rest when drawn. It scrolls vertically by the mouse wheel while the pointer is over it and by
/// dragging. The viewport needs a graphic that takes pointer hits (an image, transparent if need be)
/// for the wheel and drags to reach it. <see cref="Content"/> should be a direct child.
/// </summary>
public sealed class ScrollView : Component
{
    public RectTransform? Content { get; set; }

    /// <summary>Canvas units of the viewport moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    public bool Draggable { get; set; } = true;

    public RectTransform Viewport => RectTransform.Of(GameObject);

    /// <summary>1 shows the top of the content, 0 its bottom; 1 also when everything fits.</summary>
    public float NormalizedPosition
    {
        get
        {
            if (!Measure(out var scrolled, out var hidden) || hidden <= 0f) return 1f;
            return 1f - Math.Clamp(scrolled / hidden, 0f, 1f);
        }
        set
        {
            if (!Measure(out var scrolled, out var hidden)) return;
            MoveContent((1f - Math.Clamp(value, 0f, 1f)) * hidden - scrolled);
        }
    }

    /// <summary>How far the content is scrolled: its top's height above the viewport's top, in screen pixels.</summary>
    public float ContentOffset => Measure(out var scrolled, out _) ? scrolled : 0f;

    public void ScrollToBottom() => NormalizedPosition = 0f;

    public void ScrollToTop() => NormalizedPosition = 1f;

    /// <summary>Moves the content up by this many screen pixels, staying within its ends.</summary>
    public void ScrollBy(float pixels)
    {
        if (!Measure(out var scrolled, out var hidden)) return;
        MoveContent(Math.Clamp(scrolled + pixels, 0f, Math.Max(0f, hidden)) - scrolled);
    }

    /// <summary>Notches away from the user show what is above.</summary>
    internal void Wheel(float notches) => ScrollBy(-notches * ScrollSensitivity * Viewport.PixelScale);

    internal void DragBy(float pixelsUp) => ScrollBy(pixelsUp);

    private bool Measure(out float scrolled, out float hidden)
    {
        scrolled = hidden = 0f;
        if (Content is null || !Content.Exists) return false;
        Scene.Ui.UpdateLayout();
        var view = Viewport.ScreenRect;
        var content = Content.ScreenRect;
        scrolled = content.YMax - view.YMax;
        hidden = Math.Max(0f, content.Height - view.Height);
        return true;
    }

    private void MoveContent(float pixelsUp)
    {
        if (Content is null || pixelsUp == 0f) return;
        var parentScale = Content.Transform.Parent?.GameObject.GetComponent<RectTransform>()?.PixelScale ?? 1f;
        if (parentScale <= 0f) return;
        Content.AnchoredPosition += new System.Numerics.Vector2(0f, pixelsUp / parentScale);
    }
}
