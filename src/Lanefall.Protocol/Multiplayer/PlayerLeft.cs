/*
 * Names the leaver by actor number alone, matching PlayerEntry.ActorNumber from JoinedRoom or
 * PlayerEntered.
 */
using MessagePack;

namespace Lanefall.Protocol.Multiplayer;

/// <summary>A player left the room.</summary>
[MessagePackObject]
public sealed class PlayerLeft : IWireMessage
{
    [IgnoreMember] public MessageKind Kind => MessageKind.PlayerLeft;

    [Key(0)] public int ActorNumber { get; set; } = 0;
}
