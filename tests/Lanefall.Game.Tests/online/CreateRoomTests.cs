/*
 * Checks how rooms are named, when one may be created and in what state the lobby page opens. The
 * naming test feeds chosen letters through a scripted random source. The others drive a LobbyScene
 * that never connects to a server, and run 20 frames after a page switch so that it has finished
 * before they click or look.
 */
using Lanefall.Engine;
using Lanefall.Game.Online;

namespace Lanefall.Game.Tests.Online;

public class CreateRoomTests
{
    /// <summary>Hands out the integers given, and records the ranges asked for.</summary>
    private sealed class Scripted(params int[] draws) : IRandomSource
    {
        private int next;
        public readonly List<(int min, int max)> Asked = new();

        public float Range(float min, float max) => min;

        public int Range(int min, int maxExclusive)
        {
            Asked.Add((min, maxExclusive));
            // Draws are handed out in order whatever range was asked for. Asking for more than
            // were given throws, so an unexpected extra draw fails the test.
            return draws[next++];
        }

        public float Value => 0f;
    }

    [Fact]
    public void A_room_is_named_after_its_maker_and_listed_without_its_two_letters()
    {
        // The characters convert to the integers 113 and 107, and the name takes them in the order
        // drawn.
        var random = new Scripted('q', 'k');

        var name = LobbyController.RoomName("Ann", random);

        Assert.Equal("Ann's Roomqk", name);
        Assert.Equal("Ann's Room", LobbyController.DisplayName(name));
        // Letters a to y: z is never drawn.
        Assert.Equal([(97, 122), (97, 122)], random.Asked);
    }

    [Fact]
    public void The_create_room_button_is_disabled_while_not_connected_and_in_offline_mode()
    {
        var s = new LobbyScene();
        s.Switcher.UpdatePosition(LobbyController.LobbyPage);
        s.Frames(20);
        s.Click("New Room Button");
        var button = s.Get<Button>("Create Room Button");
        Assert.True(button.ActiveInHierarchy());
        Assert.False(button.Interactable);

        // Whatever else makes it usable, the readiness check has the last word each frame.
        button.Interactable = true;
        s.Frames(1);
        Assert.False(button.Interactable);

        // Offline mode counts as connected elsewhere, so the button needs to rule it out
        // separately.
        s.Net.OfflineMode = true;
        s.Frames(1);
        Assert.False(button.Interactable);
    }

    [Fact]
    public void Creating_a_room_while_not_ready_does_nothing()
    {
        var s = new LobbyScene();
        s.Switcher.UpdatePosition(LobbyController.LobbyPage);
        s.Net.OfflineMode = true;
        s.Frames(20);

        // Calls the method directly, past the disabled button, so the refusal has to come from
        // CreateRoom itself. The frames after it give a wrongly made room time to appear.
        s.Lobby.CreateRoom();
        s.Frames(20);

        Assert.False(s.Net.InRoom);
        Assert.Equal(LobbyController.LobbyPage, s.Page);
    }

    [Fact]
    public void The_lobby_opens_on_its_main_tab_with_the_open_rooms()
    {
        var s = new LobbyScene();
        s.Switcher.UpdatePosition(LobbyController.LobbyPage);
        s.Frames(20);
        s.Click("News Tab");
        Assert.True(s.Object("News Page").ActiveSelf);
        Assert.False(s.Object("Main Page").ActiveSelf);
        var tabs = s.Pages[LobbyController.LobbyPage].GetComponent<lobbypagecontroller>()!;
        Assert.Equal(lobbypagecontroller.ActiveTint, tabs.tabButtons[lobbypagecontroller.News].Color);
        Assert.Equal(lobbypagecontroller.InactiveTint, tabs.tabButtons[lobbypagecontroller.Main].Color);
        // The shadow lies on the tabs that are not selected, so the open tab is the one without
        // it.
        Assert.False(tabs.tabShadows[lobbypagecontroller.News]!.ActiveSelf);
        Assert.True(tabs.tabShadows[lobbypagecontroller.Main]!.ActiveSelf);
        s.Click("Main Tab");
        s.Click("New Room Button");
        // The page is left with the create panel open, so opening it again has something to put
        // back.
        Assert.True(s.Object("Create Room Panel").ActiveSelf);

        s.Switcher.UpdatePosition(LobbyController.TitlePage);
        s.Frames(20);
        s.Switcher.UpdatePosition(LobbyController.LobbyPage);
        s.Frames(20);

        Assert.Equal(lobbypagecontroller.Main, tabs.currentTab);
        Assert.True(s.Object("Main Page").ActiveSelf);
        Assert.False(s.Object("News Page").ActiveSelf);
        Assert.True(s.Object("Open Rooms").ActiveSelf);
        Assert.False(s.Object("Create Room Panel").ActiveSelf);
        // One value serves all three channels, giving a grey; the button of the panel on show is
        // the darkened one.
        var dark = createroombuttondarkener.Dark;
        Assert.Equal(new Color(dark, dark, dark), s.Get<Image>("Open Rooms Button").Color);
    }
}

internal static class ComponentTestExtensions
{
    public static bool ActiveInHierarchy(this Component c) => c.GameObject.ActiveInHierarchy;
}
