/*
 * Checks which graphic lies topmost under a point, and what the interface reports about the
 * pointer during a frame. Order comes from the hierarchy within a canvas and from the sort order
 * between canvases. Raycast looks at the current state, whereas IsPointerOverUI and Hovered keep
 * what was found when input was handled, until the next step.
 */
using System.Numerics;

namespace Lanefall.Engine.Tests.UI;

public class HitTestTests
{
    private static readonly Vector2 Inside = new(150, 150);

    /// <summary>Two overlapping boxes under a panel: "back" first, "front" drawn after it.</summary>
    private sealed class Stack
    {
        public readonly UiScene Ui = new();
        public readonly Image Back, Front;

        public Stack()
        {
            // The panel has no graphic of its own, so with both images ignoring hits the ray finds
            // nothing.
            var panel = UiScene.Box(Ui.Root, "panel", 0, 0, 400, 400);
            Back = UiScene.ImageBox(panel.Transform, "back", 100, 100, 100, 100);
            Front = UiScene.ImageBox(panel.Transform, "front", 100, 100, 100, 100);
        }
    }

    [Theory]
    [InlineData("nothing", "front")]
    [InlineData("front inactive", "back")]
    [InlineData("front ignores hits", "back")]
    [InlineData("front disabled", "back")]
    [InlineData("front in a group the pointer passes through", "back")]
    [InlineData("back moved last", "back")]
    [InlineData("back has a child on top", "back child")]
    [InlineData("both ignore hits", null)]
    public void The_topmost_graphic_that_takes_hits_wins(string change, string? winner)
    {
        // The change named "nothing" matches no case and so tests the untouched stack.
        var s = new Stack();
        switch (change)
        {
            case "front inactive": s.Front.GameObject.SetActive(false); break;
            case "front ignores hits": s.Front.RaycastTarget = false; break;
            case "front disabled": s.Front.Enabled = false; break;
            case "front in a group the pointer passes through": s.Front.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false); break;
            case "back moved last": s.Back.Transform.SetAsLastSibling(); break;
            case "back has a child on top":
                UiScene.ImageBox(s.Back.Transform, "back child", 0, 0, 100, 100);
                // Front is drawn after back and all its children, so back has to move last before
                // its child can be on top.
                s.Back.Transform.SetAsLastSibling();
                break;
            case "both ignore hits": s.Back.RaycastTarget = s.Front.RaycastTarget = false; break;
        }

        Assert.Equal(winner, s.Ui.Scene.Ui.Raycast(Inside)?.Name);
        Assert.Equal(winner is not null, s.Ui.Scene.Ui.PointerOverUI(Inside));
    }

    [Fact]
    public void A_canvas_with_a_higher_sort_order_is_on_top_whenever_it_started()
    {
        var ui = new UiScene();
        ui.Canvas.SortOrder = 5;
        UiScene.ImageBox(ui.Root, "high", 0, 0, 200, 200);
        // This canvas is created later, so creation order alone can't explain why the first one
        // wins.
        var other = new GameObject(ui.Scene, "Other canvas").AddComponent<Canvas>();
        UiScene.ImageBox(other.Transform, "low", 0, 0, 200, 200);

        Assert.Equal("high", ui.Scene.Ui.Raycast(new Vector2(50, 50))?.Name);

        // The new order counts at once, with no frame stepped in between.
        other.SortOrder = 6;
        Assert.Equal("low", ui.Scene.Ui.Raycast(new Vector2(50, 50))?.Name);
    }

    [Fact]
    public void Pointer_over_the_interface_is_read_as_it_was_when_input_was_handled()
    {
        var ui = new UiScene();
        var panel = UiScene.ImageBox(ui.Root, "panel", 0, 0, 200, 200);
        ui.Enqueue(new MouseMoved(new Vector2(50, 50)));
        ui.Step();
        Assert.True(ui.Scene.Ui.IsPointerOverUI);
        Assert.Same(panel.GameObject, ui.Scene.Ui.Hovered);

        // A panel closed by a click later in the frame still shields the world from that click.
        panel.GameObject.SetActive(false);
        // For the exact point at which input was handled, the stored answer is given, though the
        // panel is now hidden. One pixel away a fresh test runs and finds nothing.
        Assert.True(ui.Scene.Ui.PointerOverUI(new Vector2(50, 50)));
        Assert.False(ui.Scene.Ui.PointerOverUI(new Vector2(51, 50)));

        // The pointer hasn't moved; the step alone must drop the hidden panel from the stored
        // state.
        ui.Step();
        Assert.False(ui.Scene.Ui.IsPointerOverUI);
        Assert.Null(ui.Scene.Ui.Hovered);
    }
}
