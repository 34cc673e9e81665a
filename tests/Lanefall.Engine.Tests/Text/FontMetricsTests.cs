/*
 * Checks the default font's measurements against each other rather than against fixed pixel
 * values, so most assertions hold relations: sizes add up, widths scale, and kerning is part of a
 * measured width.
 */
namespace Lanefall.Engine.Tests.Text;

public class FontMetricsTests
{
    private static readonly FontMetrics Font = FontMetrics.Default;

    [Fact]
    public void A_size_spans_the_ascent_and_descent_and_every_metric_scales_with_it()
    {
        Assert.Equal(20f, Font.Ascent(20) + Font.Descent(20), 3);
        Assert.True(Font.LineHeight(20) >= 20f);
        Assert.Equal(2 * Font.MeasureWidth("Lanefall", 15), Font.MeasureWidth("Lanefall", 30), 3);
        Assert.True(Font.Advance('W', 20) > Font.Advance('i', 20));
        // The em is smaller than ascent to descent in this font: a renderer sized by the em needs converting.
        Assert.InRange(Font.PixelsPerEm(20), 15f, 19.9f);
    }

    [Fact]
    public void Kerning_pulls_a_tight_pair_together()
    {
        // Kerning is a signed amount to add, so a negative value narrows the pair.
        Assert.True(Font.Kerning('A', 'V', 40) < 0f);
        Assert.Equal(Font.Advance('A', 40) + Font.Advance('V', 40) + Font.Kerning('A', 'V', 40), Font.MeasureWidth("AV", 40), 3);
    }

    [Fact]
    public void Characters_the_font_lacks_still_take_room()
    {
        const char missing = '\u4E16';
        Assert.False(Font.HasGlyph(missing));
        Assert.True(Font.Advance(missing, 20) > 0f);
        // The emoji is two UTF-16 units but takes the room of one missing character, so measuring
        // must join surrogate pairs before looking up advances.
        Assert.Equal(Font.Advance(missing, 20), Font.MeasureWidth("\uD83D\uDE00", 20), 3);
    }
}
