using System.Numerics;

namespace Lanefall.Engine;

/// <summary>
/// A picture cut from a texture. In the world it is <see cref="PixelsPerUnit"/> pixels to a world
/// unit and hangs from its <see cref="Pivot"/> (0..1 from the bottom-left corner).
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, RectInt? rect = null, Vector2? pivot = null, float pixelsPerUnit = 100f, string? name = null)
    {
        Texture = texture;
        Rect = rect ?? new RectInt(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
        Name = name ?? texture.Name;
    }

    public Texture Texture { get; }
    public RectInt Rect { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public string Name { get; }

    /// <summary>Nine-slice borders in pixels (left, bottom, right, top) for interface images that stretch.</summary>
    public Vector4 Border { get; init; }

    /// <summary>The sprite's size in world units.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>
    /// The picture's outline, if it has one, as points in world units relative to the pivot: what a
    /// polygon collider fitted to this sprite takes.
    /// </summary>
    public IReadOnlyList<Vector2>? Outline { get; init; }

    public override string ToString() => Name;
}
