/*
 * Checks the scene's physics queries: which colliders a point, a box or a ray finds, and in what
 * order. Point and box queries report colliders in the order they were registered, while rays sort
 * them by distance. Layer masks, depth ranges, the trigger setting and the size of the caller's
 * buffer narrow the result. Box builds the square colliders for all tests, and Names turns hits
 * into names, so the assertions check order as well as content.
 */
using System.Numerics;
using Lanefall.Engine.Tests.Core;

namespace Lanefall.Engine.Tests.Physics;

public class QueryTests
{
    private static BoxCollider2D Box(Scene scene, string name, Vector3 at, int layer = 0, float size = 2, bool trigger = false)
    {
        var o = new GameObject(scene, name) { Layer = layer };
        o.Transform.LocalPosition = at;
        // Size and trigger flag are set in the callback passed to AddComponent, so the collider
        // comes back fully set up.
        return o.AddComponent<BoxCollider2D>(b => { b.Size = new Vector2(size); b.IsTrigger = trigger; });
    }

    private static string[] Names(IEnumerable<Collider2D> hits) => hits.Select(h => h.Name).ToArray();

    [Fact]
    public void Point_queries_report_hits_in_registration_order_filtered_by_layer()
    {
        var scene = TestScenes.New();
        var a = Box(scene, "a", new Vector3(0.5f, 0, 0));
        Box(scene, "b", Vector3.Zero, layer: 8);
        Box(scene, "c", new Vector3(-0.5f, 0, 0), layer: 8, trigger: true);
        Box(scene, "far", new Vector3(10, 0, 0), layer: 8);
        // Lies inside a, b and c, which span x from -0.5 to 1.5, -1 to 1 and -1.5 to 0.5.
        var p = new Vector2(0.2f, 0.5f);

        Assert.Equal("a", scene.Physics.OverlapPoint(p)?.Name);
        // A mask has one bit per layer, so 1 << 8 selects layer 8 and skips "a" on layer 0.
        Assert.Equal("b", scene.Physics.OverlapPoint(p, 1 << 8)?.Name);
        Assert.Equal(new[] { "a", "b", "c" }, Names(scene.Physics.OverlapPointAll(p)));
        Assert.Equal(new[] { "b", "c" }, Names(scene.Physics.OverlapPointAll(p, 1 << 8)));
        Assert.Null(scene.Physics.OverlapPoint(p, 1 << 3));
        Assert.Null(scene.Physics.OverlapPoint(new Vector2(5, 0)));
        Assert.Empty(scene.Physics.OverlapPointAll(new Vector2(5, 0)));

        // Stopping and starting again moves a collider to the end of the order.
        a.Enabled = false;
        Assert.Equal(new[] { "b", "c" }, Names(scene.Physics.OverlapPointAll(p)));
        a.Enabled = true;
        Assert.Equal(new[] { "b", "c", "a" }, Names(scene.Physics.OverlapPointAll(p)));

        // Only "c" is a trigger, so it alone drops out. The assertions above depend on the setting
        // starting as true.
        scene.Physics.QueriesHitTriggers = false;
        Assert.Equal(new[] { "b", "a" }, Names(scene.Physics.OverlapPointAll(p)));
    }

