/*
 * Checks the hidden panel in the campaign page that opens every level when the right seven digits
 * are pressed. A tap on the page's heading brings the panel up, each digit is a click on its own
 * key, and the result is read from the stored progress, the log and the level buttons. The
 * sequence comes from a preference, with 3141592 as the default. The panel counts presses until it
 * is closed, so tries made in one opening affect each other.
 */
using Lanefall.Game.Campaign;
using Lanefall.Game.Menus.Options;
using Lanefall.Game.Tests.Scenes;
using static Lanefall.Game.Tests.Campaign.CampaignPlayer;

namespace Lanefall.Game.Tests.Campaign;

public class UnlockAllLevelsWheneverYouWantTests
{
    private const string Panel = "MainMenu/Campaign/Unlock Panel";

    /// <summary>
    /// Starts with no progress, so any level found open later was opened by the panel. With null
    /// nothing is written to the store and the default sequence applies.
    /// </summary>
    private static GameScenePlayer OnPanel(string? sequence = null)
    {
        var player = WithProgress(0, store: prefs =>
        {
            if (sequence is not null) prefs.SetString(PreferenceKeys.UnlockSequence, sequence);
        });
        OpenCampaign(player);
        OpenPanel(player);
        return player;
    }

    private static void OpenPanel(GameScenePlayer player)
    {
        player.Click("MainMenu/Campaign/Heading");
        player.Seconds(0.1f);
        Assert.True(player.Shown(Panel));
    }

    private static void Press(GameScenePlayer player, string digits)
    {
        foreach (var digit in digits) player.Click($"{Panel}/Key {digit}");
    }

    private static void Close(GameScenePlayer player)
    {
        player.Click($"{Panel}/Close");
        player.Seconds(0.1f);
    }

    private static bool AllOpen(GameScenePlayer player) =>
        Enumerable.Range(1, 6).All(level => Button(player, LevelButton(level)).IsInteractable());

    /// <summary>
    /// Each row gives the stored setting, the digits pressed and whether they open the levels.
    /// Spaces around a setting are ignored, as " 1112223 " shows, and a valid setting replaces the
    /// default, so 3141592 then opens nothing.
    /// </summary>
    [Theory]
    [InlineData(null, "3141592", true)]
    [InlineData("9876543", "9876543", true)]
    [InlineData(" 1112223 ", "1112223", true)]
    [InlineData("9876543", "3141592", false)]
    [InlineData(null, "3141593", false)]
    // A setting that is not seven digits 1..9 reads as the default.
    [InlineData("12345", "3141592", true)]
    [InlineData("0123456", "3141592", true)]
    [InlineData("<b>x</b>", "3141592", true)]
    public void Seven_presses_open_every_level_exactly_when_they_are_the_settings_sequence(string? stored, string pressed, bool opens)
    {
        var player = OnPanel(stored);
        Press(player, pressed);
        // The level list is hidden while the panel is up, so the panel is closed before the level
        // buttons are read.
        Close(player);

        Assert.Equal(opens ? UnlockAllLevelsWheneverYouWant.AllLevels : 0, Stored(player));
        Assert.Equal(opens, player.Scene.Log.Lines.Any(l => l.Text == "unlock all levels"));
        Assert.Equal(opens, AllOpen(player));
        Assert.Empty(player.Scene.Log.Errors);
    }

    [Fact]
    public void A_wrong_seventh_press_blocks_further_tries_until_the_panel_is_reopened()
    {
        var player = OnPanel();
        Press(player, "3141599");
        // The right sequence straight after a wrong one does nothing: the list is already past seven.
        Press(player, "3141592");
        Assert.Equal(0, Stored(player));
        // Fourteen keys have been pressed by now, yet the list holds at most eight: presses beyond
        // the seventh do not keep adding to it.
        Assert.True(player.Object(Panel).GetComponent<UnlockAllLevelsWheneverYouWant>()!.buttonsTapped.Count <= 8);

        Close(player);
        OpenPanel(player);
        Press(player, "3141592");
        Assert.Equal(UnlockAllLevelsWheneverYouWant.AllLevels, Stored(player));
    }

    [Fact]
    public void The_panel_covers_the_level_list_and_escape_closes_only_the_panel()
    {
        var player = OnPanel();
        Assert.False(player.Shown("MainMenu/Campaign/Levels"));
        // Escape must go to the panel alone; if the page took it as well, the level list would not
        // be showing afterwards.
        player.Press(Lanefall.Engine.Key.Escape);
        player.Seconds(0.5f);
        Assert.False(player.Shown(Panel));
        Assert.True(player.Shown("MainMenu/Campaign/Levels"));
    }
}
