using MessagePack;

namespace Lanefall.Net.Wire;

/// <summary>The room has a new master client.</summary>
[MessagePackObject]
public sealed class MasterSwitched : IWireMessage
{
    [IgnoreMember] public MessageKind Kind => MessageKind.MasterSwitched;

    [Key(0)] public int ActorNumber { get; set; } = 0;
}
