namespace Lanefall.Protocol.Multiplayer;

/// <summary>Codes reported with a failed room creation or join.</summary>
public static class RoomErrorCodes
{
    public const short RoomNotFound = 1;
    public const short RoomFull = 2;
    public const short RoomClosed = 3;
    public const short NameTaken = 4;
    public const short InvalidOptions = 5;
    public const short ServerError = 6;
}
