/*
 * Follows the missile from payment to removal: the price per government, the target chosen at
 * launch, the flight, the damage on arrival and the clean-up. Launch returns the missile object,
 * or null when the player cannot pay, and the tests read its moveMissileToTarget while stepping
 * the scene. Most flight waits are distance divided by MissileTemplates.Speed plus a margin, so
 * they adapt to a changed speed.
 */
using System.Numerics;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;

namespace Lanefall.Game.Tests.Combat;

public sealed class RMissileTests
{
    /// <summary>
    /// Scales by the armour factor first and then drops the fraction, so the expected loss is a
    /// whole number like the health it is subtracted from.
    /// </summary>
    private static int BallisticOnHQ(int damage) => (int)(TroopInfo.DamageModifier(WeaponType.Ballistic, ArmorType.Base) * damage);

    [Theory]
    [InlineData(Government.Capitalist, 70, 20, 0)]
    [InlineData(Government.Communist, 0, 70, 20)]
    [InlineData(Government.Fascist, 20, 0, 70)]
    public void The_player_pays_the_governments_price_and_exactly_that_much_suffices(Government government, int capital, int manpower, int energy)
    {
        using var match = new RCombatScene(government);
        Assert.Equal(new Price(capital, manpower, energy), HQsLaunchMissiles.MissileCostOf(match.Scene));
        Assert.Equal(capital.ToString(), match.Launcher.CapText!.Value);
        // A resource that costs nothing has its label faded; one that is charged keeps full
        // opacity.
        Assert.Equal(energy == 0 ? DesignInfo.unselectableFade : 1f, match.Launcher.EneText!.Color.A);
        Assert.Equal(manpower == 0 ? DesignInfo.unselectableFade : 1f, match.Launcher.ManText!.Color.A);

        // The store holds the price to the unit, so a check that demanded more than the price
        // would fail here, and paying must leave zeros.
        match.Store.CurrentResources.Capital = capital;
        match.Store.CurrentResources.Manpower = manpower;
        match.Store.CurrentResources.Energy = energy;

        Assert.NotNull(match.Launcher.Launch(Team.Red));
        Assert.Equal(new Price(0, 0, 0), match.Store.CurrentResources.Snapshot());
    }

    [Fact]
    public void A_player_who_cannot_pay_launches_nothing_while_a_computer_launches_without_touching_the_store()
    {
        using var match = new RCombatScene(Government.Fascist);
        // One short of the 70 energy a Fascist player pays.
        match.Store.CurrentResources.Energy = 69;
        var before = match.Store.CurrentResources.Snapshot();

        Assert.Null(match.Launcher.Launch(Team.Red));
        Assert.NotNull(match.Launcher.Launch(Team.Yellow));

        // Equal snapshots also rule out a partial payment, such as capital taken before the energy
        // was found lacking.
        Assert.Equal(before, match.Store.CurrentResources.Snapshot());
    }

    [Fact]
    public void With_no_enemy_unit_the_missile_strikes_the_enemy_HQ_and_is_gone_12_seconds_later()
    {
        using var match = new RCombatScene();
        match.Run(0.1f);
        var enemyHQ = match.RightHQ.myHealth!;
        var full = enemyHQ.myHealth;

        // Blue shares the left side with the local Red player but is not the player's own team, so
        // nothing has to be paid.
        var missile = match.Launcher.Launch(Team.Blue)!.GetComponent<moveMissileToTarget>()!;
        Assert.True(missile.isKillHQ);
        Assert.Equal(new Vector2(RCombatScene.RightHQPosition.X, RCombatScene.RightHQPosition.Y), missile.targetPos);

        // The HQs stand at -12 and 12, hence 24 units of flight; the 0.2 s covers the last frames.
        match.Run(24f / MissileTemplates.Speed + 0.2f);
        Assert.True(missile.reachedDest);
        Assert.Equal(full - BallisticOnHQ(MissileTemplates.Damage), enemyHQ.myHealth);
        Assert.True(missile.projectileExplosion!.ActiveSelf);
        Assert.Equal(1, match.Shakes);

        match.Run(12.1f);
        Assert.False(missile.GameObject.Exists);
        // Health is unchanged since arrival, so the lingering explosion deals no further damage.
        Assert.Equal(full - BallisticOnHQ(MissileTemplates.Damage), enemyHQ.myHealth);
    }

    [Theory]
    [InlineData(Team.Blue, Team.Yellow, new[] { 5f, 2f, 8f }, 2f)]
    [InlineData(Team.Green, Team.Blue, new[] { -5f, -2f, -8f }, -2f)]
    public void With_enemy_units_the_missile_hits_the_one_nearest_its_HQ_and_spares_the_enemy_HQ(Team launcher, Team enemy, float[] xs, float expectedX)
    {
        using var match = new RCombatScene();
        // ToArray creates the units now and once; a lazy query would create them again on each
        // pass. The nearest stands in the middle of the list, so picking the first or the last
        // would fail.
        var units = xs.Select(x => match.Unit(TroopInfo.Marine, enemy, x, 1f)).ToArray();
        var target = units[Array.IndexOf(xs, expectedX)];
        match.Run(0.1f);
        var enemyHQ = (playerID.ConvertTeamToSide(launcher) == Side.Left ? match.RightHQ : match.LeftHQ).myHealth!;
        var full = enemyHQ.myHealth;
        // Hold the HQ guns so that only the missile deals damage.
        match.LeftHQ.myAttackScript!.isDead = match.RightHQ.myAttackScript!.isDead = true;

        var missile = match.Launcher.Launch(launcher)!.GetComponent<moveMissileToTarget>()!;
        Assert.False(missile.isKillHQ);
        Assert.Equal(new Vector2(expectedX, 1f), missile.targetPos);

        // The target is 14 units from the launching HQ in x and slightly more along the slanted
        // path, so 16 units of flight and a second are ample.
        match.Run(16f / MissileTemplates.Speed + 1f);
        Assert.True(missile.reachedDest);
        Assert.Equal(full, enemyHQ.myHealth);
        Assert.True(target.myHealth < target.maxHealth);
    }

    [Fact]
    public void A_missile_that_overshoots_between_frames_arrives_when_its_distance_grows()
    {
        using var match = new RCombatScene();
        var missile = match.Launcher.Launch(Team.Blue)!.GetComponent<moveMissileToTarget>()!;
        // 5 units short of the target, 4.5 units a frame: 0.5 short, then 4 past, then arrival.
        missile.Transform.Position = new Vector3(missile.targetPos.X - 5f, missile.targetPos.Y, 0f);
        // Points the missile along +x, so its movement shows in X alone.
        missile.Transform.SetRotationZ(0f);
        // Speed is per second, so dividing by the frame time gives 4.5 units a step.
        missile.speed = 4.5f / RCombatScene.Frame;

        match.Scene.Step(RCombatScene.Frame);
        match.Scene.Step(RCombatScene.Frame);
        Assert.False(missile.reachedDest);
        match.Scene.Step(RCombatScene.Frame);
        Assert.True(missile.reachedDest);
        // The third step sees the distance grow from 0.5 to 4 and stops without moving on, so X
        // stays 4 past the target rather than 8.5.
        Assert.Equal(missile.targetPos.X + 4f, missile.Transform.Position.X, 3);
    }
}
