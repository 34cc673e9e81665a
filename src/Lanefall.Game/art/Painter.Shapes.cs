/*
 * Turns each drawing call into a small shape struct that knows its signed distance and its
 * bounding box, then hands it to one rasterizer shared by fills and strokes. The rasterizer walks
 * the canvas pixels under the transformed box, asks the shape for a distance at each and passes
 * the coverage to BlendAt, which writes the premultiplied buffer. Transform, Mode and Opacity are
 * read while the call runs, so set them before drawing. Shapes made of points borrow one scratch
 * array that the next such call overwrites, so a shape must not outlive its own call.
 */
using System.Numerics;
using Lanefall.Game.Combat;

namespace Lanefall.Game.Art;

// The shapes, each a signed distance in drawing coordinates (negative inside).
public sealed partial class Painter
{
    /// <summary>
    /// Only the leading entries copied by the latest Keep are current; anything after them is left
    /// from an earlier, longer path.
    /// </summary>
    private Vector2[] points = new Vector2[16];

    public void FillCircle(float cx, float cy, float radius, Paint paint) =>
        Fill(new CircleShape(new Vector2(cx, cy), radius), paint);

    public void StrokeCircle(float cx, float cy, float radius, float width, Paint paint) =>
        Stroke(new CircleShape(new Vector2(cx, cy), radius), width, paint);

    public void FillEllipse(float cx, float cy, float rx, float ry, Paint paint) =>
        Fill(new EllipseShape(new Vector2(cx, cy), new Vector2(rx, ry)), paint);

    public void StrokeEllipse(float cx, float cy, float rx, float ry, float width, Paint paint) =>
        Stroke(new EllipseShape(new Vector2(cx, cy), new Vector2(rx, ry)), width, paint);

    /// <summary>The rectangle from (x, y) to (x + width, y + height).</summary>
    public void FillRect(float x, float y, float width, float height, Paint paint) =>
        Fill(new BoxShape(x, y, width, height, 0f), paint);

    public void StrokeRect(float x, float y, float width, float height, float lineWidth, Paint paint) =>
        Stroke(new BoxShape(x, y, width, height, 0f), lineWidth, paint);

    public void FillRoundedRect(float x, float y, float width, float height, float radius, Paint paint) =>
        Fill(new BoxShape(x, y, width, height, radius), paint);

    public void StrokeRoundedRect(float x, float y, float width, float height, float radius, float lineWidth, Paint paint) =>
        Stroke(new BoxShape(x, y, width, height, radius), lineWidth, paint);

    /// <summary>A closed polygon, convex or not (even-odd inside rule).</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> corners, Paint paint)
    {
        // Fewer than three corners enclose no area.
        if (corners.Length < 3) return;
        Fill(new PolygonShape(Keep(corners), corners.Length, closed: true), paint);
    }

    public void StrokePolygon(ReadOnlySpan<Vector2> corners, float width, Paint paint)
    {
        // Two corners are enough here: the closing edge retraces the first, so the result is a
        // plain thick line.
        if (corners.Length < 2) return;
        Stroke(new PolygonShape(Keep(corners), corners.Length, closed: true), width, paint);
    }

    /// <summary>A thick line with round ends.</summary>
    public void Line(float x0, float y0, float x1, float y1, float width, Paint paint)
    {
        Span<Vector2> ends = stackalloc Vector2[] { new(x0, y0), new(x1, y1) };
        Polyline(ends, width, paint);
    }

    /// <summary>Joined thick lines with round joins and ends.</summary>
    public void Polyline(ReadOnlySpan<Vector2> path, float width, Paint paint, bool closed = false)
    {
        if (path.Length < 2) return;
        Stroke(new PolygonShape(Keep(path), path.Length, closed), width, paint);
    }

    /// <summary>
    /// Part of a circle's edge, <paramref name="width"/> thick with round ends. Angles in degrees from +X
    /// towards +Y (clockwise on screen, as Y runs down).
    /// </summary>
    public void Arc(float cx, float cy, float radius, float startDegrees, float sweepDegrees, float width, Paint paint) =>
        Stroke(new ArcShape(new Vector2(cx, cy), radius, startDegrees, sweepDegrees), width, paint);

    /// <summary>
    /// Copies the points so that the shape struct can hold them, which a span does not allow.
    /// Growth at least doubles: from 16 slots, 20 points give 32 and 40 points give 40. The array
    /// is often longer than the source, hence the separate count given to PolygonShape.
    /// </summary>
    private Vector2[] Keep(ReadOnlySpan<Vector2> source)
    {
        if (points.Length < source.Length) points = new Vector2[Math.Max(source.Length, points.Length * 2)];
        source.CopyTo(points);
        return points;
    }

