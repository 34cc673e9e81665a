using MessagePack;

namespace Lanefall.Protocol.Multiplayer;

/// <summary>The client is in its lobby; the full room list follows.</summary>
[MessagePackObject]
public sealed class JoinedLobby : IWireMessage
{
    [IgnoreMember] public MessageKind Kind => MessageKind.JoinedLobby;
}
