using System.Numerics;
using Lanefall.Engine;

namespace Lanefall.Game.Art.Look;

/// <summary>How big a blast is: a shot's hit, a heavy shell's or a dying unit's, or a bought missile's.</summary>
public enum ExplosionSize
{
    Small,
    Large,
    Missile,
}

/// <summary>
/// The effects of a fight: explosions, particle sprites, the muzzle flash, the Gladiator's shield
/// bubble, the Medic's heal sign and the shadow under a unit. Everything is painted at the field's
/// 88 pixels a unit and cached, so every pool copy and emitter shares one texture.
/// </summary>
public static class CombatArt
{
    public const float PixelsPerUnit = ArtScale.Field;

    /// <summary>The explosion animator's one state, played by name each time the explosion is switched on.</summary>
    public const string ExplodeState = "explode";

    internal static readonly Color WhiteHot = new(1f, 0.97f, 0.86f);
    internal static readonly Color FireYellow = new(1f, 0.83f, 0.34f);
    internal static readonly Color FireOrange = new(1f, 0.52f, 0.14f);
    internal static readonly Color FireRed = new(0.72f, 0.18f, 0.07f);
    internal static readonly Color Smoke = new(0.2f, 0.19f, 0.2f);
    internal static readonly Color Rim = BuildingDrawings.Rim;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>The frames of one blast, flash to fading smoke; the last frame is empty so the object can stay on.</summary>
    public static IReadOnlyList<Sprite> ExplosionFrames(ExplosionSize size) => Sheet(size).Frames;

    /// <summary>The blast as a one-shot clip; small ones are over in under half a second, a missile's in about a second.</summary>
    public static AnimationClip Explosion(ExplosionSize size) => ArtCache.Shared.Get($"combat/explosion/{size}/clip", () =>
        Sheet(size).ToClip(ExplodeState, size switch { ExplosionSize.Small => 16f, ExplosionSize.Large => 15f, _ => 13f }, loop: false));

    /// <summary>
    /// An animator for a pooled explosion child. Its one state does not restart by itself when the
    /// object is switched on again: the explosion's code plays <see cref="ExplodeState"/> on activation.
    /// </summary>
    public static AnimatorController ExplosionController(ExplosionSize size) => ArtCache.Shared.Get($"combat/explosion/{size}/controller", () =>
    {
        var c = new AnimatorController($"Explosion{size}Controller");
        c.AddState(ExplodeState, Explosion(size));
        return c;
    });

    /// <summary>A soft pale puff; emitters tint it through their start and end colours.</summary>
    public static Sprite SmokePuff => ArtCache.Shared.Get("combat/smoke", () =>
    {
        const int s = 48;
        var p = new Painter(s, s, "combat/smoke");
        var r = new RandomSource(11);
        for (var i = 0; i < 6; i++)
        {
            var a = i / 6f * MathF.Tau;
            var c = new Vector2(s / 2f + MathF.Cos(a) * 8f, s / 2f + MathF.Sin(a) * 7f);
            var radius = r.Range(9f, 13f);
            p.FillCircle(c.X, c.Y, radius, Paint.Radial(c, radius, new Color(0.95f, 0.95f, 0.95f, 0.55f), new Color(0.8f, 0.8f, 0.82f, 0f)));
        }
        p.FillCircle(s / 2f, s / 2f, 14f, Paint.Radial(new Vector2(s / 2f), 14f, new Color(1f, 1f, 1f, 0.6f), new Color(0.85f, 0.85f, 0.88f, 0f)));
        return p.ToSprite(Centre, PixelsPerUnit, "combat/smoke");
    });

    /// <summary>A hot point with a glow, white so that emitters colour it.</summary>
    public static Sprite Spark => ArtCache.Shared.Get("combat/spark", () =>
    {
        const int s = 16;
        var p = new Painter(s, s, "combat/spark");
        var c = new Vector2(s / 2f);
        p.FillCircle(c.X, c.Y, 7.5f, Paint.Radial(c, 7.5f, new Color(1f, 1f, 1f, 0.9f), new Color(1f, 1f, 1f, 0f)));
        p.FillCircle(c.X, c.Y, 2.2f, Color.White);
        return p.ToSprite(Centre, PixelsPerUnit, "combat/spark");
    });

