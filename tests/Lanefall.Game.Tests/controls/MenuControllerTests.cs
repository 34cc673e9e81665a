/*
 * Checks which menu panel the menu controller shows for a clicked object and which object it
 * remembers. A MenuScene supplies the match, the HUD panels and the controller; a test hands an
 * object to EnableMenu and compares the names in ShownPanels. Phone panels carry the desktop name
 * with a "b" in front, and phones swap in a busy menu while a building or pad is working. The
 * remembered tile, building or HQ is then what BuildingSelection and the health text read.
 */
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Controls.Hud;
using Lanefall.Game.Match;

namespace Lanefall.Game.Tests.Controls;

/// <summary>
/// Each test disposes its own MenuScene through a using declaration, so panels and remembered
/// objects are not shared between cases.
/// </summary>
public sealed class MenuControllerTests
{
    /// <summary>
    /// Serves both the desktop and the phone theory, which puts "b" before the name. Facility is
    /// the one type whose panel is not named after it: it opens ManufacturerMenu.
    /// </summary>
    public static TheoryData<BuildingType, string> TypePanels => new()
    {
        { BuildingType.Outpost, "OutpostMenu" },
        { BuildingType.Forge, "ForgeMenu" },
        { BuildingType.Generator, "GeneratorMenu" },
        { BuildingType.Bank, "BankMenu" },
        { BuildingType.Hospital, "HospitalMenu" },
        { BuildingType.Barracks, "BarracksMenu" },
        { BuildingType.Facility, "ManufacturerMenu" },
        { BuildingType.Complex, "ComplexMenu" },
        { BuildingType.Arsenal, "ArsenalMenu" },
        { BuildingType.Treasury, "TreasuryMenu" },
        { BuildingType.Reactor, "ReactorMenu" },
        { BuildingType.Infirmary, "InfirmaryMenu" },
        { BuildingType.Armory, "ArmoryMenu" },
    };

    /// <summary>
    /// Keeps the fixed order tile, building, HQ, so one comparison shows both what is remembered
    /// and that the other two slots are null.
    /// </summary>
    private static object?[] Remembered(MenuScene s) => new object?[] { s.Menus.rememberedTile, s.Menus.rememberedBuilding, s.Menus.theHQ };

    /// <summary>
    /// First throws when the catalogue has no building of this type, so a missing record fails the
    /// test before any menu is opened.
    /// </summary>
    private static Building Record(BuildingType type) => TroopInfo.Buildings.First(b => b.BuildingType == type);

    [Theory]
    [MemberData(nameof(TypePanels))]
    public void A_desktop_building_opens_its_types_panel_whatever_it_is_doing(BuildingType type, string panel)
    {
        using var s = new MenuScene();
        // Resource buildings start producing as they are placed: the desktop does not care.
        var b = s.Place(Record(type));

        s.Menus.EnableMenu(b.GameObject);

        Assert.Equal(new[] { panel }, s.ShownPanels);
        Assert.Same(b, s.Menus.rememberedBuilding);
    }

    [Theory]
    [MemberData(nameof(TypePanels))]
    public void An_idle_phone_building_opens_its_types_phone_panel(BuildingType type, string panel)
    {
        using var s = new MenuScene(phone: true);
        // The building must be idle, because a phone shows bDoingSomethingMenu for a working one
        // in place of its type's panel.
        var b = s.PlaceIdle(Record(type));

        s.Menus.EnableMenu(b.GameObject);

        Assert.Equal(new[] { "b" + panel }, s.ShownPanels);
    }

    [Fact]
    public void A_busy_phone_building_shows_the_busy_menu_and_its_own_menu_again_once_idle()
    {
        using var s = new MenuScene(phone: true);
        s.Match.Hold(200, 200, 200);
        var outpost = s.PlaceIdle(TroopInfo.Outpost);
        s.Select(outpost.GameObject);
        s.Menus.EnableMenu(outpost.GameObject);

        // EnableMenu is not called again after this, so the change to the busy menu, and later the
        // change back, must follow from the building's status alone.
        outpost.ChangeAction(BuildingStatus.CreatingUnit, BuildingCreateTask.Marine);
        Assert.Equal(new[] { "bDoingSomethingMenu" }, s.ShownPanels);

        // The extra half second carries the match past the end of the training, so the building is
        // idle again when its status is read.
        s.Match.Run(TroopInfo.Marine.BuildTime + 0.5f);
        Assert.Equal(BuildingStatus.Idle, outpost.currentStatus);
        Assert.Equal(new[] { "bOutpostMenu" }, s.ShownPanels);
    }

