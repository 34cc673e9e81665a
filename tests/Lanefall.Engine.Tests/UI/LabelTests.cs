/*
 * Checks how a Label breaks its text into lines and how its coloured runs reach the draw list. The
 * wrapping test resizes one label and reads its properties back at once, with no frame stepped.
 * The drawing test composes a half-scale canvas and inspects only the text commands.
 */
using System.Numerics;

namespace Lanefall.Engine.Tests.UI;

public class LabelTests
{
    [Fact]
    public void The_line_count_and_preferred_height_follow_the_rectangles_width()
    {
        var ui = new UiScene();
        var label = UiScene.Box(ui.Root, "chat line", 0, 0, 1000, 30).AddComponent<Label>(l =>
        {
            l.FontSize = 20;
            l.Value = "<color=#c3c3c3>word word word word</color>";
        });
        var font = FontMetrics.Default;
        Assert.Equal(1, label.LineCount);

        // The extra unit is slack, so rounding in the measured width cannot push the second word
        // onto a line of its own.
        label.RectTransform.SetSizeWithCurrentAnchors(RectAxis.Horizontal, font.MeasureWidth("word word", 20) + 1);
        Assert.Equal(2, label.LineCount);
        Assert.Equal(2 * font.LineHeight(20), label.PreferredHeight, 3);

        label.RectTransform.SetSizeWithCurrentAnchors(RectAxis.Horizontal, font.MeasureWidth("word", 20) + 1);
        Assert.Equal(4, label.LineCount);
        Assert.Equal("word word word word", label.PlainText);
    }

    [Fact]
    public void Each_run_is_drawn_at_its_lines_top_left_in_screen_pixels_at_the_canvas_scale()
    {
        var ui = new UiScene(960, 540);
        var label = UiScene.Box(ui.Root, "title", 100, 200, 1000, 100).AddComponent<Label>(l =>
        {
            l.FontSize = 40;
            l.Value = "Lane<color=#ff000080>fall</color>";
            l.Color = new Color(1, 1, 1, 0.5f);
            l.OutlineWidth = 2;
        });

        var texts = ui.Draw().Commands.Where(c => c.Kind == DrawKind.Text).ToArray();

        Assert.Equal(new[] { "Lane", "fall" }, texts.Select(t => t.Text));
        Assert.All(texts, t => Assert.Equal(20f, t.FontSize));
        Assert.All(texts, t => Assert.Equal(1f, t.OutlineWidth));
        // Scale is 960 / 1920 = 0.5 and Y points up, so the box's top-left (100, 200 + 100) lands
        // on pixel (50, 150).
        Assert.Equal(new Vector2(50, 150), texts[0].Position);
        Assert.Equal(50 + FontMetrics.Default.MeasureWidth("Lane", 20), texts[1].Position.X, 3);
        Assert.Equal(0.5f, texts[0].Color.A, 3);
        // The tag's own alpha 80 hex (128 of 255) is multiplied by the label's 0.5, not replaced
        // by it.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f * 0.5f), texts[1].Color);
        Assert.Equal(0.5f, texts[0].OutlineColor.A, 3);
    }
}
