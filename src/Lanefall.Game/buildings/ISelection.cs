using Lanefall.Engine;

namespace Lanefall.Game.Buildings;

/// <summary>The selection as the pads and buildings see it: the selector provides it to its scene.</summary>
public interface ISelection
{
    /// <summary>The current selection, in the order added.</summary>
    List<GameObject> selectedObjects { get; }

    void AddObjectToSelected(GameObject obj);

    void RemoveObjectFromSelected(GameObject obj);

    void HighlightSelected(bool on);
}
