using System.Numerics;

namespace Lanefall.Engine;

public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size (pixels per unit).</summary>
    Simple,

    /// <summary>The sprite repeated at its own size across <see cref="SpriteRenderer.Size"/>; the last row and column are cut.</summary>
    Tiled,

    /// <summary>Nine-slice: corners keep their size, edges and middle stretch to <see cref="SpriteRenderer.Size"/>.</summary>
    Sliced,
}

/// <summary>Draws a sprite at its object's transform, hanging from the sprite's pivot.</summary>
public sealed class SpriteRenderer : Renderer
{
    // A sprite tiny against its area would make thousands of quads; past this the rest is dropped.
    private const int MaxTiles = 4096;

    public Sprite? Sprite { get; set; }

    /// <summary>Tint multiplied into the sprite, alpha included.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Mirrors the picture about the pivot.</summary>
    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public SpriteDrawMode DrawMode { get; set; }

    /// <summary>World size of the area filled in Tiled and Sliced modes; the pivot is taken as a fraction of it.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    internal override bool HasContent => Sprite is not null && Color.A > 0f;

    public override Bounds2D Bounds
    {
        get
        {
            if (Sprite is null)
            {
                var p = Transform.Position2D;
                return new Bounds2D(p, p);
            }
            var (x0, y0, x1, y1) = LocalRect();
            return QuadWriter.BoundsOf(Transform.LocalToWorldMatrix, x0, y0, x1, y1, FlipX, FlipY);
        }
    }

    /// <summary>The drawn rectangle in the object's local plane, relative to the pivot.</summary>
    internal (float X0, float Y0, float X1, float Y1) LocalRect()
    {
        var s = Sprite!;
        var size = DrawMode == SpriteDrawMode.Simple ? s.WorldSize : Size;
        var x0 = -s.Pivot.X * size.X;
        var y0 = -s.Pivot.Y * size.Y;
        return (x0, y0, x0 + size.X, y0 + size.Y);
    }

    internal override void Draw(QuadWriter writer, StencilTest stencil)
    {
        var s = Sprite!;
        var m = Transform.LocalToWorldMatrix;
        var (x0, y0, x1, y1) = LocalRect();
        switch (DrawMode)
        {
            case SpriteDrawMode.Tiled:
                EmitTiled(writer, s, m, x0, y0, x1, y1, stencil);
                break;
            case SpriteDrawMode.Sliced:
                EmitSliced(writer, s, m, x0, y0, x1, y1, stencil);
                break;
            default:
                writer.LocalQuad(m, x0, y0, x1, y1, FlipX, FlipY, s.Texture, s.Rect, Color, stencil);
                break;
        }
    }

    private void EmitTiled(QuadWriter writer, Sprite s, in Matrix4x4 m, float x0, float y0, float x1, float y1, StencilTest stencil)
    {
        var tile = s.WorldSize;
        if (tile.X <= 0f || tile.Y <= 0f) return;
        var r = s.Rect;
        var tiles = 0;
        for (var ty = y0; ty < y1 - 1e-5f; ty += tile.Y)
        {
            var ty1 = MathF.Min(ty + tile.Y, y1);
            // A cut row keeps the sprite's bottom part; texture rows count down from the top.
            var rows = Math.Clamp((int)MathF.Round((ty1 - ty) * s.PixelsPerUnit), 1, r.Height);
            for (var tx = x0; tx < x1 - 1e-5f; tx += tile.X)
            {
                if (++tiles > MaxTiles) return;
                var tx1 = MathF.Min(tx + tile.X, x1);
                var cols = Math.Clamp((int)MathF.Round((tx1 - tx) * s.PixelsPerUnit), 1, r.Width);
                var source = new RectInt(r.X, r.Y + r.Height - rows, cols, rows);
                writer.LocalQuad(m, tx, ty, tx1, ty1, FlipX, FlipY, s.Texture, source, Color, stencil);
            }
        }
    }

    private void EmitSliced(QuadWriter writer, Sprite s, in Matrix4x4 m, float x0, float y0, float x1, float y1, StencilTest stencil)
    {
        var r = s.Rect;
        var b = s.Border; // left, bottom, right, top, in pixels
        int left = (int)b.X, bottom = (int)b.Y, right = (int)b.Z, top = (int)b.W;
        var ppu = s.PixelsPerUnit;
        // Borders wider than the area shrink together so that the corners still meet.
        var fitX = MathF.Min(1f, (x1 - x0) / MathF.Max(1e-6f, (left + right) / ppu));
        var fitY = MathF.Min(1f, (y1 - y0) / MathF.Max(1e-6f, (bottom + top) / ppu));
        Span<float> xs = stackalloc float[] { x0, x0 + left / ppu * fitX, x1 - right / ppu * fitX, x1 };
        Span<float> ys = stackalloc float[] { y0, y0 + bottom / ppu * fitY, y1 - top / ppu * fitY, y1 };
        Span<int> sx = stackalloc int[] { r.X, r.X + left, r.X + r.Width - right, r.X + r.Width };
        // Source rows run down from the top: the world's bottom band is the texture's last rows.
        Span<int> sy = stackalloc int[] { r.Y + r.Height, r.Y + r.Height - bottom, r.Y + top, r.Y };
        for (var j = 0; j < 3; j++)
        {
            if (ys[j + 1] - ys[j] <= 0f || sy[j] - sy[j + 1] <= 0) continue;
            for (var i = 0; i < 3; i++)
            {
                if (xs[i + 1] - xs[i] <= 0f || sx[i + 1] - sx[i] <= 0) continue;
                var source = new RectInt(sx[i], sy[j + 1], sx[i + 1] - sx[i], sy[j] - sy[j + 1]);
                writer.LocalQuad(m, xs[i], ys[j], xs[i + 1], ys[j + 1], FlipX, FlipY, s.Texture, source, Color, stencil);
            }
        }
    }
}
