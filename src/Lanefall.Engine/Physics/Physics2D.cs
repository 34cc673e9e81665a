namespace Lanefall.Engine;

/// <summary>2D colliders, their queries and trigger enter events. (Filled in by the physics work.)</summary>
public sealed class Physics2D
{
    private readonly Scene scene;

    internal Physics2D(Scene scene) => this.scene = scene;

    internal void DispatchTriggerEnters() { }
}
