using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Economy;
using Lanefall.Game.Match;
using Lanefall.Game.Menus.Options;

namespace Lanefall.Game.Buildings;

/// <summary>
/// A training or building button of the build menu. A unit button trains its unit at the building
/// the menu controller remembers; a button whose unit is <see cref="UnitType.Null"/> constructs its
/// building on the remembered pad instead. What the button makes comes from its price display.
/// </summary>
public sealed class MakeUnit : GameBehaviour
{
    /// <summary>The unit this button trains; <see cref="UnitType.Null"/> for a building button.</summary>
    public UnitType Unit = UnitType.Null;

    public BuildingType Building;

    /// <summary>The item's tooltip, if it has one; its confirm button calls <see cref="Purchase"/>.</summary>
    public GameObject? Tooltip;

    /// <summary>Bought with Influence; its Medic is the Rescue Squad.</summary>
    public bool isInfUnit;

    protected override void OnCreate()
    {
        // What the button makes is what its price display (CheckIfCanAfford or its Influence kind) sells.
        if (GetComponent<ITrainingPrice>() is { } price)
        {
            Unit = price.thisUnit;
            if (Unit == UnitType.Null) Building = price.thisBuilding;
        }
        else if (GetComponent<IInfluencePrice>() is { } influence)
        {
            isInfUnit = true;
            Unit = UnitFor(influence.unit);
        }
        else
        {
            Log.Info("MakeUnit cant find a CheckIfCanAfford on this button.");
            Enabled = false;
        }
    }

    protected override void OnActivate() => Tooltip?.SetActive(false);

    /// <summary>The unit an Influence button trains.</summary>
    public static UnitType UnitFor(InfUnitType kind) => kind switch
    {
        InfUnitType.FarSniper => UnitType.FarSniper,
        InfUnitType.RescueTeam => UnitType.Medic,
        InfUnitType.Pride => UnitType.Pride,
        InfUnitType.Sphinx => UnitType.Sphinx,
        _ => UnitType.ModPhantom,
    };

    /// <summary>Bound to the button: buys at once, or through the tooltip when tooltips are on.</summary>
    public void Click()
    {
        if (!Enabled) return;
        if (settings.UseTooltips && Tooltip is not null) PurchaseTooltip.Open(GameObject, Tooltip);
        else Purchase();
    }

    public void Purchase()
    {
        if (!Enabled) return;
        Tooltip?.SetActive(false);
        var menus = Scene.GetService<IBuildingMenu>();
        if (Unit == UnitType.Null)
        {
            var tile = menus?.theSelectedTile;
            var record = TroopInfo.Of(Scene)?.FindBuildingByType(Building);
            if (!tile.Alive() || record is null)
            {
                Log.Info("MakeUnit has no selected tile to build " + Building + " on");
                return;
            }
            tile!.BeginConstructingBuilding(record);
            return;
        }

        var trainer = menus?.theSelectedBuilding;
        if (!trainer.Alive())
        {
            Log.Info("MakeUnit has no selected building to train " + Unit + " at");
            return;
        }
        var task = isInfUnit && Unit == UnitType.Medic
            ? BuildingCreateTask.RescueTeam
            : TroopInfo.ConvertUnitTypeToBuildingTask(Unit);
        trainer!.ChangeAction(BuildingStatus.CreatingUnit, task);
    }
}
