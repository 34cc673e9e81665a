namespace Lanefall.Engine;

/// <summary>
/// How far into its clip a sound is, on real time: the position moves at the pitch, so a clip of
/// length L at pitch p lasts L / p seconds, and a pitch change mid-sound bends only what is left.
/// </summary>
internal struct PlaybackClock
{
    private const double Epsilon = 1e-6;
    private double position;
    private double since;
    private float pitch;
    private float length;

    public bool Loop { get; private set; }

    public void Start(double now, float clipLength, float startPitch, bool loop)
    {
        position = 0;
        since = now;
        pitch = startPitch;
        length = clipLength;
        Loop = loop;
    }

    public void SetPitch(double now, float newPitch)
    {
        position = PositionAt(now);
        since = now;
        pitch = newPitch;
    }

    private readonly double PositionAt(double now) => position + Math.Max(0, now - since) * pitch;

    public readonly bool Finished(double now) => !Loop && PositionAt(now) >= length - Epsilon;

    /// <summary>Seconds into the clip: wraps for loops, stops at the end otherwise.</summary>
    public readonly float ClipTime(double now)
    {
        var p = PositionAt(now);
        if (length <= 0) return 0f;
        return (float)(Loop ? p % length : Math.Min(p, length));
    }
}
