/*
 * Describes one room inside RoomListUpdate, whose Check calls the one here for each entry. It has
 * no message kind because it never travels as a packet of its own, and its name is required even
 * when Removed is set.
 */
using MessagePack;

namespace Lanefall.Protocol.Multiplayer;

/// <summary>One line of a room-list update; <see cref="Removed"/> withdraws the room.</summary>
[MessagePackObject]
public sealed class RoomEntry
{
    [Key(0)] public string Name { get; set; } = "";
    [Key(1)] public int PlayerCount { get; set; }
    [Key(2)] public int MaxPlayers { get; set; }
    [Key(3)] public bool IsOpen { get; set; } = true;
    [Key(4)] public bool IsVisible { get; set; } = true;
    [Key(5)] public bool Removed { get; set; }

    public string? Check()
    {
        if (Name is null) return "missing room name";
        if (Name.Length > WireLimits.MaxRoomNameChars) return "room name too long";
        return null;
    }
}