    /// <summary>A star of flame pointing along +X, its pivot at the muzzle (the left middle).</summary>
    public static Sprite MuzzleFlash => ArtCache.Shared.Get("combat/muzzle", () =>
    {
        const int w = 44, h = 26;
        var p = new Painter(w, h, "combat/muzzle");
        var c = new Vector2(5f, h / 2f);
        p.FillEllipse(14f, c.Y, 14f, 10f, Paint.Radial(new Vector2(10f, c.Y), 16f, FireYellow.WithAlpha(0.75f), FireOrange.WithAlpha(0f)));
        Span<Vector2> tongue = stackalloc Vector2[5];
        foreach (var (angle, length, width) in new[] { (0f, 40f, 5.5f), (-32f, 20f, 3.5f), (32f, 20f, 3.5f), (-62f, 11f, 2.5f), (62f, 11f, 2.5f) })
        {
            var d = new Vector2(MathF.Cos(angle * MathF.PI / 180f), MathF.Sin(angle * MathF.PI / 180f));
            var n = new Vector2(-d.Y, d.X);
            tongue[0] = c + n * width;
            tongue[1] = c + d * length * 0.45f + n * width * 0.8f;
            tongue[2] = c + d * length;
            tongue[3] = c + d * length * 0.45f - n * width * 0.8f;
            tongue[4] = c - n * width;
            p.FillPolygon(tongue, Paint.Linear(c, c + d * length, WhiteHot, FireOrange.WithAlpha(0.6f)));
        }
        p.FillCircle(c.X + 3f, c.Y, 5f, WhiteHot);
        return p.ToSprite(new Vector2(c.X / w, 0.5f), PixelsPerUnit, "combat/muzzle");
    });

    /// <summary>
    /// The Gladiator's energy shield, about 1.6 units across, at full strength: its code sets the
    /// renderer's alpha (0..0.8) from the shield points left.
    /// </summary>
    public static Sprite ShieldBubble => ArtCache.Shared.Get("combat/shield", () =>
    {
        const int s = 144;
        var p = new Painter(s, s, "combat/shield");
        var c = new Vector2(s / 2f);
        var r = s / 2f - 3f;
        var edge = new Color(0.55f, 0.9f, 1f);
        p.FillCircle(c.X, c.Y, r, Paint.Radial(c, r, new Color(0.4f, 0.75f, 1f, 0.12f), edge.WithAlpha(0.55f)));
        // A honeycomb faintly over the whole bubble, kept inside it by painting atop.
        using (p.Save())
        {
            p.Mode = BlendMode.Atop;
            var cell = 13f;
            Span<Vector2> hex = stackalloc Vector2[6];
            for (var row = -6; row <= 6; row++)
            for (var col = -6; col <= 6; col++)
            {
                var x = c.X + col * cell * 1.5f;
                var y = c.Y + row * cell * 1.732f + (col & 1) * cell * 0.866f;
                for (var k = 0; k < 6; k++) hex[k] = new Vector2(x + MathF.Cos(k * MathF.PI / 3f) * cell, y + MathF.Sin(k * MathF.PI / 3f) * cell);
                p.StrokePolygon(hex, 1.2f, edge.WithAlpha(0.22f));
            }
        }
        p.StrokeCircle(c.X, c.Y, r - 1.5f, 3f, edge.Lighten(0.4f).WithAlpha(0.95f));
        p.Arc(c.X, c.Y, r - 12f, 200f, 70f, 5f, new Color(1f, 1f, 1f, 0.5f));
        return p.ToSprite(Centre, PixelsPerUnit, "combat/shield");
    });

