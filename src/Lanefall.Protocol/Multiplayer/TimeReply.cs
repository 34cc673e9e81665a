using MessagePack;

namespace Lanefall.Protocol.Multiplayer;

/// <summary>The server clock, with the client's time from the request.</summary>
[MessagePackObject]
public sealed class TimeReply : IWireMessage
{
    [IgnoreMember] public MessageKind Kind => MessageKind.TimeReply;

    [Key(0)] public double ClientTime { get; set; } = 0;
    [Key(1)] public double ServerTime { get; set; } = 0;
}
