/*
 * Runs random crowds of colliders through the scene and requires the enters heard to equal, in
 * order, those computed by a slow model. For each frame the scene steps first, the model then
 * reads the same unchanged state, and only after the comparison are objects moved, turned, toggled
 * or given another layer. The model remembers the pairs of its previous frame, so it must be run
 * exactly once per step. Smaller tests pin down ignored layers, shapes that merely touch and the
 * valid layer range.
 */
using System.Numerics;
using Lanefall.Engine.Tests.Core;

namespace Lanefall.Engine.Tests.Physics;

/// <summary>
/// The trigger dispatch against a model that checks every pair of running colliders each frame:
/// the same enters, to the same components, in the same order, while shapes crowd, move, turn,
/// mirror, stop and start, change layer and have their layers ignored and heeded again.
/// </summary>
public class TriggerPairTests
{
    private sealed class Heard : Component
    {
        /// <summary>
        /// Records the component itself, not just its object, so the comparison can tell two
        /// listeners on one object apart. It must be set in the AddComponent callback, as it starts
        /// out null.
        /// </summary>
        public List<(Component Receiver, Collider2D Other)> Into = null!;

        protected internal override void OnTriggerEnter(Collider2D other) => Into.Add((this, other));
    }

    // Takes no trigger step of its own: it must not change which components hear an enter.
    private sealed class Deaf : Component
    {
    }

    /// <summary>What the rules say a frame's enters are, from every pair of running colliders.</summary>
    private sealed class Model
    {
        /// <summary>
        /// Overlapping pairs of the last frame, as registration ids with the lower one first.
        /// Keying by id rather than by collider makes a collider that has registered anew count as
        /// a new partner.
        /// </summary>
        private HashSet<(int, int)> before = new();

        /// <summary>
        /// Collects this frame's overlaps, keeps those missing from the last frame and lists their
        /// listeners in delivery order. Calling it twice for one step would make the second call
        /// return nothing, since the first has already replaced the remembered pairs.
        /// </summary>
        public List<(Component, Collider2D)> Frame(Scene scene, List<Collider2D> all)
        {
            var running = all.Where(c => c.IsActiveAndEnabled).ToList();
            var now = new HashSet<(int, int)>();
            var begun = new List<(Collider2D First, Collider2D Second)>();
            for (var i = 0; i < running.Count; i++)
                for (var j = i + 1; j < running.Count; j++)
                {
                    // The list is in creation order, which can differ from registration order once
                    // colliders have been stopped and started. Putting the lower id first gives a
                    // pair one key and decides which side hears first.
                    var (a, b) = running[i].registrationId < running[j].registrationId ? (running[i], running[j]) : (running[j], running[i]);
                    // An object may carry two shapes, and those must not trigger each other.
                    if (!(a.IsTrigger || b.IsTrigger) || a.GameObject == b.GameObject) continue;
                    if (scene.Physics.GetIgnoreLayerCollision(a.GameObject.Layer, b.GameObject.Layer)) continue;
                    if (!a.Overlaps(b)) continue;
                    var key = (a.registrationId, b.registrationId);
                    now.Add(key);
                    if (!before.Contains(key)) begun.Add((a, b));
                }
            // Replaces the set instead of adding to it, so a pair that was parted, stopped or
            // ignored this frame is new again when it next qualifies.
            before = now;
            var expected = new List<(Component, Collider2D)>();
            // With ids 1, 2 and 3, new pairs go out as (1,2), (1,3), (2,3), and within each the
            // lower id's object hears first.
            foreach (var (first, second) in begun.OrderBy(p => p.First.registrationId).ThenBy(p => p.Second.registrationId))
            {
                Listeners(first.GameObject, second, expected);
                Listeners(second.GameObject, first, expected);
            }
            return expected;
        }

        /// <summary>
        /// Follows the order of the object's component list, so two enabled listeners on one object
        /// would both hear the enter, in that order.
        /// </summary>
        private static void Listeners(GameObject target, Collider2D other, List<(Component, Collider2D)> into)
        {
            foreach (var c in target.Components)
                if (c is Heard && c.IsActiveAndEnabled) into.Add((c, other));
        }
    }

