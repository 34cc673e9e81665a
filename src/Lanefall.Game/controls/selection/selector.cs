using System.Collections;
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Controls.Hud;
using Lanefall.Game.Match;
using Lanefall.Game.Menus.Options;
using ButtonBar = Lanefall.Game.Controls.Selection.unitButtonController;

namespace Lanefall.Game.Controls.Selection;

/// <summary>
/// The selection owner, and keeper of the game's shared rosters: every unit of each side and the
/// local player's own units, each in the order the units joined, so that readers looking for the
/// first unit that meets a test break ties the same way on every machine. Units join when they are
/// placed and leave when they start dying; an entry destroyed by other means is purged within two
/// seconds. The selection lights its objects (one shared overlay shows inside the selected units'
/// masks), picks the menu that belongs to it, and feeds the unit-type bar.
/// </summary>
public sealed partial class selector : GameBehaviour, ISelection, IOwnUnitsWatcher
{
    public const string UnitTag = "Unit";
    public const string BuildingTag = "Building";
    public const string PadTag = "BuildingSite";
    public const string HQTag = "HQ";
    public const string ShieldTag = "Energy Shield";

    /// <summary>The pulse's angular speed: one full pulse every 2π/4 seconds.</summary>
    public const float PulseSpeed = 4f;

    /// <summary>The scene's selector, once it has registered.</summary>
    public static selector? Of(Scene scene) => scene.GetService<selector>();

    /// <summary>The current selection, in the order added; shared by every reader.</summary>
    public List<GameObject> selectedObjects { get; } = new();

    /// <summary>The scene's selection; empty where the scene has no selector.</summary>
    public static List<GameObject> SelectedIn(Scene scene) => Of(scene)?.selectedObjects ?? [];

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

    /// <summary>The scene's rosters, which the units keep themselves in.</summary>
    private UnitRosters Rosters => UnitRosters.Of(Scene);

    /// <summary>Every unit on the field of the local player's team.</summary>
    public List<UnitScript> ListOfMyUnits => Rosters.ListOfMyUnits;

    /// <summary>Every unit on the field whose side is Left.</summary>
    public List<UnitScript> LeftSideUnits => Rosters.LeftSideUnits;

    /// <summary>Every unit on the field whose side is Right.</summary>
    public List<UnitScript> RightSideUnits => Rosters.RightSideUnits;

    protected override void OnCreate()
    {
        Scene.Provide(this);
        Scene.Provide<ISelection>(this);
        Scene.Provide<IOwnUnitsWatcher>(this);
    }

    protected override void OnActivate()
    {
        ClearLists();
        StartSequence(Purge());
    }

    protected override void OnDeactivate() => ClearLists();

    protected override void OnFrame()
    {
        i += Time.DeltaTime;
        selectedAlpha = PulseAlpha(maxAlpha, i - selectionTime);
        if (highlight.Alive()) highlight!.Color = highlight.Color.WithAlpha(selectedAlpha);
    }

    /// <summary>Full strength at a new selection, then a pulse between nothing and <paramref name="peak"/>.</summary>
    public static float PulseAlpha(float peak, float sinceSelection) => peak * (0.5f + 0.5f * MathF.Cos(PulseSpeed * sinceSelection));

    private unitButtonController? Bar => unitButtonController.Alive() ? unitButtonController : ButtonBar.Of(Scene);

    private menucontroller? Menus => menucontroller.Of(Scene).Alive() ? menucontroller.Of(Scene) : null;

    /// <summary>Called once by every unit on every machine when it is placed on the field.</summary>
    public void AddUnitToUnitLists(UnitScript u) => Rosters.AddUnitToUnitLists(u);

    /// <summary>Called once by every unit when it starts dying: the exact reverse of joining.</summary>
    public void RemoveUnitFromUnitLists(UnitScript u) => Rosters.RemoveUnitFromUnitLists(u);

