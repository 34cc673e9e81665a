/*
 * Carries both flags together, so a receiver gets the complete new state even when just one of
 * them changed.
 */
using MessagePack;

namespace Lanefall.Protocol.Multiplayer;

/// <summary>The master client changed the room's flags.</summary>
[MessagePackObject]
public sealed class RoomFlagsChanged : IWireMessage
{
    [IgnoreMember] public MessageKind Kind => MessageKind.RoomFlagsChanged;

    [Key(0)] public bool IsOpen { get; set; } = true;
    [Key(1)] public bool IsVisible { get; set; } = true;
}
