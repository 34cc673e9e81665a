using System.Numerics;
using Lanefall.Engine;

namespace Lanefall.Game.Art.Look;

/// <summary>
/// The thirteen buildings: each painted once in the team key colour (an idle loop and a destruct
/// run), then recoloured for the four teams. A building stands on its pivot, the bottom centre of
/// its frame, which is where the pad puts it.
/// </summary>
public static class BuildingArt
{
    public const float PixelsPerUnit = ArtScale.Buildings;

    /// <summary>Every frame is this size: the 192-pixel body plus room for smoke, flags and the destruct flash.</summary>
    public const int FrameWidth = BuildingDrawings.Width;

    public const int FrameHeight = BuildingDrawings.Height;

    public const int IconSize = 96;

    private const int IdleFrames = 6;
    private const int DestructFrames = 9;

    /// <summary>The prefab names, in the catalogue's order.</summary>
    public static IReadOnlyList<string> Names => BuildingDrawings.Names;

    /// <summary>Builds every building's art for all teams at once, side by side, before a match needs it.</summary>
    public static void Preload() =>
        Parallel.ForEach(Names, name =>
        {
            For(name);
            Icon(name);
        });

    public static bool Has(string prefabName) => BuildingDrawings.Find(prefabName) is not null;

    /// <summary>
    /// The building's animator: "idle" (its clip picked by "color" 1..4) and
    /// "destruct", which is played by name and holds its last, empty frame.
    /// </summary>
    public static AnimatorController For(string prefabName) => ArtCache.Shared.Get($"building/{Check(prefabName)}/controller", () =>
    {
        var idle = new Dictionary<int, AnimationClip>();
        var destruct = new Dictionary<int, AnimationClip>();
        for (var color = 1; color <= 4; color++)
        {
            idle[color] = Idle(prefabName, color);
            destruct[color] = Destruct(prefabName, color);
        }
        // Every team has its recolour now; the key strips are read again only for white (color 0).
        KeyIdle(prefabName).Pack();
        KeyDestruct(prefabName).Pack();
        var controller = new AnimatorController($"{prefabName}Controller");
        // Every building belongs to a team; an unset "color" shows Red's, the local player's usual team.
        controller.AddState("idle", "color", idle, idle[1]);
        controller.AddState("destruct", "color", destruct, destruct[1]);
        controller.DefaultState = "idle";
        return controller;
    });

    /// <summary>The idle loop in a team's colours (0 or anything outside 1..4: white).</summary>
    public static AnimationClip Idle(string prefabName, int color) =>
        ArtCache.Shared.Get($"building/{Check(prefabName)}/{TeamTint.NameOf(color)}/idle", () =>
            new AnimationClip("idle", Frames(KeyIdle(prefabName), IdleFrames, color, $"{prefabName}/{TeamTint.NameOf(color)}/idle", Outline(prefabName)), 6f));

    public static AnimationClip Destruct(string prefabName, int color) =>
        ArtCache.Shared.Get($"building/{Check(prefabName)}/{TeamTint.NameOf(color)}/destruct", () =>
            new AnimationClip("destruct", Frames(KeyDestruct(prefabName), DestructFrames, color, $"{prefabName}/{TeamTint.NameOf(color)}/destruct", null), 12f, loop: false));

    /// <summary>The first idle frame, for anything that shows the building without animating it.</summary>
    public static Sprite Still(string prefabName, int color) => Idle(prefabName, color).Frames[0];

    /// <summary>The building's silhouette in world units from its pivot, for its polygon collider.</summary>
    public static IReadOnlyList<Vector2> Outline(string prefabName) =>
        ArtCache.Shared.Get<IReadOnlyList<Vector2>>($"building/{Check(prefabName)}/outline", () => TraceOutline(Body(prefabName)));

