using System.Buffers.Binary;

namespace Lanefall.Engine;

/// <summary>
/// Writes 16-bit PCM WAV to a stream as samples come; the header's sizes are filled in by
/// <see cref="Finish"/> (until then they say 0, which players read as a stream of unknown length).
/// </summary>
public sealed class WavWriter : IDisposable
{
    private readonly Stream stream;
    private readonly byte[] chunk = new byte[8192];
    private bool finished;

    public WavWriter(Stream stream, int sampleRate, int channels)
    {
        if (!stream.CanWrite) throw new ArgumentException("the stream cannot be written", nameof(stream));
        this.stream = stream;
        SampleRate = sampleRate;
        Channels = channels;
        stream.Write(Header(0));
    }

    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Samples written, all channels counted.</summary>
    public long SamplesWritten { get; private set; }

    /// <summary>Interleaved samples in −1..1; anything beyond is clamped, NaN is silence.</summary>
    public void Write(ReadOnlySpan<float> samples)
    {
        if (finished) throw new InvalidOperationException("the WAV file is already finished");
        var n = 0;
        foreach (var s in samples)
        {
            var v = float.IsNaN(s) ? (short)0 : (short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(chunk.AsSpan(n), v);
            n += 2;
            if (n == chunk.Length)
            {
                stream.Write(chunk, 0, n);
                n = 0;
            }
        }
        if (n > 0) stream.Write(chunk, 0, n);
        SamplesWritten += samples.Length;
    }

    /// <summary>Fills in the sizes; the stream is left open and positioned at its end.</summary>
    public void Finish()
    {
        if (finished) return;
        finished = true;
        stream.Flush();
        if (!stream.CanSeek) return;
        var end = stream.Position;
        stream.Position = 0;
        stream.Write(Header(SamplesWritten * 2));
        stream.Position = end;
        stream.Flush();
    }

    public void Dispose() => Finish();

    private byte[] Header(long dataBytes)
    {
        var h = new byte[44];
        var data = (uint)Math.Min(dataBytes, uint.MaxValue - 36);
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(4), data + 36);
        "WAVEfmt "u8.CopyTo(h.AsSpan(8));
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(20), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(22), (ushort)Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(24), (uint)SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(28), (uint)(SampleRate * Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(32), (ushort)(Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(34), 16);
        "data"u8.CopyTo(h.AsSpan(36));
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(40), data);
        return h;
    }
}
