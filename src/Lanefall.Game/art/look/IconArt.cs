using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;

namespace Lanefall.Game.Art.Look;

/// <summary>
/// Square pictures for the HUD's buttons on a transparent ground: units and buildings as the field
/// shows them (in the local player's colours, white parts for a spectator), and drawn symbols for
/// resources, orders and the building and HQ actions. Every symbol carries a dark rim and thick
/// strokes so that it still reads when the button shrinks to 48 pixels.
/// </summary>
public static partial class IconArt
{
    public const int Size = 128;

    /// <summary>Room left round a unit or building so its rim and the button's edge never meet.</summary>
    private const int Margin = 8;

    private const float PixelsPerUnit = 100f;

    /// <summary>The unit's icon in <paramref name="team"/>'s colours (the local player's, on the HUD).</summary>
    public static Sprite Unit(UnitType type, Team team)
    {
        var record = TroopInfo.Troops.FirstOrDefault(u => u.UnitType == type);
        if (record is null || !UnitArt.Has(record.PrefabName)) return Unknown;
        var key = $"icon/unit/{type}/{TeamTint.NameOf(playerID.ConvertTeamToNumber(team))}";
        return ArtCache.Shared.Get(key, () => Fitted(UnitArt.Clip(record.PrefabName, UnitArt.Idle, team).Frames[0], key));
    }

    /// <summary>The building's icon in <paramref name="team"/>'s colours.</summary>
    public static Sprite Building(BuildingType type, Team team)
    {
        var record = TroopInfo.Buildings.FirstOrDefault(b => b.BuildingType == type);
        if (record is null || !BuildingArt.Has(record.PrefabName)) return Unknown;
        var color = playerID.ConvertTeamToNumber(team);
        var key = $"icon/building/{type}/{TeamTint.NameOf(color)}";
        return ArtCache.Shared.Get(key, () => Fitted(BuildingArt.Still(record.PrefabName, color), key));
    }

    /// <summary>The resource's symbol in its colour (by default the design's); another colour gives another picture.</summary>
    public static Sprite Resource(Resource resource, Color? colour = null) => Resource(resource, colour ?? ColourOf(resource));

    private static Sprite Resource(Resource resource, Color colour)
    {
        return Symbol($"icon/resource/{resource}/{colour.ToHex()}", p => DrawResource(p, resource, colour));
    }

    public static Sprite Order(UnitScript.Action action) => Symbol($"icon/order/{action}", p => DrawOrder(p, action));

    public static Sprite Demolish => Symbol("icon/demolish", DrawDemolish);
    public static Sprite Cancel => Symbol("icon/cancel", DrawCancel);
    public static Sprite Upgrade => Symbol("icon/upgrade", DrawUpgrade);
    public static Sprite Missile => Symbol("icon/missile", DrawMissile);
    public static Sprite SelectAll => Symbol("icon/selectall", DrawSelectAll);
    public static Sprite Repeat => Symbol("icon/repeat", DrawRepeat);
    public static Sprite Rally => Symbol("icon/rally", DrawRally);

    /// <summary>For a unit or building type with no look (UnitType.Null): a question mark rather than nothing.</summary>
    public static Sprite Unknown => Symbol("icon/unknown", DrawUnknown);

    public static Color ColourOf(Resource resource) => resource switch
    {
        Catalogue.Resource.Capital => DesignInfo.DefaultCapitalColor,
        Catalogue.Resource.Manpower => DesignInfo.DefaultManpowerColor,
        Catalogue.Resource.Energy => DesignInfo.DefaultEnergyColor,
        // The design settings carry no Influence colour; the top bar's is the one players know.
        _ => DesignInfo.DefaultInfluenceColor,
    };

    private static Sprite Symbol(string key, Action<Painter> draw) => ArtCache.Shared.Get(key, () =>
    {
        var p = new Painter(Size, Size, key);
        draw(p);
        p.Transform = Matrix3x2.Identity;
        p.Outline(Rim, 4f);
        p.DropShadow(new Color(0f, 0f, 0f, 0.35f), 2f, 3f, 3f);
        return p.ToSprite(new Vector2(0.5f, 0.5f), PixelsPerUnit, key);
    });

