using Lanefall.Engine;
using Lanefall.Net;

namespace Lanefall.Game;

/// <summary>
/// Drives one unit on the field. A unit is a holder (the object created on every machine and moved)
/// with one child carrying this script. So far it sets itself up from the data its creator sent
/// and keeps its place in the rosters; orders, movement, attacks and dying fill it in later.
/// </summary>
public sealed class UnitScript : Component
{
    /// <summary>Set on the unit's template; selects the catalogue record.</summary>
    public UnitType UnitType = UnitType.Null;

    /// <summary>The unit's catalogue record, looked up at setup.</summary>
    public Unit? UnitInfo { get; set; }

    /// <summary>Derived from <see cref="MyTeam"/> at setup.</summary>
    public Side MySide { get; set; }

    /// <summary>
    /// From the instantiation data. No team until then, so a unit not yet set up never counts as
    /// the local player's.
    /// </summary>
    public Team MyTeam { get; set; } = Team.Null;

    /// <summary>Set on the template: the unit's width in world units, used when others measure range to it.</summary>
    public float UnitWidth;

    /// <summary>The owner's rally setting when the unit was spawned: halt shortly after leaving the base.</summary>
    public bool haltAfterSpawn;

    /// <summary>The government sent with the unit; always Capitalist, kept only as it arrived.</summary>
    public Government spawnGovernment = Government.Capitalist;

    public selectable? mySelectable;
    public NetworkView? myView;

    /// <summary>True from setup until the unit leaves the rosters.</summary>
    public bool IsOnRosters { get; private set; }

    protected override void OnCreate()
    {
        myView = GetComponent<NetworkView>();
        var data = myView?.InstantiationData ?? Transform.Parent?.GameObject.GetComponent<NetworkView>()?.InstantiationData;
        if (data is not null) onInstantiate(data);
    }

    /// <summary>
    /// Setup from the instantiation data (kind 2, team, rally flag, government). Data of any other
    /// kind is not a unit's, and the unit is left as it is.
    /// </summary>
    public void onInstantiate(object?[] data)
    {
        if (data.Length < 4 || data[0] is not unitinstantiator.UnitKind) return;

        UnitInfo = TroopInfo.inst?.FindUnitByUnitType(UnitType);
        if (UnitInfo is null) Log.Error(GameObject.Name + " has no catalogue record for " + UnitType);
        mySelectable = GetComponent<selectable>();

        MyTeam = data[1] switch { Team t => t, int n => (Team)n, _ => Team.Null };
        if (mySelectable is not null) mySelectable.myTeam = MyTeam;
        MySide = playerID.ConvertTeamToSide(MyTeam);
        haltAfterSpawn = data[2] is true;
        spawnGovernment = data[3] switch { Government g => g, int n => (Government)n, _ => Government.Capitalist };

        // The holder, not this child, belongs to the match: closing the match destroys it.
        var holder = Transform.Parent ?? Transform;
        if (gameobjsparent.inst.Alive()) holder.SetParent(gameobjsparent.inst!.Transform);

        JoinRosters();
    }

    private void JoinRosters()
    {
        var rosters = selector.inst;
        if (rosters is null)
        {
            Log.Error(GameObject.Name + " found no selector to join");
            return;
        }
        rosters.AddUnitToUnitLists(this);
        IsOnRosters = true;
    }

    /// <summary>Leaves the rosters once; dying calls it, and so does destruction for a unit that never died.</summary>
    public void LeaveRosters()
    {
        if (!IsOnRosters) return;
        IsOnRosters = false;
        selector.inst?.RemoveUnitFromUnitLists(this);
    }

    protected override void OnDestroyed() => LeaveRosters();
}
