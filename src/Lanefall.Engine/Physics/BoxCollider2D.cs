/*
 * Supplies a rectangle's four local corners whenever the base class finds its cached world shape
 * out of date.
 */
using System.Numerics;

namespace Lanefall.Engine;

/// <summary>A rectangle centred on <see cref="Collider2D.Offset"/>; turned and scaled with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 size = Vector2.One;
    private readonly Vector2[] corners = new Vector2[4];

    public Vector2 Size
    {
        get => size;
        set { size = value; ShapeChanged(); }
    }

    private protected override void Build(WorldShape into, in Matrix4x4 localToWorld)
    {
        // The sign of the size is dropped, so a width of -2 gives half-width 1 and the corners
        // stay counter-clockwise.
        var h = Vector2.Abs(size) * 0.5f;
        corners[0] = new Vector2(-h.X, -h.Y);
        corners[1] = new Vector2(h.X, -h.Y);
        corners[2] = new Vector2(h.X, h.Y);
        corners[3] = new Vector2(-h.X, h.Y);
        into.SetPolygon(corners, Offset, localToWorld);
    }
}
