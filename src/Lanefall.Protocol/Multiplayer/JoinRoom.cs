/*
 * Asks the server to put the client in an existing room; unlike CreateRoom, Check refuses a null
 * name here, since it identifies the room.
 */
using MessagePack;

namespace Lanefall.Protocol.Multiplayer;

/// <summary>Join a room by its full name.</summary>
[MessagePackObject]
public sealed class JoinRoom : IWireMessage
{
    [IgnoreMember] public MessageKind Kind => MessageKind.JoinRoom;

    [Key(0)] public string Name { get; set; } = "";

    public string? Check()
    {
        if (Name is null) return "missing Name";
        if (Name.Length > WireLimits.MaxRoomNameChars) return "Name too long";
        return null;
    }
}
