/*
 * Checks how a computer player builds, trains, spends and earns, using a small offline match per
 * test. A test adds its computer player while the match is still inactive, calls StartMatch, and
 * only then touches the player's planner and purse. From there it either steps the scene for a
 * number of simulated seconds or calls DecideNextTask once and reads the result. The scene sets
 * the income tick to 100000 seconds, so purse figures stay exact unless a test lowers
 * ResourcesTick, which it does before the match starts.
 */
using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Economy;
using Lanefall.Game.Match;
using Lanefall.Game.Opponent;

namespace Lanefall.Game.Tests.Opponent;

/// <summary>
/// These tests let the planner run by itself over simulated time, so they depend on its pace: an
/// opening wait, two seconds to the first building, then ten between buildings. The run lengths are
/// chosen around that pace and must change with it.
/// </summary>
public class AAConstructionTests
{
    /// <summary>
    /// The second argument is the index of the team's first pad in Sites, which holds four pads per
    /// team. Yellow, for example, owns 8 to 11.
    /// </summary>
    [Theory]
    [InlineData(Team.Red, 0)]
    [InlineData(Team.Blue, 4)]
    [InlineData(Team.Yellow, 8)]
    [InlineData(Team.Green, 12)]
    public void A_computer_player_builds_its_order_on_its_own_four_pads_only(Team team, int first)
    {
        using var match = new AAComputerScene();
        // Nobody plays here, so even Red's pads are a computer player's.
        match.Session.PlayerTeam = Team.Null;
        var player = match.AddComputer(team, BuildingType.Outpost, BuildingType.Forge, BuildingType.Bank, BuildingType.Generator);
        match.StartMatch();
        player.aggression = 0f;
        // 900 of each resource leaves money out of the question, so pace and pad choice decide the
        // result.
        AAComputerScene.Hold(player.resourceLogic!, 900, 900, 900);

        match.Run(45f);

        var sites = match.Instantiator.Sites;
        var mine = Enumerable.Range(first, 4).Select(i => sites[i].MyBuilding?.GetComponent<building>()?.BuildingType).ToList();
        // Sorting by name makes the comparison independent of which pad each building landed on.
        // An empty pad would leave a null in the list and fail it.
        Assert.Equal(new BuildingType?[] { BuildingType.Bank, BuildingType.Forge, BuildingType.Generator, BuildingType.Outpost },
            mine.OrderBy(t => t.ToString()).ToArray());
        for (var i = 0; i < sites.Count; i++)
            if (i < first || i >= first + 4) Assert.False(sites[i].MyBuilding.Alive() || sites[i].buildingBeingConstructed is not null, $"pad {i}");
        Assert.Equal(4, player.productionLogic!.developmentLevel);
        Assert.Equal(4, player.productionLogic.MyBuildings.Count);
        // OccupiedTiles counts within the player's own four pads, so it holds 0 to 3 for each
        // team, while Sites is indexed from 0 to 15.
        Assert.Equal(new[] { 0, 1, 2, 3 }, player.productionLogic.OccupiedTiles.Order());
    }

    /// <summary>
    /// A draw of 0 puts each random choice at the bottom of its range, which makes the start times
    /// predictable: 0.5 + 2 = 2.5 seconds for the first building and about 12.5 for the second. The
    /// 16-second loop leaves room for both.
    /// </summary>
    [Fact]
    public void The_first_building_comes_two_seconds_after_the_opening_wait_and_the_second_ten_seconds_later()
    {
        using var match = new AAComputerScene(new AAFixedRandom(0f));
        var player = match.AddComputer(Team.Yellow, BuildingType.Outpost, BuildingType.Forge);
        match.StartMatch();
        AAComputerScene.Hold(player.resourceLogic!, 900, 900, 900);
        var started = new Dictionary<int, float>();
        var clock = 0f;

        while (clock < 16f)
        {
            match.Scene.Step(AAComputerScene.Frame);
            clock += AAComputerScene.Frame;
            // Only Yellow's pads are watched. The ContainsKey test keeps the first frame in which
            // a construction is seen, since the same construction is still there on later frames.
            for (var i = 8; i < 12; i++)
                if (match.Instantiator.Sites[i].buildingBeingConstructed is not null && !started.ContainsKey(i)) started[i] = clock;
        }

        var times = started.Values.Order().ToArray();
        Assert.Equal(2, times.Length);
        // The fixed draw makes the opening wait its shortest, half a second.
        Assert.InRange(times[0], 2.4f, 2.7f);
        Assert.InRange(times[1] - times[0], 9.8f, 10.2f);
    }

