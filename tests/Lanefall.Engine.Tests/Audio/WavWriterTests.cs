/*
 * Checks the bytes a WAV writer leaves in a memory stream, field by field at their offsets in the
 * 44-byte header, and then the samples. It also checks that a finished writer takes no more data.
 */
using System.Buffers.Binary;
using System.Text;

namespace Lanefall.Engine.Tests.Audio;

public class WavWriterTests
{
    [Fact]
    public void A_finished_file_has_a_valid_header_with_its_sizes_and_clamped_samples()
    {
        var stream = new MemoryStream();
        var wav = new WavWriter(stream, 44100, 2);
        // Six samples over two channels at two bytes each make the 12 data bytes expected below.
        wav.Write([0f, 0.5f, -1f, 3f, float.NaN, -7f]);
        wav.Finish();
        var b = stream.ToArray();

        Assert.Equal(44 + 12, b.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(b, 0, 4));
        Assert.Equal(36u + 12, BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(b, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(20)));
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(22)));
        Assert.Equal(44100u, BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(24)));
        // Bytes per second is the rate times 4, as one frame holds two 16-bit samples.
        Assert.Equal(44100u * 4, BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(28)));
        Assert.Equal(16, BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(b, 36, 4));
        Assert.Equal(12u, BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(40)));
        // Samples are clamped to -1..1 and scaled by 32767, so 0.5 becomes 16383.5 and rounds to
        // 16384, and -1 gives -32767, not -32768. NaN is written as silence.
        short[] expected = [0, 16384, -32767, 32767, 0, -32767];
        for (var i = 0; i < expected.Length; i++) Assert.Equal(expected[i], BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + 2 * i)));
    }

    [Fact]
    public void Writing_after_the_finish_is_refused()
    {
        var wav = new WavWriter(new MemoryStream(), 44100, 1);
        wav.Finish();
        Assert.Throws<InvalidOperationException>(() => wav.Write([0f]));
    }
}
