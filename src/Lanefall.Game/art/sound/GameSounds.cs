using Lanefall.Engine;
using static Lanefall.Game.Art.Sound.Synth;

namespace Lanefall.Game.Art.Sound;

/// <summary>
/// Recipes for the game's sound effects. Each is layered the way the real thing makes its noise: a
/// gun shot is a sharp crack, a body and a room tail; an explosion a blast whose brightness falls
/// away, a low drop and debris. Variants change the seeds and tune the layers a little, so a unit
/// with several firing clips does not repeat itself.
/// </summary>
public static class GameSounds
{
    private static float Tune(int variant, float step) => 1f + step * ((variant % 3) - 1);

    public static AudioClip RifleCrack(int variant = 0, float tune = 1f)
    {
        var seed = 100 + variant * 7;
        var t = Tune(variant, 0.07f) * tune;
        var crack = HighPass(Shape(WhiteNoise(0.05f, seed), Envelope.Percussive(0.0004f, 4f)), 2200f * t);
        var body = LowPass(Shape(WhiteNoise(0.22f, seed + 1), Envelope.Percussive(0.001f, 3.2f)), 1700f * t);
        var thump = Shape(Drop(Waveform.Sine, 0.12f, 230f * t, 70f, 0.018f), Envelope.Percussive(0.001f, 2f));
        var tail = Filter(Shape(WhiteNoise(0.45f, seed + 2), Envelope.Percussive(0.004f, 2.6f)), FilterKind.LowPass, 2600f, 350f);
        var shot = Saturate(Mix((crack, 1f), (body, 0.7f), (thump, 0.6f), (tail, 0.22f)), 1.6f);
        return ToClip($"rifle crack {variant + 1}", FadeEdges(Echo(shot, 0.045f, 0.25f, 0.18f)), 0.9f);
    }

    public static AudioClip CannonBoom(int variant = 0, float tune = 1f)
    {
        var seed = 200 + variant * 7;
        var t = Tune(variant, 0.08f) * tune;
        var low = Shape(Drop(Waveform.Sine, 1.2f, 125f * t, 36f * t, 0.11f), Envelope.Percussive(0.002f, 2.2f));
        var blast = Filter(Shape(WhiteNoise(1.0f, seed), Envelope.Percussive(0.002f, 2.6f)), FilterKind.LowPass, 3800f, 140f, 0.8f);
        var crack = HighPass(Shape(WhiteNoise(0.03f, seed + 1), Envelope.Percussive(0.0005f, 3f)), 1500f);
        var rumble = LowPass(Shape(WhiteNoise(1.6f, seed + 2), new Envelope(0.05f, 0.3f, 0.4f, 1.2f, 2f)), 170f);
        var boom = Saturate(Mix((low, 1f), (blast, 0.8f), (crack, 0.4f), (rumble, 0.6f)), 2f);
        return ToClip($"cannon boom {variant + 1}", FadeEdges(Echo(boom, 0.14f, 0.3f, 0.22f)), 0.95f);
    }

    public static AudioClip LaserZap(int variant = 0, float tune = 1f)
    {
        var t = Tune(variant, 0.1f) * tune;
        var a = Shape(Drop(Waveform.Square, 0.28f, 2200f * t, 180f * t, 0.055f, duty: 0.3f), Envelope.Percussive(0.001f, 1.5f));
        var b = Shape(Drop(Waveform.Saw, 0.28f, 3300f * t, 270f * t, 0.05f), Envelope.Percussive(0.001f, 2f));
        var zap = Filter(Mix((a, 0.6f), (b, 0.4f)), FilterKind.LowPass, 7000f, 1100f, 2f);
        return ToClip($"laser zap {variant + 1}", FadeEdges(Echo(zap, 0.06f, 0.3f, 0.3f)), 0.8f);
    }

    public static AudioClip RocketWhoosh(int variant = 0, float tune = 1f)
    {
        var seed = 300 + variant * 7;
        var t = Tune(variant, 0.08f) * tune;
        var pop = Mix(
            (LowPass(Shape(WhiteNoise(0.15f, seed), Envelope.Percussive(0.001f, 2f)), 900f), 1f),
            (Shape(Drop(Waveform.Sine, 0.15f, 160f, 60f, 0.03f), Envelope.Percussive(0.001f, 2f)), 0.8f));
        var flow = Filter(Shape(WhiteNoise(1.3f, seed + 1), new Envelope(0.12f, 0.2f, 0.75f, 0.9f, 1.5f)),
            FilterKind.BandPass, 350f * t, 2300f * t, 1.4f);
        var hiss = HighPass(Shape(WhiteNoise(1.3f, seed + 2), new Envelope(0.2f, 0.3f, 0.5f, 0.8f)), 4000f);
        // A slow irregular wobble makes the motor sound like burning fuel rather than steady static.
        var rumble = Modulate(LowPass(Shape(WhiteNoise(1.3f, seed + 3), new Envelope(0.05f, 0.2f, 0.6f, 1f)), 120f),
            s => 0.75f + 0.25f * MathF.Sin(2f * MathF.PI * (7f * s + 0.3f * MathF.Sin(2f * MathF.PI * 3f * s))));
        var whoosh = Mix((pop, 0.6f), (flow, 1f), (hiss, 0.22f), (rumble, 0.55f));
        return ToClip($"rocket whoosh {variant + 1}", FadeEdges(whoosh, 0.001f, 0.02f), 0.85f);
    }

