using MessagePack;

namespace Lanefall.Protocol.Multiplayer;

/// <summary>
/// The master client's table of which side each player of the room plays on, replacing the last one
/// whole: <see cref="Actors"/>[i] plays on side <see cref="Sides"/>[i] (0 or 1). A player left out
/// plays on no side. The server keeps calls sent to <see cref="WireAudience.SenderSide"/> within a side.
/// </summary>
[MessagePackObject]
public sealed class SetPlayerSides : IWireMessage
{
    /// <summary>The sides a match has.</summary>
    public const int SideCount = 2;

    [IgnoreMember] public MessageKind Kind => MessageKind.SetPlayerSides;

    [Key(0)] public int[] Actors { get; set; } = [];
    [Key(1)] public byte[] Sides { get; set; } = [];

    public string? Check()
    {
        if (Actors is null) return "missing Actors";
        if (Sides is null) return "missing Sides";
        if (Actors.Length != Sides.Length) return $"{Actors.Length} actors but {Sides.Length} sides";
        if (Actors.Length > WireLimits.MaxRoomPlayers) return $"more than {WireLimits.MaxRoomPlayers} players";
        foreach (var side in Sides)
            if (side >= SideCount) return $"side {side} is neither 0 nor 1";
        for (var i = 1; i < Actors.Length; i++)
            if (Array.IndexOf(Actors, Actors[i], 0, i) >= 0) return $"actor {Actors[i]} named twice";
        return null;
    }
}
