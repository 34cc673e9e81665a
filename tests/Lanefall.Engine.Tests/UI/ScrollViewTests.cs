/*
 * Exercises a ScrollView over a chat-like list through direct scrolling, the wheel and dragging.
 * Each test builds its own ChatView, whose content is 300 taller than the viewport, so offsets run
 * from 0 at the top to 300 at the bottom. Direct scrolling is checked without stepping, while
 * wheel and drag input takes effect only when a frame is stepped.
 */
using System.Numerics;

namespace Lanefall.Engine.Tests.UI;

public class ScrollViewTests
{
    /// <summary>A 200-high viewport at (100, 100) over a content of ten 50-high lines (500 high).</summary>
    private sealed class ChatView
    {
        public readonly UiScene Ui = new();
        public readonly ScrollView View;
        public readonly RectTransform Content;
        public readonly List<Button> Lines = new();

        public ChatView()
        {
            var viewport = UiScene.Box(Ui.Root, "view", 100, 100, 300, 200);
            viewport.AddComponent<Image>(i => i.Color = Color.Clear);
            Content = new GameObject(Ui.Scene, "Content", viewport.Transform).AddComponent<RectTransform>();
            // Anchors and pivot on the viewport's top edge make the content grow downwards; its
            // height comes from the VerticalLayout, so the size delta can start at zero.
            Content.AnchorMin = new Vector2(0, 1);
            Content.AnchorMax = Vector2.One;
            Content.Pivot = new Vector2(0.5f, 1);
            Content.SizeDelta = Vector2.Zero;
            Content.AddComponent<VerticalLayout>();
            for (var i = 0; i < 10; i++) AddLine();
            View = viewport.AddComponent<ScrollView>(v => v.Content = Content);
        }

        /// <summary>
        /// The constructor calls this before View is set, so it may rely only on Ui, Content and
        /// Lines.
        /// </summary>
        public Button AddLine()
        {
            var line = UiScene.ButtonBox(Content.Transform, $"line {Lines.Count}", 0, 0, 300, 50);
            Lines.Add(line);
            return line;
        }

        public Rect ViewRect => View.Viewport.ScreenRect;
    }

    [Fact]
    public void Scrolling_to_the_bottom_lines_the_contents_end_up_with_the_viewports()
    {
        var c = new ChatView();
        Assert.Equal(1f, c.View.NormalizedPosition);

        c.View.ScrollToBottom();

        Assert.Equal(0f, c.View.NormalizedPosition, 3);
        Assert.Equal(c.ViewRect.YMin, c.Content.ScreenRect.YMin, 3);
        Assert.Equal(300f, c.View.ContentOffset, 3);
        Assert.Equal("line 9", c.Ui.Scene.Ui.Raycast(new Vector2(200, 120))?.Name);
        // The first line is scrolled out above the viewport, where the clip hides it from the pointer too.
        Assert.Equal(c.ViewRect.YMax + 300, c.Lines[0].GetComponent<RectTransform>()!.ScreenRect.YMax, 3);
        Assert.Null(c.Ui.Scene.Ui.Raycast(new Vector2(200, 520)));

        // No frame runs between adding and scrolling, so the taller content must be counted
        // without one.
        c.AddLine();
        c.View.ScrollToBottom();
        Assert.Equal("line 10", c.Ui.Scene.Ui.Raycast(new Vector2(200, 120))?.Name);
    }

    [Fact]
    public void The_wheel_scrolls_while_the_pointer_is_over_the_view_and_stops_at_the_ends()
    {
        var c = new ChatView();
        void Wheel(Vector2 at, float notches)
        {
            // The move is queued ahead of the wheel, so the pointer is already in place when the
            // notch is handled.
            c.Ui.Enqueue(new MouseMoved(at), new WheelScrolled(notches));
            c.Ui.Step();
        }

        Wheel(new Vector2(200, 200), 1);
        Assert.Equal(0f, c.View.ContentOffset, 3);
        Wheel(new Vector2(200, 200), -1);
        Assert.Equal(40f, c.View.ContentOffset, 3);
        Wheel(new Vector2(900, 900), -1);
        Assert.Equal(40f, c.View.ContentOffset, 3);
        // One notch is 40 units, so 100 would ask for 4000; the offset stops at 500 - 200 = 300.
        Wheel(new Vector2(200, 200), -100);
        Assert.Equal(300f, c.View.ContentOffset, 3);
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_pointer_and_is_not_a_click()
    {
        var c = new ChatView();
        var clicks = 0;
        c.Lines[3].OnClick.AddListener(() => clicks++);

        c.Ui.Press(new Vector2(200, 130));
        c.Ui.Enqueue(new MouseMoved(new Vector2(200, 180)));
        c.Ui.Step();
        c.Ui.Release(new Vector2(200, 230));

        Assert.Equal(100f, c.View.ContentOffset, 3);
        Assert.Equal(0, clicks);
    }
}
