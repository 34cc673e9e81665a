/*
 * Synthesizes the sound of one note or drum hit as a buffer of samples. MusicSequencer calls Note
 * for each written note and Hit once per drum pattern, then scales the buffers and mixes them into
 * its loop at the right offsets. Most recipes build raw oscillators or noise, mix the layers,
 * filter them and shape them with an envelope. A buffer is often longer than its written note, and
 * the sequencer wraps what runs past the loop's end. No state is kept between calls.
 */
using static Lanefall.Game.Art.Sound.Synth;

namespace Lanefall.Game.Art.Sound;

/// <summary>The sequencer's instruments and drums, each a small synth recipe.</summary>
public static class Instruments
{
    // The battle themes' voices, named here so the recipes read the same as the enum's own members.
    public const Instrument Brass = Instrument.Brass;
    /// <summary>
    /// These aliases must stay const, because Note and Hit match them as switch patterns, which
    /// accept only constants.
    /// </summary>
    public const Instrument Arp = Instrument.Arp;
    public const Instrument Riser = Instrument.Riser;
    public const Drum Taiko = Drum.Taiko;
    public const Drum SideDrum = Drum.SideDrum;
    public const Drum Crash = Drum.Crash;

    /// <summary>One note, including the release that rings on after <paramref name="seconds"/>.</summary>
    public static float[] Note(Instrument instrument, float hz, float seconds, float velocity = 1f)
    {
        // Velocity outside 0..1 is pinned, so 1.3 plays as 1. Only the brass recipe also receives
        // it, so there it changes the tone as well as the level.
        var v = Math.Clamp(velocity, 0f, 1f);
        return instrument switch
        {
            Instrument.Lead => Gain(Lead(hz, seconds), v),
            Instrument.Pad => Gain(Pad(hz, seconds), v),
            Instrument.Bass => Gain(BassNote(hz, seconds), v),
            Instrument.Pluck => Gain(Pluck(hz, seconds), v),
            Instrument.Bell => Gain(Bell(hz), v),
            Brass => Gain(BrassNote(hz, seconds, v), v),
            Arp => Gain(ArpNote(hz, seconds), v),
            Riser => Gain(RiserNote(hz, seconds), v),
            _ => throw new ArgumentOutOfRangeException(nameof(instrument), instrument, "no recipe for this instrument"),
        };
    }

    private static float[] Lead(float hz, float seconds)
    {
        const float release = 0.15f;
        // The release is added on top of the held part: a 1-second note gives 0.95 + 0.15 = 1.1
        // seconds of samples.
        var len = seconds * 0.95f + release;
        // Vibrato comes in after the note has settled, the way a player would add it.
        Func<float, float> pitch = t => hz * (1f + 0.004f * MathF.Sin(2f * MathF.PI * 5f * t) * Math.Min(1f, t / 0.3f));
        // The saw reads the same pitch function as the square, so both share the vibrato and stay
        // 0.35% apart throughout.
        var tone = Mix((Oscillate(Waveform.Square, len, pitch), 0.6f), (Oscillate(Waveform.Saw, len, t => pitch(t) * 1.0035f), 0.4f));
        return Shape(LowPass(tone, 3000f), new Envelope(0.015f, 0.12f, 0.75f, release));
    }

    private static float[] Pad(float hz, float seconds)
    {
        const float release = 0.6f;
        var len = seconds + release;
        // Three saws 0.4% apart drift in and out of phase, which thickens the chord; the weights
        // add up to 1, so the stack is no louder than one saw.
        var tone = Mix((Tone(Waveform.Saw, len, hz * 0.996f), 0.33f), (Tone(Waveform.Saw, len, hz), 0.34f),
            (Tone(Waveform.Saw, len, hz * 1.004f), 0.33f));
        return Shape(LowPass(tone, 1400f), new Envelope(0.4f, 0.3f, 0.8f, release));
    }

    private static float[] BassNote(float hz, float seconds)
    {
        const float release = 0.06f;
        var len = seconds * 0.9f + release;
        // The sine an octave down adds weight below the written note. The weights total 1.25, and
        // the saturation after the filter rounds off the peaks.
        var tone = Mix((Tone(Waveform.Triangle, len, hz), 0.7f), (Tone(Waveform.Saw, len, hz), 0.25f), (Tone(Waveform.Sine, len, hz * 0.5f), 0.3f));
        return Shape(Saturate(LowPass(tone, 700f), 1.2f), new Envelope(0.005f, 0.12f, 0.7f, release));
    }

    private static float[] Pluck(float hz, float seconds)
    {
        // Growth stops at a 0.4-second note, where 0.4 * 1.5 reaches the 0.6 cap, so no pluck
        // lasts longer than 0.65 seconds.
        var len = Math.Min(seconds * 1.5f, 0.6f) + 0.05f;
        return Shape(Filter(Tone(Waveform.Saw, len, hz), FilterKind.LowPass, 4000f, 450f), Envelope.Percussive(0.002f, 2.5f));
    }

