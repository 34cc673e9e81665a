using Lanefall.Engine;

namespace Lanefall.Game;

/// <summary>On the phone busy menu: another player's busy pad or building shows the unit-type bar instead.</summary>
public sealed class DontShowDoingSomethingMenuForNotMyObjects : Component
{
    public GameObject? SelectUnitsMenu;
}
