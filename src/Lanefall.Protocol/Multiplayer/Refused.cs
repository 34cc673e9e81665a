using MessagePack;

namespace Lanefall.Protocol.Multiplayer;

/// <summary>Why the server will not serve this client; sent as the rejection data of the connection or just before it disconnects one.</summary>
[MessagePackObject]
public sealed class Refused : IWireMessage
{
    [IgnoreMember] public MessageKind Kind => MessageKind.Refused;

    [Key(0)] public DisconnectCause Cause { get; set; } = DisconnectCause.ServerClosed;
    [Key(1)] public string Message { get; set; } = "";

    public string? Check()
    {
        if (Message is null) return "missing Message";
        if (Message.Length > WireLimits.MaxStringChars) return "Message too long";
        return null;
    }
}
