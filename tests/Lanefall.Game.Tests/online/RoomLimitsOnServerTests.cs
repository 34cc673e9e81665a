/*
 * Drives two lobby copies against an in-process server whose limit on room property bytes is set
 * low, and checks how a refused join ends. Ann's properties fit in her room, Bo's would exceed the
 * limit, and Bo must return to the lobby still connected.
 */
using Lanefall.Game.Online;
using Lanefall.Protocol.Multiplayer;
using Lanefall.Server;
using Microsoft.Extensions.Logging.Abstractions;

using static Lanefall.Game.Tests.Online.OnServer;

namespace Lanefall.Game.Tests.Online;

/// <summary>The lobby of two copies of the game meeting the room limits of our real server in this process.</summary>
public class RoomLimitsOnServerTests
{
    private static LobbyScene Copy(LanefallServer server) => LobbyScene.OnServer(server);

    [Fact]
    public async Task A_room_whose_players_would_carry_too_much_says_so_and_the_joiner_is_back_in_the_lobby()
    {
        // Room for one player's long property, not for two.
        await using var server = await LanefallServer.StartAsync(new ServerOptions
        {
            UdpPort = 0, HttpPort = 0, ChatPort = 0, BindAddress = "127.0.0.1", LoggerFactory = NullLoggerFactory.Instance,
            MaxRoomPropertyBytes = 1500,
        });
        var ann = Copy(server);
        var bo = Copy(server);
        EnterLobby(ann, "Ann");
        EnterLobby(bo, "Bo", ann);
        // One motto of 900 characters fits under 1500, but two make 1800.
        Assert.True(ann.Net.LocalPlayer.SetCustomProperty("motto", new string('a', 900)));
        Assert.True(bo.Net.LocalPlayer.SetCustomProperty("motto", new string('b', 900)));
        ann.Lobby.CreateRoom();
        Until("Ann in her room and Bo seeing it", () => ann.Net.InRoom && bo.Lobby.cachedRoomList.Count == 1, ann, bo);

        bo.Lobby.JoinRoom(bo.Lobby.cachedRoomList.Keys.Single());
        // The room page opens as soon as the join is sent, so being on it does not mean the join
        // was accepted.
        Assert.Equal(LobbyController.RoomPage, bo.Page);
        Until("Bo's join to be answered", () => bo.Page == LobbyController.LobbyPage, ann, bo);
        // Further frames give a late message the chance to arrive before the checks that Bo did
        // not join.
        bo.Frames(20);
        ann.Frames(20);

        Assert.False(bo.Net.InRoom);
        Assert.Equal("Could not join Ann's Room: its players' details are too large to send.", bo.Text("Issue"));
        Assert.DoesNotContain(RoomSystemLines.Joined, bo.RoomChatLines);
        Assert.Equal(1, ann.Net.CurrentRoom!.PlayerCount);
        Assert.True(bo.Net.IsConnectedAndReady);
        ann.Close();
        bo.Close();
    }
}
