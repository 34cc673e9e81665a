using System.Numerics;

namespace Lanefall.Engine.Tests.Rendering;

public class OverdrawCullerTests
{
    // 384 = 6 × 64: a full-width quad of a 64-texel texture never puts a pixel centre on a texel's edge.
    private const int W = 384, H = 300;

    // Textures 64×64 in four blocks of 32×32 texels (two by two of the culler's cells), named by their
    // blocks, top row first: C clear, S solid, M half see-through.
    private static Texture Cells(string pattern)
    {
        var t = new Texture(64, 64, pattern);
        for (var y = 0; y < 64; y++)
            for (var x = 0; x < 64; x++)
            {
                var cell = pattern[(y / 32) * 2 + x / 32];
                // Each texel its own colour, so a texel read from the wrong place shows.
                var c = new Color(x / 63f, y / 63f, (x + y) % 7 / 6f, cell switch { 'S' => 1f, 'M' => 0.5f, _ => 0f });
                if (cell == 'C') c = default;
                t.SetPixel(x, y, c);
            }
        return t;
    }

    private static DrawList Frame(params DrawCommand[] commands)
    {
        var list = new DrawList();
        foreach (var c in commands) list.Add(c);
        return list;
    }

    /// <summary>An upright quad of the whole texture from (x, y) at <paramref name="scale"/> pixels a texel; flipX mirrors it.</summary>
    private static DrawCommand Quad(Texture t, float x, float y, float scale, bool flipX = false, float alpha = 1f,
        StencilTest stencil = StencilTest.None, float? width = null)
    {
        var w = width ?? t.Width * scale;
        var h = t.Height * scale;
        float left = flipX ? x + w : x, right = flipX ? x : x + w;
        return new DrawCommand
        {
            Kind = DrawKind.Quad, Texture = t, Source = new RectInt(0, 0, t.Width, t.Height),
            P0 = new Vector2(left, y), P1 = new Vector2(right, y), P2 = new Vector2(right, y + h), P3 = new Vector2(left, y + h),
            Color = new Color(1f, 1f, 1f, alpha), Stencil = stencil,
        };
    }

    /// <summary>
    /// What the frame paints, worked out pixel by pixel: nearest texel at each pixel's centre, blended
    /// premultiplied in command order; clips are honoured, stencil tests are taken as passing.
    /// </summary>
    private static Vector4[] Paint(DrawList list)
    {
        var image = new Vector4[W * H];
        var clips = new Stack<Vector4>();
        foreach (var c in list.Commands)
        {
            if (c.Kind == DrawKind.ClipPush) { clips.Push(c.Clip); continue; }
            if (c.Kind == DrawKind.ClipPop) { clips.Pop(); continue; }
            if (c.Kind != DrawKind.Quad) continue;
            var t = c.Texture!;
            for (var py = 0; py < H; py++)
                for (var px = 0; px < W; px++)
                {
                    var p = new Vector2(px + 0.5f, py + 0.5f);
                    if (clips.Count > 0)
                    {
                        var k = clips.Peek();
                        if (p.X < k.X || p.Y < k.Y || p.X > k.X + k.Z || p.Y > k.Y + k.W) continue;
                    }
                    var fx = (p.X - c.P0.X) / (c.P1.X - c.P0.X);
                    var fy = (p.Y - c.P0.Y) / (c.P3.Y - c.P0.Y);
                    if (fx < 0 || fx >= 1 || fy < 0 || fy >= 1) continue;
                    var tx = c.Source.X + (int)(fx * c.Source.Width);
                    var ty = c.Source.Y + c.Source.Height - 1 - (int)(fy * c.Source.Height);
                    var s = t.GetPixel(tx, ty);
                    var a = s.A * c.Color.A;
                    var src = new Vector4(s.R * a, s.G * a, s.B * a, a);
                    ref var d = ref image[py * W + px];
                    d = src + d * (1 - a);
                }
        }
        return image;
    }

    private static (DrawList Before, DrawList After) Cull(DrawList frame)
    {
        var before = Frame(frame.Commands.ToArray());
        new OverdrawCuller().Apply(frame, W, H);
        return (before, frame);
    }

