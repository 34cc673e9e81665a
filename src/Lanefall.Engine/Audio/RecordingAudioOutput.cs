namespace Lanefall.Engine;

/// <summary>A silent output that keeps every voice it started, for tests to read back.</summary>
public sealed class RecordingAudioOutput : NullAudioOutput
{
    private readonly List<SilentVoice> played = new();

    /// <summary>Every voice started, oldest first.</summary>
    public IReadOnlyList<SilentVoice> Played => played;

    public IEnumerable<SilentVoice> Playing => played.Where(v => v.IsPlaying);

    public SilentVoice? Last => played.Count > 0 ? played[^1] : null;

    public override IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop, float pan = 0f)
    {
        var voice = (SilentVoice)base.Play(clip, volume, pitch, loop, pan);
        played.Add(voice);
        return voice;
    }

    public void Clear() => played.Clear();
}
