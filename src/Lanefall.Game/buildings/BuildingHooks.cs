using System.Numerics;
using Lanefall.Engine;

namespace Lanefall.Game;

/// <summary>
/// Where the pads and buildings reach into work that lives elsewhere (menus, income icons, the
/// repeat toggle, the room's team table). Each hook is set by the class that provides it when it
/// registers; until then the buildings behave as if that part of the game were absent.
/// </summary>
public static class BuildingHooks
{
    /// <summary>Shows or refreshes the menu of the selected pad or building (the menu controller's EnableMenu).</summary>
    public static Action<GameObject>? EnableMenu;

    /// <summary>The repeat toggle: finished units are trained again while it is on.</summary>
    public static Func<bool>? RepeatOn;

    /// <summary>Shows a production yield at a building's position while income icons are on.</summary>
    public static Action<Vector3, Price>? ShowYield;

    /// <summary>
    /// The team a room member plays, from the room's slot table; null when unknown. Pads are scene
    /// objects, so the network sees the master client as their owner: the pad's real owner is the
    /// player of the pad's team, and only the room table knows who that is.
    /// </summary>
    public static Func<Lanefall.Net.NetPlayer, Team?>? TeamOfPlayer;

    /// <summary>The pad the menu acts on (the menu controller's selected tile); by default the only selected object.</summary>
    public static Func<buildingsite?>? SelectedTile;

    /// <summary>The building the menu acts on; by default the only selected object.</summary>
    public static Func<building?>? SelectedBuilding;

    /// <summary>The only selected object, or null when none or several are selected.</summary>
    public static GameObject? OnlySelected =>
        selector.selectedObjects.Count == 1 && selector.selectedObjects[0].Alive() ? selector.selectedObjects[0] : null;

    internal static bool IsOnlySelected(GameObject obj) => OnlySelected == obj;

    internal static void RefreshMenuIfOnlySelected(GameObject obj)
    {
        if (IsOnlySelected(obj)) EnableMenu?.Invoke(obj);
    }

    /// <summary>
    /// Moves a single selection from one object to another (a pad to its new building, a building to
    /// its upgrade or back to its pad). Through the selector the new object is lit and its menu opened;
    /// without one (a bare test field) only the list and the pad lights change.
    /// </summary>
    internal static void MoveSelection(GameObject from, GameObject to)
    {
        var sel = selector.inst;
        if (sel.Alive())
        {
            sel!.RemoveObjectFromSelected(from);
            if (!selector.selectedObjects.Contains(to)) sel.AddObjectToSelected(to);
            sel.HighlightSelected(true);
            return;
        }
        selector.selectedObjects.Remove(from);
        from.GetComponent<BuildPadActiveOrSelectedController>()?.SetSelected(false);
        if (!selector.selectedObjects.Contains(to)) selector.selectedObjects.Add(to);
        to.GetComponent<BuildPadActiveOrSelectedController>()?.SetSelected(true);
        EnableMenu?.Invoke(to);
    }

    /// <summary>Forgets every hook, so the next test's scene starts clean.</summary>
    internal static void ResetForTests()
    {
        EnableMenu = null;
        building.UnitTrained = null;
        ShowYield = null;
        RepeatOn = null;
        TeamOfPlayer = null;
        SelectedTile = null;
        SelectedBuilding = null;
    }
}
