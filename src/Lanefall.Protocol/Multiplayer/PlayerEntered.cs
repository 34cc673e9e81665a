/*
 * Adds one player to a room the client is already in, described by the same PlayerEntry that
 * JoinedRoom lists and held to the same rules.
 */
using MessagePack;

namespace Lanefall.Protocol.Multiplayer;

/// <summary>Another player joined the room.</summary>
[MessagePackObject]
public sealed class PlayerEntered : IWireMessage
{
    [IgnoreMember] public MessageKind Kind => MessageKind.PlayerEntered;

    [Key(0)] public PlayerEntry Player { get; set; } = new();

    public string? Check()
    {
        if (Player is null) return "missing Player";
        return Player.Check();
    }
}
