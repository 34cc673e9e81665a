using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Combat;

/// <summary>
/// An object's sounds by action: "fire", "die" and "construct", each a clip picked at random from its
/// list and played at a slightly random pitch and the player's sound-effect volume. A building takes
/// its lists from the shared <see cref="GeneralGameSFX"/>.
/// </summary>
public sealed class ObjectAudio : GameBehaviour
{
    public const float MinPitch = 0.9f, MaxPitch = 1.1f;

    /// <summary>Sound effects play a little under the slider's level, leaving room for the music.</summary>
    public const float VolumeShare = 0.8f;

    public bool isBuilding;
    public List<AudioClip> firingSounds = new();
    public List<AudioClip> dyingSounds = new();
    public List<AudioClip> constructionSounds = new();

    private AudioSource? source;
    private bool prepared;

    protected override void OnActivate() => Prepare();

    // A building sounds its construction from its own creation step, which can run before this
    // component's activation: whichever comes first prepares the lists.
    private void Prepare()
    {
        prepared = true;
        source ??= GameObject.AddComponent<AudioSource>();
        if (!isBuilding) return;
        firingSounds.Clear();
        dyingSounds.Clear();
        constructionSounds.Clear();
        if (GeneralGameSFX.Of(Scene) is not { } shared)
        {
            Log.Warning(GameObject.Name + " found no building sounds in the scene");
            return;
        }
        constructionSounds.AddRange(shared.BldgConstructionSounds);
        dyingSounds.AddRange(shared.BldgDestructionSounds);
    }

    public void PlaySound(string action, bool loop = false)
    {
        if (!prepared) Prepare();
        var clips = action switch
        {
            "fire" => firingSounds,
            "die" => dyingSounds,
            "construct" => constructionSounds,
            _ => null,
        };
        if (clips is null || clips.Count == 0)
        {
            Log.Error(GameObject.Name + " has no available sounds for " + action);
            return;
        }
        if (source is null) return;
        var dice = SoundChance.Of(Scene);
        source.Clip = clips[dice.Range(0, clips.Count)];
        source.Loop = loop;
        source.Pitch = dice.Range(MinPitch, MaxPitch);
        source.Volume = settings.sfxVolume * VolumeShare;
        source.Play();
    }

    public void StopSound() => source?.Stop();
}
