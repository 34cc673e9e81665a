using MessagePack;

namespace Lanefall.Protocol.Multiplayer;

/// <summary>The local player's display name changed; the server cleans it before anyone sees it.</summary>
[MessagePackObject]
public sealed class SetNickName : IWireMessage
{
    [IgnoreMember] public MessageKind Kind => MessageKind.SetNickName;

    [Key(0)] public string NickName { get; set; } = "";

    public string? Check()
    {
        if (NickName is null) return "missing NickName";
        if (NickName.Length > WireLimits.MaxSentNickNameChars) return "NickName too long";
        return null;
    }
}
