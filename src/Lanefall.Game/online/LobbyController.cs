using System.Collections;
using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;
using Lanefall.Net;
using Lanefall.Protocol.Multiplayer;

namespace Lanefall.Game.Online;

/// <summary>
/// Takes the player from the title page into the online lobby: the version check, connecting under
/// the user name in the chosen region, the lobby's room list, creating and joining rooms, and the
/// loss of the connection. It sits on the main menu's root so it hears the service on every page.
/// </summary>
public sealed class LobbyController : NetworkBehaviour
{
    /// <summary>The scene's LobbyController, once it has registered.</summary>
    public static LobbyController? Of(Scene scene) => scene.GetService<LobbyController>();

    /// <summary>Set by the connecting screen when it gives up; a connection that completes later is dropped.</summary>
    public bool timedOut;

    public const int TitlePage = 0, LobbyPage = 3, RoomPage = 4;

    /// <summary>The one entry of the room list that the list keeps when it is rebuilt.</summary>
    public const string KeptEntryName = "Create Room";

    public readonly Dictionary<string, RoomInfo> cachedRoomList = new(StringComparer.Ordinal);

    public Button? CreateRoomButton;

    /// <summary>The content of the room list: room entries are created under it.</summary>
    public Transform? RoomListContent;

    /// <summary>Shows the listed rooms, a window of them at a time.</summary>
    public RoomListWindow? RoomList;

    /// <summary>The title page's object.</summary>
    public GameObject? MainMenu;

    /// <summary>The notice shown after the connection dropped while in a room.</summary>
    public GameObject? lostConnect;

    /// <summary>The line that shows the last connection problem.</summary>
    public Label? semperreus;

    /// <summary>The room page's status line: it says a join is under way; once in, the room chat says so.</summary>
    public Label? roomStatus;

    /// <summary>The region the service last reported, and the name the lobby shows for it.</summary>
    public string reportedRegion = "";
    public string regionName = "";

    /// <summary>How long a join may go unanswered before the lobby says it failed.</summary>
    public const float JoinTimeLimit = 10f;

    /// <summary>How long the lost-connection notice stays once the lobby is back.</summary>
    public const float LostNoticeAfterReconnect = 5f;

    private ConnectSettings? lastSettings;

    /// <summary>
    /// How this attempt's version check ended. The connecting page shows it when it opens, so an answer
    /// that came during the fade to the page is not undone by the page's opening.
    /// </summary>
    public VersionCheckOutcome versionOutcome;

    /// <summary>The full name of the room being joined, while an answer is awaited.</summary>
    private string? joining;
    private Sequence? joinWatch, noticeWatch;

    protected override void OnCreate()
    {
        Scene.Provide(this);
        if (CreateRoomButton is not null) CreateRoomButton.Interactable = false;
    }

    private NetworkClient? Net => Network;

    private int CurrentPage => mainmenucontroller.Of(Scene)?.currentposition ?? -1;

    private void ShowPage(int page) => mainmenucontroller.Of(Scene)?.UpdatePosition(page);

    // ---- operations bound to the menus ----

    public void ConnectToNetwork(string username)
    {
        // A fresh attempt: what went wrong last time no longer applies.
        ClearOldMessages();
        versionOutcome = VersionCheckOutcome.Pending;
        StartSequence(VersionCheckThenConnect(username ?? ""));
    }

