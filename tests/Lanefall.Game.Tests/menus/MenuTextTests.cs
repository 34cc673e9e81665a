/*
 * Checks two small text helpers on a live menu scene: one paints a label in either of two colours,
 * the other scrolls a chat list to its newest line. Each test builds its scene and canvas through
 * MenuScene, adds the component by hand, and reads the label or the scroll view back.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Menus;
using Lanefall.Game.Scenes;

namespace Lanefall.Game.Tests.Menus;

public class MenuTextTests
{
    [Fact]
    public void An_option_text_takes_its_on_colour_and_its_off_colour_as_told()
    {
        var scene = MenuScene.WithSettings(new MemoryPreferenceStore());
        var label = UiFactory.Text(MenuScene.Canvas(scene), "Option", "Health Bars", 30f, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(300, 50));
        var on = new Color(0.2f, 0.9f, 0.3f);
        var off = new Color(0.6f, 0.1f, 0.1f, 0.5f);
        var colour = label.GameObject.AddComponent<changeTextColor>(c => { c.onColor = on; c.offColor = off; });
        scene.Step(MenuScene.Frame);

        colour.SetColor(true);
        Assert.Equal(on, label.Color);
        colour.SetColor(false);
        Assert.Equal(off, label.Color);
        colour.SetColor(true);
        Assert.Equal(on, label.Color);
    }

    [Fact]
    public void A_chat_view_shows_its_newest_line_at_the_bottom_when_it_comes_up_and_when_asked()
    {
        var scene = MenuScene.WithSettings(new MemoryPreferenceStore());
        var view = UiFactory.ScrollList(MenuScene.Canvas(scene), "Chat", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(600, 300));
        // Hidden before the component goes on, so that showing it below is what triggers the
        // scroll, with all 20 lines already in place.
        view.GameObject.SetActive(false);
        var scroll = view.GameObject.AddComponent<resizeonenable>();
        void Line(int n) => UiFactory.Text(view.Content!.Transform, $"Line {n}", $"line {n}", 30f, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(560, 40));
        for (var n = 0; n < 20; n++) Line(n);

        view.GameObject.SetActive(true);
        scene.Step(MenuScene.Frame);
        Assert.Equal(0f, view.NormalizedPosition, 3);
        // At 40 high each, 20 lines overflow the 300-high view, so a true bottom position needs an
        // offset above zero.
        Assert.True(view.ContentOffset > 0f);

        view.ScrollToTop();
        for (var n = 20; n < 30; n++) Line(n);
        scroll.ScrollDownChat();
        Assert.Equal(0f, view.NormalizedPosition, 3);
        var last = view.Content!.Transform.Find("Line 29")!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        var port = view.Viewport.ScreenRect;
        // One unit of slack is allowed below the viewport's edge.
        Assert.InRange(last.Y, port.Y - 1f, port.YMax);
    }
}
