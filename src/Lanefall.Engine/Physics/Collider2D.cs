using System.Numerics;

namespace Lanefall.Engine;

/// <summary>
/// A 2D shape on an object, for trigger enter events and area, point and ray queries. Its world shape
/// follows the object's transform: position, rotation about Z, scale, and the half turn about Y that
/// mirrors X (a unit facing left). It takes part only while running (object active in the scene and
/// <see cref="Component.Enabled"/>); one that stops and starts again counts as new, so overlaps it
/// already has fire their enter events again.
/// </summary>
public abstract class Collider2D : Component, ISceneRegistered
{
    private readonly WorldShape shape = new();
    private Matrix4x4 shapeMatrix;
    private bool shapeValid;
    private Vector2 offset;

    internal int registryIndex = -1;
    internal int registrationId;

    /// <summary>A trigger reports overlaps (see <see cref="Component.OnTriggerEnter"/>); two plain colliders overlapping report nothing.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Where the shape sits in the object's local space.</summary>
    public Vector2 Offset
    {
        get => offset;
        set { offset = value; ShapeChanged(); }
    }

    /// <summary>The object's world Z, which area queries filter on and rays meet the shape at.</summary>
    public float Depth => Transform.Position.Z;

    /// <summary>The world-space box around the shape.</summary>
    public Bounds2D Bounds => WorldShape.Bounds;

    /// <summary>Whether a world point lies in the shape (edges included), whether or not the collider is running.</summary>
    public bool OverlapPoint(Vector2 point) => ShapeMath.Contains(WorldShape, point);

    /// <summary>Whether the two shapes overlap where they lie now, whether or not either is running.</summary>
    public bool Overlaps(Collider2D other) => ShapeMath.Overlaps(WorldShape, other.WorldShape);

    internal WorldShape WorldShape
    {
        get
        {
            var m = Transform.LocalToWorldMatrix;
            if (!shapeValid || m != shapeMatrix)
            {
                Build(shape, m);
                shapeMatrix = m;
                shapeValid = true;
            }
            return shape;
        }
    }

    /// <summary>The shape as last brought up to date through <see cref="WorldShape"/>.</summary>
    internal WorldShape LastShape => shape;

    internal bool IsRegistered => registryIndex >= 0;

    private protected void ShapeChanged() => shapeValid = false;

    private protected abstract void Build(WorldShape into, in Matrix4x4 localToWorld);

    void ISceneRegistered.OnRegistered() => Scene.Physics.Register(this);

    void ISceneRegistered.OnUnregistered() => Scene.Physics.Unregister(this);
}
