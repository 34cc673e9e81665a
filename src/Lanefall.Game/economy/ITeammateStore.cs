namespace Lanefall.Game.Economy;

/// <summary>The purse of the local player's computer teammate, which earns Influence with the player's; the computer players' registry provides it.</summary>
public interface ITeammateStore
{
    IResourceStore? TeammateStore { get; }
}
