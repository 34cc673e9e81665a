/*
 * Checks how text is laid out in a box: where lines break, how overflow is handled, where lines
 * and coloured runs sit, and how best fit picks a font size. Box widths are derived from the
 * measured width of a sample text, so the expected breaks don't depend on exact glyph sizes. Where
 * Width is left unset, as in the line spacing test, only newlines start a line.
 */
namespace Lanefall.Engine.Tests.Text;

public class TextLayoutTests
{
    private const float Size = 20f;

    /// <summary>A box just wide enough for this text on one line.</summary>
    private static float WidthOf(string text) => FontMetrics.Default.MeasureWidth(text, Size) + 0.5f;

    private static string[] Lines(TextLayoutResult r) => r.Lines.Select(l => l.Text).ToArray();

    /// <summary>
    /// Spaces at a break belong to neither line. A word too long for the box first moves to a line
    /// of its own, so "hi" stays alone and 15 letters then split 6, 6 and 3. A newline at the end
    /// opens an empty last line, and an empty text still has one line.
    /// </summary>
    [Theory]
    [InlineData("alpha beta gamma", "alpha beta", new[] { "alpha beta", "gamma" })]
    [InlineData("alpha    beta", "alpha", new[] { "alpha", "beta" })]
    [InlineData("xxxxxxxxxx", "xxxx", new[] { "xxxx", "xxxx", "xx" })]
    [InlineData("hi xxxxxxxxxxxxxxx", "xxxxxx", new[] { "hi", "xxxxxx", "xxxxxx", "xxx" })]
    [InlineData("one\ntwo three", "one two three", new[] { "one", "two three" })]
    [InlineData("a\n\nb\n", "a", new[] { "a", "", "b", "" })]
    [InlineData("", "a", new[] { "" })]
    public void Text_wraps_at_spaces_breaks_overlong_words_and_starts_a_line_at_each_newline(string text, string fitting, string[] expected)
    {
        var result = TextLayout.Layout(text, new TextLayoutOptions { Width = WidthOf(fitting), FontSize = Size });

        Assert.Equal(expected, Lines(result));
        Assert.Equal(expected.Length, result.LineCount);
        Assert.All(result.Lines, l => Assert.True(l.Width <= WidthOf(fitting)));
    }

    /// <summary>
    /// With room for four of ten letters, only wrapping fits, since no height is set. Truncating
    /// reports that it doesn't fit even though the remaining line is within the box.
    /// </summary>
    [Theory]
    [InlineData(TextOverflow.Wrap, new[] { "xxxx", "xxxx", "xx" }, true)]
    [InlineData(TextOverflow.Truncate, new[] { "xxxx" }, false)]
    [InlineData(TextOverflow.Overflow, new[] { "xxxxxxxxxx" }, false)]
    public void Single_line_modes_cut_or_run_past_the_edge_instead_of_wrapping(TextOverflow overflow, string[] expected, bool fits)
    {
        var result = TextLayout.Layout("xxxxxxxxxx", new TextLayoutOptions { Width = WidthOf("xxxx"), FontSize = Size, Overflow = overflow });

        Assert.Equal(expected, Lines(result));
        Assert.Equal(fits, result.Fits);
    }

    [Fact]
    public void Runs_keep_their_colours_across_a_wrap_and_sit_where_the_previous_run_ended()
    {
        var result = TextLayout.Layout("<color=#ff0000>red words</color> plain", new TextLayoutOptions { Width = WidthOf("words"), FontSize = Size });

        Assert.Equal(new[] { "red", "words", "plain" }, Lines(result));
        // The colour opened on the first line carries over to the second, though the break fell
        // inside the tag.
        Assert.Equal(Color.Red, result.Lines[1].Runs.Single().Color);
        Assert.Null(result.Lines[2].Runs.Single().Color);

        var sameLine = TextLayout.Layout("ab<color=#ff0000>cd</color>", new TextLayoutOptions { FontSize = Size });
        var runs = sameLine.Lines.Single().Runs;
        // A run's X is where the run before it ended, so a renderer can draw each run without
        // measuring the earlier ones.
        Assert.Equal(runs[0].X + runs[0].Width, runs[1].X, 3);
        Assert.Equal(FontMetrics.Default.MeasureWidth("ab", Size), runs[0].Width, 3);
    }

