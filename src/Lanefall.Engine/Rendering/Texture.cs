using System.IO.Compression;

namespace Lanefall.Engine;

public enum TextureFilter { Linear, Point }

/// <summary>
/// Pixels in memory: RGBA, 8 bits a channel, straight alpha, row 0 at the top. Art is painted into
/// textures at start-up; the window uploads each one when first drawn and again when
/// <see cref="Version"/> changes.
/// <para>
/// A finished texture may be <see cref="Pack"/>ed: its pixels are kept deflated, which for sprite
/// sheets — mostly clear around the figures — takes a small part of the room. Touching
/// <see cref="Pixels"/> unpacks it again for good, so code that paints keeps working; code that only
/// looks (uploads, icons made from frames) reads with <see cref="CopyPixelsTo"/> or
/// <see cref="ReadPixels"/> and leaves it packed.
/// </para>
/// </summary>
public sealed class Texture
{
    // Guards the switch between the two forms; the arrays themselves are never changed once packed.
    private readonly object gate = new();
    private byte[]? pixels;
    private byte[]? packed;

    public Texture(int width, int height, string name = "texture") : this(width, height, name, allocate: true)
    {
    }

    /// <summary>
    /// A finished texture from pixels deflated as <see cref="Pack"/> keeps them (zlib), e.g. read back
    /// from a disk cache: it starts packed, so loading it costs no inflating until it is drawn.
    /// The caller vouches that <paramref name="deflated"/> inflates to exactly Width × Height × 4 bytes.
    /// </summary>
    public static Texture FromPacked(int width, int height, string name, byte[] deflated)
    {
        var texture = new Texture(width, height, name, allocate: false);
        texture.packed = deflated;
        return texture;
    }

    private Texture(int width, int height, string name, bool allocate)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs at least one pixel");
        Width = width;
        Height = height;
        Name = name;
        if (allocate) pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public string Name { get; }

    /// <summary>Width × Height × 4.</summary>
    public int ByteCount => Width * Height * 4;

    /// <summary>The pixels to read and write; a packed texture is unpacked first and stays so.</summary>
    public byte[] Pixels => Volatile.Read(ref pixels) ?? Unpack();

    public TextureFilter Filter { get; set; } = TextureFilter.Linear;

    /// <summary>Whether the pixels are held deflated (see <see cref="Pack"/>).</summary>
    public bool IsPacked => Volatile.Read(ref pixels) is null;

    /// <summary>The bytes the pixels take in memory now: <see cref="ByteCount"/>, or the deflated size while packed.</summary>
    public int HeldBytes
    {
        get
        {
            lock (gate) return pixels?.Length ?? packed!.Length;
        }
    }

    /// <summary>Bump after changing <see cref="Pixels"/> so that the window uploads them again.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>
    /// Deflates the pixels and lets the plain array go: for art that is finished. The picture is
    /// unchanged, bit for bit. Nobody may be writing into <see cref="Pixels"/> meanwhile.
    /// </summary>
    public void Pack()
    {
        lock (gate)
        {
            if (pixels is null) return;
            using var buffer = new MemoryStream(pixels.Length / 8);
            using (var z = new ZLibStream(buffer, CompressionLevel.Fastest, leaveOpen: true)) z.Write(pixels);
            packed = buffer.ToArray();
            Volatile.Write(ref pixels, null);
        }
    }

    /// <summary>Copies every pixel into <paramref name="into"/> (at least <see cref="ByteCount"/> long) without unpacking the texture.</summary>
    public void CopyPixelsTo(Span<byte> into)
    {
        if (into.Length < ByteCount) throw new ArgumentException($"room for {ByteCount} bytes needed", nameof(into));
        byte[]? plain, deflated;
        lock (gate)
        {
            plain = pixels;
            deflated = packed;
        }
        if (plain is not null) plain.CopyTo(into);
        else Inflate(deflated!, into[..ByteCount]);
    }

    /// <summary>The pixels to look at: the texture's own while unpacked, else a copy that is not kept.</summary>
    public ReadOnlySpan<byte> ReadPixels()
    {
        if (Volatile.Read(ref pixels) is { } plain) return plain;
        var copy = new byte[ByteCount];
        CopyPixelsTo(copy);
        return copy;
    }

    public Color GetPixel(int x, int y)
    {
        var p = Pixels;
        var i = (y * Width + x) * 4;
        return Color.FromBytes(p[i], p[i + 1], p[i + 2], p[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        var p = Pixels;
        var i = (y * Width + x) * 4;
        p[i] = ToByte(c.R);
        p[i + 1] = ToByte(c.G);
        p[i + 2] = ToByte(c.B);
        p[i + 3] = ToByte(c.A);
    }

    private byte[] Unpack()
    {
        lock (gate)
        {
            if (pixels is { } already) return already;
            var plain = new byte[ByteCount];
            Inflate(packed!, plain);
            packed = null;
            Volatile.Write(ref pixels, plain);
            return plain;
        }
    }

    private static void Inflate(byte[] deflated, Span<byte> into)
    {
        using var z = new ZLibStream(new MemoryStream(deflated, writable: false), CompressionMode.Decompress);
        z.ReadExactly(into);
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
