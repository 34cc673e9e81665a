/*
 * Tests the synthesizer's building blocks on signals whose right answer is known beforehand:
 * envelopes, oscillators, glides, filters, levelling, echo and looping. Pitch is measured by
 * counting sign changes, loudness by RMS, and clicks by the largest step between neighbouring
 * samples. Most inputs are plain tones or single impulses, so that a failure points to one
 * operation.
 */
using Lanefall.Game.Art.Sound;
using static Lanefall.Game.Art.Sound.Synth;

namespace Lanefall.Game.Tests.Art;

public class SynthTests
{
    /// <summary>
    /// A tone crosses zero twice per cycle, so one second at 440 Hz gives about 880. Zero itself
    /// counts as positive, so touching it from above adds nothing.
    /// </summary>
    private static int ZeroCrossings(float[] buf)
    {
        var n = 0;
        for (var i = 1; i < buf.Length; i++)
            if ((buf[i - 1] < 0f) != (buf[i] < 0f)) n++;
        return n;
    }

    private static float Rms(float[] buf) => MathF.Sqrt(buf.Select(x => x * x).Average());

    private static float LargestStep(float[] buf)
    {
        var m = 0f;
        for (var i = 1; i < buf.Length; i++) m = Math.Max(m, MathF.Abs(buf[i] - buf[i - 1]));
        return m;
    }

    /// <summary>
    /// Several durations are shorter than the envelope's own stages, such as 0.05 s against 0.31 s
    /// of attack, decay and release. These must still fade out in time.
    /// </summary>
    public static TheoryData<Envelope, float> Envelopes => new()
    {
        { new Envelope(0.01f, 0.1f, 0.6f, 0.2f), 1f },
        { new Envelope(0.01f, 0.1f, 0.6f, 0.2f), 0.05f },
        { new Envelope(0.4f, 0.3f, 0.8f, 0.6f), 0.5f },
        { new Envelope(0f, 0f, 1f, 0f), 0.3f },
        { new Envelope(0.003f, 0.02f, 0.5f, 0.05f, 3f), 0.08f },
        { Envelope.Percussive(0.002f, 2f), 0.4f },
        { Envelope.Percussive(0.5f, 2f), 0.1f },
    };

    [Theory]
    [MemberData(nameof(Envelopes))]
    public void Envelope_stays_in_range_moves_without_jumps_and_reaches_silence_at_the_end(Envelope env, float duration)
    {
        var samples = SamplesFor(duration);
        var levels = Enumerable.Range(0, samples).Select(i => env.Level(i / (float)SampleRate, duration)).ToArray();

        Assert.All(levels, l => Assert.InRange(l, 0f, 1f));
        Assert.Equal(0f, env.Level(duration, duration));
        Assert.True(levels[^1] < 0.02f, $"last level {levels[^1]}");
        // Without an attack the level may start at full, so the step limit is loosened. The slice
        // below also leaves out the first sample.
        var allowedStep = env.Attack == 0f ? 1f : 0.05f;
        Assert.True(LargestStep(levels[1..]) < allowedStep, $"step {LargestStep(levels[1..])}");

        // A square wave stays near full level, so its last sample shows the envelope's level and
        // not a chance zero of the wave.
        var shaped = Shape(Tone(Waveform.Square, duration, 300f), env);
        Assert.True(MathF.Abs(shaped[^1]) < 0.02f);
    }

