/*
 * Checks movement and orders: the limits a unit may walk to, how it stops there, how it turns for
 * a retreat, and how orders, the rally halt and the match end change its action and animation.
 * Positions are read from the unit's transform, while tests that relocate a unit move its holder.
 * The order is usually set before set-up, so it holds from the first frame.
 */
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;

namespace Lanefall.Game.Tests.Combat;

public sealed class QMovementTests
{
    /// <summary>
    /// The four cases fit a limit of 5.85 + |x| / 2: x = 10 gives 10.85, 0 gives 5.85 and -2 gives
    /// 6.85. The sign follows the side, with the retreat limit negative for the left and positive
    /// for the right.
    /// </summary>
    [Theory]
    [InlineData(Team.Red, -10f, -10.85f, 10.85f)]
    [InlineData(Team.Blue, 0f, -5.85f, 5.85f)]
    [InlineData(Team.Yellow, 10f, 10.85f, -10.85f)]
    [InlineData(Team.Green, -2f, 6.85f, -6.85f)]
    public void Distance_limits_come_from_the_setup_position(Team team, float x, float retreat, float advance)
    {
        using var match = new QUnitScene();
        var unit = match.Unit(UnitType.Marine, team, x);

        Assert.Equal(retreat, unit.MinimumRetreatDistance, 3);
        Assert.Equal(advance, unit.MaximumAdvanceDistance, 3);
        Assert.Equal(playerID.ConvertTeamToSide(team) == Side.Left ? 1f : -1f, unit.FacingSign);
    }

    [Theory]
    [InlineData(Team.Red, UnitScript.Action.Retreat)]
    [InlineData(Team.Yellow, UnitScript.Action.Retreat)]
    [InlineData(Team.Red, UnitScript.Action.Advance)]
    [InlineData(Team.Yellow, UnitScript.Action.Charge)]
    public void A_moving_unit_stops_at_its_limit_and_keeps_its_animation(Team team, UnitScript.Action order)
    {
        using var match = new QUnitScene();
        var left = playerID.ConvertTeamToSide(team) == Side.Left;
        // Set up near the own base; advancing units are then moved close to their advance limit.
        var unit = match.Unit(UnitType.Medic, team, left ? -10f : 10f, before: u => u.CurrentAction = order);
        var limit = order == UnitScript.Action.Retreat ? unit.MinimumRetreatDistance : unit.MaximumAdvanceDistance;
        // Placed 0.3 short of the limit on its inner side, for example 10.55 for 10.85, so the
        // walk fits into the run below.
        if (order != UnitScript.Action.Retreat) unit.Holder.Position = new System.Numerics.Vector3(limit - MathF.Sign(limit) * 0.3f, -3f, 0f);

        match.Run(1.5f);
        var x = unit.Transform.Position.X;
        // The unit stops once it has reached or passed the limit, so the result may lie slightly
        // beyond it but not short of it.
        Assert.InRange(MathF.Abs(x), MathF.Abs(limit), MathF.Abs(limit) + 0.02f);
        Assert.Equal(Anim.Walking, unit.currentAnim);

        match.Run(1f);
        // Compared exactly: a unit at its limit must not creep on, even though it keeps the
        // walking animation.
        Assert.Equal(x, unit.Transform.Position.X);
        Assert.Equal(Anim.Walking, unit.currentAnim);
    }

    [Fact]
    public void A_retreating_unit_turns_home_and_never_fires()
    {
        using var match = new QUnitScene();
        var pool = match.Pool(UnitType.Marine, 3);
        var marine = match.Unit(UnitType.Marine, Team.Red, 0f, before: u => u.CurrentAction = UnitScript.Action.Retreat);
        // Close enough to be shot at, so the full pool is due to the retreat and not to a lack of
        // targets.
        match.Unit(UnitType.Medic, Team.Yellow, 1f, before: u => u.CurrentAction = UnitScript.Action.Hold);

        match.Run(1f);

        Assert.Equal(3, pool.Count);
        // Red faces +1 normally; retreating flips it towards its own base.
        Assert.Equal(-1f, marine.FacingSign);
        Assert.InRange(marine.Transform.Position.X, -0.75f, -0.65f);
    }

    [Fact]
    public void An_order_change_requests_its_animation_and_an_unchanged_order_does_nothing()
    {
        using var match = new QUnitScene();
        var unit = match.Unit(UnitType.Medic, Team.Red, 0f);

        unit.UpdateAction(UnitScript.Action.Hold, true);
        Assert.Equal(UnitScript.Action.Hold, unit.CurrentAction);
        Assert.Equal(Anim.Idle, unit.currentAnim);

        // Set by hand as a marker: if the repeated Hold were carried out, it would put Idle back.
        unit.currentAnim = Anim.Firing;
        unit.UpdateAction(UnitScript.Action.Hold, true);
        Assert.Equal(Anim.Firing, unit.currentAnim);
    }

    [Theory]
    [InlineData(false, UnitScript.Action.Hold)]
    [InlineData(true, UnitScript.Action.Advance)]  // a copy owned elsewhere waits for its owner's order
    public void The_rally_halt_runs_only_where_the_unit_is_owned(bool online, UnitScript.Action expected)
    {
        using var match = new QUnitScene();
        // Set before the unit is created. Offline the unit counts as owned here even with a
        // network view; online this one belongs to another peer and walks on past the rally point.
        match.Session.onlineMode = online;
        var unit = match.Unit(UnitType.Medic, Team.Red, 0f, withView: true, rally: true);

        match.Run(1f);

        Assert.Equal(expected, unit.CurrentAction);
    }

    [Fact]
    public void The_match_end_freezes_units_in_idle()
    {
        using var match = new QUnitScene();
        var unit = match.Unit(UnitType.Medic, Team.Red, 0f);
        // The unit walks first, so that standing still afterwards is a real change.
        match.Run(0.5f);
        var x = unit.Transform.Position.X;

        match.End.gameHasEnded = true;
        match.Run(0.5f);

        Assert.Equal(x, unit.Transform.Position.X);
        Assert.Equal(Anim.Idle, unit.currentAnim);
    }
}
