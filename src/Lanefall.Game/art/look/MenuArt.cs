using System.Numerics;
using Lanefall.Engine;

namespace Lanefall.Game.Art.Look;

/// <summary>Small pictures of the menus: check marks, the vignette behind the title, the page fade.</summary>
public static class MenuArt
{
    public static Sprite CheckMark => ArtCache.Shared.Get("menu/check", () =>
    {
        var p = new Painter(64, 64, "menu/check");
        p.FillCircle(32, 32, 28, new Color(0.2f, 0.75f, 0.3f));
        Vector2[] tick = [new(18, 33), new(28, 44), new(47, 22)];
        p.Polyline(tick, 8f, Color.White);
        p.Outline(new Color(0.05f, 0.1f, 0.05f), 2f);
        return p.ToSprite(spriteName: "menu/check");
    });

    /// <summary>A band that darkens toward the bottom of the window, so menus read over the scenery.</summary>
    public static Sprite Vignette => ArtCache.Shared.Get("menu/vignette", () =>
    {
        var p = new Painter(4, 128, "menu/vignette");
        p.FillRect(0, 0, 4, 128, Paint.Linear(new Vector2(0, 0), new Vector2(0, 128), new Color(0.02f, 0.02f, 0.05f, 0f), new Color(0.02f, 0.02f, 0.05f, 0.92f)));
        return p.ToSprite(spriteName: "menu/vignette");
    });
}