    /// <summary>The build button's picture: the building on a dark tile, its team parts left white.</summary>
    public static Sprite Icon(string prefabName) => ArtCache.Shared.Get($"building/{Check(prefabName)}/icon", () =>
    {
        var body = TeamTint.Recolor(Body(prefabName), new Color(0.92f, 0.94f, 0.97f), $"{prefabName}/icon-body");
        var p = new Painter(IconSize, IconSize, $"{prefabName}/icon");
        p.FillRoundedRect(1, 1, IconSize - 2, IconSize - 2, 12,
            Paint.Linear(new Vector2(0, 0), new Vector2(0, IconSize), new Color(0.2f, 0.24f, 0.32f), new Color(0.07f, 0.08f, 0.12f)));
        p.FillEllipse(IconSize / 2f, IconSize - 12, 40, 6, new Color(0f, 0f, 0f, 0.35f));
        p.StrokeRoundedRect(1.5f, 1.5f, IconSize - 3, IconSize - 3, 12, 2f, new Color(0.55f, 0.62f, 0.72f, 0.8f));
        var texture = p.Apply();
        TextureBlits.DrawScaled(body, new RectInt(0, 0, body.Width, body.Height), texture,
            new RectInt(6, 4, IconSize - 12, IconSize - 10));
        texture.MarkChanged();
        return new Sprite(texture, pivot: new Vector2(0.5f, 0.5f), pixelsPerUnit: 100f, name: $"{prefabName}/icon");
    });

    private static string Check(string prefabName) =>
        Has(prefabName) ? prefabName : throw new ArgumentException($"no building art for \"{prefabName}\"", nameof(prefabName));

    private static Vector2 Pivot => new(0.5f, 0f);

    /// <summary>The still body in key colours, painted once and shared by every frame.</summary>
    private static Texture Body(string prefabName) => ArtCache.Shared.Get($"building/{prefabName}/body", () =>
    {
        var drawing = BuildingDrawings.Find(prefabName)!;
        var p = new Painter(FrameWidth, FrameHeight, $"{prefabName}/body");
        BuildingDrawings.Begin(p);
        drawing.Body(p);
        p.Transform = Matrix3x2.Identity;
        p.Outline(BuildingDrawings.Rim, 2f);
        return p.Apply();
    });

    private static Texture KeyIdle(string prefabName) => ArtCache.Shared.Get($"building/{prefabName}/key/idle", () =>
    {
        var drawing = BuildingDrawings.Find(prefabName)!;
        var body = Body(prefabName);
        var texture = new Texture(FrameWidth * IdleFrames, FrameHeight, $"{prefabName}/idle");
        for (var i = 0; i < IdleFrames; i++)
        {
            var p = new Painter(body);
            BuildingDrawings.Begin(p);
            drawing.Animate(p, i / (float)IdleFrames);
            p.CopyTo(texture, i * FrameWidth, 0);
        }
        return texture;
    });

    /// <summary>
    /// The body cut into blocks that drift apart and sink below the base while the whole fades,
    /// under a flash that peaks in the second frame; the last frame is empty but for thin dust.
    /// </summary>
    private static Texture KeyDestruct(string prefabName) => ArtCache.Shared.Get($"building/{prefabName}/key/destruct", () =>
    {
        var drawing = BuildingDrawings.Find(prefabName)!;
        var body = Body(prefabName);
        var random = new RandomSource(prefabName.Length * 31 + prefabName[0]);
        const int block = 24;
        int cols = FrameWidth / block + 1, rows = FrameHeight / block + 1;
        var drift = new Vector2[cols * rows];
        for (var i = 0; i < drift.Length; i++) drift[i] = new Vector2(random.Range(-1f, 1f), random.Range(0.6f, 1.4f));
        var texture = new Texture(FrameWidth * DestructFrames, FrameHeight, $"{prefabName}/destruct");
        var frame = new Texture(FrameWidth, FrameHeight, $"{prefabName}/destruct-frame");
        for (var f = 0; f < DestructFrames; f++)
        {
            var t = f / (float)(DestructFrames - 1);
            Array.Clear(frame.Pixels);
            var fade = 1f - MathF.Pow(t, 1.4f);
            var sink = t * t * drawing.Height * 1.1f;
            var flash = t < 0.35f ? 1f - MathF.Abs(t - 0.12f) / 0.23f : 0f;
            for (var by = 0; by < rows; by++)
            for (var bx = 0; bx < cols; bx++)
            {
                var d = drift[by * cols + bx];
                // Blocks higher up fall further apart: the top crumbles while the base sinks.
                var lift = 1f - by / (float)rows;
                var dx = (int)MathF.Round(d.X * t * (10f + 26f * lift));
                var dy = (int)MathF.Round(sink * d.Y + t * 6f * MathF.Abs(d.X));
                TextureBlits.CopyBlock(body, frame, bx * block, by * block, block, dx, dy, fade, t * 0.55f, scorchGrey: 30, whiten: 0.7f * flash);
            }
            var p = new Painter(frame);
            var cx = FrameWidth / 2f;
            var cy = FrameHeight - drawing.Height * 0.45f;
            if (flash > 0f)
            {
                var r = 40f + 110f * t;
                p.FillCircle(cx, cy, r, Paint.Radial(new Vector2(cx, cy), r, new Color(1f, 0.95f, 0.8f, 0.95f * flash), new Color(1f, 0.7f, 0.3f, 0f)));
            }
            var dust = 0.55f * MathF.Sin(MathF.PI * MathF.Min(1f, t * 1.1f + 0.05f));
            for (var k = 0; k < 7; k++)
            {
                var x = 22f + k * (FrameWidth - 44f) / 6f + random.Range(-6f, 6f);
                var r = 10f + 26f * t + random.Range(0f, 8f);
                var y = FrameHeight - 6f - 30f * t * random.Range(0.5f, 1.2f);
                p.FillCircle(x, y, r, new Color(0.3f, 0.29f, 0.28f, dust));
            }
            p.CopyTo(texture, f * FrameWidth, 0);
        }
        return texture;
    });

