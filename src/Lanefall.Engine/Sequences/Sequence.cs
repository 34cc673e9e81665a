using System.Collections;

namespace Lanefall.Engine;

/// <summary>A running timed sequence: an iterator that yields waits. Yielding a sequence waits for it to end.</summary>
public sealed class Sequence : IWait
{
    private readonly Stack<IEnumerator> stack = new();
    internal IWait? current;
    internal long yieldFrame;
    internal bool atEndOfFrame;

    internal Sequence(Component owner, IEnumerator routine)
    {
        Owner = owner;
        stack.Push(routine);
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
            var top = stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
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
                stack.Pop();
                if (stack.Count == 0) { IsRunning = false; return false; }
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    stack.Push(nested);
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
