namespace Lanefall.Game.Buildings;

/// <summary>What kind of task a building runs. The values travel as ints, so never renumber them.</summary>
public enum BuildingStatus
{
    Idle = 0,
    CreatingUnit = 1,
    ProducingResource = 2,
    Upgrading = 3,
    Demolishing = 4,
}
