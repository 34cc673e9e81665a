/*
 * Checks that a texture can hold its pixels packed and still give back the same bytes. Figure
 * makes a repeatable picture, and the tests pack it and then read, write or unpack it. Reading
 * through CopyPixelsTo or ReadPixels leaves it packed, while SetPixel and Pixels unpack it.
 * Expected bytes are copied before Pack, so they stay independent of the texture.
 */
namespace Lanefall.Engine.Tests.Rendering;

public class TextureTests
{
    /// <summary>A sheet-like picture: mostly clear, a noisy figure in the middle, one stray pixel at the far corner.</summary>
    private static Texture Figure(int width = 96, int height = 64)
    {
        var t = new Texture(width, height, "figure");
        // The fixed seed makes the noise the same on every run. It fills a third of the width by
        // half of the height, a sixth of the picture, and no byte of it is zero, so it stands
        // apart from the clear surround.
        var random = new Random(7);
        for (var y = height / 4; y < height * 3 / 4; y++)
        for (var x = width / 3; x < width * 2 / 3; x++)
        {
            var i = (y * width + x) * 4;
            for (var c = 0; c < 4; c++) t.Pixels[i + c] = (byte)random.Next(1, 256);
        }
        t.SetPixel(width - 1, height - 1, new Color(0.1f, 0.2f, 0.3f, 0.4f));
        return t;
    }

    [Fact]
    public void A_packed_texture_reads_back_every_byte_and_stays_packed_while_only_read()
    {
        var texture = Figure();
        var original = texture.Pixels.ToArray();

        texture.Pack();

        Assert.True(texture.IsPacked);
        // Noise hardly shrinks, but it is only 4096 of the 24576 bytes, which leaves the limit of
        // one half well within reach.
        Assert.True(texture.HeldBytes < texture.ByteCount / 2, $"packed into {texture.HeldBytes} of {texture.ByteCount} bytes");
        // Eight bytes more than needed, to show that a larger destination is accepted.
        var copied = new byte[texture.ByteCount + 8];
        texture.CopyPixelsTo(copied);
        Assert.Equal(original, copied[..texture.ByteCount]);
        Assert.Equal(original, texture.ReadPixels().ToArray());
        Assert.True(texture.IsPacked);
    }

    [Fact]
    public void Touching_the_pixels_unpacks_for_good_and_writes_are_kept_through_another_pack()
    {
        var texture = Figure();
        // Taken after Figure's own writes and before the SetPixel below, so the final comparison
        // covers that write as well as the packing.
        var version = texture.Version;
        texture.Pack();

        texture.SetPixel(0, 0, Color.White);

        Assert.False(texture.IsPacked);
        Assert.Equal(texture.ByteCount, texture.HeldBytes);
        Assert.Same(texture.Pixels, texture.Pixels);
        // The second call meets a texture that is already packed and must leave the contents
        // alone.
        texture.Pack();
        texture.Pack();
        Assert.Equal(new byte[] { 255, 255, 255, 255 }, texture.ReadPixels()[..4].ToArray());
        // Channels are stored as bytes, so rounding can move a value by half of 1/255, about
        // 0.002; exact equality would fail.
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), texture.GetPixel(texture.Width - 1, texture.Height - 1), new ColorNear(0.003f));
        // Packing changes nothing the window has to upload again.
        Assert.Equal(version, texture.Version);
    }

    [Fact]
    public void Threads_that_unpack_at_once_all_get_the_same_pixels()
    {
        var texture = Figure(256, 256);
        var original = texture.Pixels.ToArray();
        texture.Pack();

        var seen = new byte[8][];
        // Eight reads compete to unpack the same texture. All must receive one array, since a
        // write through a second one would be lost.
        Parallel.For(0, seen.Length, i => seen[i] = texture.Pixels);

        Assert.All(seen, p => Assert.Same(seen[0], p));
        Assert.Equal(original, seen[0]);
    }

    [Fact]
    public void Copying_out_needs_room_for_the_whole_texture()
    {
        var texture = Figure();
        texture.Pack();
        Assert.Throws<ArgumentException>(() => texture.CopyPixelsTo(new byte[texture.ByteCount - 1]));
    }

    private sealed class ColorNear(float tolerance) : IEqualityComparer<Color>
    {
        public bool Equals(Color a, Color b) =>
            MathF.Abs(a.R - b.R) <= tolerance && MathF.Abs(a.G - b.G) <= tolerance && MathF.Abs(a.B - b.B) <= tolerance && MathF.Abs(a.A - b.A) <= tolerance;

        /// <summary>
        /// Colours that count as equal must have equal hashes, and a tolerance allows no finer hash
        /// than a constant.
        /// </summary>
        public int GetHashCode(Color c) => 0;
    }
}