    /// <summary>The key-coloured strip recoloured for a team and cut into its frames.</summary>
    private static Sprite[] Frames(Texture key, int count, int color, string name, IReadOnlyList<Vector2>? outline)
    {
        var texture = ArtCache.Shared.Get($"building/tint/{name}", () =>
        {
            var tinted = TeamTint.Recolor(key, TeamTint.ForNumber(color), name);
            tinted.Pack();
            return tinted;
        });
        var frames = new Sprite[count];
        for (var i = 0; i < count; i++)
            frames[i] = new Sprite(texture, new RectInt(i * FrameWidth, 0, FrameWidth, FrameHeight), Pivot, PixelsPerUnit, $"{name}/{i}") { Outline = outline };
        return frames;
    }

    /// <summary>
    /// The upper edge of the painted body, sampled every few pixels, closed along the base. Each
    /// sample takes the lowest top of its neighbourhood so that masts and flagpoles stay out of it.
    /// </summary>
    private static IReadOnlyList<Vector2> TraceOutline(Texture body)
    {
        const int step = 8;
        var tops = new List<(int X, int Top)>();
        int? firstCol = null, lastCol = null;
        for (var x = 0; x < body.Width; x++)
            if (TopOf(body, x) < body.Height)
            {
                firstCol ??= x;
                lastCol = x;
            }
        if (firstCol is null) return Array.Empty<Vector2>();
        for (var x = firstCol.Value; ; x += step)
        {
            var cx = Math.Min(x, lastCol!.Value);
            var top = 0;
            for (var k = Math.Max(firstCol.Value, cx - 4); k <= Math.Min(lastCol.Value, cx + 4); k++) top = Math.Max(top, TopOf(body, k));
            tops.Add((cx, top));
            if (cx == lastCol.Value) break;
        }
        var points = new List<Vector2> { ToWorld(firstCol.Value, body.Height, body) };
        foreach (var (x, top) in tops) points.Add(ToWorld(x, top, body));
        points.Add(ToWorld(lastCol.Value + 1, body.Height, body));
        return Simplify(points);
    }

    private static int TopOf(Texture t, int x)
    {
        for (var y = 0; y < t.Height; y++)
            if (t.Pixels[(y * t.Width + x) * 4 + 3] > 127) return y;
        return t.Height;
    }

    private static Vector2 ToWorld(int x, int y, Texture t) =>
        new((x - t.Width * 0.5f) / PixelsPerUnit, (t.Height - y) / PixelsPerUnit);

    /// <summary>Drops points that lie on the line between their neighbours.</summary>
    private static Vector2[] Simplify(List<Vector2> points)
    {
        var kept = new List<Vector2> { points[0] };
        for (var i = 1; i < points.Count - 1; i++)
        {
            var a = kept[^1];
            var b = points[i];
            var c = points[i + 1];
            var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            if (MathF.Abs(cross) > 1e-5f) kept.Add(b);
        }
        kept.Add(points[^1]);
        return kept.ToArray();
    }

}
