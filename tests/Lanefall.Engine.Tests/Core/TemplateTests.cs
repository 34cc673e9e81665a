/*
 * Checks that instantiating a registered template builds, places and fills a copy before its
 * creation steps run.
 */
using System.Numerics;

namespace Lanefall.Engine.Tests.Core;

public class TemplateTests
{
    private sealed class Marker : Component
    {
        public int Data;
        /// <summary>
        /// Starts at -1, so a creation step that never ran differs from one that saw the default 0.
        /// </summary>
        public int DataAtCreation = -1;
        protected internal override void OnCreate() => DataAtCreation = Data;
    }

    [Fact]
    public void A_copy_is_named_after_its_template_and_starts_only_once_fully_placed()
    {
        var scene = TestScenes.New();
        scene.Templates.Register("Units/Marine", s =>
        {
            var root = new GameObject(s, "Marine");
            root.AddComponent<Marker>();
            root.CreateChild("gun position", new Vector3(0.5f, 0.2f, 0));
            return root;
        });
        var holder = new GameObject(scene, "holder");
        holder.Transform.LocalPosition = new Vector3(10, 0, 0);

        // The beforeStart callback sets the data ahead of the creation step, which therefore sees
        // 42.
        var copy = scene.Instantiate("Units/Marine", new Vector3(3, 1, 0), parent: holder.Transform,
            beforeStart: o => o.GetComponent<Marker>()!.Data = 42);

        Assert.Equal("Marine(Clone)", copy.Name);
        Assert.Equal(42, copy.GetComponent<Marker>()!.DataAtCreation);
        // The position given is in world space: taken as local to the holder at x = 10, it would
        // end up at x = 13.
        Assert.Equal(new Vector3(3, 1, 0), copy.Transform.Position);
        Assert.Equal(new Vector3(3.5f, 1.2f, 0), copy.Transform.Find("gun position")!.Position);
        Assert.Same(holder.Transform, copy.Transform.Parent);
        Assert.Throws<KeyNotFoundException>(() => scene.Instantiate("Units/Nothing"));
    }
}
