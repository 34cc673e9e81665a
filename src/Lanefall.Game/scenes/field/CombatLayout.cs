using System.Collections.Frozen;
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Art.Look;
using Lanefall.Game.Art.Sound;
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Controls.Hud;
using Lanefall.Game.Match;
using Lanefall.Game.Menus;
using Lanefall.Game.Menus.Options;

namespace Lanefall.Game.Scenes.Field;

/// <summary>
/// What the battle needs in the scene: the dressed unit templates, the projectile and missile
/// templates with their looks, the projectile pools, both headquarters and the missile launcher.
/// </summary>
public static class CombatLayout
{
    /// <summary>Where each side's HQ stands, mirrored about the centre: its attack zone then sits 11.7 from the centre, where units stop advancing.</summary>
    public const float HQX = 13.2f;

    // The pools' template names and the drawings that show them.
    private static readonly FrozenDictionary<string, string> projectileLooks = new Dictionary<string, string>()
    {
        ["MarineProjectile"] = ProjectileArt.MarineBullet, ["marineRocket"] = ProjectileArt.MarineRocket,
        ["RomanProjectile"] = ProjectileArt.RomanPulse, ["PhantomProjectile"] = ProjectileArt.PhantomShot,
        ["tankProjectile"] = ProjectileArt.TankShell, ["ScoutProjectile"] = ProjectileArt.ScoutIonBolt,
        ["SniperProjectile"] = ProjectileArt.SniperRound, ["FarSniperProjectile"] = ProjectileArt.FarSniperRound,
        ["HoverTankProjectile"] = ProjectileArt.HoverTankPulse, ["DreadnoughtProjectile"] = ProjectileArt.TigerMissile,
        ["HQProjectile"] = ProjectileArt.HQShot, ["SentinelProjectile"] = ProjectileArt.SakataShot,
        ["MedicProjectile"] = ProjectileArt.MedicHealSign, ["SphinxProjectile"] = ProjectileArt.SphinxLaser,
        ["WalkerProjectile"] = ProjectileArt.AmpBullet, ["PrideProjectile"] = ProjectileArt.PrideShot,
        ["SpiderProjectile"] = ProjectileArt.SpiderLaser, ["GladiatorProjectile"] = ProjectileArt.GladiatorShot,
        ["LaserBody"] = ProjectileArt.SpiderLaser, ["LaserEnd"] = ProjectileArt.SpiderLaserEnd,
    }.ToFrozenDictionary();

    public static void RegisterTemplates(Scene scene, SoundLibrary sounds)
    {
        UnitArt.Preload();
        ProjectileArt.Preload();
        CombatArt.Preload();
        sounds.WarmUpUnitSounds(TroopInfo.Troops);
        UnitTemplates.Register(scene, (body, unit) => Dress(body, unit, sounds));
        // Units crowd each other all the time and nothing hears them meet (health listens only for
        // blasts), so their bodies skip each other and a packed lane costs no pair bookkeeping.
        scene.Physics.IgnoreLayerCollision(UnitTemplates.UnitLayer, UnitTemplates.UnitLayer);
        scene.Physics.IgnoreLayerCollision(ProjectileTemplates.BlastLayer, ProjectileTemplates.BlastLayer);
        ProjectileTemplates.Register(scene, ProjectileLook);
        MissileTemplates.Register(scene, MissileLook, BlastLook);
    }

    public static void Build(GameObject game, SoundLibrary sounds)
    {
        game.CreateChild("Projectiles").AddComponent<queuetest>();
        foreach (var (side, x) in new[] { (Side.Left, -HQX), (Side.Right, HQX) })
        {
            var hq = HQTemplates.Build(game, side, new Vector3(x, Battlefield.GroundY, 0), s => HQLook(game.Scene, s));
            hq.AddComponent<ObjectAudio>(a =>
            {
                a.firingSounds.AddRange(sounds.CannonShots);
                a.dyingSounds.AddRange(sounds.LargeExplosions);
            });
            BaseMarker(game, side, x);
        }
        game.CreateChild("Missiles").AddComponent<HQsLaunchMissiles>();
        // One register per battlefield: without it a General's aura would reach nobody.
        game.CreateChild("Generals").AddComponent<generals>();
    }

