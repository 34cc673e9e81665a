using System.Numerics;
using Lanefall.Engine;

namespace Lanefall.Game.Art;

/// <summary>
/// Animation frames painted by one drawing function and packed into one texture, so that a unit's
/// whole walk cycle is a single upload and draws without switching textures.
/// </summary>
public sealed class SpriteSheet
{
    // Keeps sheets within what every desktop GPU takes.
    private const int MaxSheetSide = 4096;

    private SpriteSheet(Texture texture, IReadOnlyList<Sprite> frames, int frameWidth, int frameHeight)
    {
        Texture = texture;
        Frames = frames;
        FrameWidth = frameWidth;
        FrameHeight = frameHeight;
    }

    public Texture Texture { get; }
    public IReadOnlyList<Sprite> Frames { get; }
    public int FrameWidth { get; }
    public int FrameHeight { get; }

    /// <summary>
    /// Paints <paramref name="frameCount"/> frames, calling <paramref name="draw"/> on a fresh canvas
    /// with t running through the animation: for a loop 0, 1/n, … (the last frame leads back into the
    /// first), for a one-shot 0 … 1 (the last frame is the end pose).
    /// </summary>
    public static SpriteSheet Build(string name, int frameCount, int frameWidth, int frameHeight, Action<Painter, float> draw,
        bool loop = true, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        if (frameCount <= 0) throw new ArgumentOutOfRangeException(nameof(frameCount), "a sheet needs at least one frame");
        var columns = Math.Clamp(MaxSheetSide / frameWidth, 1, frameCount);
        var rows = (frameCount + columns - 1) / columns;
        if (rows * frameHeight > MaxSheetSide) throw new ArgumentException($"{name}: {frameCount} frames of {frameWidth}x{frameHeight} do not fit one sheet");

        var texture = new Texture(columns * frameWidth, rows * frameHeight, name);
        var painter = new Painter(frameWidth, frameHeight, name);
        var frames = new Sprite[frameCount];
        for (var i = 0; i < frameCount; i++)
        {
            painter.Reset();
            var t = loop ? i / (float)frameCount : frameCount == 1 ? 0f : i / (float)(frameCount - 1);
            draw(painter, t);
            int left = i % columns * frameWidth, top = i / columns * frameHeight;
            painter.CopyTo(texture, left, top);
            frames[i] = new Sprite(texture, new RectInt(left, top, frameWidth, frameHeight), pivot, pixelsPerUnit, $"{name}/{i}");
        }
        texture.MarkChanged();
        // Sheets are mostly clear around their figures; packed they take a fraction of the room.
        texture.Pack();
        return new SpriteSheet(texture, frames, frameWidth, frameHeight);
    }

    /// <summary>A sheet read back from the disk cache, as <see cref="Build"/> made it.</summary>
    internal static SpriteSheet Restore(Texture texture, int frameWidth, int frameHeight, IReadOnlyList<Sprite> frames) =>
        new(texture, frames, frameWidth, frameHeight);

    /// <summary>The same frames cut from another texture of the same layout (a recoloured copy).</summary>
    public SpriteSheet WithTexture(Texture other, string? name = null)
    {
        if (other.Width != Texture.Width || other.Height != Texture.Height) throw new ArgumentException("the texture must match the sheet's size");
        var frames = new Sprite[Frames.Count];
        for (var i = 0; i < frames.Length; i++)
        {
            var f = Frames[i];
            frames[i] = new Sprite(other, f.Rect, f.Pivot, f.PixelsPerUnit, name is null ? f.Name : $"{name}/{i}");
        }
        return new SpriteSheet(other, frames, FrameWidth, FrameHeight);
    }

    public AnimationClip ToClip(string clipName, float framesPerSecond, bool loop = true) => new(clipName, Frames, framesPerSecond, loop);
}
