/*
 * Checks a particle emitter by stepping a scene and then looking at its particle count, its bounds
 * or the composed draw commands. A test builds a scene with NewScene, adds an emitter through
 * AddEmitter, advances with Steps and asserts. A step is a sixtieth of a second, so the step
 * counts below stand for times: 30 steps are half a second. Nothing is shared between tests, as
 * each builds its own scene.
 */
using System.Numerics;
using Lanefall.Engine.Tests.Core;
using static Lanefall.Engine.Tests.Rendering.RenderFixture;

namespace Lanefall.Engine.Tests.Rendering;

public class ParticleEmitterTests
{
    /// <summary>
    /// The settings go in through the setup callback rather than after AddComponent returns, so a
    /// burst that fires as the effect switches on already sees them.
    /// </summary>
    private static ParticleEmitter AddEmitter(Scene scene, Action<ParticleEmitter> setup, Vector3 position = default)
    {
        var go = new GameObject(scene, "effect");
        go.Transform.LocalPosition = position;
        return go.AddComponent(setup);
    }

    [Theory]
    [InlineData(12, 256, 12)]
    [InlineData(500, 100, 100)] // capped
    [InlineData(0, 256, 0)]
    public void A_burst_emits_its_count_up_to_the_cap_when_the_effect_switches_on(int burst, int cap, int expected)
    {
        var scene = NewScene();
        var e = AddEmitter(scene, p =>
        {
            p.Burst = burst;
            p.MaxParticles = cap;
            p.Lifetime = 2f;
        });
        // One step is far shorter than the 2 s lifetime, so no particle can expire before the
        // count is taken.
        scene.Steps(1);

        Assert.Equal(expected, e.ParticleCount);
        Assert.Equal(expected, Compose(scene).Count);
    }

