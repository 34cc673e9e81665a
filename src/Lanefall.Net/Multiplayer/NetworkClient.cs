using System.Collections.Concurrent;
using Lanefall.Engine;
using Lanefall.Protocol.Multiplayer;

namespace Lanefall.Net;

/// <summary>
/// The one multiplayer client the game calls in every mode. Register it with
/// <c>scene.AddService(new NetworkClient(scene))</c>; components find it with
/// <c>Scene.GetService&lt;NetworkClient&gt;()</c>. Notifications are queued and delivered on the main
/// thread when the scene runs its services at the start of a frame, never from inside an operation.
/// Offline mode runs a nameless local room in which the local player is actor 1 and master, so the
/// same game code serves campaign, quick and online matches. Online play goes through an
/// <see cref="INetTransport"/>, made afresh for each connection: <see cref="LiteNetTransport"/> to our
/// server unless the client was given another (tests), so nothing opens a socket until the game connects.
/// </summary>
public sealed partial class NetworkClient : ISceneService
{
    // Notifications the client raises itself (offline room, local loop-backs) are always delivered;
    // those of a transport session only while that session is the current one.
    private const int LocalSession = 0;

    private enum Link { Disconnected, Connecting, Connected }

    private readonly Func<INetTransport>? transportFactory;
    private readonly ConcurrentQueue<(int session, Action<NetworkClient> apply)> inbox = new();
    private readonly List<INetworkCallbacks> explicitTargets = new();
    private INetTransport? transport;
    private int session = LocalSession;
    private Link link;
    private bool inLobby;
    private bool busy;
    private bool offlineMode;
    private int playersOnline, playersOnMaster, roomCount;
    private int chatPort;

    public NetworkClient(Scene scene) : this(scene, () => new LiteNetTransport(scene.Log)) { }

    /// <summary>A client whose links to the server behave as <paramref name="conditions"/> say (measurements, tests of a poor network).</summary>
    public NetworkClient(Scene scene, LinkConditions conditions) : this(scene, () => new LiteNetTransport(scene.Log, conditions)) { }

    internal NetworkClient(Scene scene, Func<INetTransport>? transportFactory)
    {
        Scene = scene;
        this.transportFactory = transportFactory;
        LocalPlayer = new NetPlayer(this, -1, "", "local-" + Guid.NewGuid().ToString("N"), isLocal: true);
    }

    public Scene Scene { get; }

    private Log Log => Scene.Log;

    /// <summary>Connected to the server, or in offline mode.</summary>
    public bool IsConnected => offlineMode || link == Link.Connected;

    /// <summary>Connected with no lobby or room request waiting for the server; always so offline.</summary>
    public bool IsConnectedAndReady => offlineMode || (link == Link.Connected && !busy);

    public bool InLobby => !offlineMode && inLobby;

    public bool InRoom => CurrentRoom is not null;

    public NetRoom? CurrentRoom { get; private set; }

    public NetPlayer LocalPlayer { get; }

    public bool IsMasterClient => CurrentRoom is not null && CurrentRoom.MasterClient == LocalPlayer;

    /// <summary>The local player's name, shown to the others.</summary>
    public string NickName
    {
        get => LocalPlayer.NickName;
        set
        {
            LocalPlayer.NickName = value ?? "";
            if (link == Link.Connected) transport?.SetNickName(LocalPlayer.NickName);
        }
    }

    /// <summary>
    /// Local play with no server. Switching it on while connected is refused (disconnect first);
    /// switching it off leaves the offline room.
    /// </summary>
    public bool OfflineMode
    {
        get => offlineMode;
        set
        {
            if (value == offlineMode) return;
            if (value)
            {
                if (link != Link.Disconnected)
                {
                    Log.Warning("offline mode refused: the client is connected; disconnect first");
                    return;
                }
                offlineMode = true;
                Queue(t => t.OnConnectedToMaster());
                return;
            }
            if (CurrentRoom is { IsOffline: true })
            {
                LeaveRoomLocally();
                Queue(t => t.OnLeftRoom());
            }
            offlineMode = false;
        }
    }

    /// <summary>Players connected to the whole service.</summary>
    public int CountOfPlayers => offlineMode ? 1 : link == Link.Connected ? playersOnline : 0;

    /// <summary>Players connected but in no room.</summary>
    public int CountOfPlayersOnMaster => offlineMode ? (InRoom ? 0 : 1) : link == Link.Connected ? playersOnMaster : 0;

    public int CountOfRooms => offlineMode ? (InRoom ? 1 : 0) : link == Link.Connected ? roomCount : 0;

    /// <summary>
    /// The UDP port of the lobby chat on the server's host, as the server's welcome said; 0 before the
    /// welcome, offline, and when the server runs no chat.
    /// </summary>
    public int ChatPort => !offlineMode && link == Link.Connected ? chatPort : 0;

    /// <summary>The network clock in seconds: the server's online, the scene's real time offline.</summary>
    public double Time => transport?.ServerTime ?? Scene.Time.RealTime;

