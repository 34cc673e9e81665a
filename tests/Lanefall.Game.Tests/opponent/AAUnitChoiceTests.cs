/*
 * Checks how a computer player picks the next unit to train and the next influence unit. Owning
 * builds a Yellow player with chosen buildings and a fixed random draw, so a test can work out
 * which unit's share of the total weight the draw lands in. The tests then call the planner's
 * decision methods directly and read nextUnit, nextInfUnit and the weights listed in
 * unitCreationPoints. Two tests differ: one makes many seeded draws to check the odds, and the
 * last lets the match clock trigger the decisions.
 */
using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Match;
using Lanefall.Game.Opponent;

namespace Lanefall.Game.Tests.Opponent;

public class AAUnitChoiceTests
{
    /// <summary>
    /// Units placed on the field are given two frames before the medic weight is read from them.
    /// </summary>
    private const float Frames = 2 * AAComputerScene.Frame;

    /// <summary>
    /// Single throws on a missing or duplicate prefab name, so a misspelt building in a test row
    /// fails at once.
    /// </summary>
    private static Building Record(string name) => BuildingTemplates.All.Single(b => b.PrefabName == name);

    /// <summary>A Yellow player owning the named buildings on its pads, with a fixed draw and its purse set.</summary>
    private static (AAComputerScene match, ai player) Owning(float draw, float intelligence, params string[] buildings)
    {
        var match = new AAComputerScene(new AAFixedRandom(draw));
        var player = match.AddComputer(Team.Yellow, BuildingType.Outpost);
        match.StartMatch();
        // The buildings go on consecutive sites from 8 upwards, in the order they are named.
        for (var k = 0; k < buildings.Length; k++) match.PlaceBuilding(Record(buildings[k]), 8 + k);
        // The value given here replaces whatever the player had after the match started, so a row
        // alone decides which refinements the player thinks of.
        player.intelligence = intelligence;
        return (match, player);
    }

    // Outpost alone: Marine 12/2 = 6 points, Tank 12/10 = 1.2.
    // Outpost + Forge: Marine 24/2 = 12, Tank 2.4, Roman 4.8, Scout 24/7.
    [Theory]
    [InlineData("Outpost", 0f, 50, 50, 50, 0f, 0.8f, UnitType.Marine)]      // 5.76 of 7.2
    [InlineData("Outpost", 0f, 50, 50, 50, 0f, 0.85f, UnitType.ChroniteTank)]
    [InlineData("Outpost", 0.8f, 50, 50, 50, 0f, 0.95f, UnitType.ChroniteTank)]
    [InlineData("Outpost", 0.8f, 50, 50, 50, 1f, 0.95f, UnitType.Marine)]   // Marine x3.5 = 21, Tank x0.75 early = 0.9
    [InlineData("Outpost", 0.8f, 50, 50, 50, 1f, 0.97f, UnitType.ChroniteTank)]
    [InlineData("Outpost", 0.1f, 50, 50, 50, 1f, 0.7f, UnitType.Marine)]    // Marine x0.4 = 2.4 of 3.3
    [InlineData("Outpost", 0.1f, 50, 50, 50, 1f, 0.75f, UnitType.ChroniteTank)]
    [InlineData("Outpost", 0.1f, 50, 50, 50, 0f, 0.75f, UnitType.Marine)]
    // Rich in Energy: Roman and Scout x2.5 -> Marine 4.8, Tank 1.8, Roman 12, Scout 6.43 (total 25.03).
    [InlineData("Outpost,Forge", 0f, 10, 10, 60, 1f, 0.1f, UnitType.Marine)]
    [InlineData("Outpost,Forge", 0f, 10, 10, 60, 1f, 0.2f, UnitType.ChroniteTank)]
    [InlineData("Outpost,Forge", 0f, 10, 10, 60, 1f, 0.5f, UnitType.Roman)]
    [InlineData("Outpost,Forge", 0f, 10, 10, 60, 1f, 0.8f, UnitType.Scout)]
    // Not rich (50 Energy is not more than the other two together): Marine 4.8, Tank 1.8, Roman 4.8, Scout 2.57.
    [InlineData("Outpost,Forge", 0f, 50, 50, 50, 1f, 0.8f, UnitType.Roman)]
    public void The_next_unit_is_drawn_by_weight_with_the_refinements_the_player_thinks_of(
        string buildings, float enemyAir, int capital, int manpower, int energy, float intelligence, float draw, UnitType chosen)
    {
        // The draw is scaled to the total weight and walks through the units in order. With an
        // Outpost the total is 7.2: a draw of 0.8 gives 5.76, inside Marine's 6, while 0.85 gives
        // 6.12 and lands on the Tank. Intelligence 0 leaves the weights unrefined, so enemy air
        // has no effect in those rows. In the rich Forge rows 0.5 gives 12.5, past Marine and Tank
        // at 6.6 but short of 18.6, where Roman ends.
        var (match, player) = Owning(draw, intelligence, buildings.Split(','));
        using var _ = match;
        player.airPercentOfEnemy = enemyAir;
        // Energy makes the player rich only when it exceeds the other two together: 60 against 20
        // does, 50 against 100 does not. That alone moves the 0.8 draw from Scout to Roman.
        AAComputerScene.Hold(player.resourceLogic!, capital, manpower, energy);

        player.productionLogic!.DecideNextUnit();

        Assert.Equal(chosen, player.productionLogic.nextUnit?.UnitType);
    }

