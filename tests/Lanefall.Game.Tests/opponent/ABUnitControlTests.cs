/*
 * Checks how ControlledByAI turns the army's strategy into orders for single units. A unit is
 * handed to a computer player, its place relative to its spawn point is set, and the scene runs
 * until the periodic orders have taken effect. Units that can hit the HQ follow the army, those
 * that cannot camp outside its range, and Medics ignore the strategy to trail their side's front.
 * Yellow holds the Right side, so its advance runs towards smaller x and its base lies at larger
 * x.
 */
using Lanefall.Game.Catalogue;
using Lanefall.Game.Match;
using Lanefall.Game.Opponent;
using UnitAction = Lanefall.Game.Combat.UnitScript.Action;

namespace Lanefall.Game.Tests.Opponent;

public sealed class ABUnitControlTests
{
    [Fact]
    public void Orders_reach_only_the_units_handed_to_the_computer_player()
    {
        using var field = new ABArmyScene();
        var yellow = field.Computer(Team.Yellow);
        Assert.Equal(Strategy.Gather, ABArmyScene.Army(yellow).CurrentStrategy);

        // All stand well inside their own base areas, where a gathering unit holds.
        var own = field.Unit(UnitType.Marine, Team.Yellow, 10f, yellow);
        // Neither Green nor Red has a computer player here, so these two get no ControlledByAI and
        // keep advancing.
        var other = field.Unit(UnitType.Marine, Team.Green, 10.4f);
        var human = field.Unit(UnitType.Marine, Team.Red, -10f);

        field.Run(1f);

        Assert.Equal(UnitAction.Hold, own.CurrentAction);
        Assert.Same(ABArmyScene.Army(yellow), own.GetComponent<ControlledByAI>()!.controller);
        Assert.Contains(own, yellow.MyUnits);
        foreach (var unit in new[] { other, human })
        {
            Assert.Equal(UnitAction.Advance, unit.CurrentAction);
            Assert.Null(unit.GetComponent<ControlledByAI>());
        }
    }

    [Fact]
    public void While_gathering_a_fresh_unit_retreats_into_its_base_and_holds_while_one_that_marched_out_advances()
    {
        using var field = new ABArmyScene();
        var yellow = field.Computer(Team.Yellow);
        var fresh = field.Unit(UnitType.Marine, Team.Yellow, 6f, yellow);
        var marched = field.Unit(UnitType.Marine, Team.Yellow, 6f, yellow);
        // The unit appeared at 6 and now stands at 3. Being 3 towards the enemy exceeds the 2.5
        // limit, so it counts as marched out and is not called back.
        ABArmyScene.MoveTo(marched, 3f);
        // Already halted outside the base: gathering leaves it where it stands.
        var halted = field.Unit(UnitType.Marine, Team.Yellow, 6f, yellow);
        halted.UpdateAction(UnitAction.Hold, true);

        field.Run(1f);
        Assert.Equal(UnitAction.Retreat, fresh.CurrentAction);
        Assert.Equal(UnitAction.Advance, marched.CurrentAction);
        Assert.Equal(UnitAction.Hold, halted.CurrentAction);

        // This gives the fresh unit time to walk back past BaseAreaX, where its retreat turns into
        // a hold.
        field.Run(5f);
        Assert.Equal(Strategy.Gather, ABArmyScene.Army(yellow).CurrentStrategy);
        Assert.Equal(UnitAction.Hold, fresh.CurrentAction);
        Assert.True(fresh.Transform.Position.X >= ControlledByAI.BaseAreaX);
        Assert.Equal(UnitAction.Advance, marched.CurrentAction);
        Assert.True(marched.Transform.Position.X < 3f);
        // The exact position shows that the halted unit never moved, not even towards its base.
        Assert.Equal((UnitAction.Hold, 6f), (halted.CurrentAction, halted.Transform.Position.X));
    }

    [Theory]
    [InlineData(Strategy.ChargeBase, UnitType.Marine, 0f, Strategy.ChargeBase)]
    [InlineData(Strategy.ChargeBase, UnitType.General, 0f, Strategy.Camp)]
    [InlineData(Strategy.Advance, UnitType.Spider, 0f, Strategy.Advance)]
    [InlineData(Strategy.Advance, UnitType.Sakata, 0f, Strategy.Camp)]
    [InlineData(Strategy.Gather, UnitType.Marine, -2.5f, Strategy.Gather)]
    [InlineData(Strategy.Gather, UnitType.Marine, -2.6f, Strategy.Advance)]
    [InlineData(Strategy.Gather, UnitType.General, -2.6f, Strategy.Camp)]
    [InlineData(Strategy.Gather, UnitType.General, 2f, Strategy.Gather)]
    public void A_units_outcome_follows_the_army_whether_it_can_hit_the_HQ_and_how_far_it_has_gone(
        Strategy army, UnitType type, float moved, Strategy outcome)
    {
        using var field = new ABArmyScene();
        var yellow = field.Computer(Team.Yellow);
        // The unit must be set up at 5 before it is moved, because spawnX is taken at setup and
        // the distance gone is measured from it.
        var unit = field.Unit(type, Team.Yellow, 5f, yellow);
        var hand = unit.GetComponent<ControlledByAI>()!;
        ABArmyScene.MoveTo(unit, 5f + moved);

        Assert.Equal(5f, hand.spawnX);
        // Only movement towards the enemy counts: -2.5 is still within the limit, -2.6 is beyond
        // it, and 2 is a step back towards the base. Past the limit a Marine advances, but a
        // General camps, since it cannot hit the HQ.
        Assert.Equal(outcome, hand.OutcomeFor(army));
    }

