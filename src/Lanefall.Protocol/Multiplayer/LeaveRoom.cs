using MessagePack;

namespace Lanefall.Protocol.Multiplayer;

/// <summary>Leave the current room; the client is back on the server, outside the lobby.</summary>
[MessagePackObject]
public sealed class LeaveRoom : IWireMessage
{
    [IgnoreMember] public MessageKind Kind => MessageKind.LeaveRoom;
}
