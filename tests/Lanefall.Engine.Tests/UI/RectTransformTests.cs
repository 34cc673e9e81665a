/*
 * Pins down the arithmetic that turns anchors, pivot, position and size delta into rectangles,
 * corners and pointer hits. Each test places rectangles under the canvas root, changes some
 * properties and compares the result with numbers worked out by hand. Nothing is stepped or drawn,
 * so values read after a change must already reflect it.
 */
using System.Numerics;

namespace Lanefall.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// Turned corners pass through trigonometry and miss whole numbers slightly, hence a distance
    /// tolerance in place of equality.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    private static RectTransform Child(UiScene ui, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
    {
        var rt = new GameObject(ui.Scene, "child", ui.Root).AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = sizeDelta;
        return rt;
    }

    // Canvas 1920×1080 at scale 1: screen rectangles are (x, y, width, height) in pixels.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 100f, 910f, 490f, 100f, 100f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 30f, 40f, 10f, 20f, 30f, 40f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 200f, 100f, 1710f, 970f, 200f, 100f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -20f, 20f, 10f, 1880f, 1060f)]
    [InlineData(0.25f, 0.5f, 0.75f, 0.5f, 0f, 1f, 10f, -20f, 0f, 100f, 490f, 420f, 960f, 100f)]
    public void Anchors_pivot_position_and_size_delta_place_the_rectangle(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY, float sizeX, float sizeY,
        float x, float y, float w, float h)
    {
        var ui = new UiScene();
        var rt = Child(ui, new(minX, minY), new(maxX, maxY), new(pivotX, pivotY), new(posX, posY), new(sizeX, sizeY));

        // In the last row the anchors span x 480 to 1440 at y 540. The pivot is the top-left
        // corner, so x = 480 + 10 and y = 540 - 20 - 100 = 420, with width 960 + 0.
        Assert.Equal(new Rect(x, y, w, h), rt.ScreenRect);
        Assert.Equal(new Vector2(w, h), rt.Size);
        // Rect is measured from the pivot, so its minimum is zero or negative for a pivot inside
        // the rectangle.
        Assert.Equal(new Rect(-pivotX * w, -pivotY * h, w, h), rt.Rect);
    }

    [Fact]
    public void World_corners_turn_and_scale_about_the_pivot_and_hits_follow_them()
    {
        var ui = new UiScene(960, 540);
        var rt = Child(ui, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, 0f), Vector2.Zero, new(200f, 100f));
        rt.Transform.SetRotationZ(90f);
        rt.Transform.LocalScale = new Vector3(2f, 2f, 1f);

        // Canvas scale 0.5 and object scale 2 cancel; a quarter turn puts the width along +Y from the centre.
        var c = rt.GetWorldCorners();
        // Corners run bottom-left, top-left, top-right, bottom-right in the rectangle's own frame,
        // whatever way it is turned on screen.
        Near(new Vector2(480, 270), c[0]);
        Near(new Vector2(380, 270), c[1]);
        Near(new Vector2(380, 470), c[2]);
        Near(new Vector2(480, 470), c[3]);
        // ScreenRect is the upright box around the turned corners, so width and height swap.
        Near(new Vector2(380, 270), rt.ScreenRect.Min);
        Near(new Vector2(100, 200), rt.ScreenRect.Size);
        Assert.True(rt.ContainsScreenPoint(new Vector2(430, 450)));
        // This point would lie inside the rectangle if it were not turned, so it catches a hit
        // test that ignores rotation.
        Assert.False(rt.ContainsScreenPoint(new Vector2(560, 290)));

        Assert.True(rt.ScreenPointToLocalPoint(new Vector2(430, 450), out var local));
        // The offset from the pivot is (-50, 180); turning it back a quarter gives (180, 50).
        Near(new Vector2(180, 50), local);
    }

    [Fact]
    public void A_child_sees_its_parent_change_size_move_and_be_replaced()
    {
        var ui = new UiScene();
        var parent = UiScene.Box(ui.Root, "panel", 100, 100, 400, 200).GetComponent<RectTransform>()!;
        var child = new GameObject(ui.Scene, "fill", parent.Transform).AddComponent<RectTransform>();
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;
        child.SizeDelta = new Vector2(-20, -20);
        Assert.Equal(new Rect(110, 110, 380, 180), child.ScreenRect);

        parent.SizeDelta = new Vector2(600, 300);
        parent.AnchoredPosition = new Vector2(0, 0);
        Assert.Equal(new Rect(10, 10, 580, 280), child.ScreenRect);

        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        Assert.Equal(new Rect(5, 5, 290, 140), child.ScreenRect);

        // The anchors and size delta are kept, so the child now fills the canvas less 20 each way,
        // free of the old parent's half scale.
        child.Transform.SetParent(ui.Root, worldPositionStays: false);
        Assert.Equal(new Rect(10, 10, 1900, 1060), child.ScreenRect);
    }

    [Fact]
    public void Size_with_current_anchors_and_local_position_keep_the_anchors()
    {
        var ui = new UiScene();
        var rt = Child(ui, new(0.1f, 0f), new(0.6f, 1f), new(0f, 1f), Vector2.Zero, Vector2.Zero);

        rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 500);
        rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, 50);
        Assert.Equal(new Vector2(500, 50), rt.Size);
        Assert.Equal(new Vector2(0.1f, 0f), rt.AnchorMin);

        rt.LocalPosition = new Vector2(-700, 500);
        // LocalPosition counts from the canvas centre (960, 540): the top-left pivot goes to (260,
        // 1040), and the rectangle hangs 50 below it.
        Assert.Equal(new Rect(260, 990, 500, 50), rt.ScreenRect);

        rt.OffsetMin = new Vector2(5, 5);
        rt.OffsetMax = new Vector2(-5, -5);
        // Offsets count from the anchors at x 192 and 1152: 192 + 5 = 197, and 1147 - 197 = 950
        // wide.
        Assert.Equal(new Rect(197, 5, 950, 1070), rt.ScreenRect);
    }
}
