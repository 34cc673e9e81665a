namespace Lanefall.Game.Chat;

/// <summary>Which of the three chats an input field types into.</summary>
public enum ChatType
{
    InGame = 0,
    Lobby = 1,
    Room = 2,
}