    [Fact]
    public void A_fifth_pad_building_finds_no_pad_and_is_neither_built_nor_paid_for()
    {
        using var match = new AAComputerScene();
        var player = match.AddComputer(Team.Green, BuildingType.Outpost);
        match.StartMatch();
        // Marking all four tiles as taken stands in for a full base, so the first step of the
        // order already meets the shortage without four buildings having to be raised.
        player.productionLogic!.OccupiedTiles.AddRange(new[] { 0, 1, 2, 3 });

        match.Run(6f);

        Assert.All(match.Instantiator.Sites, s => Assert.Null(s.buildingBeingConstructed));
        // 50 of each is the opening purse. Finding it untouched shows that payment depends on
        // getting a pad, and the level of 0 shows that the failed step is not counted as done.
        Assert.Equal((50, 50, 50), (player.resourceLogic!.Capital, player.resourceLogic.Manpower, player.resourceLogic.Energy));
        Assert.Equal(0, player.productionLogic.developmentLevel);
    }

    /// <summary>
    /// Prepares a rich Yellow player with exactly four steps, so that the fourth is the one a test
    /// can hold back. Decision logging is switched on because the callers look for the reason in
    /// the scene's log. The caller owns the returned scene.
    /// </summary>
    private static AAComputerScene FourStepOrder(out ai player)
    {
        var match = new AAComputerScene();
        player = match.AddComputer(Team.Yellow, BuildingType.Outpost, BuildingType.Forge, BuildingType.Bank, BuildingType.Generator);
        match.StartMatch();
        player.aggression = 0f;
        player.LogDecisionMaking = true;
        AAComputerScene.Hold(player.resourceLogic!, 900, 900, 900);
        return match;
    }

    [Fact]
    public void From_the_fourth_step_on_a_weaker_player_waits_until_its_army_has_caught_up()
    {
        using var match = FourStepOrder(out var player);
        // Three Red Tigers face no Yellow army at all, so the player is the weaker one until the
        // four Tigers placed further down make it four against three.
        for (var n = 0; n < 3; n++) match.PlaceUnit(Team.Red, -9f, TroopInfo.Tiger);

        match.Run(30f);
        Assert.Equal(3, player.productionLogic!.developmentLevel);
        // A level of 3 alone could also mean that the planner is merely slow. The log text ties
        // the halt to the strength rule.
        Assert.True(match.Scene.Log.Contains("waiting to build bldg because enemy is stronger than me"));

        for (var n = 0; n < 4; n++) match.PlaceUnit(Team.Yellow, 9f, TroopInfo.Tiger);
        match.Run(3f);
        Assert.Equal(4, player.productionLogic.developmentLevel);
    }

    [Fact]
    public void From_the_fourth_step_on_a_player_under_attack_waits_until_the_attack_is_over()
    {
        using var match = FourStepOrder(out var player);
        // Yellow gets its own Tigers first, so that the strength rule does not hold the step back
        // and the attack is the only reason left to wait.
        for (var n = 0; n < 4; n++) match.PlaceUnit(Team.Yellow, 9f, TroopInfo.Tiger);
        var attackers = Enumerable.Range(0, 4).Select(_ => match.PlaceUnit(Team.Red, 5f)).ToList();

        match.Run(30f);
        Assert.True(player.EnemyForcesAttacking);
        Assert.Equal(3, player.productionLogic!.developmentLevel);
        Assert.True(match.Scene.Log.Contains("want to build but enemy forces attacking. I'll wait"));

        // The attackers are moved, not removed: from x = 5 on Yellow's half to x = -5 on their
        // own. This shows that position decides whether the player counts as under attack.
        foreach (var a in attackers) a.Transform.Position = a.Transform.Position with { X = -5f };
        match.Run(3f);
        Assert.Equal(4, player.productionLogic.developmentLevel);
    }

