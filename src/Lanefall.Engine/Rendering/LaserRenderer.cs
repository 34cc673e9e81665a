using System.Numerics;

namespace Lanefall.Engine;

/// <summary>
/// A sprite stretched from <see cref="From"/> to <see cref="To"/>, <see cref="Width"/> across: the
/// source's left edge at the start, its right edge at the end. An optional end cap is drawn at the
/// end, turned along the beam.
/// </summary>
public sealed class LaserRenderer : Renderer
{
    /// <summary>The beam's body; without one the beam is a plain band of <see cref="Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    public Sprite? EndCap { get; set; }

    /// <summary>The cap's height as a multiple of the beam's width (its own shape kept).</summary>
    public float EndCapScale { get; set; } = 1f;

    public Vector3 From { get; set; }

    public Vector3 To { get; set; }

    /// <summary>When false, <see cref="From"/> and <see cref="To"/> are in the object's local space and follow its transform.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>World units across the beam.</summary>
    public float Width { get; set; } = 0.1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// The longest beam worth drawing, in world units. A longer one, or one with an end that is not
    /// a finite point, comes from a stale or missing end and is not drawn at all.
    /// </summary>
    public float MaxLength { get; set; } = 1000f;

    private bool refusing;

    internal override bool HasContent => Color.A > 0f && Width > 0f && Sane();

    /// <summary>Whether the beam's segment can be drawn; the first refusal of a run is logged.</summary>
    private bool Sane()
    {
        Ends(out var from, out var to);
        var length = Vector2.Distance(from, to);
        var sane = float.IsFinite(from.X) && float.IsFinite(from.Y) && float.IsFinite(to.X) && float.IsFinite(to.Y) &&
                   float.IsFinite(Width) && length <= MaxLength;
        if (!sane && !refusing) Log.Warning($"laser on {GameObject.Name} not drawn: from {from} to {to}");
        refusing = !sane;
        return sane;
    }

    public override Bounds2D Bounds
    {
        get
        {
            Corners(out var a, out var b, out var c, out var d, out _, out _);
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            if (EndCap is not null)
            {
                CapCorners(out var e, out var f, out var g, out var h);
                min = Vector2.Min(min, Vector2.Min(Vector2.Min(e, f), Vector2.Min(g, h)));
                max = Vector2.Max(max, Vector2.Max(Vector2.Max(e, f), Vector2.Max(g, h)));
            }
            return new Bounds2D(min, max);
        }
    }

    private void Ends(out Vector2 from, out Vector2 to)
    {
        if (UseWorldSpace)
        {
            from = new Vector2(From.X, From.Y);
            to = new Vector2(To.X, To.Y);
            return;
        }
        var m = Transform.LocalToWorldMatrix;
        from = QuadWriter.Apply(m, From.X, From.Y);
        to = QuadWriter.Apply(m, To.X, To.Y);
    }

    private void Corners(out Vector2 a, out Vector2 b, out Vector2 c, out Vector2 d, out Vector2 dir, out Vector2 to)
    {
        Ends(out var from, out to);
        var along = to - from;
        var length = along.Length();
        dir = length > 1e-6f ? along / length : Vector2.UnitX;
        var half = new Vector2(-dir.Y, dir.X) * (Width * 0.5f);
        a = from - half;
        b = to - half;
        c = to + half;
        d = from + half;
    }

    private void CapCorners(out Vector2 a, out Vector2 b, out Vector2 c, out Vector2 d)
    {
        Corners(out _, out _, out _, out _, out var dir, out var to);
        var cap = EndCap!;
        var size = cap.WorldSize;
        var scale = size.Y > 0f ? Width * EndCapScale / size.Y : 0f;
        var w = size.X * scale;
        var h = size.Y * scale;
        var x0 = -cap.Pivot.X * w;
        var y0 = -cap.Pivot.Y * h;
        var n = new Vector2(-dir.Y, dir.X);
        a = to + dir * x0 + n * y0;
        b = to + dir * (x0 + w) + n * y0;
        c = to + dir * (x0 + w) + n * (y0 + h);
        d = to + dir * x0 + n * (y0 + h);
    }

    internal override void Draw(QuadWriter writer, StencilTest stencil)
    {
        Corners(out var a, out var b, out var c, out var d, out _, out _);
        var texture = Sprite?.Texture ?? Texture.White;
        var source = Sprite?.Rect ?? new RectInt(0, 0, 1, 1);
        writer.WorldQuad(a, b, c, d, texture, source, Color, stencil);
        if (EndCap is null) return;
        CapCorners(out var e, out var f, out var g, out var h);
        writer.WorldQuad(e, f, g, h, EndCap.Texture, EndCap.Rect, Color, stencil);
    }
}
