namespace Lanefall.Game;

/// <summary>A pause flag the unit and computer-opponent loops test; nothing sets it, so they never pause through it.</summary>
public static class pauseTime
{
    public static bool paused;
}
