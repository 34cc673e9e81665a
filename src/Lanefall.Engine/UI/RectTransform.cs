using System.Numerics;

namespace Lanefall.Engine;

public enum RectAxis { Horizontal, Vertical }

/// <summary>
/// Where an interface object sits in its parent's rectangle. The anchors mark two points of the
/// parent's rectangle (0..1 of its width and height); the object's size is the distance between
/// them plus <see cref="SizeDelta"/>, and its <see cref="Pivot"/> sits <see cref="AnchoredPosition"/>
/// away from the point between the anchors that the pivot names. The object's
/// <see cref="Transform.LocalScale"/> and rotation about Z then apply about the pivot;
/// <see cref="Transform.LocalPosition"/> is not read (use <see cref="LocalPosition"/>).
/// Units are canvas units; the canvas maps them to screen pixels. On a canvas's own object the
/// rectangle is the whole window whatever these settings say. An object with no rectangle between
/// two that have one passes its parent's rectangle through. Everything is worked out when read and
/// kept until something it depends on changes.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f), anchorMax = new(0.5f), pivot = new(0.5f), anchoredPosition, sizeDelta = new(100f, 100f);
    private int settingsVersion;

    private int cachedSettingsVersion = -1;
    private RectTransform? cachedParent;
    private int cachedParentStamp;
    private Vector3 cachedScale;
    private Quaternion cachedRotation;
    private (int w, int h, float s) cachedScreen;
    private int stamp;
    private Rect rect;
    private Rect parentRect;
    private Vector2 localPosition;
    private Matrix3x2 localToScreen = Matrix3x2.Identity;
    private Matrix3x2 screenToLocal = Matrix3x2.Identity;
    private bool invertible = true;

    /// <summary>The object's rectangle transform, added with its defaults if it has none.</summary>
    public static RectTransform Of(GameObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }
    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }
    public Vector2 AnchoredPosition { get => anchoredPosition; set => Set(ref anchoredPosition, value); }
    public Vector2 SizeDelta { get => sizeDelta; set => Set(ref sizeDelta, value); }

    /// <summary>The bottom-left corner's offset from the lower anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var offsetMax = OffsetMax;
            SizeDelta = offsetMax - value;
            AnchoredPosition = value + sizeDelta * pivot;
        }
    }

    /// <summary>The top-right corner's offset from the upper anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offsetMin = OffsetMin;
            SizeDelta = value - offsetMin;
            AnchoredPosition = offsetMin + sizeDelta * pivot;
        }
    }

    /// <summary>The rectangle in the object's own units, relative to its pivot.</summary>
    public Rect Rect { get { Ensure(); return rect; } }

    public Vector2 Size => Rect.Size;
    public float Width => Rect.Width;
    public float Height => Rect.Height;

    /// <summary>The pivot's place in the parent's units, relative to the parent's pivot.</summary>
    public Vector2 LocalPosition
    {
        get { Ensure(); return localPosition; }
        set { Ensure(); AnchoredPosition = anchoredPosition + (value - localPosition); }
    }

    /// <summary>Maps the object's own units to screen pixels (origin bottom-left, Y up).</summary>
    public Matrix3x2 LocalToScreen { get { Ensure(); return localToScreen; } }

    /// <summary>Screen pixels per unit of this object along its vertical axis (canvas scale times every scale above).</summary>
    public float PixelScale
    {
        get
        {
            var m = LocalToScreen;
            return new Vector2(m.M21, m.M22).Length();
        }
    }

    /// <summary>The four corners in screen pixels: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector2[] GetWorldCorners()
    {
        var corners = new Vector2[4];
        GetWorldCorners(corners);
        return corners;
    }

    public void GetWorldCorners(Span<Vector2> corners)
    {
        var r = Rect;
        var m = localToScreen;
        corners[0] = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
    }

    /// <summary>The upright screen rectangle around the corners, in pixels.</summary>
    public Rect ScreenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>A screen point in the object's own units (relative to its pivot); false when the object is scaled to nothing.</summary>
    public bool ScreenPointToLocalPoint(Vector2 screenPoint, out Vector2 localPoint)
    {
        Ensure();
        localPoint = invertible ? Vector2.Transform(screenPoint, screenToLocal) : Vector2.Zero;
        return invertible;
    }

    /// <summary>Whether a screen point falls inside the rectangle as drawn (scale and rotation included).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        ScreenPointToLocalPoint(screenPoint, out var local) && Rect.Contains(local);

    /// <summary>Makes the rectangle this long along one axis, keeping its anchors and pivot.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        Ensure();
        var span = (anchorMax - anchorMin) * parentRect.Size;
        var d = sizeDelta;
        if (axis == RectAxis.Horizontal) d.X = size - span.X;
        else d.Y = size - span.Y;
        SizeDelta = d;
    }

    /// <summary>The canvas this object is drawn on, if any.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { } c) return c;
            return null;
        }
    }

    /// <summary>Forces the next read to work everything out again (for changes the rectangle cannot see).</summary>
    public void MarkChanged()
    {
        settingsVersion++;
        GameObject?.Scene.Ui.Changed();
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        settingsVersion++;
        GameObject?.Scene.Ui.Changed();
    }

    protected internal override void OnAttached() => GameObject.hasRectTransform = true;

    /// <summary>The nearest ancestor with a rectangle, unless this object is a canvas (the top of its tree).</summary>
    private RectTransform? FindParent()
    {
        if (GameObject.GetComponent<Canvas>() is not null) return null;
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<RectTransform>() is { } r) return r;
            if (t.GameObject.GetComponent<Canvas>() is not null) return Of(t.GameObject);
        }
        return null;
    }

    private void Ensure()
    {
        var parent = FindParent();
        parent?.Ensure();
        var scale = Transform.LocalScale;
        var rotation = Transform.LocalRotation;
        var screen = parent is null ? ScreenKey() : default;
        if (cachedSettingsVersion == settingsVersion && cachedParent == parent && (parent is null || cachedParentStamp == parent.stamp)
            && cachedScale == scale && cachedRotation == rotation && cachedScreen == screen)
            return;

        cachedSettingsVersion = settingsVersion;
        cachedParent = parent;
        cachedParentStamp = parent?.stamp ?? 0;
        cachedScale = scale;
        cachedRotation = rotation;
        cachedScreen = screen;
        stamp++;

        if (parent is null) ComputeAsRoot(screen);
        else Compute(parent, scale, rotation);
        invertible = Matrix3x2.Invert(localToScreen, out screenToLocal);
    }

    private (int, int, float) ScreenKey()
    {
        var canvas = GameObject.GetComponent<Canvas>();
        return (Scene.Screen.Width, Scene.Screen.Height, canvas?.ScaleFactor ?? 1f);
    }

    /// <summary>A canvas (or a rectangle with no canvas above it) covers the screen, its pivot at the centre.</summary>
    private void ComputeAsRoot((int w, int h, float s) screen)
    {
        var size = new Vector2(screen.w, screen.h) / screen.s;
        parentRect = new Rect(0, 0, size.X, size.Y);
        rect = new Rect(-size.X / 2f, -size.Y / 2f, size.X, size.Y);
        localPosition = Vector2.Zero;
        localToScreen = Matrix3x2.CreateScale(screen.s) * Matrix3x2.CreateTranslation(screen.w / 2f, screen.h / 2f);
    }

    private void Compute(RectTransform parent, Vector3 scale, Quaternion rotation)
    {
        parentRect = parent.rect;
        var lo = parentRect.Min + parentRect.Size * anchorMin;
        var hi = parentRect.Min + parentRect.Size * anchorMax;
        var size = hi - lo + sizeDelta;
        localPosition = lo + (hi - lo) * pivot + anchoredPosition;
        rect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation);
        var local = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, localPosition.X, localPosition.Y);
        localToScreen = local * parent.localToScreen;
    }
}
