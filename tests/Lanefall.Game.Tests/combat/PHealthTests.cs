/*
 * Checks how health changes: weapon against armor, healing, death, and the values that owners and
 * the master send over the network. Local damage goes through UpdateHealth, either directly or by
 * a pooled shot, and names the killer at once, while isAlive only changes when the scene steps.
 * Network values are tested from two ends: CallFromStranger sends them as a player without the
 * right to, and the Apply methods are called directly to test what an accepted value does. Most
 * timing checks stop shortly before and after a limit.
 */
using System.Numerics;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;

namespace Lanefall.Game.Tests.Combat;

public sealed class PHealthTests
{
    // Damage 10 (or a heal of -11) through a pooled shot: the target's armor and the shooter's weapon pick the factor.
    [Theory]
    [InlineData(ArmorType.None, WeaponType.Pulse, 10, 10)]
    [InlineData(ArmorType.None, WeaponType.Piercing, 10, 10)]
    [InlineData(ArmorType.None, WeaponType.Ballistic, 10, 20)]
    [InlineData(ArmorType.None, WeaponType.Ion, 10, 15)]
    [InlineData(ArmorType.Chronite, WeaponType.Pulse, 10, 7)]
    [InlineData(ArmorType.Chronite, WeaponType.Piercing, 10, 15)]
    [InlineData(ArmorType.Chronite, WeaponType.Ballistic, 10, 7)]
    [InlineData(ArmorType.Chronite, WeaponType.Ion, 10, 10)]
    [InlineData(ArmorType.Tritanium, WeaponType.Pulse, 10, 10)]
    [InlineData(ArmorType.Tritanium, WeaponType.Piercing, 10, 15)]
    [InlineData(ArmorType.Tritanium, WeaponType.Ballistic, 10, 8)]
    [InlineData(ArmorType.Tritanium, WeaponType.Ion, 10, 5)]
    [InlineData(ArmorType.Nano, WeaponType.Pulse, 10, 10)]
    [InlineData(ArmorType.Nano, WeaponType.Piercing, 10, 5)]
    [InlineData(ArmorType.Nano, WeaponType.Ballistic, 10, 6)]
    [InlineData(ArmorType.Nano, WeaponType.Ion, 10, 10)]
    [InlineData(ArmorType.Duralloy, WeaponType.Pulse, 10, 7)]
    [InlineData(ArmorType.Duralloy, WeaponType.Piercing, 10, 6)]
    [InlineData(ArmorType.Duralloy, WeaponType.Ballistic, 10, 10)]
    [InlineData(ArmorType.Duralloy, WeaponType.Ion, 10, 6)]
    [InlineData(ArmorType.Base, WeaponType.Pulse, 10, 20)]
    [InlineData(ArmorType.Base, WeaponType.Piercing, 10, 5)]
    [InlineData(ArmorType.Base, WeaponType.Ballistic, 10, 10)]
    [InlineData(ArmorType.Base, WeaponType.Ion, 10, 7)]
    [InlineData(ArmorType.Chronite, WeaponType.Healing, -11, -11)]
    [InlineData(ArmorType.Base, WeaponType.Healing, -11, -11)]
    [InlineData(ArmorType.Chronite, WeaponType.Pulse, 11, 7)]   // 7.7 loses 7
    [InlineData(ArmorType.Chronite, WeaponType.Pulse, -11, -7)] // -7.7 gives back 7
    public void A_shot_takes_the_weapon_against_armor_share_of_its_damage(ArmorType armor, WeaponType weapon, int damage, int lost)
    {
        using var match = new PCombatScene();
        // A Base row shoots a structure, which has no unit record to read an armor from. The other
        // rows make a record with just the armor under test, and pass maxHealth because that
        // record sets no health of its own.
        var target = armor == ArmorType.Base
            ? match.Structure("Building", 5f, maxHealth: 100)
            : match.Unit(new Unit { PrefabName = "Armored", UnitType = UnitType.Marine, ArmorType = armor }, Team.Yellow, 5f, maxHealth: 100);
        var shooter = new Unit { PrefabName = "Gun", UnitType = UnitType.Marine, WeaponType = weapon };

        // The marine pool serves every weapon, since the factor comes from the shooter's record
        // and not from the shot object. With no area damage given, just the direct hit counts.
        Assert.NotNull(match.Fire(match.Pools.marineProjectiles, shooter, Team.Red, new Vector2(0f, 0f), target, damage));
        match.Run(1f);

        // Fractions are cut toward zero in both directions: 11 Pulse on Chronite is 7.7 and leaves
        // 93, while -11 leaves 107. A negative loss therefore ends above 100.
        Assert.Equal(100 - lost, target.myHealth);
    }

    [Fact]
    public void A_Medic_heal_may_go_past_the_maximum()
    {
        using var match = new PCombatScene();
        var unit = match.Unit(TroopInfo.Marine, Team.Red, 0f, maxHealth: 100);
        unit.myHealth = 95;

        // Healing is negative damage, so 95 becomes 115 with a maximum of 100. This differs from
        // self-repair, which stops at the maximum.
        unit.UpdateHealth(-20, WeaponType.Healing, Team.Red);

        Assert.Equal(115, unit.myHealth);
    }

