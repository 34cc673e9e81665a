using System.Numerics;
using Lanefall.Engine;

namespace Lanefall.Game.Art.Look;

/// <summary>The interface's own pictures: panels and buttons that stretch by nine slices.</summary>
public static class InterfaceArt
{
    private const int Side = 48;
    private const int Corner = 14;

    /// <summary>A dark translucent panel with a thin light rim.</summary>
    public static Sprite Panel => ArtCache.Shared.Get("ui/panel", () => RoundedBox(
        Paint.Linear(new Vector2(0, 0), new Vector2(0, Side), new Color(0.11f, 0.14f, 0.2f, 0.92f), new Color(0.06f, 0.08f, 0.12f, 0.94f)),
        new Color(0.55f, 0.66f, 0.8f, 0.55f), "ui/panel"));

    /// <summary>A button face: a warm metal gradient with a dark rim; its colour comes from the button's tint.</summary>
    public static Sprite Button => ArtCache.Shared.Get("ui/button", () => RoundedBox(
        Paint.Linear(new Vector2(0, 0), new Vector2(0, Side), new Color(0.96f, 0.97f, 1f), new Color(0.62f, 0.66f, 0.74f)),
        new Color(0.1f, 0.12f, 0.16f, 1f), "ui/button"));

    /// <summary>A sunken field for typing into.</summary>
    public static Sprite Field => ArtCache.Shared.Get("ui/field", () => RoundedBox(
        new Color(0.03f, 0.04f, 0.06f, 0.9f), new Color(0.45f, 0.52f, 0.62f, 0.8f), "ui/field"));

    /// <summary>A round lamp, white so that its colour comes from the image's tint.</summary>
    public static Sprite Dot => ArtCache.Shared.Get("ui/dot", () =>
    {
        var p = new Painter(32, 32, "ui/dot");
        p.FillCircle(16, 16, 13, Color.White);
        p.StrokeCircle(16, 16, 13.5f, 2f, new Color(0.05f, 0.06f, 0.08f, 1f));
        return new Sprite(p.Apply(), name: "ui/dot");
    });

    private static Sprite RoundedBox(Paint fill, Color rim, string name)
    {
        var p = new Painter(Side, Side, name);
        p.FillRoundedRect(1, 1, Side - 2, Side - 2, Corner - 2, fill);
        p.StrokeRoundedRect(1.5f, 1.5f, Side - 3, Side - 3, Corner - 2, 2f, rim);
        return new Sprite(p.Apply(), name: name) { Border = new Vector4(Corner, Corner, Corner, Corner) };
    }
}
