/*
 * Paints one sprite per projectile kind, a kind being a plain string that keys a table of canvas
 * sizes and drawing delegates. For looks the kind up, runs its delegate on a fresh Painter inside
 * an ArtCache factory and returns a sprite with a centred pivot. KindFor leads from a unit type to
 * a kind, and EndCapFor from a laser body to its cap. Preload pushes the whole Kinds list through
 * For in parallel, so the drawing methods work only from their arguments and constants. The heal
 * sign is the exception: it counts as a kind, but CombatArt supplies its sprite.
 */
using System.Collections.Frozen;
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Catalogue;

namespace Lanefall.Game.Art.Look;

/// <summary>
/// The look of each projectile pool. Every shot points along +X with its pivot in the middle, since
/// a shot is turned so that its own X axis runs towards its aim point. Laser bodies are uniform
/// along X so that a <see cref="LaserRenderer"/> can stretch them to any length; their end caps sit
/// where the beam meets its target.
/// </summary>
public static class ProjectileArt
{
    /// <summary>
    /// Turns the table's pixel sizes into world size: a canvas W pixels wide gives a sprite W /
    /// PixelsPerUnit units long, so changing a row's width also changes the shot's length on the
    /// field.
    /// </summary>
    public const float PixelsPerUnit = ArtScale.Field;

    /// <summary>
    /// Each string is both the table key and the tail of the cache key ("projectile/MarineBullet"),
    /// so the values must stay distinct: a repeated key in the table's initialiser would silently
    /// replace the earlier row.
    /// </summary>
    public const string MarineBullet = "MarineBullet";
    public const string MarineRocket = "MarineRocket";
    public const string RomanPulse = "RomanPulse";
    public const string PhantomShot = "PhantomShot";
    public const string TankShell = "TankShell";
    public const string ScoutIonBolt = "ScoutIonBolt";
    public const string SniperRound = "SniperRound";
    public const string FarSniperRound = "FarSniperRound";
    public const string HoverTankPulse = "HoverTankPulse";
    public const string TigerMissile = "TigerMissile";
    public const string SakataShot = "SakataShot";
    public const string AmpBullet = "AmpBullet";
    public const string PrideShot = "PrideShot";
    public const string GladiatorShot = "GladiatorShot";
    public const string HQShot = "HQShot";
    /// <summary>
    /// Has no row in the table, which is why Has and For both test for it by name.
    /// </summary>
    public const string MedicHealSign = "MedicHealSign";
    public const string SphinxLaser = "SphinxLaser";
    public const string SphinxLaserEnd = "SphinxLaserEnd";
    public const string SpiderLaser = "SpiderLaser";
    public const string SpiderLaserEnd = "SpiderLaserEnd";