    [Theory]
    [InlineData(TextAlignment.Left, VerticalAlignment.Top, 0f, 0f)]
    [InlineData(TextAlignment.Center, VerticalAlignment.Middle, 0.5f, 0.5f)]
    [InlineData(TextAlignment.Right, VerticalAlignment.Bottom, 1f, 1f)]
    public void Alignment_places_lines_in_the_free_room_of_the_box(TextAlignment h, VerticalAlignment v, float shareX, float shareY)
    {
        // The share is the part of the free room put before the text: 0 none, 0.5 half, 1 all of
        // it.
        var result = TextLayout.Layout("hi", new TextLayoutOptions { Width = 200, Height = 100, FontSize = Size, Alignment = h, VerticalAlignment = v });

        var line = result.Lines.Single();
        Assert.Equal((200 - FontMetrics.Default.MeasureWidth("hi", Size)) * shareX, line.X, 3);
        Assert.Equal((100 - FontMetrics.Default.LineHeight(Size)) * shareY, line.Y, 3);
        // Run positions already include the alignment offset, so it must not be added again when
        // drawing.
        Assert.Equal(line.X, line.Runs.Single().X, 3);
    }

    [Fact]
    public void Line_spacing_spreads_the_lines()
    {
        var result = TextLayout.Layout("a\nb\nc", new TextLayoutOptions { FontSize = Size, LineSpacing = 1.5f });

        // The third line starts two line pitches down, while the height counts three: the extra
        // spacing is added after the last line as well.
        Assert.Equal(2 * 1.5f * FontMetrics.Default.LineHeight(Size), result.Lines[2].Y, 3);
        Assert.Equal(3 * 1.5f * FontMetrics.Default.LineHeight(Size), result.Height, 3);
    }

    [Fact]
    public void Best_fit_shrinks_to_the_largest_whole_size_that_fits_the_box()
    {
        // FontSize is the upper limit for best fit and MinFontSize the lower one.
        var options = new TextLayoutOptions { Width = 200, Height = 60, FontSize = 40, MinFontSize = 6, BestFit = true };
        const string text = "Build an Outpost on a pad to train Marines";

        var fitted = TextLayout.Layout(text, options);

        Assert.False(TextLayout.Layout(text, options with { BestFit = false }).Fits);
        Assert.True(fitted.Fits);
        Assert.True(fitted.FontSize < 40);
        Assert.True(fitted.Height <= 60);
        // One size larger must fail; without this check, any size small enough would pass as the
        // best fit.
        Assert.False(TextLayout.Layout(text, options with { BestFit = false, FontSize = fitted.FontSize + 1 }).Fits);
    }

    [Fact]
    public void Best_fit_stops_at_the_minimum_size_when_nothing_fits()
    {
        var result = TextLayout.Layout("word word word word word", new TextLayoutOptions { Width = 30, Height = 5, FontSize = 30, MinFontSize = 8, BestFit = true });

        // The minimum wins over fitting: the result keeps size 8 and reports through Fits that the
        // text runs out of the box.
        Assert.Equal(8f, result.FontSize);
        Assert.False(result.Fits);
    }

    [Fact]
    public void A_very_long_chat_line_wraps_into_the_expected_number_of_lines()
    {
        var text = string.Concat(Enumerable.Repeat("word ", 2000));

        var result = TextLayout.Layout(text, new TextLayoutOptions { Width = WidthOf("word word word word"), FontSize = Size });

        // 2000 words at four a line give 500; the space after the last word must not open another
        // line.
        Assert.Equal(500, result.LineCount);
        // A line may keep the space at its break, so it is trimmed before comparing.
        Assert.All(result.Lines, l => Assert.Equal("word word word word", l.Text.TrimEnd()));
    }
}
