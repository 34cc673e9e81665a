using Lanefall.Engine;
using Lanefall.Game.Catalogue;

namespace Lanefall.Game.Art.Sound;

/// <summary>
/// Every sound the game plays, made once on first use and kept. <see cref="WarmUp"/> makes them all at
/// start-up so that nothing is synthesized in the middle of a match.
/// </summary>
public sealed class SoundLibrary
{
    private readonly Lazy<AudioClip[]> rifle, cannon, laser, rocket, smallExplosion, largeExplosion, build, demolish;
    private readonly Lazy<AudioClip> beam, tap1, tap2, chat, menuMusic, battleMusic1, battleMusic2;
    private readonly AudioClip? silence;

    /// <param name="silent">
    /// For a run nobody hears (headless without a capture): every sound is the same short silence,
    /// so nothing is synthesized. What the game does never depends on what it sounds like.
    /// </param>
    public SoundLibrary(bool silent = false)
    {
        Silent = silent;
        if (silent) silence = new AudioClip("silence", new float[441]);
        rifle = Clips("sound/rifle", 3, v => GameSounds.RifleCrack(v));
        cannon = Clips("sound/cannon", 2, v => GameSounds.CannonBoom(v));
        laser = Clips("sound/laser", 2, v => GameSounds.LaserZap(v));
        rocket = Clips("sound/rocket", 2, v => GameSounds.RocketWhoosh(v));
        smallExplosion = Clips("sound/explosion/small", 2, v => GameSounds.Explosion(0.2f, v));
        largeExplosion = Clips("sound/explosion/large", 2, v => GameSounds.Explosion(1f, v));
        build = Clips("sound/build", 2, GameSounds.BuildClunk);
        demolish = Clips("sound/demolish", 2, GameSounds.DemolishClunk);
        beam = Clip("sound/beam", GameSounds.BeamHum);
        tap1 = Clip("sound/tap1", GameSounds.TapTick);
        tap2 = Clip("sound/tap2", GameSounds.TapTock);
        chat = Clip("sound/chat", GameSounds.ChatBlip);
        menuMusic = Clip("music/menu", () => MusicTracks.Menu().Render());
        battleMusic1 = Clip("music/battle1", () => MusicTracks.Battle1().Render());
        battleMusic2 = Clip("music/battle2", () => MusicTracks.Battle2().Render());
    }

    /// <summary>Whether every clip is silence (see the constructor).</summary>
    public bool Silent { get; }

    /// <summary>A unit type's own shots and deaths (<see cref="UnitSounds"/>), or silence.</summary>
    public UnitSoundSet UnitSet(Unit unit) =>
        silence is { } quiet
            ? new UnitSoundSet(Enumerable.Repeat(quiet, UnitSounds.ShotVariants(unit)).ToArray(), [quiet, quiet])
            : UnitSounds.For(unit);

    /// <summary>Makes the unit types' sounds on workers unless this library is silent.</summary>
    public void WarmUpUnitSounds(IEnumerable<Unit> units)
    {
        if (!Silent) UnitSounds.WarmUpInBackground(units);
    }

    // Made once per process (the art cache), and kept on disk with the art between runs.
    private Lazy<AudioClip[]> Clips(string key, int count, Func<int, AudioClip> make) => silence is { } quiet
        ? new Lazy<AudioClip[]>(() => Enumerable.Repeat(quiet, count).ToArray())
        : new Lazy<AudioClip[]>(() => ArtCache.Shared.Get(key, () => Variants(count, make)));

    private Lazy<AudioClip> Clip(string key, Func<AudioClip> make) => silence is { } quiet
        ? new Lazy<AudioClip>(quiet)
        : new Lazy<AudioClip>(() => ArtCache.Shared.Get(key, make));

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
