namespace Lanefall.Engine;

/// <summary>Where audio sources send their sound: the window's mixer, or nothing headless.</summary>
public interface IAudioOutput
{
    /// <summary>Starts a voice. Volume 0..1, pitch 1 = normal speed, pan −1 (left) .. 1 (right).</summary>
    IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop, float pan = 0f);
}

/// <summary>One playing sound.</summary>
public interface IAudioVoice
{
    bool IsPlaying { get; }
    void Stop();
    /// <summary>The volume the game asked for, 0..1.</summary>
    float Volume { set; }
    float Pitch { set; }

    /// <summary>What the mixer makes of it (distance from the view, the summed level), 0..1; the voice is heard at <see cref="Volume"/> × this.</summary>
    float MixGain { set; }
}

/// <summary>A sound in memory: interleaved samples in −1..1.</summary>
public sealed class AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
{
    public string Name { get; } = name;
    public float[] Samples { get; } = samples;
    public int SampleRate { get; } = sampleRate;
    public int Channels { get; } = channels;
    public float Length => Samples.Length / (float)(SampleRate * Channels);
    public override string ToString() => Name;
}

/// <summary>
/// The scene's sound: the output voices go to, the master volume, and the sources that are sounding.
/// Sources keep their own playback clock on real time, so a sound lasts as long with a window as
/// headless and game logic that waits for a sound to end behaves the same in tests.
/// </summary>
public sealed class AudioSystem
{
    private readonly Scene scene;
    private readonly List<AudioSource> sounding = new();
    private float masterVolume = 1f;

    internal AudioSystem(Scene scene, IAudioOutput? output)
    {
        this.scene = scene;
        Output = output;
        Mixer = new AudioMixer(this);
    }

    /// <summary>Chooses and balances what is heard.</summary>
    public AudioMixer Mixer { get; }

    /// <summary>Where the mix is being written, if anywhere.</summary>
    public AudioCapture? Capture { get; private set; }

    /// <summary>Starts writing the mix from now on to <paramref name="stream"/> as WAV.</summary>
    public void StartCapture(Stream stream)
    {
        if (Capture is not null) throw new InvalidOperationException("a capture is already running");
        Capture = new AudioCapture(stream, Now);
    }

    /// <summary>Writes the mix up to now, finishes the WAV and says what it measured; null when nothing was being captured.</summary>
    public MixStats? FinishCapture()
    {
        if (Capture is not { } capture) return null;
        Capture = null;
        capture.RenderUntil(Mixer, Now);
        return capture.Finish(Mixer);
    }

    /// <summary>Null runs silent; sources still keep time.</summary>
    public IAudioOutput? Output { get; set; }

    /// <summary>Scales every source's volume, 0..1; a change reaches the voices already playing.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 1f);
            foreach (var s in sounding) s.PushVolume();
        }
    }

    /// <summary>Sources playing their clip or a one-shot, in the order they started.</summary>
    public IReadOnlyList<AudioSource> PlayingSources => sounding;

    internal double Now => scene.Time.RealTime;

    internal void Track(AudioSource source)
    {
        if (source.tracked) return;
        source.tracked = true;
        sounding.Add(source);
    }

    internal MixVoice StartVoice(AudioSource source, AudioClip clip, float volume, float pitch, bool loop, float pan) =>
        Mixer.Start(clip, volume, pitch, loop, pan, PlaceOf(source));

    /// <summary>Sounds on the interface belong to no place in the world.</summary>
    private static Transform? PlaceOf(AudioSource source) =>
        source.GameObject.GetComponent<RectTransform>() is null ? source.Transform : null;

    internal (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max)? ViewBounds() =>
        scene.MainCamera is { } camera ? camera.ViewBounds : null;

    internal IAudioVoice? PlayOnOutput(AudioClip clip, float volume, float pitch, bool loop, float pan)
    {
        var output = Output;
        if (output is null) return null;
        SyncClock(output);
        try
        {
            return output.Play(clip, volume, pitch, loop, pan);
        }
        catch (Exception e)
        {
            scene.Log.Error($"audio: could not play {clip}: {e.Message}");
            return null;
        }
    }

    /// <summary>As <see cref="Guard(Action, string)"/>, with the state handed in: the mixer sets gains every frame and must not make a closure each time.</summary>
    internal void Guard<T>(Action<T> action, T state, string what)
    {
        try
        {
            action(state);
        }
        catch (Exception e)
        {
            scene.Log.Error($"audio: {what} failed: {e.Message}");
        }
    }

    internal void Guard(Action action, string what)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            scene.Log.Error($"audio: {what} failed: {e.Message}");
        }
    }

    private void SyncClock(IAudioOutput output)
    {
        if (output is NullAudioOutput counting) counting.Now = Now;
    }

    /// <summary>End of frame: voices whose clip has run out are stopped and their sources dropped from the list.</summary>
    internal void Update()
    {
        if (Output is { } output) SyncClock(output);
        Mixer.Update();
        Capture?.RenderUntil(Mixer, Now);
        var now = Now;
        var kept = 0;
        for (var i = 0; i < sounding.Count; i++)
        {
            var s = sounding[i];
            if (s.Tick(now)) sounding[kept++] = s;
            else s.tracked = false;
        }
        sounding.RemoveRange(kept, sounding.Count - kept);
    }
}
