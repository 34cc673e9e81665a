/*
 * Paints the soldiers and androids from a `UnitFigure` and a pose, and works out where their
 * weapons end. `Draw` turns the pose into a hip point, a stride and an aim angle, then paints from
 * back to front: cape and banner, far leg, far arm, torso, near leg, head, weapon, near arm.
 * Figures face +X with the ground at y = 0 and y growing upward, so a positive aim raises the
 * weapon. `Muzzle` and `Weapon` share `Length`, which keeps gun points and painted barrels
 * together. The colours, `Bone` and `MuzzleFlash` also serve the machines.
 */
using System.Numerics;
using Lanefall.Engine;

namespace Lanefall.Game.Art.Look;

/// <summary>What a figure wears on its head.</summary>
internal enum UnitHead { Helmet, Boonie, Hood, Cap, MedicHelmet, Dome, Visor, Crest }

/// <summary>What a figure carries; androids' weapons are built into the forearm.</summary>
internal enum UnitWeapon { Rifle, LongRifle, RailRifle, MedKit, Pistol, Blaster, TwinBlaster, Cannon }

/// <summary>A figure's build and colours: the soldiers and the androids share one walking rig.</summary>
internal sealed record UnitFigure(float Scale, Color Suit, Color Vest, Color Boots, UnitHead Head, UnitWeapon Weapon, bool Robot, bool Banner = false, bool Cape = false);

/// <summary>
/// The walking rig of the infantry and the androids: two legs swinging in turn, a torso that bobs
/// with the stride, the arms on the weapon, which is lowered at rest, level when firing and raised
/// to 40 degrees at aircraft. Sizes are for a soldier 0.7 world units tall and scale with the figure.
/// </summary>
internal static class UnitArtFigures
{
    /// <summary>
    /// Heights above the ground and bone lengths at scale 1. Thigh and shin add up to 26.5 against
    /// a hip height of 26, so a straight standing leg just reaches the ground; changing one of the
    /// three lifts or sinks the feet.
    /// </summary>
    private const float HipY = 26f, Thigh = 13f, Shin = 13.5f, ShoulderY = 44f, HeadY = 52f;
    /// <summary>
    /// Degrees. Used by both `Muzzle` and `Draw`, so the raised gun point and the painted barrel
    /// turn together.
    /// </summary>
    private const float UpAngle = 40f;

    public static readonly Color Rim = BuildingDrawings.Rim;
    public static readonly Color TeamKey = TeamTint.Key;
    public static readonly Color KeyDark = TeamTint.Key.Darken(0.45f);
    /// <summary>
    /// A literal, unlike `KeyDark`, so it does not follow a change to `TeamTint.Key`.
    /// </summary>
    public static readonly Color KeyLight = new(1f, 0.5f, 1f);
    public static readonly Color Gunmetal = new(0.2f, 0.22f, 0.25f);
    public static readonly Color Steel = new(0.5f, 0.55f, 0.6f);
    public static readonly Color SteelDark = new(0.28f, 0.31f, 0.35f);
    public static readonly Color Skin = new(0.86f, 0.68f, 0.52f);
    public static readonly Color Glow = new(0.5f, 0.95f, 1f);
    public static readonly Color Flash = new(1f, 0.9f, 0.55f);

    /// <summary>Where the weapon is held from, before the stride's bob.</summary>
    private static Vector2 Grip(UnitFigure f) => new(5f * f.Scale, 38f * f.Scale);

    /// <summary>
    /// Grip to muzzle, in drawing units. The switch binds tighter than the multiplication, so the
    /// scale applies to whichever arm is picked: a rail rifle at scale 1.02 is 33.66 long. The last
    /// arm serves the cannon, and would also catch any weapon added to the enum without a length of
    /// its own.
    /// </summary>
    private static float Length(UnitFigure f) => f.Scale * f.Weapon switch
    {
        UnitWeapon.Rifle => 18f,
        UnitWeapon.LongRifle => 27f,
        UnitWeapon.RailRifle => 33f,
        UnitWeapon.MedKit => 8f,
        UnitWeapon.Pistol => 9f,
        UnitWeapon.Blaster => 12f,
        UnitWeapon.TwinBlaster => 14f,
        _ => 16f,
    };

