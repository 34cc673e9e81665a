/*
 * Exercises control groups in a quick match as Red: Ctrl with a number sets a group, Shift adds to
 * it, and the number alone selects it. Units are placed directly and selected through the
 * selector, while the groups are worked with queued key events or a click on a badge. The
 * selection is usually cleared or changed between storing and recalling, so that a match can only
 * come from the group.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Controls.Selection;
using Lanefall.Game.Match;
using Lanefall.Game.Scenes.Field;
using Lanefall.Game.Scenes.Hud;

namespace Lanefall.Game.Tests.Scenes;

/// <summary>Control groups in a quick match as Red, through the number keys with Ctrl and Shift.</summary>
public class ControlGroupsTests
{
    /// <summary>
    /// Holds the modifier down around the press. The extra step at the end lets the release be
    /// read, so a plain number pressed next does not still count as a chord.
    /// </summary>
    private static void Chord(GameScenePlayer player, Key modifier, Key key)
    {
        player.Scene.Input.Enqueue(new KeyChanged(modifier, true));
        player.Press(key);
        player.Scene.Input.Enqueue(new KeyChanged(modifier, false));
        player.Scene.Step(GameScenePlayer.Frame);
    }

    private static List<GameObject> Selected(GameScenePlayer player) => selector.SelectedIn(player.Scene).ToList();

    /// <summary>
    /// Group 1 gets units 0 and 1 and then 2 and 3, group 2 gets 2 and 3. Once unit 1 is dying,
    /// group 1 gives 0, 2 and 3 while group 2 is unchanged, which also shows that a unit can be in
    /// both.
    /// </summary>
    [Fact]
    public void A_group_is_kept_added_to_and_selected_again_without_its_dead()
    {
        var player = GameScenePlayer.InQuickMatch();
        var own = Enumerable.Range(0, 4).Select(i => player.PlaceUnit(TroopInfo.Marine, Team.Red, -8f + i)).ToList();
        var sel = selector.Of(player.Scene)!;

        sel.SelectUnits(own.Take(2).ToList());
        Chord(player, Key.LeftControl, Key.D1);
        sel.SelectUnits(own.Skip(2).ToList());
        Chord(player, Key.LeftShift, Key.D1);
        Chord(player, Key.LeftControl, Key.D2);
        sel.clearSelected();

        // Dying is enough to drop out of the group; the test does not wait for the body to be
        // removed.
        own[1].StartDying(Team.Yellow);
        player.Press(Key.D1);
        Assert.Equal(new[] { own[0], own[2], own[3] }.Select(u => u.GameObject), Selected(player));
        player.Press(Key.D2);
        Assert.Equal(own.Skip(2).Select(u => u.GameObject), Selected(player));

        // Ctrl again replaces the group.
        sel.SelectUnits([own[0]]);
        Chord(player, Key.LeftControl, Key.D2);
        sel.clearSelected();
        player.Press(Key.D2);
        Assert.Equal([own[0].GameObject], Selected(player));
    }

    [Fact]
    public void A_group_never_takes_another_teams_units_and_an_empty_group_leaves_the_selection_alone()
    {
        var player = GameScenePlayer.InQuickMatch();
        var mine = player.PlaceUnit(TroopInfo.Marine, Team.Red, -8f);
        var teammate = player.PlaceUnit(TroopInfo.Marine, Team.Blue, -7f);
        var enemy = player.PlaceUnit(TroopInfo.Marine, Team.Yellow, -6f);
        var sel = selector.Of(player.Scene)!;
        sel.clearSelected();
        // Added one by one to force a mixed selection, so it is the group that has to leave out
        // Blue and Yellow, the teammate included.
        foreach (var u in new[] { mine, teammate, enemy }) sel.AddObjectToSelected(u.GameObject);
        Chord(player, Key.LeftControl, Key.D3);
        Assert.Equal([mine], ControlGroups.Of(player.Scene)!.Group(3));

        sel.SelectUnits([mine]);
        // Nothing was ever stored under 4, so the press must not clear what is selected.
        player.Press(Key.D4);
        Assert.Equal([mine.GameObject], Selected(player));
    }

    [Fact]
    public void A_double_press_brings_the_view_to_the_group_and_Home_back_to_the_own_base()
    {
        var player = GameScenePlayer.InQuickMatch();
        var camera = player.Scene.MainCamera!.Transform;
        // Placed at -1 and 1, so the middle of the group is 0, where the view has to end up.
        var units = new[] { player.PlaceUnit(TroopInfo.Marine, Team.Red, -1f), player.PlaceUnit(TroopInfo.Marine, Team.Red, 1f) };
        selector.Of(player.Scene)!.SelectUnits(units);
        Chord(player, Key.LeftControl, Key.D5);
        Assert.Equal(-14f, camera.Position.X, 1);

        // A single press selects without moving the view; only the second, right after it, does.
        // Positions are compared to one decimal.
        player.Press(Key.D5);
        Assert.Equal(-14f, camera.Position.X, 1);
        player.Press(Key.D5);
        Assert.Equal(0f, camera.Position.X, 1);

        // The pauses keep these presses apart from each other, so they are single ones. Home then
        // has to bring the view back from the group.
        player.Seconds(1f);
        player.Press(Key.D5);
        player.Seconds(1f);
        player.Press(Key.D5);
        player.Press(Key.Home);
        // A loose bound: the view started at -14, and anywhere left of -10 counts as being back at
        // the base.
        Assert.True(camera.Position.X < -10f, $"the view is at {camera.Position.X}");
    }

    [Fact]
    public void The_bar_shows_a_badge_for_each_group_with_units_and_a_press_on_it_selects_the_group()
    {
        var player = GameScenePlayer.InQuickMatch();
        var units = new[] { player.PlaceUnit(TroopInfo.Marine, Team.Red, -8f), player.PlaceUnit(TroopInfo.Marine, Team.Red, -7f) };
        selector.Of(player.Scene)!.SelectUnits(units);
        Chord(player, Key.LeftControl, Key.D7);
        selector.Of(player.Scene)!.clearSelected();
        // Gives the bar time to catch up with the groups before it is read.
        player.Seconds(0.3f);

        const string row = "Game/PCUI/Unit Bar/Control Groups";
        Assert.True(player.Shown(row + "/Group 7"));
        Assert.False(player.Shown(row + "/Group 1"));
        // The group's number comes first, then how many units it holds.
        Assert.Equal("7 · 2", player.Object(row + "/Group 7/Text").GetComponent<Label>()!.Value);
        player.Click(row + "/Group 7");
        Assert.Equal(units.Select(u => u.GameObject), Selected(player));

        // With both units dying the group is empty, and an empty group has no badge.
        units[0].StartDying(Team.Yellow);
        units[1].StartDying(Team.Yellow);
        player.Seconds(0.3f);
        Assert.False(player.Shown(row + "/Group 7"));
    }
}
