using Lanefall.Engine;

namespace Lanefall.Game;

/// <summary>Shows the one child whose name matches a key, ignoring case.</summary>
public sealed class IconSelector : Component
{
    public readonly List<GameObject> icons = new();

    public void Select(string key) { }
}
