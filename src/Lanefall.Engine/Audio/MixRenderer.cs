/*
 * Mixes the audible voices block by block into interleaved stereo floats and keeps running
 * measurements of the result. Each RenderUntil call turns elapsed time into a frame count, lets
 * AddVoice sum every audible voice into a cleared buffer, passes the sum through Limit and hands
 * it to the sink. The frame counter carries over between calls, so blocks join without gaps. Stats
 * reads the totals gathered so far and resets nothing.
 */
namespace Lanefall.Engine;

/// <summary>What a stretch of mixed sound measured: its peak, loudness, voices and clipping.</summary>
public readonly record struct MixStats(float Peak, double RmsDbfs, int MostVoices, long Limited, long Clipped, double Seconds)
{
    public override string ToString() =>
        $"audio: {Seconds:0.0} s mixed, peak {Peak:0.000} ({ToDb(Peak):0.0} dBFS), loudness {RmsDbfs:0.0} dBFS RMS, " +
        $"most voices at once {MostVoices}, samples limited {Limited}, samples clipped {Clipped}";

    /// <summary>
    /// Full scale 1 gives 0 dB and 0.5 about −6 dB; zero and NaN both give negative infinity.
    /// </summary>
    internal static double ToDb(double amplitude) => amplitude > 0 ? 20 * Math.Log10(amplitude) : double.NegativeInfinity;
}

/// <summary>
/// Renders what the mixer lets through into stereo samples on the scene's real time, so the same mix
/// comes out with a window or headless; a soft limiter over the sum keeps every sample inside ±1.
/// </summary>
public sealed class MixRenderer
{
    /// <summary>Where the limiter starts bending the sum.</summary>
    public const float Knee = 0.8f;

    private readonly double startTime;
    private float[] buffer = Array.Empty<float>();
    /// <summary>
    /// Stereo frames already handed to a sink; both the next block's start and each frame's time
    /// derive from it.
    /// </summary>
    private long framesDone;
    private float peak;
    private double sumSquares;
    private long samples;
    private long limited;
    private long clipped;

    public MixRenderer(double startTime, int sampleRate = 44100)
    {
        this.startTime = startTime;
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    public const int Channels = 2;

    /// <summary>Mixes from where the last call stopped up to <paramref name="until"/> and hands the samples to <paramref name="sink"/>.</summary>
    public void RenderUntil(AudioMixer mixer, double until, Action<ReadOnlySpan<float>> sink)
    {
        var target = (long)Math.Floor(Math.Max(0, until - startTime) * SampleRate);
        // One call mixes at most ten seconds, which bounds the buffer; framesDone advances only by
        // what was mixed, so any remainder is left for a later call.
        var frames = (int)Math.Min(target - framesDone, SampleRate * 10L);
        if (frames <= 0) return;
        if (buffer.Length < frames * Channels) buffer = new float[frames * Channels];
        var span = buffer.AsSpan(0, frames * Channels);
        // The buffer is reused and voices add into it, so old samples would otherwise sound again.
        span.Clear();
        foreach (var v in mixer.Voices)
            if (v.Audible) AddVoice(mixer, v, span, framesDone, frames);
        Limit(span);
        // The span points into the reused buffer, so its contents last only until the next call
        // that mixes.
        sink(span);
        framesDone += frames;
    }

    public MixStats Stats(AudioMixer mixer) => new(
        peak,
        samples > 0 ? MixStats.ToDb(Math.Sqrt(sumSquares / samples)) : double.NegativeInfinity,
        mixer.MostAudible,
        limited,
        clipped,
        framesDone / (double)SampleRate);

    private void AddVoice(AudioMixer mixer, MixVoice v, Span<float> span, long first, int frames)
    {
        // Read once per block, so a volume change is heard from the next block on.
        var gain = mixer.OutputVolumeOf(v);
        if (gain <= 0f) return;
        var clip = v.Clip;
        var channels = Math.Max(1, clip.Channels);
        var clipFrames = clip.Samples.Length / channels;
        if (clipFrames == 0) return;
        // Panning only lowers the opposite side: pan 0.5 halves the left and leaves the right at
        // full gain.
        var left = gain * (v.Pan > 0 ? 1 - v.Pan : 1);
        var right = gain * (v.Pan < 0 ? 1 + v.Pan : 1);
        for (var f = 0; f < frames; f++)
        {
            // Computed from the absolute frame number rather than accumulated, so rounding does
            // not build up over a long mix.
            var t = startTime + (first + f) / (double)SampleRate;
            if (t < v.StartedAt) continue;
            if (v.FinishedAt(t)) break;
            // Fractional clip frame; pitch is already in ClipTime. A 22050 Hz clip at pitch 1
            // mixed at 44100 Hz advances half a frame each step.
            var pos = v.ClipTime(t) * clip.SampleRate;
            var i = (int)pos;
            if (i >= clipFrames) { if (v.Loop) i %= clipFrames; else break; }
            // A loop blends its last frame into its first; a one-shot holds its last frame instead
            // of reading past the end.
            var next = i + 1 < clipFrames ? i + 1 : (v.Loop ? 0 : i);
            var frac = (float)(pos - Math.Floor(pos));
            float l, r;
            if (channels == 2)
            {
                l = Lerp(clip.Samples[2 * i], clip.Samples[2 * next], frac);
                r = Lerp(clip.Samples[2 * i + 1], clip.Samples[2 * next + 1], frac);
            }
            else
            {
                // Mono goes equally to both sides; more than two channels are averaged, without
                // interpolating between frames.
                l = r = channels == 1 ? Lerp(clip.Samples[i], clip.Samples[next], frac) : Average(clip.Samples, i, channels);
            }
            span[2 * f] += l * left;
            span[2 * f + 1] += r * right;
        }
    }

    private static float Lerp(float a, float b, float t)
    {
        if (float.IsNaN(a)) a = 0;
        if (float.IsNaN(b)) b = 0;
        return a + (b - a) * t;
    }

    private static float Average(float[] s, int frame, int channels)
    {
        var sum = 0f;
        for (var c = 0; c < channels; c++) sum += float.IsNaN(s[frame * channels + c]) ? 0 : s[frame * channels + c];
        return sum / channels;
    }

    private void Limit(Span<float> span)
    {
        for (var i = 0; i < span.Length; i++)
        {
            var x = span[i];
            if (float.IsNaN(x)) x = 0;
            var a = Math.Abs(x);
            // Counts samples whose sum exceeded full scale, not those merely bent between the knee
            // and 1.
            if (a > 1f) limited++;
            // Continuous at the knee and levelling off towards 1: an input of 1.0 becomes 0.8 +
            // 0.2 × tanh(1), about 0.952.
            if (a > Knee) a = Knee + (1 - Knee) * MathF.Tanh((a - Knee) / (1 - Knee));
            if (a > 1f)
            {
                clipped++;
                a = 1f;
            }
            var y = x < 0 ? -a : a;
            span[i] = y;
            peak = Math.Max(peak, a);
            sumSquares += y * (double)y;
            samples++;
        }
    }
}
