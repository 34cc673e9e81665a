using Lanefall.Engine;

namespace Lanefall.Game.Art.Sound;

public enum Waveform { Sine, Square, Saw, Triangle, Noise }

/// <summary>
/// The sound toolkit: every sound in the game is built from these pieces as mono float PCM at
/// <see cref="SampleRate"/>, then normalized into an <see cref="AudioClip"/>. Everything is seeded, so
/// the same call always gives the same samples.
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;

    public static int SamplesFor(float seconds) => Math.Max(0, (int)MathF.Round(seconds * SampleRate));

    public static float SecondsOf(int samples) => samples / (float)SampleRate;

    // ---- oscillators ----------------------------------------------------------------------------

    /// <summary>A steady tone. <paramref name="duty"/> is the square wave's high fraction.</summary>
    public static float[] Tone(Waveform wave, float seconds, float hz, float duty = 0.5f, int seed = 1) =>
        Oscillate(wave, seconds, _ => hz, duty, seed);

    /// <summary>A tone gliding from one pitch to another over the whole sound, evenly in musical terms.</summary>
    public static float[] Glide(Waveform wave, float seconds, float fromHz, float toHz, float duty = 0.5f, int seed = 1)
    {
        var ratio = toHz / fromHz;
        return Oscillate(wave, seconds, t => fromHz * MathF.Pow(ratio, seconds <= 0 ? 0 : t / seconds), duty, seed);
    }

    /// <summary>
    /// A tone whose pitch falls from <paramref name="fromHz"/> towards <paramref name="toHz"/>, most of the
    /// way in the first <paramref name="tauSeconds"/>: the shape of drum hits, booms and zaps.
    /// </summary>
    public static float[] Drop(Waveform wave, float seconds, float fromHz, float toHz, float tauSeconds, float duty = 0.5f, int seed = 1) =>
        Oscillate(wave, seconds, t => toHz + (fromHz - toHz) * MathF.Exp(-t / tauSeconds), duty, seed);

    /// <summary>A tone whose pitch follows <paramref name="hzAt"/> (seconds → Hz); the phase runs on smoothly through every change.</summary>
    public static float[] Oscillate(Waveform wave, float seconds, Func<float, float> hzAt, float duty = 0.5f, int seed = 1)
    {
        var n = SamplesFor(seconds);
        var buf = new float[n];
        if (wave == Waveform.Noise)
        {
            var rng = new Noise(seed);
            for (var i = 0; i < n; i++) buf[i] = rng.Next();
            return buf;
        }
        double phase = 0;
        for (var i = 0; i < n; i++)
        {
            var inc = Math.Clamp(hzAt(i / (float)SampleRate) / SampleRate, 0f, 0.5f);
            var p = (float)phase;
            buf[i] = wave switch
            {
                Waveform.Sine => MathF.Sin(2f * MathF.PI * p),
                Waveform.Square => SquareAt(p, inc, duty),
                Waveform.Saw => 2f * p - 1f - PolyBlep(p, inc),
                _ => 1f - 4f * MathF.Abs(p - 0.5f),
            };
            phase += inc;
            if (phase >= 1) phase -= 1;
        }
        return buf;
    }

    // Band-limited edges (polynomial steps) keep square and saw from hissing with aliases at high pitches.
    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    private static float SquareAt(float p, float inc, float duty)
    {
        duty = Math.Clamp(duty, 0.05f, 0.95f);
        var v = p < duty ? 1f : -1f;
        var q = p - duty;
        if (q < 0f) q += 1f;
        return v + PolyBlep(p, inc) - PolyBlep(q, inc);
    }

    /// <summary>White noise in −1..1.</summary>
    public static float[] WhiteNoise(float seconds, int seed = 1) => Oscillate(Waveform.Noise, seconds, _ => 0f, seed: seed);

    /// <summary>
    /// Sparse clicks, <paramref name="perSecond"/> on average, each a few samples long with a random
    /// level: crackle, debris and gravel.
    /// </summary>
    public static float[] Crackle(float seconds, float perSecond, int seed = 1)
    {
        var buf = new float[SamplesFor(seconds)];
        var rng = new Noise(seed);
        var chance = perSecond / SampleRate;
        for (var i = 0; i < buf.Length; i++)
        {
            if (rng.Unit() >= chance) continue;
            var level = 0.3f + 0.7f * rng.Unit();
            var len = 2 + (int)(rng.Unit() * 30);
            for (var k = 0; k < len && i + k < buf.Length; k++) buf[i + k] += level * rng.Next() * (1f - k / (float)len);
        }
        return buf;
    }

    // ---- shaping ----------------------------------------------------------------------------------

    /// <summary>Multiplies the sound by the envelope, stretched over the sound's whole length.</summary>
    public static float[] Shape(float[] buf, Envelope envelope)
    {
        var duration = SecondsOf(buf.Length);
        for (var i = 0; i < buf.Length; i++) buf[i] *= envelope.Level(i / (float)SampleRate, duration);
        return buf;
    }

    /// <summary>Multiplies by <paramref name="gainAt"/> (seconds → gain): tremolo, swells.</summary>
    public static float[] Modulate(float[] buf, Func<float, float> gainAt)
    {
        for (var i = 0; i < buf.Length; i++) buf[i] *= gainAt(i / (float)SampleRate);
        return buf;
    }

    public static float[] Gain(float[] buf, float gain)
    {
        for (var i = 0; i < buf.Length; i++) buf[i] *= gain;
        return buf;
    }

    /// <summary>Soft clipping: rounds off peaks and adds the grit of an overdriven speaker.</summary>
    public static float[] Saturate(float[] buf, float drive)
    {
        var norm = MathF.Tanh(drive);
        for (var i = 0; i < buf.Length; i++) buf[i] = MathF.Tanh(buf[i] * drive) / norm;
        return buf;
    }

    /// <summary>Short fades at both ends so a sound never starts or stops with a click.</summary>
    public static float[] FadeEdges(float[] buf, float inSeconds = 0.002f, float outSeconds = 0.005f)
    {
        var fin = Math.Min(SamplesFor(inSeconds), buf.Length);
        var fout = Math.Min(SamplesFor(outSeconds), buf.Length);
        for (var i = 0; i < fin; i++) buf[i] *= i / (float)fin;
        for (var i = 0; i < fout; i++) buf[buf.Length - 1 - i] *= i / (float)fout;
        return buf;
    }

    // ---- filters ----------------------------------------------------------------------------------

    public static float[] LowPass(float[] buf, float hz, float resonance = 0.707f) => Filter(buf, FilterKind.LowPass, hz, hz, resonance);

    public static float[] HighPass(float[] buf, float hz, float resonance = 0.707f) => Filter(buf, FilterKind.HighPass, hz, hz, resonance);

    public static float[] BandPass(float[] buf, float hz, float resonance = 1f) => Filter(buf, FilterKind.BandPass, hz, hz, resonance);

    /// <summary>
    /// A two-pole filter whose cutoff moves evenly in musical terms from <paramref name="fromHz"/> to
    /// <paramref name="toHz"/> over the sound; <paramref name="resonance"/> is its Q.
    /// </summary>
    public static float[] Filter(float[] buf, FilterKind kind, float fromHz, float toHz, float resonance = 0.707f)
    {
        var f = new StateVariableFilter();
        var k = 1f / Math.Max(resonance, 0.05f);
        var ratio = toHz / fromHz;
        var last = Math.Max(1, buf.Length - 1);
        for (var i = 0; i < buf.Length; i++)
        {
            var hz = fromHz == toHz ? fromHz : fromHz * MathF.Pow(ratio, i / (float)last);
            if (i == 0 || fromHz != toHz) f.Tune(hz, k);
            buf[i] = f.Process(buf[i], kind);
        }
        return buf;
    }

    // ---- combining --------------------------------------------------------------------------------

    /// <summary>Adds the parts together, each with its gain, into a sound as long as the longest.</summary>
    public static float[] Mix(params (float[] samples, float gain)[] parts)
    {
        var n = parts.Length == 0 ? 0 : parts.Max(p => p.samples.Length);
        var buf = new float[n];
        foreach (var (samples, gain) in parts) MixInto(buf, samples, 0, gain);
        return buf;
    }

    /// <summary>
    /// Adds <paramref name="src"/> into <paramref name="dest"/> from sample <paramref name="offset"/>.
    /// With <paramref name="wrap"/>, what runs past the end comes back in at the start: for loops.
    /// </summary>
    public static void MixInto(float[] dest, float[] src, int offset, float gain = 1f, bool wrap = false)
    {
        if (dest.Length == 0) return;
        for (var i = 0; i < src.Length; i++)
        {
            var j = offset + i;
            if (wrap) j = ((j % dest.Length) + dest.Length) % dest.Length;
            else if (j < 0) continue;
            else if (j >= dest.Length) break;
            dest[j] += src[i] * gain;
        }
    }

    /// <summary>Joins sounds end to end, each starting <paramref name="gapSeconds"/> after the last ends.</summary>
    public static float[] Sequence(float gapSeconds, params float[][] parts)
    {
        var gap = SamplesFor(gapSeconds);
        var n = parts.Sum(p => p.Length) + gap * Math.Max(0, parts.Length - 1);
        var buf = new float[Math.Max(0, n)];
        var at = 0;
        foreach (var p in parts)
        {
            MixInto(buf, p, at);
            at += p.Length + gap;
        }
        return buf;
    }

    /// <summary>
    /// Repeats of the sound every <paramref name="delaySeconds"/>, each <paramref name="feedback"/> times the
    /// last, added at <paramref name="wet"/>. Without <paramref name="wrap"/> the sound grows to hold the
    /// echoes; with it the length stays and late echoes come round to the start, as a loop would hear them.
    /// </summary>
    public static float[] Echo(float[] buf, float delaySeconds, float feedback, float wet = 0.5f, bool wrap = false)
    {
        var delay = Math.Max(1, SamplesFor(delaySeconds));
        feedback = Math.Clamp(feedback, 0f, 0.95f);
        var repeats = 1;
        for (var level = 1f; level * feedback > 0.002f && repeats < 64; level *= feedback) repeats++;
        var outLength = wrap ? buf.Length : buf.Length + (feedback > 0f ? delay * repeats : delay);
        var result = new float[outLength];
        MixInto(result, buf, 0);
        var gain = wet;
        for (var r = 1; r <= repeats && gain > 0.001f; r++, gain *= feedback)
            MixInto(result, buf, delay * r, gain, wrap);
        return result;
    }

    /// <summary>
    /// Turns a sound rendered <paramref name="crossfadeSeconds"/> longer than the loop into a seamless
    /// loop: the extra tail is faded into the start, so the last sample leads on into the first.
    /// </summary>
    public static float[] MakeLoop(float[] buf, float crossfadeSeconds)
    {
        var x = Math.Min(SamplesFor(crossfadeSeconds), buf.Length / 2);
        var n = buf.Length - x;
        var loop = new float[n];
        Array.Copy(buf, loop, n);
        for (var i = 0; i < x; i++)
        {
            var w = i / (float)x;
            loop[i] = buf[i] * w + buf[n + i] * (1f - w);
        }
        return loop;
    }

    public static float Peak(ReadOnlySpan<float> buf)
    {
        var peak = 0f;
        foreach (var s in buf) peak = Math.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>
    /// Takes out any steady offset, which asymmetric waves leave behind and which only wastes headroom.
    /// A loop loses its average; any other sound goes through a blocking filter at a few hertz, so
    /// its silent tail stays silent instead of being shifted off zero.
    /// </summary>
    public static float[] RemoveOffset(float[] buf, bool loop = false)
    {
        if (buf.Length == 0) return buf;
        if (loop)
        {
            var mean = (float)(buf.Sum(s => (double)s) / buf.Length);
            for (var i = 0; i < buf.Length; i++) buf[i] -= mean;
            return buf;
        }
        const float r = 0.9985f;
        float lastIn = 0f, lastOut = 0f;
        for (var i = 0; i < buf.Length; i++)
        {
            var x = buf[i];
            lastOut = x - lastIn + r * lastOut;
            lastIn = x;
            buf[i] = lastOut;
        }
        return buf;
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/> (at most 1); anything not a number becomes silence.</summary>
    public static float[] Normalize(float[] buf, float peak = 0.9f)
    {
        for (var i = 0; i < buf.Length; i++)
            if (!float.IsFinite(buf[i])) buf[i] = 0f;
        var max = Peak(buf);
        if (max <= 0f) return buf;
        var scale = Math.Clamp(peak, 0f, 1f) / max;
        for (var i = 0; i < buf.Length; i++) buf[i] = Math.Clamp(buf[i] * scale, -1f, 1f);
        return buf;
    }

    /// <summary>
    /// The finished sound: offset removed, normalized to <paramref name="peak"/>, mono at
    /// <see cref="SampleRate"/>. Pass <paramref name="loop"/> for sounds that repeat seamlessly.
    /// </summary>
    public static AudioClip ToClip(string name, float[] buf, float peak = 0.9f, bool loop = false)
    {
        var samples = Normalize(RemoveOffset(buf, loop), peak);
        return new(name, loop ? samples : TrimTail(samples), SampleRate, 1);
    }

    /// <summary>Cuts the inaudible end of echoes and long decays (below −60 dB of the peak), fading out over the last few milliseconds.</summary>
    public static float[] TrimTail(float[] buf)
    {
        var floor = Peak(buf) * 0.001f;
        var last = buf.Length - 1;
        while (last > 0 && MathF.Abs(buf[last]) <= floor) last--;
        var keep = Math.Min(buf.Length, last + 1 + SamplesFor(0.01f));
        var trimmed = buf.Length == keep ? buf : buf[..keep];
        return FadeEdges(trimmed, 0f, Math.Min(0.01f, SecondsOf(keep) / 4f));
    }

    // ---- internals --------------------------------------------------------------------------------

    /// <summary>A small seeded generator (xorshift), so noise is the same on every run and machine.</summary>
    internal struct Noise(int seed)
    {
        private uint state = (uint)seed * 2654435761u | 1u;

        public float Unit()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state >> 8) / 16777216f;
        }

        public float Next() => Unit() * 2f - 1f;
    }
}
