using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Lanefall.Engine.Texture;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Lanefall.Desktop;

/// <summary>
/// The GPU copy of each engine texture, made when first drawn and made again when its pixels change.
/// Kept beside the texture itself, so a texture the game drops takes its GPU copy with it.
/// <para>
/// Textures no taller than a shelf share big atlas pages, so that a battle's units, their shadows
/// and team discs, each a texture of their own, are drawn in a few batches instead of hundreds.
/// Each one is stored with its edge texels repeated one texel out all round, so that filtering at
/// its edge reads what clamping at the edge of a texture of its own would.
/// </para>
/// </summary>
internal sealed class TextureCache(GraphicsDevice device)
{
    /// <summary>Where a texture's texels are: its GPU texture and the top-left texel of its picture there.</summary>
    public readonly record struct Placement(Texture2D Gpu, int X, int Y)
    {
        public float Width => Gpu.Width;
        public float Height => Gpu.Height;
    }

    private sealed class Entry
    {
        public Texture2D? Gpu;
        public int X, Y;
        public bool Shared;
        public int Version = -1;
    }

    private sealed class Page(Texture2D gpu)
    {
        public readonly Texture2D Gpu = gpu;
        public int ShelfY, ShelfHeight, ShelfX;
    }

    internal const int PageSize = 4096;
    internal const int MaxSharedHeight = 512;

    // Past this the pages stop growing: what does not fit gets a texture of its own, as before.
    private const int MaxPages = 2;

    private readonly ConditionalWeakTable<EngineTexture, Entry> entries = new();
    private readonly List<Page> pages = new();
    private byte[] scratch = [];
    private byte[] bordered = [];

    public Placement Get(EngineTexture texture)
    {
        var entry = entries.GetOrCreateValue(texture);
        if (entry.Gpu is not null && entry.Version == texture.Version) return new Placement(entry.Gpu, entry.X, entry.Y);

        if (entry.Gpu is null) Place(texture, entry);
        // Copied out rather than read through Pixels, which would unpack a packed texture for good.
        var length = texture.ByteCount;
        if (scratch.Length < length) scratch = new byte[length];
        var pixels = scratch.AsSpan(0, length);
        texture.CopyPixelsTo(pixels);
        Premultiply(pixels, pixels);
        if (entry.Shared)
        {
            var size = (texture.Width + 2) * (texture.Height + 2) * 4;
            if (bordered.Length < size) bordered = new byte[size];
            WithBorder(pixels, texture.Width, texture.Height, bordered.AsSpan(0, size));
            entry.Gpu!.SetData(0, new XnaRectangle(entry.X - 1, entry.Y - 1, texture.Width + 2, texture.Height + 2), bordered, 0, size);
        }
        else
        {
            entry.Gpu!.SetData(scratch, 0, length);
        }
        entry.Version = texture.Version;
        ReleaseLargeScratch();
        return new Placement(entry.Gpu, entry.X, entry.Y);
    }

    private void Place(EngineTexture texture, Entry entry)
    {
        if (texture.Height <= MaxSharedHeight && texture.Width + 2 <= PageSize && TryShelf(texture.Width + 2, texture.Height + 2, out var page, out var x, out var y))
        {
            entry.Gpu = page.Gpu;
            entry.X = x + 1;
            entry.Y = y + 1;
            entry.Shared = true;
            return;
        }
        entry.Gpu = new Texture2D(device, texture.Width, texture.Height, false, SurfaceFormat.Color);
        entry.X = entry.Y = 0;
        entry.Shared = false;
    }

    /// <summary>Room for a w × h block on the open shelf of a page, on a new shelf, or on a new page.</summary>
    private bool TryShelf(int w, int h, out Page page, out int x, out int y)
    {
        foreach (var p in pages)
        {
            if (p.ShelfX + w <= PageSize && h <= p.ShelfHeight)
            {
                (page, x, y) = (p, p.ShelfX, p.ShelfY);
                p.ShelfX += w;
                return true;
            }
        }
        foreach (var p in pages)
        {
            // A new shelf under the last one.
            if (p.ShelfY + p.ShelfHeight + h <= PageSize)
            {
                p.ShelfY += p.ShelfHeight;
                p.ShelfHeight = h;
                p.ShelfX = w;
                (page, x, y) = (p, 0, p.ShelfY);
                return true;
            }
        }
        if (pages.Count < MaxPages)
        {
            var p = new Page(new Texture2D(device, PageSize, PageSize, false, SurfaceFormat.Color)) { ShelfHeight = h, ShelfX = w };
            pages.Add(p);
            (page, x, y) = (p, 0, 0);
            return true;
        }
        (page, x, y) = (null!, 0, 0);
        return false;
    }

    // Start-up uploads the biggest pictures once; the room they needed is not kept for the whole game.
    private void ReleaseLargeScratch()
    {
        const int keep = 4 << 20;
        if (scratch.Length > keep) scratch = [];
        if (bordered.Length > keep) bordered = [];
    }

    /// <summary>The picture with its outermost texels repeated one texel further out on every side.</summary>
    internal static void WithBorder(ReadOnlySpan<byte> pixels, int width, int height, Span<byte> into)
    {
        var stride = (width + 2) * 4;
        for (var y = -1; y <= height; y++)
        {
            var sy = Math.Clamp(y, 0, height - 1);
            var from = pixels.Slice(sy * width * 4, width * 4);
            var line = into.Slice((y + 1) * stride, stride);
            from.CopyTo(line[4..]);
            from[..4].CopyTo(line[..4]);
            from[^4..].CopyTo(line[^4..]);
        }
    }

    /// <summary>Engine textures hold straight alpha; the window blends premultiplied, so edges of soft shapes do not go dark.</summary>
    internal static void Premultiply(ReadOnlySpan<byte> straight, Span<byte> into)
    {
        for (var i = 0; i + 3 < straight.Length; i += 4)
        {
            int a = straight[i + 3];
            into[i] = (byte)((straight[i] * a + 127) / 255);
            into[i + 1] = (byte)((straight[i + 1] * a + 127) / 255);
            into[i + 2] = (byte)((straight[i + 2] * a + 127) / 255);
            into[i + 3] = (byte)a;
        }
    }
}