    private static Sprite? ProjectileLook(string name)
    {
        if (name.EndsWith(ProjectileTemplates.ExplosionSuffix, StringComparison.Ordinal))
            return CombatArt.ExplosionFrames(ExplosionSize.Small)[1];
        return projectileLooks.TryGetValue(name, out var kind) ? ProjectileArt.For(kind) : null;
    }

    /// <summary>The beam and its end in the colours of the unit that fires it.</summary>
    private static Sprite? LaserLook(UnitType type, string name)
    {
        var beam = ProjectileArt.KindFor(type) ?? ProjectileArt.SpiderLaser;
        return name switch
        {
            "LaserBody" => ProjectileArt.For(beam),
            "LaserEnd" => ProjectileArt.EndCapFor(beam) is { } end ? ProjectileArt.For(end) : null,
            _ => ProjectileLook(name),
        };
    }

    /// <summary>A unit's body: its animated look per team, gun markers, shadow, health and the parts only some units have.</summary>
    private static void Dress(GameObject body, Unit unit, SoundLibrary sounds)
    {
        var name = unit.PrefabName;
        // The shield must be the body's first child: shots look for it there.
        if (unit.UnitType == UnitType.Gladiator)
        {
            var shield = body.CreateChild("shield");
            shield.Tag = health.ShieldTag;
            var bubble = shield.AddComponent<SpriteRenderer>(r => { r.Sprite = CombatArt.ShieldBubble; r.SortingOrder = 26; });
            shield.AddComponent<CircleCollider2D>(c => c.Radius = 0.55f);
            shield.AddComponent<shieldcontroller>(s => s.mySpriteRenderer = bubble);
        }
        var renderer = body.GetComponent<SpriteRenderer>()!;
        renderer.Sprite = UnitArt.Clip(name, UnitArt.Idle, Team.Red).Frames[0];
        renderer.SortingOrder = UnitArt.Flies(name) ? 24 : 20;
        body.AddComponent<Animator>(a => a.Controller = UnitArt.Controller(name, Team.Red));
        var own = sounds.UnitSet(unit);
        body.AddComponent<audiosounds>(a =>
        {
            a.firing1 = own.Firing[0];
            a.firing2 = own.Firing.Count > 1 ? own.Firing[1] : null;
            a.firing3 = own.Firing.Count > 2 ? own.Firing[2] : null;
            a.dying1 = own.Dying[0];
            a.dying2 = own.Dying.Count > 1 ? own.Dying[1] : null;
        });
        body.AddComponent<health>();
        SelectionLayout.AddUnitMask(body, renderer.Sprite, name);
        HealthBar(body, name);

        var markers = UnitArt.Markers(name);
        var gun = body.CreateChild(UnitScript.GunMarker, new Vector3(markers.Gun, 0));
        if (unit.AttackDamage > 0)
        {
            var flash = gun.AddComponent<SpriteRenderer>(r => { r.Sprite = UnitArt.MuzzleFlash(name); r.SortingOrder = 29; r.Enabled = false; });
            body.AddComponent<MuzzleFlashOnFire>(m => { m.Unit = body.GetComponent<UnitScript>(); m.Flash = flash; });
        }
        body.CreateChild(UnitScript.UpGunMarker, new Vector3(markers.UpGun, 0));
        body.CreateChild(UnitScript.SecondGunMarker, new Vector3(markers.SecondGun, 0));
        var shadow = body.CreateChild("shadow", new Vector3(UnitArt.ShadowOffset(name), 0));
        shadow.AddComponent<SpriteRenderer>(r => { r.Sprite = UnitArt.Shadow(name); r.SortingOrder = 15; });

        // What stands lower on the field is nearer, and drawn in front of a unit of the same kind behind it.
        body.AddComponent<RepositionZValue>(z => z.bottom = shadow.Transform);

        var script = body.GetComponent<UnitScript>()!;
        SpawnGlow(body, script);
        script.ExplosionParticles = DeathBlast(body, unit);
        script.RedController = UnitArt.Controller(name, Team.Red);
        script.BlueController = UnitArt.Controller(name, Team.Blue);
        script.YellowController = UnitArt.Controller(name, Team.Yellow);
        script.GreenController = UnitArt.Controller(name, Team.Green);
        script.hasSeparateFiringUpAnim = UnitArt.HasSeparateFiringUpAnim(name);
        script.shadow = shadow;

        if (unit.UnitType is UnitType.Sphinx or UnitType.Spider)
            ProjectileTemplates.AddLaser(body, new Vector3(markers.Gun, 0), name => LaserLook(unit.UnitType, name));
        body.AddComponent<CheckInRangeOfGeneral>();
        if (unit.UnitType == UnitType.General) body.AddComponent<General>();
        if (unit.UnitType == UnitType.Spawner) body.AddComponent<conventusspawner>();
    }

