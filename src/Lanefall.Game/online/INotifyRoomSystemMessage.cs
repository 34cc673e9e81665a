namespace Lanefall.Game.Online;

/// <summary>
/// Told of each system line of the room (this client joined, another player came or went); the room
/// chat shows them. A line is plain text: a nickname in it shows as typed.
/// </summary>
public interface INotifyRoomSystemMessage
{
    void RoomSystemMessage(string line);
}
