/*
 * Checks what a tap does to the selection: which object ends up in the selected list, which flags
 * and lights follow, and when the highlight starts again. Select receives the tapped collider and
 * may settle on another object, such as the unit behind a shield or the building on a pad. It then
 * replaces the old selection, unless that object is already the one selected. Pad lights can be
 * read at once, but a unit's light is its mask, which changes in the next frame, so those tests
 * step first.
 */
using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Controls.Selection;
using Lanefall.Game.Match;

namespace Lanefall.Game.Tests.Controls;

public class SelectionSelectTests
{
    [Fact]
    public void Tapping_the_only_selected_unit_again_changes_nothing_and_the_highlight_does_not_restart()
    {
        using var s = new SelectionScene();
        var unit = s.Unit(Team.Red, -5f);
        s.Selector.Select(SelectionScene.Collider(unit));
        var since = s.Selector.selectionTime;
        // The clock has to move on before the second tap; otherwise a restarted highlight would
        // have the same start time and go unnoticed.
        s.Run(0.5f);

        s.Selector.Select(SelectionScene.Collider(unit));

        Assert.Equal(new[] { unit.GameObject }, s.Selected);
        Assert.Equal(since, s.Selector.selectionTime);
        Assert.True(unit.mySelectable!.isSelected);
    }

    [Fact]
    public void Tapping_another_object_drops_the_old_selection_and_its_light()
    {
        using var s = new SelectionScene();
        var first = s.Unit(Team.Red, -5f);
        var second = s.Unit(Team.Yellow, 5f);
        s.Selector.Select(SelectionScene.Collider(first));
        s.Step();
        Assert.True(SelectionScene.Lit(first));

        s.Selector.Select(SelectionScene.Collider(second));
        s.Step();

        Assert.Equal(new[] { second.GameObject }, s.Selected);
        Assert.False(first.mySelectable!.isSelected);
        Assert.False(SelectionScene.Lit(first));
        Assert.True(SelectionScene.Lit(second));
    }

    [Fact]
    public void Tapping_a_units_shield_selects_the_unit_and_tapping_it_again_keeps_it()
    {
        using var s = new SelectionScene();
        var unit = s.Unit(Team.Red, -5f, type: UnitType.Gladiator, shield: true);
        // The shield is a child object with its own tag and collider, so a tap on it does not
        // arrive with the unit's object.
        var shield = unit.GameObject.Transform.Find("shield")!.GameObject;

        s.Selector.Select(SelectionScene.Collider(shield));
        var since = s.Selector.selectionTime;
        s.Run(0.3f);
        // The shield has to be traced to its unit before the comparison with the current
        // selection. Comparing the shield itself would find a different object and start the
        // highlight anew.
        s.Selector.Select(SelectionScene.Collider(shield));

        Assert.Equal(new[] { unit.GameObject }, s.Selected);
        Assert.True(unit.mySelectable!.isSelected);
        Assert.Equal(since, s.Selector.selectionTime);
    }

    [Fact]
    public void A_pad_with_a_building_hands_the_selection_to_the_building_and_stays_lit_for_it()
    {
        using var s = new SelectionScene();
        var pad = s.Pad(Team.Red, -9f);
        var outpost = s.BuildingOn(pad);

        s.Selector.Select(SelectionScene.Collider(pad));

        Assert.Equal(new[] { outpost.GameObject }, s.Selected);
        // The pad is not in the list, but its flag is set as well, since the light belongs to the
        // pad and not to the building.
        Assert.True(pad.mySelectable!.isSelected);
        Assert.True(SelectionScene.PadLit(pad));
    }

    [Fact]
    public void Tapping_the_pad_under_the_selected_building_keeps_the_building()
    {
        using var s = new SelectionScene();
        var pad = s.Pad(Team.Red, -9f);
        var outpost = s.BuildingOn(pad);
        s.Selector.Select(SelectionScene.Collider(outpost));
        var since = s.Selector.selectionTime;
        s.Run(0.4f);

        // The pad leads to its building, which is already selected, so this counts as a repeated
        // tap and keeps the start time.
        s.Selector.Select(SelectionScene.Collider(pad));

        Assert.Equal(new[] { outpost.GameObject }, s.Selected);
        Assert.Equal(since, s.Selector.selectionTime);
        Assert.True(SelectionScene.PadLit(pad));
    }

