using MessagePack;

namespace Lanefall.Protocol.Multiplayer;

/// <summary>The client left the lobby.</summary>
[MessagePackObject]
public sealed class LeftLobby : IWireMessage
{
    [IgnoreMember] public MessageKind Kind => MessageKind.LeftLobby;
}
