using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Lanefall.Engine.Texture;

namespace Lanefall.Desktop;

/// <summary>
/// The GPU copy of each engine texture, made when first drawn and made again when its pixels change.
/// Kept beside the texture itself, so a texture the game drops takes its GPU copy with it.
/// </summary>
internal sealed class TextureCache(GraphicsDevice device)
{
    private sealed class Entry
    {
        public Texture2D? Gpu;
        public int Version = -1;
    }

    private readonly ConditionalWeakTable<EngineTexture, Entry> entries = new();
    private byte[] scratch = [];

    public Texture2D Get(EngineTexture texture)
    {
        var entry = entries.GetOrCreateValue(texture);
        if (entry.Gpu is not null && entry.Version == texture.Version) return entry.Gpu;

        if (entry.Gpu is null || entry.Gpu.Width != texture.Width || entry.Gpu.Height != texture.Height)
        {
            entry.Gpu?.Dispose();
            entry.Gpu = new Texture2D(device, texture.Width, texture.Height, false, SurfaceFormat.Color);
        }
        // Copied out rather than read through Pixels, which would unpack a packed texture for good.
        var length = texture.ByteCount;
        if (scratch.Length < length) scratch = new byte[length];
        var pixels = scratch.AsSpan(0, length);
        texture.CopyPixelsTo(pixels);
        Premultiply(pixels, pixels);
        entry.Gpu.SetData(scratch, 0, length);
        entry.Version = texture.Version;
        return entry.Gpu;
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