    private IEnumerator VersionCheckThenConnect(string username)
    {
        var server = OnlineSettings.Of(Scene).Server(Scene.Prefs, Log);
        var url = OnlineSettings.Of(Scene).VersionCheckUrl(Scene.Prefs, Log);
        var request = Scene.Http.Get(url);
        yield return request;

        if (!request.Succeeded && server.IsThisMachine)
        {
            // Nobody answers on this machine: become the server, then ask again.
            var hosting = LocalServerHost.Of(Scene).EnsureStarted(server, Log);
            if (hosting is not null)
            {
                yield return Wait.Until(() => hosting.IsCompleted);
                if (hosting.IsCompletedSuccessfully)
                {
                    request = Scene.Http.Get(url);
                    yield return request;
                }
                else Log.Error($"could not start a server here: {hosting.Exception?.GetBaseException().Message}");
            }
        }

        if (!request.Succeeded)
        {
            Log.Error(request.Error);
            if (semperreus is not null) semperreus.Value = request.Error;
            yield return Wait.WallSeconds(1f);
            versionOutcome = VersionCheckOutcome.Unchecked;
            connectingtimer.Of(Scene)?.CouldntCheckLatestVersion();
            yield break;
        }

        if (!VersionCheck.TryParseReply(request.Text, out var latest) || !VersionCheck.TryParse(OnlineSettings.Of(Scene).AppVersion, out var current))
        {
            // The connecting screen keeps counting until it gives up.
            Log.Error($"version check: \"{request.Text.Trim()}\" or the app's \"{OnlineSettings.Of(Scene).AppVersion}\" is not a number");
            yield break;
        }
        Log.Info(VersionCheck.Describe(current, latest));
        if (!VersionCheck.IsPlayable(current, latest))
        {
            versionOutcome = VersionCheckOutcome.Outdated;
            connectingtimer.Of(Scene)?.NotLatestVersion();
            yield break;
        }

        var net = Net;
        if (username.Length == 0 || net is null || net.IsConnected) yield break;
        lastSettings = new ConnectSettings
        {
            AppId = OnlineSettings.MultiplayerAppId,
            GameVersion = OnlineSettings.Of(Scene).AppVersion,
            AppVersion = OnlineSettings.Of(Scene).AppVersion,
            FixedRegion = playerID.Of(Scene).selectedRegion,
            NickName = username,
            ServerHost = server.Host,
            ServerPort = server.Port,
        };
        net.ConnectUsingSettings(lastSettings);
        var colours = DesignInfo.Of(Scene)?.UsernameColors.Count ?? DesignInfo.UsernameColorCount;
        playerID.Of(Scene).chatColor = Scene.Random.Range(0, colours);
    }

    public void CreateRoom()
    {
        if (Net is { } net) CreateRoomNamed(net.NickName + RoomSuffix);
    }

    /// <summary>Creates a room listed as <paramref name="shownName"/>: the two letters that keep names apart are added.</summary>
    public void CreateRoomNamed(string shownName)
    {
        var net = Net;
        // Offline, creating a room would make the local match room, not an online one.
        if (net is null || net.OfflineMode || !net.IsConnectedAndReady) return;
        roomNameTries = 1;
        roomShownName = shownName ?? "";
        net.CreateRoom(roomShownName + RoomLetters(Scene.Random), NewRoomOptions());
        SetRoomStatus("");
        ShowPage(RoomPage);
    }

    /// <summary>Names drawn before the server is asked to name the room itself, when names keep clashing.</summary>
    public const int RoomNameTries = 3;

    private int roomNameTries;
    private string roomShownName = "";

    private static RoomOptions NewRoomOptions() => new()
    {
        MaxPlayers = 4,
        IsOpen = true,
        IsVisible = true,
        PublishUserId = true,
        EmptyRoomTtl = TimeSpan.Zero,
        CleanupCacheOnLeave = false,
    };

    /// <summary>
    /// Two players of one name may draw the same two letters: the room is asked for again under new
    /// letters, and after <see cref="RoomNameTries"/> names under no name, which the server makes unique.
    /// </summary>
    private bool RetryTakenRoomName(short code)
    {
        var net = Net;
        if (code != RoomErrorCodes.NameTaken || roomNameTries == 0 || CurrentPage != RoomPage) return false;
        if (net is null || net.OfflineMode || !net.IsConnectedAndReady || net.InRoom) return false;
        if (roomNameTries >= RoomNameTries)
        {
            roomNameTries = 0;
            Log.Info("room names keep clashing; asking the server to name the room");
            return net.CreateRoom(null, NewRoomOptions());
        }
        roomNameTries++;
        var name = roomShownName + RoomLetters(Scene.Random);
        Log.Info("the room name is taken; trying " + name);
        return net.CreateRoom(name, NewRoomOptions());
    }

    /// <summary>
    /// Asks to join the room and shows the room page; a join the service refuses, or does not answer
    /// within <see cref="JoinTimeLimit"/>, comes back to the lobby with the reason in the issue line.
    /// </summary>
    public void JoinRoom(string fullName)
    {
        var name = fullName ?? "";
        var net = Net;
        StopJoinWatch();
        if (net is null || net.OfflineMode || !net.IsConnected)
        {
            JoinFailed(name, JoinFailureWords.NotConnected, toLobby: false);
            return;
        }
        if (!net.IsConnectedAndReady || !net.JoinRoom(name))
        {
            JoinFailed(name, JoinFailureWords.Busy, toLobby: false);
            return;
        }
        joining = name;
        SetRoomStatus("Joining " + DisplayName(name) + "…");
        ShowPage(RoomPage);
        joinWatch = StartSequence(JoinDeadline(name));
    }