    [Fact]
    public void Cheap_units_weigh_more_so_marines_win_five_draws_in_six_from_an_outpost_on_easy()
    {
        // A seeded source replaces the fixed draw here, so the counts vary like chance but repeat
        // from run to run.
        using var match = new AAComputerScene(new RandomSource(5), difficulty: aiDifficulty.Easy);
        var player = match.AddComputer(Team.Yellow, BuildingType.Outpost);
        match.StartMatch();
        match.PlaceBuilding(TroopInfo.Outpost, 8);

        var marines = 0;
        const int draws = 3000;
        for (var n = 0; n < draws; n++)
        {
            player.productionLogic!.DecideNextUnit();
            if (player.productionLogic.nextUnit == TroopInfo.Marine) marines++;
        }

        // Marine's expected share is 6 / 7.2, about 0.833. Over 3000 draws the standard deviation
        // is roughly 0.007, so these bounds leave several deviations on both sides.
        Assert.InRange(marines / (float)draws, 0.80f, 0.87f);
        // Two entries after 3000 decisions show that each decision starts the list afresh instead
        // of adding to it.
        Assert.Equal(new[] { "Marine: 6", "ChroniteTank: 1.2" }, player.productionLogic!.unitCreationPoints);
    }

    [Theory]
    [InlineData(0, 0, 0f)]
    [InlineData(0, 3, 6f)]
    [InlineData(1, 3, 6f)]
    [InlineData(2, 5, 7.5f)]
    [InlineData(3, 3, 0f)]
    [InlineData(4, 2, 0f)]
    public void The_medic_weighs_more_the_fewer_medics_the_side_has_and_a_side_without_any_counts_one(int medics, int others, float factor)
    {
        // The fixed draw plays no part here, because the factor is read directly. With 2 medics
        // and 5 others it is 5 / 2 + 5 = 7.5. With no medics the divisor becomes 1, so 3 others
        // give 3 / 1 + 3 = 6, the same as with one medic. It is 0 as soon as medics equal or
        // outnumber the others, which also covers an empty side.
        var (match, player) = Owning(0.5f, 1f, "Infirmary");
        using var _ = match;
        for (var n = 0; n < medics; n++) match.PlaceUnit(Team.Yellow, 9f, TroopInfo.Medic);
        // The others alternate between Yellow and Green, because the factor counts the whole side
        // and not just the player's own units.
        for (var n = 0; n < others; n++) match.PlaceUnit(n % 2 == 0 ? Team.Yellow : Team.Green, 9f, TroopInfo.Tank);
        // Air units are no patients.
        match.PlaceUnit(Team.Yellow, 9f, TroopInfo.Phantom);
        match.Run(Frames);

        Assert.Equal(factor, player.productionLogic!.MedicFactor(), 5);
    }

