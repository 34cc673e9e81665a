using System.Runtime.CompilerServices;
using Lanefall.Engine;
using Microsoft.Xna.Framework.Audio;

namespace Lanefall.Desktop;

/// <summary>
/// The window's mixer: each clip becomes one MonoGame sound effect (made on first play and kept
/// while the clip lives) and each play one instance. Sound is never worth a crash: any failure of the
/// audio layer is logged once and the voice comes back silent and finished.
/// </summary>
internal sealed class MonoGameAudioOutput : IAudioOutput
{
    private readonly ConditionalWeakTable<AudioClip, SoundEffect> effects = new();
    private readonly List<MonoGameVoice> voices = new();
    private readonly Log log;
    private bool reportedFailure;

    private MonoGameAudioOutput(Log log) => this.log = log;

    /// <summary>An output on the default device, or null (after one log line) when there is none.</summary>
    public static MonoGameAudioOutput? TryCreate(Log log)
    {
        try
        {
            // Making and playing a short silence is what fails when OpenAL has no device.
            using var probe = new SoundEffect(new byte[64], 44100, AudioChannels.Mono);
            using var instance = probe.CreateInstance();
            instance.Volume = 0f;
            instance.Play();
            instance.Stop();
            return new MonoGameAudioOutput(log);
        }
        catch (Exception e)
        {
            ReportNoDevice(log, e);
            return null;
        }
    }

    /// <summary>Whether an exception (or one it wraps) came from MonoGame's audio layer or OpenAL under it.</summary>
    public static bool IsAudioFailure(Exception e)
    {
        for (var x = e; x is not null; x = x.InnerException)
        {
            if (x.GetType().Namespace == typeof(SoundEffect).Namespace) return true;
            if (x.Message.Contains("OpenAL", StringComparison.OrdinalIgnoreCase)) return true;
            if (x is TypeInitializationException t && t.TypeName.Contains("Audio", StringComparison.Ordinal)) return true;
        }
        return false;
    }

    public static void ReportNoDevice(Log log, Exception e) =>
        log.Info($"audio: no device, running silent ({e.GetType().Name}: {e.Message})");

    public IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop, float pan = 0f)
    {
        Sweep();
        try
        {
            var effect = effects.GetValue(clip, Create);
            var instance = effect.CreateInstance();
            var voice = new MonoGameVoice(instance, this);
            instance.IsLooped = loop;
            instance.Pan = float.IsNaN(pan) ? 0f : Math.Clamp(pan, -1f, 1f);
            voice.Volume = volume;
            voice.Pitch = pitch;
            instance.Play();
            voices.Add(voice);
            return voice;
        }
        catch (Exception e)
        {
            Fail($"could not play {clip}", e);
            return MonoGameVoice.Finished;
        }
    }

    /// <summary>Gives back instances that have finished on their own; MonoGame does not reclaim them.</summary>
    public void Sweep()
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            if (voices[i].IsPlaying) continue;
            voices[i].Release();
            voices.RemoveAt(i);
        }
    }

    internal void Fail(string what, Exception e)
    {
        if (reportedFailure) return;
        reportedFailure = true;
        log.Warning($"audio: {what}: {e.GetType().Name}: {e.Message} (further audio failures are not reported)");
    }

    private static SoundEffect Create(AudioClip clip)
    {
        if (clip.Samples.Length == 0) throw new InvalidOperationException("the clip has no samples");
        var stereo = clip.Channels == 2;
        var samples = clip.Channels is 1 or 2 ? clip.Samples : Pcm.ToMono(clip.Samples, clip.Channels);
        // A trailing half frame would make the buffer's size odd for the mixer.
        var usable = stereo ? samples.Length & ~1 : samples.Length;
        return new SoundEffect(Pcm.ToPcm16(samples.AsSpan(0, usable)), clip.SampleRate, stereo ? AudioChannels.Stereo : AudioChannels.Mono);
    }
}
