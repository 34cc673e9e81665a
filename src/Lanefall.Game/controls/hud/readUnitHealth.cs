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

    protected override void OnCreate()
    {
        children.Clear();
        children.AddRange(Transform.Children);
    }

    /// <summary>Fills the panel for the only selected unit, or hides it when there is none.</summary>
    public void CheckAgain()
    {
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
    }

    protected override void OnFrame()
    {
        if (theUnit is null || theHealth is null) return;
        if (!theUnit.Alive() || !theHealth.Alive() || !theHealth.isAlive)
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
