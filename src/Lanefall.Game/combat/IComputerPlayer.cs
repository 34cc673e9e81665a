using Lanefall.Game.Match;

namespace Lanefall.Game.Combat;

/// <summary>
/// A computer player as the field's objects see it: its units join and leave it, and its buildings
/// find its planner and purse on its object. The computer player (`ai`) is one.
/// </summary>
public interface IComputerPlayer
{
    /// <summary>False once the computer player is destroyed.</summary>
    bool Exists { get; }

    /// <summary>Sent with each unit it trains.</summary>
    bool RallyOn { get; }

    T? GetComponent<T>() where T : class;

    void AddUnit(UnitScript unit);

    void RemoveUnit(UnitScript unit);
}

/// <summary>The computer players by team, as the scene's registry provides them.</summary>
public interface IComputerPlayers
{
    IComputerPlayer? FindAIByTeam(Team team);
}

/// <summary>The computer players of a scene, or none where it has no registry.</summary>
public static class ComputerPlayers
{
    public static IComputerPlayer? Find(Lanefall.Engine.Scene scene, Team team) => scene.GetService<IComputerPlayers>()?.FindAIByTeam(team);
}