    /// <summary>
    /// The cases vary the crowding: 400 objects on a lane of length 12 meet constantly, while 60 on
    /// a length of 80 are sparse. The first case leaves layers alone, which separates a geometry
    /// mismatch from a layer mismatch.
    /// </summary>
    [Theory]
    [InlineData(1, 160, 30f, false)]
    [InlineData(2, 160, 30f, true)]
    [InlineData(3, 400, 12f, true)]
    [InlineData(4, 60, 80f, true)]
    public void Enters_match_a_check_of_every_pair(int seed, int objects, float laneLength, bool layersAndIgnores)
    {
        var scene = TestScenes.New();
        var rng = new Random(seed);
        var heard = new List<(Component, Collider2D)>();
        var all = new List<Collider2D>();
        var owners = new List<GameObject>();
        for (var i = 0; i < objects; i++)
        {
            var o = new GameObject(scene, $"o{i}");
            o.Transform.LocalPosition = new Vector3(Next(rng, 0f, laneLength), Next(rng, -1.5f, 1.5f), 0);
            if (layersAndIgnores) o.Layer = rng.Next(3) switch { 0 => 0, 1 => 8, _ => 31 };
            // About one object in five gets two shapes, which exercises the same-object rule and
            // lets one listener hear an enter for each shape.
            var shapes = rng.Next(5) == 0 ? 2 : 1;
            for (var s = 0; s < shapes; s++) all.Add(AddShape(o, rng));
            // Most objects listen, some twice with one listener off, some not at all.
            switch (rng.Next(6))
            {
                case 0: o.AddComponent<Deaf>(); break;
                case 1:
                    o.AddComponent<Heard>(h => h.Into = heard);
                    o.AddComponent<Heard>(h => { h.Into = heard; h.Enabled = false; });
                    break;
                default: o.AddComponent<Heard>(h => h.Into = heard); break;
            }
            owners.Add(o);
        }
        if (layersAndIgnores) scene.Physics.IgnoreLayerCollision(8, 8);

        var model = new Model();
        var total = 0;
        for (var frame = 0; frame < 80; frame++)
        {
            heard.Clear();
            scene.Steps(1);
            var expected = model.Frame(scene, all);
            // SequenceEqual also compares order and duplicates, so the right enters in the wrong
            // order fail too.
            Assert.True(expected.SequenceEqual(heard), $"frame {frame}: expected {expected.Count} enters, heard {heard.Count}");
            total += expected.Count;

            foreach (var o in owners)
            {
                var p = o.Transform.LocalPosition;
                o.Transform.LocalPosition = new Vector3(p.X + Next(rng, -0.6f, 0.6f), Math.Clamp(p.Y + Next(rng, -0.3f, 0.3f), -2f, 2f), 0);
                if (rng.Next(20) == 0) o.Transform.SetRotationZ(Next(rng, 0f, 360f));
                // A half turn about Y mirrors the shape, as a unit turning to face left.
                if (rng.Next(25) == 0) o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
                // Layer 8 goes to 0 and either other layer goes to 8, so objects on 31 become
                // fewer as the run goes on.
                if (layersAndIgnores && rng.Next(60) == 0) o.Layer = o.Layer == 8 ? 0 : 8;
            }
            // About one collider in thirty is toggled per frame, so pairs also end and begin
            // without movement.
            foreach (var c in all)
                if (rng.Next(30) == 0) c.Enabled = !c.Enabled;
            if (layersAndIgnores && frame % 20 == 10)
            {
                // Flips at frames 10, 30, 50 and 70. It reads (0, 31) but writes (31, 0), so the
                // setting must not depend on argument order.
                var ignore = !scene.Physics.GetIgnoreLayerCollision(0, 31);
                scene.Physics.IgnoreLayerCollision(31, 0, ignore);
            }
        }
        // Enough traffic that a missed or doubled pair would show.
        Assert.True(total > 200, $"only {total} enters");
    }

