using System.Numerics;
using Lanefall.Engine;

namespace Lanefall.Game.Art;

/// <summary>The battlefield's backdrop layers: sky, stars, far mountains, clouds and the ground strip.</summary>
public static class BackdropArt
{
    public const float PixelsPerUnit = 64f;

    /// <summary>A tall dusk gradient, stretched across the whole view.</summary>
    public static Sprite Sky => ArtCache.Shared.Get("backdrop/sky", () =>
    {
        var p = new Painter(8, 256, "backdrop/sky");
        p.FillRect(0, 0, 8, 256, Paint.Linear(new Vector2(0, 0), new Vector2(0, 256),
            new Color(0.04f, 0.05f, 0.13f), new Color(0.42f, 0.3f, 0.38f)));
        return p.ToSprite(pixelsPerUnit: 16f);
    });

    public static Sprite Stars => ArtCache.Shared.Get("backdrop/stars", () =>
    {
        var p = new Painter(1024, 384, "backdrop/stars");
        var random = new RandomSource(11);
        for (var i = 0; i < 260; i++)
        {
            var x = random.Range(0f, 1024f);
            var y = random.Range(0f, 384f);
            var bright = random.Range(0.35f, 1f) * (1f - y / 500f);
            var r = random.Range(0.6f, 1.7f);
            p.FillCircle(x, y, r * 2.2f, new Color(0.7f, 0.8f, 1f, bright * 0.18f));
            p.FillCircle(x, y, r, new Color(1f, 0.97f, 0.9f, bright));
        }
        return p.ToSprite(pixelsPerUnit: PixelsPerUnit);
    });

    /// <summary>Two ridges of mountains, the far one hazier.</summary>
    public static Sprite Mountains => ArtCache.Shared.Get("backdrop/mount", () =>
    {
        const int w = 1536, h = 320;
        var p = new Painter(w, h, "backdrop/mount");
        Ridge(p, w, h, 0.35f, 23, new Color(0.2f, 0.19f, 0.3f), new Color(0.3f, 0.25f, 0.36f));
        Ridge(p, w, h, 0.58f, 41, new Color(0.1f, 0.1f, 0.17f), new Color(0.17f, 0.15f, 0.24f));
        return p.ToSprite(pivot: new Vector2(0.5f, 0f), pixelsPerUnit: PixelsPerUnit);
    });

    private static void Ridge(Painter p, int w, int h, float height, int seed, Color top, Color bottom)
    {
        var random = new RandomSource(seed);
        var points = new List<Vector2> { new(0, h) };
        var y = h * (1f - height);
        for (var x = 0f; x <= w; x += random.Range(40f, 110f))
        {
            y = Math.Clamp(y + random.Range(-60f, 60f), h * 0.1f, h * 0.85f);
            points.Add(new Vector2(x, y));
        }
        points.Add(new Vector2(w, y));
        points.Add(new Vector2(w, h));
        p.FillPolygon(points.ToArray(), Paint.Linear(new Vector2(0, h * 0.2f), new Vector2(0, h), top, bottom));
    }

    public static Sprite Clouds => ArtCache.Shared.Get("backdrop/clouds", () =>
    {
        var p = new Painter(1024, 200, "backdrop/clouds");
        var random = new RandomSource(5);
        for (var c = 0; c < 7; c++)
        {
            var cx = random.Range(60f, 960f);
            var cy = random.Range(60f, 140f);
            for (var i = 0; i < 9; i++)
                p.FillEllipse(cx + random.Range(-90f, 90f), cy + random.Range(-18f, 18f), random.Range(40f, 80f), random.Range(18f, 32f),
                    new Color(0.85f, 0.78f, 0.86f, 0.09f));
        }
        return p.ToSprite(pixelsPerUnit: PixelsPerUnit);
    });

    /// <summary>The lane's ground: packed dirt with a grassy lip, repeated along the field.</summary>
    public static Sprite Ground => ArtCache.Shared.Get("backdrop/ground", () =>
    {
        const int w = 256, h = 192;
        var p = new Painter(w, h, "backdrop/ground");
        p.FillRect(0, 0, w, h, Paint.Noise(new Color(0.2f, 0.15f, 0.11f), new Color(0.33f, 0.25f, 0.17f), 18f, 3));
        p.FillRect(0, 0, w, 14, Paint.Noise(new Color(0.2f, 0.32f, 0.15f), new Color(0.3f, 0.44f, 0.2f), 6f, 4));
        p.FillRect(0, 14, w, 3, new Color(0.1f, 0.12f, 0.07f, 0.6f));
        return p.ToSprite(pivot: new Vector2(0.5f, 1f), pixelsPerUnit: PixelsPerUnit);
    });
}
