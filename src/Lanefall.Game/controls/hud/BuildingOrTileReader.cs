using Lanefall.Engine;

namespace Lanefall.Game;

/// <summary>The activity icon of a busy pad or building.</summary>
public sealed class BuildingOrTileReader : Component
{
    public GameObject? iconParent;
    public IconSelector? updater;
}
