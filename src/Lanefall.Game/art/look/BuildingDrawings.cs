/*
 * Paints thirteen buildings out of small shared pieces such as blocks, windows, lamps and hangars.
 * A table ties each name to a body painter and an idle painter; BuildingArt looks a name up, calls
 * Begin on its Painter and then runs one of the two. The body is painted once, outlined, and
 * reused for the icon, the collider outline and the destruct run, so whatever only the idle
 * painter draws is missing from those and has no outline. The idle painter draws over a copy of
 * the body for each frame, with t going from 0 up to but not including 1. Painters share nothing
 * but the canvas, so one that changes the blend mode must set it back to Over.
 */
using System.Numerics;
using Lanefall.Engine;

namespace Lanefall.Game.Art.Look;

/// <summary>One building's picture: a still body and what moves on top of it in the idle loop.</summary>
internal sealed record BuildingDrawing(string Name, int Height, Action<Painter> Body, Action<Painter, float> Animate);

/// <summary>
/// The buildings' drawings, in coordinates with the base line at y = 0, Y up, the body spanning
/// x 16..208 (192 pixels, three world units). Team parts are painted in the key colour; every
/// other colour keeps its green at least as high as the lower of red and blue, so that the team
/// tint leaves it alone.
/// </summary>
internal static class BuildingDrawings
{
    /// <summary>
    /// BuildingArt uses this as the width of one frame and cuts its strips by it, so a change here
    /// moves every frame. The body's span of 16 to 208 leaves 16 pixels on each side.
    /// </summary>
    public const int Width = 224;
    /// <summary>
    /// Begin also lifts the base line by this amount: y = 0 lands on the frame's bottom edge and y
    /// = 224 on its top edge, so flags and smoke have to fit below 224.
    /// </summary>
    public const int Height = 224;
    private const float Mid = Width / 2f;

    /// <summary>
    /// Used for dark recesses and frames here, and by BuildingArt for the 2-pixel outline around a
    /// finished body.
    /// </summary>
    public static readonly Color Rim = new(0.05f, 0.06f, 0.07f);
    private static readonly Color Key = TeamTint.Key;
    private static readonly Color KeyDark = TeamTint.Key.Darken(0.45f);
    /// <summary>
    /// Key lightened towards white, so the tint keeps it a highlight: 0.45 counts as white and 0.55
    /// as key. For Red this gives about (0.92, 0.55, 0.54), a pale red.
    /// </summary>
    private static readonly Color KeyLight = new(1f, 0.45f, 1f);

    /// <summary>
    /// For each fixed colour from here on, check green against the lower of red and blue before
    /// changing it. Concrete passes with 0.51 against 0.48; with green at 0.47 it would pick up a
    /// trace of team colour.
    /// </summary>
    private static readonly Color Concrete = new(0.5f, 0.51f, 0.48f);
    private static readonly Color ConcreteDark = new(0.32f, 0.33f, 0.31f);
    private static readonly Color Steel = new(0.4f, 0.45f, 0.52f);
    private static readonly Color SteelDark = new(0.22f, 0.26f, 0.31f);
    private static readonly Color SteelLight = new(0.62f, 0.67f, 0.72f);
    private static readonly Color Olive = new(0.36f, 0.4f, 0.25f);
    private static readonly Color OliveDark = new(0.23f, 0.26f, 0.16f);
    private static readonly Color Sand = new(0.62f, 0.56f, 0.4f);
    private static readonly Color Glass = new(0.12f, 0.16f, 0.21f);
    private static readonly Color Lit = new(1f, 0.84f, 0.5f);
    private static readonly Color White = new(0.88f, 0.9f, 0.9f);
    private static readonly Color WhiteShade = new(0.66f, 0.7f, 0.72f);
    /// <summary>
    /// Green equals blue here, which is just enough: the tint acts only when the lower of red and
    /// blue is above green. With any less green the cross would take on the team's colour.
    /// </summary>
    private static readonly Color CrossRed = new(0.86f, 0.12f, 0.12f);
    private static readonly Color Marble = new(0.84f, 0.82f, 0.74f);
    private static readonly Color MarbleShade = new(0.6f, 0.59f, 0.53f);
    private static readonly Color Gold = new(0.96f, 0.76f, 0.26f);
    private static readonly Color GoldDark = new(0.62f, 0.45f, 0.12f);
    private static readonly Color Volt = new(0.45f, 0.92f, 1f);
    private static readonly Color Hazard = new(0.95f, 0.78f, 0.16f);
    private static readonly Color Soot = new(0.1f, 0.1f, 0.1f);

    /// <summary>
    /// The number is the building's height in pixels above the base line. It does not clip the
    /// drawing; the destruct run uses it for how far blocks sink and where the flash sits. For
    /// Outpost, 116 puts the flash centre at 0.45 * 116 = 52 pixels up. The order of the rows is
    /// the order of Names.
    /// </summary>
    private static readonly BuildingDrawing[] all =
    {
        new("Outpost", 116, OutpostBody, OutpostIdle),
        new("Barracks", 156, BarracksBody, BarracksIdle),
        new("Arsenal", 196, ArsenalBody, ArsenalIdle),
        new("Forge", 112, ForgeBody, ForgeIdle),
        new("Facility", 152, FacilityBody, FacilityIdle),
        new("Complex", 192, ComplexBody, ComplexIdle),
        new("Infirmary", 112, InfirmaryBody, InfirmaryIdle),
        new("Hospital", 176, HospitalBody, HospitalIdle),
        new("Bank", 118, BankBody, BankIdle),
        new("Treasury", 178, TreasuryBody, TreasuryIdle),
        new("Generator", 120, GeneratorBody, GeneratorIdle),
        new("Reactor", 186, ReactorBody, ReactorIdle),
        new("Armory", 134, ArmoryBody, ArmoryIdle),
    };

    /// <summary>
    /// Must stay below the table: static initialisers run from top to bottom, and above it the
    /// table would still be null and the type would fail to load.
    /// </summary>
    public static IReadOnlyList<string> Names { get; } = all.Select(d => d.Name).ToArray();