    /// <summary>One of the player's units joined the field: its type gets its button on the bar.</summary>
    public void OwnUnitJoined(UnitScript unit) => Bar?.SetButtonActive(ButtonBar.TypeOf(unit));

    /// <summary>One of the player's units left: the bar loses the button of a type no unit is left of.</summary>
    public void OwnUnitLeft(UnitScript unit) => Bar?.CheckIfLastUnitOfType(ButtonBar.TypeOf(unit));

    /// <summary>Selects the object under a tap or click.</summary>
    public void Select(Collider2D hit)
    {
        if (!hit.Alive()) return;
        var obj = hit.GameObject;
        // The shield stands for its unit before anything is compared, so tapping the shield of the
        // selected unit is the same as tapping the unit and restarts nothing.
        if (obj.CompareTag(ShieldTag) && obj.Transform.Parent is { } parent) obj = parent.GameObject;

        if (selectedObjects.Count == 1)
        {
            var only = selectedObjects[0];
            if (only == obj) return;
            // The pad under a selected building stands for that building.
            var pad = obj.CompareTag(PadTag) ? obj.GetComponent<buildingsite>() : null;
            if (pad is not null && pad.MyBuilding.Alive() && pad.MyBuilding == only) return;
        }

        clearSelected();
        selectedObjects.Add(obj);
        HighlightSelected(true);
    }

    /// <summary>Selects the own units strictly inside a world rectangle; a frame with none keeps the old selection.</summary>
    public void SelectUnitsInBounds(Vector2 bottomLeft, Vector2 topRight)
    {
        var found = new List<GameObject>();
        foreach (var unit in ListOfMyUnits)
        {
            if (!unit.Alive()) continue;
            var p = unit.Transform.Position;
            if (bottomLeft.X < p.X && p.X < topRight.X && bottomLeft.Y < p.Y && p.Y < topRight.Y) found.Add(unit.GameObject);
        }
        if (found.Count == 0) return;

        clearSelected();
        Menus?.DisableAllMenus();
        selectedObjects.AddRange(found);
        HighlightSelected(true);
    }

    public void selectAllOfMyUnits() => SelectMyUnits(null);

    public void selectUnitsOfType(UnitType unitType) => SelectMyUnits(unitType);

    private void SelectMyUnits(UnitType? type)
    {
        Menus?.DisableAllMenus();
        clearSelected();
        for (var n = 0; n < ListOfMyUnits.Count;)
        {
            var unit = ListOfMyUnits[n];
            if (!unit.Alive())
            {
                ListOfMyUnits.RemoveAt(n);
                continue;
            }
            if (type is null || ButtonBar.TypeOf(unit) == type) selectedObjects.Add(unit.GameObject);
            n++;
        }
        HighlightSelected(true);
    }

    /// <summary>Selects exactly these units (a control group), in their order; an empty list leaves the selection as it was.</summary>
    public void SelectUnits(IReadOnlyList<UnitScript> units)
    {
        if (units.Count == 0) return;
        Menus?.DisableAllMenus();
        clearSelected();
        foreach (var unit in units) selectedObjects.Add(unit.GameObject);
        HighlightSelected(true);
    }

    public void clearSelected()
    {
        HighlightSelected(false);
        selectedObjects.Clear();
        if (!settings.isMobile) return;
        Menus?.DisableAllMenus();
        Menus?.ChangeMenu(1);
    }

