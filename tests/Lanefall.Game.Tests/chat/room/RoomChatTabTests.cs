/*
 * Drives the lobby's page switcher and checks which side-panel tab the room page shows on opening.
 * The single test opens the page, switches to the players, leaves for the lobby page and returns,
 * running two frames after each page change before it looks at the objects.
 */
using Lanefall.Game.Online;
using Lanefall.Game.Scenes.Menu;
using Lanefall.Game.Tests.Online;

namespace Lanefall.Game.Tests.Chat.Room;

/// <summary>The room page's side panel: its chat and its players on two tabs, the chat open whenever the page opens.</summary>
public class RoomChatTabTests
{
    [Fact]
    public void The_room_page_opens_on_its_chat_whichever_tab_was_open_when_it_closed()
    {
        var s = new LobbyScene();
        s.Switcher.UpdatePosition(LobbyController.RoomPage);
        s.Frames(2);
        Assert.True(s.Object("Chat Page").ActiveInHierarchy);
        Assert.False(s.Object("Players Page").ActiveSelf);
        Assert.True(s.Object(RoomChatLayout.InputName).ActiveInHierarchy);

        s.Click("Players Tab");
        Assert.False(s.Object("Chat Page").ActiveSelf);
        Assert.True(s.Object("Line Up").ActiveInHierarchy);
        Assert.True(s.Object("Player List").ActiveInHierarchy);

        // Leaving with the players tab open is the case that matters: a panel that remembered its
        // tab would come back on the players.
        s.Switcher.UpdatePosition(LobbyController.LobbyPage);
        s.Frames(2);
        s.Switcher.UpdatePosition(LobbyController.RoomPage);
        s.Frames(2);

        Assert.True(s.Object("Chat Page").ActiveInHierarchy);
        Assert.False(s.Object("Players Page").ActiveSelf);
        Assert.Equal(RoomPanelTabs.Chat, s.Object("Side Panel").GetComponent<RoomPanelTabs>()!.openTab);
    }
}
