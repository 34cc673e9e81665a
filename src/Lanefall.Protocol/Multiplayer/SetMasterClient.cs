using MessagePack;

namespace Lanefall.Protocol.Multiplayer;

/// <summary>Ask the server to make this player the master client of the room.</summary>
[MessagePackObject]
public sealed class SetMasterClient : IWireMessage
{
    [IgnoreMember] public MessageKind Kind => MessageKind.SetMasterClient;

    [Key(0)] public int ActorNumber { get; set; } = 0;
}
