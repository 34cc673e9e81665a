using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Combat;

/// <summary>An order button: gives its order to every selected unit of the local player.</summary>
public sealed class unitcontrol : GameBehaviour
{
    /// <summary>Set on the button's template.</summary>
    public UnitScript.Action myAction = UnitScript.Action.Advance;

    public void ChangeAction()
    {
        // A spectator owns no unit; a unit not yet set up has no team and must not pass as theirs.
        if (playerID.PlayerTeam == Team.Null) return;
        foreach (var obj in Scene.GetService<ISelection>()?.selectedObjects.ToList() ?? [])
        {
            if (!obj.Alive()) continue;
            var unit = obj.GetComponent<UnitScript>();
            if (unit is null || unit.MyTeam != playerID.PlayerTeam) continue;
            unit.UpdateAction(myAction, true);
        }
    }
}