    /// <summary>Also hears notifications: for listeners that are not components (the program, tests).</summary>
    public void AddCallbackTarget(INetworkCallbacks target)
    {
        if (!explicitTargets.Contains(target)) explicitTargets.Add(target);
    }

    public void RemoveCallbackTarget(INetworkCallbacks target) => explicitTargets.Remove(target);

    /// <summary>The pump: lets the transport read, then delivers what was queued before this frame began.</summary>
    void ISceneService.OnFrameStart(Scene scene)
    {
        if (transport is not null)
        {
            try
            {
                transport.Poll();
            }
            catch (Exception e)
            {
                Log.Error($"network transport failed: {e.Message}");
                CloseSession();
                Queue(t => t.OnDisconnected(DisconnectCause.ProtocolError));
            }
        }
        // Only what is already queued: a notification raised by a callback waits for the next frame.
        for (var n = inbox.Count; n > 0 && inbox.TryDequeue(out var item); n--)
        {
            if (item.session != LocalSession && item.session != session) continue;
            try
            {
                item.apply(this);
            }
            catch (Exception e)
            {
                Log.Error($"network notification failed: {e}");
            }
        }
    }

    // ---- connection ----

    /// <summary>Connects to the server named in <paramref name="settings"/>; OnConnectedToMaster or OnDisconnected follows.</summary>
    public bool ConnectUsingSettings(ConnectSettings settings)
    {
        if (offlineMode)
        {
            Log.Warning("connect ignored: offline mode is on");
            return false;
        }
        if (link != Link.Disconnected)
        {
            Log.Warning("connect ignored: already connected or connecting");
            return false;
        }
        NickName = settings.NickName;
        if (transportFactory is null)
        {
            Log.Error("online play is not available: this build has no network transport");
            Queue(t => t.OnDisconnected(DisconnectCause.NoTransport));
            return false;
        }
        transport = transportFactory();
        session++;
        link = Link.Connecting;
        try
        {
            transport.Connect(settings, new TransportInbox(this, session));
        }
        catch (Exception e)
        {
            Log.Error($"connecting failed: {e.Message}");
            CloseSession();
            Queue(t => t.OnDisconnected(DisconnectCause.ConnectFailed));
            return false;
        }
        return true;
    }

    /// <summary>Ends the connection (OnDisconnected follows), or offline mode when that is on.</summary>
    public void Disconnect()
    {
        if (offlineMode)
        {
            OfflineMode = false;
            return;
        }
        if (link == Link.Disconnected) return;
        try
        {
            transport?.Disconnect();
        }
        catch (Exception e)
        {
            Log.Error($"disconnecting failed: {e.Message}");
        }
        CloseSession();
        Queue(t => t.OnDisconnected(DisconnectCause.ClientRequest));
    }

    private void CloseSession()
    {
        transport = null;
        session++;
        link = Link.Disconnected;
        chatPort = 0;
        inLobby = false;
        busy = false;
        LeaveRoomLocally();
    }

    // ---- lobby ----

    public bool JoinLobby()
    {
        if (!CanAsk("join the lobby", online: true)) return false;
        if (inLobby || InRoom)
        {
            Log.Warning("join lobby ignored: already in the lobby or a room");
            return false;
        }
        busy = true;
        transport!.JoinLobby();
        return true;
    }

    public bool LeaveLobby()
    {
        if (!InLobby || busy) return false;
        busy = true;
        transport!.LeaveLobby();
        return true;
    }

    // ---- rooms ----

    /// <summary>
    /// Creates a room and joins it. Offline this makes the local room at once (InRoom is true on
    /// return, <paramref name="name"/> may be null for the nameless room); OnCreatedRoom and
    /// OnJoinedRoom arrive in the next pump.
    /// </summary>
    public bool CreateRoom(string? name, RoomOptions? options = null)
    {
        options ??= new RoomOptions();
        if (options.MaxPlayers is < 0 or > 255)
        {
            Log.Error($"create room refused: MaxPlayers {options.MaxPlayers} is outside 0..255");
            return false;
        }
        if (InRoom)
        {
            Log.Warning($"create room ignored: already in {CurrentRoom}");
            return false;
        }
        if (offlineMode)
        {
            var room = new NetRoom(this, name ?? "", options, isOffline: true);
            LocalPlayer.ActorNumber = 1;
            room.AddPlayer(LocalPlayer);
            room.MasterClient = LocalPlayer;
            CurrentRoom = room;
            Queue(t => t.OnCreatedRoom());
            Queue(t => t.OnJoinedRoom());
            return true;
        }
        if (!CanAsk("create a room", online: true)) return false;
        busy = true;
        transport!.CreateRoom(name, options);
        return true;
    }

    public bool JoinRoom(string name)
    {
        if (!CanAsk("join a room", online: true)) return false;
        if (InRoom)
        {
            Log.Warning($"join room ignored: already in {CurrentRoom}");
            return false;
        }
        busy = true;
        transport!.JoinRoom(name);
        return true;
    }

