using System.Globalization;
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Economy;
using Lanefall.Game.Match;

namespace Lanefall.Game.Controls.Tooltips;

/// <summary>
/// The line a tooltip adds under a catalogue description: what a building yields and how often
/// under the player's government, or a unit's key figures.
/// </summary>
public static class ItemDetails
{
    /// <summary>E.g. "Makes 3 Capital every 6 s"; a building that yields only when told says "Can make"; none for a building that yields nothing.</summary>
    public static string? Production(Building record, Government? government)
    {
        var yields = new List<string>();
        foreach (var resource in Enum.GetValues<Resource>())
        {
            var amount = record.ResourceProduce.Get(resource);
            if (amount > 0) yields.Add(Number(amount) + " " + resource);
        }
        if (yields.Count == 0 || record.TimeToProduceRes <= 0) return null;
        var seconds = GovernmentRules.ResourceCycleFactor(government) * record.TimeToProduceRes;
        // An Armory yields only the one resource chosen, not all three.
        var what = record.BuildingType == BuildingType.Armory ? JoinOr(yields) : string.Join(" and ", yields);
        var verb = building.ProducedResourceTask(record.BuildingType) is null ? "Can make " : "Makes ";
        return verb + what + " every " + Seconds(seconds);
    }

    /// <summary>E.g. "Health 35 · Damage 10 · Range 3".</summary>
    public static string Stats(Unit unit)
    {
        var parts = new List<string> { "Health " + Number(unit.health) };
        if (unit.AttackDamage > 0) parts.Add("Damage " + Number(unit.AttackDamage));
        if (unit.AttackRange > 0) parts.Add("Range " + Number(unit.AttackRange));
        return string.Join(" · ", parts);
    }

    /// <summary>The description with its detail line under it; either may be missing.</summary>
    public static string Describe(string? description, string? detail)
    {
        if (string.IsNullOrEmpty(detail)) return description ?? "";
        if (string.IsNullOrEmpty(description)) return detail;
        return description + "\n" + detail;
    }

    /// <summary>A catalogue description with its detail line, for a unit or (with <see cref="UnitType.Null"/>) a building.</summary>
    public static string Describe(Unit? unit, Building? record, Government? government) =>
        unit is not null ? Describe(unit.Description, Stats(unit))
        : record is not null ? Describe(record.Description, Production(record, government))
        : "";

    public static string Seconds(float seconds) => Number(MathF.Round(seconds, 1)) + " s";

    private static string Number(float value) => value.ToString("0.#", CultureInfo.InvariantCulture);

    private static string JoinOr(List<string> items) =>
        items.Count < 2 ? string.Join("", items) : string.Join(", ", items.Take(items.Count - 1)) + " or " + items[^1];
}
