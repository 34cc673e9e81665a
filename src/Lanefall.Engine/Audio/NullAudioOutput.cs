namespace Lanefall.Engine;

/// <summary>
/// An output that makes no sound; its voices count time, so they report playing for as long as their
/// clip would. The scene's audio system keeps <see cref="Now"/> on the scene's real time.
/// </summary>
public class NullAudioOutput : IAudioOutput
{
    /// <summary>Seconds on the clock the voices count against.</summary>
    public double Now { get; set; }

    public virtual IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop, float pan = 0f) =>
        new SilentVoice(this, clip, volume, pitch, loop, pan);
}
