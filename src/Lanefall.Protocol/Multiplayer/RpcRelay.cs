using MessagePack;

namespace Lanefall.Protocol.Multiplayer;

/// <summary>A remote call as the server passes it on, with the real sender's actor number and the server time it was relayed.</summary>
[MessagePackObject]
public sealed class RpcRelay : IWireMessage
{
    [IgnoreMember] public MessageKind Kind => MessageKind.RpcRelay;

    [Key(0)] public int Sender { get; set; } = 0;
    [Key(1)] public int ViewId { get; set; } = 0;
    [Key(2)] public string Method { get; set; } = "";
    [Key(3)] public object?[] Args { get; set; } = [];
    [Key(4)] public double SentTime { get; set; } = 0;

    public string? Check()
    {
        if (Method is null) return "missing Method";
        if (Method.Length > WireLimits.MaxMethodChars) return "Method too long";
        if (Args is null) return "missing Args";
        return null;
    }
}
