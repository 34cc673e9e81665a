/*
 * Checks sequences, iterators started on a component that the scene resumes as it steps. Tests
 * start them on a Host, step the scene by sixtieths of a second, and read what the iterators
 * logged or counted. They cover when a wait ends, how nesting resumes, and what stops a sequence:
 * Stop, StopAllSequences, deactivating or destroying the owner, or an exception.
 * RunningSequenceCount is used to confirm that stopped sequences are really gone and not just
 * silent.
 */
using System.Collections;
using Lanefall.Engine.Tests.Core;

namespace Lanefall.Engine.Tests.Sequences;

public class SequenceTests
{
    /// <summary>
    /// Has no behaviour of its own; it only gives sequences an owner.
    /// </summary>
    private sealed class Host : Component { }

    private static (Scene, Host) NewHost()
    {
        var scene = TestScenes.New();
        return (scene, new GameObject(scene, "host").AddComponent<Host>());
    }

    /// <summary>
    /// Adds one entry after each wait, up to count of them, so the length of the list tells how
    /// often the sequence was resumed.
    /// </summary>
    private static IEnumerator Ticks(List<double> at, SceneTime time, float every, int count)
    {
        for (var i = 0; i < count; i++)
        {
            yield return Wait.Seconds(every);
            at.Add(time.Time);
        }
    }

    [Fact]
    public void A_sequence_runs_to_its_first_wait_at_once_and_game_second_waits_follow_game_time()
    {
        var (scene, host) = NewHost();
        var log = new List<string>();
        host.StartSequence(Steps());
        Assert.Equal(new[] { "start" }, log);

        // 59 steps fall one short of the 1 s wait, and the single step after them completes it.
        scene.Steps(59);
        Assert.Equal(new[] { "start" }, log);
        scene.Steps(1);
        Assert.Equal(new[] { "start", "after 1 s" }, log);

        IEnumerator Steps()
        {
            log.Add("start");
            yield return Wait.Seconds(1f);
            log.Add("after 1 s");
        }
    }

    [Fact]
    public void Time_scale_zero_freezes_game_waits_and_frame_time_but_not_real_waits()
    {
        var (scene, host) = NewHost();
        var game = false;
        var real = false;
        host.StartSequence(Flag(Wait.Seconds(0.5f), () => game = true));
        host.StartSequence(Flag(Wait.RealSeconds(0.5f), () => real = true));
        // Set after both waits have begun, so the game wait must follow the scale as time passes
        // and cannot fix its end at the start.
        scene.Time.TimeScale = 0;

        scene.Steps(60);

        Assert.False(game);
        Assert.True(real);
        Assert.Equal(0f, scene.Time.DeltaTime);
        Assert.Equal(1f / 60f, scene.Time.UnscaledDeltaTime, 5);
        scene.Time.TimeScale = 1;
        // The game wait has made no progress yet and needs its full 0.5 s, 30 steps; one more
        // allows for rounding.
        scene.Steps(31);
        Assert.True(game);

        static IEnumerator Flag(IWait wait, Action set)
        {
            yield return wait;
            set();
        }
    }

    [Fact]
    public void Waits_until_a_condition_next_frame_nested_sequences_and_stopping()
    {
        var (scene, host) = NewHost();
        var gate = false;
        var log = new List<string>();
        var outer = host.StartSequence(Outer());
        // StartSequence already ran through Outer into Inner, up to the closed gate; these steps
        // only test the condition again.
        scene.Steps(3);
        Assert.Equal(new[] { "outer", "inner" }, log);

        gate = true;
        // One step must finish both: when Inner ends, Outer resumes within the same step and not a
        // frame later.
        scene.Steps(1);
        Assert.Equal(new[] { "outer", "inner", "inner done", "outer done" }, log);
        Assert.False(outer.IsRunning);

        var forever = host.StartSequence(Forever());
        scene.Steps(2);
        forever.Stop();
        // Forever would add a line on every step, so an unchanged count shows that Stop took hold.
        var count = log.Count;
        scene.Steps(3);
        Assert.Equal(count, log.Count);

        IEnumerator Outer()
        {
            log.Add("outer");
            yield return Inner();
            log.Add("outer done");
        }

        IEnumerator Inner()
        {
            log.Add("inner");
            yield return Wait.Until(() => gate);
            log.Add("inner done");
        }

        IEnumerator Forever()
        {
            while (true)
            {
                log.Add("tick");
                yield return null;
            }
        }
    }

