using Lanefall.Engine;
using Lanefall.Net;
using Lanefall.Protocol;

namespace Lanefall.Server.Tests;

/// <summary>
/// One copy of the game as far as online play goes: its own scene with the network client as a
/// service, a board every peer shares and the probe template, stepped at a fixed frame time.
/// </summary>
internal sealed class LoopbackPeer : IDisposable
{
    public const string AppId = "3f1c2a7e-8b4d-4e7a-9c55-0d2b6e9a1f30";
    public const float Frame = 1f / 60f;

    public LoopbackPeer(string nickName)
    {
        NickName = nickName;
        Scene = new Scene(new SceneOptions { Random = new RandomSource(7) });
        Client = new NetworkClient(Scene);
        Scene.AddService(Client);
        Client.AddCallbackTarget(Journal);
        LoopbackUnit.Register(Scene);
        var board = new GameObject(Scene, "board");
        board.AddComponent<NetworkView>(v => v.ViewId = LoopbackBoard.ViewId);
        Board = board.AddComponent<LoopbackBoard>();
        Scene.Step(Frame);
    }

    public string NickName { get; }
    public Scene Scene { get; }
    public NetworkClient Client { get; }
    public LoopbackJournal Journal { get; } = new();
    public LoopbackBoard Board { get; }

    public NetworkView BoardView => Board.GetComponent<NetworkView>()!;

    public int Actor => Client.LocalPlayer.ActorNumber;

    public ConnectSettings Settings(int port, string region = "eu") => new()
    {
        AppId = AppId,
        GameVersion = GameVersion.Current,
        AppVersion = GameVersion.Current,
        FixedRegion = region,
        NickName = NickName,
        ServerHost = "127.0.0.1",
        ServerPort = port,
        Timeout = TimeSpan.FromSeconds(2),
    };

    public void Step() => Scene.Step(Frame);

    public void Dispose()
    {
        if (Client.IsConnected) Client.Disconnect();
        Step();
    }

    public override string ToString() => $"{NickName}: {string.Join(", ", Journal.Lines)}";
}
