namespace Lanefall.Game.Opponent;

/// <summary>What the computer teammate made of the player's last line.</summary>
public enum playerResponse
{
    yes = 0,
    no = 1,
    quiet = 2,
    talkagain = 3,
    swear = 4,
    apology = 5,
    other = 6,
}
