using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Match;
using Lanefall.Net;

namespace Lanefall.Game.Online;

/// <summary>One player of the room table: the slot held (Null for none), the government chosen, who, and their rank.</summary>
public sealed class PlayerInRoom
{
    public Team team = Team.Null;
    public Government government = Government.Capitalist;
    public string userID = "";
    public int Rank;
}

/// <summary>
/// The room's table of who holds which team slot with which government. The master client referees
/// slot requests and is the only source of the table: it broadcasts "UpdateRoom" and every peer takes
/// the last one it received from the master, its own team, side and government included.
/// </summary>
public sealed class roomselectionsyncer : NetworkBehaviour, ITeamTable
{
    /// <summary>The scene view id of the synchroniser's object.</summary>
    public const int RoomViewId = 40;

    /// <summary>"UpdateRoom" carries four values for each of four entries.</summary>
    public const int TableSize = 4, ValuesPerEntry = 4;

    /// <summary>What a free slot shows.</summary>
    public const string FreeSlotText = "Tap to join";

    /// <summary>What a taken slot shows before the nickname.</summary>
    public const string TakenSlotPrefix = "     ";

    public const string NoPlayerText = "None";

    public static roomselectionsyncer? Of(Scene scene) => scene.GetService<roomselectionsyncer>();

    /// <summary>A team slot: its team and the label that shows who holds it.</summary>
    public sealed class TeamSlot
    {
        public Team SlotTeam;
        public Label? usernameText;
    }

    /// <summary>The four slots, Red, Blue, Yellow, Green.</summary>
    public readonly List<TeamSlot> theTeamSlots = new();
    public TeamSlot? redSlot, blueSlot, yellowSlot, greenSlot;

    /// <summary>The room table, in the master's order.</summary>
    public readonly List<PlayerInRoom> playersInRoom = new();

    /// <summary>Shown only to the room's master client; the match start wires its click.</summary>
    public GameObject? StartGameButton;

    /// <summary>Says, to everybody but the master, that the host starts the match.</summary>
    public GameObject? waitingForHost;

    public Button? joinRed, joinBlue, joinYellow, joinGreen;
    public rankuiupdater? redRankUpdater, blueRankUpdater, yellowRankUpdater, greenRankUpdater;
    public Label? loadingScreenRedPlayer, loadingScreenBluePlayer, loadingScreenYellowPlayer, loadingScreenGreenPlayer;
    public Label? roomName;
    public showroomplayerlist? playerListScript;

    /// <summary>The scene object under which the slot labels are looked up by name.</summary>
    public Transform? slotsRoot;

    private static readonly (Team team, string label)[] SlotOrder =
    [
        (Team.Red, "Red Team Username"),
        (Team.Blue, "Blue Team Username"),
        (Team.Yellow, "Yellow Team Username"),
        (Team.Green, "Green Team Username"),
    ];

    // Provided from the start: the lobby controller hands it the room's events before the room page is up.
    protected override void OnAttached()
    {
        Scene.Provide(this);
        Scene.Provide<ITeamTable>(this);
    }

    protected override void OnCreate()
    {
        BuildSlots();
        RefreshControls();
        UpdateUI();
    }

    private NetRoom? OnlineRoom => Network?.CurrentRoom is { IsOffline: false } room ? room : null;

    private bool InOnlineRoom => OnlineRoom is not null;

    private string OwnUserId => Network?.LocalPlayer.UserId ?? "";

    private bool IsMaster => Network is { IsMasterClient: true };

    /// <summary>The local rank as others see it published: 1 until a record gives one.</summary>
    private int OwnRank => playerID.Of(Scene).rank is var r and >= rankuiupdater.Lowest and <= rankuiupdater.Highest ? r : rankuiupdater.Lowest;

    private void BuildSlots()
    {
        theTeamSlots.Clear();
        foreach (var (team, label) in SlotOrder)
        {
            var slot = new TeamSlot { SlotTeam = team, usernameText = FindLabel(label) };
            if (slot.usernameText is not null) slot.usernameText.RichText = false;
            theTeamSlots.Add(slot);
        }
        redSlot = theTeamSlots[0];
        blueSlot = theTeamSlots[1];
        yellowSlot = theTeamSlots[2];
        greenSlot = theTeamSlots[3];
    }

