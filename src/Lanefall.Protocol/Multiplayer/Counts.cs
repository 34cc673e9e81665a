using MessagePack;

namespace Lanefall.Protocol.Multiplayer;

/// <summary>Players on the server, players outside rooms and the number of rooms.</summary>
[MessagePackObject]
public sealed class Counts : IWireMessage
{
    [IgnoreMember] public MessageKind Kind => MessageKind.Counts;

    [Key(0)] public int PlayersOnline { get; set; } = 0;
    [Key(1)] public int PlayersOnMaster { get; set; } = 0;
    [Key(2)] public int Rooms { get; set; } = 0;
}
