/*
 * Checks which addresses the game hands to the browser from the credits page, from a bare link and
 * from the store and review buttons. RecordingOpener stands in for the browser and keeps each
 * address it is given, while the scene's log shows what was refused or failed. Addresses from the
 * preferences pass through settings, which puts a default in place of one that is not a web
 * address; linkclick makes its own check before calling the opener.
 */
using Lanefall.Engine;
using Lanefall.Game.Menus;
using Lanefall.Game.Menus.Options;
using Lanefall.Game.Tests.Scenes;
using Lanefall.Protocol;

namespace Lanefall.Game.Tests.Menus;

public class LinkTests
{
    /// <summary>
    /// Notes the address before answering, so a refused one is recorded too. With opens false it
    /// plays a browser that fails to open.
    /// </summary>
    private sealed class RecordingOpener(bool opens = true) : IUrlOpener
    {
        public List<string> Opened { get; } = [];

        public bool Open(string address)
        {
            Opened.Add(address);
            return opens;
        }
    }

    /// <summary>
    /// Without an opener none is provided here, which is the case the logging test needs.
    /// </summary>
    private static GameScenePlayer AtCredits(IPreferenceStore? prefs = null, IUrlOpener? opener = null)
    {
        var player = new GameScenePlayer(prefs: prefs);
        if (opener is not null) player.Scene.Provide(opener);
        player.Click("MainMenu/Title/Credits");
        player.Seconds(1f);
        return player;
    }

    [Fact]
    public void The_credits_end_with_the_engine_the_networking_and_this_build_s_version()
    {
        var player = AtCredits();
        var text = player.Object("MainMenu/Credits/Panel/Version").GetComponent<Label>()!.Value;
        // Blank lines part the paragraphs, so the text must hold exactly two of them.
        var paragraphs = text.Split("\n\n");
        Assert.Equal(3, paragraphs.Length);
        Assert.Contains("MonoGame", paragraphs[0]);
        Assert.Contains("LiteNetLib", paragraphs[1]);
        Assert.Equal("Version " + GameVersion.Current, paragraphs[2]);
    }

    [Fact]
    public void The_website_button_hands_the_settings_address_to_the_browser()
    {
        var prefs = new MemoryPreferenceStore();
        // The preference is set before the game is built, so settings loads it in place of the
        // default.
        prefs.SetString(PreferenceKeys.Website, "https://example.com/lanefall");
        var opener = new RecordingOpener();
        var player = AtCredits(prefs, opener);
        player.Click("MainMenu/Credits/Website");
        Assert.Equal(["https://example.com/lanefall"], opener.Opened);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("calc.exe")]
    [InlineData("javascript:alert(1)")]
    [InlineData("")]
    public void An_address_in_the_preferences_that_is_not_a_web_address_reads_as_the_default(string stored)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetString(PreferenceKeys.Website, stored);
        // Both keys get the bad address: the website is then checked through a real click, the
        // store page by reading settings.
        prefs.SetString(PreferenceKeys.StorePageAndroid, stored);
        var opener = new RecordingOpener();
        var player = AtCredits(prefs, opener);
        player.Click("MainMenu/Credits/Website");
        Assert.Equal([settings.DefaultWebsite], opener.Opened);
        Assert.Equal(settings.DefaultStorePageAndroid, settings.Of(player.Scene).storePageAndroid);
    }

    [Fact]
    public void A_link_with_no_opener_logs_one_line_and_does_nothing_else()
    {
        var player = AtCredits();
        // Lines logged while the game started are skipped, so only what the click logs is counted.
        var before = player.Scene.Log.Lines.Count;
        player.Click("MainMenu/Credits/Website");
        player.Seconds(0.5f);
        Assert.True(player.Shown("MainMenu/Credits"));
        var lines = player.Scene.Log.Lines.Skip(before).Where(l => l.Text.StartsWith("link:", StringComparison.Ordinal)).ToList();
        Assert.Single(lines);
        Assert.Contains(settings.DefaultWebsite, lines[0].Text);
    }

    /// <summary>
    /// The last case has the right scheme but no host, so checking how the address starts would not
    /// be enough.
    /// </summary>
    [Theory]
    [InlineData("ftp://example.com/x")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("https://")]
    public void A_link_to_anything_but_a_web_address_never_reaches_the_opener(string address)
    {
        var player = new GameScenePlayer();
        var opener = new RecordingOpener();
        player.Scene.Provide<IUrlOpener>(opener);
        var link = new GameObject(player.Scene, "Link").AddComponent<linkclick>(l => l.URL = address);
        // Runs a few frames before the click, so the new component has started.
        player.Seconds(0.1f);
        link.ClickLink();
        Assert.Empty(opener.Opened);
        Assert.Contains(player.Scene.Log.Lines, l => l.Text.StartsWith("link: not a web address", StringComparison.Ordinal));
    }

    [Fact]
    public void A_link_the_browser_refuses_is_logged()
    {
        // The opener is called but answers false, and the log must then name the address that did
        // not open.
        var player = AtCredits(opener: new RecordingOpener(opens: false));
        player.Click("MainMenu/Credits/Website");
        Assert.Contains(player.Scene.Log.Lines, l => l.Text == "link: the browser did not open " + settings.DefaultWebsite);
    }

    /// <summary>
    /// A null page means the platform has no store, so nothing may be opened.
    /// </summary>
    [Theory]
    [InlineData(StorePlatform.Android, settings.DefaultStorePageAndroid)]
    [InlineData(StorePlatform.IOS, settings.DefaultStorePageIos)]
    [InlineData(StorePlatform.Other, null)]
    public void The_store_and_review_buttons_open_the_platform_s_store_and_nothing_on_the_desktop(StorePlatform platform, string? page)
    {
        var player = new GameScenePlayer();
        var opener = new RecordingOpener();
        player.Scene.Provide<IUrlOpener>(opener);
        // Stays inactive until its platform is set and the review objects exist, and is switched
        // on below.
        var store = new GameObject(player.Scene, "Store", active: false).AddComponent<TakeToStorePage>(s => s.platform = platform);
        var box = new GameObject(player.Scene, "Review Box");
        var review = new GameObject(player.Scene, "Review").AddComponent<ShowReviewScreen>(r =>
        {
            r.platform = platform;
            r.review = box;
        });
        store.GameObject.SetActive(true);
        player.Seconds(0.1f);

        store.GoToPage();
        review.ShowReview();
        // Without a review service the Android request fails and its box goes; elsewhere asking does nothing.
        Assert.Equal(platform != StorePlatform.Android, box.ActiveSelf);
        // Shown again because the Android box is already gone; otherwise the check that
        // ClickReview closes it would prove nothing there.
        box.SetActive(true);
        review.ClickReview();
        Assert.False(box.ActiveSelf);
        // GoToPage and ClickReview open the page once each, hence two equal entries. ShowReview
        // must add none.
        Assert.Equal(page is null ? [] : [page, page], opener.Opened);
    }
}
