/*
 * Paints the icons for resources, unit orders and commands as flat vector shapes on a Painter that
 * the caller supplies and turns into a sprite. DrawResource and DrawOrder pick a shape by enum
 * value and pass the work on, while the other symbols are drawn directly. Nearly every shape takes
 * its shading from Ink, whose top and bottom should match the shape's own extent for the full
 * range from light to dark. Parts are painted back to front, so the order of the calls decides
 * what covers what. Changes of transform or blend mode stay inside a Save scope.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;

namespace Lanefall.Game.Art.Look;

// The drawn symbols, on a 128-pixel square (Y down). Strokes stay 14 pixels or more so that they
// keep five pixels at 48.
public static partial class IconArt
{
    private static readonly Color Rim = new(0.06f, 0.07f, 0.1f);
    private static readonly Color Steel = new(0.78f, 0.82f, 0.88f);
    private static readonly Color Go = new(0.42f, 0.86f, 0.4f);
    /// <summary>
    /// Shared beyond the retreat arrow: the rally flag and the stopped-for-resources sign use it
    /// too, so a new value recolours all three.
    /// </summary>
    private static readonly Color Back = new(0.98f, 0.68f, 0.26f);
    private static readonly Color Guard = new(0.45f, 0.66f, 0.98f);
    private static readonly Color Attack = new(0.96f, 0.32f, 0.26f);
    private static readonly Color Gold = new(1f, 0.82f, 0.28f);
    private static readonly Color Wood = new(0.62f, 0.42f, 0.24f);
    private static readonly Color Cycle = new(0.4f, 0.86f, 0.96f);

    /// <summary>A colour lit from above: lighter at the top of the square, a little darker at the foot.</summary>
    private static Paint Ink(Color c, float top = 16f, float bottom = 112f) =>
        Paint.Linear(new Vector2(0, top), new Vector2(0, bottom), c.Lighten(0.3f), c.Darken(0.15f));

    /// <summary>
    /// The caller chooses the colour here, unlike DrawOrder, where it is fixed per action. A
    /// resource without a case of its own gets the star.
    /// </summary>
    private static void DrawResource(Painter p, Resource resource, Color colour)
    {
        switch (resource)
        {
            case Catalogue.Resource.Capital: DrawCoins(p, colour); break;
            case Catalogue.Resource.Manpower: DrawPerson(p, colour); break;
            case Catalogue.Resource.Energy: DrawBolt(p, colour); break;
            default: DrawStar(p, colour); break;
        }
    }

    /// <summary>A stack of coins behind one standing coin with a raised ring.</summary>
    private static void DrawCoins(Painter p, Color c)
    {
        // Built from the bottom up, with centres at y = 100, 86 and 72, so each coin overlaps the
        // one below. The dark ellipse 5 pixels lower shows as the coin's edge.
        for (var i = 0; i < 3; i++)
        {
            var y = 100f - i * 14f;
            p.FillEllipse(40f, y + 5f, 28f, 10f, c.Darken(0.35f));
            p.FillEllipse(40f, y, 28f, 10f, Ink(c, y - 10f, y + 10f));
            p.StrokeEllipse(40f, y, 28f, 10f, 2f, c.Darken(0.45f));
        }
        // Painted after the stack because it covers the stack's right side: it reaches from x = 40
        // to 116, and the stack from 12 to 68.
        p.FillCircle(78f, 60f, 38f, Ink(c, 22f, 98f));
        p.StrokeCircle(78f, 60f, 28f, 5f, c.Darken(0.3f));
        p.FillRect(72f, 42f, 12f, 36f, c.Darken(0.3f));
        p.FillRect(74f, 44f, 8f, 32f, c.Lighten(0.45f));
    }

    /// <summary>Head and shoulders.</summary>
    private static void DrawPerson(Painter p, Color c)
    {
        var ink = Ink(c);
        p.FillCircle(64f, 40f, 24f, ink);
        p.FillRoundedRect(22f, 70f, 84f, 48f, 24f, ink);
        // A gap between head and shoulders keeps the two apart when small.
        using (p.Save())
        {
            // The arc runs from 40 to 140 degrees, centred on straight down since Y points down.
            // Its 6-pixel stroke at radius 29 clears radii 26 to 32: the head, radius 24, stays
            // whole, and the shoulders lose 2 pixels at the middle of their top edge.
            p.Mode = BlendMode.Erase;
            p.Arc(64f, 40f, 29f, 40f, 100f, 6f, Color.White);
        }
    }

    private static void DrawBolt(Painter p, Color c)
    {
        Span<Vector2> bolt = stackalloc Vector2[]
        {
            new(76f, 8f), new(30f, 72f), new(60f, 72f), new(48f, 120f), new(100f, 50f), new(68f, 50f), new(84f, 8f),
        };
        p.FillPolygon(bolt, Ink(c, 8f, 120f));
    }

    /// <summary>
    /// Ten corners, 36 degrees apart, alternate between radius 56 and 24, starting straight up at
    /// (64, 12). The centre is at y = 68 because the lowest points only reach about y = 113, which
    /// leaves the star roughly centred in the square.
    /// </summary>
    private static void DrawStar(Painter p, Color c)
    {
        Span<Vector2> star = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? 56f : 24f;
            var a = -MathF.PI / 2f + i * MathF.PI / 5f;
            star[i] = new Vector2(64f + r * MathF.Cos(a), 68f + r * MathF.Sin(a));
        }
        p.FillPolygon(star, Ink(c, 12f, 116f));
    }

    /// <summary>
    /// Any action other than the three named ones gets the attack chevrons.
    /// </summary>
    private static void DrawOrder(Painter p, UnitScript.Action action)
    {
        switch (action)
        {
            case UnitScript.Action.Advance: DrawArrow(p, forward: true, Go); break;
            case UnitScript.Action.Retreat: DrawArrow(p, forward: false, Back); break;
            case UnitScript.Action.Hold: DrawShield(p); break;
            default: DrawChevrons(p); break;
        }
    }

    /// <summary>A broad arrow along the lane: forward points right, the way the player's units march on screen.</summary>
    private static void DrawArrow(Painter p, bool forward, Color c)
    {
        Span<Vector2> arrow = stackalloc Vector2[]
        {
            new(10f, 48f), new(62f, 48f), new(62f, 16f), new(118f, 64f), new(62f, 112f), new(62f, 80f), new(10f, 80f),
        };
        // Mirrors the points across the square, so the tip at x = 118 moves to 10. Only the
        // outline flips; the light still comes from above.
        if (!forward)
            for (var i = 0; i < arrow.Length; i++) arrow[i].X = Size - arrow[i].X;
        p.FillPolygon(arrow, Ink(c));
    }

    /// <summary>A shield with a bar across it: stand your ground.</summary>
    private static void DrawShield(Painter p)
    {
        Span<Vector2> shield = stackalloc Vector2[]
        {
            new(64f, 8f), new(112f, 24f), new(108f, 70f), new(64f, 120f), new(20f, 70f), new(16f, 24f),
        };
        p.FillPolygon(shield, Ink(Guard));
        p.StrokePolygon(shield, 3f, Guard.Darken(0.4f));
        p.FillRoundedRect(30f, 50f, 68f, 18f, 4f, Steel.Lighten(0.5f));
        p.StrokeRoundedRect(30f, 50f, 68f, 18f, 4f, 3f, Guard.Darken(0.5f));
    }

    private static void DrawChevrons(Painter p)
    {
        var ink = Ink(Attack);
        Span<Vector2> chevron = stackalloc Vector2[3];
        // Both chevrons reuse one buffer, which is drawn before it is refilled. Shifted by 40
        // pixels, their slanted arms lie about 30 apart measured across the stroke, so a width of
        // 20 leaves a gap of about 10.
        for (var i = 0; i < 2; i++)
        {
            var x = 22f + i * 40f;
            chevron[0] = new(x, 22f); chevron[1] = new(x + 38f, 64f); chevron[2] = new(x, 106f);
            p.Polyline(chevron, 20f, ink);
        }
    }

    /// <summary>A sledgehammer over a cracked wall.</summary>
    private static void DrawDemolish(Painter p)
    {
        p.FillRect(18f, 84f, 92f, 28f, Ink(new Color(0.72f, 0.5f, 0.4f), 84f, 112f));
        p.Line(18f, 98f, 110f, 98f, 3f, Rim);
        // The upright joints are staggered between the two courses, at x = 48 above and 82 below,
        // which makes the block read as brickwork.
        p.Line(48f, 84f, 48f, 98f, 3f, Rim);
        p.Line(82f, 98f, 82f, 112f, 3f, Rim);
        Span<Vector2> crack = stackalloc Vector2[] { new(66f, 84f), new(60f, 94f), new(70f, 102f), new(64f, 112f) };
        p.Polyline(crack, 3f, Rim);
        using (p.Save())
        {
            // The hammer is laid out upright around its own origin, then turned about (64, 50).
            // The head tips to the upper left and the handle's foot lands near (99, 91), over the
            // wall.
            p.Translate(64f, 50f);
            p.Rotate(-40f);
            p.FillRoundedRect(-6f, -12f, 12f, 66f, 5f, Ink(Wood, -12f, 54f));
            p.FillRoundedRect(-30f, -34f, 60f, 26f, 5f, Paint.Linear(new Vector2(0, -34f), new Vector2(0, -8f), Steel.Lighten(0.3f), Steel.Darken(0.35f)));
            p.StrokeRoundedRect(-30f, -34f, 60f, 26f, 5f, 3f, Rim);
        }
    }

    private static void DrawCancel(Painter p)
    {
        var ink = Ink(Attack);
        p.Line(26f, 26f, 102f, 102f, 24f, ink);
        p.Line(102f, 26f, 26f, 102f, 24f, ink);
    }

    /// <summary>An arrow up over a bar: the same building, a grade higher.</summary>
    private static void DrawUpgrade(Painter p)
    {
        Span<Vector2> arrow = stackalloc Vector2[]
        {
            new(64f, 8f), new(114f, 58f), new(82f, 58f), new(82f, 96f), new(46f, 96f), new(46f, 58f), new(14f, 58f),
        };
        // The arrow ends at y = 96 and the bar starts at 104; the 8 pixels between keep them
        // separate when small.
        p.FillPolygon(arrow, Ink(Gold, 8f, 96f));
        p.FillRoundedRect(30f, 104f, 68f, 16f, 5f, Ink(Gold, 104f, 120f));
    }

    /// <summary>A missile climbing to the upper right on a short flame.</summary>
    private static void DrawMissile(Painter p)
    {
        using (p.Save())
        {
            // From here the missile lies along +X around the origin, and the turn of -45 degrees
            // points it to the upper right. The nose at x = 58 ends near (105, 23), the flame's
            // tip at -68 near (16, 112).
            p.Translate(64f, 64f);
            p.Rotate(-45f);
            Span<Vector2> flame = stackalloc Vector2[] { new(-40f, -9f), new(-68f, 0f), new(-40f, 9f) };
            p.FillPolygon(flame, Paint.Linear(new Vector2(-40f, 0f), new Vector2(-68f, 0f), new Color(1f, 0.95f, 0.6f), new Color(1f, 0.4f, 0.1f)));
            Span<Vector2> fin = stackalloc Vector2[] { new(-40f, -12f), new(-46f, -28f), new(-24f, -12f) };
            p.FillPolygon(fin, Attack.Darken(0.2f));
            fin[0] = new(-40f, 12f); fin[1] = new(-46f, 28f); fin[2] = new(-24f, 12f);
            p.FillPolygon(fin, Attack.Darken(0.35f));
            // Painted over the fins, whose roots at y = -12 and 12 lie inside the body's half
            // height of 13, so no seam shows.
            p.FillRoundedRect(-42f, -13f, 70f, 26f, 6f, Paint.Linear(new Vector2(0, -13f), new Vector2(0, 13f), Steel.Lighten(0.35f), Steel.Darken(0.4f)));
            p.FillRect(-14f, -13f, 10f, 26f, Gold);
            Span<Vector2> nose = stackalloc Vector2[] { new(26f, -13f), new(58f, 0f), new(26f, 13f) };
            p.FillPolygon(nose, Paint.Linear(new Vector2(0, -13f), new Vector2(0, 13f), Attack.Lighten(0.2f), Attack.Darken(0.3f)));
        }
    }

    /// <summary>Three soldiers' heads inside the corners of a selection box.</summary>
    private static void DrawSelectAll(Painter p)
    {
        var box = Ink(Steel.Lighten(0.4f));
        const float a = 18f, b = 110f, arm = 26f, w = 10f;
        Span<Vector2> corner = stackalloc Vector2[3];
        // Each entry is a corner and the directions pointing inwards from it. The first gives the
        // stroke (18, 44), (18, 18), (44, 18).
        foreach (var (x, y, dx, dy) in new[] { (a, a, 1f, 1f), (b, a, -1f, 1f), (a, b, 1f, -1f), (b, b, -1f, -1f) })
        {
            corner[0] = new(x, y + dy * arm); corner[1] = new(x, y); corner[2] = new(x + dx * arm, y);
            p.Polyline(corner, w, box);
        }
        var figure = Ink(Go, 36f, 96f);
        foreach (var x in new[] { 38f, 64f, 90f })
        {
            p.FillCircle(x, 48f, 9f, figure);
            p.FillRoundedRect(x - 9f, 62f, 18f, 30f, 8f, figure);
        }
    }

    /// <summary>Two arrows chasing each other round a circle.</summary>
    private static void DrawRepeat(Painter p)
    {
        var ink = Ink(Cycle);
        // Must remain a constant: the static local function below uses it and could not capture a
        // variable.
        const float r = 40f;
        // Each arc starts at the first angle and sweeps 120 degrees, ending at 320 and 140, where
        // the heads are placed. The 60-degree gaps leave room for them.
        p.Arc(64f, 64f, r, 200f, 120f, 16f, ink);
        p.Arc(64f, 64f, r, 20f, 120f, 16f, ink);
        ArrowHead(p, 320f, ink);
        ArrowHead(p, 140f, ink);

        static void ArrowHead(Painter p, float degrees, Paint ink)
        {
            var t = degrees * MathF.PI / 180f;
            var at = new Vector2(64f + r * MathF.Cos(t), 64f + r * MathF.Sin(t));
            // The tangent in the direction of growing angle, clockwise on screen, which is the way
            // the arcs run. The tip goes 20 pixels ahead, and the base sits 6 behind to overlap
            // the arc's end.
            var along = new Vector2(-MathF.Sin(t), MathF.Cos(t));
            var outward = new Vector2(MathF.Cos(t), MathF.Sin(t));
            Span<Vector2> head = stackalloc Vector2[] { at + along * 20f, at - along * 6f + outward * 20f, at - along * 6f - outward * 20f };
            p.FillPolygon(head, ink);
        }
    }

    /// <summary>A flag on a pole, planted on a small mound.</summary>
    private static void DrawRally(Painter p)
    {
        p.FillEllipse(44f, 114f, 30f, 8f, Ink(Steel.Darken(0.3f), 106f, 122f));
        p.FillRoundedRect(36f, 10f, 10f, 106f, 4f, Ink(Steel, 10f, 116f));
        p.FillCircle(41f, 12f, 8f, Gold);
        // The first and last points lie on the pole's right edge, x = 46, so the cloth joins it
        // without a gap.
        Span<Vector2> flag = stackalloc Vector2[]
        {
            new(46f, 18f), new(70f, 12f), new(94f, 22f), new(118f, 16f), new(118f, 60f), new(94f, 66f), new(70f, 56f), new(46f, 62f),
        };
        p.FillPolygon(flag, Ink(Back, 12f, 66f));
    }

    private static void DrawUnknown(Painter p)
    {
        var ink = Ink(Steel);
        p.Arc(64f, 44f, 24f, 180f, 250f, 16f, ink);
        // Starts exactly where the arc ends: 180 + 250 = 430, which is 70 degrees, or about (72,
        // 67). Changing the arc's angles, centre or radius means changing this point as well.
        p.Line(64f + 24f * MathF.Cos(70f * MathF.PI / 180f), 44f + 24f * MathF.Sin(70f * MathF.PI / 180f), 64f, 86f, 16f, ink);
        p.FillCircle(64f, 108f, 10f, ink);
    }
}
