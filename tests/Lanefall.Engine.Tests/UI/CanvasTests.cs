/*
 * Checks how the canvas scale follows the window and how that scale reaches a box's screen
 * rectangle. The cases are relative to a 1920 by 1080 layout.
 */
using System.Numerics;

namespace Lanefall.Engine.Tests.UI;

public class CanvasTests
{
    /// <summary>
    /// The scale is widthRatio^(1 - match) * heightRatio^match. For 3840 by 1080 at 0.5 the ratios
    /// 2 and 1 give the square root of 2; ratios 0.5 and 2 cancel to 1.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0f, 1f)]
    [InlineData(960, 540, 0f, 0.5f)]
    [InlineData(1280, 1080, 0f, 0.6667f)]
    [InlineData(1280, 1080, 1f, 1f)]
    [InlineData(3840, 1080, 0.5f, 1.4142f)]
    [InlineData(960, 2160, 0.5f, 1f)]
    public void The_scale_follows_the_window_blending_width_and_height_on_a_log_scale(int width, int height, float match, float expected)
    {
        var ui = new UiScene(width, height);
        ui.Canvas.MatchWidthOrHeight = match;

        Assert.Equal(expected, ui.Canvas.ScaleFactor, 3);
        Assert.Equal(width, ui.Canvas.Size.X * expected, 0);
        Assert.Equal(height, ui.Canvas.Size.Y * expected, 0);
    }

    [Fact]
    public void A_corner_anchored_box_follows_the_window_when_it_is_resized()
    {
        var ui = new UiScene(1920, 1080);
        var box = UiScene.Box(ui.Root, "corner", 0, 0, 100, 50).GetComponent<RectTransform>()!;
        box.AnchorMin = box.AnchorMax = box.Pivot = Vector2.One;

        Assert.Equal(new Rect(1820, 1030, 100, 50), box.ScreenRect);

        // At scale 0.5 the box halves to 50 by 25 and keeps to the corner: 960 - 50 = 910 and 540
        // - 25 = 515.
        ui.Scene.Screen.Resize(960, 540);

        Assert.Equal(new Rect(910, 515, 50, 25), box.ScreenRect);
    }
}