    private IEnumerator JoinDeadline(string name)
    {
        yield return Wait.WallSeconds(JoinTimeLimit);
        if (joining != name) yield break;
        joinWatch = null;
        // Should the answer still come, the room is left again: the room page is no longer showing.
        JoinFailed(name, JoinFailureWords.NoAnswer, toLobby: true);
    }

    private void JoinFailed(string name, string reason, bool toLobby)
    {
        joining = null;
        StopJoinWatch();
        var line = JoinFailureWords.Line(name, reason);
        Log.Info(line);
        SetRoomStatus("");
        if (semperreus is not null) semperreus.Value = line;
        if (toLobby && CurrentPage == RoomPage) ShowPage(LobbyPage);
    }

    private void StopJoinWatch()
    {
        StopSequence(joinWatch);
        joinWatch = null;
    }

    private void SetRoomStatus(string text)
    {
        if (roomStatus is not null) roomStatus.Value = text;
    }

    public void LeaveRoom()
    {
        var net = Net;
        if (net is { IsConnectedAndReady: true, InRoom: true }) net.LeaveRoom();
    }

    public void DisconnectFromServer()
    {
        var net = Net;
        // Disconnecting in offline mode would end the local match room instead.
        if (net is null || net.OfflineMode) return;
        net.Disconnect();
    }

    /// <summary>The match is starting: nobody else may join or see the room.</summary>
    public void StartGame()
    {
        var net = Net;
        if (net is not { IsConnected: true, IsMasterClient: true } || net.CurrentRoom is null) return;
        net.CurrentRoom.IsOpen = false;
        net.CurrentRoom.IsVisible = false;
    }

    // ---- what the service reports ----

    public override void OnConnectedToMaster()
    {
        var net = Net;
        if (net is null || net.OfflineMode) return;
        // The title counts as showing only while no other page has been asked for: a server on this
        // machine answers before the page transition has uncovered the connecting screen.
        var onTitle = MainMenu is { ActiveInHierarchy: true } && (mainmenucontroller.Of(Scene)?.currentposition ?? TitlePage) == TitlePage;
        if (timedOut || onTitle)
        {
            Log.Info(timedOut ? "connected after giving up; disconnecting" : "connected on the title page; disconnecting");
            net.Disconnect();
            return;
        }
        if (!net.InLobby) net.JoinLobby();
    }

    public override void OnRegionReported(string region) => reportedRegion = region ?? "";

    public override void OnJoinedLobby()
    {
        ShowPage(LobbyPage);
        if (CreateRoomButton is not null) CreateRoomButton.Interactable = true;
        cachedRoomList.Clear();
        // The connection is back: the last problem is over, and the notice of a drop goes after a while.
        if (semperreus is not null) semperreus.Value = "";
        if (lostConnect is { ActiveSelf: true }) noticeWatch = StartSequence(HideLostNotice());
        regionName = RegionName(reportedRegion);
        PostLobbySystemLine("Joined lobby: " + regionName + ".");
        ClearRoomEntries();
        playerID.Of(Scene).UpdateWinsLosses();
    }

    public override void OnLeftLobby()
    {
        cachedRoomList.Clear();
        ClearRoomEntries();
    }

