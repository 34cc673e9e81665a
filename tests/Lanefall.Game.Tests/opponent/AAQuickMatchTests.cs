/*
 * Plays one quick match from its start and checks the state it reaches after 150 seconds. Blue,
 * Yellow and Green must each be run by a computer player that has built on its own four pads,
 * while the human's pads stay empty. The unit rosters must then show trained armies on the correct
 * sides, and the scene log must hold no errors.
 */
using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Controls.Selection;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;
using Lanefall.Game.Opponent;
using Lanefall.Game.Tests.Scenes;

namespace Lanefall.Game.Tests.Opponent;

public class AAQuickMatchTests
{
    [Fact]
    public void In_a_quick_match_three_different_computer_players_build_on_their_own_pads_and_train_armies()
    {
        var player = new GameScenePlayer();
        var scene = player.Scene;
        enterexitgame.Of(scene)!.StartSinglePlayer(0);
        player.Seconds(150f);

        var registry = ComputerPlayerRegistry.Of(scene);
        var computers = new[] { Team.Blue, Team.Yellow, Team.Green }.Select(t => ai.FindAIByTeam(scene, t)!).ToList();
        Assert.All(computers, Assert.NotNull);
        Assert.Same(registry.BlueAI, registry.myAITeammate);
        Assert.Equal(3, computers.Select(c => c.GameObject.Name).Distinct().Count());

        var sites = buildinginstantiator.Of(scene)!.Sites;
        foreach (var computer in computers)
        {
            // A team's pads are four consecutive site IDs. InRange includes both ends, so first to
            // first + 3 covers exactly those four.
            var first = aiProductionLogic.PadBase(computer.myTeam);
            var planner = computer.productionLogic!;
            Assert.True(planner.developmentLevel >= 2, $"{computer.myTeam} reached step {planner.developmentLevel}");
            Assert.All(planner.MyBuildings, b => Assert.InRange(b.siteID, first, first + 3));
            Assert.All(planner.MyBuildings, b => Assert.Equal(computer.myTeam, b.Team));
        }
        // Nothing was built on the player's own pads.
        Assert.All(sites.Take(4), s => Assert.False(s.MyBuilding.Alive()));

        var rosters = selector.Of(scene)!;
        // The Right side need not hold both opponents' units by now. It must hold some, and none
        // from Blue or Red.
        var opponents = rosters.RightSideUnits.Select(u => u.MyTeam).Distinct().ToList();
        Assert.NotEmpty(opponents);
        Assert.All(opponents, t => Assert.Contains(t, new[] { Team.Yellow, Team.Green }));
        Assert.Contains(rosters.LeftSideUnits, u => u.MyTeam == Team.Blue);
        Assert.Empty(scene.Log.Errors);
    }
}