    /// <summary>
    /// Construction changes the panel only on a phone. The desktop keeps EmptyTileMenu in both
    /// states.
    /// </summary>
    [Theory]
    [InlineData(false, false, "EmptyTileMenu")]
    [InlineData(false, true, "EmptyTileMenu")]
    [InlineData(true, false, "bEmptyTileMenu")]
    [InlineData(true, true, "bDoingSomethingMenu")]
    public void A_pad_opens_the_pad_menu_or_on_phones_the_busy_menu_while_constructing(bool phone, bool constructing, string panel)
    {
        using var s = new MenuScene(phone: phone);
        s.Match.Hold(200, 200, 200);
        var pad = s.Pads[0];
        if (constructing) pad.BeginConstructingBuilding(TroopInfo.Forge);

        s.Menus.EnableMenu(pad.GameObject);

        Assert.Equal(new[] { panel }, s.ShownPanels);
        Assert.Same(pad, s.Menus.rememberedTile);
    }

    /// <summary>
    /// Red and Blue own the Left HQ and Yellow the Right one, while Green at Left is an opponent.
    /// With missiles off, even the player's own HQ opens the enemy panel, as the third Red case
    /// shows.
    /// </summary>
    [Theory]
    [InlineData(Team.Red, Side.Left, true, false, "MyHQMenu")]
    [InlineData(Team.Blue, Side.Left, true, false, "MyHQMenu")]
    [InlineData(Team.Yellow, Side.Right, true, false, "MyHQMenu")]
    [InlineData(Team.Red, Side.Left, false, false, "enemyHQmenu")]
    [InlineData(Team.Red, Side.Right, true, false, "enemyHQmenu")]
    [InlineData(Team.Green, Side.Left, true, false, "enemyHQmenu")]
    [InlineData(Team.Red, Side.Left, true, true, "bMyHQMenu")]
    [InlineData(Team.Red, Side.Left, false, true, "benemyHQmenu")]
    [InlineData(Team.Red, Side.Right, true, true, "benemyHQmenu")]
    // A spectator counts as the Right side elsewhere, but no HQ is theirs to buy missiles from.
    [InlineData(Team.Null, Side.Right, true, false, "enemyHQmenu")]
    [InlineData(Team.Null, Side.Right, true, true, "benemyHQmenu")]
    public void An_HQ_opens_the_missile_menu_only_for_the_players_own_side_when_missiles_are_allowed(
        Team team, Side side, bool missiles, bool phone, string panel)
    {
        using var s = new MenuScene(team, phone);
        // The setting is changed before the menu is opened, since it takes part in choosing the
        // panel.
        InGameSettings.Of(s.Scene).playerCanBuildMissiles = missiles;
        var hq = s.Hq(side);

        s.Menus.EnableMenu(hq.GameObject);

        Assert.Equal(new[] { panel }, s.ShownPanels);
        // The HQ is remembered whichever of the two panels opens, because the enemy panel also
        // shows its health.
        Assert.Same(hq, s.Menus.theHQ);
    }

    [Fact]
    public void Only_the_last_shown_object_is_remembered()
    {
        using var s = new MenuScene();
        var outpost = s.Place(TroopInfo.Outpost, 1);
        var hq = s.Hq(Side.Left);

        // Opening pad, building, HQ and pad again makes each kind replace another, so a slot that
        // was not cleared would show up in the next comparison.
        s.Menus.EnableMenu(s.Pads[0].GameObject);
        s.Menus.EnableMenu(outpost.GameObject);
        Assert.Equal(new object?[] { null, outpost, null }, Remembered(s));

        s.Menus.EnableMenu(hq.GameObject);
        Assert.Equal(new object?[] { null, null, hq }, Remembered(s));

        s.Menus.EnableMenu(s.Pads[0].GameObject);
        Assert.Equal(new object?[] { s.Pads[0], null, null }, Remembered(s));
    }

    /// <summary>
    /// Both cases use the same marine and differ only in its tag, so the tag decides whether the
    /// order panel opens.
    /// </summary>
    [Theory]
    [InlineData("Unit", new[] { "PCAttackNHold" })]
    [InlineData("Untagged", new string[0])]
    public void A_unit_opens_the_order_panel_and_anything_else_nothing_and_both_forget_the_remembered_object(string tag, string[] panels)
    {
        using var s = new MenuScene();
        // A pad is remembered first, so that the nulls at the end prove it was forgotten.
        s.Menus.EnableMenu(s.Pads[0].GameObject);
        var other = s.Unit(TroopInfo.Marine, Team.Red);
        other.Tag = tag;

        s.Menus.EnableMenu(other);

        Assert.Equal(panels, s.ShownPanels);
        Assert.Equal(new object?[] { null, null, null }, Remembered(s));
    }

