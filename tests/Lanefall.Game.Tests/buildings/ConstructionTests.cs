/*
 * Checks how a pad takes a construction order, charges the store, waits out the construction time
 * and creates a networked building, or pays the price back on a cancel. A test usually starts its
 * own BuildingScene match, calls BeginConstructingBuilding on a pad, advances the clock with Run
 * and then reads the pad and the store. Expected amounts are worked out from an opening store of
 * 50 capital, 50 manpower and 50 energy, unless Hold sets others first.
 */
using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Match;
using Lanefall.Net;

namespace Lanefall.Game.Tests.Buildings;

public sealed class ConstructionTests
{
    [Fact]
    public void Construction_start_pays_the_price_and_lights_the_pad()
    {
        using var match = new BuildingScene().StartMatch();
        var pad = match.Pads[0];

        pad.BeginConstructingBuilding(TroopInfo.Outpost);

        // The Outpost costs 30, 10 and 10, so 50, 50, 50 falls to 20, 40, 40. The pad keeps the
        // price paid in mostRecentPurchase.
        Assert.Equal(new Price(20, 40, 40, 0), match.Held.Snapshot());
        Assert.Same(TroopInfo.Outpost, pad.buildingBeingConstructed);
        Assert.Equal(new Price(30, 10, 10, 0), pad.mostRecentPurchase);
        Assert.True(pad.myLightController!.isActive);
        Assert.True(BuildingScene.AnimatorOf(pad).IsTriggerSet("setActive"));
    }

    [Fact]
    public void Construction_the_store_cannot_pay_for_does_nothing()
    {
        using var match = new BuildingScene().StartMatch();
        // One capital short of the Outpost's 30 with plenty of the rest, so a single shortage must
        // refuse the whole order.
        match.Hold(29, 50, 50);

        match.Pads[0].BeginConstructingBuilding(TroopInfo.Outpost);
        // Six seconds outlast the Outpost's five, so a construction started without payment would
        // have finished by now.
        match.Run(6f);

        Assert.Equal(new Price(29, 50, 50, 0), match.Held.Snapshot());
        Assert.Null(match.Pads[0].buildingBeingConstructed);
        Assert.Null(match.Pads[0].MyBuilding);
        Assert.False(match.Pads[0].myLightController!.isActive);
    }

    /// <summary>
    /// The Fascist rows take 0.4 of the Capitalist time: 5 becomes 2 and 11 becomes 4.4.
    /// </summary>
    [Theory]
    [InlineData(Government.Capitalist, BuildingType.Outpost, 5f)]
    [InlineData(Government.Communist, BuildingType.Outpost, 5f)]
    [InlineData(Government.Fascist, BuildingType.Outpost, 2f)]
    [InlineData(Government.Capitalist, BuildingType.Armory, 11f)]
    [InlineData(Government.Fascist, BuildingType.Armory, 4.4f)]
    public void Construction_time_follows_the_local_government(Government government, BuildingType type, float seconds)
    {
        using var match = new BuildingScene(government: government).StartMatch();
        match.Hold(500, 500, 500);
        var pad = match.Pads[0];

        pad.BeginConstructingBuilding(TroopInfo.Of(match.Scene)!.FindBuildingByType(type)!);
        Assert.Equal(seconds, pad.BuildingConstructionTime, 4);

        match.Run(seconds - 0.1f);
        Assert.Null(pad.MyBuilding);
        // For 5 seconds the lower bound is 0.9 * 4.9 / 5 = 0.882, which leaves some slack for
        // stepping in frames.
        Assert.InRange(pad.percentProgress, 0.9f * (seconds - 0.1f) / seconds, 1f);
        // Both runs together end 0.1 seconds after the due time, so completion must fall inside
        // this short window.
        match.Run(0.2f);
        Assert.NotNull(pad.MyBuilding);
    }

    [Fact]
    public void Cancel_refunds_exactly_what_was_paid_and_only_once()
    {
        using var match = new BuildingScene().StartMatch();
        var pad = match.Pads[0];
        pad.BeginConstructingBuilding(TroopInfo.Outpost);
        match.Run(1f);

        pad.CancelConstruction();
        // A second refund would leave 80, 60, 60 instead of the opening 50, 50, 50.
        pad.CancelConstruction();
        // With the first second this passes the five the Outpost needs, so a timer still running
        // after the cancel would show up as a building.
        match.Run(5f);

        Assert.Equal(new Price(50, 50, 50, 0), match.Held.Snapshot());
        Assert.Null(pad.buildingBeingConstructed);
        Assert.Equal(0f, pad.percentProgress);
        Assert.Null(pad.MyBuilding);
        Assert.False(pad.myLightController!.isActive);
    }