    /// <summary>
    /// Takes no duration: a bell rings for 1.5 seconds however short its note is. The upper
    /// partials sit at non-integer multiples of the pitch, which makes it sound struck rather than
    /// sung.
    /// </summary>
    private static float[] Bell(float hz)
    {
        const float len = 1.5f;
        return Mix(
            (Shape(Tone(Waveform.Sine, len, hz), Envelope.Percussive(0.002f, 1.8f)), 0.6f),
            (Shape(Tone(Waveform.Sine, len, hz * 2.76f), Envelope.Percussive(0.001f, 3f)), 0.25f),
            (Shape(Tone(Waveform.Sine, len, hz * 5.4f), Envelope.Percussive(0.001f, 5f)), 0.12f),
            (Shape(Tone(Waveform.Sine, len, hz * 8.93f), Envelope.Percussive(0.001f, 7f)), 0.06f));
    }

    private static float[] BrassNote(float hz, float seconds, float velocity)
    {
        const float release = 0.1f;
        var len = seconds * 0.9f + release;
        // The note speaks a little flat and bright, as a player's lips lock onto it, then settles.
        Func<float, float> pitch = t => hz * (1f - 0.015f * MathF.Exp(-t / 0.025f));
        var tone = Mix(
            (Oscillate(Waveform.Saw, len, t => pitch(t) * 0.993f), 0.3f),
            (Oscillate(Waveform.Saw, len, pitch), 0.35f),
            (Oscillate(Waveform.Saw, len, t => pitch(t) * 1.007f), 0.3f),
            (Oscillate(Waveform.Square, len, t => pitch(t) * 0.5f), 0.2f));
        // Harder notes open the filter further: 900 Hz at velocity 0, 3500 Hz at velocity 1.
        var open = 900f + 2600f * velocity;
        // The cutoff starts at 1.5 times the pitch, opens within some tens of milliseconds, then
        // sinks to 55% of the opening. At 200 Hz and full velocity it starts at 300 Hz and settles
        // near 300 + 1925 = 2225 Hz.
        var cutoff = SweptLowPass(tone, t => hz * 1.5f + open * (1f - MathF.Exp(-t / 0.035f)) * (0.55f + 0.45f * MathF.Exp(-t / 0.2f)), 1.1f);
        return Shape(Saturate(cutoff, 1.4f), new Envelope(0.02f, 0.15f, 0.8f, release));
    }

    private static float[] ArpNote(float hz, float seconds)
    {
        // A sixteenth at 140 beats a minute lasts 0.107 seconds and gives about 0.151 seconds of
        // samples, so it overlaps the next one slightly.
        var len = Math.Min(seconds, 0.5f) * 0.85f + 0.06f;
        var tone = Mix((Tone(Waveform.Square, len, hz, duty: 0.3f), 0.55f), (Tone(Waveform.Saw, len, hz * 1.005f), 0.45f));
        // The cutoff falls from 2800 Hz above its resting point with a 50 ms time constant, which
        // makes the snap at the front of each note.
        var snapped = SweptLowPass(tone, t => hz * 1.5f + 2800f * MathF.Exp(-t / 0.05f), 2f);
        return Shape(snapped, new Envelope(0.002f, 0.08f, 0.45f, 0.05f, 2f));
    }

    /// <summary>
    /// The note's pitch is the top of the noise sweep, not a tone. There is no added release, so
    /// the swell ends exactly where the next beat begins.
    /// </summary>
    private static float[] RiserNote(float topHz, float seconds)
    {
        // The floor keeps the division by len below from hitting zero and leaves room for the 20
        // ms cut.
        var len = Math.Max(seconds, 0.1f);
        // Stops the sweep from running downwards when the note lies below 300 Hz.
        var bottom = Math.Min(300f, topHz);
        var swept = Filter(WhiteNoise(len, 40), FilterKind.BandPass, bottom, topHz, 1.8f);
        // Mostly silent until the last stretch, then a quick cut onto the downbeat it leads into.
        return Modulate(swept, t => MathF.Pow(t / len, 2.2f) * Math.Clamp((len - t) / 0.02f, 0f, 1f));
    }

    /// <summary>A low-pass whose cutoff follows <paramref name="hzAt"/> (seconds → Hz) sample by sample.</summary>
    private static float[] SweptLowPass(float[] buf, Func<float, float> hzAt, float resonance)
    {
        // A new filter for each call, since it carries state from sample to sample that must not
        // leak between notes.
        var f = new StateVariableFilter();
        var k = 1f / resonance;
        for (var i = 0; i < buf.Length; i++)
        {
            // The cutoff is refreshed every 16 samples and held in between, which spares the
            // exponentials in hzAt. Sample 0 qualifies, so the filter is tuned before its first
            // use.
            if ((i & 15) == 0) f.Tune(hzAt(i / (float)SampleRate), k);
            buf[i] = f.Process(buf[i], FilterKind.LowPass);
        }
        // This is the caller's own array, overwritten in place, so pass only a buffer whose
        // unfiltered contents are no longer needed.
        return buf;
    }

