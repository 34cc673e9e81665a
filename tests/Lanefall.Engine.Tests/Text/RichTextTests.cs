/*
 * Covers the markup parser, which turns a string into runs of text with an optional colour, and
 * its two companions: stripping tags and escaping typed text. Whatever the parser can't accept as
 * a tag must come out as literal text without a colour. Escaping relies on the same parser, since
 * escaped text is checked by parsing it between valid coloured runs.
 */
namespace Lanefall.Engine.Tests.Text;

public class RichTextTests
{
    private static readonly Color Red = Color.FromHex("#FF0000");

    [Fact]
    public void Nested_colour_tags_colour_their_runs_and_fall_back_to_the_outer_colour()
    {
        // Closing a tag returns to the colour that was open before it: d is red again after c, and
        // e has none. The eight-digit form ends in alpha, so 80 hex gives 128.
        var runs = RichText.Parse("a<color=#ff0000>b<color=#00FF0080>c</color>d</color>e");

        Assert.Equal(
            new[] { new TextRun("a", null), new TextRun("b", Red), new TextRun("c", Color.FromBytes(0, 255, 0, 128)), new TextRun("d", Red), new TextRun("e", null) },
            runs);
    }

    [Theory]
    [InlineData("<color=#fffff>x</color>")]
    [InlineData("</color>x")]
    [InlineData("<colour=#ff0000>x")]
    [InlineData("<color=#gg0000>x")]
    [InlineData("<color=ff0000>x")]
    [InlineData("<color=#ff0000")]
    [InlineData("a < b > c")]
    [InlineData("<i>x</i><<>>")]
    public void Tags_it_does_not_know_or_cannot_read_are_shown_as_typed(string text)
    {
        var runs = RichText.Parse(text);

        Assert.Equal(text, string.Concat(runs.Select(r => r.Text)));
        Assert.All(runs, r => Assert.Null(r.Color));
    }

    [Theory]
    [InlineData("<b>bold</b> plain", "bold plain")]
    [InlineData("<color=#c3c3c3>joined</color>", "joined")]
    [InlineData("x<color=#ff0000>", "x")]
    [InlineData("<color=#ff0000>unclosed", "unclosed")]
    [InlineData("", "")]
    public void Stripping_tags_leaves_the_text_that_is_shown(string text, string shown)
    {
        Assert.Equal(shown, RichText.StripTags(text));
    }

    [Fact]
    public void A_broken_tag_inside_a_chat_line_does_not_spoil_the_valid_tags_around_it()
    {
        var runs = RichText.Parse("<color=#ff8800>Ann:</color><color=#fffff> hi</color>");

        // The five-digit colour opens nothing, so the closing tag after it has nothing to close
        // and stays as text too.
        Assert.Equal(new[] { new TextRun("Ann:", Color.FromHex("#ff8800")), new TextRun("<color=#fffff> hi</color>", null) }, runs);
    }

    [Theory]
    [InlineData("<b>hi</b>")]
    [InlineData("<color=red>x</color>")]
    [InlineData("<color=#ff0000>x")]
    [InlineData("</color></color>")]
    [InlineData("<size=90>big")]
    [InlineData("<lt><<lt>>")]
    [InlineData("plain text")]
    public void Escaped_text_inside_our_markup_shows_exactly_as_typed_and_leaves_our_colours_alone(string typed)
    {
        var runs = RichText.Parse("<color=#ff8800>Ann: </color>" + RichText.Escape(typed) + "<color=#00ff00>!</color>");

        Assert.Equal(new TextRun("Ann: ", Color.FromHex("#ff8800")), runs[0]);
        // Escaped text may be split over several runs, so the middle ones are joined before
        // comparing; the first and last are our own markup.
        Assert.Equal(typed, string.Concat(runs.Skip(1).SkipLast(1).Select(r => r.Text)));
        Assert.All(runs.Skip(1).SkipLast(1), r => Assert.Null(r.Color));
        Assert.Equal(new TextRun("!", Color.FromHex("#00ff00")), runs[^1]);
    }
}
