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
    float Volume { set; }
    float Pitch { set; }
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

public sealed class AudioSystem
{
    private readonly Scene scene;

    internal AudioSystem(Scene scene, IAudioOutput? output)
    {
        this.scene = scene;
        Output = output;
    }

    public IAudioOutput? Output { get; set; }

    internal void Update() { }
}
