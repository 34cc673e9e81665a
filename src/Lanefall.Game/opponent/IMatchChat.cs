using Lanefall.Game.Match;

namespace Lanefall.Game.Opponent;

/// <summary>The in-match chat as the computer teammate and the story see it; the chat provides it to the scene.</summary>
public interface IMatchChat
{
    /// <summary>Shows one line under a sender's name in its team's colour, as a line from a peer would show.</summary>
    void AddChat(string message, string sender, Team team, bool teamOnly);
}
