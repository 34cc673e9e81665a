/*
 * Carries one event for the server to relay; WireCodec.TryDecode drops the packet when Check
 * returns a reason.
 */
using MessagePack;

namespace Lanefall.Protocol.Multiplayer;

/// <summary>A raised event with a code and content.</summary>
[MessagePackObject]
public sealed class SendEvent : IWireMessage
{
    [IgnoreMember] public MessageKind Kind => MessageKind.SendEvent;

    [Key(0)] public byte Code { get; set; } = 0;
    [Key(1)] public object? Content { get; set; } = null;
    [Key(2)] public WireAudience Audience { get; set; } = WireAudience.Others;
    [Key(3)] public bool Reliable { get; set; } = true;

    public string? Check()
    {
        // An enum can hold any byte, so 3 would otherwise pass as an audience.
        if (!Enum.IsDefined(Audience)) return "unknown audience";
        return null;
    }
}
