using MessagePack;

namespace Lanefall.Protocol.Multiplayer;

/// <summary>A networked copy was destroyed by its owner (or by the server when a leaver's copies go).</summary>
[MessagePackObject]
public sealed class DestroyRelay : IWireMessage
{
    [IgnoreMember] public MessageKind Kind => MessageKind.DestroyRelay;

    [Key(0)] public int Sender { get; set; } = 0;
    [Key(1)] public int InstantiationId { get; set; } = 0;
}
