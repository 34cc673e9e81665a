using Lanefall.Engine;
using Lanefall.Game.Tests.Scenes;

namespace Lanefall.Game.Tests.Campaign;

public class LevelOpponentsTests
{
    private static readonly Team[] allTeams = { Team.Red, Team.Blue, Team.Yellow, Team.Green };

    /// <summary>The real scene, with the level's computer players built on its story objects.</summary>
    private static GameScenePlayer Boot()
    {
        var player = new GameScenePlayer();
        // Building again is harmless, so this holds whether or not the scene already built them.
        LevelOpponents.Build(player.Scene, enterexitgame.inst!.SPLevels);
        return player;
    }

    private static void StartLevel(GameScenePlayer player, int level)
    {
        enterexitgame.inst!.StartSinglePlayer(level);
        player.Seconds(0.2f);
    }

    private static void PassBriefing(GameScenePlayer player)
    {
        player.Scene.FindAll<showLevelMessage>().Single().Done();
        player.Seconds(0.2f);
    }

    private static LevelOpponents GateOf(int level) =>
        enterexitgame.inst!.SPLevels[level - 1].GetComponentInChildren<LevelOpponents>(includeInactive: true)!;

    private static void AssertBuiltOnOwnPadsOnly(ai computer)
    {
        var first = aiProductionLogic.PadBase(computer.myTeam);
        var planner = computer.productionLogic!;
        Assert.True(planner.MyBuildings.Count > 0, $"{computer.myTeam} built nothing in level {playerID.currentLevel}");
        Assert.All(planner.MyBuildings, b => Assert.InRange(b.siteID, first, first + 3));
        Assert.All(planner.MyBuildings, b => Assert.Equal(computer.myTeam, b.Team));
    }

