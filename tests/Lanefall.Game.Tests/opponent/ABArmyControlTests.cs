/*
 * Checks how a computer player's army control chooses between gathering, advancing and charging
 * the base. The pure rule, StrategyFor, is tested first as a table of strength and army share; the
 * other tests run it inside an ABArmyScene, where periodic checks measure the field, change
 * CurrentStrategy and then pass orders to the units. RallyOn must follow the strategy, being on
 * only while gathering, and new units are created with it. Tests that read reasons from the log
 * need a computer player built with log on.
 */
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;
using Lanefall.Game.Opponent;
using Lanefall.Net;

namespace Lanefall.Game.Tests.Opponent;

public sealed class ABArmyControlTests
{
    [Theory]
    [InlineData(25, 0.95f, Strategy.ChargeBase, "Strength is >= 25 and I have over 90% of the units.")]
    [InlineData(40, 0.9f, Strategy.Advance, "Strength is >= 25.")]
    [InlineData(25, 0.1f, Strategy.Advance, "Strength is >= 25.")]
    [InlineData(15, 0.56f, Strategy.Advance, "I have over 55% of the units and strength is >= 15.")]
    [InlineData(24, 0.55f, Strategy.Gather, "no reason to attack")]
    [InlineData(12, 0.8f, Strategy.Advance, "I have over 75% of the units and strength is greater than 8.")]
    [InlineData(12, 0.7f, Strategy.Gather, "no reason to attack")]
    [InlineData(10, 0.75f, Strategy.Gather, "no reason to attack")]
    [InlineData(14, 0.76f, Strategy.Advance, "I have over 75% of the units and strength is greater than 8.")]
    [InlineData(9, 1f, Strategy.Gather, "army is too weak.")]
    [InlineData(0, 0.5f, Strategy.Gather, "army is too weak.")]
    public void Strength_and_army_share_choose_the_strategy(int strength, float comparison, Strategy expected, string reason)
    {
        // The share limits are strict: 0.9 at strength 25 advances instead of charging, and 0.55
        // at 24 still gathers. Weakness is judged before the share, so strength 9 gathers even
        // with every unit on the field, while 12 advances with a share of 0.8.
        Assert.Equal((expected, reason), AIArmyControlLogic.StrategyFor(strength, comparison));
    }

    [Theory]
    [InlineData(0, aiDifficulty.Normal, Strategy.Gather)]
    [InlineData(0, aiDifficulty.HardHard, Strategy.Gather)]
    [InlineData(2, aiDifficulty.Hard, Strategy.Gather)]
    [InlineData(1, aiDifficulty.Normal, Strategy.Advance)]
    [InlineData(3, aiDifficulty.Hard, Strategy.Advance)]
    [InlineData(2, aiDifficulty.Easy, Strategy.Advance)]
    public void The_army_opens_with_the_strategy_of_its_level_and_difficulty_and_rallies_only_when_gathering(
        int level, aiDifficulty difficulty, Strategy first)
    {
        // Levels 1 and 3 open by advancing on the difficulties tried here, and Easy advances on a
        // level where Hard gathers. The remaining rows gather.
        using var field = new ABArmyScene(level, difficulty);
        var yellow = field.Computer(Team.Yellow);

        Assert.Equal(first, ABArmyScene.Army(yellow).CurrentStrategy);
        Assert.Equal(first == Strategy.Gather, yellow.RallyOn);
        // New units of that team carry the setting; a team with no computer player never rallies.
        var spawner = field.AddSpawner();
        // The spawner joins after the computer player has its strategy, so the flag is read when a
        // unit is created. Green has no computer player here and must get false.
        Assert.Equal(first == Strategy.Gather, SpawnedRallying(spawner, Team.Yellow));
        Assert.False(SpawnedRallying(spawner, Team.Green));
    }

    // The rally flag a new unit is made with on every machine, and the one it set itself up from.
    private static bool SpawnedRallying(unitinstantiator spawner, Team team)
    {
        var unit = spawner.InstantiateUnit(TroopInfo.Marine, team)?.GetComponentInChildren<UnitScript>();
        Assert.NotNull(unit);
        // Element 2 of the instantiation data is the rally flag, in the same position as the false
        // that ABArmyScene.Unit passes. Comparing it with haltAfterSpawn shows the unit took its
        // setting from the data sent to every machine.
        var sent = (bool)unit!.GetComponent<NetworkView>()!.InstantiationData![2]!;
        Assert.Equal(sent, unit.haltAfterSpawn);
        return sent;
    }

    [Theory]
    [InlineData(0, aiDifficulty.Easy, Strategy.Advance)]
    [InlineData(3, aiDifficulty.Normal, Strategy.Advance)]
    [InlineData(0, aiDifficulty.Normal, Strategy.Gather)]
    public void An_advancing_army_with_no_strength_falls_back_unless_it_is_easy_or_on_a_marching_level(
        int level, aiDifficulty difficulty, Strategy after)
    {
        using var field = new ABArmyScene(level, difficulty);
        var yellow = field.Computer(Team.Yellow);
        // Advance is forced in every row, because the last one opens by gathering and would
        // otherwise have nothing to fall back from.
        ABArmyScene.Army(yellow).ChangeStrategy(Strategy.Advance);

        // Twelve seconds cover many checks, so a row that stays on Advance has kept it through
        // repeated evaluation with strength 0.
        field.Run(12f);

        Assert.Equal(0, yellow.StrengthAgainstHQ);
        Assert.Equal(after, ABArmyScene.Army(yellow).CurrentStrategy);
        Assert.Equal(after == Strategy.Gather, yellow.RallyOn);
    }

