namespace Lanefall.Game.Catalogue;

/// <summary>
/// The fixed record of one unit type. One instance per type lives in <see cref="TroopInfo"/>; every
/// Part holds it by reference and compares it by identity.
/// </summary>
public sealed class Unit
{
    /// <summary>Display name and template name ("Units/" + this).</summary>
    public string PrefabName { get; init; } = "";
    public UnitType UnitType { get; init; } = UnitType.Null;
    public AirOrGroundType AirOrGroundType { get; init; }
    public bool CanAttackGround { get; init; }
    public bool CanAttackAir { get; init; }
    /// <summary>Counts with the air units under the hover-or-air training rule.</summary>
    public bool isHoverVehicle { get; init; }
    /// <summary>The record's own flag; <see cref="TroopInfo.DetermineIfInfantry"/> uses a different set.</summary>
    public bool isInfantry { get; init; }
    public int health { get; init; }
    public ArmorType ArmorType { get; init; }
    public int AttackDamage { get; init; }
    public int AOEDamage { get; init; }
    public WeaponType WeaponType { get; init; }
    public float MovementSpeed { get; init; }
    public float AttackRange { get; init; }
    public float ProjectileSpeed { get; init; }
    public float ReloadTime { get; init; }
    public float WindUpTime { get; init; }
    public float DeathTimer { get; init; } = 0.64f;
    public float BuildTime { get; init; }
    /// <summary>Used instead of <see cref="BuildTime"/> when the local player trains it under a Fascist government.</summary>
    public float FascBuildTime { get; init; }
    public Price Price { get; init; } = Price.Fixed();
    /// <summary>1..3; also the Manpower reward for a kill.</summary>
    public int TierLevel { get; init; }
    public string Description { get; init; } = "";
    public string PassiveAbility { get; init; } = "";

    public override string ToString() => PrefabName;
}
