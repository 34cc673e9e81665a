using Lanefall.Engine;
using Lanefall.Game.Combat;

namespace Lanefall.Game.Buildings;

/// <summary>
/// How the pads and buildings reach the selection and the HUD menu of their scene, through what the
/// selector (<see cref="ISelection"/>) and the menu controller (<see cref="IBuildingMenu"/>) provide.
/// Until they do, the buildings behave as if that part of the game were absent.
/// </summary>
public static class BuildingSelection
{
    /// <summary>The pad the menu acts on (the menu controller's selected tile); by default the only selected object.</summary>
    public static buildingsite? SelectedTile(Scene scene) =>
        scene.GetService<IBuildingMenu>() is { } menu ? menu.theSelectedTile : OnlySelected(scene)?.GetComponent<buildingsite>();

    /// <summary>The building the menu acts on; by default the only selected object.</summary>
    public static building? SelectedBuilding(Scene scene) =>
        scene.GetService<IBuildingMenu>() is { } menu ? menu.theSelectedBuilding : OnlySelected(scene)?.GetComponent<building>();

    /// <summary>The only selected object, or null when none or several are selected.</summary>
    public static GameObject? OnlySelected(Scene scene) =>
        scene.GetService<ISelection>()?.selectedObjects is { Count: 1 } list && list[0].Alive() ? list[0] : null;

    internal static bool IsOnlySelected(GameObject obj) => OnlySelected(obj.Scene) == obj;

    internal static void RefreshMenuIfOnlySelected(GameObject obj)
    {
        if (IsOnlySelected(obj)) obj.Scene.GetService<IBuildingMenu>()?.EnableMenu(obj);
    }

    /// <summary>
    /// Moves a single selection from one object to another (a pad to its new building, a building to
    /// its upgrade or back to its pad). Through the selector the new object is lit and its menu opened;
    /// without one (a bare test field) only the pad lights change.
    /// </summary>
    internal static void MoveSelection(GameObject from, GameObject to)
    {
        var scene = from.Scene;
        if (scene.GetService<ISelection>() is { } selection)
        {
            selection.RemoveObjectFromSelected(from);
            if (!selection.selectedObjects.Contains(to)) selection.AddObjectToSelected(to);
            selection.HighlightSelected(true);
            return;
        }
        from.GetComponent<BuildPadActiveOrSelectedController>()?.SetSelected(false);
        to.GetComponent<BuildPadActiveOrSelectedController>()?.SetSelected(true);
        scene.GetService<IBuildingMenu>()?.EnableMenu(to);
    }
}