    public void HighlightSelected(bool highlight)
    {
        selectionTime = i;
        GameObject? target = null;
        var unitMet = false;

        foreach (var obj in selectedObjects.ToList())
        {
            if (!obj.Alive()) continue;
            selectable? sel = null;
            switch (obj.Tag)
            {
                case UnitTag:
                {
                    sel = obj.GetComponent<selectable>();
                    if (sel is null)
                    {
                        Log.Warning(TextForm(obj) + " has Unit tag but no selectable script");
                        continue;
                    }
                    var mask = obj.GetComponent<SpriteMask>();
                    if (mask is not null) mask.Enabled = highlight;
                    unitMet = true;
                    break;
                }
                case BuildingTag:
                {
                    var b = obj.GetComponent<building>();
                    if (b is null)
                    {
                        Log.Warning("what you selected is tagged as a building but has no building script");
                        continue;
                    }
                    if (!b.MyTile.Alive())
                    {
                        Log.Warning(TextForm(obj) + "'s tile is null");
                        continue;
                    }
                    sel = b.MyTile!.GetComponent<selectable>();
                    if (sel is null)
                    {
                        Log.Warning(b.MyTile + "'s selectable script is null");
                        continue;
                    }
                    target = obj;
                    break;
                }
                case PadTag:
                {
                    var pad = obj.GetComponent<buildingsite>();
                    if (pad is not null && pad.MyBuilding.Alive())
                    {
                        // A pad that holds a building is never kept selected: its building is.
                        selectedObjects.Remove(obj);
                        selectedObjects.Add(pad.MyBuilding!);
                        target = pad.MyBuilding;
                        sel = obj.GetComponent<selectable>();
                        break;
                    }
                    sel = obj.GetComponent<selectable>();
                    if (sel is null)
                    {
                        Log.Warning(TextForm(obj) + "'s selectable is null");
                        continue;
                    }
                    target = obj;
                    break;
                }
                case HQTag:
                {
                    var site = obj.GetComponent<mybuildingsite>();
                    if (site is null)
                    {
                        Log.Warning(TextForm(obj) + " has no mybuildingsite script");
                        continue;
                    }
                    if (site.mysite is null)
                    {
                        Log.Warning(TextForm(obj) + " has no selectable");
                        continue;
                    }
                    sel = site.mysite;
                    target = obj;
                    break;
                }
                default:
                    continue;
            }
            sel?.updatewhetherselected(highlight);
        }

        if (!highlight) return;

        var menus = Menus;
        if (target is not null)
        {
            menus?.EnableMenu(target, false);
            menus?.ChangeMenu(2);
        }
        else if (unitMet)
        {
            if (readUnitHealth.Alive()) readUnitHealth!.CheckAgain();
            if (!settings.isMobile)
            {
                var first = selectedObjects.FirstOrDefault(o => o.Alive());
                if (first is not null) menus?.EnableMenu(first, false);
            }
            else menus?.ChangeMenu(3);
        }
        else menus?.ChangeMenu(1);
    }

    public void AddObjectToSelected(GameObject obj) => selectedObjects.Add(obj);

    public void RemoveObjectFromSelected(GameObject obj) => selectedObjects.Remove(obj);

    public void SelectedUnitDied(GameObject unit)
    {
        if (!selectedObjects.Contains(unit)) return;
        if (CheckIfImTheOnlySelected(unit)) clearSelected();
        else RemoveObjectFromSelected(unit);
        if (selectedObjects.Any(o => o.Alive() && o != unit)) return;
        // The orders panel spoke for these units; with none of them left it has nothing to order.
        // (A click elsewhere that clears the selection keeps the desktop's panels, as it should.)
        selectedObjects.Clear();
        Menus?.DisableAllMenus();
        if (settings.isMobile) Menus?.ChangeMenu(1);
    }

    public bool CheckIfImTheOnlySelected(GameObject obj) => selectedObjects.Count == 1 && selectedObjects[0] == obj;

    /// <summary>How the log names a scene object: its name and the kind of thing it is.</summary>
    private static string TextForm(GameObject obj) => obj.Name + " (GameObject)";

    private IEnumerator Purge()
    {
        while (true)
        {
            yield return Wait.Seconds(2f);
            selectedObjects.RemoveAll(o => !o.Alive());
            Rosters.Purge();
        }
    }

    private void ClearLists()
    {
        selectedObjects.Clear();
        Rosters.Clear();
    }
}
