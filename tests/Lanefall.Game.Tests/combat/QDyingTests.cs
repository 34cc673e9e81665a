/*
 * Checks that death is a one-way state: it starts once, pays out once, removes the unit after a
 * delay and shuts out fighting and orders. The tests start dying through lost health or through
 * StartDying, then watch the roster, the animation, the holder object and the player's resources.
 */
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;

namespace Lanefall.Game.Tests.Combat;

public sealed class QDyingTests
{
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 1)]
    public void Dying_runs_once_however_often_it_is_started(float explosionDelay, int shakes)
    {
        using var match = new QUnitScene();
        match.Session.playerGovernment = Government.Communist;
        var manpower = match.Store.CurrentResources.Manpower;
        var unit = match.Unit(UnitType.Marine, Team.Yellow, 0f, before: u => u.explosionDelay = explosionDelay);
        var holder = unit.Holder.GameObject;

        // The unit's own health sees the kill, and a second start comes on top of it.
        unit.myHealthScript!.teamThatKilledMe = Team.Red;
        unit.myHealthScript.myHealth = 0;
        match.Scene.Step(QUnitScene.Frame);
        unit.StartDying(Team.Red);

        Assert.True(unit.IsDying);
        Assert.DoesNotContain(unit, match.Rosters.RightSideUnits);
        Assert.Equal(Anim.Dying, unit.currentAnim);

        // The holder outlives 2.9 s and is gone by about 3.1 s, so the start repeated in between
        // does not prolong the wait.
        match.Run(2.9f);
        Assert.True(holder.Exists);
        unit.StartDying(Team.Red);
        match.Run(0.2f);

        Assert.False(holder.Exists);
        Assert.Equal(shakes, match.Shakes);
        // One tier level is added although dying was started three times.
        Assert.Equal(manpower + TroopInfo.Marine.TierLevel, match.Store.CurrentResources.Manpower);
    }

    [Fact]
    public void A_dying_unit_stops_fighting_and_ignores_orders()
    {
        using var match = new QUnitScene();
        var pool = match.Pool(UnitType.Marine, 3);
        var marine = match.Unit(UnitType.Marine, Team.Red, 0f);
        match.Unit(UnitType.Medic, Team.Yellow, 3f, before: u => u.CurrentAction = UnitScript.Action.Hold);

        marine.StartDying(Team.Yellow);
        // Given after dying began, so neither the old Advance nor this Retreat may move the unit
        // from 0.
        marine.UpdateAction(UnitScript.Action.Retreat, false);
        match.Run(1f);

        Assert.Equal(3, pool.Count);
        Assert.Equal(0f, marine.Transform.Position.X);
        Assert.Equal(Anim.Dying, marine.currentAnim);
    }
}
