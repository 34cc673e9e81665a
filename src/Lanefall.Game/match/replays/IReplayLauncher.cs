namespace Lanefall.Game.Match.Replays;

/// <summary>
/// Opens a kept replay for watching. On the desktop a replay plays in a fresh run of the game, so
/// nothing of this session changes how the match plays out.
/// </summary>
public interface IReplayLauncher
{
    /// <summary>Starts watching; false, with the reason, when it cannot.</summary>
    bool Watch(string name, out string reason);
}
