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

    // The list a pass is walking. A sequence early in the pass may deactivate the owner of one still
    // waiting later in it, so stopping looks here as well as in the list being filled.
    private List<Sequence>? resuming;

    public SequenceScheduler(Scene scene) => this.scene = scene;

    public int Count => running.Count(s => s.IsRunning);

    public Sequence Start(Component owner, IEnumerator routine)
    {
        var seq = new Sequence(owner, routine);
        if (!owner.GameObject.ActiveInHierarchy || owner.destroyed)
        {
            scene.Log.Warning($"sequence not started: {owner} is not active in the scene");
            seq.Stop();
            return seq;
        }
        if (seq.Advance(scene)) running.Add(seq);
        return seq;
    }

    public void StopAllOf(Component owner)
    {
        foreach (var s in running)
            if (s.Owner == owner) s.Stop();
        if (resuming is null) return;
        foreach (var s in resuming)
            if (s.Owner == owner) s.Stop();
    }

    public void StopAllOf(GameObject obj)
    {
        foreach (var s in running)
            if (s.Owner.GameObject == obj) s.Stop();
        if (resuming is null) return;
        foreach (var s in resuming)
            if (s.Owner.GameObject == obj) s.Stop();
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
        resuming = list;
        // Sequences started during this pass land in the fresh list; they wait for the next pass.
        foreach (var s in list)
        {
            if (!s.IsRunning) continue;
            if (s.Owner.destroyed || !s.Owner.GameObject.ActiveInHierarchy) { s.Stop(); continue; }
            var due = s.atEndOfFrame == endOfFrame
                && (endOfFrame || s.yieldFrame < frame)
                && SafeIsDone(s);
            if (!due || s.Advance(scene)) { if (s.IsRunning) running.Add(s); }
        }
        resuming = null;
        list.Clear();
        spare = list;
    }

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
