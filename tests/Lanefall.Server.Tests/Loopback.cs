using Lanefall.Net;
using Microsoft.Extensions.Logging.Abstractions;

namespace Lanefall.Server.Tests;

/// <summary>
/// Runs loopback peers against a server in this process: every peer steps its scene (and so pumps its
/// network client) each round until a condition holds, or the test fails at a deadline.
/// </summary>
internal static class Loopback
{
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(8);

    public static Task<LanefallServer> StartServer() =>
        LanefallServer.StartAsync(new ServerOptions
        {
            UdpPort = 0, HttpPort = 0, ChatPort = 0, BindAddress = "127.0.0.1", LoggerFactory = NullLoggerFactory.Instance,
        });

    /// <summary>Steps every peer until <paramref name="condition"/> holds; fails, naming <paramref name="what"/>, at the deadline.</summary>
    public static void Until(string what, Func<bool> condition, params LoopbackPeer[] peers)
    {
        var started = DateTime.UtcNow;
        while (!condition())
        {
            if (DateTime.UtcNow - started > Deadline)
                Assert.Fail($"gave up waiting for {what}\n" + string.Join("\n", peers.Select(p => p.ToString())));
            foreach (var peer in peers) peer.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps every peer for a few rounds with no condition: long enough for a packet that should not come to come.</summary>
    public static void Settle(params LoopbackPeer[] peers)
    {
        for (var i = 0; i < 30; i++)
        {
            foreach (var peer in peers) peer.Step();
            Thread.Sleep(2);
        }
    }

    public static void Connect(LanefallServer server, params LoopbackPeer[] peers)
    {
        foreach (var peer in peers) Assert.True(peer.Client.ConnectUsingSettings(peer.Settings(server.UdpPort)));
        Until("the connections", () => peers.All(p => p.Client.IsConnectedAndReady), peers);
    }

    public static void JoinLobby(params LoopbackPeer[] peers)
    {
        foreach (var peer in peers) Assert.True(peer.Client.JoinLobby());
        Until("the lobby", () => peers.All(p => p.Client.InLobby && p.Client.IsConnectedAndReady), peers);
    }

    /// <summary>The first peer creates the room, the others join it in turn; every peer then knows them all.</summary>
    public static void MeetInRoom(string room, params LoopbackPeer[] peers)
    {
        Assert.True(peers[0].Client.CreateRoom(room, new RoomOptions { MaxPlayers = 4, PublishUserId = true, CleanupCacheOnLeave = false }));
        Until("the room to be made", () => peers[0].Client.InRoom, peers);
        foreach (var peer in peers.Skip(1))
        {
            Assert.True(peer.Client.JoinRoom(room));
            Until($"{peer.NickName} to join", () => peer.Client.InRoom, peers);
        }
        Until("everyone to see everyone", () => peers.All(p => p.Client.CurrentRoom?.PlayerCount == peers.Length), peers);
    }
}
