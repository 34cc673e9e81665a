/*
 * Calls its listeners in the order added, passing each the same value, and holds any exception
 * until all have run.
 */
using System.Runtime.ExceptionServices;

namespace Lanefall.Engine;

/// <summary>An interface event that carries a value (an input field's text).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        if (listeners.Count == 0) return;
        ExceptionDispatchInfo? failure = null;
        // Iterating a copy lets listeners add or remove listeners mid-call; such changes apply
        // from the next Invoke.
        foreach (var l in listeners.ToArray())
        {
            try
            {
                l(value);
            }
            catch (Exception e)
            {
                // Later failures are dropped; capturing keeps the first one's stack trace for the
                // rethrow.
                failure ??= ExceptionDispatchInfo.Capture(e);
            }
        }
        failure?.Throw();
    }
}
