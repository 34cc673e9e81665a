namespace Lanefall.Engine;

/// <summary>
/// Plays clips from an object. It stops when its object is deactivated or destroyed, or when it is
/// disabled. Volume, pitch and mute changes reach the sounds already playing.
/// </summary>
public sealed class AudioSource : Component, ISceneRegistered
{
    private readonly List<OneShot> oneShots = new();
    private float volume = 1f;
    private float pitch = 1f;
    private float pan;
    private bool mute;
    private bool playing;
    private MixVoice? voice;
    private PlaybackClock clock;

    internal bool tracked;

    private struct OneShot
    {
        public MixVoice? Voice;
        public PlaybackClock Clock;
        public float VolumeScale;
    }

    public AudioClip? Clip { get; set; }

    /// <summary>Takes effect at the next <see cref="Play"/>.</summary>
    public bool Loop { get; set; }

    /// <summary>Plays <see cref="Clip"/> each time the source starts running.</summary>
    public bool PlayOnActivate { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            PushVolume();
        }
    }

    /// <summary>Playback speed, 1 = normal; a clip lasts its length divided by the pitch. 0..3.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 3f);
            if (GameObject is null) return;
            var now = Scene.Audio.Now;
            clock.SetPitch(now, pitch);
            if (voice is { } v) Scene.Audio.Guard(() => v.Pitch = pitch, "pitch change");
            for (var i = 0; i < oneShots.Count; i++)
            {
                var s = oneShots[i];
                s.Clock.SetPitch(now, pitch);
                oneShots[i] = s;
                if (s.Voice is { } sv) Scene.Audio.Guard(() => sv.Pitch = pitch, "pitch change");
            }
        }
    }

    /// <summary>−1 (left) .. 1 (right).</summary>
    public float Pan
    {
        get => pan;
        set => pan = Math.Clamp(float.IsNaN(value) ? 0f : value, -1f, 1f);
    }

    /// <summary>Silences the source without stopping it: a muted clip still runs its course.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            PushVolume();
        }
    }

    /// <summary>True while <see cref="Clip"/> plays (one-shots do not count): until its length / pitch has passed, or until stopped for loops.</summary>
    public bool IsPlaying => playing && GameObject is not null && !clock.Finished(Scene.Audio.Now);

    /// <summary>Seconds into the playing clip.</summary>
    public float PlaybackPosition => playing && GameObject is not null ? clock.ClipTime(Scene.Audio.Now) : 0f;

    private bool CanPlay => !destroyed && Enabled && GameObject.ActiveInHierarchy;

    /// <summary>Plays <see cref="Clip"/> from its start, replacing what it was playing.</summary>
    public void Play()
    {
        if (!CanPlay)
        {
            Log.Warning($"audio: {this} cannot play while it is not active in the scene");
            return;
        }
        if (Clip is not { } clip)
        {
            Log.Warning($"audio: {this} has no clip to play");
            return;
        }
        StopMain();
        var audio = Scene.Audio;
        clock.Start(audio.Now, clip.Length, pitch, Loop);
        playing = true;
        voice = audio.StartVoice(this, clip, EffectiveVolume(1f), pitch, Loop, pan);
        audio.Track(this);
    }

    /// <summary>Plays a clip once on top of whatever plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            Log.Warning($"audio: {this} was given no clip to play once");
            return;
        }
        if (!CanPlay)
        {
            Log.Warning($"audio: {this} cannot play while it is not active in the scene");
            return;
        }
        var audio = Scene.Audio;
        var shot = new OneShot { VolumeScale = Math.Max(0f, volumeScale) };
        shot.Clock.Start(audio.Now, clip.Length, pitch, loop: false);
        shot.Voice = audio.StartVoice(this, clip, EffectiveVolume(shot.VolumeScale), pitch, false, pan);
        oneShots.Add(shot);
        audio.Track(this);
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var s in oneShots) StopVoice(s.Voice);
        oneShots.Clear();
    }

    private void StopMain()
    {
        playing = false;
        StopVoice(voice);
        voice = null;
    }

    private void StopVoice(MixVoice? v)
    {
        if (v is not null) Scene.Audio.Guard(v.Stop, "stop");
    }

    private float EffectiveVolume(float scale) => mute ? 0f : volume * scale * Scene.Audio.MasterVolume;

    internal void PushVolume()
    {
        if (GameObject is null) return;
        if (voice is { } v)
        {
            var vol = EffectiveVolume(1f);
            Scene.Audio.Guard(() => v.Volume = vol, "volume change");
        }
        foreach (var s in oneShots)
        {
            if (s.Voice is not { } sv) continue;
            var vol = EffectiveVolume(s.VolumeScale);
            Scene.Audio.Guard(() => sv.Volume = vol, "volume change");
        }
    }

    /// <summary>Stops what has run out; false once nothing of this source is sounding.</summary>
    internal bool Tick(double now)
    {
        if (playing && clock.Finished(now)) StopMain();
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            if (!oneShots[i].Clock.Finished(now)) continue;
            StopVoice(oneShots[i].Voice);
            oneShots.RemoveAt(i);
        }
        return playing || oneShots.Count > 0;
    }

    void ISceneRegistered.OnRegistered()
    {
        if (PlayOnActivate && Clip is not null) Play();
    }

    void ISceneRegistered.OnUnregistered() => Stop();
}
