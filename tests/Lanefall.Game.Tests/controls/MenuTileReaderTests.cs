/*
 * Checks TileReader, which chooses between two child objects when its panel is shown. Its MenuType
 * decides what is examined: "building" the remembered building, "tile" the remembered pad, and
 * "advance" the units in the current selection. Each test attaches a Parts pair to a panel,
 * prepares the state and ownership, opens the panel and reads Parts.Showing. That order matters,
 * because the result is read straight after opening, with no further frame in which the reader
 * could catch up.
 */
using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Controls.Hud;
using Lanefall.Game.Match;

namespace Lanefall.Game.Tests.Controls;

/// <summary>The desktop panels' owner parts: idle part, busy part, or neither for what is not the player's.</summary>
public sealed class MenuTileReaderTests
{
    /// <summary>
    /// Puts an idle and a busy child under a panel and wires them to a TileReader as Menu1 and
    /// Menu2.
    /// </summary>
    private sealed class Parts
    {
        public Parts(GameObject panel, string type)
        {
            Idle = panel.CreateChild("Idle");
            Busy = panel.CreateChild("Busy");
            panel.AddComponent<TileReader>(r =>
            {
                r.MenuType = type;
                r.Menu1 = Idle;
                r.Menu2 = Busy;
            });
        }

        public GameObject Idle { get; }
        public GameObject Busy { get; }

        /// <summary>
        /// Reads each part's own switch, so the answer does not depend on whether the panel above
        /// is visible. "both" gives a reader that hid nothing a readable failure.
        /// </summary>
        public string Showing => (Idle.ActiveSelf, Busy.ActiveSelf) switch
        {
            (true, false) => "idle",
            (false, true) => "busy",
            (false, false) => "neither",
            _ => "both",
        };
    }

    /// <summary>
    /// Site 0 is the Red player's pad and site 2 is Yellow's. The panel opens for both, but an idle
    /// Yellow outpost must not show the idle part.
    /// </summary>
    [Theory]
    [InlineData(0, false, "idle")]
    [InlineData(0, true, "busy")]
    [InlineData(2, false, "neither")]
    public void A_building_panel_shows_the_owners_idle_or_busy_part_and_nothing_of_another_players(int site, bool busy, string shown)
    {
        using var s = new MenuScene();
        var parts = new Parts(s.Panels["OutpostMenu"], "building");
        s.Match.Hold(500, 500, 500);
        var outpost = s.PlaceIdle(TroopInfo.Outpost, site);
        if (busy) outpost.ChangeAction(BuildingStatus.CreatingUnit, BuildingCreateTask.Marine);

        s.Menus.EnableMenu(outpost.GameObject);

        Assert.Equal(new[] { "OutpostMenu" }, s.ShownPanels);
        Assert.Equal(shown, parts.Showing);
    }

    [Fact]
    public void A_computer_players_busy_building_shows_neither_part()
    {
        using var s = new MenuScene(yellowIsComputer: true);
        var parts = new Parts(s.Panels["OutpostMenu"], "building");
        var enemy = s.Place(TroopInfo.Outpost, 2);
        // Guards the premise: were the outpost idle, this would only repeat the idle case of
        // another player's building.
        Assert.NotEqual(BuildingStatus.Idle, enemy.currentStatus);

        s.Menus.EnableMenu(enemy.GameObject);

        Assert.Equal("neither", parts.Showing);
    }

    [Theory]
    [InlineData(0, false, "idle")]
    [InlineData(0, true, "busy")]
    [InlineData(2, false, "neither")]
    public void The_pad_panel_shows_the_owners_empty_or_constructing_part_and_nothing_of_another_players(int site, bool constructing, string shown)
    {
        using var s = new MenuScene();
        var parts = new Parts(s.Panels["EmptyTileMenu"], "tile");
        s.Match.Hold(500, 500, 500);
        if (constructing) s.Pads[site].BeginConstructingBuilding(TroopInfo.Forge);

        s.Menus.EnableMenu(s.Pads[site].GameObject);

        Assert.Equal(shown, parts.Showing);
    }

    [Theory]
    [InlineData("building", "menu controller doesnt have a selected bldg")]
    [InlineData("tile", "menu controller doesnt have a selected tile")]
    public void A_panel_with_nothing_remembered_logs_and_shows_neither_part(string type, string error)
    {
        using var s = new MenuScene();
        // This panel is not one of the controller's, so switching it on runs the reader without
        // EnableMenu having remembered anything.
        var panel = s.Hud.CreateChild("Loose Panel", active: false);
        var parts = new Parts(panel, type);
        // Turned on beforehand, so "neither" can be reached only if the reader hides it even when
        // it has nothing to read.
        parts.Idle.SetActive(true);

        panel.SetActive(true);

        Assert.Equal("neither", parts.Showing);
        Assert.Contains(s.Scene.Log.Errors, l => l.Text == error);
    }

