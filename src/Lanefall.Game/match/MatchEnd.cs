namespace Lanefall.Game.Match;

/// <summary>How the last match ended, so the post-game screen can say it.</summary>
public enum MatchEnd
{
    /// <summary>A headquarters fell.</summary>
    HeadquartersFell,

    /// <summary>Every player of one side left an online match.</summary>
    SideLeft,
}
