namespace Lanefall.Net;

/// <summary>How a room is set up when it is created.</summary>
public sealed record RoomOptions
{
    /// <summary>0 means no limit.</summary>
    public int MaxPlayers { get; init; }

    /// <summary>Closed rooms cannot be joined.</summary>
    public bool IsOpen { get; init; } = true;

    /// <summary>Invisible rooms are left out of lobby room lists.</summary>
    public bool IsVisible { get; init; } = true;

    /// <summary>Whether the players of the room see each other's user ids.</summary>
    public bool PublishUserId { get; init; }

    /// <summary>How long the server keeps a room with nobody in it.</summary>
    public TimeSpan EmptyRoomTtl { get; init; }

    /// <summary>
    /// Whether a leaving player's networked copies are removed from every peer. The game keeps them
    /// (false), so units and buildings outlive a player who drops out of a match.
    /// </summary>
    public bool CleanupCacheOnLeave { get; init; } = true;
}
