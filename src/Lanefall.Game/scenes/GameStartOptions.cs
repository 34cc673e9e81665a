using Lanefall.Game.Match;
using Lanefall.Game.Online;

namespace Lanefall.Game.Scenes;

/// <summary>How the program was asked to start the game.</summary>
public sealed record GameStartOptions
{
    /// <summary>The phone layout (a bottom bar and touch input; the mouse acts as one finger).</summary>
    public bool Phone { get; init; }

    /// <summary>Running without a window: no audio device, nothing drawn.</summary>
    public bool Headless { get; init; }

    /// <summary>Enter a quick match as soon as the game has booted, as the menu's start button does.</summary>
    /// <summary>Nobody will hear this run (headless without a capture): no sound is made at all.</summary>
    public bool Silent { get; init; }

    public bool QuickMatch { get; init; }

    /// <summary>Enter this campaign level as soon as the game has booted, as its level button does.</summary>
    public int? Level { get; init; }

    /// <summary>A computer player plays the local player's team too.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Exit once the match ends, saying who won.</summary>
    public bool UntilEnd { get; init; }

    /// <summary>Exit after this many game seconds of the match, if it has not ended by then.</summary>
    public float? MaxSeconds { get; init; }

    /// <summary>How hard the computer players of the match entered at boot play; null keeps the quick-match page's choice.</summary>
    public aiDifficulty? Difficulty { get; init; }

    /// <summary>
    /// How hard each side's computer players play in that match, where one side should differ from
    /// the other (soaks and benchmarks; the game's menu keeps one difficulty for all); null keeps
    /// <see cref="Difficulty"/>.
    /// </summary>
    public aiDifficulty? LeftDifficulty { get; init; }

    public aiDifficulty? RightDifficulty { get; init; }

    /// <summary>The player's government in the match entered at boot; null keeps the menu's.</summary>
    public Government? Government { get; init; }

    /// <summary>A recorded match to play back: it is entered at boot and its input comes from the recording.</summary>
    public Lanefall.Game.Match.Replays.ReplayFile? Replay { get; init; }

    /// <summary>Play online with nobody at the machine: connect, meet in a room, take a slot, start.</summary>
    public OnlineAutopilotPlan? Online { get; init; }
}
