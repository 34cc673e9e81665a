using Lanefall.Engine;

namespace Lanefall.Game;

/// <summary>
/// A computer player. For now only its registry: the computer work will give each one its
/// resources, production planner and army controller.
/// </summary>
public sealed class ai : Component
{
    public static ai? RedAI, BlueAI, YellowAI, GreenAI;

    /// <summary>The local player's computer teammate in a quick match.</summary>
    public static ai? myAITeammate;

    /// <summary>Forgets every computer player, so a new match never reaches one from the last.</summary>
    public static void ClearRegistry()
    {
        RedAI = BlueAI = YellowAI = GreenAI = null;
        myAITeammate = null;
    }
}
