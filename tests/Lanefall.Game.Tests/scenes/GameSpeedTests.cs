/*
 * Plays quick matches through GameScenePlayer and judges the speed two ways: by the scene's
 * TimeScale and by how much scene time passes over a fixed number of frames. Input goes in as key
 * presses and clicks, and the outcome is read from the top bar's label and from
 * GameSpeed.Of(scene). The chosen speed, the player's own pause and the holds placed by menus are
 * separate states, and the tests end one of them to see that the others survive. Each test builds
 * its own player, so no speed carries over between tests.
 */
using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Tests.Scenes;

/// <summary>Pause and game speed in a quick match, through the top bar's buttons, the keys and the menus that hold the match still.</summary>
public class GameSpeedTests
{
    private const string Bar = "Game/PCUI/Top Bar/Speed/Controls";

    /// <summary>
    /// Steps the scene by a fixed frame and returns how far its clock moved, so the result is the
    /// speed itself when 60 frames make one second: 1 at normal speed, 2 at double, 0 while paused.
    /// </summary>
    private static float GameSecondsOver(GameScenePlayer player, int frames)
    {
        var before = player.Scene.Time.Time;
        for (var i = 0; i < frames; i++) player.Scene.Step(GameScenePlayer.Frame);
        return (float)(player.Scene.Time.Time - before);
    }

    private static string Shown(GameScenePlayer player) => player.Object(Bar + "/Speed Text").GetComponent<Label>()!.Value;

    [Fact]
    public void The_keys_and_buttons_pause_and_change_the_speed_within_its_range_and_the_bar_says_so()
    {
        var player = GameScenePlayer.InQuickMatch();
        Assert.Equal(1f, GameSecondsOver(player, 60), 3);

        player.Press(Key.Space);
        Assert.Equal(0f, GameSecondsOver(player, 60));
        Assert.Equal("Paused", Shown(player));
        player.Click(Bar + "/Pause");
        Assert.Equal("1×", Shown(player));

        // Two steps up from 1× reach 2×, so there is one speed in between.
        player.Press(Key.Plus);
        player.Press(Key.Plus);
        Assert.Equal("2×", Shown(player));
        Assert.Equal(2f, GameSecondsOver(player, 60), 3);
        // Ten clicks are more than the range has steps, so the speed must stop at 4 and not run
        // past it or wrap round.
        for (var i = 0; i < 10; i++) player.Click(Bar + "/Faster");
        Assert.Equal(4f, GameSpeed.Of(player.Scene).Chosen);
        for (var i = 0; i < 10; i++) player.Press(Key.Minus);
        Assert.Equal("0.5×", Shown(player));
        Assert.Equal(0.5f, GameSecondsOver(player, 60), 3);
    }

    [Fact]
    public void A_menu_or_tutorial_that_held_the_match_still_gives_back_the_chosen_speed_not_normal_speed()
    {
        var player = GameScenePlayer.InQuickMatch();
        player.Click(Bar + "/Faster");
        player.Click(Bar + "/Faster");
        Assert.Equal(2f, player.Scene.Time.TimeScale);

        player.Press(Key.Escape);
        Assert.Equal(0f, player.Scene.Time.TimeScale);
        player.Click("Game/Match Overlay/In-Match Menu/Panel/Settings");
        player.Seconds(0.2f);
        // The settings panel and the menu each hold the match; letting one go is not enough.
        var speed = GameSpeed.Of(player.Scene);
        // This object never took a hold, so releasing it must leave the menus' holds in force.
        speed.Release(new object());
        Assert.Equal(0f, player.Scene.Time.TimeScale);
        player.Press(Key.Escape);
        player.Seconds(0.2f);
        // Escape may have closed the settings alone or the menu as well, so Resume is clicked only
        // if the menu still shows.
        if (player.Shown("Game/Match Overlay/In-Match Menu")) player.Click("Game/Match Overlay/In-Match Menu/Panel/Resume");
        Assert.False(speed.IsStill);
        Assert.Equal(2f, player.Scene.Time.TimeScale);

        // A paused player stays paused when a menu closes.
        player.Press(Key.Space);
        player.Press(Key.Escape);
        player.Press(Key.Escape);
        Assert.Equal(0f, player.Scene.Time.TimeScale);
    }

    [Fact]
    public void Leaving_the_match_brings_normal_speed_back_for_the_menus_and_the_next_match()
    {
        var player = GameScenePlayer.InQuickMatch();
        player.Press(Key.Plus);
        // The match is left both sped up and paused, so the exit has to clear both.
        player.Press(Key.Space);
        Lanefall.Game.Match.Flow.enterexitgame.Of(player.Scene)!.ExitGame();
        player.Seconds(0.5f);
        Assert.Equal(1f, player.Scene.Time.TimeScale);
        Lanefall.Game.Match.Flow.enterexitgame.Of(player.Scene)!.StartSinglePlayer(0);
        player.Seconds(0.5f);
        Assert.Equal("1×", Shown(player));
        Assert.Equal(1f, player.Scene.Time.TimeScale);
    }

    [Fact]
    public void An_online_match_never_pauses_or_changes_speed_and_shows_no_controls()
    {
        var player = GameScenePlayer.InQuickMatch();
        playerID.Of(player.Scene).onlineMode = true;
        var speed = GameSpeed.Of(player.Scene);
        speed.Hold(this);
        speed.TogglePause();
        speed.Faster();
        Assert.Equal(1f, player.Scene.Time.TimeScale);
        Assert.False(speed.IsStill);
        player.Press(Key.Space);
        Assert.Equal(1f, GameSecondsOver(player, 60), 3);

        // The bar was already showing when onlineMode was set, so it is switched off and on to
        // make it appear again under the online rule.
        player.Object("Game/PCUI/Top Bar/Speed").SetActive(false);
        player.Object("Game/PCUI/Top Bar/Speed").SetActive(true);
        Assert.False(player.Shown(Bar));
    }
}
