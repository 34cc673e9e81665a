/*
 * Checks the built HUD against the tables it is meant to follow, on the desktop canvas (PCUI) and
 * the phone canvas (MobileUI). The tests take panels from menucontroller, by field or by name
 * through MenuPanels, and compare their buttons with BuildingTemplates and the unit bar order.
 * Others measure text sizes and button rectangles at several screen sizes, or check whether the
 * command bar shows for a session. Most panels start hidden, so the searches include inactive
 * objects; without that they would find little or nothing.
 */
using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Controls.Hud;
using Lanefall.Game.Controls.Selection;
using Lanefall.Game.Economy;
using Lanefall.Game.Match;
using Lanefall.Game.Scenes.Hud;

namespace Lanefall.Game.Tests.Scenes;

public class HudLayoutTests
{
    /// <summary>
    /// Walks up the parents until it meets root. An object counts as under itself, and one outside
    /// the tree ends at a null parent and gives false.
    /// </summary>
    private static bool Under(GameObject obj, GameObject root)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t.GameObject == root) return true;
        return false;
    }

    private static GameObject Canvas(GameScenePlayer player, bool phone) => player.Object(phone ? "Game/MobileUI" : "Game/PCUI");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_panel_the_menu_controller_names_exists_on_its_layouts_canvas(bool phone)
    {
        var player = new GameScenePlayer(phone);
        var menus = player.Object("Game/Controllers").GetComponent<menucontroller>()!;
        // Reflection picks up the public GameObject fields, so a panel field added to
        // menucontroller is checked here without being listed.
        var fields = typeof(menucontroller).GetFields().Where(f => f.FieldType == typeof(GameObject)).ToList();
        // The count is fixed on purpose: adding or removing a panel field must be matched by a
        // change here, and a filter that finds nothing cannot pass.
        Assert.Equal(37, fields.Count);
        foreach (var field in fields)
        {
            var panel = field.GetValue(menus) as GameObject;
            Assert.True(panel is not null, field.Name + " is not laid out");
            // Phone fields begin with a small b, as in bComplexMenu, apart from three named
            // groups. The test is case-sensitive, so BarracksMenu counts as desktop and BldgMenus
            // has to be named.
            var onPhone = field.Name.StartsWith('b') || field.Name is "SelectUnits" or "AttackNHold" or "BldgMenus";
            Assert.True(Under(panel!, Canvas(player, onPhone)), field.Name + " is on the wrong canvas");
        }
        // Every panel starts hidden; of the phone groups only the unit types show.
        foreach (var name in MenuPanels.DesktopPanelFields.Concat(MenuPanels.PhonePanelFields))
            Assert.False(MenuPanels.Read(menus, name)!.ActiveSelf, name);
        Assert.True(menus.SelectUnits!.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_building_panel_offers_its_units_its_upgrade_and_demolition_and_the_pad_its_tier_one_buildings(bool phone)
    {
        var player = new GameScenePlayer(phone);
        var menus = player.Object("Game/Controllers").GetComponent<menucontroller>()!;
        foreach (var record in BuildingTemplates.All)
        {
            var field = phone ? MenuPanels.PhoneField(record.BuildingType) : MenuPanels.DesktopField(record.BuildingType);
            var panel = MenuPanels.Read(menus, field)!;
            // The rescue squad's button holds Medic with isInfUnit set, so it is turned back into
            // RescueSquad to compare with the template. An ordinary Medic button stays Medic.
            var trained = panel.GetComponentsInChildren<MakeUnit>(includeInactive: true)
                .Select(m => m.isInfUnit && m.Unit == UnitType.Medic ? UnitType.RescueSquad : m.Unit).ToList();
            // Sequences are compared, so the buttons must also stand in the template's order.
            Assert.Equal(record.ProducableUnits.Select(u => u.UnitType), trained);

            var upgrades = panel.GetComponentsInChildren<CreateBuilding>(includeInactive: true).Select(c => c.thisBuilding).ToList();
            // A building with an upgrade must offer exactly that one, and a building without one
            // must offer none.
            Assert.Equal(record.myUpgrade is { } up ? [up.BuildingType] : Array.Empty<BuildingType>(), upgrades);
            Assert.Single(panel.GetComponentsInChildren<destroybuilding>(includeInactive: true));
            Assert.NotEmpty(panel.GetComponentsInChildren<createresource>(includeInactive: true));
        }
        // Fixed examples of the naming: the Facility's desktop panel has a name of its own, while
        // the phone's field for the Complex follows the b prefix.
        Assert.Equal(nameof(menucontroller.ManufacturerMenu), MenuPanels.DesktopField(BuildingType.Facility));
        Assert.Equal(nameof(menucontroller.bComplexMenu), MenuPanels.PhoneField(BuildingType.Complex));

        var pad = phone ? menus.bEmptyTileMenu! : menus.EmptyTileMenu!;
        var offered = pad.GetComponentsInChildren<CreateBuilding>(includeInactive: true).Select(c => c.thisBuilding).ToHashSet();
        // Sets are compared, so the order of the pad's buttons is free but a missing or extra
        // building fails.
        Assert.Equal(BuildingTemplates.All.Where(b => b.TierLevel == 1).Select(b => b.BuildingType).ToHashSet(), offered);
        Assert.Contains(BuildingType.Armory, offered);
    }

    [Fact]
    public void Influence_units_buy_through_their_influence_price_and_the_rescue_squad_trains_as_the_rescue_team()
    {
        var player = new GameScenePlayer();
        var hospital = menucontroller.Of(player.Scene)!.HospitalMenu!;
        var rescue = hospital.GetComponentsInChildren<MakeUnit>(includeInactive: true).Single(m => m.isInfUnit);
        // The button trains a Medic but is priced as a RescueTeam through the influence check. The
        // ordinary price check must be absent, or two components would judge the same button.
        Assert.Equal(UnitType.Medic, rescue.Unit);
        Assert.Equal(InfUnitType.RescueTeam, rescue.GetComponent<influenceUnitCheckifCanAfford>()!.unit);
        Assert.Null(rescue.GetComponent<CheckIfCanAfford>());
    }

    [Fact]
    public void The_unit_type_bar_holds_the_nineteen_types_in_order_and_is_the_selectors()
    {
        var player = new GameScenePlayer();
        var selection = player.Object("Game/Controllers").GetComponent<selector>()!;
        var bar = selection.unitButtonController!;
        Assert.True(Under(bar.GameObject, player.Object("Game/PCUI")));
        Assert.Equal(MenuPanels.UnitBarOrder, bar.unitButtonObjs.Select(b => b.GetComponent<onselectallofunit>()!.thisUnit));
        // Distinct shows that no type is listed twice; with the order check above, the bar then
        // holds nineteen different buttons.
        Assert.Equal(19, MenuPanels.UnitBarOrder.Distinct().Count());
        Assert.DoesNotContain(UnitType.RescueSquad, MenuPanels.UnitBarOrder);
        Assert.NotNull(selection.readUnitHealth);
    }

    [Fact]
    public void Phones_give_each_buy_button_a_pop_up_whose_confirm_sits_two_levels_under_its_price()
    {
        var player = new GameScenePlayer(phone: true);
        foreach (var make in menucontroller.Of(player.Scene)!.bBarracksMenu!.GetComponentsInChildren<MakeUnit>(includeInactive: true))
        {
            Assert.NotNull(make.Tooltip);
            var confirm = make.Tooltip!.GetComponentInChildren<disableButtonIfCantPurchase>(includeInactive: true)!;
            // The confirm button's grandparent must be the buy button that carries the price.
            // Adding or removing a level between them breaks this.
            Assert.Equal(make.GameObject, confirm.Transform.Parent!.Parent!.GameObject);
        }
        var desktop = new GameScenePlayer();
        // The desktop has no pop-ups, so its buy buttons must leave Tooltip null.
        Assert.All(menucontroller.Of(desktop.Scene)!.BarracksMenu!.GetComponentsInChildren<MakeUnit>(includeInactive: true), m => Assert.Null(m.Tooltip));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Hud_text_is_never_drawn_smaller_than_22_canvas_units(bool phone)
    {
        var player = new GameScenePlayer(phone);
        var roots = phone
            ? new[] { "Game/MobileUI/Bottom Bar" }
            : new[] { "Game/PCUI/Command Bar", "Game/PCUI/Unit Bar", "Game/PCUI/Command Bar/Information/Unit Health", "Game/PCUI/Hover Tooltip" };
        var labels = roots.SelectMany(r => player.Object(r).GetComponentsInChildren<Label>(includeInactive: true)).ToList();
        // Guards the loop below, which would pass without checking anything if the roots held no
        // labels.
        Assert.True(labels.Count > 100);
        foreach (var label in labels)
        {
            Assert.True(label.FontSize >= 22f, label.GameObject.Name + " " + label.FontSize);
            // Best-fit text can shrink below its FontSize, so its lower limit has to meet the same
            // bound.
            if (label.BestFit) Assert.True(label.MinFontSize >= 22f, label.GameObject.Name + " shrinks to " + label.MinFontSize);
        }
    }

    [Theory]
    [InlineData(false, 1280, 720)]
    [InlineData(false, 1920, 1080)]
    [InlineData(false, 2560, 1080)]
    [InlineData(true, 1280, 720)]
    [InlineData(true, 2560, 1080)]
    public void Every_hud_button_stays_on_screen_and_below_the_top_bar(bool phone, int width, int height)
    {
        var player = new GameScenePlayer(phone);
        player.Scene.Screen.Resize(width, height);
        var canvas = Canvas(player, phone);
        // The canvas is fitted by hand after the resize, because no frame runs before the
        // rectangles are read.
        canvas.GetComponent<CanvasFit>()!.Fit();
        var topBar = player.Object((phone ? "Game/MobileUI" : "Game/PCUI") + "/Top Bar").GetComponent<RectTransform>()!.ScreenRect;
        var roots = phone ? new[] { "Bottom Bar" } : new[] { "Command Bar", "Unit Bar" };
        // Buttons directly inside a Tooltip are left out, as pop-ups may open outside the bars.
        // Hidden panels are included, so a button that is not showing now is still measured.
        var buttons = roots.SelectMany(r => canvas.Transform.Find(r)!.GameObject.GetComponentsInChildren<Button>(includeInactive: true))
            .Where(b => b.Transform.Parent?.GameObject.Name != "Tooltip").ToList();
        Assert.NotEmpty(buttons);
        foreach (var button in buttons)
        {
            var r = button.GetComponent<RectTransform>()!.ScreenRect;
            var name = button.GameObject.Name + " of " + button.Transform.Parent!.GameObject.Name;
            // Half a pixel of slack allows for rounding. At a width of 1280, a right edge of
            // 1280.4 passes and 1281 fails.
            Assert.True(r.X >= -0.5f && r.X + r.Width <= width + 0.5f, name + " leaves the screen sideways: " + r);
            // Y grows upwards here, so Y plus height is the button's top edge and topBar.Y is the
            // bar's lower edge.
            Assert.True(r.Y >= -0.5f && r.Y + r.Height <= topBar.Y + 0.5f, name + " reaches the top bar: " + r);
        }
    }

    /// <summary>
    /// Being online and having no team together hide the bar. Offline, a Null team still gets its
    /// controls.
    /// </summary>
    [Theory]
    [InlineData(true, Team.Null, false)]
    [InlineData(true, Team.Red, true)]
    [InlineData(false, Team.Null, true)]
    public void An_online_participant_without_a_team_watches_without_the_command_bar(bool online, Team team, bool barShown)
    {
        var player = new GameScenePlayer();
        var session = playerID.Of(player.Scene);
        session.onlineMode = online;
        session.PlayerTeam = team;

        player.Object("Game").SetActive(true);
        // The bar's visibility is settled when the canvas is switched on, so the canvas is turned
        // off and on after the session values are set.
        player.Object("Game/PCUI").SetActive(false);
        player.Object("Game/PCUI").SetActive(true);

        Assert.Equal(barShown, player.Object("Game/PCUI/Command Bar").ActiveSelf);

        // The next match, offline, has its controls back.
        session.onlineMode = false;
        player.Object("Game/PCUI").SetActive(false);
        player.Object("Game/PCUI").SetActive(true);
        Assert.True(player.Object("Game/PCUI/Command Bar").ActiveSelf);
    }
}