    [Fact]
    public void An_advancing_General_walks_to_its_camping_point_outside_the_HQs_range_and_holds_there()
    {
        // On Easy the army opens by advancing and does not fall back at strength 0, so the General
        // keeps its order for the whole test.
        using var field = new ABArmyScene(difficulty: aiDifficulty.Easy);
        var yellow = field.Computer(Team.Yellow);
        var general = field.Unit(UnitType.General, Team.Yellow, 2.5f, yellow, width: 0.4f);
        var hand = general.GetComponent<ControlledByAI>()!;

        // Left HQ at −12, its guns reach 10.5; the margin is 0.2 to 0.7, half the width and 0.5 for a General.
        Assert.InRange(hand.maximumAdvancePoint, -12f + 10.5f + 0.9f, -12f + 10.5f + 1.4f);

        field.Run(1f);
        Assert.Equal(UnitAction.Advance, general.CurrentAction);
        Assert.Equal(Strategy.Camp, hand.myStrategy);

        field.Run(8f);
        Assert.Equal(UnitAction.Hold, general.CurrentAction);
        Assert.InRange(general.Transform.Position.X, hand.maximumAdvancePoint - ControlledByAI.ArrivedWithin,
            hand.maximumAdvancePoint + ControlledByAI.ArrivedWithin);

        // More time passes after the arrival, because the repeated checks must not send the
        // General off again.
        field.Run(3f);
        Assert.Equal(UnitAction.Hold, general.CurrentAction);
    }

    [Fact]
    public void A_Medic_aims_a_little_behind_its_sides_front_where_air_units_count_on_the_Right_only()
    {
        using var field = new ABArmyScene();
        var yellow = field.Computer(Team.Yellow);
        var blue = field.Computer(Team.Blue);
        // The front is the unit of the side furthest towards the enemy. For Yellow that is the
        // Phantom at 2, as the General at -1 is left out. For Blue it is the Marine at -3, because
        // the Phantom does not count on the Left and the Spawner is left out as well.
        field.Standing(TroopInfo.Marine, Team.Yellow, 3f);
        field.Standing(TroopInfo.Phantom, Team.Yellow, 2f);
        field.Standing(TroopInfo.General, Team.Yellow, -1f);
        field.Standing(TroopInfo.Marine, Team.Blue, -3f);
        field.Standing(TroopInfo.Phantom, Team.Blue, -1f);
        field.Standing(TroopInfo.Spawner, Team.Blue, 1f);
        var right = field.Unit(UnitType.Medic, Team.Yellow, 10f, yellow).GetComponent<ControlledByAI>()!;
        var left = field.Unit(UnitType.Medic, Team.Blue, -10f, blue).GetComponent<ControlledByAI>()!;
        field.Run(0.1f);

        // The distance is 0.8 of the Medic's attack range times the factor passed to MedicGoal. It
        // is added on the Right and subtracted on the Left, so both goals lie behind their front.
        var behind = TroopInfo.Medic.AttackRange * 0.8f;
        Assert.Equal(2f + behind, right.MedicGoal(1f), 4);
        Assert.Equal(-3f - behind, left.MedicGoal(1f), 4);
        Assert.Equal(2f + 1.2f * behind, right.MedicGoal(1.2f), 4);
    }

    [Theory]
    [InlineData(Team.Yellow, 10f, 9.3f)]
    [InlineData(Team.Blue, -10f, -9.3f)]
    public void A_Medic_with_no_front_to_follow_still_stands_just_in_front_of_where_it_appeared(Team team, float spawn, float goal)
    {
        using var field = new ABArmyScene();
        var owner = field.Computer(team);
        var medic = field.Unit(UnitType.Medic, team, spawn, owner).GetComponent<ControlledByAI>()!;
        field.Run(0.1f);

        // The goal is 0.7 from the spawn point towards the enemy, hence 9.3 on the Right and -9.3
        // on the Left. The Medic itself is not taken as a front.
        Assert.Equal(goal, medic.MedicGoal(1f), 4);
    }

    [Fact]
    public void A_Medic_walks_up_behind_the_front_and_holds_there_whatever_the_army_does()
    {
        using var field = new ABArmyScene();
        var yellow = field.Computer(Team.Yellow);
        var army = ABArmyScene.Army(yellow);
        // This Marine never moves, so the front stays at 2 and the Medic's goal is fixed for the
        // whole run.
        field.Standing(TroopInfo.Marine, Team.Yellow, 2f);
        var medic = field.Unit(UnitType.Medic, Team.Yellow, 10f, yellow);
        // A charge would send an ordinary unit on to the HQ, so a Medic that stops behind the
        // Marine is following its own goal.
        army.ChangeStrategy(Strategy.ChargeBase);

        field.Run(1f);
        Assert.Equal(UnitAction.Advance, medic.CurrentAction);

        field.Run(14f);
        var behind = TroopInfo.Medic.AttackRange * 0.8f;
        Assert.Equal(UnitAction.Hold, medic.CurrentAction);
        // The Medic's own factor k lies in 0.8..1.2; it stops within 0.5 of its goal.
        Assert.InRange(medic.Transform.Position.X, 2f + 0.8f * behind - 0.5f, 2f + 1.2f * behind + 0.5f);
    }
}
