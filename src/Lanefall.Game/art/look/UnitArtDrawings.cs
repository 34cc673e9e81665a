/*
 * Supplies the drawing for a unit when given its name. Each table entry joins a name and canvas
 * size to gun points and the method that paints the unit. Soldiers and androids are described by a
 * `UnitFigure` and go through `Figure`, which takes their gun points from `UnitArtFigures.Muzzle`
 * and their painting from `UnitArtFigures.Draw`; machines list points and methods from
 * `UnitArtMachines` directly. Static fields are set in the order they are written, so colours must
 * come before figures, figures before the table, and the table before `Names`.
 */
using System.Numerics;
using Lanefall.Engine;
using static Lanefall.Game.Art.Look.UnitArtFigures;

namespace Lanefall.Game.Art.Look;

/// <summary>
/// The twenty units' drawings, keyed by the catalogue's prefab names. Soldiers stand about 0.7
/// world units tall, androids up to 1, mechs and hover vehicles about 1.6 wide, the Tiger about 4.
/// </summary>
internal static class UnitArtDrawings
{
    private static readonly Color Fatigues = new(0.38f, 0.42f, 0.34f);
    private static readonly Color Camo = new(0.3f, 0.37f, 0.22f);
    private static readonly Color Coal = new(0.2f, 0.22f, 0.25f);
    private static readonly Color Whites = new(0.88f, 0.9f, 0.9f);
    private static readonly Color Coat = new(0.34f, 0.29f, 0.22f);
    private static readonly Color Alloy = new(0.55f, 0.58f, 0.62f);
    private static readonly Color DarkAlloy = new(0.34f, 0.37f, 0.42f);
    private static readonly Color Bronze = new(0.5f, 0.43f, 0.3f);
    private static readonly Color Boots = new(0.16f, 0.14f, 0.12f);

    private static readonly UnitFigure Marine = new(1f, Fatigues, TeamKey, Boots, UnitHead.Helmet, UnitWeapon.Rifle, false);
    /// <summary>
    /// Copies the Marine, so a change to its scale or colours carries over. The weapon differs, and
    /// with it the barrel length: 16 instead of 18.
    /// </summary>
    private static readonly UnitFigure MarineUp = Marine with { Weapon = UnitWeapon.Cannon };
    private static readonly UnitFigure Sniper = new(1f, Camo, TeamKey, Boots, UnitHead.Boonie, UnitWeapon.LongRifle, false);
    private static readonly UnitFigure FarSniper = new(1.02f, Coal, TeamKey, Boots, UnitHead.Hood, UnitWeapon.RailRifle, false, Cape: true);
    private static readonly UnitFigure Medic = new(1f, Whites, TeamKey, Boots, UnitHead.MedicHelmet, UnitWeapon.MedKit, false);
    private static readonly UnitFigure General = new(1.06f, Coat, TeamKey, Boots, UnitHead.Cap, UnitWeapon.Pistol, false, Banner: true);
    private static readonly UnitFigure Roman = new(1.08f, Alloy, TeamKey, SteelDark, UnitHead.Dome, UnitWeapon.Blaster, true);
    private static readonly UnitFigure Gladiator = new(1.35f, DarkAlloy, TeamKey, Gunmetal, UnitHead.Visor, UnitWeapon.TwinBlaster, true);
    private static readonly UnitFigure Pride = new(1.45f, Bronze, TeamKey, Gunmetal, UnitHead.Crest, UnitWeapon.Cannon, true);

    /// <summary>
    /// Builds a table entry for a walking figure. The muzzle points are worked out once, here,
    /// while the delegate chooses the look on every draw, so `upLook` shows whenever `pose.Up` is
    /// set, firing or not. The raised muzzle must come from `upLook` too, because its barrel may
    /// differ: the Marine fires level from (23, 38), but raised, with the cannon, from about (17.3,
    /// 48.3). A figure without a raised or second gun gets `Vector2.Zero` for that point.
    /// </summary>
    private static UnitArtDrawing Figure(string name, UnitFigure f, int width, int height, bool up = false, UnitFigure? upLook = null, bool second = false) =>
        new(name, width, height, 10, 26f * f.Scale, 59f * f.Scale, UnitDeath.Fall, up, false,
            Muzzle(f, false), up ? Muzzle(upLook ?? f, true) : Vector2.Zero, second ? Muzzle(f, false, true) : Vector2.Zero,
            (p, pose) => UnitArtFigures.Draw(p, pose, pose.Up && upLook is not null ? upLook : f));

