/*
 * Checks the exact overlap tests between box, circle and polygon colliders, and the bounds and
 * world points they report. Each row of Cases pairs two Shapes with two Places: a Place makes the
 * positioned object, and a Shape then adds its collider to it. Shapes_overlap_exactly runs every
 * row in both directions, as the answer must not depend on which collider asks. A separate test
 * moves, turns and scales one object to see that colliders follow it.
 */
using System.Numerics;
using Lanefall.Engine.Tests.Core;

namespace Lanefall.Engine.Tests.Physics;

public class ShapeOverlapTests
{
    /// <summary>Where an object stands: position, Z rotation, scale, and whether it is turned round to face left.</summary>
    public sealed record Place(float X, float Y, float RotZ = 0, float ScaleX = 1, float ScaleY = 1, bool FacingLeft = false)
    {
        public GameObject Make(Scene scene, string name)
        {
            var o = new GameObject(scene, name);
            o.Transform.LocalPosition = new Vector3(X, Y, 0);
            // A half turn about Y negates x and leaves y alone, so the shape is mirrored in the
            // plane by rotation and not by a negative scale.
            var turn = FacingLeft ? new Quaternion(0, 1, 0, 0) : Quaternion.Identity;
            // The right-hand factor acts first: the object spins about Z and is then turned round
            // as a whole.
            o.Transform.LocalRotation = turn * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, RotZ * MathF.PI / 180f);
            o.Transform.LocalScale = new Vector3(ScaleX, ScaleY, 1);
            return o;
        }
    }

    /// <summary>Adds a collider to an object; named so that a failing case reads well.</summary>
    public sealed class Shape(string label, Func<GameObject, Collider2D> add)
    {
        public Collider2D On(GameObject o) => add(o);
        public override string ToString() => label;
    }

    private static Shape Box(float w, float h, float ox = 0, float oy = 0) => new($"box {w}x{h} offset ({ox}, {oy})",
        o => o.AddComponent<BoxCollider2D>(b => { b.Size = new Vector2(w, h); b.Offset = new Vector2(ox, oy); }));

    private static Shape Circle(float r) => new($"circle {r}", o => o.AddComponent<CircleCollider2D>(c => c.Radius = r));

    /// <summary>
    /// Takes the corners as a flat list of x and y pairs, so "0, -1, 2, 0, 0, 1" becomes (0, -1),
    /// (2, 0) and (0, 1). The numbers must come in pairs, because an odd one at the end is ignored.
    /// </summary>
    private static Shape Polygon(string label, params float[] xy) => new(label, o => o.AddComponent<PolygonCollider2D>(p =>
        p.Points = Enumerable.Range(0, xy.Length / 2).Select(i => new Vector2(xy[2 * i], xy[2 * i + 1])).ToArray()));

    // A "U" three wide and three high whose notch (x 1..2, y 1..3) is open at the top.
    private static Shape Cup => Polygon("cup", 0, 0, 3, 0, 3, 3, 2, 3, 2, 1, 1, 1, 1, 3, 0, 3);

    // A triangle pointing right along +X from the object's origin.
    private static Shape Arrow => Polygon("arrow", 0, -1, 2, 0, 0, 1);

    /// <summary>
    /// Most rows lie close to the limit. A box of side 2 turned 45 degrees reaches 1.41 and meets
    /// an edge at 1.3, but unturned it stops at 1. A circle takes its larger absolute scale, so 0.5
    /// x 3 + 1 = 2.5 covers a gap of 2.4. From the corner (1, 1), a centre at 1.3 is 0.42 away and
    /// touches with radius 0.5, while one at 1.4 is 0.57 away and misses. The notch walls are 0.5
    /// from its middle, between radii 0.4 and 0.6.
    /// </summary>
    public static TheoryData<string, Shape, Place, Shape, Place, bool> Cases => new()
    {
        { "boxes apart", Box(2, 2), new(0, 0), Box(2, 2), new(2.5f, 0), false },
        { "boxes overlapping", Box(2, 2), new(0, 0), Box(2, 2), new(1.5f, 1.5f), true },
        { "boxes touching along an edge", Box(2, 2), new(0, 0), Box(2, 2), new(2, 0), true },
        { "box turned 45 degrees reaches with its corner", Box(2, 2), new(0, 0, RotZ: 45), Box(1, 1), new(1.8f, 0), true },
        { "same box unturned falls short", Box(2, 2), new(0, 0), Box(1, 1), new(1.8f, 0), false },
        { "box scaled wide reaches", Box(2, 2), new(0, 0, ScaleX: 2), Box(1, 1), new(2.2f, 0), true },
        { "box offset sits beside its object", Box(1, 1, ox: 3), new(0, 0), Box(1, 1), new(3, 0), true },
        { "box offset turns round with its object", Box(1, 1, ox: 3), new(0, 0, FacingLeft: true), Box(1, 1), new(3, 0), false },
        { "box offset facing left lands on the left", Box(1, 1, ox: 3), new(0, 0, FacingLeft: true), Box(1, 1), new(-3, 0), true },
        { "circles overlapping", Circle(1), new(0, 0), Circle(1), new(1.9f, 0), true },
        { "circles apart", Circle(1), new(0, 0), Circle(1), new(2.1f, 0), false },
        { "circle grows with its larger scale", Circle(0.5f), new(0, 0, ScaleX: 1, ScaleY: 3), Circle(1), new(2.4f, 0), true },
        { "circle grows with a mirrored scale", Circle(0.5f), new(0, 0, ScaleX: -3), Circle(1), new(2.4f, 0), true },
        { "circle unscaled falls short", Circle(0.5f), new(0, 0), Circle(1), new(2.4f, 0), false },
        { "circle near a box corner touches it", Box(2, 2), new(0, 0), Circle(0.5f), new(1.3f, 1.3f), true },
        { "circle off a box corner misses though the boxes around them meet", Box(2, 2), new(0, 0), Circle(0.5f), new(1.4f, 1.4f), false },
        { "circle wholly inside a box", Box(10, 10), new(0, 0), Circle(0.5f), new(1, 1), true },
        { "box wholly inside a circle", Circle(5), new(0, 0), Box(1, 1), new(1, 1), true },
        { "box wholly inside a polygon", Polygon("square 10", -5, -5, 5, -5, 5, 5, -5, 5), new(0, 0), Box(1, 1), new(0, 0), true },
        { "box in the notch of a concave polygon misses it", Cup, new(0, 0), Box(0.5f, 0.5f), new(1.5f, 2), false },
        { "box on the floor of the notch touches it", Cup, new(0, 0), Box(0.5f, 0.5f), new(1.5f, 1.1f), true },
        { "small circle in the notch misses", Cup, new(0, 0), Circle(0.4f), new(1.5f, 2.2f), false },
        { "large circle in the notch touches the walls", Cup, new(0, 0), Circle(0.6f), new(1.5f, 2.2f), true },
        { "arrow points at a box ahead of it", Arrow, new(0, 0), Box(0.5f, 0.5f), new(1.5f, 0), true },
        { "arrow facing left no longer reaches the box", Arrow, new(0, 0, FacingLeft: true), Box(0.5f, 0.5f), new(1.5f, 0), false },
        { "arrow facing left reaches a box behind", Arrow, new(0, 0, FacingLeft: true), Box(0.5f, 0.5f), new(-1.5f, 0), true },
        { "arrow turned up reaches a box above", Arrow, new(0, 0, RotZ: 90), Circle(0.3f), new(0, 1.6f), true },
        { "polygons crossing without a corner inside", Box(4, 0.5f), new(0, 0), Box(0.5f, 4), new(0, 0), true },
        { "a polygon of two points encloses nothing", Polygon("segment", 0, 0, 5, 0), new(0, 0), Box(10, 10), new(0, 0), false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Shapes_overlap_exactly(string name, Shape a, Place placeA, Shape b, Place placeB, bool expected)
    {
        var scene = TestScenes.New();
        var first = a.On(placeA.Make(scene, "a"));
        var second = b.On(placeB.Make(scene, "b"));

        // The row's name is the failure message, since a bare true or false would not show which
        // case broke.
        Assert.True(expected == first.Overlaps(second), name);
        Assert.True(expected == second.Overlaps(first), name + " (other way round)");
    }

    [Fact]
    public void Bounds_and_points_follow_the_object_as_it_moves_turns_and_is_mirrored()
    {
        var scene = TestScenes.New();
        var parent = new GameObject(scene, "parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        var o = parent.CreateChild("arrow", new Vector3(1, 1, 0));
        var arrow = (PolygonCollider2D)Arrow.On(o);

        // The child's origin is at (10 + 1, 1), so the arrow spans x from 11 to 13 and y from 0 to
        // 2.
        AssertNear(new Bounds2D(new Vector2(11, 0), new Vector2(13, 2)), arrow.Bounds);
        Assert.True(arrow.OverlapPoint(new Vector2(12.9f, 1)));

        // Turning the parent swings the child's origin to x = 10 - 1 = 9 and points the arrow
        // left, so its tip lands on (7, 1). Bounds worked out before the turn would fail here.
        parent.Transform.LocalRotation = new Quaternion(0, 1, 0, 0);
        AssertNear(new Bounds2D(new Vector2(7, 0), new Vector2(9, 2)), arrow.Bounds);
        Assert.False(arrow.OverlapPoint(new Vector2(12.9f, 1)));
        Assert.True(arrow.OverlapPoint(new Vector2(7.1f, 1)));
        Assert.Equal(new Vector2(7, 1), arrow.GetWorldPoints()[1], new ToleranceComparer());

        // Replacing the points must take effect at once. Under the turned parent, x from 0 to 1
        // maps to 9 down to 8.
        arrow.Points = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1) };
        AssertNear(new Bounds2D(new Vector2(8, 1), new Vector2(9, 2)), arrow.Bounds);

        var circle = o.AddComponent<CircleCollider2D>(c => c.Radius = 1);
        // The circle uses the larger scale, 2, on both axes and stays round: radius 2 about (9, 1)
        // gives (7, -1) to (11, 3).
        o.Transform.LocalScale = new Vector3(2, 0.5f, 1);
        AssertNear(new Bounds2D(new Vector2(7, -1), new Vector2(11, 3)), circle.Bounds);
    }

    private static void AssertNear(Bounds2D expected, Bounds2D actual)
    {
        var ok = Vector2.Distance(expected.Min, actual.Min) < 1e-4f && Vector2.Distance(expected.Max, actual.Max) < 1e-4f;
        Assert.True(ok, $"expected {expected}, got {actual}");
    }

    private sealed class ToleranceComparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Points within the tolerance count as equal, so they must share a hash code; a constant
        /// is a simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
