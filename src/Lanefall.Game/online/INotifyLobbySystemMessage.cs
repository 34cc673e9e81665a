namespace Lanefall.Game.Online;

/// <summary>Told of each system line of the lobby (a region joined, a connection lost); the lobby chat shows them.</summary>
public interface INotifyLobbySystemMessage
{
    void LobbySystemMessage(string line);
}