    [Fact]
    public void An_empty_pad_is_selected_itself_and_its_light_goes_off_when_something_else_is_tapped()
    {
        using var s = new SelectionScene();
        var pad = s.Pad(Team.Red, -9f);
        var hq = s.HQ(Team.Red, -12f);

        s.Selector.Select(SelectionScene.Collider(pad));
        Assert.Equal(new[] { pad.GameObject }, s.Selected);
        Assert.True(SelectionScene.PadLit(pad));

        s.Selector.Select(SelectionScene.Collider(hq));
        Assert.Equal(new[] { hq }, s.Selected);
        Assert.False(SelectionScene.PadLit(pad));
        // The HQ's selectable is reached through mybuildingsite.mysite, the way the selector finds
        // it, and not by asking the HQ object for the component.
        Assert.True(hq.GetComponent<mybuildingsite>()!.mysite!.isSelected);
    }

    [Fact]
    public void Clearing_the_selection_puts_out_every_light_it_had_switched_on()
    {
        using var s = new SelectionScene();
        var unit = s.Unit(Team.Red, -5f);
        s.Selector.Select(SelectionScene.Collider(unit));
        s.Step();

        s.Selector.clearSelected();
        // clearSelected resets the flag; the mask goes off when this frame is stepped.
        s.Step();

        Assert.Empty(s.Selected);
        Assert.False(unit.mySelectable!.isSelected);
        Assert.False(SelectionScene.Lit(unit));
    }

    /// <summary>
    /// Each row names a broken setup and the exact log text expected for it. The object named in
    /// the text is the one that lacks the part: in the fourth row that is the pad, not the building
    /// that was tapped.
    /// </summary>
    [Theory]
    [InlineData("unit without selectable", "broken (GameObject) has Unit tag but no selectable script")]
    [InlineData("building without script", "what you selected is tagged as a building but has no building script")]
    [InlineData("building without pad", "broken (GameObject)'s tile is null")]
    [InlineData("building on a pad without selectable", "bare pad (buildingsite)'s selectable script is null")]
    [InlineData("pad without selectable", "broken (GameObject)'s selectable is null")]
    [InlineData("HQ without mybuildingsite", "broken (GameObject) has no mybuildingsite script")]
    [InlineData("HQ without selectable", "broken (GameObject) has no selectable")]
    public void A_tagged_object_missing_its_parts_is_logged_and_skipped(string fault, string line)
    {
        using var s = new SelectionScene();
        var broken = s.Game.CreateChild("broken");
        broken.AddComponent<BoxCollider2D>();
        switch (fault)
        {
            case "unit without selectable":
                broken.Tag = selector.UnitTag;
                break;
            case "building without script":
                broken.Tag = selector.BuildingTag;
                break;
            case "building without pad":
                broken.Tag = selector.BuildingTag;
                // MyTile is left unset, which is the missing pad of this case.
                broken.AddComponent<building>();
                break;
            case "building on a pad without selectable":
                broken.Tag = selector.BuildingTag;
                // The pad exists and is linked but has no selectable, so the lookup gets one step
                // further than in the case above.
                var bare = s.Game.CreateChild("bare pad").AddComponent<buildingsite>();
                broken.AddComponent<building>(b => b.MyTile = bare);
                break;
            case "pad without selectable":
                broken.Tag = selector.PadTag;
                broken.AddComponent<buildingsite>();
                break;
            case "HQ without mybuildingsite":
                broken.Tag = selector.HQTag;
                break;
            case "HQ without selectable":
                broken.Tag = selector.HQTag;
                // The script is there, but its mysite is never filled in.
                broken.AddComponent<mybuildingsite>();
                break;
        }

        s.Selector.Select(SelectionScene.Collider(broken));

        Assert.Contains(s.Scene.Log.Lines, l => l.Text == line);
        // The broken object still enters the list; what is skipped is the lighting that needed the
        // missing part.
        Assert.Equal(new[] { broken }, s.Selected);
    }
}
