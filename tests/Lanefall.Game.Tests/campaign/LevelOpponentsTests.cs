/*
 * Checks the computer players of the campaign levels on the real scene: when they start, which
 * teams and governments they play, where they build, and how pausing, leaving and replaying affect
 * them. Boot prepares the scene, StartLevel opens a level's briefing and PassBriefing closes it;
 * the computer players become active only after that last step. Time then advances through
 * player.Seconds. A level's own players come from GateOf, while ai.FindAIByTeam and the registry
 * show who is in play at the moment. A test that moves on to another level calls ExitGame first.
 */
using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Campaign;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;
using Lanefall.Game.Opponent;
using Lanefall.Game.Tests.Scenes;

namespace Lanefall.Game.Tests.Campaign;

public class LevelOpponentsTests
{
    private static readonly Team[] allTeams = { Team.Red, Team.Blue, Team.Yellow, Team.Green };

    /// <summary>What the level-1 tutorial script provides while it holds the computer players' building back.</summary>
    private sealed class TutorialHold : ITutorialHold
    {
        /// <summary>
        /// Settable, so a test can end the tutorial in the middle of a level.
        /// </summary>
        public bool TutorialRunning { get; set; }
    }

    /// <summary>The real scene, with the level's computer players built on its story objects.</summary>
    private static GameScenePlayer Boot()
    {
        var player = new GameScenePlayer();
        // Building again is harmless, so this holds whether or not the scene already built them.
        LevelOpponents.Build(player.Scene, Controller(player).SPLevels);
        return player;
    }

    private static enterexitgame Controller(GameScenePlayer player) => enterexitgame.Of(player.Scene)!;

    private static playerID Session(GameScenePlayer player) => playerID.Of(player.Scene);

    private static ComputerPlayerRegistry Registry(GameScenePlayer player) => ComputerPlayerRegistry.Of(player.Scene);

    /// <summary>
    /// The short run after the call gives the scene frames in which to react before a test looks at
    /// it; PassBriefing does the same.
    /// </summary>
    private static void StartLevel(GameScenePlayer player, int level)
    {
        Controller(player).StartSinglePlayer(level);
        player.Seconds(0.2f);
    }

    /// <summary>
    /// Single makes this fail unless exactly one briefing message is found, so StartLevel has to
    /// come first.
    /// </summary>
    private static void PassBriefing(GameScenePlayer player)
    {
        player.Scene.FindAll<showLevelMessage>().Single().Done();
        player.Seconds(0.2f);
    }

    /// <summary>
    /// Levels count from 1 and the array from 0, so level 3 is SPLevels[2]. Inactive objects are
    /// searched too, because the lookup must also work when the level is not running.
    /// </summary>
    private static LevelOpponents GateOf(GameScenePlayer player, int level) =>
        Controller(player).SPLevels[level - 1].GetComponentInChildren<LevelOpponents>(includeInactive: true)!;

