/*
 * A request with no fields, so its kind alone carries the meaning.
 */
using MessagePack;

namespace Lanefall.Protocol.Multiplayer;

/// <summary>Stop receiving room lists.</summary>
[MessagePackObject]
public sealed class LeaveLobby : IWireMessage
{
    [IgnoreMember] public MessageKind Kind => MessageKind.LeaveLobby;
}
