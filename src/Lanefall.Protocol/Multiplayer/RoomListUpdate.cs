using MessagePack;

namespace Lanefall.Protocol.Multiplayer;

/// <summary>Changes to the lobby's room list since the last update (the first after joining is the whole list).</summary>
[MessagePackObject]
public sealed class RoomListUpdate : IWireMessage
{
    [IgnoreMember] public MessageKind Kind => MessageKind.RoomListUpdate;

    [Key(0)] public RoomEntry[] Rooms { get; set; } = [];

    public string? Check()
    {
        if (Rooms is null) return "missing Rooms";
        foreach (var item in Rooms)
        {
            if (item?.Check() is { } problem) return problem;
            if (item is null) return "missing entry";
        }
        return null;
    }
}
