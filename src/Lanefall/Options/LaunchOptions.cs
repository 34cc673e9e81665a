using Lanefall.Game.Match;

namespace Lanefall.Desktop;

/// <summary>How the program was asked to run, from the command line.</summary>
public sealed record LaunchOptions
{
    /// <summary>No window and no MonoGame: the same frame loop, as fast as it goes.</summary>
    public bool Headless { get; init; }

    /// <summary>Stop after this many frames (exit code 0); null runs until the game quits.</summary>
    public int? Frames { get; init; }

    /// <summary>A PNG of what the window shows when the program stops.</summary>
    public string? ScreenshotFile { get; init; }

    /// <summary>Where preferences live; null is the user's configuration directory.</summary>
    public string? ConfigDir { get; init; }

    /// <summary>The phone layout; the mouse acts as one finger.</summary>
    public bool Phone { get; init; }

    /// <summary>Seed of the scene's random source; null seeds from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>An input script that drives the game as a person would.</summary>
    public string? InputFile { get; init; }

    /// <summary>The scene as JSON when the program stops.</summary>
    public string? DumpFile { get; init; }

    /// <summary>A 16-bit WAV of what the mixer produced, written as the game runs and finished when it stops.</summary>
    public string? AudioCaptureFile { get; init; }

    /// <summary>Enter a quick match as soon as the game has booted.</summary>
    public bool QuickMatch { get; init; }

    /// <summary>Watch a recorded match (--replay FILE): its own mode, level, difficulty and government, with nobody playing.</summary>
    public string? ReplayFile { get; init; }

    /// <summary>Enter this campaign level (1..6) as soon as the game has booted.</summary>
    public int? Level { get; init; }

    /// <summary>A computer player plays the local team too.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Exit when the match ends, printing its winner.</summary>
    public bool UntilEnd { get; init; }

    /// <summary>Stop after this many seconds of game time in the match.</summary>
    public float? MaxSeconds { get; init; }

    /// <summary>How hard the computer players play; null leaves it to the quick-match page (Normal).</summary>
    public aiDifficulty? Difficulty { get; init; }

    /// <summary>How hard the Left side's computer players play in the quick match, instead of <see cref="Difficulty"/>.</summary>
    public aiDifficulty? LeftDifficulty { get; init; }

    /// <summary>How hard the Right side's computer players play in the quick match, instead of <see cref="Difficulty"/>.</summary>
    public aiDifficulty? RightDifficulty { get; init; }

    /// <summary>The game's log lines on the console too, not only in the log file.</summary>
    public bool Verbose { get; init; }

    /// <summary>The room server to use online, as HOST:PORT, instead of the one in the settings.</summary>
    public string? Server { get; init; }

    /// <summary>Go online under this name with nobody at the machine (the options below say what to do there).</summary>
    public string? OnlineName { get; init; }

    /// <summary>The room to create, as it is listed.</summary>
    public string? CreateRoom { get; init; }

    /// <summary>The listed room to join, once it appears.</summary>
    public string? JoinRoom { get; init; }

    /// <summary>The team slot to ask for in the room.</summary>
    public Team? Slot { get; init; }

    /// <summary>The government to play in that slot.</summary>
    public Government? Government { get; init; }

    /// <summary>The creator presses start once this many players hold slots.</summary>
    public int? StartAt { get; init; }

    /// <summary>Play over a simulated slow, lossy network; null is the network as it is.</summary>
    public NetSimulation? NetSimulate { get; init; }

    /// <summary>Print what the network links sent and received when the program stops.</summary>
    public bool NetStats { get; init; }

    /// <summary>When stopping, print what the window's frames cost (rate, time per frame).</summary>
    public bool FrameStats { get; init; }

    /// <summary>For measuring the window: keep this many units of each team on the field once the match is under way.</summary>
    public int? BattleUnits { get; init; }
}
