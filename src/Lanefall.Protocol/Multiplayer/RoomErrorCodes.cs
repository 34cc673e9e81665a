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

    /// <summary>The room's players and their properties would not fit in what a client accepts.</summary>
    public const short TooLarge = 7;

    /// <summary>The lobby holds as many rooms as it may.</summary>
    public const short LobbyFull = 8;

    /// <summary>The client already has as many rooms as it may keep, empty ones included.</summary>
    public const short TooManyRooms = 9;

    /// <summary>The client made rooms faster than it may.</summary>
    public const short CreatingTooFast = 10;
}
