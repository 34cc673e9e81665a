using System.Collections;

namespace Lanefall.Engine;

/// <summary>A running timed sequence: an iterator that yields waits. Yielding a sequence waits for it to end.</summary>
public sealed class Sequence : IWait
{
    // The iterator running now, and those it is nested in (made only when one yields another).
    private IEnumerator? top;
    private Stack<IEnumerator>? outer;
    internal IWait? current;
    internal long yieldFrame;
    internal bool atEndOfFrame;

    internal Sequence(Component owner, IEnumerator routine)
    {
        Owner = owner;
        top = routine;
    }

    public Component Owner { get; }

    /// <summary>True until the iterator ends, it is stopped, or its owner is deactivated or destroyed.</summary>
    public bool IsRunning { get; private set; } = true;

    public void Stop() => IsRunning = false;

    bool IWait.IsDone(SceneTime time) => !IsRunning;

    /// <summary>Runs the iterator up to its next wait. Returns false once it has ended.</summary>
    internal bool Advance(Scene scene)
    {
        while (IsRunning)
        {
            var routine = top!;
            bool more;
            try
            {
                more = routine.MoveNext();
            }
            catch (Exception e)
            {
                scene.Log.Error($"sequence of {Owner} failed: {e}");
                IsRunning = false;
                return false;
            }
            if (!IsRunning) return false;
            if (!more)
            {
                if (outer is null || outer.Count == 0) { top = null; IsRunning = false; return false; }
                top = outer.Pop();
                continue;
            }
            switch (routine.Current)
            {
                case IEnumerator nested:
                    (outer ??= new Stack<IEnumerator>()).Push(routine);
                    top = nested;
                    continue;
                case IWait wait:
                    current = wait;
                    break;
                default:
                    current = Wait.NextFrame;
                    break;
            }
            current.Begin(scene.Time);
            yieldFrame = scene.Time.FrameCount;
            atEndOfFrame = ReferenceEquals(current, Wait.EndOfFrame);
            return true;
        }
        return false;
    }
}