    /// <summary>
    /// The negative half width marks a fill; Rasterize treats zero or more as a stroke.
    /// </summary>
    private void Fill<TShape>(in TShape shape, Paint paint) where TShape : struct, IShape => Rasterize(shape, paint, -1f);

    /// <summary>
    /// The width is in drawing coordinates and is centred on the edge, half to each side, so it
    /// scales with the transform.
    /// </summary>
    private void Stroke<TShape>(in TShape shape, float width, Paint paint) where TShape : struct, IShape
    {
        if (width > 0f) Rasterize(shape, paint, width * 0.5f);
    }

    /// <summary>Covers every pixel near the shape: coverage is how far the pixel's centre is inside, clamped to one pixel.</summary>
    private void Rasterize<TShape>(in TShape shape, Paint paint, float halfStroke) where TShape : struct, IShape
    {
        shape.Box(out var min, out var max);
        var grow = MathF.Max(halfStroke, 0f);
        min -= new Vector2(grow);
        max += new Vector2(grow);
        // All four corners are transformed because a rotation can make any of them the outermost.
        var a = Vector2.Transform(min, transform);
        var b = Vector2.Transform(new Vector2(max.X, min.Y), transform);
        var c = Vector2.Transform(max, transform);
        var d = Vector2.Transform(new Vector2(min.X, max.Y), transform);
        var lo = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var hi = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        // The extra pixel leaves room for the soft edge. Clamping to the canvas keeps the buffer
        // index valid, and a shape wholly outside ends with x0 > x1 or y0 > y1.
        var x0 = Math.Max(0, (int)MathF.Floor(lo.X) - 1);
        var y0 = Math.Max(0, (int)MathF.Floor(lo.Y) - 1);
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(hi.X) + 1);
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(hi.Y) + 1);
        if (x0 > x1 || y0 > y1) return;

        var solid = paint.IsSolid ? paint.PremultipliedAt(0, 0) : default;
        var opacity = Opacity;
        var inv = inverse;
        var s = scale;
        // Pixels the mode cannot change are skipped before any shape or paint work (noise atop a small sprite).
        var mode = Mode;
        // Atop and Erase change nothing on an empty pixel, and Behind changes nothing under an
        // opaque one.
        var needsPaint = mode is BlendMode.Atop or BlendMode.Erase;
        for (var y = y0; y <= y1; y++)
        for (var x = x0; x <= x1; x++)
        {
            var existing = pixels[(y * Width + x) * 4 + 3];
            if (needsPaint ? existing <= 0f : mode == BlendMode.Behind && existing >= 1f) continue;
            // The pixel's centre goes back to drawing coordinates, where both the shape and the
            // paint are defined.
            var q = Vector2.Transform(new Vector2(x + 0.5f, y + 0.5f), inv);
            var dist = shape.Distance(q);
            // Folds both sides of the edge into one band: with a width of 4, a point 1.5 inside or
            // outside gives 1.5 - 2 = -0.5, which is within the stroke.
            if (halfStroke >= 0f) dist = MathF.Abs(dist) - halfStroke;
            // Scaling turns the distance into pixels. A centre on the edge gets 0.5, half a pixel
            // inside gets 1, and half a pixel outside gets 0.
            var coverage = 0.5f - dist * s;
            if (coverage <= 0f) continue;
            var src = paint.IsSolid ? solid : paint.PremultipliedAt(q.X, q.Y);
            BlendAt((y * Width + x) * 4, src, MathF.Min(coverage, 1f) * opacity);
        }
    }

    /// <summary>
    /// Box has to enclose the shape's whole edge, since pixels beyond it (plus half the stroke) are
    /// never tested. Passing shapes as constrained generic structs avoids boxing in the per-pixel
    /// loop.
    /// </summary>
    private interface IShape
    {
        float Distance(Vector2 p);
        void Box(out Vector2 min, out Vector2 max);
    }

    private readonly struct CircleShape(Vector2 center, float radius) : IShape
    {
        public float Distance(Vector2 p) => Vector2.Distance(p, center) - radius;

        public void Box(out Vector2 min, out Vector2 max)
        {
            min = center - new Vector2(radius);
            max = center + new Vector2(radius);
        }
    }

    private readonly struct EllipseShape(Vector2 center, Vector2 radii) : IShape
    {
        public float Distance(Vector2 p)
        {
            // Keeps the divisions below finite when a radius is zero.
            var r = Vector2.Max(radii, new Vector2(1e-4f));
            var q = p - center;
            // A close estimate of the true distance near the edge, which is all coverage needs.
            var k0 = (q / r).Length();
            var k1 = (q / (r * r)).Length();
            // At the centre k1 is 0, so the depth to the nearest edge, the smaller radius, is
            // returned directly. Elsewhere, radii 10 and 5 with a point at (12, 0) from the centre
            // give 1.2 * 0.2 / 0.12 = 2.
            return k1 < 1e-6f ? -MathF.Min(r.X, r.Y) : k0 * (k0 - 1f) / k1;
        }

        public void Box(out Vector2 min, out Vector2 max)
        {
            min = center - radii;
            max = center + radii;
        }
    }

    private readonly struct BoxShape(float x, float y, float width, float height, float radius) : IShape
    {
        public float Distance(Vector2 p)
        {
            var half = new Vector2(width, height) * 0.5f;
            // An oversized radius stops at half the shorter side, giving a capsule. Width and
            // height must not be negative, as Math.Clamp throws when its upper bound is below 0.
            var r = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
            // Symmetry folds the point into one quadrant, measured from the corner arc's centre.
            // For a 20 by 10 box at the origin with radius 2, the point (23, 5) gives q = (5, -3),
            // so 5 + 0 - 2 = 3 outside.
            var q = Vector2.Abs(p - new Vector2(x, y) - half) - half + new Vector2(r);
            var outside = Vector2.Max(q, Vector2.Zero).Length();
            var inside = MathF.Min(MathF.Max(q.X, q.Y), 0f);
            return outside + inside - r;
        }

        public void Box(out Vector2 min, out Vector2 max)
        {
            min = new Vector2(x, y);
            max = new Vector2(x + width, y + height);
        }
    }

    /// <summary>Closed: a polygon, signed. Open: a path, distance only (drawn as a stroke).</summary>
    private readonly struct PolygonShape(Vector2[] pts, int count, bool closed) : IShape
    {
        public float Distance(Vector2 p)
        {
            var best = float.MaxValue;
            var inside = false;
            // An open path leaves out the edge from the last point back to the first.
            var edges = closed ? count : count - 1;
            for (var i = 0; i < edges; i++)
            {
                var a = pts[i];
                var b = pts[(i + 1) % count];
                best = MathF.Min(best, SegmentDistanceSquared(p, a, b));
                // Counts edges crossed by a ray towards +X; an odd count means inside. The strict
                // comparison on both ends counts a shared corner consistently and skips horizontal
                // edges, so the divisor is never zero.
                if (closed && (a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y)) inside = !inside;
            }
            var d = MathF.Sqrt(best);
            return inside ? -d : d;
        }

        public void Box(out Vector2 min, out Vector2 max)
        {
            // The limits start reversed so that the first point sets both; callers ensure there is
            // at least one.
            min = new Vector2(float.MaxValue);
            max = new Vector2(float.MinValue);
            for (var i = 0; i < count; i++)
            {
                min = Vector2.Min(min, pts[i]);
                max = Vector2.Max(max, pts[i]);
            }
        }
    }

    private readonly struct ArcShape(Vector2 center, float radius, float startDegrees, float sweepDegrees) : IShape
    {
        public float Distance(Vector2 p)
        {
            // A backward sweep becomes the same arc run forwards: start 90 with sweep -30 turns
            // into start 60 with sweep 30.
            var start = sweepDegrees < 0f ? startDegrees + sweepDegrees : startDegrees;
            var sweep = MathF.Abs(sweepDegrees);
            var q = p - center;
            if (sweep < 360f)
            {
                var angle = MathF.Atan2(q.Y, q.X) * 180f / MathF.PI - start;
                // Wraps the angle past the start into one turn, so -170 becomes 190 and compares
                // directly with the sweep.
                angle -= 360f * MathF.Floor(angle / 360f);
                if (angle > sweep)
                {
                    // Beyond the sweep the nearest point is one of the arc's ends, which is what
                    // rounds them in a stroke.
                    var e0 = center + radius * Direction(start);
                    var e1 = center + radius * Direction(start + sweep);
                    return MathF.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1));
                }
            }
            return MathF.Abs(q.Length() - radius);
        }

        private static Vector2 Direction(float degrees)
        {
            var r = degrees * MathF.PI / 180f;
            return new Vector2(MathF.Cos(r), MathF.Sin(r));
        }

        public void Box(out Vector2 min, out Vector2 max)
        {
            // The full circle's box is larger than a partial arc needs, which only costs extra
            // pixel tests.
            min = center - new Vector2(radius);
            max = center + new Vector2(radius);
        }
    }

    private static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        // Clamping keeps the nearest point on the segment, which gives lines their round ends and
        // joins. Repeated points make a zero-length segment, measured as the distance to a.
        var t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + ab * t);
    }
}
