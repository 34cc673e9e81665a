using MessagePack;

namespace Lanefall.Protocol.Multiplayer;

/// <summary>Open/close and show/hide the current room; only the master client may.</summary>
[MessagePackObject]
public sealed class SetRoomFlags : IWireMessage
{
    [IgnoreMember] public MessageKind Kind => MessageKind.SetRoomFlags;

    [Key(0)] public bool IsOpen { get; set; } = true;
    [Key(1)] public bool IsVisible { get; set; } = true;
}