    /// <summary>The painted part of a frame, scaled to fill the square less its margin and centred both ways.</summary>
    private static Sprite Fitted(Sprite frame, string key)
    {
        var target = new Texture(Size, Size, key);
        FitInto(frame.Texture, frame.Rect, target, Margin);
        var p = new Painter(target);
        p.Outline(Rim.WithAlpha(0.8f), 2f);
        return p.ToSprite(new Vector2(0.5f, 0.5f), PixelsPerUnit, key);
    }

    internal static void FitInto(Texture source, RectInt frame, Texture target, int margin)
    {
        // Read without unpacking: the frame is usually a team's whole packed sheet, needed here once.
        var px = source.ReadPixels();
        var width = source.Width;
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (var y = frame.Y; y < frame.Y + frame.Height; y++)
        for (var x = frame.X; x < frame.X + frame.Width; x++)
        {
            if (px[(y * width + x) * 4 + 3] < 8) continue;
            x0 = Math.Min(x0, x); x1 = Math.Max(x1, x);
            y0 = Math.Min(y0, y); y1 = Math.Max(y1, y);
        }
        if (x1 < 0) return;
        float w = x1 - x0 + 1, h = y1 - y0 + 1;
        float room = target.Width - 2 * margin;
        var s = MathF.Min(room / w, room / h);
        var left = (target.Width - w * s) / 2f;
        var top = (target.Height - h * s) / 2f;
        for (var ty = 0; ty < target.Height; ty++)
        for (var tx = 0; tx < target.Width; tx++)
        {
            // The target pixel's footprint in the source; shrinking averages it, growing blends the four nearest.
            var sx = x0 + (tx + 0.5f - left) / s;
            var sy = y0 + (ty + 0.5f - top) / s;
            if (sx < x0 - 1 || sy < y0 - 1 || sx > x1 + 2 || sy > y1 + 2) continue;
            var c = s < 1f ? Average(px, width, sx, sy, 0.5f / s, x0, y0, x1, y1) : Bilinear(px, width, sx, sy, x0, y0, x1, y1);
            if (c.W <= 0.002f) continue;
            target.SetPixel(tx, ty, new Color(c.X / c.W, c.Y / c.W, c.Z / c.W, MathF.Min(1f, c.W)));
        }
        target.MarkChanged();
    }

    private static Vector4 Premultiplied(ReadOnlySpan<byte> px, int width, int x, int y, int x0, int y0, int x1, int y1)
    {
        if (x < x0 || y < y0 || x > x1 || y > y1) return Vector4.Zero;
        var i = (y * width + x) * 4;
        var a = px[i + 3] / 255f;
        return new Vector4(px[i] / 255f * a, px[i + 1] / 255f * a, px[i + 2] / 255f * a, a);
    }

    private static Vector4 Average(ReadOnlySpan<byte> px, int width, float cx, float cy, float half, int x0, int y0, int x1, int y1)
    {
        var sum = Vector4.Zero;
        var n = 0;
        for (var y = (int)MathF.Floor(cy - half); y < (int)MathF.Ceiling(cy + half); y++)
        for (var x = (int)MathF.Floor(cx - half); x < (int)MathF.Ceiling(cx + half); x++)
        {
            sum += Premultiplied(px, width, x, y, x0, y0, x1, y1);
            n++;
        }
        return n == 0 ? Vector4.Zero : sum / n;
    }

    private static Vector4 Bilinear(ReadOnlySpan<byte> px, int width, float cx, float cy, int x0, int y0, int x1, int y1)
    {
        var fx = cx - 0.5f;
        var fy = cy - 0.5f;
        int ix = (int)MathF.Floor(fx), iy = (int)MathF.Floor(fy);
        float ax = fx - ix, ay = fy - iy;
        var top = Vector4.Lerp(Premultiplied(px, width, ix, iy, x0, y0, x1, y1), Premultiplied(px, width, ix + 1, iy, x0, y0, x1, y1), ax);
        var bottom = Vector4.Lerp(Premultiplied(px, width, ix, iy + 1, x0, y0, x1, y1), Premultiplied(px, width, ix + 1, iy + 1, x0, y0, x1, y1), ax);
        return Vector4.Lerp(top, bottom, ay);
    }
}
