/*
 * Pairs a numeric refusal code with text; WireCodec.TryDecode rejects the packet when Check finds
 * that text null or too long.
 */
using MessagePack;

namespace Lanefall.Protocol.Multiplayer;

/// <summary>A request was refused; <see cref="Code"/> is one of <see cref="ServerErrorCodes"/>.</summary>
[MessagePackObject]
public sealed class ServerError : IWireMessage
{
    [IgnoreMember] public MessageKind Kind => MessageKind.ServerError;

    [Key(0)] public short Code { get; set; } = 0;
    [Key(1)] public string Message { get; set; } = "";

    public string? Check()
    {
        // Tested first, since reading Length on null would throw.
        if (Message is null) return "missing Message";
        if (Message.Length > WireLimits.MaxStringChars) return "Message too long";
        return null;
    }
}
