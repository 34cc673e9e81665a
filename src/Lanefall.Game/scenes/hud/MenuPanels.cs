using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Controls.Hud;

namespace Lanefall.Game.Scenes.Hud;

/// <summary>What one button of a HUD panel does.</summary>
public enum PanelItemKind { Construct, Train, Resource, Upgrade, Demolish, Cancel, Order, SelectAll, Missile }

/// <summary>One button of a HUD panel: its kind and what it buys or orders.</summary>
public sealed record PanelItem(PanelItemKind Kind, UnitType Unit = UnitType.Null, BuildingType Building = default, Resource Resource = default,
    UnitScript.Action Order = UnitScript.Action.Advance);

/// <summary>
/// Which buttons each panel holds, read from the catalogue: the pad offers every tier-1 building;
/// a building offers the units it trains, the resources it yields, its upgrade and demolition. Also
/// the menu controller's name for each building type's panel, so that both layouts fill the same fields.
/// </summary>
public static class MenuPanels
{
    /// <summary>The hotkeys of a panel's buttons, in panel order.</summary>
    public static readonly Key[] PanelKeys = [Key.Q, Key.W, Key.E, Key.R, Key.T, Key.Y, Key.U, Key.I, Key.O, Key.P];

    /// <summary>The order buttons' hotkeys (A and D scroll the view, so the orders sit on the row below).</summary>
    public static readonly (UnitScript.Action Action, Key Key)[] OrderKeys =
    [
        (UnitScript.Action.Advance, Key.Z), (UnitScript.Action.Retreat, Key.X), (UnitScript.Action.Hold, Key.C), (UnitScript.Action.Charge, Key.V),
    ];

    public const Key CancelKey = Key.Backspace;

    /// <summary>The nineteen unit-type buttons, in the bar's fixed order.</summary>
    public static readonly UnitType[] UnitBarOrder =
    [
        UnitType.Marine, UnitType.ChroniteTank, UnitType.Sniper, UnitType.General, UnitType.HoverTank, UnitType.Tiger, UnitType.Pride,
        UnitType.Scout, UnitType.Phantom, UnitType.Sakata, UnitType.Sphinx, UnitType.Spawner, UnitType.Medic, UnitType.AMP, UnitType.Roman,
        UnitType.Gladiator, UnitType.FarSniper, UnitType.Spider, UnitType.ModPhantom,
    ];

    /// <summary>The buildings a pad can start, in the pad menu's order.</summary>
    public static IReadOnlyList<Building> PadBuildings => BuildingTemplates.All.Where(b => b.TierLevel == 1).ToList();

    public static IReadOnlyList<PanelItem> PadItems => PadBuildings.Select(b => new PanelItem(PanelItemKind.Construct, Building: b.BuildingType)).ToList();

    /// <summary>The idle part of a building's panel: its units, its resources, its upgrade, demolition.</summary>
    public static IReadOnlyList<PanelItem> IdleItems(Building record)
    {
        var items = new List<PanelItem>();
        foreach (var unit in record.ProducableUnits) items.Add(new PanelItem(PanelItemKind.Train, Unit: unit.UnitType));
        foreach (var resource in Yields(record)) items.Add(new PanelItem(PanelItemKind.Resource, Resource: resource));
        if (record.myUpgrade is { } upgrade) items.Add(new PanelItem(PanelItemKind.Upgrade, Building: upgrade.BuildingType));
        items.Add(new PanelItem(PanelItemKind.Demolish));
        return items;
    }

    /// <summary>
    /// The resources a building can be set to produce: each one its cycle yields. The Armory yields
    /// only the resource chosen, so it offers all three.
    /// </summary>
    public static IReadOnlyList<Resource> Yields(Building record)
    {
        var p = record.ResourceProduce;
        var list = new List<Resource>();
        if (record.BuildingType == BuildingType.Armory) return [Resource.Capital, Resource.Manpower, Resource.Energy];
        if (p.Capital > 0) list.Add(Resource.Capital);
        if (p.Manpower > 0) list.Add(Resource.Manpower);
        if (p.Energy > 0) list.Add(Resource.Energy);
        if (p.Influence > 0) list.Add(Resource.Influence);
        return list;
    }

    /// <summary>The kind an Influence-bought unit's price display names, or none for a unit paid in the other three.</summary>
    public static InfUnitType? InfluenceKind(UnitType unit) => unit switch
    {
        UnitType.FarSniper => InfUnitType.FarSniper,
        UnitType.RescueSquad => InfUnitType.RescueTeam,
        UnitType.Pride => InfUnitType.Pride,
        UnitType.Sphinx => InfUnitType.Sphinx,
        UnitType.ModPhantom => InfUnitType.ModReaper,
        _ => null,
    };

    /// <summary>The menu controller's field for a building type's desktop panel (a Facility uses the manufacturer's).</summary>
    public static string DesktopField(BuildingType type) => type switch
    {
        BuildingType.Facility => nameof(menucontroller.ManufacturerMenu),
        _ => type + "Menu",
    };

    public static string PhoneField(BuildingType type) => "b" + DesktopField(type);

    /// <summary>Every desktop panel field of the menu controller, in the order the layouts build them.</summary>
    public static IReadOnlyList<string> DesktopPanelFields =>
        [nameof(menucontroller.EmptyTileMenu), .. BuildingTemplates.All.Select(b => DesktopField(b.BuildingType)), nameof(menucontroller.MyHQMenu),
            nameof(menucontroller.enemyHQmenu), nameof(menucontroller.PCAttackNHold)];

    public static IReadOnlyList<string> PhonePanelFields =>
        [nameof(menucontroller.bEmptyTileMenu), nameof(menucontroller.bDoingSomethingMenu), .. BuildingTemplates.All.Select(b => PhoneField(b.BuildingType)),
            nameof(menucontroller.bMyHQMenu), nameof(menucontroller.benemyHQmenu)];

    /// <summary>Sets a panel field of the menu controller by its name.</summary>
    public static void Assign(menucontroller menus, string field, GameObject panel)
    {
        var info = typeof(menucontroller).GetField(field) ?? throw new InvalidOperationException("menucontroller has no panel " + field);
        info.SetValue(menus, panel);
    }

    public static GameObject? Read(menucontroller menus, string field) => typeof(menucontroller).GetField(field)?.GetValue(menus) as GameObject;
}