    /// <summary>
    /// Barracks is the upgrade of Outpost, so the second step must reuse the standing building. One
    /// living building on the four pads and one entry in MyBuildings show that no second pad was
    /// taken and that the old entry was replaced.
    /// </summary>
    [Fact]
    public void A_building_upgrades_itself_when_its_upgrade_is_the_next_step()
    {
        using var match = new AAComputerScene();
        var player = match.AddComputer(Team.Yellow, BuildingType.Outpost, BuildingType.Barracks);
        match.StartMatch();
        player.aggression = 0f;
        AAComputerScene.Hold(player.resourceLogic!, 900, 900, 900);

        match.Run(30f);

        var built = match.Instantiator.Sites.Skip(8).Take(4).Select(s => s.MyBuilding).Where(b => b.Alive()).ToList();
        Assert.Equal("Barracks(Clone)", Assert.Single(built)!.Name);
        var planner = player.productionLogic!;
        Assert.Equal(2, planner.developmentLevel);
        Assert.Null(planner.nextBuilding);
        Assert.Equal(BuildingType.Barracks, Assert.Single(planner.MyBuildings).BuildingType);
    }
}

/// <summary>
/// Here the planner's pending choices are set by hand and DecideNextTask is called directly, so a
/// change in the purse can be traced to that one decision.
/// </summary>
public class AANextTaskTests
{
    /// <summary>
    /// Gives Yellow one finished building on its first pad, index 8. The chance to train is set to
    /// 1 so that it does not stand in the way; tests about that chance set it again. The caller
    /// must dispose the returned match.
    /// </summary>
    private static (AAComputerScene match, ai player, building b) Owning(Building record, float draw = 0.5f)
    {
        var match = new AAComputerScene(new AAFixedRandom(draw));
        // No build order: only the calls below change the purse.
        var player = match.AddComputer(Team.Yellow);
        match.StartMatch();
        var b = match.PlaceBuilding(record, 8);
        player.chanceToMakeUnit = 1f;
        return (match, player, b);
    }

    private static (int, int, int, int) Purse(ai player)
    {
        var p = player.resourceLogic!.CurrentResources;
        return (p.Capital, p.Manpower, p.Energy, p.Influence);
    }

    [Fact]
    public void The_upgrade_comes_before_any_training_and_is_paid_once_here()
    {
        var (match, player, outpost) = Owning(TroopInfo.Outpost);
        // A using declaration cannot deconstruct a tuple, so the match is bound a second time just
        // to have it disposed.
        using var _ = match;
        var planner = player.productionLogic!;
        planner.nextBuilding = TroopInfo.Barracks;
        planner.nextUnit = TroopInfo.Marine;
        planner.developmentLevel = 1;
        // Starting from 5 rather than 0 makes the reset of the building timer visible in the
        // assertion below.
        planner.timeSinceLastBldg = 5f;
        AAComputerScene.Hold(player.resourceLogic!, 100, 100, 100);

        planner.DecideNextTask(outpost, BuildingCreateTask.Capital);

        Assert.Equal(BuildingStatus.Upgrading, outpost.currentStatus);
        // Barracks costs 30 Capital, so 100 becomes 70 at the moment of the decision. The Marine
        // is affordable too, but nothing is spent on it.
        Assert.Equal((70, 100, 100, 0), Purse(player));
        Assert.Equal((2, 0f), (planner.developmentLevel, planner.timeSinceLastBldg));
        Assert.Null(planner.nextBuilding);
        // Runs past the end of the upgrade, whose time is scaled by the difficulty, to show that
        // completion does not charge the price again.
        match.Run(TroopInfo.Barracks.BuildTime * ComputerPlanners.DifficultyFactor(aiDifficulty.Normal) + 0.5f);
        Assert.Equal((70, 100, 100, 0), Purse(player));
    }

