/*
 * Feeds room lists to the lobby, by calling OnRoomListUpdate or through a server in this process,
 * and checks the rows that come out. Three helpers read the result at different depths: Rows gives
 * the live row components, InView the names of those within the viewport, and Drawn the text that
 * reaches the draw list. Rooms are sent with two closing letters that the list normally drops, so
 * "Room 5qk" shows as "Room 5". Tests run frames between an update or a scroll and reading the
 * rows, so that the list has caught up.
 */
using Lanefall.Engine;
using Lanefall.Game.Online;
using Lanefall.Net;
using Lanefall.Server;
using Microsoft.Extensions.Logging.Abstractions;

using static Lanefall.Game.Tests.Online.OnServer;

namespace Lanefall.Game.Tests.Online;

/// <summary>
/// Names from the network as the lobby shows them: markup as text, look-alike players told apart,
/// and a room list of thousands that keeps only a window of rows.
/// </summary>
public class LobbyNamesTests
{
    /// <summary>
    /// Composes the whole scene as a frame would and keeps only its text commands, so a test sees
    /// what is drawn and not merely what a label holds. A command without text counts as an empty
    /// string.
    /// </summary>
    private static List<string> Drawn(LobbyScene s)
    {
        var list = new DrawList();
        FrameComposer.Compose(s.Scene, list);
        return list.Commands.Where(c => c.Kind == DrawKind.Text).Select(c => c.Text ?? "").ToList();
    }

    /// <summary>
    /// Objects waiting to be destroyed are still children, so they are filtered out along with
    /// inactive ones. OfType drops the nulls that children without a Room yield. The query is lazy
    /// and reads the list afresh each time it is enumerated; use ToList for a snapshot.
    /// </summary>
    private static IEnumerable<Room> Rows(LobbyScene s) =>
        s.Lobby.RoomListContent!.Children.Select(c => c.GameObject)
            .Where(o => !o.IsDestroyPending && o.ActiveSelf).Select(o => o.GetComponent<Room>()).OfType<Room>();

    [Theory]
    [InlineData("<color=#00000000>Hidden</color>")]
    [InlineData("<color=red><b>Loud</b></color>")]
    [InlineData("<b>Bold</b> room")]
    public void A_room_named_with_tags_is_listed_with_the_tags_as_text(string name)
    {
        var s = new LobbyScene();
        s.Switcher.UpdatePosition(LobbyController.LobbyPage);
        s.Frames(20);

        s.Lobby.OnRoomListUpdate([new RoomInfo(name + "qk", 1, 4, true, true)]);
        s.Frames(1);

        var row = Assert.Single(Rows(s));
        // Tags read as markup would be missing from the plain text and from the drawn text, so
        // both are compared with the full name.
        Assert.Equal(name, row.roomName!.PlainText);
        Assert.Contains(name, Drawn(s));
    }

    [Fact]
    public void Rooms_whose_shown_names_look_alike_show_the_letters_that_keep_them_apart()
    {
        var s = new LobbyScene();
        s.Switcher.UpdatePosition(LobbyController.LobbyPage);
        s.Frames(20);

        // Three of the names look alike: the second begins with a Cyrillic letter and the fourth
        // differs only in case. Bo's room resembles none of them and keeps its short name.
        s.Lobby.OnRoomListUpdate([new RoomInfo("Ann's Roomqk", 1, 4, true, true), new RoomInfo("\u0410nn's Roomab", 1, 4, true, true),
            new RoomInfo("Bo's Roomcd", 1, 4, true, true), new RoomInfo("ANN's Roomef", 2, 4, true, true)]);
        s.Frames(1);
        Assert.Equal(["Ann's Room  (qk)", "\u0410nn's Room  (ab)", "Bo's Room", "ANN's Room  (ef)"], Rows(s).Select(r => r.roomName!.Value));

        s.Lobby.OnRoomListUpdate([new RoomInfo("\u0410nn's Roomab", 0, 4, true, true, RemovedFromList: true),
            new RoomInfo("ANN's Roomef", 0, 4, true, true, RemovedFromList: true)]);
        s.Frames(1);
        // Ann's row loses its letters although her room was not in the update: names must be
        // compared again whenever the list changes.
        Assert.Equal(["Ann's Room", "Bo's Room"], Rows(s).Select(r => r.roomName!.Value));
    }

