/*
 * Calls the lobby's network callbacks by hand and checks what the player then sees: the room list,
 * the cached rooms, the open page and the issue text. A typical test builds its own LobbyScene,
 * calls a callback such as OnRoomListUpdate, steps some frames, then reads the scene back through
 * Listed, Text or Page. The frames matter because entries and pages are checked as they stand
 * after the scene has run. The remaining tests check the plain wording of regions and disconnect
 * causes without a scene.
 */
using Lanefall.Engine;
using Lanefall.Game.Online;
using Lanefall.Net;
using Lanefall.Protocol.Multiplayer;

namespace Lanefall.Game.Tests.Online;

public class LobbyRoomListTests
{
    /// <summary>Hears the lobby's system lines as the lobby chat does.</summary>
    private sealed class SystemLines : Component, INotifyLobbySystemMessage
    {
        public List<string> Lines { get; } = new();

        public void LobbySystemMessage(string line) => Lines.Add(line);
    }

    /// <summary>
    /// Reads the shown list from its child objects, skipping those already marked for destruction.
    /// A child with a Room gives its name and player count; one without gives its object name and
    /// an empty count, which is how the kept create entry turns up as (KeptEntryName, "").
    /// </summary>
    private static List<(string name, string players)> Listed(LobbyScene s) =>
        s.Lobby.RoomListContent!.Children.Select(c => c.GameObject).Where(o => !o.IsDestroyPending)
            .Select(o => o.GetComponent<Room>() is { } r ? (r.roomName!.Value, r.numberOfPlayers!.Value) : (o.Name, "")).ToList();

    [Fact]
    public void Room_list_updates_add_replace_and_withdraw_entries_and_keep_the_create_entry()
    {
        var s = new LobbyScene();
        // Room names carry two trailing characters that the list cuts off, so "Ann's Roomqk" is
        // shown as "Ann's Room".
        s.Lobby.OnRoomListUpdate([new RoomInfo("Ann's Roomqk", 1, 4, true, true), new RoomInfo("Bo's Roomab", 3, 4, true, true)]);
        s.Frames(1);
        Assert.Equal([(LobbyController.KeptEntryName, ""), ("Ann's Room", "1"), ("Bo's Room", "3")], Listed(s));

        // The same full name replaces its entry, so Ann's count goes from 1 to 2 without a second
        // row, while RemovedFromList withdraws Bo's.
        s.Lobby.OnRoomListUpdate([new RoomInfo("Ann's Roomqk", 2, 4, true, true), new RoomInfo("Bo's Roomab", 0, 4, true, true, RemovedFromList: true)]);
        s.Frames(1);
        Assert.Equal([(LobbyController.KeptEntryName, ""), ("Ann's Room", "2")], Listed(s));
        // The cache is keyed by the uncut name, unlike the shown row.
        Assert.Equal(["Ann's Roomqk"], s.Lobby.cachedRoomList.Keys);
    }

    [Fact]
    public void Rooms_named_to_break_the_cut_are_listed_whole_and_drawn_while_the_frames_go_on()
    {
        // Four emoji joined by U+200D read as one character but take 11 UTF-16 units (4 × 2 + 3).
        // The cut has to drop whole characters: taking two units off "Evil\U0001F600x" would leave
        // half an emoji, where taking two characters leaves "Evil".
        const string family = "\U0001F468\u200D\U0001F469\u200D\U0001F467\u200D\U0001F466";
        (string full, string shown)[] rooms =
        [
            ("Evil\U0001F600x", "Evil"),
            ("Flags\U0001F1EB\U0001F1F7\U0001F1E9\U0001F1EA", "Flags"),
            ("Kin" + family + "x", "Kin"),
            ("Mark\u0065\u0301\u0323x", "Mark"),
            ("Lone\uD83Dxy", "Lone\uD83D"),
            ("Long" + new string('w', 100_000) + "qk", "Long" + new string('w', 100_000)),
        ];
        var s = new LobbyScene();
        s.Switcher.UpdatePosition(LobbyController.LobbyPage);
        s.Frames(1);

        s.Lobby.OnRoomListUpdate(rooms.Select(r => new RoomInfo(r.full, 1, 4, true, true)).ToList());
        // Taken after the update and before the steps, so the later check for exactly three more
        // frames shows that the names did not stop the loop.
        var frame = s.Scene.Time.FrameCount;
        s.Frames(3);

        // Skip(1) passes over the create entry. Both sides are sorted ordinally, so the test does
        // not depend on the order of the rooms.
        Assert.Equal(rooms.Select(r => r.shown).Order(StringComparer.Ordinal), Listed(s).Skip(1).Select(e => e.name).Order(StringComparer.Ordinal));
        Assert.Equal(frame + 3, s.Scene.Time.FrameCount);
        var list = new DrawList();
        FrameComposer.Compose(s.Scene, list);
        var drawn = list.Commands.Where(c => c.Kind == DrawKind.Text).Select(c => c.Text ?? "").ToList();
        foreach (var name in new[] { "Evil", "Flags", "Kin", "Mark", "Lone\uFFFD" })
            Assert.Contains(name, drawn);
        Assert.All(drawn, t => Assert.True(IsWellFormed(t), "half a character drawn in " + TextCut.First(t, 40)));
    }

