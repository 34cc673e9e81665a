namespace Lanefall.Game.Match.Replays;

/// <summary>
/// What a replay needs to play its match again, and what the Replays page lists: the build that made
/// it, the seed and the choices the match started from, the window's size, and how it ended.
/// </summary>
public sealed record ReplayHeader
{
    public required string GameVersion { get; init; }

    /// <summary>The build of the game's rules that recorded it: another build may play the same input out differently.</summary>
    public required string Build { get; init; }

    public required int Seed { get; init; }

    /// <summary>0 for a quick match, 1..6 for a campaign level.</summary>
    public required int Level { get; init; }

    public required aiDifficulty Difficulty { get; init; }

    public required Government Government { get; init; }

    public required bool Phone { get; init; }

    /// <summary>A computer player played the player's side (the command line's --autoplay).</summary>
    public bool Autoplay { get; init; }

    public required int ScreenWidth { get; init; }

    public required int ScreenHeight { get; init; }

    /// <summary>When the match began, UTC, as the page shows it.</summary>
    public required DateTime StartedUtc { get; init; }

    /// <summary>The side the player played.</summary>
    public Side PlayerSide { get; init; }

    /// <summary>The winning side, or null for a match left before its end.</summary>
    public Side? Winner { get; init; }

    /// <summary>Game seconds from the start to the end (or to leaving).</summary>
    public float LengthSeconds { get; init; }

    /// <summary>Frames the recording holds.</summary>
    public int Frames { get; init; }
}