    [Fact]
    public void Box_query_filters_on_depth_and_layer_and_stops_when_the_buffer_is_full()
    {
        var scene = TestScenes.New();
        Box(scene, "front", new Vector3(0, 0, -150), layer: 8);
        Box(scene, "u1", new Vector3(-5, 0, 0), layer: 8, size: 1);
        Box(scene, "wall", new Vector3(-3, 0, 0), layer: 0);
        Box(scene, "u2", new Vector3(4, 10, 50), layer: 8, size: 1);
        Box(scene, "u3", new Vector3(9, 0, 100), layer: 8, size: 1);
        Box(scene, "out", new Vector3(12, 0, 0), layer: 8, size: 1);
        var results = new Collider2D[64];

        // The box reaches 10.5 to each side, so "out", which starts at 11.5, is missed. "front"
        // fails on depth and "wall" on layer. "u3" sits exactly at depth 100 and is found, so the
        // range includes its ends.
        var n = scene.Physics.OverlapBox(Vector2.Zero, new Vector2(21, 48), 0, 1 << 8, -100, 100, results);
        Assert.Equal(new[] { "u1", "u2", "u3" }, Names(results.Take(n)));

        var two = new Collider2D[2];
        Assert.Equal(2, scene.Physics.OverlapBox(Vector2.Zero, new Vector2(21, 48), 0, 1 << 8, -100, 100, two));
        Assert.Equal(new[] { "u1", "u2" }, Names(two));

        // Every layer is allowed now, but depth stops at 0, which leaves out "u2" and "u3". The
        // buffer is reused, so only the returned number of slots may be read.
        Assert.Equal(2, scene.Physics.OverlapBox(Vector2.Zero, new Vector2(21, 48), 0, ~0, -100, 0, results));
        Assert.Equal(new[] { "u1", "wall" }, Names(results.Take(2)));
    }

    [Fact]
    public void A_turned_query_box_reaches_what_an_upright_one_misses()
    {
        var scene = TestScenes.New();
        Box(scene, "corner", new Vector3(4.5f, 4.5f, 0), size: 1);
        var results = new Collider2D[4];

        Assert.Equal(0, scene.Physics.OverlapBox(Vector2.Zero, new Vector2(12, 1), 0, ~0, -1, 1, results));
        // Turned by 45 degrees, the box reaches 6 along the diagonal, and the nearest corner of
        // the target, (4, 4), is about 5.66 away. Upright it rises only 0.5.
        Assert.Equal(1, scene.Physics.OverlapBox(Vector2.Zero, new Vector2(12, 1), 45, ~0, -1, 1, results));
        Assert.Same(scene.Physics.OverlapPoint(new Vector2(4.5f, 4.5f)), results[0]);
    }

    [Fact]
    public void A_ray_hits_the_nearest_collider_along_it_within_its_distance()
    {
        var scene = TestScenes.New();
        Box(scene, "deep", new Vector3(0, 0, 5));
        Box(scene, "near", new Vector3(0, 0, 1));
        Box(scene, "middle", new Vector3(0, 0, 3));
        Box(scene, "aside", new Vector3(10, 0, 0));
        var physics = scene.Physics;
        // The direction has length 2 on purpose. "near" is 11 units away and must miss at a limit
        // of 10.5, which holds only if distance is measured in world units and not in multiples of
        // the direction.
        var forward = new Ray(new Vector3(0, 0, -10), new Vector3(0, 0, 2));

        Assert.Equal("near", physics.GetRayIntersection(forward)?.Name);
        Assert.Equal(new[] { "near", "middle", "deep" }, Names(physics.GetRayIntersectionAll(forward)));
        Assert.Equal("near", physics.GetRayIntersection(forward, 11.5f)?.Name);
        Assert.Null(physics.GetRayIntersection(forward, 10.5f));

        var backward = new Ray(new Vector3(0, 0, 10), -Vector3.UnitZ);
        Assert.Equal("deep", physics.GetRayIntersection(backward)?.Name);

        // Slanted: meets the plane Z = 0 ten units across, where only "aside" is.
        var slanted = new Ray(new Vector3(0, 0, -10), new Vector3(1, 0, 1));
        Assert.Equal(new[] { "aside" }, Names(physics.GetRayIntersectionAll(slanted)));

        Assert.Null(physics.GetRayIntersection(forward, layerMask: 1 << 8));
        // This ray runs parallel to the planes the colliders lie in, so it never meets one.
        Assert.Null(physics.GetRayIntersection(new Ray(new Vector3(0, 0, -10), Vector3.UnitX)));
    }
}
