/*
 * Pins the order of the phases within a single frame. One component, its sequence and a scene
 * service write to the same journal as the scene calls them, and the test compares the whole list
 * after one step.
 */
using System.Collections;
using System.Numerics;

namespace Lanefall.Engine.Tests.Core;

public class FrameOrderTests
{
    private sealed class Phases : Component
    {
        public List<string> Journal = new();
        public GameObject? Doomed;

        /// <summary>
        /// The sequence yields before it writes anything, so starting it at creation adds nothing
        /// to the journal.
        /// </summary>
        protected internal override void OnCreate() => StartSequence(Loop());
        protected internal override void OnFixedStep() => Journal.Add("fixed");
        protected internal override void OnFirstFrame() => Journal.Add("first");
        protected internal override void OnFrame()
        {
            Journal.Add("frame");
            // Called in the frame step, well before the end-of-frame entry, which can then show
            // that the object outlives the call.
            Doomed?.Destroy();
        }
        protected internal override void OnLateFrame() => Journal.Add("late");
        protected internal override void OnTriggerEnter(Collider2D other) => Journal.Add("trigger");

        private IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                Journal.Add("sequence");
                yield return Wait.EndOfFrame;
                // Doomed must be set before this runs, as it is read without a null check.
                Journal.Add($"end of frame (doomed exists: {Doomed!.Exists})");
            }
        }
    }

    private sealed class Service(List<string> journal) : ISceneService
    {
        public void OnFrameStart(Scene scene) => journal.Add("service");
    }

    [Fact]
    public void One_frame_runs_services_fixed_first_frame_sequences_late_end_of_frame_then_destruction()
    {
        var scene = TestScenes.New();
        var doomed = new GameObject(scene, "doomed");
        var host = new GameObject(scene);
        host.AddComponent<BoxCollider2D>(b => b.Size = Vector2.One);
        var phases = host.AddComponent<Phases>(p => p.Doomed = doomed);
        // Both colliders sit at the origin and overlap from the start, so the trigger is entered
        // within the first step.
        new GameObject(scene, "blast").AddComponent<CircleCollider2D>(c => { c.Radius = 1; c.IsTrigger = true; });
        scene.AddService(new Service(phases.Journal));

        // A single step of 0.02 seconds must give exactly one fixed step here.
        scene.Step(0.02f);

        Assert.Equal(new[] { "service", "fixed", "first", "frame", "sequence", "late", "trigger", "end of frame (doomed exists: True)" },
            phases.Journal);
        Assert.False(doomed.Exists);
    }
}
