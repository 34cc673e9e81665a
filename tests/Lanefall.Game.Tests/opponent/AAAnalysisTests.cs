/*
 * Checks the computer player `ai`: what activation sets up, and what its analysis of the
 * battlefield concludes. A computer player is added before `StartMatch`, which activates it, and
 * anything a test overrides on it is set after that. Most analysis tests then place units, run a
 * few frames and call `AnalyseField` directly, while others let the match clock trigger it. The
 * results are read from the player's own members, such as `ArmyComparison` and
 * `EnemyForcesAttacking`.
 */
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;
using Lanefall.Game.Opponent;

namespace Lanefall.Game.Tests.Opponent;

public class AAActivationTests
{
    [Theory]
    [InlineData(Team.Red, Side.Left, true)]
    [InlineData(Team.Blue, Side.Left, true)]
    [InlineData(Team.Yellow, Side.Right, false)]
    [InlineData(Team.Green, Side.Right, false)]
    public void A_computer_player_registers_under_its_team_and_on_the_players_side_becomes_the_teammate(Team team, Side side, bool teammate)
    {
        using var match = new AAComputerScene();
        var player = match.AddComputer(team);
        match.StartMatch();

        Assert.Same(player, ai.FindAIByTeam(match.Scene, team));
        Assert.Equal(side, player.mySide);
        // Comparing with the expected flag covers both directions: Red and Blue on the left must
        // become the teammate, and Yellow and Green on the right must not.
        Assert.Equal(teammate, match.Computers.myAITeammate == player);
        Assert.Null(ai.FindAIByTeam(match.Scene, Team.Null));
        foreach (var other in new[] { Team.Red, Team.Blue, Team.Yellow, Team.Green }.Where(t => t != team))
            Assert.Null(ai.FindAIByTeam(match.Scene, other));
    }

    /// <summary>
    /// Intelligence follows the difficulty alone. The income modifier is the difficulty's value at
    /// level 0 multiplied by a factor for the level: Easy at level 2 gives 0.6 × 0.6 = 0.36,
    /// HardHard at level 3 gives 2 × 0.75 = 1.5, and Hard at level 5 keeps its full 1.3.
    /// </summary>
    [Theory]
    [InlineData(0, aiDifficulty.Easy, 0f, 0.6f)]
    [InlineData(0, aiDifficulty.Normal, 0.6f, 1f)]
    [InlineData(0, aiDifficulty.Hard, 1f, 1.3f)]
    [InlineData(0, aiDifficulty.HardHard, 1f, 2f)]
    [InlineData(2, aiDifficulty.Easy, 0f, 0.36f)]
    [InlineData(3, aiDifficulty.HardHard, 1f, 1.5f)]
    [InlineData(4, aiDifficulty.Normal, 0.6f, 0.9f)]
    [InlineData(5, aiDifficulty.Hard, 1f, 1.3f)]
    public void The_level_and_the_difficulty_set_intelligence_and_the_income_modifier(int level, aiDifficulty difficulty, float intelligence, float modifier)
    {
        using var match = new AAComputerScene(level: level, difficulty: difficulty);
        var player = match.AddComputer(Team.Yellow);
        match.StartMatch();

        Assert.Equal(intelligence, player.intelligence);
        Assert.Equal(modifier, player.resourceIncomeModifier, 5);
    }

    [Fact]
    public void Reactivation_resets_the_results_and_the_clock()
    {
        using var match = new AAComputerScene();
        var player = match.AddComputer(Team.Yellow);
        match.StartMatch();
        match.PlaceUnit(Team.Yellow, 5f, TroopInfo.Tiger);
        match.Run(2.5f);
        // With a Tiger on this side and nothing on the other, the comparison is 3 / (3 + 0) = 1.
        // That differs from the resting value of 0.5, so the reset below can be seen.
        Assert.Equal(1f, player.ArmyComparison);
        Assert.True(player.t > 2f);

        player.GameObject.SetActive(false);
        // The pause is set while the player is inactive, so that activation has something to
        // clear.
        match.Computers.paused = true;
        player.GameObject.SetActive(true);

        Assert.Equal((0.5f, 0, 0, 0f), (player.ArmyComparison, player.MySideTierLevel, player.StrengthAgainstHQ, player.t));
        Assert.False(match.Computers.paused);
        Assert.Same(ai.FindAIByTeam(match.Scene, Team.Yellow), player);
    }

