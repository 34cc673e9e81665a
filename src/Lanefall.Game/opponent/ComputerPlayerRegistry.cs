using Lanefall.Engine;
using Lanefall.Game.Combat;
using Lanefall.Game.Economy;
using Lanefall.Game.Match;

namespace Lanefall.Game.Opponent;

/// <summary>The scene's computer players by team, the local player's computer teammate, and their pause.</summary>
public sealed class ComputerPlayerRegistry : IComputerPlayers, ITeammateStore
{
    public ai? RedAI, BlueAI, YellowAI, GreenAI;

    /// <summary>The computer player on the local player's side, or none.</summary>
    public ai? myAITeammate;

    /// <summary>While set, computer players do not act; the level-1 tutorial sets and clears it.</summary>
    public bool paused;

    public static ComputerPlayerRegistry Of(Scene scene) => scene.GetOrProvide(s =>
    {
        var registry = new ComputerPlayerRegistry();
        s.Provide<IComputerPlayers>(registry);
        s.Provide<ITeammateStore>(registry);
        return registry;
    });

    IComputerPlayer? IComputerPlayers.FindAIByTeam(Team team) => FindAIByTeam(team);

    public IResourceStore? TeammateStore => myAITeammate.Alive() ? myAITeammate!.GetComponent<IResourceStore>() : null;

    /// <summary>The registered computer player of <paramref name="theTeam"/>; none for Null or an empty slot.</summary>
    public ai? FindAIByTeam(Team theTeam)
    {
        var found = theTeam switch
        {
            Team.Red => RedAI,
            Team.Blue => BlueAI,
            Team.Yellow => YellowAI,
            Team.Green => GreenAI,
            _ => null,
        };
        return found.Alive() ? found : null;
    }

    /// <summary>Forgets every computer player, as a match starts.</summary>
    public void ClearRegistry()
    {
        RedAI = BlueAI = YellowAI = GreenAI = null;
        myAITeammate = null;
    }
}
