using Lanefall.Engine;

namespace Lanefall.Game.Combat;

/// <summary>
/// The selection as the field's objects see it (a dying unit leaves it, a pad hands it to its new
/// building, an order button reads it): the selector provides it to its scene.
/// </summary>
public interface ISelection
{
    /// <summary>The current selection, in the order added.</summary>
    List<GameObject> selectedObjects { get; }

    void AddObjectToSelected(GameObject obj);

    void RemoveObjectFromSelected(GameObject obj);

    /// <summary>A selected unit is dying: it leaves the selection, and a selection left with nothing alive closes its panel.</summary>
    void SelectedUnitDied(GameObject unit);

    void HighlightSelected(bool on);

    bool CheckIfImTheOnlySelected(GameObject obj);

    void clearSelected();
}

/// <summary>How an object shows that it is selected, found on the object itself (a pad lights its lamp).</summary>
public interface ISelectionLight
{
    void SetSelected(bool selected);
}
