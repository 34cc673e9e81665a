using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;
using Lanefall.Game.Online;
using Lanefall.Game.Scenes;
using Lanefall.Net;
using Lanefall.Server;
using Microsoft.Extensions.Logging.Abstractions;

namespace Lanefall.Game.Tests.Online;

/// <summary>
/// A whole game, as the program builds it, playing online against our real server in this process:
/// it connects under a name, creates or joins a room, takes a slot, and is stepped frame by frame at
/// 60 Hz like every other copy of the test.
/// </summary>
internal sealed class MatchPeer
{
    public const float Frame = 1 / 60f;
    private const string VersionUrl = "http://127.0.0.1:10/version";
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(20);

    public readonly Scene Scene;
    public readonly MemoryPreferenceStore Prefs = new();
    public readonly string Name;

    public MatchPeer(LanefallServer server, string name, IRandomSource? random = null, bool autoplay = false)
    {
        Name = name;
        Prefs.SetString(OnlinePreferenceKeys.VersionCheckUrl, VersionUrl);
        var http = new FakeHttpTransport();
        http.Respond(VersionUrl, "1.5");
        Scene = new Scene(new SceneOptions { Prefs = Prefs, HttpTransport = http, Random = random ?? new RandomSource(name.Length * 7 + name[0]) });
        var online = OnlineSettings.Of(Scene);
        online.AppVersion = "1.5";
        online.ServerOverride = "127.0.0.1:" + server.UdpPort;
        // Real sockets take real time; the frames here come far faster than 60 a second.
        Scene.Time.WallClock = new StopwatchWallClock();
        GameSetup.Build(Scene, new GameStartOptions { Headless = true, Autoplay = autoplay });
        // The boot shows the title page behind the menu's transition: let it settle first.
        Frames(60);
    }

    public static Task<LanefallServer> StartServer() =>
        LanefallServer.StartAsync(new ServerOptions
        {
            UdpPort = 0, HttpPort = 0, ChatPort = 0, BindAddress = "127.0.0.1", LoggerFactory = NullLoggerFactory.Instance,
        });

    public NetworkClient Net => Scene.GetService<NetworkClient>()!;
    public playerID Session => playerID.Of(Scene);
    public roomselectionsyncer Syncer => roomselectionsyncer.Of(Scene)!;
    public fullmatchcheck FullCheck => fullmatchcheck.Of(Scene)!;
    public endgame End => endgame.Of(Scene);
    public mainmenucontroller Menu => mainmenucontroller.Of(Scene)!;
    public bool InGame => MatchSession.Of(Scene).inGame;
    public string UserId => Net.LocalPlayer.UserId;

    public GameObject Object(string name) =>
        Scene.AllObjects().FirstOrDefault(o => o.Name == name && !o.IsDestroyPending) ?? throw new InvalidOperationException($"no object {name}");

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Scene.Step(Frame);
    }

    /// <summary>Steps every copy a frame at a time until the condition holds; the test fails at the deadline.</summary>
    public static void Until(string what, Func<bool> condition, IEnumerable<MatchPeer> peers)
    {
        var started = DateTime.UtcNow;
        var all = peers.ToArray();
        while (!condition())
        {
            if (DateTime.UtcNow - started > Deadline)
                Assert.Fail($"gave up waiting for {what}; last lines:\n" + string.Join("\n",
                    all.Select(p => p.Name + ": " + string.Join(" | ", p.Scene.Log.Lines.TakeLast(25).Select(l => l.Text)))));
            foreach (var p in all) p.Frames(1);
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps every copy for this much game time (each at 60 Hz).</summary>
    public static void Seconds(float seconds, IEnumerable<MatchPeer> peers)
    {
        var all = peers.ToArray();
        for (var i = 0; i < (int)MathF.Round(seconds / Frame); i++)
            foreach (var p in all) p.Frames(1);
    }

    public void EnterLobby(IEnumerable<MatchPeer> others)
    {
        Menu.UpdatePosition(Menu.Menus.Count - 1);
        LobbyController.Of(Scene)!.ConnectToNetwork(Name);
        Until(Name + " in the lobby", () => Net.InLobby && Net.IsConnectedAndReady && Menu.currentposition == LobbyController.LobbyPage,
            others.Append(this));
    }

    /// <summary>
    /// The first copy makes a room and the others join it, in order, each in the lobby first; the
    /// copies then take the slots given (Null: no slot) and wait until every table agrees.
    /// </summary>
    public static void MeetInARoom(IReadOnlyList<MatchPeer> peers, params Team[] slots)
    {
        for (var i = 0; i < peers.Count; i++) peers[i].EnterLobby(peers.Take(i));
        var host = peers[0];
        LobbyController.Of(host.Scene)!.CreateRoom();
        Until("the room to be made", () => host.Net.InRoom && host.Net.IsConnectedAndReady, peers);
        foreach (var p in peers.Skip(1))
        {
            LobbyController.Of(p.Scene)!.JoinRoom(host.Net.CurrentRoom!.Name);
            Until(p.Name + " in the room", () => p.Net.InRoom && p.Net.IsConnectedAndReady, peers);
        }
        Until("every table to list everyone",
            () => peers.All(p => p.Net.CurrentRoom?.PlayerCount == peers.Count && p.Syncer.playersInRoom.Count == peers.Count), peers);
        for (var i = 0; i < peers.Count && i < slots.Length; i++)
        {
            if (slots[i] == Team.Null) continue;
            var who = peers[i];
            who.Syncer.JoinSlot(slots[i]);
            Until(who.Name + " in " + slots[i], () => peers.All(p => p.TeamInTable(who) == slots[i]), peers);
        }
        foreach (var p in peers) p.Frames(20);
    }

    public Team? TeamInTable(MatchPeer who) => Syncer.playersInRoom.FirstOrDefault(e => e.userID == who.UserId)?.team;

    /// <summary>The room's master presses the start button (the real button and its listeners).</summary>
    public void PressStart()
    {
        var button = Syncer.StartGameButton!.GetComponent<Button>()!;
        Assert.True(button.IsInteractable(), "the start button is not usable");
        Click(button.GameObject);
    }

    public void Click(GameObject target)
    {
        var rect = target.GetComponent<RectTransform>()!.ScreenRect;
        Scene.Input.Enqueue(new MouseMoved(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2)));
        Scene.Step(Frame);
        Scene.Input.Enqueue(new MouseButtonChanged(MouseButton.Left, true));
        Scene.Step(Frame);
        Scene.Input.Enqueue(new MouseButtonChanged(MouseButton.Left, false));
        Scene.Step(Frame);
    }

    /// <summary>The room starts, and every copy goes through its countdown into the match.</summary>
    public static void StartAndEnter(IReadOnlyList<MatchPeer> peers)
    {
        peers[0].PressStart();
        Until("every copy in the match", () => peers.All(p => p.InGame), peers);
    }

    public void Close()
    {
        if (Net.IsConnected) Net.Disconnect();
        Frames(1);
    }

    public static void CloseAll(IEnumerable<MatchPeer> peers)
    {
        foreach (var p in peers) p.Close();
    }

    /// <summary>Every choice falls on the last of its range: the match host is the room's last player.</summary>
    public sealed class LastPick : IRandomSource
    {
        public float Range(float min, float max) => (min + max) / 2;
        public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : maxExclusive - 1;
        public float Value => 0.5f;
    }
}
