using System.Numerics;
using Lanefall.Engine;

namespace Lanefall.Game.Art;

/// <summary>How new paint meets what is already there.</summary>
public enum BlendMode
{
    /// <summary>On top, by its alpha.</summary>
    Over,

    /// <summary>Underneath what is there (borders and shadows).</summary>
    Behind,

    /// <summary>On top but only where something is already painted, keeping its alpha (shading, texture on a shape).</summary>
    Atop,

    /// <summary>Removes what is there by the paint's alpha (cut-outs: windows, vents).</summary>
    Erase,
}

/// <summary>
/// Paints anti-aliased shapes into a texture. Coordinates are the texture's pixels, origin at the
/// top-left, Y down, pixel (x, y) covering x..x+1, y..y+1; <see cref="Transform"/> maps drawing
/// coordinates onto them (keep its scale uniform). Each shape is a signed distance, so a pixel's
/// coverage is how far its centre lies inside the edge. Work happens in a premultiplied float
/// buffer; <see cref="Apply"/> writes it to the texture.
/// </summary>
public sealed partial class Painter
{
    private readonly float[] pixels;
    private readonly Stack<(Matrix3x2, BlendMode, float)> saved = new();
    private Matrix3x2 transform = Matrix3x2.Identity;
    private Matrix3x2 inverse = Matrix3x2.Identity;
    private float scale = 1f;
    private Texture? texture;
    private readonly string name;
    private float[]? alphaScratch, blurScratch;
    private float outlineWidth = -1f;
    private (int Dx, int Dy, float Weight)[] outlineOffsets = Array.Empty<(int, int, float)>();

