/*
 * Walks the slides that explain the factions, opened from the quick match page or from the room,
 * and checks which slide is up and what the header counts. Most checks go through Header and
 * ShownSlides, which read the same explanation panel whichever button opened it. OnQuickMatchPage
 * has to come before a click on the quick match help button, as it brings that page into view.
 */
using Lanefall.Engine;
using Lanefall.Game.Campaign;
using Lanefall.Game.Match.Flow;
using Lanefall.Game.Tests.Scenes;

namespace Lanefall.Game.Tests.Campaign;

public class governmentsExplanationSlidesTests
{
    private const string Explanation = "MainMenu/Factions Explanation";
    private const string QuickMatchHelp = "MainMenu/Quick Match/Factions Help";

    private static string Header(GameScenePlayer player) => player.Object($"{Explanation}/Panel/Header").GetComponent<Label>()!.Value;

    /// <summary>
    /// Returns the numbers of the visible slides in rising order, so comparing with a single number
    /// proves that slide shown and the other three hidden at once.
    /// </summary>
    private static int[] ShownSlides(GameScenePlayer player) =>
        Enumerable.Range(1, 4).Where(i => player.Shown($"{Explanation}/Panel/Slide {i}")).ToArray();

    private static GameScenePlayer OnQuickMatchPage(bool phone)
    {
        var player = new GameScenePlayer(phone);
        mainmenucontroller.Of(player.Scene)!.UpdatePosition(2);
        player.Seconds(0.6f);
        Assert.True(player.Shown(QuickMatchHelp));
        return player;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_quick_match_pages_button_opens_the_first_slide_and_next_walks_through_all_four_to_finish(bool phone)
    {
        var player = OnQuickMatchPage(phone);
        player.Click(QuickMatchHelp);
        Assert.True(player.Shown(Explanation));
        string[] titles = ["Capitalist", "Fascist", "Communist", "Influence"];
        for (var i = 1; i <= 4; i++)
        {
            Assert.Equal($"Factions ({i}/4)", Header(player));
            Assert.Equal(new[] { i }, ShownSlides(player));
            Assert.Equal(titles[i - 1], player.Object($"{Explanation}/Panel/Slide {i}/Title").GetComponent<Label>()!.Value);
            if (i < 4) player.Click($"{Explanation}/Panel/Slide {i}/Next");
        }
        // The last slide carries Finish in place of Next, which is why the loop clicks Next only
        // three times.
        Assert.False(player.Object($"{Explanation}/Panel/Slide 4").Transform.Find("Next") is not null);

        player.Click($"{Explanation}/Panel/Slide 4/Finish");
        Assert.False(player.Shown(Explanation));
        Assert.True(player.Shown("MainMenu/Quick Match"));
    }

    [Fact]
    public void Next_after_the_fourth_shows_no_slide_and_every_opening_starts_again_from_the_first()
    {
        var player = OnQuickMatchPage(phone: false);
        player.Click(QuickMatchHelp);
        var slides = player.Object(Explanation).GetComponent<governmentsExplanationSlides>()!;
        // Called directly, since the fourth slide has no Next to click. Opening shows slide 1, so
        // four steps lead to 5: the count runs on past the last slide and none matches it.
        for (var i = 0; i < 4; i++) slides.NextSlide();
        Assert.Empty(ShownSlides(player));
        Assert.Equal("Factions (5/4)", Header(player));

        govsExplanation.Of(player.Scene)!.FinishedExplainingGovs();
        player.Click(QuickMatchHelp);
        Assert.Equal("Factions (1/4)", Header(player));
        Assert.Equal(new[] { 1 }, ShownSlides(player));
    }

    [Fact]
    public void The_rooms_government_choice_opens_the_same_slides()
    {
        var player = new GameScenePlayer();
        // Two pages have an object of this name, so the path picks the room's. The room page is
        // not opened here, hence the button's event is invoked instead of clicked.
        var help = player.Scene.AllObjects().Single(o => o.Name == "Factions Help" && GameScenePlayer.PathOf(o).StartsWith("MainMenu/Room", StringComparison.Ordinal));
        help.GetComponent<Button>()!.OnClick.Invoke();
        player.Seconds(0.1f);
        Assert.True(player.Shown(Explanation));
        Assert.Equal("Factions (1/4)", Header(player));
    }
}
