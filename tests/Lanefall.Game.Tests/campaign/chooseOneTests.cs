/*
 * Checks the row of difficulty buttons on the quick match page, where exactly one is chosen at a
 * time. Each step clicks a button or reopens the page, and then compares buttons, title colours
 * and the difficulty the match will read.
 */
using Lanefall.Engine;
using Lanefall.Game.Campaign;
using Lanefall.Game.Match;
using Lanefall.Game.Tests.Scenes;
using static Lanefall.Game.Tests.Campaign.CampaignPlayer;

namespace Lanefall.Game.Tests.Campaign;

public class chooseOneTests
{
    private const string Panel = "MainMenu/Quick Match/Difficulty";
    /// <summary>
    /// The order matters: a name's index is cast to aiDifficulty, so Easy must be 0 and Very Hard
    /// 3.
    /// </summary>
    private static readonly string[] names = ["Easy", "Normal", "Hard", "Very Hard"];

    private static void AssertChosen(GameScenePlayer player, int chosen)
    {
        var group = player.Object(Panel).GetComponent<chooseOne>()!;
        Assert.Equal(4, group.Buttons.Count);
        for (var i = 0; i < names.Length; i++)
        {
            var button = Button(player, $"{Panel}/{names[i]}");
            // The chosen button is the one that cannot be pressed, so the expectation is inverted.
            Assert.Equal(i != chosen, button.IsInteractable());
            var text = player.Object($"{Panel}/{names[i]}/Title").GetComponent<Label>()!;
            Assert.Equal(i == chosen ? group.chosenColor : group.notChosenColor, text.Color);
        }
        Assert.Equal((aiDifficulty)chosen, playerID.Of(player.Scene).aiDifficulty);
    }

    [Fact]
    public void The_difficulty_buttons_keep_one_chosen_and_the_page_opens_on_normal()
    {
        var player = new GameScenePlayer();
        player.Click("MainMenu/Title/Quick Match");
        player.Seconds(0.5f);
        AssertChosen(player, 1);

        player.Click($"{Panel}/Very Hard");
        AssertChosen(player, 3);
        // The chosen one cannot be pressed again; another still can.
        player.Click($"{Panel}/Very Hard");
        AssertChosen(player, 3);
        player.Click($"{Panel}/Easy");
        AssertChosen(player, 0);

        player.Click("MainMenu/Quick Match/Back");
        player.Seconds(0.5f);
        player.Click("MainMenu/Title/Quick Match");
        player.Seconds(0.5f);
        // Easy was chosen before leaving, but reopening the page puts the choice back to Normal.
        AssertChosen(player, 1);
    }
}
