using Lanefall.Engine;

namespace Lanefall.Game.Match;

/// <summary>A pause flag the unit and computer-opponent loops test; nothing sets it, so they never pause through it.</summary>
public sealed class pauseTime
{
    public bool paused;

    /// <summary>The scene's pause flag.</summary>
    public static pauseTime Of(Scene scene) => scene.GetOrProvide(_ => new pauseTime());
}
