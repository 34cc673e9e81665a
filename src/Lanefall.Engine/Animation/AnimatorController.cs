namespace Lanefall.Engine;

/// <summary>A move to <see cref="To"/> when <see cref="Trigger"/> is set; <see cref="From"/> null means from any state.</summary>
public sealed record AnimatorTransition(string? From, string To, string Trigger, bool CanRestart = false);

/// <summary>
/// The states an <see cref="Animator"/> moves between and how: a default state, transitions taken
/// on a trigger (from one state or from any), and moves on to a next state when a clip ends. One
/// controller serves every object that shares it; the running state lives in each animator.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> states = new();
    private readonly List<AnimatorTransition> anyState = new();
    private readonly List<AnimatorTransition> pendingFrom = new();

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    /// <summary>The state an animator starts in; the first state added unless set.</summary>
    public string? DefaultState { get; set; }

    public IReadOnlyCollection<AnimatorState> States => states.Values;

    internal IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;

    public AnimatorState AddState(string name, AnimationClip? clip, string? nextOnEnd = null) =>
        Add(new AnimatorState(name, clip, null, null) { NextOnEnd = nextOnEnd });

    /// <summary>A state whose clip is picked by the value of an integer parameter; <paramref name="fallback"/> for values without one.</summary>
    public AnimatorState AddState(string name, string parameter, IReadOnlyDictionary<int, AnimationClip> clipsByValue,
        AnimationClip? fallback = null, string? nextOnEnd = null) =>
        Add(new AnimatorState(name, fallback, parameter, clipsByValue) { NextOnEnd = nextOnEnd });

    private AnimatorState Add(AnimatorState state)
    {
        states[state.Name] = state;
        DefaultState ??= state.Name;
        // Transitions may be declared before the state they leave.
        for (var i = pendingFrom.Count - 1; i >= 0; i--)
        {
            if (pendingFrom[i].From != state.Name) continue;
            state.Outgoing.Add(pendingFrom[i]);
            pendingFrom.RemoveAt(i);
        }
        return state;
    }

    /// <summary>From one state to another when the trigger is set; earlier transitions win.</summary>
    public AnimatorController AddTransition(string from, string to, string trigger)
    {
        var t = new AnimatorTransition(from, to, trigger);
        if (states.TryGetValue(from, out var state)) state.Outgoing.Add(t);
        else pendingFrom.Add(t);
        return this;
    }

    /// <summary>
    /// From whatever state when the trigger is set, checked before a state's own transitions. It is
    /// not taken while already in the target state unless <paramref name="canRestart"/>.
    /// </summary>
    public AnimatorController AddAnyStateTransition(string to, string trigger, bool canRestart = false)
    {
        anyState.Add(new AnimatorTransition(null, to, trigger, canRestart));
        return this;
    }

    public AnimatorState? GetState(string name) => states.GetValueOrDefault(name);

    public bool HasState(string name) => states.ContainsKey(name);

    public override string ToString() => Name;
}
