using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Catalogue;

namespace Lanefall.Game.Scenes.Hud;

/// <summary>The four amounts of the resource store, in their colours, on a layout's top bar.</summary>
public static class ResourceBar
{
    public static readonly (string Name, Color Colour)[] Resources =
    [
        ("Capital", new Color(1f, 0.84f, 0.3f)),
        ("Manpower", new Color(0.95f, 0.55f, 0.4f)),
        ("Energy", new Color(0.45f, 0.8f, 1f)),
        ("Influence", DesignInfo.DefaultInfluenceColor),
    ];

    /// <summary>Returns the amount labels in the store's order: Capital, Manpower, Energy, Influence.</summary>
    public static Label[] Build(Transform bar, float size)
    {
        var labels = new Label[4];
        for (var i = 0; i < 4; i++)
        {
            var (name, colour) = Resources[i];
            var x = 520f + i * 250f;
            UiFactory.Text(bar, name, name, size * 0.62f, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(x, 16), new Vector2(230, 34),
                TextAlignment.Left, colour);
            labels[i] = UiFactory.Text(bar, name + " Amount", "0", size, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(x, -14),
                new Vector2(230, 44), TextAlignment.Left);
        }
        return labels;
    }
}
