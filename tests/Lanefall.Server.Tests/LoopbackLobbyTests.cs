using Lanefall.Net;
using Lanefall.Protocol.Multiplayer;

namespace Lanefall.Server.Tests;

public class LoopbackLobbyTests
{
    [Fact]
    public async Task Two_clients_meet_in_the_lobby_and_the_second_sees_the_first_s_room_in_the_list_and_joins_it()
    {
        await using var server = await Loopback.StartServer();
        using var ann = new LoopbackPeer("Ann");
        using var bob = new LoopbackPeer("Bob");
        Loopback.Connect(server, ann, bob);
        Loopback.JoinLobby(ann, bob);

        Assert.True(ann.Client.CreateRoom("Ann's Roomqx", new RoomOptions { MaxPlayers = 4, PublishUserId = true }));
        Loopback.Until("the room in Bob's list", () => bob.Journal.Rooms.ContainsKey("Ann's Roomqx"), ann, bob);
        var listed = bob.Journal.Rooms["Ann's Roomqx"];
        Assert.Equal((1, 4, true), (listed.PlayerCount, listed.MaxPlayers, listed.IsOpen));

        Assert.True(bob.Client.JoinRoom(listed.Name));
        Loopback.Until("both in the room", () => bob.Client.InRoom && ann.Client.CurrentRoom?.PlayerCount == 2, ann, bob);

        Assert.Equal(["created", "joined"], ann.Journal.Lines.Where(l => l is "created" or "joined"));
        Assert.Contains($"entered {bob.Actor}", ann.Journal.Lines);
        Assert.True(ann.Client.IsMasterClient);
        Assert.False(bob.Client.IsMasterClient);
        var seenByBob = bob.Client.CurrentRoom!;
        Assert.Equal("Ann's Roomqx", seenByBob.Name);
        Assert.Equal([ann.Actor, bob.Actor], seenByBob.Players.Select(p => p.ActorNumber));
        Assert.NotEqual(ann.Actor, bob.Actor);
        Assert.Equal("Ann", seenByBob.MasterClient!.NickName);
        // The server names each connection; what the client made up for itself offline is gone.
        Assert.Equal(ann.Client.LocalPlayer.UserId, seenByBob.GetPlayer(ann.Actor)!.UserId);
        Assert.NotEqual(ann.Client.LocalPlayer.UserId, bob.Client.LocalPlayer.UserId);
        Assert.DoesNotContain("local-", bob.Client.LocalPlayer.UserId);
        Assert.All(ann.Journal.Threads.Concat(bob.Journal.Threads), id => Assert.Equal(Environment.CurrentManagedThreadId, id));
    }

    [Fact]
    public async Task A_second_room_of_the_same_name_is_refused_and_its_message_is_logged()
    {
        await using var server = await Loopback.StartServer();
        using var ann = new LoopbackPeer("Ann");
        using var bob = new LoopbackPeer("Bob");
        Loopback.Connect(server, ann, bob);
        Loopback.JoinLobby(ann, bob);
        Assert.True(ann.Client.CreateRoom("Ann's Roomqx"));
        Loopback.Until("Ann's room", () => ann.Client.InRoom, ann, bob);

        Assert.True(bob.Client.CreateRoom("Ann's Roomqx"));
        Loopback.Until("Bob's refusal", () => bob.Journal.Failures.Count > 0, ann, bob);

        var (code, message) = Assert.Single(bob.Journal.Failures);
        Assert.Equal(RoomErrorCodes.NameTaken, code);
        Assert.False(string.IsNullOrWhiteSpace(message));
        Assert.True(bob.Scene.Log.Contains(message));
        Assert.False(bob.Client.InRoom);
        // Refused, not stuck: the client may ask again at once.
        Assert.True(bob.Client.IsConnectedAndReady);
        Assert.Equal(1, ann.Client.CurrentRoom!.PlayerCount);
    }

    [Fact]
    public async Task A_fifth_player_is_refused_and_the_four_in_the_room_see_no_change()
    {
        await using var server = await Loopback.StartServer();
        var peers = Enumerable.Range(1, 5).Select(i => new LoopbackPeer($"P{i}")).ToArray();
        try
        {
            Loopback.Connect(server, peers);
            var four = peers[..4];
            // The room asks for no limit of its own: the server's limit of four holds anyway.
            Assert.True(four[0].Client.CreateRoom("full"));
            Loopback.Until("the room", () => four[0].Client.InRoom, peers);
            foreach (var peer in four[1..])
            {
                Assert.True(peer.Client.JoinRoom("full"));
                Loopback.Until($"{peer.NickName} in", () => peer.Client.InRoom, peers);
            }
            Loopback.Until("all four to see four", () => four.All(p => p.Client.CurrentRoom?.PlayerCount == 4), peers);

            var fifth = peers[4];
            Assert.True(fifth.Client.JoinRoom("full"));
            Loopback.Until("the refusal", () => fifth.Journal.Failures.Count > 0, peers);
            Loopback.Settle(peers);

            Assert.Equal(RoomErrorCodes.RoomFull, Assert.Single(fifth.Journal.Failures).code);
            Assert.False(fifth.Client.InRoom);
            Assert.All(four, p => Assert.Equal(4, p.Client.CurrentRoom!.PlayerCount));
            Assert.All(four, p => Assert.DoesNotContain(p.Journal.Lines, l => l == $"entered {fifth.Actor}" || l.StartsWith("player left")));
        }
        finally
        {
            foreach (var peer in peers) peer.Dispose();
        }
    }

    [Fact]
    public async Task Leaving_a_room_brings_the_client_back_ready_for_the_lobby_and_the_room_drops_from_the_list()
    {
        await using var server = await Loopback.StartServer();
        using var ann = new LoopbackPeer("Ann");
        using var bob = new LoopbackPeer("Bob");
        Loopback.Connect(server, ann, bob);
        Loopback.JoinLobby(bob);
        Assert.True(ann.Client.CreateRoom("brief"));
        Loopback.Until("the room listed", () => ann.Client.InRoom && bob.Journal.Rooms.ContainsKey("brief"), ann, bob);
        ann.Journal.Lines.Clear();

        Assert.True(ann.Client.LeaveRoom());
        Loopback.Until("ready again", () => ann.Client.IsConnectedAndReady && ann.Journal.Has("connected"), ann, bob);
        Loopback.Until("the room withdrawn", () => !bob.Journal.Rooms.ContainsKey("brief"), ann, bob);

        Assert.Equal(["left", "connected"], ann.Journal.Lines);
        Assert.False(ann.Client.InRoom);
        Assert.True(ann.Client.JoinLobby());
        Loopback.Until("Ann in the lobby", () => ann.Client.InLobby, ann, bob);
    }
}
