/*
 * Runs the tasks a building can carry out, such as producing, upgrading, demolishing, training and
 * cancelling, in a small offline match and checks the store, the pad and the building's status.
 * Each test starts a match, places a finished building, gives it an order through ChangeAction and
 * steps the match frame by frame. Timing is checked from both sides: nothing may have happened 0.1
 * s before the task is due, and all of it 0.1 s after. Costs leave the store when the order is
 * given, while yields and units come at the end.
 */
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Match;

namespace Lanefall.Game.Tests.Buildings;

public sealed class BuildingTaskTests
{
    /// <summary>
    /// The government changes the period but not the yield: a Bank pays 3 Capital every 6 s under
    /// Capitalist and every 7.5 s under Communist.
    /// </summary>
    public static TheoryData<Government, BuildingType, BuildingCreateTask, float, Price> Cycles => new()
    {
        { Government.Capitalist, BuildingType.Bank, BuildingCreateTask.Capital, 6f, new Price(3, 0, 0, 0) },
        { Government.Communist, BuildingType.Bank, BuildingCreateTask.Capital, 7.5f, new Price(3, 0, 0, 0) },
        { Government.Fascist, BuildingType.Generator, BuildingCreateTask.Energy, 7.5f, new Price(0, 0, 3, 0) },
        { Government.Capitalist, BuildingType.Hospital, BuildingCreateTask.Manpower, 3f, new Price(0, 3, 0, 0) },
        { Government.Communist, BuildingType.Armory, BuildingCreateTask.Energy, 16.5f, new Price(0, 0, 6, 0) },
        { Government.Capitalist, BuildingType.Armory, BuildingCreateTask.Energy, 13.2f, new Price(0, 0, 6, 0) },
        { Government.Communist, BuildingType.Outpost, BuildingCreateTask.Manpower, 6f, new Price(0, 1, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Cycles))]
    public void A_resource_cycle_pays_its_yield_after_the_governments_period(
        Government government, BuildingType type, BuildingCreateTask task, float seconds, Price yield)
    {
        using var match = new BuildingScene(government: government).StartMatch();
        // Set before the building is placed, so that the totals below differ from these round
        // numbers only by what the building pays.
        match.Hold(100, 100, 100);
        var b = match.Place(TroopInfo.Of(match.Scene)!.FindBuildingByType(type)!);
        // Orders the task by name, since an Armory or Outpost does not start producing by itself.
        b.ChangeAction(BuildingStatus.ProducingResource, task);

        match.Run(seconds - 0.1f);
        // Still 0.1 s short of the period: a cycle pays all at once at its end, not bit by bit.
        Assert.Equal(new Price(100, 100, 100, 0), match.Held.Snapshot());
        match.Run(0.2f);
        Assert.Equal(new Price(100 + yield.Capital, 100 + yield.Manpower, 100 + yield.Energy, 0), match.Held.Snapshot());
        // Production repeats until another task is chosen.
        Assert.Equal(BuildingStatus.ProducingResource, b.currentStatus);
        // Progress has started over for the next cycle, which is only about 0.1 s old.
        Assert.InRange(b.PercentProgress, 0f, 0.1f);
    }

    /// <summary>
    /// An Outpost and an Armory can produce too, but only when ordered, so they begin idle. The
    /// light of the pad shows whether its building is busy.
    /// </summary>
    [Theory]
    [InlineData(BuildingType.Bank, BuildingStatus.ProducingResource)]
    [InlineData(BuildingType.Reactor, BuildingStatus.ProducingResource)]
    [InlineData(BuildingType.Infirmary, BuildingStatus.ProducingResource)]
    [InlineData(BuildingType.Outpost, BuildingStatus.Idle)]
    [InlineData(BuildingType.Armory, BuildingStatus.Idle)]
    public void A_new_building_of_the_player_starts_producing_only_if_it_is_a_resource_building(BuildingType type, BuildingStatus expected)
    {
        using var match = new BuildingScene().StartMatch();

        var b = match.Place(TroopInfo.Of(match.Scene)!.FindBuildingByType(type)!);

        Assert.Equal(expected, b.currentStatus);
        Assert.Equal(expected != BuildingStatus.Idle, match.Pads[0].myLightController!.isActive);
    }

