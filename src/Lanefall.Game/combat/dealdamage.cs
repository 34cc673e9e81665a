using Lanefall.Game.Catalogue;
using Lanefall.Game.Match;

namespace Lanefall.Game.Combat;

/// <summary>
/// The area damage an explosion carries. Whoever sets the explosion off fills it in; the units
/// whose triggers meet the explosion's read it (see <see cref="health"/>).
/// </summary>
public sealed class dealdamage : Lanefall.Engine.Component
{
    public Side mySide;
    public int myDamage;
    public Team myTeam = Team.Null;

    /// <summary>The shot's direct target, already hit in full; area damage passes it by.</summary>
    public health? myEnemy;

    public WeaponType thisWeaponType;
    public Unit? myUnit;

    // A unit that steps out of the blast and back in while it burns would otherwise be hit twice.
    private readonly HashSet<health> alreadyHit = new();

    protected override void OnActivate() => alreadyHit.Clear();

    /// <summary>True the first time a unit is met by this explosion, false after that.</summary>
    public bool FirstTouch(health unit) => alreadyHit.Add(unit);
}
