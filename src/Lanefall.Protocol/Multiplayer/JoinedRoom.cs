/*
 * Gives a client that has just entered a room the full starting state, which later messages such
 * as PlayerEntered, PlayerLeft and RoomFlagsChanged then alter. Check covers the room name and
 * passes each player to PlayerEntry.Check, stopping at the first problem.
 */
using MessagePack;

namespace Lanefall.Protocol.Multiplayer;

/// <summary>The client is in a room: its setup, its players in join order, the master and the client's own actor number.</summary>
[MessagePackObject]
public sealed class JoinedRoom : IWireMessage
{
    [IgnoreMember] public MessageKind Kind => MessageKind.JoinedRoom;

    [Key(0)] public string Name { get; set; } = "";
    [Key(1)] public int MaxPlayers { get; set; } = 0;
    [Key(2)] public bool IsOpen { get; set; } = true;
    [Key(3)] public bool IsVisible { get; set; } = true;
    [Key(4)] public bool PublishUserId { get; set; } = false;
    [Key(5)] public float EmptyRoomTtlSeconds { get; set; } = 0;
    [Key(6)] public bool CleanupCacheOnLeave { get; set; } = true;
    [Key(7)] public PlayerEntry[] Players { get; set; } = [];
    [Key(8)] public int MasterActor { get; set; } = 0;
    [Key(9)] public int LocalActor { get; set; } = 0;

    public string? Check()
    {
        if (Name is null) return "missing Name";
        if (Name.Length > WireLimits.MaxRoomNameChars) return "Name too long";
        if (Players is null) return "missing Players";
        foreach (var item in Players)
        {
            // A null item makes the whole expression null, so this line doesn't match and the next
            // one reports "missing entry"; a valid item also yields null but passes both.
            if (item?.Check() is { } problem) return problem;
            if (item is null) return "missing entry";
        }
        return null;
    }
}
