namespace Lanefall.Game.Online;

/// <summary>A system line for the in-match chat (a player left the game); the in-match chat hears it.</summary>
public interface INotifyMatchSystemMessage
{
    void MatchSystemMessage(string line);
}