    [Fact]
    public void Disabling_all_menus_hides_every_panel_skips_empty_entries_and_leaves_the_bottom_bar()
    {
        using var s = new MenuScene(phone: true);
        foreach (var panel in s.Panels.Values) panel.SetActive(true);
        // Only the controller's references are emptied; the panels themselves still exist and are
        // switched on. They are therefore the two left showing, and the null entries must not stop
        // the rest from being hidden.
        s.Menus.ForgeMenu = null;
        s.Menus.bForgeMenu = null;

        s.Menus.DisableAllMenus();

        Assert.Equal(new[] { "ForgeMenu", "bForgeMenu" }, s.ShownPanels);
        Assert.All(MenuScene.BottomBarGroups, g => Assert.True(s.Panels[g].ActiveSelf));
    }

    /// <summary>
    /// Values 1 to 3 pick one group each. A number outside that range, such as 0 or 4, hides all
    /// three.
    /// </summary>
    [Theory]
    [InlineData(1, true, false, false)]
    [InlineData(2, false, true, false)]
    [InlineData(3, false, false, true)]
    [InlineData(0, false, false, false)]
    [InlineData(4, false, false, false)]
    public void On_phones_change_menu_shows_one_bottom_bar_group(int i, bool selectUnits, bool buildingMenus, bool orders)
    {
        using var s = new MenuScene(phone: true);
        // All groups start visible, so each false in the expected result means that the call hid
        // that group.
        foreach (var g in MenuScene.BottomBarGroups) s.Panels[g].SetActive(true);

        s.Menus.ChangeMenu(i);

        Assert.Equal((selectUnits, buildingMenus, orders),
            (s.Panels["SelectUnits"].ActiveSelf, s.Panels["BldgMenus"].ActiveSelf, s.Panels["AttackNHold"].ActiveSelf));
    }

    [Fact]
    public void On_desktops_change_menu_does_nothing()
    {
        using var s = new MenuScene();
        // This is the reverse of what ChangeMenu(1) sets on a phone, so any effect on the desktop
        // would be seen.
        s.Panels["SelectUnits"].SetActive(false);
        s.Panels["BldgMenus"].SetActive(true);

        s.Menus.ChangeMenu(1);

        Assert.False(s.Panels["SelectUnits"].ActiveSelf);
        Assert.True(s.Panels["BldgMenus"].ActiveSelf);
    }

    [Fact]
    public void At_match_start_every_panel_is_hidden_and_a_phone_shows_the_unit_type_bar()
    {
        using var s = new MenuScene(phone: true);

        Assert.Empty(s.ShownPanels);
        // The same state as ChangeMenu(1) gives, here reached without the test calling it.
        Assert.Equal((true, false, false),
            (s.Panels["SelectUnits"].ActiveSelf, s.Panels["BldgMenus"].ActiveSelf, s.Panels["AttackNHold"].ActiveSelf));
    }

    [Fact]
    public void The_building_hooks_reach_the_controller_until_it_is_destroyed()
    {
        using var s = new MenuScene();
        var outpost = s.Place(TroopInfo.Outpost);

        var menu = s.Scene.GetService<IBuildingMenu>();
        Assert.Same(s.Menus, menu);
        // The call goes through the interface the scene hands out, which is how building code
        // reaches the controller without naming its class.
        menu!.EnableMenu(s.Pads[1].GameObject);
        Assert.Equal(new[] { "EmptyTileMenu" }, s.ShownPanels);
        Assert.Same(s.Pads[1], BuildingSelection.SelectedTile(s.Scene));
        s.Menus.EnableMenu(outpost.GameObject);
        Assert.Same(outpost, BuildingSelection.SelectedBuilding(s.Scene));
        Assert.Same(s.Menus, menucontroller.Of(s.Scene));

        // The frame after Destroy lets the removal take effect before the lookups are made again.
        s.Menus.GameObject.Destroy();
        s.Step();

        // Nothing is selected, so without the controller no pad or building is acted on.
        Assert.Null(s.Scene.GetService<IBuildingMenu>());
        Assert.Null(BuildingSelection.SelectedTile(s.Scene));
        Assert.Null(BuildingSelection.SelectedBuilding(s.Scene));
        Assert.Null(menucontroller.Of(s.Scene));
    }

    [Fact]
    public void The_HQ_health_text_reads_the_remembered_HQ()
    {
        // Yellow plays the Right side, which makes the Left HQ the enemy.
        using var s = new MenuScene(Team.Yellow);
        var own = s.Hq(Side.Right);
        var enemy = s.Hq(Side.Left);
        // The two values differ, so reading the wrong HQ would show 300 where 750 is expected.
        own.myHealth = 300;
        enemy.myHealth = 750;
        var text = s.Text(s.Panels["enemyHQmenu"], "health");
        text.GameObject.AddComponent<healthreader>();

        s.Menus.EnableMenu(enemy.GameObject);
        s.Step();

        Assert.Equal("750", text.Value);
    }
}
