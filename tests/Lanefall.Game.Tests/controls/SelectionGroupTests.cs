/*
 * Checks how the selector turns a dragged frame, a unit type or a request for all units into a
 * selection. The candidates come from its roster, ListOfMyUnits, which holds the local team's
 * units, and the result keeps the roster's order. The ways of finding nothing differ: a frame
 * without own units leaves the old selection as it was, whereas a type without own units clears
 * it. Tests place units, call the selector, then compare both the selected objects and their
 * highlights.
 */
using System.Numerics;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Match;

namespace Lanefall.Game.Tests.Controls;

public class SelectionGroupTests
{
    [Fact]
    public void A_frame_takes_the_own_units_strictly_inside_it_in_roster_order()
    {
        using var s = new SelectionScene();
        var far = s.Unit(Team.Red, -4f, -2f);
        var near = s.Unit(Team.Red, -6f, -2.5f);
        // X of -3 lies exactly on the frame's right edge and must not count as inside; the next
        // unit, at Y 0.5, is above the top edge at 0.
        var onEdge = s.Unit(Team.Red, -3f, -2f);
        var above = s.Unit(Team.Red, -5f, 0.5f);
        // The Blue and Yellow units stand well inside the frame, so only their team keeps them
        // out.
        var ally = s.Unit(Team.Blue, -5f, -2f);
        var enemy = s.Unit(Team.Yellow, -4.5f, -2f);

        s.Selector.SelectUnitsInBounds(new Vector2(-7f, -3f), new Vector2(-3f, 0f));

        // far comes first because it was added first, although near lies closer to the frame's
        // starting corner.
        Assert.Equal(new[] { far.GameObject, near.GameObject }, s.Selected);
        Assert.True(far.mySelectable!.isSelected);
        Assert.All(new[] { onEdge, above, ally, enemy }, u => Assert.False(u.mySelectable!.isSelected));
    }

    [Fact]
    public void A_frame_without_own_units_keeps_the_old_selection_and_its_highlight()
    {
        using var s = new SelectionScene();
        var pad = s.Pad(Team.Red, -9f);
        s.Unit(Team.Yellow, 4f, -2f);
        s.Selector.Select(SelectionScene.Collider(pad));
        var since = s.Selector.selectionTime;
        // Lets time pass, so that a renewed selection would carry a different selectionTime from
        // the one noted.
        s.Run(0.3f);

        // The first frame holds only a Yellow unit and the second holds nothing at all; neither
        // may disturb the selected pad.
        s.Selector.SelectUnitsInBounds(new Vector2(3f, -3f), new Vector2(5f, 0f));
        s.Selector.SelectUnitsInBounds(new Vector2(-20f, -20f), new Vector2(-19f, -19f));

        Assert.Equal(new[] { pad.GameObject }, s.Selected);
        Assert.Equal(since, s.Selector.selectionTime);
        Assert.True(SelectionScene.PadLit(pad));
    }

    [Fact]
    public void A_frame_replaces_a_selected_pad_and_puts_its_light_out()
    {
        using var s = new SelectionScene();
        var pad = s.Pad(Team.Red, -9f);
        var unit = s.Unit(Team.Red, -5f, -2f);
        s.Selector.Select(SelectionScene.Collider(pad));

        s.Selector.SelectUnitsInBounds(new Vector2(-6f, -3f), new Vector2(-4f, 0f));

        Assert.Equal(new[] { unit.GameObject }, s.Selected);
        Assert.False(SelectionScene.PadLit(pad));
    }

    [Fact]
    public void Selecting_a_type_takes_every_own_unit_of_it_and_drops_gone_units_from_the_roster()
    {
        using var s = new SelectionScene();
        var marine1 = s.Unit(Team.Red, -5f);
        var medic = s.Unit(Team.Red, -6f, type: UnitType.Medic);
        var gone = s.Unit(Team.Red, -7f);
        var marine2 = s.Unit(Team.Red, -8f);
        s.Unit(Team.Blue, -4f);
        s.Unit(Team.Yellow, 4f);
        gone.Holder.GameObject.Destroy();
        // The step lets the destruction take effect before the selector goes through its roster.
        s.Step();

        s.Selector.selectUnitsOfType(UnitType.Marine);

        Assert.Equal(new[] { marine1.GameObject, marine2.GameObject }, s.Selected);
        // The medic was not selected but stays in the roster; only the destroyed marine is
        // dropped, and the order of the rest is kept.
        Assert.Equal(new[] { marine1, medic, marine2 }, s.Selector.ListOfMyUnits);

        s.Selector.selectAllOfMyUnits();
        Assert.Equal(new[] { marine1.GameObject, medic.GameObject, marine2.GameObject }, s.Selected);
    }

    [Fact]
    public void Selecting_a_type_the_player_has_none_of_ends_with_nothing_selected()
    {
        using var s = new SelectionScene();
        var marine = s.Unit(Team.Red, -5f);
        // A sniper does exist, but it is Yellow's, so the search must go by team as well as type.
        s.Unit(Team.Yellow, 5f, type: UnitType.Sniper);
        s.Selector.Select(SelectionScene.Collider(marine));

        s.Selector.selectUnitsOfType(UnitType.Sniper);

        Assert.Empty(s.Selected);
        Assert.False(marine.mySelectable!.isSelected);
    }

    [Fact]
    public void A_spectator_has_no_units_to_frame_or_select_by_type()
    {
        using var s = new SelectionScene(Team.Null);
        // A unit whose team never arrived must not pass for the spectator's "no team".
        var unset = s.Match.Unit(UnitType.Marine, Team.Null, -5f);
        s.Unit(Team.Red, -4f, -2f);

        s.Selector.selectAllOfMyUnits();
        // Wide enough to take in the Red unit at (-4, -2), so its position cannot be the reason it
        // stays unselected.
        s.Selector.SelectUnitsInBounds(new Vector2(-20f, -20f), new Vector2(20f, 20f));

        Assert.Empty(s.Selector.ListOfMyUnits);
        Assert.Empty(s.Selected);
        // Confirms that the unit still has no team, the condition this test depends on.
        Assert.Equal(Team.Null, unset.MyTeam);
    }
}
