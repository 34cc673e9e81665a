using MessagePack;

namespace Lanefall.Protocol.Multiplayer;

/// <summary>
/// The connection is accepted: the user id the server gave this connection (the nickname is only for
/// display), and the UDP port of the lobby chat on the same host (0 when this server runs none).
/// </summary>
[MessagePackObject]
public sealed class Welcome : IWireMessage
{
    [IgnoreMember] public MessageKind Kind => MessageKind.Welcome;

    [Key(0)] public string UserId { get; set; } = "";
    [Key(1)] public string Region { get; set; } = "";
    [Key(2)] public double ServerTime { get; set; } = 0;
    [Key(3)] public int ChatPort { get; set; } = 0;

    public string? Check()
    {
        if (UserId is null) return "missing UserId";
        if (UserId.Length > WireLimits.MaxIdChars) return "UserId too long";
        if (Region is null) return "missing Region";
        if (Region.Length > WireLimits.MaxRegionChars) return "Region too long";
        if (ChatPort is < 0 or > 65535) return "ChatPort outside 0..65535";
        return null;
    }
}
