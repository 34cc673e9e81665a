using System.Numerics;

namespace Lanefall.Engine;

/// <summary>
/// Exact overlap tests between world shapes. Touching counts as overlapping. Polygons may be concave
/// and wound either way: a unit turned to face left has its corners in mirrored order.
/// </summary>
internal static class ShapeMath
{
    // Points on an edge count as inside, within a small tolerance for the rounding of transformed corners.
    private const float EdgeTolerance = 1e-5f;

    public static bool Contains(WorldShape s, Vector2 p)
    {
        if (s.IsEmpty || !s.Bounds.Contains(p)) return false;
        if (s.IsCircle) return Vector2.DistanceSquared(p, s.Center) <= s.Radius * s.Radius;
        return InsidePolygon(s.Points, s.Count, p) || NearEdge(s.Points, s.Count, p, EdgeTolerance);
    }

    public static bool Overlaps(WorldShape a, WorldShape b)
    {
        if (a.IsEmpty || b.IsEmpty || !a.Bounds.Intersects(b.Bounds)) return false;
        if (a.IsCircle && b.IsCircle)
        {
            var r = a.Radius + b.Radius;
            return Vector2.DistanceSquared(a.Center, b.Center) <= r * r;
        }
        if (a.IsCircle) return CirclePolygon(a.Center, a.Radius, b);
        if (b.IsCircle) return CirclePolygon(b.Center, b.Radius, a);
        return PolygonPolygon(a, b);
    }

    private static bool CirclePolygon(Vector2 center, float radius, WorldShape poly)
    {
        if (InsidePolygon(poly.Points, poly.Count, center)) return true;
        return NearEdge(poly.Points, poly.Count, center, radius);
    }

    private static bool PolygonPolygon(WorldShape a, WorldShape b)
    {
        var pa = a.Points;
        var pb = b.Points;
        for (int i = 0, j = a.Count - 1; i < a.Count; j = i++)
        {
            var a1 = pa[j];
            var a2 = pa[i];
            // Edges that miss the other polygon's box cannot cross any of its edges.
            if (!b.Bounds.Intersects(new Bounds2D(Vector2.Min(a1, a2), Vector2.Max(a1, a2)))) continue;
            for (int k = 0, l = b.Count - 1; k < b.Count; l = k++)
                if (SegmentsIntersect(a1, a2, pb[l], pb[k])) return true;
        }
        // No edges cross: either one lies wholly inside the other, or they are apart.
        return InsidePolygon(pb, b.Count, pa[0]) || InsidePolygon(pa, a.Count, pb[0]);
    }

    /// <summary>Even-odd crossing test, so concave outlines and either winding work.</summary>
    private static bool InsidePolygon(Vector2[] pts, int count, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = count - 1; i < count; j = i++)
        {
            var pi = pts[i];
            var pj = pts[j];
            if ((pi.Y > p.Y) != (pj.Y > p.Y))
            {
                var x = pj.X + (p.Y - pj.Y) * (pi.X - pj.X) / (pi.Y - pj.Y);
                if (p.X < x) inside = !inside;
            }
        }
        return inside;
    }

    private static bool NearEdge(Vector2[] pts, int count, Vector2 p, float distance)
    {
        var limit = distance * distance;
        for (int i = 0, j = count - 1; i < count; j = i++)
            if (SegmentDistanceSquared(pts[j], pts[i], p) <= limit) return true;
        return false;
    }

    private static float SegmentDistanceSquared(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        var t = len > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    private static bool SegmentsIntersect(Vector2 a1, Vector2 a2, Vector2 b1, Vector2 b2)
    {
        var d1 = Cross(b1, b2, a1);
        var d2 = Cross(b1, b2, a2);
        var d3 = Cross(a1, a2, b1);
        var d4 = Cross(a1, a2, b2);
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0))) return true;
        return (d1 == 0 && OnSegment(b1, b2, a1))
            || (d2 == 0 && OnSegment(b1, b2, a2))
            || (d3 == 0 && OnSegment(a1, a2, b1))
            || (d4 == 0 && OnSegment(a1, a2, b2));
    }

    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 p) =>
        p.X >= MathF.Min(a.X, b.X) && p.X <= MathF.Max(a.X, b.X) && p.Y >= MathF.Min(a.Y, b.Y) && p.Y <= MathF.Max(a.Y, b.Y);
}