    public override void OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms)
    {
        foreach (var info in rooms)
        {
            if (info is null) continue;
            if (info.RemovedFromList) cachedRoomList.Remove(info.Name);
            else cachedRoomList[info.Name] = info;
        }
        RoomList?.Apply(rooms);
    }

    public override void OnCreatedRoom()
    {
        if (Net is null or { OfflineMode: true }) return;
        roomNameTries = 0;
        roomselectionsyncer.Of(Scene)?.OnCreatedRoom();
        AfterEnteringRoom(joined: false);
    }

    public override void OnJoinedRoom()
    {
        if (Net is null or { OfflineMode: true }) return;
        playerID.Of(Scene).currentLevel = 0;
        joining = null;
        StopJoinWatch();
        SetRoomStatus("");
        roomselectionsyncer.Of(Scene)?.OnJoinedRoom();
        // A join answered after the time limit is left again at once: it was never the player's room.
        if (CurrentPage == RoomPage) PostRoomSystemLine(RoomSystemLines.Joined);
        AfterEnteringRoom(joined: true);
    }

    public override void OnPlayerEnteredRoom(NetPlayer player)
    {
        var net = Net;
        if (net is null || net.OfflineMode || net.CurrentRoom is not { } room) return;
        roomselectionsyncer.Of(Scene)?.AddPlayer(player);
        PostRoomSystemLine(RoomSystemLines.Entered(player.NickName));
        // A full room leaves every lobby's list; only the master may change it.
        if (room.PlayerCount > 3 && net.IsMasterClient && room.IsVisible)
        {
            room.IsVisible = false;
            room.IsOpen = false;
        }
    }

    public override void OnPlayerLeftRoom(NetPlayer player)
    {
        var net = Net;
        if (net is null || net.OfflineMode || net.CurrentRoom is not { } room) return;
        roomselectionsyncer.Of(Scene)?.RemovePlayer(player);
        PostRoomSystemLine(RoomSystemLines.Left(player.NickName));
        // Once the match has started the room stays closed for good.
        if (CurrentPage == RoomPage && room.PlayerCount <= 3 && net.IsMasterClient && !room.IsVisible)
        {
            room.IsVisible = true;
            room.IsOpen = true;
        }
    }

    private void AfterEnteringRoom(bool joined)
    {
        var net = Net!;
        if (CurrentPage == RoomPage)
        {
            if (net.InLobby) net.LeaveLobby();
            return;
        }
        // The player went back while the room was being made: leave it again.
        if (joined) Log.Info("leaving room. current pos is " + CurrentPage);
        LeaveRoom();
    }

    public override void OnCreateRoomFailed(short code, string message)
    {
        Log.Info("Room creation failed due to " + message);
        RetryTakenRoomName(code);
    }

    public override void OnJoinRoomFailed(short code, string message)
    {
        Log.Info("joining the room failed: " + message);
        JoinFailed(joining ?? "", JoinFailureWords.Reason(code), toLobby: true);
    }

    public override void OnDisconnected(DisconnectCause cause)
    {
        cachedRoomList.Clear();
        ClearRoomEntries();
        joining = null;
        StopJoinWatch();
        SetRoomStatus("");
        StopSequence(noticeWatch);
        noticeWatch = null;
        if (CurrentPage == RoomPage)
        {
            ShowPage(LobbyPage);
            if (lostConnect is { ActiveSelf: false }) lostConnect.SetActive(true);
            if (lastSettings is not null) Net?.ConnectUsingSettings(lastSettings);
        }
        Log.Info("disconnected for " + cause);
        if (semperreus is not null) semperreus.Value = DisconnectWords.IssueLine(cause);
    }

    private IEnumerator HideLostNotice()
    {
        yield return Wait.Seconds(LostNoticeAfterReconnect);
        noticeWatch = null;
        lostConnect?.SetActive(false);
    }

    private void ClearOldMessages()
    {
        StopSequence(noticeWatch);
        noticeWatch = null;
        if (semperreus is not null) semperreus.Value = "";
        lostConnect?.SetActive(false);
    }

    // ---- helpers ----

    /// <summary>The nickname, "'s Room" and two letters a to y (never z), drawn in order, that keep names apart.</summary>
    public static string RoomName(string nickName, IRandomSource random) => nickName + RoomSuffix + RoomLetters(random);

    public const string RoomSuffix = "'s Room";

    private static string RoomLetters(IRandomSource random)
    {
        var first = (char)random.Range(97, 122);
        var second = (char)random.Range(97, 122);
        return new string([first, second]);
    }

    public static string RegionName(string? code)
    {
        var c = code ?? "";
        if (c.StartsWith("eu/", StringComparison.Ordinal)) return "Europe";
        if (c.StartsWith("sa/", StringComparison.Ordinal)) return "Brazil";
        if (c.StartsWith("us/", StringComparison.Ordinal)) return "US East";
        if (c.StartsWith("in/", StringComparison.Ordinal)) return "India";
        return "US";
    }

    /// <summary>A room's name as players see it: the two letters that keep names apart are cut off.</summary>
    public static string DisplayName(string fullName) => TextCut.DropLast(fullName, 2);

    private void PostLobbySystemLine(string line)
    {
        Log.Info(line);
        Scene.Notify<INotifyLobbySystemMessage>(n => n.LobbySystemMessage(line));
    }

    private void PostRoomSystemLine(string line) => Scene.Notify<INotifyRoomSystemMessage>(n => n.RoomSystemMessage(line));

    private void ClearRoomEntries() => RoomList?.Clear();
}
