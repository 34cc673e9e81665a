namespace Lanefall.Protocol.Multiplayer;

/// <summary>
/// Codes of <see cref="ServerError"/>, for requests that have no failure reply of their own. The
/// room creation and join failures use <see cref="RoomErrorCodes"/>.
/// </summary>
public static class ServerErrorCodes
{
    public const short NotMasterClient = 20;
    public const short NotInRoom = 21;
    public const short NotInLobby = 22;
    public const short UnknownPlayer = 23;
    public const short TooManyProperties = 24;
    public const short BadRequest = 25;
    public const short AlreadyInRoom = 26;
    public const short Throttled = 27;
}