    [Fact]
    public void Saving_for_a_building_trains_a_unit_that_spends_none_of_what_the_building_needs()
    {
        var (match, player, outpost) = Owning(TroopInfo.Outpost);
        using var _ = match;
        var planner = player.productionLogic!;
        planner.nextBuilding = TroopInfo.Bank;   // Capital only
        planner.nextUnit = TroopInfo.Tank;       // needs Capital too
        // Tank costs 5 Capital and 10 Manpower, so 10 Capital would pay for it, but it would eat
        // into the savings for the Bank. Marine costs 2 Manpower only, so it is trained instead,
        // and Tank stays the pending choice.
        AAComputerScene.Hold(player.resourceLogic!, 10, 50, 50);

        planner.DecideNextTask(outpost, BuildingCreateTask.Capital);

        Assert.Equal((BuildingStatus.CreatingUnit, BuildingCreateTask.Marine), (outpost.currentStatus, outpost.currentTask));
        Assert.Equal((10, 48, 50, 0), Purse(player));
        Assert.Same(TroopInfo.Tank, planner.nextUnit);
        // The search for a harmless unit must not filter the catalogue's own list, because that
        // record is shared by every Outpost.
        Assert.Equal(new[] { TroopInfo.Marine, TroopInfo.Tank }, TroopInfo.Outpost.ProducableUnits);
    }

    /// <summary>
    /// A Marine is affordable here, but its Manpower is also needed for the Forge. With no harmless
    /// unit to train, the building keeps the resource task passed to the call.
    /// </summary>
    [Fact]
    public void Saving_for_a_building_that_needs_everything_keeps_the_building_producing()
    {
        var (match, player, outpost) = Owning(TroopInfo.Outpost);
        using var _ = match;
        var planner = player.productionLogic!;
        planner.nextBuilding = TroopInfo.Forge;
        planner.nextUnit = TroopInfo.Marine;
        AAComputerScene.Hold(player.resourceLogic!, 10, 50, 50);

        planner.DecideNextTask(outpost, BuildingCreateTask.Manpower);

        Assert.Equal((BuildingStatus.ProducingResource, BuildingCreateTask.Manpower), (outpost.currentStatus, outpost.currentTask));
        Assert.Equal((10, 50, 50, 0), Purse(player));
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void With_nothing_pending_the_chosen_unit_is_trained_as_often_as_the_chance_allows(float chance, bool trains)
    {
        var (match, player, outpost) = Owning(TroopInfo.Outpost);
        using var _ = match;
        var planner = player.productionLogic!;
        planner.nextUnit = TroopInfo.Tank;
        player.chanceToMakeUnit = chance;

        planner.DecideNextTask(outpost, BuildingCreateTask.Capital);

        Assert.Equal(trains ? BuildingStatus.CreatingUnit : BuildingStatus.ProducingResource, outpost.currentStatus);
        Assert.Equal(trains ? (45, 40, 50, 0) : (50, 50, 50, 0), Purse(player));
        // After training, the new choice could be Tank again, so only the untrained case can check
        // which unit is pending.
        if (trains) Assert.Equal(BuildingCreateTask.Tank, outpost.currentTask);
        // A trained choice is replaced at once; an untrained one stays.
        if (!trains) Assert.Same(TroopInfo.Tank, planner.nextUnit);
    }

    [Fact]
    public void An_affordable_influence_unit_is_trained_and_a_new_one_chosen()
    {
        var (match, player, armory) = Owning(TroopInfo.Armory);
        using var _ = match;
        var planner = player.productionLogic!;
        planner.nextInfUnit = TroopInfo.Pride;
        // With the other three amounts at 0, only Influence can pay. Pride costs 45 of it, which
        // leaves 5.
        AAComputerScene.Hold(player.resourceLogic!, 0, 0, 0, 50);

        planner.DecideNextTask(armory, BuildingCreateTask.Capital);

        Assert.Equal((BuildingStatus.CreatingUnit, BuildingCreateTask.Pride), (armory.currentStatus, armory.currentTask));
        Assert.Equal((0, 0, 0, 5), Purse(player));
        Assert.NotNull(planner.nextInfUnit);
    }

    /// <summary>
    /// Up to the early level the answer is Capital; later the smallest holding wins. With 5000, 900
    /// and 950 that is Manpower. The Energy task passed to the call is a suggestion the armory
    /// overrides, unlike the Outpost above.
    /// </summary>
    [Theory]
    [InlineData(2, 10, 300, 300, BuildingCreateTask.Capital)]
    [InlineData(4, 5000, 900, 950, BuildingCreateTask.Manpower)]
    [InlineData(4, 100, 200, 300, BuildingCreateTask.Capital)]
    [InlineData(4, 100, 50, 20, BuildingCreateTask.Energy)]
    [InlineData(4, 100, 200, 50, BuildingCreateTask.Energy)]
    [InlineData(4, 100, 50, 80, BuildingCreateTask.Manpower)]
    public void An_armory_makes_capital_early_and_later_what_the_player_holds_least_of(int level, int capital, int manpower, int energy, BuildingCreateTask task)
    {
        var (match, player, armory) = Owning(TroopInfo.Armory);
        using var _ = match;
        player.productionLogic!.developmentLevel = level;
        player.chanceToMakeUnit = 0f;
        AAComputerScene.Hold(player.resourceLogic!, capital, manpower, energy);

        player.productionLogic.DecideNextTask(armory, BuildingCreateTask.Energy);

        Assert.Equal((BuildingStatus.ProducingResource, task), (armory.currentStatus, armory.currentTask));
    }
}

/// <summary>
/// Covers the purse itself: its opening amounts, its regular income, its influence and the
/// arithmetic of a purchase.
/// </summary>
public class AAPurseTests
{
    [Theory]
    [InlineData(0, 50, 50, 50)]
    [InlineData(1, 50, 30, 30)]
    [InlineData(2, 50, 50, 50)]
    [InlineData(3, 50, 30, 30)]
    public void The_opening_purse_is_leaner_on_levels_one_and_three(int level, int capital, int manpower, int energy)
    {
        using var match = new AAComputerScene(level: level);
        var player = match.AddComputer(Team.Yellow);
        match.StartMatch();

        Assert.Equal((capital, manpower, energy, 0), (player.resourceLogic!.Capital, player.resourceLogic.Manpower, player.resourceLogic.Energy, player.resourceLogic.Influence));
    }

