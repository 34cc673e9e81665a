using Lanefall.Game.Catalogue;
using Lanefall.Game.Match;

namespace Lanefall.Game.Combat;

/// <summary>
/// How a unit is made on every machine: the template it is copied from and the four values its
/// copies read at setup, in their fixed order (kind 2, team, rally flag, government).
/// </summary>
public static class UnitSpawnData
{
    /// <summary>Marks instantiation data as a unit's.</summary>
    public const int UnitKind = 2;

    public const string TemplateFolder = "Units/";

    /// <summary>The template path of a unit record ("Units/" + its name).</summary>
    public static string PathOf(Unit unit) => TemplateFolder + unit.PrefabName;

    public static object?[] InstantiationData(Team theTeam, bool rallyOn) =>
        new object?[] { UnitKind, theTeam, rallyOn, Government.Capitalist };
}