    [Fact]
    public void A_side_without_medics_still_draws_a_unit_and_the_medic_is_likely()
    {
        var (match, player) = Owning(0.5f, 1f, "Outpost", "Infirmary");
        using var _ = match;
        for (var n = 0; n < 3; n++) match.PlaceUnit(Team.Yellow, 9f, TroopInfo.Tank);
        // At this share of enemy air Marine keeps its plain weight of 9, unlike the low and high
        // shares used in the weighted draws above.
        player.airPercentOfEnemy = 0.35f;
        match.Run(Frames);

        // The weights are 9, 1.35 and 18, together 28.35. Half of that is 14.175, past the 10.35
        // where Tank ends, so the Medic is drawn.
        player.productionLogic!.DecideNextUnit();

        // Marine 9, Tank 1.8 x 0.75, Medic 3 x (3 / 1 + 3): the middle of the total lands on the Medic.
        Assert.Equal(UnitType.Medic, player.productionLogic.nextUnit?.UnitType);
        Assert.Contains("Medic: 18", player.productionLogic.unitCreationPoints);
    }

    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.5f)]
    [InlineData(0.99f)]
    public void With_as_many_medics_as_other_ground_units_no_medic_is_chosen(float draw)
    {
        // The low, middle and high draws probe both ends of the range, since a unit of weight 0
        // must not be picked even when the draw falls at the edge of its empty share.
        var (match, player) = Owning(draw, 1f, "Outpost", "Infirmary");
        using var _ = match;
        for (var n = 0; n < 3; n++) match.PlaceUnit(Team.Yellow, 9f, TroopInfo.Medic);
        for (var n = 0; n < 3; n++) match.PlaceUnit(Team.Yellow, 9f, TroopInfo.Tank);
        match.Run(Frames);

        player.productionLogic!.DecideNextUnit();

        Assert.NotNull(player.productionLogic.nextUnit);
        Assert.NotEqual(UnitType.Medic, player.productionLogic.nextUnit!.UnitType);
        Assert.Contains("Medic: 0", player.productionLogic.unitCreationPoints);
    }

    [Fact]
    public void A_player_whose_buildings_offer_only_influence_units_has_no_next_unit_and_says_so()
    {
        var (match, player) = Owning(0.5f, 1f, "Bank");
        using var _ = match;
        // The message below is written only for a player with this switch on; the null choice does
        // not depend on it.
        player.LogDecisionMaking = true;

        player.productionLogic!.DecideNextUnit();

        Assert.Null(player.productionLogic.nextUnit);
        Assert.True(match.Scene.Log.Contains("Yellow has no available units to make"));
    }

    [Theory]
    [InlineData(0.1f, UnitType.Pride)]
    [InlineData(0.5f, UnitType.FarSniper)]
    [InlineData(0.9f, UnitType.ModPhantom)]
    public void The_next_influence_unit_is_any_of_those_the_buildings_offer(float draw, UnitType chosen)
    {
        var (match, player) = Owning(draw, 1f, "Armory", "Outpost", "Bank");
        using var _ = match;

        // The three draws fall in the first, middle and last third of the range, so each of the
        // three units on offer is reached once.
        player.productionLogic!.DecideNextInfUnit();

        Assert.Equal(chosen, player.productionLogic.nextInfUnit?.UnitType);
    }

    [Fact]
    public void No_influence_unit_is_chosen_on_a_level_that_forbids_them()
    {
        var (match, player) = Owning(0.5f, 1f, "Armory");
        using var _ = match;
        // The switch is turned off after the match has started, and the decision must still obey
        // it.
        InGameSettings.Of(match.Scene).aiCanBuildInfUnits = false;

        player.productionLogic!.DecideNextInfUnit();

        Assert.Null(player.productionLogic.nextInfUnit);
    }

    [Fact]
    public void Empty_choices_are_filled_every_half_second()
    {
        var (match, player) = Owning(0.5f, 1f, "Outpost", "Generator");
        using var _ = match;
        var planner = player.productionLogic!;
        // Starting the match and placing buildings chooses nothing by itself, so whatever is found
        // later came from the timed check.
        Assert.Null(planner.nextUnit);

        // Just over half a second, enough for one periodic check to fill both choices without a
        // direct call to the planner.
        match.Run(0.55f);

        Assert.NotNull(planner.nextUnit);
        Assert.Equal(TroopInfo.Sphinx, planner.nextInfUnit);
        // The two current fields are plain names that must follow the chosen records.
        Assert.Equal(planner.nextUnit!.PrefabName, planner.currentNextUnit);
        Assert.Equal("Sphinx", planner.currentNextInfUnit);
    }
}