    /// <summary>
    /// Far more rooms than rows fit in the viewport, so a list that built a row for each would fail
    /// the count checks.
    /// </summary>
    private const int Many = 3000;

    private static LobbyScene ListOfMany()
    {
        var s = new LobbyScene();
        s.Switcher.UpdatePosition(LobbyController.LobbyPage);
        s.Frames(20);
        var rooms = Enumerable.Range(0, Many).Select(n => new RoomInfo($"Room {n}qk", 1 + n % 3, 4, true, true)).ToList();
        // 3000 rooms in chunks of 64 make 47 updates, the last with 56 rooms. Each update adds to
        // the list and keeps the order of arrival, which the tests rely on when they expect
        // consecutive numbers.
        foreach (var chunk in rooms.Chunk(64)) s.Lobby.OnRoomListUpdate(chunk);
        s.Frames(2);
        return s;
    }

    /// <summary>The rows whose middles the viewport shows, top first, by the names they show.</summary>
    private static List<string> InView(LobbyScene s)
    {
        // Screen Y grows upwards, so sorting by falling Y puts the top row first. A row cut by the
        // viewport's edge counts only if its middle is inside.
        var view = s.Lobby.RoomList!.view!.Viewport.ScreenRect;
        return Rows(s).Select(r => (r, rect: RectTransform.Of(r.GameObject).ScreenRect))
            .Where(e => e.rect.Y + e.rect.Height / 2 >= view.Y && e.rect.Y + e.rect.Height / 2 <= view.YMax)
            .OrderByDescending(e => e.rect.Y).Select(e => e.r.roomName!.Value).ToList();
    }

    /// <summary>
    /// Names as shown, without the closing letters: Names(2, 3) gives Room 2, Room 3 and Room 4.
    /// </summary>
    private static List<string> Names(int from, int count) => Enumerable.Range(from, count).Select(n => $"Room {n}").ToList();

    [Fact]
    public void Thousands_of_rooms_keep_a_window_of_rows_and_scrolling_shows_the_right_names()
    {
        var s = ListOfMany();
        var window = s.Lobby.RoomList!;
        var rowsAtTop = Rows(s).Count();
        var top = InView(s);

        // Loose bounds: enough rows to fill the view, yet nowhere near 3000, without tying the
        // test to the exact window size.
        Assert.InRange(rowsAtTop, 4, 30);
        Assert.Equal(Names(0, top.Count), top);
        Assert.True(s.Object(LobbyController.KeptEntryName).ActiveSelf);

        // Half way down, by the wheel's own path.
        window.view!.NormalizedPosition = 0.5f;
        s.Frames(2);
        var middle = InView(s);
        // "Room 1497" gives 1497. The exact first row depends on the heights of view and rows, so
        // anything from 1480 to 1520 passes, but the names after it must follow without a gap.
        var firstShown = int.Parse(middle[0]["Room ".Length..]);
        Assert.InRange(firstShown, Many / 2 - 20, Many / 2 + 20);
        Assert.Equal(Names(firstShown, middle.Count), middle);
        // The kept entry belongs to the top of the list: hidden once the window has moved away,
        // and shown again after scrolling back up.
        Assert.False(s.Object(LobbyController.KeptEntryName).ActiveSelf);
        Assert.InRange(Rows(s).Count(), 4, 30);

        window.view.ScrollToBottom();
        s.Frames(2);
        var bottom = InView(s);
        Assert.Equal(Names(Many - bottom.Count, bottom.Count), bottom);

        // An update changes the rooms where they stand; withdrawn rooms close up.
        s.Lobby.OnRoomListUpdate([new RoomInfo($"Room {Many - 1}qk", 4, 4, true, true), new RoomInfo($"Room {Many - 3}qk", 0, 4, true, true, RemovedFromList: true)]);
        s.Frames(2);
        var after = Rows(s).ToList();
        // Room 2999 started with 1 + 2999 % 3 = 3 players, so a 4 can only come from the update.
        Assert.Equal("4", after.Last().numberOfPlayers!.Value);
        // Room 2997 was withdrawn, so 2996 now stands directly before 2998.
        Assert.Equal([$"Room {Many - 4}", $"Room {Many - 2}", $"Room {Many - 1}"], InView(s).TakeLast(3));

        // Withdrawn from the end of the list while it shows the end: the view follows the list's new end.
        s.Lobby.OnRoomListUpdate(Enumerable.Range(Many - 200, 200).Select(n => new RoomInfo($"Room {n}qk", 0, 4, true, true, RemovedFromList: true)).ToList());
        s.Frames(2);
        // Rooms 2800 to 2999 are withdrawn, including 2997 for the second time, which must do no
        // harm. The last name in view is now Room 2799.
        var shorter = InView(s);
        Assert.NotEmpty(shorter);
        Assert.Equal(Names(Many - 200 - shorter.Count, shorter.Count), shorter);

        window.view.ScrollToTop();
        s.Frames(2);
        Assert.Equal(Names(0, InView(s).Count), InView(s));
        Assert.True(s.Object(LobbyController.KeptEntryName).ActiveSelf);
    }

