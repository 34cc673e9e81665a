namespace Lanefall.Game.Campaign.Levels;

/// <summary>How a level's wait for the player's answer in the chat ended; <see cref="Null"/> while it runs.</summary>
public enum Response
{
    responded = 0,
    timedOut = 1,
    Null = 2,
}