    /// <summary>
    /// Each payment is 2 of every resource plus 1 of the government's own: Capital for Capitalist,
    /// Energy for Fascist, Manpower for Communist. The modifier divides the tick, so Hard is paid
    /// about every 4.2 seconds and Easy about every 9.2.
    /// </summary>
    [Theory]
    [InlineData(aiDifficulty.Normal, Government.Capitalist, 5.5f, 3, 2, 2)]
    [InlineData(aiDifficulty.Hard, Government.Fascist, 5.5f / 1.3f, 2, 2, 3)]
    [InlineData(aiDifficulty.Easy, Government.Communist, 5.5f / 0.6f, 2, 3, 2)]
    public void Income_comes_at_the_players_tick_divided_by_the_modifier_with_one_more_of_the_governments_resource(
        aiDifficulty difficulty, Government gov, float interval, int capital, int manpower, int energy)
    {
        using var match = new AAComputerScene(difficulty: difficulty);
        match.Store.ResourcesTick = 5.5f;
        var player = ComputerPlayerFactory.Create(match.Scene, match.Game.Transform, Team.Yellow, difficulty, gov,
            new ComputerPersonality("Test", gov, 0.5f, Array.Empty<BuildingType>()));
        match.StartMatch();
        var purse = player.resourceLogic!;

        // The checks bracket each payment by 0.15 seconds. On Normal nothing has come at 5.35, one
        // payment at 5.65 and the second, due at 11, by 11.15.
        match.Run(interval - 0.15f);
        Assert.Equal((50, 50, 50), (purse.Capital, purse.Manpower, purse.Energy));
        match.Run(0.3f);
        Assert.Equal((50 + capital, 50 + manpower, 50 + energy), (purse.Capital, purse.Manpower, purse.Energy));
        match.Run(interval);
        Assert.Equal((50 + 2 * capital, 50 + 2 * manpower, 50 + 2 * energy), (purse.Capital, purse.Manpower, purse.Energy));
    }

