using System.Numerics;
using Lanefall.Engine;

namespace Lanefall.Game.Art.Look;

/// <summary>One animation's frames within a unit's strip.</summary>
internal sealed record UnitArtRun(string State, int First, int Count, float FramesPerSecond, bool Loop);

/// <summary>
/// A unit's every animation frame painted in key colours into one texture, in runs (idle, walk,
/// fire, fireUp where it has one, dies, instantiate). The teams' textures are recolours of it with
/// the same layout, so the frames are cut from them by the same rectangles.
/// </summary>
internal sealed class UnitArtSheet
{
    private const int MaxSheetSide = 4096;
    private const float RimWidth = 1.5f;

    private readonly int columns;
    private readonly int frameWidth, frameHeight;

    private UnitArtSheet(Texture texture, IReadOnlyList<UnitArtRun> runs, int columns, int frameWidth, int frameHeight)
    {
        Texture = texture;
        Runs = runs;
        this.columns = columns;
        this.frameWidth = frameWidth;
        this.frameHeight = frameHeight;
    }

    public Texture Texture { get; }
    public IReadOnlyList<UnitArtRun> Runs { get; }
    public int Columns => columns;
    public int FrameWidth => frameWidth;
    public int FrameHeight => frameHeight;

    /// <summary>A strip read back from the disk cache, as <see cref="Paint"/> made it.</summary>
    public static UnitArtSheet Restore(Texture texture, IReadOnlyList<UnitArtRun> runs, int columns, int frameWidth, int frameHeight) =>
        new(texture, runs, columns, frameWidth, frameHeight);

    public static UnitArtSheet For(string prefabName) =>
        ArtCache.Shared.Get($"unit/{prefabName}/key", () => Paint(UnitArt.Drawing(prefabName)));

    public RectInt Rect(string state, int frame)
    {
        var run = Runs.First(r => r.State == state);
        return RectOf(run.First + frame);
    }

    private RectInt RectOf(int index) => new(index % columns * frameWidth, index / columns * frameHeight, frameWidth, frameHeight);

    public Sprite[] Frames(UnitArtRun run, Texture texture, UnitArtDrawing d)
    {
        var pivot = new Vector2(0.5f, (d.Ground + d.BodyHeight / 2f) / d.FrameHeight);
        var frames = new Sprite[run.Count];
        for (var i = 0; i < run.Count; i++)
            frames[i] = new Sprite(texture, RectOf(run.First + i), pivot, UnitArt.PixelsPerUnit, $"{texture.Name}/{run.State}/{i}");
        return frames;
    }

    private static UnitArtSheet Paint(UnitArtDrawing d)
    {
        var runs = new List<UnitArtRun>();
        var poses = new List<Action<Painter>>();
        void Add(string state, int count, float fps, bool loop, Func<int, Action<Painter>> frame)
        {
            runs.Add(new UnitArtRun(state, poses.Count, count, fps, loop));
            for (var i = 0; i < count; i++) poses.Add(frame(i));
        }

        Add(UnitArt.Idle, 4, 5f, true, i => p => Body(p, d, UnitArtPose.Idle(i / 4f)));
        Add(UnitArt.Walk, 8, 12f, true, i => p => Body(p, d, new UnitArtPose(i / 8f, -1f, false, i / 8f)));
        if (d.LoopsFire) Add(UnitArt.Fire, 4, 10f, true, i => p => Body(p, d, new UnitArtPose(-1f, 0f, false, i / 4f)));
        else Add(UnitArt.Fire, 4, 14f, false, i => p => Body(p, d, new UnitArtPose(-1f, i / 3f, false, 0f)));
        if (d.FiresUp) Add(UnitArt.FireUp, 4, 14f, false, i => p => Body(p, d, new UnitArtPose(-1f, i / 3f, true, 0f)));
        Add(UnitArt.Dies, 8, 12f, false, i => p => Dying(p, d, i / 7f));
        Add(UnitArt.Instantiate, 6, 10f, false, i => p => Entrance(p, d, i / 5f));

        var columns = Math.Clamp(MaxSheetSide / d.FrameWidth, 1, poses.Count);
        var rows = (poses.Count + columns - 1) / columns;
        var texture = new Texture(columns * d.FrameWidth, rows * d.FrameHeight, $"{d.Name}/key");
        var painter = new Painter(d.FrameWidth, d.FrameHeight, d.Name);
        for (var i = 0; i < poses.Count; i++)
        {
            painter.Reset();
            poses[i](painter);
            painter.CopyTo(texture, i % columns * d.FrameWidth, i / columns * d.FrameHeight);
        }
        texture.MarkChanged();
        return new UnitArtSheet(texture, runs, columns, d.FrameWidth, d.FrameHeight);
    }

