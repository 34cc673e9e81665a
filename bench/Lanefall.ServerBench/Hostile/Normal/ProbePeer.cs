using Lanefall.Engine;
using Lanefall.Net;
using Lanefall.Protocol;

namespace Lanefall.ServerBench.Hostile.Normal;

/// <summary>One copy of the game as far as the rooms service goes: its own scene with the network client and the board.</summary>
internal sealed class ProbePeer : IDisposable
{
    public const string AppId = "b6f0c3d2-41e7-4a55-9d1e-7c0a2f5e8b13";
    public const float Frame = 1f / 60f;

    public ProbePeer(string nickName)
    {
        NickName = nickName;
        Scene = new Scene(new SceneOptions { Log = new Log(200), Random = new RandomSource(11) });
        Client = new NetworkClient(Scene);
        Scene.AddService(Client);
        Client.AddCallbackTarget(Callbacks);
        var board = new GameObject(Scene, "board");
        board.AddComponent<NetworkView>(v => v.ViewId = ProbeBoard.ViewId);
        Board = board.AddComponent<ProbeBoard>();
        Scene.Step(Frame);
    }

    public string NickName { get; }
    public Scene Scene { get; }
    public NetworkClient Client { get; }
    public ProbeCallbacks Callbacks { get; } = new();
    public ProbeBoard Board { get; }

    public NetworkView BoardView => Board.GetComponent<NetworkView>()!;

    /// <summary>The settings every client of a run uses, the attackers' raw ones included, so all meet in one lobby.</summary>
    public static ConnectSettings Settings(int port, string nickName) => new()
    {
        AppId = AppId,
        GameVersion = GameVersion.Current,
        AppVersion = GameVersion.Current,
        FixedRegion = "eu",
        NickName = nickName,
        ServerHost = "127.0.0.1",
        ServerPort = port,
        Timeout = TimeSpan.FromSeconds(3),
    };

    public void Step() => Scene.Step(Frame);

    public void Dispose()
    {
        try
        {
            // Also while still connecting, so no half-made connection outlives its cycle.
            Client.Disconnect();
            Step();
        }
        catch (Exception e) when (e is InvalidOperationException or ObjectDisposedException)
        {
        }
    }
}
