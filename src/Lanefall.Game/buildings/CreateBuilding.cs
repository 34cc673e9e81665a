using Lanefall.Engine;

namespace Lanefall.Game;

/// <summary>
/// A build-menu button: constructs its building on the selected pad, or, for a building above
/// tier 1, upgrades the selected building. With tooltips on it shows its tooltip first, whose
/// confirm button calls <see cref="Create"/>.
/// </summary>
public sealed class CreateBuilding : Component
{
    public BuildingType thisBuilding;
    public GameObject? Tooltip;
    public Building? theBuild;

    /// <summary>Shows the first-tooltip tutorial at the button; the tutorial work sets it.</summary>
    public static Action<CreateBuilding>? ShowFirstToolTipTutorial;

    protected override void OnActivate() => theBuild = TroopInfo.inst?.FindBuildingByType(thisBuilding);

    protected override void OnDeactivate() => HideTooltip();

    public void Click()
    {
        if (!settings.UseTooltips || Tooltip is null)
        {
            Create();
            return;
        }
        if (Scene.Prefs.GetInt(PreferenceKeys.FirstToolTip, 0) == 0)
        {
            ShowFirstToolTipTutorial?.Invoke(this);
            Scene.Prefs.SetInt(PreferenceKeys.FirstToolTip, 1);
        }
        Tooltip.SetActive(true);
    }

    public void Create()
    {
        HideTooltip();
        if (theBuild is null) return;
        if (theBuild.TierLevel != 1)
        {
            var selected = BuildingHooks.SelectedBuilding is { } pick ? pick() : BuildingHooks.OnlySelected?.GetComponent<building>();
            selected?.ChangeAction(BuildingStatus.Upgrading, BuildingCreateTask.Capital);
            return;
        }
        var pad = BuildingHooks.SelectedTile is { } tile ? tile() : BuildingHooks.OnlySelected?.GetComponent<buildingsite>();
        pad?.BeginConstructingBuilding(theBuild);
    }

    private void HideTooltip()
    {
        if (Tooltip.Alive()) Tooltip!.SetActive(false);
    }
}
