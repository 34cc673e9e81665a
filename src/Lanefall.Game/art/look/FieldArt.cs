using Lanefall.Engine;

namespace Lanefall.Game.Art.Look;

/// <summary>Small shared pieces of the field: a one-unit white square for bars and markers.</summary>
public static class FieldArt
{
    public static Sprite Bar => ArtCache.Shared.Get("field/bar", () => new Sprite(Texture.White, pixelsPerUnit: 1f, name: "field/bar"));
}
