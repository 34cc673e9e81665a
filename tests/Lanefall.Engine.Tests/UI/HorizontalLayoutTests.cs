/*
 * Checks that a row places its active children side by side, with padding and spacing, and takes
 * its width from them when FitWidth is on.
 */
namespace Lanefall.Engine.Tests.UI;

public class HorizontalLayoutTests
{
    [Fact]
    public void Children_line_up_from_the_left_skipping_hidden_and_doomed_ones_and_the_row_fits_them()
    {
        var ui = new UiScene();
        var row = UiScene.Box(ui.Root, "row", 100, 300, 10, 40);
        row.AddComponent<HorizontalLayout>(l =>
        {
            l.Spacing = 4;
            l.PaddingLeft = 6;
            l.PaddingRight = 2;
            l.FitWidth = true;
        });
        var a = UiScene.Box(row.Transform, "a", 0, 0, 20, 30).GetComponent<RectTransform>()!;
        UiScene.Box(row.Transform, "hidden", 0, 0, 99, 30).SetActive(false);
        var doomed = UiScene.Box(row.Transform, "doomed", 0, 0, 99, 30);
        var b = UiScene.Box(row.Transform, "b", 0, 0, 30, 30).GetComponent<RectTransform>()!;
        // No frame runs between this and the layout, so a child must be skipped as soon as its
        // destruction is requested.
        doomed.Destroy();

        ui.Scene.Ui.UpdateLayout();

        var box = row.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(6 + 20 + 4 + 30 + 2, box.Width);
        Assert.Equal(box.X + 6, a.ScreenRect.X);
        // Left padding 6, a's width 20 and one gap of 4 make 30; skipped children add no gap.
        // Vertically, (40 - 30) / 2 = 5 centres the child.
        Assert.Equal(box.X + 30, b.ScreenRect.X);
        Assert.Equal(box.Y + 5, b.ScreenRect.Y);
    }
}
