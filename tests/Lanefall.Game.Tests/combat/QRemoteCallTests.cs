/*
 * Checks who may change a unit in an online match. One test sends calls from a peer that is not
 * the owner, the other calls StartDying directly on a copy owned elsewhere; in both the unit has
 * to stay as it was.
 */
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;

namespace Lanefall.Game.Tests.Combat;

public sealed class QRemoteCallTests
{
    [Theory]
    [InlineData("MPChangeAction")]
    [InlineData("UpdatePosition")]
    [InlineData("UpdateStats")]
    [InlineData("StartDying")]
    public void Remote_calls_from_a_peer_that_does_not_own_the_unit_are_ignored(string call)
    {
        using var match = new QUnitScene();
        match.Session.onlineMode = true;
        var unit = match.Unit(UnitType.Medic, Team.Red, -5f, withView: true,
            before: u => u.CurrentAction = UnitScript.Action.Hold);
        var range = unit.attackRange;

        // Each argument differs from the unit's present state, so a call that got through would
        // show in one of the checks below.
        object arg = call switch
        {
            "MPChangeAction" => UnitScript.Action.Charge,
            "UpdatePosition" => 4f,
            "UpdateStats" => new[] { 1f, 2f, 3f },
            _ => Team.Yellow,
        };
        QUnitScene.CallFromStranger(unit, call, arg);
        match.Run(0.1f);

        Assert.Equal(UnitScript.Action.Hold, unit.CurrentAction);
        Assert.Equal(-5f, unit.Holder.Position.X);
        Assert.Equal(range, unit.attackRange);
        Assert.False(unit.IsDying);
        // The refusal is also logged with the call's name, which shows that the call arrived and
        // was turned away.
        Assert.True(match.Scene.Log.Contains(call + " on unit ignored: not the owner's"));
    }

    [Fact]
    public void Online_a_copy_owned_elsewhere_does_not_decide_its_own_death()
    {
        using var match = new QUnitScene();
        match.Session.onlineMode = true;
        var unit = match.Unit(UnitType.Medic, Team.Yellow, 0f, withView: true);

        unit.StartDying(Team.Red);

        Assert.False(unit.IsDying);
        // Still on the roster, so the copy goes on counting as a living unit until its owner
        // decides.
        Assert.Contains(unit, match.Rosters.RightSideUnits);
    }
}
