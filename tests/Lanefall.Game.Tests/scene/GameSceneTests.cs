/*
 * Plays through the game scene from the outside, clicking objects by their path and checking what
 * is shown and what state results. It covers a quick match from title to title, the interface of
 * each layout, and settings that outlive a restart. A short run of game time follows most clicks,
 * because the menus need it to change before the next check or click. Choices and settings are
 * read from static members, so they are not tied to one scene.
 */
using Lanefall.Engine;

namespace Lanefall.Game.Tests.Scenes;

public class GameSceneTests
{
    [Fact]
    public void Clicking_through_the_menus_starts_a_quick_match_with_the_choices_made_and_leaving_returns_to_the_title()
    {
        var player = new GameScenePlayer();
        Assert.True(player.Shown("MainMenu/Title"));
        Assert.False(player.Object("Game").ActiveSelf);

        player.Click("MainMenu/Title/Quick Match");
        player.Seconds(0.5f);
        Assert.True(player.Shown("MainMenu/Quick Match"));
        Assert.False(player.Shown("MainMenu/Title"));

        player.Click("MainMenu/Quick Match/Government/Fascist");
        player.Click("MainMenu/Quick Match/Difficulty/Hard");
        player.Click("MainMenu/Quick Match/Start");
        player.Seconds(0.5f);

        Assert.True(player.Shown("Game"));
        Assert.False(player.Shown("MainMenu"));
        Assert.Equal((Government.Fascist, aiDifficulty.Hard, Team.Red), (playerID.playerGovernment, playerID.aiDifficulty, playerID.PlayerTeam));
        // The camera starts at the left end for Red in a quick match; the campaign level in the
        // next test starts at 14, the opposite end.
        Assert.Equal(-14f, player.Scene.MainCamera!.Transform.Position.X);
        Assert.Contains("Hard", player.Object("Game/PCUI/Top Bar/Match Title").GetComponent<Label>()!.Value);

        player.Press(Key.Escape);
        Assert.True(player.Shown("Game/Match Overlay/In-Match Menu"));
        // The menu stops game time. Leaving has to set the scale back to 1, as checked at the end,
        // or the title would stay frozen.
        Assert.Equal(0f, player.Scene.Time.TimeScale);

        player.Click("Game/Match Overlay/In-Match Menu/Panel/Leave Match");
        player.Seconds(0.5f);
        Assert.False(player.Object("Game").ActiveSelf);
        Assert.True(player.Shown("MainMenu/Title"));
        Assert.Equal(1f, player.Scene.Time.TimeScale);
    }

    /// <summary>
    /// The phone's smaller camera size shows less of the field in height, 5.3 against 7.3. Just one
    /// of the two interfaces may be visible.
    /// </summary>
    [Theory]
    [InlineData(false, 7.3f, "Game/PCUI", "Game/MobileUI")]
    [InlineData(true, 5.3f, "Game/MobileUI", "Game/PCUI")]
    public void A_match_is_framed_and_given_the_interface_of_its_layout(bool phone, float cameraSize, string shown, string hidden)
    {
        var player = new GameScenePlayer(phone);
        // Argument 2 leads to the briefing of level 2, and the match begins only once its Start is
        // clicked.
        enterexitgame.inst!.StartSinglePlayer(2);
        player.Seconds(0.2f);
        player.Click("LevelMessageMenu/Briefing 2/Start");
        player.Seconds(0.2f);

        Assert.Equal(cameraSize, player.Scene.MainCamera!.OrthographicSize);
        Assert.Equal(14f, player.Scene.MainCamera.Transform.Position.X);
        Assert.True(player.Shown(shown));
        Assert.False(player.Shown(hidden));
        Assert.Equal(phone, player.Scene.Input.EmulateTouchWithMouse);
    }

    [Fact]
    public void Switches_and_volume_ticks_set_in_the_menu_survive_a_restart_with_the_same_preferences_folder()
    {
        // A fresh folder, so the run begins without stored preferences and leaves the user's own
        // alone.
        var dir = Directory.CreateTempSubdirectory("lanefall-prefs-").FullName;
        try
        {
            var first = new GameScenePlayer(prefs: new JsonFilePreferenceStore(dir, new Log()));
            first.Click("MainMenu/Title/Settings");
            first.Seconds(0.5f);
            first.Click("MainMenu/Settings/Options/Income icons/Switch");
            first.Click("MainMenu/Settings/Options/Mute in-match chat/Switch");
            first.Click("MainMenu/Settings/Options/Music Volume/Plus");
            first.Seconds(0.3f);
            Assert.False(settings.UseIncomeIcons);

            // A new store on the same folder stands for the restart, so the store object itself
            // carries nothing over.
            var second = new GameScenePlayer(prefs: new JsonFilePreferenceStore(dir, new Log()));
            second.Click("MainMenu/Title/Settings");
            second.Seconds(0.5f);

            Assert.False(settings.UseIncomeIcons);
            Assert.True(settings.chatMuted);
            Assert.Equal(4, settings.musicTicks);
            // The switches are checked as well as the values, since a menu could load a setting
            // and still draw it wrongly.
            Assert.True(second.Object("MainMenu/Settings/Options/Mute in-match chat/Switch").GetComponentInChildren<ToggleButton>()!.isOn);
            Assert.False(second.Object("MainMenu/Settings/Options/Income icons/Switch").GetComponentInChildren<ToggleButton>()!.isOn);
            // This switch was never touched and must still show on, so saving the others did not
            // disturb it.
            Assert.True(second.Object("MainMenu/Settings/Options/Unit health bars/Switch").GetComponentInChildren<ToggleButton>()!.isOn);
            // The row holds one child for each tick, so four children match the stored volume.
            Assert.Equal(4, second.Object("MainMenu/Settings/Options/Music Volume/Ticks").Transform.ChildCount);
        }
        finally
        {
            // Runs even when a check fails, so no folder is left behind.
            Directory.Delete(dir, recursive: true);
        }
    }
}
