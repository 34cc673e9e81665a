using System.Globalization;
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Combat;
using Lanefall.Game.Controls.Selection;
using Lanefall.Game.Match;

namespace Lanefall.Game.Controls.Hud;

/// <summary>
/// The health panel of a single selected unit: its name, its health and a bar. The selector asks it
/// to look again whenever the selection changes; it empties itself when the unit dies.
/// </summary>
public sealed class readUnitHealth : GameBehaviour
{
    public const int MaxShown = 999;

    public Label? healthNumber, unitName;

    /// <summary>The bar's fill.</summary>
    public Transform? healthBar;

    public readonly List<Transform> children = new();
    public GameObject? selectedObj;
    public UnitScript? theUnit;
    public health? theHealth;

    protected override void OnCreate() => CollectChildren();

    // The phone's panel sits in a group that is hidden when the first unit is selected, so the
    // selector may ask before this component has had its creation step.
    private void CollectChildren()
    {
        children.Clear();
        children.AddRange(Transform.Children);
    }

    /// <summary>Fills the panel for the only selected unit, or hides it when there is none.</summary>
    public void CheckAgain()
    {
        if (children.Count == 0) CollectChildren();
        if (selector.SelectedIn(Scene).Count == 1)
        {
            selectedObj = selector.SelectedIn(Scene)[0];
            theUnit = selectedObj.Alive() ? selectedObj.GetComponent<UnitScript>() : null;
            theHealth = selectedObj.Alive() ? selectedObj.GetComponent<health>() : null;
            if (theUnit is not null && theHealth is not null && theHealth.isAlive)
            {
                foreach (var child in children) child.GameObject.SetActive(true);
                SetNumber(Math.Clamp(theHealth.myHealth, 0, MaxShown));
                if (unitName.Alive()) unitName!.Value = theUnit.UnitInfo?.PrefabName ?? "";
                SetBar();
                return;
            }
        }
        foreach (var child in children) child.GameObject.SetActive(false);
        theUnit = null;
        theHealth = null;
    }

    protected override void OnFrame()
    {
        if (theUnit is null || theHealth is null) return;
        // Selecting a pad, a building or a group leaves the old unit's strip behind unless it looks again.
        var selected = selector.SelectedIn(Scene);
        var stillOnly = selected.Count == 1 && selected[0] == selectedObj;
        if (!stillOnly || !theUnit.Alive() || !theHealth.Alive() || !theHealth.isAlive)
        {
            CheckAgain();
            return;
        }
        SetNumber(theHealth.myHealth);
        SetBar();
    }

    private void SetNumber(int value)
    {
        if (healthNumber.Alive()) healthNumber!.Value = value.ToString(CultureInfo.InvariantCulture);
    }

    private void SetBar()
    {
        if (healthBar is null || theHealth is null) return;
        var f = theHealth.maxHealth == 0 ? 0f : Math.Clamp(theHealth.myHealth / (float)theHealth.maxHealth, 0f, 1f);
        var s = healthBar.LocalScale;
        healthBar.LocalScale = new Vector3(f, s.Y, 1f);
    }
}
