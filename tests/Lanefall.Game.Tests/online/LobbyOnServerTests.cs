using Lanefall.Engine;
using Lanefall.Game.Online;
using Lanefall.Net;
using Lanefall.Protocol.Multiplayer;
using Lanefall.Server;
using Microsoft.Extensions.Logging.Abstractions;

using static Lanefall.Game.Tests.Online.OnServer;

namespace Lanefall.Game.Tests.Online;

/// <summary>
/// The real lobby of two copies of the game against our real server in this process: every copy
/// steps its scene (and so pumps its network client) each round until a condition holds, or the
/// test fails at a deadline, as the server's own loopback tests do.
/// </summary>
public class LobbyOnServerTests
{
    /// <summary>Hears the lobby's system lines as the lobby chat does.</summary>
    private sealed class SystemLines : Component, INotifyLobbySystemMessage
    {
        public List<string> Lines { get; } = new();

        public void LobbySystemMessage(string line) => Lines.Add(line);
    }

    private static LobbyScene Copy(LanefallServer server, string region = "us") => LobbyScene.OnServer(server, region);

    /// <summary>Ann and Bo in the lobby, Ann in a room of her own that Bo's list shows.</summary>
    private static (LobbyScene Ann, LobbyScene Bo) AnnHostsARoomBoSees(LanefallServer server)
    {
        var ann = Copy(server);
        var bo = Copy(server);
        EnterLobby(ann, "Ann");
        EnterLobby(bo, "Bo", ann);
        ann.Lobby.CreateRoom();
        // Bo's list can show the room before Ann's own copy has heard that she is in it.
        Until("Bo to see Ann's room and Ann to be in it", () => Listed(bo).Count == 1 && ann.Net.InRoom && ann.Net.IsConnectedAndReady, ann, bo);
        return (ann, bo);
    }

    /// <summary>Presses the room page's Back at once, with no frame between the request and the press.</summary>
    private static void BackFromTheRoomPage(LobbyScene s)
    {
        s.Scene.AllObjects().Single(o => o.Name == "Back" && o.Transform.Parent?.GameObject.Name == "Room" && !o.IsDestroyPending)
            .GetComponent<Button>()!.OnClick.Invoke();
    }

    private static List<string> Listed(LobbyScene s) =>
        s.Lobby.RoomListContent!.Children.Select(c => c.GameObject)
            .Where(o => !o.IsDestroyPending && o.Name != LobbyController.KeptEntryName)
            .Select(o => o.GetComponent<Room>()!.roomName!.Value).ToList();

    private static string Status(LobbyScene s) => s.Lobby.roomStatus!.Value;

    [Theory]
    [InlineData("us", "US East")]
    [InlineData("eu", "Europe")]
    [InlineData("sa", "Brazil")]
    [InlineData("in", "India")]
    public async Task The_lobby_names_the_region_the_settings_chose(string region, string name)
    {
        await using var server = await StartServer();
        var ann = Copy(server, region);
        var chat = new GameObject(ann.Scene, "Lobby chat").AddComponent<SystemLines>();

        EnterLobby(ann, "Ann");

        Assert.Equal(name, ann.Lobby.regionName);
        Assert.Contains("Joined lobby: " + name + ".", chat.Lines);
        ann.Close();
    }

    [Fact]
    public async Task When_the_server_goes_the_list_empties_and_the_issue_is_said_in_words()
    {
        var server = await StartServer();
        var ann = Copy(server);
        var bo = Copy(server);
        EnterLobby(ann, "Ann");
        EnterLobby(bo, "Bo", ann);
        ann.Lobby.CreateRoom();
        Until("Bo to see Ann's room", () => Listed(bo).SequenceEqual(["Ann's Room"]), ann, bo);

        await server.DisposeAsync();
        Until("Bo to hear the server went", () => !bo.Net.IsConnected, bo);
        bo.Frames(2);

        Assert.Empty(Listed(bo));
        Assert.Empty(bo.Lobby.cachedRoomList);
        Assert.StartsWith(DisconnectWords.IssuePrefix, bo.Text("Issue"));
        Assert.DoesNotContain(Enum.GetNames<DisconnectCause>(), n => bo.Text("Issue").EndsWith(n, StringComparison.Ordinal));
    }

    [Fact]
    public async Task Joining_a_room_that_is_gone_says_so_back_in_the_lobby_and_never_says_joined()
    {
        await using var server = await StartServer();
        var (ann, bo) = AnnHostsARoomBoSees(server);
        var entry = bo.Lobby.RoomListContent!.Children.Select(c => c.GameObject).Single(o => o.GetComponent<Room>() is not null);

        // Ann leaves, and Bo clicks the entry before the list has caught up.
        ann.Lobby.LeaveRoom();
        Until("Ann's room to close", () => !ann.Net.InRoom && server.ConnectionCount == 2 && ann.Net.IsConnectedAndReady, ann);
        entry.GetComponent<Room>()!.OnClick_Button();
        Assert.Equal(LobbyController.RoomPage, bo.Page);
        Until("Bo's join to be answered", () => bo.Page == LobbyController.LobbyPage, ann, bo);
        bo.Frames(20);

        Assert.False(bo.Net.InRoom);
        Assert.Equal("Could not join Ann's Room: the room is gone.", bo.Text("Issue"));
        Assert.DoesNotContain(RoomSystemLines.Joined, bo.RoomChatLines);
        ann.Close();
        bo.Close();
    }

