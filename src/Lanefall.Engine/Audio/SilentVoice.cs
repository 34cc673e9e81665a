namespace Lanefall.Engine;

/// <summary>A voice of a <see cref="NullAudioOutput"/>: it remembers how it was played and what was changed since.</summary>
public sealed class SilentVoice : IAudioVoice
{
    private readonly NullAudioOutput output;
    private PlaybackClock clock;
    private float pitch;

    internal SilentVoice(NullAudioOutput output, AudioClip clip, float volume, float pitch, bool loop, float pan)
    {
        this.output = output;
        Clip = clip;
        StartVolume = Volume = volume;
        StartPitch = this.pitch = pitch;
        Loop = loop;
        Pan = pan;
        StartedAt = output.Now;
        clock.Start(output.Now, clip.Length, pitch, loop);
    }

    public AudioClip Clip { get; }
    public bool Loop { get; }
    public float Pan { get; }
    public float StartVolume { get; }
    public float StartPitch { get; }
    public double StartedAt { get; }

    /// <summary>The volume now: the start volume, or the last one set.</summary>
    public float Volume { get; set; }

    /// <summary>The mixer's share of <see cref="Volume"/>: 1 unless it turned the voice down.</summary>
    public float MixGain { get; set; } = 1f;

    /// <summary>What a listener would hear: <see cref="Volume"/> × <see cref="MixGain"/>.</summary>
    public float HeardVolume => Volume * MixGain;

    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = value;
            clock.SetPitch(output.Now, value);
        }
    }

    /// <summary>Stop was called on it.</summary>
    public bool IsStopped { get; private set; }

    public bool IsPlaying => !IsStopped && !clock.Finished(output.Now);

    public void Stop() => IsStopped = true;

    public override string ToString() => $"{Clip} vol {Volume:0.###} pitch {Pitch:0.###}{(Loop ? " loop" : "")}";
}
