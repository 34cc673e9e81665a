using MessagePack;

namespace Lanefall.Protocol.Multiplayer;

/// <summary>The connection request's data: who the client is and which lobby it belongs to. The server answers with <see cref="Welcome"/> or rejects the connection with a <see cref="Refused"/>.</summary>
[MessagePackObject]
public sealed class Hello : IWireMessage
{
    [IgnoreMember] public MessageKind Kind => MessageKind.Hello;

    [Key(0)] public string AppId { get; set; } = "";
    [Key(1)] public string GameVersion { get; set; } = "";
    [Key(2)] public string AppVersion { get; set; } = "";
    [Key(3)] public string Region { get; set; } = "";
    [Key(4)] public string NickName { get; set; } = "";

    public string? Check()
    {
        if (AppId is null) return "missing AppId";
        if (AppId.Length > WireLimits.MaxIdChars) return "AppId too long";
        if (GameVersion is null) return "missing GameVersion";
        if (GameVersion.Length > WireLimits.MaxIdChars) return "GameVersion too long";
        if (AppVersion is null) return "missing AppVersion";
        if (AppVersion.Length > WireLimits.MaxIdChars) return "AppVersion too long";
        if (Region is null) return "missing Region";
        if (Region.Length > WireLimits.MaxRegionChars) return "Region too long";
        if (NickName is null) return "missing NickName";
        if (NickName.Length > WireLimits.MaxSentNickNameChars) return "NickName too long";
        return null;
    }
}
