/*
 * Puts together the help text for one resource, one line per fact, from the rule values read at
 * each call. Influence is explained by the units it buys and the time units hold the field, the
 * other resources by passive income and the buildings that add to it. A last line about kills can
 * follow either kind.
 */
using System.Globalization;
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Economy;
using Lanefall.Game.Match;

namespace Lanefall.Game.Scenes.Hud;

/// <summary>What each resource of the top bar is for and how it comes in, from the rule book and the player's government.</summary>
public static class ResourceHelp
{
    public static string Explain(Resource resource, Government government)
    {
        var lines = new List<string>();
        if (resource == Resource.Influence)
        {
            // Distinct lists a name once even if several records share it.
            var units = UnitTemplates.Records.Where(u => u.Price.Influence > 0).Select(u => u.PrefabName).Distinct();
            lines.Add("Buys the Influence units: " + string.Join(", ", units) + ".");
            lines.Add($"Earned while your units hold the field: 1 every {Seconds(resources.InfluenceIntervalOwnHalf)} on your half, " +
                $"1 every {Seconds(resources.InfluenceIntervalPastMiddle)} past the middle.");
        }
        else
        {
            lines.Add("Pays for buildings, units, upgrades and missiles.");
            var income = GovernmentRules.PassiveIncome(government).Get(resource);
            var makers = BuildingTemplates.All.Where(b => MakesOnItsOwn(b, resource)).Select(b => b.PrefabName).ToList();
            // The income is written even when it is 0; the full stop waits until the optional
            // makers are added.
            var line = $"Income +{income} every {Seconds(resources.DefaultResourcesTick)}";
            if (makers.Count > 0) line += "; " + string.Join(" and ", makers) + " make more";
            lines.Add(line + ".");
        }
        // The pattern covers both resources before the government is tested, so Capital and Energy
        // never get this line.
        if (resource is Resource.Manpower or Resource.Influence && GovernmentRules.KillsPay(government))
            lines.Add($"As {government}s, each enemy your team kills pays its tier in {resource}.");
        return string.Join("\n", lines);
    }

    /// <summary>
    /// Compares the two by name, so the task and the resource must keep the same spelling; a
    /// building without a task is left out.
    /// </summary>
    private static bool MakesOnItsOwn(Building record, Resource resource) =>
        building.ProducedResourceTask(record.BuildingType) is { } task && task.ToString() == resource.ToString();

    /// <summary>
    /// The invariant culture keeps a point as the decimal mark: 2.5 gives "2.5 s" and 3 gives "3
    /// s".
    /// </summary>
    private static string Seconds(float seconds) => seconds.ToString("0.#", CultureInfo.InvariantCulture) + " s";
}
