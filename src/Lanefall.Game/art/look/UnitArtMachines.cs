/*
 * Paints the machines, one public method for each, and holds the points their guns fire from.
 * Every method takes a painter and a pose and works in fixed units, facing +X with the ground at y
 * = 0 and y upward. Later shapes cover earlier ones, so the order of calls decides what lies in
 * front. A saved painter state carries hover, bob and tilt; whatever must stay on the ground is
 * painted before it opens. The gun points do not follow those movements, while most muzzle flashes
 * do. Small helpers share the shading, team bands, hover glow and rotors.
 */
using System.Numerics;
using Lanefall.Engine;
using static Lanefall.Game.Art.Look.UnitArtFigures;

namespace Lanefall.Game.Art.Look;

/// <summary>
/// The vehicles, mechs and aircraft, each in the drawing coordinates of <see cref="UnitArtDrawing"/>.
/// Their gun points are constants here so that the drawing and the markers agree.
/// </summary>
internal static class UnitArtMachines
{
    private static readonly Color Olive = new(0.36f, 0.4f, 0.26f);
    private static readonly Color Sand = new(0.7f, 0.62f, 0.42f);
    private static readonly Color Dural = new(0.3f, 0.32f, 0.36f);
    private static readonly Color Nano = new(0.26f, 0.3f, 0.34f);
    private static readonly Color Gold = new(0.96f, 0.76f, 0.26f);
    private static readonly Color Tread = new(0.14f, 0.14f, 0.15f);
    private static readonly Color Glass = new(0.3f, 0.75f, 0.85f);
    private static readonly Color Hover = new(0.45f, 0.9f, 1f);

    /// <summary>
    /// A vertical gradient, darker at `y0` and lighter at `y1`. The two heights are in the
    /// coordinates of the shape being filled and normally match its lower and upper edge.
    /// </summary>
    private static Paint Shade(float y0, float y1, Color c) =>
        Paint.Linear(new Vector2(0, y0), new Vector2(0, y1), c.Darken(0.25f), c.Lighten(0.12f));

    /// <summary>
    /// Corners must follow the outline in order, in either direction. Each call allocates an array
    /// for them.
    /// </summary>
    private static void Poly(Painter p, Paint paint, params Vector2[] corners) => p.FillPolygon(corners, paint);

    /// <summary>
    /// `y` is the lower edge, so the dark strip of 1.2 units lies along the bottom and the rest of
    /// the height stays in the team colour.
    /// </summary>
    private static void KeyBand(Painter p, float x, float y, float w, float h)
    {
        p.FillRect(x, y, w, h, TeamKey);
        p.FillRect(x, y, w, 1.2f, KeyDark);
    }

    // ---- Chronite Tank ----

    public static readonly Vector2 TankGun = new(72f, 46f);

    public static void Tank(Painter p, UnitArtPose pose)
    {
        var roll = pose.Walking ? pose.Walk : 0f;
        // Jolts the hull by 0.8 in every second eighth of `pose.Walk`: at 0.15 the product is 1.2,
        // cut to 1, which is odd, so it is up; at 0.3 it is 2.4, cut to 2, so it is down.
        var bob = pose.Walking && ((int)(pose.Walk * 8) % 2 == 1) ? 0.8f : 0f;
        p.FillRoundedRect(-66, 0, 132, 20, 10, Tread);
        for (var i = 0; i < 6; i++)
        {
            var x = -52 + i * 20.8f;
            p.FillCircle(x, 10, 7.5f, SteelDark);
            p.FillCircle(x, 10, 3f, Steel);
            // One full turn for each unit of `pose.Walk`, so the spoke is back in place when the
            // cycle starts again. Each wheel is set 30 degrees on from the one before, which keeps
            // them from looking like copies.
            var a = (roll * 360f + i * 30f) * MathF.PI / 180f;
            p.Line(x - MathF.Cos(a) * 6f, 10 - MathF.Sin(a) * 6f, x + MathF.Cos(a) * 6f, 10 + MathF.Sin(a) * 6f, 1.4f, Gunmetal);
        }
        // Tread links slide back as it rolls forward.
        for (var k = 0; k < 22; k++)
        {
            // The 22 links, 6 apart, fill the 132-unit belt. The remainder is taken twice because
            // `%` keeps the sign in C#: link 0 at roll 0.5 gives -6, which becomes 126 and so x =
            // 62, at the other end of the belt. One cycle moves the belt 12 units, exactly two
            // links, so it repeats without a jump.
            var x = -64 + ((k * 6f - roll * 12f) % 132f + 132f) % 132f;
            p.FillRect(x, 18.5f, 2.5f, 2f, Steel);
        }
        // Only the hull and turret are shaken; wheels and tread are already painted and stay on
        // the ground.
        using (p.Save())
        {
            p.Translate(0, bob);
            Poly(p, Shade(18, 38, Olive), new(-66, 18), new(62, 18), new(70, 28), new(56, 36), new(-60, 36), new(-68, 28));
            KeyBand(p, -58, 27, 100, 4);
            p.FillRect(-64, 18, 128, 2, Olive.Darken(0.4f));
            var recoil = pose.Recoil * 2.4f;
            // The barrel goes down before the turret, which hides its inner end as recoil slides
            // it back.
            p.FillRoundedRect(8 - recoil, 43, 62, 6, 2, Gunmetal);
            p.FillRoundedRect(58 - recoil, 42, 10, 8, 2, SteelDark);
            p.FillRoundedRect(-34, 35, 50, 18, 8, Shade(35, 53, Olive.Lighten(0.05f)));
            p.FillRect(-30, 44, 34, 3, TeamKey);
            p.FillRoundedRect(-28, 52, 12, 5, 2, SteelDark);
            // Takes the same recoil as the barrel, so the flash stays at its mouth.
            MuzzleFlash(p, TankGun.X - recoil, TankGun.Y, 2f, pose.Flash, Flash);
        }
    }