    [Fact]
    public async Task Going_back_while_the_room_is_being_made_leaves_it_once_it_is_made()
    {
        await using var server = await StartServer();
        var ann = Copy(server);
        var bo = Copy(server);
        EnterLobby(ann, "Ann");
        EnterLobby(bo, "Bo", ann);

        ann.Lobby.CreateRoom();
        Assert.Equal(LobbyController.RoomPage, ann.Page);
        BackFromTheRoomPage(ann);
        Assert.Equal(LobbyController.LobbyPage, ann.Page);
        Assert.False(ann.Net.InRoom);

        // The room is made all the same; Ann's copy leaves it and is back in the lobby.
        Until("Ann to leave the room she went back from", () => ann.Scene.Log.Lines.Any(l => l.Text.Contains("leaving room", StringComparison.Ordinal))
            && !ann.Net.InRoom && ann.Net.InLobby && ann.Net.IsConnectedAndReady && ann.Lobby.cachedRoomList.Count == 0 && bo.Lobby.cachedRoomList.Count == 0,
            ann, bo);
        ann.Frames(20);
        bo.Frames(20);

        Assert.False(ann.Net.InRoom);
        Assert.Equal(LobbyController.LobbyPage, ann.Page);
        Assert.Empty(Listed(bo));
        ann.Close();
        bo.Close();
    }

    [Fact]
    public async Task Going_back_while_a_join_is_under_way_leaves_the_room_once_joined_and_never_says_joined()
    {
        await using var server = await StartServer();
        var (ann, bo) = AnnHostsARoomBoSees(server);

        bo.Lobby.JoinRoom(bo.Lobby.cachedRoomList.Keys.Single());
        Assert.Equal(LobbyController.RoomPage, bo.Page);
        BackFromTheRoomPage(bo);
        Assert.Equal(LobbyController.LobbyPage, bo.Page);

        // The server lets Bo in all the same: Ann sees Bo come and go, and Bo is back in the lobby.
        Until("Bo to leave the room he went back from", () => ann.RoomChatLines.Contains(RoomSystemLines.Left("Bo"))
            && !bo.Net.InRoom && bo.Net.InLobby && bo.Net.IsConnectedAndReady, ann, bo);
        bo.Frames(20);

        Assert.False(bo.Net.InRoom);
        Assert.Equal(LobbyController.LobbyPage, bo.Page);
        Assert.Equal(1, ann.Net.CurrentRoom!.PlayerCount);
        Assert.DoesNotContain(RoomSystemLines.Joined, bo.RoomChatLines);
        ann.Close();
        bo.Close();
    }

    [Fact]
    public async Task Joining_a_room_that_is_there_says_joined_on_the_room_page()
    {
        await using var server = await StartServer();
        var (ann, bo) = AnnHostsARoomBoSees(server);

        bo.Click("Room(Clone)");
        Assert.StartsWith("Joining Ann's Room", Status(bo));
        Until("Bo in Ann's room", () => bo.Net.InRoom && bo.RoomChatLines.Contains(RoomSystemLines.Joined), ann, bo);
        bo.Frames(20);

        Assert.Equal(LobbyController.RoomPage, bo.Page);
        Assert.Equal(2, bo.Net.CurrentRoom!.PlayerCount);
        ann.Close();
        bo.Close();
    }

    [Fact]
    public void A_join_the_server_never_answers_gives_up_after_the_time_limit()
    {
        using var silent = new SilentRoomServer();
        var bo = new LobbyScene();
        bo.Online.ServerOverride = "127.0.0.1:" + silent.Port;
        bo.Http.Respond(LobbyScene.VersionUrl, "1.5");
        EnterLobby(bo, "Bo");

        bo.Lobby.JoinRoom("Ann's Roomqk");
        Until("the join to reach the server", () => Volatile.Read(ref silent.JoinsAsked) == 1, bo);
        Assert.Equal(LobbyController.RoomPage, bo.Page);
        bo.Seconds(LobbyController.JoinTimeLimit + 1f);

        Assert.Equal(LobbyController.LobbyPage, bo.Page);
        Assert.Equal("Could not join Ann's Room: " + JoinFailureWords.NoAnswer + ".", bo.Text("Issue"));
        Assert.DoesNotContain(RoomSystemLines.Joined, bo.RoomChatLines);
        bo.Close();
    }

    [Fact]
    public async Task Old_messages_go_when_the_connection_is_back()
    {
        var server = await StartServer();
        var port = server.UdpPort;
        var (ann, bo) = AnnHostsARoomBoSees(server);
        bo.Click("Room(Clone)");
        Until("Bo in Ann's room", () => bo.Net.InRoom, ann, bo);

        // The server goes while Bo is in the room: the lobby shows the notice and tries again at once, in vain.
        await server.DisposeAsync();
        Until("Bo's reconnect to fail", () => bo.Text("Issue") == DisconnectWords.IssueLine(DisconnectCause.ConnectFailed), bo);
        Assert.True(bo.Object("Lost Connect").ActiveSelf);
        Assert.Equal(LobbyController.LobbyPage, bo.Page);

        // The server is back; Bo goes online again from the title page.
        await using var again = await StartServer(port);
        bo.Switcher.UpdatePosition(LobbyController.TitlePage);
        bo.Frames(20);
        EnterLobby(bo, "Bo");

        Assert.Equal("", bo.Text("Issue"));
        Assert.False(bo.Object("Lost Connect").ActiveSelf);
        ann.Close();
        bo.Close();
    }
}