    [Fact]
    public void A_pad_without_a_team_mark_logs_and_shows_neither_part()
    {
        using var s = new MenuScene();
        var parts = new Parts(s.Panels["EmptyTileMenu"], "tile");
        // Has the tag and script of a pad but no selectable, the component from which the reader
        // takes the owner's team.
        var bare = s.Game.CreateChild("Bare Pad");
        bare.Tag = "BuildingSite";
        bare.AddComponent<buildingsite>();

        s.Menus.EnableMenu(bare);

        Assert.Equal("neither", parts.Showing);
        Assert.Contains(s.Scene.Log.Errors, l => l.Text == "selected building doesnt have a selectable?");
    }

    /// <summary>
    /// One foreign unit is enough to hide the orders: Red and Blue selected by a Red player gives
    /// "neither". An empty selection also counts as not the player's.
    /// </summary>
    [Theory]
    [InlineData(Team.Red, new[] { Team.Red }, true)]
    [InlineData(Team.Red, new[] { Team.Yellow }, false)]
    [InlineData(Team.Red, new[] { Team.Red, Team.Red, Team.Red }, true)]
    [InlineData(Team.Red, new[] { Team.Red, Team.Blue }, false)]
    [InlineData(Team.Red, new Team[0], false)]
    [InlineData(Team.Blue, new[] { Team.Blue, Team.Blue }, true)]
    // A spectator's units would carry no team either; nothing is a spectator's to order.
    [InlineData(Team.Null, new[] { Team.Null }, false)]
    [InlineData(Team.Null, new[] { Team.Null, Team.Null }, false)]
    public void The_order_panel_shows_its_orders_only_for_a_selection_that_is_all_the_players(Team player, Team[] units, bool shown)
    {
        using var s = new MenuScene(player);
        var parts = new Parts(s.Panels["PCAttackNHold"], "advance");
        s.Select(units.Select(t => s.Unit(TroopInfo.Marine, t)).ToArray());

        // The unit that opens the panel is a fresh one outside the selection, so the outcome rests
        // on the selected units alone.
        s.Menus.EnableMenu(s.Unit(TroopInfo.Marine, player));

        Assert.Equal(shown ? "idle" : "neither", parts.Showing);
    }

    [Fact]
    public void A_gone_unit_among_several_is_skipped_but_a_gone_single_unit_is_not_the_players()
    {
        using var s = new MenuScene();
        var parts = new Parts(s.Panels["PCAttackNHold"], "advance");
        var gone = s.Unit(TroopInfo.Marine, Team.Yellow);
        var mine = s.Unit(TroopInfo.Marine, Team.Red);
        gone.Destroy();
        // Lets the destruction take effect before the unit is put into the selection.
        s.Step();

        // The gone unit was Yellow's, so counting it would hide the orders; skipping it leaves
        // only the Red marine to decide. Alone in the selection, further down, it leaves no unit
        // to vouch for the player.
        s.Select(gone, mine);
        s.Menus.EnableMenu(mine);
        Assert.Equal("idle", parts.Showing);

        s.Select(gone);
        s.Menus.EnableMenu(mine);
        Assert.Equal("neither", parts.Showing);
    }

    [Fact]
    public void Units_without_a_team_mark_are_logged_and_not_the_players()
    {
        using var s = new MenuScene();
        var parts = new Parts(s.Panels["PCAttackNHold"], "advance");
        // Its UnitScript says Red, but without a selectable that does not count as ownership.
        var unmarked = s.Unit(TroopInfo.Tank, Team.Red, withSelectable: false);
        var mine = s.Unit(TroopInfo.Marine, Team.Red);

        s.Select(unmarked);
        s.Menus.EnableMenu(mine);
        Assert.Equal("neither", parts.Showing);
        Assert.Contains(s.Scene.Log.Errors, l => l.Text == "selected unit doesnt have a selectable?");

        // The player's own marine comes first, so the check has to go on past a good unit to find
        // the unmarked one. With several units the logged message names the culprit; for a single
        // unit it does not.
        s.Select(mine, unmarked);
        s.Menus.EnableMenu(mine);
        Assert.Equal("neither", parts.Showing);
        Assert.Contains(s.Scene.Log.Errors, l => l.Text == unmarked.Name + " doesnt have a selectable?");
    }
}