    /// <summary>
    /// The match is exact, including case. An unknown name gives null, which BuildingArt turns into
    /// false in Has and into an exception elsewhere.
    /// </summary>
    public static BuildingDrawing? Find(string name) => Array.Find(all, d => d.Name == name);

    /// <summary>Turns the canvas so that drawing runs from the base line upwards.</summary>
    public static void Begin(Painter p) => p.Transform = Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(0f, Height);

    // ---- shared pieces ----

    private static Paint Shade(float y0, float y1, Color bottom, Color top) => Paint.Linear(new Vector2(0, y0), new Vector2(0, y1), bottom, top);

    /// <summary>
    /// The basic wall piece, with x and y at its lower left corner. It is shaded from a darker foot
    /// to a lighter top so that stacked blocks stay distinct.
    /// </summary>
    private static void Block(Painter p, float x, float y, float w, float h, Color c)
    {
        p.FillRect(x, y, w, h, Shade(y, y + h, c.Darken(0.18f), c.Lighten(0.06f)));
        // The highlight lies inside the block's top 2 pixels, so a block never grows past y + h
        // and the next one can start exactly there.
        p.FillRect(x, y + h - 2, w, 2, c.Lighten(0.25f));
    }

    /// <summary>
    /// Fills a grid from the lower left pane, row by row. The seed fixes which panes are lit, so a
    /// repaint gives the same picture; changing the columns or rows shifts the draws and so the
    /// pattern.
    /// </summary>
    private static void Windows(Painter p, float x, float y, int cols, int rows, float w, float h, float gap, int seed, float litShare = 0.6f)
    {
        var r = new RandomSource(seed);
        for (var j = 0; j < rows; j++)
        for (var i = 0; i < cols; i++)
        {
            var wx = x + i * (w + gap);
            var wy = y + j * (h + gap);
            // The frame reaches 1 pixel past the pane on each side, so a gap of 2 or less would
            // leave no wall between neighbouring panes.
            p.FillRect(wx - 1, wy - 1, w + 2, h + 2, Rim);
            p.FillRect(wx, wy, w, h, r.Range(0f, 1f) < litShare ? Shade(wy, wy + h, Lit.Darken(0.25f), Lit) : Glass);
        }
    }

    private static void Slats(Painter p, float x, float y, float w, float h, Color c)
    {
        // The dark frame has sides and a top but no sill, because these shutters stand on the
        // ground. It is painted first so that the shutter covers its middle.
        p.FillRect(x - 2, y, w + 4, h + 2, Rim);
        p.FillRect(x, y, w, h, c);
        // Grooves start 5 pixels up and repeat every 6; a 48-pixel shutter gets eight of them, at
        // 5, 11 and so on up to 47.
        for (var sy = y + 5; sy < y + h; sy += 6) p.FillRect(x, sy, w, 1.5f, c.Darken(0.35f));
    }

    private static void Stripe(Painter p, float x, float y, float w, float h)
    {
        // All three colours are shades of the key, so the whole stripe turns into the team's
        // colour with its edges still darker below and lighter above. The edges take 3 pixels
        // together, so a stripe needs more height than that to show plain key.
        p.FillRect(x, y, w, h, Key);
        p.FillRect(x, y, w, 1.5f, KeyDark);
        p.FillRect(x, y + h - 1.5f, w, 1.5f, KeyLight);
    }

    private static void HazardBand(Painter p, float x, float y, float w, float h)
    {
        p.FillRect(x, y, w, h, Hazard);
        // Allocated once outside the loop and refilled for each stripe, since stack memory is not
        // given back until the method returns.
        Span<Vector2> q = stackalloc Vector2[4];
        // Each dark stripe is 6 wide, repeats every 12 and leans right by the band's height. That
        // is why the first one starts h to the left of the band.
        for (var sx = x - h; sx < x + w; sx += 12)
        {
            q[0] = new(MathF.Max(x, sx), y);
            q[1] = new(MathF.Min(x + w, sx + 6), y);
            q[2] = new(MathF.Min(x + w, sx + 6 + h), y + h);
            q[3] = new(MathF.Max(x, sx + h), y + h);
            // A stripe with no width left along the lower edge is skipped. In a 6-pixel band the
            // first one runs from x - 6 to x at its foot, so both lower corners meet at x and
            // nothing is drawn.
            if (q[1].X > q[0].X) p.FillPolygon(q, Soot);
        }
    }

    private static void Sandbags(Painter p, float x0, float x1, int rows)
    {
        // Rows go from the ground up, each overlapping the top of the row below, and every second
        // row is shifted by half a bag (7 of 14) like brickwork. x1 limits where a bag may start,
        // not where it ends: from 18 to 84 the last bag of the first row starts at 74 and its rim
        // reaches 89.
        for (var j = 0; j < rows; j++)
            for (var x = x0 + (j % 2) * 7; x < x1 - 6; x += 14)
            {
                p.FillEllipse(x + 7, 5 + j * 9, 8, 5.5f, Rim);
                p.FillEllipse(x + 7, 5 + j * 9, 7, 4.5f, Shade(j * 9, 10 + j * 9, Sand.Darken(0.25f), Sand));
            }
    }

    private static void Pole(Painter p, float x, float y0, float y1) => p.Line(x, y0, x, y1, 2.5f, SteelDark);

    /// <summary>A team flag flying right of its pole, the cloth rippling with t.</summary>
    private static void Flag(Painter p, float x, float top, float t, float size = 1f)
    {
        var w = 26f * size;
        var h = 15f * size;
        Span<Vector2> cloth = stackalloc Vector2[10];
        for (var i = 0; i < 5; i++)
        {
            var u = i / 4f;
            // The wave grows with u, so the edge at the pole stays still while the free edge
            // swings by up to 3.6 * size. Adding 1 to t shifts the sine by a full turn, so the
            // loop closes without a jump.
            var wave = MathF.Sin((u * 1.6f - t) * MathF.PI * 2f) * 3.6f * u * size;
            cloth[i] = new Vector2(x + u * w, top + wave);
            // The lower edge is filled from the far end of the array, so the ten points run once
            // around the cloth and its outline does not cross itself.
            cloth[9 - i] = new Vector2(x + u * w, top - h + wave);
        }
        p.FillPolygon(cloth, Key);
        p.StrokePolygon(cloth, 1.2f, KeyDark);
        p.FillRect(x, top - h * 0.55f, w * 0.95f, 2f, KeyLight);
        // The pole is painted after the cloth to cover its fixed edge. Its foot is 45 * size below
        // top, so top has to be within that distance of a roof or the flag floats: the Outpost's
        // 114 gives a foot at 69, over the roof slab that ends at 82.
        Pole(p, x, top - h - 30f * size, top + 3);
        p.FillCircle(x, top + 3, 2.2f, Gold);
    }

