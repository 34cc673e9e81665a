using static Lanefall.Game.Art.Synth;

namespace Lanefall.Game.Art;

/// <summary>The sequencer's instruments and drums, each a small synth recipe.</summary>
public static class Instruments
{
    /// <summary>One note, including the release that rings on after <paramref name="seconds"/>.</summary>
    public static float[] Note(Instrument instrument, float hz, float seconds, float velocity = 1f)
    {
        var v = Math.Clamp(velocity, 0f, 1f);
        return instrument switch
        {
            Instrument.Lead => Gain(Lead(hz, seconds), v),
            Instrument.Pad => Gain(Pad(hz, seconds), v),
            Instrument.Bass => Gain(BassNote(hz, seconds), v),
            Instrument.Pluck => Gain(Pluck(hz, seconds), v),
            _ => Gain(Bell(hz), v),
        };
    }

    private static float[] Lead(float hz, float seconds)
    {
        const float release = 0.15f;
        var len = seconds * 0.95f + release;
        // Vibrato comes in after the note has settled, the way a player would add it.
        Func<float, float> pitch = t => hz * (1f + 0.004f * MathF.Sin(2f * MathF.PI * 5f * t) * Math.Min(1f, t / 0.3f));
        var tone = Mix((Oscillate(Waveform.Square, len, pitch), 0.6f), (Oscillate(Waveform.Saw, len, t => pitch(t) * 1.0035f), 0.4f));
        return Shape(LowPass(tone, 3000f), new Envelope(0.015f, 0.12f, 0.75f, release));
    }

    private static float[] Pad(float hz, float seconds)
    {
        const float release = 0.6f;
        var len = seconds + release;
        var tone = Mix((Tone(Waveform.Saw, len, hz * 0.996f), 0.33f), (Tone(Waveform.Saw, len, hz), 0.34f),
            (Tone(Waveform.Saw, len, hz * 1.004f), 0.33f));
        return Shape(LowPass(tone, 1400f), new Envelope(0.4f, 0.3f, 0.8f, release));
    }

    private static float[] BassNote(float hz, float seconds)
    {
        const float release = 0.06f;
        var len = seconds * 0.9f + release;
        var tone = Mix((Tone(Waveform.Triangle, len, hz), 0.7f), (Tone(Waveform.Saw, len, hz), 0.25f), (Tone(Waveform.Sine, len, hz * 0.5f), 0.3f));
        return Shape(Saturate(LowPass(tone, 700f), 1.2f), new Envelope(0.005f, 0.12f, 0.7f, release));
    }

    private static float[] Pluck(float hz, float seconds)
    {
        var len = Math.Min(seconds * 1.5f, 0.6f) + 0.05f;
        return Shape(Filter(Tone(Waveform.Saw, len, hz), FilterKind.LowPass, 4000f, 450f), Envelope.Percussive(0.002f, 2.5f));
    }

    private static float[] Bell(float hz)
    {
        const float len = 1.5f;
        return Mix(
            (Shape(Tone(Waveform.Sine, len, hz), Envelope.Percussive(0.002f, 1.8f)), 0.6f),
            (Shape(Tone(Waveform.Sine, len, hz * 2.76f), Envelope.Percussive(0.001f, 3f)), 0.25f),
            (Shape(Tone(Waveform.Sine, len, hz * 5.4f), Envelope.Percussive(0.001f, 5f)), 0.12f),
            (Shape(Tone(Waveform.Sine, len, hz * 8.93f), Envelope.Percussive(0.001f, 7f)), 0.06f));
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
        _ => Mix(
            (Shape(Drop(Waveform.Sine, 0.35f, 220f, 130f, 0.05f), Envelope.Percussive(0.001f, 2f)), 1f),
            (LowPass(Shape(WhiteNoise(0.05f, 16), Envelope.Percussive(0.0005f, 2f)), 3000f), 0.2f)),
    };

    // Several hands a few milliseconds apart, then the room.
    private static float[] Clap()
    {
        var clap = new float[SamplesFor(0.2f)];
        for (var i = 0; i < 3; i++)
            MixInto(clap, Shape(WhiteNoise(0.012f, 20 + i), Envelope.Percussive(0.0005f, 2f)), SamplesFor(i * 0.008f));
        MixInto(clap, Shape(WhiteNoise(0.18f, 24), Envelope.Percussive(0.001f, 3f)), SamplesFor(0.02f), 0.6f);
        return BandPass(clap, 1500f, 0.9f);
    }
}
