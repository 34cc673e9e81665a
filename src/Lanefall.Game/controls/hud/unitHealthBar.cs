using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;
using Lanefall.Game.Menus.Options;

namespace Lanefall.Game.Controls.Hud;

/// <summary>
/// The small bar over a unit: hidden while the unit is unhurt, shown from its first damage, and
/// hidden again once it is healed to full. Its width follows the unit type's health, so a sturdier
/// unit carries a longer bar.
/// </summary>
public sealed class unitHealthBar : GameBehaviour
{
    /// <summary>The catalogue health of a unit whose bar keeps the template's width.</summary>
    public const float TemplateHealth = 370f;

    public GameObject? Unit;

    /// <summary>The fill; its horizontal scale is the health fraction.</summary>
    public Transform? pivot;

    /// <summary>The bar object itself, drawn as the background.</summary>
    public Transform? bg;

    public SpriteRenderer? myRenderer;
    public UnitScript? unitscript;
    public health? unithealth;

    protected override void OnCreate()
    {
        bg = Transform;
        myRenderer = GetComponent<SpriteRenderer>();
        unitscript = Unit?.GetComponent<UnitScript>();
        unithealth = Unit?.GetComponent<health>();
    }

    protected override void OnFirstFrame()
    {
        var record = unitscript?.UnitInfo ?? (unitscript is null ? null : TroopInfo.Of(Scene)?.FindUnitByUnitType(unitscript.UnitType));
        if (bg is not null && record is not null)
        {
            var s = bg.LocalScale;
            bg.LocalScale = new Vector3(s.X * record.health / TemplateHealth, s.Y, 0f);
        }
        Hide();
    }

    protected override void OnFrame()
    {
        if (!settings.UseHealthBars)
        {
            if (FillShown) Hide();
            return;
        }
        if (!unithealth.Alive() || !unithealth!.isAlive)
        {
            GameObject.SetActive(false);
            return;
        }

        var max = unithealth.maxHealth == 0 ? 1f : unithealth.maxHealth;
        var f = Math.Clamp(unithealth.myHealth / max, 0f, 1f);
        if ((f == 1f || f == 0f) && FillShown) Hide();
        else if (f < 1f && !FillShown) Show(true);
        else if (pivot is not null)
        {
            var s = pivot.LocalScale;
            pivot.LocalScale = new Vector3(f, s.Y, 0f);
        }
    }

    /// <summary>Whether the fill (and with it the background) is showing.</summary>
    public bool FillShown => pivot is not null && pivot.GameObject.ActiveSelf;

    private void Hide() => Show(false);

    private void Show(bool on)
    {
        pivot?.GameObject.SetActive(on);
        // The background is this object: hiding it must not stop the bar, so only its drawing goes.
        if (myRenderer.Alive()) myRenderer!.Enabled = on;
    }
}
