namespace Lanefall.Game.Opponent;

/// <summary>Told of every line the player sends in a single-player match, after the teammate has read it.</summary>
public interface INotifyPlayerChatMessage
{
    void PlayerChatMessage(string text);
}
