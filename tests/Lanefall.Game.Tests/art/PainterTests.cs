using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Art;

namespace Lanefall.Game.Tests.Art;

public class PainterTests
{
    /// <summary>How much of pixel (x, y) lies inside the shape, counted on a fine grid: the answer anti-aliasing should give.</summary>
    private static float ExactCoverage(int x, int y, Func<float, float, bool> inside)
    {
        const int n = 32;
        var hits = 0;
        for (var j = 0; j < n; j++)
        for (var i = 0; i < n; i++)
            if (inside(x + (i + 0.5f) / n, y + (j + 0.5f) / n)) hits++;
        return hits / (float)(n * n);
    }

    [Theory]
    [InlineData(16, 16)] // centre
    [InlineData(19, 13)] // well inside
    [InlineData(2, 2)] // outside
    [InlineData(23, 16)] // just past the edge
    [InlineData(22, 15)] // edge, about half covered
    [InlineData(20, 20)] // diagonal edge
    [InlineData(16, 9)] // top edge
    public void A_filled_circle_covers_each_pixel_by_how_much_of_it_is_inside(int x, int y)
    {
        var p = new Painter(32, 32);
        p.FillCircle(16f, 16f, 6.5f, Color.Red);

        var exact = ExactCoverage(x, y, (px, py) => (px - 16f) * (px - 16f) + (py - 16f) * (py - 16f) <= 6.5f * 6.5f);

        Assert.Equal(exact, p.AlphaAt(x, y), 0.08);
    }

    [Fact]
    public void The_circle_test_includes_partly_covered_pixels()
    {
        // Guards the table above: its edge rows must really be partial, or it proves nothing about anti-aliasing.
        var p = new Painter(32, 32);
        p.FillCircle(16f, 16f, 6.5f, Color.Red);
        Assert.InRange(p.AlphaAt(22, 15), 0.3f, 0.7f);
        Assert.InRange(p.AlphaAt(20, 20), 0.3f, 0.8f);
    }

    [Theory]
    [InlineData(8, 6, 1f)] // inside
    [InlineData(4, 6, 0.5f)] // left edge at x = 4.5
    [InlineData(12, 6, 0.5f)] // right edge at x = 12.5
    [InlineData(13, 6, 0f)]
    [InlineData(8, 3, 0f)] // above the top at y = 4
    [InlineData(8, 9, 1f)] // last whole row
    [InlineData(8, 10, 0.25f)] // bottom edge at y = 10.25
    public void A_filled_rectangle_covers_its_edge_pixels_by_the_fraction_inside(int x, int y, float expected)
    {
        var p = new Painter(20, 20);
        p.FillRect(4.5f, 4f, 8f, 6.25f, Color.Blue);

        Assert.Equal(expected, p.AlphaAt(x, y), 0.02);
    }

    [Fact]
    public void A_stroke_paints_the_ring_and_leaves_the_middle_empty()
    {
        var p = new Painter(32, 32);
        p.StrokeCircle(16f, 16f, 8f, 2f, Color.White);

        Assert.Equal(1f, p.AlphaAt(23, 16), 1); // pixel centre 7.5 from the middle, inside 7..9
        Assert.Equal(0f, p.AlphaAt(16, 16));
        Assert.Equal(0f, p.AlphaAt(27, 16));
    }

    [Fact]
    public void The_transform_moves_and_turns_what_is_drawn_after_it()
    {
        var p = new Painter(20, 20);
        using (p.Save())
        {
            p.Translate(10f, 10f);
            p.Rotate(90f); // +X now points down the texture
            p.FillRect(0f, 0f, 4f, 1f, Color.White);
        }
        p.FillRect(0f, 0f, 1f, 1f, Color.White); // after the scope: untransformed again

        Assert.Equal(1f, p.AlphaAt(9, 12), 2);
        Assert.Equal(0f, p.AlphaAt(12, 10));
        Assert.Equal(1f, p.AlphaAt(0, 0), 2);
    }

    [Fact]
    public void Edges_stay_one_pixel_soft_under_a_scaled_transform()
    {
        var p = new Painter(20, 4);
        p.Scale(2f);
        p.FillRect(2.125f, 0f, 4f, 2f, Color.White); // 4.25..12.25 in texture pixels

        Assert.Equal(0.75, p.AlphaAt(4, 1), 0.02);
        Assert.Equal(0.25, p.AlphaAt(12, 1), 0.02);
    }

    [Fact]
    public void A_thick_line_and_a_polygon_cover_what_they_should()
    {
        var p = new Painter(32, 32);
        p.Line(4f, 4.5f, 20f, 4.5f, 3f, Color.White);
        p.FillPolygon(new Vector2[] { new(4, 12), new(28, 12), new(16, 28) }, Color.White);

        Assert.Equal(1f, p.AlphaAt(12, 4), 2);
        Assert.Equal(0f, p.AlphaAt(12, 7));
        Assert.Equal(1f, p.AlphaAt(16, 18), 2);
        Assert.Equal(0f, p.AlphaAt(6, 24)); // outside the triangle's slanted side, inside its box
    }

    [Fact]
    public void Gradients_reach_their_end_colours_and_hold_beyond_them()
    {
        var red = new Color(1f, 0f, 0f);
        var blue = new Color(0f, 0f, 1f);
        var p = new Painter(32, 8);
        p.FillRect(0f, 0f, 32f, 4f, Paint.Linear(new Vector2(4.5f, 0f), new Vector2(27.5f, 0f), red, blue));
        p.FillRect(0f, 4f, 32f, 4f, Paint.Radial(new Vector2(16.5f, 6.5f), 8f, Color.White, Color.Black));

        AssertColor(red, p.GetPixel(4, 1));
        AssertColor(red, p.GetPixel(0, 1));
        AssertColor(blue, p.GetPixel(27, 1));
        AssertColor(blue, p.GetPixel(31, 1));
        AssertColor(new Color(0.5f, 0f, 0.5f), p.GetPixel(15, 1), tolerance: 0.03f);
        AssertColor(Color.White, p.GetPixel(16, 6));
        AssertColor(Color.Black, p.GetPixel(31, 6));
    }

