using MessagePack;

namespace Lanefall.Protocol.Multiplayer;

/// <summary>The room has a new master client.</summary>
[MessagePackObject]
public sealed class MasterSwitched : IWireMessage
{
    [IgnoreMember] public MessageKind Kind => MessageKind.MasterSwitched;

    [Key(0)] public int ActorNumber { get; set; } = 0;
}
