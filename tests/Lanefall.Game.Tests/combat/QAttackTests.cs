/*
 * Checks how units fire: when shots leave, how reloads are counted, which projectile pool is drawn
 * from, and how the Sphinx's beam ends and meets a shield. Each test builds its own scene, fills a
 * pool where projectiles matter, places a shooter at x = 0 with an enemy in reach, then advances
 * time and reads the result. Shots are counted by what is left in the pool, so a pool has to be
 * filled before time runs. The times build on each other within a test, so changing one Run shifts
 * the checks after it.
 */
using System.Numerics;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;

namespace Lanefall.Game.Tests.Combat;

public sealed class QAttackTests
{
    /// <summary>
    /// Hold is set before set-up so the target keeps its distance, and a Medic looks for targets on
    /// its own side, so it does not shoot back.
    /// </summary>
    private static UnitScript Dummy(QUnitScene match, Team team, float x) =>
        match.Unit(UnitType.Medic, team, x, before: u => u.CurrentAction = UnitScript.Action.Hold);

    [Fact]
    public void A_unit_fires_at_once_then_waits_its_reload_standing_still()
    {
        using var match = new QUnitScene();
        var pool = match.Pool(UnitType.Marine, 5);
        var marine = match.Unit(UnitType.Marine, Team.Red, 0f);
        Dummy(match, Team.Yellow, 3f);

        // Busy for its firing time (1 s), then the 2.3 s reload runs.
        match.Run(3.2f);
        // The first shot leaves at once and the second is due at 1 + 2.3 = 3.3 s, so at 3.2 s one
        // of five is gone.
        Assert.Equal(4, pool.Count);
        // The unit's order is still Advance; an enemy in range is what keeps it at its starting
        // point.
        Assert.Equal(0f, marine.Transform.Position.X);

        // Now at 3.4 s, just past the 3.3 s mark, so exactly one more shot has left.
        match.Run(0.2f);
        Assert.Equal(3, pool.Count);
    }

    [Fact]
    public void An_AMP_bursts_three_shots_in_036_seconds_and_reloads_after_the_burst()
    {
        using var match = new QUnitScene();
        var pool = match.Pool(UnitType.AMP, 10);
        var amp = match.Unit(UnitType.AMP, Team.Red, 0f);
        Dummy(match, Team.Yellow, 3f);

        // One single frame separates the first shot of the burst from the two that follow.
        match.Scene.Step(QUnitScene.Frame);
        Assert.Equal(9, pool.Count);
        Assert.True(amp.isFiring);

        match.Run(0.3f);
        Assert.Equal(7, pool.Count);
        Assert.True(amp.isFiring);

        // About 0.4 s in, past the burst's end at 0.36 s.
        match.Run(0.1f);
        Assert.False(amp.isFiring);

        // Reload 1.65 s, counted once the burst is over at 0.36 s.
        match.Run(1.5f);
        // The next burst is due at 0.36 + 1.65 = 2.01 s. The clock stands near 1.9 s here and near
        // 2.15 s after the next run, when its first shot has left.
        Assert.Equal(7, pool.Count);
        match.Run(0.25f);
        Assert.Equal(6, pool.Count);
    }

    /// <summary>
    /// With 0 rockets the shot finds nothing to launch, with 1 it uses up the pool; either way the
    /// reload has to restart, or the Marine would try again on the next frame.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_Marine_shoots_air_with_a_stronger_rocket_and_an_empty_pool_still_restarts_its_reload(int rockets)
    {
        using var match = new QUnitScene();
        var bullets = match.Pool(UnitType.Marine, 3);
        var pool = match.Fill(match.Pools.marineRockets, rockets);
        // Peeked before time runs, because firing takes the rocket out of the queue and the test
        // still needs it to read its damage.
        var rocket = pool.Count > 0 ? pool.Peek() : null;
        var marine = match.Unit(UnitType.Marine, Team.Red, 0f);
        match.Unit(UnitType.Scout, Team.Yellow, 3f, before: u => u.CurrentAction = UnitScript.Action.Hold);

        match.Run(0.5f);

        Assert.Empty(pool);
        // The untouched bullets show that an air target draws on the rocket pool alone.
        Assert.Equal(3, bullets.Count);
        Assert.InRange(marine.timeSinceLastAttack, 0f, 0.001f); // no time passes while it is busy firing
        Assert.True(marine.isFiring);
        if (rocket is null)
        {
            Assert.True(match.Scene.Log.Contains("no more marine rockets in queue"));
            return;
        }
        var mover = rocket.GetComponent<moveprojectiletotarget>()!;
        Assert.Equal(TroopInfo.Marine.AttackDamage + 10, mover.myDamage);
        Assert.Equal(8, mover.aoeDamage);
        Assert.Equal(Team.Red, mover.myTeam);
    }

