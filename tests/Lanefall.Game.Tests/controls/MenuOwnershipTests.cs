/*
 * Drives the menu controller and the building buttons on a MenuScene and checks the two results of
 * EnableMenu: what is remembered for display and what is selected as the target of orders. Another
 * player's pad or building reaches only the remembered fields, so purchase, construction,
 * demolition and cancelling leave it unchanged; the local player's own reaches the selected
 * fields. The tests open a menu first and press buttons afterwards, since an order needs a
 * selected target. The two cancel tests follow an order on the player's own objects through to the
 * refund.
 */
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Match;

namespace Lanefall.Game.Tests.Controls;

/// <summary>
/// Another player's pad or building can be selected and looked at, but the buttons act only on the
/// local player's own: offline the pads and buildings of a computer player would otherwise take
/// orders for free.
/// </summary>
public sealed class MenuOwnershipTests
{
    /// <summary>
    /// Index into MenuScene.Pads: 0 and 1 belong to Red, the default local player, and 2 to Yellow.
    /// </summary>
    private const int YellowPad = 2;

    /// <summary>
    /// The callback fills in unit and building while the component is being added, so the button is
    /// complete before a test calls Purchase on it.
    /// </summary>
    private static MakeUnit Button(MenuScene s, UnitType unit, BuildingType building = BuildingType.Outpost) =>
        s.Game.CreateChild("button " + unit).AddComponent<MakeUnit>(m =>
        {
            m.Unit = unit;
            m.Building = building;
        });

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_computer_players_pad_opens_its_menu_but_no_button_builds_on_it(bool phone)
    {
        using var s = new MenuScene(phone: phone, yellowIsComputer: true);
        // 500 of each resource is more than the orders need, so a refusal here comes from
        // ownership and not from the price.
        s.Match.Hold(500, 500, 500);
        var pad = s.Pads[YellowPad];

        s.Menus.EnableMenu(pad.GameObject);
        Button(s, UnitType.Null, BuildingType.Outpost).Purchase();
        s.Game.CreateChild("build").AddComponent<CreateBuilding>(c => c.thisBuilding = BuildingType.Forge).Create();

        // Opening the menu still works for a foreign pad; the phone layout shows the panel of the
        // same name with a "b" in front.
        Assert.Equal(new[] { phone ? "bEmptyTileMenu" : "EmptyTileMenu" }, s.ShownPanels);
        Assert.Same(pad, s.Menus.rememberedTile);
        Assert.Null(s.Menus.theSelectedTile);
        Assert.Null(BuildingSelection.SelectedTile(s.Scene));
        Assert.Null(pad.buildingBeingConstructed);
    }

    [Fact]
    public void No_button_orders_a_computer_players_building()
    {
        using var s = new MenuScene(yellowIsComputer: true);
        s.Match.Hold(500, 500, 500);
        var enemy = s.Place(TroopInfo.Outpost, YellowPad);
        Assert.True(enemy.isAIBuilding);
        // Taken before any button is pressed, so one comparison at the end covers all five orders
        // that follow.
        var before = (enemy.currentStatus, enemy.currentTask);

        s.Menus.EnableMenu(enemy.GameObject);
        Button(s, UnitType.Marine).Purchase();
        s.Game.CreateChild("produce").AddComponent<createresource>(c => c.ResourceType = Resource.Energy).CreateResource();
        s.Game.CreateChild("demolish").AddComponent<destroybuilding>().DestroyBuilding();
        s.Game.CreateChild("upgrade").AddComponent<CreateBuilding>(c => c.thisBuilding = BuildingType.Barracks).Create();
        s.Menus.CancelBuildingTask();

        Assert.Same(enemy, s.Menus.rememberedBuilding);
        Assert.Null(s.Menus.theSelectedBuilding);
        Assert.Null(BuildingSelection.SelectedBuilding(s.Scene));
        Assert.Equal(before, (enemy.currentStatus, enemy.currentTask));
        Assert.True(s.Logged("is not yours to cancel"));
    }

    [Fact]
    public void A_player_without_a_team_acts_on_no_pad_and_no_building()
    {
        // The outpost stands on a Red pad, but a local player with Team.Null owns neither it nor
        // pad 0.
        using var s = new MenuScene(Team.Null);
        var outpost = s.Place(TroopInfo.Outpost, 1);

        s.Menus.EnableMenu(s.Pads[0].GameObject);
        Assert.Null(s.Menus.theSelectedTile);
        s.Menus.EnableMenu(outpost.GameObject);
        Assert.Null(s.Menus.theSelectedBuilding);
    }

    [Fact]
    public void The_players_own_pad_and_building_are_the_buttons_targets()
    {
        using var s = new MenuScene();
        var own = s.Place(TroopInfo.Outpost, 1);

        s.Menus.EnableMenu(s.Pads[0].GameObject);
        Assert.Same(s.Pads[0], s.Menus.theSelectedTile);

        s.Menus.EnableMenu(own.GameObject);
        Assert.Same(own, s.Menus.theSelectedBuilding);
        // Opening a building's menu drops the pad selected just before, so the buttons have one
        // target at a time.
        Assert.Null(s.Menus.theSelectedTile);
    }

    [Fact]
    public void Cancel_stops_the_own_buildings_training_and_gives_back_its_price()
    {
        using var s = new MenuScene();
        s.Match.Hold(100, 100, 100);
        var outpost = s.PlaceIdle(TroopInfo.Outpost);
        s.Menus.EnableMenu(outpost.GameObject);
        outpost.ChangeAction(BuildingStatus.CreatingUnit, BuildingCreateTask.Marine);
        // Ten frames of training pass first, so the cancel meets a task in progress. Ending at 100
        // of each again shows that the whole price returns, with nothing kept for the time already
        // spent.
        s.Step(10);

        s.Menus.CancelBuildingTask();

        Assert.Equal(BuildingStatus.Idle, outpost.currentStatus);
        Assert.Equal((100, 100, 100), (s.Match.Held.Capital, s.Match.Held.Manpower, s.Match.Held.Energy));
    }

    [Fact]
    public void Cancel_stops_the_own_pads_construction_and_gives_back_its_price()
    {
        using var s = new MenuScene();
        s.Match.Hold(100, 100, 100);
        var pad = s.Pads[1];
        pad.BeginConstructingBuilding(TroopInfo.Forge);
        s.Menus.EnableMenu(pad.GameObject);
        s.Step(10);

        s.Menus.CancelBuildingTask();

        Assert.Null(pad.buildingBeingConstructed);
        Assert.Equal((100, 100, 100), (s.Match.Held.Capital, s.Match.Held.Manpower, s.Match.Held.Energy));
    }
}