    // ---- hover hulls ----

    private static float HoverLift(UnitArtPose pose) => 2f * MathF.Sin(pose.Phase);

    /// <summary>
    /// Call it before moving the painter by the hover lift, so that the light stays near the ground
    /// while the hull rises and sinks over it.
    /// </summary>
    private static void HoverGlow(Painter p, float x0, float x1, float y, UnitArtPose pose)
    {
        // Varies from 0.5 to 1 and scales only the brightness at the centre; the outer end of the
        // gradient is fully transparent in any case.
        var pulse = 0.75f + 0.25f * MathF.Sin(pose.Phase * 2f);
        var cx = (x0 + x1) / 2f;
        p.FillEllipse(cx, y, (x1 - x0) / 2f, 6f, Paint.Radial(new Vector2(cx, y), (x1 - x0) / 2f, new Color(0.6f, 0.95f, 1f, 0.8f * pulse), new Color(0.3f, 0.8f, 1f, 0f)));
        for (var i = 0; i < 3; i++)
        {
            // Places the three pads at 20, 50 and 80 percent of the span: for the Hover Tank, from
            // -60 to 60, that is -36, 0 and 36.
            var x = x0 + (x1 - x0) * (0.2f + 0.3f * i);
            p.FillRoundedRect(x - 9, y + 2, 18, 5, 2.5f, Gunmetal);
            p.FillRect(x - 7, y + 1, 14, 1.5f, Hover);
        }
    }

    /// <summary>
    /// Its height falls between the two barrels, which cover 40 to 44 and 45 to 48, so one flash
    /// serves both.
    /// </summary>
    public static readonly Vector2 HoverTankGun = new(76f, 44f);

    public static void HoverTank(Painter p, UnitArtPose pose)
    {
        HoverGlow(p, -60, 60, 6, pose);
        using var _ = p.Save();
        p.Translate(0, HoverLift(pose));
        Poly(p, Shade(12, 36, Dural), new(-64, 14), new(50, 12), new(72, 22), new(60, 34), new(-56, 36), new(-70, 26));
        p.FillRect(-58, 20, 112, 2, Dural.Darken(0.45f));
        KeyBand(p, -50, 25, 70, 5);
        var recoil = pose.Recoil * 2f;
        p.FillRoundedRect(10 - recoil, 40, 64, 4, 1.5f, Gunmetal);
        p.FillRoundedRect(10 - recoil, 45, 58, 3, 1.5f, Gunmetal);
        // The coils subtract the recoil as well, so they travel with the barrels they sit on.
        for (var i = 0; i < 4; i++) p.FillRect(26 + i * 9 - recoil, 39, 3, 10, Hover);
        Poly(p, Shade(34, 54, Dural.Lighten(0.08f)), new(-36, 34), new(20, 34), new(26, 44), new(12, 52), new(-30, 52));
        p.FillRect(-24, 44, 30, 3, TeamKey);
        MuzzleFlash(p, HoverTankGun.X - recoil, HoverTankGun.Y, 2f, pose.Flash, Glow);
    }