    /// <summary>
    /// Leaves the room at once: every networked copy is destroyed on this peer, since it belongs to
    /// the room. OnLeftRoom and OnConnectedToMaster follow. Offline mode stays on; switching it off
    /// also leaves the offline room.
    /// </summary>
    public bool LeaveRoom()
    {
        if (!InRoom)
        {
            Log.Warning("leave room ignored: not in a room");
            return false;
        }
        var offline = CurrentRoom!.IsOffline;
        LeaveRoomLocally();
        if (offline)
        {
            Queue(t => t.OnLeftRoom());
            Queue(t => t.OnConnectedToMaster());
            return true;
        }
        busy = true;
        transport?.LeaveRoom();
        return true;
    }

    /// <summary>Asks the server to make <paramref name="player"/> the master client; OnMasterClientSwitched follows.</summary>
    public bool SetMasterClient(NetPlayer player)
    {
        var room = CurrentRoom;
        if (room is null || room.GetPlayer(player.ActorNumber) != player)
        {
            Log.Warning($"set master client ignored: {player} is not in the current room");
            return false;
        }
        if (room.MasterClient == player) return true;
        transport?.SetMasterClient(player.ActorNumber);
        return true;
    }

    /// <summary>
    /// The master tells the server which side (0 or 1) each player of the room plays on, replacing
    /// the table it had; a player left out plays on no side. Calls for <see cref="RpcTarget.MySide"/>
    /// then reach only the sender's side. Refused, with a log line, from anyone but the master.
    /// </summary>
    public bool SetPlayerSides(IReadOnlyDictionary<int, int> sideByActor)
    {
        ArgumentNullException.ThrowIfNull(sideByActor);
        var room = CurrentRoom;
        if (room is null)
        {
            Log.Warning("player sides not set: not in a room");
            return false;
        }
        // Offline there is nobody to keep a call from.
        if (room.IsOffline) return true;
        if (!IsMasterClient)
        {
            Log.Warning("player sides not set: only the master client may set them");
            return false;
        }
        if (sideByActor.Count > Protocol.WireLimits.MaxRoomPlayers)
        {
            Log.Error($"player sides not set: {sideByActor.Count} players, more than a room holds");
            return false;
        }
        foreach (var (actor, side) in sideByActor)
        {
            if (side is >= 0 and < Protocol.Multiplayer.SetPlayerSides.SideCount) continue;
            Log.Error($"player sides not set: side {side} of player {actor} is neither 0 nor 1");
            return false;
        }
        var ordered = sideByActor.OrderBy(e => e.Key).ToArray();
        transport?.SetPlayerSides(ordered.Select(e => e.Key).ToArray(), ordered.Select(e => (byte)e.Value).ToArray());
        return true;
    }

    internal bool SetRoomFlags(NetRoom room, bool open, bool visible, string what)
    {
        if (room != CurrentRoom)
        {
            Log.Warning($"{what} not changed: {room} is no longer the current room");
            return false;
        }
        if (!IsMasterClient)
        {
            Log.Warning($"{what} not changed: only the master client may change it");
            return false;
        }
        if (room.IsOpen == open && room.IsVisible == visible) return true;
        room.ApplyFlags(open, visible);
        if (!room.IsOffline) transport?.SetRoomFlags(open, visible);
        return true;
    }

    private bool CanAsk(string what, bool online)
    {
        if (online && offlineMode)
        {
            Log.Warning($"cannot {what} in offline mode");
            return false;
        }
        if (link != Link.Connected || busy || transport is null)
        {
            Log.Warning($"cannot {what}: " + (link == Link.Connected ? "another request is waiting for the server" : "not connected"));
            return false;
        }
        return true;
    }

    private void LeaveRoomLocally()
    {
        if (CurrentRoom is null) return;
        DestroyCopiesLocally(_ => true);
        CurrentRoom = null;
        LocalPlayer.ActorNumber = -1;
    }

    // ---- notifications ----

    internal void Post(int fromSession, Action<NetworkClient> apply) => inbox.Enqueue((fromSession, apply));

    private void Queue(Action<INetworkCallbacks> call) => Post(LocalSession, c => c.Notify(call));

    /// <summary>Delivers to the registered targets, then to every running listener component in hierarchy order.</summary>
    internal void Notify(Action<INetworkCallbacks> call)
    {
        foreach (var t in explicitTargets.ToArray()) Deliver(t, call);
        foreach (var c in RunningListeners())
            if (c.IsActiveAndEnabled) Deliver((INetworkCallbacks)c, call);
    }

    private List<Component> RunningListeners()
    {
        var found = new List<Component>();
        var stack = new Stack<Transform>();
        var roots = Scene.Roots;
        for (var i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i].Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            var o = t.GameObject;
            if (!o.ActiveInHierarchy) continue;
            foreach (var c in o.Components)
                if (c is INetworkCallbacks && c.IsActiveAndEnabled) found.Add(c);
            for (var i = t.ChildCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
        }
        return found;
    }

    private void Deliver(INetworkCallbacks target, Action<INetworkCallbacks> call)
    {
        try
        {
            call(target);
        }
        catch (Exception e)
        {
            Log.Error($"network callback of {target} failed: {e}");
        }
    }
}
