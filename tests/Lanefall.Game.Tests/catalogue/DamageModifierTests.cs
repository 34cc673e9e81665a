/*
 * Checks TroopInfo.DamageModifier, the factor looked up from a weapon type and an armor type. One
 * theory lists the full grid of six armors by five weapons, and the other passes numbers outside
 * both enums and expects the neutral factor 1. The lookup is static, so no scene is booted.
 */
using Lanefall.Game.Catalogue;

namespace Lanefall.Game.Tests.Catalogue;

public class DamageModifierTests
{
    /// <summary>
    /// A factor above 1 strengthens the hit and one below 1 weakens it: 45 Ballistic damage against
    /// Chronite becomes 45 * 0.75 = 33.75. Healing is 1 against each armor, so healing amounts are
    /// not altered. A new armor or weapon type needs its rows added here.
    /// </summary>
    [Theory]
    [InlineData(ArmorType.None, WeaponType.Pulse, 1f)]
    [InlineData(ArmorType.None, WeaponType.Piercing, 1f)]
    [InlineData(ArmorType.None, WeaponType.Ballistic, 2f)]
    [InlineData(ArmorType.None, WeaponType.Ion, 1.5f)]
    [InlineData(ArmorType.Chronite, WeaponType.Pulse, 0.7f)]
    [InlineData(ArmorType.Chronite, WeaponType.Piercing, 1.5f)]
    [InlineData(ArmorType.Chronite, WeaponType.Ballistic, 0.75f)]
    [InlineData(ArmorType.Chronite, WeaponType.Ion, 1f)]
    [InlineData(ArmorType.Tritanium, WeaponType.Pulse, 1f)]
    [InlineData(ArmorType.Tritanium, WeaponType.Piercing, 1.5f)]
    [InlineData(ArmorType.Tritanium, WeaponType.Ballistic, 0.8f)]
    [InlineData(ArmorType.Tritanium, WeaponType.Ion, 0.5f)]
    [InlineData(ArmorType.Nano, WeaponType.Pulse, 1f)]
    [InlineData(ArmorType.Nano, WeaponType.Piercing, 0.5f)]
    [InlineData(ArmorType.Nano, WeaponType.Ballistic, 0.6f)]
    [InlineData(ArmorType.Nano, WeaponType.Ion, 1f)]
    [InlineData(ArmorType.Duralloy, WeaponType.Pulse, 0.7f)]
    [InlineData(ArmorType.Duralloy, WeaponType.Piercing, 0.6f)]
    [InlineData(ArmorType.Duralloy, WeaponType.Ballistic, 1f)]
    [InlineData(ArmorType.Duralloy, WeaponType.Ion, 0.6f)]
    [InlineData(ArmorType.Base, WeaponType.Pulse, 2f)]
    [InlineData(ArmorType.Base, WeaponType.Piercing, 0.5f)]
    [InlineData(ArmorType.Base, WeaponType.Ballistic, 1f)]
    [InlineData(ArmorType.Base, WeaponType.Ion, 0.75f)]
    [InlineData(ArmorType.None, WeaponType.Healing, 1f)]
    [InlineData(ArmorType.Chronite, WeaponType.Healing, 1f)]
    [InlineData(ArmorType.Tritanium, WeaponType.Healing, 1f)]
    [InlineData(ArmorType.Nano, WeaponType.Healing, 1f)]
    [InlineData(ArmorType.Duralloy, WeaponType.Healing, 1f)]
    [InlineData(ArmorType.Base, WeaponType.Healing, 1f)]
    public void A_hit_is_scaled_by_the_factor_of_its_weapon_against_the_armor(ArmorType armor, WeaponType weapon, float factor)
    {
        // The rows name the armor first, but the method takes the weapon first.
        Assert.Equal(factor, TroopInfo.DamageModifier(weapon, armor));
    }

    /// <summary>
    /// C# lets any int be cast to an enum, so such values can reach the method. Valid weapons are 0
    /// to 4 and valid armors 0 to 5, so 5 and 6 are the first numbers past each end and -1 the last
    /// one before. The extreme pair would expose index arithmetic that overflows.
    /// </summary>
    [Theory]
    [InlineData(5, 0)]
    [InlineData(-1, 2)]
    [InlineData(0, 6)]
    [InlineData(2, -1)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void A_weapon_or_armor_off_the_table_gives_1(int weapon, int armor)
    {
        Assert.Equal(1f, TroopInfo.DamageModifier((WeaponType)weapon, (ArmorType)armor));
    }
}
