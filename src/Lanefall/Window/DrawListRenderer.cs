using Lanefall.Engine;
using Microsoft.Xna.Framework.Graphics;
using Rectangle = Microsoft.Xna.Framework.Rectangle;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using EngineTexture = Lanefall.Engine.Texture;
using EngineTextureFilter = Lanefall.Engine.TextureFilter;

namespace Lanefall.Desktop;

/// <summary>
/// Carries out a <see cref="DrawList"/> on the graphics device, in its order. Quads go through our
/// own batcher (a batch breaks when the texture, sampling, stencil use or clip changes), text runs
/// through a sprite batch; masks live in the stencil buffer and clips are scissor rectangles.
/// Engine positions have their origin at the bottom-left with Y up; the projection flips them.
/// </summary>
internal sealed class DrawListRenderer
{
    private enum Pass { Color, MaskWrite, MaskClear }

    private readonly GraphicsDevice device;
    private readonly QuadBatcher quads = new();
    private readonly TextureCache textures;
    private readonly TextDrawer text;
    private readonly SpriteBatch sprites;
    private readonly BasicEffect colorEffect;
    private readonly AlphaTestEffect maskEffect;
    private readonly Stack<Rectangle> clips = new();

    private static readonly RasterizerState Unclipped = new() { CullMode = CullMode.None, ScissorTestEnable = false };
    private static readonly RasterizerState Clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private static readonly BlendState NoColor = new() { ColorWriteChannels = ColorWriteChannels.None };

    private static readonly DepthStencilState NoStencil = new() { DepthBufferEnable = false, StencilEnable = false };
    private static readonly DepthStencilState InsideMask = StencilTestState(CompareFunction.Equal);
    private static readonly DepthStencilState OutsideMask = StencilTestState(CompareFunction.NotEqual);
    private static readonly DepthStencilState MarkMask = StencilWriteState(1);
    private static readonly DepthStencilState EraseMask = StencilWriteState(0);

    // What the quads waiting in the batcher were collected for.
    private Pass pass;
    private Texture2D? batchTexture;
    private EngineTextureFilter batchFilter;
    private StencilTest batchStencil;
    private bool batchOpaque;

    // The sprite batch stays open across consecutive runs of text drawn with the same stencil use.
    private bool textOpen;
    private StencilTest textStencil;

    private int width, height;

    public DrawListRenderer(GraphicsDevice device, Action<string> report)
    {
        text = new TextDrawer(report);
        this.device = device;
        textures = new TextureCache(device);
        sprites = new SpriteBatch(device);
        colorEffect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        maskEffect = new AlphaTestEffect(device) { VertexColorEnabled = true, AlphaFunction = CompareFunction.Greater, ReferenceAlpha = 127 };
    }

    private static DepthStencilState StencilTestState(CompareFunction test) => new()
    {
        DepthBufferEnable = false,
        StencilEnable = true,
        StencilFunction = test,
        ReferenceStencil = 1,
        StencilPass = StencilOperation.Keep,
        StencilFail = StencilOperation.Keep,
        StencilDepthBufferFail = StencilOperation.Keep,
    };

    private static DepthStencilState StencilWriteState(int value) => new()
    {
        DepthBufferEnable = false,
        StencilEnable = true,
        StencilFunction = CompareFunction.Always,
        ReferenceStencil = value,
        StencilPass = StencilOperation.Replace,
        StencilFail = StencilOperation.Keep,
        StencilDepthBufferFail = StencilOperation.Keep,
    };

    /// <summary>Draws the frame into the current target, which is <paramref name="targetWidth"/> × <paramref name="targetHeight"/> pixels.</summary>
    public void Render(DrawList list, int targetWidth, int targetHeight)
    {
        width = Math.Max(1, targetWidth);
        height = Math.Max(1, targetHeight);
        device.Viewport = new Viewport(0, 0, width, height);
        device.ScissorRectangle = new Rectangle(0, 0, width, height);
        clips.Clear();

        var projection = XnaMatrix.CreateOrthographicOffCenter(0, width, 0, height, -1, 1);
        colorEffect.Projection = projection;
        maskEffect.Projection = projection;

        var c = list.ClearColor;
        device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer | ClearOptions.Stencil,
            new Microsoft.Xna.Framework.Color(c.R, c.G, c.B, 1f), 1f, 0);

