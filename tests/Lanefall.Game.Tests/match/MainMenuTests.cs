/*
 * Checks how the main menu switches pages: through the switcher directly, through a page button,
 * by reactivating the menu, and with the back key. Each test builds its own booted MatchScene,
 * acts on it, and compares both the switcher's stored position and the pages that are really
 * active. Input and delays take effect only as the scene is stepped, so those tests step frames
 * before checking.
 */
using Lanefall.Engine;
using Lanefall.Game.Match.Flow;

namespace Lanefall.Game.Tests.Match;

public class MainMenuTests
{
    /// <summary>
    /// Returns the index of each active page, so comparing with a one-element array also proves
    /// that the previous page was closed.
    /// </summary>
    private static int[] ShownPages(MatchScene s) => Enumerable.Range(0, s.Pages.Count).Where(i => s.Pages[i].ActiveSelf).ToArray();

    [Fact]
    public void Without_a_transition_the_page_switches_at_once()
    {
        var s = new MatchScene(transitionFade: false);

        s.Switcher.UpdatePosition(2);

        Assert.Equal(2, s.Switcher.currentposition);
        Assert.Equal([2], ShownPages(s));
        Assert.False(s.Fade.ActiveSelf);
    }

    [Fact]
    public void With_a_transition_the_fade_shows_at_once_and_the_page_a_quarter_second_later()
    {
        var s = new MatchScene(transitionFade: true);
        s.StepSeconds(0.5f);
        // Hidden by hand so that the later check can pass only if UpdatePosition itself shows the
        // fade.
        s.Fade.SetActive(false);

        s.Switcher.UpdatePosition(2);

        Assert.Equal(2, s.Switcher.currentposition);
        Assert.True(s.Fade.ActiveSelf);
        Assert.Equal([0], ShownPages(s));

        // 0.2 s and then 0.1 s more straddle the 0.25 s delay: page 0 must survive the first step
        // and be gone after the second.
        s.StepSeconds(0.2f);
        Assert.Equal([0], ShownPages(s));

        s.StepSeconds(0.1f);
        Assert.Equal([2], ShownPages(s));
    }

    [Fact]
    public void A_page_button_opens_its_page_when_clicked()
    {
        var s = new MatchScene();
        var obj = s.Pages[0].CreateChild("Multiplayer");
        obj.AddComponent<Button>();
        var pageButton = obj.AddComponent<changemenuonclick>(c => c.newMenu = 3);

        // Nothing here assigns myButton; the component has to have found the Button on its own
        // object for this click to work.
        pageButton.myButton!.OnClick.Invoke();

        Assert.Same(obj.GetComponent<Button>(), pageButton.myButton);
        Assert.Equal([3], ShownPages(s));
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    public void Returning_to_the_menu_while_connected_lands_on_the_lobby(bool connected, int page)
    {
        var s = new MatchScene();
        // Page 2 is neither expected result, so a position merely left over from before fails both
        // cases.
        s.Switcher.UpdatePosition(2);
        s.MainMenu.SetActive(false);
        // Offline mode counts as connected, which is all the switcher asks.
        s.Net.OfflineMode = connected;

        s.MainMenu.SetActive(true);

        Assert.Equal(page, s.Switcher.currentposition);
        Assert.Equal([page], ShownPages(s));
    }

    [Fact]
    public void The_back_key_closes_only_the_open_pop_up_however_long_it_is_held()
    {
        var s = new MatchScene();
        var popUp = s.Pages[2].CreateChild("Pop-up");
        s.Pages[2].AddComponent<ChangeMenuOnSwipeBack>(b =>
        {
            b.NewMenu = 0;
            b.PopUpMenu = popUp;
        });
        s.Switcher.UpdatePosition(2);

        // One key-down with no release keeps the key held for all five frames. If holding counted
        // as repeated presses, the second frame would find the pop-up closed and leave page 2.
        s.Key(Key.Escape, true);
        s.Step(5);

        Assert.False(popUp.ActiveSelf);
        Assert.Equal([2], ShownPages(s));

        s.Key(Key.Escape, false);
        s.Step();
        s.Key(Key.Escape, true);
        s.Step();

        Assert.Equal(0, s.Switcher.currentposition);
        Assert.Equal([0], ShownPages(s));
    }

    [Fact]
    public void A_held_back_key_goes_back_one_page_only()
    {
        var s = new MatchScene();
        s.Pages[2].AddComponent<ChangeMenuOnSwipeBack>(b => b.NewMenu = 1);
        // Page 1 gets a back handler too, so a held key that counted again there would end on page
        // 0 instead of 1.
        s.Pages[1].AddComponent<ChangeMenuOnSwipeBack>(b => b.NewMenu = 0);
        s.Switcher.UpdatePosition(2);

        s.Key(Key.Escape, true);
        s.Step(5);

        Assert.Equal(1, s.Switcher.currentposition);
        Assert.Equal([1], ShownPages(s));
    }
}