    /// <summary>One drum hit at full velocity.</summary>
    public static float[] Hit(Drum drum) => drum switch
    {
        Drum.Kick => Mix(
            (Shape(Drop(Waveform.Sine, 0.4f, 160f, 48f, 0.035f), Envelope.Percussive(0.001f, 2.2f)), 1f),
            (HighPass(Shape(WhiteNoise(0.006f, 11), Envelope.Percussive(0.0002f, 2f)), 2000f), 0.3f)),
        Drum.Snare => Mix(
            (HighPass(Shape(WhiteNoise(0.22f, 12), Envelope.Percussive(0.001f, 2.5f)), 1200f), 0.8f),
            (Shape(Drop(Waveform.Triangle, 0.12f, 240f, 170f, 0.03f), Envelope.Percussive(0.001f, 2f)), 0.5f)),
        Drum.HiHat => HighPass(Shape(WhiteNoise(0.05f, 13), Envelope.Percussive(0.0005f, 3f)), 7000f),
        Drum.OpenHat => HighPass(Shape(WhiteNoise(0.35f, 14), Envelope.Percussive(0.001f, 2f)), 6500f),
        Drum.Clap => Clap(),
        Drum.Tom => Mix(
            (Shape(Drop(Waveform.Sine, 0.35f, 220f, 130f, 0.05f), Envelope.Percussive(0.001f, 2f)), 1f),
            (LowPass(Shape(WhiteNoise(0.05f, 16), Envelope.Percussive(0.0005f, 2f)), 3000f), 0.2f)),
        Taiko => TaikoHit(),
        SideDrum => SideDrumHit(),
        Crash => CrashHit(),
        _ => throw new ArgumentOutOfRangeException(nameof(drum), drum, "no recipe for this drum"),
    };

    // Several hands a few milliseconds apart, then the room.
    private static float[] Clap()
    {
        var clap = new float[SamplesFor(0.2f)];
        // The bursts start at 0, 8 and 16 ms and last 12 ms each, so neighbours overlap by 4 ms.
        for (var i = 0; i < 3; i++)
            MixInto(clap, Shape(WhiteNoise(0.012f, 20 + i), Envelope.Percussive(0.0005f, 2f)), SamplesFor(i * 0.008f));
        // The tail starts at 20 ms and lasts 180 ms, which fills the 0.2-second buffer exactly;
        // change these lengths together.
        MixInto(clap, Shape(WhiteNoise(0.18f, 24), Envelope.Percussive(0.001f, 3f)), SamplesFor(0.02f), 0.6f);
        return BandPass(clap, 1500f, 0.9f);
    }

    // A big drum is mostly its body: a low membrane note that sags as it rings, an overtone above it,
    // the slap of the stick on the skin and the boom of the hall around it.
    private static float[] TaikoHit()
    {
        var body = Shape(Drop(Waveform.Sine, 0.9f, 125f, 62f, 0.06f), Envelope.Percussive(0.001f, 2.6f));
        var overtone = Shape(Drop(Waveform.Sine, 0.4f, 205f, 118f, 0.05f), Envelope.Percussive(0.001f, 3.5f));
        var slap = LowPass(Shape(WhiteNoise(0.06f, 31), Envelope.Percussive(0.0005f, 3f)), 1500f);
        var hall = BandPass(Shape(WhiteNoise(0.7f, 32), Envelope.Percussive(0.004f, 3f)), 150f, 1.2f);
        // Saturating after the mix squeezes the four layers as one sound and tames peaks, as their
        // weights total 2.25.
        return Saturate(Mix((body, 1f), (overtone, 0.3f), (slap, 0.45f), (hall, 0.5f)), 1.5f);
    }

    private static float[] SideDrumHit()
    {
        // Noise around 4200 Hz outlasts the pitched head below, 0.14 seconds against 0.08, so the
        // hit ends on the rattle.
        var wires = BandPass(Shape(WhiteNoise(0.14f, 35), Envelope.Percussive(0.0005f, 3f)), 4200f, 0.6f);
        var head = Shape(Drop(Waveform.Triangle, 0.08f, 330f, 210f, 0.015f), Envelope.Percussive(0.0005f, 2.5f));
        return Mix((wires, 1f), (head, 0.45f));
    }

    // Inharmonic squares give the metal its clang; the noise is the wash that hangs on.
    private static float[] CrashHit()
    {
        const float len = 1.6f;
        float[] partials = [540f, 807f, 1213f, 1475f, 1891f, 2317f];
        var metal = new float[SamplesFor(len)];
        // Dividing by the number of partials keeps the sum no louder than one square, even if the
        // list grows.
        foreach (var hz in partials) MixInto(metal, Tone(Waveform.Square, len, hz), 0, 1f / partials.Length);
        // The cut lies above all six fundamentals, so what remains is mainly their upper
        // harmonics, such as 3 * 2317 = 6951 Hz.
        var clang = HighPass(Shape(metal, Envelope.Percussive(0.001f, 3.5f)), 5000f);
        var wash = HighPass(Shape(WhiteNoise(len, 37), Envelope.Percussive(0.002f, 2.4f)), 4500f);
        return Mix((clang, 0.5f), (wash, 0.8f));
    }
}
