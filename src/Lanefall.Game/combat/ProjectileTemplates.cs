using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Catalogue;

namespace Lanefall.Game.Combat;

/// <summary>
/// The projectile templates the pools are filled from, at "Projectiles/" + name, and the laser beam
/// of the Sphinx and the Spider. The look is a seam: give <see cref="Register"/> a function from a
/// look name to its sprite (the template names of <see cref="Kinds"/>, each also followed by
/// <see cref="ExplosionSuffix"/>, and "LaserBody" and "LaserEnd" for <see cref="AddLaser"/>);
/// names it has no sprite for get a small bright placeholder.
/// </summary>
public static class ProjectileTemplates
{
    /// <summary>The shots' blasts: a blast touching another does nothing, so the two are never paired.</summary>
    public const int BlastLayer = 9;

    public const string Folder = "Projectiles/";
    public const string MedicSign = "MedicProjectile";
    public const string MarineRocket = "marineRocket";

    /// <summary>Names the explosion look is asked for: the template name followed by this.</summary>
    public const string ExplosionSuffix = "Explosion";

    /// <summary>Every pooled template: its name and the unit type whose pool it returns to.</summary>
    public static IReadOnlyList<(string Name, UnitType Type)> Kinds { get; } = new[]
    {
        ("MarineProjectile", UnitType.Marine), ("RomanProjectile", UnitType.Roman),
        ("PhantomProjectile", UnitType.Phantom), ("tankProjectile", UnitType.ChroniteTank),
        ("ScoutProjectile", UnitType.Scout), ("SniperProjectile", UnitType.Sniper),
        ("HoverTankProjectile", UnitType.HoverTank), ("DreadnoughtProjectile", UnitType.Tiger),
        ("HQProjectile", UnitType.Null), ("SentinelProjectile", UnitType.Sakata),
        (MedicSign, UnitType.Medic), ("SphinxProjectile", UnitType.Sphinx),
        ("WalkerProjectile", UnitType.AMP), (MarineRocket, UnitType.Marine),
        ("FarSniperProjectile", UnitType.FarSniper), ("PrideProjectile", UnitType.Pride),
        ("SpiderProjectile", UnitType.Spider), ("GladiatorProjectile", UnitType.Gladiator),
    };

    public static string PathOf(string name) => Folder + name;

    /// <summary>Registers every projectile template. Call it while the battlefield is laid out, before its pools fill.</summary>
    public static void Register(Scene scene, Func<string, Sprite?>? look = null)
    {
        foreach (var (name, type) in Kinds)
        {
            var n = name;
            var t = type;
            scene.Templates.Register(PathOf(n), s => n == MedicSign ? BuildHealSign(s, look) : BuildShot(s, n, t, look));
        }
    }

