namespace Lanefall.Engine;

/// <summary>
/// A named state of an <see cref="AnimatorController"/>: one clip, or one clip per value of an
/// integer parameter (a building's team tint from "color" 1..4), and optionally the state to go on
/// to when its clip ends.
/// </summary>
public sealed class AnimatorState
{
    private readonly IReadOnlyDictionary<int, AnimationClip>? clipsByValue;

    internal AnimatorState(string name, AnimationClip? clip, string? parameter, IReadOnlyDictionary<int, AnimationClip>? clipsByValue)
    {
        Name = name;
        Clip = clip;
        Parameter = parameter;
        this.clipsByValue = clipsByValue;
    }

    public string Name { get; }

    /// <summary>The clip, or the fallback when the integer parameter has a value with no clip of its own.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>The integer parameter that picks the clip, if any.</summary>
    public string? Parameter { get; }

    /// <summary>The state entered when this one's clip reaches its end.</summary>
    public string? NextOnEnd { get; set; }

    /// <summary>Multiplies the animator's speed while in this state.</summary>
    public float Speed { get; set; } = 1f;

    internal List<AnimatorTransition> Outgoing { get; } = new();

    public AnimationClip? ClipFor(int parameterValue) =>
        clipsByValue is not null && clipsByValue.TryGetValue(parameterValue, out var clip) ? clip : Clip;

    public override string ToString() => Name;
}
