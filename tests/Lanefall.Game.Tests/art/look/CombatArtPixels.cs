/*
 * Reads pixels through a sprite's `Rect`, so that a frame on a shared texture is measured without
 * its neighbours.
 */
using Lanefall.Engine;

namespace Lanefall.Game.Tests.Art.Look;

/// <summary>Reading a sprite's pixels in its own frame, top-left origin, for the combat art tests.</summary>
internal static class ArtPixels
{
    public static Color At(Sprite s, int x, int y) => s.Texture.GetPixel(s.Rect.X + x, s.Rect.Y + y);

    public static IEnumerable<Color> All(Sprite s)
    {
        for (var y = 0; y < s.Rect.Height; y++)
        for (var x = 0; x < s.Rect.Width; x++)
            yield return At(s, x, y);
    }

    public static int Opaque(Sprite s, float above = 0.5f) => All(s).Count(p => p.A > above);

    /// <summary>
    /// Alpha weighting makes clear pixels count for nothing.
    /// </summary>
    public static float Brightness(Sprite s) => All(s).Sum(p => (p.R + p.G + p.B) * p.A);

    /// <summary>
    /// Sizes come first, since equal pixel runs can belong to differently shaped sprites.
    /// </summary>
    public static bool Same(Sprite a, Sprite b) =>
        a.Rect.Width == b.Rect.Width && a.Rect.Height == b.Rect.Height && All(a).SequenceEqual(All(b));
}