    private static bool IsWellFormed(string t)
    {
        for (var i = 0; i < t.Length; i++)
        {
            // The extra i++ steps over the low half, which the next check would otherwise take for
            // a lone one.
            if (char.IsHighSurrogate(t[i]) && i + 1 < t.Length && char.IsLowSurrogate(t[i + 1])) { i++; continue; }
            if (char.IsSurrogate(t[i])) return false;
        }
        return true;
    }

    [Fact]
    public void Joining_the_lobby_shows_it_empties_the_list_and_names_the_region()
    {
        var s = new LobbyScene();
        // The listener has to be in the scene before OnJoinedLobby, or it would miss the line. The
        // region was reported earlier as "sa/main", which is where "Brazil" comes from.
        var chat = new GameObject(s.Scene, "Lobby chat").AddComponent<SystemLines>();
        s.Lobby.OnRoomListUpdate([new RoomInfo("Ann's Roomqk", 1, 4, true, true)]);
        s.Lobby.OnRegionReported("sa/main");

        s.Lobby.OnJoinedLobby();
        s.Frames(20);

        Assert.Equal(LobbyController.LobbyPage, s.Page);
        Assert.True(s.Pages[LobbyController.LobbyPage].ActiveSelf);
        Assert.Empty(s.Lobby.cachedRoomList);
        Assert.Equal([(LobbyController.KeptEntryName, "")], Listed(s));
        Assert.Equal(["Joined lobby: Brazil."], chat.Lines);
    }

    /// <summary>
    /// The part before the slash picks the name. An unknown region falls back to "US", and so does
    /// "eu" without a slash, although "eu/main" gives "Europe".
    /// </summary>
    [Theory]
    [InlineData("eu/main", "Europe")]
    [InlineData("sa/x", "Brazil")]
    [InlineData("us/east", "US East")]
    [InlineData("in/1", "India")]
    [InlineData("asia/1", "US")]
    [InlineData("eu", "US")]
    [InlineData("", "US")]
    public void Region_codes_name_the_region(string code, string name) => Assert.Equal(name, LobbyController.RegionName(code));

    [Fact]
    public void Leaving_the_lobby_or_losing_the_connection_empties_the_cache()
    {
        var s = new LobbyScene();
        s.Lobby.OnRoomListUpdate([new RoomInfo("Ann's Roomqk", 1, 4, true, true)]);
        s.Lobby.OnLeftLobby();
        Assert.Empty(s.Lobby.cachedRoomList);

        // The cache is filled again so that the second check rests on OnDisconnected alone, not on
        // the earlier OnLeftLobby.
        s.Lobby.OnRoomListUpdate([new RoomInfo("Ann's Roomqk", 1, 4, true, true)]);
        s.Lobby.OnDisconnected(DisconnectCause.Timeout);
        Assert.Empty(s.Lobby.cachedRoomList);
        Assert.Equal("Issue: the server stopped answering", s.Text("Issue"));
        Assert.True(s.Scene.Log.Contains("disconnected for Timeout"));
    }

    [Fact]
    public void Losing_the_connection_in_a_room_goes_back_to_the_lobby_with_the_notice()
    {
        var s = new LobbyScene();
        // Starting on the room page makes the return to the lobby page a real change.
        s.Switcher.UpdatePosition(LobbyController.RoomPage);
        s.Frames(1);

        s.Lobby.OnDisconnected(DisconnectCause.ServerClosed);
        s.Frames(20);

        Assert.Equal(LobbyController.LobbyPage, s.Page);
        Assert.True(s.Object("Lost Connect").ActiveSelf);
    }