    /// <summary>Turns the canvas so that drawing runs up from the ground line, X forward from the frame's middle.</summary>
    private static void Begin(Painter p, UnitArtDrawing d) =>
        p.Transform = Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(d.FrameWidth / 2f, d.FrameHeight - d.Ground);

    private static void Body(Painter p, UnitArtDrawing d, UnitArtPose pose)
    {
        Begin(p, d);
        d.Draw(p, pose);
        p.Transform = Matrix3x2.Identity;
        p.Outline(UnitArtFigures.Rim, RimWidth);
    }

    private static float Smooth(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>
    /// A figure topples backwards, a vehicle shudders and burns out, an aircraft noses down and
    /// drops; all of them scorch and fade, the last frame empty so the dying object may stay a while.
    /// </summary>
    private static void Dying(Painter p, UnitArtDrawing d, float t)
    {
        Begin(p, d);
        var still = UnitArtPose.Idle(0f);
        switch (d.Death)
        {
            case UnitDeath.Fall:
                p.Translate(d.BodyWidth * 0.35f, 0f);
                p.Rotate(88f * Smooth(0f, 0.6f, t));
                p.Translate(-d.BodyWidth * 0.35f, 0f);
                break;
            case UnitDeath.Wreck:
                p.Translate(t < 0.5f ? (t * 16 % 2 < 1 ? 1.5f : -1.5f) : 0f, -6f * t * t);
                break;
            default:
                p.Translate(d.BodyWidth * 0.1f * t, -d.FrameHeight * 0.45f * t * t);
                p.Rotate(-28f * Smooth(0f, 0.8f, t));
                break;
        }
        d.Draw(p, still);
        p.Transform = Matrix3x2.Identity;
        p.Outline(UnitArtFigures.Rim, RimWidth);

        var scorch = d.Death == UnitDeath.Fall ? 0.25f * t : 0.7f * Smooth(0f, 0.5f, t);
        var flash = d.Death == UnitDeath.Fall ? 0f : MathF.Max(0f, 1f - MathF.Abs(t - 0.14f) / 0.14f) * 0.6f;
        p.Mode = BlendMode.Atop;
        p.FillRect(0, 0, d.FrameWidth, d.FrameHeight, new Color(0.08f, 0.07f, 0.07f, scorch));
        if (flash > 0f) p.FillRect(0, 0, d.FrameWidth, d.FrameHeight, new Color(1f, 0.95f, 0.85f, flash));
        p.Mode = BlendMode.Erase;
        p.FillRect(0, 0, d.FrameWidth, d.FrameHeight, new Color(0f, 0f, 0f, Smooth(0.45f, 1f, t)));
        p.Mode = BlendMode.Over;
    }

    /// <summary>
    /// The unit is built up from the ground by a band of team light that sweeps up its body, washed
    /// white at first, over a ring of light on the ground.
    /// </summary>
    private static void Entrance(Painter p, UnitArtDrawing d, float t)
    {
        Begin(p, d);
        var top = d.BodyHeight + 6f;
        var scan = top * Smooth(0f, 0.85f, t);
        var ring = 1f - Smooth(0.6f, 1f, t);
        if (ring > 0f) p.FillEllipse(0, 0, d.BodyWidth * 0.55f, MathF.Max(3f, d.BodyWidth * 0.06f), new Color(1f, 0.4f, 1f, 0.55f * ring));
        d.Draw(p, UnitArtPose.Idle(0f));
        p.Transform = Matrix3x2.Identity;
        p.Outline(UnitArtFigures.Rim, RimWidth);
        Begin(p, d);
        p.Mode = BlendMode.Atop;
        p.FillRect(-d.FrameWidth, -d.Ground, d.FrameWidth * 2f, d.FrameHeight * 2f, new Color(1f, 1f, 1f, 0.75f * (1f - t)));
        p.Mode = BlendMode.Erase;
        if (t < 1f) p.FillRect(-d.FrameWidth, scan, d.FrameWidth * 2f, d.FrameHeight * 2f, Color.White);
        p.Mode = BlendMode.Over;
        if (t < 1f) p.FillRect(-d.BodyWidth * 0.6f, scan - 1.5f, d.BodyWidth * 1.2f, 3f, new Color(1f, 0.55f, 1f, 0.9f));
        p.Transform = Matrix3x2.Identity;
    }

}
