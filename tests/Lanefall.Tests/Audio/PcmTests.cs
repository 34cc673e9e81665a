/*
 * Checks the sample conversions in Pcm: floats to 16-bit bytes, speed ratios to octaves, and many
 * channels to one.
 */
namespace Lanefall.Desktop.Tests.Audio;

public class PcmTests
{
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(3f, 32767)]
    [InlineData(-3f, -32767)]
    [InlineData(float.NaN, 0)]
    public void Samples_become_clipped_little_endian_16_bit(float sample, short expected)
    {
        // The scale is 32767 with rounding: 0.25 gives 8191.75, stored as 8192. The leading sample
        // also shows that a NaN or clipped neighbour leaves it alone.
        var bytes = Pcm.ToPcm16([0.25f, sample]);

        Assert.Equal(4, bytes.Length);
        Assert.Equal(expected, BitConverter.ToInt16(bytes, 2));
        Assert.Equal((short)8192, BitConverter.ToInt16(bytes, 0));
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, -1f)]
    [InlineData(1.1f, 0.1375f)]
    [InlineData(4f, 1f)]
    [InlineData(0.1f, -1f)]
    [InlineData(0f, -1f)]
    [InlineData(-2f, -1f)]
    [InlineData(float.NaN, 0f)]
    public void A_speed_ratio_becomes_octaves_within_one_either_way(float ratio, float octaves)
    {
        // Octaves are log2 of the ratio, held within -1 and 1: 4 would be 2 and becomes 1.
        Assert.Equal(octaves, Pcm.RatioToOctaves(ratio), 3);
    }

    [Fact]
    public void Extra_channels_fold_to_mono_by_averaging_each_frame()
    {
        // The first frame is (1 + 0 + 0.5) / 3 = 0.5.
        Assert.Equal(new[] { 0.5f, -0.25f }, Pcm.ToMono([1f, 0f, 0.5f, -0.5f, -0.25f, 0f], 3));
    }
}
