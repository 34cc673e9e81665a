/*
 * Checks which target a unit picks and whether its order lets it fire or walk. The search tests
 * place units on the x axis of a fresh QUnitScene and call FindUnitTarget or FindHQTarget without
 * stepping the scene, so setup alone decides the result. The order test steps the scene for a
 * second and reads the outcome from the marine's position and the projectile pool.
 */
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;

namespace Lanefall.Game.Tests.Combat;

public sealed class QTargetingTests
{
    // Chance draws take the middle of their range, so every range is the catalogue's exactly
    // (Marine 6, Medic 3.5, Roman 2.8); the other unit is 0.4 wide and stands at x = otherX.
    [Theory]
    [InlineData(UnitType.Marine, Team.Yellow, UnitType.Marine, 6.1f, false, true)]   // enemy's near half inside
    [InlineData(UnitType.Marine, Team.Yellow, UnitType.Marine, 6.3f, false, false)]
    [InlineData(UnitType.Marine, Team.Red, UnitType.Marine, 3f, true, false)]        // allies are no targets
    [InlineData(UnitType.Roman, Team.Yellow, UnitType.Scout, 2f, false, false)]      // cannot hit air
    [InlineData(UnitType.Marine, Team.Yellow, UnitType.Scout, 2f, false, true)]
    [InlineData(UnitType.Medic, Team.Red, UnitType.Marine, 3.8f, true, true)]        // allies count their full width
    [InlineData(UnitType.Medic, Team.Red, UnitType.Marine, 4.0f, true, false)]
    [InlineData(UnitType.Medic, Team.Red, UnitType.Marine, 2f, false, false)]        // unhurt
    [InlineData(UnitType.Medic, Team.Red, UnitType.Scout, 2f, true, false)]          // air is not healed
    [InlineData(UnitType.Medic, Team.Yellow, UnitType.Marine, 2f, true, false)]
    [InlineData(UnitType.Spawner, Team.Yellow, UnitType.Marine, 1f, false, false)]
    public void Unit_search_applies_side_kind_and_width_rules(UnitType attacker, Team otherTeam, UnitType other,
        float otherX, bool hurt, bool found)
    {
        using var match = new QUnitScene();
        var unit = match.Unit(attacker, Team.Red, 0f);
        var target = match.Unit(other, otherTeam, otherX);
        if (hurt) target.myHealthScript!.myHealth -= 5;

        // The near edge decides. An enemy at 6.1 counts half its width, 6.1 - 0.2 = 5.9, inside
        // the marine's 6, while 6.3 gives 6.1. An ally at 3.8 counts its full width, 3.4 against
        // the medic's 3.5, while 4.0 gives 3.6.
        Assert.Equal(found ? target : null, unit.FindUnitTarget());
    }

    [Fact]
    public void The_first_enemy_to_join_the_roster_is_chosen_over_a_nearer_one()
    {
        using var match = new QUnitScene();
        var marine = match.Unit(UnitType.Marine, Team.Red, 0f);
        var far = match.Unit(UnitType.Marine, Team.Yellow, 5f);
        // Both enemies lie within the marine's range of 6, so distance rules out neither, and
        // swapping these two calls would swap the expected target.
        match.Unit(UnitType.Marine, Team.Green, 1f);

        Assert.Same(far, marine.FindUnitTarget());
    }

    [Theory]
    [InlineData(UnitType.Marine, 5.5f, true)]
    [InlineData(UnitType.Marine, 5f, false)]   // exactly at range: the zone must be strictly inside
    [InlineData(UnitType.Medic, 10f, false)]   // no ground attack, no HQ
    public void The_enemy_HQ_is_a_target_only_strictly_within_range(UnitType type, float x, bool found)
    {
        using var match = new QUnitScene();
        // Range runs to the attack zone at x = 11, not to the HQ at 12: from 5.5 the gap is 5.5,
        // from 5 it is exactly 6.
        var unit = match.Unit(type, Team.Red, x);

        Assert.Equal(found ? match.HQs.RightHQ : null, unit.FindHQTarget());
    }

    [Theory]
    [InlineData(UnitScript.Action.Advance, false, 1)]
    [InlineData(UnitScript.Action.Charge, true, 0)]
    [InlineData(UnitScript.Action.Retreat, true, 0)]
    public void Orders_decide_between_firing_on_an_enemy_and_walking(UnitScript.Action order, bool moves, int shots)
    {
        using var match = new QUnitScene();
        // The scene's pools start empty, so the shots fired are those missing from these five.
        var pool = match.Pool(UnitType.Marine, 5);
        var marine = match.Unit(UnitType.Marine, Team.Red, 0f, before: u => u.CurrentAction = order);
        // Hold keeps the medic at 3, inside the marine's range for the whole run.
        match.Unit(UnitType.Medic, Team.Yellow, 3f, before: u => u.CurrentAction = UnitScript.Action.Hold);

        match.Run(1f);

        // The absolute value accepts a walk either way, as Charge and Retreat may differ in
        // direction.
        Assert.Equal(moves, MathF.Abs(marine.Transform.Position.X) > 0.5f);
        Assert.Equal(shots, 5 - pool.Count);
    }
}
