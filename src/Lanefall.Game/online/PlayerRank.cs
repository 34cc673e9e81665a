using Lanefall.Net;

namespace Lanefall.Game.Online;

/// <summary>The rank another player published.</summary>
public static class PlayerRank
{
    public const string Property = "rank";

    /// <summary>
    /// The player's "rank" property; rank 1 when it is missing, not a whole number or outside 1..10,
    /// since a peer that never published one, or an old or broken copy, must still get a badge.
    /// </summary>
    public static int Of(NetPlayer player)
    {
        if (!player.CustomProperties.TryGetValue(Property, out var value)) return 1;
        return value is int rank and >= 1 and <= 10 ? rank : 1;
    }
}
