using System.Collections.Frozen;
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Art;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;

namespace Lanefall.Game.Buildings;

/// <summary>
/// A plain stand-in look for units until their drawn art arrives: a small badge in the team's colour
/// whose shape tells the kind (round for infantry, square for vehicles, a diamond for aircraft) with
/// the unit's initials on it. It sits on the unit's object and shows its team's badge once the unit
/// has been set up.
/// </summary>
public sealed class UnitMarkerArt : GameBehaviour
{
    public const int BadgePixels = 40;
    public const float PixelsPerUnit = 64f;

    public enum Kind { Infantry, Vehicle, Air }

    public SpriteRenderer? myRenderer;

    protected override void OnFirstFrame() => ShowTeam();

    /// <summary>Shows the badge of the unit's team and kind.</summary>
    public void ShowTeam()
    {
        var unit = GetComponent<UnitScript>();
        var record = unit?.UnitInfo ?? RecordOf(unit?.UnitType ?? UnitType.Null);
        if (myRenderer is null || record is null) return;
        myRenderer.Sprite = Badge(record, unit!.MyTeam);
    }

    private static Unit? RecordOf(UnitType type)
    {
        foreach (var u in UnitTemplates.Records)
            if (u.UnitType == type) return u;
        return null;
    }

    public static Kind KindOf(Unit unit) =>
        unit.AirOrGroundType == AirOrGroundType.Air ? Kind.Air
        : unit.isInfantry || TroopInfo.DetermineIfInfantry(unit.UnitType) ? Kind.Infantry
        : Kind.Vehicle;

    /// <summary>Up to two capitals: the first letter of each of the first two words, or the first two letters of a one-word name.</summary>
    public static string Initials(string name)
    {
        var words = name.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var text = words.Length >= 2 ? TextCut.First(words[0], 1) + TextCut.First(words[1], 1) : TextCut.First(name, 2);
        return text.ToUpperInvariant();
    }

    /// <summary>The badge of a unit for a team (no team: grey), built once and cached.</summary>
    public static Sprite Badge(Unit unit, Team team)
    {
        var number = playerID.ConvertTeamToNumber(team);
        return ArtCache.Shared.Get($"units/marker/{unit.PrefabName}/{TeamTint.NameOf(number)}", () =>
        {
            var tint = number == 0 ? new Color(0.6f, 0.6f, 0.6f) : TeamTint.ForNumber(number);
            return Paint(KindOf(unit), Initials(unit.PrefabName), tint)
                .ToSprite(new Vector2(0.5f, 0.5f), PixelsPerUnit, "marker " + unit.PrefabName);
        });
    }

    private static Painter Paint(Kind kind, string initials, Color tint)
    {
        const float s = BadgePixels, c = s / 2f, m = 3f;
        var p = new Painter(BadgePixels, BadgePixels, "marker");
        var edge = new Color(0.08f, 0.08f, 0.1f);
        switch (kind)
        {
            case Kind.Infantry:
                p.FillCircle(c, c, c - m, edge);
                p.FillCircle(c, c, c - m - 2f, tint);
                break;
            case Kind.Vehicle:
                p.FillRoundedRect(m, m + 4f, s - 2 * m, s - 2 * m - 8f, 5f, edge);
                p.FillRoundedRect(m + 2f, m + 6f, s - 2 * m - 4f, s - 2 * m - 12f, 4f, tint);
                break;
            default:
                ReadOnlySpan<Vector2> outer = [new(c, m), new(s - m, c), new(c, s - m), new(m, c)];
                ReadOnlySpan<Vector2> inner = [new(c, m + 3f), new(s - m - 3f, c), new(c, s - m - 3f), new(m + 3f, c)];
                p.FillPolygon(outer, edge);
                p.FillPolygon(inner, tint);
                break;
        }
        DrawText(p, initials, c, c, 2f, edge);
        return p;
    }

    // 3 x 5 capitals, one row of three bits per line, top row first.
    private static readonly FrozenDictionary<char, int[]> glyphs = new Dictionary<char, int[]>()
    {
        ['A'] = [0b010, 0b101, 0b111, 0b101, 0b101], ['B'] = [0b110, 0b101, 0b110, 0b101, 0b110],
        ['C'] = [0b011, 0b100, 0b100, 0b100, 0b011], ['D'] = [0b110, 0b101, 0b101, 0b101, 0b110],
        ['E'] = [0b111, 0b100, 0b110, 0b100, 0b111], ['F'] = [0b111, 0b100, 0b110, 0b100, 0b100],
        ['G'] = [0b011, 0b100, 0b101, 0b101, 0b011], ['H'] = [0b101, 0b101, 0b111, 0b101, 0b101],
        ['I'] = [0b111, 0b010, 0b010, 0b010, 0b111], ['J'] = [0b001, 0b001, 0b001, 0b101, 0b010],
        ['K'] = [0b101, 0b110, 0b100, 0b110, 0b101], ['L'] = [0b100, 0b100, 0b100, 0b100, 0b111],
        ['M'] = [0b101, 0b111, 0b111, 0b101, 0b101], ['N'] = [0b110, 0b101, 0b101, 0b101, 0b101],
        ['O'] = [0b010, 0b101, 0b101, 0b101, 0b010], ['P'] = [0b110, 0b101, 0b110, 0b100, 0b100],
        ['Q'] = [0b010, 0b101, 0b101, 0b110, 0b011], ['R'] = [0b110, 0b101, 0b110, 0b101, 0b101],
        ['S'] = [0b011, 0b100, 0b010, 0b001, 0b110], ['T'] = [0b111, 0b010, 0b010, 0b010, 0b010],
        ['U'] = [0b101, 0b101, 0b101, 0b101, 0b111], ['V'] = [0b101, 0b101, 0b101, 0b101, 0b010],
        ['W'] = [0b101, 0b101, 0b111, 0b111, 0b101], ['X'] = [0b101, 0b101, 0b010, 0b101, 0b101],
        ['Y'] = [0b101, 0b101, 0b010, 0b010, 0b010], ['Z'] = [0b111, 0b001, 0b010, 0b100, 0b111],
    }.ToFrozenDictionary();

    /// <summary>Blocky text centred on (cx, cy), each glyph cell <paramref name="cell"/> pixels; unknown characters leave a gap.</summary>
    private static void DrawText(Painter p, string text, float cx, float cy, float cell, Color color)
    {
        var advance = 4f * cell;
        var left = cx - (text.Length * advance - cell) / 2f;
        var top = cy - 2.5f * cell;
        for (var i = 0; i < text.Length; i++)
        {
            if (!glyphs.TryGetValue(text[i], out var rows)) continue;
            for (var row = 0; row < 5; row++)
            for (var col = 0; col < 3; col++)
                if ((rows[row] >> (2 - col) & 1) != 0)
                    p.FillRect(left + i * advance + col * cell, top + row * cell, cell, cell, color);
        }
    }
}
