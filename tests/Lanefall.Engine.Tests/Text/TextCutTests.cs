/*
 * Checks that text is cut only between whole user-visible characters, never inside a surrogate
 * pair, a flag, a joined emoji or a letter with its marks. The boundaries come from StringInfo and
 * serve as the independent yardstick for TextCut and for TextLayout. The shared Texts feed three
 * theories: cutting by character or unit count, cleaning text for drawing, and wrapping or
 * truncating lines.
 */
using System.Globalization;

namespace Lanefall.Engine.Tests.Text;

public class TextCutTests
{
    /// <summary>
    /// Four emoji of two UTF-16 units joined by three zero-width joiners: 11 units that count as
    /// one character.
    /// </summary>
    private const string Family = "\U0001F468\u200D\U0001F469\u200D\U0001F467\u200D\U0001F466";
    private static readonly string Long = new('a', 100_000);

    /// <summary>Texts that a cut by UTF-16 units would break, and one far longer than any line.</summary>
    public static TheoryData<string, string> Texts => new()
    {
        { "plain", "Ann's Room" },
        { "emoji and one letter", "Evil\U0001F600x" },
        { "two flags", "Evil\U0001F1EB\U0001F1F7\U0001F1E9\U0001F1EA" },
        { "family emoji and one letter", "Evil" + Family + "x" },
        { "combining marks", "Eve\u0301\u0323x y\u0308z" },
        { "lone high surrogate", "Evil\uD83Dxy" },
        { "lone low surrogate", "\uDE00Evil" },
        { "control characters", "Ev\u0000il\u0007\u001B[2Jxy" },
        { "a 100,000-character line", "Evil" + Long + "qk" },
    };

    /// <summary>
    /// Holds the start index of each text element plus the end of the text, so there is one more
    /// boundary than characters. An empty text has the single boundary 0.
    /// </summary>
    private static HashSet<int> BoundariesOf(string text)
    {
        var set = new HashSet<int>(StringInfo.ParseCombiningCharacters(text)) { text.Length };
        return set;
    }

    private static bool HasLoneSurrogate(string s)
    {
        for (var i = 0; i < s.Length; i++)
        {
            // A high surrogate followed by a low one is a valid pair; both are skipped so the low
            // half isn't reported as alone.
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; continue; }
            if (char.IsSurrogate(s[i])) return true;
        }
        return false;
    }

    /// <summary>
    /// Counts are in characters, not units: dropping two from "Evil", an emoji and x removes three
    /// units. A text with fewer than two characters becomes empty.
    /// </summary>
    [Theory]
    [InlineData("Ann's Roomqk", "Ann's Room")]
    [InlineData("Evil\U0001F600x", "Evil")]
    [InlineData("Evil\U0001F1EB\U0001F1F7\U0001F1E9\U0001F1EA", "Evil")]
    [InlineData("Evil" + Family + "x", "Evil")]
    [InlineData("Eve\u0301\u0323x", "Ev")]
    [InlineData("\U0001F600x", "")]
    [InlineData("x", "")]
    [InlineData("", "")]
    public void Dropping_the_last_two_characters_never_leaves_half_of_one(string text, string expected) =>
        Assert.Equal(expected, TextCut.DropLast(text, 2));

    [Theory]
    [MemberData(nameof(Texts))]
    public void Every_cut_falls_between_characters_and_keeps_the_start(string name, string text)
    {
        var boundaries = BoundariesOf(text);
        var count = TextCut.Count(text);
        Assert.Equal(boundaries.Count - 1, count);

        // Every count of characters is a start of the text that ends on a boundary; the longer ones
        // are checked at a few points only, so the long line stays cheap.
        foreach (var n in new[] { 0, 1, 2, 3, 4, 5, 6, count / 2, count - 2, count - 1, count, count + 3 })
        {
            var first = TextCut.First(text, n);
            Assert.True(text.StartsWith(first, StringComparison.Ordinal), name);
            Assert.True(boundaries.Contains(first.Length), name);
            Assert.Equal(Math.Clamp(n, 0, count), TextCut.Count(first));
            // Dropping n equals keeping count - n, which goes below zero when n exceeds the count;
            // First must treat that as zero.
            Assert.Equal(TextCut.First(text, count - n), TextCut.DropLast(text, n));
        }

        // Here the limit is in UTF-16 units. For "Evil", the family and x, limits 5 to 14 all give
        // "Evil", as the family ends only at unit 15.
        foreach (var units in new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 12, 16, text.Length / 2, text.Length - 1, text.Length })
        {
            var fit = TextCut.FitUnits(text, units);
            Assert.True(fit.Length <= units, name);
            Assert.True(boundaries.Contains(fit.Length), name);
            // Nothing longer would have fitted.
            Assert.DoesNotContain(boundaries, b => b > fit.Length && b <= units);
        }
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void Drawable_text_has_no_half_surrogates_or_control_characters_and_keeps_the_rest(string name, string text)
    {
        var drawn = TextCut.Drawable(text);

        Assert.False(HasLoneSurrogate(drawn), name);
        Assert.DoesNotContain(drawn, c => char.IsControl(c) && c is not ('\n' or '\t'));
        // The length fixes how the cleaning works: control characters are removed, while a lone
        // surrogate is replaced by one unit, not dropped. The 12 units of the control-character
        // text become 9. None of the texts holds a newline or tab, which would be kept and upset
        // this count.
        Assert.Equal(text.Count(c => !char.IsControl(c)), drawn.Length);
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void The_layout_breaks_and_cuts_lines_only_between_characters(string name, string text)
    {
        const float size = 20f;
        var drawable = TextCut.Drawable(text);
        var boundaries = BoundariesOf(drawable);
        var unit = FontMetrics.Default.MeasureWidth("a", size);
        // The narrowest box is half an "a" wide, so the layout must still put a character on a
        // line that can't hold it, or wrapping would lose text or never end.
        foreach (var width in new[] { unit * 0.5f, unit * 1.5f, unit * 2.5f, unit * 4.5f, unit * 7.5f })
        {
            var wrapped = TextLayout.Layout(text, new TextLayoutOptions { Width = width, FontSize = size }, richText: false);
            var at = 0;
            foreach (var line in wrapped.Lines)
            {
                Assert.False(HasLoneSurrogate(line.Text), name);
                // Searching on from the end of the previous line keeps the order, finds the right
                // place among repeated letters, and steps over a space dropped at a break.
                at = drawable.IndexOf(line.Text, at, StringComparison.Ordinal);
                Assert.True(boundaries.Contains(at), name);
                at += line.Text.Length;
                Assert.True(boundaries.Contains(at), name);
            }
            // Wrapping (there are no spaces to drop but one) loses nothing.
            Assert.Equal(drawable.Replace(" ", ""), string.Concat(wrapped.Lines.Select(l => l.Text)).Replace(" ", ""));

            var cut = TextLayout.Layout(text, new TextLayoutOptions { Width = width, FontSize = size, Overflow = TextOverflow.Truncate }, richText: false);
            var only = Assert.Single(cut.Lines).Text;
            // The cut line must be a plain prefix of the cleaned text, so nothing such as an
            // ellipsis may be added.
            Assert.StartsWith(only, drawable, StringComparison.Ordinal);
            Assert.True(boundaries.Contains(only.Length), name);
            Assert.False(HasLoneSurrogate(only), name);
        }
    }
}