    public static readonly Vector2 SakataGun = new(40f, 70f);

    public static void Sakata(Painter p, UnitArtPose pose)
    {
        HoverGlow(p, -52, 52, 6, pose);
        using var _ = p.Save();
        p.Translate(0, HoverLift(pose));
        Poly(p, Shade(12, 32, Nano), new(-58, 14), new(46, 12), new(62, 20), new(52, 32), new(-50, 32), new(-62, 24));
        KeyBand(p, -46, 22, 86, 4);
        // The radar turns as it sweeps the sky.
        var sweep = MathF.Cos(pose.Phase) * 7f;
        p.Line(-36, 32, -36, 52, 2, SteelDark);
        p.FillEllipse(-36, 54, 2.5f + MathF.Abs(sweep), 7, Steel);
        p.StrokeEllipse(-36, 54, 2.5f + MathF.Abs(sweep), 7, 1.2f, Gunmetal);
        p.FillRoundedRect(-6, 30, 22, 12, 3, SteelDark);
        using (p.Save())
        {
            var kick = pose.Recoil * 1.5f;
            // The launcher turns about this pivot, and its front edge, 42 units out at 38 degrees,
            // comes to about (39, 66). `SakataGun` lies close by but is not computed from it, so a
            // change of pivot, angle or length means adjusting that point too.
            p.Translate(6, 40);
            p.Rotate(38);
            p.FillRoundedRect(-12 - kick, -10, 54, 20, 4, Shade(-10, 10, Nano.Lighten(0.1f)));
            p.FillRect(-10 - kick, -10, 6, 20, TeamKey);
            for (var r = 0; r < 2; r++)
            for (var c = 0; c < 3; c++)
                p.FillCircle(38 - kick, -6 + r * 12, 3.2f, Rim);
            for (var r = 0; r < 2; r++) p.FillCircle(38 - kick, -6 + r * 12, 1.6f, new Color(0.9f, 0.3f, 0.2f));
        }
        // Outside the launcher's frame, so the flash sits at the gun point without the kick and
        // points along +X, not along the tubes.
        MuzzleFlash(p, SakataGun.X, SakataGun.Y, 1.6f, pose.Flash, Flash);
    }

    public static readonly Vector2 SphinxGun = new(88f, 54f);

    public static void Sphinx(Painter p, UnitArtPose pose)
    {
        HoverGlow(p, -76, 70, 6, pose);
        using var _ = p.Save();
        // Only 60 percent of the usual lift, at most 1.2 units either way.
        p.Translate(0, HoverLift(pose) * 0.6f);
        // A long sand-gold body, a raised head at the front with the laser eye, a swept tail fin.
        Poly(p, Shade(12, 40, Sand), new(-84, 14), new(60, 12), new(84, 22), new(72, 36), new(-64, 40), new(-88, 28));
        Poly(p, Shade(36, 50, Sand.Darken(0.1f)), new(-90, 34), new(-70, 38), new(-62, 56), new(-76, 58));
        for (var i = 0; i < 6; i++) p.FillRect(-60 + i * 18, 16, 2, 20, Sand.Darken(0.4f));
        KeyBand(p, -70, 26, 120, 5);
        Poly(p, Shade(36, 66, Sand.Lighten(0.08f)), new(30, 34), new(74, 34), new(86, 50), new(74, 62), new(50, 66), new(36, 54));
        Poly(p, TeamKey, new(48, 60), new(70, 60), new(64, 70), new(52, 70));
        p.FillRect(40, 44, 34, 2, Gold);
        p.FillCircle(SphinxGun.X - 6, SphinxGun.Y, 5, Rim);
        // At rest the eye pulses between 0.6 and 1; firing holds it at 1. It affects only the
        // green part of the colour, from 0.59 to 0.75.
        var eye = 0.6f + 0.4f * (pose.Firing ? 1f : MathF.Sin(pose.Phase) * 0.5f + 0.5f);
        p.FillCircle(SphinxGun.X - 6, SphinxGun.Y, 3.6f, new Color(1f, 0.35f + 0.4f * eye, 0.3f));
        // The halo replaces a muzzle flash here, and lasts as long as `pose.Firing` does instead
        // of fading with `pose.Flash`.
        if (pose.Firing) p.FillCircle(SphinxGun.X - 4, SphinxGun.Y, 9, new Color(1f, 0.5f, 0.4f, 0.4f));
        p.FillRoundedRect(-30, 38, 40, 10, 4, Dural);
        p.FillRect(-26, 42, 32, 2, Glow);
    }

