/*
 * Builds the one-line summary by asking GovernmentRules for each factor and naming only those that
 * differ from the neutral value, so a changed rule changes the text with it.
 */
using System.Globalization;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Match;

namespace Lanefall.Game.Economy;

/// <summary>What a government changes, in one short line for the choosers, read from <see cref="GovernmentRules"/>.</summary>
public static class GovernmentSummary
{
    /// <summary>
    /// A Capitalist gets the income part, "resource cycles 20% shorter" and the missile price; the
    /// income and missile parts appear for every government.
    /// </summary>
    public static string Effects(Government government)
    {
        var parts = new List<string> { "+1 " + GovernmentRules.FavouredResource(government) + " income" };
        var cycle = GovernmentRules.ResourceCycleFactor(government);
        if (cycle < 1f) parts.Add("resource cycles " + Shorter(cycle));
        var build = GovernmentRules.ConstructionFactor(government);
        var upgrade = GovernmentRules.UpgradeFactor(government);
        if (build < 1f && upgrade < 1f) parts.Add("building " + Shorter(build) + ", upgrades " + Shorter(upgrade));
        else if (build < 1f) parts.Add("building " + Shorter(build));
        else if (upgrade < 1f) parts.Add("upgrades " + Shorter(upgrade));
        // The marine stands in for all units here: its time under this government is compared with
        // its time under none.
        var marine = TroopInfo.Marine;
        if (GovernmentRules.TrainingTime(government, marine) < GovernmentRules.TrainingTime(null, marine)) parts.Add("faster training");
        if (GovernmentRules.KillsPay(government)) parts.Add("kills pay Manpower and Influence");
        parts.Add("missile " + Cost(GovernmentRules.MissileCost(government)));
        return string.Join(" · ", parts);
    }

    /// <summary>
    /// Rounding hides float error: 0.8 gives 20, 0.3 gives 70. Callers pass only factors below 1.
    /// </summary>
    private static string Shorter(float factor) =>
        MathF.Round((1f - factor) * 100f).ToString(CultureInfo.InvariantCulture) + "% shorter";

    private static string Cost(Price price)
    {
        var parts = new List<string>();
        // Zero amounts are skipped, and the order follows the enum's values.
        foreach (var resource in Enum.GetValues<Resource>())
            if (price.Get(resource) > 0) parts.Add(price.Get(resource).ToString(CultureInfo.InvariantCulture) + " " + resource);
        return string.Join(", ", parts);
    }
}
