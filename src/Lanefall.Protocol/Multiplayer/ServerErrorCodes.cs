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

    /// <summary>The player's properties, or those of everyone in its room, would be over their byte budget.</summary>
    public const short PropertiesTooLarge = 28;

    /// <summary>The room keeps as many instantiations for late joiners as it may, in all or from this player.</summary>
    public const short InstantiationCacheFull = 29;
}
