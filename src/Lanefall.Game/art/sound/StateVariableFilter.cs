namespace Lanefall.Game.Art.Sound;

public enum FilterKind { LowPass, HighPass, BandPass }

/// <summary>
/// A two-pole state-variable filter in its trapezoidal form: it stays stable while its cutoff moves
/// every sample, which the sweeping whooshes and booms need.
/// </summary>
internal struct StateVariableFilter
{
    private float ic1, ic2;
    private float a1, a2, a3, k;

    public void Tune(float hz, float damping)
    {
        hz = Math.Clamp(hz, 10f, Synth.SampleRate * 0.49f);
        var g = MathF.Tan(MathF.PI * hz / Synth.SampleRate);
        k = damping;
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    public float Process(float v0, FilterKind kind)
    {
        var v3 = v0 - ic2;
        var v1 = a1 * ic1 + a2 * v3;
        var v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        return kind switch
        {
            FilterKind.LowPass => v2,
            // Scaled so the centre frequency passes at full level whatever the resonance.
            FilterKind.BandPass => k * v1,
            _ => v0 - k * v1 - v2,
        };
    }
}