    /// <summary>The Medic's heal sign: a green cross with a white border; its code makes it rise and fade.</summary>
    public static Sprite HealSign => ArtCache.Shared.Get("combat/heal", () =>
    {
        const int s = 34;
        var p = new Painter(s, s, "combat/heal");
        var green = new Color(0.24f, 0.82f, 0.32f);
        p.FillRoundedRect(12, 4, 10, 26, 2.5f, Color.White);
        p.FillRoundedRect(4, 12, 26, 10, 2.5f, Color.White);
        p.FillRoundedRect(14, 6, 6, 22, 1.5f, Paint.Linear(new Vector2(0, 6), new Vector2(0, 28), green.Lighten(0.3f), green.Darken(0.2f)));
        p.FillRoundedRect(6, 14, 22, 6, 1.5f, Paint.Linear(new Vector2(0, 14), new Vector2(0, 20), green.Lighten(0.15f), green.Darken(0.1f)));
        p.Outline(Rim, 1.5f);
        return p.ToSprite(Centre, PixelsPerUnit, "combat/heal");
    });

    /// <summary>A soft dark ellipse a unit stands on, a little over a unit wide; scale it for big units.</summary>
    public static Sprite UnitShadow => ArtCache.Shared.Get("combat/shadow", () =>
    {
        const int w = 104, h = 26;
        var p = new Painter(w, h, "combat/shadow");
        // Nested ellipses, each a little darker, give a soft edge that keeps the flat shape.
        for (var i = 0; i < 7; i++)
        {
            var k = 1f - i / 7f;
            p.FillEllipse(w / 2f, h / 2f, (w / 2f - 1f) * k, (h / 2f - 1f) * k, new Color(0f, 0f, 0f, 0.085f));
        }
        return p.ToSprite(Centre, PixelsPerUnit, "combat/shadow");
    });

    /// <summary>A tall soft column of pale light a unit steps out of, about two units high.</summary>
    public static Sprite SpawnGlow => ArtCache.Shared.Get("combat/spawn", () =>
    {
        const int w = 96, h = 150;
        var p = new Painter(w, h, "combat/spawn");
        var c = new Vector2(w / 2f, h / 2f);
        p.FillEllipse(c.X, c.Y, w / 2f - 1f, h / 2f - 1f, Paint.Radial(c, h / 2f, new Color(0.7f, 0.95f, 1f, 0.8f), new Color(0.45f, 0.8f, 1f, 0f)));
        p.FillEllipse(c.X, c.Y, w / 4.5f, h / 2.3f, Paint.Radial(c, h / 2.3f, new Color(1f, 1f, 1f, 0.95f), new Color(0.8f, 0.95f, 1f, 0f)));
        return p.ToSprite(Centre, PixelsPerUnit, "combat/spawn");
    });

    /// <summary>A chevron pointing down, gold with a dark rim, that marks the player's own headquarters.</summary>
    public static Sprite BaseMarker => ArtCache.Shared.Get("combat/base-marker", () =>
    {
        const int w = 64, h = 56;
        var p = new Painter(w, h, "combat/base-marker");
        Span<Vector2> chevron =
        [
            new(4f, 6f), new(w / 2f, 24f), new(w - 4f, 6f), new(w - 4f, 24f), new(w / 2f, h - 4f), new(4f, 24f),
        ];
        p.FillPolygon(chevron, Paint.Linear(new Vector2(0f, 0f), new Vector2(0f, h), new Color(1f, 0.93f, 0.55f), new Color(0.95f, 0.66f, 0.16f)));
        p.StrokePolygon(chevron, 3f, new Color(0.18f, 0.12f, 0.05f, 0.9f));
        return p.ToSprite(new Vector2(0.5f, 0f), PixelsPerUnit, "combat/base-marker");
    });

    /// <summary>Builds every effect, side by side, before a match needs it.</summary>
    public static void Preload() =>
        Parallel.Invoke(
            () => Explosion(ExplosionSize.Small),
            () => Explosion(ExplosionSize.Large),
            () => Explosion(ExplosionSize.Missile),
            () => _ = SmokePuff,
            () => _ = Spark,
            () => _ = MuzzleFlash,
            () => _ = ShieldBubble,
            () => _ = HealSign,
            () => _ = UnitShadow,
            () => _ = SpawnGlow,
            () => _ = BaseMarker);

