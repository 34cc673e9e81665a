/*
 * Checks the overlay that explains the first building pop-up a phone player opens. The tests start
 * a quick match, tap an empty pad and press its Outpost button, which opens the pop-up and, on the
 * first occasion, the overlay with it. While the overlay is up the time scale is 0, and closing it
 * or leaving the match must bring it back to 1. A preference key keeps it from showing again, so
 * tests of the first showing need a fresh store.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Campaign;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Controls.Hud;
using Lanefall.Game.Match;
using Lanefall.Game.Menus.Options;
using Lanefall.Game.Tests.Scenes;

namespace Lanefall.Game.Tests.Campaign;

public class ShowFirstToolTipTutorialTests
{
    private const string Overlay = TutorialScenes.FirstTooltipOverlay;

    /// <summary>A phone player's own empty pad tapped and its Outpost button pressed: the button's pop-up opens.</summary>
    private static CreateBuilding OpenOutpostPopUp(GameScenePlayer player)
    {
        // Takes a pad of the player's own team with no living building on it, whose centre lies
        // between 60 and 1220 across the screen. A pad outside that range could not be relied on
        // to take the tap that follows.
        var pad = buildinginstantiator.Of(player.Scene)!.Sites.First(s => s.Team == playerID.Of(player.Scene).PlayerTeam && !s.MyBuilding.Alive()
            && player.ScreenOf(new Vector3(s.GetComponent<Collider2D>()!.Bounds.Center, 0)) is { X: > 60 and < 1220 });
        player.ClickAt(player.ScreenOf(new Vector3(pad.GetComponent<Collider2D>()!.Bounds.Center, 0)));
        var outpost = menucontroller.Of(player.Scene)!.bEmptyTileMenu!.GetComponentsInChildren<CreateBuilding>()
            .First(b => b.thisBuilding == BuildingType.Outpost);
        player.Click(GameScenePlayer.PathOf(outpost.GameObject));
        Assert.True(outpost.Tooltip!.ActiveInHierarchy, "the pop-up did not open");
        return outpost;
    }

    /// <summary>
    /// Taps a spot beside the pop-up to close it. This works only once the overlay is closed,
    /// because the overlay takes that press while it is up.
    /// </summary>
    private static void ClosePopUp(GameScenePlayer player, CreateBuilding button)
    {
        player.ClickAt(new Vector2(640, 650));
        player.Seconds(0.1f);
        Assert.False(button.Tooltip!.ActiveInHierarchy);
    }

    [Fact]
    public void The_first_pop_up_comes_with_the_overlay_framing_its_button_and_the_game_waits_until_it_is_closed()
    {
        var player = new GameScenePlayer(phone: true);
        TutorialScenes.StartQuickMatch(player);

        var button = OpenOutpostPopUp(player);
        player.Seconds(0.1f);
        Assert.True(player.Shown(Overlay));
        // The key is already stored while the overlay is still open, so the showing counts from
        // its opening and not from its closing.
        Assert.Equal(1, player.Scene.Prefs.GetInt(PreferenceKeys.FirstToolTip, 0));
        Assert.Equal(0f, player.Scene.Time.TimeScale);
        var window = player.Object($"{Overlay}/Frame/Window").GetComponent<RectTransform>()!.ScreenRect;
        var pressed = button.GetComponent<RectTransform>()!.ScreenRect;
        var popUp = button.Tooltip!.GetComponent<RectTransform>()!.ScreenRect;
        // One pixel comes off the far corner so that a button ending exactly on the window's edge
        // still counts as framed. The pop-up is measured in the same way.
        Assert.True(window.Contains(pressed.Min) && window.Contains(pressed.Max - new Vector2(1)), $"window {window} misses the button {pressed}");
        Assert.True(window.Contains(popUp.Min) && window.Contains(popUp.Max - new Vector2(1)), $"window {window} misses the pop-up {popUp}");
        // Frames go on being stepped for a second, yet game time must not move at all, which
        // proves the pause itself and not just the time scale's value.
        var time = player.Scene.Time.Time;
        player.Seconds(1f);
        Assert.Equal(time, player.Scene.Time.Time);

        // A press beside the pop-up lands on the overlay: the pop-up stays for the overlay's text.
        player.ClickAt(new Vector2(640, 650));
        Assert.True(button.Tooltip.ActiveInHierarchy);

        player.Click($"{Overlay}/Box/Close");
        Assert.False(player.Shown(Overlay));
        Assert.Equal(1f, player.Scene.Time.TimeScale);
        // Closing the overlay leaves the pop-up open, so the player can go on to use it.
        Assert.True(button.Tooltip.ActiveInHierarchy);
    }

    [Fact]
    public void The_overlay_shows_once_ever_not_on_a_second_pop_up_a_second_match_or_a_new_scene_on_the_same_store()
    {
        var prefs = new MemoryPreferenceStore();
        var player = new GameScenePlayer(phone: true, prefs);
        TutorialScenes.StartQuickMatch(player);
        var button = OpenOutpostPopUp(player);
        player.Click($"{Overlay}/Box/Close");
        ClosePopUp(player, button);

        OpenOutpostPopUp(player);
        player.Seconds(0.1f);
        Assert.False(player.Shown(Overlay));
        Assert.Equal(1f, player.Scene.Time.TimeScale);

        // The same scene plays a second match here; after that a new scene is built on the same
        // store. The first covers what the scene remembers, the second only what was stored.
        TutorialScenes.Leave(player);
        TutorialScenes.StartQuickMatch(player);
        OpenOutpostPopUp(player);
        player.Seconds(0.1f);
        Assert.False(player.Shown(Overlay));

        var again = new GameScenePlayer(phone: true, prefs);
        TutorialScenes.StartQuickMatch(again);
        OpenOutpostPopUp(again);
        again.Seconds(0.1f);
        Assert.False(again.Shown(Overlay));
        Assert.Equal(1f, again.Scene.Time.TimeScale);
    }

    [Fact]
    public void Leaving_the_match_while_the_overlay_is_up_closes_it_and_sets_the_time_going()
    {
        var player = new GameScenePlayer(phone: true);
        TutorialScenes.StartQuickMatch(player);
        OpenOutpostPopUp(player);
        player.Seconds(0.1f);
        Assert.Equal(0f, player.Scene.Time.TimeScale);

        TutorialScenes.Leave(player);
        Assert.Equal(1f, player.Scene.Time.TimeScale);
        // Asks for the overlay's own active flag, because its parent, the match object, is off by
        // now and the overlay would not be shown even if it had been left open.
        Assert.False(player.Object(Overlay).ActiveSelf);
        Assert.False(ShowFirstToolTipTutorial.Of(player.Scene)!.FirstToolTipTutorialShowing);
    }
}