    [Fact]
    public void Clicking_a_row_after_scrolling_joins_the_room_it_shows()
    {
        var s = ListOfMany();
        s.Lobby.RoomList!.view!.NormalizedPosition = 0.25f;
        s.Frames(2);
        // Takes the second row in view, since the first may be partly cut off by the viewport's
        // edge.
        var shown = InView(s)[1];
        var row = Rows(s).Single(r => r.roomName!.Value == shown);

        s.Click(row.GameObject);
        s.Frames(20);

        // The scene is not connected, so the join fails, and the message names the room that was
        // tried. That shows whether a reused row still pointed at an earlier room.
        Assert.Equal("Could not join " + shown + ": " + JoinFailureWords.NotConnected + ".", s.Text("Issue"));
    }

    // ---- against our real server ----

    private static LobbyScene Copy(LanefallServer server) => LobbyScene.OnServer(server);

    [Fact]
    public async Task Players_with_tags_or_look_alike_names_are_shown_as_typed_and_told_apart()
    {
        await using var server = await StartServer();
        var ann = Copy(server);
        var bo = Copy(server);
        const string tagged = "<b>Ann</b>";
        const string lookAlike = "<b>\u0410nn</b>"; // a Cyrillic А
        EnterLobby(ann, tagged);
        EnterLobby(bo, lookAlike, ann);
        ann.Lobby.CreateRoom();
        // Until steps the scenes passed to it, and a copy handles its network traffic only when
        // stepped, so both are passed even when the condition concerns one.
        Until("Bo to see Ann's room", () => Rows(bo).Count() == 1, ann, bo);
        var entry = Rows(bo).Single();
        Assert.Equal(tagged + "'s Room", entry.roomName!.Value);
        Assert.Contains(tagged + "'s Room", Drawn(bo));

        entry.OnClick_Button();
        // The two copies learn of the join at different moments, so the wait covers Bo's own state
        // and Ann's count of players.
        Until("Bo in Ann's room", () => bo.Net.InRoom && ann.Net.CurrentRoom?.Players.Count == 2, ann, bo);
        ann.Frames(2);
        bo.Frames(2);
        // The room page opens on its chat; the players are on the other tab.
        ann.Click("Players Tab");

        Assert.Contains(tagged + "'s Room", Drawn(bo));
        // Each player's label sits on the first child of the entry, and entries about to be
        // destroyed are skipped.
        var players = ann.Object(PlayerInList.ContentName).Transform.Children
            .Where(c => !c.GameObject.IsDestroyPending).Select(c => c.GetChild(0).GameObject.GetComponent<Label>()!.Value).ToList();
        // The number after the name tells the two apart where the letters cannot; the host's line
        // also carries a prefix.
        Assert.Equal([$"{PlayerInList.HostPrefix}{tagged}  #1", $"{lookAlike}  #2"], players);
        var drawn = Drawn(ann);
        Assert.All(players, line => Assert.Contains(line, drawn));
        ann.Lobby.LeaveRoom();
        // Both copies are closed here, before the server is disposed at the end of the method.
        ann.Close();
        bo.Close();
    }
}
