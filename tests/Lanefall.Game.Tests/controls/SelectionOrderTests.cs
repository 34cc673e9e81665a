/*
 * Checks what a selection permits: which units an order button reaches, when the order panel shows
 * its buttons, when the busy menu gives way to the unit bar, and what a unit's death does to the
 * selection. The panel and menu components do their check when their object is switched on, so the
 * tests create that object inactive, fill in the component and then activate it. The order panel
 * also follows later changes of the selection, which the tests see after a stepped frame.
 */
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Controls.Hud;
using Lanefall.Game.Controls.Selection;
using Lanefall.Game.Match;

namespace Lanefall.Game.Tests.Controls;

public class SelectionOrderTests
{
    [Fact]
    public void An_order_reaches_every_selected_own_unit_and_never_an_enemy_pad_or_building()
    {
        using var s = new SelectionScene();
        var mine = new[] { s.Unit(Team.Red, -5f), s.Unit(Team.Red, -6f), s.Unit(Team.Red, -7f) };
        var enemy = s.Unit(Team.Yellow, 5f);
        var pad = s.Pad(Team.Red, -9f);
        var outpost = s.BuildingOn(s.Pad(Team.Red, -11f));
        // The list is filled directly because Select replaces the whole selection and could not
        // produce this mix.
        s.Selected.AddRange(mine.Select(u => u.GameObject));
        s.Selected.AddRange(new[] { enemy.GameObject, pad.GameObject, outpost.GameObject });
        var button = s.Game.CreateChild("Charge").AddComponent<unitcontrol>(b => b.myAction = UnitScript.Action.Charge);

        // The pad and the outpost carry no UnitScript, so the call also has to get past entries it
        // cannot give an order to.
        button.ChangeAction();

        Assert.All(mine, u => Assert.Equal(UnitScript.Action.Charge, u.CurrentAction));
        // Advance is the action a unit has before any order, so this means the enemy was left
        // untouched.
        Assert.Equal(UnitScript.Action.Advance, enemy.CurrentAction);
    }

    [Fact]
    public void A_spectators_order_reaches_no_unit_not_even_one_without_a_team()
    {
        using var s = new SelectionScene(Team.Null);
        // This unit's team equals the spectator's Team.Null, so comparing teams alone would let
        // the order through.
        var unset = s.Match.Unit(UnitType.Marine, Team.Null, -5f);
        var red = s.Unit(Team.Red, -6f);
        s.Selected.AddRange(new[] { unset.GameObject, red.GameObject });

        s.Game.CreateChild("Hold").AddComponent<unitcontrol>(b => b.myAction = UnitScript.Action.Hold).ChangeAction();

        Assert.Equal(UnitScript.Action.Advance, unset.CurrentAction);
        Assert.Equal(UnitScript.Action.Advance, red.CurrentAction);
    }

    /// <summary>
    /// One foreign unit is enough to hide the buttons. Blue fights on Red's side, yet a Red and
    /// Blue selection still counts as not the player's own. A spectator owns nothing, so the last
    /// row hides them too.
    /// </summary>
    [Theory]
    [InlineData(Team.Red, new[] { Team.Red }, true)]
    [InlineData(Team.Red, new[] { Team.Red, Team.Red }, true)]
    [InlineData(Team.Red, new[] { Team.Yellow }, false)]
    [InlineData(Team.Red, new[] { Team.Red, Team.Blue }, false)]
    [InlineData(Team.Null, new[] { Team.Red }, false)]
    public void The_order_panel_shows_its_buttons_only_over_a_selection_that_is_all_the_players(Team player, Team[] teams, bool shown)
    {
        using var s = new SelectionScene(player);
        // The index spreads the units out: the first stands at -5, the second at -6.
        s.Selected.AddRange(teams.Select((t, n) => s.Unit(t, -5f - n).GameObject));
        var panel = s.Game.CreateChild("Orders", active: false);
        var buttons = new[] { panel.CreateChild("Advance"), panel.CreateChild("Hold") };
        panel.AddComponent<CheckIfSelectedUnitsAreMine>(c => c.ObjectsToEnableOrDisable.AddRange(buttons));

        panel.SetActive(true);

        Assert.All(buttons, b => Assert.Equal(shown, b.ActiveSelf));
    }