    private static SpriteSheet Sheet(ExplosionSize size) => ArtCache.Shared.Get($"combat/explosion/{size}/sheet", () =>
    {
        var (side, frames) = size switch
        {
            ExplosionSize.Small => (64, 7),
            ExplosionSize.Large => (128, 9),
            _ => (256, 12),
        };
        var seed = 17 + (int)size * 101;
        return SpriteSheet.Build($"combat/explosion/{size}", frames, side, side,
            (p, t) => Blast(p, new Vector2(side / 2f), side * 0.36f, t, seed, sparks: size != ExplosionSize.Small),
            loop: false, pivot: Centre, pixelsPerUnit: PixelsPerUnit);
    });

    /// <summary>
    /// One blast at time <paramref name="t"/> (0..1) around a centre: a white flash, fireballs that
    /// swell and cool from yellow to red, flying sparks and smoke that rises and thins out. Nothing
    /// is left at t = 1. Shared with the HQ's collapse and the missile.
    /// </summary>
    internal static void Blast(Painter p, Vector2 centre, float radius, float t, int seed, bool sparks = true)
    {
        var r = new RandomSource(seed);
        var grow = 1f - (1f - t) * (1f - t);
        var fade = Math.Clamp((1f - t) / 0.55f, 0f, 1f);

        // Smoke first, so the fire sits in front of it.
        var smokeAlpha = 0.7f * MathF.Sin(MathF.PI * Math.Clamp((t - 0.1f) / 0.9f, 0f, 1f)) * (1f - t);
        for (var i = 0; i < 6; i++)
        {
            var a = r.Range(0f, MathF.Tau);
            var d = r.Range(0.2f, 0.6f) * radius * grow;
            var c = centre + new Vector2(MathF.Cos(a) * d, MathF.Sin(a) * d * 0.7f - radius * 0.5f * t * r.Range(0.6f, 1.2f));
            var rr = radius * r.Range(0.3f, 0.45f) * (0.6f + 0.8f * grow);
            if (smokeAlpha > 0.01f) p.FillCircle(c.X, c.Y, rr, Paint.Radial(c, rr, Smoke.WithAlpha(smokeAlpha), Smoke.WithAlpha(0f)));
        }

        var heat = Math.Clamp(t * 1.6f, 0f, 1f);
        var inner = heat < 0.5f ? ColorTools.Mix(WhiteHot, FireYellow, heat * 2f) : ColorTools.Mix(FireYellow, FireOrange, heat * 2f - 1f);
        var outer = heat < 0.5f ? ColorTools.Mix(FireOrange, FireRed, heat * 2f) : ColorTools.Mix(FireRed, Smoke, heat * 2f - 1f);
        for (var i = 0; i < 7; i++)
        {
            var a = i / 7f * MathF.Tau + r.Range(-0.4f, 0.4f);
            var d = r.Range(0.15f, 0.5f) * radius * grow;
            var c = centre + new Vector2(MathF.Cos(a) * d, MathF.Sin(a) * d - radius * 0.25f * t);
            var rr = radius * r.Range(0.36f, 0.52f) * (0.55f + 0.7f * grow) * (1f - 0.35f * t);
            if (fade > 0f) p.FillCircle(c.X, c.Y, rr, Paint.Radial(c, rr, inner.WithAlpha(fade), outer.WithAlpha(0.6f * fade)));
        }

        if (sparks && t < 0.6f)
        {
            var sparkAlpha = 1f - t / 0.6f;
            for (var i = 0; i < 9; i++)
            {
                var a = r.Range(0f, MathF.Tau);
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                var from = centre + dir * radius * (0.3f + 1.1f * grow);
                var to = from + dir * radius * 0.22f;
                p.Line(from.X, from.Y, to.X, to.Y, MathF.Max(1f, radius * 0.04f), FireYellow.WithAlpha(sparkAlpha));
            }
        }

        if (t < 0.3f)
        {
            var flash = 1f - t / 0.3f;
            var fr = radius * (0.45f + 1.1f * t);
            p.FillCircle(centre.X, centre.Y, fr, Paint.Radial(centre, fr, WhiteHot.WithAlpha(flash), FireYellow.WithAlpha(0f)));
        }
    }
}
