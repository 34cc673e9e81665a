using System.Numerics;

namespace Lanefall.Engine;

/// <summary>
/// A sound as the mixer sees it: what the game asked for, where it is, and the output voice that
/// plays it (none once the voice cap has taken it off the output, or for a repeat merged into another).
/// </summary>
public sealed class MixVoice
{
    private readonly AudioMixer mixer;
    private PlaybackClock clock;
    private readonly Transform? place;
    private float volume;

    internal MixVoice(AudioMixer mixer, AudioClip clip, float volume, float pitch, bool loop, float pan, Transform? place, double now)
    {
        this.mixer = mixer;
        Clip = clip;
        this.volume = volume;
        PitchValue = pitch;
        Loop = loop;
        Pan = pan;
        this.place = place;
        StartedAt = now;
        clock.Start(now, clip.Length, pitch, loop);
    }

    public AudioClip Clip { get; }
    public bool Loop { get; }
    public float Pan { get; }
    public double StartedAt { get; }

    /// <summary>Where the sound is in the world; null for sounds that belong to no place (the interface, music).</summary>
    public Vector2? Position => place?.Position2D;

    /// <summary>The volume the game asked for, 0..1.</summary>
    public float RequestedVolume => volume;

    internal float PitchValue { get; private set; }

    /// <summary>1 inside the camera's view, lower the farther outside it.</summary>
    public float DistanceGain { get; internal set; } = 1f;

    /// <summary>The volume sent to the output: the requested one, the distance and the mixer's summed-level gain.</summary>
    public float OutputVolume { get; internal set; }

    /// <summary>The output voice, or null when this sound is not heard.</summary>
    internal IAudioVoice? Inner
    {
        get => inner;
        set
        {
            inner = value;
            GainSent = false;
        }
    }

    private IAudioVoice? inner;

    /// <summary>The output voice has been told its mix gain (or needs none).</summary>
    internal bool GainSent { get; set; }

    /// <summary>Taken off the output by the voice cap; it keeps time but makes no sound.</summary>
    public bool Culled { get; internal set; }

    /// <summary>A repeat that was merged into <see cref="MergedInto"/>.</summary>
    public MixVoice? MergedInto { get; internal set; }

    public bool IsStopped { get; private set; }

    public bool IsPlaying => !IsStopped && !clock.Finished(mixer.Now);

    /// <summary>Heard: neither culled, merged, stopped nor run out.</summary>
    public bool Audible => !Culled && MergedInto is null && IsPlaying;

    internal float Volume
    {
        set
        {
            volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            mixer.VolumeChanged(this);
        }
    }

    internal float Pitch
    {
        set
        {
            clock.SetPitch(mixer.Now, value);
            PitchValue = value;
            if (Inner is { } inner) mixer.Guard(() => inner.Pitch = value, "pitch change");
        }
    }

    public void Stop()
    {
        if (IsStopped) return;
        IsStopped = true;
        if (MergedInto is { } leader) leader.followers?.Remove(this);
        else mixer.Release(this);
    }

    /// <summary>Repeats merged into this sound; one of them carries it on if this one is stopped first.</summary>
    internal List<MixVoice>? followers;

    /// <summary>A merged repeat louder than this sound lifts it; true when it did.</summary>
    internal bool Raise(float requested)
    {
        if (requested <= volume) return false;
        volume = requested;
        return true;
    }

    /// <summary>Seconds into the clip at <paramref name="time"/>.</summary>
    internal float ClipTime(double time) => clock.ClipTime(time);

    internal bool FinishedAt(double time) => clock.Finished(time);

    public override string ToString() => $"{Clip} vol {OutputVolume:0.###}{(Culled ? " culled" : "")}{(MergedInto is not null ? " merged" : "")}";
}
