namespace Lanefall.Engine;

/// <summary>A 2D shape on an object. (Filled in by the physics work.)</summary>
public abstract class Collider2D : Component
{
    public bool IsTrigger { get; set; }
}
