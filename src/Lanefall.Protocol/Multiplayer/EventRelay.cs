using MessagePack;

namespace Lanefall.Protocol.Multiplayer;

/// <summary>A raised event as the server passes it on.</summary>
[MessagePackObject]
public sealed class EventRelay : IWireMessage
{
    [IgnoreMember] public MessageKind Kind => MessageKind.EventRelay;

    [Key(0)] public int Sender { get; set; } = 0;
    [Key(1)] public byte Code { get; set; } = 0;
    [Key(2)] public object? Content { get; set; } = null;
}
