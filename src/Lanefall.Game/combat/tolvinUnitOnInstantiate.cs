using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Net;

namespace Lanefall.Game.Combat;

/// <summary>
/// On a unit's holder: hands the data the multiplayer service created it with to the unit's script,
/// and removes the holder when it is switched off (the battlefield is hidden), so no unit outlives
/// its match.
/// </summary>
public sealed class tolvinUnitOnInstantiate : GameBehaviour
{
    /// <summary>Set on the template: the script on the holder's child.</summary>
    public UnitScript? unitscript;

    protected override void OnCreate()
    {
        unitscript ??= GameObject.GetComponentInChildren<UnitScript>(includeInactive: true);
        var data = GetComponent<NetworkView>()?.InstantiationData;
        // The script ignores a second setup, so it does not matter whether it already read the data itself.
        if (data is not null) unitscript?.onInstantiate(data);
    }

    protected override void OnDeactivate()
    {
        if (GameObject.Exists && !GameObject.IsDestroyPending) GameObject.Destroy();
    }
}
