using Lanefall.Engine;

namespace Lanefall.Game;

/// <summary>The bar of unit-type buttons: one per type the player has on the field, at most nine shown.</summary>
public sealed class unitButtonController : Component
{
    public static unitButtonController? inst;

    /// <summary>The nineteen type buttons, in the bar's fixed order (Marine first, ModPhantom last).</summary>
    public readonly List<GameObject> unitButtonObjs = new();

    public readonly Dictionary<UnitType, GameObject> UnitButtons = new();

    public readonly List<GameObject> ActiveButtons = new();

    public void SetButtonActive(UnitType unitType) { }

    public void CheckIfLastUnitOfType(UnitType unitType) { }
}
