/*
 * Checks area damage from explosions and the energy shield that absorbs hits, using real pooled
 * shots and colliders. Each test builds its own PCombatScene, places health bodies along the x
 * axis, fires or calls UpdateHealth directly, then steps the scene so that flight, triggers and
 * regrowth happen in fixed frames. Unit scripts are disabled there, so a health change comes from
 * the shot or call under test. Red and Blue stand on one side here, Yellow and Green on the other.
 */
using System.Numerics;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;

namespace Lanefall.Game.Tests.Combat;

public sealed class PAreaDamageAndShieldTests
{
    [Fact]
    public void An_explosion_hurts_each_enemy_near_it_once_and_spares_the_target_the_shooters_side_HQs_and_buildings()
    {
        using var match = new PCombatScene();
        var target = match.Unit(TroopInfo.Marine, Team.Yellow, 5f, maxHealth: 100);
        var bystander = match.Unit(TroopInfo.Marine, Team.Green, 5.2f, maxHealth: 100);
        var ally = match.Unit(TroopInfo.Marine, Team.Blue, 5.1f, maxHealth: 100);
        var hq = match.Structure(health.HQTag, 5f, maxHealth: 100);
        var building = match.Structure("Building", 5f, maxHealth: 100);
        var far = match.Unit(TroopInfo.Marine, Team.Yellow, 9f, maxHealth: 100);

        // A tank shell: Ballistic, 45 direct, 20 around it.
        match.Fire(match.Pools.tankProjectiles, TroopInfo.Tank, Team.Red, new Vector2(0f, 0f), target, 45, aoe: 20);
        // The shell needs about 0.25 seconds for 5 units at speed 20; the rest of the 2.5 seconds
        // covers the explosion, so repeated area hits would show up in the totals.
        match.Run(2.5f);

        // The direct hit is 45 × 2 = 90. Had the target taken the area damage as well, another 20
        // × 2 = 40 would have left it below zero.
        Assert.Equal(100 - 90, target.myHealth);     // the direct hit only (None armor doubles Ballistic)
        Assert.Equal(100 - 40, bystander.myHealth);  // one area hit over the whole window
        Assert.Equal(100, ally.myHealth);
        Assert.Equal(100, hq.myHealth);
        Assert.Equal(100, building.myHealth);
        Assert.Equal(100, far.myHealth);
        // The HQ and the building carry health but no UnitScript, so the blast meets bodies
        // without a unit and logs that instead of hurting them.
        Assert.True(match.Scene.Log.Contains("my unit script is null"));
    }

    [Fact]
    public void A_unit_that_leaves_a_burning_blast_and_comes_back_is_not_hit_again()
    {
        using var match = new PCombatScene();
        var target = match.Unit(TroopInfo.Marine, Team.Yellow, 5f, maxHealth: 100);
        var bystander = match.Unit(TroopInfo.Marine, Team.Green, 5.2f, maxHealth: 100);
        var shot = match.Fire(match.Pools.tankProjectiles, TroopInfo.Tank, Team.Red, new Vector2(0f, 0f), target, 45, aoe: 20)!;
        while (!shot.projectileExplosion!.ActiveSelf) match.Scene.Step(PCombatScene.Frame);
        // One further frame after the explosion switches on lets its trigger reach the bystander,
        // which loses 20 × 2 = 40.
        match.Scene.Step(PCombatScene.Frame);
        Assert.Equal(60, bystander.myHealth);

        // At x = 20 the bystander is clear of the blast for a whole frame, so moving it back makes
        // a new trigger entry. A second hit would take it from 60 to 20.
        bystander.Transform.Position = new Vector3(20f, 0f, 0f);
        match.Scene.Step(PCombatScene.Frame);
        bystander.Transform.Position = new Vector3(5.2f, 0f, 0f);
        match.Run(0.3f);

        Assert.Equal(60, bystander.myHealth);
    }

    [Fact]
    public void An_explosion_without_its_damage_carrier_is_logged_and_harmless()
    {
        using var match = new PCombatScene();
        var unit = match.Unit(TroopInfo.Marine, Team.Yellow, 0f, maxHealth: 100);
        // The object starts inactive so that its tag and trigger collider are in place before it
        // can touch the unit. It gets the explosion tag but no component that carries damage.
        var blast = new Lanefall.Engine.GameObject(match.Scene, "stray blast", match.Field.Transform, active: false);
        blast.Tag = health.ExplosionTag;
        blast.AddComponent<Lanefall.Engine.CircleCollider2D>(c => { c.Radius = 1f; c.IsTrigger = true; });
        blast.SetActive(true);

        match.Run(0.1f);

        Assert.Equal(100, unit.myHealth);
        Assert.True(match.Scene.Log.Contains("deal damage script is null"));
    }

