/*
 * Drives desktop quick matches with pointer and key events and checks selection, the build menu,
 * unit orders and camera scrolling. Most tests follow one path: find a pad or spawn units, turn
 * world positions into screen points, click or drag there, then read the selector and the panels
 * held by menucontroller. Input takes effect only as frames are stepped, so the waits between an
 * action and its check are part of the test. The unit tests also order their units to hold before
 * placing them, so that they are still inside the frame when it is dragged.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Controls.Hud;
using Lanefall.Game.Controls.Selection;
using Lanefall.Game.Economy;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;
using Lanefall.Game.Scenes.Field;

namespace Lanefall.Game.Tests.Scenes;

/// <summary>A quick match played as a person would: pointer and keys on the real scene.</summary>
public class GameScenePlayTests
{
    private const string PadMenu = "Game/PCUI/Command Bar";

    private static Vector2 PadPoint(GameScenePlayer player, buildingsite pad) =>
        player.ScreenOf(new Vector3(pad.GetComponent<Collider2D>()!.Bounds.Center, 0));

    private static menucontroller Menus(GameScenePlayer player) => menucontroller.Of(player.Scene)!;

    [Fact]
    public void A_click_on_an_own_pad_opens_its_build_menu_and_one_on_another_teams_pad_offers_nothing()
    {
        var player = GameScenePlayer.InQuickMatch();
        var menus = Menus(player);
        var sites = buildinginstantiator.Of(player.Scene)!.Sites;
        var own = sites.First(s => s.Team == Team.Red);
        // The teammate's pad must be empty and have nothing under construction, so that the
        // missing buttons can be put down to its team and not to a building on it.
        var teammates = sites.First(s => s.Team == Team.Blue && !s.MyBuilding.Alive() && s.buildingBeingConstructed is null);

        player.ClickAt(PadPoint(player, own));
        Assert.Equal(new[] { own.GameObject }, selector.SelectedIn(player.Scene));
        Assert.True(menus.EmptyTileMenu!.ActiveInHierarchy);
        var buttons = menus.EmptyTileMenu.GetComponentsInChildren<CreateBuilding>().Where(b => b.GameObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(buttons);
        Assert.Same(own, menus.theSelectedTile);

        player.ClickAt(PadPoint(player, teammates));
        Assert.Equal(new[] { teammates.GameObject }, selector.SelectedIn(player.Scene));
        // The panel stays open for the foreign pad, but without a single active button and with no
        // selected tile, so there is nothing to build and nowhere to build it.
        Assert.True(menus.EmptyTileMenu.ActiveInHierarchy);
        Assert.DoesNotContain(menus.EmptyTileMenu.GetComponentsInChildren<CreateBuilding>(), b => b.GameObject.ActiveInHierarchy);
        Assert.Null(menus.theSelectedTile);
    }

    [Fact]
    public void A_greyed_build_button_refuses_a_click_and_an_affordable_one_starts_the_building()
    {
        var player = GameScenePlayer.InQuickMatch();
        var menus = Menus(player);
        var pad = buildinginstantiator.Of(player.Scene)!.Sites.First(s => s.Team == Team.Red);
        player.ClickAt(PadPoint(player, pad));
        var purse = resources.Of(player.Scene)!;
        var store = purse.CurrentResources;
        var outpost = menus.EmptyTileMenu!.GetComponentsInChildren<CreateBuilding>().First(b => b.thisBuilding == BuildingType.Outpost);
        var path = GameScenePlayer.PathOf(outpost.GameObject);

        var capital = store.Capital;
        // Spends exactly the Capital in store, leaving none, whatever the opening purse holds. The
        // frames stepped afterwards let the button notice and grey out.
        purse.Purchase(new Price(capital, 0, 0, 0));
        player.Seconds(0.1f);
        Assert.False(outpost.GetComponent<Button>()!.Interactable);
        // The click is sent even though the button is greyed, because the rule under test is that
        // nothing starts, not just that the button looks disabled.
        player.Click(path);
        Assert.Null(pad.buildingBeingConstructed);

        purse.AddResources(new Price(100, 0, 0, 0));
        player.Seconds(0.1f);
        player.Click(path);
        // Compares by reference: the pad has to hold the catalogue's own Outpost record.
        Assert.Same(TroopInfo.Outpost, pad.buildingBeingConstructed);
    }

    [Fact]
    public void Hovering_a_build_button_shows_its_tooltip_with_the_buildings_name()
    {
        var player = GameScenePlayer.InQuickMatch();
        var menus = Menus(player);
        var pad = buildinginstantiator.Of(player.Scene)!.Sites.First(s => s.Team == Team.Red);
        player.ClickAt(PadPoint(player, pad));
        var outpost = menus.EmptyTileMenu!.GetComponentsInChildren<CreateBuilding>().First(b => b.thisBuilding == BuildingType.Outpost);

        // Moves the pointer without pressing, then waits half a second for the tooltip to appear.
        player.MoveTo(player.CentreOf(GameScenePlayer.PathOf(outpost.GameObject)));
        player.Seconds(0.5f);

        var tooltip = player.Object("Game/PCUI/Hover Tooltip/Tooltip");
        Assert.True(tooltip.ActiveInHierarchy);
        Assert.Equal("Outpost", player.Object("Game/PCUI/Hover Tooltip/Tooltip/Title").GetComponent<Label>()!.Value);
    }

    [Fact]
    public void A_dragged_frame_takes_only_own_units_and_an_order_button_reaches_every_one_of_them()
    {
        var player = GameScenePlayer.InQuickMatch();
        var menus = Menus(player);
        var spawner = unitinstantiator.Of(player.Scene)!;
        var camera = player.Scene.MainCamera!.Transform.Position;
        var mine = Enumerable.Range(0, 3).Select(_ => spawner.InstantiateUnit(TroopInfo.Marine, Team.Red)!.GetComponentInChildren<UnitScript>()!).ToList();
        var theirs = spawner.InstantiateUnit(TroopInfo.Marine, Team.Yellow)!.GetComponentInChildren<UnitScript>()!;
        player.Seconds(0.2f);
        // Stand them all in the middle of the view, the enemy among them.
        var centre = new Vector3(camera.X, Battlefield.GroundY + 0.6f, 0);
        // The index spaces the units 0.6 apart, at -1, -0.4, 0.2 and 0.8 from the centre. The
        // enemy is appended last and stands at 0.8, well inside the dragged frame, so leaving it
        // out has to be the selector's doing.
        foreach (var (unit, i) in mine.Append(theirs).Select((u, i) => (u, i)))
        {
            // Hold comes before the move, or the unit could walk away from its spot. The parent is
            // what gets moved, since the unit script sits on a child of it.
            unit.UpdateAction(UnitScript.Action.Hold, false);
            var holder = unit.Transform.Parent!;
            holder.Position = centre + new Vector3(i * 0.6f - 1f, 0, 0);
        }
        player.Seconds(0.1f);

        player.Drag(player.ScreenOf(centre + new Vector3(-3, -2, 0)), player.ScreenOf(centre + new Vector3(3, 3, 0)));

        // Both sides are sorted by hash code because the order of selection does not matter; the
        // same objects sort the same way, and an extra or missing one still fails.
        Assert.Equal(mine.Select(u => u.GameObject).OrderBy(o => o.GetHashCode()), selector.SelectedIn(player.Scene).OrderBy(o => o.GetHashCode()));
        Assert.True(menus.PCAttackNHold!.ActiveInHierarchy);

        var charge = menus.PCAttackNHold.GetComponentsInChildren<unitcontrol>().First(u => u.myAction == UnitScript.Action.Charge);
        player.Click(GameScenePlayer.PathOf(charge.GameObject));

        Assert.All(mine, u => Assert.Equal(UnitScript.Action.Charge, u.CurrentAction));
        // The enemy was given Hold earlier, so an order that leaked to it would show up as Charge.
        Assert.Equal(UnitScript.Action.Hold, theirs.CurrentAction);
    }

    /// <summary>
    /// Kills the two selected marines one at a time. After the first death the panel must stay open
    /// with the survivor as the whole selection, and only the second death may close it and empty
    /// the selection.
    /// </summary>
    [Fact]
    public void When_every_selected_unit_has_died_the_orders_panel_closes_and_not_before()
    {
        var player = GameScenePlayer.InQuickMatch();
        var menus = Menus(player);
        var spawner = unitinstantiator.Of(player.Scene)!;
        var camera = player.Scene.MainCamera!.Transform.Position;
        var mine = Enumerable.Range(0, 2).Select(_ => spawner.InstantiateUnit(TroopInfo.Marine, Team.Red)!.GetComponentInChildren<UnitScript>()!).ToList();
        player.Seconds(0.2f);
        var centre = new Vector3(camera.X, Battlefield.GroundY + 0.6f, 0);
        foreach (var (unit, i) in mine.Select((u, i) => (u, i)))
        {
            unit.UpdateAction(UnitScript.Action.Hold, false);
            unit.Transform.Parent!.Position = centre + new Vector3(i * 0.6f - 0.3f, 0, 0);
        }
        player.Seconds(0.1f);
        player.Drag(player.ScreenOf(centre + new Vector3(-3, -2, 0)), player.ScreenOf(centre + new Vector3(3, 3, 0)));
        Assert.True(menus.PCAttackNHold!.ActiveInHierarchy);

        // The damage is far above what a marine can take, so one call is enough, and the frames
        // after it let the selection and the panel react.
        mine[0].GetComponent<health>()!.UpdateHealth(100_000, WeaponType.Ballistic, Team.Yellow);
        player.Seconds(0.1f);
        Assert.True(menus.PCAttackNHold.ActiveInHierarchy);
        Assert.Equal([mine[1].GameObject], selector.SelectedIn(player.Scene));

        mine[1].GetComponent<health>()!.UpdateHealth(100_000, WeaponType.Ballistic, Team.Yellow);
        player.Seconds(0.1f);
        Assert.False(menus.PCAttackNHold.ActiveInHierarchy);
        Assert.Empty(selector.SelectedIn(player.Scene));
    }

    [Fact]
    public void Scroll_keys_move_the_view_to_each_end_of_the_field_and_stop_there()
    {
        var player = GameScenePlayer.InQuickMatch();
        var camera = player.Scene.MainCamera!.Transform;

        // Four seconds is meant to be long enough to reach the end of the field. The extra second
        // on the other key for the same direction must then change nothing, which checks both the
        // stop and that key's limit.
        player.Hold(Key.D, 4f);
        var right = camera.Position.X;
        player.Hold(Key.Right, 1f);
        Assert.Equal(right, camera.Position.X, 3);

        player.Hold(Key.A, 4f);
        var left = camera.Position.X;
        player.Hold(Key.Left, 1f);
        Assert.Equal(left, camera.Position.X, 3);

        // The two ends must mirror each other to one decimal place, so a right end at 14.2 needs a
        // left end at -14.2.
        Assert.Equal(-right, left, 1);
        Assert.InRange(right, 14f, 14.5f);
    }
}
