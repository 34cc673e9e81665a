using System.Numerics;

namespace Lanefall.Engine;

/// <summary>Which end a partly filled image keeps.</summary>
public enum FillOrigin { Left, Right }

/// <summary>
/// A picture or a solid colour filling the object's rectangle. A sprite with a
/// <see cref="Sprite.Border"/> is drawn in nine slices: corners keep their size (one sprite pixel per
/// canvas unit), edges and centre stretch. <see cref="FillAmount"/> below 1 shows only that share of
/// the width, from <see cref="FillOrigin"/> (health and progress bars).
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>A whole texture, drawn when there is no sprite.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Letterboxes the picture inside the rectangle instead of stretching it (not sliced).</summary>
    public bool PreserveAspect { get; set; }

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public FillOrigin FillOrigin { get; set; }

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        var src = Source(out _, out var solid);
        if (solid) return;
        var rt = RectTransform;
        rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, src.Width);
        rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, src.Height);
    }

    private RectInt Source(out Texture texture, out bool solid)
    {
        solid = false;
        if (Sprite is { } s)
        {
            texture = s.Texture;
            return s.Rect;
        }
        if (Texture is { } t)
        {
            texture = t;
            return new RectInt(0, 0, t.Width, t.Height);
        }
        solid = true;
        texture = Engine.Texture.White;
        return new RectInt(0, 0, 1, 1);
    }

    protected internal override void Draw(DrawList list, float groupAlpha)
    {
        var color = DrawColor(Color, groupAlpha);
        if (color.A <= 0f || fillAmount <= 0f) return;
        var rt = RectTransform;
        var box = rt.Rect;
        if (box.Width <= 0f || box.Height <= 0f) return;
        var m = rt.LocalToScreen;
        var src = Source(out var texture, out var solid);

        if (PreserveAspect && !solid && src.Height > 0) box = Letterbox(box, src.Width / (float)src.Height);

        var fillMin = box.XMin;
        var fillMax = box.XMax;
        if (fillAmount < 1f)
        {
            if (FillOrigin == FillOrigin.Left) fillMax = box.XMin + box.Width * fillAmount;
            else fillMin = box.XMax - box.Width * fillAmount;
        }

        var border = Sprite?.Border ?? Vector4.Zero;
        if (PreserveAspect || border == Vector4.Zero)
        {
            Emit(list, texture, src, box, fillMin, fillMax, m, color, solid);
            return;
        }

        int bl = (int)MathF.Round(border.X), bb = (int)MathF.Round(border.Y), br = (int)MathF.Round(border.Z), bt = (int)MathF.Round(border.W);
        float l = bl, r = br, b = bb, t = bt;
        // A rectangle smaller than its corners squeezes them rather than overlapping them.
        if (l + r > box.Width) { var k = box.Width / (l + r); l *= k; r *= k; }
        if (b + t > box.Height) { var k = box.Height / (b + t); b *= k; t *= k; }

        Span<float> xs = [box.XMin, box.XMin + l, box.XMax - r, box.XMax];
        Span<float> ys = [box.YMin, box.YMin + b, box.YMax - t, box.YMax];
        Span<int> sx = [src.X, src.X + bl, src.X + src.Width - br, src.X + src.Width];
        // Texture rows count down from the top: the bottom slice is the last rows of the sprite.
        Span<int> syTop = [src.Y + src.Height - bb, src.Y + bt, src.Y];
        Span<int> syHeight = [bb, src.Height - bb - bt, bt];
        for (var row = 0; row < 3; row++)
        for (var col = 0; col < 3; col++)
        {
            var piece = new Rect(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]);
            var pieceSource = new RectInt(sx[col], syTop[row], sx[col + 1] - sx[col], syHeight[row]);
            Emit(list, texture, pieceSource, piece, fillMin, fillMax, m, color, solid);
        }
    }

    private static Rect Letterbox(Rect r, float aspect)
    {
        if (aspect <= 0f) return r;
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) / 2f, r.Y, w, r.Height);
        }
        var h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) / 2f, r.Width, h);
    }

    private static void Emit(DrawList list, Texture texture, RectInt src, Rect piece, float fillMin, float fillMax, Matrix3x2 m, Color color, bool solid)
    {
        if (piece.Width <= 0f || piece.Height <= 0f || src.Width <= 0 || src.Height <= 0) return;
        var x0 = Math.Max(piece.XMin, fillMin);
        var x1 = Math.Min(piece.XMax, fillMax);
        if (x1 <= x0) return;
        if (!solid && (x0 > piece.XMin || x1 < piece.XMax))
        {
            var a = src.X + (int)MathF.Round((x0 - piece.XMin) / piece.Width * src.Width);
            var b = src.X + (int)MathF.Round((x1 - piece.XMin) / piece.Width * src.Width);
            b = Math.Clamp(b, a + 1, src.X + src.Width);
            a = Math.Min(a, b - 1);
            src = src with { X = a, Width = b - a };
        }
        list.AddQuad(texture, src,
            Vector2.Transform(new Vector2(x0, piece.YMin), m),
            Vector2.Transform(new Vector2(x1, piece.YMin), m),
            Vector2.Transform(new Vector2(x1, piece.YMax), m),
            Vector2.Transform(new Vector2(x0, piece.YMax), m),
            color);
    }
}
