using Lanefall.Engine;
using Lanefall.Game.Catalogue;

namespace Lanefall.Game.Art.Sound;

/// <summary>A unit type's own shots (two or three variants) and deaths (two variants).</summary>
public sealed record UnitSoundSet(IReadOnlyList<AudioClip> Firing, IReadOnlyList<AudioClip> Dying);

/// <summary>
/// Every unit type's sound set, made on first use and shared by every game in the process. The
/// weapon picks the kind of shot, the unit type tunes it and seeds its noise, so no two types fire
/// alike; soldiers fall, machines blow up, the sturdier the bigger.
/// </summary>
public static class UnitSounds
{
    /// <summary>Made once per process in the art cache, and kept on disk with the art between runs.</summary>
    public static UnitSoundSet For(Unit unit) => ArtCache.Shared.Get($"sound/unit/{unit.UnitType}", () => Make(unit));

    /// <summary>
    /// Makes every type's set on worker threads, so that the first unit of a type to take the field
    /// does not stop the frame while its sounds are made. Once per process; later calls find them made.
    /// </summary>
    public static void WarmUpInBackground(IEnumerable<Unit> units)
    {
        var all = units.Where(u => u.UnitType != UnitType.Null).ToArray();
        Task.Run(() => Parallel.ForEach(all, u => For(u)));
    }

    /// <summary>How many shots a type has to pick from: soldiers three, the rest two.</summary>
    public static int ShotVariants(Unit unit) => unit.isInfantry ? 3 : 2;

    /// <summary>0.8 .. 1.2, spread over the unit types so that neighbours in the list sound apart.</summary>
    public static float TuneOf(UnitType type) => 0.8f + 0.4f * ((int)type * 7 % 11) / 10f;

    private static UnitSoundSet Make(Unit unit)
    {
        var tune = TuneOf(unit.UnitType);
        var first = (int)unit.UnitType * 3;
        var shots = ShotVariants(unit);
        Func<int, AudioClip> shot = unit.WeaponType switch
        {
            WeaponType.Ion or WeaponType.Pulse => v => GameSounds.LaserZap(v, tune),
            // A healer's "shot" is a soft high chime rather than a crack.
            WeaponType.Healing => v => GameSounds.LaserZap(v, 1.6f * tune),
            WeaponType.Ballistic => v => GameSounds.CannonBoom(v, tune),
            _ when unit.AirOrGroundType == AirOrGroundType.Air => v => GameSounds.RocketWhoosh(v, tune),
            _ => v => GameSounds.RifleCrack(v, tune),
        };
        var size = Math.Clamp(unit.health / 800f, 0.2f, 0.9f);
        Func<int, AudioClip> death = unit.isInfantry
            ? v => GameSounds.BodyFall(v, tune)
            : v => GameSounds.Explosion(size, v);
        return new UnitSoundSet(
            Enumerable.Range(first, shots).Select(shot).ToArray(),
            Enumerable.Range(first, 2).Select(death).ToArray());
    }
}
