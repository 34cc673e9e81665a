/*
 * Checks how VerticalLayout stacks children and sizes its own rectangle. Both tests build boxes,
 * run UpdateLayout directly in place of a frame, and read the rectangles. Changed layout settings
 * are read back after another UpdateLayout.
 */
using Lanefall.Engine;

namespace Lanefall.Engine.Tests.UI;

public class VerticalLayoutTests
{
    [Fact]
    public void Children_stack_from_the_top_with_spacing_and_the_content_grows_to_hold_them()
    {
        var ui = new UiScene();
        var content = UiScene.Box(ui.Root, "content", 100, 500, 400, 10);
        var layout = content.AddComponent<VerticalLayout>(l =>
        {
            l.Spacing = 5;
            l.PaddingTop = 10;
            l.PaddingBottom = 20;
        });
        var a = UiScene.Box(content.Transform, "a", 30, 0, 200, 40).GetComponent<RectTransform>()!;
        // Its height of 99 would show up in the total if inactive children were counted.
        UiScene.Box(content.Transform, "hidden", 0, 0, 200, 99).SetActive(false);
        var b = UiScene.Box(content.Transform, "b", 30, 0, 200, 60).GetComponent<RectTransform>()!;

        ui.Scene.Ui.UpdateLayout();

        var top = content.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(10 + 40 + 5 + 60 + 20, top.Height);
        // The content is 135 high from y 500, so its top is 635 and this child starts at 585. X
        // stays at 100 + 30, since the layout does not yet control widths.
        Assert.Equal(new Rect(130, top.YMax - 10 - 40, 200, 40), a.ScreenRect);
        Assert.Equal(new Rect(130, top.YMax - 55 - 60, 200, 60), b.ScreenRect);

        layout.ControlChildWidth = true;
        layout.PaddingLeft = 8;
        layout.PaddingRight = 12;
        ui.Scene.Ui.UpdateLayout();
        // Width is now 400 - 8 - 12 = 380 from x 108; the height is unchanged, so the earlier top
        // still holds.
        Assert.Equal(new Rect(108, top.YMax - 55 - 60, 380, 60), b.ScreenRect);
    }

    [Fact]
    public void A_nested_layout_settles_before_the_one_around_it()
    {
        var ui = new UiScene();
        var outer = UiScene.Box(ui.Root, "outer", 0, 0, 400, 10);
        outer.AddComponent<VerticalLayout>();
        var inner = UiScene.Box(outer.Transform, "inner", 0, 0, 400, 10);
        inner.AddComponent<VerticalLayout>();
        for (var i = 0; i < 3; i++) UiScene.Box(inner.Transform, $"row {i}", 0, 0, 400, 30);
        UiScene.Box(outer.Transform, "footer", 0, 0, 400, 25);

        ui.Scene.Ui.UpdateLayout();

        // Three rows make the inner box 90, plus the footer's 25. Settling the outer box first
        // would have used the inner's initial 10 and given 35.
        Assert.Equal(115f, outer.GetComponent<RectTransform>()!.Height);
    }
}
