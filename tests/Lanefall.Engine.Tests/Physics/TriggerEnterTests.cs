/*
 * Checks when an overlap between 2D colliders is reported, to whom and in what order. The tests
 * place units, which are plain boxes, and blasts, which are trigger circles, in a fresh scene,
 * advance it with Steps and compare what was heard. Listeners in a scene share one journal, so the
 * order of its entries is the order of delivery. A move or a toggle shows in the journal after a
 * later step, so the scene is stepped between a change and its assertion. The crowded-lane test
 * compares sets with a brute-force pass instead of a fixed journal.
 */
using System.Numerics;
using Lanefall.Engine.Tests.Core;

namespace Lanefall.Engine.Tests.Physics;

public class TriggerEnterTests
{
    /// <summary>
    /// The box is 1 wide and is not a trigger, so a unit at x covers x - 0.5 to x + 0.5. The order
    /// in which a test calls Unit and Blast sets the registration order, and with it the expected
    /// journal order.
    /// </summary>
    private static GameObject Unit(Scene scene, string name, float x, List<string> journal)
    {
        var o = new GameObject(scene, name);
        o.Transform.LocalPosition = new Vector3(x, 0, 0);
        o.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(1, 2));
        o.AddComponent<TriggerLog>(l => l.Journal = journal);
        return o;
    }

    /// <summary>
    /// The circle reaches 1 to either side of x. Passing false for enabled turns off the collider
    /// but not the TriggerLog, so a silent journal is then due to the collider alone.
    /// </summary>
    private static CircleCollider2D Blast(Scene scene, string name, float x, List<string> journal, bool enabled = true)
    {
        var o = new GameObject(scene, name);
        o.Transform.LocalPosition = new Vector3(x, 0, 0);
        o.AddComponent<TriggerLog>(l => l.Journal = journal);
        return o.AddComponent<CircleCollider2D>(c =>
        {
            c.IsTrigger = true;
            c.Radius = 1;
            c.Enabled = enabled;
        });
    }

    [Fact]
    public void Enter_fires_once_per_overlap_and_again_after_separating()
    {
        var scene = TestScenes.New();
        var journal = new List<string>();
        var unit = Unit(scene, "unit", 0, journal);
        // It writes to the same journal as the unit's first listener, so if a disabled component
        // were called, "unit<-blast" would appear twice in a row.
        var silent = unit.AddComponent<TriggerLog>(l => { l.Journal = journal; l.Enabled = false; });
        var blast = Blast(scene, "blast", 10, journal);

        scene.Steps(2);
        Assert.Empty(journal);

        // The blast now covers -0.5 to 1.5 and the unit -0.5 to 0.5, so they overlap; at 10 its
        // left edge was at 9.
        blast.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
        scene.Steps(1);
        // Each side hears of the other, and the disabled component on the unit hears nothing.
        Assert.Equal(new[] { "unit<-blast", "blast<-unit" }, journal);

        scene.Steps(5);
        Assert.Equal(2, journal.Count);

        // At 5 the blast's left edge is at 4, clear of the unit's right edge at 0.5. Parting
        // writes no entry, but the pair is forgotten, which is why the return to zero fires again.
        blast.Transform.LocalPosition = new Vector3(5, 0, 0);
        scene.Steps(2);
        Assert.Equal(2, journal.Count);

        blast.Transform.LocalPosition = Vector3.Zero;
        scene.Steps(3);
        Assert.Equal(new[] { "unit<-blast", "blast<-unit", "unit<-blast", "blast<-unit" }, journal);
        Assert.False(silent.Enabled);
    }

    [Fact]
    public void Enabling_a_trigger_over_a_unit_fires_once_and_a_restarted_trigger_starts_afresh()
    {
        var scene = TestScenes.New();
        var journal = new List<string>();
        Unit(scene, "unit", 0, journal);
        var blast = Blast(scene, "blast", 0, journal, enabled: false);

        scene.Steps(3);
        Assert.Empty(journal);

        blast.Enabled = true;
        scene.Steps(3);
        Assert.Equal(new[] { "unit<-blast", "blast<-unit" }, journal);

        // One step with the collider off ends the overlap, so enabling it again adds a second pair
        // of entries although nothing has moved.
        blast.Enabled = false;
        scene.Steps(1);
        blast.Enabled = true;
        scene.Steps(2);
        Assert.Equal(4, journal.Count);

        // Stopped and started between two dispatches: still a new collider, so it fires again.
        blast.Enabled = false;
        blast.Enabled = true;
        scene.Steps(1);
        Assert.Equal(6, journal.Count);
    }

    [Fact]
    public void A_deactivated_object_takes_no_part_until_it_is_active_again()
    {
        var scene = TestScenes.New();
        var journal = new List<string>();
        var unit = Unit(scene, "unit", 0, journal);
        Blast(scene, "blast", 0, journal);
        scene.Steps(1);
        Assert.Equal(2, journal.Count);
        Assert.Equal(2, scene.Physics.ColliderCount);

        // Deactivating the object takes its box out of the physics count, leaving the blast's
        // circle, and ends the overlap without an entry.
        unit.SetActive(false);
        scene.Steps(2);
        Assert.Equal(1, scene.Physics.ColliderCount);
        Assert.Equal(2, journal.Count);

        unit.SetActive(true);
        scene.Steps(2);
        // Back in the scene the unit registers anew, after the blast, so the blast now hears first.
        Assert.Equal(new[] { "unit<-blast", "blast<-unit", "blast<-unit", "unit<-blast" }, journal);

        unit.Destroy();
        scene.Steps(1);
        Assert.Equal(1, scene.Physics.ColliderCount);
    }

    [Fact]
    public void Only_pairs_with_a_trigger_on_different_objects_fire()
    {
        var scene = TestScenes.New();
        var journal = new List<string>();
        Unit(scene, "a", 0, journal);
        // The boxes cover -0.5 to 0.5 and 0 to 1, so they do overlap; they stay silent because
        // neither is a trigger.
        Unit(scene, "b", 0.5f, journal);
        var self = Unit(scene, "self", 20, journal);
        self.AddComponent<CircleCollider2D>(c => c.IsTrigger = true);
        Blast(scene, "t1", 40, journal);
        // Two triggers also form a pair: the centres are 1 apart and the radii add up to 2.
        Blast(scene, "t2", 41, journal);

        scene.Steps(2);

        Assert.Equal(new[] { "t1<-t2", "t2<-t1" }, journal);
    }

    [Fact]
    public void Enters_of_one_frame_go_out_in_registration_order_not_position_order()
    {
        var scene = TestScenes.New();
        var journal = new List<string>();
        Unit(scene, "u1", 0.6f, journal);
        Unit(scene, "u2", 0f, journal);
        Unit(scene, "u3", -0.6f, journal);
        // Parked at 30 for one step, so that all three overlaps begin together in the next one. A
        // sweep from left to right would meet u3 first, while the expected journal starts with u1.
        var blast = Blast(scene, "blast", 30, journal);
        scene.Steps(1);

        blast.Transform.LocalPosition = Vector3.Zero;
        scene.Steps(1);

        Assert.Equal(new[] { "u1<-blast", "blast<-u1", "u2<-blast", "blast<-u2", "u3<-blast", "blast<-u3" }, journal);
    }

    [Fact]
    public void A_collider_stopped_by_an_earlier_enter_gets_no_more_that_frame()
    {
        var scene = TestScenes.New();
        var journal = new List<string>();
        var unit = Unit(scene, "unit", 0, journal);
        var box = unit.GetComponent<BoxCollider2D>()!;
        // This switches off the box, not the listener. The pair being delivered is still
        // completed, so "first<-unit" follows, but the later pair of unit and second is dropped
        // because its collider has stopped.
        unit.GetComponent<TriggerLog>()!.Then = _ => box.Enabled = false;
        Blast(scene, "first", 0.2f, journal);
        Blast(scene, "second", -0.2f, journal);

        scene.Steps(1);

        // The two blasts meet each other as well; the unit dies to the first and the second never reaches it.
        Assert.Equal(new[] { "unit<-first", "first<-unit", "first<-second", "second<-first" }, journal);
    }

    [Fact]
    public void The_sweep_finds_exactly_the_new_overlaps_of_a_crowded_lane()
    {
        var scene = TestScenes.New();
        // The fixed seed repeats the same layout on each run. Adding or reordering a draw changes
        // everything drawn after it.
        var rng = new Random(11);
        var got = new List<(GameObject, Collider2D)>();
        var colliders = new List<Collider2D>();
        for (var i = 0; i < 240; i++)
        {
            var o = new GameObject(scene, $"o{i}");
            o.Transform.LocalPosition = new Vector3((float)rng.NextDouble() * 80f, (float)rng.NextDouble() * 4f - 2f, 0);
            o.Transform.SetRotationZ((float)rng.NextDouble() * 360f);
            var trigger = rng.Next(4) == 0;
            Collider2D c = (i % 3) switch
            {
                0 => o.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(0.5f + (float)rng.NextDouble(), 1.5f)),
                1 => o.AddComponent<CircleCollider2D>(b => b.Radius = 0.2f + (float)rng.NextDouble() * 0.8f),
                _ => o.AddComponent<PolygonCollider2D>(p => p.Points = new[] { new Vector2(-0.5f, -0.5f), new Vector2(1.2f, 0), new Vector2(-0.5f, 0.5f) }),
            };
            c.IsTrigger = trigger;
            o.AddComponent<Collect>(k => k.Into = got);
            colliders.Add(c);
        }

        var before = new HashSet<(GameObject, Collider2D)>();
        var enters = 0;
        for (var round = 0; round < 4; round++)
        {
            got.Clear();
            scene.Steps(1);
            // The brute-force pass must run before anything moves, so that it judges the same
            // positions as the step just taken.
            var now = BruteForce(colliders);
            // An enter is expected for an overlap that was absent a round ago. In round 0 the
            // earlier set is empty, so every overlap counts.
            var expected = now.Where(p => !before.Contains(p)).ToHashSet();
            // SetEquals ignores duplicates, so an enter delivered twice has to be caught here.
            Assert.Equal(got.Count, got.Distinct().Count());
            Assert.True(expected.SetEquals(got), $"round {round}: expected {expected.Count} enters, got {got.Count}");
            enters += expected.Count;
            before = now;
            foreach (var c in colliders)
                c.Transform.LocalPosition += new Vector3((float)rng.NextDouble() * 2f - 1f, (float)rng.NextDouble() - 0.5f, 0);
        }
        // Enough traffic that a pruning mistake would show.
        Assert.True(enters > 100, $"only {enters} enters");
    }

    /// <summary>
    /// Tests each unordered pair once and records it from both sides, as both objects should hear
    /// of it. It checks neither for stopped colliders nor for two colliders on one object, which
    /// holds only while the crowded-lane test gives each object one collider and leaves it enabled.
    /// </summary>
    private static HashSet<(GameObject, Collider2D)> BruteForce(List<Collider2D> all)
    {
        var set = new HashSet<(GameObject, Collider2D)>();
        for (var i = 0; i < all.Count; i++)
            for (var j = i + 1; j < all.Count; j++)
            {
                var (a, b) = (all[i], all[j]);
                if ((a.IsTrigger || b.IsTrigger) && a.Overlaps(b))
                {
                    set.Add((a.GameObject, b));
                    set.Add((b.GameObject, a));
                }
            }
        return set;
    }

    private sealed class Collect : Component
    {
        public List<(GameObject, Collider2D)> Into = null!;

        protected internal override void OnTriggerEnter(Collider2D other) => Into.Add((GameObject, other));
    }
}
