/*
 * Plays headless scenes through GameScenePlayer and reads back the text, icons and screen
 * rectangles that explain costs, production, governments and resources. Tests that need the build
 * menu go through OpenPadMenu, which clicks a Red pad and hands back the open panel in its desktop
 * or phone form. Where a test picks the government, it writes it to the session before opening the
 * text, then steps a few frames before reading. Descriptions come from TroopInfo, but the
 * sentences on rates and effects are spelled out in the test data, so a change of balance or
 * wording must be made there too.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Controls.Hud;
using Lanefall.Game.Controls.Tooltips;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;

namespace Lanefall.Game.Tests.Scenes;

/// <summary>The game explains itself: costs with their icons, what buildings make, what governments change, what resources are for.</summary>
public class ExplainTests
{
    /// <summary>
    /// Clicks the pad through the pointer, at its collider's centre turned into screen pixels, so
    /// selection and menu opening run as they do in play. The phone flag must match the one the
    /// player was built with, because it alone decides which of the two panels is looked at. A
    /// panel that stays shut fails here with its own message, and the short wait gives the open
    /// panel a few frames before callers search or measure it.
    /// </summary>
    private static GameObject OpenPadMenu(GameScenePlayer player, bool phone)
    {
        var menus = menucontroller.Of(player.Scene)!;
        var pad = buildinginstantiator.Of(player.Scene)!.Sites.First(s => s.Team == Team.Red);
        player.ClickAt(player.ScreenOf(new Vector3(pad.GetComponent<Collider2D>()!.Bounds.Center, 0)));
        var panel = phone ? menus.bEmptyTileMenu! : menus.EmptyTileMenu!;
        Assert.True(panel.ActiveInHierarchy, "the pad's build menu did not open");
        player.Seconds(0.1f);
        return panel;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_build_buttons_price_row_shows_an_icon_beside_every_cost_it_has_and_nothing_for_the_others(bool phone)
    {
        var player = GameScenePlayer.InQuickMatch(phone);
        var panel = OpenPadMenu(player, phone);
        var buttons = panel.GetComponentsInChildren<CreateBuilding>();
        Assert.NotEmpty(buttons);
        foreach (var button in buttons)
        {
            var price = TroopInfo.Of(player.Scene)!.FindBuildingByType(button.thisBuilding)!.Price;
            var row = button.Transform.Find("Prices")!.GameObject.GetComponent<CostRow>()!;
            var shown = row.Slots.Where(s => s.Amount.GameObject.ActiveInHierarchy).ToList();
            // The order matters as well as the content: the shown slots must run Capital,
            // Manpower, Energy with the zero costs left out. A price of 50 Capital and 10 Energy
            // expects exactly those two slots, in that order. Influence is not in the list, so a
            // row that showed an Influence slot would fail.
            var expected = new[] { Resource.Capital, Resource.Manpower, Resource.Energy }.Where(r => price.Get(r) > 0).ToList();
            Assert.Equal(expected, shown.Select(s => s.Resource));
            foreach (var slot in shown)
            {
                Assert.Equal(price.Get(slot.Resource).ToString(), slot.Amount.Value);
                Assert.True(slot.Icon.GameObject.ActiveInHierarchy && slot.Icon.Sprite is not null, button.thisBuilding + " lacks its " + slot.Resource + " icon");
                // Icon and amount side by side inside the button, the icon first.
                var icon = RectTransform.Of(slot.Icon.GameObject).ScreenRect;
                var amount = RectTransform.Of(slot.Amount.GameObject).ScreenRect;
                var face = RectTransform.Of(button.GameObject).ScreenRect;
                // Half a pixel of slack absorbs rounding in the layout. An icon at 10 that is 16
                // wide ends at 26, so its amount may start no further left than 25.5.
                Assert.True(icon.X + icon.Width <= amount.X + 0.5f, button.thisBuilding + ": the icon overlaps its amount");
                Assert.True(icon.X >= face.X - 0.5f && amount.X + amount.Width <= face.X + face.Width + 0.5f, button.thisBuilding + ": costs spill off the button");
            }
            // Starts at the second shown slot and compares it with the one before, so a row with
            // one cost or none has nothing to check. Each icon must begin where the previous
            // amount ends, with the same half pixel of slack.
            for (var i = 1; i < shown.Count; i++)
                Assert.True(RectTransform.Of(shown[i].Icon.GameObject).ScreenRect.X >=
                    RectTransform.Of(shown[i - 1].Amount.GameObject).ScreenRect.X + RectTransform.Of(shown[i - 1].Amount.GameObject).ScreenRect.Width - 0.5f,
                    button.thisBuilding + ": two costs overlap");
        }
    }

    /// <summary>
    /// The Capitalist rows carry the 20% shorter cycle: 7.5 s × 0.8 = 6 s for the Bank and 16.5 s ×
    /// 0.8 = 13.2 s for the Armory, while the Communist and Fascist rows keep the full time. The
    /// wording differs too, with "Makes" for the Bank and Generator and "Can make" for the Outpost
    /// and Armory.
    /// </summary>
    [Theory]
    [InlineData(BuildingType.Bank, Government.Capitalist, "Makes 3 Capital every 6 s")]
    [InlineData(BuildingType.Bank, Government.Communist, "Makes 3 Capital every 7.5 s")]
    [InlineData(BuildingType.Generator, Government.Fascist, "Makes 3 Energy every 7.5 s")]
    [InlineData(BuildingType.Outpost, Government.Capitalist, "Can make 1 Manpower every 4.8 s")]
    [InlineData(BuildingType.Armory, Government.Capitalist, "Can make 6 Capital, 6 Manpower or 6 Energy every 13.2 s")]
    [InlineData(BuildingType.Armory, Government.Fascist, "Can make 6 Capital, 6 Manpower or 6 Energy every 16.5 s")]
    public void A_buildings_hover_tooltip_says_what_it_makes_and_how_often_under_the_players_government(BuildingType type, Government government,
        string line)
    {
        var player = GameScenePlayer.InQuickMatch();
        // The match is already running when the government is changed, so the tooltip has to work
        // from the session's present value and not from one fixed at the start.
        playerID.Of(player.Scene).playerGovernment = government;
        var panel = OpenPadMenu(player, phone: false);
        var button = panel.GetComponentsInChildren<CreateBuilding>().First(b => b.thisBuilding == type);
        // The pointer only rests on the button and no press is sent, so the tooltip has to come
        // from hovering alone.
        player.MoveTo(player.CentreOf(GameScenePlayer.PathOf(button.GameObject)));
        player.Seconds(0.2f);

        Assert.True(player.Shown("Game/PCUI/Hover Tooltip/Tooltip"));
        var description = player.Object("Game/PCUI/Hover Tooltip/Tooltip/Description").GetComponent<Label>()!.Value;
        var record = TroopInfo.Of(player.Scene)!.FindBuildingByType(type)!;
        // Compares the whole text, so a second added line or a missing line break fails as surely
        // as a wrong rate.
        Assert.Equal(record.Description + "\n" + line, description);
        var costs = player.Object("Game/PCUI/Hover Tooltip/Tooltip/Costs").GetComponent<CostRow>()!;
        // Slots without a sprite are filtered out along with the hidden ones, so a cost that shows
        // its amount but no icon goes missing from the list and breaks the comparison.
        Assert.Equal(new[] { Resource.Capital, Resource.Manpower, Resource.Energy }.Where(r => record.Price.Get(r) > 0),
            costs.Slots.Where(s => s.Amount.GameObject.ActiveInHierarchy && s.Icon.Sprite is not null).Select(s => s.Resource));
    }

    [Theory]
    [InlineData(BuildingType.Bank, Government.Capitalist, "Makes 3 Capital every 6 s")]
    [InlineData(BuildingType.Bank, Government.Fascist, "Makes 3 Capital every 7.5 s")]
    public void A_phone_pop_up_says_what_the_building_makes_under_the_government_of_this_match(BuildingType type, Government government, string line)
    {
        var player = GameScenePlayer.InQuickMatch(phone: true);
        playerID.Of(player.Scene).playerGovernment = government;
        var panel = OpenPadMenu(player, phone: true);
        var button = panel.GetComponentsInChildren<CreateBuilding>().First(b => b.thisBuilding == type);
        // The pop-up is switched on directly instead of by a touch, so this test covers what it
        // says and not how a player opens it.
        var popUp = button.Tooltip!;
        popUp.SetActive(true);
        player.Seconds(0.1f);

        // Just the ending is compared, so the description above the line may change without
        // breaking this test.
        Assert.EndsWith("\n" + line, popUp.Transform.Find("Description")!.GameObject.GetComponent<Label>()!.Value);
        var cost = popUp.Transform.Find("Cost")!.GameObject.GetComponent<CostRow>()!;
        var shown = cost.Slots.Where(s => s.Amount.GameObject.ActiveInHierarchy).ToList();
        // The Bank costs Capital alone, so a single slot may show. Its amount is written out as 50
        // here, not looked up, and has to follow if the Bank's price changes.
        Assert.Equal([Resource.Capital], shown.Select(s => s.Resource));
        Assert.Equal("50", shown[0].Amount.Value);
        Assert.NotNull(shown[0].Icon.Sprite);
    }

    [Fact]
    public void A_units_pop_up_adds_its_health_damage_and_range_under_its_description()
    {
        var player = GameScenePlayer.InQuickMatch(phone: true);
        // Activating the panel by hand spares the test from building and selecting an Outpost
        // first. The search below includes inactive buttons, so the Marine's button is found even
        // if it is switched off.
        var panel = menucontroller.Of(player.Scene)!.bOutpostMenu!;
        panel.SetActive(true);
        var marine = panel.GetComponentsInChildren<MakeUnit>(includeInactive: true).First(m => m.Unit == UnitType.Marine);
        marine.Tooltip!.SetActive(true);
        player.Seconds(0.1f);

        var record = TroopInfo.Marine;
        // The numbers are taken from the Marine's record, so rebalancing the unit does not break
        // the test, while the labels, their order and the separators are fixed. The invariant
        // culture keeps a decimal point in the range on machines whose own culture writes a comma.
        var line = $"Health {record.health} · Damage {record.AttackDamage} · Range {record.AttackRange.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
        Assert.Equal(record.Description + "\n" + line, marine.Tooltip.Transform.Find("Description")!.GameObject.GetComponent<Label>()!.Value);
    }

    /// <summary>
    /// The first string names the government's button in the object path, and the three after it
    /// are gathered into the effects array. Each is looked for as a fragment, so their order and
    /// the words between them are free.
    /// </summary>
    [Theory]
    [InlineData("Capitalist", "+1 Capital income", "resource cycles 20% shorter", "missile 70 Capital, 20 Manpower")]
    [InlineData("Communist", "+1 Manpower income", "kills pay Manpower and Influence", "missile 70 Manpower, 20 Energy")]
    [InlineData("Fascist", "+1 Energy income", "building 60% shorter, upgrades 70% shorter", "missile 20 Capital, 70 Energy")]
    public void The_quick_match_page_says_what_each_government_changes(string government, params string[] effects)
    {
        var player = new GameScenePlayer();
        player.Click("MainMenu/Title/Quick Match");
        // The wait lets the page change finish before the label is looked at and measured.
        player.Seconds(1f);
        var label = player.Object($"MainMenu/Quick Match/Government/{government}/Effects").GetComponent<Label>()!;
        Assert.True(label.GameObject.ActiveInHierarchy);
        foreach (var effect in effects) Assert.Contains(effect, label.Value);
        // It fits its button rather than running off it.
        var button = RectTransform.Of(player.Object($"MainMenu/Quick Match/Government/{government}")).ScreenRect;
        var text = RectTransform.Of(label.GameObject).ScreenRect;
        // Checks height alone: the label's rectangle must lie between the bottom and top of the
        // button, give or take half a pixel.
        Assert.True(text.Y >= button.Y - 0.5f && text.Y + text.Height <= button.Y + button.Height + 0.5f);
        var box = RectTransform.Of(label.GameObject).Height;
        // The rectangle check above cannot notice text that has outgrown its own label, so the
        // height of the laid-out text is also held against the label's height.
        Assert.True(label.Layout.Height <= box + 0.5f, $"the effects ({label.Layout.Height}) do not fit their box ({box})");
    }

    /// <summary>
    /// No government is set here, so the income figures are those of the one a fresh session starts
    /// with. The use given for Influence stops at the colon because the unit names that follow it
    /// are checked in a separate test.
    /// </summary>
    [Theory]
    [InlineData(Resource.Capital, "Pays for buildings, units, upgrades and missiles.", "Income +3 every 5.5 s; Bank and Treasury make more.")]
    [InlineData(Resource.Manpower, "Pays for buildings, units, upgrades and missiles.", "Income +2 every 5.5 s; Infirmary and Hospital make more.")]
    [InlineData(Resource.Energy, "Pays for buildings, units, upgrades and missiles.", "Income +2 every 5.5 s; Generator and Reactor make more.")]
    [InlineData(Resource.Influence, "Buys the Influence units: ", "1 every 4 s on your half, 1 every 1.4 s past the middle.")]
    public void Each_top_bar_counter_explains_its_resource_under_the_pointer_and_on_a_phone_tap(Resource resource, string use, string income)
    {
        var desktop = GameScenePlayer.InQuickMatch();
        // The object path is built from the enum's name, as in "Capital Info", so renaming a
        // Resource member or the counter object breaks the lookup.
        desktop.MoveTo(desktop.CentreOf("Game/PCUI/Top Bar/" + resource + " Info"));
        desktop.Seconds(0.1f);
        Assert.True(desktop.Shown("Game/PCUI/Hover Tooltip/Tooltip"));
        Assert.Equal(resource.ToString(), desktop.Object("Game/PCUI/Hover Tooltip/Tooltip/Title").GetComponent<Label>()!.Value);
        var said = desktop.Object("Game/PCUI/Hover Tooltip/Tooltip/Description").GetComponent<Label>()!.Value;
        Assert.Contains(use, said);
        Assert.Contains(income, said);
        var tip = RectTransform.Of(desktop.Object("Game/PCUI/Hover Tooltip/Tooltip")).ScreenRect;
        Assert.True(tip.Y >= 0 && tip.Y + tip.Height <= desktop.Scene.Screen.Height, "the tooltip leaves the screen");

        // The phone half needs a scene of its own, because the layout is chosen when the scene is
        // built. The note must start hidden, open on a tap on its counter and close on a tap
        // elsewhere; without the first check, a note that was always open would pass the second.
        var phone = GameScenePlayer.InQuickMatch(phone: true);
        var note = "Game/MobileUI/Top Bar/" + resource + " Info/Note";
        Assert.False(phone.Shown(note));
        phone.ClickAt(phone.CentreOf("Game/MobileUI/Top Bar/" + resource + " Info"));
        Assert.True(phone.Shown(note));
        Assert.Contains(income, phone.Object(note + "/Text").GetComponent<Label>()!.Value);
        phone.ClickAt(new Vector2(640, 400));
        Assert.False(phone.Shown(note));
    }

    [Fact]
    public void Influence_names_the_units_it_buys_and_a_communist_learns_that_kills_pay()
    {
        var player = GameScenePlayer.InQuickMatch();
        // Set before the pointer reaches the counter, since the sentence about kills is expected
        // for a Communist.
        playerID.Of(player.Scene).playerGovernment = Government.Communist;
        player.MoveTo(player.CentreOf("Game/PCUI/Top Bar/Influence Info"));
        player.Seconds(0.1f);
        var said = player.Object("Game/PCUI/Hover Tooltip/Tooltip/Description").GetComponent<Label>()!.Value;
        // Names are matched by PrefabName, so the tooltip has to use that spelling for all five
        // units.
        foreach (var unit in new[] { TroopInfo.FarSniper, TroopInfo.RescueTeam, TroopInfo.Pride, TroopInfo.Sphinx, TroopInfo.ModPhantom })
            Assert.Contains(unit.PrefabName, said);
        Assert.Contains("each enemy your team kills pays its tier in Influence", said);
    }
}