    // ---- Sakata Spider ----

    public static readonly Vector2 SpiderGun = new(52f, 52f);

    public static void Spider(Painter p, UnitArtPose pose)
    {
        var lift = pose.Walking ? MathF.Abs(MathF.Sin(pose.Phase * 2f)) * 1.5f : 0f;
        var body = new Vector2(0, 40 + lift);
        // The first pass paints the three far legs, darker, and the second the three near ones.
        // Near legs step half a cycle after their far partners, and neighbours on a side are 2.1
        // radians apart, about a third of a cycle, so the legs never all move as one.
        for (var pass = 0; pass < 2; pass++)
        for (var i = 0; i < 3; i++)
        {
            var back = pass == 0;
            var phase = pose.Phase + i * 2.1f + (back ? MathF.PI : 0f);
            var step = pose.Walking ? MathF.Sin(phase) * 9f : 0f;
            // The cosine is positive just while the sine in `step` is growing, so a foot is off
            // the ground as it moves forward and at y = 0 as it pushes back.
            var raise = pose.Walking ? MathF.Max(0f, MathF.Cos(phase)) * 5f : 0f;
            var hipX = -24 + i * 24;
            var foot = new Vector2(hipX * 1.9f + step + (back ? -4 : 4), raise);
            // Halfway between hip and foot but pushed 10 units outward and raised above the body,
            // which gives the arched legs. The middle leg, with hip at 0, counts as a front one
            // and bends toward +X.
            var knee = new Vector2((hipX * 1.5f + foot.X) / 2f + (hipX < 0 ? -10 : 10), 60 + lift);
            var c = back ? Nano.Darken(0.35f) : Nano.Lighten(0.1f);
            Bone(p, body + new Vector2(hipX, 0), knee, 4.5f, c);
            Bone(p, knee, foot, 3.5f, c);
            p.FillCircle(knee.X, knee.Y, 3, back ? SteelDark : Steel);
            // The body has to come after the last far leg and before the first near one. The test
            // for 2 is tied to the loop's three legs per side; with another count it must name the
            // new last leg.
            if (pass == 0 && i == 2)
            {
                p.FillEllipse(body.X, body.Y, 42, 17, Rim);
                p.FillEllipse(body.X, body.Y, 40.5f, 15.5f, Shade(body.Y - 16, body.Y + 16, Nano));
                KeyBand(p, -32, body.Y - 2, 64, 4);
                p.FillEllipse(body.X + 10, body.Y + 14, 16, 9, Dural);
                p.FillRoundedRect(body.X + 14, body.Y + 10, 30, 6, 2, Gunmetal);
                p.FillCircle(body.X + 44, body.Y + 13, 3, Glow);
            }
        }
        // Adds the body's lift, so the flash rises with the barrel.
        MuzzleFlash(p, SpiderGun.X, SpiderGun.Y + lift, 1.5f, pose.Flash, new Color(1f, 0.4f, 0.3f));
    }

    // ---- AMP ----

    public static readonly Vector2 AmpGun = new(46f, 54f);
    /// <summary>
    /// Both points follow from the arm painted in `Amp`. With the hip at rest, its pivot is (14,
    /// 54) and the flash sits 32 out and 0.5 below the arm's axis: level, that is (46, 53.5);
    /// turned by 50 degrees, about (35, 78.2). Changing pivot, length or angle means working out
    /// both again.
    /// </summary>
    public static readonly Vector2 AmpUpGun = new(35f, 78f);

