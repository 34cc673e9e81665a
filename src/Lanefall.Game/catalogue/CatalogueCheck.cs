using System.Globalization;

namespace Lanefall.Game.Catalogue;

/// <summary>A rule book that cannot be played by: the game refuses to start with one.</summary>
public sealed class BrokenCatalogueException(IReadOnlyList<string> problems)
    : Exception("the rule book is broken: " + string.Join("; ", problems))
{
    public IReadOnlyList<string> Problems { get; } = problems;
}

/// <summary>
/// Checks the rule book once, when the game is built: every unit and building type but Null has one
/// record, nothing costs or takes a negative amount, and every upgrade and trained unit is a record
/// of the book.
/// </summary>
public static class CatalogueCheck
{
    // The book never changes, so one look serves every game of the program.
    private static readonly Lazy<IReadOnlyList<string>> ownProblems = new(() => Problems(TroopInfo.Troops, TroopInfo.Buildings));

    /// <summary>Throws, naming every broken record, unless the game's own rule book is sound.</summary>
    public static void Ensure()
    {
        if (ownProblems.Value.Count > 0) throw new BrokenCatalogueException(ownProblems.Value);
    }

    /// <summary>What is wrong with these records, one line a fault, each naming its record; empty when all is well.</summary>
    public static IReadOnlyList<string> Problems(IReadOnlyList<Unit?> units, IReadOnlyList<Building?> buildings)
    {
        var problems = new List<string>();
        var knownUnits = new HashSet<Unit>(ReferenceEqualityComparer.Instance);
        var knownBuildings = new HashSet<Building>(ReferenceEqualityComparer.Instance);
        for (var i = 0; i < units.Count; i++)
            if (units[i] is { } u) knownUnits.Add(u);
            else problems.Add($"unit record {i} is missing");
        for (var i = 0; i < buildings.Count; i++)
            if (buildings[i] is { } b) knownBuildings.Add(b);
            else problems.Add($"building record {i} is missing");

        foreach (var type in Enum.GetValues<UnitType>().Where(t => t != UnitType.Null))
            OneRecordOf(problems, "unit type", type, units.Count(u => u?.UnitType == type));
        foreach (var type in Enum.GetValues<BuildingType>())
            OneRecordOf(problems, "building type", type, buildings.Count(b => b?.BuildingType == type));

        foreach (var unit in knownUnits)
        {
            var name = $"unit {Name(unit.PrefabName)}";
            NotNegative(problems, name, "price", unit.Price);
            NotNegative(problems, name, "build time", unit.BuildTime);
            NotNegative(problems, name, "Fascist build time", unit.FascBuildTime);
            NotNegative(problems, name, "reload time", unit.ReloadTime);
            NotNegative(problems, name, "wind-up time", unit.WindUpTime);
            NotNegative(problems, name, "death timer", unit.DeathTimer);
        }

        foreach (var building in knownBuildings)
        {
            var name = $"building {Name(building.PrefabName)}";
            NotNegative(problems, name, "price", building.Price);
            NotNegative(problems, name, "yield", building.ResourceProduce);
            NotNegative(problems, name, "build time", building.BuildTime);
            NotNegative(problems, name, "demolish time", building.DemolishTime);
            NotNegative(problems, name, "production period", building.TimeToProduceRes);
            if (building.myUpgrade is { } up && !knownBuildings.Contains(up))
                problems.Add($"{name} upgrades into {Name(up.PrefabName)}, which is not a building of the rule book");
            for (var i = 0; i < building.ProducableUnits.Count; i++)
            {
                var trained = building.ProducableUnits[i];
                if (trained is null) problems.Add($"{name} trains a unit that is missing (entry {i})");
                else if (!knownUnits.Contains(trained)) problems.Add($"{name} trains {Name(trained.PrefabName)}, which is not a unit of the rule book");
            }
        }
        return problems;
    }

    private static string Name(string prefabName) => prefabName.Length > 0 ? $"\"{prefabName}\"" : "(no name)";

    private static void OneRecordOf<T>(List<string> problems, string what, T type, int count) where T : Enum
    {
        if (count == 0) problems.Add($"{what} {type} has no record");
        else if (count > 1) problems.Add($"{what} {type} has {count} records");
    }

    private static void NotNegative(List<string> problems, string record, string what, float value)
    {
        if (value < 0 || float.IsNaN(value))
            problems.Add(string.Create(CultureInfo.InvariantCulture, $"{record} has a negative {what} ({value})"));
    }

    private static void NotNegative(List<string> problems, string record, string what, Price? price)
    {
        if (price is null) problems.Add($"{record} has no {what}");
        else if (price.Capital < 0 || price.Manpower < 0 || price.Energy < 0 || price.Influence < 0)
            problems.Add($"{record} has a negative {what} ({price})");
    }
}
