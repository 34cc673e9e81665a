using Lanefall.Game.Catalogue;

namespace Lanefall.Game.Economy;

/// <summary>
/// A player's store that others may pay into: the local player's <see cref="resources"/> and each
/// computer player's own store, found on that player's object. The local player's Influence also
/// feeds a computer teammate through it, without the store code knowing the computer's classes.
/// </summary>
public interface IResourceStore
{
    void AddResources(Price values);
}
