namespace Lanefall.Engine;

public enum TextureFilter { Linear, Point }

/// <summary>
/// Pixels in memory: RGBA, 8 bits a channel, straight alpha, row 0 at the top. Art is painted into
/// textures at start-up; the window uploads each one when first drawn and again when
/// <see cref="Version"/> changes.
/// </summary>
public sealed class Texture
{
    public Texture(int width, int height, string name = "texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs at least one pixel");
        Width = width;
        Height = height;
        Name = name;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public string Name { get; }
    public byte[] Pixels { get; }
    public TextureFilter Filter { get; set; } = TextureFilter.Linear;

    /// <summary>Bump after changing <see cref="Pixels"/> so that the window uploads them again.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        var i = (y * Width + x) * 4;
        Pixels[i] = ToByte(c.R);
        Pixels[i + 1] = ToByte(c.G);
        Pixels[i + 2] = ToByte(c.B);
        Pixels[i + 3] = ToByte(c.A);
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    /// <summary>One white pixel: the texture of solid rectangles.</summary>
    public static Texture White { get; } = CreateWhite();

    private static Texture CreateWhite()
    {
        var t = new Texture(1, 1, "white");
        Array.Fill(t.Pixels, (byte)255);
        return t;
    }
}

/// <summary>A rectangle in whole pixels; Y counts down from the top of a texture.</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height);
