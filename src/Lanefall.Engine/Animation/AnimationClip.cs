namespace Lanefall.Engine;

/// <summary>
/// A run of sprite frames shown at a fixed rate, once or looping, with an optional hook called every
/// frame with the object and the time through the clip (0..1) for clips that move, fade or scale
/// their object instead of, or as well as, swapping its sprite.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, IReadOnlyList<Sprite> frames, float framesPerSecond = 12f, bool loop = true)
    {
        Name = name;
        Frames = frames;
        FramesPerSecond = framesPerSecond;
        Loop = loop;
        Duration = frames.Count > 0 && framesPerSecond > 0f ? frames.Count / framesPerSecond : 1f;
    }

    /// <summary>A clip with no frames, only a hook (an income icon rising and fading over a second).</summary>
    public AnimationClip(string name, float duration, Action<GameObject, float> hook, bool loop = false)
        : this(name, Array.Empty<Sprite>(), 12f, loop)
    {
        Duration = duration;
        Hook = hook;
    }

    public string Name { get; }
    public IReadOnlyList<Sprite> Frames { get; }
    public float FramesPerSecond { get; }
    public bool Loop { get; }

    /// <summary>Seconds one pass takes: frames over rate unless set; the frames share it evenly.</summary>
    public float Duration { get; init; }

    public Action<GameObject, float>? Hook { get; init; }

    /// <summary>The frame shown at a time through one pass (0..1); null for a clip without frames.</summary>
    public Sprite? FrameAt(float passTime)
    {
        var n = Frames.Count;
        if (n == 0) return null;
        var i = (int)(passTime * n);
        return Frames[Math.Clamp(i, 0, n - 1)];
    }

    public override string ToString() => Name;
}
