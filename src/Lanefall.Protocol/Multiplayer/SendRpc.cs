using MessagePack;

namespace Lanefall.Protocol.Multiplayer;

/// <summary>A remote call on a view, for the other peers or the master client. There is no sender field: the server stamps the connection's own actor.</summary>
[MessagePackObject]
public sealed class SendRpc : IWireMessage
{
    [IgnoreMember] public MessageKind Kind => MessageKind.SendRpc;

    [Key(0)] public int ViewId { get; set; } = 0;
    [Key(1)] public string Method { get; set; } = "";
    [Key(2)] public WireAudience Audience { get; set; } = WireAudience.Others;
    [Key(3)] public object?[] Args { get; set; } = [];

    public string? Check()
    {
        if (Method is null) return "missing Method";
        if (Method.Length > WireLimits.MaxMethodChars) return "Method too long";
        if (Args is null) return "missing Args";
        if (Method.Length == 0) return "empty method name";
        if (!Enum.IsDefined(Audience)) return "unknown audience";
        return null;
    }
}