    [Fact]
    public void Envelope_holds_its_sustain_level_between_decay_and_release()
    {
        var env = new Envelope(0.01f, 0.1f, 0.6f, 0.2f);
        // The decay is over at 0.11 s and the release begins at 0.8 s, so 0.5 s lies on the
        // sustain. At 0.9 s the release is half done, leaving half of 0.6.
        Assert.Equal(0.6f, env.Level(0.5f, 1f), 5);
        Assert.Equal(1f, env.Level(0.01f, 1f), 2);
        Assert.Equal(0.3f, env.Level(0.9f, 1f), 2);
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    public void Oscillators_run_at_the_pitch_asked(Waveform wave)
    {
        var tone = Tone(wave, 1f, 440f);
        Assert.Equal(SampleRate, tone.Length);
        Assert.InRange(ZeroCrossings(tone), 876, 884);
        Assert.InRange(Peak(tone), 0.9f, 1.1f);
    }

    [Fact]
    public void A_glide_rises_from_its_first_pitch_to_its_last()
    {
        var glide = Glide(Waveform.Sine, 1f, 200f, 800f);
        // 4410 samples are 0.1 s, where a steady 200 Hz would cross zero 40 times and 800 Hz 160
        // times. The pitch reaches 800 Hz only at the very end, so the late count stays at or
        // below 160.
        var early = ZeroCrossings(glide[..4410]);
        var late = ZeroCrossings(glide[^4410..]);
        Assert.InRange(early, 36, 46);
        Assert.InRange(late, 140, 160);
    }

    [Theory]
    [InlineData(FilterKind.LowPass, 100f, 500f, 0.707f, true)]
    [InlineData(FilterKind.LowPass, 8000f, 500f, 0.707f, false)]
    [InlineData(FilterKind.HighPass, 8000f, 1000f, 0.707f, true)]
    [InlineData(FilterKind.HighPass, 60f, 1000f, 0.707f, false)]
    [InlineData(FilterKind.BandPass, 1000f, 1000f, 0.707f, true)]
    [InlineData(FilterKind.BandPass, 1000f, 1000f, 4f, true)]
    [InlineData(FilterKind.BandPass, 10000f, 1000f, 2f, false)]
    [InlineData(FilterKind.BandPass, 100f, 1000f, 2f, false)]
    public void Filters_pass_what_they_should_and_cut_the_rest(FilterKind kind, float toneHz, float cutoffHz, float resonance, bool passes)
    {
        var input = Tone(Waveform.Sine, 0.5f, toneHz);
        var inRms = Rms(input[4410..]);
        // The first 0.1 s is left out of both measurements, so the filter's settling does not
        // count. The filter gets a copy, which leaves the input as it was.
        var outRms = Rms(Filter((float[])input.Clone(), kind, cutoffHz, cutoffHz, resonance)[4410..]);

        // Passing means within 20% of the input level, and cutting means losing over 90% of it, or
        // 20 dB.
        if (passes) Assert.InRange(outRms / inRms, 0.8f, 1.2f);
        else Assert.True(outRms / inRms < 0.1f, $"kept {outRms / inRms:0.000}");
    }

    [Fact]
    public void Normalize_sets_the_peak_and_never_clips()
    {
        // Swings between about -2 and 8, so both the offset and the overload have to be brought
        // under the peak. The NaN must become 0 rather than spread, and a silent buffer must not
        // be divided by its zero peak.
        var buf = Enumerable.Range(0, 1000).Select(i => 3f + 5f * MathF.Sin(i * 0.05f)).ToArray();
        buf[10] = float.NaN;
        Normalize(buf, 0.8f);
        Assert.Equal(0.8f, Peak(buf), 4);
        Assert.Equal(0f, buf[10]);
        Assert.All(Normalize(new float[100]), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Removing_the_offset_centres_a_sound_and_leaves_its_silent_tail_silent()
    {
        // A duty of 0.2 makes the wave lopsided, which gives it a strong offset. The silent buffer
        // adds a tail after 0.3 s; subtracting one constant from the whole sound would shift that
        // tail away from zero.
        var sound = Mix((Shape(Tone(Waveform.Square, 0.3f, 200f, duty: 0.2f), Envelope.Percussive()), 1f), (new float[SamplesFor(0.6f)], 0f));
        RemoveOffset(sound);
        Assert.True(MathF.Abs(sound[..SamplesFor(0.3f)].Average()) < 0.01f);
        Assert.True(Peak(sound.AsSpan(sound.Length - 100)) < 0.001f);

        var loop = Tone(Waveform.Square, 1f, 100f, duty: 0.2f);
        RemoveOffset(loop, loop: true);
        Assert.True(MathF.Abs(loop.Average()) < 1e-4f);
    }

    [Fact]
    public void Echo_repeats_at_the_delay_each_quieter_and_a_wrapped_echo_comes_round_to_the_start()
    {
        var impulse = new float[SampleRate];
        impulse[0] = 1f;
        var delay = SamplesFor(0.1f);

        var open = Echo(impulse, 0.1f, 0.5f, wet: 0.6f);
        Assert.True(open.Length > impulse.Length);
        // The first repeat has the wet level, 0.6, and each later one is half the one before.
        Assert.Equal(new[] { 1f, 0.6f, 0.3f, 0.15f }, new[] { open[0], open[delay], open[2 * delay], open[3 * delay] });

        var looped = new float[SamplesFor(0.25f)];
        looped[SamplesFor(0.2f)] = 1f;
        // The echoes of the impulse at 0.2 s fall at 0.05, 0.15, 0, 0.1, 0.2 and again 0.05 s, and
        // the length stays that of the loop.
        var wrapped = Echo(looped, 0.1f, 0.5f, wet: 0.6f, wrap: true);
        Assert.Equal(looped.Length, wrapped.Length);
        // The first repeat lands at 0.05 s; the sixth comes round the loop onto the same sample.
        Assert.Equal(0.6f + 0.6f * MathF.Pow(0.5f, 5), wrapped[SamplesFor(0.05f)], 5);
    }

    [Fact]
    public void Make_loop_gives_the_loop_length_and_no_jump_where_it_repeats()
    {
        // The 0.1 s of overlap is used up in the join, so 1.1 s gives a loop of exactly one
        // second. Noise does not repeat, so its two ends would not meet by themselves.
        var raw = Mix((Tone(Waveform.Saw, 1.1f, 110f), 0.5f), (LowPass(WhiteNoise(1.1f, 3), 2000f), 0.5f));
        var loop = MakeLoop(raw, 0.1f);

        Assert.Equal(SampleRate, loop.Length);
        var seam = MathF.Abs(loop[0] - loop[^1]);
        Assert.True(seam <= LargestStep(loop), $"seam {seam}");
    }
}
