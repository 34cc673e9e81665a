using System.Numerics;
using Lanefall.Engine;

namespace Lanefall.Game.Art.Look;

/// <summary>
/// The missile bought at the HQ ("Projectiles/Missile"): a long body pointing along +X, a flame
/// loop that hangs off its tail, and the big explosion it ends in.
/// </summary>
public static class MissileArt
{
    public const string TemplatePath = "Projectiles/Missile";
    public const float PixelsPerUnit = ArtScale.Field;

    private const int BodyWidth = 104, BodyHeight = 30;
    private const int FlameWidth = 60, FlameHeight = 26;
    private const int FlameFrames = 4;

    private static readonly Color Hazard = new(0.95f, 0.78f, 0.16f);

    /// <summary>Where the flame's pivot goes, in world units from the body's pivot: the nozzle at the tail.</summary>
    public static Vector2 TailOffset => new(-(BodyWidth / 2f - 6f) / PixelsPerUnit, 0f);

    public static Sprite Body => ArtCache.Shared.Get("missile/body", () =>
    {
        var p = new Painter(BodyWidth, BodyHeight, "missile/body");
        var cy = BodyHeight / 2f;
        var steel = new Color(0.74f, 0.76f, 0.76f);
        var shade = new Color(0.4f, 0.43f, 0.45f);
        Span<Vector2> fin = stackalloc Vector2[4];
        // Tail fins above and below, then the body over them.
        fin[0] = new(8f, cy); fin[1] = new(4f, 1f); fin[2] = new(18f, 1f); fin[3] = new(30f, cy);
        p.FillPolygon(fin, new Color(0.62f, 0.16f, 0.13f));
        fin[1] = new(4f, BodyHeight - 1f); fin[2] = new(18f, BodyHeight - 1f);
        p.FillPolygon(fin, new Color(0.48f, 0.12f, 0.1f));
        p.FillRect(4f, cy - 4f, 6f, 8f, new Color(0.22f, 0.23f, 0.25f));
        p.FillRoundedRect(9f, cy - 6f, BodyWidth - 30f, 12f, 3f,
            Paint.Linear(new Vector2(0, cy - 6f), new Vector2(0, cy + 6f), steel.Lighten(0.2f), shade));
        p.FillRect(30f, cy - 6f, 10f, 12f, Hazard);
        for (var x = 31f; x < 40f; x += 5f) p.FillRect(x, cy - 6f, 2f, 12f, new Color(0.1f, 0.1f, 0.1f));
        p.FillRect(62f, cy - 6f, 2f, 12f, shade.Darken(0.3f));
        Span<Vector2> nose = stackalloc Vector2[] { new(BodyWidth - 22f, cy - 6f), new(BodyWidth - 8f, cy - 3.5f), new(BodyWidth - 1.5f, cy), new(BodyWidth - 8f, cy + 3.5f), new(BodyWidth - 22f, cy + 6f) };
        p.FillPolygon(nose, Paint.Linear(new Vector2(0, cy - 6f), new Vector2(0, cy + 6f), new Color(0.9f, 0.32f, 0.22f), new Color(0.5f, 0.13f, 0.1f)));
        p.FillRect(9f, cy - 4.5f, BodyWidth - 31f, 1.5f, new Color(1f, 1f, 1f, 0.35f));
        p.Outline(CombatArt.Rim, 1.5f);
        return p.ToSprite(new Vector2(0.5f, 0.5f), PixelsPerUnit, "missile/body");
    });

    /// <summary>The exhaust, flickering; its pivot is its right end, to sit on <see cref="TailOffset"/>.</summary>
    public static AnimationClip Flame => ArtCache.Shared.Get("missile/flame", () =>
        SpriteSheet.Build("missile/flame", FlameFrames, FlameWidth, FlameHeight, DrawFlame, loop: true,
            pivot: new Vector2(1f, 0.5f), pixelsPerUnit: PixelsPerUnit).ToClip("flame", 16f));

    /// <summary>The blast at the end of the flight.</summary>
    public static AnimationClip Explosion => CombatArt.Explosion(ExplosionSize.Missile);

    /// <summary>The flame's animator, for the flame child under the body.</summary>
    public static AnimatorController FlameController => ArtCache.Shared.Get("missile/flame/controller", () =>
    {
        var c = new AnimatorController("MissileFlameController");
        c.AddState("flame", Flame);
        return c;
    });

    private static void DrawFlame(Painter p, float t)
    {
        var cy = FlameHeight / 2f;
        var flicker = 0.82f + 0.18f * MathF.Sin(t * MathF.Tau * 2f + 0.7f);
        var length = (FlameWidth - 3f) * flicker;
        var nozzle = new Vector2(FlameWidth - 1f, cy);
        var wobble = MathF.Sin(t * MathF.Tau) * 1.5f;
        Span<Vector2> outer = stackalloc Vector2[] { new(nozzle.X, cy - 7f), new(nozzle.X - length * 0.5f, cy - 5f + wobble), new(nozzle.X - length, cy + wobble), new(nozzle.X - length * 0.5f, cy + 5f + wobble), new(nozzle.X, cy + 7f) };
        p.FillPolygon(outer, Paint.Linear(nozzle, new Vector2(nozzle.X - length, cy), CombatArt.FireOrange.WithAlpha(0.95f), CombatArt.FireRed.WithAlpha(0f)));
        var inner = length * 0.55f;
        Span<Vector2> core = stackalloc Vector2[] { new(nozzle.X, cy - 4f), new(nozzle.X - inner, cy + wobble * 0.5f), new(nozzle.X, cy + 4f) };
        p.FillPolygon(core, Paint.Linear(nozzle, new Vector2(nozzle.X - inner, cy), CombatArt.WhiteHot, CombatArt.FireYellow.WithAlpha(0.2f)));
    }
}
