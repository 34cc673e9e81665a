using Lanefall.Engine;

namespace Lanefall.Game;

/// <summary>
/// Decides which HUD menu is shown and remembers the pad or building it refers to; the buttons inside
/// the menus act on that remembered object. For now it only registers itself and remembers: the HUD
/// work adds showing and hiding the menus.
/// </summary>
public sealed class menucontroller : Component
{
    public static menucontroller? inst;

    /// <summary>The pad the open menu refers to, or none. At most one remembered object is set at a time.</summary>
    public buildingsite? theSelectedTile;

    /// <summary>The building the open menu refers to, or none.</summary>
    public building? theSelectedBuilding;

    protected override void OnCreate() => inst = this;
}
