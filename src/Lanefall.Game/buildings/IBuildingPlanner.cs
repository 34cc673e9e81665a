using Lanefall.Game.Catalogue;
using Lanefall.Game.Match;

namespace Lanefall.Game.Buildings;

/// <summary>
/// What a computer player's buildings need from it, found on the computer player's object: its
/// government (for timing), its building list, and the choice of each building's next task.
/// </summary>
public interface IBuildingPlanner
{
    Government myGov { get; }

    void AddBuilding(building b);

    void RemoveBuilding(building b);

    /// <summary>Chooses, pays for and starts the next task of <paramref name="b"/> (through ChangeAction).</summary>
    void DecideNextTask(building b, BuildingCreateTask finished);
}