    [Fact]
    public void Particles_expire_at_the_end_of_their_lifetime_and_the_effect_is_then_dead()
    {
        var scene = NewScene();
        var e = AddEmitter(scene, p =>
        {
            p.Burst = 12;
            p.Lifetime = new FloatRange(0.5f, 0.5f);
        });

        // 28 steps are 0.467 s, just short of the 0.5 s lifetime; the 4 steps below bring it to
        // 0.533 s, just past it. The range has equal ends so that all twelve die together.
        scene.Steps(28);
        Assert.Equal(12, e.ParticleCount);
        Assert.True(e.IsAlive);

        scene.Steps(4);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsAlive);
        Assert.Equal(0, Compose(scene).Count);
    }

    [Fact]
    public void A_rate_emits_for_its_duration_then_stops()
    {
        var scene = NewScene();
        var e = AddEmitter(scene, p =>
        {
            p.Rate = 30f;
            p.Duration = 1f;
            p.Lifetime = 10f;
        });

        // Half a second at 30 a second gives 15 particles, with one either way for rounding. After
        // 70 steps the 1 s duration is over, so the total rests at about 30. The 10 s lifetime
        // keeps expiry out of the count.
        scene.Steps(30);
        Assert.InRange(e.ParticleCount, 14, 16);
        scene.Steps(40);
        var afterDuration = e.ParticleCount;
        Assert.InRange(afterDuration, 29, 31);
        Assert.False(e.IsEmitting);
        scene.Steps(60);
        Assert.Equal(afterDuration, e.ParticleCount);
    }

    [Fact]
    public void Particles_stand_still_while_the_time_scale_is_zero()
    {
        var scene = NewScene();
        var e = AddEmitter(scene, p =>
        {
            p.Burst = 8;
            p.Rate = 20f;
            p.Lifetime = 0.5f;
            p.Speed = 3f;
            p.Gravity = new Vector2(0f, -9.8f);
        });
        scene.Steps(5);
        var before = Compose(scene).Commands.ToArray();

        scene.Time.TimeScale = 0f;
        // Two seconds of steps is four times the lifetime, so particles that aged, moved or were
        // emitted on unscaled time would change the commands.
        scene.Steps(120);

        Assert.Equal(before, Compose(scene).Commands.ToArray());
        scene.Time.TimeScale = 1f;
        // Stop ends the rate emission but leaves living particles to age. Without it new ones
        // would keep the count above zero; 40 steps (0.667 s) outlast the 0.5 s lifetime.
        e.Stop();
        scene.Steps(40);
        Assert.Equal(0, e.ParticleCount);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, -1f)] // a unit facing left is turned half round about Y
    public void Particles_fly_along_the_cone_in_the_emitters_facing_and_fall_with_gravity(bool turnedRound, float expectedX)
    {
        var scene = NewScene();
        var e = AddEmitter(scene, p =>
        {
            p.Burst = 1;
            p.Lifetime = 5f;
            p.Speed = 2f;
            p.Direction = 0f;
            p.Spread = 0f;
            p.Gravity = new Vector2(0f, -2f);
        });
        if (turnedRound) e.Transform.LocalRotation = new Quaternion(0f, 1f, 0f, 0f);
        // The rotation is set after the emitter was added, so the effect is emptied and played
        // again to make the burst leave with the new facing.
        e.Stop();
        e.Clear();
        e.Play();

        scene.Steps(30);

        // With a single particle the centre of the bounds is its position: 2 units a second for
        // 0.5 s is 1 unit along X. Summing the fall step by step gives 0.242 or 0.258 rather than
        // 0.25, hence the range on Y.
        var at = e.Bounds.Center;
        Assert.Equal(expectedX, at.X, 2);
        Assert.InRange(at.Y, -0.3f, -0.2f); // about ½·g·t² = 0.25 down
    }

    [Fact]
    public void A_world_space_trail_stays_put_when_its_emitter_moves_and_a_local_one_follows()
    {
        var scene = NewScene();
        var world = AddEmitter(scene, p => { p.Burst = 1; p.Speed = 0f; p.Lifetime = 5f; });
        var local = AddEmitter(scene, p => { p.Burst = 1; p.Speed = 0f; p.Lifetime = 5f; p.Space = ParticleSpace.Local; });
        // The particles must exist before the emitters move, otherwise both would be born at the
        // new place and the two spaces would look alike.
        scene.Steps(1);

        world.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        local.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        scene.Steps(1);

        Assert.Equal(0f, world.Bounds.Center.X, 3);
        Assert.Equal(3f, local.Bounds.Center.X, 3);
    }

    [Fact]
    public void Emission_draws_from_the_scenes_random_source()
    {
        // Builds a fresh scene for the seed and reduces every particle's quad to one number, X
        // plus Y of its first corner, so runs can be compared as arrays.
        float[] Run(int seed)
        {
            var scene = NewScene(seed);
            AddEmitter(scene, p => { p.Burst = 5; p.Speed = new FloatRange(1f, 3f); p.Lifetime = 5f; });
            scene.Steps(10);
            return Compose(scene).Commands.Select(c => c.P0.X + c.P0.Y).ToArray();
        }

        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
    }

    [Fact]
    public void Particles_sort_with_sprites_by_order_and_fade_from_start_to_end_colour()
    {
        var scene = NewScene();
        AddSprite(scene, "behind", order: 1);
        AddSprite(scene, "in-front", order: 3);
        AddEmitter(scene, p =>
        {
            p.Sprite = Sprite("spark", 10, 10);
            p.Burst = 2;
            p.Speed = 0f;
            p.Lifetime = 1f;
            p.SortingOrder = 2;
            p.StartColor = Color.White;
            p.EndColor = new Color(1f, 0f, 0f, 0f);
        });
        // Half of the 1 s lifetime, so green and alpha, which both go from 1 to 0, should be near
        // 0.5. Red is 1 at both ends and would show nothing.
        scene.Steps(30);

        var frame = Compose(scene);

        Assert.Equal(new[] { "quad:behind", "quad:spark", "quad:spark", "quad:in-front" }, Trace(frame));
        var spark = frame.Commands[1];
        Assert.Equal(0.5f, spark.Color.G, 1);
        Assert.Equal(0.5f, spark.Color.A, 1);
    }
}
