namespace Lanefall.Engine;

/// <summary>Where audio sources send their sound. (Filled in by the audio work.)</summary>
public interface IAudioOutput
{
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
