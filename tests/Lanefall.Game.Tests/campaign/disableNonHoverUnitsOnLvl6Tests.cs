/*
 * Checks the rule that limits the building panels to units that fly or hover. The tests enter a
 * level, set the rule on the match's settings, and only then show the panels, since a button
 * decides when its panel appears whether to hide. A hidden button stays an active object with its
 * image, title, icon and tooltip switched off. The first test compares what all panels offer with
 * the building catalogue, and the second makes sure that a hidden button's hotkey is dead too.
 */
using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Controls.Hud;
using Lanefall.Game.Controls.Tooltips;
using Lanefall.Game.Economy;
using Lanefall.Game.Match;
using Lanefall.Game.Scenes.Hud;
using static Lanefall.Game.Tests.Campaign.disableUIbasedonLevelTests;

namespace Lanefall.Game.Tests.Campaign;

public class disableNonHoverUnitsOnLvl6Tests
{
    /// <summary>The units that fly or hover.</summary>
    private static readonly UnitType[] airOrHover =
        [UnitType.Phantom, UnitType.ModPhantom, UnitType.Scout, UnitType.Tiger, UnitType.Sakata, UnitType.HoverTank, UnitType.Sphinx];

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void With_air_or_hover_only_set_the_panels_offer_only_air_and_hover_units(bool hoverOrAirOnly, bool phone)
    {
        var player = InLevel(5, phone);
        // No level sets the rule; it is read when a panel shows.
        InGameSettings.Of(player.Scene).hoverOrAirOnly = hoverOrAirOnly;
        SelectOwnPad(player);
        var offered = new HashSet<UnitType>();
        var hidden = new HashSet<UnitType>();
        foreach (var panel in Panels(player, phone))
        {
            Show(panel);
            foreach (var make in panel.GetComponentsInChildren<MakeUnit>())
            {
                var type = Unit(make);
                // The image stands for the whole button: title, icon and tooltip must agree with
                // it, so a half-hidden button fails here.
                var shown = make.GetComponent<Image>()!.Enabled;
                Assert.Equal(shown, make.Transform.Find("Title")!.GameObject.ActiveSelf);
                Assert.Equal(shown, make.Transform.Find("Icon")!.GameObject.ActiveSelf);
                if (make.GetComponent<ButtonTooltipInfo>() is { } tip) Assert.Equal(shown, tip.Enabled);
                (shown ? offered : hidden).Add(type);
            }
        }
        // The expected units come from the catalogue, so a new trainable unit is covered without a
        // change here, but one that flies or hovers must be added to airOrHover.
        var trained = BuildingTemplates.All.SelectMany(b => b.ProducableUnits).Select(u => u.UnitType).ToHashSet();
        if (hoverOrAirOnly)
        {
            Assert.Equal(trained.Intersect(airOrHover).ToHashSet(), offered);
            Assert.Equal(trained.Except(airOrHover).ToHashSet(), hidden);
        }
        else
        {
            Assert.Equal(trained, offered);
            Assert.Empty(hidden);
        }
    }

    [Fact]
    public void The_hotkey_of_a_hidden_unit_button_trains_nothing_while_a_shown_ones_presses()
    {
        var player = InLevel(5);
        InGameSettings.Of(player.Scene).hoverOrAirOnly = true;
        SelectOwnPad(player);
        // A building panel that offers both kinds, shown on its own as the menu controller shows it.
        var menus = menucontroller.Of(player.Scene)!;
        // Needs a panel with both kinds of unit, so that a hidden and a shown button can be
        // compared under the same conditions. Inactive buttons are included because the panel may
        // not be showing yet.
        var panel = MenuPanels.DesktopPanelFields.Select(f => MenuPanels.Read(menus, f)!).First(p =>
        {
            var units = p.GetComponentsInChildren<MakeUnit>(includeInactive: true).Select(Unit).ToList();
            return units.Any(u => airOrHover.Contains(u)) && units.Any(u => !airOrHover.Contains(u));
        });
        // Switches the other panels off so that no button of theirs can answer the same hotkeys.
        foreach (var other in MenuPanels.DesktopPanelFields.Select(f => MenuPanels.Read(menus, f)!)) other.SetActive(false);
        Show(panel);
        var buttons = panel.GetComponentsInChildren<MakeUnit>().ToList();
        var hidden = buttons.First(m => !airOrHover.Contains(Unit(m)));
        var shown = buttons.First(m => airOrHover.Contains(Unit(m)));
        Assert.False(hidden.GetComponent<Image>()!.Enabled);
        Assert.True(shown.GetComponent<Image>()!.Enabled);
        // Counts the clicks on each button, which shows whether a hotkey got through without
        // waiting for a unit to be trained.
        var clicks = new Dictionary<MakeUnit, int> { [hidden] = 0, [shown] = 0 };
        foreach (var make in clicks.Keys.ToList()) make.GetComponent<Button>()!.OnClick.AddListener(() => clicks[make]++);
        // Gives the player plenty of everything, so a press that does nothing cannot be put down
        // to a lack of resources.
        resources.Of(player.Scene)!.CurrentResources.Capital = 100000;
        resources.Of(player.Scene)!.CurrentResources.Manpower = 100000;
        resources.Of(player.Scene)!.CurrentResources.Energy = 100000;
        resources.Of(player.Scene)!.CurrentResources.Influence = 100000;
        player.Seconds(0.1f);
        Assert.True(panel.ActiveInHierarchy);

        player.Press(hidden.GetComponent<HotkeyButton>()!.key);
        player.Press(shown.GetComponent<HotkeyButton>()!.key);

        Assert.Equal(0, clicks[hidden]);
        Assert.Equal(1, clicks[shown]);
    }

    /// <summary>
    /// An infantry button set to Medic counts as RescueSquad, while a Medic without the infantry
    /// flag stays Medic. Without this the types read from the buttons would not match those in the
    /// catalogue.
    /// </summary>
    private static UnitType Unit(MakeUnit make) => make.isInfUnit && make.Unit == UnitType.Medic ? UnitType.RescueSquad : make.Unit;
}