    private Label? FindLabel(string name)
    {
        var found = Find(slotsRoot ?? Transform, name);
        return found?.GameObject.GetComponent<Label>();
    }

    private static Transform? Find(Transform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.GameObject.Name == name) return child;
            if (Find(child, name) is { } deeper) return deeper;
        }
        return null;
    }

    /// <summary>Whoever the service lists in the room and the table lacks joins it without a slot; the master's table follows.</summary>
    private void FillFromRoom()
    {
        if (OnlineRoom is not { } room)
        {
            playersInRoom.Clear();
            return;
        }
        playersInRoom.RemoveAll(e => PlayerOf(e.userID) is null);
        foreach (var p in room.Players)
            if (EntryOf(p.UserId) is null) AddEntry(p.UserId, p.IsLocal ? OwnRank : PlayerRank.Of(p));
    }

    private void AddEntry(string userId, int rank)
    {
        if (EntryOf(userId) is { } known)
        {
            known.Rank = rank;
            return;
        }
        playersInRoom.Add(new PlayerInRoom { userID = userId, Rank = rank });
    }

    private PlayerInRoom? EntryOf(string userId)
    {
        foreach (var e in playersInRoom) if (e.userID == userId) return e;
        return null;
    }

    private PlayerInRoom? HolderOf(Team team)
    {
        foreach (var e in playersInRoom) if (e.team == team) return e;
        return null;
    }

    // ---- the lobby controller's room hooks (called in its order, whether or not this page is up yet) ----

    public new void OnCreatedRoom()
    {
        var me = playerID.Of(Scene);
        me.PlayerTeam = Team.Null;
        me.playerGovernment = Government.Capitalist;
        playersInRoom.Clear();
        RefreshControls();
        UpdateUI();
        AddEntry(OwnUserId, OwnRank);
        ShowRoomName(OnlineRoom?.Name ?? "");
    }

    public new void OnJoinedRoom()
    {
        FillFromRoom();
        ShowRoomName(LobbyController.DisplayName(OnlineRoom?.Name ?? ""));
        var me = playerID.Of(Scene);
        me.PlayerTeam = Team.Null;
        me.mySide = playerID.ConvertTeamToSide(Team.Null);
        RefreshControls();
        UpdateUI();
    }

    public override void OnLeftRoom() => Forget();

    public override void OnDisconnected(Protocol.Multiplayer.DisconnectCause cause) => Forget();

    private void Forget()
    {
        playersInRoom.Clear();
        RefreshControls();
        UpdateUI();
    }

    private void ShowRoomName(string name)
    {
        if (roomName is null) return;
        // A room's name holds its maker's nickname: tags in it are text.
        roomName.RichText = false;
        roomName.Value = name;
    }

    /// <summary>Another player entered: they start without a slot, and the master tells everybody.</summary>
    public void AddPlayer(NetPlayer player)
    {
        AddEntry(player.UserId, PlayerRank.Of(player));
        SendFullRoomStatus();
    }

    public void RemovePlayer(NetPlayer player)
    {
        playersInRoom.RemoveAll(e => e.userID == player.UserId);
        UpdateUI();
    }

    /// <summary>The start button goes with the master's role, so a room whose creator left can still start.</summary>
    public override void OnMasterClientSwitched(NetPlayer newMaster)
    {
        RefreshControls();
        // The server kept the old master's table; a new master states its own.
        if (newMaster.IsLocal) SendSides();
    }

    /// <summary>The start button shows for the master only; the slots take presses only in a room.</summary>
    private void RefreshControls()
    {
        StartGameButton?.SetActive(InOnlineRoom && IsMaster);
        waitingForHost?.SetActive(InOnlineRoom && !IsMaster);
        foreach (var b in JoinButtons()) if (b is not null) b.Interactable = InOnlineRoom;
    }

    // ---- asking for a slot ----

    /// <summary>The local player asks for a slot; the master's next table says whether they got it.</summary>
    public void JoinSlot(Team team)
    {
        if (!IsPlayable(team) || !InOnlineRoom) return;
        var me = playerID.Of(Scene);
        me.PlayerTeam = team;
        me.mySide = playerID.ConvertTeamToSide(team);
        // The master's table is the referee's own: it changes only by the ruling.
        if (IsMaster)
        {
            Referee(team, OwnUserId, me.playerGovernment);
            return;
        }
        if (EntryOf(OwnUserId) is { } own)
        {
            own.team = team;
            own.government = me.playerGovernment;
        }
        View?.Rpc("JoinSlotRequest", RpcTarget.MasterClient, team, OwnUserId, me.playerGovernment);
    }

    /// <summary>The requester is the call's real sender; the user id in the arguments is not trusted.</summary>
    [NetRpc]
    private void JoinSlotRequest(Team team, string? userID, Government government, RpcInfo info)
    {
        if (!IsMaster) return;
        if (info.Sender is not { } sender)
        {
            Scene.Log.Info("slot request from a player no longer in the room dropped");
            return;
        }
        if (!string.Equals(userID, sender.UserId, StringComparison.Ordinal))
            Scene.Log.Info($"slot request from {sender} named another user id; it counts for its sender only");
        Referee(team, sender.UserId, government);
    }

    private void Referee(Team team, string requester, Government government)
    {
        var holder = HolderOf(team);
        var entry = EntryOf(requester);
        // Taking one's own slot again only changes the government.
        if (IsPlayable(team) && entry is not null && (holder is null || holder == entry))
        {
            entry.team = team;
            entry.government = government;
        }
        SendFullRoomStatus();
    }

    private static bool IsPlayable(Team team) => team is Team.Red or Team.Blue or Team.Yellow or Team.Green;

    // ---- the table on the wire ----

    /// <summary>The master broadcasts the table: four values per entry, empty groups null.</summary>
    public void SendFullRoomStatus()
    {
        if (!InOnlineRoom || !IsMaster) return;
        var values = new object?[TableSize * ValuesPerEntry];
        for (var i = 0; i < TableSize && i < playersInRoom.Count; i++)
        {
            var e = playersInRoom[i];
            values[i * ValuesPerEntry] = e.userID;
            values[i * ValuesPerEntry + 1] = e.team;
            values[i * ValuesPerEntry + 2] = e.government;
            values[i * ValuesPerEntry + 3] = e.Rank;
        }
        View?.Rpc("UpdateRoom", RpcTarget.All, values);
        SendSides();
    }

    /// <summary>
    /// The master tells the server who plays on which side, so that a line for one side never
    /// reaches the other: Red and Blue on side 0, Yellow and Green on side 1, players without a slot on none.
    /// </summary>
    private void SendSides()
    {
        if (!InOnlineRoom || !IsMaster || Network is not { } network) return;
        var sides = new Dictionary<int, int>();
        foreach (var e in playersInRoom)
            if (IsPlayable(e.team) && PlayerOf(e.userID) is { } player)
                sides[player.ActorNumber] = playerID.ConvertTeamToSide(e.team) == Side.Left ? 0 : 1;
        network.SetPlayerSides(sides);
    }

    [NetRpc]
    private void UpdateRoom(
        string? id0, Team? team0, Government? gov0, int? rank0,
        string? id1, Team? team1, Government? gov1, int? rank1,
        string? id2, Team? team2, Government? gov2, int? rank2,
        string? id3, Team? team3, Government? gov3, int? rank3,
        RpcInfo info)
    {
        if (!info.SenderIsMaster)
        {
            Scene.Log.Info($"room table from {info.Sender?.ToString() ?? "a player who left"}, not the master, ignored");
            return;
        }
        playersInRoom.Clear();
        Take(id0, team0, gov0, rank0);
        Take(id1, team1, gov1, rank1);
        Take(id2, team2, gov2, rank2);
        Take(id3, team3, gov3, rank3);
        TakeOwnEntry();
        UpdateUI();
    }

    private void Take(string? id, Team? team, Government? government, int? rank)
    {
        if (string.IsNullOrEmpty(id)) return;
        playersInRoom.Add(new PlayerInRoom
        {
            userID = id,
            team = team ?? Team.Null,
            government = government ?? Government.Capitalist,
            Rank = rank ?? 0,
        });
    }

    /// <summary>The match plays the slot the table gives, so a refused request never plays the slot it asked for.</summary>
    private void TakeOwnEntry()
    {
        var me = playerID.Of(Scene);
        var own = EntryOf(OwnUserId);
        me.PlayerTeam = own?.team ?? Team.Null;
        me.mySide = playerID.ConvertTeamToSide(me.PlayerTeam);
        // Without a slot the player keeps the government they are choosing.
        if (own is { team: not Team.Null }) me.playerGovernment = own.government;
    }

    public Team? TeamOfPlayer(NetPlayer player)
    {
        if (!InOnlineRoom) return null;
        return EntryOf(player.UserId)?.team;
    }

    public bool? IsPlayed(Team team) => InOnlineRoom ? playersInRoom.Any(e => e.team == team) : null;

    // ---- drawing ----

    /// <summary>Redraws the slots, badges, loading-screen names, start button and player list from the table.</summary>
    public void UpdateUI()
    {
        var design = DesignInfo.Of(Scene);
        foreach (var label in LoadingNames())
        {
            if (label is null) continue;
            label.RichText = false;
            label.Value = NoPlayerText;
            label.Color = label.Color.WithAlpha(DesignInfo.unselectableFade);
        }
        foreach (var r in RankUpdaters()) r?.DisableRank();
        foreach (var slot in theTeamSlots)
        {
            if (slot.usernameText is null) continue;
            slot.usernameText.Value = FreeSlotText;
            slot.usernameText.Color = TeamColor(design, slot.SlotTeam).WithAlpha(DesignInfo.unselectableFade);
        }

        var anyInSlot = false;
        foreach (var e in playersInRoom)
        {
            if (e.team == Team.Null) continue;
            anyInSlot = true;
            var nick = NickNameOf(e.userID);
            if (SlotOf(e.team)?.usernameText is { } label)
            {
                label.Value = TakenSlotPrefix + nick;
                label.Color = Color.White;
            }
            RankUpdaterOf(e.team)?.UpdateRank(e.Rank);
            if (LoadingNameOf(e.team) is { } loading)
            {
                loading.Value = nick;
                loading.Color = loading.Color.WithAlpha(1f);
            }
        }

        if (StartGameButton?.GetComponent<Button>() is { } start) start.Interactable = anyInSlot;
        playerListScript?.UpdateList();

        var monitor = new object?[TableSize * 2];
        for (var i = 0; i < TableSize && i < playersInRoom.Count; i++)
        {
            monitor[i * 2] = playersInRoom[i].userID;
            monitor[i * 2 + 1] = playersInRoom[i].team;
        }
        roominfo.Of(Scene)?.UpdateInfo(monitor);
    }

    /// <summary>The nickname of the last room player with this user id; empty when none is left.</summary>
    public string NickNameOf(string userId) => PlayerOf(userId)?.NickName ?? "";

    public NetPlayer? PlayerOf(string userId)
    {
        NetPlayer? found = null;
        if (OnlineRoom is { } room)
            foreach (var p in room.Players)
                if (p.UserId == userId) found = p;
        return found;
    }

    /// <summary>A team's name colour; any team but Red, Yellow and Blue takes the Green one.</summary>
    public static Color TeamColor(DesignInfo? design, Team team)
    {
        design ??= new DesignInfo();
        return team switch
        {
            Team.Red => design.RedTeamNameColor,
            Team.Yellow => design.YellowTeamNameColor,
            Team.Blue => design.BlueTeamNameColor,
            _ => design.GreenTeamNameColor,
        };
    }

    private TeamSlot? SlotOf(Team team)
    {
        foreach (var s in theTeamSlots) if (s.SlotTeam == team) return s;
        return null;
    }

    private rankuiupdater? RankUpdaterOf(Team team) => team switch
    {
        Team.Red => redRankUpdater,
        Team.Blue => blueRankUpdater,
        Team.Yellow => yellowRankUpdater,
        Team.Green => greenRankUpdater,
        _ => null,
    };

    private Label? LoadingNameOf(Team team) => team switch
    {
        Team.Red => loadingScreenRedPlayer,
        Team.Blue => loadingScreenBluePlayer,
        Team.Yellow => loadingScreenYellowPlayer,
        Team.Green => loadingScreenGreenPlayer,
        _ => null,
    };

    private Button?[] JoinButtons() => [joinRed, joinBlue, joinYellow, joinGreen];
    private rankuiupdater?[] RankUpdaters() => [redRankUpdater, blueRankUpdater, yellowRankUpdater, greenRankUpdater];
    private Label?[] LoadingNames() => [loadingScreenRedPlayer, loadingScreenBluePlayer, loadingScreenYellowPlayer, loadingScreenGreenPlayer];
}
