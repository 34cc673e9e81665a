/*
 * Checks when a destroyed object really goes: at the end of the frame, after a delay in game time,
 * or without any lifecycle step if it was never created. Small components call Destroy and watch
 * the target from inside a frame, while a Recorder journals the steps that a doomed child still
 * receives.
 */
namespace Lanefall.Engine.Tests.Core;

public class DestructionTests
{
    [Fact]
    public void A_destroyed_object_lives_to_the_end_of_the_frame_then_tests_as_gone_with_its_children()
    {
        var scene = TestScenes.New();
        var journal = new List<string>();
        var parent = new GameObject(scene, "p");
        var child = parent.CreateChild("c");
        child.AddComponent<Recorder>(r => { r.Journal = journal; r.Label = "c"; });
        var killer = new GameObject(scene, "k").AddComponent<DestroyOnFrame>(d => d.Target = parent);
        // The watcher is made after the killer so that its frame step comes later and sees the
        // target with its destruction pending.
        var watcher = new GameObject(scene, "w").AddComponent<ExistsWatcher>(w => w.Target = parent);

        scene.Steps(1);

        Assert.True(watcher.SawAliveAfterDestroyCall);
        Assert.False(parent.Exists);
        Assert.False(child.Exists);
        Assert.False(parent.Alive());
        Assert.DoesNotContain(parent, scene.Roots);
        // The child was made first and gets its full frame before the destruction takes it along
        // with its parent.
        Assert.Equal(new[] { "c:create", "c:activate", "c:first", "c:frame", "c:deactivate", "c:destroyed" }, journal);
        Assert.Null(scene.Find("p"));
        Assert.True(killer.Exists);
    }

    private sealed class DestroyOnFrame : Component
    {
        public GameObject? Target;
        protected internal override void OnFrame()
        {
            Target?.Destroy();
            // Cleared so that Destroy is called once only.
            Target = null;
        }
    }

    private sealed class ExistsWatcher : Component
    {
        public GameObject? Target;
        public bool SawAliveAfterDestroyCall;
        protected internal override void OnFrame() => SawAliveAfterDestroyCall = Target!.IsDestroyPending && Target.Exists;
    }

    [Fact]
    public void A_delayed_destruction_waits_for_game_time_and_freezes_with_it()
    {
        var scene = TestScenes.New();
        var obj = new GameObject(scene);
        // Half a second is 30 frames of 1/60. The 20 run first leave 10, the 60 frozen ones count
        // for nothing, and 11 more pass the mark with one frame to spare for rounding.
        obj.Destroy(delay: 0.5f);

        scene.Steps(20);
        Assert.True(obj.Exists);

        scene.Time.TimeScale = 0;
        scene.Steps(60);
        Assert.True(obj.Exists);

        scene.Time.TimeScale = 1;
        scene.Steps(11);
        Assert.False(obj.Exists);
    }

    [Fact]
    public void Destroying_an_inactive_never_created_object_runs_no_destroyed_step()
    {
        var scene = TestScenes.New();
        var journal = new List<string>();
        var obj = new GameObject(scene, active: false);
        obj.AddComponent<Recorder>(r => r.Journal = journal);
        obj.Destroy();
        scene.Steps(1);

        Assert.False(obj.Exists);
        // An empty journal shows that neither creation nor destruction ran: the destroyed step is
        // owed only to a component that had its creation step.
        Assert.Empty(journal);
    }
}
