using System.Numerics;
using Lanefall.Engine;

namespace Lanefall.Game.Art.Look;

/// <summary>The campaign page's small pictures: the padlock of a level not yet earned, and the seal on a briefing.</summary>
public static class CampaignArt
{
    /// <summary>A steel padlock with a keyhole, drawn light so that it reads on a dimmed button face.</summary>
    public static Sprite Padlock => ArtCache.Shared.Get("campaign/padlock", () =>
    {
        var p = new Painter(96, 112, "campaign/padlock");
        var steel = new Color(0.82f, 0.85f, 0.9f);
        var dark = new Color(0.06f, 0.07f, 0.09f);
        // The shackle: an arch over the body.
        p.Arc(48, 44, 24, 180, 180, 11f, steel);
        p.FillRect(17.5f, 44, 11, 14, steel);
        p.FillRect(67.5f, 44, 11, 14, steel);
        p.FillRoundedRect(8, 52, 80, 56, 10,
            Paint.Linear(new Vector2(0, 52), new Vector2(0, 108), new Color(0.95f, 0.8f, 0.42f), new Color(0.7f, 0.5f, 0.2f)));
        p.FillCircle(48, 74, 8, dark);
        Vector2[] slot = [new(44, 78), new(52, 78), new(54, 96), new(42, 96)];
        p.FillPolygon(slot, dark);
        p.Outline(dark, 3f);
        return p.ToSprite(spriteName: "campaign/padlock");
    });

    /// <summary>A round seal with a star, stamped in the corner of a briefing like an order's mark.</summary>
    public static Sprite Seal => ArtCache.Shared.Get("campaign/seal", () =>
    {
        var p = new Painter(96, 96, "campaign/seal");
        var red = new Color(0.72f, 0.16f, 0.14f);
        p.FillCircle(48, 48, 44, red);
        p.StrokeCircle(48, 48, 36, 3f, new Color(1f, 0.85f, 0.8f, 0.8f));
        var star = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var radius = i % 2 == 0 ? 26f : 11f;
            var angle = -MathF.PI / 2 + i * MathF.PI / 5;
            star[i] = new Vector2(48 + radius * MathF.Cos(angle), 48 + radius * MathF.Sin(angle));
        }
        p.FillPolygon(star, new Color(1f, 0.92f, 0.85f));
        p.Outline(new Color(0.25f, 0.04f, 0.04f), 2f);
        return p.ToSprite(spriteName: "campaign/seal");
    });
}
