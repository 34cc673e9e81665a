namespace Lanefall.Desktop;

/// <summary>Conversions between the engine's sound values and what MonoGame's mixer takes.</summary>
internal static class Pcm
{
    /// <summary>Float samples in −1..1 as 16-bit little-endian PCM; louder samples are clipped, not wrapped.</summary>
    public static byte[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var bytes = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            var v = float.IsNaN(s) ? (short)0 : (short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue);
            bytes[2 * i] = (byte)v;
            bytes[2 * i + 1] = (byte)(v >> 8);
        }
        return bytes;
    }

    /// <summary>Interleaved frames of any channel count folded to one channel by averaging.</summary>
    public static float[] ToMono(float[] samples, int channels)
    {
        var frames = samples.Length / channels;
        var mono = new float[frames];
        for (var f = 0; f < frames; f++)
        {
            var sum = 0f;
            for (var c = 0; c < channels; c++) sum += samples[f * channels + c];
            mono[f] = sum / channels;
        }
        return mono;
    }

    /// <summary>A speed ratio (2 = an octave up) as MonoGame's pitch in octaves, which only reaches one octave either way.</summary>
    public static float RatioToOctaves(float ratio)
    {
        if (float.IsNaN(ratio)) return 0f;
        if (ratio <= 0f) return -1f;
        return Math.Clamp(MathF.Log2(ratio), -1f, 1f);
    }
}
