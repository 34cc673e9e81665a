using System.Numerics;

namespace Lanefall.Engine;

/// <summary>
/// A circle centred on <see cref="Collider2D.Offset"/>. It stays round under any scale: its radius
/// grows with the larger of the object's X and Y scales.
/// </summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    private protected override void Build(WorldShape into, in Matrix4x4 m)
    {
        var o = Offset;
        var center = new Vector2(o.X * m.M11 + o.Y * m.M21 + m.M41, o.X * m.M12 + o.Y * m.M22 + m.M42);
        // The lengths of the transformed X and Y axes are the world scales, whatever the rotation.
        var sx = new Vector3(m.M11, m.M12, m.M13).Length();
        var sy = new Vector3(m.M21, m.M22, m.M23).Length();
        into.SetCircle(center, MathF.Abs(radius) * MathF.Max(sx, sy));
    }
}
