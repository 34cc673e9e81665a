/*
 * Updates a single entry of one player's properties, identified by actor number and key. Check
 * requires a key within the length limit; Value may be null and isn't examined.
 */
using MessagePack;

namespace Lanefall.Protocol.Multiplayer;

/// <summary>A player of the room set a custom property.</summary>
[MessagePackObject]
public sealed class PlayerPropertyChanged : IWireMessage
{
    [IgnoreMember] public MessageKind Kind => MessageKind.PlayerPropertyChanged;

    [Key(0)] public int ActorNumber { get; set; } = 0;
    [Key(1)] public string Key { get; set; } = "";
    [Key(2)] public object? Value { get; set; } = null;

    public string? Check()
    {
        if (Key is null) return "missing Key";
        if (Key.Length > WireLimits.MaxPropertyKeyChars) return "Key too long";
        return null;
    }
}