    public Painter(int width, int height, string name = "art")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a painter needs at least one pixel");
        Width = width;
        Height = height;
        this.name = name;
        pixels = new float[width * height * 4];
    }

    /// <summary>Paints over an existing texture, starting from its pixels.</summary>
    public Painter(Texture target) : this(target.Width, target.Height, target.Name)
    {
        texture = target;
        var src = target.Pixels;
        for (var i = 0; i < src.Length; i += 4)
        {
            var a = src[i + 3] / 255f;
            pixels[i] = src[i] / 255f * a;
            pixels[i + 1] = src[i + 1] / 255f * a;
            pixels[i + 2] = src[i + 2] / 255f * a;
            pixels[i + 3] = a;
        }
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The texture painted into; created on first use.</summary>
    public Texture Texture => texture ??= new Texture(Width, Height, name);

    public BlendMode Mode { get; set; } = BlendMode.Over;

    /// <summary>Multiplies the alpha of everything painted.</summary>
    public float Opacity { get; set; } = 1f;

    /// <summary>Drawing coordinates to texture pixels.</summary>
    public Matrix3x2 Transform
    {
        get => transform;
        set
        {
            transform = value;
            if (!Matrix3x2.Invert(value, out inverse)) inverse = Matrix3x2.Identity;
            scale = MathF.Sqrt(MathF.Abs(value.GetDeterminant()));
            if (scale <= 0f) scale = 1f;
        }
    }

    /// <summary>Moves later drawing by (x, y) in the current drawing coordinates.</summary>
    public void Translate(float x, float y) => Transform = Matrix3x2.CreateTranslation(x, y) * transform;

    /// <summary>Turns later drawing about the current origin; positive turns from +X towards +Y (clockwise on screen).</summary>
    public void Rotate(float degrees) => Transform = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f) * transform;

    public void Scale(float factor) => Transform = Matrix3x2.CreateScale(factor) * transform;

    /// <summary>Remembers transform, mode and opacity until the returned scope is disposed.</summary>
    public Scope Save()
    {
        saved.Push((transform, Mode, Opacity));
        return new Scope(this);
    }

    private void Restore()
    {
        if (saved.Count == 0) return;
        var (t, m, o) = saved.Pop();
        Transform = t;
        Mode = m;
        Opacity = o;
    }

    public readonly struct Scope(Painter painter) : IDisposable
    {
        public void Dispose() => painter.Restore();
    }

    /// <summary>Every pixel to one colour (clear by default).</summary>
    public void Clear(Color? color = null)
    {
        var c = Paint.Premultiply(color ?? Color.Clear);
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = c.X;
            pixels[i + 1] = c.Y;
            pixels[i + 2] = c.Z;
            pixels[i + 3] = c.W;
        }
    }

    /// <summary>Clears and forgets transform, mode and opacity: a fresh canvas for the next frame.</summary>
    public void Reset()
    {
        Clear();
        saved.Clear();
        Transform = Matrix3x2.Identity;
        Mode = BlendMode.Over;
        Opacity = 1f;
    }

    /// <summary>A pixel's colour, straight alpha.</summary>
    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        var a = pixels[i + 3];
        return a <= 0f ? Color.Clear : new Color(pixels[i] / a, pixels[i + 1] / a, pixels[i + 2] / a, a);
    }

    public float AlphaAt(int x, int y) => pixels[(y * Width + x) * 4 + 3];

    /// <summary>Blends one pixel with the current mode.</summary>
    public void Blend(int x, int y, Color color, float coverage = 1f)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        BlendAt((y * Width + x) * 4, Paint.Premultiply(color), coverage * Opacity);
    }

    private void BlendAt(int i, Vector4 src, float coverage)
    {
        if (coverage <= 0f) return;
        src *= Math.Min(coverage, 1f);
        var p = pixels;
        switch (Mode)
        {
            case BlendMode.Over:
            {
                var k = 1f - src.W;
                p[i] = src.X + p[i] * k;
                p[i + 1] = src.Y + p[i + 1] * k;
                p[i + 2] = src.Z + p[i + 2] * k;
                p[i + 3] = src.W + p[i + 3] * k;
                break;
            }
            case BlendMode.Behind:
            {
                var k = 1f - p[i + 3];
                p[i] += src.X * k;
                p[i + 1] += src.Y * k;
                p[i + 2] += src.Z * k;
                p[i + 3] += src.W * k;
                break;
            }
            case BlendMode.Atop:
            {
                var da = p[i + 3];
                var k = 1f - src.W;
                p[i] = src.X * da + p[i] * k;
                p[i + 1] = src.Y * da + p[i + 1] * k;
                p[i + 2] = src.Z * da + p[i + 2] * k;
                break;
            }
            case BlendMode.Erase:
            {
                var k = 1f - src.W;
                p[i] *= k;
                p[i + 1] *= k;
                p[i + 2] *= k;
                p[i + 3] *= k;
                break;
            }
        }
    }

    /// <summary>
    /// A border of <paramref name="width"/> pixels drawn behind the painted shape, hugging its edge:
    /// the dark rim that keeps a sprite readable on any backdrop. Empty pixels far from paint stay empty.
    /// </summary>
    public void Outline(Color color, float width = 2f)
    {
        if (width <= 0f) return;
        var alpha = CopyAlpha();
        if (!PaintedBox(alpha, out var bx0, out var by0, out var bx1, out var by1)) return;
        var reach = (int)MathF.Ceiling(width + 0.5f);

        var offsets = OutlineOffsets(width);
        var src = Paint.Premultiply(color);
        var mode = Mode;
        Mode = BlendMode.Behind;
        int x0 = Math.Max(0, bx0 - reach), y0 = Math.Max(0, by0 - reach);
        int x1 = Math.Min(Width - 1, bx1 + reach), y1 = Math.Min(Height - 1, by1 + reach);
        for (var y = y0; y <= y1; y++)
        for (var x = x0; x <= x1; x++)
        {
            if (alpha[y * Width + x] >= 0.999f) continue;
            var best = 0f;
            foreach (var (dx, dy, w) in offsets)
            {
                int nx = x + dx, ny = y + dy;
                if ((uint)nx >= (uint)Width || (uint)ny >= (uint)Height) continue;
                var v = alpha[ny * Width + nx] * w;
                if (v > best)
                {
                    best = v;
                    if (best >= 0.999f) break;
                }
            }
            BlendAt((y * Width + x) * 4, src, best * Opacity);
        }
        Mode = mode;
    }

    /// <summary>Neighbour offsets within the border's reach, nearest first so that a pixel next to solid paint stops looking at once.</summary>
    private (int Dx, int Dy, float Weight)[] OutlineOffsets(float width)
    {
        if (width == outlineWidth) return outlineOffsets;
        var reach = (int)MathF.Ceiling(width + 0.5f);
        var list = new List<(int Dx, int Dy, float Weight, float Dist)>();
        for (var dy = -reach; dy <= reach; dy++)
        for (var dx = -reach; dx <= reach; dx++)
        {
            var d = MathF.Sqrt(dx * dx + dy * dy);
            var w = Math.Clamp(width + 0.5f - d, 0f, 1f);
            if (w > 0f) list.Add((dx, dy, w, d));
        }
        list.Sort((p, q) => p.Dist.CompareTo(q.Dist));
        outlineWidth = width;
        return outlineOffsets = list.Select(o => (o.Dx, o.Dy, o.Weight)).ToArray();
    }

    /// <summary>A soft copy of the painted shape's silhouette, offset and blurred, drawn behind it.</summary>
    public void DropShadow(Color color, float offsetX, float offsetY, float blur)
    {
        var alpha = CopyAlpha();
        var shifted = blurScratch ??= new float[Width * Height];
        Array.Clear(shifted);
        int ox = (int)MathF.Round(offsetX), oy = (int)MathF.Round(offsetY);
        for (var y = 0; y < Height; y++)
        {
            var sy = y - oy;
            if ((uint)sy >= (uint)Height) continue;
            for (var x = 0; x < Width; x++)
            {
                var sx = x - ox;
                if ((uint)sx < (uint)Width) shifted[y * Width + x] = alpha[sy * Width + sx];
            }
        }
        // Two box passes each way come close to a Gaussian.
        var radius = Math.Max(0, (int)MathF.Round(blur / 2f));
        for (var pass = 0; pass < 2 && radius > 0; pass++)
        {
            BoxBlur(shifted, alpha, radius, horizontal: true);
            BoxBlur(alpha, shifted, radius, horizontal: false);
        }
        var src = Paint.Premultiply(color);
        var mode = Mode;
        Mode = BlendMode.Behind;
        for (var i = 0; i < shifted.Length; i++)
            if (shifted[i] > 0f) BlendAt(i * 4, src, shifted[i] * Opacity);
        Mode = mode;
    }

    private void BoxBlur(float[] from, float[] to, int radius, bool horizontal)
    {
        int lines = horizontal ? Height : Width, length = horizontal ? Width : Height;
        var norm = 1f / (2 * radius + 1);
        for (var l = 0; l < lines; l++)
        {
            var sum = 0f;
            for (var k = -radius; k <= radius; k++) sum += Sample(from, l, k, length, horizontal);
            for (var k = 0; k < length; k++)
            {
                to[Index(l, k, horizontal)] = sum * norm;
                sum += Sample(from, l, k + radius + 1, length, horizontal) - Sample(from, l, k - radius, length, horizontal);
            }
        }
    }

    private float Sample(float[] a, int line, int k, int length, bool horizontal) =>
        (uint)k < (uint)length ? a[Index(line, k, horizontal)] : 0f;

    private int Index(int line, int k, bool horizontal) => horizontal ? line * Width + k : k * Width + line;

    private float[] CopyAlpha()
    {
        var a = alphaScratch ??= new float[Width * Height];
        for (var i = 0; i < a.Length; i++) a[i] = pixels[i * 4 + 3];
        return a;
    }

    private bool PaintedBox(float[] alpha, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = Width; y0 = Height; x1 = -1; y1 = -1;
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
        {
            if (alpha[y * Width + x] <= 0f) continue;
            if (x < x0) x0 = x;
            if (x > x1) x1 = x;
            if (y < y0) y0 = y;
            if (y > y1) y1 = y;
        }
        return x1 >= 0;
    }

    /// <summary>Writes the painting into <see cref="Texture"/> and marks it changed.</summary>
    public Texture Apply()
    {
        var t = Texture;
        CopyTo(t, 0, 0);
        t.MarkChanged();
        return t;
    }

    /// <summary>Writes the painting into part of another texture (a frame of a sheet).</summary>
    public void CopyTo(Texture target, int left, int top)
    {
        var dst = target.Pixels;
        for (var y = 0; y < Height; y++)
        {
            var ty = top + y;
            if ((uint)ty >= (uint)target.Height) continue;
            for (var x = 0; x < Width; x++)
            {
                var tx = left + x;
                if ((uint)tx >= (uint)target.Width) continue;
                var s = (y * Width + x) * 4;
                var d = (ty * target.Width + tx) * 4;
                var a = pixels[s + 3];
                if (a <= 1f / 512f)
                {
                    dst[d] = dst[d + 1] = dst[d + 2] = dst[d + 3] = 0;
                    continue;
                }
                var inv = 1f / a;
                dst[d] = ToByte(pixels[s] * inv);
                dst[d + 1] = ToByte(pixels[s + 1] * inv);
                dst[d + 2] = ToByte(pixels[s + 2] * inv);
                dst[d + 3] = ToByte(a);
            }
        }
    }

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    /// <summary>The painting as a sprite (writes the texture first).</summary>
    public Sprite ToSprite(Vector2? pivot = null, float pixelsPerUnit = 100f, string? spriteName = null) =>
        new(Apply(), null, pivot, pixelsPerUnit, spriteName ?? name);
}
