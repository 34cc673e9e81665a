using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Match;
using Lanefall.Game.Menus.Options;

namespace Lanefall.Game.Buildings;

/// <summary>
/// A build-menu button: constructs its building on the selected pad, or, for a building above
/// tier 1, upgrades the selected building. With tooltips on it shows its tooltip first, whose
/// confirm button calls <see cref="Create"/>.
/// </summary>
public sealed class CreateBuilding : GameBehaviour
{
    public BuildingType thisBuilding;
    public GameObject? Tooltip;
    public Building? theBuild;

    protected override void OnActivate() => theBuild = TroopInfo.Of(Scene)?.FindBuildingByType(thisBuilding);

    protected override void OnDeactivate() => HideTooltip();

    public void Click()
    {
        if (!settings.UseTooltips || Tooltip is null)
        {
            Create();
            return;
        }
        PurchaseTooltip.Open(GameObject, Tooltip);
    }

    public void Create()
    {
        HideTooltip();
        if (theBuild is null) return;
        if (theBuild.TierLevel != 1)
        {
            var selected = BuildingSelection.SelectedBuilding(Scene);
            selected?.ChangeAction(BuildingStatus.Upgrading, BuildingCreateTask.Capital);
            return;
        }
        var pad = BuildingSelection.SelectedTile(Scene);
        pad?.BeginConstructingBuilding(theBuild);
    }

    private void HideTooltip()
    {
        if (Tooltip.Alive()) Tooltip!.SetActive(false);
    }
}
