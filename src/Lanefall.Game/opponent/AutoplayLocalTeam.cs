using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Opponent;

/// <summary>
/// Hands the local player's team to a computer player (the command line's --autoplay): the person
/// at the machine becomes an onlooker without a team, so every rule that spares the human's team
/// (its own purse, its own building menus, no computer missiles) applies to nobody, and Red plays
/// like the three others.
/// </summary>
public sealed class AutoplayLocalTeam : GameBehaviour
{
    private ai? player;

    protected override void OnActivate()
    {
        if (playerID.onlineMode || playerID.PlayerTeam == Team.Null) return;
        var team = playerID.PlayerTeam;
        playerID.PlayerTeam = Team.Null;
        var difficulty = playerID.SideDifficulty(playerID.ConvertTeamToSide(team)) ?? playerID.aiDifficulty;
        player = ComputerPlayerFactory.Create(Scene, Transform, team, difficulty, playerID.playerGovernment);
        Log.Info($"autoplay: a computer player plays {team}");
    }

    protected override void OnDeactivate()
    {
        if (player.Alive()) player!.GameObject.Destroy();
        player = null;
    }
}
