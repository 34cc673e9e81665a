using Lanefall.Engine;
using Lanefall.Game.Catalogue;

namespace Lanefall.Game.Economy;

/// <summary>What the local player pays for a missile; the HQ's missile launcher provides it.</summary>
public interface IMissilePrice
{
    Price missileCost { get; }
}

/// <summary>The missile's price in a scene.</summary>
public static class MissilePrice
{
    /// <summary>The price before any government is applied.</summary>
    public static Price StartingCost => Price.Fixed(40, 40, 40);

    /// <summary>What the local player of <paramref name="scene"/> pays: the launcher's price, the starting price without one.</summary>
    public static Price Of(Scene scene) => scene.GetService<IMissilePrice>()?.missileCost ?? StartingCost;
}
