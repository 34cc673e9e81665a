using Lanefall.Engine;

namespace Lanefall.Game;

/// <summary>
/// Drives one unit on the field. For now it carries only what the rosters and the resource store
/// read; unit behaviour (setup from the instantiation data, orders, movement, attacks, dying and
/// the remote calls) fills it in later.
/// </summary>
public sealed class UnitScript : Component
{
    /// <summary>The unit's catalogue record, looked up at setup.</summary>
    public Unit? UnitInfo { get; set; }

    /// <summary>Derived from <see cref="MyTeam"/> at setup.</summary>
    public Side MySide { get; set; }

    /// <summary>
    /// From the instantiation data. No team until then, so a unit not yet set up never counts as
    /// the local player's.
    /// </summary>
    public Team MyTeam { get; set; } = Team.Null;
}
