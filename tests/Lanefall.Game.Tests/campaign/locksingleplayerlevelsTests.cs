/*
 * Checks which campaign levels a stored record opens and how winning a match changes that record.
 * WithProgress sets the record, OpenCampaign then shows the level page, and PlayLevel with
 * WinAndLeave take a match to its end, after which Stored reads the record back. The story page
 * guarded by level 1 is checked along with the level buttons.
 */
using Lanefall.Engine;
using Lanefall.Game.Campaign;
using Lanefall.Game.Match.Flow;
using Lanefall.Game.Tests.Scenes;
using static Lanefall.Game.Tests.Campaign.CampaignPlayer;

namespace Lanefall.Game.Tests.Campaign;

public class locksingleplayerlevelsTests
{
    private static bool Open(GameScenePlayer player, int level) => Button(player, LevelButton(level)).IsInteractable();

    /// <summary>
    /// The button, its title and its lock must agree: an open level can be pressed and shows the
    /// title without the lock, a closed one the reverse.
    /// </summary>
    private static void AssertLooks(GameScenePlayer player, int level, bool open)
    {
        Assert.Equal(open, Open(player, level));
        Assert.Equal(open, player.Shown(LevelButton(level) + "/Title"));
        Assert.Equal(!open, player.Shown(LevelButton(level) + "/Locked"));
    }

    /// <summary>
    /// The last open level is the record plus one, capped at six: a record of 4 opens 5, and 8
    /// still opens only 6.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(4, 5)]
    [InlineData(8, 6)]
    public void A_record_opens_every_level_up_to_the_one_after_the_last_won(int completed, int lastOpen)
    {
        var player = WithProgress(completed);
        OpenCampaign(player);
        for (var level = 1; level <= 6; level++) AssertLooks(player, level, level <= lastOpen);
    }

    [Fact]
    public void A_fresh_record_opens_no_locked_level_and_keeps_the_first_nights_story_page_closed()
    {
        var player = WithProgress(0);
        OpenCampaign(player);
        // A click on a locked level must bring neither the briefing nor a match.
        player.Click(LevelButton(2));
        player.Seconds(0.3f);
        Assert.False(player.Shown("LevelMessageMenu"));
        Assert.False(enterexitgame.Of(player.Scene)!.EnteringMatch);

        player.Click("MainMenu/Campaign/Levels/Story");
        player.Seconds(0.5f);
        var guarded = player.Scene.FindAll<DisableButtonIfLevel1HasntBeenBeat>().Single();
        var year = guarded.GetComponent<Button>()!;
        Assert.False(year.IsInteractable());
        // Clicked although it is closed, to show that no text opens behind the disabled button.
        player.Click(GameScenePlayer.PathOf(year.GameObject));
        Assert.All(player.Object("MainMenu/Story/Timeline").GetComponent<mainMenuStory>()!.Texts, t => Assert.False(t.ActiveSelf));
    }

    [Fact]
    public void Winning_level_one_through_the_end_of_its_match_opens_level_two_and_the_guarded_story_page()
    {
        var player = WithProgress(0);
        OpenCampaign(player);
        PlayLevel(player, 1);
        WinAndLeave(player);

        Assert.Equal(1, Stored(player));
        OpenCampaign(player);
        AssertLooks(player, 2, open: true);
        AssertLooks(player, 3, open: false);
        player.Click("MainMenu/Campaign/Levels/Story");
        player.Seconds(0.5f);
        Assert.True(player.Scene.FindAll<DisableButtonIfLevel1HasntBeenBeat>().Single().GetComponent<Button>()!.IsInteractable());
        Assert.Empty(player.Scene.Log.Errors);
    }

    /// <summary>
    /// The record moves only when the level played is the record plus one. With a record of 3,
    /// winning 4 gives 4, while winning 1 or 2 again leaves 3 and never lowers it.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(3, 2, 3)]
    [InlineData(3, 1, 3)]
    [InlineData(3, 4, 4)]
    public void Winning_a_level_raises_the_record_only_when_it_is_the_next_in_line(int completed, int played, int expected)
    {
        var player = WithProgress(completed);
        OpenCampaign(player);
        PlayLevel(player, played);
        WinAndLeave(player);
        Assert.Equal(expected, Stored(player));
    }
}
