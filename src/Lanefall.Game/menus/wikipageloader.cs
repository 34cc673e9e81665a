using System.Globalization;
using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Match;

namespace Lanefall.Game.Menus;

/// <summary>
/// The encyclopedia page: shows one unit's picture, its numbers from the rule book and its
/// description. Each unit has a picture of its own; a type without one shows the Marine's.
/// </summary>
public sealed class wikipageloader : GameBehaviour
{
    public UnitType currentUnit = UnitType.Marine;

    public Label? Title, DamageText, HealthText, RangeText, CanAttackText, SpeedText, ReloadTimeText, DescriptionText, PassiveAbilityText;

    /// <summary>One picture object per unit type.</summary>
    public readonly Dictionary<UnitType, GameObject> Pictures = new();

    protected override void OnActivate() => Show();

    public void ChangeUnit(UnitType type)
    {
        currentUnit = type;
        Show();
    }

    private void Show()
    {
        foreach (var picture in Pictures.Values)
            if (picture.Alive()) picture.SetActive(false);
        var record = Record(currentUnit);
        if (record is null)
        {
            Scene.Log.Info("encyclopedia: no record for " + currentUnit);
            return;
        }
        var shown = Pictures.TryGetValue(currentUnit, out var own) ? own : Pictures.GetValueOrDefault(UnitType.Marine);
        if (shown.Alive()) shown!.SetActive(true);
        Set(Title, record.PrefabName);
        Set(DamageText, Number(record.AttackDamage));
        Set(HealthText, Number(record.health));
        Set(RangeText, Number(record.AttackRange));
        Set(ReloadTimeText, Number(record.ReloadTime));
        Set(SpeedText, Number(ShownSpeed(record)));
        Set(CanAttackText, CanAttack(record));
        Set(DescriptionText, record.Description);
        Set(PassiveAbilityText, "<color=#c3c3c3>Passive Ability:</color> " + record.PassiveAbility);
    }

    /// <summary>The rule book's speeds are field units a second; the page shows them ten times over.</summary>
    public static float ShownSpeed(Unit record) => record.MovementSpeed * 10f;

    public static string CanAttack(Unit record) => (record.CanAttackGround, record.CanAttackAir) switch
    {
        (true, true) => "Ground and Air",
        (false, true) => "Air",
        (true, false) => "Ground",
        _ => "N/A",
    };

    /// <summary>At most two decimals, so a speed of 0.55 × 10 reads 5.5 and not 5.5000005.</summary>
    public static string Number(float value) => Math.Round(value, 2).ToString("0.##", CultureInfo.InvariantCulture);

    private static Unit? Record(UnitType type)
    {
        foreach (var unit in TroopInfo.Troops)
            if (unit.UnitType == type) return unit;
        return null;
    }

    private static void Set(Label? label, string text)
    {
        if (label.Alive()) label!.Value = text;
    }
}
