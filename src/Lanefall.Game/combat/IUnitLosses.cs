namespace Lanefall.Game.Combat;

/// <summary>
/// The scene's one counter of fallen units, told on every machine when a unit begins to die: a
/// service rather than a notification, because a big battle loses units by the dozen a second and a
/// walk of the whole scene for each would cost more than the battle.
/// </summary>
public interface IUnitLosses
{
    void UnitLost(UnitScript unit);
}
