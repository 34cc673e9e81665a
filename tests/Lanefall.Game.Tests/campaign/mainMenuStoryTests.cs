/*
 * Opens the story timeline from the campaign page and checks that one year at a time stands out
 * with its text, or none while the title is up. OpenStory needs a record of at least 1 for the
 * first year to be pressable, and AssertOpen then compares the whole panel with the expected
 * state.
 */
using System.Numerics;
using Lanefall.Game.Campaign;
using Lanefall.Game.Tests.Scenes;
using static Lanefall.Game.Tests.Campaign.CampaignPlayer;

namespace Lanefall.Game.Tests.Campaign;

public class mainMenuStoryTests
{
    private static mainMenuStory Story(GameScenePlayer player) => player.Object("MainMenu/Story/Timeline").GetComponent<mainMenuStory>()!;

    private static void OpenStory(GameScenePlayer player)
    {
        OpenCampaign(player);
        player.Click("MainMenu/Campaign/Levels/Story");
        player.Seconds(0.5f);
        Assert.True(player.Shown("MainMenu/Story"));
    }

    /// <summary>
    /// A null year stands for the title page: no index equals null, so every button must be at
    /// normal size and every text hidden. Buttons and Texts are matched by index.
    /// </summary>
    private static void AssertOpen(GameScenePlayer player, int? year)
    {
        var story = Story(player);
        for (var i = 0; i < story.buttons.Count; i++)
        {
            var chosen = i == year;
            Assert.Equal(chosen ? new Vector3(mainMenuYearButton.ChosenScale, mainMenuYearButton.ChosenScale, 1) : Vector3.One,
                story.buttons[i].Transform.LocalScale);
            Assert.Equal(chosen, story.buttons[i].img!.ActiveSelf);
            Assert.Equal(chosen, story.Texts[i].ActiveSelf);
        }
        Assert.Equal(year is null, story.Title!.ActiveSelf);
        Assert.Equal(year is not null, story.TextBackground!.ActiveSelf);
    }

    [Fact]
    public void A_year_opens_its_page_alone_standing_out_and_the_panel_reopens_on_its_title()
    {
        var player = WithProgress(1);
        OpenStory(player);
        AssertOpen(player, null);

        player.Click(GameScenePlayer.PathOf(Story(player).buttons[0].GameObject));
        AssertOpen(player, 0);
        player.Click(GameScenePlayer.PathOf(Story(player).buttons[2].GameObject));
        AssertOpen(player, 2);
        var last = Story(player).buttons.Count - 1;
        player.Click(GameScenePlayer.PathOf(Story(player).buttons[last].GameObject));
        AssertOpen(player, last);

        // Leaves while the last year is still open, so reopening on the title shows that the
        // choice is cleared.
        player.Press(Lanefall.Engine.Key.Escape);
        player.Seconds(0.5f);
        Assert.True(player.Shown("MainMenu/Campaign"));
        player.Click("MainMenu/Campaign/Levels/Story");
        player.Seconds(0.5f);
        AssertOpen(player, null);
    }
}