    /// <summary>Connected, the entry opens the room page (the tests on our server show it); a join that cannot be asked for says why.</summary>
    [Fact]
    public void Clicking_a_room_entry_while_not_connected_stays_in_the_lobby_and_says_why()
    {
        var s = new LobbyScene();
        s.Switcher.UpdatePosition(LobbyController.LobbyPage);
        s.Frames(20);
        s.Lobby.OnRoomListUpdate([new RoomInfo("Ann's Roomqk", 1, 4, true, true)]);
        s.Frames(1);

        // The click is a real mouse press at the centre of the entry, so the lobby page has to be
        // open and the entry spawned first.
        s.Click("Room(Clone)");
        s.Frames(20);

        Assert.Equal(LobbyController.LobbyPage, s.Page);
        Assert.Equal("Could not join Ann's Room: " + JoinFailureWords.NotConnected + ".", s.Text("Issue"));
        Assert.DoesNotContain(RoomSystemLines.Joined, s.RoomChatLines);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Losing_the_connection_or_leaving_the_lobby_takes_the_rooms_off_the_shown_list(bool disconnect)
    {
        var s = new LobbyScene();
        s.Lobby.OnRoomListUpdate([new RoomInfo("Ann's Roomqk", 1, 4, true, true), new RoomInfo("Bo's Roomab", 2, 4, true, true)]);
        s.Frames(1);
        // Three rows are the create entry and two rooms; this proves there was something to take
        // off.
        Assert.Equal(3, Listed(s).Count);

        if (disconnect) s.Lobby.OnDisconnected(DisconnectCause.ServerClosed);
        else s.Lobby.OnLeftLobby();
        s.Frames(1);

        Assert.Equal([(LobbyController.KeptEntryName, "")], Listed(s));
    }

    [Theory]
    [InlineData(RoomErrorCodes.RoomNotFound, "the room is gone")]
    [InlineData(RoomErrorCodes.RoomFull, "the room is full")]
    [InlineData(RoomErrorCodes.RoomClosed, "the room is closed")]
    [InlineData(RoomErrorCodes.ServerError, "the server refused")]
    public void A_refused_join_goes_back_to_the_lobby_with_the_reason(short code, string reason)
    {
        var s = new LobbyScene();
        s.Switcher.UpdatePosition(LobbyController.RoomPage);
        s.Frames(20);

        s.Lobby.OnJoinRoomFailed(code, "refused");
        s.Frames(20);

        Assert.Equal(LobbyController.LobbyPage, s.Page);
        Assert.Equal("Could not join the room: " + reason + ".", s.Text("Issue"));
        // A status left from the attempted join must be cleared too.
        Assert.Equal("", s.Lobby.roomStatus!.Value);
    }

    /// <summary>
    /// Lists the causes from the enum itself, so a newly added one is tested without touching this
    /// file.
    /// </summary>
    public static IEnumerable<object[]> Causes() => Enum.GetValues<DisconnectCause>().Select(c => new object[] { c });

    [Theory]
    [MemberData(nameof(Causes))]
    public void Each_cause_is_shown_in_its_own_words(DisconnectCause cause)
    {
        var s = new LobbyScene();

        s.Lobby.OnDisconnected(cause);

        var words = DisconnectWords.Describe(cause);
        Assert.Equal("Issue: " + words, s.Text("Issue"));
        Assert.DoesNotContain(cause.ToString(), words, StringComparison.Ordinal);
        // Exactly one cause may have these words, so two causes sharing a text would fail here.
        Assert.Single(Enum.GetValues<DisconnectCause>(), c => DisconnectWords.Describe(c) == words);
    }

    [Theory]
    [InlineData(DisconnectCause.ServerClosed, "Issue: the server closed")]
    [InlineData(DisconnectCause.ConnectFailed, "Issue: could not connect")]
    [InlineData(DisconnectCause.Timeout, "Issue: the server stopped answering")]
    [InlineData(DisconnectCause.ServerFull, "Issue: the server is full; try again in a while")]
    public void The_common_causes_read_as_a_player_would_say_them(DisconnectCause cause, string line) =>
        Assert.Equal(line, DisconnectWords.IssueLine(cause));

    [Fact]
    public void After_a_drop_in_a_room_the_issue_goes_when_the_lobby_is_back_and_the_notice_soon_after()
    {
        var s = new LobbyScene();
        s.Switcher.UpdatePosition(LobbyController.RoomPage);
        s.Frames(20);
        s.Lobby.OnDisconnected(DisconnectCause.Timeout);
        s.Frames(20);
        Assert.True(s.Object("Lost Connect").ActiveSelf);

        s.Lobby.OnJoinedLobby();
        s.Frames(1);
        Assert.Equal("", s.Text("Issue"));
        Assert.True(s.Object("Lost Connect").ActiveSelf);
        // The extra 0.1 s is six frames of margin past the notice's own delay.
        s.Seconds(LobbyController.LostNoticeAfterReconnect + 0.1f);

        Assert.False(s.Object("Lost Connect").ActiveSelf);
        s.Close();
    }

    [Fact]
    public void A_refused_room_is_logged_and_nothing_else()
    {
        var s = new LobbyScene();
        // The room page is opened first because a refused join falls back to the lobby; a refused
        // creation must leave the page as it is.
        s.Switcher.UpdatePosition(LobbyController.RoomPage);
        s.Frames(1);

        s.Lobby.OnCreateRoomFailed(32766, "a room of that name exists");

        Assert.True(s.Scene.Log.Contains("Room creation failed due to a room of that name exists"));
        Assert.Equal(LobbyController.RoomPage, s.Page);
    }
}
