using MessagePack;

namespace Lanefall.Protocol.Multiplayer;

/// <summary>The requested room exists; <see cref="JoinedRoom"/> follows.</summary>
[MessagePackObject]
public sealed class CreatedRoom : IWireMessage
{
    [IgnoreMember] public MessageKind Kind => MessageKind.CreatedRoom;
}
