using Lanefall.Engine;

namespace Lanefall.Game.Art;

/// <summary>
/// One drawing for four teams: parts painted in shades of the key colour magenta — (s, 0, s), or
/// lightened towards white — are turned into the same shades of a team's colour. A pixel with no
/// magenta in it comes out unchanged. Teams are numbered as the animators' "color" parameter:
/// 1 Red, 2 Blue, 3 Yellow, 4 Green.
/// </summary>
public static class TeamTint
{
    public static readonly Color Key = new(1f, 0f, 1f);

    public static readonly Color Red = new(0.85f, 0.18f, 0.16f);
    public static readonly Color Blue = new(0.18f, 0.42f, 0.9f);
    public static readonly Color Yellow = new(0.96f, 0.8f, 0.12f);
    public static readonly Color Green = new(0.2f, 0.72f, 0.26f);

    private static readonly Color[] byNumber = { Red, Blue, Yellow, Green };
    private static readonly string[] names = { "red", "blue", "yellow", "green" };

    /// <summary>The team colour for a "color" number 1..4; white for anything else (no team).</summary>
    public static Color ForNumber(int colorNumber) =>
        colorNumber is >= 1 and <= 4 ? byNumber[colorNumber - 1] : Color.White;

    /// <summary>"red", "blue", "yellow", "green" for 1..4, for art cache keys; "none" otherwise.</summary>
    public static string NameOf(int colorNumber) => colorNumber is >= 1 and <= 4 ? names[colorNumber - 1] : "none";

    /// <summary>
    /// A pixel splits into white (its green), key (what red and blue share beyond that) and the rest;
    /// the key part takes the team colour.
    /// </summary>
    public static Color Recolor(Color pixel, Color team)
    {
        var white = pixel.G;
        var key = MathF.Max(0f, MathF.Min(pixel.R, pixel.B) - white);
        if (key <= 0f) return pixel;
        return new Color(
            key * team.R + white + (pixel.R - white - key),
            key * team.G + white,
            key * team.B + white + (pixel.B - white - key),
            pixel.A);
    }

    public static Texture Recolor(Texture source, Color team, string? name = null)
    {
        var result = new Texture(source.Width, source.Height, name ?? source.Name);
        // A packed key sheet stays packed: each team's recolour reads a passing copy.
        var src = source.ReadPixels();
        var dst = result.Pixels;
        for (var i = 0; i < src.Length; i += 4)
        {
            byte r = src[i], g = src[i + 1], b = src[i + 2];
            dst[i + 3] = src[i + 3];
            if (Math.Min(r, b) <= g)
            {
                dst[i] = r;
                dst[i + 1] = g;
                dst[i + 2] = b;
                continue;
            }
            var c = Recolor(Color.FromBytes(r, g, b), team);
            dst[i] = ToByte(c.R);
            dst[i + 1] = ToByte(c.G);
            dst[i + 2] = ToByte(c.B);
        }
        result.Filter = source.Filter;
        result.MarkChanged();
        return result;
    }

    public static Sprite Recolor(Sprite source, Color team, string? name = null) =>
        new(Recolor(source.Texture, team, name), source.Rect, source.Pivot, source.PixelsPerUnit, name ?? source.Name)
        {
            Border = source.Border,
            Outline = source.Outline,
        };

    /// <summary>A finished sheet for a team, held packed like the sheet it comes from.</summary>
    public static SpriteSheet Recolor(SpriteSheet sheet, Color team, string? name = null)
    {
        var texture = Recolor(sheet.Texture, team, name);
        texture.Pack();
        return sheet.WithTexture(texture, name);
    }

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
