/*
 * Checks how a typed name and a chosen region travel from the menus' `storeusername` component
 * into the preferences and the session, and how the length of a press on Multiplayer decides what
 * opens. The tests that need a lobby build their own `LobbyScene`, fill in fields or send pointer
 * events, and run frames where the outcome depends on time passing. The list of HTTP calls shows
 * whether connecting has begun: an empty list means that the press went no further than a menu.
 */
using Lanefall.Engine;
using Lanefall.Game.Menus.Options;
using Lanefall.Game.Online;

namespace Lanefall.Game.Tests.Online;

public class UserNameTests
{
    [Theory]
    [InlineData(1, "us")]
    [InlineData(2, "eu")]
    [InlineData(3, "sa")]
    [InlineData(4, "in")]
    [InlineData(0, "us")]
    [InlineData(7, "us")]
    public void The_region_menu_names_the_region(int choice, string code)
    {
        var s = new LobbyScene();
        var entry = s.Object("Choose Server").GetComponent<storeusername>()!;
        entry.username!.Text = "Ann";
        // Choices 1 to 4 each have a region. The choices 0 and 7 lie outside that range and must
        // fall back to "us" instead of failing.
        entry.SetSelectedRegion(choice);

        entry.StoreUsername(advanced: true);

        Assert.Equal(code, s.Session.selectedRegion);
    }

    [Fact]
    public void The_first_time_menu_stores_the_trimmed_name_and_keeps_the_region()
    {
        var s = new LobbyScene();
        s.Session.selectedRegion = "eu";
        var entry = s.Object("First Connect").GetComponent<storeusername>()!;
        entry.username!.Text = "  Ann \t";
        // Choice 3 would be stored as "sa" by the advanced menu. It is set here so that an
        // unchanged "eu" proves that `advanced: false` ignores the selection.
        entry.SetSelectedRegion(3);

        entry.StoreUsername(advanced: false);

        Assert.Equal("Ann", s.Prefs.GetString(PreferenceKeys.Username, ""));
        Assert.Equal("eu", s.Session.selectedRegion);
    }

    /// <summary>
    /// The limit is 16 UTF-16 units, but the cut never splits a visible character. Fifteen letters
    /// and an emoji of two units make 17, so the whole emoji goes and 15 letters stay. The flag is
    /// two surrogate pairs, 14 + 4 = 18 units, and cutting at 16 would leave half a flag. The e
    /// with its combining accent, units 16 and 17, is dropped as one.
    /// </summary>
    [Theory]
    [InlineData("Ann\u0007\u001b", "Ann")]
    [InlineData("A\nnn", "Ann")]
    [InlineData("abcdefghijklmnopqrstuvwxyz", "abcdefghijklmnop")]
    [InlineData("abcdefghijklmno\U0001F600", "abcdefghijklmno")]
    [InlineData("abcdefghijklmn\U0001F1EB\U0001F1F7", "abcdefghijklmn")]
    [InlineData("abcdefghijklmnoe\u0301", "abcdefghijklmno")]
    [InlineData("   ", "")]
    public void Names_lose_control_characters_and_are_cut_to_length(string typed, string kept) =>
        Assert.Equal(kept, storeusername.CleanName(typed));

    [Theory]
    [InlineData("", false)]
    [InlineData("    ", false)]
    [InlineData(" Ann ", true)]
    public void The_connect_button_works_only_with_a_name(string typed, bool usable)
    {
        var s = new LobbyScene();
        s.Object("First Connect").SetActive(true);
        s.Get<InputField>("Name").Text = typed;
        s.Frames(1);

        // The button is looked up below "First Connect" because "Choose Server" has a child called
        // "Connect" too.
        var connect = s.Object("First Connect").Transform.Find("Connect")!.GameObject.GetComponent<Button>()!;
        Assert.Equal(usable, connect.Interactable);
    }

    [Fact]
    public void A_second_field_decides_the_connect_button()
    {
        var s = new LobbyScene();
        var obj = new GameObject(s.Scene, "Toggler");
        var button = obj.AddComponent<Button>();
        var first = new GameObject(s.Scene, "First").AddComponent<InputField>(f => f.Text = "Ann");
        var second = new GameObject(s.Scene, "Second").AddComponent<InputField>(f => f.Text = "  ");
        obj.AddComponent<connecttoggler>(c =>
        {
            c.nameField = first;
            c.secondField = second;
        });
        // The first field already holds "Ann", so only the blank second field can keep the button
        // off.
        s.Frames(1);
        Assert.False(button.Interactable);

        second.Text = "Bo";
        s.Frames(1);
        Assert.True(button.Interactable);
    }

    [Fact]
    public void A_short_press_with_a_stored_name_connects_at_once()
    {
        var s = new LobbyScene();
        s.Prefs.SetString(PreferenceKeys.Username, "Ann");

        s.PointerDown("Multiplayer");
        s.Seconds(0.3f);
        s.PointerUp();
        s.Frames(1);

        Assert.Single(s.Http.Calls);
        Assert.Equal(s.ConnectingPage, s.Page);
        Assert.False(s.Object("Choose Server").ActiveSelf);
    }

    [Fact]
    public void A_short_press_without_a_name_asks_for_one()
    {
        var s = new LobbyScene();

        s.Click("Multiplayer");

        Assert.True(s.Object("First Connect").ActiveSelf);
        Assert.Empty(s.Http.Calls);
        Assert.Equal(LobbyController.TitlePage, s.Page);
    }

    [Fact]
    public void A_long_press_opens_the_server_menu_and_its_release_does_not_connect()
    {
        var s = new LobbyScene();
        s.Prefs.SetString(PreferenceKeys.Username, "Ann");

        s.PointerDown("Multiplayer");
        s.Seconds(0.9f);
        Assert.False(s.Object("Choose Server").ActiveSelf);
        // This brings the hold to 1.3 seconds. The menu must open somewhere between 0.9 and 1.3
        // seconds, while the pointer is still down.
        s.Seconds(0.4f);
        Assert.True(s.Object("Choose Server").ActiveSelf);
        s.PointerUp();
        // These frames give a connect wrongly caused by the release time to show up in the calls.
        s.Frames(2);

        Assert.Empty(s.Http.Calls);
        Assert.Equal(LobbyController.TitlePage, s.Page);
    }

    [Fact]
    public void The_server_menu_connects_to_the_region_and_server_chosen()
    {
        var s = new LobbyScene();
        // The override is cleared so that the server typed into the menu decides the address.
        s.Online.ServerOverride = null;
        s.Prefs.SetString(OnlinePreferenceKeys.VersionCheckUrl, "");
        var menu = s.Object("Choose Server");
        menu.SetActive(true);
        s.Frames(1);
        menu.Transform.Find("Name")!.GameObject.GetComponent<InputField>()!.Text = "Ann";
        menu.Transform.Find("Server")!.GameObject.GetComponent<InputField>()!.Text = " 192.0.2.7:4000 ";
        s.Click(menu.Transform.Find("Brazil")!.GameObject);
        s.Click(menu.Transform.Find("Connect")!.GameObject);

        Assert.Equal("sa", s.Session.selectedRegion);
        Assert.Equal("192.0.2.7:4000", s.Prefs.GetString(OnlinePreferenceKeys.Server, ""));
        // The version check goes to the typed host on the next port up: 4000 becomes 4001. The
        // spaces typed around the address must be gone by then.
        Assert.Equal("http://192.0.2.7:4001/version", s.Http.LastCall!.Url);
        Assert.Equal(s.ConnectingPage, s.Page);
        Assert.False(menu.ActiveSelf);
    }
}
