using Lanefall.Engine;

namespace Lanefall.Game;

/// <summary>
/// Marks an object the player can select (a pad, a building, an HQ, a unit) and says whose it is.
/// For now it carries only the team; the selection work fills in highlighting and the rest later.
/// </summary>
public sealed class selectable : Component
{
    /// <summary>The team the object belongs to: set in the scene for pads, from the pad for buildings.</summary>
    public Team myTeam = Team.Null;
}