    public static TheoryData<string> Frames => new()
    {
        "clear above solid", "solid above clear", "flipped", "half see-through", "tinted", "band hides what is behind",
        "band hides nothing in front", "clipped band", "masked band", "band with a gap", "small sprite", "small flipped sprite",
        "small clear sprite",
    };

    private static DrawList Build(string name)
    {
        var back = Cells("SSSS");
        return name switch
        {
            "clear above solid" => Frame(Quad(Cells("CCSS"), 10, 5, 3)),
            "solid above clear" => Frame(Quad(Cells("SSCC"), 10, 5, 3)),
            "flipped" => Frame(Quad(Cells("CSMC"), 10, 5, 3, flipX: true)),
            "half see-through" => Frame(Quad(back, 0, 0, 2, width: W), Quad(Cells("MMMS"), 30, 10, 3)),
            "tinted" => Frame(Quad(back, 0, 0, 2, width: W), Quad(Cells("SSSC"), 20, 10, 3, alpha: 0.5f)),
            // A full-width solid band (the bottom row of cells) over a full-screen picture drawn before it.
            "band hides what is behind" => Frame(Quad(Cells("SMMS"), 0, 0, 2, width: W), Quad(Cells("MMSS"), 0, 0, 3, width: W)),
            "band hides nothing in front" => Frame(Quad(Cells("MMSS"), 0, -20, 2, width: W), Quad(Cells("SMMS"), 0, 0, 2, width: W)),
            "clipped band" => Frame(Quad(Cells("SMMS"), 0, 0, 2, width: W), Cmd(DrawKind.ClipPush, new Vector4(0, 0, 100, 100)),
                Quad(Cells("MMSS"), 0, -20, 2, width: W), Cmd(DrawKind.ClipPop)),
            "masked band" => Frame(Quad(Cells("SMMS"), 0, 0, 2, width: W), Quad(Cells("MMSS"), 0, -20, 2, stencil: StencilTest.InsideMask, width: W)),
            "band with a gap" => Frame(Quad(Cells("SMMS"), 0, 0, 2, width: W), Quad(Cells("MMSS"), 0, -20, 2, width: 128),
                Quad(Cells("MMSS"), 256, -20, 2, width: 128)),
            // Too small to cut up: cut to its cells that are not clear instead.
            "small sprite" => Frame(Quad(back, 0, 0, 2, width: W), Quad(Cells("CCMS"), 40, 30, 1)),
            "small flipped sprite" => Frame(Quad(back, 0, 0, 2, width: W), Quad(Cells("SCMC"), 40, 30, 1, flipX: true)),
            "small clear sprite" => Frame(Quad(back, 0, 0, 2, width: W), Quad(Cells("CCCC"), 40, 30, 1)),
            _ => throw new ArgumentException(name),
        };
    }

    private static DrawCommand Cmd(DrawKind kind, Vector4 clip = default) => new() { Kind = kind, Clip = clip };

    [Theory]
    [MemberData(nameof(Frames))]
    public void The_picture_stays_the_same_and_no_more_is_drawn(string name)
    {
        var (before, after) = Cull(Build(name));

        Assert.Equal(Paint(before), Paint(after));
        Assert.True(after.Overdraw(W, H) <= before.Overdraw(W, H) + 1e-4f, $"{after.Overdraw(W, H)} > {before.Overdraw(W, H)}");
    }

    [Theory]
    // A quarter of the texture is clear (the next quarter reads solid texels at its edge).
    [InlineData("clear above solid", 0.7501f)]
    [InlineData("small sprite", 0.999f)]
    // The band's solid cells (48 rows) hide the picture's lowest 24 of 64 texel rows: 320 rows of quads down to 272.
    [InlineData("band hides what is behind", 0.8501f)]
    public void Clear_and_covered_parts_are_left_out(string name, float atMostOfBefore)
    {
        var (before, after) = Cull(Build(name));
        if (name.StartsWith("small", StringComparison.Ordinal))
        {
            // The sprite alone: a quarter of it is clear and goes.
            Assert.Equal(0.75f * 64 * 64, DrawList.ScreenArea(after.Commands[^1], W, H), 1f);
            return;
        }

        Assert.True(after.Overdraw(W, H) <= before.Overdraw(W, H) * atMostOfBefore, $"{after.Overdraw(W, H)} against {before.Overdraw(W, H)}");
    }