    /// <summary>
    /// Names must stay unique, since `Find` stops at the first match. A figure used here before its
    /// own field is set would be null and make the whole class fail to initialise.
    /// </summary>
    private static readonly UnitArtDrawing[] all =
    {
        Figure("Marine", Marine, 112, 96, up: true, upLook: MarineUp),
        new("Chronite Tank", 208, 104, 8, 136f, 57f, UnitDeath.Wreck, false, false, UnitArtMachines.TankGun, Vector2.Zero, Vector2.Zero, UnitArtMachines.Tank),
        new("Phantom", 192, 100, 10, 140f, 48f, UnitDeath.Crash, false, false, UnitArtMachines.PhantomGun, Vector2.Zero, Vector2.Zero, UnitArtMachines.Phantom),
        new("Scout", 144, 72, 10, 92f, 30f, UnitDeath.Crash, false, false, UnitArtMachines.ScoutGun, Vector2.Zero, Vector2.Zero, UnitArtMachines.Scout),
        new("AMP", 144, 120, 8, 64f, 80f, UnitDeath.Wreck, true, false, UnitArtMachines.AmpGun, UnitArtMachines.AmpUpGun, Vector2.Zero, UnitArtMachines.Amp),
        Figure("A-25 Roman", Roman, 112, 100),
        Figure("Sniper", Sniper, 128, 96),
        new("Sakata", 176, 112, 8, 124f, 72f, UnitDeath.Wreck, false, false, UnitArtMachines.SakataGun, UnitArtMachines.SakataGun, Vector2.Zero, UnitArtMachines.Sakata),
        Figure("General", General, 112, 120),
        new("Hover Tank", 208, 104, 8, 140f, 54f, UnitDeath.Wreck, false, false, UnitArtMachines.HoverTankGun, Vector2.Zero, Vector2.Zero, UnitArtMachines.HoverTank),
        new("Tiger", 416, 168, 12, 352f, 110f, UnitDeath.Crash, true, false, UnitArtMachines.TigerGun, UnitArtMachines.TigerUpGun, UnitArtMachines.TigerSecondGun, UnitArtMachines.Tiger),
        new("Sphinx", 224, 112, 8, 176f, 70f, UnitDeath.Wreck, false, true, UnitArtMachines.SphinxGun, Vector2.Zero, Vector2.Zero, UnitArtMachines.Sphinx),
        Figure("Medic", Medic, 112, 96),
        new("Spawner", 176, 136, 8, 128f, 102f, UnitDeath.Wreck, false, false, UnitArtMachines.SpawnerGun, Vector2.Zero, Vector2.Zero, UnitArtMachines.Spawner),
        Figure("A-28 Gladiator", Gladiator, 144, 124, up: true, second: true),
        Figure("Far Sniper", FarSniper, 136, 96),
        new("Sakata Spider", 176, 104, 8, 116f, 60f, UnitDeath.Wreck, false, false, UnitArtMachines.SpiderGun, Vector2.Zero, Vector2.Zero, UnitArtMachines.Spider),
        Figure("A-27 Pride", Pride, 160, 136, up: true, second: true),
        new("Modified Phantom", 200, 104, 10, 144f, 54f, UnitDeath.Crash, false, false, UnitArtMachines.ModPhantomGun, Vector2.Zero, Vector2.Zero, UnitArtMachines.ModPhantom),
        new("Rescue Squad", 96, 80, 8, 48f, 54f, UnitDeath.Wreck, false, false, new Vector2(0f, 30f), Vector2.Zero, Vector2.Zero, UnitArtMachines.RescueBadge),
    };

    /// <summary>
    /// Copied once from the table and kept in its order.
    /// </summary>
    public static IReadOnlyList<string> Names { get; } = all.Select(d => d.Name).ToArray();

    /// <summary>
    /// Exact, case-sensitive match by linear search; an unknown name gives null, which the caller
    /// has to handle.
    /// </summary>
    public static UnitArtDrawing? Find(string name) => Array.Find(all, d => d.Name == name);
}
