namespace Lanefall.Game.Art.Look;

/// <summary>
/// What one frame of a unit shows: where it is in its walk (or -1 standing), how far through a shot
/// (-1 not firing; the flash is brightest at 0 and the recoil eases back after), whether it aims
/// up at aircraft, and a free-running time 0..1 for breathing, hovering and rotors.
/// </summary>
internal readonly record struct UnitArtPose(float Walk, float Fire, bool Up, float Time)
{
    public static UnitArtPose Idle(float t) => new(-1f, -1f, false, t);

    public bool Walking => Walk >= 0f;
    public bool Firing => Fire >= 0f;

    /// <summary>The shot's flash: full on the first frame, gone by a third of the way through.</summary>
    public float Flash => Firing ? MathF.Max(0f, 1f - Fire * 3f) : 0f;

    /// <summary>How far the gun is pushed back, in pixels for a rifle-sized weapon.</summary>
    public float Recoil => Firing ? 2.5f * MathF.Max(0f, 1f - Fire * 1.6f) : 0f;

    /// <summary>A loop phase in radians: the walk's while walking, else the idle time's.</summary>
    public float Phase => 2f * MathF.PI * (Walking ? Walk : Time);
}
