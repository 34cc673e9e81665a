using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;
using Lanefall.Game.Online;
using Lanefall.Game.Scenes;
using Lanefall.Game.Scenes.Menu;
using Lanefall.Net;

namespace Lanefall.Game.Tests.Online;

/// <summary>
/// The main menu as the game lays it out for online play: a title page with the Multiplayer button,
/// plain stand-ins for the offline pages, and the real lobby, room and connecting pages. HTTP goes to
/// a fake; the server address names a port where nothing listens, so no test ever meets a server.
/// </summary>
internal sealed class LobbyScene
{
    public const float Frame = 1 / 60f;
    public const string NowhereServer = "127.0.0.1:9";
    public const string VersionUrl = "http://127.0.0.1:10/version";

    public readonly Scene Scene;
    public readonly FakeHttpTransport Http = new();
    public readonly MemoryPreferenceStore Prefs = new();
    public readonly NetworkClient Net;
    public readonly mainmenucontroller Switcher;
    public readonly List<GameObject> Pages = new();
    public readonly int ConnectingPage;

    /// <summary>
    /// A copy of the game that goes online through <paramref name="server"/> in this process. Its
    /// network waits run on the machine's clock: a test steps frames far faster than 60 a second
    /// while real sockets take real time.
    /// </summary>
    public static LobbyScene OnServer(Lanefall.Server.LanefallServer server, string region = "us")
    {
        var s = new LobbyScene();
        s.Online.ServerOverride = "127.0.0.1:" + server.UdpPort;
        s.Http.Respond(VersionUrl, "1.5");
        s.Session.selectedRegion = region;
        s.Scene.Time.WallClock = new StopwatchWallClock();
        return s;
    }

    public LobbyScene(string appVersion = "1.5", IRandomSource? random = null, bool phone = false)
    {
        Prefs.SetString(OnlinePreferenceKeys.VersionCheckUrl, VersionUrl);
        // A player who has been in the lobby before: its first-visit introduction would cover the rooms.
        Prefs.SetInt(Lanefall.Game.Menus.Options.PreferenceKeys.FirstTimeInMPLobby, 1);

        Scene = new Scene(new SceneOptions { Prefs = Prefs, HttpTransport = Http, Random = random ?? new RandomSource(5) });
        Online = OnlineSettings.Of(Scene);
        Online.AppVersion = appVersion;
        Online.ServerOverride = NowhereServer;
        Net = new NetworkClient(Scene);
        Scene.AddService(Net);
        using (Scene.DeferLifecycle())
        {
            var managers = new GameObject(Scene, "Managers");
            managers.AddComponent<DesignInfo>();
            managers.AddComponent<SessionStart>();
            var canvas = UiFactory.Canvas(Scene, "MainMenu", sortOrder: 10);
            var root = canvas.Transform;
            var title = MenuBuilder.Page(root, "Title", active: true);
            LobbyLayout.MultiplayerButton(title.Transform, new Vector2(0, -100), new Vector2(500, 92));
            Pages.Add(title.GameObject);
            foreach (var name in new[] { "Campaign", "Quick Match", "Loading", "Settings", "Credits" })
                Pages.Add(MenuBuilder.Page(root, name).GameObject);
            ConnectingPage = LobbyLayout.Build(root, Pages, phone);
            Switcher = canvas.GameObject.AddComponent<mainmenucontroller>(m => m.Menus = Pages);
        }
        Scene.Step(Frame);
    }

    public OnlineSettings Online { get; }

    public playerID Session => playerID.Of(Scene);

    public LobbyController Lobby => LobbyController.Of(Scene)!;

    public GameObject Object(string name) =>
        Scene.AllObjects().FirstOrDefault(o => o.Name == name && !o.IsDestroyPending) ?? throw new InvalidOperationException($"no object {name}");

    public T Get<T>(string name) where T : class => Object(name).GetComponent<T>() ?? throw new InvalidOperationException($"{name} has no {typeof(T).Name}");

    public string Text(string name) => Get<Label>(name).Value;

    public int Page => Switcher.currentposition;

    /// <summary>The room chat's lines as they read, oldest first.</summary>
    public List<string> RoomChatLines =>
        Lanefall.Game.Chat.Room.roomchatlistener.Of(Scene)!.chatMessages.Where(l => l.Exists && !l.IsDestroyPending)
            .Select(l => l.GetComponentInChildren<Label>(includeInactive: true)!.PlainText).ToList();

    public void Seconds(float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds / Frame); i++) Scene.Step(Frame);
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Scene.Step(Frame);
    }

    public void PointerDown(string name) => PointerDown(Object(name));

    public void PointerDown(GameObject target)
    {
        var rect = target.GetComponent<RectTransform>()!.ScreenRect;
        Scene.Input.Enqueue(new MouseMoved(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2)));
        Scene.Step(Frame);
        Scene.Input.Enqueue(new MouseButtonChanged(MouseButton.Left, true));
        Scene.Step(Frame);
    }

    public void PointerUp()
    {
        Scene.Input.Enqueue(new MouseButtonChanged(MouseButton.Left, false));
        Scene.Step(Frame);
    }

    public void Click(string name) => Click(Object(name));

    public void Click(GameObject target)
    {
        PointerDown(target);
        PointerUp();
    }

    /// <summary>Ends whatever connection attempt a test started, so no socket outlives it.</summary>
    public void Close()
    {
        Net.Disconnect();
        Scene.Step(Frame);
    }
}