    [Fact]
    public void Cancel_refund_is_cut_at_the_store_limit()
    {
        using var match = new BuildingScene().StartMatch();
        var pad = match.Pads[0];
        pad.BeginConstructingBuilding(TroopInfo.Barracks);
        // Set after the payment, so the refund lands on 980. The test depends on the Barracks
        // costing more than 19 capital; otherwise the limit of 999 would not cut anything.
        match.Hold(980, 0, 0);

        pad.CancelConstruction();

        Assert.Equal(999, match.Held.Capital);
    }

    [Fact]
    public void Cancel_after_completion_refunds_nothing()
    {
        using var match = new BuildingScene().StartMatch();
        var pad = match.Pads[0];
        pad.BeginConstructingBuilding(TroopInfo.Outpost);
        // The Outpost is finished after 5 seconds, so the cancel finds nothing under construction
        // and the store stays at its paid level.
        match.Run(5.2f);

        pad.CancelConstruction();

        Assert.Equal(new Price(20, 40, 40, 0), match.Held.Snapshot());
    }

    [Fact]
    public void Completion_creates_the_networked_building_on_its_pad_with_the_data()
    {
        using var match = new BuildingScene().StartMatch();
        // The second pad gives a site number of 1, which can't be mistaken for a default of 0.
        var pad = match.Pads[1];
        pad.BeginConstructingBuilding(TroopInfo.Outpost);

        match.Run(5.1f);

        var made = pad.MyBuilding;
        Assert.NotNull(made);
        Assert.Equal("Outpost(Clone)", made!.Name);
        Assert.Equal("Building", made.Tag);
        Assert.Equal(new object?[] { 1, (int)Team.Red, 1 }, made.GetComponent<NetworkView>()!.InstantiationData);
        Assert.Same(pad.Transform.Find("pad mask"), made.Transform.Parent);
        Assert.Equal(pad.Transform.Position.X, made.Transform.Position.X, 4);
        Assert.Contains(made, match.Parent.Buildings);
        Assert.True(BuildingScene.AnimatorOf(pad).IsTriggerSet("open"));
        Assert.Null(pad.buildingBeingConstructed);

        var b = made.GetComponent<building>()!;
        Assert.Same(pad, b.MyTile);
        Assert.Equal(1, b.siteID);
        Assert.Equal(Team.Red, b.Team);
        Assert.Equal(playerID.ConvertTeamToNumber(Team.Red), BuildingScene.AnimatorOf(b).GetInteger("color"));
        var sprite = made.GetComponent<SpriteRenderer>()!;
        Assert.Equal(MaskInteraction.VisibleInsideMask, sprite.MaskInteraction);
        Assert.Equal(7, sprite.SortingOrder);
    }

    [Fact]
    public void A_busy_or_occupied_pad_takes_no_second_construction()
    {
        using var match = new BuildingScene().StartMatch();
        match.Hold(500, 500, 500);
        var pad = match.Pads[0];
        pad.BeginConstructingBuilding(TroopInfo.Outpost);
        // Refused because the Outpost is still under construction; the later call is refused
        // because the finished Outpost occupies the pad.
        pad.BeginConstructingBuilding(TroopInfo.Forge);
        match.Run(5.1f);
        pad.BeginConstructingBuilding(TroopInfo.Forge);

        // One Outpost was paid for and no Forge: 500 - 30, 500 - 10, 500 - 10.
        Assert.Equal(new Price(470, 490, 490, 0), match.Held.Snapshot());
        Assert.Null(pad.buildingBeingConstructed);
    }

    [Fact]
    public void Another_teams_pad_without_a_computer_player_is_not_built_on()
    {
        using var match = new BuildingScene().StartMatch();

        // The opening store could pay for an Outpost, so the refusal comes from the pad's team and
        // not from the price.
        match.Pads[2].BeginConstructingBuilding(TroopInfo.Outpost);

        Assert.Null(match.Pads[2].buildingBeingConstructed);
        Assert.Equal(new Price(50, 50, 50, 0), match.Held.Snapshot());
    }

    [Fact]
    public void Every_building_has_a_template_under_its_name()
    {
        using var match = new BuildingScene().StartMatch();

        foreach (var record in TroopInfo.Buildings)
        {
            var copy = match.Net.Instantiate("Buildings/" + record.PrefabName, default, System.Numerics.Quaternion.Identity);
            Assert.Equal(record.BuildingType, copy!.GetComponent<building>()!.BuildingType);
        }
        // Pins the catalogue's size, since the loop above would also pass on a list that had lost
        // records.
        Assert.Equal(13, TroopInfo.Buildings.Count);
    }
}
