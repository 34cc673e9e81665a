/*
 * Exercises the repeat and rally toggles, the buttons that train units, construct buildings or
 * start resource production, and the marker art for units. Tests that need a scene start a
 * SpawnScene match; those about buying then set a stock with Hold, place buildings, and press a
 * button made by NewButton. A button acts on whatever building or pad match.Menus remembers when
 * it is pressed, so that selection has to be set before the click. Results are read back from the
 * building's status and task, the pad, the store or the button's own fields.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Economy;
using Lanefall.Game.Match;
using Lanefall.Game.Menus.Options;

namespace Lanefall.Game.Tests.Buildings;

public class TrainingTests
{
    /// <summary>
    /// Compares the colour of both the button image and its child icon, then the scale. A pressed
    /// toggle shrinks to 0.93 in x and y, while z stays 1, so the expected vector is (0.93, 0.93,
    /// 1) or (1, 1, 1).
    /// </summary>
    private static void AssertLook(Component toggle, Image image, Image icon, bool pressed, Color pressedColor, Color unpressedColor)
    {
        var color = pressed ? pressedColor : unpressedColor;
        Assert.Equal(color, image.Color);
        Assert.Equal(color, icon.Color);
        var scale = pressed ? 0.93f : 1f;
        Assert.Equal(new Vector3(scale, scale, 1f), toggle.Transform.LocalScale);
    }

    [Fact]
    public void Repeat_toggles_its_flag_and_look_and_buildings_read_it()
    {
        using var match = new SpawnScene().StartMatch();
        var r = match.Repeat;
        // The two colours differ in each channel, so a toggle that mixes them up fails the colour
        // check and not just the scale check.
        r.PressedColor = new Color(0.2f, 0.3f, 0.4f);
        r.UnpressedColor = new Color(0.9f, 0.8f, 0.7f);
        Assert.Same(r, repeat.Of(match.Scene));
        Assert.False(r.repeatOn);

        r.ToggleRally();
        Assert.True(r.repeatOn);
        // Each check uses its own pad, because the outpost from this one still occupies pad 0 when
        // the second check runs.
        Assert.Equal(BuildingStatus.CreatingUnit, StatusAfterOneMarine(match, site: 0));
        AssertLook(r, r.image!, r.childImage!, true, r.PressedColor, r.UnpressedColor);

        r.ToggleRally();
        Assert.False(r.repeatOn);
        Assert.Equal(BuildingStatus.Idle, StatusAfterOneMarine(match, site: 1));
        AssertLook(r, r.image!, r.childImage!, false, r.PressedColor, r.UnpressedColor);
    }

    // A building that finishes a Marine it can pay for again trains another exactly while repeating.
    private static BuildingStatus StatusAfterOneMarine(SpawnScene match, int site)
    {
        // Training is started directly on the building, without a button, so that the repeat flag
        // alone decides what follows. The match runs 0.1 seconds past the Marine's build time: the
        // first Marine is done, so CreatingUnit can then only mean a second one has begun, and
        // Idle means that none has.
        match.Hold(100, 100, 100);
        var outpost = match.Place(TroopInfo.Outpost, site);
        outpost.ChangeAction(BuildingStatus.CreatingUnit, BuildingCreateTask.Marine);
        match.Run(TroopInfo.Marine.BuildTime + 0.1f);
        return outpost.currentStatus;
    }

    /// <summary>
    /// Nothing calls ToggleRally after the button is hidden, so the flag and the unpressed look
    /// must both come from the deactivation itself.
    /// </summary>
    [Fact]
    public void Hiding_the_repeat_button_while_on_switches_repeating_off()
    {
        using var match = new SpawnScene().StartMatch();
        var r = match.Repeat;
        r.ToggleRally();

        r.GameObject.SetActive(false);

        Assert.False(r.repeatOn);
        AssertLook(r, r.image!, r.childImage!, false, r.PressedColor, r.UnpressedColor);

        // Hiding it while off leaves it off.
        r.GameObject.SetActive(true);
        // This second hide tells clearing from flipping: if hiding merely inverted the flag,
        // repeating would now be on.
        r.GameObject.SetActive(false);
        Assert.False(r.repeatOn);
    }

    /// <summary>
    /// Level 1 is the one case that starts pressed. Level 0 and the later levels 2 and 6 start
    /// unpressed, so a test for "any campaign level" or "level 1 or lower" would fail here.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(6, false)]
    public void The_rally_toggle_starts_pressed_only_in_the_first_campaign_level(int level, bool expected)
    {
        using var match = new SpawnScene(level: level).StartMatch();
        var rally = match.Rally;

        Assert.Same(rally, rallypoint.Of(match.Scene));
        Assert.Equal(expected, rally.rallyPointOn);
        AssertLook(rally, rally.image!, rally.childImage!, expected, rally.PressedColor, rally.UnpressedColor);

        // A player's change lasts only until the match starts again.
        rally.ToggleRally();
        Assert.Equal(!expected, rally.rallyPointOn);
        AssertLook(rally, rally.image!, rally.childImage!, !expected, rally.PressedColor, rally.UnpressedColor);
        // Switching the game object off and on starts the match again, and the toggle returns to
        // its level's default. In level 1 it goes from true to false by the click and back to
        // true; in level 2 from false to true and back to false.
        match.Game.SetActive(false);
        match.Game.SetActive(true);
        Assert.Equal(expected, rally.rallyPointOn);
    }

    /// <summary>
    /// A training or building button as the menus build it: its price display comes first and tells
    /// the button what it makes. <paramref name="display"/> replaces the display that matches the fields.
    /// </summary>
    private static MakeUnit NewButton(SpawnScene match, UnitType unit, bool isInf = false, BuildingType building = BuildingType.Outpost,
        Action<GameObject>? display = null)
    {
        var obj = match.Game.CreateChild("button " + unit);
        // A display passed in wins over isInf, and the price display is the fallback. It must be
        // attached before MakeUnit is added below, since the button logs and disables itself when
        // it finds no display.
        if (display is not null) display(obj);
        else if (isInf) InfluenceDisplay(obj, InfluenceKindOf(unit));
        else PriceDisplay(obj, unit, building);
        // These fields are starting values that the display may overrule: a button given Marine
        // here but an influence display for FarSniper ends up with FarSniper and isInfUnit true.
        return obj.AddComponent<MakeUnit>(m =>
        {
            m.Unit = unit;
            m.isInfUnit = isInf;
            m.Building = building;
        });
    }

    /// <summary>
    /// A display whose unit is UnitType.Null describes a building, and the button then takes
    /// thisBuilding. With any real unit, as in Sniper with Bank, the building is ignored.
    /// </summary>
    private static void PriceDisplay(GameObject button, UnitType unit, BuildingType building) =>
        button.AddComponent<CheckIfCanAfford>(c =>
        {
            c.thisUnit = unit;
            c.thisBuilding = building;
        });

    private static void InfluenceDisplay(GameObject button, InfUnitType kind) =>
        button.AddComponent<influenceUnitCheckifCanAfford>(c => c.unit = kind);

    /// <summary>
    /// Inverts MakeUnit.UnitFor by trying each influence kind, so Medic gives RescueTeam. Single
    /// throws when no kind or more than one maps to the unit, so isInf may be passed only with
    /// units that have exactly one influence kind.
    /// </summary>
    private static InfUnitType InfluenceKindOf(UnitType unit) =>
        Enum.GetValues<InfUnitType>().Single(k => MakeUnit.UnitFor(k) == unit);

    /// <summary>
    /// Medic appears twice because the unit alone does not settle the task: bought normally it
    /// starts Medic, bought with influence it starts RescueTeam.
    /// </summary>
    [Theory]
    [InlineData(UnitType.Marine, false, BuildingCreateTask.Marine)]
    [InlineData(UnitType.ChroniteTank, false, BuildingCreateTask.Tank)]
    [InlineData(UnitType.Medic, false, BuildingCreateTask.Medic)]
    [InlineData(UnitType.Medic, true, BuildingCreateTask.RescueTeam)]
    [InlineData(UnitType.FarSniper, true, BuildingCreateTask.FarSniper)]
    public void A_training_button_starts_its_task_at_the_remembered_building_only(UnitType unit, bool isInf, BuildingCreateTask task)
    {
        using var match = new SpawnScene(Team.Red).StartMatch();
        match.Hold(200, 200, 200, 200);
        var remembered = match.Place(TroopInfo.Outpost, 0);
        // An identical idle outpost acts as the control: a button that picked a building by
        // itself, or started all of them, would be caught by its status.
        var other = match.Place(TroopInfo.Outpost, 1);
        match.Menus.theSelectedBuilding = remembered;
        var button = NewButton(match, unit, isInf);

        button.Click();

        Assert.Equal((BuildingStatus.CreatingUnit, task), (remembered.currentStatus, remembered.currentTask));
        Assert.Equal(BuildingStatus.Idle, other.currentStatus);
    }

    [Fact]
    public void Training_through_the_button_pays_the_units_price_once()
    {
        using var match = new SpawnScene(Team.Red).StartMatch();
        match.Hold(50, 50, 50);
        var outpost = match.Place(TroopInfo.Outpost);
        match.Menus.theSelectedBuilding = outpost;
        var price = TroopInfo.Marine.Price;

        // Purchase is called directly, which skips the tooltip step that Click may take first.
        NewButton(match, UnitType.Marine).Purchase();

        var held = match.Store.CurrentResources;
        // Each resource must fall by exactly one price. A second charge would leave 50 minus twice
        // the price and fail wherever the price is above zero.
        Assert.Equal((50 - price.Capital, 50 - price.Manpower, 50 - price.Energy), (held.Capital, held.Manpower, held.Energy));
        Assert.Same(TroopInfo.Marine, outpost.unitBeingCreated);
    }

    [Fact]
    public void A_building_button_constructs_its_building_on_the_remembered_pad()
    {
        using var match = new SpawnScene(Team.Red).StartMatch();
        match.Hold(100, 100, 100);
        // Choosing the second pad shows that the selection is followed; a button that took the
        // first pad would build on Pads[0], which must stay empty.
        match.Menus.theSelectedTile = match.Pads[1];

        NewButton(match, UnitType.Null, building: BuildingType.Forge).Click();

        Assert.Same(TroopInfo.Forge, match.Pads[1].buildingBeingConstructed);
        Assert.Null(match.Pads[0].buildingBeingConstructed);
    }

    [Fact]
    public void Without_a_remembered_building_a_training_button_does_nothing()
    {
        using var match = new SpawnScene(Team.Red).StartMatch();
        match.Hold(50, 50, 50);
        // The outpost exists and the stock is filled, but theSelectedBuilding is left unset. The
        // button must not fall back on the one building there is, nor charge for a unit it cannot
        // start.
        var outpost = match.Place(TroopInfo.Outpost);

        NewButton(match, UnitType.Marine).Click();

        Assert.Equal(BuildingStatus.Idle, outpost.currentStatus);
        Assert.Equal(50, match.Store.CurrentResources.Manpower);
    }

    /// <summary>
    /// Names do not always match across the two enums: RescueTeam yields Medic and ModReaper yields
    /// ModPhantom, so the mapping cannot be done by name.
    /// </summary>
    [Theory]
    [InlineData(InfUnitType.FarSniper, UnitType.FarSniper)]
    [InlineData(InfUnitType.RescueTeam, UnitType.Medic)]
    [InlineData(InfUnitType.Pride, UnitType.Pride)]
    [InlineData(InfUnitType.Sphinx, UnitType.Sphinx)]
    [InlineData(InfUnitType.ModReaper, UnitType.ModPhantom)]
    public void A_button_with_an_influence_price_takes_its_unit_from_it(InfUnitType kind, UnitType expected)
    {
        using var match = new SpawnScene().StartMatch();

        var button = NewButton(match, UnitType.Marine, display: o => InfluenceDisplay(o, kind));

        Assert.Equal((expected, true), (button.Unit, button.isInfUnit));
    }

    [Fact]
    public void A_button_with_a_price_display_takes_its_unit_or_building_from_it()
    {
        using var match = new SpawnScene().StartMatch();

        // The display's Bank has no effect because it names a unit, so Building keeps the Outpost
        // it started with. The next button shows the reverse: its Null unit replaces Tiger, and
        // Forge replaces Outpost.
        var unitButton = NewButton(match, UnitType.Marine, building: BuildingType.Outpost,
            display: o => PriceDisplay(o, UnitType.Sniper, BuildingType.Bank));
        var buildingButton = NewButton(match, UnitType.Tiger, building: BuildingType.Outpost,
            display: o => PriceDisplay(o, UnitType.Null, BuildingType.Forge));

        Assert.Equal((UnitType.Sniper, BuildingType.Outpost, false), (unitButton.Unit, unitButton.Building, unitButton.isInfUnit));
        Assert.Equal((UnitType.Null, BuildingType.Forge), (buildingButton.Unit, buildingButton.Building));
    }

    [Fact]
    public void A_button_without_any_price_display_logs_and_stays_inert()
    {
        using var match = new SpawnScene(Team.Red).StartMatch();
        match.Hold(50, 50, 50);
        var outpost = match.Place(TroopInfo.Outpost);
        match.Menus.theSelectedBuilding = outpost;

        // The empty callback attaches neither kind of display. An outpost is remembered and the
        // stock is filled, so the missing display is what keeps both Click and Purchase from
        // training.
        var button = NewButton(match, UnitType.Marine, display: _ => { });
        button.Click();
        button.Purchase();

        Assert.True(match.Scene.Log.Contains("MakeUnit cant find a CheckIfCanAfford on this button."));
        Assert.False(button.Enabled);
        Assert.Equal(BuildingStatus.Idle, outpost.currentStatus);
    }

    [Fact]
    public void With_tooltips_on_a_click_opens_the_tooltip_instead_of_buying()
    {
        using var match = new SpawnScene(Team.Red).StartMatch();
        match.Hold(50, 50, 50);
        var outpost = match.Place(TroopInfo.Outpost);
        match.Menus.theSelectedBuilding = outpost;
        var button = NewButton(match, UnitType.Marine);
        button.Tooltip = match.Game.CreateChild("tooltip", active: false);
        var tutorial = match.Game.CreateChild("Tutorial").AddComponent<FirstTooltipWatcher>();
        // The setting is switched on after the button was made and still governs the next click.
        settings.Of(match.Scene).UseTooltips = true;

        button.Click();
        Assert.True(button.Tooltip.ActiveSelf);
        // The device's first tooltip comes with its tutorial, at this button.
        Assert.Equal(new[] { button.GameObject }, tutorial.Buttons);
        Assert.Equal(BuildingStatus.Idle, outpost.currentStatus);

        // The tooltip's confirm button buys and closes it.
        button.Purchase();
        Assert.False(button.Tooltip.ActiveSelf);
        Assert.Equal(BuildingStatus.CreatingUnit, outpost.currentStatus);
    }

    [Theory]
    [InlineData(Resource.Capital, BuildingCreateTask.Capital)]
    [InlineData(Resource.Manpower, BuildingCreateTask.Manpower)]
    [InlineData(Resource.Energy, BuildingCreateTask.Energy)]
    [InlineData(Resource.Influence, BuildingCreateTask.Influence)]
    public void A_resource_button_puts_the_remembered_building_to_producing_its_resource(Resource resource, BuildingCreateTask task)
    {
        using var match = new SpawnScene(Team.Red).StartMatch();
        var armory = match.Place(TroopInfo.Armory);
        match.Menus.theSelectedBuilding = armory;
        var button = match.Game.CreateChild("resource button").AddComponent<createresource>(c => c.ResourceType = resource);

        button.CreateResource();

        Assert.Equal((BuildingStatus.ProducingResource, task), (armory.currentStatus, armory.currentTask));
    }

    /// <summary>
    /// A one-word name gives its first two letters in capitals, as Marine gives MA. A name of
    /// several words gives the first letter of each, so A-25 Roman becomes AR, with the digits left
    /// out.
    /// </summary>
    [Theory]
    [InlineData("Marine", "MA", UnitMarkerArt.Kind.Infantry)]
    [InlineData("Chronite Tank", "CT", UnitMarkerArt.Kind.Vehicle)]
    [InlineData("A-25 Roman", "AR", UnitMarkerArt.Kind.Infantry)]
    [InlineData("Hover Tank", "HT", UnitMarkerArt.Kind.Vehicle)]
    [InlineData("Tiger", "TI", UnitMarkerArt.Kind.Air)]
    [InlineData("Modified Phantom", "MP", UnitMarkerArt.Kind.Air)]
    public void Unit_markers_show_the_kind_and_initials(string prefab, string initials, UnitMarkerArt.Kind kind)
    {
        // Single fails if the prefab name is missing from the records or occurs twice.
        var record = UnitTemplates.Records.Single(u => u.PrefabName == prefab);

        Assert.Equal(initials, UnitMarkerArt.Initials(prefab));
        Assert.Equal(kind, UnitMarkerArt.KindOf(record));
        Assert.NotSame(UnitMarkerArt.Badge(record, Team.Red), UnitMarkerArt.Badge(record, Team.Yellow));
    }
}

/// <summary>Stands in for the first-tooltip tutorial: records the buttons it is shown at.</summary>
internal sealed class FirstTooltipWatcher : Component, INotifyFirstTooltip
{
    /// <summary>
    /// Keeps each call in order, repeats included, so comparing with a one-element array also
    /// proves that the tutorial was shown just once.
    /// </summary>
    public List<GameObject> Buttons { get; } = new();

    public void ShowFirstToolTipTutorial(GameObject button) => Buttons.Add(button);
}
