using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Combat;

/// <summary>
/// A unit's own sounds: up to two dying clips, three firing clips, two construction and two
/// destruction clips, each on its own source so that one sound never cuts off another. A coin picks
/// between the first and second clip; a missing second clip means the coin's other side is silent.
/// </summary>
public sealed class audiosounds : GameBehaviour
{
    public const float MinPitch = 0.9f, MaxPitch = 1.1f;

    /// <summary>Shots vary more than the rest, so a line of one unit type firing does not drone.</summary>
    public const float MinFiringPitch = 0.8f, MaxFiringPitch = 1.2f;

    public AudioClip? dying1, dying2;
    public AudioClip? firing1, firing2, firing3;
    public AudioClip? construction1, construction2;
    public AudioClip? destruction1, destruction2;

    private readonly Dictionary<AudioClip, AudioSource> sources = new();

    protected override void OnCreate()
    {
        foreach (var clip in new[] { dying1, dying2, firing1, firing2, firing3, construction1, construction2, destruction1, destruction2 })
        {
            if (clip is null || sources.ContainsKey(clip)) continue;
            sources[clip] = GameObject.AddComponent<AudioSource>(a =>
            {
                a.Clip = clip;
                a.Loop = false;
            });
        }
    }

    public void PlaySound(string action)
    {
        var dice = SoundChance.Of(Scene);
        var coin = dice.Range(1, 3);
        var pitch = dice.Range(MinPitch, MaxPitch);
        AudioClip? clip;
        switch (action)
        {
            case "die":
                clip = coin == 2 && dying2 is not null ? dying2 : dying1;
                break;
            case "fire":
                pitch = dice.Range(MinFiringPitch, MaxFiringPitch);
                if (firing3 is not null)
                    clip = dice.Range(0, 3) switch { 0 => firing1, 1 => firing2, _ => firing3 };
                else
                    clip = coin == 2 ? firing2 : firing1;
                break;
            case "bldgbuild":
                clip = coin == 2 && construction2 is not null ? construction2 : construction1;
                break;
            case "bldgdestruct":
                clip = coin == 2 && destruction2 is not null ? destruction2 : destruction1;
                break;
            default:
                clip = dying1;
                break;
        }
        if (clip is null || !sources.TryGetValue(clip, out var source)) return;
        source.Pitch = pitch;
        source.Volume = settings.sfxVolume * ObjectAudio.VolumeShare;
        source.Play();
    }

    /// <summary>Silences every sound of the set, as a beam that stops firing does.</summary>
    public void StopSounds()
    {
        foreach (var source in sources.Values) source.Stop();
    }
}