    [Fact]
    public void A_fresh_shield_soaks_thirteen_hits_of_any_size_and_the_fourteenth_hurts()
    {
        using var match = new PCombatScene();
        var gladiator = match.Unit(TroopInfo.Gladiator, Team.Yellow, 0f, maxHealth: 500);
        var shield = gladiator.myEnergyShield!;
        Assert.Equal(shieldcontroller.StartPoints, shield.shieldHealth);

        // Seven hits of 400 and six of 1 alternate, far more than 500 health in all. Each costs
        // one point whatever its size, which takes the shield from 13 to 0.
        for (var n = 0; n < 13; n++) gladiator.UpdateHealth(n % 2 == 0 ? 400 : 1, WeaponType.Piercing, Team.Red);
        Assert.Equal(500, gladiator.myHealth);
        Assert.Equal(0, shield.shieldHealth);

        gladiator.UpdateHealth(100, WeaponType.Ion, Team.Red);
        Assert.True(gladiator.myHealth < 500);
    }

    [Fact]
    public void An_area_hit_of_no_damage_still_costs_a_shield_point()
    {
        using var match = new PCombatScene();
        var target = match.Unit(TroopInfo.Marine, Team.Yellow, 5f);
        var gladiator = match.Unit(TroopInfo.Gladiator, Team.Yellow, 5.1f);

        match.Fire(match.Pools.marineProjectiles, TroopInfo.Marine, Team.Red, new Vector2(0f, 0f), target, 1, aoe: 0);
        // One second covers the flight and the blast but stays below the four-second regrowth, so
        // the lost point is still missing when it is checked.
        match.Run(1f);

        Assert.Equal(shieldcontroller.StartPoints - 1, gladiator.myEnergyShield!.shieldHealth);
        // The unit was made without a maxHealth, so it started with its record's health and must
        // still have all of it.
        Assert.Equal(TroopInfo.Gladiator.health, gladiator.myHealth);
    }

    [Fact]
    public void A_shield_regrows_a_point_every_four_seconds_up_to_fifteen()
    {
        using var match = new PCombatScene();
        var shield = match.Unit(TroopInfo.Gladiator, Team.Yellow, 0f).myEnergyShield!;

        // Points are due at 4, 8 and 12 seconds. The checks fall at 3.9 (13), 4.1 (14) and 12.1,
        // where a third point would make 16 but the cap holds it at 15.
        match.Run(3.9f);
        Assert.Equal(13, shield.shieldHealth);
        match.Run(0.2f);
        Assert.Equal(14, shield.shieldHealth);
        match.Run(8f);
        Assert.Equal(15, shield.shieldHealth);
    }

    /// <summary>
    /// The rows for 15 and 1 fit 0.2 + 0.04 × points, giving 0.8 and 0.24. Zero points is a case
    /// apart: the alpha is 0, not 0.2, so an empty shield is invisible.
    /// </summary>
    [Theory]
    [InlineData(15, 0.8f)]
    [InlineData(1, 0.24f)]
    [InlineData(0, 0f)]
    [InlineData(40, 0.8f)] // clamped to 15
    public void The_shield_fades_with_its_points(int points, float alpha)
    {
        using var match = new PCombatScene();
        var shield = match.Unit(TroopInfo.Gladiator, Team.Yellow, 0f).myEnergyShield!;

        shield.UpdateShieldHealth(0, points);

        Assert.Equal(Math.Clamp(points, 0, 15), shield.shieldHealth);
        Assert.Equal(alpha, shield.mySpriteRenderer!.Color.A, 3);
    }

    [Fact]
    public void Disabling_the_shield_lets_hits_through()
    {
        using var match = new PCombatScene();
        var gladiator = match.Unit(TroopInfo.Gladiator, Team.Yellow, 0f, maxHealth: 500);

        gladiator.DisableShield();
        gladiator.UpdateHealth(10, WeaponType.Ballistic, Team.Red);

        // The shield object is switched off but stays referenced by the unit, so callers can still
        // reach it through myEnergyShield.
        Assert.False(gladiator.myEnergyShield!.GameObject.ActiveSelf);
        Assert.True(gladiator.myHealth < 500);
    }
}
