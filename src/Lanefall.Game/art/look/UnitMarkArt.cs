using System.Numerics;
using Lanefall.Engine;

namespace Lanefall.Game.Art.Look;

/// <summary>
/// The marks under a unit's feet, drawn in white so the renderer's colour picks the shade: a team
/// disc that says whose unit it is, and a brighter, wider ring that says it is selected.
/// </summary>
public static class UnitMarkArt
{
    /// <summary>A flat disc with a solid rim, as wide as the unit's footprint.</summary>
    public static Sprite TeamDisc(string prefabName) => ArtCache.Shared.Get($"unit/{prefabName}/team-disc", () =>
        Ellipse(prefabName, "team-disc", 1.0f, rim: 4f, fill: 0.45f));

    /// <summary>An open ring a little wider than the disc, so it shows round the unit and its team disc.</summary>
    public static Sprite SelectionRing(string prefabName) => ArtCache.Shared.Get($"unit/{prefabName}/selection-ring", () =>
        Ellipse(prefabName, "selection-ring", 1.5f, rim: 7f, fill: 0.2f));

    private static Sprite Ellipse(string prefabName, string kind, float widthScale, float rim, float fill)
    {
        var body = UnitArt.BodySize(prefabName) * UnitArt.PixelsPerUnit;
        var rx = MathF.Max(18f, body.X * 0.5f * widthScale);
        var ry = MathF.Max(7f, rx * 0.22f);
        int w = (int)MathF.Ceiling(rx * 2 + rim * 2 + 4), h = (int)MathF.Ceiling(ry * 2 + rim * 2 + 4);
        var p = new Painter(w, h, $"{prefabName}/{kind}");
        var c = new Vector2(w / 2f, h / 2f);
        if (fill > 0f) p.FillEllipse(c.X, c.Y, rx, ry, Color.White.WithAlpha(fill));
        p.StrokeEllipse(c.X, c.Y, rx, ry, rim, Color.White);
        return p.ToSprite(new Vector2(0.5f, 0.5f), UnitArt.PixelsPerUnit, $"{prefabName}/{kind}");
    }
}