    [Fact]
    public void Its_clock_stands_still_while_the_game_or_the_computer_players_are_paused()
    {
        using var match = new AAComputerScene();
        var player = match.AddComputer(Team.Green);
        match.StartMatch();
        match.Run(1f);
        var before = player.t;

        match.Computers.paused = true;
        match.Run(1f);
        // The comparison is exact because not even one frame may be added during a pause. The two
        // pause flags are tried one at a time, so each must stop the clock without the other.
        Assert.Equal(before, player.t);
        match.Computers.paused = false;
        pauseTime.Of(match.Scene).paused = true;
        match.Run(1f);
        Assert.Equal(before, player.t);
        pauseTime.Of(match.Scene).paused = false;
        match.Run(1f);
        // The clock is a sum of frame steps, so the second that passed is compared to two decimals
        // only.
        Assert.Equal(before + 1f, player.t, 2);
    }

    /// <summary>
    /// The comparison is strict. A draw of 0 against intelligence 0 fails, so a player with no
    /// intelligence takes nothing into account, and a draw of exactly 1 fails even against full
    /// intelligence.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0.999f, 1f)]
    [InlineData(0.4f, 0.5f)]
    public void Something_is_taken_into_account_when_the_draw_is_below_intelligence(float draw, float intelligence)
    {
        using var match = new AAComputerScene(new AAFixedRandom(draw));
        var player = match.AddComputer(Team.Yellow);
        match.StartMatch();
        // This has to come after `StartMatch`, because activation sets intelligence from the
        // difficulty and would overwrite it.
        player.intelligence = intelligence;

        Assert.Equal(draw < intelligence, player.TakeSomethingIntoAccount());
    }
}

public class AAAnalysisTests
{
    /// <summary>
    /// Starts a match with a single Yellow computer player, whose half is the right one, where x is
    /// positive. The match is handed over undisposed, so each caller takes ownership with `using
    /// var _ = match`.
    /// </summary>
    private static (AAComputerScene match, ai player) Yellow(params BuildingType[] buildOrder)
    {
        var match = new AAComputerScene();
        var player = match.AddComputer(Team.Yellow, buildOrder);
        match.StartMatch();
        return (match, player);
    }

    [Fact]
    public void With_no_units_on_either_side_the_armies_are_even_and_nothing_is_happening()
    {
        var (match, player) = Yellow();
        using var _ = match;
        // The first analysis comes after one second, so these are its results and not just the
        // starting values. With both tier sums at zero the comparison must settle at 0.5 instead
        // of dividing by zero.
        match.Run(1.5f);

        Assert.Equal(0.5f, player.ArmyComparison);
        Assert.Equal((0, 0, 0, 0f), (player.MySideTierLevel, player.EnemySideTierLevel, player.StrengthAgainstHQ, player.airPercentOfEnemy));
        Assert.False(player.EnemyForcesAttacking);
        Assert.False(player.AllyForcesAreAdvancing);
    }

    [Fact]
    public void Tier_sums_compare_the_sides_and_the_strength_against_the_hq_counts_only_own_fighters()
    {
        var (match, player) = Yellow();
        using var _ = match;
        // This side: a Tiger (3) and a Medic (1) of the player, a Sakata (2) of its partner; the other side: an AMP (2) and a Marine (1).
        var tiger = match.PlaceUnit(Team.Yellow, 8f, TroopInfo.Tiger);
        var medic = match.PlaceUnit(Team.Yellow, 8f, TroopInfo.Medic);
        match.PlaceUnit(Team.Green, 8f, TroopInfo.Sakata);
        var sakata = match.PlaceUnit(Team.Yellow, 9f, TroopInfo.Sakata);
        match.PlaceUnit(Team.Red, -8f, TroopInfo.AMP);
        match.PlaceUnit(Team.Red, -8f, TroopInfo.Marine);
        // `AddUnit` enters a unit among the player's own. The partner's Sakata is never added, yet
        // its tier counts below, so the side's sum does not depend on these calls.
        player.AddUnit(tiger);
        player.AddUnit(medic);
        player.AddUnit(sakata);
        match.Run(Frame2);
        player.AnalyseField();

        Assert.Equal(3 + 1 + 2 + 2, player.MySideTierLevel);
        Assert.Equal(2 + 1, player.EnemySideTierLevel);
        // The share is this side's sum over both sums: 8 / (8 + 3).
        Assert.Equal(8f / 11f, player.ArmyComparison, 5);
        // The Medic heals and the Sakata shoots only at air: neither can hurt an HQ.
        Assert.Equal(3, player.StrengthAgainstHQ);
    }