    /// <summary>
    /// Under Fascist both upgrades take 0.3 of the Capitalist time: 2.1 s instead of 7 and 3 s
    /// instead of 10.
    /// </summary>
    [Theory]
    [InlineData(Government.Capitalist, 7f, 10f)]
    [InlineData(Government.Fascist, 2.1f, 3f)]
    public void Upgrades_replace_the_building_on_its_pad_along_its_line(Government government, float toBarracks, float toArsenal)
    {
        using var match = new BuildingScene(government: government).StartMatch();
        match.Hold(200, 200, 200);
        var pad = match.Pads[1];
        var outpost = match.Place(TroopInfo.Outpost, site: 1);

        // The same arguments later turn the Barracks into an Arsenal: the target follows from the
        // building's place in its line, not from the task passed here.
        outpost.ChangeAction(BuildingStatus.Upgrading, BuildingCreateTask.Capital);
        // The 30 Capital are taken at once, though the Outpost stays on the pad until the upgrade
        // is done.
        Assert.Equal(new Price(170, 200, 200, 0), match.Held.Snapshot());
        match.Run(toBarracks - 0.1f);
        Assert.Same(outpost.GameObject, pad.MyBuilding);
        match.Run(0.2f);

        var barracks = pad.MyBuilding!.GetComponent<building>()!;
        Assert.Equal("Barracks(Clone)", barracks.GameObject.Name);
        Assert.Equal(1, barracks.siteID);
        // The pad already points to the new building, but the old one lives on for about a second
        // before it is destroyed and leaves the parent's list. Code that walks the scene can meet
        // both in that time.
        Assert.True(outpost.GameObject.Exists);
        match.Run(1.1f);
        Assert.False(outpost.GameObject.Exists);
        Assert.DoesNotContain(outpost.GameObject, match.Parent.Buildings);

        barracks.ChangeAction(BuildingStatus.Upgrading, BuildingCreateTask.Capital);
        // The second step costs 50 Capital and 40 Manpower, taken from the 170 and 200 that were
        // left.
        Assert.Equal(new Price(120, 160, 200, 0), match.Held.Snapshot());
        match.Run(toArsenal + 0.1f);
        var arsenal = pad.MyBuilding!.GetComponent<building>()!;
        Assert.Equal("Arsenal(Clone)", arsenal.GameObject.Name);

        // The top of the line has nothing to upgrade into.
        arsenal.ChangeAction(BuildingStatus.Upgrading, BuildingCreateTask.Capital);
        Assert.Equal(BuildingStatus.Idle, arsenal.currentStatus);
    }

    [Theory]
    [InlineData(Government.Communist, 4f)]
    [InlineData(Government.Fascist, 1.2f)]
    public void Demolition_empties_the_pad_and_closes_it(Government government, float seconds)
    {
        using var match = new BuildingScene(government: government).StartMatch();
        var pad = match.Pads[0];
        var bank = match.Place(TroopInfo.Bank);

        bank.ChangeAction(BuildingStatus.Demolishing, BuildingCreateTask.Capital);
        match.Run(seconds - 0.1f);
        Assert.Same(bank.GameObject, pad.MyBuilding);
        match.Run(0.2f);

        // The end comes in two stages. The pad is empty and dark at once, but its close animation
        // waits until the old building is gone about a second later.
        Assert.Null(pad.MyBuilding);
        Assert.False(pad.myLightController!.isActive);
        Assert.False(BuildingScene.AnimatorOf(pad).IsTriggerSet("close"));
        match.Run(1.1f);
        Assert.False(bank.GameObject.Exists);
        Assert.True(BuildingScene.AnimatorOf(pad).IsTriggerSet("close"));
        // An empty pad can be built on again.
        pad.BeginConstructingBuilding(TroopInfo.Outpost);
        Assert.NotNull(pad.buildingBeingConstructed);
    }

    [Theory]
    [InlineData(Government.Capitalist, 10f)]
    [InlineData(Government.Fascist, 2.8f)]
    public void Training_pays_the_unit_and_hands_it_over_after_its_build_time(Government government, float seconds)
    {
        using var match = new BuildingScene(government: government).StartMatch();
        match.Hold(300, 300, 300);
        var arsenal = match.Place(TroopInfo.Arsenal);

        // The task called Dreadnought trains the Tiger record, so the price and the finished unit
        // are both compared with that one.
        arsenal.ChangeAction(BuildingStatus.CreatingUnit, BuildingCreateTask.Dreadnought);
        Assert.Equal(new Price(300 - TroopInfo.Tiger.Price.Capital, 300 - TroopInfo.Tiger.Price.Manpower, 300 - TroopInfo.Tiger.Price.Energy, 0), match.Held.Snapshot());
        match.Run(seconds - 0.1f);
        Assert.Empty(match.Trained);
        match.Run(0.2f);

        Assert.Equal(new[] { TroopInfo.Tiger }, match.Trained);
        // No repeat toggle exists in this match, so the building goes idle after one unit.
        Assert.Equal(BuildingStatus.Idle, arsenal.currentStatus);
    }

