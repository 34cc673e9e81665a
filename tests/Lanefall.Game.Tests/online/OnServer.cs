using Lanefall.Game.Online;
using Lanefall.Server;
using Microsoft.Extensions.Logging.Abstractions;

namespace Lanefall.Game.Tests.Online;

/// <summary>
/// Copies of the game against our real server in this process: every copy steps its scene (and so
/// pumps its network client) each round until a condition holds, or the test fails at a deadline
/// naming what each copy was doing.
/// </summary>
internal static class OnServer
{
    public static readonly TimeSpan Deadline = TimeSpan.FromSeconds(20);

    public static Task<LanefallServer> StartServer(int udpPort = 0) =>
        LanefallServer.StartAsync(new ServerOptions
        {
            UdpPort = udpPort, HttpPort = 0, ChatPort = 0, BindAddress = "127.0.0.1", LoggerFactory = NullLoggerFactory.Instance,
        });

    public static void Until(string what, Func<bool> condition, params LobbyScene[] copies)
    {
        var started = DateTime.UtcNow;
        while (!condition())
        {
            // A copy's state and its last log lines say which part of the wait never came.
            if (DateTime.UtcNow - started > Deadline)
                Assert.Fail($"gave up waiting for {what}: " + string.Join(" | ", copies.Select(c =>
                    $"in room {c.Net.InRoom}, connected {c.Net.IsConnected}, ready {c.Net.IsConnectedAndReady}, in lobby {c.Net.InLobby}, page {c.Page}: "
                    + string.Join("; ", c.Scene.Log.Lines.TakeLast(12).Select(l => l.Text)))));
            foreach (var copy in copies) copy.Frames(1);
            Thread.Sleep(1);
        }
    }

    /// <summary>Presses Multiplayer's way in under <paramref name="name"/> and waits for the lobby, stepping the others too.</summary>
    public static void EnterLobby(LobbyScene s, string name, params LobbyScene[] others)
    {
        s.Switcher.UpdatePosition(s.ConnectingPage);
        s.Lobby.ConnectToNetwork(name);
        Until(name + " in the lobby", () => s.Net.InLobby && s.Net.IsConnectedAndReady && s.Page == LobbyController.LobbyPage, [s, .. others]);
        s.Frames(20);
    }
}