    public static void Amp(Painter p, UnitArtPose pose)
    {
        var stride = pose.Walking ? MathF.Sin(pose.Phase) : 0f;
        var bob = pose.Walking ? MathF.Abs(MathF.Cos(pose.Phase)) * 2.5f : MathF.Sin(pose.Phase) * 0.6f;
        var hip = new Vector2(0, 44 + bob);
        for (var leg = 0; leg < 2; leg++)
        {
            // The far leg comes first and swings against the near one.
            var sw = leg == 0 ? -stride : stride;
            var c = leg == 0 ? Steel.Darken(0.35f) : Steel;
            // Bird-like legs: the knee points back, the ankle forward.
            var knee = hip + new Vector2(-10 + sw * 8f, -20);
            // Only a leg swinging back is lifted. At swing -1 the ankle is at (-8, 16) and the
            // foot at (-4, 4); on a forward swing the ankle stays at height 10 and the foot on the
            // ground.
            var ankle = new Vector2(sw * 14f + 6, 10 + MathF.Max(0f, -sw) * 6f);
            var foot = new Vector2(ankle.X + 4, MathF.Max(0f, -sw) * 4f);
            Bone(p, hip, knee, 8, c);
            Bone(p, knee, ankle, 6, c);
            Bone(p, ankle, foot, 4, c);
            p.FillRoundedRect(foot.X - 10, foot.Y - 1, 20, 5, 2, Gunmetal);
            // The pelvis goes between the two legs, covering the top of the far one and lying
            // under the near one.
            if (leg == 0) p.FillRoundedRect(-24, hip.Y - 4, 40, 12, 4, SteelDark);
        }
        var recoil = pose.Recoil * 1.5f;
        p.FillRoundedRect(-22, hip.Y, 42, 34, 8, Rim);
        p.FillRoundedRect(-21, hip.Y + 1, 40, 32, 7, Shade(hip.Y, hip.Y + 34, Olive.Lighten(0.08f)));
        p.FillRoundedRect(-2, hip.Y + 14, 20, 12, 4, Glass);
        p.FillRect(2, hip.Y + 22, 12, 2, Glass.Lighten(0.5f));
        KeyBand(p, -20, hip.Y + 6, 20, 5);
        p.FillRoundedRect(-28, hip.Y + 8, 10, 20, 3, SteelDark);
        using (p.Save())
        {
            var pivot = new Vector2(14, hip.Y + 10);
            p.Translate(pivot.X, pivot.Y);
            // `pose.Up` counts only while firing; otherwise the arm droops by 8 degrees.
            p.Rotate(pose.Firing && pose.Up ? 50f : pose.Firing ? 0f : -8f);
            p.FillRoundedRect(-6 - recoil, -6, 22, 10, 3, SteelDark);
            p.FillRect(14 - recoil, -3, 18, 3, Gunmetal);
            p.FillRect(14 - recoil, 1, 18, 2, Gunmetal);
            p.FillRect(-4 - recoil, -6, 5, 10, TeamKey);
            // Drawn in the arm's own frame, so the flash turns, kicks and bobs with the barrels.
            MuzzleFlash(p, 32 - recoil, -0.5f, 1.3f, pose.Flash, Flash);
        }
    }

    // ---- helicopters ----

    public static readonly Vector2 PhantomGun = new(58f, 4f);
    public static readonly Vector2 ModPhantomGun = new(62f, 2f);

    private static void Rotor(Painter p, float cx, float y, float half, float t, Color hub)
    {
        p.FillEllipse(cx, y, half, 2.2f, new Color(0.6f, 0.65f, 0.7f, 0.28f));
        // Two blades seen edge-on, sliding from tip to tip as they turn.
        for (var b = 0; b < 2; b++)
        {
            // Three turns per unit of `t`, with the second blade half a turn behind the first. At
            // `t` = 0 they reach `half` to either side; at `t` = 1/12, a quarter turn, both shrink
            // to nothing at the hub, as blades pointing along the line of sight would.
            var x = MathF.Cos((t * 3f + b * 0.5f) * 2f * MathF.PI) * half;
            p.Line(cx, y, cx + x, y, 2f, new Color(0.15f, 0.16f, 0.18f, 0.85f));
        }
        p.FillRoundedRect(cx - 4, y - 6, 8, 6, 2, hub);
    }

    public static void Phantom(Painter p, UnitArtPose pose) => Helicopter(p, pose, false);

    public static void ModPhantom(Painter p, UnitArtPose pose) => Helicopter(p, pose, true);