    /// <summary>A team-coloured lamp, lit when <paramref name="on"/> with a soft halo.</summary>
    private static void Lamp(Painter p, float x, float y, float r, bool on)
    {
        // The halo goes under the rim and the bulb, and fades to clear at 3.2 times the radius.
        // Both states use key shades, so an unlit lamp is still a dark team colour.
        if (on) p.FillCircle(x, y, r * 3.2f, Paint.Radial(new Vector2(x, y), r * 3.2f, Key.WithAlpha(0.6f), Key.WithAlpha(0f)));
        p.FillCircle(x, y, r + 1, Rim);
        p.FillCircle(x, y, r, on ? KeyLight : KeyDark.Darken(0.3f));
    }

    /// <summary>
    /// True during the first share of each cycle, with phase shifting the start. Over six idle
    /// frames the defaults light frames 0 to 2 and a phase of 0.5 lights frames 3 to 5. The sum
    /// must not be negative, as the remainder would then be negative too and count as lit.
    /// </summary>
    private static bool Blink(float t, float phase, float share = 0.5f) => (t + phase) % 1f < share;

    private static void Smoke(Painter p, float x, float y, float t, float size, Color c)
    {
        for (var k = 0; k < 4; k++)
        {
            // Four puffs spaced a quarter of a cycle apart. The remainder sends a puff back to the
            // source just as its alpha reaches zero, so the restart is not seen, and callers may
            // pass a t above 1.
            var u = (t + k / 4f) % 1f;
            var r = size * (0.45f + u * 0.8f);
            p.FillCircle(x + u * size * 1.2f + MathF.Sin(u * 6f) * 2f, y + u * size * 3.2f, r, c.WithAlpha(c.A * (1f - u)));
        }
    }