    /// <summary>The glow a unit steps out of: its own side sees it rise and fade for a second.</summary>
    private static void SpawnGlow(GameObject body, UnitScript unit)
    {
        var glow = body.CreateChild("spawn flash", active: false);
        glow.AddComponent<SpriteRenderer>(r => { r.Sprite = CombatArt.SpawnGlow; r.SortingOrder = 25; });
        var flash = glow.AddComponent<onloadflash>(f => f.FadeTime = 1f);
        glow.AddComponent<MoveUp>(m => m.Speed = 0.6f);
        body.AddComponent<SpawnFlash>(s => { s.Unit = unit; s.Flash = flash; });
    }

    /// <summary>How high the HQ's flag reaches above the ground.</summary>
    private const float HQFlagTip = 3.9f;

    /// <summary>The chevron that bobs over the player's own HQ for the first seconds, its shadow still on the ground.</summary>
    private static void BaseMarker(GameObject game, Side side, float x)
    {
        // Just over the flag's tip; on the desktop the bobbing lifts it one more unit as it comes up.
        var top = Battlefield.GroundY + HQFlagTip + (settings.Of(game.Scene).isMobile ? 0.4f : -0.6f);
        var marker = game.CreateChild("base marker", new Vector3(x, top, 0f));
        var shadow = game.CreateChild("base marker shadow", new Vector3(x, Battlefield.GroundY + 0.05f, 0f));
        shadow.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        // Behind the HQ, so only its ends show beside the walls.
        var shade = shadow.AddComponent<SpriteRenderer>(r => { r.Sprite = CombatArt.UnitShadow; r.SortingOrder = 7; });
        var chevron = marker.CreateChild("chevron");
        chevron.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1f);
        var look = chevron.AddComponent<SpriteRenderer>(r => { r.Sprite = CombatArt.BaseMarker; r.SortingOrder = 45; });
        chevron.AddComponent<bobupanddown>(b => { b.shadow = shadow.Transform; b.frequency = 3f; b.range = 0.25f; });
        chevron.AddComponent<FadeOut>(f => { f.sprite = look; f.FadeTime = 8f; });
        shadow.AddComponent<FadeOut>(f => { f.sprite = shade; f.FadeTime = 8f; });
        marker.AddComponent<OwnBaseMarker>(m => m.side = side);
        shadow.AddComponent<OwnBaseMarker>(m => m.side = side);
    }

    /// <summary>The bar's width for a unit of the template health; sturdier units get a longer bar.</summary>
    // The bar's width for a unit of 370 health; each unit's bar is stretched by its health over 370,
    // so this keeps a Marine's bar readable and the heaviest tank's within a few units.
    private const float HealthBarWidth = 1.8f;

    /// <summary>A unit's small health bar just above its body: the dark bar is the background, the fill grows from its left end.</summary>
    private static void HealthBar(GameObject body, string name)
    {
        var top = UnitArt.BodySize(name).Y / 2f + 0.18f;
        var bar = body.CreateChild("Health bar", new Vector3(0f, top, 0f));
        bar.Transform.LocalScale = new Vector3(HealthBarWidth, 0.09f, 1f);
        bar.AddComponent<SpriteRenderer>(r => { r.Sprite = FieldArt.Bar; r.Color = new Color(0f, 0f, 0f, 0.7f); r.SortingOrder = 42; });
        // The fill hangs from a pivot at the bar's left end, so scaling the pivot shortens it from the right.
        var pivot = bar.CreateChild("pivot", new Vector3(-0.5f, 0f, 0f));
        var fill = pivot.CreateChild("fill", new Vector3(0.5f, 0f, 0f));
        fill.Transform.LocalScale = new Vector3(1f, 0.7f, 1f);
        fill.AddComponent<SpriteRenderer>(r => { r.Sprite = FieldArt.Bar; r.Color = new Color(0.35f, 0.9f, 0.35f); r.SortingOrder = 43; });
        bar.AddComponent<unitHealthBar>(b =>
        {
            b.Unit = body;
            b.pivot = pivot.Transform;
        });
    }

    /// <summary>The flash and smoke of a unit's end, switched on when it dies.</summary>
    private static GameObject DeathBlast(GameObject body, Unit unit)
    {
        var blast = body.CreateChild("explosion", active: false);
        var big = unit.AirOrGroundType == AirOrGroundType.Air || !unit.isInfantry;
        blast.AddComponent<SpriteRenderer>(r => r.SortingOrder = 28);
        blast.AddComponent<Animator>(a => a.Controller = CombatArt.ExplosionController(big ? ExplosionSize.Large : ExplosionSize.Small));
        blast.AddComponent<ParticleEmitter>(e =>
        {
            e.Sprite = CombatArt.SmokePuff;
            e.Burst = big ? 14 : 6;
            e.Lifetime = new FloatRange(0.6f, 1.4f);
            e.Speed = new FloatRange(0.3f, 1.2f);
            e.Direction = 90f;
            e.Spread = 140f;
            e.StartColor = new Color(0.45f, 0.42f, 0.4f, 0.8f);
            e.EndColor = new Color(0.2f, 0.2f, 0.2f, 0f);
            e.StartSize = big ? 0.5f : 0.3f;
            e.EndSize = big ? 1.1f : 0.6f;
            e.SortingOrder = 27;
        });
        return blast;
    }

    private static GameObject HQLook(Scene scene, Side side)
    {
        var look = new GameObject(scene, "HQ look");
        look.AddComponent<SpriteRenderer>(r => { r.Sprite = HQArt.Still(side); r.SortingOrder = 8; });
        look.AddComponent<Animator>(a => a.Controller = HQArt.Controller(side));
        var barrel = look.CreateChild("barrel", new Vector3(HQArt.TurretHub(side), 0));
        var barrelLook = barrel.AddComponent<SpriteRenderer>(r => { r.Sprite = HQArt.Barrel(side); r.SortingOrder = 9; });
        barrel.AddComponent<HQTurret>(t => { t.Barrel = barrelLook; t.RestAngle = HQArt.BarrelRestAngle(side); });
        return look;
    }

    private static GameObject MissileLook(Scene scene)
    {
        var look = new GameObject(scene, "missile look");
        look.AddComponent<SpriteRenderer>(r => { r.Sprite = MissileArt.Body; r.SortingOrder = 30; });
        var flame = look.CreateChild("flame", new Vector3(MissileArt.TailOffset, 0));
        flame.AddComponent<SpriteRenderer>(r => r.SortingOrder = 29);
        flame.AddComponent<Animator>(a => a.Controller = MissileArt.FlameController);
        return look;
    }

    private static GameObject BlastLook(Scene scene)
    {
        var look = new GameObject(scene, "blast look");
        look.AddComponent<SpriteRenderer>(r => r.SortingOrder = 31);
        look.AddComponent<Animator>(a => a.Controller = CombatArt.ExplosionController(ExplosionSize.Missile));
        return look;
    }
}
