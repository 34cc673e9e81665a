using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Game.Opponent;

namespace Lanefall.Game.Buildings;

/// <summary>The computer players as the buildings see them: found by team, and their planner if they have one.</summary>
internal static class ComputerPlayers
{
    public static ai? Find(Scene scene, Team team) => ai.FindAIByTeam(scene, team);

    public static IBuildingPlanner? PlannerOf(ai? player) => player.Alive() ? player!.GetComponent<IBuildingPlanner>() : null;

    /// <summary>Computer players' tasks run longer or shorter with the chosen difficulty.</summary>
    public static float DifficultyFactor(aiDifficulty difficulty) => difficulty switch
    {
        aiDifficulty.Easy => 1.4f,
        aiDifficulty.Hard => 0.7f,
        aiDifficulty.HardHard => 0.45f,
        _ => 1f,
    };
}