    [Fact]
    public void Ignored_layers_never_meet_but_still_meet_the_others_and_queries_still_find_them()
    {
        var scene = TestScenes.New();
        var heard = new List<(Component Receiver, Collider2D Other)>();
        GameObject Body(string name, int layer, float x)
        {
            var o = new GameObject(scene, name) { Layer = layer };
            o.Transform.LocalPosition = new Vector3(x, 0, 0);
            o.AddComponent<BoxCollider2D>(b => { b.Size = Vector2.One; b.IsTrigger = true; });
            o.AddComponent<Heard>(h => h.Into = heard);
            return o;
        }
        var a = Body("a", 8, 0f);
        var b = Body("b", 8, 0.3f);
        scene.Physics.IgnoreLayerCollision(8, 8);

        scene.Steps(2);
        Assert.Empty(heard);
        Assert.Equal(0, scene.Physics.TriggerPairCount);
        // The point lies in both boxes, which cover -0.5 to 0.5 and -0.2 to 0.8; ignoring a layer
        // pair affects triggers, not point queries.
        Assert.Equal(2, scene.Physics.OverlapPointAll(new Vector2(0.2f, 0)).Length);

        // Layer 0 is not ignored against 8, so the newcomer pairs with both boxes while a and b
        // remain apart.
        Body("blast", 0, 0.1f);
        scene.Steps(1);
        Assert.Equal(new[] { "a<-blast", "blast<-a", "b<-blast", "blast<-b" }, heard.Select(h => $"{h.Receiver.Name}<-{h.Other.Name}"));
        Assert.Equal(2, scene.Physics.TriggerPairCount);

        // Heeded again, a pair that has overlapped all along is new at the next dispatch, once.
        heard.Clear();
        scene.Physics.IgnoreLayerCollision(8, 8, ignore: false);
        // The second step would expose a repeated enter. The pairs with the blast persist and stay
        // silent, but they still count towards the three.
        scene.Steps(2);
        Assert.Equal(new[] { "a<-b", "b<-a" }, heard.Select(h => $"{h.Receiver.Name}<-{h.Other.Name}"));
        Assert.Equal(3, scene.Physics.TriggerPairCount);
    }

    /// <summary>
    /// Unit boxes reach 0.5 from their centres, so an offset of (1, 0) shares the edge at x = 0.5
    /// and (1, 1) just the corner (0.5, 0.5). Contact without shared area must count as overlap.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(1f, -1f)]
    [InlineData(-1f, 0f)]
    public void Shapes_that_only_touch_at_an_edge_or_a_corner_meet(float dx, float dy)
    {
        var scene = TestScenes.New();
        var heard = new List<(Component Receiver, Collider2D Other)>();
        foreach (var (name, x, y) in new[] { ("a", 0f, 0f), ("b", dx, dy) })
        {
            var o = new GameObject(scene, name);
            o.Transform.LocalPosition = new Vector3(x, y, 0);
            o.AddComponent<BoxCollider2D>(b => { b.Size = Vector2.One; b.IsTrigger = true; });
            o.AddComponent<Heard>(h => h.Into = heard);
        }

        scene.Steps(1);

        Assert.Equal(new[] { "a<-b", "b<-a" }, heard.Select(h => $"{h.Receiver.Name}<-{h.Other.Name}"));
    }

    /// <summary>
    /// Setting throws for a bad index in either position, while reading the same indices answers
    /// false instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 32)]
    [InlineData(40, 3)]
    public void A_layer_outside_0_to_31_is_refused(int layerA, int layerB)
    {
        var scene = TestScenes.New();
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.Physics.IgnoreLayerCollision(layerA, layerB));
        Assert.False(scene.Physics.GetIgnoreLayerCollision(layerA, layerB));
    }

    /// <summary>
    /// The shape, its size, the trigger flag and the offset all come from the caller's generator,
    /// so a draw added here shifts the rest of the run. About two shapes in three become triggers.
    /// </summary>
    private static Collider2D AddShape(GameObject o, Random rng)
    {
        Collider2D c = rng.Next(3) switch
        {
            0 => o.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(Next(rng, 0.3f, 1.2f), Next(rng, 0.3f, 1.2f))),
            1 => o.AddComponent<CircleCollider2D>(b => b.Radius = Next(rng, 0.1f, 0.7f)),
            _ => o.AddComponent<PolygonCollider2D>(p => p.Points = new[] { new Vector2(-0.5f, -0.4f), new Vector2(0.9f, 0f), new Vector2(-0.5f, 0.4f), new Vector2(-0.2f, 0f) }),
        };
        c.IsTrigger = rng.Next(3) != 0;
        c.Offset = new Vector2(Next(rng, -0.3f, 0.3f), Next(rng, -0.2f, 0.2f));
        return c;
    }

    /// <summary>
    /// Scales a draw between 0 and 1 onto the range, so with -0.3 and 0.3 a draw of 0.75 gives
    /// 0.15.
    /// </summary>
    private static float Next(Random rng, float min, float max) => min + (float)rng.NextDouble() * (max - min);
}
