using MessagePack;

namespace Lanefall.Protocol.Multiplayer;

/// <summary>A player of a room as the server describes it; the user id is the one the server assigned.</summary>
[MessagePackObject]
public sealed class PlayerEntry
{
    [Key(0)] public int ActorNumber { get; set; }
    [Key(1)] public string NickName { get; set; } = "";
    [Key(2)] public string UserId { get; set; } = "";
    [Key(3)] public Dictionary<string, object?>? Properties { get; set; }

    public string? Check()
    {
        if (NickName is null || NickName.Length > WireLimits.MaxNickNameChars) return "bad nickname";
        if (UserId is null || UserId.Length > WireLimits.MaxIdChars) return "bad user id";
        if (Properties is { Count: > WireLimits.MaxPlayerProperties }) return "too many properties";
        return null;
    }
}