    [Theory]
    [InlineData(1, Team.Blue, Government.Fascist, Government.Fascist)]
    [InlineData(2, Team.Green, Government.Capitalist, Government.Capitalist)]
    [InlineData(3, Team.Blue, Government.Fascist, Government.Fascist)]
    [InlineData(4, Team.Green, Government.Capitalist, Government.Capitalist)]
    [InlineData(5, Team.Blue, Government.Fascist, Government.Fascist)]
    [InlineData(6, Team.Green, Government.Capitalist, Government.Fascist)]
    public void A_level_starts_its_computer_players_once_the_briefing_is_passed_and_they_play_every_team_but_the_players(
        int level, Team teammate, Government firstOpponentGov, Government secondOpponentGov)
    {
        var player = Boot();
        try
        {
            LevelOpponents.Build(player.Scene, enterexitgame.inst!.SPLevels);
            var story = enterexitgame.inst.SPLevels[level - 1];
            Assert.Equal(3, story.GetComponentsInChildren<ai>(includeInactive: true).Count);

            StartLevel(player, level);
            player.Seconds(3f);
            // Still in the briefing: the level's rules have not placed the player yet, nothing plays.
            Assert.True(story.ActiveInHierarchy);
            Assert.All(GateOf(level).Players, p => Assert.False(p.GameObject.ActiveInHierarchy));
            Assert.All(allTeams, t => Assert.Null(ai.FindAIByTeam(t)));

            PassBriefing(player);

            var computerTeams = allTeams.Where(t => ai.FindAIByTeam(t) is not null).ToList();
            Assert.DoesNotContain(playerID.PlayerTeam, computerTeams);
            Assert.Equal(allTeams.Where(t => t != playerID.PlayerTeam).OrderBy(t => t), computerTeams.OrderBy(t => t));
            Assert.All(computerTeams, t => Assert.True(ai.FindAIByTeam(t)!.Transform.IsChildOf(story.Transform)));

            var partner = ai.myAITeammate!;
            Assert.Equal(teammate, partner.myTeam);
            Assert.Equal(playerID.mySide, partner.mySide);
            Assert.Equal(playerID.playerGovernment, partner.myGov);

            var opponents = playerID.mySide == Side.Left ? new[] { Team.Yellow, Team.Green } : new[] { Team.Red, Team.Blue };
            Assert.Equal(new[] { firstOpponentGov, secondOpponentGov }, opponents.Select(t => ai.FindAIByTeam(t)!.myGov));
            Assert.All(opponents, t => Assert.NotEqual(playerID.mySide, ai.FindAIByTeam(t)!.mySide));
            Assert.Empty(player.Scene.Log.Errors);
        }
        finally
        {
            ai.ResetForTests();
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void After_two_minutes_each_computer_player_has_built_on_its_own_pads_and_leaving_the_level_stops_and_removes_them(int level)
    {
        var player = Boot();
        try
        {
            StartLevel(player, level);
            PassBriefing(player);
            player.Seconds(120f);

            var computers = GateOf(level).Players;
            Assert.All(computers, AssertBuiltOnOwnPadsOnly);
            var own = aiProductionLogic.PadBase(playerID.PlayerTeam);
            Assert.All(buildinginstantiator.inst!.Sites.Skip(own).Take(4), s => Assert.False(s.MyBuilding.Alive()));
            Assert.Empty(player.Scene.Log.Errors);

            enterexitgame.inst!.ExitGame();
            player.Seconds(0.5f);
            var clocks = computers.Select(c => c.t).ToList();
            var purses = computers.Select(c => c.resourceLogic!.Capital).ToList();
            player.Seconds(20f);

            Assert.All(computers, c => Assert.False(c.GameObject.ActiveInHierarchy));
            Assert.All(allTeams, t => Assert.Null(ai.FindAIByTeam(t)));
            Assert.Null(ai.myAITeammate);
            Assert.Empty(gameobjsparent.Buildings);
            Assert.Equal(clocks, computers.Select(c => c.t));
            Assert.Equal(purses, computers.Select(c => c.resourceLogic!.Capital));
        }
        finally
        {
            ai.ResetForTests();
        }
    }

    [Fact]
    public void The_tutorials_pause_outlasts_the_start_of_level_ones_computer_players_and_they_build_once_it_is_lifted()
    {
        var player = Boot();
        var tutorial = true;
        try
        {
            StartLevel(player, 1);
            // What the tutorial script does while the briefing shows.
            ai.paused = true;
            aiProductionLogic.TutorialRunning = () => tutorial;
            PassBriefing(player);
            player.Seconds(60f);

            var computers = GateOf(1).Players;
            Assert.True(ai.paused);
            Assert.All(computers, c => Assert.True(c.GameObject.ActiveInHierarchy));
            Assert.All(computers, c => Assert.Empty(c.productionLogic!.MyBuildings));
            Assert.All(computers, c => Assert.Equal(0f, c.t));

            tutorial = false;
            ai.paused = false;
            player.Seconds(120f);

            Assert.All(computers, AssertBuiltOnOwnPadsOnly);
            Assert.All(computers, c => Assert.True(c.t > 100f));
            Assert.All(buildinginstantiator.inst!.Sites.Take(4), s => Assert.False(s.MyBuilding.Alive()));
        }
        finally
        {
            ai.ResetForTests();
            aiProductionLogic.TutorialRunning = null;
        }
    }

    [Fact]
    public void A_pause_left_by_an_abandoned_tutorial_does_not_hold_back_the_next_levels_computer_players()
    {
        var player = Boot();
        try
        {
            StartLevel(player, 1);
            ai.paused = true;
            PassBriefing(player);
            enterexitgame.inst!.ExitGame();
            player.Seconds(0.5f);

            StartLevel(player, 3);
            PassBriefing(player);
            player.Seconds(5f);

            Assert.False(ai.paused);
            Assert.All(GateOf(3).Players, c => Assert.True(c.t > 4f));
        }
        finally
        {
            ai.ResetForTests();
        }
    }

    [Fact]
    public void Another_level_hands_the_teams_to_its_own_players_and_a_replayed_level_starts_afresh()
    {
        var player = Boot();
        try
        {
            StartLevel(player, 2);
            PassBriefing(player);
            player.Seconds(60f);
            var levelTwo = GateOf(2).Players;
            Assert.All(levelTwo, c => Assert.NotEmpty(c.productionLogic!.MyBuildings));
            enterexitgame.inst!.ExitGame();
            player.Seconds(0.5f);

            StartLevel(player, 4);
            PassBriefing(player);
            player.Seconds(1f);
            var levelFour = GateOf(4).Players;
            Assert.All(new[] { Team.Red, Team.Blue, Team.Green }, t => Assert.Contains(ai.FindAIByTeam(t), levelFour));
            Assert.All(levelTwo, c => Assert.False(c.GameObject.ActiveInHierarchy));
            enterexitgame.inst.ExitGame();
            player.Seconds(0.5f);

            StartLevel(player, 2);
            PassBriefing(player);
            Assert.All(levelTwo, c => Assert.True(c.GameObject.ActiveInHierarchy));
            Assert.All(levelTwo, c => Assert.Equal(0, c.productionLogic!.developmentLevel));
            Assert.All(levelTwo, c => Assert.Empty(c.productionLogic!.MyBuildings));
            player.Seconds(90f);
            Assert.All(levelTwo, AssertBuiltOnOwnPadsOnly);
            Assert.Empty(player.Scene.Log.Errors);
        }
        finally
        {
            ai.ResetForTests();
        }
    }

    [Fact]
    public void A_level_plays_at_the_difficulty_chosen_in_the_menu_when_it_starts()
    {
        var player = Boot();
        try
        {
            playerID.aiDifficulty = aiDifficulty.Hard;
            StartLevel(player, 3);
            PassBriefing(player);

            Assert.All(GateOf(3).Players, c => Assert.Equal(1f, c.intelligence));
            Assert.All(GateOf(3).Players, c => Assert.Equal(0.75f * 1.3f, c.resourceIncomeModifier, 4));
        }
        finally
        {
            ai.ResetForTests();
        }
    }
}
