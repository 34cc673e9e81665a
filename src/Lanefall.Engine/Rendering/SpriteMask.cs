namespace Lanefall.Engine;

/// <summary>
/// Marks where its sprite is opaque (alpha above one half) as a mask for renderers that ask for one.
/// A masked renderer is clipped to the union of the running masks that apply to it: every mask
/// without a custom range, and every mask whose range contains the renderer's sorting order.
/// </summary>
public sealed class SpriteMask : Component, ISceneRegistered
{
    internal int registrySlot = -1;

    public Sprite? Sprite { get; set; }

    /// <summary>When set, the mask applies only to renderers whose sorting order lies in Back..Front, both ends included.</summary>
    public bool UseCustomRange { get; set; }

    public int FrontSortingOrder { get; set; }

    public int BackSortingOrder { get; set; }

    public bool AppliesTo(int sortingOrder) =>
        !UseCustomRange || (sortingOrder >= BackSortingOrder && sortingOrder <= FrontSortingOrder);

    public Bounds2D Bounds
    {
        get
        {
            var p = Transform.Position2D;
            if (Sprite is null) return new Bounds2D(p, p);
            var (x0, y0, x1, y1) = LocalRect(Sprite);
            return QuadWriter.BoundsOf(Transform.LocalToWorldMatrix, x0, y0, x1, y1);
        }
    }

    private static (float, float, float, float) LocalRect(Sprite s)
    {
        var size = s.WorldSize;
        var x0 = -s.Pivot.X * size.X;
        var y0 = -s.Pivot.Y * size.Y;
        return (x0, y0, x0 + size.X, y0 + size.Y);
    }

    internal void EmitStencil(QuadWriter writer)
    {
        var s = Sprite!;
        var (x0, y0, x1, y1) = LocalRect(s);
        writer.LocalQuad(Transform.LocalToWorldMatrix, x0, y0, x1, y1, false, false, s.Texture, s.Rect, Color.White,
            StencilTest.None, stencilOnly: true);
    }

    void ISceneRegistered.OnRegistered() => RenderRegistry.For(Scene).Add(this);

    void ISceneRegistered.OnUnregistered() => RenderRegistry.For(Scene).Remove(this);
}
