using FontStashSharp;
using Lanefall.Engine;

namespace Lanefall.Desktop.Tests.Window;

/// <summary>
/// The window's text drawing needs a graphics device to put glyphs on the screen, so these reach it
/// headless through the font library's own text layout (the same walk over the characters that
/// drawing does) and through a drawer that has nothing to draw on.
/// </summary>
public class TextDrawFailuresTests
{
    public static TheoryData<string> HostileTexts => new()
    {
        "Evil\uD83D",
        "\uDE00Evil",
        "Ev\uD83D\uD83Dil",
        "Ev\u0000il\u001B[2J",
        "Evil\U0001F600x",
        "Evil\U0001F1EB\U0001F1F7",
        "Kin\U0001F468\u200D\U0001F469\u200D\U0001F467\u200D\U0001F466",
        "Mark\u0065\u0301\u0323",
        new string('w', 100_000),
    };

    [Theory]
    [MemberData(nameof(HostileTexts))]
    public void The_font_library_measures_every_hostile_text_once_made_drawable(string text)
    {
        var fonts = new FontSystem(new FontSystemSettings());
        fonts.AddFont(FontLibrary.DefaultFontBytes);

        var size = fonts.GetFont(20).MeasureString(TextCut.Drawable(text));

        Assert.True(size.X > 0, $"nothing measured for a text of {text.Length} characters");
    }

    [Fact]
    public void Half_a_surrogate_pair_is_what_the_font_library_throws_on()
    {
        var fonts = new FontSystem(new FontSystemSettings());
        fonts.AddFont(FontLibrary.DefaultFontBytes);

        Assert.ThrowsAny<ArgumentException>(() => fonts.GetFont(20).MeasureString("Evil\uD83D"));
    }

    [Fact]
    public void A_label_that_cannot_be_drawn_is_reported_once_and_the_drawer_goes_on()
    {
        var reports = new List<string>();
        var drawer = new TextDrawer(reports.Add);
        var command = new DrawCommand { Kind = DrawKind.Text, Text = "Evil\uD83D", FontSize = 20, Color = Color.White };

        // No sprite batch: every draw fails inside the font library, and none may escape.
        for (var i = 0; i < 5; i++) drawer.Draw(null!, command, default);

        var line = Assert.Single(reports);
        Assert.StartsWith("text: could not draw a label of 5 characters", line);
    }

    [Fact]
    public void Each_kind_of_failure_is_reported_once_and_every_failure_is_counted()
    {
        var reports = new List<string>();
        var failures = new TextDrawFailures(reports.Add);

        failures.Failed("a", new InvalidOperationException("atlas full"));
        failures.Failed("b", new InvalidOperationException("atlas full"));
        failures.Failed("c", new ArgumentException("bad text"));
        for (var i = 0; i < 40; i++) failures.Failed("d", new InvalidOperationException("kind " + i));

        Assert.Equal(43, failures.Count);
        Assert.Equal(16, reports.Count);
        Assert.Contains("atlas full", reports[0]);
        Assert.Contains("bad text", reports[1]);
    }
}
