using Lanefall.Engine;

namespace Lanefall.Game.Buildings;

/// <summary>
/// The HUD menu as the pads and buildings see it: the menu controller provides it to its scene while
/// it exists. Without one (a bare field) the buttons act on the only selected object.
/// </summary>
public interface IBuildingMenu
{
    /// <summary>Shows or refreshes the menu of the selected pad or building.</summary>
    void EnableMenu(GameObject obj, bool allSelectedAreMine = false);

    /// <summary>The pad the menu acts on.</summary>
    buildingsite? theSelectedTile { get; }

    /// <summary>The building the menu acts on.</summary>
    building? theSelectedBuilding { get; }
}