    /// <summary>
    /// One frame allows one shot, so the pool drops by the projectiles of that shot: 6 - 2 = 4 for
    /// a Gladiator, 6 - 1 = 5 for a Roman, which serves as the contrast.
    /// </summary>
    [Theory]
    [InlineData(UnitType.Gladiator, 2)]
    [InlineData(UnitType.Pride, 2)]
    [InlineData(UnitType.Roman, 1)]
    public void Gladiator_and_Pride_fire_a_second_projectile_per_shot(UnitType type, int perShot)
    {
        using var match = new QUnitScene();
        var pool = match.Pool(type, 6);
        match.Unit(type, Team.Red, 0f);
        Dummy(match, Team.Yellow, 1f);

        match.Scene.Step(QUnitScene.Frame);

        Assert.Equal(6 - perShot, pool.Count);
    }

    public enum BeamEnd { TargetDies, TargetLeaves, Retreat }

    [Theory]
    [InlineData(BeamEnd.TargetDies)]
    [InlineData(BeamEnd.TargetLeaves)]
    [InlineData(BeamEnd.Retreat)]
    public void A_Sphinx_beam_burns_until_a_stop_rule_and_then_starts_its_reload(BeamEnd end)
    {
        using var match = new QUnitScene();
        var sphinx = match.Unit(UnitType.Sphinx, Team.Red, 0f);
        var target = Dummy(match, Team.Yellow, 3f);
        var life = target.myHealthScript!;
        // Enough health to outlast the first half second, so that the beam is still burning when
        // the chosen stop rule is applied.
        life.myHealth = 1000;

        match.Run(0.5f);
        Assert.True(sphinx.isFiring);
        Assert.True(life.myHealth < 1000);

        // Range 6.5; the beam holds to 0.05 past it, measured to the target's near half.
        var outside = 6.5f + 0.2f + 0.05f;
        switch (end)
        {
            // One point is left so that the beam itself deals the killing damage.
            case BeamEnd.TargetDies: life.myHealth = 1; break;
            case BeamEnd.TargetLeaves:
                target.Holder.Position = new Vector3(outside - 0.01f, -3f, 0f);
                match.Run(0.2f);
                Assert.True(sphinx.isFiring);
                target.Holder.Position = new Vector3(outside + 0.02f, -3f, 0f);
                break;
            case BeamEnd.Retreat: sphinx.UpdateAction(UnitScript.Action.Retreat, false); break;
        }
        match.Run(0.1f);

        Assert.False(sphinx.isFiring);
        // The beam burned for at least half a second, so a value this small proves the count
        // starts when the beam ends, not when it begins.
        Assert.InRange(sphinx.timeSinceLastAttack, 0f, 0.1f);
        var hurt = life.myHealth;
        match.Run(0.5f);
        if (end != BeamEnd.TargetDies) Assert.Equal(hurt, life.myHealth);
    }

    [Fact]
    public void A_Sphinx_beam_empties_a_Gladiator_shield_at_the_first_touch()
    {
        using var match = new QUnitScene();
        match.Unit(UnitType.Sphinx, Team.Red, 0f);
        // Filled by the extras callback while the unit is being built, so it can be read once Unit
        // has returned.
        shieldcontroller? shield = null;
        var gladiator = match.Unit(UnitType.Gladiator, Team.Yellow, 6f, before: u => u.CurrentAction = UnitScript.Action.Hold,
            extras: body => shield = body.CreateChild("shield").AddComponent<shieldcontroller>());
        var life = gladiator.myHealthScript!;
        // Without a charged shield the zero checked below would prove nothing.
        Assert.True(shield!.shieldHealth > 0);

        match.Scene.Step(QUnitScene.Frame);

        // The cast drops the fraction, so the expected loss is a whole number rounded towards
        // zero.
        var hit = (int)(TroopInfo.DamageModifier(WeaponType.Ion, TroopInfo.Gladiator.ArmorType) * TroopInfo.Sphinx.AttackDamage);
        Assert.Equal(0, shield.shieldHealth);
        // The same first frame that empties the shield also takes the full hit from health; the
        // shield absorbs none of it.
        Assert.Equal(life.maxHealth - hit, life.myHealth);
    }
}
