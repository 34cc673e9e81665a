/*
 * Plays the room page with several lobby copies that talk through one in-process server. Meet
 * brings the copies into a single room with the first one as master, and the tests then press
 * slots or send requests and read each copy's table, session and labels. A slot request goes to
 * the master, whose table comes back to the copies, so a copy may show its own wish before the
 * answer arrives. For that reason the tests wait with Until, passing the copies that have to keep
 * running, before they compare anything. Table, Agree, TeamInTable and Slot read the state;
 * PlainList and LineUp read the two player lists.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Match;
using Lanefall.Game.Online;
using Lanefall.Game.Scenes;
using Lanefall.Game.Scenes.Menu;
using Lanefall.Net;
using Lanefall.Server;
using Microsoft.Extensions.Logging.Abstractions;

using static Lanefall.Game.Tests.Online.OnServer;

namespace Lanefall.Game.Tests.Online;

/// <summary>
/// The room page's team slots between copies of the game on our real server in this process: the
/// master referees slot requests and its table is the one every copy shows and plays.
/// </summary>
public class RoomSlotsTests
{
    private static LobbyScene Copy(LanefallServer server) => LobbyScene.OnServer(server);

    /// <summary>The first name creates a room and the others join it, until every copy's table lists everybody.</summary>
    private static LobbyScene[] Meet(LanefallServer server, params string[] names)
    {
        var copies = names.Select(_ => Copy(server)).ToArray();
        // The copies already in the lobby are handed over with each new one, so that they keep
        // running while it enters.
        for (var i = 0; i < copies.Length; i++) EnterLobby(copies[i], names[i], copies[..i]);
        var host = copies[0];
        host.Lobby.CreateRoom();
        Until("the room to be listed", () => copies.Skip(1).All(c => c.Lobby.cachedRoomList.Count == 1), copies);
        // Guests join one after another, each waiting until it is in the room, so the join order
        // is the order of the names.
        foreach (var guest in copies.Skip(1))
        {
            guest.Lobby.JoinRoom(guest.Lobby.cachedRoomList.Keys.Single());
            Until(names[Array.IndexOf(copies, guest)] + " in the room", () => guest.Net.InRoom, copies);
        }
        // Being in the room is not enough: the tables arrive separately. Waiting for the counts
        // and for equal contents gives each test the same settled start.
        Until("every table to list everybody", () => copies.All(c => Table(c).Count == copies.Length && c.Net.CurrentRoom?.PlayerCount == copies.Length)
            && Agree(copies), copies);
        return copies;
    }

    private static roomselectionsyncer Syncer(LobbyScene s) => roomselectionsyncer.Of(s.Scene)!;

    /// <summary>
    /// Each entry becomes one string with user ID, team, government and rank, so that whole tables
    /// can be compared and a failure prints readable differences.
    /// </summary>
    private static List<string> Table(LobbyScene s) =>
        Syncer(s).playersInRoom.Select(e => $"{e.userID}:{e.team}:{e.government}:{e.Rank}").ToList();

    /// <summary>
    /// Compares each table with the first copy's, entry by entry, so a different order counts as a
    /// disagreement too.
    /// </summary>
    private static bool Agree(params LobbyScene[] copies) => copies.All(c => Table(c).SequenceEqual(Table(copies[0])));

    /// <summary>
    /// Looks players up by user ID and not by nickname. Single throws if the player is missing from
    /// the table or listed twice.
    /// </summary>
    private static Team TeamInTable(LobbyScene s, LobbyScene of) =>
        Syncer(s).playersInRoom.Single(e => e.userID == of.Net.LocalPlayer.UserId).team;

    private static string Slot(LobbyScene s, Team team) => s.Text(joinwindowtracker.TeamName(team) + " Team Username");

    private static void CloseAll(params LobbyScene[] copies)
    {
        foreach (var c in copies) c.Close();
    }

    /// <summary>Presses a slot, picks a government in the join window and presses Join, as a player does.</summary>
    private static void JoinThroughTheWindow(LobbyScene s, Team team, Government government)
    {
        // The slot opens the window, and the government's button is found by the name of its enum
        // value. The window has to be closed after Join; the master's answer is not awaited here,
        // so callers wait for the effect themselves.
        s.Click(joinwindowtracker.TeamName(team) + " Slot");
        var window = s.Object(RoomLayout.JoinWindowName);
        Assert.True(window.ActiveInHierarchy);
        s.Click(window.Transform.Find(government.ToString())!.GameObject);
        s.Click(window.Transform.Find("Join")!.GameObject);
        Assert.False(window.ActiveInHierarchy);
    }

    [Fact]
    public async Task Two_requests_for_one_slot_give_it_to_one_and_the_other_plays_no_slot()
    {
        await using var server = await StartServer();
        // The list pattern names the copies and throws if Meet returns any other number of them.
        var (ann, bo, cy) = Meet(server, "Ann", "Bo", "Cy") is [var a, var b, var c] ? (a, b, c) : throw new InvalidOperationException();

        // Both ask before either hears the master's answer.
        Syncer(bo).JoinSlot(Team.Blue);
        // No frames run between the two requests, so neither copy can have heard about the
        // other's.
        Syncer(cy).JoinSlot(Team.Blue);
        // Each copy takes the team for itself at once, before the master has decided. For a moment
        // both believe they are Blue.
        Assert.Equal(Team.Blue, bo.Session.PlayerTeam);
        Assert.Equal(Team.Blue, cy.Session.PlayerTeam);
        // Agreeing tables alone could be a state from before the answers, so the wait also needs
        // the two sessions to differ, which happens once the refused copy has given Blue up.
        Until("both to hear the master's answers", () => Agree(ann, bo, cy) && bo.Session.PlayerTeam != cy.Session.PlayerTeam, ann, bo, cy);

        Assert.Single(Syncer(ann).playersInRoom, e => e.team == Team.Blue);
        // Either request may reach the master first, so the winner is read from the master's table
        // instead of being assumed.
        var (winner, loser) = TeamInTable(ann, bo) == Team.Blue ? (bo, cy) : (cy, bo);
        Assert.Equal(Team.Null, TeamInTable(ann, loser));
        Assert.Equal(Team.Blue, winner.Session.PlayerTeam);
        Assert.Equal(Side.Left, winner.Session.mySide);
        Assert.Equal(Team.Null, loser.Session.PlayerTeam);
        // A player without a slot has Side.Right, so the side alone does not tell whether someone
        // holds a team.
        Assert.Equal(Side.Right, loser.Session.mySide);
        Assert.All(new[] { ann, bo, cy }, s => Assert.Equal(roomselectionsyncer.TakenSlotPrefix + winner.Net.NickName, Slot(s, Team.Blue)));
        CloseAll(ann, bo, cy);
    }

    [Fact]
    public async Task A_player_in_Red_who_asks_for_Green_moves_and_frees_Red()
    {
        await using var server = await StartServer();
        var (ann, bo) = Meet(server, "Ann", "Bo") is [var a, var b] ? (a, b) : throw new InvalidOperationException();

        JoinThroughTheWindow(bo, Team.Red, Government.Communist);
        // Waiting on Ann's page shows that the move went through the master and was not only drawn
        // on Bo's own copy.
        Until("Ann to see Bo in Red", () => Slot(ann, Team.Red) == roomselectionsyncer.TakenSlotPrefix + "Bo", ann, bo);
        Assert.Equal(Government.Communist, Syncer(ann).playersInRoom.Single(e => e.team == Team.Red).government);

        JoinThroughTheWindow(bo, Team.Green, Government.Fascist);
        // Bo's own page shows the slot before the master's answer comes back: wait for the answer too.
        Until("both to see Bo in Green", () => new[] { ann, bo }.All(s => Slot(s, Team.Green) == roomselectionsyncer.TakenSlotPrefix + "Bo") && Agree(ann, bo),
            ann, bo);

        foreach (var s in new[] { ann, bo })
        {
            Assert.Equal(roomselectionsyncer.FreeSlotText, Slot(s, Team.Red));
            // A free slot's label is faded through its alpha, compared to three decimals, while
            // the taken one is fully white. Red must have gone back to the faded look after Bo
            // left it.
            var red = s.Get<Label>("Red Team Username");
            Assert.Equal(DesignInfo.unselectableFade, red.Color.A, 3);
            Assert.Equal(Color.White, s.Get<Label>("Green Team Username").Color);
        }
        Assert.Equal((Team.Green, Side.Right, Government.Fascist), (bo.Session.PlayerTeam, bo.Session.mySide, bo.Session.playerGovernment));
        Assert.Equal(Table(ann), Table(bo));
        CloseAll(ann, bo);
    }

    [Fact]
    public async Task A_table_that_comes_while_the_join_window_is_open_keeps_the_government_picked_in_it()
    {
        await using var server = await StartServer();
        var (ann, bo) = Meet(server, "Ann", "Bo") is [var a, var b] ? (a, b) : throw new InvalidOperationException();
        JoinThroughTheWindow(bo, Team.Red, Government.Communist);
        // Bo's own table must hold Communist before the window opens again, because that is the
        // value which could overwrite his next pick.
        Until("both to see Bo in Red as a Communist", () => Agree(ann, bo) && TeamInTable(bo, bo) == Team.Red
            && Syncer(bo).playersInRoom.Single(e => e.team == Team.Red).government == Government.Communist, ann, bo);

        // Bo opens Green's window and picks Fascist; before he presses Join, the master's table changes.
        bo.Click("Green Slot");
        var window = bo.Object(RoomLayout.JoinWindowName);
        bo.Click(window.Transform.Find(nameof(Government.Fascist))!.GameObject);
        // Ann's move makes the master send out a new table, in which Bo is still a Red Communist.
        Syncer(ann).JoinSlot(Team.Blue);
        Until("Bo to see Ann in Blue", () => TeamInTable(bo, ann) == Team.Blue, ann, bo);
        Assert.True(window.ActiveInHierarchy);
        bo.Click(window.Transform.Find("Join")!.GameObject);
        Until("both to see Bo in Green", () => Agree(ann, bo) && TeamInTable(ann, bo) == Team.Green, ann, bo);

        // Had the incoming table reset the window's choice, Bo would have joined Green as a
        // Communist.
        Assert.Equal(Government.Fascist, Syncer(ann).playersInRoom.Single(e => e.team == Team.Green).government);
        Assert.Equal((Team.Green, Government.Fascist), (bo.Session.PlayerTeam, bo.Session.playerGovernment));
        CloseAll(ann, bo);
    }

    [Fact]
    public async Task A_slot_request_naming_another_players_user_id_moves_only_its_sender()
    {
        await using var server = await StartServer();
        var (ann, bo, cy) = Meet(server, "Ann", "Bo", "Cy") is [var a, var b, var c] ? (a, b, c) : throw new InvalidOperationException();
        Syncer(cy).JoinSlot(Team.Red);
        Until("Cy in Red", () => TeamInTable(ann, cy) == Team.Red && TeamInTable(bo, cy) == Team.Red, ann, bo, cy);

        // Bo claims to be Cy, asking for Green in Cy's name.
        bo.Object(RoomLayout.SyncerName).GetComponent<NetworkView>()!
            .Rpc("JoinSlotRequest", RpcTarget.MasterClient, Team.Green, cy.Net.LocalPlayer.UserId, Government.Fascist);
        // The request names Cy's user ID, yet it is Bo who turns up in Green: the master goes by
        // who sent the message. Waiting for all three copies makes sure the answer has arrived
        // before Cy's place is checked.
        Until("the master's answer", () => new[] { ann, bo, cy }.All(s => TeamInTable(s, bo) == Team.Green), ann, bo, cy);

        Assert.All(new[] { ann, bo, cy }, s => Assert.Equal(Team.Red, TeamInTable(s, cy)));
        Assert.Equal(Team.Red, cy.Session.PlayerTeam);
        Assert.Equal(Team.Green, bo.Session.PlayerTeam);
        CloseAll(ann, bo, cy);
    }

    [Fact]
    public async Task A_room_table_sent_by_a_player_who_is_not_the_master_changes_nothing()
    {
        await using var server = await StartServer();
        var (ann, bo, cy) = Meet(server, "Ann", "Bo", "Cy") is [var a, var b, var c] ? (a, b, c) : throw new InvalidOperationException();
        // Ann needs a slot of her own first, so that a table which leaves her out would visibly
        // change something.
        Syncer(ann).JoinSlot(Team.Red);
        Until("Ann in Red everywhere", () => new[] { bo, cy }.All(s => TeamInTable(s, ann) == Team.Red), ann, bo, cy);

        // Bo's own table: Bo in Red, Ann gone. Bo's slot request goes after it, so the master's
        // answer to that request reaches every copy after the forged table did.
        var forged = new object?[16];
        // The first four values form one entry, in the order in which Table prints them: user ID,
        // team, government and rank. The other twelve stay null, so the table names nobody but Bo.
        forged[0] = bo.Net.LocalPlayer.UserId;
        forged[1] = Team.Red;
        forged[2] = Government.Capitalist;
        forged[3] = 10;
        // RpcTarget.All includes the sender, so Bo's own copy has to ignore this table as well.
        bo.Object(RoomLayout.SyncerName).GetComponent<NetworkView>()!.Rpc("UpdateRoom", RpcTarget.All, forged);
        Syncer(bo).JoinSlot(Team.Green);
        Until("Bo in Green everywhere", () => new[] { ann, bo, cy }.All(s => TeamInTable(s, bo) == Team.Green), ann, bo, cy);

        foreach (var s in new[] { ann, bo, cy })
        {
            // Three entries, with Ann still Red and Cy without a slot, show that the master's
            // table stayed in force on each copy.
            Assert.Equal(3, Syncer(s).playersInRoom.Count);
            Assert.Equal(Team.Red, TeamInTable(s, ann));
            Assert.Equal(Team.Null, TeamInTable(s, cy));
        }
        Assert.Equal(Team.Red, ann.Session.PlayerTeam);
        CloseAll(ann, bo, cy);
    }

    [Fact]
    public async Task Four_players_hide_and_close_the_room_and_a_leaver_opens_it_again()
    {
        await using var server = await StartServer();
        var three = Meet(server, "Ann", "Bo", "Cy");
        var ann = three[0];
        // Eve never joins. She stays in the lobby so that her room list shows what outsiders see.
        var eve = Copy(server);
        EnterLobby(eve, "Eve", three);
        Until("Eve to see the room", () => eve.Lobby.cachedRoomList.Count == 1, [.. three, eve]);
        Assert.True(ann.Net.CurrentRoom is { IsVisible: true, IsOpen: true });

        var dee = Copy(server);
        // Dee enters while the room still has a free place, and must see it listed before she can
        // join by its name.
        EnterLobby(dee, "Dee", [.. three, eve]);
        Until("Dee to see the room", () => dee.Lobby.cachedRoomList.Count == 1, [.. three, eve, dee]);
        dee.Lobby.JoinRoom(dee.Lobby.cachedRoomList.Keys.Single());
        LobbyScene[] all = [.. three, dee, eve];
        // The fourth player fills the room. Visibility and openness are read on Ann's copy, the
        // master's, together with the count, so that one state has to satisfy all of it.
        Until("the full room to be hidden and closed", () => dee.Net.InRoom && ann.Net.CurrentRoom is { IsVisible: false, IsOpen: false, PlayerCount: 4 }, all);
        // The lobby list is updated separately from the room's own properties, so Eve's copy gets
        // its own wait.
        Until("Eve's list to drop it", () => eve.Lobby.cachedRoomList.Count == 0, all);

        dee.Lobby.LeaveRoom();
        Until("the room to open again", () => ann.Net.CurrentRoom is { IsVisible: true, IsOpen: true, PlayerCount: 3 }, all);
        Until("Eve to see it again", () => eve.Lobby.cachedRoomList.Count == 1, all);
        // The player count drops and the slot tables shrink by different messages, so the tables
        // are awaited on their own after the room has reopened.
        Until("the tables to forget Dee", () => three.All(c => Table(c).Count == 3), all);
        CloseAll(all);
    }

    /// <summary>
    /// Red and Blue form Team 1, the left side, and Yellow and Green form Team 2, the right side.
    /// The rows cover each slot because title, colour and side are all set per team.
    /// </summary>
    [Theory]
    [InlineData(Team.Yellow, "Yellow Slot", "Team 2")]
    [InlineData(Team.Blue, "Blue Slot", "Team 1")]
    [InlineData(Team.Red, "Red Slot", "Team 1")]
    [InlineData(Team.Green, "Green Slot", "Team 2")]
    public async Task The_join_window_names_the_slot_in_its_colour_and_its_side(Team team, string title, string side)
    {
        await using var server = await StartServer();
        var ann = Meet(server, "Ann").Single();

        ann.Click(joinwindowtracker.TeamName(team) + " Slot");

        var window = ann.Object(RoomLayout.JoinWindowName);
        Assert.True(window.ActiveInHierarchy);
        var titleLabel = window.Transform.Find("Title")!.GameObject.GetComponent<Label>()!;
        Assert.Equal(title, titleLabel.Value);
        Assert.Equal(roomselectionsyncer.TeamColor(DesignInfo.Of(ann.Scene), team), titleLabel.Color);
        Assert.Equal(side, window.Transform.Find("Team")!.GameObject.GetComponent<Label>()!.Value);
        ann.Close();
    }

    [Fact]
    public async Task The_join_window_marks_the_chosen_government_and_the_slot_of_another_player_does_not_open_it()
    {
        await using var server = await StartServer();
        var (ann, bo) = Meet(server, "Ann", "Bo") is [var a, var b] ? (a, b) : throw new InvalidOperationException();
        ann.Click("Red Slot");
        var window = ann.Object(RoomLayout.JoinWindowName);
        ann.Click(window.Transform.Find("Communist")!.GameObject);

        var tracker = window.GetComponent<joinwindowtracker>()!;
        // The session holds the picked government before Join is pressed; Join only asks for the
        // slot.
        Assert.Equal(Government.Communist, ann.Session.playerGovernment);
        // Communist is the second of the three choices, so the middle text and the middle check
        // mark must be the only ones selected.
        Assert.Equal([joinwindowtracker.UnselectedColor, joinwindowtracker.SelectedColor, joinwindowtracker.UnselectedColor],
            tracker.governmentTexts.Select(l => l.Color));
        Assert.Equal([false, true, false], tracker.checkMarks.Select(c => c.ActiveSelf));
        ann.Click(window.Transform.Find("Join")!.GameObject);
        Until("Bo to see Ann in Red", () => Slot(bo, Team.Red) == roomselectionsyncer.TakenSlotPrefix + "Ann", ann, bo);

        // Ann's name is on the slot in Bo's copy by now, so this click tests a taken slot and not
        // one that is still free.
        bo.Click("Red Slot");
        Assert.False(bo.Object(RoomLayout.JoinWindowName).ActiveInHierarchy);
        CloseAll(ann, bo);
    }

    [Fact]
    public async Task The_plain_list_puts_Host_before_the_master_clients_name()
    {
        await using var server = await StartServer();
        var (ann, bo) = Meet(server, "Ann", "Bo") is [var a, var b] ? (a, b) : throw new InvalidOperationException();

        foreach (var s in new[] { ann, bo })
            Assert.Equal([PlayerInList.HostPrefix + "Ann", "Bo"], PlainList(s));
        CloseAll(ann, bo);
    }

    /// <summary>
    /// Rebuilding the list leaves old rows among the children until their destruction is carried
    /// out. They are filtered out, or a name could be counted twice. The label is the first child
    /// of each row.
    /// </summary>
    private static List<string> PlainList(LobbyScene s) =>
        OpenPlayersTab(s).Object(PlayerInList.ContentName).Transform.Children.Where(c => !c.GameObject.IsDestroyPending)
            .Select(c => c.GetChild(0).GameObject.GetComponent<Label>()!.Value).ToList();

    /// <summary>The room page opens on its chat; the lists are on the other tab.</summary>
    private static LobbyScene OpenPlayersTab(LobbyScene s)
    {
        s.Click("Players Tab");
        return s;
    }

    /// <summary>
    /// Reads the other list on the same tab, again without rows that are about to be destroyed, and
    /// returns the row components so that tests can look at markers and badges.
    /// </summary>
    private static List<RoomPlayerRow> LineUp(LobbyScene s) =>
        OpenPlayersTab(s).Object("Line Up").GetComponent<showroomplayerlist>()!.content!.Children.Where(c => !c.GameObject.IsDestroyPending)
            .Select(c => c.GameObject.GetComponent<RoomPlayerRow>()!).ToList();

    [Fact]
    public async Task A_nickname_with_a_colour_tag_is_shown_as_typed_in_its_slot_the_lists_and_the_title()
    {
        await using var server = await StartServer();
        // A name of sixteen characters at most, as the name entry keeps it.
        const string tagged = "<color=red>Bo";
        // The tagged player hosts, so the name also ends up in the room's title and behind the
        // host prefix.
        var (host, ann) = Meet(server, tagged, "Ann") is [var a, var b] ? (a, b) : throw new InvalidOperationException();
        Syncer(host).JoinSlot(Team.Red);
        Until("Ann to see the tagged host in Red", () => Slot(ann, Team.Red) == roomselectionsyncer.TakenSlotPrefix + tagged, host, ann);

        var slot = ann.Get<Label>("Red Team Username");
        // With rich text off, the label draws the tag as plain characters and does not turn "Bo"
        // red.
        Assert.False(slot.RichText);
        var title = Syncer(ann).roomName!;
        Assert.Equal(tagged + "'s Room", title.Value);
        Assert.False(title.RichText);
        // The host is the only player in Red, so the red marker finds the row without relying on
        // its name, which is what is being tested.
        var row = LineUp(ann).Single(r => r.redMarker!.ActiveSelf);
        Assert.Equal(tagged, row.nameText!.Value);
        Assert.False(row.nameText.RichText);
        Assert.Contains(PlayerInList.HostPrefix + tagged, PlainList(ann));
        // LineUp and PlainList have opened the Players tab by now, so the lists are on the page
        // when the frame is composed.
        var drawn = Drawn(ann);
        Assert.Contains(slot.Value, drawn);
        Assert.Contains(tagged, drawn);
        Assert.Contains(tagged + "'s Room", drawn);
        Assert.Contains(PlayerInList.HostPrefix + tagged, drawn);
        CloseAll(host, ann);
    }

    /// <summary>
    /// Composes a whole frame and keeps the texts of its draw commands. This shows what would reach
    /// the screen, where a label's value shows only what was stored. A command without text counts
    /// as an empty string.
    /// </summary>
    private static List<string> Drawn(LobbyScene s)
    {
        var list = new DrawList();
        FrameComposer.Compose(s.Scene, list);
        return list.Commands.Where(c => c.Kind == DrawKind.Text).Select(c => c.Text ?? "").ToList();
    }

    [Fact]
    public async Task The_line_up_shows_one_marker_by_team_and_the_rank_each_player_published()
    {
        await using var server = await StartServer();
        var (ann, bo) = Meet(server, "Ann", "Bo") is [var a, var b] ? (a, b) : throw new InvalidOperationException();
        Syncer(bo).JoinSlot(Team.Yellow);
        Until("Ann to see Bo in Yellow", () => TeamInTable(ann, bo) == Team.Yellow, ann, bo);

        var rows = LineUp(ann);
        // Rows follow the order of joining, so rows[0] is Ann and rows[1] is Bo in the checks
        // below.
        Assert.Equal(["Ann", "Bo"], rows.Select(r => r.nameText!.Value));
        GameObject?[] Markers(RoomPlayerRow r) => [r.redMarker, r.blueMarker, r.yellowMarker, r.greenMarker, r.unassignedMarker];
        // Ann has no slot, so only the last marker, for unassigned players, is on.
        Assert.Equal([false, false, false, false, true], Markers(rows[0]).Select(m => m!.ActiveSelf));
        Assert.Equal([false, false, true, false, false], Markers(rows[1]).Select(m => m!.ActiveSelf));
        var badge = rows[1].rankBadge!;
        // FindIndex counts from zero, so one is added to get the rank. With no badge shown it
        // returns -1, which becomes 0 and can match no rank from one to ten.
        Assert.Equal(PlayerRank.Of(bo.Net.LocalPlayer), badge.Ranks.FindIndex(r => r.ActiveSelf) + 1);
        CloseAll(ann, bo);
    }

    [Fact]
    public async Task The_start_button_shows_for_the_master_and_takes_presses_once_a_slot_is_taken()
    {
        await using var server = await StartServer();
        var (ann, bo) = Meet(server, "Ann", "Bo") is [var a, var b] ? (a, b) : throw new InvalidOperationException();
        var annStart = Syncer(ann).StartGameButton!;
        Assert.True(annStart.ActiveInHierarchy);
        // The master sees the button from the start, but it takes no press while no player holds a
        // slot.
        Assert.False(annStart.GetComponent<Button>()!.Interactable);
        Assert.False(Syncer(bo).StartGameButton!.ActiveSelf);
        Assert.True(Syncer(bo).waitingForHost!.ActiveSelf);

        Syncer(bo).JoinSlot(Team.Green);
        Until("Ann to see Bo in Green", () => TeamInTable(ann, bo) == Team.Green, ann, bo);
        // Ann still has no slot herself: Bo's is enough to enable her button.
        Assert.True(annStart.GetComponent<Button>()!.Interactable);
        CloseAll(ann, bo);
    }

    [Fact]
    public async Task When_the_creator_leaves_the_start_button_goes_to_the_new_master()
    {
        await using var server = await StartServer();
        var (ann, bo) = Meet(server, "Ann", "Bo") is [var a, var b] ? (a, b) : throw new InvalidOperationException();
        // Bo takes a slot while Ann is the master, so the later check shows that his place
        // outlives the change of master.
        Syncer(bo).JoinSlot(Team.Blue);
        Until("Bo in Blue", () => TeamInTable(ann, bo) == Team.Blue && bo.Session.PlayerTeam == Team.Blue, ann, bo);
        Assert.False(Syncer(bo).StartGameButton!.ActiveSelf);

        ann.Lobby.LeaveRoom();
        Until("Bo to be the master", () => bo.Net.IsMasterClient && bo.Net.CurrentRoom?.PlayerCount == 1, ann, bo);
        // Two more frames let the page follow the change of master before it is read.
        bo.Frames(2);

        var start = Syncer(bo).StartGameButton!;
        Assert.True(start.ActiveInHierarchy);
        // The button can be pressed at once, without Bo choosing again, because his Blue slot is
        // still in the table.
        Assert.True(start.GetComponent<Button>()!.Interactable);
        Assert.False(Syncer(bo).waitingForHost!.ActiveSelf);
        Assert.Equal([PlayerInList.HostPrefix + "Bo"], PlainList(bo));
        CloseAll(ann, bo);
    }

    [Fact]
    public void The_room_page_opens_on_the_tab_it_is_given()
    {
        var s = new LobbyScene();
        var tab = UiFactory.Button(s.Object("MainMenu").Transform, "Room Chat Tab", "Chat", Vector2.Zero, new Vector2(100, 40));
        var pressed = 0;
        tab.OnClick.AddListener(() => pressed++);
        // The page is given a button of the test's own, so the listener counts each time the page
        // presses its tab.
        s.Pages[LobbyController.RoomPage].GetComponent<RoomOnEnable>()!.roomChatTab = tab;

        s.Switcher.UpdatePosition(LobbyController.RoomPage);
        s.Frames(1);
        s.Switcher.UpdatePosition(LobbyController.LobbyPage);
        // Leaving the page and coming back opens it a second time, so the press must happen on
        // each opening and not just on the first.
        s.Switcher.UpdatePosition(LobbyController.RoomPage);
        s.Frames(1);

        // Two openings give two presses; a page that pressed its tab on each frame or only once
        // would give another number.
        Assert.Equal(2, pressed);
    }
}