    /// <summary>
    /// The time run between placing units and calling `AnalyseField` by hand, so that a test need
    /// not wait a second for the first scheduled analysis.
    /// </summary>
    private const float Frame2 = 2 * AAComputerScene.Frame;

    [Theory]
    [InlineData(4, 2, 0.5f)]
    [InlineData(4, 0, 0f)]
    [InlineData(3, 3, 1f)]
    [InlineData(5, 1, 0.2f)]
    public void The_enemys_air_share_is_its_air_units_over_all_its_units(int units, int air, float share)
    {
        var (match, player) = Yellow();
        using var _ = match;
        // The first `air` units are Phantoms and the rest Tanks. With 5 and 1 that is one Phantom
        // among five units, a share of 0.2.
        for (var n = 0; n < units; n++) match.PlaceUnit(Team.Red, -9f, n < air ? TroopInfo.Phantom : TroopInfo.Tank);
        match.Run(Frame2);
        player.AnalyseField();

        Assert.Equal(share, player.airPercentOfEnemy, 5);
    }

    /// <summary>
    /// The halves meet at x = 0, which counts as the right half: an average of 0 is an attack on
    /// Yellow but not on Blue. Units stand 2 apart around the average, so four around -0.5 are at
    /// -3.5, -1.5, 0.5 and 2.5. Two of them are on Yellow's half, and still the average says no
    /// attack. Three units are too few wherever they stand.
    /// </summary>
    [Theory]
    [InlineData(Team.Yellow, Team.Red, 3, 5f, false)]
    [InlineData(Team.Yellow, Team.Red, 4, 5f, true)]
    [InlineData(Team.Yellow, Team.Red, 4, 0f, true)]
    [InlineData(Team.Yellow, Team.Red, 4, -0.5f, false)]
    [InlineData(Team.Blue, Team.Yellow, 4, -0.5f, true)]
    [InlineData(Team.Blue, Team.Yellow, 4, 0f, false)]
    [InlineData(Team.Blue, Team.Yellow, 3, -10f, false)]
    public void The_enemy_attacks_when_four_or_more_of_its_units_stand_on_average_on_this_half(
        Team me, Team enemy, int count, float averageX, bool attacking)
    {
        using var match = new AAComputerScene();
        var player = match.AddComputer(me);
        match.StartMatch();
        // Spread around the average, so one unit alone never decides.
        for (var n = 0; n < count; n++) match.PlaceUnit(enemy, averageX + (n - (count - 1) / 2f) * 2f);
        match.Run(Frame2);
        player.AnalyseField();

        Assert.Equal(attacking, player.EnemyForcesAttacking);
    }

    /// <summary>
    /// The share must be above 85 percent: 17 of 20 is exactly 0.85 and fails, 18 of 20 is 0.9 and
    /// passes. Three of three is a full share but too few units to count as an advance.
    /// </summary>
    [Theory]
    [InlineData(5, 5, true)]
    [InlineData(20, 17, false)]
    [InlineData(20, 18, true)]
    [InlineData(3, 3, false)]
    public void The_teammate_sees_the_allies_advancing_when_more_than_85_percent_of_the_players_units_go_forward(int units, int forward, bool advancing)
    {
        using var match = new AAComputerScene();
        var player = match.AddComputer(Team.Blue);
        match.StartMatch();
        // Forward units alternate between Advance and Charge, since both orders count as going
        // forward. The others hold.
        for (var n = 0; n < units; n++)
            match.PlaceUnit(Team.Red, -9f, order: n < forward ? (n % 2 == 0 ? UnitScript.Action.Advance : UnitScript.Action.Charge) : UnitScript.Action.Hold);
        match.Run(Frame2);
        player.AnalyseField();

        Assert.Equal(advancing, player.AllyForcesAreAdvancing);
    }