    /// <summary>
    /// Each team owns four pads in a row from its PadBase; InRange includes both ends, hence first
    /// + 3. The count is checked first because Assert.All passes on an empty list, which would hide
    /// a computer player that built nothing.
    /// </summary>
    private static void AssertBuiltOnOwnPadsOnly(ai computer)
    {
        var first = aiProductionLogic.PadBase(computer.myTeam);
        var planner = computer.productionLogic!;
        Assert.True(planner.MyBuildings.Count > 0, $"{computer.myTeam} built nothing in level {playerID.Of(computer.Scene).currentLevel}");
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
        // Boot has already built the players, so this repeat call, followed by the count of 3,
        // proves that building again adds no duplicates. Three is the four teams less the player's
        // own.
        LevelOpponents.Build(player.Scene, Controller(player).SPLevels);
        var story = Controller(player).SPLevels[level - 1];
        Assert.Equal(3, story.GetComponentsInChildren<ai>(includeInactive: true).Count);

        StartLevel(player, level);
        player.Seconds(3f);
        // Still in the briefing: the level's rules have not placed the player yet, nothing plays.
        Assert.True(story.ActiveInHierarchy);
        Assert.All(GateOf(player, level).Players, p => Assert.False(p.GameObject.ActiveInHierarchy));
        Assert.All(allTeams, t => Assert.Null(ai.FindAIByTeam(player.Scene, t)));

        PassBriefing(player);

        var computerTeams = allTeams.Where(t => ai.FindAIByTeam(player.Scene, t) is not null).ToList();
        Assert.DoesNotContain(Session(player).PlayerTeam, computerTeams);
        Assert.Equal(allTeams.Where(t => t != Session(player).PlayerTeam).OrderBy(t => t), computerTeams.OrderBy(t => t));
        // Each level has its own set of computer players, so the ones found must sit under this
        // level's story object and not under another's.
        Assert.All(computerTeams, t => Assert.True(ai.FindAIByTeam(player.Scene, t)!.Transform.IsChildOf(story.Transform)));

        var partner = Registry(player).myAITeammate!;
        Assert.Equal(teammate, partner.myTeam);
        Assert.Equal(Session(player).mySide, partner.mySide);
        Assert.Equal(Session(player).playerGovernment, partner.myGov);

        // Red and Blue hold the left side, Yellow and Green the right. The order here ties the
        // expected governments to teams: in level 6 the teammate is Green, so the player is on the
        // right and Red must be Capitalist and Blue Fascist.
        var opponents = Session(player).mySide == Side.Left ? new[] { Team.Yellow, Team.Green } : new[] { Team.Red, Team.Blue };
        Assert.Equal(new[] { firstOpponentGov, secondOpponentGov }, opponents.Select(t => ai.FindAIByTeam(player.Scene, t)!.myGov));
        Assert.All(opponents, t => Assert.NotEqual(Session(player).mySide, ai.FindAIByTeam(player.Scene, t)!.mySide));
        Assert.Empty(player.Scene.Log.Errors);
    }

    /// <summary>
    /// Level 1 is not among the rows; its building is checked in the test of the tutorial's pause.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void After_two_minutes_each_computer_player_has_built_on_its_own_pads_and_leaving_the_level_stops_and_removes_them(int level)
    {
        var player = Boot();
        StartLevel(player, level);
        PassBriefing(player);
        player.Seconds(120f);

        var computers = GateOf(player, level).Players;
        Assert.All(computers, AssertBuiltOnOwnPadsOnly);
        var own = aiProductionLogic.PadBase(Session(player).PlayerTeam);
        // The player does nothing in this test, so a building on the player's four pads could come
        // only from a computer player using the wrong base.
        Assert.All(buildinginstantiator.Of(player.Scene)!.Sites.Skip(own).Take(4), s => Assert.False(s.MyBuilding.Alive()));
        Assert.Empty(player.Scene.Log.Errors);

        Controller(player).ExitGame();
        player.Seconds(0.5f);
        // ToList fixes the clocks and purses at this moment. A lazy query would be read at the
        // final comparison and would then match itself, even if the players had kept running.
        var clocks = computers.Select(c => c.t).ToList();
        var purses = computers.Select(c => c.resourceLogic!.Capital).ToList();
        player.Seconds(20f);

        Assert.All(computers, c => Assert.False(c.GameObject.ActiveInHierarchy));
        Assert.All(allTeams, t => Assert.Null(ai.FindAIByTeam(player.Scene, t)));
        Assert.Null(Registry(player).myAITeammate);
        Assert.Empty(gameobjsparent.Of(player.Scene)!.Buildings);
        Assert.Equal(clocks, computers.Select(c => c.t));
        Assert.Equal(purses, computers.Select(c => c.resourceLogic!.Capital));
    }

