using MessagePack;

namespace Lanefall.Protocol.Multiplayer;

/// <summary>The client is out of the room.</summary>
[MessagePackObject]
public sealed class LeftRoom : IWireMessage
{
    [IgnoreMember] public MessageKind Kind => MessageKind.LeftRoom;
}