    [Fact]
    public void The_rescue_squad_costs_influence_and_brings_three_medics_after_a_second()
    {
        using var match = new BuildingScene().StartMatch();
        // Only Influence is in the store, so the order would be refused if the squad cost anything
        // else. The price is 20, which leaves 5.
        match.Hold(0, 0, 0, 25);
        var infirmary = match.Place(TroopInfo.Infirmary);

        infirmary.ChangeAction(BuildingStatus.CreatingUnit, BuildingCreateTask.RescueTeam);
        Assert.Equal(5, match.Held.Influence);
        match.Run(1.1f);

        Assert.Equal(new[] { TroopInfo.Medic, TroopInfo.Medic, TroopInfo.Medic }, match.Trained);
    }

    /// <summary>
    /// A Marine needs 2 Manpower, so with repeat on 2 is just enough and 1 is not. With repeat off
    /// even 50 starts nothing.
    /// </summary>
    [Theory]
    [InlineData(true, 2, BuildingStatus.CreatingUnit)]
    [InlineData(true, 1, BuildingStatus.Idle)]
    [InlineData(false, 50, BuildingStatus.Idle)]
    public void With_repeat_on_a_finished_unit_is_trained_again_while_it_can_be_paid(bool repeatOn, int manpowerAfter, BuildingStatus next)
    {
        using var match = new BuildingScene().StartMatch();
        var toggle = match.Game.CreateChild("Repeat").AddComponent<repeat>();
        // The toggle starts off, so one call turns it on.
        if (repeatOn) toggle.ToggleRally();
        var outpost = match.Place(TroopInfo.Outpost);
        outpost.ChangeAction(BuildingStatus.CreatingUnit, BuildingCreateTask.Marine);
        // Set after the order, when the first Marine is already paid for, so these amounts are
        // what the repeat finds when it tries to pay.
        match.Hold(50, manpowerAfter, 50);

        // Stops just after the first unit is done, long before a second could be, so exactly one
        // is expected.
        match.Run(TroopInfo.Marine.BuildTime + 0.1f);

        Assert.Single(match.Trained);
        Assert.Equal(next, outpost.currentStatus);
    }

    /// <summary>
    /// The unit and upgrade cases rely on the store starting with 50 Capital and 50 Manpower, and a
    /// full refund brings both back to that.
    /// </summary>
    [Theory]
    [InlineData(BuildingStatus.CreatingUnit, BuildingCreateTask.Marine, 50)]
    [InlineData(BuildingStatus.Upgrading, BuildingCreateTask.Capital, 50)]
    [InlineData(BuildingStatus.ProducingResource, BuildingCreateTask.Manpower, 48)]
    public void Cancel_refunds_a_unit_or_an_upgrade_in_full_and_a_cycle_not_at_all(BuildingStatus task, BuildingCreateTask what, int capitalAfter)
    {
        using var match = new BuildingScene().StartMatch();
        var outpost = match.Place(TroopInfo.Outpost);
        // A cycle costs nothing; take 2 Capital away so that a wrong refund of anything would show.
        if (task == BuildingStatus.ProducingResource) match.Hold(48, 50, 50);
        outpost.ChangeAction(task, what);
        // Long enough for the task to be under way, but too short for it to finish and pay out or
        // hand anything over.
        match.Run(1f);

        outpost.CancelTask();
        // The second call finds no task and must change nothing; a repeated refund would lift the
        // store above its starting amounts.
        outpost.CancelTask();

        Assert.Equal(capitalAfter, match.Held.Capital);
        Assert.Equal(50, match.Held.Manpower);
        Assert.Equal(BuildingStatus.Idle, outpost.currentStatus);
        Assert.Equal(0f, outpost.PercentProgress);
        Assert.False(match.Pads[0].myLightController!.isActive);
    }

    [Fact]
    public void An_order_the_store_cannot_pay_for_leaves_the_running_task_alone()
    {
        using var match = new BuildingScene().StartMatch();
        var bank = match.Place(TroopInfo.Bank);
        // Emptied only after the Bank is placed, which by then is producing by itself. That
        // running task is what the refused upgrade must not disturb.
        match.Hold(0, 0, 0);

        bank.ChangeAction(BuildingStatus.Upgrading, BuildingCreateTask.Capital);

        Assert.Equal(BuildingStatus.ProducingResource, bank.currentStatus);
        // The price is not taken in part either, and no amount drops below zero.
        Assert.Equal(new Price(0, 0, 0, 0), match.Held.Snapshot());
    }
}
