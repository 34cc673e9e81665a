using System.Numerics;
using Lanefall.Engine;

namespace Lanefall.Game.Art.Look;

/// <summary>
/// The ten rank badges: a dark shield whose metal tells the tier (bronze chevrons for ranks 1..3,
/// silver bars for 4..6, gold stars for 7..9) and whose count of marks tells the rank within it;
/// the highest rank is a gold star in a laurel wreath on crimson. Marks are drawn thick on a
/// 128-pixel square (Y down) so that the count still reads at 24 pixels.
/// </summary>
public static class RankBadgeArt
{
    public const int Size = 128;
    public const int Count = 10;

    private static readonly Color Rim = new(0.05f, 0.06f, 0.09f);
    private static readonly Color Bronze = new(0.86f, 0.55f, 0.3f);
    private static readonly Color Silver = new(0.84f, 0.88f, 0.94f);
    private static readonly Color Gold = new(1f, 0.8f, 0.26f);
    private static readonly Color Navy = new(0.15f, 0.2f, 0.31f);
    private static readonly Color Crimson = new(0.62f, 0.1f, 0.14f);
    private static readonly Color Laurel = new(0.45f, 0.72f, 0.3f);

    /// <summary>The badge of <paramref name="rank"/> (1..10); any other rank draws as rank 1.</summary>
    public static Sprite Badge(int rank)
    {
        if (rank is < 1 or > Count) rank = 1;
        var key = "rank/" + rank;
        return ArtCache.Shared.Get(key, () =>
        {
            var p = new Painter(Size, Size, key);
            Draw(p, rank);
            p.Outline(Rim, 3f);
            p.DropShadow(new Color(0f, 0f, 0f, 0.35f), 2f, 3f, 3f);
            return p.ToSprite(new Vector2(0.5f, 0.5f), 100f, key);
        });
    }

    private static void Draw(Painter p, int rank)
    {
        if (rank == Count)
        {
            DrawMarshal(p);
            return;
        }
        var tier = (rank - 1) / 3;
        var marks = (rank - 1) % 3 + 1;
        var metal = tier switch { 0 => Bronze, 1 => Silver, _ => Gold };
        DrawShield(p, Navy, metal);
        switch (tier)
        {
            case 0: DrawChevrons(p, marks, metal); break;
            case 1: DrawBars(p, marks, metal); break;
            default: DrawStars(p, marks, metal); break;
        }
    }

    /// <summary>Flat top, straight sides, a rounded point at the foot.</summary>
    private static Vector2[] ShieldOutline(float inset)
    {
        var points = new List<Vector2> { new(12 + inset, 8 + inset), new(116 - inset, 8 + inset), new(116 - inset, 62) };
        // The lower half curves in to the point, as a quarter ellipse a side.
        const int steps = 8;
        for (var i = 1; i <= steps; i++)
        {
            var a = i * MathF.PI / 2f / steps;
            points.Add(new Vector2(64 + (52 - inset) * MathF.Cos(a), 62 + (58 - inset) * MathF.Sin(a)));
        }
        for (var i = steps - 1; i >= 0; i--)
        {
            var a = i * MathF.PI / 2f / steps;
            points.Add(new Vector2(64 - (52 - inset) * MathF.Cos(a), 62 + (58 - inset) * MathF.Sin(a)));
        }
        return points.ToArray();
    }

    private static void DrawShield(Painter p, Color plate, Color metal)
    {
        var outer = ShieldOutline(0f);
        p.FillPolygon(outer, Paint.Linear(new Vector2(0, 8), new Vector2(0, 120), metal.Lighten(0.2f), metal.Darken(0.35f)));
        p.FillPolygon(ShieldOutline(8f), Paint.Linear(new Vector2(0, 16), new Vector2(0, 112), plate.Lighten(0.12f), plate.Darken(0.4f)));
    }

    /// <summary>A colour lit from above.</summary>
    private static Paint Lit(Color c, float top, float bottom) =>
        Paint.Linear(new Vector2(0, top), new Vector2(0, bottom), c.Lighten(0.35f), c.Darken(0.15f));

    private static void DrawChevrons(Painter p, int count, Color metal)
    {
        // Centred a little high: the shield narrows towards its point.
        const float gap = 22f;
        var first = 56f - (count - 1) * gap / 2f;
        Span<Vector2> path = stackalloc Vector2[3];
        for (var i = 0; i < count; i++)
        {
            var y = first + i * gap;
            path[0] = new Vector2(34, y + 14);
            path[1] = new Vector2(64, y - 9);
            path[2] = new Vector2(94, y + 14);
            p.Polyline(path, 15f, Lit(metal, y - 18, y + 24));
        }
    }

    private static void DrawBars(Painter p, int count, Color metal)
    {
        const float height = 15f, gap = 24f;
        var first = 58f - (count - 1) * gap / 2f;
        for (var i = 0; i < count; i++)
        {
            var y = first + i * gap - height / 2f;
            p.FillRoundedRect(30, y, 68, height, 4f, Lit(metal, y, y + height));
        }
    }

    private static void DrawStars(Painter p, int count, Color metal)
    {
        switch (count)
        {
            case 1:
                FillStar(p, 64, 60, 34, metal);
                break;
            case 2:
                FillStar(p, 42, 58, 22, metal);
                FillStar(p, 86, 58, 22, metal);
                break;
            default:
                FillStar(p, 42, 46, 20, metal);
                FillStar(p, 86, 46, 20, metal);
                FillStar(p, 64, 84, 20, metal);
                break;
        }
    }

    private static void FillStar(Painter p, float cx, float cy, float radius, Color metal)
    {
        Span<Vector2> star = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? radius : radius * 0.45f;
            var a = -MathF.PI / 2f + i * MathF.PI / 5f;
            star[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        p.FillPolygon(star, Lit(metal, cy - radius, cy + radius));
    }

    /// <summary>A round crimson seal in a gold rim, a laurel wreath round its foot and a large gold star.</summary>
    private static void DrawMarshal(Painter p)
    {
        p.FillCircle(64, 64, 58, Paint.Linear(new Vector2(0, 6), new Vector2(0, 122), Gold.Lighten(0.2f), Gold.Darken(0.35f)));
        p.FillCircle(64, 64, 50, Paint.Linear(new Vector2(0, 14), new Vector2(0, 114), Crimson.Lighten(0.15f), Crimson.Darken(0.4f)));
        // Leaves up each side from the foot, tilted along the circle.
        const int leaves = 6;
        for (var side = -1; side <= 1; side += 2)
        {
            for (var i = 0; i < leaves; i++)
            {
                var a = MathF.PI / 2f + side * (0.35f + i * 0.36f);
                var cx = 64 + 40 * MathF.Cos(a);
                var cy = 64 + 40 * MathF.Sin(a);
                using (p.Save())
                {
                    p.Translate(cx, cy);
                    p.Rotate(a * 180f / MathF.PI + side * 25f);
                    p.FillEllipse(0, 0, 5.5f, 11f, Lit(Laurel, -11, 11));
                }
            }
        }
        FillStar(p, 64, 60, 32, Gold);
    }
}
