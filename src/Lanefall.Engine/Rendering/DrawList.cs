using System.Numerics;

namespace Lanefall.Engine;

public enum DrawKind
{
    /// <summary>A textured, tinted quadrilateral.</summary>
    Quad,

    /// <summary>One line of text in one colour.</summary>
    Text,

    /// <summary>Forget every mask drawn so far.</summary>
    StencilClear,

    /// <summary>Mark where this quad's texture is opaque (alpha above one half) as inside the mask; draws no colour.</summary>
    StencilQuad,

    /// <summary>Draw nothing outside <see cref="DrawCommand.Clip"/> until the matching pop (nested clips intersect).</summary>
    ClipPush,

    ClipPop,
}

/// <summary>Whether a quad is clipped to the marked mask.</summary>
public enum StencilTest { None, InsideMask, OutsideMask }

/// <summary>
/// One thing to draw. Positions are screen pixels with the origin at the bottom-left and Y up.
/// A quad's corners P0..P3 are the bottom-left, bottom-right, top-right and top-left of
/// <see cref="Source"/> in the texture, so flips and rotations are already in the corners.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Texture? Texture;
    public RectInt Source;
    public Vector2 P0, P1, P2, P3;
    public Color Color;
    public StencilTest Stencil;

    /// <summary>Quad: every pixel it draws is solid (texture and tint), so it may be drawn without blending.</summary>
    public bool Opaque;

    /// <summary>Text: the run's characters (no tags), its pixel size and the top-left of its line box.</summary>
    public string? Text;
    public float FontSize;
    public Vector2 Position;
    public Color OutlineColor;
    public float OutlineWidth;

    /// <summary>ClipPush: the rectangle in screen pixels (x, y of the bottom-left corner, width, height).</summary>
    public Vector4 Clip;
}

/// <summary>
/// What one frame looks like, in drawing order: the world through the camera, then each interface
/// canvas. The engine fills it headless; the window only carries it out.
/// </summary>
public sealed class DrawList
{
    private List<DrawCommand> commands = new();

    public Color ClearColor { get; set; } = Color.Black;

    public IReadOnlyList<DrawCommand> Commands => commands;

    public int Count => commands.Count;

    public void Clear() => commands.Clear();

    /// <summary>Takes <paramref name="replacement"/> as the commands and hands back the old list for reuse.</summary>
    internal List<DrawCommand> SwapCommands(List<DrawCommand> replacement)
    {
        var old = commands;
        commands = replacement;
        return old;
    }

    public void Add(in DrawCommand command) => commands.Add(command);

    public void AddQuad(Texture? texture, RectInt source, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color color,
        StencilTest stencil = StencilTest.None) =>
        commands.Add(new DrawCommand
        {
            Kind = DrawKind.Quad, Texture = texture, Source = source, P0 = p0, P1 = p1, P2 = p2, P3 = p3, Color = color, Stencil = stencil,
        });

    /// <summary>An upright rectangle (x, y of its bottom-left corner), solid or textured.</summary>
    public void AddRect(float x, float y, float width, float height, Color color, Texture? texture = null, RectInt? source = null)
    {
        var tex = texture ?? Texture.White;
        AddQuad(tex, source ?? new RectInt(0, 0, tex.Width, tex.Height),
            new Vector2(x, y), new Vector2(x + width, y), new Vector2(x + width, y + height), new Vector2(x, y + height), color);
    }

    public void AddText(string text, float fontSize, Vector2 topLeft, Color color, Color outlineColor = default, float outlineWidth = 0f) =>
        commands.Add(new DrawCommand
        {
            Kind = DrawKind.Text, Text = text, FontSize = fontSize, Position = topLeft, Color = color,
            OutlineColor = outlineColor, OutlineWidth = outlineWidth,
        });

    public void AddStencilClear() => commands.Add(new DrawCommand { Kind = DrawKind.StencilClear });

    public void AddStencilQuad(Texture texture, RectInt source, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3) =>
        commands.Add(new DrawCommand { Kind = DrawKind.StencilQuad, Texture = texture, Source = source, P0 = p0, P1 = p1, P2 = p2, P3 = p3 });

    public void PushClip(float x, float y, float width, float height) =>
        commands.Add(new DrawCommand { Kind = DrawKind.ClipPush, Clip = new Vector4(x, y, width, height) });

    public void PopClip() => commands.Add(new DrawCommand { Kind = DrawKind.ClipPop });

    /// <summary>
    /// How many times over the quads that draw colour cover a screen of the given size: the sum of
    /// their areas (each cut to the screen) over the screen's. The rasteriser's work grows with it.
    /// </summary>
    public float Overdraw(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return 0f;
        var area = 0.0;
        foreach (var c in commands)
            if (c.Kind == DrawKind.Quad) area += ScreenArea(c, screenWidth, screenHeight);
        return (float)(area / ((double)screenWidth * screenHeight));
    }

    /// <summary>The area of the quad's bounding box inside the screen: exact for the upright rectangles nearly all quads are.</summary>
    public static float ScreenArea(in DrawCommand quad, int screenWidth, int screenHeight)
    {
        var min = Vector2.Min(Vector2.Min(quad.P0, quad.P1), Vector2.Min(quad.P2, quad.P3));
        var max = Vector2.Max(Vector2.Max(quad.P0, quad.P1), Vector2.Max(quad.P2, quad.P3));
        min = Vector2.Max(min, Vector2.Zero);
        max = Vector2.Min(max, new Vector2(screenWidth, screenHeight));
        var size = Vector2.Max(max - min, Vector2.Zero);
        return size.X * size.Y;
    }
}
