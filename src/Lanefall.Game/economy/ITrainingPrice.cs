using Lanefall.Game.Catalogue;

namespace Lanefall.Game.Economy;

/// <summary>What a build-menu button's price display sells; the button reads it from its own object when it starts.</summary>
public interface ITrainingPrice
{
    /// <summary>The unit sold; <see cref="UnitType.Null"/> for a building.</summary>
    UnitType thisUnit { get; }

    BuildingType thisBuilding { get; }
}

/// <summary>What an Influence button's price display sells.</summary>
public interface IInfluencePrice
{
    InfUnitType unit { get; }
}
