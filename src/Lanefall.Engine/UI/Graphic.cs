namespace Lanefall.Engine;

/// <summary>
/// Something an interface object draws (an image, a label). It takes pointer hits while running and
/// <see cref="RaycastTarget"/> is on; hits and drawing both follow its <see cref="RectTransform"/>.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? rectTransform;
    private bool raycastTarget;

    protected Graphic(bool raycastTarget = true) => RaycastTarget = raycastTarget;

    /// <summary>Multiplies the drawing; its alpha fades it.</summary>
    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget
    {
        get => raycastTarget;
        set
        {
            if (raycastTarget == value) return;
            raycastTarget = value;
            GameObject?.Scene.Ui.Changed();
        }
    }

    public RectTransform RectTransform
    {
        get
        {
            if (rectTransform is null || !rectTransform.Exists) rectTransform = RectTransform.Of(GameObject);
            return rectTransform;
        }
    }

    /// <summary>The button whose state tints this graphic.</summary>
    internal Button? TintedBy { get; set; }

    /// <summary>The colour drawn: own colour, times the tint of a button's state, faded by the groups above.</summary>
    protected internal Color DrawColor(Color color, float groupAlpha)
    {
        if (Tinter() is { } b) color *= b.CurrentTint;
        return color with { A = color.A * groupAlpha };
    }

    /// <summary>The running button that tints this graphic: one that chose it, or the one on the same object.</summary>
    internal Button? Tinter()
    {
        if (TintedBy is { IsActiveAndEnabled: true } chosen && chosen.TargetGraphic == this) return chosen;
        return UiObjects.Running<Button>(GameObject) is { } own && own.TargetGraphic == this ? own : null;
    }

    /// <summary>Adds the graphic's drawing in screen pixels; <paramref name="groupAlpha"/> is the product of the canvas groups above it.</summary>
    protected internal abstract void Draw(DrawList list, float groupAlpha);
}
