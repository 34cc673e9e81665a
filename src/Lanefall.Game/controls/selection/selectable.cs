using Lanefall.Engine;

namespace Lanefall.Game;

/// <summary>Marks an object the player can select (a pad, a building, an HQ, a unit) and says whose it is.</summary>
public sealed class selectable : Component
{
    /// <summary>True while the object is in the selection and highlighted.</summary>
    public bool isSelected;

    /// <summary>The team the object belongs to: set in the scene for pads, from the pad for buildings.</summary>
    public Team myTeam = Team.Null;

    /// <summary>The object's health, looked up when it is created; pads have none.</summary>
    public health? myHealthScript;

    public void updatewhetherselected(bool sel) { }

    /// <summary>Called by a dying unit: turns its colliders off so it can no longer be picked.</summary>
    public void Die() { }
}