    private static void Helicopter(Painter p, UnitArtPose pose, bool modified)
    {
        var hull = modified ? Dural : Olive;
        using var _ = p.Save();
        p.Translate(0, MathF.Sin(pose.Phase) * 1.5f);
        // Dips the nose in flight. The turn is about the painter's origin and covers everything
        // after it, rotors and flash included.
        if (pose.Walking) p.Rotate(-5f);
        // Tail boom, fin and tail rotor.
        Poly(p, Shade(16, 30, hull), new(-74, 24), new(-20, 18), new(-20, 32), new(-74, 28));
        Poly(p, TeamKey, new(-78, 22), new(-66, 24), new(-62, 42), new(-72, 44));
        // Three turns per unit of time, the same rate as the main rotor.
        var tail = MathF.Cos(pose.Time * 6f * MathF.PI) * 8f;
        p.FillEllipse(-70, 30, 2.5f, 9f, new Color(0.6f, 0.65f, 0.7f, 0.3f));
        p.Line(-70, 30 - tail, -70, 30 + tail, 1.6f, Rim);
        // Fuselage: a slim gunship (Phantom) or a plated, heavier hull (Modified Phantom).
        if (modified)
        {
            Poly(p, Shade(6, 40, hull), new(-30, 10), new(40, 6), new(64, 16), new(56, 30), new(20, 40), new(-30, 38), new(-38, 24));
            p.FillRect(-22, 22, 40, 2, hull.Lighten(0.3f));
            for (var i = 0; i < 3; i++) p.FillRect(-20 + i * 16, 10, 2, 26, hull.Darken(0.4f));
        }
        else
        {
            p.FillEllipse(10, 22, 46, 15, Shade(7, 37, hull));
            p.FillEllipse(52, 16, 10, 8, Shade(8, 24, hull));
        }
        Poly(p, Glass, new(26, 26), new(46, 20), new(54, 16), new(40, 34), new(28, 34));
        p.FillRect(30, 30, 10, 2, Glass.Lighten(0.5f));
        KeyBand(p, -20, 17, 34, 5);
        // Stub wing with pods.
        p.FillRoundedRect(-14, 13, 30, 4, 2, SteelDark);
        p.FillRoundedRect(-8, 6, 20, 7, 3, Gunmetal);
        if (modified)
        {
            p.FillRoundedRect(-10, -2, 24, 6, 3, Gunmetal);
            p.FillCircle(14, 1, 2f, new Color(0.9f, 0.3f, 0.2f));
            p.FillRect(-6, 8, 10, 2, TeamKey);
        }
        // The barrels are placed back from the gun point, 12 units long, so they end at it when
        // there is no recoil. Moving the point moves the mount, the barrels and the flash with it.
        var gun = modified ? ModPhantomGun : PhantomGun;
        var kick = pose.Recoil;
        p.FillCircle(gun.X - 12, gun.Y + 4, 5, SteelDark);
        p.FillRect(gun.X - 12 - kick, gun.Y - 1, 12, 2.4f, Gunmetal);
        if (modified) p.FillRect(gun.X - 12 - kick, gun.Y + 2, 12, 2f, Gunmetal);
        MuzzleFlash(p, gun.X - kick, gun.Y, 1.2f, pose.Flash, Flash);
        p.FillRoundedRect(-6, 36, 14, 6, 2, SteelDark);
        // The rotor comes after the hull so that the disc and blades pass in front of it.
        Rotor(p, 0, 44, modified ? 70 : 64, pose.Time, SteelDark);
        // The upper rotor runs 0.25 ahead in time, three quarters of a turn, so its blades stand
        // at right angles to the lower ones.
        if (modified) Rotor(p, 0, 49, 56, pose.Time + 0.25f, Gunmetal);
    }

    // ---- Scout ----

    public static readonly Vector2 ScoutGun = new(46f, 12f);

    public static void Scout(Painter p, UnitArtPose pose)
    {
        using var _ = p.Save();
        p.Translate(0, MathF.Sin(pose.Phase) * 2f);
        // Between 0.4 and 1, which stretches the exhaust from 4 to 10 units of half-length; the
        // white core keeps its size.
        var burn = 0.7f + 0.3f * MathF.Sin(pose.Phase * 4f);
        p.FillEllipse(-44, 14, 10 * burn, 4, new Color(0.55f, 0.8f, 1f, 0.75f));
        p.FillEllipse(-40, 14, 5, 2.5f, new Color(1f, 1f, 1f, 0.9f));
        Poly(p, Shade(6, 24, Steel), new(-38, 8), new(20, 8), new(46, 13), new(20, 19), new(-38, 20));
        Poly(p, TeamKey, new(-12, 14), new(10, 14), new(-22, 2), new(-30, 2));
        Poly(p, TeamKey.Darken(0.2f), new(-26, 18), new(-36, 30), new(-30, 30), new(-12, 18));
        Poly(p, Glass, new(4, 17), new(20, 17), new(30, 14), new(14, 22));
        p.FillCircle(ScoutGun.X - 6, ScoutGun.Y, 2.6f, new Color(0.75f, 0.5f, 1f));
        MuzzleFlash(p, ScoutGun.X, ScoutGun.Y, 1.1f, pose.Flash, new Color(0.75f, 0.5f, 1f));
    }