    [Theory]
    [InlineData("clipped band")]
    [InlineData("masked band")]
    [InlineData("band with a gap")]
    [InlineData("band hides nothing in front")]
    public void A_band_that_may_not_cover_everything_hides_nothing(string name)
    {
        var frame = Build(name);
        // The full-screen picture, which has no clear cells: all of it must still be drawn.
        var picture = frame.Commands.First(c => c.Kind == DrawKind.Quad && c.Texture!.Name == "SMMS").Texture;
        float Area(DrawList list) => list.Commands.Where(c => c.Kind == DrawKind.Quad && c.Texture == picture).Sum(c => DrawList.ScreenArea(c, W, H));

        var (before, after) = Cull(frame);

        Assert.Equal(Area(before), Area(after), 1f);
    }

    [Fact]
    public void Solid_parts_are_marked_opaque_and_nothing_else_is()
    {
        var (_, after) = Cull(Frame(Quad(Cells("SMCS"), 10, 5, 3), Quad(Cells("SSSS"), 200, 5, 3, alpha: 0.99f)));

        var solid = Cells("SMCS");
        foreach (var c in after.Commands)
        {
            if (c.Color.A < 1f) Assert.False(c.Opaque);
            if (!c.Opaque) continue;
            // An opaque part reads only solid texels, its edges' neighbours included.
            for (var y = Math.Max(0, c.Source.Y - 1); y < Math.Min(64, c.Source.Y + c.Source.Height + 1); y++)
                for (var x = Math.Max(0, c.Source.X - 1); x < Math.Min(64, c.Source.X + c.Source.Width + 1); x++)
                    Assert.Equal(1f, solid.GetPixel(x, y).A);
        }
        Assert.DoesNotContain(after.Commands, c => c.Opaque && c.Color.A < 1f);
    }

    [Theory]
    // Cells of one kind in the same columns, row after row, make one part: every seam is drawn twice along its edge.
    [InlineData("SSSS", 1)]
    [InlineData("MMMM", 1)]
    [InlineData("SSCC", 2)] // the solid block, and the cells that read the clear half at its edge
    [InlineData("SCSC", 2)]
    public void Runs_of_like_cells_make_few_parts(string pattern, int parts)
    {
        var (before, after) = Cull(Frame(Quad(Cells(pattern), 10, 5, 3)));

        Assert.Equal(parts, after.Commands.Count(c => c.Kind == DrawKind.Quad));
        Assert.Equal(Paint(before), Paint(after));
    }

    [Theory]
    // A clear cell beside a solid one reads the solid texels at its edge when filtered, and so the reverse.
    [InlineData("CSCS", "Clear Mixed Mixed Solid / Clear Mixed Mixed Solid")]
    [InlineData("CCSS", "Clear Clear Clear Clear / Mixed Mixed Mixed Mixed")]
    [InlineData("CCCC", "Clear Clear Clear Clear / Clear Clear Clear Clear")]
    [InlineData("SSSS", "Solid Solid Solid Solid / Solid Solid Solid Solid")]
    [InlineData("SMSS", "Solid Mixed Mixed Mixed / Solid Mixed Mixed Mixed")]
    public void A_cell_is_clear_or_solid_only_with_the_texels_around_it(string pattern, string topRows)
    {
        var map = new OverdrawCuller().MapOf(Cells(pattern))!;

        string Row(int row) => string.Join(' ', Enumerable.Range(0, 4).Select(column => map.At(column, row)));
        Assert.Equal(topRows, $"{Row(0)} / {Row(1)}");
    }

    [Fact]
    public void A_texture_painted_again_is_mapped_again()
    {
        var culler = new OverdrawCuller();
        var t = Cells("CCCC");
        Assert.Equal(OverdrawCuller.Cell.Clear, culler.MapOf(t)!.At(0, 0));

        t.SetPixel(3, 3, new Color(1, 1, 1, 1));
        t.MarkChanged();

        Assert.Equal(OverdrawCuller.Cell.Mixed, culler.MapOf(t)!.At(0, 0));
    }
}
