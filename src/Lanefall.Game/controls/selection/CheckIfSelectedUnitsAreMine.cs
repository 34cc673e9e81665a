using Lanefall.Engine;

namespace Lanefall.Game;

/// <summary>On an order panel: shows its order buttons only while every selected object is the player's.</summary>
public sealed class CheckIfSelectedUnitsAreMine : Component
{
    public readonly List<GameObject> ObjectsToEnableOrDisable = new();
}
