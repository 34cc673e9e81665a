/*
 * Covers three effects that run on scene time: the Medic's heal sign, the self-repair component
 * and the laser beam. Each test steps a PCombatScene by a chosen time and reads the state just
 * before and just after a change is due. The laser tests share NewLaser, which hangs a beam on a
 * bare body, and then call OrientLaser directly, so no attacking unit is involved.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;

namespace Lanefall.Game.Tests.Combat;

public sealed class PHealingAndLaserTests
{
    [Fact]
    public void A_heal_sign_rises_and_fades_for_a_second_then_goes_back_to_the_Medic_pool()
    {
        using var match = new PCombatScene();
        // Taking the sign straight from the queue leaves three of the pool's four, so a count of
        // four at the end proves that it was put back.
        var sign = match.Pools.MedicProjectiles.Dequeue();
        sign.Transform.Position = new Vector3(2f, 1f, 0f);
        sign.SetActive(true);
        var look = sign.GetComponent<SpriteRenderer>()!;

        match.Run(0.5f);
        Assert.True(sign.ActiveSelf);
        // A rise of 0.15 in half a second means 0.3 units a second, while the alpha has dropped
        // from full to about half.
        Assert.Equal(1.15f, sign.Transform.Position.Y, 2);
        Assert.Equal(0.5f, look.Color.A, 1);

        match.Run(0.55f);
        Assert.False(sign.ActiveSelf);
        Assert.Equal(4, match.Pools.MedicProjectiles.Count);
        Assert.Contains(sign, match.Pools.MedicProjectiles);
    }

    [Fact]
    public void Self_repair_adds_a_point_per_period_and_never_passes_the_maximum()
    {
        using var match = new PCombatScene();
        var unit = match.Unit(TroopInfo.Marine, Team.Red, 0f, maxHealth: 100);
        unit.GameObject.AddComponent<autoheal>(a => a.timer = 1f);
        unit.myHealth = 98;

        match.Run(1.05f);
        Assert.Equal(99, unit.myHealth);
        // Three more periods pass but only one point is missing, so the surplus periods must add
        // nothing.
        match.Run(3f);
        Assert.Equal(100, unit.myHealth);

        unit.myHealth = 97;
        match.Run(0.1f);
        Assert.Equal(98, unit.myHealth); // it was waiting at full health, so the first point comes at once
    }

    [Fact]
    public void Self_repair_stops_for_good_once_the_object_is_not_alive()
    {
        using var match = new PCombatScene();
        var unit = match.Unit(TroopInfo.Marine, Team.Red, 0f, maxHealth: 100);
        var repair = unit.GameObject.AddComponent<autoheal>(a => a.timer = 0.5f);

        // Pulse does full damage to an unarmored Marine, so health goes from 100 to -100. The two
        // seconds that follow hold four repair periods, none of which may bring it back above
        // zero.
        unit.UpdateHealth(200, WeaponType.Pulse, Team.Yellow);
        match.Run(2f);

        Assert.False(repair.Enabled);
        Assert.True(unit.myHealth <= 0);
    }

    /// <summary>
    /// The muzzle is the point the beam starts from, given as an offset on the body; the body stays
    /// at its default position, so muzzle and scene coordinates agree in these tests.
    /// </summary>
    private static LaserBeamFire NewLaser(PCombatScene match, Vector3 muzzle)
    {
        var body = new GameObject(match.Scene, "Spider body", match.Field.Transform);
        return ProjectileTemplates.AddLaser(body, muzzle);
    }

    [Fact]
    public void A_timed_laser_shot_shows_for_its_length_and_a_new_shot_restarts_the_countdown()
    {
        using var match = new PCombatScene();
        var laser = NewLaser(match, Vector3.Zero);

        laser.OrientLaser(3f, 0f, LaserBeamFire.SpiderShotSeconds);
        Assert.True(laser.beam!.ActiveSelf);
        match.Run(0.3f);
        Assert.True(laser.beam.ActiveSelf);

        // The second shot comes 0.3 seconds into the first. The beam is still on 0.3 seconds later
        // and off after 0.4, so the countdown runs from the newer shot; counted from the first it
        // would already be over at 0.6.
        laser.OrientLaser(3f, 0f, LaserBeamFire.SpiderShotSeconds);
        match.Run(0.3f);
        Assert.True(laser.beam.ActiveSelf);
        match.Run(0.1f);
        Assert.False(laser.beam.ActiveSelf);
    }

    [Fact]
    public void A_continuous_laser_stays_until_it_is_switched_off()
    {
        using var match = new PCombatScene();
        var laser = NewLaser(match, Vector3.Zero);

        // A length of 0 means no countdown, so only DisableLaser ends the beam.
        laser.OrientLaser(3f, 0f, 0f);
        match.Run(5f);
        Assert.True(laser.beam!.ActiveSelf);

        laser.DisableLaser();
        Assert.False(laser.beam.ActiveSelf);
    }

    [Fact]
    public void The_beam_turns_to_the_target_stretches_to_it_and_ends_on_it()
    {
        using var match = new PCombatScene();
        var laser = NewLaser(match, new Vector3(1f, 1f, 0f));

        laser.OrientLaser(4f, 5f, 0f); // 3 across, 4 up: 5 away

        Assert.Equal(LaserBeamFire.ScalePerUnit * 5f, laser.LaserTrans!.LocalScale.X, 2);
        // The expected angle is taken from the muzzle at (1, 1), not from the origin: atan2(4, 3)
        // is about 53.1 degrees.
        Assert.Equal(MathF.Atan2(4f, 3f) * 180f / MathF.PI, laser.LaserTrans.RotationZ, 1);
        // The end piece's X scale is the reciprocal of the beam's, so the two multiply to 1 and
        // the piece is not stretched with distance.
        Assert.Equal(1f / laser.LaserTrans.LocalScale.X, laser.endTrans!.LocalScale.X, 5);
        // The end piece sits on the target, nudged back along the beam onto the body's tip.
        var end = new Vector2(laser.endTrans.Position.X, laser.endTrans.Position.Y);
        Assert.InRange(Vector2.Distance(end, new Vector2(4f, 5f)), 0f, 0.15f);
        // The upper bound of 5 is the full distance to the target, so the end piece may fall
        // slightly short but not reach beyond it.
        Assert.InRange(Vector2.Distance(end, new Vector2(1f, 1f)), 4.8f, 5f);
    }
}
