using System.Numerics;
using Lanefall.Engine;

namespace Lanefall.Game.Art;

/// <summary>
/// What a shape is filled with: one colour, a linear or radial gradient, or value noise between two
/// colours (ground, rock, rust). Positions are in the painter's drawing coordinates, so gradients
/// move with its transform. A colour converts to a solid paint.
/// </summary>
public readonly struct Paint
{
    private enum Kind : byte { Solid, Linear, Radial, Noise }

    private readonly Kind kind;
    private readonly Color a, b;
    private readonly Vector2 p0, p1;
    private readonly float radius;
    private readonly int seed, octaves;

    private Paint(Kind kind, Color a, Color b, Vector2 p0, Vector2 p1, float radius, int seed = 0, int octaves = 0)
    {
        this.kind = kind;
        this.a = a;
        this.b = b;
        this.p0 = p0;
        this.p1 = p1;
        this.radius = radius;
        this.seed = seed;
        this.octaves = octaves;
    }

    public static implicit operator Paint(Color color) => new(Kind.Solid, color, color, default, default, 0f);

    /// <summary>From <paramref name="start"/> at <paramref name="from"/> to <paramref name="end"/> at <paramref name="to"/>; held beyond both ends.</summary>
    public static Paint Linear(Vector2 from, Vector2 to, Color start, Color end) => new(Kind.Linear, start, end, from, to, 0f);

    /// <summary>From <paramref name="inner"/> at the centre to <paramref name="outer"/> at the radius and beyond.</summary>
    public static Paint Radial(Vector2 center, float radius, Color inner, Color outer) => new(Kind.Radial, inner, outer, center, default, radius);

    /// <summary>Smooth value noise, cells of <paramref name="cellSize"/> pixels, with finer octaves on top; the same seed gives the same pattern.</summary>
    public static Paint Noise(Color low, Color high, float cellSize, int seed, int octaves = 3) =>
        new(Kind.Noise, low, high, default, default, MathF.Max(0.5f, cellSize), seed, Math.Max(1, octaves));

    internal bool IsSolid => kind == Kind.Solid;

    /// <summary>The colour at a point, premultiplied: gradients mix premultiplied so that fading to clear leaves no dark fringe.</summary>
    internal Vector4 PremultipliedAt(float x, float y)
    {
        switch (kind)
        {
            case Kind.Solid:
                return Premultiply(a);
            case Kind.Linear:
            {
                var d = p1 - p0;
                var len2 = d.LengthSquared();
                var t = len2 > 0f ? Vector2.Dot(new Vector2(x, y) - p0, d) / len2 : 0f;
                return Mix(t);
            }
            case Kind.Radial:
                return Mix(radius > 0f ? Vector2.Distance(new Vector2(x, y), p0) / radius : 1f);
            default:
                return Mix(NoiseAt(x / radius, y / radius));
        }
    }

    private Vector4 Mix(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return Vector4.Lerp(Premultiply(a), Premultiply(b), t);
    }

    internal static Vector4 Premultiply(Color c) => new(c.R * c.A, c.G * c.A, c.B * c.A, c.A);

    private float NoiseAt(float x, float y)
    {
        var sum = 0f;
        var amplitude = 0.5f;
        var total = 0f;
        for (var o = 0; o < octaves; o++)
        {
            sum += amplitude * ValueNoise(x, y, seed + o * 7919);
            total += amplitude;
            x *= 2f;
            y *= 2f;
            amplitude *= 0.5f;
        }
        return sum / total;
    }

    private static float ValueNoise(float x, float y, int s)
    {
        var ix = (int)MathF.Floor(x);
        var iy = (int)MathF.Floor(y);
        var fx = x - ix;
        var fy = y - iy;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        var top = Lerp(Lattice(ix, iy, s), Lattice(ix + 1, iy, s), fx);
        var bottom = Lerp(Lattice(ix, iy + 1, s), Lattice(ix + 1, iy + 1, s), fx);
        return Lerp(top, bottom, fy);
    }

    private static float Lerp(float u, float v, float t) => u + (v - u) * t;

    private static float Lattice(int x, int y, int s)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + s * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777215f;
        }
    }
}