    /// <summary>The muzzle when firing, level or up; the second gun sits lower on the other arm.</summary>
    public static Vector2 Muzzle(UnitFigure f, bool up, bool second = false)
    {
        // Bob and recoil are left out, so the point stays fixed while the painted weapon moves
        // slightly about it. The Gladiator, at scale 1.35, grips at (6.75, 51.3) and has an 18.9
        // barrel, giving (25.65, 51.3).
        var grip = Grip(f);
        // For the Gladiator this moves the grip by (-4.05, -8.1), putting the second muzzle at
        // (21.6, 43.2).
        if (second) grip += new Vector2(-3f, -6f) * f.Scale;
        var a = (up ? UpAngle : 0f) * MathF.PI / 180f;
        return grip + Length(f) * new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    public static void Draw(Painter p, UnitArtPose pose, UnitFigure f)
    {
        var s = f.Scale;
        // Runs from -1 to 1 and is given to the two legs with opposite signs, so they are always
        // half a cycle apart.
        var stride = pose.Walking ? MathF.Sin(pose.Phase) : 0f;
        // Walking, the body is highest when the legs pass each other (stride 0, cosine 1) and
        // lowest when they are furthest apart, as spread legs reach less far down. Standing, the
        // same phase gives only a slow breath of half a unit either way.
        var bob = pose.Walking ? MathF.Abs(MathF.Cos(pose.Phase)) * 1.5f * s : MathF.Sin(pose.Phase) * 0.5f * s;
        // The hip drops 1.2 while walking, which keeps the feet near the ground: at scale 1 it
        // moves between 24.8 and 26.3 instead of resting near 26. The torso, head, shoulders and
        // grip are all placed from this point and so bob together.
        var hip = new Vector2(0f, HipY * s - (pose.Walking ? 1.2f * s : 0f) + bob);

        // Degrees above level. `pose.Up` matters only while firing; otherwise the weapon hangs at
        // -12 on the move or -22 at rest.
        var aim = pose.Firing ? (pose.Up ? UpAngle : 0f) : pose.Walking ? -12f : -22f;
        // Has to follow the general rule, which it overrides: the kit hangs at -70 and is lifted
        // to 25 in use, whatever `pose.Up` says.
        if (f.Weapon == UnitWeapon.MedKit) aim = pose.Firing ? 25f : -70f;

        var limb = (f.Robot ? 4.2f : 4.8f) * s;
        var suitBack = f.Suit.Darken(0.3f);

        // Both are worn on the back, so they go down before the first leg and the body covers
        // them.
        if (f.Cape) Cape(p, hip, s, pose);
        if (f.Banner) Banner(p, hip, s, pose);
        // The far leg takes the opposite swing and darker colours; painted before the torso, it
        // reads as the one behind.
        Leg(p, hip, -stride, s, limb, suitBack, f.Boots.Darken(0.3f), f.Robot);
        var shoulder = hip + new Vector2(0f, (ShoulderY - HipY) * s);
        // `Grip` knows nothing of the bob, so the hip's offset from its rest height is added here.
        // Without it the weapon would hang still while the body moved.
        var gripAt = Grip(f) + new Vector2(0f, hip.Y - HipY * s);
        // The far hand holds the weapon 6 units further along the aim than the near one, so it
        // follows the barrel as it turns.
        Arm(p, shoulder + new Vector2(-2f * s, 0f), gripAt + Dir(aim) * 6f * s, limb * 0.85f, suitBack, f.Robot);

        Torso(p, hip, s, f);
        Leg(p, hip, stride, s, limb, f.Suit, f.Boots, f.Robot);
        Head(p, hip + new Vector2(1f * s, (HeadY - HipY) * s), s, f, pose);

        // Recoil pushes the weapon back along its own aim, not along X. The hands stay where they
        // are, so the gun slides through them.
        Weapon(p, gripAt - Dir(aim) * pose.Recoil * s, aim, s, f, pose);
        // Painted last so that the near hand closes over the weapon's grip.
        Arm(p, shoulder + new Vector2(1f * s, 0f), gripAt, limb, f.Suit, f.Robot);
    }

    private static Vector2 Dir(float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    /// <summary>A limb with its own dark edge, so that a leg in front of the other reads apart.</summary>
    public static void Bone(Painter p, Vector2 a, Vector2 b, float width, Paint color)
    {
        // The wider line goes first and shows as a one-unit edge on either side of the coloured
        // one. The edge does not grow with the figure.
        p.Line(a.X, a.Y, b.X, b.Y, width + 2f, Rim);
        p.Line(a.X, a.Y, b.X, b.Y, width, color);
    }

    private static void Leg(Painter p, Vector2 hip, float swing, float s, float width, Color suit, Color boot, bool robot)
    {
        // The forward leg straightens to meet the ground; the trailing one bends at the knee.
        var thighAngle = swing * 0.5f;
        // Angles are in radians from straight down, positive toward +X, hence sine for x and minus
        // cosine for y.
        var knee = hip + Thigh * s * new Vector2(MathF.Sin(thighAngle), -MathF.Cos(thighAngle));
        // Only a backward swing bends the knee. At full stride and scale 1, the forward leg (swing
        // 1) stays straight at 0.5 radians and its foot is about 1.5 above the ground. The
        // trailing leg (swing -1) has its thigh at -0.5 and its shin at -1.2, which lifts the foot
        // to about 8.5.
        var bend = MathF.Max(0f, -swing) * 0.7f;
        var shinAngle = thighAngle - bend;
        var foot = knee + Shin * s * new Vector2(MathF.Sin(shinAngle), -MathF.Cos(shinAngle));
        Bone(p, hip, knee, width, suit);
        Bone(p, knee, foot, width * 0.9f, suit);
        if (robot) p.FillCircle(knee.X, knee.Y, width * 0.55f, Steel);
        p.FillRoundedRect(foot.X - 2.5f * s, foot.Y - 1.5f * s, 7.5f * s, 3.5f * s, 1.2f * s, boot);
    }

    private static void Arm(Painter p, Vector2 shoulder, Vector2 hand, float width, Color suit, bool robot)
    {
        // The elbow sits a little behind and below the midpoint between shoulder and hand, so the
        // arm stays bent wherever the hand goes.
        var mid = (shoulder + hand) / 2f + new Vector2(-1.5f, -3f);
        Bone(p, shoulder, mid, width, suit);
        Bone(p, mid, hand, width * 0.9f, suit);
        p.FillCircle(hand.X, hand.Y, width * 0.5f, robot ? Steel : Skin.Darken(0.1f));
    }

    private static void Torso(Painter p, Vector2 hip, float s, UnitFigure f)
    {
        var w = (f.Robot ? 11f : 12f) * s;
        // The top lies 3 units above the shoulder line, so the trunk covers the upper ends of the
        // far arm. Horizontal positions are measured from x = 0, which relies on the hip being
        // there, as `Draw` places it.
        var top = hip.Y + (ShoulderY - HipY + 3f) * s;
        var shade = Paint.Linear(new Vector2(-w / 2, 0), new Vector2(w / 2, 0), f.Suit.Darken(0.2f), f.Suit.Lighten(0.1f));
        p.FillRoundedRect(-w / 2 - 1f, hip.Y - 2f * s - 1f, w + 2f, top - hip.Y + 2f * s + 2f, 3f * s + 1f, Rim);
        p.FillRoundedRect(-w / 2, hip.Y - 2f * s, w, top - hip.Y + 2f * s, 3f * s, shade);
        // The team vest or chest plate.
        p.FillRoundedRect(-w / 2 + 1.5f * s, hip.Y + 4f * s, w - 2.5f * s, top - hip.Y - 7f * s, 2f * s, f.Vest);
        p.FillRect(-w / 2 + 1.5f * s, hip.Y + 4f * s, w - 2.5f * s, 1.2f * s, f.Vest.Darken(0.4f));
        p.FillRect(-w / 2 - 0.5f, hip.Y - 0.5f * s, w + 1f, 2.5f * s, f.Boots);
        if (f.Robot)
        {
            // Shoulder plates and a glowing core tell an android from a soldier.
            p.FillEllipse(-1f * s, top - 1.5f * s, w * 0.62f, 3.2f * s, SteelDark);
            p.FillEllipse(-1f * s, top - 1f * s, w * 0.55f, 2.4f * s, Steel);
            p.FillCircle(1.5f * s, hip.Y + 11f * s, 1.8f * s, Glow);
        }
        // The chest cross depends on the carried kit, not on the helmet, so any figure given a kit
        // wears it. It is painted over the vest.
        if (f.Weapon == UnitWeapon.MedKit)
        {
            var cx = 0.5f * s;
            var cy = hip.Y + 11f * s;
            p.FillRect(cx - 3.5f * s, cy - 1.2f * s, 7f * s, 2.4f * s, new Color(0.86f, 0.12f, 0.12f));
            p.FillRect(cx - 1.2f * s, cy - 3.5f * s, 2.4f * s, 7f * s, new Color(0.86f, 0.12f, 0.12f));
        }
    }

    private static void Head(Painter p, Vector2 c, float s, UnitFigure f, UnitArtPose pose)
    {
        var r = 5.8f * s;
        switch (f.Head)
        {
            case UnitHead.Dome:
            case UnitHead.Visor:
            case UnitHead.Crest:
            {
                // Must come before the skull, which hides the roots of the blades.
                if (f.Head == UnitHead.Crest) Crest(p, c, s, pose);
                p.FillRoundedRect(c.X - r - 1f, c.Y - r - 1f, 2 * r + 2f, 2 * r + 1f, r * 0.8f, Rim);
                p.FillRoundedRect(c.X - r, c.Y - r, 2 * r, 2 * r - 1f, r * 0.75f,
                    Paint.Linear(new Vector2(0, c.Y - r), new Vector2(0, c.Y + r), SteelDark, Steel.Lighten(0.2f)));
                var eye = f.Head == UnitHead.Dome ? new Color(1f, 0.3f, 0.2f) : Glow;
                if (f.Head == UnitHead.Dome) p.FillCircle(c.X + r * 0.45f, c.Y + 0.5f, 1.9f * s, eye);
                else p.FillRoundedRect(c.X - r * 0.1f, c.Y - 0.2f * s, r * 1.05f, 2.2f * s, 1f * s, eye);
                if (f.Head == UnitHead.Crest) p.FillRect(c.X - r, c.Y - r * 0.2f - 1.6f * s, 2 * r, 1.6f * s, new Color(0.96f, 0.76f, 0.26f));
                break;
            }
            // Heads not listed above get a bare face with an eye toward +X, and `Headgear` then
            // covers part of it.
            default:
            {
                p.FillCircle(c.X, c.Y, r + 1f, Rim);
                p.FillCircle(c.X, c.Y, r, Skin);
                p.FillCircle(c.X + r * 0.55f, c.Y + 0.5f * s, 0.9f * s, Rim);
                Headgear(p, c, r, s, f, pose);
                break;
            }
        }
    }

    private static void Headgear(Painter p, Vector2 c, float r, float s, UnitFigure f, UnitArtPose pose)
    {
        // A head without a case here is left bare. The coverings are painted over the face, so the
        // order within a case matters: the hood first buries skin and eye, then lays a dark slot
        // and a red strip on top.
        switch (f.Head)
        {
            case UnitHead.Helmet:
                p.FillEllipse(c.X - 0.5f, c.Y + 2.2f * s, r + 1.5f, r * 0.75f, Rim);
                p.FillEllipse(c.X - 0.5f, c.Y + 2.4f * s, r + 0.6f, r * 0.62f, TeamKey);
                p.FillRect(c.X - r - 1f, c.Y + 0.8f * s, 2 * r + 1f, 1.4f * s, KeyDark);
                break;
            case UnitHead.MedicHelmet:
                p.FillEllipse(c.X - 0.5f, c.Y + 2.2f * s, r + 1.5f, r * 0.75f, Rim);
                p.FillEllipse(c.X - 0.5f, c.Y + 2.4f * s, r + 0.6f, r * 0.62f, new Color(0.92f, 0.93f, 0.92f));
                p.FillRect(c.X - 2.4f * s, c.Y + 3.2f * s, 4.8f * s, 1.4f * s, new Color(0.86f, 0.12f, 0.12f));
                p.FillRect(c.X - 0.7f * s, c.Y + 1.9f * s, 1.4f * s, 4f * s, new Color(0.86f, 0.12f, 0.12f));
                p.FillRect(c.X - r - 0.5f, c.Y + 0.8f * s, 2 * r, 1.2f * s, TeamKey);
                break;
            case UnitHead.Boonie:
                p.FillEllipse(c.X, c.Y + 2.6f * s, r + 3.5f * s, 1.8f * s, f.Suit.Darken(0.2f));
                p.FillEllipse(c.X, c.Y + 3.6f * s, r * 0.85f, r * 0.55f, f.Suit);
                p.FillRect(c.X - r * 0.8f, c.Y + 2.6f * s, r * 1.6f, 1.1f * s, TeamKey);
                break;
            case UnitHead.Hood:
                p.FillEllipse(c.X - 1.5f * s, c.Y + 0.5f * s, r + 1.2f, r + 0.8f, f.Suit.Darken(0.25f));
                p.FillRoundedRect(c.X + 0.5f * s, c.Y - 0.5f * s, r * 0.95f, 2.8f * s, 1f * s, Rim);
                p.FillRoundedRect(c.X + 1.5f * s, c.Y + 0.1f * s, r * 0.7f, 1.6f * s, 0.8f * s, new Color(1f, 0.25f, 0.2f));
                break;
            case UnitHead.Cap:
                p.FillRoundedRect(c.X - r - 0.5f, c.Y + 2f * s, 2 * r + 1f, 4.2f * s, 1.5f * s, f.Suit.Darken(0.15f));
                p.FillRect(c.X - r - 0.5f, c.Y + 2f * s, 2 * r + 1f, 1.4f * s, TeamKey);
                p.FillRoundedRect(c.X + r * 0.3f, c.Y + 1.4f * s, r * 1.1f, 1.5f * s, 0.7f * s, Rim);
                p.FillCircle(c.X + 0.5f * s, c.Y + 4.4f * s, 1.1f * s, new Color(0.96f, 0.76f, 0.26f));
                break;
        }
    }

    /// <summary>The Pride's mane of gold and team blades, stirring as it moves.</summary>
    private static void Crest(Painter p, Vector2 c, float s, UnitArtPose pose)
    {
        Span<Vector2> blade = stackalloc Vector2[3];
        for (var i = 0; i < 5; i++)
        {
            // Five blades fan out from 115 to 203 degrees, from just behind the crown down to the
            // nape. Adding `i` to the phase makes them stir one after another, each by at most
            // 0.06 radians.
            var a = (115f + i * 22f) * MathF.PI / 180f;
            var sway = MathF.Sin(pose.Phase + i) * 0.06f;
            var len = (10f + (i % 2) * 3f) * s;
            var d = new Vector2(MathF.Cos(a + sway), MathF.Sin(a + sway));
            // At right angles to the blade, giving a base 4.4 units wide centred on the head, with
            // the tip `len` away.
            var n = new Vector2(-d.Y, d.X) * 2.2f * s;
            blade[0] = c + n;
            blade[1] = c - n;
            blade[2] = c + d * len;
            p.FillPolygon(blade, i % 2 == 0 ? new Color(0.96f, 0.76f, 0.26f) : TeamKey);
        }
    }

    private static void Weapon(Painter p, Vector2 grip, float aim, float s, UnitFigure f, UnitArtPose pose)
    {
        // Restores the painter on every way out, including the early return for the kit. From here
        // on the origin is the grip and +X runs along the barrel, so the shapes below need no
        // angle of their own.
        using var _ = p.Save();
        p.Translate(grip.X, grip.Y);
        p.Rotate(aim);
        var len = Length(f);
        switch (f.Weapon)
        {
            case UnitWeapon.Rifle:
                p.FillRoundedRect(-7f * s, -2.2f * s, 17f * s, 4.6f * s, 1f * s, Gunmetal);
                // Barrels are measured back from `len` so that they end exactly there: at scale 1
                // this one starts at 8, under the body that reaches 10, and is 10 long, ending at
                // 18.
                p.FillRect(8f * s, -1f * s, len - 8f * s, 2f * s, Gunmetal);
                p.FillRect(-1f * s, -5f * s, 2.5f * s, 3.5f * s, Gunmetal);
                p.FillRect(-7f * s, 0.4f * s, 6f * s, 1.2f * s, TeamKey);
                break;
            case UnitWeapon.LongRifle:
            case UnitWeapon.RailRifle:
            {
                var rail = f.Weapon == UnitWeapon.RailRifle;
                p.FillRoundedRect(-8f * s, -2f * s, 16f * s, 4.2f * s, 1f * s, rail ? SteelDark : new Color(0.32f, 0.26f, 0.18f));
                p.FillRect(6f * s, -0.9f * s, len - 6f * s, 1.8f * s, Gunmetal);
                p.FillRoundedRect(-2f * s, 2.2f * s, 9f * s, 2.6f * s, 1f * s, Rim);
                p.FillCircle(7f * s, 3.5f * s, 1.1f * s, Glow);
                if (rail)
                {
                    p.FillRect(10f * s, -2.2f * s, len - 14f * s, 1.2f * s, TeamKey);
                    // The bipod's two legs meet under the barrel at `len` - 12 and spread four
                    // units either way.
                    p.Line(len - 12f * s, -1f * s, len - 16f * s, -7f * s, 1.2f * s, Gunmetal);
                    p.Line(len - 12f * s, -1f * s, len - 8f * s, -7f * s, 1.2f * s, Gunmetal);
                }
                break;
            }
            case UnitWeapon.MedKit:
            {
                // Resting, the case hangs from the hand; healing, the hand is raised with a glow.
                if (pose.Firing)
                {
                    // Dims the glow as `pose.Fire` grows: full strength at 0, 0.4 of it at 1.
                    var g = 1f - pose.Fire * 0.6f;
                    p.FillCircle(len, 0, 6f * s, new Color(0.4f, 1f, 0.5f, 0.55f * g));
                    p.FillCircle(len, 0, 3f * s, new Color(0.85f, 1f, 0.85f, 0.9f * g));
                }
                else
                {
                    p.FillRoundedRect(len - 4f * s, -4f * s, 8f * s, 7f * s, 1.2f * s, new Color(0.92f, 0.93f, 0.92f));
                    p.FillRect(len - 2.5f * s, -0.9f * s, 5f * s, 1.6f * s, new Color(0.86f, 0.12f, 0.12f));
                    p.FillRect(len - 0.8f * s, -2.6f * s, 1.6f * s, 5f * s, new Color(0.86f, 0.12f, 0.12f));
                }
                // Skips the muzzle flash below, since the kit shows its own glow.
                return;
            }
            case UnitWeapon.Pistol:
                p.FillRoundedRect(-1f * s, -1.5f * s, len + 1f * s, 3f * s, 0.8f * s, Gunmetal);
                p.FillRect(-1f * s, -4f * s, 2.5f * s, 3f * s, Gunmetal);
                break;
            case UnitWeapon.Blaster:
                p.FillRoundedRect(-4f * s, -2.8f * s, len + 4f * s, 5.6f * s, 2f * s, SteelDark);
                p.FillRect(2f * s, -1f * s, len - 3f * s, 2f * s, Glow);
                p.FillRect(-3f * s, -2.8f * s, 4f * s, 5.6f * s, TeamKey);
                break;
            case UnitWeapon.TwinBlaster:
                p.FillRoundedRect(-4f * s, -3f * s, len + 4f * s, 6f * s, 2f * s, SteelDark);
                p.FillRect(0f, 1.2f * s, len, 1.5f * s, Glow);
                p.FillRect(0f, -2.7f * s, len, 1.5f * s, Glow);
                p.FillRoundedRect(-6f * s, -6f * s, 5f * s, 12f * s, 2f * s, TeamKey);
                break;
            // Draws the cannon, and matches the last arm of `Length`. A new weapon needs a case in
            // both places, or it will look and measure like a cannon.
            default:
                p.FillRoundedRect(-6f * s, -4f * s, len + 6f * s, 8f * s, 3f * s, Gunmetal);
                p.FillRoundedRect(len - 5f * s, -4.6f * s, 5f * s, 9.2f * s, 2f * s, new Color(0.96f, 0.76f, 0.26f));
                p.FillRect(-4f * s, -1f * s, len - 4f * s, 2f * s, TeamKey);
                break;
        }
        // Still inside the turned frame, so the flash points along the barrel and moves with
        // recoil and bob.
        MuzzleFlash(p, len, 0f, s * (f.Weapon is UnitWeapon.Cannon or UnitWeapon.RailRifle ? 1.3f : 1f), pose.Flash, f.Robot ? Glow : Flash);
    }

    /// <summary>A star of light at a muzzle, facing along +X, sized by <paramref name="s"/>.</summary>
    public static void MuzzleFlash(Painter p, float x, float y, float s, float strength, Color color)
    {
        // At zero strength nothing is drawn, so callers may pass `pose.Flash` on every frame
        // without a check of their own.
        if (strength <= 0f) return;
        // The flash fades mostly by transparency and only partly by size: at `s` = 1 the radius is
        // 5.5 at full strength and still about 3.3 just before it vanishes. The star's tip reaches
        // 2.4 radii ahead of the muzzle.
        var r = 5.5f * s * (0.6f + 0.4f * strength);
        p.FillCircle(x + r * 0.6f, y, r, new Color(color.R, color.G, color.B, 0.5f * strength));
        Span<Vector2> star = stackalloc Vector2[] { new(x, y + r * 0.45f), new(x + r * 2.4f, y), new(x, y - r * 0.45f) };
        p.FillPolygon(star, new Color(1f, 1f, 0.9f, 0.9f * strength));
        p.FillCircle(x + r * 0.5f, y, r * 0.45f, new Color(1f, 1f, 1f, strength));
    }

    private static void Banner(Painter p, Vector2 hip, float s, UnitArtPose pose)
    {
        // Carried on the back: the pole leans a little back, the flag streams behind it.
        var foot = hip + new Vector2(-5f * s, -4f * s);
        var top = hip + new Vector2(-9f * s, 66f * s);
        p.Line(foot.X, foot.Y, top.X, top.Y, 2.4f * s + 1.5f, Rim);
        p.Line(foot.X, foot.Y, top.X, top.Y, 2.4f * s, new Color(0.5f, 0.38f, 0.2f));
        // The outline runs outward along the upper edge in slots 0 to 5 and back along the lower
        // edge in slots 6 to 11, hence `11 - i`. Filled in any other order, the polygon would
        // cross itself.
        Span<Vector2> cloth = stackalloc Vector2[12];
        for (var i = 0; i < 6; i++)
        {
            var u = i / 5f;
            // Scaled by `u`, the wave is nothing at the pole, so the cloth stays attached, and
            // reaches 2.4 units at the free end.
            var wave = MathF.Sin(pose.Phase * 2f - u * 4f) * 2.4f * s * u;
            cloth[i] = top + new Vector2(-u * 24f * s, -1f * s + wave);
            cloth[11 - i] = top + new Vector2(-u * 24f * s, -16f * s + wave);
        }
        p.FillPolygon(cloth, TeamKey);
        p.StrokePolygon(cloth, 1f, KeyDark);
        // The emblem rides the cloth at 11/24 of its length. There the wave has an amplitude of
        // about 1.1 and lags by nearly 2 radians, which is where these two numbers come from;
        // moving the emblem means changing both.
        p.FillCircle(top.X - 11f * s, top.Y - 8.5f * s + MathF.Sin(pose.Phase * 2f - 2f) * 1.1f * s, 3.2f * s, new Color(0.96f, 0.76f, 0.26f));
        p.FillCircle(top.X, top.Y + 1f, 1.8f * s, new Color(0.96f, 0.76f, 0.26f));
    }

    private static void Cape(Painter p, Vector2 hip, float s, UnitArtPose pose)
    {
        // Shifts only the trailing lower corner, between 10 and 14 units behind the hip at scale
        // 1, twice per stride cycle. The other three corners stay fixed to the body.
        var sway = pose.Walking ? MathF.Sin(pose.Phase * 2f) * 2f * s : 0f;
        Span<Vector2> cape = stackalloc Vector2[]
        {
            hip + new Vector2(-3f * s, 20f * s), hip + new Vector2(3f * s, 20f * s),
            hip + new Vector2(-2f * s, -8f * s), hip + new Vector2(-12f * s - sway, -12f * s),
        };
        p.FillPolygon(cape, new Color(0.18f, 0.2f, 0.22f));
        p.Line(cape[2].X, cape[2].Y, cape[3].X, cape[3].Y, 1.5f * s, TeamKey);
    }
}
