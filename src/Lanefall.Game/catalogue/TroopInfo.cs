using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Catalogue;

/// <summary>
/// The game's rule book: the unit and building records (in TroopInfo.Records.cs), the lists of them
/// in tie-breaking order, the lookups between unit types, building tasks and records, and the damage
/// rule. The records are program constants, checked once when the game is built
/// (<see cref="CatalogueCheck"/>); this component only makes the lookups known to its scene.
/// </summary>
public sealed partial class TroopInfo : GameBehaviour
{
    /// <summary>The scene's TroopInfo, once it has registered.</summary>
    public static TroopInfo? Of(Scene scene) => scene.GetService<TroopInfo>();

    protected override void OnCreate() => Scene.Provide(this);

    /// <summary>The first record in <see cref="Troops"/> of that type; logs and gives none when there is none.</summary>
    public Unit? FindUnitByUnitType(UnitType type)
    {
        foreach (var unit in Troops)
            if (unit.UnitType == type) return unit;
        Log.Info("could not find unit for " + type);
        return null;
    }

    /// <summary>The first record in <see cref="Buildings"/> of that type, or none.</summary>
    public Building? FindBuildingByType(BuildingType type)
    {
        foreach (var building in Buildings)
            if (building.BuildingType == type) return building;
        return null;
    }

    /// <summary>The building a building of this type upgrades into, or none for the top of a line.</summary>
    public Building? FindUpgrade(BuildingType type) => type switch
    {
        BuildingType.Outpost => Barracks,
        BuildingType.Barracks => Arsenal,
        BuildingType.Forge => Facility,
        BuildingType.Facility => Complex,
        BuildingType.Infirmary => Hospital,
        BuildingType.Bank => Treasury,
        BuildingType.Generator => Reactor,
        _ => null,
    };

    /// <summary>Marine, Roman, Sniper, Medic and FarSniper: deliberately not the set the records' <see cref="Unit.isInfantry"/> flags give.</summary>
    public static bool DetermineIfInfantry(UnitType type) => type is
        UnitType.Marine or UnitType.Roman or UnitType.Sniper or UnitType.Medic or UnitType.FarSniper;

    /// <summary>The training task that makes a unit of this type; types no building trains fall back to Marine.</summary>
    public static BuildingCreateTask ConvertUnitTypeToBuildingTask(UnitType type) => type switch
    {
        UnitType.ChroniteTank => BuildingCreateTask.Tank,
        UnitType.Phantom => BuildingCreateTask.Reaper,
        UnitType.Scout => BuildingCreateTask.Scout,
        UnitType.Marine => BuildingCreateTask.Marine,
        UnitType.Roman => BuildingCreateTask.Evo,
        UnitType.Sniper => BuildingCreateTask.Sniper,
        UnitType.AMP => BuildingCreateTask.Groditz,
        UnitType.HoverTank => BuildingCreateTask.HoverTank,
        UnitType.Tiger => BuildingCreateTask.Dreadnought,
        UnitType.Sakata => BuildingCreateTask.Sakata,
        UnitType.Sphinx => BuildingCreateTask.Sphinx,
        UnitType.Medic => BuildingCreateTask.Medic,
        UnitType.FarSniper => BuildingCreateTask.FarSniper,
        UnitType.Gladiator => BuildingCreateTask.Gladiator,
        UnitType.Spider => BuildingCreateTask.Spider,
        UnitType.Pride => BuildingCreateTask.Pride,
        UnitType.ModPhantom => BuildingCreateTask.ModReaper,
        UnitType.RescueSquad => BuildingCreateTask.RescueTeam,
        _ => BuildingCreateTask.Marine,
    };

    /// <summary>The record of the unit a training task makes; none for the resource, upgrade and demolish tasks.</summary>
    public static Unit? ConvertBuildingTaskToUnitType(BuildingCreateTask task) => task switch
    {
        BuildingCreateTask.Tank => Tank,
        BuildingCreateTask.Reaper => Phantom,
        BuildingCreateTask.ModReaper => ModPhantom,
        BuildingCreateTask.Scout => Scout,
        BuildingCreateTask.Marine => Marine,
        BuildingCreateTask.Evo => Roman,
        BuildingCreateTask.Sniper => Sniper,
        BuildingCreateTask.FarSniper => FarSniper,
        BuildingCreateTask.Groditz => AMP,
        BuildingCreateTask.HoverTank => HoverTank,
        BuildingCreateTask.Dreadnought => Tiger,
        BuildingCreateTask.Sakata => Sakata,
        BuildingCreateTask.Spider => Spider,
        BuildingCreateTask.Sphinx => Sphinx,
        BuildingCreateTask.Medic => Medic,
        BuildingCreateTask.RescueTeam => RescueTeam,
        BuildingCreateTask.Gladiator => Gladiator,
        BuildingCreateTask.Pride => Pride,
        _ => null,
    };

    // Rows by ArmorType (None..Base), columns by WeaponType (Pulse, Piercing, Ballistic, Ion).
    private static readonly float[,] damageTable =
    {
        { 1f, 1f, 2f, 1.5f },
        { 0.7f, 1.5f, 0.75f, 1f },
        { 1f, 1.5f, 0.8f, 0.5f },
        { 1f, 0.5f, 0.6f, 1f },
        { 0.7f, 0.6f, 1f, 0.6f },
        { 2f, 0.5f, 1f, 0.75f },
    };

    /// <summary>The factor a hit's damage is multiplied by. Healing, and any value off the table (a bad int off the wire), give 1.</summary>
    public static float DamageModifier(WeaponType weapon, ArmorType armor)
    {
        if (weapon == WeaponType.Healing) return 1f;
        var w = (int)weapon;
        var a = (int)armor;
        if (a < 0 || a >= damageTable.GetLength(0) || w < 0 || w >= damageTable.GetLength(1)) return 1f;
        return damageTable[a, w];
    }

    /// <summary>
    /// Which of Capital, Manpower and Energy the unit costs most of; ties go to the earlier resource
    /// and Influence is not weighed.
    /// </summary>
    public static Resource DetermineUnitsMostExpensiveResourceCost(Unit unit)
    {
        var price = unit.Price;
        var most = Resource.Capital;
        var amount = Math.Max(price.Capital, 0);
        if (price.Manpower > amount)
        {
            most = Resource.Manpower;
            amount = price.Manpower;
        }
        if (price.Energy > amount) most = Resource.Energy;
        return most;
    }
}