    private static GameObject BuildShot(Scene scene, string name, UnitType type, Func<string, Sprite?>? look)
    {
        var shot = new GameObject(scene, name);
        var shotLook = look?.Invoke(name);
        var renderer = shot.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = shotLook ?? Placeholder(0.12f);
            if (shotLook is null) r.Color = new Color(1f, 0.9f, 0.35f);
            r.SortingOrder = 20;
        });

        var explosion = shot.CreateChild(name + " explosion", active: false);
        explosion.Tag = health.ExplosionTag;
        explosion.Layer = BlastLayer;
        var blastLook = look?.Invoke(name + ExplosionSuffix);
        explosion.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = blastLook ?? Placeholder(BlastRadius(type) * 2f);
            if (blastLook is null) r.Color = new Color(1f, 0.55f, 0.2f, 0.7f);
            r.SortingOrder = 21;
        });
        var trigger = explosion.AddComponent<CircleCollider2D>(c =>
        {
            c.Radius = BlastRadius(type);
            c.IsTrigger = true;
        });
        trigger.Enabled = false;
        explosion.AddComponent<dealdamage>();
        // Only heavy shells are heard landing; every rifle round bursting too would bury the guns themselves.
        if (BlastRadius(type) >= HeardBlastRadius && GeneralGameSFX.Of(scene)?.ShellExplosionSounds is { Count: > 0 } blasts)
            explosion.AddComponent<ObjectAudio>(a => a.firingSounds.AddRange(blasts));
        explosion.AddComponent<explosionfadeout>();

        shot.AddComponent<moveprojectiletotarget>(m =>
        {
            m.myUnitType = type;
            m.isHQmyDaddy = type == UnitType.Null;
            m.isMarineRocket = name == MarineRocket;
            m.projectileExplosion = explosion;
            m.explosionSize = BlastRadius(type);
            m.myRenderer = renderer;
        });
        return shot;
    }

    private static GameObject BuildHealSign(Scene scene, Func<string, Sprite?>? look)
    {
        var sign = new GameObject(scene, MedicSign);
        var signLook = look?.Invoke(MedicSign);
        var renderer = sign.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = signLook ?? Placeholder(0.2f);
            if (signLook is null) r.Color = new Color(0.4f, 1f, 0.45f);
            r.SortingOrder = 22;
        });
        sign.AddComponent<healscript>(h => h.myRenderer = renderer);
        return sign;
    }

    /// <summary>Shells blowing a hole at least this wide make a sound when they land.</summary>
    public const float HeardBlastRadius = 0.45f;

    /// <summary>Heavy guns blow a wider hole.</summary>
    public static float BlastRadius(UnitType type) => type switch
    {
        UnitType.ChroniteTank or UnitType.Tiger or UnitType.HoverTank or UnitType.Null => 0.6f,
        UnitType.Pride or UnitType.Sakata => 0.45f,
        _ => 0.3f,
    };

    /// <summary>
    /// Gives a unit body a laser beam (hidden until fired) with its muzzle at <paramref name="muzzle"/>.
    /// The body's beam runs one unit of <see cref="LaserBeamFire.ScalePerUnit"/> along its x axis, so
    /// stretching its x scale by that factor times the distance makes it reach the target, while the
    /// beam keeps its drawn width whatever its length. The look's sprite is drawn along the beam.
    /// </summary>
    public static LaserBeamFire AddLaser(GameObject body, Vector3 muzzle, Func<string, Sprite?>? look = null)
    {
        var beam = body.CreateChild("laser beam", muzzle, active: false);
        var laser = beam.CreateChild("laser body");
        var bodyLook = look?.Invoke("LaserBody");
        laser.AddComponent<LaserRenderer>(r =>
        {
            r.Sprite = bodyLook ?? new Sprite(BeamTexture, pivot: new Vector2(0f, 0.5f),
                pixelsPerUnit: LaserBeamFire.ScalePerUnit, name: "laser body");
            r.UseWorldSpace = false;
            r.From = Vector3.Zero;
            r.To = new Vector3(1f / LaserBeamFire.ScalePerUnit, 0f, 0f);
            r.Width = r.Sprite.WorldSize.Y;
            r.MaxLength = LaserBeamFire.MaxReach;
            if (bodyLook is null) r.Color = new Color(1f, 0.3f, 0.9f);
            r.SortingOrder = 19;
        });
        var end = laser.CreateChild("laser end");
        var endLook = look?.Invoke("LaserEnd");
        end.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = endLook ?? Placeholder(0.15f);
            if (endLook is null) r.Color = new Color(1f, 0.6f, 1f);
            r.SortingOrder = 20;
        });
        return body.AddComponent<LaserBeamFire>(l =>
        {
            l.beam = beam;
            l.LaserTrans = laser.Transform;
            l.endTrans = end.Transform;
        });
    }

    // One pixel long, three high: at the beam's pixels per unit it is a thin line a unit's stretch long.
    private static readonly Texture BeamTexture = NewBeamTexture();

    private static Texture NewBeamTexture()
    {
        var t = new Texture(1, 3, "laser body");
        Array.Fill(t.Pixels, (byte)255);
        return t;
    }

    private static Sprite Placeholder(float worldSize) =>
        new(Texture.White, pivot: new Vector2(0.5f, 0.5f), pixelsPerUnit: 1f / worldSize, name: "projectile");
}
