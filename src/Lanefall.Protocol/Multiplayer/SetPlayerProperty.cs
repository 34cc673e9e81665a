using MessagePack;

namespace Lanefall.Protocol.Multiplayer;

/// <summary>Set one custom property of the local player, kept for the session and shown in every room.</summary>
[MessagePackObject]
public sealed class SetPlayerProperty : IWireMessage
{
    [IgnoreMember] public MessageKind Kind => MessageKind.SetPlayerProperty;

    [Key(0)] public string Key { get; set; } = "";
    [Key(1)] public object? Value { get; set; } = null;

    public string? Check()
    {
        if (Key is null) return "missing Key";
        if (Key.Length > WireLimits.MaxPropertyKeyChars) return "Key too long";
        if (Key.Length == 0) return "empty property key";
        return null;
    }
}