        var commands = list.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            var cmd = commands[i];
            switch (cmd.Kind)
            {
                case DrawKind.Quad:
                    AddQuad(cmd, Pass.Color, cmd.Stencil);
                    break;
                case DrawKind.StencilQuad:
                    AddQuad(cmd, Pass.MaskWrite, StencilTest.None);
                    break;
                case DrawKind.StencilClear:
                    EraseAllMasks();
                    break;
                case DrawKind.Text:
                    DrawText(cmd);
                    break;
                case DrawKind.ClipPush:
                    FlushAll();
                    PushClip(cmd.Clip);
                    break;
                case DrawKind.ClipPop:
                    FlushAll();
                    if (clips.Count > 0) clips.Pop();
                    break;
            }
        }
        FlushAll();
    }

    private void AddQuad(in DrawCommand cmd, Pass quadPass, StencilTest stencil)
    {
        EndText();
        var source = cmd.Texture ?? EngineTexture.White;
        var placed = textures.Get(source);
        var gpu = placed.Gpu;
        // Solid quads skip blending, which gives the same pixels for less work.
        var opaque = quadPass == Pass.Color && cmd.Opaque;
        if (!quads.IsEmpty && (quads.IsFull || pass != quadPass || batchTexture != gpu || batchFilter != source.Filter || batchStencil != stencil
                || batchOpaque != opaque))
            FlushQuads();
        pass = quadPass;
        batchTexture = gpu;
        batchFilter = source.Filter;
        batchStencil = stencil;
        batchOpaque = opaque;

        var r = cmd.Source.Width > 0 && cmd.Source.Height > 0 ? cmd.Source : new RectInt(0, 0, source.Width, source.Height);
        // Source rows count down from the top of the texture, as the texture is uploaded; a texture
        // sharing an atlas page sits at its place there.
        float w = placed.Width, h = placed.Height;
        var left = (placed.X + r.X) / w;
        var right = (placed.X + r.X + r.Width) / w;
        var top = (placed.Y + r.Y) / h;
        var bottom = (placed.Y + r.Y + r.Height) / h;
        var color = quadPass == Pass.Color ? TextDrawer.Premultiplied(cmd.Color) : Microsoft.Xna.Framework.Color.White;
        quads.Add(Xna(cmd.P0), Xna(cmd.P1), Xna(cmd.P2), Xna(cmd.P3),
            new XnaVector2(left, bottom), new XnaVector2(right, bottom), new XnaVector2(right, top), new XnaVector2(left, top), color);
    }

    private void EraseAllMasks()
    {
        FlushAll();
        // A covering quad rather than a device clear: a clear would honour the scissor of an open clip
        // on some drivers and leave marks outside it.
        pass = Pass.MaskClear;
        var white = textures.Get(EngineTexture.White);
        batchTexture = white.Gpu;
        batchFilter = EngineTextureFilter.Point;
        batchStencil = StencilTest.None;
        batchOpaque = false;
        // The middle of the white texel, wherever it is kept.
        var uv = new XnaVector2((white.X + 0.5f) / white.Width, (white.Y + 0.5f) / white.Height);
        quads.Add(new XnaVector2(0, 0), new XnaVector2(width, 0), new XnaVector2(width, height), new XnaVector2(0, height),
            uv, uv, uv, uv, Microsoft.Xna.Framework.Color.White);
        FlushQuads();
    }

    private void FlushQuads()
    {
        if (quads.IsEmpty || batchTexture is null) return;
        device.RasterizerState = pass == Pass.MaskClear || clips.Count == 0 ? Unclipped : Clipped;
        if (clips.Count > 0) device.ScissorRectangle = clips.Peek();
        device.SamplerStates[0] = batchFilter == EngineTextureFilter.Point ? SamplerState.PointClamp : SamplerState.LinearClamp;
        switch (pass)
        {
            case Pass.Color:
                device.BlendState = batchOpaque ? BlendState.Opaque : BlendState.AlphaBlend;
                device.DepthStencilState = StencilState(batchStencil);
                colorEffect.Texture = batchTexture;
                quads.Flush(device, colorEffect);
                break;
            case Pass.MaskWrite:
                device.BlendState = NoColor;
                device.DepthStencilState = MarkMask;
                maskEffect.Texture = batchTexture;
                quads.Flush(device, maskEffect);
                break;
            case Pass.MaskClear:
                device.BlendState = NoColor;
                device.DepthStencilState = EraseMask;
                colorEffect.Texture = batchTexture;
                quads.Flush(device, colorEffect);
                break;
        }
    }

    private void DrawText(in DrawCommand cmd)
    {
        if (string.IsNullOrEmpty(cmd.Text)) return;
        FlushQuads();
        if (textOpen && textStencil != cmd.Stencil) EndText();
        if (!textOpen)
        {
            if (clips.Count > 0) device.ScissorRectangle = clips.Peek();
            sprites.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp,
                StencilState(cmd.Stencil), clips.Count > 0 ? Clipped : Unclipped);
            textOpen = true;
            textStencil = cmd.Stencil;
        }
        // The sprite batch works in the window's top-left pixel space.
        text.Draw(sprites, cmd, new XnaVector2(cmd.Position.X, height - cmd.Position.Y));
    }

    private void EndText()
    {
        if (!textOpen) return;
        sprites.End();
        textOpen = false;
    }

    private void FlushAll()
    {
        FlushQuads();
        EndText();
    }

    /// <summary>Engine clips are bottom-left based; the scissor counts rows from the top. A nested clip is cut to its parent.</summary>
    private void PushClip(System.Numerics.Vector4 clip)
    {
        var x0 = (int)MathF.Round(clip.X);
        var x1 = (int)MathF.Round(clip.X + clip.Z);
        var top = (int)MathF.Round(height - (clip.Y + clip.W));
        var bottom = (int)MathF.Round(height - clip.Y);
        var rect = new Rectangle(x0, top, Math.Max(0, x1 - x0), Math.Max(0, bottom - top));
        var outer = clips.Count > 0 ? clips.Peek() : new Rectangle(0, 0, width, height);
        rect = Rectangle.Intersect(rect, outer);
        clips.Push(rect);
    }

    private static DepthStencilState StencilState(StencilTest test) => test switch
    {
        StencilTest.InsideMask => InsideMask,
        StencilTest.OutsideMask => OutsideMask,
        _ => NoStencil,
    };

    private static XnaVector2 Xna(System.Numerics.Vector2 v) => new(v.X, v.Y);
}
