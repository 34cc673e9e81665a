/*
 * Checks the introduction that a player's first visit to the lobby sets off: a blocker, then a
 * slide on the rooms, then one on the chat. Each test opens the lobby through the main menu's
 * controller, lets time pass and reads which of the three is shown. The waits within a test add
 * up, so changing one moves every later check. The preference store remembers that the
 * introduction has run, which is why the last test gives two scenes the same store.
 */
using Lanefall.Engine;
using Lanefall.Game.Match.Flow;
using Lanefall.Game.Menus.Options;
using Lanefall.Game.Online;
using Lanefall.Game.Tests.Scenes;

namespace Lanefall.Game.Tests.Campaign;

public class MainLobbyTutorialTests
{
    private const string Intro = "MainMenu/Lobby/Lobby Introduction";

    /// <summary>
    /// Steps one frame at a time and stops on the frame the lobby shows, so the callers' waits
    /// count from the start of the introduction. If 60 frames are not enough, the assertion fails.
    /// </summary>
    private static void OpenLobby(GameScenePlayer player)
    {
        mainmenucontroller.Of(player.Scene)!.UpdatePosition(LobbyController.LobbyPage);
        // The page changes behind the menu's fade: the introduction starts in the frame it shows.
        for (var i = 0; i < 60 && !player.Shown("MainMenu/Lobby"); i++) player.Scene.Step(GameScenePlayer.Frame);
        Assert.True(player.Shown("MainMenu/Lobby"));
    }

    private static void LeaveLobby(GameScenePlayer player)
    {
        mainmenucontroller.Of(player.Scene)!.UpdatePosition(0);
        player.Seconds(0.6f);
        Assert.False(player.Shown("MainMenu/Lobby"));
    }

    /// <summary>
    /// Reads all three parts together, so each check also proves the others hidden: (false, true,
    /// false) means the rooms slide alone.
    /// </summary>
    private static (bool Blocker, bool Slide1, bool Slide2) State(GameScenePlayer player) =>
        (player.Shown($"{Intro}/Blocker"), player.Shown($"{Intro}/Slide 1"), player.Shown($"{Intro}/Slide 2"));

    private static bool FirstButtonTakesPresses(GameScenePlayer player) =>
        player.Object($"{Intro}/Slide 1/Button").GetComponent<Button>()!.Interactable;

    [Fact]
    public void The_first_visit_stores_the_key_at_once_blocks_then_shows_the_rooms_slide_then_the_chat_slide_then_nothing()
    {
        var player = new GameScenePlayer();
        Assert.Equal(0, player.Scene.Prefs.GetInt(PreferenceKeys.FirstTimeInMPLobby, 0));
        OpenLobby(player);
        Assert.Equal(1, player.Scene.Prefs.GetInt(PreferenceKeys.FirstTimeInMPLobby, 0));
        Assert.Equal((true, false, false), State(player));

        // The blocker is still up at 1.4 s and gone by 1.6 s, so the switch is pinned to a window
        // of 0.2 s. The later pairs of waits do the same: the chat slide comes between 7.4 and 7.6
        // s, and the end between 13.4 and 13.6 s.
        player.Seconds(1.4f);
        Assert.Equal((true, false, false), State(player));
        player.Seconds(0.2f);
        Assert.Equal((false, true, false), State(player));
        // The slide's button refuses presses at first and takes them a second later, at 2.6 s. The
        // tests that tap it wait that long for this reason.
        Assert.False(FirstButtonTakesPresses(player));
        player.Seconds(1f);
        Assert.True(FirstButtonTakesPresses(player));

        player.Seconds(4.8f);
        Assert.Equal((false, true, false), State(player));
        player.Seconds(0.2f);
        Assert.Equal((false, false, true), State(player));
        player.Seconds(5.8f);
        Assert.Equal((false, false, true), State(player));
        player.Seconds(0.2f);
        Assert.Equal((false, false, false), State(player));
        Assert.False(player.Object(Intro).ActiveSelf);
    }

    [Fact]
    public void A_player_who_taps_on_to_the_chat_slide_keeps_it_until_the_sequence_would_have_closed_it()
    {
        var player = new GameScenePlayer();
        OpenLobby(player);
        player.Seconds(2.6f);
        player.Click($"{Intro}/Slide 1/Button");
        Assert.Equal((false, false, true), State(player));

        // The automatic step leaves a slide it no longer finds where it left it.
        player.Seconds(5f);
        Assert.Equal((false, false, true), State(player));
        // The total is now 13.6 s, the time at which the untouched sequence ends too, so the early
        // tap has not moved the closing.
        player.Seconds(6f);
        Assert.Equal((false, false, false), State(player));
    }

    [Fact]
    public void A_player_who_closes_both_slides_early_is_not_shown_them_again_by_the_sequence()
    {
        var player = new GameScenePlayer();
        OpenLobby(player);
        player.Seconds(2.6f);
        player.Click($"{Intro}/Slide 1/Button");
        player.Click($"{Intro}/Slide 2/Button");
        Assert.False(player.Object(Intro).ActiveSelf);
        // Runs to 14.6 s, past both the automatic step at about 7.5 s and the closing at about
        // 13.5 s.
        player.Seconds(12f);
        Assert.Equal((false, false, false), State(player));
    }

    [Fact]
    public void The_introduction_runs_once_ever_even_when_the_lobby_is_left_while_it_blocks()
    {
        var prefs = new MemoryPreferenceStore();
        var player = new GameScenePlayer(prefs: prefs);
        OpenLobby(player);
        player.Seconds(0.5f);
        Assert.True(State(player).Blocker);
        LeaveLobby(player);

        OpenLobby(player);
        player.Seconds(14f);
        // Nothing of it stays in the way of the lobby.
        Assert.Equal((false, false, false), State(player));

        var again = new GameScenePlayer(prefs: prefs);
        OpenLobby(again);
        // Three seconds is enough, as a fresh introduction would show its blocker at once and its
        // first slide by 1.6 s.
        again.Seconds(3f);
        Assert.Equal((false, false, false), State(again));
    }
}
