using Lanefall.Engine;

namespace Lanefall.Game.Match;

/// <summary>Whether the scene is in a match: set by the match flow (<c>enterexitgame.inGame</c>), read by whatever acts only during one.</summary>
public sealed class MatchSession
{
    /// <summary>True from entering a match until leaving it.</summary>
    public bool inGame;

    public static MatchSession Of(Scene scene) => scene.GetOrProvide(_ => new MatchSession());
}
