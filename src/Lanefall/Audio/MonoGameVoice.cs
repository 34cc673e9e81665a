/*
 * Wraps one sound instance so that a failing audio layer cannot throw into the caller. Setters and
 * Stop go through Guard, which skips a released voice and hands exceptions to the output's Fail.
 * The instance is disposed once, by Stop or by the output's Sweep after IsPlaying turns false.
 */
using Lanefall.Engine;
using Microsoft.Xna.Framework.Audio;

namespace Lanefall.Desktop;

/// <summary>One playing MonoGame sound instance; every call survives a failing audio layer.</summary>
internal sealed class MonoGameVoice : IAudioVoice
{
    private readonly SoundEffectInstance? instance;
    private readonly MonoGameAudioOutput? output;
    private bool released;

    public MonoGameVoice(SoundEffectInstance instance, MonoGameAudioOutput output)
    {
        this.instance = instance;
        this.output = output;
    }

    /// <summary>
    /// Starts released and without an instance, so one shared object can stand for every failed
    /// play.
    /// </summary>
    private MonoGameVoice() => released = true;

    /// <summary>What a play that failed returns: silent and already over.</summary>
    public static MonoGameVoice Finished { get; } = new();

    public bool IsPlaying
    {
        get
        {
            if (released || instance is null) return false;
            try
            {
                return instance.State == SoundState.Playing;
            }
            catch (Exception)
            {
                // An unreadable state counts as over, so Sweep lets the voice go instead of
                // keeping it.
                return false;
            }
        }
    }

    private float volume = 1f;
    private float mixGain = 1f;

    public float Volume
    {
        set
        {
            volume = Clamp01(value);
            // Both factors stay in 0..1, so the product does too: volume 0.5 at gain 0.4 plays at
            // 0.2.
            Guard(i => i.Volume = volume * mixGain, "set a volume");
        }
    }

    public float MixGain
    {
        set
        {
            mixGain = Clamp01(value);
            Guard(i => i.Volume = volume * mixGain, "set a volume");
        }
    }

    private static float Clamp01(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    public float Pitch
    {
        set => Guard(i => i.Pitch = Pcm.RatioToOctaves(value), "set a pitch");
    }

    public void Stop()
    {
        Guard(i => i.Stop(), "stop a sound");
        Release();
    }

    internal void Release()
    {
        if (released || instance is null) return;
        // Set before Dispose, so a failed disposal is not tried again and Sweep can release a
        // stopped voice harmlessly.
        released = true;
        try
        {
            instance.Dispose();
        }
        catch (Exception e)
        {
            output?.Fail("release a sound", e);
        }
    }

    private void Guard(Action<SoundEffectInstance> action, string what)
    {
        if (released || instance is null) return;
        try
        {
            action(instance);
        }
        catch (Exception e)
        {
            output?.Fail(what, e);
        }
    }
}
