/*
 * Checks the General's aura: who receives it, how several add up, when it ends and what it does to
 * the firing rhythm. Units stand on Hold so their distances stay fixed, and they carry the
 * component that looks for Generals in reach. After a short run the tests read the reload
 * multiplier, the tint or the pool.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;

namespace Lanefall.Game.Tests.Combat;

public sealed class QGeneralTests
{
    /// <summary>
    /// With aura false the unit lacks the range check, so it takes no speed-up itself; a General
    /// built this way still counts as a General.
    /// </summary>
    private static UnitScript Holding(QUnitScene match, UnitType type, Team team, float x, bool aura = true) =>
        match.Unit(type, team, x, before: u => u.CurrentAction = UnitScript.Action.Hold,
            extras: aura ? body => body.AddComponent<CheckInRangeOfGeneral>() : null);

    [Fact]
    public void Allied_Generals_stack_their_speed_up_and_leaving_their_reach_ends_it()
    {
        using var match = new QUnitScene();
        var marine = Holding(match, UnitType.Marine, Team.Red, 0f);
        // Aura reach 3: the first General is 3.1 away but reaches the Marine's near half (width 0.4).
        var first = Holding(match, UnitType.General, Team.Red, 3.1f);
        var second = Holding(match, UnitType.General, Team.Blue, -2f);
        Holding(match, UnitType.General, Team.Yellow, 1f, aura: false);

        match.Run(0.1f);
        // Two allied Generals give 0.8 × 0.8 = 0.64, Red and Blue being on one side. If the Yellow
        // one counted too, this would be 0.512.
        Assert.Equal(0.64f, marine.reloadTimeMultiplier, 4);
        Assert.Equal(match.Generals.tintColor, marine.GetComponent<SpriteRenderer>()!.Color);
        // A General wears the tint but never speeds itself up.
        Assert.Equal(1f, first.reloadTimeMultiplier);
        Assert.NotEqual(Color.White, first.GetComponent<SpriteRenderer>()!.Color);

        // At -9 the gap to the Marine's near half is 8.8, well beyond 3, and one frame is enough
        // to drop both bonuses.
        first.Holder.Position = new Vector3(-9f, -3f, 0f);
        second.Holder.Position = new Vector3(-9f, -3f, 0f);
        match.Scene.Step(QUnitScene.Frame);
        Assert.Equal(1f, marine.reloadTimeMultiplier);
        Assert.Equal(Color.White, marine.GetComponent<SpriteRenderer>()!.Color);
    }

    [Fact]
    public void A_dying_General_leaves_the_register_and_its_aura_ends()
    {
        using var match = new QUnitScene();
        var marine = Holding(match, UnitType.Marine, Team.Red, 0f);
        var general = Holding(match, UnitType.General, Team.Red, 1f);
        match.Run(0.1f);
        // Confirms the General was registered, so that the empty register below is the effect of
        // its death.
        Assert.Single(match.Generals.Generals);

        general.StartDying(Team.Yellow);
        match.Scene.Step(QUnitScene.Frame);

        Assert.Empty(match.Generals.Generals);
        Assert.Equal(1f, marine.reloadTimeMultiplier);
    }

    [Fact]
    public void The_speed_up_shortens_the_reload_between_shots()
    {
        using var match = new QUnitScene();
        var pool = match.Pool(UnitType.Marine, 5);
        Holding(match, UnitType.Marine, Team.Red, 0f);
        Holding(match, UnitType.General, Team.Red, 1f);
        Holding(match, UnitType.Medic, Team.Yellow, 3f, aura: false);

        // Busy 1 s after the first shot, then 0.8 × 2.3 = 1.84 s instead of 2.3 s.
        match.Run(3f);

        // Shots leave at 0 s and about 2.84 s, so 5 - 2 = 3 remain. At the normal reload the
        // second would come at 3.3 s and 4 would remain.
        Assert.Equal(3, pool.Count);
    }
}
