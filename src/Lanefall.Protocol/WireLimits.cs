namespace Lanefall.Protocol;

/// <summary>
/// Sizes both ends agree on. The server refuses anything beyond them from a client, so a client
/// that checks them before sending never gets dropped for size.
/// </summary>
public static class WireLimits
{
    /// <summary>The largest packet a client may send (kind byte included).</summary>
    public const int MaxClientMessageBytes = 4096;

    /// <summary>The largest packet the server sends; room lists are split to stay below it.</summary>
    public const int MaxServerMessageBytes = 65536;

    /// <summary>Any single string inside a message.</summary>
    public const int MaxStringChars = 1024;

    /// <summary>A nickname as shown to others; the server cleans and cuts what a client sends to this.</summary>
    public const int MaxNickNameChars = 24;

    /// <summary>A nickname as a client may send it, before the server's cut.</summary>
    public const int MaxSentNickNameChars = 128;
    public const int MaxRoomNameChars = 64;
    public const int MaxIdChars = 64;
    public const int MaxRegionChars = 8;
    public const int MaxMethodChars = 64;
    public const int MaxTemplatePathChars = 128;
    public const int MaxPropertyKeyChars = 32;

    /// <summary>Custom properties one player may hold.</summary>
    public const int MaxPlayerProperties = 8;

    /// <summary>Arrays nested inside call arguments.</summary>
    public const int MaxValueDepth = 8;

    /// <summary>Views one networked instantiation may carry.</summary>
    public const int MaxViewIds = 64;

    /// <summary>Players a room may hold; the game never needs more.</summary>
    public const int MaxRoomPlayers = 4;

    /// <summary>Room entries per room-list packet.</summary>
    public const int RoomListChunk = 64;
}
