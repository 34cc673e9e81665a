using Lanefall.Engine;

namespace Lanefall.Game;

/// <summary>On a desktop panel: shows the owner's idle part or busy part, and neither for another player's object.</summary>
public sealed class TileReader : Component
{
    /// <summary>"building", "tile" or "advance".</summary>
    public string MenuType = "building";
    public GameObject? Menu1, Menu2;
}