    [Fact]
    public void The_tutorials_pause_outlasts_the_start_of_level_ones_computer_players_and_they_build_once_it_is_lifted()
    {
        var player = Boot();
        var tutorial = new TutorialHold { TutorialRunning = true };
        StartLevel(player, 1);
        // What the tutorial script does while the briefing shows.
        Registry(player).paused = true;
        player.Scene.Provide<ITutorialHold>(tutorial);
        PassBriefing(player);
        player.Seconds(60f);

        var computers = GateOf(player, 1).Players;
        Assert.True(Registry(player).paused);
        // A paused player is active in the scene but frozen: its clock stays at 0 and it builds
        // nothing, unlike one whose level has been left, which is inactive.
        Assert.All(computers, c => Assert.True(c.GameObject.ActiveInHierarchy));
        Assert.All(computers, c => Assert.Empty(c.productionLogic!.MyBuildings));
        Assert.All(computers, c => Assert.Equal(0f, c.t));

        tutorial.TutorialRunning = false;
        Registry(player).paused = false;
        player.Seconds(120f);

        Assert.All(computers, AssertBuiltOnOwnPadsOnly);
        Assert.All(computers, c => Assert.True(c.t > 100f));
        // Level 1's player owns the first four pads, which must still be empty.
        Assert.All(buildinginstantiator.Of(player.Scene)!.Sites.Take(4), s => Assert.False(s.MyBuilding.Alive()));
    }

    [Fact]
    public void A_pause_left_by_an_abandoned_tutorial_does_not_hold_back_the_next_levels_computer_players()
    {
        var player = Boot();
        StartLevel(player, 1);
        // No ITutorialHold is provided here, so nothing claims a running tutorial and the pause
        // must not reach level 3.
        Registry(player).paused = true;
        PassBriefing(player);
        Controller(player).ExitGame();
        player.Seconds(0.5f);

        StartLevel(player, 3);
        PassBriefing(player);
        player.Seconds(5f);

        Assert.False(Registry(player).paused);
        // The players have run for about 5.2 seconds, counting the 0.2 in PassBriefing, so a clock
        // above 4 shows that they were not held back at the start.
        Assert.All(GateOf(player, 3).Players, c => Assert.True(c.t > 4f));
    }

    [Fact]
    public void Another_level_hands_the_teams_to_its_own_players_and_a_replayed_level_starts_afresh()
    {
        var player = Boot();
        StartLevel(player, 2);
        PassBriefing(player);
        player.Seconds(60f);
        var levelTwo = GateOf(player, 2).Players;
        Assert.All(levelTwo, c => Assert.NotEmpty(c.productionLogic!.MyBuildings));
        Controller(player).ExitGame();
        player.Seconds(0.5f);

        StartLevel(player, 4);
        PassBriefing(player);
        player.Seconds(1f);
        var levelFour = GateOf(player, 4).Players;
        // Levels 2 and 4 use the same three computer teams, so a lookup by team could return a
        // leftover from level 2. It has to return level 4's objects.
        Assert.All(new[] { Team.Red, Team.Blue, Team.Green }, t => Assert.Contains(ai.FindAIByTeam(player.Scene, t), levelFour));
        Assert.All(levelTwo, c => Assert.False(c.GameObject.ActiveInHierarchy));
        Controller(player).ExitGame();
        player.Seconds(0.5f);

        StartLevel(player, 2);
        PassBriefing(player);
        // The list still holds the objects from the first visit: a replay reuses them, so their
        // development level and buildings must have been reset. This is checked right after the
        // briefing, before they have had time to build again.
        Assert.All(levelTwo, c => Assert.True(c.GameObject.ActiveInHierarchy));
        Assert.All(levelTwo, c => Assert.Equal(0, c.productionLogic!.developmentLevel));
        Assert.All(levelTwo, c => Assert.Empty(c.productionLogic!.MyBuildings));
        player.Seconds(90f);
        Assert.All(levelTwo, AssertBuiltOnOwnPadsOnly);
        Assert.Empty(player.Scene.Log.Errors);
    }

    [Fact]
    public void A_level_plays_at_the_difficulty_chosen_in_the_menu_when_it_starts()
    {
        var player = Boot();
        // The difficulty has to be set before the level starts, since that is when the players
        // take it over.
        Session(player).aiDifficulty = aiDifficulty.Hard;
        StartLevel(player, 3);
        PassBriefing(player);

        Assert.All(GateOf(player, 3).Players, c => Assert.Equal(1f, c.intelligence));
        // The expected income factor is 0.75 * 1.3 = 0.975, compared to four decimals because of
        // float rounding.
        Assert.All(GateOf(player, 3).Players, c => Assert.Equal(0.75f * 1.3f, c.resourceIncomeModifier, 4));
    }
}
