using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Controls.Selection;
using Lanefall.Game.Match;

namespace Lanefall.Game.Controls.Hud;

/// <summary>The activity icon of a busy pad or building.</summary>
public sealed class BuildingOrTileReader : GameBehaviour
{
    public GameObject? iconParent;
    public IconSelector? updater;

    protected override void OnActivate()
    {
        updater ??= iconParent?.GetComponent<IconSelector>();
        if (updater is null)
        {
            Log.Error(GameObject.Name + " has no icon selector");
            return;
        }
        updater.Select(KeyFor(menucontroller.Of(Scene)));
    }

    /// <summary>
    /// The icon of what the remembered object is doing. Upgrades and constructions name the building
    /// type, not its display name, because the icons are the type's pictures.
    /// </summary>
    public static string KeyFor(menucontroller? menus)
    {
        if (menus?.rememberedBuilding is { } b && b.Alive())
            return b.currentStatus switch
            {
                BuildingStatus.CreatingUnit => b.unitBeingCreated?.PrefabName ?? "",
                BuildingStatus.ProducingResource => b.resourceBeingCreated.ToString(),
                BuildingStatus.Upgrading => b.myValues?.myUpgrade?.BuildingType.ToString() ?? "",
                BuildingStatus.Demolishing => "Demolishing",
                _ => "",
            };
        if (menus?.rememberedTile is { } pad && pad.Alive() && pad.buildingBeingConstructed is { } record)
            return record.BuildingType.ToString();
        return "";
    }
}
