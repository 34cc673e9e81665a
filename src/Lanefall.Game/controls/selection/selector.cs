using System.Collections;
using System.Numerics;
using Lanefall.Engine;

namespace Lanefall.Game;

/// <summary>
/// The selection owner, and keeper of the game's shared rosters: every unit of each side and the
/// local player's own units, each in the order the units joined, so that readers looking for the
/// first unit that meets a test break ties the same way on every machine. Units join when they are
/// placed and leave when they start dying; an entry destroyed by other means is purged within two
/// seconds. Selection, highlight and the unit-type bar are added to this class by the selection work.
/// </summary>
public sealed partial class selector : Component
{
    public static selector? inst;

    /// <summary>The current selection, in the order added; shared by every reader.</summary>
    public static List<GameObject> selectedObjects = new();

    /// <summary>A running clock in seconds, never reset; the highlight pulses from the last selection's time.</summary>
    public float i;

    public float selectionTime;

    /// <summary>Peak opacity of the unit highlight.</summary>
    public float maxAlpha = 0.3f;

    public float selectedAlpha;

    /// <summary>The one shared highlight overlay, drawn only inside the selected units' masks.</summary>
    public SpriteRenderer? highlight;

    public unitButtonController? unitButtonController;

    public readUnitHealth? readUnitHealth;

    /// <summary>Every unit on the field of the local player's team.</summary>
    public readonly List<UnitScript> ListOfMyUnits = new();

    /// <summary>Every unit on the field whose side is Left.</summary>
    public readonly List<UnitScript> LeftSideUnits = new();

    /// <summary>Every unit on the field whose side is Right.</summary>
    public readonly List<UnitScript> RightSideUnits = new();

    protected override void OnCreate() => inst = this;

    protected override void OnActivate()
    {
        ClearLists();
        StartSequence(Purge());
    }

    protected override void OnDeactivate() => ClearLists();

    /// <summary>Called once by every unit on every machine when it is placed on the field.</summary>
    public void AddUnitToUnitLists(UnitScript u)
    {
        (u.MySide == Side.Right ? RightSideUnits : LeftSideUnits).Add(u);
        if (u.MyTeam == playerID.PlayerTeam)
        {
            ListOfMyUnits.Add(u);
            // The unit-type bar learns here that a unit of u.UnitInfo's type exists.
        }
    }

    /// <summary>Called once by every unit when it starts dying: the exact reverse of joining.</summary>
    public void RemoveUnitFromUnitLists(UnitScript u)
    {
        (u.MySide == Side.Right ? RightSideUnits : LeftSideUnits).Remove(u);
        if (u.MyTeam == playerID.PlayerTeam)
        {
            ListOfMyUnits.Remove(u);
            // The unit-type bar hides the type's button here when no unit of that type is left.
        }
    }

    /// <summary>Selects the object under a tap or click.</summary>
    public void Select(Collider2D hit) { }

    /// <summary>Selects the own units strictly inside a world rectangle; a frame with none keeps the old selection.</summary>
    public void SelectUnitsInBounds(Vector2 bottomLeft, Vector2 topRight) { }

    public void selectAllOfMyUnits() { }

    public void selectUnitsOfType(UnitType unitType) { }

    public void clearSelected() { }

    public void HighlightSelected(bool highlight) { }

    public void AddObjectToSelected(GameObject obj) { }

    public void RemoveObjectFromSelected(GameObject obj) { }

    public bool CheckIfImTheOnlySelected(GameObject obj) => false;

    private IEnumerator Purge()
    {
        while (true)
        {
            yield return Wait.Seconds(2f);
            selectedObjects.RemoveAll(o => !o.Alive());
            ListOfMyUnits.RemoveAll(u => !u.Alive());
            LeftSideUnits.RemoveAll(u => !u.Alive());
            RightSideUnits.RemoveAll(u => !u.Alive());
        }
    }

    private void ClearLists()
    {
        selectedObjects.Clear();
        ListOfMyUnits.Clear();
        LeftSideUnits.Clear();
        RightSideUnits.Clear();
    }

    /// <summary>Forgets the registered selector and the selection, so the next test's scene starts clean.</summary>
    internal static void ResetForTests()
    {
        inst = null;
        selectedObjects.Clear();
    }
}
