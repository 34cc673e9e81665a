/*
 * Checks the commands that FrameComposer emits for interface trees: their order, clipping, alpha,
 * nine-slicing, partial fills and the caret. Every test builds a small tree with UiScene at scale
 * 1, calls Draw and looks at the resulting list, so expected coordinates equal canvas units.
 * Positions within the list matter, since later commands paint over earlier ones.
 */
using System.Numerics;

namespace Lanefall.Engine.Tests.UI;

public class UiComposerTests
{
    /// <summary>
    /// Reduces a command to one readable line so a whole frame compares as an array. P0 and P2 are
    /// opposite corners, which is enough for upright quads; kinds without a case, such as ClipPop,
    /// show just their name.
    /// </summary>
    private static string Describe(DrawCommand c) => c.Kind switch
    {
        DrawKind.Quad => $"quad {c.P0.X},{c.P0.Y} {c.P2.X - c.P0.X}x{c.P2.Y - c.P0.Y} a{c.Color.A:0.##}",
        DrawKind.Text => $"text {c.Text} a{c.Color.A:0.##}",
        DrawKind.ClipPush => $"clip {c.Clip.X},{c.Clip.Y} {c.Clip.Z}x{c.Clip.W}",
        _ => c.Kind.ToString(),
    };

    [Fact]
    public void A_small_canvas_draws_parents_before_children_clips_its_scroll_view_and_fades_its_group()
    {
        var ui = new UiScene();
        var panel = UiScene.ImageBox(ui.Root, "panel", 0, 0, 500, 400);
        panel.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        UiScene.ImageBox(panel.Transform, "icon", 10, 10, 20, 20).Color = new Color(1, 1, 1, 0.8f);
        var view = UiScene.ImageBox(panel.Transform, "view", 100, 100, 200, 100);
        // A plain box without a graphic adds no command of its own, so the line follows the clip
        // directly.
        var content = UiScene.Box(view.Transform, "content", 0, 0, 200, 300);
        view.AddComponent<ScrollView>(s => s.Content = content.GetComponent<RectTransform>());
        UiScene.ImageBox(content.Transform, "line", 0, 0, 200, 50);
        UiScene.Box(panel.Transform, "caption", 0, 300, 400, 50).AddComponent<Label>(l => l.Value = "Hi");
        UiScene.ImageBox(panel.Transform, "hidden", 0, 0, 50, 50).GameObject.SetActive(false);
        var top = new GameObject(ui.Scene, "Popups").AddComponent<Canvas>();
        UiScene.ImageBox(top.Transform, "tooltip", 5, 5, 10, 10);
        // The higher sort order puts this canvas last. Being outside the panel's group, its
        // tooltip keeps full alpha, whereas the icon gets 0.8 * 0.5 = 0.4.
        top.SortOrder = 1;
        ui.Canvas.SortOrder = 0;

        var drawn = ui.Draw().Commands.Select(Describe).ToArray();

        Assert.Equal(new[]
        {
            "quad 0,0 500x400 a0.5",
            "quad 10,10 20x20 a0.4",
            "quad 100,100 200x100 a0.5",
            "clip 100,100 200x100",
            "quad 100,100 200x50 a0.5",
            "ClipPop",
            "text Hi a0.5",
            "quad 5,5 10x10 a1",
        }, drawn);
    }

    [Fact]
    public void A_group_at_zero_alpha_draws_nothing_below_it()
    {
        var ui = new UiScene();
        var panel = UiScene.ImageBox(ui.Root, "panel", 0, 0, 500, 400);
        UiScene.ImageBox(panel.Transform, "icon", 10, 10, 20, 20);
        panel.AddComponent<CanvasGroup>(g => g.Alpha = 0f);

        // The count covers every kind of command, so the panel's own image must vanish along with
        // its child.
        Assert.Equal(0, ui.Draw().Count);
    }

