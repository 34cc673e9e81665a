using System.Net;
using System.Net.Sockets;

namespace Lanefall.Server.Tests;

public class LoopbackConnectionTests
{
    [Fact]
    public async Task Connecting_reports_the_region_then_readiness_and_the_counts_follow()
    {
        await using var server = await Loopback.StartServer();
        using var ann = new LoopbackPeer("Ann");
        using var bob = new LoopbackPeer("Bob");
        Loopback.Connect(server, ann, bob);
        Loopback.JoinLobby(ann, bob);

        Assert.Equal(["region eu/main", "connected"], ann.Journal.Lines.Take(2));
        Loopback.Until("the counts", () => ann.Client.CountOfPlayers == 2, ann, bob);
        Assert.Equal(0, ann.Client.CountOfRooms);
        Assert.True(ann.Client.Time > 0);
    }

    [Fact]
    public async Task The_welcome_names_the_port_the_lobby_chat_really_listens_on_and_it_is_gone_after_disconnecting()
    {
        // Asked for any free port, the chat's real one is known only once it is bound.
        await using var server = await Loopback.StartServer();
        using var ann = new LoopbackPeer("Ann");
        Assert.Equal(0, ann.Client.ChatPort);
        Assert.NotEqual(0, server.ChatPort);

        Loopback.Connect(server, ann);
        Assert.Equal(server.ChatPort, ann.Client.ChatPort);

        ann.Client.Disconnect();
        Assert.Equal(0, ann.Client.ChatPort);
        ann.Client.OfflineMode = true;
        Loopback.Settle(ann);
        Assert.Equal(0, ann.Client.ChatPort);
    }

    /// <summary>The game names a region from "code/cluster"; a bare code would show as no region it knows.</summary>
    [Theory]
    [InlineData("us", "us/main")]
    [InlineData("eu", "eu/main")]
    [InlineData("sa", "sa/main")]
    [InlineData("in", "in/main")]
    [InlineData("US", "us/main")]
    public async Task Each_region_the_game_offers_is_reported_in_the_form_the_game_names(string chosen, string reported)
    {
        await using var server = await Loopback.StartServer();
        using var ann = new LoopbackPeer("Ann");
        Assert.True(ann.Client.ConnectUsingSettings(ann.Settings(server.UdpPort, chosen)));
        Loopback.Until("the connection", () => ann.Client.IsConnectedAndReady, ann);

        Assert.Equal("region " + reported, ann.Journal.Lines[0]);
    }

    [Fact]
    public async Task When_the_master_leaves_the_room_chooses_another_and_everyone_left_hears_of_it()
    {
        await using var server = await Loopback.StartServer();
        using var a = new LoopbackPeer("Ann");
        using var b = new LoopbackPeer("Bob");
        using var c = new LoopbackPeer("Cid");
        Loopback.Connect(server, a, b, c);
        Loopback.MeetInRoom("handover", a, b, c);
        Assert.True(a.Client.IsMasterClient);
        var annActor = a.Actor;

        Assert.True(a.Client.LeaveRoom());
        Loopback.Until("a new master", () => new[] { b, c }.All(p => p.Client.CurrentRoom!.MasterClient is { } m && m.ActorNumber != annActor), a, b, c);

        var master = b.Client.CurrentRoom!.MasterClient!.ActorNumber;
        Assert.Contains(master, new[] { b.Actor, c.Actor });
        Assert.Equal(master, c.Client.CurrentRoom!.MasterClient!.ActorNumber);
        Assert.Single(new[] { b, c }, p => p.Client.IsMasterClient);
        foreach (var peer in new[] { b, c })
        {
            Assert.Contains($"player left {annActor}", peer.Journal.Lines);
            Assert.Contains($"master {master}", peer.Journal.Lines);
            Assert.Equal(2, peer.Client.CurrentRoom!.PlayerCount);
        }
    }

    [Fact]
    public async Task The_master_can_hand_the_room_to_another_player()
    {
        await using var server = await Loopback.StartServer();
        using var a = new LoopbackPeer("Ann");
        using var b = new LoopbackPeer("Bob");
        Loopback.Connect(server, a, b);
        Loopback.MeetInRoom("handover", a, b);

        Assert.True(a.Client.SetMasterClient(a.Client.CurrentRoom!.GetPlayer(b.Actor)!));
        Loopback.Until("Bob as master", () => b.Client.IsMasterClient && !a.Client.IsMasterClient, a, b);

        Assert.Contains($"master {b.Actor}", a.Journal.Lines);
        Assert.Contains($"master {b.Actor}", b.Journal.Lines);
    }

    [Fact]
    public async Task When_the_server_stops_every_client_hears_of_the_disconnection_with_its_cause()
    {
        var server = await Loopback.StartServer();
        using var ann = new LoopbackPeer("Ann");
        using var bob = new LoopbackPeer("Bob");
        Loopback.Connect(server, ann, bob);
        Loopback.MeetInRoom("closing", ann, bob);

        await server.DisposeAsync();
        Loopback.Until("the disconnections", () => !ann.Client.IsConnected && !bob.Client.IsConnected, ann, bob);

        foreach (var peer in new[] { ann, bob })
        {
            var line = Assert.Single(peer.Journal.Lines, l => l.StartsWith("disconnected"));
            Assert.True(line is "disconnected ServerClosed" or "disconnected Timeout", line);
            Assert.False(peer.Client.InRoom);
        }
    }

    [Fact]
    public void Connecting_where_no_server_listens_fails_with_its_cause()
    {
        int port;
        using (var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0))) port = ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
        using var ann = new LoopbackPeer("Ann");

        Assert.True(ann.Client.ConnectUsingSettings(ann.Settings(port) with { Timeout = TimeSpan.FromSeconds(1) }));
        Loopback.Until("the failure", () => ann.Journal.Lines.Count > 0, ann);

        Assert.Equal(["disconnected ConnectFailed"], ann.Journal.Lines);
        Assert.False(ann.Client.IsConnected);
    }

    [Fact]
    public async Task A_region_the_server_does_not_serve_is_refused_with_that_cause()
    {
        await using var server = await Loopback.StartServer();
        using var ann = new LoopbackPeer("Ann");

        Assert.True(ann.Client.ConnectUsingSettings(ann.Settings(server.UdpPort, region: "mars")));
        Loopback.Until("the refusal", () => ann.Journal.Lines.Count > 0, ann);

        Assert.Equal(["disconnected InvalidRegion"], ann.Journal.Lines);
    }

    [Fact]
    public async Task A_client_that_disconnects_leaves_its_room_for_the_others_and_may_connect_again()
    {
        await using var server = await Loopback.StartServer();
        using var ann = new LoopbackPeer("Ann");
        using var bob = new LoopbackPeer("Bob");
        Loopback.Connect(server, ann, bob);
        Loopback.MeetInRoom("drop", ann, bob);
        var bobActor = bob.Actor;

        bob.Client.Disconnect();
        Loopback.Until("Bob gone from the room", () => ann.Client.CurrentRoom!.PlayerCount == 1, ann, bob);
        Assert.Contains($"player left {bobActor}", ann.Journal.Lines);
        Assert.Contains("disconnected ClientRequest", bob.Journal.Lines);

        Loopback.Connect(server, bob);
        Assert.True(bob.Client.JoinRoom("drop"));
        Loopback.Until("Bob back", () => bob.Client.InRoom && ann.Client.CurrentRoom!.PlayerCount == 2, ann, bob);
    }
}