    [Fact]
    public void Deactivating_the_object_stops_its_sequences_for_good_but_disabling_the_component_does_not()
    {
        var (scene, host) = NewHost();
        var ticks = new List<double>();
        host.StartSequence(Ticks(ticks, scene.Time, 0.1f, 100));

        host.Enabled = false;
        // 12 steps are 0.2 s, two waits of 0.1 s, so the disabled component's sequence kept
        // running.
        scene.Steps(12);
        Assert.Equal(2, ticks.Count);

        // Off and on again with no step between: the sequence has to end at the deactivation
        // itself. Had it survived, the 30 steps below would add about five ticks.
        host.GameObject.SetActive(false);
        host.GameObject.SetActive(true);
        scene.Steps(30);
        Assert.Equal(2, ticks.Count);
        Assert.Equal(0, scene.RunningSequenceCount);

        var parked = new GameObject(scene, active: false).AddComponent<Host>();
        // Starting on an inactive object does not throw: it returns a handle that is not running
        // and leaves a message in the log.
        var refused = parked.StartSequence(Ticks(ticks, scene.Time, 0.1f, 1));
        Assert.False(refused.IsRunning);
        Assert.True(scene.Log.Contains("not active"));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_sequence_that_switches_off_another_object_stops_that_objects_sequences_waiting_later_in_the_same_pass(
        bool endOfFrame, bool destroy)
    {
        var scene = TestScenes.New();
        var first = new GameObject(scene, "first").AddComponent<Host>();
        var second = new GameObject(scene, "second").AddComponent<Host>();
        var steps = 0;
        // Started second, so it waits behind the first one in the pass that resumes both.
        first.StartSequence(SwitchOff());
        second.StartSequence(Count());

        // In the first step SwitchOff resumes ahead of Count. Deactivating takes Count out of that
        // very pass, so it never gets to add; the further steps would expose one that lived on.
        scene.Steps(13);

        // A destroyed object lives to the end of its frame, so its sequence has that frame's step and no other.
        Assert.Equal(destroy ? 1 : 0, steps);
        // SwitchOff runs to its end by itself, so zero means that Count's sequence was removed.
        Assert.Equal(0, scene.RunningSequenceCount);

        IEnumerator SwitchOff()
        {
            // Chooses the pass under test: null resumes in the next frame's ordinary pass,
            // EndOfFrame in the one that closes a frame.
            yield return endOfFrame ? Wait.EndOfFrame : null;
            if (destroy) scene.Destroy(second.GameObject);
            else second.GameObject.SetActive(false);
        }

        IEnumerator Count()
        {
            while (true)
            {
                yield return endOfFrame ? Wait.EndOfFrame : null;
                steps++;
            }
        }
    }

    [Theory]
    [InlineData("stop all of a", "b c")]
    [InlineData("destroy b", "a c")]
    [InlineData("deactivate their object", "c")]
    [InlineData("destroy their object", "c")]
    [InlineData("stop all of c", "a b")]
    public void Stopping_reaches_exactly_the_sequences_of_the_component_or_object_named(string action, string survivors)
    {
        var scene = TestScenes.New();
        var shared = new GameObject(scene, "shared");
        var a = shared.AddComponent<Host>();
        var b = shared.AddComponent<Host>();
        var c = new GameObject(scene, "other").AddComponent<Host>();
        var ticks = new Dictionary<string, int> { ["a"] = 0, ["b"] = 0, ["c"] = 0 };
        // Two apiece, one of them nested, so a component with several is stopped whole.
        foreach (var (name, owner) in new[] { ("a", a), ("b", b), ("c", c) })
        {
            owner.StartSequence(Tick(name));
            owner.StartSequence(Nested(name));
        }
        scene.Steps(3);
        // Tick counts once on starting and once a step, making 4. Nested waits before its first
        // count, making 3.
        Assert.All(ticks.Values, n => Assert.Equal(7, n));

        switch (action)
        {
            case "stop all of a": a.StopAllSequences(); break;
            // Destroys one component only; its neighbour a on the same object must carry on.
            case "destroy b": scene.Destroy(b); break;
            case "deactivate their object": shared.SetActive(false); break;
            case "destroy their object": shared.Destroy(); break;
            case "stop all of c": c.StopAllSequences(); break;
        }
        // A destroyed owner may still run during the frame in which it is destroyed, so that frame
        // passes before the baseline is copied.
        scene.Steps(1);
        var afterFirst = new Dictionary<string, int>(ticks);
        // Reactivating must not revive what deactivation stopped; otherwise a and b would turn up
        // among the survivors.
        shared.SetActive(true);
        scene.Steps(5);

        var running = string.Join(" ", ticks.Where(t => t.Value > afterFirst[t.Key]).Select(t => t.Key));
        Assert.Equal(survivors, running);
        // Two for each surviving component, for example 4 for "b c": a nested sequence and the one
        // waiting on it count as one.
        Assert.Equal(survivors.Split(' ').Length * 2, scene.RunningSequenceCount);

        IEnumerator Tick(string name)
        {
            while (true)
            {
                ticks[name]++;
                yield return null;
            }
        }

        IEnumerator Nested(string name)
        {
            yield return Inner(name);
        }

        IEnumerator Inner(string name)
        {
            while (true)
            {
                yield return null;
                ticks[name]++;
            }
        }
    }

    [Fact]
    public void A_sequence_that_throws_is_logged_and_ends()
    {
        var (scene, host) = NewHost();
        var seq = host.StartSequence(Bad());
        scene.Steps(2);
        Assert.False(seq.IsRunning);
        Assert.Contains(scene.Log.Errors, l => l.Text.Contains("bad wait"));

        static IEnumerator Bad()
        {
            // The wait puts the exception inside a scene step instead of the StartSequence call.
            // Steps must catch it, or the test would fail before its asserts.
            yield return null;
            throw new InvalidOperationException("bad wait");
        }
    }
}
