using Lanefall.Engine;

namespace Lanefall.Game.Art.Sound;

/// <summary>
/// Every sound the game plays, made once on first use and kept. <see cref="WarmUp"/> makes them all at
/// start-up so that nothing is synthesized in the middle of a match.
/// </summary>
public sealed class SoundLibrary
{
    private readonly Lazy<AudioClip[]> rifle = new(() => Variants(3, v => GameSounds.RifleCrack(v)));
    private readonly Lazy<AudioClip[]> cannon = new(() => Variants(2, v => GameSounds.CannonBoom(v)));
    private readonly Lazy<AudioClip[]> laser = new(() => Variants(2, v => GameSounds.LaserZap(v)));
    private readonly Lazy<AudioClip[]> rocket = new(() => Variants(2, v => GameSounds.RocketWhoosh(v)));
    private readonly Lazy<AudioClip[]> smallExplosion = new(() => Variants(2, v => GameSounds.Explosion(0.2f, v)));
    private readonly Lazy<AudioClip[]> largeExplosion = new(() => Variants(2, v => GameSounds.Explosion(1f, v)));
    private readonly Lazy<AudioClip[]> build = new(() => Variants(2, GameSounds.BuildClunk));
    private readonly Lazy<AudioClip[]> demolish = new(() => Variants(2, GameSounds.DemolishClunk));
    private readonly Lazy<AudioClip> beam = new(GameSounds.BeamHum);
    private readonly Lazy<AudioClip> tap1 = new(GameSounds.TapTick);
    private readonly Lazy<AudioClip> tap2 = new(GameSounds.TapTock);
    private readonly Lazy<AudioClip> chat = new(GameSounds.ChatBlip);
    private readonly Lazy<AudioClip> menuMusic = new(() => MusicTracks.Menu().Render());
    private readonly Lazy<AudioClip> battleMusic1 = new(() => MusicTracks.Battle1().Render());
    private readonly Lazy<AudioClip> battleMusic2 = new(() => MusicTracks.Battle2().Render());

    public IReadOnlyList<AudioClip> RifleShots => rifle.Value;
    public IReadOnlyList<AudioClip> CannonShots => cannon.Value;
    public IReadOnlyList<AudioClip> LaserShots => laser.Value;
    public IReadOnlyList<AudioClip> RocketLaunches => rocket.Value;
    public IReadOnlyList<AudioClip> SmallExplosions => smallExplosion.Value;
    public IReadOnlyList<AudioClip> LargeExplosions => largeExplosion.Value;
    public IReadOnlyList<AudioClip> BuildingConstruction => build.Value;
    public IReadOnlyList<AudioClip> BuildingDestruction => demolish.Value;

    /// <summary>Loops seamlessly.</summary>
    public AudioClip BeamHum => beam.Value;
    public AudioClip Tap1 => tap1.Value;
    public AudioClip Tap2 => tap2.Value;
    public AudioClip ChatBlip => chat.Value;

    /// <summary>"Music1"; loops seamlessly.</summary>
    public AudioClip MenuMusic => menuMusic.Value;

    /// <summary>"Music2", the march; loops seamlessly.</summary>
    public AudioClip BattleMusic1 => battleMusic1.Value;

    /// <summary>"Music3", the fast arpeggiated theme; loops seamlessly.</summary>
    public AudioClip BattleMusic2 => battleMusic2.Value;

    /// <summary>A piece of music by its name: "Music1" (menu), "Music2" or "Music3" (battle).</summary>
    public AudioClip Music(string name) => name switch
    {
        "Music1" => MenuMusic,
        "Music2" => BattleMusic1,
        "Music3" => BattleMusic2,
        _ => throw new ArgumentException($"there is no music called '{name}'", nameof(name)),
    };

    public IEnumerable<AudioClip> All() =>
        RifleShots.Concat(CannonShots).Concat(LaserShots).Concat(RocketLaunches).Concat(SmallExplosions)
            .Concat(LargeExplosions).Concat(BuildingConstruction).Concat(BuildingDestruction)
            .Append(BeamHum).Append(Tap1).Append(Tap2).Append(ChatBlip)
            .Append(MenuMusic).Append(BattleMusic1).Append(BattleMusic2);

    /// <summary>Makes every sound now, on worker threads.</summary>
    public void WarmUp()
    {
        Action[] makers =
        [
            () => _ = rifle.Value, () => _ = cannon.Value, () => _ = laser.Value, () => _ = rocket.Value,
            () => _ = smallExplosion.Value, () => _ = largeExplosion.Value, () => _ = build.Value, () => _ = demolish.Value,
            () => _ = beam.Value, () => _ = tap1.Value, () => _ = tap2.Value, () => _ = chat.Value, () => _ = menuMusic.Value,
            () => _ = battleMusic1.Value, () => _ = battleMusic2.Value,
        ];
        Parallel.Invoke(makers);
    }

    private static AudioClip[] Variants(int count, Func<int, AudioClip> make) => Enumerable.Range(0, count).Select(make).ToArray();
}