    [Fact]
    public void Paint_blends_over_what_is_there_and_the_texture_gets_straight_alpha()
    {
        var p = new Painter(4, 1);
        p.FillRect(0f, 0f, 2f, 1f, Color.Red);
        p.FillRect(1f, 0f, 2f, 1f, Color.Blue.WithAlpha(0.5f));

        var t = p.Apply();

        AssertColor(new Color(1f, 0f, 0f), t.GetPixel(0, 0));
        AssertColor(new Color(0.5f, 0f, 0.5f), t.GetPixel(1, 0));
        // Half-clear blue over nothing stays blue, only half there: no darkening from the empty pixel.
        AssertColor(new Color(0f, 0f, 1f, 0.5f), t.GetPixel(2, 0));
        Assert.Equal(0f, t.GetPixel(3, 0).A);
    }

    // Half-clear red on the left two pixels, then opaque blue across all four in the mode.
    [Theory]
    [InlineData(BlendMode.Over, 0f, 0f, 1f, 1f, 1f)]
    [InlineData(BlendMode.Behind, 0.5f, 0f, 0.5f, 1f, 1f)] // red stays on top, blue fills the rest of the pixel
    [InlineData(BlendMode.Atop, 0f, 0f, 1f, 0.5f, 0f)] // only where paint was, keeping its alpha
    [InlineData(BlendMode.Erase, 0f, 0f, 0f, 0f, 0f)]
    public void Blend_modes_treat_painted_and_empty_pixels_as_named(BlendMode mode, float r, float g, float b, float a, float emptyAlpha)
    {
        var p = new Painter(4, 1);
        p.FillRect(0f, 0f, 2f, 1f, Color.Red.WithAlpha(0.5f));
        p.Mode = mode;
        p.FillRect(0f, 0f, 4f, 1f, Color.Blue);

        var painted = p.GetPixel(0, 0);
        Assert.Equal(a, painted.A, 2);
        if (a > 0f) AssertColor(new Color(r, g, b, a), painted);
        Assert.Equal(emptyAlpha, p.AlphaAt(3, 0), 2);
    }

    [Fact]
    public void The_outline_hugs_the_painted_shape_and_leaves_the_shape_and_far_pixels_alone()
    {
        var p = new Painter(32, 32);
        p.FillRect(10f, 10f, 8f, 8f, Color.Red); // whole pixels 10..17

        p.Outline(Color.Black, 2f);

        AssertColor(Color.Red, p.GetPixel(14, 14));
        AssertColor(Color.Red, p.GetPixel(17, 14));
        AssertColor(Color.Black, p.GetPixel(18, 14)); // one pixel out
        Assert.Equal(0.5f, p.AlphaAt(19, 14), 2); // two out: the border's soft edge
        Assert.Equal(0f, p.AlphaAt(20, 14));
        Assert.Equal(0f, p.AlphaAt(2, 2));
        Assert.InRange(p.AlphaAt(19, 18), 0.1f, 0.4f); // corners round off
        Assert.Equal(0f, p.AlphaAt(19, 19));
    }

    [Fact]
    public void The_outline_goes_under_soft_edges_so_they_keep_their_colour()
    {
        var p = new Painter(32, 12);
        p.FillRect(10f, 2f, 8.5f, 8f, Color.Red); // pixel 18 half covered

        p.Outline(Color.Black, 2f);

        var edge = p.GetPixel(18, 5);
        Assert.Equal(1f, edge.A, 2);
        Assert.Equal(0.5f, edge.R, 2);
    }

    [Fact]
    public void The_drop_shadow_falls_behind_and_offset_from_the_shape()
    {
        var p = new Painter(32, 32);
        p.FillCircle(12f, 12f, 5f, Color.White);

        p.DropShadow(Color.Black.WithAlpha(0.6f), 6f, 6f, 2f);

        AssertColor(Color.White, p.GetPixel(12, 12));
        var under = p.GetPixel(18, 18);
        Assert.InRange(under.A, 0.4f, 0.61f);
        Assert.True(under.R < 0.05f);
        Assert.Equal(0f, p.AlphaAt(5, 20)); // beside both
        Assert.Equal(0f, p.AlphaAt(4, 4)); // the far side from the offset
    }

    [Fact]
    public void Noise_paint_varies_between_its_two_colours_and_repeats_for_a_seed()
    {
        float[] Row(int seed)
        {
            var p = new Painter(64, 1);
            p.FillRect(0f, 0f, 64f, 1f, Paint.Noise(Color.Black, Color.White, 8f, seed));
            return Enumerable.Range(0, 64).Select(x => p.GetPixel(x, 0).R).ToArray();
        }

        var a = Row(3);
        Assert.Equal(a, Row(3));
        Assert.NotEqual(a, Row(4));
        Assert.True(a.Max() - a.Min() > 0.2f, "the pattern should vary");
        Assert.All(a, v => Assert.InRange(v, 0f, 1f));
    }

    private static void AssertColor(Color expected, Color actual, float tolerance = 0.01f)
    {
        var ok = MathF.Abs(expected.R - actual.R) <= tolerance && MathF.Abs(expected.G - actual.G) <= tolerance &&
                 MathF.Abs(expected.B - actual.B) <= tolerance && MathF.Abs(expected.A - actual.A) <= tolerance;
        Assert.True(ok, $"expected {expected}, got {actual}");
    }
}