    [Fact]
    public void The_order_panel_logs_an_empty_selection_and_follows_a_selection_that_changes_under_it()
    {
        using var s = new SelectionScene();
        var panel = s.Game.CreateChild("Orders", active: false);
        var button = panel.CreateChild("Advance");
        panel.AddComponent<CheckIfSelectedUnitsAreMine>(c => c.ObjectsToEnableOrDisable.Add(button));

        panel.SetActive(true);
        Assert.Contains(s.Scene.Log.Errors, l => l.Text == "no selected objects?");
        // An empty selection is logged as an error but does not hide the buttons.
        Assert.True(button.ActiveSelf);

        var enemy = s.Unit(Team.Yellow, 5f);
        // The panel stays active during this change, so the result comes from its update in the
        // next frame and not from being switched on.
        s.Selector.Select(SelectionScene.Collider(enemy));
        s.Step();
        Assert.False(button.ActiveSelf);

        s.Selector.Select(SelectionScene.Collider(s.Unit(Team.Red, -5f)));
        s.Step();
        Assert.True(button.ActiveSelf);
    }

    /// <summary>
    /// The last two values are the expected states of the busy menu and the unit bar: exactly one
    /// of them is showing. A spectator is treated like an opponent of the owner.
    /// </summary>
    [Theory]
    [InlineData(Team.Red, Team.Red, true, false)]
    [InlineData(Team.Red, Team.Yellow, false, true)]
    [InlineData(Team.Null, Team.Yellow, false, true)]
    public void The_busy_menu_steps_aside_for_another_players_pad_or_building(Team player, Team owner, bool busyShown, bool barShown)
    {
        using var s = new SelectionScene(player);
        var menus = s.Game.CreateChild("Controllers").AddComponent<menucontroller>();
        var pad = s.Pad(owner, 9f);
        var bar = s.Game.CreateChild("Select Units", active: false);
        var busy = s.Game.CreateChild("Busy", active: false);
        busy.AddComponent<DontShowDoingSomethingMenuForNotMyObjects>(d => d.SelectUnitsMenu = bar);

        menus.rememberedTile = pad;
        // Switching the menu on runs the check, which may switch the same object off again before
        // the next line reads it.
        busy.SetActive(true);
        Assert.Equal((busyShown, barShown), (busy.ActiveSelf, bar.ActiveSelf));

        // The building is asked before its pad.
        busy.SetActive(false);
        bar.SetActive(false);
        // The remembered pad now belongs to the player while the building stands on the other
        // owner's pad. In the Red against Yellow row the pad alone would keep the busy menu open,
        // so the expected result shows that the building decides.
        menus.rememberedTile = s.Pad(player == Team.Null ? Team.Red : player, -9f);
        menus.rememberedBuilding = s.BuildingOn(pad);
        busy.SetActive(true);
        Assert.Equal((busyShown, barShown), (busy.ActiveSelf, bar.ActiveSelf));
    }

    [Fact]
    public void The_busy_menu_logs_a_building_without_selectable_and_stays()
    {
        using var s = new SelectionScene();
        var menus = s.Game.CreateChild("Controllers").AddComponent<menucontroller>();
        menus.rememberedBuilding = s.Game.CreateChild("bare").AddComponent<building>();
        var busy = s.Game.CreateChild("Busy", active: false);
        // SelectUnitsMenu stays unset, so there is no bar to change to in this case.
        busy.AddComponent<DontShowDoingSomethingMenuForNotMyObjects>();

        busy.SetActive(true);

        Assert.Contains(s.Scene.Log.Errors, l => l.Text == "selected bldg doesnt have selectable? ");
        Assert.True(busy.ActiveSelf);
    }

    [Fact]
    public void A_dying_unit_that_was_the_only_one_selected_clears_the_selection_and_can_no_longer_be_tapped()
    {
        using var s = new SelectionScene();
        var unit = s.Unit(Team.Red, -5f);
        s.Selector.Select(SelectionScene.Collider(unit));
        s.Step();

        unit.StartDying(Team.Yellow);
        // The mask is updated per frame, so the light is only read after this step.
        s.Step();

        Assert.Empty(s.Selected);
        Assert.False(SelectionScene.Collider(unit).Enabled);
        Assert.False(SelectionScene.Lit(unit));
        Assert.DoesNotContain(unit, s.Selector.ListOfMyUnits);
    }

    [Fact]
    public void A_dying_unit_among_others_leaves_the_selection_alone_and_the_rest_stay_lit()
    {
        using var s = new SelectionScene();
        var units = new[] { s.Unit(Team.Red, -5f), s.Unit(Team.Red, -6f), s.Unit(Team.Red, -7f) };
        s.Selector.selectAllOfMyUnits();
        // The start time is kept to show that a death in the group does not restart the pulse for
        // the survivors.
        var since = s.Selector.selectionTime;
        s.Run(0.2f);

        // The middle unit dies, so the check below also covers the order of those left.
        units[1].StartDying(Team.Yellow);
        s.Step();

        Assert.Equal(new[] { units[0].GameObject, units[2].GameObject }, s.Selected);
        Assert.True(SelectionScene.Lit(units[0]) && SelectionScene.Lit(units[2]));
        Assert.Equal(since, s.Selector.selectionTime);
    }
}