    /// <summary>An explosion; <paramref name="size"/> 0 is a grenade, 1 a building going up.</summary>
    public static AudioClip Explosion(float size, int variant = 0)
    {
        size = Math.Clamp(size, 0f, 1f);
        var seed = 400 + variant * 7;
        var d = 0.7f + 1.5f * size;
        var blast = Filter(Shape(WhiteNoise(d, seed), Envelope.Percussive(0.002f, 2.2f + size)), FilterKind.LowPass,
            5200f, 120f + 200f * (1f - size), 0.7f);
        var low = Shape(Drop(Waveform.Sine, d, 100f - 30f * size, 30f, 0.15f + 0.1f * size), Envelope.Percussive(0.003f, 2f));
        var crack = HighPass(Shape(WhiteNoise(0.04f, seed + 1), Envelope.Percussive(0.0005f, 3f)), 1000f);
        var debris = new float[SamplesFor(d)];
        MixInto(debris, HighPass(Shape(Crackle(d * 0.85f, 50f + 40f * size, seed + 2), new Envelope(0.05f, 0.2f, 0.5f, d * 0.6f, 1.5f)), 1500f),
            SamplesFor(d * 0.12f));
        var bang = Saturate(Mix((blast, 1f), (low, 0.9f), (crack, 0.5f), (debris, 0.3f)), 2.5f);
        return ToClip(size >= 0.5f ? $"large explosion {variant + 1}" : $"small explosion {variant + 1}",
            FadeEdges(Echo(bang, 0.18f, 0.35f, 0.28f)), 0.95f);
    }

    /// <summary>
    /// The steady hum of a beam weapon, one second long and seamless when looped: every tone and
    /// wobble completes whole cycles in the loop, and the crackle's tail is faded into its start.
    /// </summary>
    public static AudioClip BeamHum()
    {
        const float loop = 1f, fade = 0.1f, len = loop + fade;
        var baseTone = LowPass(Tone(Waveform.Saw, len, 110f), 900f, 2f);
        var sub = Tone(Waveform.Sine, len, 55f);
        var sing = Oscillate(Waveform.Sine, len, s => 220f + 3f * MathF.Sin(2f * MathF.PI * 6f * s));
        var buzz = LowPass(Tone(Waveform.Square, len, 440f, duty: 0.2f), 2000f);
        var sizzle = BandPass(Crackle(len, 400f, 77), 3000f, 1.5f);
        var hum = Mix((baseTone, 0.6f), (sub, 0.5f), (sing, 0.35f), (buzz, 0.12f), (sizzle, 0.15f));
        Modulate(hum, s => 0.8f + 0.2f * MathF.Sin(2f * MathF.PI * 8f * s));
        return ToClip("beam hum", MakeLoop(hum, fade), 0.7f, loop: true);
    }

    /// <summary>A soldier going down: a body hitting the ground and a scuff of gear.</summary>
    public static AudioClip BodyFall(int variant = 0, float tune = 1f)
    {
        var seed = 800 + variant * 7;
        var t = Tune(variant, 0.08f) * tune;
        var thud = Shape(Drop(Waveform.Sine, 0.3f, 150f * t, 55f * t, 0.04f), Envelope.Percussive(0.002f, 2.4f));
        var scuff = LowPass(Shape(WhiteNoise(0.25f, seed), Envelope.Percussive(0.004f, 2f)), 1400f * t);
        var gear = BandPass(Shape(Crackle(0.2f, 60f, seed + 1), Envelope.Percussive(0.01f, 2f)), 2500f * t, 1.2f);
        var fall = Saturate(Mix((thud, 1f), (scuff, 0.5f), (gear, 0.3f)), 1.4f);
        return ToClip($"body fall {variant + 1}", FadeEdges(fall), 0.8f);
    }

