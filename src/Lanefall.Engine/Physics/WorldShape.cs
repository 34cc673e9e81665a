using System.Numerics;

namespace Lanefall.Engine;

/// <summary>
/// A collider's shape as it lies in the world this frame: a circle, or a polygon (boxes included)
/// whose points are already through the object's transform. Rebuilt in place so that colliders and
/// queries allocate nothing per frame.
/// </summary>
internal sealed class WorldShape
{
    public bool IsCircle;
    public Vector2 Center;
    public float Radius;
    public Vector2[] Points = new Vector2[4];
    public int Count;
    public Bounds2D Bounds;

    /// <summary>Fewer than three corners encloses nothing, so such a polygon never overlaps anything.</summary>
    public bool IsEmpty => IsCircle ? !(Radius >= 0f) : Count < 3;

    public void SetCircle(Vector2 center, float radius)
    {
        IsCircle = true;
        Center = center;
        Radius = radius;
        Count = 0;
        var r = new Vector2(radius);
        Bounds = new Bounds2D(center - r, center + r);
    }

    /// <summary>Local points moved by <paramref name="offset"/>, then by the object's local-to-world matrix, projected onto the screen plane.</summary>
    public void SetPolygon(ReadOnlySpan<Vector2> local, Vector2 offset, in Matrix4x4 m)
    {
        IsCircle = false;
        Radius = 0;
        if (Points.Length < local.Length) Points = new Vector2[local.Length];
        Count = local.Length;
        for (var i = 0; i < local.Length; i++)
        {
            var p = local[i] + offset;
            Points[i] = new Vector2(p.X * m.M11 + p.Y * m.M21 + m.M41, p.X * m.M12 + p.Y * m.M22 + m.M42);
        }
        Center = new Vector2(offset.X * m.M11 + offset.Y * m.M21 + m.M41, offset.X * m.M12 + offset.Y * m.M22 + m.M42);
        ComputePolygonBounds();
    }

    /// <summary>A box in world space turned <paramref name="angleDegrees"/> counter-clockwise about its centre.</summary>
    public void SetBox(Vector2 center, Vector2 size, float angleDegrees)
    {
        IsCircle = false;
        Radius = 0;
        Count = 4;
        var half = Vector2.Abs(size) * 0.5f;
        var rad = angleDegrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(rad);
        var ax = new Vector2(cos, sin) * half.X;
        var ay = new Vector2(-sin, cos) * half.Y;
        Points[0] = center - ax - ay;
        Points[1] = center + ax - ay;
        Points[2] = center + ax + ay;
        Points[3] = center - ax + ay;
        Center = center;
        ComputePolygonBounds();
    }

    private void ComputePolygonBounds()
    {
        if (Count == 0)
        {
            Bounds = new Bounds2D(Center, Center);
            return;
        }
        var min = Points[0];
        var max = Points[0];
        for (var i = 1; i < Count; i++)
        {
            min = Vector2.Min(min, Points[i]);
            max = Vector2.Max(max, Points[i]);
        }
        Bounds = new Bounds2D(min, max);
    }
}
