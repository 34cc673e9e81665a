/*
 * Runs selection inside fuller match scenes instead of the small field of SelectionScene. One test
 * starts a single-player game, trains a unit, selects it and lets it die; the other selects a pad
 * and lets a construction on it finish. Both find the selector through the scene and let time run
 * between an action and its result.
 */
using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Controls.Hud;
using Lanefall.Game.Controls.Selection;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;
using Lanefall.Game.Scenes.Field;
using Lanefall.Game.Tests.Buildings;
using Lanefall.Game.Tests.Scenes;

namespace Lanefall.Game.Tests.Controls;

public class SelectionInMatchTests
{
    [Fact]
    public void A_trained_unit_in_the_real_match_lights_through_its_own_mask_and_leaves_the_selection_when_it_dies()
    {
        var player = new GameScenePlayer();
        enterexitgame.Of(player.Scene)!.StartSinglePlayer(0);
        player.Seconds(0.5f);
        var rosters = selector.Of(player.Scene)!;
        // The returned object is a holder; the UnitScript sits on it or below it, hence the search
        // through the children.
        var holder = unitinstantiator.Of(player.Scene)!.InstantiateUnit(TroopInfo.Marine, Team.Red)!;
        player.Seconds(0.1f);
        var unit = holder.GetComponentInChildren<UnitScript>()!;
        var mask = unit.GetComponent<SpriteMask>()!;
        Assert.True(mask.UseCustomRange);
        Assert.True(mask.AppliesTo(SelectionLayout.HighlightOrder));
        Assert.NotNull(unit.GameObject.Transform.Find("Health bar")?.GameObject.GetComponent<unitHealthBar>());
        Assert.False(mask.Enabled);

        rosters.Select(unit.GetComponent<Collider2D>()!);
        player.Seconds(0.1f);
        Assert.True(mask.Enabled);
        Assert.Same(unit.GetComponent<SpriteRenderer>()!.Sprite, mask.Sprite);

        unit.StartDying(Team.Yellow);
        player.Seconds(0.1f);
        Assert.Empty(rosters.selectedObjects);
        Assert.False(mask.Enabled);
        // With its collider off, a dying unit gives a tap nothing to hit.
        Assert.False(unit.GetComponent<Collider2D>()!.Enabled);
    }

    [Fact]
    public void A_selected_pad_hands_its_selection_to_the_building_it_finishes_and_the_pad_stays_lit()
    {
        using var match = new BuildingScene().StartMatch();
        var pad = match.Pads[0];
        match.Hold(1000, 1000, 1000);
        var rosters = selector.Of(match.Scene)!;
        rosters.Select(AddTapCollider(pad));
        Assert.True(pad.GetComponent<BuildPadActiveOrSelectedController>()!.isSelected);

        pad.BeginConstructingBuilding(TroopInfo.Outpost);
        // Half a second more than the build time, so the building is finished when the checks run.
        match.Run(TroopInfo.Outpost.BuildTime + 0.5f);

        Assert.True(pad.MyBuilding.Alive());
        // The list now holds the building alone, while the pad keeps its own selected flag and
        // light without being in the list.
        Assert.Equal(new[] { pad.MyBuilding! }, rosters.selectedObjects);
        Assert.True(pad.mySelectable!.isSelected);
        Assert.True(pad.GetComponent<BuildPadActiveOrSelectedController>()!.isSelected);
    }

    /// <summary>
    /// Select takes a collider, so a pad that has none gets a box here.
    /// </summary>
    private static Collider2D AddTapCollider(buildingsite pad) =>
        pad.GetComponent<Collider2D>() ?? pad.GameObject.AddComponent<BoxCollider2D>();
}