    [Fact]
    public void A_bordered_sprite_draws_nine_slices_with_corners_kept_at_their_size()
    {
        var ui = new UiScene();
        var sprite = new Sprite(new Texture(32, 32)) { Border = new Vector4(8, 4, 8, 4) };
        UiScene.ImageBox(ui.Root, "frame", 100, 100, 200, 60).Sprite = sprite;

        var quads = ui.Draw().Commands.Where(c => c.Kind == DrawKind.Quad).ToArray();

        Assert.Equal(9, quads.Length);
        // Quads come row by row from the bottom, left to right. Columns start at 100, 100 + 8 and
        // 300 - 8, and the middle takes the remaining 200 - 16 = 184.
        Assert.Equal(new[] { 100f, 108f, 292f }, quads.Take(3).Select(q => q.P0.X));
        Assert.Equal(new[] { 8f, 184f, 8f }, quads.Take(3).Select(q => q.P1.X - q.P0.X));
        Assert.Equal(new[] { 4f, 52f, 4f }, new[] { quads[0], quads[3], quads[6] }.Select(q => q.P3.Y - q.P0.Y));
        // Bottom-left slice: the sprite's last rows (texture rows count down from the top).
        Assert.Equal(new RectInt(0, 28, 8, 4), quads[0].Source);
        // The centre slice is what the borders leave of the 32 by 32 texture: 32 - 16 = 16 wide
        // and 32 - 8 = 24 high.
        Assert.Equal(new RectInt(8, 4, 16, 24), quads[4].Source);
        Assert.Equal(new RectInt(24, 0, 8, 4), quads[8].Source);
    }

    [Theory]
    [InlineData(FillOrigin.Left, 0.25f, 100f, 150f)]
    [InlineData(FillOrigin.Right, 0.25f, 250f, 300f)]
    [InlineData(FillOrigin.Left, 1f, 100f, 300f)]
    public void A_partly_filled_bar_shows_that_share_of_its_width_and_of_its_picture(FillOrigin origin, float fill, float left, float right)
    {
        var ui = new UiScene();
        var bar = UiScene.ImageBox(ui.Root, "health", 100, 100, 200, 20);
        bar.Sprite = new Sprite(new Texture(40, 4));
        bar.FillOrigin = origin;
        bar.FillAmount = fill;

        var quad = ui.Draw().Commands.Single(c => c.Kind == DrawKind.Quad);

        Assert.Equal(left, quad.P0.X, 3);
        Assert.Equal(right, quad.P1.X, 3);
        // The 40-texel picture spans 200 units, 5 per texel. Filled from the right at 0.25, the
        // bar shows 250 to 300, so the source starts at 150 / 5 = 30 and is 10 wide: the picture
        // is cut, not squeezed.
        Assert.Equal(new RectInt((int)((left - 100) / 5), 0, (int)((right - left) / 5), 4), quad.Source);
    }

    [Fact]
    public void A_focused_input_field_draws_a_blinking_caret_over_its_text()
    {
        var ui = new UiScene();
        var box = UiScene.ImageBox(ui.Root, "input", 100, 100, 300, 30);
        var text = UiScene.Box(box.Transform, "Text", 0, 0, 300, 30).AddComponent<Label>(l => l.FontSize = 20);
        var field = box.AddComponent<InputField>(f => f.TextComponent = text);
        field.Text = "abc";
        // Every call composes anew; the one quad subtracted is the field's background image.
        int Carets() => ui.Draw().Commands.Count(c => c.Kind == DrawKind.Quad) - 1;

        Assert.Equal(0, Carets());
        field.Focus();
        var drawn = ui.Draw().Commands;
        Assert.Equal(DrawKind.Text, drawn[1].Kind);
        Assert.Equal(DrawKind.Quad, drawn[2].Kind);
        // The caret stands after the last letter: focusing a field that already holds text puts it
        // at the end.
        Assert.Equal(100 + FontMetrics.Default.MeasureWidth("abc", 20), drawn[2].P0.X, 3);

        // Draw does not advance time, so the blink moves on only through these steps, about 0.67
        // seconds.
        ui.Step(40); // past half a blink
        Assert.Equal(0, Carets());
    }
}
