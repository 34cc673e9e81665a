/*
 * Carries the options for a new room from client to server as a MessagePack array indexed by the
 * integer keys, with Check bounding the name, player limit and time to live.
 */
using MessagePack;

namespace Lanefall.Protocol.Multiplayer;

/// <summary>Create a room and join it. A null name asks the server to make one up.</summary>
[MessagePackObject]
public sealed class CreateRoom : IWireMessage
{
    [IgnoreMember] public MessageKind Kind => MessageKind.CreateRoom;

    [Key(0)] public string? Name { get; set; } = null;
    [Key(1)] public int MaxPlayers { get; set; } = 0;
    [Key(2)] public bool IsOpen { get; set; } = true;
    [Key(3)] public bool IsVisible { get; set; } = true;
    [Key(4)] public bool PublishUserId { get; set; } = false;
    [Key(5)] public float EmptyRoomTtlSeconds { get; set; } = 0;
    [Key(6)] public bool CleanupCacheOnLeave { get; set; } = true;

    public string? Check()
    {
        // The pattern doesn't match null, so an unnamed request passes.
        if (Name is { Length: > WireLimits.MaxRoomNameChars }) return "Name too long";
        if (MaxPlayers < 0) return "negative player limit";
        // NaN < 0 is false, so only IsFinite stops NaN.
        if (!float.IsFinite(EmptyRoomTtlSeconds) || EmptyRoomTtlSeconds < 0) return "bad room time to live";
        return null;
    }
}