    private static void Star(Painter p, float cx, float cy, float r, Color c)
    {
        Span<Vector2> pts = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts at a quarter turn, which with Y up puts a tip at the top. Even points are
            // tips and odd points are the notches at 0.42 of the radius.
            var a = MathF.PI / 2f + i * MathF.PI / 5f;
            var rr = i % 2 == 0 ? r : r * 0.42f;
            pts[i] = new Vector2(cx + MathF.Cos(a) * rr, cy + MathF.Sin(a) * rr);
        }
        p.FillPolygon(pts, c);
    }

    private static void Crenels(Painter p, float x, float y, float w, float tooth, Color c)
    {
        // Teeth and gaps are equally wide. The last tooth is cut to end at x + w, and one with
        // only a pixel or less left is not started.
        for (var cx = x; cx < x + w - 1; cx += tooth * 2) Block(p, cx, y, MathF.Min(tooth, x + w - cx), tooth * 0.9f, c);
    }

    // ---- Outpost line: barracks and forts ----

    private static void OutpostBody(Painter p)
    {
        Block(p, 38, 0, 148, 72, Olive);
        p.FillRect(38, 0, 148, 10, OliveDark);
        Block(p, 32, 72, 160, 10, Concrete);
        Block(p, 60, 82, 44, 16, OliveDark);
        Stripe(p, 38, 60, 148, 6);
        Slats(p, 88, 0, 48, 48, SteelLight.Darken(0.15f));
        p.FillRect(52, 40, 24, 7, Rim);
        p.FillRect(148, 40, 24, 7, Rim);
        // Sandbags come after the walls and the shutter because they stand in front of them.
        Sandbags(p, 18, 84, 2);
        Sandbags(p, 140, 206, 2);
        Star(p, 112, 56, 6, White);
    }

    private static void OutpostIdle(Painter p, float t)
    {
        Flag(p, 172, 114, t);
        Lamp(p, 70, 102, 3.5f, Blink(t, 0f));
        // Fills the left window slot of the body (52, 40, 24 by 7) with a 1-pixel dark border left
        // around it; move the two together. The right slot stays dark.
        p.FillRect(53, 41, 22, 5, Blink(t, 0.4f, 0.7f) ? Lit : Glass);
    }

    private static void BarracksBody(Painter p)
    {
        Block(p, 22, 0, 180, 88, Olive);
        p.FillRect(22, 0, 180, 12, OliveDark);
        Block(p, 40, 88, 144, 36, Olive.Lighten(0.05f));
        Span<Vector2> roof = stackalloc Vector2[] { new(32, 122), new(192, 122), new(180, 140), new(44, 140) };
        p.FillPolygon(roof, Shade(122, 140, SteelDark, Steel));
        // The seams lean 2 pixels towards the middle at x = 112, following the roof's sloping
        // ends.
        for (var x = 40f; x < 186; x += 8) p.Line(x, 123, x + (x < 112 ? 2 : -2), 139, 1f, SteelDark.Darken(0.2f));
        Stripe(p, 22, 76, 180, 8);
        Slats(p, 44, 0, 40, 52, SteelLight.Darken(0.15f));
        Slats(p, 140, 0, 40, 52, SteelLight.Darken(0.15f));
        Windows(p, 52, 98, 6, 1, 14, 14, 10, 3);
        p.FillRect(100, 0, 24, 40, Rim);
        p.FillRect(102, 0, 20, 38, Glass);
        Sandbags(p, 16, 44, 3);
        Sandbags(p, 180, 208, 3);
        Block(p, 58, 140, 10, 8, ConcreteDark);
        Star(p, 112, 60, 8, White);
    }

    private static void BarracksIdle(Painter p, float t)
    {
        Pole(p, 63, 140, 176);
        Lamp(p, 63, 178, 3.5f, Blink(t, 0f));
        Flag(p, 168, 154, t);
        // Painted exactly over the glass of the body's door, so both must keep the same rectangle.
        // Only the top colour's alpha changes between the two states; the lower end of the light
        // stays.
        p.FillRect(102, 0, 20, 38, Shade(0, 38, Lit.Darken(0.3f), Lit.WithAlpha(Blink(t, 0.2f, 0.5f) ? 0.9f : 0.4f)));
    }

    private static void ArsenalBody(Painter p)
    {
        Block(p, 18, 0, 188, 112, ConcreteDark.Lighten(0.1f));
        p.FillRect(18, 0, 188, 14, ConcreteDark);
        Crenels(p, 18, 112, 188, 12, Concrete);
        Block(p, 16, 0, 28, 140, Concrete);
        Block(p, 180, 0, 28, 140, Concrete);
        Crenels(p, 16, 140, 28, 7, Concrete);
        Crenels(p, 180, 140, 28, 7, Concrete);
        // The keep is painted after the wall's teeth so that it hides those in its way.
        Block(p, 76, 112, 72, 56, Concrete.Lighten(0.05f));
        Crenels(p, 76, 168, 72, 10, Concrete.Lighten(0.05f));
        HazardBand(p, 50, 70, 46, 6);
        HazardBand(p, 128, 70, 46, 6);
        Slats(p, 50, 0, 46, 64, Olive);
        Slats(p, 128, 0, 46, 64, Olive);
        p.FillRect(26, 100, 10, 18, Rim);
        p.FillRect(188, 100, 10, 18, Rim);
        Stripe(p, 18, 90, 188, 8);
        Span<Vector2> banner = stackalloc Vector2[] { new(98, 160), new(126, 160), new(126, 104), new(112, 94), new(98, 104) };
        p.FillPolygon(banner, Key);
        p.StrokePolygon(banner, 1.5f, KeyDark);
        Star(p, 112, 130, 9, White);
        Windows(p, 84, 146, 3, 1, 14, 8, 8, 9, 1f);
    }

    private static void ArsenalIdle(Painter p, float t)
    {
        Flag(p, 112, 208, t, 1.1f);
        // The searchlight swings half a radian to either side of 2.4 radians, up and to the left,
        // and is back where it began after one loop.
        var swing = MathF.Sin(t * MathF.PI * 2f) * 0.5f;
        Span<Vector2> beam = stackalloc Vector2[] { new(170, 178), new(170 + 60 * MathF.Cos(2.4f + swing), 178 + 60 * MathF.Sin(2.4f + swing) + 12), new(170 + 60 * MathF.Cos(2.4f + swing), 178 + 60 * MathF.Sin(2.4f + swing) - 12) };
        p.FillPolygon(beam, Paint.Linear(beam[0], (beam[1] + beam[2]) / 2, new Color(1f, 0.95f, 0.8f, 0.4f), new Color(1f, 0.95f, 0.8f, 0f)));
        Lamp(p, 30, 156, 3.5f, Blink(t, 0f));
        Lamp(p, 194, 156, 3.5f, Blink(t, 0.5f));
    }

    // ---- Forge line: hangars and vehicle bays ----

    private static void Hangar(Painter p, float cx, float rx, float ry, Color c, float doorWidth, float doorHeight)
    {
        // The ellipse is centred on the base line, so only its upper half, an arch of height ry,
        // falls inside the frame.
        p.FillEllipse(cx, 0, rx, ry, Shade(0, ry, c.Darken(0.25f), c.Lighten(0.08f)));
        // The ribs keep the full height but have 1/6 to 5/6 of the width, so they meet at the
        // crown and make the arch look round.
        for (var k = 1; k < 6; k++) p.StrokeEllipse(cx, 0, rx * k / 6f, ry, 1f, c.Darken(0.3f));
        // Atop paints only where the canvas already has paint, which keeps the team band on the
        // building. Over has to return before later pieces are put on empty canvas, where Atop
        // would leave nothing.
        p.Mode = BlendMode.Atop;
        p.StrokeEllipse(cx, 0, rx - 6, ry - 6, 5f, Key);
        p.Mode = BlendMode.Over;
        p.FillRect(cx - doorWidth / 2 - 3, 0, doorWidth + 6, doorHeight + 3, Rim);
        p.FillRect(cx - doorWidth / 2, 0, doorWidth, doorHeight, Shade(0, doorHeight, SteelDark, Steel));
        for (var x = cx - doorWidth / 2 + doorWidth / 6; x < cx + doorWidth / 2 - 1; x += doorWidth / 6) p.FillRect(x, 0, 1.5f, doorHeight, SteelDark.Darken(0.3f));
        HazardBand(p, cx - doorWidth / 2, doorHeight, doorWidth, 5);
    }

    private static void ForgeBody(Painter p)
    {
        Hangar(p, 112, 92, 96, Steel, 92, 58);
        Block(p, 16, 0, 24, 30, SteelDark);
        Block(p, 184, 0, 24, 30, SteelDark);
    }

    private static void ForgeIdle(Painter p, float t)
    {
        Lamp(p, 112, 100, 4, Blink(t, 0f));
        for (var i = 0; i < 6; i++) Lamp(p, 72 + i * 16, 68, 2.2f, (int)(t * 6) == i);
    }

    private static void Tower(Painter p, float x, float w, float h, Color c)
    {
        // h is the whole tower's height. The top 22 pixels belong to the cab, and the shaft is 4
        // pixels narrower on each side so that the cab overhangs it.
        Block(p, x + 4, 0, w - 8, h - 22, c);
        Span<Vector2> cab = stackalloc Vector2[] { new(x, h - 22), new(x + w, h - 22), new(x + w + 4, h - 4), new(x - 4, h - 4) };
        p.FillPolygon(cab, Rim);
        Span<Vector2> glass = stackalloc Vector2[] { new(x + 2, h - 20), new(x + w - 2, h - 20), new(x + w + 1, h - 7), new(x - 1, h - 7) };
        p.FillPolygon(glass, Shade(h - 20, h - 7, Glass, Volt.Darken(0.35f)));
        Block(p, x - 4, h - 6, w + 8, 6, c.Darken(0.1f));
        Stripe(p, x + 4, h - 34, w - 8, 5);
    }

    private static void Dish(Painter p, float cx, float cy, float t)
    {
        // Turns the dish by its apparent width: the radius goes from 14 face on to 3 edge on. The
        // feed arm uses the signed value, so it changes sides in the second half of the turn.
        var turn = MathF.Cos(t * MathF.PI * 2f);
        // The stand reaches 8 below cy, so cy is the roof's height plus 8: 148 on the Facility's
        // tower of 140.
        p.Line(cx, cy - 8, cx, cy, 2.5f, SteelDark);
        p.FillEllipse(cx, cy + 4, 3 + 11 * MathF.Abs(turn), 11, Shade(cy - 8, cy + 16, SteelLight.Darken(0.2f), SteelLight));
        p.StrokeEllipse(cx, cy + 4, 3 + 11 * MathF.Abs(turn), 11, 1.2f, Rim);
        p.Line(cx, cy + 4, cx + 10 * turn, cy + 6, 1.2f, Rim);
    }

    private static void FacilityBody(Painter p)
    {
        Hangar(p, 96, 82, 118, Steel, 84, 72);
        Tower(p, 176, 24, 140, SteelDark.Lighten(0.15f));
        // Painted after the tower so that this annex covers its foot.
        Block(p, 150, 0, 58, 40, SteelDark.Lighten(0.05f));
        Windows(p, 158, 12, 3, 1, 10, 12, 6, 5, 1f);
        Stripe(p, 150, 30, 58, 5);
    }

    private static void FacilityIdle(Painter p, float t)
    {
        Dish(p, 188, 148, t);
        Lamp(p, 96, 122, 4, Blink(t, 0f));
        for (var i = 0; i < 7; i++) Lamp(p, 60 + i * 12, 82, 2f, (int)(t * 7) == i);
    }

    private static void ComplexBody(Painter p)
    {
        // The small hangar goes first so that the large one overlaps it and appears nearer.
        Hangar(p, 54, 40, 74, Steel.Darken(0.08f), 40, 44);
        Hangar(p, 126, 70, 132, Steel, 76, 84);
        Tower(p, 180, 26, 178, SteelDark.Lighten(0.15f));
        Block(p, 16, 0, 192, 12, SteelDark);
        Stripe(p, 16, 4, 192, 4);
        Block(p, 90, 132, 72, 10, SteelDark);
        p.Line(126, 142, 126, 170, 3f, SteelDark);
    }

    private static void ComplexIdle(Painter p, float t)
    {
        Dish(p, 193, 186, t);
        Dish(p, 126, 172, t + 0.3f);
        Lamp(p, 54, 78, 3.5f, Blink(t, 0.5f));
        Lamp(p, 98, 146, 3f, Blink(t, 0f));
        Lamp(p, 154, 146, 3f, Blink(t, 0f));
        for (var i = 0; i < 8; i++) Lamp(p, 92 + i * 10, 94, 2f, (int)(t * 8) == i);
        Smoke(p, 206, 46, t, 7, new Color(0.7f, 0.72f, 0.74f, 0.45f));
    }

    // ---- medical ----

    private static void Cross(Painter p, float cx, float cy, float size, bool glow = false)
    {
        if (glow) p.FillCircle(cx, cy, size * 1.6f, Paint.Radial(new Vector2(cx, cy), size * 1.6f, CrossRed.WithAlpha(0.45f), CrossRed.WithAlpha(0f)));
        var arm = size * 0.36f;
        // Both white bars come before both red ones. Painted bar by bar, the second white border
        // would cut through the red of the first.
        p.FillRect(cx - arm - 1.5f, cy - size - 1.5f, arm * 2 + 3, size * 2 + 3, White);
        p.FillRect(cx - size - 1.5f, cy - arm - 1.5f, size * 2 + 3, arm * 2 + 3, White);
        p.FillRect(cx - arm, cy - size, arm * 2, size * 2, CrossRed);
        p.FillRect(cx - size, cy - arm, size * 2, arm * 2, CrossRed);
    }

    private static void InfirmaryBody(Painter p)
    {
        Block(p, 26, 0, 172, 80, White);
        p.FillRect(26, 0, 172, 8, WhiteShade);
        Block(p, 22, 80, 180, 8, WhiteShade);
        Stripe(p, 26, 66, 172, 6);
        Slats(p, 36, 0, 50, 50, WhiteShade);
        Windows(p, 100, 24, 5, 1, 12, 18, 7, 2, 0.8f);
        p.FillRect(150, 0, 26, 20, Rim);
        Block(p, 92, 88, 40, 12, WhiteShade);
    }

    private static void InfirmaryIdle(Painter p, float t)
    {
        // Blink switches only the glow; the cross itself is in each frame. It spans 88 to 116,
        // standing in front of the plinth on the roof.
        Cross(p, 112, 110 - 8, 14, Blink(t, 0f, 0.5f));
        Lamp(p, 36, 94, 3.5f, Blink(t, 0.5f));
        Lamp(p, 188, 94, 3.5f, Blink(t, 0f));
    }

    private static void HospitalBody(Painter p)
    {
        Block(p, 16, 0, 52, 84, White.Darken(0.05f));
        // The main block starts at 56, inside the wing that ends at 68, and is painted later so
        // that it covers the join.
        Block(p, 56, 0, 140, 156, White);
        p.FillRect(56, 0, 140, 8, WhiteShade);
        Block(p, 50, 156, 152, 8, WhiteShade);
        Windows(p, 66, 56, 6, 4, 14, 14, 8, 8, 0.65f);
        Windows(p, 24, 30, 2, 2, 12, 12, 8, 4, 0.5f);
        Stripe(p, 16, 72, 52, 6);
        Stripe(p, 56, 44, 140, 6);
        Slats(p, 100, 0, 52, 36, WhiteShade);
        p.FillRect(64, 164, 46, 4, SteelDark);
        Block(p, 150, 164, 40, 8, WhiteShade);
    }

    private static void HospitalIdle(Painter p, float t)
    {
        Cross(p, 170, 184 - 6, 12, Blink(t, 0f));
        Cross(p, 42, 58, 9);
        Pole(p, 80, 164, 196);
        Lamp(p, 80, 198, 3.5f, Blink(t, 0.5f));
        // The helipad's edge lights run along the roof.
        for (var i = 0; i < 4; i++) Lamp(p, 60 + i * 12, 166, 1.8f, (int)(t * 4) == i);
    }

    // ---- money ----

    private static void Temple(Painter p, float x, float w, float baseH, int columns, float columnH, float cornice, Color stone)
    {
        // Three steps share baseH, each drawn in by 5 more pixels on both sides.
        for (var s = 0; s < 3; s++) Block(p, x + s * 5, s * baseH / 3, w - s * 10, baseH / 3, stone.Darken(0.08f));
        var inner = x + 16;
        var innerW = w - 32;
        p.FillRect(inner, baseH, innerW, columnH, MarbleShade.Darken(0.25f));
        // Needs at least two columns, as the spacing divides by one less than their number.
        var step = innerW / (columns - 1);
        for (var i = 0; i < columns; i++)
        {
            // The end columns move in by 8, half their width, so they finish flush with the inner
            // wall. For the Bank the wall runs from 38 to 186 and the end columns are centred on
            // 46 and 178.
            var cx = inner + i * step - (i == columns - 1 ? 8 : i == 0 ? -8 : 0);
            p.FillRect(cx - 8, baseH, 16, columnH, Paint.Linear(new Vector2(cx - 8, 0), new Vector2(cx + 8, 0), MarbleShade, Marble));
            for (var f = -4; f <= 4; f += 4) p.FillRect(cx + f - 0.6f, baseH + 4, 1.2f, columnH - 8, MarbleShade.Darken(0.15f));
            Block(p, cx - 10, baseH, 20, 4, stone);
            Block(p, cx - 10, baseH + columnH - 5, 20, 5, stone);
        }
        Block(p, x + 6, baseH + columnH, w - 12, cornice, stone);
        Stripe(p, x + 10, baseH + columnH + cornice * 0.35f, w - 20, cornice * 0.3f);
    }

    private static void Pediment(Painter p, float x, float w, float y, float h, Color stone)
    {
        Span<Vector2> tri = stackalloc Vector2[] { new(x, y), new(x + w, y), new(x + w / 2, y + h) };
        p.FillPolygon(tri, Shade(y, y + h, stone.Darken(0.12f), stone));
        p.StrokePolygon(tri, 2f, stone.Darken(0.3f));
    }

    private static void Coin(Painter p, float cx, float cy, float r)
    {
        p.FillCircle(cx, cy, r + 1.5f, GoldDark);
        p.FillCircle(cx, cy, r, Paint.Radial(new Vector2(cx - r * 0.3f, cy + r * 0.3f), r * 1.3f, Gold.Lighten(0.4f), Gold));
        p.StrokeCircle(cx, cy, r * 0.7f, 1.2f, GoldDark);
    }

    private static void VaultDoor(Painter p, float cx, float cy, float r)
    {
        p.FillCircle(cx, cy, r + 3, Rim);
        p.FillCircle(cx, cy, r, Shade(cy - r, cy + r, SteelDark, SteelLight));
        p.StrokeCircle(cx, cy, r * 0.62f, 2f, SteelDark);
        // Three bars through the centre, 60 degrees apart, give six spokes.
        for (var a = 0; a < 3; a++)
        {
            var ang = a * MathF.PI / 3f;
            p.Line(cx - MathF.Cos(ang) * r * 0.5f, cy - MathF.Sin(ang) * r * 0.5f, cx + MathF.Cos(ang) * r * 0.5f, cy + MathF.Sin(ang) * r * 0.5f, 2.5f, Gold);
        }
        p.FillCircle(cx, cy, r * 0.18f, Gold);
    }

    private static void BankBody(Painter p)
    {
        Temple(p, 22, 180, 15, 4, 60, 13, Marble);
        VaultDoor(p, 112, 42, 20);
        // 88 is the top of the temple below: 15 of steps, 60 of columns and 13 of cornice. If one
        // of those changes, this and the coin have to follow.
        Pediment(p, 30, 164, 88, 28, Marble);
        Coin(p, 112, 100, 8);
    }

    private static void Glint(Painter p, float cx, float cy, float t, float size)
    {
        // Only the positive half of the sine shows, so a glint flashes once a loop: in frames 1
        // and 2 of six, or 4 and 5 when the caller adds 0.5 to t.
        var k = MathF.Max(0f, MathF.Sin(t * MathF.PI * 2f));
        if (k <= 0.05f) return;
        var s = size * k;
        p.Line(cx - s, cy, cx + s, cy, 1.6f, new Color(1f, 1f, 0.9f, k));
        p.Line(cx, cy - s, cx, cy + s, 1.6f, new Color(1f, 1f, 0.9f, k));
        p.FillCircle(cx, cy, 2.2f * k, new Color(1f, 1f, 1f, k));
    }

    private static void BankIdle(Painter p, float t)
    {
        Glint(p, 116, 104, t, 8);
        Lamp(p, 36, 20, 3f, Blink(t, 0f));
        Lamp(p, 188, 20, 3f, Blink(t, 0.5f));
    }

    private static void TreasuryBody(Painter p)
    {
        Temple(p, 16, 192, 18, 6, 72, 14, Marble);
        VaultDoor(p, 112, 50, 26);
        Block(p, 32, 104, 160, 32, Marble.Darken(0.04f));
        Windows(p, 44, 112, 7, 1, 10, 16, 10, 12, 0.8f);
        Pediment(p, 24, 176, 136, 18, Marble);
        p.FillEllipse(112, 150, 34, 30, Shade(150, 180, GoldDark, Gold.Lighten(0.15f)));
        p.FillRect(76, 146, 72, 8, Marble);
        Coin(p, 112, 145, 7);
        // Five dome ribs that close in towards the top, where each is at 40 percent of its
        // distance from the middle: the one at 86 ends at 101.6.
        for (var x = 86f; x <= 138; x += 13) p.Line(x, 154, 112 + (x - 112) * 0.4f, 178, 1.2f, GoldDark);
    }

    private static void TreasuryIdle(Painter p, float t)
    {
        Pole(p, 112, 178, 188);
        Flag(p, 30, 152, t, 0.8f);
        Flag(p, 170, 152, t + 0.3f, 0.8f);
        Glint(p, 100, 170, t, 9);
        Glint(p, 126, 62, t + 0.5f, 7);
    }

    // ---- energy ----

    private static void Coil(Painter p, float cx, float y, float h, float r)
    {
        p.FillRect(cx - 4, y, 8, h, Shade(y, y + h, SteelDark, Steel));
        for (var k = 0; k < 4; k++)
        {
            // Spreads four discs evenly from 8 above the foot to 8 below the top, each 12 percent
            // of r narrower than the last, so h must be well above 16.
            var ry = y + 8 + k * (h - 16) / 3f;
            p.FillEllipse(cx, ry, r * (1f - k * 0.12f), 4, Rim);
            p.FillEllipse(cx, ry, r * (1f - k * 0.12f) - 1.5f, 2.8f, Shade(ry - 3, ry + 3, GoldDark, Gold));
        }
        p.FillEllipse(cx, y + h + 5, r + 4, 7, Rim);
        p.FillEllipse(cx, y + h + 5, r + 2.5f, 5.5f, Shade(y + h, y + h + 10, SteelDark, SteelLight));
    }

    private static void Arc(Painter p, Vector2 a, Vector2 b, int seed, Color c)
    {
        var r = new RandomSource(seed);
        Span<Vector2> path = stackalloc Vector2[8];
        for (var i = 0; i < path.Length; i++)
        {
            var u = i / (float)(path.Length - 1);
            var q = Vector2.Lerp(a, b, u);
            // Only the inner points are shaken, so the bolt stays fixed to both coils. The same
            // seed gives the same bolt; callers add the frame number to get a new shape in each
            // frame.
            if (i > 0 && i < path.Length - 1) q += new Vector2(r.Range(-3f, 3f), r.Range(-7f, 7f));
            path[i] = q;
        }
        // The wide faint line goes under the thin bright one and acts as its glow.
        p.Polyline(path, 5f, c.WithAlpha(0.3f));
        p.Polyline(path, 1.8f, c.Lighten(0.5f));
    }

    private static void Turbine(Painter p, float cx, float cy, float r, float t)
    {
        p.FillCircle(cx, cy, r + 4, Rim);
        p.FillCircle(cx, cy, r + 2, SteelDark);
        p.FillCircle(cx, cy, r, Glass);
        Span<Vector2> blade = stackalloc Vector2[3];
        for (var k = 0; k < 5; k++)
        {
            // One loop turns the wheel by two of its five blade spacings, 144 degrees, so the last
            // frame leads back into the first. Each of six frames moves it 24 degrees, a third of
            // a spacing, which still reads as forward motion.
            var a = (t * 2f / 5f + k / 5f) * MathF.PI * 2f;
            blade[0] = new(cx, cy);
            blade[1] = new(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
            blade[2] = new(cx + MathF.Cos(a + 0.5f) * r, cy + MathF.Sin(a + 0.5f) * r);
            p.FillPolygon(blade, SteelLight.Darken(0.1f));
        }
        p.FillCircle(cx, cy, r * 0.25f, Key);
    }

    private static void GeneratorBody(Painter p)
    {
        Block(p, 18, 0, 188, 52, Steel.Darken(0.05f));
        p.FillRect(18, 0, 188, 8, SteelDark);
        Stripe(p, 18, 40, 188, 6);
        Coil(p, 48, 52, 44, 15);
        Coil(p, 176, 52, 44, 15);
        Block(p, 80, 52, 64, 30, SteelDark.Lighten(0.1f));
        for (var x = 86f; x < 140; x += 8) p.FillRect(x, 58, 4, 18, Rim);
        HazardBand(p, 18, 8, 188, 5);
    }

    private static void GeneratorIdle(Painter p, float t)
    {
        Turbine(p, 112, 28, 16, t);
        // The 6 matches the idle loop's frame count in BuildingArt, so each frame gets its own
        // number from 0 to 5. The bolt shows in frames 0, 2 and 4.
        var frame = (int)(t * 6f);
        if (frame % 2 == 0) Arc(p, new Vector2(60, 100), new Vector2(164, 100), frame + 3, Volt);
        Lamp(p, 112, 90, 3.5f, Blink(t, 0f));
        // These ellipses lie on the caps of the body's two coils, centred at 52 + 44 + 5 = 101.
        // Their alpha steps through 0.3, 0.45 and 0.6, with the right one a step ahead.
        p.FillEllipse(48, 101, 10, 4, Volt.WithAlpha(0.3f + 0.3f * (frame % 3) / 2f));
        p.FillEllipse(176, 101, 10, 4, Volt.WithAlpha(0.3f + 0.3f * ((frame + 1) % 3) / 2f));
    }

    private static void ReactorBody(Painter p)
    {
        // A cooling tower: narrow waist, flared lip.
        Span<Vector2> tower = stackalloc Vector2[16];
        for (var i = 0; i < 8; i++)
        {
            var u = i / 7f;
            // Half the tower's width: 40 at the foot, about 21 at the waist near u = 4/7, and 36
            // at the lip. The right side is filled from the array's end so that the points run
            // once around.
            var half = 40f - 22f * MathF.Sin(u * MathF.PI * 0.85f) + 6f * u;
            tower[i] = new Vector2(66 - half, u * 156);
            tower[15 - i] = new Vector2(66 + half, u * 156);
        }
        p.FillPolygon(tower, Paint.Linear(new Vector2(20, 0), new Vector2(112, 0), Concrete.Darken(0.2f), Concrete.Lighten(0.1f)));
        // Lets two plain rectangles take the tower's curved sides, as they paint only where the
        // tower is. The hall beside it starts on empty canvas, so Over must be back before it is
        // painted.
        p.Mode = BlendMode.Atop;
        p.FillRect(0, 112, 120, 8, Key);
        p.FillRect(0, 128, 120, 4, Key);
        p.Mode = BlendMode.Over;
        Block(p, 108, 0, 100, 44, SteelDark.Lighten(0.1f));
        p.FillEllipse(160, 44, 44, 56, Shade(44, 100, Steel.Darken(0.1f), SteelLight));
        // Covers the line where the dome meets the hall.
        p.FillRect(112, 38, 96, 8, SteelDark);
        p.StrokeEllipse(160, 44, 30, 40, 4f, Volt.WithAlpha(0.8f));
        Windows(p, 118, 12, 5, 1, 10, 12, 8, 6, 1f);
        Stripe(p, 108, 30, 100, 5);
        Coil(p, 160, 100, 26, 10);
    }

    private static void ReactorIdle(Painter p, float t)
    {
        Smoke(p, 62, 160, t, 16, new Color(0.82f, 0.84f, 0.86f, 0.6f));
        Smoke(p, 72, 160, t + 0.5f, 13, new Color(0.82f, 0.84f, 0.86f, 0.5f));
        var pulse = 0.5f + 0.5f * MathF.Sin(t * MathF.PI * 2f);
        p.FillCircle(160, 60, 22, Paint.Radial(new Vector2(160, 60), 22, Volt.WithAlpha(0.5f * pulse + 0.2f), Volt.WithAlpha(0f)));
        var frame = (int)(t * 6f);
        // The bolt runs from the coil's cap down to the right, and pauses in frames 2 and 5.
        if (frame % 3 != 2) Arc(p, new Vector2(160, 136), new Vector2(200, 100), frame + 11, Volt);
        Lamp(p, 116, 54, 3f, Blink(t, 0f));
        Lamp(p, 204, 54, 3f, Blink(t, 0.5f));
    }

    // ---- the Armory ----

    private static void ArmoryBody(Painter p)
    {
        Span<Vector2> wall = stackalloc Vector2[] { new(16, 0), new(208, 0), new(192, 86), new(32, 86) };
        p.FillPolygon(wall, Paint.Noise(ConcreteDark, Concrete, 9f, 17));
        // The camouflage and the team band span the whole frame but stay within the sloping wall,
        // which is all that is on the canvas so far. Painting other pieces earlier would let both
        // spread onto them.
        p.Mode = BlendMode.Atop;
        p.FillRect(0, 0, Width, 86, Paint.Noise(new Color(0.3f, 0.34f, 0.2f, 0f), new Color(0.3f, 0.34f, 0.2f, 0.7f), 16f, 29, 2));
        p.FillRect(0, 70, Width, 6, Key);
        p.Mode = BlendMode.Over;
        Block(p, 58, 86, 108, 26, ConcreteDark.Lighten(0.1f));
        Span<Vector2> roofSlab = stackalloc Vector2[] { new(52, 112), new(172, 112), new(164, 122), new(60, 122) };
        p.FillPolygon(roofSlab, Shade(112, 122, ConcreteDark, Concrete));
        for (var x = 70f; x < 160; x += 24) p.FillRect(x, 96, 14, 5, Rim);
        p.FillRect(76, 0, 72, 66, Rim);
        p.FillRect(80, 0, 64, 62, Shade(0, 62, SteelDark, Steel));
        p.FillRect(111, 0, 2, 62, Rim);
        for (var y = 12f; y < 60; y += 14)
        {
            p.FillRect(84, y, 24, 3, SteelDark);
            p.FillRect(116, y, 24, 3, SteelDark);
        }
        HazardBand(p, 76, 66, 72, 7);
        for (var i = 0; i < 3; i++)
        {
            Block(p, 22 + i * 16, 0, 15, 14, Olive);
            p.StrokeRect(22 + i * 16, 0, 15, 14, 1f, OliveDark);
        }
        // The fourth crate rests across the first two, which meet at about 38.
        Block(p, 30, 14, 15, 14, Olive);
        p.StrokeRect(30, 14, 15, 14, 1f, OliveDark);
        for (var i = 0; i < 3; i++)
        {
            var x = 160 + i * 14;
            p.FillRect(x, 0, 12, 22, Shade(0, 22, Olive.Darken(0.2f), Olive.Darken(0.05f)));
            p.FillRect(x, 6, 12, 2, OliveDark);
            p.FillRect(x, 15, 12, 2, OliveDark);
        }
        Span<Vector2> wire = stackalloc Vector2[12];
        // Odd points sit 5 higher than even ones, which makes the zigzag of the wire along the
        // wall's top.
        for (var i = 0; i < wire.Length; i++) wire[i] = new Vector2(36 + i * 14, 88 + (i % 2) * 5);
        p.Polyline(wire, 1.2f, SteelDark);
    }

    private static void ArmoryIdle(Painter p, float t)
    {
        Pole(p, 150, 122, 146);
        var a = t * MathF.PI * 2f;
        // The beacon turns once a loop, and a positive cosine means its lens faces the viewer. The
        // sine gives the beam's length and side: in frame 1 it reaches about 48 pixels right at
        // alpha 0.4, in frame 5 as far left, and in frames 2 to 4 there is none.
        var c = MathF.Cos(a);
        var x = 80f;
        p.FillRect(x - 5, 122, 10, 6, SteelDark);
        if (c > 0f)
        {
            Span<Vector2> beam = stackalloc Vector2[] { new(x, 132), new(x + 56 * MathF.Sin(a), 140), new(x + 56 * MathF.Sin(a), 124) };
            p.FillPolygon(beam, Paint.Linear(beam[0], (beam[1] + beam[2]) / 2, Key.WithAlpha(0.8f * c), Key.WithAlpha(0f)));
        }
        // The housing and lens are painted after the beam so that its narrow end is hidden behind
        // them.
        p.FillRoundedRect(x - 5, 127, 10, 9, 4, Rim);
        p.FillRoundedRect(x - 4, 128, 8, 7, 3.5f, c > 0f ? KeyLight : Key.Darken(0.25f));
        Lamp(p, 150, 148, 3f, Blink(t, 0.3f));
    }
}
