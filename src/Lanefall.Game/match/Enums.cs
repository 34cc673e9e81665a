namespace Lanefall.Game.Match;

// These values travel as integers over the network and in the preference store: never renumber them.

/// <summary>A player's colour. Red and Blue play on the Left, Yellow and Green on the Right.</summary>
public enum Team
{
    Red = 0,
    Yellow = 1,
    Green = 2,
    Blue = 3,
    Null = 4,
}

/// <summary>The end of the field a player defends.</summary>
public enum Side
{
    Left = 0,
    Right = 1,
}

/// <summary>A player's government: it changes income, build times and rewards.</summary>
public enum Government
{
    Capitalist = 0,
    Communist = 1,
    Fascist = 2,
}

/// <summary>How hard the computer opponents play.</summary>
public enum aiDifficulty
{
    Easy = 0,
    Normal = 1,
    Hard = 2,
    HardHard = 3,
}
