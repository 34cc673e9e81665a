using System.Numerics;

namespace Lanefall.Engine;

/// <summary>
/// Turns world-space quads into screen-pixel draw commands for one camera, dropping quads that lie
/// wholly outside the view. The maths is the camera's <see cref="Camera.WorldToScreenPoint"/>,
/// taken apart once per frame.
/// </summary>
internal sealed class QuadWriter
{
    private float camX, camY, pixelsPerUnit, halfWidth, halfHeight;

    public DrawList List { get; private set; } = null!;

    public Bounds2D View { get; private set; }

    public void Begin(DrawList list, Camera camera)
    {
        List = list;
        var p = camera.Transform.Position;
        camX = p.X;
        camY = p.Y;
        pixelsPerUnit = camera.PixelsPerUnit;
        halfWidth = camera.Scene.Screen.Width / 2f;
        halfHeight = camera.Scene.Screen.Height / 2f;
        var (min, max) = camera.ViewBounds;
        View = new Bounds2D(min, max);
    }

    public Vector2 ToScreen(Vector2 world) =>
        new((world.X - camX) * pixelsPerUnit + halfWidth, (world.Y - camY) * pixelsPerUnit + halfHeight);

    /// <summary>
    /// A rectangle (x0, y0)-(x1, y1) in the object's local plane, through its full matrix. A flip mirrors
    /// the corners about the local origin (the pivot), so the texture's bottom-left lands on the other side.
    /// </summary>
    public void LocalQuad(in Matrix4x4 m, float x0, float y0, float x1, float y1, bool flipX, bool flipY,
        Texture texture, RectInt source, Color color, StencilTest stencil, bool stencilOnly = false)
    {
        if (flipX) { x0 = -x0; x1 = -x1; }
        if (flipY) { y0 = -y0; y1 = -y1; }
        WorldQuad(Apply(m, x0, y0), Apply(m, x1, y0), Apply(m, x1, y1), Apply(m, x0, y1), texture, source, color, stencil, stencilOnly);
    }

    /// <summary>Corners in world space: bottom-left, bottom-right, top-right, top-left of the source.</summary>
    public void WorldQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Texture texture, RectInt source, Color color,
        StencilTest stencil, bool stencilOnly = false)
    {
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        var view = View;
        if (max.X < view.Min.X || min.X > view.Max.X || max.Y < view.Min.Y || min.Y > view.Max.Y) return;
        Vector2 sa = ToScreen(a), sb = ToScreen(b), sc = ToScreen(c), sd = ToScreen(d);
        // A corner at NaN or off any screen (a broken transform or end point) would smear a line across the window.
        if (!float.IsFinite(sa.X + sa.Y + sb.X + sb.Y + sc.X + sc.Y + sd.X + sd.Y)) return;
        if (stencilOnly) List.AddStencilQuad(texture, source, sa, sb, sc, sd);
        else List.AddQuad(texture, source, sa, sb, sc, sd, color, stencil);
    }

    public static Vector2 Apply(in Matrix4x4 m, float x, float y) =>
        new(x * m.M11 + y * m.M21 + m.M41, x * m.M12 + y * m.M22 + m.M42);

    /// <summary>World bounds of a local rectangle through a matrix, flips included.</summary>
    public static Bounds2D BoundsOf(in Matrix4x4 m, float x0, float y0, float x1, float y1, bool flipX = false, bool flipY = false)
    {
        if (flipX) { x0 = -x0; x1 = -x1; }
        if (flipY) { y0 = -y0; y1 = -y1; }
        var a = Apply(m, x0, y0);
        var b = Apply(m, x1, y0);
        var c = Apply(m, x1, y1);
        var d = Apply(m, x0, y1);
        return new Bounds2D(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