    [Fact]
    public void The_killing_blow_names_the_killer_and_the_death_is_noticed_the_next_frame()
    {
        using var match = new PCombatScene();
        var unit = match.Unit(TroopInfo.Marine, Team.Yellow, 0f, maxHealth: 30);

        // The unit has 30 health and Pulse does full damage to it, so 29 leaves one point and no
        // killer is named yet. The next hit, from another team, brings it to exactly 0, which
        // already counts as lethal.
        unit.UpdateHealth(29, WeaponType.Pulse, Team.Blue);
        Assert.Equal(Team.Null, unit.teamThatKilledMe);
        unit.UpdateHealth(1, WeaponType.Pulse, Team.Red);
        Assert.Equal(Team.Red, unit.teamThatKilledMe);
        Assert.True(unit.isAlive);

        match.Run(PCombatScene.Frame);
        Assert.False(unit.isAlive);

        // Once the death has been noticed a heal is refused; otherwise health would rise to 50.
        unit.UpdateHealth(-50, WeaponType.Healing, Team.Yellow);
        Assert.Equal(0, unit.myHealth);
    }

    [Fact]
    public void SyncHealth_from_a_player_who_does_not_own_the_unit_is_ignored()
    {
        using var match = new PCombatScene();
        var unit = match.Unit(TroopInfo.Marine, Team.Red, 0f, maxHealth: 100);

        // The cast to object keeps the array as one argument. Without it, params would spread the
        // array and the call would carry two arguments instead of one payload of health and team.
        PCombatScene.CallFromStranger(unit, "SyncHealth", (object)new object[] { -5, (int)Team.Yellow });
        // The frames give a wrongly accepted -5 time to turn into a death, so the isAlive check
        // means something.
        match.Run(0.1f);

        Assert.Equal(100, unit.myHealth);
        Assert.True(unit.isAlive);
        Assert.Equal(Team.Null, unit.teamThatKilledMe);
    }

    [Fact]
    public void The_owners_value_takes_over_and_a_lethal_one_names_the_killer()
    {
        using var match = new PCombatScene();
        var unit = match.Unit(TroopInfo.Marine, Team.Red, 0f, maxHealth: 100);

        unit.ApplyOwnersHealth(new object[] { 60, (int)Team.Yellow });
        Assert.Equal(60, unit.myHealth);

        // A lethal value is kept as sent, at -3 and not raised to 0, and the team in the payload
        // becomes the killer.
        unit.ApplyOwnersHealth(new object[] { -3, (int)Team.Green });
        Assert.Equal(-3, unit.myHealth);
        Assert.Equal(Team.Green, unit.teamThatKilledMe);
        Assert.True(match.Scene.Log.Contains("Damn! I got killed by Green"));
    }

    [Fact]
    public void After_recent_hits_a_higher_owner_value_shows_only_after_a_second_and_a_newer_one_replaces_it()
    {
        using var match = new PCombatScene();
        var unit = match.Unit(TroopInfo.Marine, Team.Red, 0f, maxHealth: 100);
        unit.myHealth = 50;
        // The entries are the ages of hits in seconds. Two fresh ones put the unit under recent
        // attack, which is what holds back a higher value from the owner.
        unit.RecentAttacks.AddRange(new[] { 0f, 0f });

        unit.ApplyOwnersHealth(new object[] { 80, (int)Team.Yellow });
        match.Run(0.5f);
        Assert.Equal(50, unit.myHealth);

        // The new report replaces the 80 and starts its own second. At 1.25 seconds the first
        // would have landed, the second is due at 1.5, and the last check comes at 1.6.
        unit.ApplyOwnersHealth(new object[] { 70, (int)Team.Yellow });
        match.Run(0.75f);
        Assert.Equal(50, unit.myHealth); // the first report would have landed by now
        match.Run(0.35f);
        Assert.Equal(70, unit.myHealth);
    }

    [Fact]
    public void Recent_hits_age_out_after_two_seconds()
    {
        using var match = new PCombatScene();
        var unit = match.Unit(TroopInfo.Marine, Team.Red, 0f, maxHealth: 100);
        // Ages count upward: after 0.6 seconds they are 0.6 and 2.1, so the second entry goes.
        // After 1.5 more the first has reached 2.1 and goes too.
        unit.RecentAttacks.AddRange(new[] { 0f, 1.5f });

        match.Run(0.6f);
        Assert.Single(unit.RecentAttacks);
        match.Run(1.5f);
        Assert.Empty(unit.RecentAttacks);
    }

    [Fact]
    public void The_master_marks_a_dead_HQ_and_broadcasts_at_once_which_ends_the_match()
    {
        using var match = new PCombatScene();
        var hq = match.Structure(health.HQTag, 0f, maxHealth: 500);

        // Ballistic does full damage to a structure, so 500 falls to -100. The killer is known
        // before any frame has run; the death and the end of the match follow in the single step
        // below.
        hq.UpdateHealth(600, WeaponType.Ballistic, Team.Yellow);
        Assert.Equal(Team.Yellow, hq.teamThatKilledMe);
        match.Run(PCombatScene.Frame);

        Assert.False(hq.isAlive);
        Assert.True(match.End.gameHasEnded);
    }

    [Fact]
    public void SyncHQHealth_from_a_player_who_is_not_the_master_is_ignored()
    {
        using var match = new PCombatScene();
        var hq = match.Structure(health.HQTag, 0f, maxHealth: 500);

        // A value of 0 would destroy the HQ and end the match if it were accepted, so both are
        // checked.
        PCombatScene.CallFromStranger(hq, "SyncHQHealth", 0);

        Assert.Equal(500, hq.myHealth);
        Assert.False(match.End.gameHasEnded);
    }

    [Fact]
    public void An_HQ_value_after_the_match_has_ended_is_ignored()
    {
        using var match = new PCombatScene();
        var hq = match.Structure(health.HQTag, 0f, maxHealth: 500);
        // Calling the Apply method directly leaves out the question of who sent the value, so the
        // ended match is the only reason for it to be refused.
        match.End.gameHasEnded = true;

        hq.ApplyMastersHQHealth(120);

        Assert.Equal(500, hq.myHealth);
    }
}
