using MessagePack;

namespace Lanefall.Protocol.Multiplayer;

/// <summary>Asks for the server clock; the reply echoes <see cref="ClientTime"/> so the client can halve the round trip.</summary>
[MessagePackObject]
public sealed class TimeRequest : IWireMessage
{
    [IgnoreMember] public MessageKind Kind => MessageKind.TimeRequest;

    [Key(0)] public double ClientTime { get; set; } = 0;
}