    /// <summary>The first interface tap: a light, bright tick.</summary>
    public static AudioClip TapTick()
    {
        var tone = Shape(Drop(Waveform.Sine, 0.05f, 1900f, 1100f, 0.01f), Envelope.Percussive(0.0008f, 3f));
        var click = HighPass(Shape(WhiteNoise(0.01f, 500), Envelope.Percussive(0.0002f, 3f)), 3000f);
        return ToClip("tap 1", FadeEdges(Mix((tone, 1f), (click, 0.3f)), 0.0005f, 0.003f), 0.6f);
    }

    /// <summary>The second interface tap: a lower, woody tock.</summary>
    public static AudioClip TapTock()
    {
        var body = Shape(Drop(Waveform.Triangle, 0.08f, 900f, 520f, 0.008f), Envelope.Percussive(0.001f, 2.5f));
        var overtone = Shape(Tone(Waveform.Sine, 0.08f, 1560f), Envelope.Percussive(0.0005f, 4f));
        return ToClip("tap 2", FadeEdges(LowPass(Mix((body, 1f), (overtone, 0.35f)), 4000f), 0.0005f, 0.003f), 0.6f);
    }

    /// <summary>Two quick rising notes: a chat line arrived.</summary>
    public static AudioClip ChatBlip()
    {
        var first = Shape(Tone(Waveform.Square, 0.06f, 880f, 0.25f), new Envelope(0.003f, 0.02f, 0.5f, 0.03f));
        var second = Shape(Tone(Waveform.Square, 0.08f, 1320f, 0.25f), new Envelope(0.003f, 0.02f, 0.5f, 0.05f));
        var blip = LowPass(Sequence(0.015f, first, second), 3500f);
        return ToClip("chat blip", FadeEdges(Echo(blip, 0.07f, 0.2f, 0.2f)), 0.6f);
    }

    /// <summary>Construction: two heavy metal parts clunking into place.</summary>
    public static AudioClip BuildClunk(int variant = 0)
    {
        var t = Tune(variant, 0.06f);
        var clunks = Sequence(0.09f, Clunk(600 + variant * 7, t), Clunk(601 + variant * 7, t * 0.92f));
        return ToClip($"build clunk {variant + 1}", FadeEdges(Echo(clunks, 0.08f, 0.2f, 0.15f)), 0.85f);
    }

    private static float[] Clunk(int seed, float pitch)
    {
        var thump = Shape(Drop(Waveform.Sine, 0.25f, 160f * pitch, 75f * pitch, 0.02f), Envelope.Percussive(0.001f, 2.5f));
        var metal = Ring(0.25f, pitch, (523f, 0.5f, 3f), (1187f, 0.35f, 4f), (1871f, 0.25f, 5f), (2630f, 0.15f, 6f));
        var knock = BandPass(Shape(WhiteNoise(0.06f, seed), Envelope.Percussive(0.0005f, 3f)), 900f, 1.2f);
        return Saturate(Mix((thump, 1f), (metal, 0.5f), (knock, 0.6f)), 1.5f);
    }

    /// <summary>Demolition: a heavy blow, a groan of metal and the rubble settling.</summary>
    public static AudioClip DemolishClunk(int variant = 0)
    {
        var seed = 700 + variant * 7;
        var t = Tune(variant, 0.06f);
        var impact = Shape(Drop(Waveform.Sine, 0.6f, 110f * t, 40f * t, 0.05f), Envelope.Percussive(0.002f, 2f));
        var metal = Ring(0.8f, t, (310f, 0.5f, 2.5f), (770f, 0.35f, 3f), (1220f, 0.25f, 4f));
        var rubble = Mix(
            (LowPass(Shape(Crackle(1.3f, 120f, seed), new Envelope(0.1f, 0.3f, 0.6f, 0.9f, 1.5f)), 2500f), 0.7f),
            (LowPass(Shape(WhiteNoise(1.3f, seed + 1), new Envelope(0.05f, 0.4f, 0.3f, 0.9f, 2f)), 600f), 1f));
        var crash = new float[SamplesFor(1.45f)];
        MixInto(crash, impact, 0);
        MixInto(crash, metal, 0, 0.4f);
        MixInto(crash, rubble, SamplesFor(0.08f), 0.8f);
        return ToClip($"demolish clunk {variant + 1}", FadeEdges(Echo(Saturate(crash, 2f), 0.12f, 0.25f, 0.22f)), 0.9f);
    }

    /// <summary>Inharmonic partials, each dying away at its own rate: struck metal.</summary>
    private static float[] Ring(float seconds, float pitch, params (float hz, float gain, float curve)[] partials) =>
        Mix(partials.Select(p => (Shape(Tone(Waveform.Sine, seconds, p.hz * pitch), Envelope.Percussive(0.0005f, p.curve)), p.gain)).ToArray());
}
