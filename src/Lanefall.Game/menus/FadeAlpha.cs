using Lanefall.Engine;

namespace Lanefall.Game.Menus;

/// <summary>Sets the alpha of whichever of a sprite, an image and a text a fade was given, leaving their colours alone.</summary>
public static class FadeAlpha
{
    public static void Apply(float alpha, SpriteRenderer? sprite = null, Image? image = null, Label? text = null)
    {
        if (sprite.Alive()) sprite!.Color = sprite.Color with { A = alpha };
        if (image.Alive()) image!.Color = image.Color with { A = alpha };
        if (text.Alive()) text!.Color = text.Color with { A = alpha };
    }

    /// <summary>How many whole steps of <paramref name="stepSeconds"/> fit in <paramref name="elapsed"/>; every step at once when the step takes no time.</summary>
    public static int Steps(float elapsed, float stepSeconds, int max) =>
        stepSeconds <= 0f ? max : (int)Math.Min(max, MathF.Floor(elapsed / stepSeconds + 1e-4f));
}
