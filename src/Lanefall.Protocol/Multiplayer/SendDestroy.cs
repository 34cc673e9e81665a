using MessagePack;

namespace Lanefall.Protocol.Multiplayer;

/// <summary>Destroy one networked copy of the sender's.</summary>
[MessagePackObject]
public sealed class SendDestroy : IWireMessage
{
    [IgnoreMember] public MessageKind Kind => MessageKind.SendDestroy;

    [Key(0)] public int InstantiationId { get; set; } = 0;
}