    /// <summary>
    /// Each delegate is handed its own row's W and H, so a size is written only once. Keys compare
    /// by ordinal, so case matters. A new kind needs a constant, a row here and an entry in Kinds;
    /// without the last, Preload passes it over and it is first painted when For is called.
    /// </summary>
    private static readonly FrozenDictionary<string, (int W, int H, Action<Painter, int, int> Draw)> drawings = new Dictionary<string, (int W, int H, Action<Painter, int, int> Draw)>(StringComparer.Ordinal)
    {
        [MarineBullet] = (20, 6, (p, w, h) => Tracer(p, w, h, 2.2f, new Color(1f, 0.9f, 0.45f))),
        [MarineRocket] = (30, 12, DrawMarineRocket),
        [RomanPulse] = (22, 14, (p, w, h) => Orb(p, w, h, new Color(0.35f, 0.9f, 1f), tail: 0.4f)),
        [PhantomShot] = (24, 8, (p, w, h) => Tracer(p, w, h, 3f, new Color(1f, 0.64f, 0.25f))),
        [TankShell] = (22, 10, DrawTankShell),
        [ScoutIonBolt] = (28, 12, (p, w, h) => Bolt(p, w, h, new Color(0.62f, 0.5f, 1f))),
        [SniperRound] = (32, 4, (p, w, h) => Tracer(p, w, h, 1.4f, new Color(1f, 0.97f, 0.82f))),
        [FarSniperRound] = (44, 6, (p, w, h) => Tracer(p, w, h, 1.8f, new Color(1f, 0.5f, 0.45f))),
        [HoverTankPulse] = (28, 18, (p, w, h) => Orb(p, w, h, new Color(0.3f, 1f, 0.72f), tail: 0.55f)),
        [TigerMissile] = (40, 14, DrawTigerMissile),
        [SakataShot] = (24, 12, (p, w, h) => Orb(p, w, h, new Color(1f, 0.76f, 0.3f), tail: 0.7f)),
        [AmpBullet] = (22, 8, (p, w, h) => Tracer(p, w, h, 3.2f, new Color(1f, 0.45f, 0.2f))),
        [PrideShot] = (26, 14, (p, w, h) => Bolt(p, w, h, new Color(1f, 0.84f, 0.36f))),
        [GladiatorShot] = (24, 14, (p, w, h) => Orb(p, w, h, new Color(0.55f, 0.8f, 1f), tail: 0.3f)),
        [HQShot] = (36, 16, (p, w, h) => Bolt(p, w, h, new Color(0.4f, 0.95f, 1f))),
        [SphinxLaser] = (16, 16, (p, w, h) => Beam(p, w, h, new Color(1f, 0.45f, 0.18f))),
        [SphinxLaserEnd] = (28, 28, (p, w, h) => Cap(p, w, h, new Color(1f, 0.45f, 0.18f))),
        [SpiderLaser] = (16, 12, (p, w, h) => Beam(p, w, h, new Color(0.45f, 1f, 0.4f))),
        [SpiderLaserEnd] = (22, 22, (p, w, h) => Cap(p, w, h, new Color(0.45f, 1f, 0.4f))),
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>Every kind, shots first, then the heal sign and the laser pieces.</summary>
    public static IReadOnlyList<string> Kinds { get; } =
    [
        MarineBullet, MarineRocket, RomanPulse, PhantomShot, TankShell, ScoutIonBolt, SniperRound, FarSniperRound, HoverTankPulse,
        TigerMissile, SakataShot, AmpBullet, PrideShot, GladiatorShot, HQShot, MedicHealSign,
        SphinxLaser, SphinxLaserEnd, SpiderLaser, SpiderLaserEnd,
    ];

    /// <summary>
    /// Accepts the same kinds as For, so a true answer means For will not throw its unknown-kind
    /// exception.
    /// </summary>
    public static bool Has(string kind) => kind == MedicHealSign || drawings.ContainsKey(kind);

    /// <summary>The sprite of one kind; an unknown kind is a mistake in the templates and throws.</summary>
    public static Sprite For(string kind)
    {
        // Must come before the lookup, which would otherwise reject the heal sign as unknown.
        if (kind == MedicHealSign) return CombatArt.HealSign;
        // Checked outside the factory, so a misspelt kind fails before the cache is asked for
        // anything.
        if (!drawings.TryGetValue(kind, out var d)) throw new ArgumentException($"no projectile art for \"{kind}\"", nameof(kind));
        return ArtCache.Shared.Get($"projectile/{kind}", () =>
        {
            var p = new Painter(d.W, d.H, $"projectile/{kind}");
            d.Draw(p, d.W, d.H);
            return p.ToSprite(new Vector2(0.5f, 0.5f), PixelsPerUnit, $"projectile/{kind}");
        });
    }

    /// <summary>The kind a unit's pool shows; null for units that never fire (General, Spawner, Rescue Squad).</summary>
    public static string? KindFor(UnitType type) => type switch
    {
        UnitType.Marine => MarineBullet,
        UnitType.Roman => RomanPulse,
        UnitType.Phantom or UnitType.ModPhantom => PhantomShot,
        UnitType.ChroniteTank => TankShell,
        UnitType.Scout => ScoutIonBolt,
        UnitType.Sniper => SniperRound,
        UnitType.FarSniper => FarSniperRound,
        UnitType.HoverTank => HoverTankPulse,
        UnitType.Tiger => TigerMissile,
        UnitType.Sakata => SakataShot,
        UnitType.AMP => AmpBullet,
        UnitType.Pride => PrideShot,
        UnitType.Gladiator => GladiatorShot,
        UnitType.Medic => MedicHealSign,
        UnitType.Sphinx => SphinxLaser,
        UnitType.Spider => SpiderLaser,
        _ => null,
    };

    /// <summary>The end cap that goes with a laser body.</summary>
    public static string? EndCapFor(string laserKind) => laserKind switch
    {
        SphinxLaser => SphinxLaserEnd,
        SpiderLaser => SpiderLaserEnd,
        _ => null,
    };

    /// <summary>
    /// Blocks until the whole list is done, in no fixed order; a failure in For surfaces wrapped in
    /// an AggregateException.
    /// </summary>
    public static void Preload() => Parallel.ForEach(Kinds, k => For(k));

    // ---- drawings: x runs along the flight, the head at the right ----

    /// <summary>A streak that fades in from the tail to a bright head.</summary>
    private static void Tracer(Painter p, int w, int h, float thickness, Color color)
    {
        var cy = h / 2f;
        // The thickness is a half-height, measured from the centre line both ways, so it must stay
        // below h / 2. MarineBullet (20 by 6, 2.2) spans y 0.8 to 5.2, is widest at x 16 and ends
        // in a tip at x 19.
        Span<Vector2> streak = stackalloc Vector2[] { new(1f, cy), new(w - 4f, cy - thickness), new(w - 1f, cy), new(w - 4f, cy + thickness) };
        // Both stops share one colour and differ only in alpha, so the tail fades without shifting
        // in hue.
        p.FillPolygon(streak, Paint.Linear(new Vector2(1f, 0), new Vector2(w - 3f, 0), color.WithAlpha(0f), color));
        p.FillEllipse(w - 4f, cy, 3f, thickness * 0.7f, Color.White);
    }

    /// <summary>A glowing ball of energy with a short comet tail.</summary>
    private static void Orb(Painter p, int w, int h, Color color, float tail)
    {
        var cy = h / 2f;
        // Leaves a one-pixel margin above, below and, through the head's position, to the right of
        // the ball.
        var r = h / 2f - 1f;
        var head = new Vector2(w - r - 1f, cy);
        // The tail takes a share of the width the ball leaves free, plus one radius, so even a
        // share of 0 leaves a short point. GladiatorShot (24 by 14, 0.3) has r 6 and head.X 17,
        // giving 12 * 0.3 + 6 = 9.6 and a tip at x 1.4.
        var tailLength = (w - 2f * r) * tail + r;
        // The wide end sits at the ball's centre and is only 0.8 r high each way, so its square
        // edge stays within the circle painted next.
        Span<Vector2> comet = stackalloc Vector2[] { new(head.X - r - tailLength, cy), new(head.X, cy - r * 0.8f), new(head.X, cy + r * 0.8f) };
        p.FillPolygon(comet, Paint.Linear(comet[0], head, color.WithAlpha(0f), color.WithAlpha(0.7f)));
        p.FillCircle(head.X, head.Y, r, Paint.Radial(head, r, color.Lighten(0.4f), color.WithAlpha(0.1f)));
        p.FillCircle(head.X + r * 0.15f, head.Y, r * 0.45f, Color.White);
    }

    /// <summary>A zig-zag bolt in a glow: ion and plasma weapons.</summary>
    private static void Bolt(Painter p, int w, int h, Color color)
    {
        var cy = h / 2f;
        // The gradient is centred ahead of the ellipse, so the glow dies out at the tail but not
        // at the head. For HQShot (36 wide) its centre is x 22.3 and its radius 18: the left end
        // at x 4 is clear, while the right end at x 36 keeps some colour.
        p.FillEllipse(w / 2f + 2f, cy, w / 2f - 2f, h / 2f - 1f, Paint.Radial(new Vector2(w * 0.62f, cy), w / 2f, color.WithAlpha(0.55f), color.WithAlpha(0f)));
        var a = h * 0.18f;
        Span<Vector2> zig = stackalloc Vector2[] { new(3f, cy), new(w * 0.3f, cy - a), new(w * 0.5f, cy + a), new(w * 0.72f, cy - a * 0.6f), new(w - 3f, cy) };
        // The same path is stroked twice, wide and tinted, then thin and white, so the order makes
        // the core. The minimum widths keep low canvases legible: at height 12 the core would be
        // 0.96 and is raised to 1.
        p.Polyline(zig, MathF.Max(2f, h * 0.2f), color.Lighten(0.2f));
        p.Polyline(zig, MathF.Max(1f, h * 0.08f), Color.White);
        p.FillCircle(w - 4f, cy, h * 0.2f, Color.White);
    }

    /// <summary>
    /// Painted from back to front: flame, fins, body, nose. Tail parts sit at fixed x and the nose
    /// is measured from w, so a wider canvas lengthens only the body.
    /// </summary>
    private static void DrawMarineRocket(Painter p, int w, int h)
    {
        var cy = h / 2f;
        p.FillEllipse(6f, cy, 6f, 3f, Paint.Radial(new Vector2(8f, cy), 7f, CombatArt.FireYellow, CombatArt.FireOrange.WithAlpha(0f)));
        // One six-point shape makes both fins; its middle is covered by the body painted over it.
        Span<Vector2> fins = stackalloc Vector2[] { new(10f, cy), new(8f, 1f), new(13f, 1f), new(16f, cy), new(13f, h - 1f), new(8f, h - 1f) };
        p.FillPolygon(fins, new Color(0.3f, 0.33f, 0.36f));
        p.FillRoundedRect(10f, cy - 2.5f, w - 16f, 5f, 1.5f, Paint.Linear(new Vector2(0, cy - 2.5f), new Vector2(0, cy + 2.5f), new Color(0.78f, 0.8f, 0.78f), new Color(0.45f, 0.47f, 0.46f)));
        // Starts half a pixel inside the body, which ends at w - 6, so that no gap shows at the
        // joint.
        Span<Vector2> nose = stackalloc Vector2[] { new(w - 6.5f, cy - 2.5f), new(w - 1f, cy), new(w - 6.5f, cy + 2.5f) };
        p.FillPolygon(nose, new Color(0.86f, 0.22f, 0.16f));
        p.Outline(CombatArt.Rim, 1f);
    }

    private static void DrawTankShell(Painter p, int w, int h)
    {
        var cy = h / 2f;
        p.FillEllipse(5f, cy, 5f, 2.5f, new Color(0.8f, 0.78f, 0.72f, 0.45f));
        // Ends at x = w - 7, exactly where the tip begins; both are 6 pixels high there, so case
        // and tip meet flush.
        p.FillRoundedRect(6f, cy - 3f, w - 13f, 6f, 1f, Paint.Linear(new Vector2(0, cy - 3f), new Vector2(0, cy + 3f), new Color(0.95f, 0.78f, 0.4f), new Color(0.58f, 0.42f, 0.16f)));
        Span<Vector2> tip = stackalloc Vector2[] { new(w - 7f, cy - 3f), new(w - 4f, cy - 2f), new(w - 1.5f, cy), new(w - 4f, cy + 2f), new(w - 7f, cy + 3f) };
        p.FillPolygon(tip, new Color(0.42f, 0.44f, 0.46f));
        p.FillRect(9f, cy - 3f, 2f, 6f, new Color(0.46f, 0.3f, 0.12f));
        p.Outline(CombatArt.Rim, 1f);
    }

    /// <summary>
    /// Layered like the marine rocket, with a yellow band added over the body before the nose.
    /// </summary>
    private static void DrawTigerMissile(Painter p, int w, int h)
    {
        var cy = h / 2f;
        p.FillEllipse(7f, cy, 7f, 3.5f, Paint.Radial(new Vector2(9f, cy), 8f, CombatArt.WhiteHot, CombatArt.FireOrange.WithAlpha(0f)));
        Span<Vector2> fins = stackalloc Vector2[] { new(12f, cy), new(9f, 1f), new(15f, 1f), new(20f, cy), new(15f, h - 1f), new(9f, h - 1f) };
        p.FillPolygon(fins, new Color(0.28f, 0.3f, 0.26f));
        p.FillRoundedRect(12f, cy - 3.2f, w - 20f, 6.4f, 2f, Paint.Linear(new Vector2(0, cy - 3.2f), new Vector2(0, cy + 3.2f), new Color(0.58f, 0.62f, 0.44f), new Color(0.3f, 0.33f, 0.22f)));
        p.FillRect(w - 15f, cy - 3.2f, 2.5f, 6.4f, CombatArt.FireYellow);
        Span<Vector2> nose = stackalloc Vector2[] { new(w - 8.5f, cy - 3.2f), new(w - 1f, cy), new(w - 8.5f, cy + 3.2f) };
        p.FillPolygon(nose, new Color(0.7f, 0.72f, 0.7f));
        p.Outline(CombatArt.Rim, 1f);
    }

    /// <summary>Bands across the beam: a soft coloured glow round a white-hot core.</summary>
    private static void Beam(Painter p, int w, int h, Color color)
    {
        var cy = h / 2f;
        // The two halves mirror each other and meet at the centre line with the same alpha, 0.85,
        // so no seam shows. Gradients here may run only along Y, and the bands must fill the full
        // width, or stretching would smear the pattern.
        p.FillRect(0f, 0f, w, cy, Paint.Linear(new Vector2(0, 0), new Vector2(0, cy), color.WithAlpha(0f), color.WithAlpha(0.85f)));
        p.FillRect(0f, cy, w, h - cy, Paint.Linear(new Vector2(0, cy), new Vector2(0, h), color.WithAlpha(0.85f), color.WithAlpha(0f)));
        // Painted last to lie over the glow. At height 16 the core is 3.84 pixels high, from y
        // 6.08 to 9.92.
        p.FillRect(0f, cy - h * 0.12f, w, h * 0.24f, color.Lighten(0.75f));
    }

    /// <summary>The glowing splash where a beam burns into its target.</summary>
    private static void Cap(Painter p, int w, int h, Color color)
    {
        var c = new Vector2(w / 2f, h / 2f);
        // Taken from the width alone, so the canvas must be square, as both cap rows are.
        var r = w / 2f - 0.5f;
        p.FillCircle(c.X, c.Y, r, Paint.Radial(c, r, color.Lighten(0.5f), color.WithAlpha(0f)));
        for (var i = 0; i < 6; i++)
        {
            // Spaces six rays 60 degrees apart; the 0.3 radian turn (about 17 degrees) keeps them
            // off the beam's own axis. The float divisor matters, since i / 6 in integers would be
            // 0 for all six.
            var a = i / 6f * MathF.Tau + 0.3f;
            p.Line(c.X, c.Y, c.X + MathF.Cos(a) * r * 0.85f, c.Y + MathF.Sin(a) * r * 0.85f, 1.2f, color.Lighten(0.6f).WithAlpha(0.8f));
        }
        // Comes after the rays to cover the point where they cross.
        p.FillCircle(c.X, c.Y, r * 0.3f, Color.White);
    }
}