    // ---- Tiger ----

    public static readonly Vector2 TigerGun = new(152f, 14f);
    /// <summary>
    /// The tip of the top turret's barrel: from the pivot (88, 92), 24 units at 40 degrees reaches
    /// about (106.4, 107.4). It has to be changed together with the pivot, length or angle in
    /// `Tiger`.
    /// </summary>
    public static readonly Vector2 TigerUpGun = new(106f, 107f);
    public static readonly Vector2 TigerSecondGun = new(42f, 4f);

    public static void Tiger(Painter p, UnitArtPose pose)
    {
        using var _ = p.Save();
        p.Translate(0, MathF.Sin(pose.Phase) * 2.5f);
        var hull = Dural.Lighten(0.05f);
        // Rear fans, then the long armoured hull, the bridge, the racks and turrets.
        for (var i = 0; i < 2; i++)
        {
            var x = -120 + i * 190;
            // The fan housings go down before the hull, which then hides their lower part.
            p.FillRoundedRect(x - 30, 78, 60, 18, 8, SteelDark);
            // The offset of 0.3 in time is 0.9 of a turn, so the two fans do not beat in step.
            Rotor(p, x, 100, 54, pose.Time + i * 0.3f, Gunmetal);
        }
        Poly(p, Shade(10, 86, hull), new(-176, 40), new(-150, 18), new(90, 10), new(150, 22), new(172, 44), new(150, 70), new(60, 84), new(-140, 82), new(-172, 62));
        Poly(p, Shade(50, 76, hull.Darken(0.1f)), new(-176, 54), new(-196, 80), new(-170, 82), new(-150, 60));
        for (var i = 0; i < 8; i++) p.FillRect(-130 + i * 32, 16, 2.5f, 64, hull.Darken(0.4f));
        KeyBand(p, -150, 46, 280, 8);
        KeyBand(p, -150, 66, 200, 3);
        Poly(p, Glass, new(112, 48), new(160, 44), new(150, 60), new(118, 62));
        p.FillRect(120, 56, 24, 2, Glass.Lighten(0.5f));
        // SRB missile racks under the hull.
        for (var r = 0; r < 2; r++)
        {
            var x = -70 + r * 80;
            p.FillRoundedRect(x, 2, 56, 10, 3, Gunmetal);
            for (var m = 0; m < 4; m++)
            {
                p.FillRoundedRect(x + 4 + m * 13, 4, 10, 5, 2.5f, Steel);
                p.FillCircle(x + 13 + m * 13, 6.5f, 2f, new Color(0.9f, 0.3f, 0.2f));
            }
        }
        // Chin cannon, top turret, rear gun.
        var kick = pose.Recoil * 2f;
        p.FillCircle(130, 18, 9, SteelDark);
        // Without recoil this barrel ends at 152, the x of `TigerGun`.
        p.FillRoundedRect(130 - kick, 12, 22, 5, 2, Gunmetal);
        p.FillRoundedRect(70, 84, 34, 14, 6, SteelDark);
        using (p.Save())
        {
            p.Translate(88, 92);
            // Rests at 10 degrees and goes to 40 only when firing upward. The kick below is shared
            // with the chin cannon, so both barrels recoil whichever one fires.
            p.Rotate(pose.Firing && pose.Up ? 40f : 10f);
            p.FillRoundedRect(-kick, -2.5f, 24, 5, 2, Gunmetal);
        }
        p.FillRoundedRect(TigerSecondGun.X - 18, TigerSecondGun.Y - 3, 20, 6, 2, Gunmetal);
        // `pose.Up` decides which gun shows the flash. The code is outside the turret's frame, so
        // the upper point is given in hull coordinates.
        if (pose.Up) MuzzleFlash(p, TigerUpGun.X, TigerUpGun.Y, 2f, pose.Flash, Flash);
        else MuzzleFlash(p, TigerGun.X - kick, TigerGun.Y, 2.4f, pose.Flash, Flash);
    }

    // ---- Spawner ----

    public static readonly Vector2 SpawnerGun = new(0f, 52f);

