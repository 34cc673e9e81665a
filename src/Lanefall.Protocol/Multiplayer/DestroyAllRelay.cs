using MessagePack;

namespace Lanefall.Protocol.Multiplayer;

/// <summary>The master client destroyed every networked copy of the room.</summary>
[MessagePackObject]
public sealed class DestroyAllRelay : IWireMessage
{
    [IgnoreMember] public MessageKind Kind => MessageKind.DestroyAllRelay;

    [Key(0)] public int Sender { get; set; } = 0;
}
