using System.Collections;

namespace Lanefall.Engine;

/// <summary>
/// Resumes timed sequences. Waits end no earlier than the frame after the one they were yielded in,
/// except end-of-frame waits, which end in the same frame's end-of-frame pass.
/// </summary>
internal sealed class SequenceScheduler
{
    private readonly Scene scene;
    private List<Sequence> running = new();
    private List<Sequence> spare = new();

    public SequenceScheduler(Scene scene) => this.scene = scene;

    public int Count
    {
        get
        {
            var n = 0;
            foreach (var s in running)
                if (s.IsRunning) n++;
            return n;
        }
    }

    public Sequence Start(Component owner, IEnumerator routine)
    {
        var seq = new Sequence(owner, routine);
        if (!owner.GameObject.ActiveInHierarchy || owner.destroyed)
        {
            scene.Log.Warning($"sequence not started: {owner} is not active in the scene");
            seq.Stop();
            return seq;
        }
        if (seq.Advance(scene))
        {
            running.Add(seq);
            (owner.sequences ??= new List<Sequence>()).Add(seq);
        }
        return seq;
    }

    // Each component knows the sequences it owns that the scheduler holds, so stopping an object's
    // sequences (every deactivation and destruction does) costs what it owns, not what the scene runs.
    public void StopAllOf(Component owner)
    {
        var owned = owner.sequences;
        if (owned is null) return;
        foreach (var s in owned) s.Stop();
    }

    public void StopAllOf(GameObject obj)
    {
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++) StopAllOf(comps[i]);
    }

    /// <summary>The pass after the per-frame steps: every wait but end-of-frame.</summary>
    public void ResumeFrameWaits() => Resume(endOfFrame: false);

    public void ResumeEndOfFrameWaits() => Resume(endOfFrame: true);

    private void Resume(bool endOfFrame)
    {
        var frame = scene.Time.FrameCount;
        var list = running;
        running = spare;
        running.Clear();
        // Sequences started during this pass land in the fresh list; they wait for the next pass.
        foreach (var s in list)
        {
            if (!s.IsRunning) { Forget(s); continue; }
            if (s.Owner.destroyed || !s.Owner.GameObject.ActiveInHierarchy) { s.Stop(); Forget(s); continue; }
            var due = s.atEndOfFrame == endOfFrame
                && (endOfFrame || s.yieldFrame < frame)
                && SafeIsDone(s);
            if (!due || s.Advance(scene))
            {
                if (s.IsRunning) { running.Add(s); continue; }
            }
            Forget(s);
        }
        list.Clear();
        spare = list;
    }

    private static void Forget(Sequence s) => s.Owner.sequences?.Remove(s);

    private bool SafeIsDone(Sequence s)
    {
        try
        {
            return s.current!.IsDone(scene.Time);
        }
        catch (Exception e)
        {
            scene.Log.Error($"wait of {s.Owner} failed: {e}");
            s.Stop();
            return false;
        }
    }
}
