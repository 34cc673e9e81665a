/*
 * Checks when components get their create, activate, first-frame, frame and deactivate steps. Most
 * tests attach a Recorder, change the active or enabled flags, step the scene and compare the
 * journal as a whole, so an extra, missing or misplaced step fails. Creation and activation run
 * inside AddComponent or SetActive, while frame steps need the scene to be stepped.
 */
namespace Lanefall.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Steps_run_in_order_create_activate_first_frame_then_every_frame()
    {
        var scene = TestScenes.New();
        var journal = new List<string>();
        var obj = new GameObject(scene, "a");
        obj.AddComponent<Recorder>(r => { r.Journal = journal; r.Label = "a"; });

        // Both steps have run by the time AddComponent returns, with no frame stepped.
        Assert.Equal(new[] { "a:create", "a:activate" }, journal);
        scene.Steps(2);
        Assert.Equal(new[] { "a:create", "a:activate", "a:first", "a:frame", "a:frame" }, journal);
    }

    [Fact]
    public void Creation_of_an_object_made_inactive_waits_for_its_first_activation_and_runs_once()
    {
        var scene = TestScenes.New();
        var journal = new List<string>();
        var obj = new GameObject(scene, "a", active: false);
        obj.AddComponent<Recorder>(r => { r.Journal = journal; r.Label = "a"; });
        scene.Steps(3);
        Assert.Empty(journal);

        obj.SetActive(true);
        obj.SetActive(false);
        obj.SetActive(true);
        // No frame ran between the switches, so the first-frame step is still owed and comes once,
        // after the second activation.
        scene.Steps(1);

        Assert.Equal(new[] { "a:create", "a:activate", "a:deactivate", "a:activate", "a:first", "a:frame" }, journal);
    }

    [Fact]
    public void Activating_a_subtree_creates_every_component_before_activating_any()
    {
        var scene = TestScenes.New();
        var journal = new List<string>();
        var root = new GameObject(scene, "Game", active: false);
        foreach (var name in new[] { "x", "y" })
        {
            var child = root.CreateChild(name);
            child.AddComponent<Recorder>(r => { r.Journal = journal; r.Label = name; });
        }

        root.SetActive(true);

        // Creation goes through the whole subtree before activation begins, so y is already
        // created when x is activated.
        Assert.Equal(new[] { "x:create", "y:create", "x:activate", "y:activate" }, journal);
    }

    [Fact]
    public void A_child_runs_only_while_it_and_every_ancestor_are_active()
    {
        var scene = TestScenes.New();
        var root = new GameObject(scene, "root");
        var mid = root.CreateChild("mid");
        var leaf = mid.CreateChild("leaf");
        var rec = leaf.AddComponent<Recorder>();

        root.SetActive(false);
        // The object's own flag stays true under an inactive parent; only the combined state turns
        // false.
        Assert.True(leaf.ActiveSelf);
        Assert.False(leaf.ActiveInHierarchy);
        Assert.False(rec.IsActiveAndEnabled);

        // Switched off while the root is off too. When the root comes back, the leaf's own flag
        // must still hold it down.
        leaf.SetActive(false);
        root.SetActive(true);
        Assert.False(leaf.ActiveInHierarchy);

        leaf.SetActive(true);
        Assert.True(rec.IsActiveAndEnabled);

        // Moving under an inactive parent switches it off; moving out switches it back on.
        var off = new GameObject(scene, "off", active: false);
        leaf.Transform.SetParent(off.Transform);
        Assert.False(rec.IsActiveAndEnabled);
        leaf.Transform.SetParent(null);
        Assert.True(rec.IsActiveAndEnabled);
    }

    [Fact]
    public void A_disabled_component_gets_no_frame_steps_and_its_activation_steps_follow_the_flag()
    {
        var scene = TestScenes.New();
        var journal = new List<string>();
        var rec = new GameObject(scene).AddComponent<Recorder>(r => r.Journal = journal);
        scene.Steps(1);
        journal.Clear();

        rec.Enabled = false;
        scene.Steps(2);
        rec.Enabled = true;
        scene.Steps(1);

        // Clearing the journal leaves out the first run. There is no second "first" entry, as
        // re-enabling repeats the activation step but not the first-frame one, and the two
        // disabled frames leave no trace.
        Assert.Equal(new[] { "?:deactivate", "?:activate", "?:frame" }, journal);
    }

    [Fact]
    public void Fields_set_through_init_and_lifecycle_deferral_are_seen_by_the_creation_step()
    {
        var scene = TestScenes.New();
        int seen = -1;
        var obj = new GameObject(scene);
        // The init callback runs before the creation step. Fields set after a plain AddComponent
        // would come too late for it.
        obj.AddComponent<Probe>(p => { p.Value = 7; p.OnCreated = v => seen = v; });
        Assert.Equal(7, seen);

        // While this scope is open, creation steps are held back, so fields can be set after
        // AddComponent. They run when the scope is disposed, which is why seen is still 7 inside
        // and 9 after.
        using (scene.DeferLifecycle())
        {
            var other = new GameObject(scene);
            var p = other.AddComponent<Probe>();
            p.OnCreated = v => seen = v;
            p.Value = 9;
            Assert.Equal(7, seen);
        }
        Assert.Equal(9, seen);
    }

    /// <summary>
    /// Reports the value that its field holds at the moment of creation.
    /// </summary>
    private sealed class Probe : Component
    {
        public int Value;
        public Action<int>? OnCreated;
        protected internal override void OnCreate() => OnCreated?.Invoke(Value);
    }

    [Fact]
    public void Components_added_and_removed_at_run_time_start_and_stop_with_the_frame()
    {
        var scene = TestScenes.New();
        var journal = new List<string>();
        var obj = new GameObject(scene);
        scene.Steps(1);
        var rec = obj.AddComponent<Recorder>(r => r.Journal = journal);
        scene.Destroy(rec);
        // Destroy only marks the component. It stays attached and still gets its first and only
        // frame, then leaves at the end of that step, while its object lives on.
        Assert.Same(rec, obj.GetComponent<Recorder>());

        scene.Steps(1);

        Assert.Null(obj.GetComponent<Recorder>());
        Assert.False(rec.Exists);
        Assert.Equal(new[] { "?:create", "?:activate", "?:first", "?:frame", "?:deactivate", "?:destroyed" }, journal);
    }

    [Fact]
    public void A_step_that_throws_is_logged_and_the_frame_goes_on()
    {
        var scene = TestScenes.New();
        var journal = new List<string>();
        // The thrower is made first, so the recorder's frame comes after the exception.
        new GameObject(scene).AddComponent<Thrower>();
        new GameObject(scene).AddComponent<Recorder>(r => r.Journal = journal);

        scene.Steps(1);

        Assert.Contains("?:frame", journal);
        // One step gives one error entry, which carries the exception's message.
        Assert.Single(scene.Log.Errors, l => l.Text.Contains("boom"));
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }
}
