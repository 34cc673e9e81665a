using Lanefall.Engine;

namespace Lanefall.Game.Art;

/// <summary>Colour helpers for the art: shading a base colour up and down and mixing two.</summary>
public static class ColorTools
{
    /// <summary>Towards white by <paramref name="amount"/> (0..1); alpha kept.</summary>
    public static Color Lighten(this Color c, float amount) => Mix(c, new Color(1, 1, 1, c.A), amount);

    /// <summary>Towards black by <paramref name="amount"/> (0..1); alpha kept.</summary>
    public static Color Darken(this Color c, float amount) => Mix(c, new Color(0, 0, 0, c.A), amount);

    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    /// <summary>"#RRGGBB" or "#RRGGBBAA" for palettes written out by hand.</summary>
    public static Color Hex(string text) => Color.FromHex(text);
}
