/*
 * Checks that the full-screen option flips from the settings page, F11 and Alt with Return, and
 * that it is stored. A restart is played by building a second scene on the same preference store.
 */
using Lanefall.Engine;
using Lanefall.Game.Menus.Options;

namespace Lanefall.Game.Tests.Scenes;

public class FullScreenSettingTests
{
    [Fact]
    public void The_settings_switch_keeps_full_screen_between_runs()
    {
        var prefs = new MemoryPreferenceStore();
        var player = new GameScenePlayer(prefs: prefs);
        player.Click("MainMenu/Title/Settings");
        player.Seconds(1f);
        player.Click("MainMenu/Settings/Options/Full screen (F11)/Switch");
        player.Seconds(0.2f);
        Assert.True(settings.Of(player.Scene).FullScreen);
        Assert.Equal(1, prefs.GetInt(PreferenceKeys.FullScreen));

        // Nothing is clicked in this second scene, so the option can only have come from the
        // store.
        var again = new GameScenePlayer(prefs: prefs);
        Assert.True(settings.Of(again.Scene).FullScreen);
    }

    [Fact]
    public void F11_or_Alt_and_Return_flips_full_screen_and_leaves_the_chat_line_shut()
    {
        var player = GameScenePlayer.InQuickMatch();
        var options = settings.Of(player.Scene);
        player.Press(Key.F11);
        Assert.True(options.FullScreen);
        // Alt goes down and stays down while Return is pressed. The last Return, sent after Alt is
        // released, must focus the chat line, which proves that Alt was what kept it shut.
        player.Scene.Input.Enqueue(new KeyChanged(Key.LeftAlt, true));
        player.Press(Key.Return);
        Assert.False(options.FullScreen);
        Assert.Null(player.Scene.Ui.Focused);
        player.Scene.Input.Enqueue(new KeyChanged(Key.LeftAlt, false));
        player.Press(Key.Return);
        Assert.NotNull(player.Scene.Ui.Focused);
    }
}
