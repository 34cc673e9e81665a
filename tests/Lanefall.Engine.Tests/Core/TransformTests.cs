/*
 * Checks how a transform combines its local position, rotation and scale with those of its
 * parents, how it changes parent, and how children are looked up and ordered. Each test builds a
 * fresh scene and compares points through a small distance tolerance, since rotation leaves
 * rounding errors. Later steps in a test build on the transforms left by earlier ones, so their
 * order matters.
 */
using System.Numerics;

namespace Lanefall.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_values_compose_through_parents_and_follow_parent_changes()
    {
        var scene = TestScenes.New();
        var parent = new GameObject(scene, "p");
        parent.Transform.LocalPosition = new Vector3(10, 2, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = parent.CreateChild("c", new Vector3(1, 1, 0));

        // The local (1, 1) is scaled by 2 to (2, 2) and then moved by the parent's (10, 2). After
        // the 90 degree turn below, (2, 2) becomes (-2, 2), which lands on (8, 4).
        Near(new Vector3(12, 4, 0), child.Transform.Position);

        parent.Transform.SetRotationZ(90);
        Near(new Vector3(8, 4, 0), child.Transform.Position);
        Assert.Equal(90f, parent.Transform.RotationZ, 3);

        // Facing left is a half turn about Y: local right points to world left.
        parent.Transform.LocalRotation = new Quaternion(0, 1, 0, 0);
        Near(new Vector3(8, 4, 0), child.Transform.Position);
        Near(new Vector3(7, 5, 0), parent.Transform.TransformPoint(new Vector3(1.5f, 1.5f, 0)));
        Near(new Vector3(1.5f, 1.5f, 0), parent.Transform.InverseTransformPoint(new Vector3(7, 5, 0)));

        child.Transform.Position = new Vector3(0, 0, 0);
        Near(Vector3.Zero, child.Transform.Position);
    }

    [Fact]
    public void Reparenting_keeps_the_world_position_unless_asked_not_to()
    {
        var scene = TestScenes.New();
        var a = new GameObject(scene, "a");
        a.Transform.LocalPosition = new Vector3(5, 0, 0);
        var b = new GameObject(scene, "b");
        b.Transform.LocalPosition = new Vector3(1, 1, 0);

        // The world position is kept by rewriting the local one: (1, 1) minus the parent's (5, 0)
        // gives (-4, 1).
        b.Transform.SetParent(a.Transform);
        Near(new Vector3(1, 1, 0), b.Transform.Position);
        Near(new Vector3(-4, 1, 0), b.Transform.LocalPosition);

        // Here the local value is kept instead, so (-4, 1) becomes the world position.
        b.Transform.SetParent(null, worldPositionStays: false);
        Near(new Vector3(-4, 1, 0), b.Transform.Position);
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(a.Transform));
    }

    [Fact]
    public void Children_are_found_by_index_name_and_path_and_can_be_reordered()
    {
        var scene = TestScenes.New();
        var root = new GameObject(scene, "root");
        var x = root.CreateChild("x");
        root.CreateChild("y").CreateChild("deep");
        var z = root.CreateChild("z");

        Assert.Same(x.Transform, root.Transform.GetChild(0));
        Assert.Equal("deep", root.Transform.Find("y/deep")!.Name);
        // A name is matched against direct children, so a grandchild needs its parent's name in
        // the path.
        Assert.Null(root.Transform.Find("deep"));

        x.Transform.SetAsLastSibling();
        Assert.Equal(new[] { "y", "z", "x" }, root.Transform.Children.Select(c => c.Name));
        z.Transform.SetAsFirstSibling();
        Assert.Equal(0, z.Transform.GetSiblingIndex());
    }
}
