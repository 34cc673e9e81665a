using Lanefall.Game.Combat;
using Lanefall.Game.Match;

namespace Lanefall.Game.Buildings;

/// <summary>The computer players as the buildings see them: their planner, and how the difficulty times their tasks.</summary>
internal static class ComputerPlanners
{
    public static IBuildingPlanner? PlannerOf(IComputerPlayer? player) => player is { Exists: true } ? player.GetComponent<IBuildingPlanner>() : null;

    /// <summary>Computer players' tasks run longer or shorter with the chosen difficulty.</summary>
    public static float DifficultyFactor(aiDifficulty difficulty) => difficulty switch
    {
        aiDifficulty.Easy => 1.4f,
        aiDifficulty.Hard => 0.7f,
        aiDifficulty.HardHard => 0.45f,
        _ => 1f,
    };
}