    public static void Spawner(Painter p, UnitArtPose pose)
    {
        var roll = pose.Walking ? pose.Walk : 0f;
        p.FillRoundedRect(-62, 0, 124, 18, 9, Tread);
        for (var i = 0; i < 5; i++)
        {
            var x = -48 + i * 24;
            p.FillCircle(x, 9, 7, SteelDark);
            // A full turn per unit of `pose.Walk`, with each wheel's spoke 40 degrees on from the
            // last.
            var a = (roll * 360f + i * 40f) * MathF.PI / 180f;
            p.Line(x - MathF.Cos(a) * 5.5f, 9 - MathF.Sin(a) * 5.5f, x + MathF.Cos(a) * 5.5f, 9 + MathF.Sin(a) * 5.5f, 1.4f, Steel);
        }
        Poly(p, Shade(16, 34, Steel.Darken(0.2f)), new(-64, 16), new(58, 16), new(66, 26), new(54, 34), new(-58, 34));
        KeyBand(p, -54, 24, 100, 4);
        // The gate: a ring of steel round a swirl of team light that flares when it sends out an android.
        var c = new Vector2(0, 66);
        p.FillCircle(c.X, c.Y, 36, Rim);
        p.FillCircle(c.X, c.Y, 34, Shade(30, 100, Steel));
        // Brightens the centre of the gate. Idle, it drifts between 0.3 and 0.7; firing, it jumps
        // to 1 and sinks toward 0.5 as `pose.Fire` nears 1.
        var flare = pose.Firing ? 1f - pose.Fire * 0.5f : 0.5f + 0.2f * MathF.Sin(pose.Phase);
        p.FillCircle(c.X, c.Y, 25, Paint.Radial(c, 25, KeyLight.Lighten(0.4f * flare), TeamKey.Darken(0.3f)));
        for (var i = 0; i < 3; i++)
        {
            // In degrees, one turn per unit of time. The three arcs start 120 degrees apart on
            // radii 12, 16 and 20 and each covers a third of a circle, so together they read as a
            // spiral.
            var a = pose.Time * 360f + i * 120f;
            p.Arc(c.X, c.Y, 12 + i * 4, a, 120, 2f, new Color(1f, 0.8f, 1f, 0.7f));
        }
        for (var i = 0; i < 6; i++)
        {
            // Six lamps, 60 degrees apart, at radius 30, on the steel between the light (25) and
            // the ring's edge (34).
            var a = i * MathF.PI / 3f;
            p.FillCircle(c.X + MathF.Cos(a) * 30, c.Y + MathF.Sin(a) * 30, 2.5f, i % 2 == 0 ? Glow : Gold);
        }
        p.Line(-48, 34, -52, 70, 2, SteelDark);
        p.FillCircle(-52, 72, 3, new Color(1f, 0.3f, 0.2f, 0.6f + 0.4f * MathF.Sin(pose.Phase * 2f)));
    }

    // ---- Rescue Squad ----

    /// <summary>The squad never takes the field as a body: a standing team badge with a cross and three figures stands in for it.</summary>
    public static void RescueBadge(Painter p, UnitArtPose pose)
    {
        // Lifts the badge by up to 2 while walking. The post is drawn up to the badge's centre and
        // stretches with it, so its foot stays on the ground.
        var bob = pose.Walking ? MathF.Abs(MathF.Sin(pose.Phase)) * 2f : 0f;
        var c = new Vector2(0, 30 + bob);
        p.Line(0, 0, 0, c.Y, 3, SteelDark);
        p.FillRoundedRect(-8, 0, 16, 3, 1.5f, SteelDark);
        p.FillCircle(c.X, c.Y, 24, Rim);
        p.FillCircle(c.X, c.Y, 22.5f, TeamKey);
        p.FillCircle(c.X, c.Y, 18, new Color(0.93f, 0.93f, 0.92f));
        var red = new Color(0.86f, 0.12f, 0.12f);
        // The cross is centred 7 units above the middle of the badge, which leaves the lower part
        // free for the three figures.
        p.FillRect(c.X - 3, c.Y - 1, 6, 16, red);
        p.FillRect(c.X - 8, c.Y + 4, 16, 6, red);
        // It has nothing to fire: asked to, the badge only flashes its rim.
        if (pose.Firing) p.StrokeCircle(c.X, c.Y, 23, 3f, new Color(1f, 1f, 0.9f, pose.Flash));
        for (var i = -1; i <= 1; i++)
        {
            var x = c.X + i * 9;
            p.FillCircle(x, c.Y - 6, 2.6f, Rim);
            p.FillRoundedRect(x - 3, c.Y - 15, 6, 7, 2, Rim);
        }
    }
}