    [Fact]
    public void A_strong_army_charges_the_base_and_its_units_get_the_charge_order_but_an_equal_enemy_share_turns_it_to_advance()
    {
        using var field = new ABArmyScene();
        var yellow = field.Computer(Team.Yellow, log: true);
        var army = ABArmyScene.Army(yellow);
        // Nine tier-3 ground attackers: strength 27 and every unit on the field.
        var spiders = Enumerable.Range(0, 9).Select(n => field.Unit(UnitType.Spider, Team.Yellow, 9f + 0.1f * n, yellow)).ToList();
        Assert.Equal(Strategy.Gather, army.CurrentStrategy);

        field.Run(1.5f);
        Assert.Equal((27, 1f), (yellow.StrengthAgainstHQ, yellow.ArmyComparison));
        Assert.Equal(Strategy.ChargeBase, army.CurrentStrategy);
        Assert.False(yellow.RallyOn);
        Assert.True(field.Scene.Log.Contains("Strength is >= 25 and I have over 90% of the units. ChargeBase"));

        // The strategy changes first and the units receive their orders at a later check, so more
        // time must pass before their actions are read.
        field.Run(1.5f);
        Assert.All(spiders, s => Assert.Equal(UnitScript.Action.Charge, s.CurrentAction));

        // A tier-3 enemy makes the share 27 / 30, exactly 0.9: no longer over 90%.
        field.Standing(TroopInfo.Gladiator, Team.Red, -10f);
        // The enemy only stands on the rosters and never fires, so the nine spiders stay alive and
        // the share is exact.
        field.Run(2.6f);
        Assert.Equal(0.9f, yellow.ArmyComparison, 4);
        Assert.Equal(Strategy.Advance, army.CurrentStrategy);
        Assert.True(field.Scene.Log.Contains("Strength is >= 25. Advance"));

        field.Run(1.5f);
        Assert.All(spiders, s => Assert.Equal(UnitScript.Action.Advance, s.CurrentAction));
    }

    [Fact]
    public void An_enemy_attack_on_its_half_keeps_the_army_advancing_for_20_seconds_before_strength_counts_again()
    {
        using var field = new ABArmyScene();
        var yellow = field.Computer(Team.Yellow, log: true);
        var army = ABArmyScene.Army(yellow);
        // Positive x is Yellow's half, so raiders at 1 to 4 count as an attack on it. Their
        // scripts are off, which keeps them there.
        var raiders = Enumerable.Range(0, 4).Select(n => field.Standing(TroopInfo.Marine, Team.Red, 1f + n)).ToList();

        field.Run(1.5f);
        Assert.True(yellow.EnemyForcesAttacking);
        var noticed = army.timeEnemyOrTeammateStartedAdvancing;
        // The first check comes about one second in, and the time of that sighting starts the 20
        // seconds.
        Assert.InRange(noticed, 0.9f, 1.1f);
        Assert.Equal(Strategy.Advance, army.CurrentStrategy);
        Assert.True(field.Scene.Log.Contains("enemy or allied forces attacking. Advance"));

        // The raiders leave; the first sighting, not the latest, still times the advance.
        field.Run(3f);
        // Taking the raiders off the rosters is enough to end the attack, since enemies are looked
        // up there.
        foreach (var r in raiders) field.Rosters.RemoveUnitFromUnitLists(r);
        Assert.Equal(noticed, army.timeEnemyOrTeammateStartedAdvancing);

        // The clock now stands at about 20 seconds, while the advance lasts until about 21,
        // counted from the sighting near 1. The old strategy must therefore still hold.
        field.Run(15.5f);
        Assert.True(yellow.t < noticed + AIArmyControlLogic.AdvanceAfterAttackSeconds);
        Assert.Equal(Strategy.Advance, army.CurrentStrategy);
        Assert.False(field.Scene.Log.Contains("been 20 sec. Now I'm reevaluating"));

        // At about 22.5 seconds the period is over. Yellow has no units, so the renewed evaluation
        // finds it too weak and gathers.
        field.Run(2.5f);
        Assert.Equal(Strategy.Gather, army.CurrentStrategy);
        // Zero means no attack is being timed, so a later one can start a new period.
        Assert.Equal(0f, army.timeEnemyOrTeammateStartedAdvancing);
        Assert.False(yellow.EnemyForcesAttacking || yellow.AllyForcesAreAdvancing);
        Assert.True(field.Scene.Log.Contains("been 20 sec. Now I'm reevaluating"));
        Assert.True(field.Scene.Log.Contains("army is too weak. Gather"));
    }

    [Fact]
    public void Without_the_logging_switch_no_decision_reaches_the_log()
    {
        using var field = new ABArmyScene();
        var yellow = field.Computer(Team.Yellow);
        // Forcing Advance guarantees that a real decision follows. The return to Gather proves it
        // was made, so the missing log line is due to the switch alone.
        ABArmyScene.Army(yellow).ChangeStrategy(Strategy.Advance);

        field.Run(3f);

        Assert.Equal(Strategy.Gather, ABArmyScene.Army(yellow).CurrentStrategy);
        Assert.False(field.Scene.Log.Contains("army is too weak."));
    }
}
