/*
 * Follows projectiles through their whole cycle: filled into pools on load, taken by Fire, flown
 * to an aim point, exploded and put back for reuse. A shot in use is listed in activeProjectiles
 * and missing from its queue, and the tests count both to find lost, doubled or misplaced shots. A
 * hit is recognized by the shot's SpriteRenderer being off, because the object itself stays active
 * while its explosion shows. Flight tests pick speeds and distances so that the frame of the hit
 * can be worked out.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;

namespace Lanefall.Game.Tests.Combat;

public sealed class PProjectileTests
{
    [Fact]
    public void Loading_the_battlefield_fills_every_pool_with_switched_off_copies_and_maps_the_firing_units()
    {
        using var match = new PCombatScene(poolSize: 150);
        var pools = match.Pools;

        Queue<GameObject>[] all =
        {
            pools.marineProjectiles, pools.RomanProjectiles, pools.PhantomProjectiles, pools.tankProjectiles,
            pools.scoutProjectiles, pools.SniperProjectiles, pools.HoverTankProjectiles, pools.DreadnoughtProjectiles,
            pools.HQProjectiles, pools.SentinelProjectiles, pools.MedicProjectiles, pools.SphinxProjectiles,
            pools.WalkerProjectiles, pools.marineRockets, pools.FarSniperProjectiles, pools.PrideProjectiles,
            pools.SpiderProjectiles, pools.GladiatorProjectiles,
        };
        Assert.All(all, q => Assert.Equal(150, q.Count));
        // Comparing 18 × 150 = 2700 distinct objects shows that no shot sits in two pools.
        Assert.Equal(18 * 150, all.SelectMany(q => q).Distinct().Count());
        Assert.All(all.SelectMany(q => q), o =>
        {
            Assert.False(o.ActiveSelf);
            // Waiting shots are parked at z = -11 as well as switched off.
            Assert.Equal(-11f, o.Transform.Position.Z);
        });
        Assert.Same(queuetest.Of(match.Scene), pools);
        // Some unit types share a queue instead of having their own, so firing one of them also
        // uses up the other's shots.
        Assert.Same(pools.PhantomProjectiles, pools.UnitProjectiles[UnitType.ModPhantom]);
        Assert.Same(pools.DreadnoughtProjectiles, pools.UnitProjectiles[UnitType.Tiger]);
        Assert.Equal(17, pools.UnitProjectiles.Count);
        Assert.DoesNotContain(UnitType.General, pools.UnitProjectiles.Keys);
    }

    [Fact]
    public void Firing_and_hitting_create_no_objects_and_every_shot_returns_to_its_pool()
    {
        using var match = new PCombatScene(poolSize: 6);
        var target = match.Unit(TroopInfo.Tank, Team.Yellow, 6f, maxHealth: 10_000);
        // The count is taken after the pools are filled and the target is placed, so any later
        // difference would come from firing or hitting.
        var before = match.Scene.AllObjects().Count();

        for (var n = 0; n < 6; n++)
            Assert.NotNull(match.Fire(match.Pools.marineProjectiles, TroopInfo.Marine, Team.Red, new Vector2(0f, n * 0.1f), target, 6));
        // With all six in use the queue is empty and Fire returns null; the pool does not grow to
        // meet demand.
        Assert.Null(match.Fire(match.Pools.marineProjectiles, TroopInfo.Marine, Team.Red, Vector2.Zero, target, 6));
        Assert.Equal(6, match.Pools.activeProjectiles.Count);

        // Six units at speed 20 take about 0.3 seconds, so by 0.6 the shots have hit but their
        // explosions last until about 1.3. The next second passes that point.
        match.Run(0.6f);
        Assert.True(target.myHealth < 10_000);
        Assert.Empty(match.Pools.marineProjectiles); // exploding: back 1 second after the hit
        match.Run(1f);

        Assert.Equal(6, match.Pools.marineProjectiles.Count);
        Assert.Empty(match.Pools.activeProjectiles);
        Assert.Equal(before, match.Scene.AllObjects().Count());
        // A returned shot must be ready to launch again, not merely be back in the count.
        Assert.NotNull(match.Fire(match.Pools.marineProjectiles, TroopInfo.Marine, Team.Red, Vector2.Zero, target, 6));
    }

    [Theory]
    [InlineData(UnitType.Marine, 1f)]
    [InlineData(UnitType.Phantom, 1f)]
    [InlineData(UnitType.Scout, 1f)]
    [InlineData(UnitType.AMP, 1f)]
    [InlineData(UnitType.ModPhantom, 1f)]
    [InlineData(UnitType.Sniper, 3f)]
    [InlineData(UnitType.Tiger, 3f)]
    public void A_spent_shot_shows_its_explosion_for_its_types_time(UnitType type, float seconds) =>
        Assert.Equal(seconds, moveprojectiletotarget.ExplosionSeconds(type));

    /// <summary>
    /// The rows lie on seconds / (seconds + 0.2): 0.2 / 0.4 is a half and 1 / 1.2 is 5/6. The
    /// factor starts at 0 and nears full speed without a sudden step.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.2f, 0.5f)]
    [InlineData(1f, 5f / 6f)]
    public void A_Tiger_shell_gathers_speed(float seconds, float share)
    {
        Assert.Equal(share, moveprojectiletotarget.SpeedFactor(UnitType.Tiger, seconds), 4);
        // The Sniper stands for a type without the ramp: its factor is 1 from the start.
        Assert.Equal(1f, moveprojectiletotarget.SpeedFactor(UnitType.Sniper, seconds));
    }

    [Fact]
    public void A_shot_that_overshoots_its_aim_point_hits_in_the_first_frame_it_is_farther_away()
    {
        using var match = new PCombatScene();
        var target = match.Unit(TroopInfo.Marine, Team.Yellow, 50f, maxHealth: 100);
        // 0.7 per frame never lands within 0.1 of x = 3; the target is far beyond the aim point.
        var shot = match.Fire(match.Pools.SniperProjectiles, TroopInfo.Sniper, Team.Red, Vector2.Zero, target, 10,
            speed: 42f, aim: new Vector2(3f, 0f))!;

        // Steps of 0.7 bring the shot to 2.8, which is 0.2 short, then to 3.5, which is 0.5 past.
        // The growing distance is what triggers the hit, since neither point is within 0.1 of the
        // aim.
        match.Run(6 * PCombatScene.Frame);
        Assert.Equal(100, target.myHealth);
        Assert.True(shot.GetComponent<SpriteRenderer>()!.Enabled);
        match.Run(2 * PCombatScene.Frame);

        Assert.False(shot.GetComponent<SpriteRenderer>()!.Enabled);
        // The range leaves room for one more step, to 4.2, but not for a shot that flies on.
        Assert.InRange(shot.Transform.Position.X, 3f, 4.3f);
        Assert.True(shot.projectileExplosion!.ActiveSelf);
        Assert.True(target.myHealth < 100); // direct damage even though the target is far away
    }

    [Fact]
    public void A_shot_hits_a_target_that_ran_past_the_aim_point_once_its_x_closes_within_two_percent()
    {
        using var match = new PCombatScene();
        var target = match.Unit(TroopInfo.Marine, Team.Yellow, 4f, y: 0f, maxHealth: 100);
        // Aimed far past the target along the lane, and a little below it: only the x rule can hit.
        var shot = match.Fire(match.Pools.SniperProjectiles, TroopInfo.Sniper, Team.Red, new Vector2(0f, -0.5f), target, 10,
            speed: 6f, aim: new Vector2(20f, -0.5f))!;

        // At 6 units a second the shot is near x = 3 after half a second and would be near 4.5
        // after 0.75. The target at x = 4 is passed between the two checks.
        match.Run(0.5f);
        Assert.True(shot.GetComponent<SpriteRenderer>()!.Enabled);
        match.Run(0.25f);

        Assert.False(shot.GetComponent<SpriteRenderer>()!.Enabled);
        // Two percent of 4 is 0.08, so the hit comes from about 3.92 on, long before the aim point
        // at 20.
        Assert.InRange(shot.Transform.Position.X, 3.9f, 4.1f);
        Assert.True(target.myHealth < 100);
    }

    [Fact]
    public void A_target_gone_in_flight_leaves_the_shot_to_explode_at_its_aim_point()
    {
        using var match = new PCombatScene();
        var target = match.Unit(TroopInfo.Marine, Team.Yellow, 3f);
        var shot = match.Fire(match.Pools.marineProjectiles, TroopInfo.Marine, Team.Red, Vector2.Zero, target, 10, speed: 6f)!;
        // A tenth of a second covers about 0.6 of the 3 units, so the target is destroyed while
        // the shot is clearly still flying.
        match.Run(0.1f);

        match.Scene.Destroy(target.GameObject);
        // SetTarget was given the coordinates at launch, so the shot can finish without its
        // target. It needs about 0.5 seconds in all and has had 0.6 by the check.
        match.Run(0.5f);

        Assert.False(shot.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.InRange(shot.Transform.Position.X, 2.8f, 3.2f);
    }

    [Fact]
    public void Leaving_the_match_returns_every_shot_in_flight_or_exploding_to_its_pool()
    {
        using var match = new PCombatScene();
        var near = match.Unit(TroopInfo.Marine, Team.Yellow, 0.5f, maxHealth: 1000);
        var far = match.Unit(TroopInfo.Marine, Team.Yellow, 40f, maxHealth: 1000);
        match.Fire(match.Pools.marineProjectiles, TroopInfo.Marine, Team.Red, Vector2.Zero, near, 1);
        match.Fire(match.Pools.tankProjectiles, TroopInfo.Tank, Team.Red, Vector2.Zero, far, 1);
        // The shooter's record is a Tank, so the unit type alone would point to the tank pool. The
        // flag marks the shot as an HQ's, and the counts below show that it went back there.
        match.Fire(match.Pools.HQProjectiles, TroopInfo.Tank, Team.Red, Vector2.Zero, far, 1)!.isHQmyDaddy = true;
        // By now the shot at x = 0.5 has hit and is exploding, while the two aimed at x = 40 need
        // about 2 seconds and are still in flight. Both states count as active.
        match.Run(0.3f);
        Assert.Equal(3, match.Pools.activeProjectiles.Count);

        match.Pools.DisableProjectiles();

        Assert.Empty(match.Pools.activeProjectiles);
        Assert.Equal(4, match.Pools.marineProjectiles.Count);
        Assert.Equal(4, match.Pools.tankProjectiles.Count);
        Assert.Equal(4, match.Pools.HQProjectiles.Count);
        Assert.All(match.Pools.tankProjectiles, o => Assert.False(o.ActiveSelf));
    }

    [Fact]
    public void A_shot_put_back_twice_sits_in_its_pool_once()
    {
        using var match = new PCombatScene();
        var shot = match.Pools.RomanProjectiles.Dequeue();

        match.Pools.ReQueueObject(shot, UnitType.Roman, false);
        // One of four was taken out, so a second entry would make five. The same object could then
        // be handed out for two launches at once.
        match.Pools.ReQueueObject(shot, UnitType.Roman, false);

        Assert.Equal(4, match.Pools.RomanProjectiles.Count);
    }

    [Fact]
    public void A_pool_without_a_template_stays_empty_and_says_so()
    {
        // This scene is built by hand because PCombatScene registers the projectile templates, and
        // here they must be missing.
        var scene = new Scene();
        var field = new GameObject(scene, "Game", active: false);
        var pools = field.AddComponent<queuetest>(q => q.PoolSize = 2);
        field.SetActive(true);

        Assert.Empty(pools.marineProjectiles);
        Assert.True(scene.Log.Contains("no projectile template MarineProjectile"));
        // The queue exists but is empty, so a launcher that uses TryDequeue simply gets no shot.
        Assert.False(pools.marineProjectiles.TryDequeue(out _));
    }

    [Fact]
    public void Marine_rockets_go_back_to_the_rocket_pool()
    {
        using var match = new PCombatScene();
        var target = match.Unit(TroopInfo.Phantom, Team.Yellow, 1f);
        var rocket = match.Fire(match.Pools.marineRockets, TroopInfo.Marine, Team.Red, Vector2.Zero, target, 6)!;
        // Fire does not set this flag, so it comes with the rocket from its pool. Bullets and
        // rockets have the same shooter type, and the flag is what tells them apart on return.
        Assert.True(rocket.isMarineRocket);

        match.Run(1.6f);

        Assert.Equal(4, match.Pools.marineRockets.Count);
        // No bullet was taken, so a fifth entry here would be the rocket in the wrong queue.
        Assert.Equal(4, match.Pools.marineProjectiles.Count);
    }

    [Fact]
    public void A_camera_facer_points_its_forward_axis_at_the_camera_with_its_up_side_down()
    {
        using var match = new PCombatScene();
        var eye = new GameObject(match.Scene, "camera");
        eye.Transform.Position = new Vector3(0f, 0f, -10f);
        match.Scene.MainCamera = eye.AddComponent<Camera>();
        var facer = new GameObject(match.Scene, "facer");
        facer.Transform.Position = new Vector3(3f, 1f, 0f);
        facer.AddComponent<projectilefacer>();

        match.Run(PCombatScene.Frame);

        var forward = Vector3.Transform(Vector3.UnitZ, facer.Transform.Rotation);
        // The wanted direction is (-3, -1, -10) scaled to length 1. The facer stands off both
        // axes, so a rotation that merely copied the camera's or ignored x or y would miss it.
        var wanted = Vector3.Normalize(eye.Transform.Position - facer.Transform.Position);
        Assert.True(Vector3.Distance(wanted, forward) < 1e-4f, $"forward {forward}, wanted {wanted}");
        // The forward axis alone leaves the roll open; a negative Y on the turned up axis settles
        // it as upside down.
        Assert.True(Vector3.Transform(Vector3.UnitY, facer.Transform.Rotation).Y < 0f);
    }
}
