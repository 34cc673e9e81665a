namespace Lanefall.Game.Art.Sound;

/// <summary>
/// An attack-decay-sustain-release shape over a sound of known duration. The release always ends
/// exactly at the end of the sound, so every shaped sound ends in silence; when the sound is too short
/// for every stage, the release starts early, from whatever level the envelope had reached. <see cref="Curve"/> above 1 makes decay and
/// release fall off fast and then linger, as struck things do.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release, float Curve = 1f)
{
    /// <summary>Even an envelope without a release fades over this long, so it never ends in a click.</summary>
    public const float MinRelease = 0.002f;

    /// <summary>A quick rise and then a fall to silence over the rest of the sound.</summary>
    public static Envelope Percussive(float attack = 0.002f, float curve = 2f) => new(attack, 0f, 1f, float.MaxValue, curve);

    /// <summary>Level 0..1 at <paramref name="t"/> seconds into a sound of <paramref name="duration"/> seconds.</summary>
    public float Level(float t, float duration)
    {
        if (t < 0f || t >= duration) return 0f;
        // A sound too short for its attack gives half of itself to the release, so it still ends silent.
        var attack = Math.Min(Math.Max(Attack, 0f), duration * 0.5f);
        var release = Math.Min(Math.Max(Release, MinRelease), duration - attack);
        var releaseStart = duration - release;
        if (t < releaseStart) return Held(t);
        var from = Held(releaseStart);
        var x = release <= 0f ? 1f : (t - releaseStart) / release;
        return from * Shape(1f - x);
    }

    private float Held(float t)
    {
        if (t < Attack) return Attack <= 0f ? 1f : t / Attack;
        var sustain = Math.Clamp(Sustain, 0f, 1f);
        if (t < Attack + Decay && Decay > 0f) return sustain + (1f - sustain) * Shape(1f - (t - Attack) / Decay);
        return sustain;
    }

    private float Shape(float x) => Curve == 1f ? x : MathF.Pow(Math.Max(x, 0f), Curve);
}
