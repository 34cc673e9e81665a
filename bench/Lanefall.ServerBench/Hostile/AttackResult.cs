using Lanefall.ServerBench.Hostile.Normal;

namespace Lanefall.ServerBench.Hostile;

/// <summary>Everything measured about one attack: its own outcome, the normal client's round trips, the server's memory and log.</summary>
internal sealed record AttackResult
{
    /// <summary>Memory a few seconds after an attack may be at most this much above where it started.</summary>
    public const double MemoryGoal = 1.2;

    public required string Name { get; init; }
    public required AttackOutcome Outcome { get; init; }
    /// <summary>The whole window: the attack and the settling after it.</summary>
    public required double Seconds { get; init; }

    /// <summary>The attack alone.</summary>
    public double AttackSeconds { get; init; }
    public required IReadOnlyDictionary<ProbeStep, StepFigures> Steps { get; init; }

    /// <summary>Distinct reasons the normal client's steps failed, with how often.</summary>
    public required IReadOnlyList<string> ProbeFailures { get; init; }

    public required long BeforeKb { get; init; }
    public required long PeakKb { get; init; }
    public required long AfterKb { get; init; }
    public required long LogLines { get; init; }
    public required long LogBytes { get; init; }

    /// <summary>Set when the server process ended during the attack or its settling.</summary>
    public string? ServerDied { get; init; }

    public bool ClientsMet => ServerDied is null && Outcome.ClientFailure is null && Steps.Values.All(s => s.Met);

    public bool MemoryMet => ServerDied is null && BeforeKb > 0 && AfterKb > 0 && AfterKb <= BeforeKb * MemoryGoal;

    public bool Passed => ClientsMet && MemoryMet;
}
