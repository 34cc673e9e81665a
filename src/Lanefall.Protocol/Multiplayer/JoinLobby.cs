using MessagePack;

namespace Lanefall.Protocol.Multiplayer;

/// <summary>Enter the lobby of the client's application id, version and region.</summary>
[MessagePackObject]
public sealed class JoinLobby : IWireMessage
{
    [IgnoreMember] public MessageKind Kind => MessageKind.JoinLobby;
}
