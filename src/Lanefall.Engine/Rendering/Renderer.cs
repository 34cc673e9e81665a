namespace Lanefall.Engine;

/// <summary>How a renderer treats the sprite masks that apply to it.</summary>
public enum MaskInteraction
{
    None,

    /// <summary>Drawn only where an applicable mask is opaque (a building rising out of its pad).</summary>
    VisibleInsideMask,

    /// <summary>Drawn everywhere except where an applicable mask is opaque.</summary>
    VisibleOutsideMask,
}

/// <summary>
/// Something drawn in the world through the camera. Renderers are drawn by sorting layer, then
/// sorting order, then hierarchy order, lowest first. Only running renderers (enabled, object
/// active in the scene) are drawn; they sit in a registry so that a frame never walks the tree.
/// </summary>
public abstract class Renderer : Component, ISceneRegistered
{
    internal int registrySlot = -1;

    public int SortingLayer { get; set; }

    public int SortingOrder { get; set; }

    public MaskInteraction MaskInteraction { get; set; }

    /// <summary>What it covers in world space this frame.</summary>
    public abstract Bounds2D Bounds { get; }

    /// <summary>False when there is nothing to draw (no sprite, fully transparent, no live particle).</summary>
    internal abstract bool HasContent { get; }

    internal abstract void Draw(QuadWriter writer, StencilTest stencil);

    void ISceneRegistered.OnRegistered() => RenderRegistry.For(Scene).Add(this);

    void ISceneRegistered.OnUnregistered() => RenderRegistry.For(Scene).Remove(this);
}
