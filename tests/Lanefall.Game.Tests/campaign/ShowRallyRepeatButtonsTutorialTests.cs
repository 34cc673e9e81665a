/*
 * Checks the three slides that explain the rally and repeat buttons in level 1. The tests start
 * the level, call ShowTutorial themselves instead of playing up to the moment that calls for it,
 * and then click through the slides by their paths. While the slides are up the time scale is 0
 * and game time stands still. They show once in each play of the level, so a test that wants them
 * twice must leave and start the level again.
 */
using Lanefall.Engine;
using Lanefall.Game.Campaign;
using Lanefall.Game.Scenes.Hud;
using Lanefall.Game.Tests.Scenes;

namespace Lanefall.Game.Tests.Campaign;

public class ShowRallyRepeatButtonsTutorialTests
{
    private const string Overlay = TutorialScenes.RallyRepeatOverlay;

    private static ShowRallyRepeatButtonsTutorial Slides(GameScenePlayer player) => ShowRallyRepeatButtonsTutorial.Of(player.Scene)!;

    /// <summary>
    /// Returns the names of all slides on show, so comparing with a single name also proves that
    /// the other two are hidden.
    /// </summary>
    private static string[] ShownSlides(GameScenePlayer player) =>
        new[] { 1, 2, 3 }.Where(i => player.Shown($"{Overlay}/Panel/Slide {i}")).Select(i => $"Slide {i}").ToArray();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_slides_open_on_the_first_the_next_buttons_walk_through_and_the_last_closes_them_and_the_game_goes_on(bool phone)
    {
        var player = new GameScenePlayer(phone);
        TutorialScenes.PlayLevel1(player);

        Slides(player).ShowTutorial();
        player.Seconds(0.1f);
        Assert.Equal(new[] { "Slide 1" }, ShownSlides(player));
        Assert.Equal(0f, player.Scene.Time.TimeScale);
        // Game time is noted while paused and used twice: it must be unchanged after a second of
        // frames, and greater once the last slide is closed.
        var gameTime = player.Scene.Time.Time;
        player.Seconds(1f);
        Assert.Equal(gameTime, player.Scene.Time.Time);

        player.Click($"{Overlay}/Panel/Slide 1/Next");
        Assert.Equal(new[] { "Slide 2" }, ShownSlides(player));
        player.Click($"{Overlay}/Panel/Slide 2/Next");
        Assert.Equal(new[] { "Slide 3" }, ShownSlides(player));
        Assert.Equal(0f, player.Scene.Time.TimeScale);

        player.Click($"{Overlay}/Panel/Slide 3/Close");
        Assert.False(player.Shown(Overlay));
        Assert.Equal(1f, player.Scene.Time.TimeScale);
        player.Seconds(0.5f);
        Assert.True(player.Scene.Time.Time > gameTime);
    }

    [Fact]
    public void The_slides_show_once_in_a_play_of_level_1_and_again_in_the_next_play()
    {
        var player = new GameScenePlayer();
        TutorialScenes.PlayLevel1(player);
        Slides(player).ShowTutorial();
        player.Seconds(0.1f);
        player.Click($"{Overlay}/Panel/Slide 1/Next");
        player.Click($"{Overlay}/Panel/Slide 2/Next");
        player.Click($"{Overlay}/Panel/Slide 3/Close");

        // A second call within the same play must neither open the slides nor stop the clock, so
        // the time scale is checked as well.
        Slides(player).ShowTutorial();
        player.Seconds(0.1f);
        Assert.False(player.Shown(Overlay));
        Assert.Equal(1f, player.Scene.Time.TimeScale);

        TutorialScenes.Leave(player);
        TutorialScenes.PlayLevel1(player);
        Slides(player).ShowTutorial();
        player.Seconds(0.1f);
        Assert.Equal(new[] { "Slide 1" }, ShownSlides(player));
        Assert.Equal(0f, player.Scene.Time.TimeScale);
    }

    [Fact]
    public void Leaving_the_match_while_the_slides_are_up_closes_them_and_sets_the_time_going()
    {
        var player = new GameScenePlayer();
        TutorialScenes.PlayLevel1(player);
        Slides(player).ShowTutorial();
        player.Seconds(0.1f);
        Assert.Equal(0f, player.Scene.Time.TimeScale);

        // Switches the match object off directly, without ExitGame, so the clean-up cannot depend
        // on the exit routine having been called.
        player.Object("Game").SetActive(false);
        player.Seconds(0.1f);
        Assert.Equal(1f, player.Scene.Time.TimeScale);
        // With the match object off, nothing below it is shown, so only the overlay's own flag
        // tells whether it was closed.
        Assert.False(player.Object(Overlay).ActiveSelf);
    }

    [Fact]
    public void Resuming_from_the_in_match_menu_while_the_slides_are_up_leaves_the_game_still()
    {
        var player = new GameScenePlayer();
        TutorialScenes.PlayLevel1(player);
        Slides(player).ShowTutorial();
        player.Seconds(0.1f);

        player.Press(Key.Escape);
        var menu = player.Scene.FindAll<InMatchMenu>().Single();
        Assert.True(menu.Panel!.ActiveInHierarchy);
        player.Click("Game/Match Overlay/In-Match Menu/Panel/Resume");
        Assert.False(menu.Panel.ActiveInHierarchy);
        // Resuming closes the menu, but the slides still hold the game. The clock is therefore
        // watched for a second of frames after the menu has gone.
        var gameTime = player.Scene.Time.Time;
        player.Seconds(1f);
        Assert.Equal(gameTime, player.Scene.Time.Time);
        Assert.True(player.Shown(Overlay));
    }
}
