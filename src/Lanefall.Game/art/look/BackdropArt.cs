using System.Numerics;
using Lanefall.Engine;

namespace Lanefall.Game.Art.Look;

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
        var p = new Painter(1024, 512, "backdrop/stars");
        var random = new RandomSource(11);
        for (var i = 0; i < 340; i++)
        {
            var x = random.Range(0f, 1024f);
            var y = random.Range(0f, 400f);
            var bright = random.Range(0.35f, 1f) * (1f - y / 460f);
            var r = random.Range(0.6f, 1.7f);
            p.FillCircle(x, y, r * 2.2f, new Color(0.7f, 0.8f, 1f, bright * 0.18f));
            p.FillCircle(x, y, r, new Color(1f, 0.97f, 0.9f, bright));
        }
        return p.ToSprite(pixelsPerUnit: 32f);
    });

    /// <summary>Two ridges of mountains, the far one hazier.</summary>
    public static Sprite Mountains => ArtCache.Shared.Get("backdrop/mount", () =>
    {
        // The ridges fill the top 320 pixels; below them the near ridge's foot runs on, so the range
        // never shows a lower edge above the ground, even on the title screen where there is none.
        const int w = 1536, h = 320, foot = 320;
        var p = new Painter(w, h + foot, "backdrop/mount");
        Ridge(p, w, h, 0.35f, 23, new Color(0.2f, 0.19f, 0.3f), new Color(0.3f, 0.25f, 0.36f));
        Ridge(p, w, h, 0.58f, 41, new Color(0.1f, 0.1f, 0.17f), new Color(0.17f, 0.15f, 0.24f));
        p.FillRect(0, h - 1, w, foot + 1, Paint.Linear(new Vector2(0, h), new Vector2(0, h + foot), new Color(0.17f, 0.15f, 0.24f), new Color(0.06f, 0.06f, 0.1f)));
        return p.ToSprite(pivot: new Vector2(0.5f, (0.3f * h + foot) / (h + foot)), pixelsPerUnit: PixelsPerUnit);
    });

    // A ridge line made of whole waves across the width, so the picture tiles without a seam.
    private static void Ridge(Painter p, int w, int h, float height, int seed, Color top, Color bottom)
    {
        var random = new RandomSource(seed);
        var waves = new (int Count, float Size, float Phase, bool Sharp)[]
        {
            (2, random.Range(0.08f, 0.12f), random.Range(0f, MathF.Tau), false),
            (5, random.Range(0.05f, 0.08f), random.Range(0f, MathF.Tau), true),
            (11, random.Range(0.02f, 0.04f), random.Range(0f, MathF.Tau), true),
        };
        var points = new List<Vector2> { new(0, h) };
        for (var x = 0; x <= w; x += 16)
        {
            var lift = height;
            foreach (var (count, size, phase, sharp) in waves)
            {
                var wave = MathF.Sin(MathF.Tau * count * x / w + phase);
                lift += size * (sharp ? 1f - 2f * MathF.Abs(wave) : wave);
            }
            points.Add(new Vector2(x, h * (1f - Math.Clamp(lift, 0.1f, 0.9f))));
        }
        points.Add(new Vector2(w, h));
        p.FillPolygon(points.ToArray(), Paint.Linear(new Vector2(0, h * 0.2f), new Vector2(0, h), top, bottom));
    }

    public static Sprite Clouds => ArtCache.Shared.Get("backdrop/clouds", () =>
    {
        var p = new Painter(1024, 400, "backdrop/clouds");
        var random = new RandomSource(5);
        for (var c = 0; c < 7; c++)
        {
            var cx = random.Range(180f, 844f);
            var cy = random.Range(50f, 150f);
            for (var i = 0; i < 9; i++)
                p.FillEllipse(cx + random.Range(-90f, 90f), cy + random.Range(-18f, 18f), random.Range(40f, 80f), random.Range(18f, 32f),
                    new Color(0.85f, 0.78f, 0.86f, 0.07f));
        }
        return p.ToSprite(pixelsPerUnit: 40f);
    });

    /// <summary>The lane's ground: packed dirt with a grassy lip, repeated along the field.</summary>
    public static Sprite Ground => ArtCache.Shared.Get("backdrop/ground", () =>
    {
        const int w = 256, h = 416, seam = 48;
        // Painted wider than a tile, then the extra band is cross-faded into the left edge so that
        // tiles meet without a visible seam.
        var p = new Painter(w + seam, h, "backdrop/ground-wide");
        p.FillRect(0, 0, w + seam, h, Paint.Noise(new Color(0.2f, 0.15f, 0.11f), new Color(0.33f, 0.25f, 0.17f), 18f, 3));
        p.FillRect(0, 0, w + seam, 14, Paint.Noise(new Color(0.2f, 0.32f, 0.15f), new Color(0.3f, 0.44f, 0.2f), 6f, 4));
        p.FillRect(0, 14, w + seam, 3, new Color(0.1f, 0.12f, 0.07f, 0.6f));
        p.FillRect(0, 17, w + seam, h - 17, Paint.Linear(new Vector2(0, 17), new Vector2(0, h), new Color(0, 0, 0, 0), new Color(0, 0, 0, 0.35f)));
        var wide = p.Apply();
        var tile = new Texture(w, h, "backdrop/ground");
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var c = wide.GetPixel(x, y);
                if (x < seam) c = Color.Lerp(wide.GetPixel(x + w, y), c, x / (float)seam);
                tile.SetPixel(x, y, c);
            }
        return new Sprite(tile, pivot: new Vector2(0.5f, 1f), pixelsPerUnit: PixelsPerUnit, name: "backdrop/ground");
    });
}