    [Theory]
    [InlineData(true, 5, true)]
    [InlineData(true, 3, false)]
    [InlineData(false, 5, false)]
    public void An_opponent_reads_its_partners_units_for_the_allied_advance(bool partnerExists, int partnerUnits, bool advancing)
    {
        using var match = new AAComputerScene();
        var yellow = match.AddComputer(Team.Yellow);
        // Without this second computer player the Green units still stand on the field, but nobody
        // lists them as its own, and the analysis then sees no allied advance.
        var green = partnerExists ? match.AddComputer(Team.Green) : null;
        match.StartMatch();
        for (var n = 0; n < partnerUnits; n++)
        {
            var unit = match.PlaceUnit(Team.Green, 9f, order: UnitScript.Action.Charge);
            green?.AddUnit(unit);
        }
        // The player's own advancing units are no allies of an opponent.
        for (var n = 0; n < 6; n++) match.PlaceUnit(Team.Red, -9f);
        match.Run(Frame2);
        yellow.AnalyseField();

        Assert.Equal(advancing, yellow.AllyForcesAreAdvancing);
    }

    /// <summary>
    /// The rows fit 0.1 plus half the aggression, capped at 1: 0.5 gives 0.35, 0 still leaves 0.1,
    /// and 2 would give 1.1 but stops at 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.35f)]
    [InlineData(0f, 0.1f)]
    [InlineData(2f, 1f)]
    public void Without_buildings_the_chance_to_train_comes_from_aggression_alone(float aggression, float chance)
    {
        // A build order is given but nothing is built, so the development share must stay out of
        // the chance.
        var (match, player) = Yellow(BuildingType.Outpost, BuildingType.Forge);
        using var _ = match;
        player.aggression = aggression;
        player.AnalyseField();

        Assert.Equal(chance, player.chanceToMakeUnit, 5);
    }

    [Fact]
    public void With_a_building_the_development_share_adds_to_the_chance_to_train()
    {
        var (match, player) = Yellow(BuildingType.Outpost, BuildingType.Forge, BuildingType.Barracks, BuildingType.Bank);
        using var _ = match;
        match.PlaceBuilding(TroopInfo.Outpost, 8);
        // One step of a build order of four gives the development share of 1 / 4 = 0.25. The other
        // 0.35 is the aggression part, the same as for an aggression of 0.5 in the test above.
        player.productionLogic!.developmentLevel = 1;
        player.AnalyseField();

        Assert.Equal(0.25f + 0.35f, player.chanceToMakeUnit, 5);
    }

    [Fact]
    public void The_analysis_runs_after_one_second_and_then_every_1_3_seconds_and_reports_what_it_notices()
    {
        var (match, player) = Yellow();
        using var _ = match;
        var noticed = new List<float>();
        player.AttackOrAdvanceNoticed = noticed.Add;
        // Four units are the fewest that count as an attack, and x = 4 is on Yellow's half.
        for (var n = 0; n < 4; n++) match.PlaceUnit(Team.Red, 4f);

        // Stops just short of the first analysis, so the values must still be the starting ones.
        // The next 0.1 seconds carry the clock past one second.
        match.Run(0.95f);
        Assert.False(player.EnemyForcesAttacking);
        Assert.Equal(0.5f, player.ArmyComparison);
        match.Run(0.1f);
        Assert.True(player.EnemyForcesAttacking);
        // This side has no units, so its share is 0 / (0 + enemy) = 0.
        Assert.Equal(0f, player.ArmyComparison);

        match.Run(1.3f);
        // The clock is now at about 2.35 seconds, just past the second analysis at 2.3. The attack
        // is the same one as before, so two entries show that it is reported at each analysis and
        // not only when it begins.
        Assert.Equal(2, noticed.Count);
        Assert.Equal(noticed[0] + 1.3f, noticed[1], 1);
    }
}
