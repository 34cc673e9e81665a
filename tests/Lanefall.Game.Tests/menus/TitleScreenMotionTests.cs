/*
 * Checks what moves on the title screen, driven through a GameScenePlayer: the swell of a held
 * button, the drift of the backdrop and the fade of the tagline. Press and Release split a click
 * in two so that the held state can be read in between, and Backdrop measures the layers against
 * the camera. Objects are looked up by their path in the scene, so renaming or moving one breaks
 * these tests. A new player has already run for a while, which the tagline's expected value counts
 * on.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Tests.Scenes;

namespace Lanefall.Game.Tests.Menus;

public class TitleScreenMotionTests
{
    private const string Campaign = "MainMenu/Title/Campaign";

    /// <summary>
    /// Leaves the mouse button down, so a Release must follow before the next click. The 0.1 s
    /// gives the swell time to finish.
    /// </summary>
    private static void Press(GameScenePlayer player, string path)
    {
        player.MoveTo(player.CentreOf(path));
        player.Scene.Input.Enqueue(new MouseButtonChanged(MouseButton.Left, true));
        player.Seconds(0.1f);
    }

    /// <summary>
    /// Steps a single frame, so the size checks that follow expect the button back at rest within
    /// that frame.
    /// </summary>
    private static void Release(GameScenePlayer player)
    {
        player.Scene.Input.Enqueue(new MouseButtonChanged(MouseButton.Left, false));
        player.Scene.Step(GameScenePlayer.Frame);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_menu_button_swells_while_held_and_comes_back_when_let_go(bool phone)
    {
        var player = new GameScenePlayer(phone);
        var button = player.Object(Campaign).Transform;
        Assert.Equal(Vector3.One, button.LocalScale);

        Press(player, Campaign);
        Assert.Equal(1.05f, button.LocalScale.X, 4);
        Assert.Equal(1.05f, button.LocalScale.Y, 4);
        Release(player);
        Assert.Equal(1f, button.LocalScale.X, 4);
        Assert.Equal(1f, button.LocalScale.Y, 4);
        // The click still went through: the campaign page opened.
        player.Seconds(1f);
        Assert.True(player.Shown("MainMenu/Campaign"));
    }

    [Fact]
    public void A_button_that_cannot_be_pressed_keeps_its_size_and_a_shown_page_shows_every_button_at_rest()
    {
        var player = new GameScenePlayer();
        var button = player.Object(Campaign).GetComponent<Button>()!;
        // The button still gets the pointer and the press but must not swell.
        button.Interactable = false;
        Press(player, Campaign);
        Assert.Equal(1f, button.Transform.LocalScale.X, 4);
        Release(player);

        button.Interactable = true;
        // Puts the button in its held size by hand, as if the page had been hidden in mid-press;
        // showing the page again must reset it to 1.
        button.Transform.LocalScale = new Vector3(1.05f, 1.05f, 1f);
        var page = player.Object("MainMenu/Title");
        page.SetActive(false);
        page.SetActive(true);
        player.Scene.Step(GameScenePlayer.Frame);
        Assert.Equal(1f, button.Transform.LocalScale.X, 4);
    }

    private static (float Camera, float Mountains, float Stars) Backdrop(GameScenePlayer player)
    {
        var camera = player.Scene.MainCamera!.Transform.Position.X;
        // Where each layer sits in the view: what the player sees move.
        return (camera, player.Object("Main Camera/mount").Transform.Position.X - camera,
            player.Object("Main Camera/stars").Transform.Position.X - camera);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_title_backdrop_drifts_with_the_mountains_sliding_five_times_as_far_as_the_stars(bool phone)
    {
        var player = new GameScenePlayer(phone);
        var before = Backdrop(player);
        player.Seconds(4f);
        var after = Backdrop(player);

        var drift = after.Camera - before.Camera;
        // About 1 unit in 4 s, a quarter of a unit per second; either direction passes.
        Assert.InRange(MathF.Abs(drift), 0.95f, 1.05f);
        var mountains = after.Mountains - before.Mountains;
        var stars = after.Stars - before.Stars;
        Assert.True(MathF.Abs(mountains) > 0.5f, $"mountains moved {mountains}");
        // The layers slide against the camera's drift. With the camera going right, mountains at
        // -0.6 would need stars at -0.12, and the ratio of 5 also fixes that both go the same way.
        Assert.Equal(-Math.Sign(drift), Math.Sign(mountains));
        Assert.Equal(5f, mountains / stars, 2);
    }

    [Fact]
    public void The_drift_stops_off_the_title_page_and_past_the_end_of_its_stretch_and_starts_over_on_return()
    {
        var player = new GameScenePlayer();
        player.Click(Campaign);
        player.Seconds(1f);
        var away = Backdrop(player);
        player.Seconds(2f);
        // Compared exactly: over 2 s off the title page neither camera nor layers may move at all.
        Assert.Equal(away, Backdrop(player));

        var camera = player.Scene.MainCamera!.Transform;
        // A position past the end of the stretch, so that the return has something to undo.
        camera.Position = camera.Position with { X = 6.5f };
        player.Object("MainMenu/Title").SetActive(true);
        player.Object("MainMenu/Campaign").SetActive(false);
        player.Scene.Step(GameScenePlayer.Frame);
        // Coming back puts the camera at the start of its stretch.
        var back = Backdrop(player);
        // The margin of 0.01 leaves room for the drift of the one frame just stepped.
        Assert.InRange(back.Camera, -0.01f, 0.01f);

        // The same position again, but now with the title already showing: the camera must stay
        // there, neither drifting on nor going back to the start.
        camera.Position = camera.Position with { X = 6.5f };
        player.Seconds(1f);
        Assert.Equal(6.5f, Backdrop(player).Camera, 4);
    }

    [Fact]
    public void The_tagline_fades_in_once_after_the_game_comes_up_and_stays_shown_when_the_title_returns()
    {
        var player = new GameScenePlayer();
        var tagline = player.Object("MainMenu/Title/Tagline").GetComponent<Label>()!;
        // 1.2 s after boot: 0.8 s into a 1.2 s fade that waited 0.4 s.
        Assert.InRange(tagline.Color.A, 0.6f, 0.7f);
        // 1.8 s into the 1.2 s fade, so it is over.
        player.Seconds(1f);
        Assert.Equal(1f, tagline.Color.A, 3);

        player.Click(Campaign);
        player.Seconds(1f);
        player.Object("MainMenu/Campaign").SetActive(false);
        player.Object("MainMenu/Title").SetActive(true);
        // Had the fade begun again, it would be 0.1 s past its 0.4 s wait here and the tagline
        // almost invisible.
        player.Seconds(0.5f);
        Assert.Equal(1f, tagline.Color.A, 3);
    }
}