    [Fact]
    public void Income_starts_only_once_the_computer_players_are_no_longer_paused()
    {
        using var match = new AAComputerScene();
        match.Store.ResourcesTick = 5.5f;
        var player = match.AddComputer(Team.Yellow);
        match.StartMatch();
        match.Computers.paused = true;

        // The pause outlasts a full 5.5-second tick. Since there is still no payment 5.4 seconds
        // after it ends, paused time does not count towards the tick.
        match.Run(10f);
        Assert.Equal(50, player.resourceLogic!.Capital);
        match.Computers.paused = false;
        match.Run(5.4f);
        Assert.Equal(50, player.resourceLogic.Capital);
        match.Run(0.3f);
        Assert.Equal(53, player.resourceLogic.Capital);
    }

    [Theory]
    [InlineData(Team.Yellow, -3f, 1.4f)]
    [InlineData(Team.Yellow, 3f, 3f)]
    [InlineData(Team.Red, 3f, 1.4f)]
    public void An_opponent_earns_influence_by_its_sides_front_every_1_4_seconds_across_the_centre_and_every_3_on_its_half(
        Team team, float x, float interval)
    {
        using var match = new AAComputerScene();
        match.Session.PlayerTeam = Team.Null;
        // Puts the local player on the other side, so that the computer player is an opponent and
        // not a teammate, whose influence follows a different rule. This has to be set before the
        // player is added.
        match.Session.mySide = Side.Right == playerID.ConvertTeamToSide(team) ? Side.Left : Side.Right;
        var player = match.AddComputer(team);
        match.StartMatch();
        match.PlaceUnit(team, x);

        match.Run(interval - 0.1f);
        Assert.Equal(0, player.resourceLogic!.Influence);
        match.Run(0.2f);
        Assert.Equal(1, player.resourceLogic.Influence);
        match.Run(interval);
        Assert.Equal(2, player.resourceLogic.Influence);
    }

    [Fact]
    public void The_teammate_earns_no_influence_of_its_own_but_one_point_with_each_of_the_players()
    {
        using var match = new AAComputerScene();
        var teammate = match.AddComputer(Team.Blue);
        match.StartMatch();
        match.PlaceUnit(Team.Blue, 3f);

        match.Run(6f);

        Assert.Same(teammate, match.Computers.myAITeammate);
        Assert.Equal(match.Store.CurrentResources.Influence, teammate.resourceLogic!.Influence);
        // Without this check, two purses both standing at 0 would pass the comparison above.
        Assert.True(teammate.resourceLogic.Influence > 0);
    }

    /// <summary>
    /// Prices list Capital, Manpower, Energy and Influence in that order, with Influence 0 when
    /// left out. Holding exactly the price is enough for the check. Purchase itself returns true
    /// and lets amounts go below zero (50 - 60 = -10), so a caller that wants to avoid debt must
    /// check first.
    /// </summary>
    [Fact]
    public void A_purchase_takes_all_four_amounts_without_checking_and_the_check_wants_each_covered()
    {
        using var match = new AAComputerScene();
        var player = match.AddComputer(Team.Yellow);
        match.StartMatch();
        var purse = player.resourceLogic!;

        Assert.True(purse.CheckIfCanMakePurchase(new Price(50, 50, 50)));
        Assert.False(purse.CheckIfCanMakePurchase(new Price(0, 0, 0, 1)));
        Assert.False(purse.CheckIfCanMakePurchase(new Price(51, 0, 0)));
        Assert.True(purse.Purchase(new Price(60, 1, 2, 3)));
        Assert.Equal((-10, 49, 48, -3), (purse.Capital, purse.Manpower, purse.Energy, purse.Influence));
        purse.AddResources(new Price(10, 1, 2, 3));
        Assert.Equal(new Price(0, 50, 50, 0), purse.CurrentResources.Snapshot());
    }
}
