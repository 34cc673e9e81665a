using System.Numerics;

namespace Lanefall.Engine;

/// <summary>
/// Any simple polygon, concave allowed, its corners in the object's local space (moved by
/// <see cref="Collider2D.Offset"/>) in either winding. Fewer than three corners make a shape that
/// overlaps nothing.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] points =
    {
        new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f),
    };

    /// <summary>The corners in order; setting copies them, so later changes to the caller's array do not leak in.</summary>
    public IReadOnlyList<Vector2> Points
    {
        get => points;
        set { points = value.ToArray(); ShapeChanged(); }
    }

    /// <summary>The corners in world space where the object is now.</summary>
    public Vector2[] GetWorldPoints()
    {
        var s = WorldShape;
        return s.Points.AsSpan(0, s.Count).ToArray();
    }

    private protected override void Build(WorldShape into, in Matrix4x4 localToWorld) => into.SetPolygon(points, Offset, localToWorld);
}
