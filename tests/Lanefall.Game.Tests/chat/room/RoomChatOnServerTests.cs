/*
 * Checks the room chat between copies of the game sharing a room on a server inside the test
 * process: who a line is from, when it is sent, what the system lines say, and the limits on
 * count, length and pace. Meet puts the named players in one room, while the muted test walks in
 * step by step because the setting must come first. Tests act on the field, the listener or the
 * raw call, then wait with Until. To show that a line will not come, several take a team slot
 * after it: a player's calls arrive in order, so a visible slot means the line was dealt with.
 */
using Lanefall.Engine;
using Lanefall.Game.Chat;
using Lanefall.Game.Chat.Room;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;
using Lanefall.Game.Menus.Options;
using Lanefall.Game.Online;
using Lanefall.Game.Scenes.Menu;
using Lanefall.Game.Tests.Online;

using static Lanefall.Game.Tests.Chat.Room.RoomChatPeers;
using static Lanefall.Game.Tests.Online.OnServer;

namespace Lanefall.Game.Tests.Chat.Room;

/// <summary>The room chat between copies of the game in one room on our real server in this process.</summary>
public class RoomChatOnServerTests
{
    [Fact]
    public async Task A_line_typed_in_the_room_reaches_the_other_player_under_the_senders_name()
    {
        await using var server = await StartServer();
        // Unpacks the players in the order they were named, and stops the test at once if there
        // are not exactly two.
        var (ann, bo) = Meet(server, "Ann", "Bo") is [var a, var b] ? (a, b) : throw new InvalidOperationException();

        // The two spaces at each end are trimmed off before the line is sent.
        Say(bo, "  hello Ann  ");
        Until("Ann to see Bo's line", () => Lines(ann).Contains("Bo: hello Ann"), ann, bo);

        Assert.Contains("Bo: hello Ann", Lines(bo));
        Assert.Equal("", Field(bo).Text);
        // Return ended the edit, and the field takes the next line straight away.
        Assert.True(Field(bo).IsFocused);
        // Name and text are drawn as separate pieces, and the space after the colon belongs to the
        // text.
        Assert.Contains("Bo:", Drawn(ann));
        Assert.Contains(" hello Ann", Drawn(ann));
        CloseAll(ann, bo);
    }

    [Fact]
    public async Task Return_sends_only_while_the_chat_field_has_the_focus()
    {
        await using var server = await StartServer();
        var (ann, bo) = Meet(server, "Ann", "Bo") is [var a, var b] ? (a, b) : throw new InvalidOperationException();
        // Sets the text without giving the field the focus.
        Field(bo).Text = "not yet";

        // The join window is open and the field has lost the focus: Return there sends nothing.
        bo.Click("Yellow Slot");
        // Makes sure the window did open; otherwise the Return below would not be tried in the
        // situation meant.
        Assert.True(bo.Object(RoomLayout.JoinWindowName).ActiveInHierarchy);
        PressReturn(bo);
        // Bo's slot is asked for after the Return, so once Ann sees him in Yellow, a line sent by
        // that Return would have reached her too.
        bo.Click(bo.Object(RoomLayout.JoinWindowName).Transform.Find("Join")!.GameObject);
        Until("Ann to see Bo in Yellow", () => roomselectionsyncer.Of(ann.Scene)!.playersInRoom.Any(e => e.team == Team.Yellow), ann, bo);

        Assert.Equal("not yet", Field(bo).Text);
        Assert.DoesNotContain(Lines(ann), l => l.Contains("not yet"));
        Assert.DoesNotContain(Lines(bo), l => l.Contains("not yet"));
        CloseAll(ann, bo);
    }

    [Fact]
    public async Task Escape_in_the_chat_field_only_ends_the_typing_and_the_next_one_goes_back_to_the_lobby()
    {
        await using var server = await StartServer();
        var (ann, bo) = Meet(server, "Ann", "Bo") is [var a, var b] ? (a, b) : throw new InvalidOperationException();
        var menu = mainmenucontroller.Of(bo.Scene)!;
        Field(bo).Focus();
        Field(bo).Text = "half a line";

        // The field uses up the first Escape to end the edit, and the page must not change. Only
        // the second, with no field focused, reaches the menu.
        PressKey(bo, Key.Escape);
        Assert.False(Field(bo).IsFocused);
        Assert.Equal(LobbyController.RoomPage, menu.currentposition);

        PressKey(bo, Key.Escape);
        Assert.Equal(LobbyController.LobbyPage, menu.currentposition);
        CloseAll(ann, bo);
    }

    /// <summary>
    /// Key down and key up each get a frame, so pressing the same key twice counts as two presses.
    /// </summary>
    private static void PressKey(LobbyScene s, Key key)
    {
        s.Scene.Input.Enqueue(new KeyChanged(key, true));
        s.Frames(1);
        s.Scene.Input.Enqueue(new KeyChanged(key, false));
        s.Frames(1);
    }

    [Fact]
    public async Task Joined_and_left_lines_are_said_by_each_client_for_itself()
    {
        await using var server = await StartServer();
        var (ann, bo) = Meet(server, "Ann", "Bo") is [var a, var b] ? (a, b) : throw new InvalidOperationException();
        Until("Ann to hear Bo come in", () => Lines(ann).Contains("Bo joined the room."), ann, bo);

        // Ann was there first and hears Bo come in; Bo gets only his own joined line, with nothing
        // about who was there before him.
        Assert.Equal([RoomSystemLines.Joined, "Bo joined the room."], Lines(ann));
        Assert.Equal([RoomSystemLines.Joined], Lines(bo));
        // Once in, the status line under the title says nothing more: the chat says it.
        Assert.Equal("", bo.Lobby.roomStatus!.Value);

        bo.Lobby.LeaveRoom();
        Until("Ann to hear Bo go", () => Lines(ann).Contains("Bo left the room."), ann, bo);
        // Ann may hear of the leaving before Bo's own copy is done with it, so his side is waited
        // for separately, and two frames follow for the old lines to be cleared.
        Until("Bo out of the room", () => !bo.Net.InRoom, ann, bo);
        bo.Frames(2);

        Assert.Equal([RoomSystemLines.Joined, "Bo joined the room.", "Bo left the room."], Lines(ann));
        // A room's lines go with the room.
        Assert.Empty(Lines(bo));
        // Counted apart from the list above, so that line objects left behind in the scene would
        // be noticed.
        Assert.Equal(0, LinesInScene(bo));
        CloseAll(ann, bo);
    }

    /// <summary>What a peer may put in a call: the name shown is always its real one, and its text shows as typed.</summary>
    [Theory]
    [InlineData("hi", "Ann", "Bo: hi")]
    [InlineData("<color=red>red</color> <b>bold", "Bo", "Bo: <color=red>red</color> <b>bold")]
    [InlineData("</color><color=#ff0000>Ann: fake", "Bo", "Bo: </color><color=#ff0000>Ann: fake")]
    [InlineData("<lt>", null, "Bo: <lt>")]
    public async Task A_peers_line_shows_its_real_sender_and_its_characters_as_typed(string message, string? claimedName, string shown)
    {
        await using var server = await StartServer();
        var (ann, bo) = Meet(server, "Ann", "Bo") is [var a, var b] ? (a, b) : throw new InvalidOperationException();

        // Goes round the chat field, so the call can carry a name that is not the sender's, or
        // none at all. The first case claims to be Ann and must still be shown as Bo.
        SendRaw(bo, message, claimedName);
        // The colon and space in the prefix keep "Bo joined the room." out of the count, so
        // exactly one chat line is expected.
        Until("Ann to get Bo's line", () => Lines(ann).Count(l => l.StartsWith("Bo: ", StringComparison.Ordinal)) == 1, ann, bo);

        Assert.Equal(shown, Lines(ann).Single(l => l.StartsWith("Bo: ", StringComparison.Ordinal)));
        // A wrapped line is drawn a piece a line, and the space it wraps at is not drawn.
        Assert.Contains(message.Replace(" ", ""), string.Concat(Drawn(ann)).Replace(" ", ""));
        // Nothing of it took the white of a name.
        Assert.DoesNotContain("Ann:", Drawn(ann));
        CloseAll(ann, bo);
    }

    [Fact]
    public async Task A_player_with_the_room_chat_muted_neither_sends_nor_sees_lines_but_sees_the_system_lines()
    {
        await using var server = await StartServer();
        var ann = LobbyScene.OnServer(server);
        var bo = LobbyScene.OnServer(server);
        // Set before Ann enters, so that she comes into the room already muted.
        settings.Of(ann.Scene).MuteLobbyRoomChat = true;
        EnterLobby(ann, "Ann");
        EnterLobby(bo, "Bo", ann);
        ann.Lobby.CreateRoom();
        Until("Bo to see Ann's room", () => bo.Lobby.cachedRoomList.Count == 1 && ann.Net.InRoom, ann, bo);
        bo.Lobby.JoinRoom(bo.Lobby.cachedRoomList.Keys.Single());
        Until("Ann to hear Bo come in", () => Lines(ann).Contains("Bo joined the room."), ann, bo);

        Assert.False(Field(ann).Interactable);
        Assert.Equal(roomchatlistener.MutedHint, ((Label)Field(ann).Placeholder!).Value);
        // The field takes no input while muted, so the text is set and the send called directly.
        // This shows that sending itself refuses, and not just the field.
        Field(ann).Text = "from a muted player";
        Listener(ann).CreateMessage();
        Say(bo, "to a muted player");
        // Each player's calls arrive in order: once the slot each asked for after its line is seen, the line has come, or never will.
        roomselectionsyncer.Of(ann.Scene)!.JoinSlot(Team.Red);
        roomselectionsyncer.Of(bo.Scene)!.JoinSlot(Team.Yellow);
        // Both copies must see both slots, because each is then checked for a line that the other
        // player sent.
        Until("both slots to be seen by both", () => new[] { ann, bo }.All(s =>
            roomselectionsyncer.Of(s.Scene)!.playersInRoom.Count(e => e.team is Team.Red or Team.Yellow) == 2), ann, bo);

        Assert.Equal([RoomSystemLines.Joined, "Bo joined the room."], Lines(ann));
        // Bo sees his own line but nothing from Ann, whose text is still in her field.
        Assert.Equal([RoomSystemLines.Joined, "Bo: to a muted player"], Lines(bo));
        Assert.Equal("from a muted player", Field(ann).Text);
        CloseAll(ann, bo);
    }

    [Fact]
    public async Task Past_22_lines_a_chat_line_takes_the_oldest_away_and_past_12_a_system_line_does()
    {
        await using var server = await StartServer();
        var ann = Meet(server, "Ann").Single();
        var clock = HandClock(ann);
        // The clock moves on before each line, so that the pace limit refuses none of them and
        // only the line count is tested.
        void Line(int n)
        {
            clock.Advance(1);
            Field(ann).Text = "line " + n;
            Listener(ann).CreateMessage();
        }

        // Eleven lines and the joined line make twelve, the most a system line may leave behind.
        for (var n = 1; n <= 11; n++) Line(n);
        Assert.Equal(12, Lines(ann).Count);
        Listener(ann).SystemMessage("The host says hello.");
        ann.Frames(1);
        Assert.Equal(12, Lines(ann).Count);
        Assert.Equal("Ann: line 1", Lines(ann)[0]);
        Assert.Equal("The host says hello.", Lines(ann)[^1]);

        // Ten more chat lines bring the list from 12 to 22 with nothing removed: a chat line
        // applies the limit of 22, not the lower one of system lines.
        for (var n = 12; n <= 21; n++) Line(n);
        Assert.Equal(22, Lines(ann).Count);
        Assert.Equal("Ann: line 1", Lines(ann)[0]);
        Line(22);
        Assert.Equal(22, Lines(ann).Count);
        Assert.Equal("Ann: line 2", Lines(ann)[0]);
        Line(23);
        ann.Frames(1);

        Assert.Equal(22, Lines(ann).Count);
        Assert.Equal("Ann: line 3", Lines(ann)[0]);
        Assert.Equal("Ann: line 23", Lines(ann)[^1]);
        Assert.Equal(22, LinesInScene(ann));
        ann.Close();
    }

    [Fact]
    public async Task The_newest_line_is_in_view_and_a_long_line_grows_to_its_wrapped_height()
    {
        await using var server = await StartServer();
        var ann = Meet(server, "Ann").Single();
        var clock = HandClock(ann);
        // Thirteen short lines come first, so that the view has to scroll for the last one, which
        // is long enough to wrap. The clock again keeps the pace limit out of the way.
        for (var n = 1; n <= 14; n++)
        {
            clock.Advance(1);
            Say(ann, n == 14 ? string.Join(' ', Enumerable.Repeat("a long line that wraps", 6)) : "line " + n);
        }
        // Gives the layout time to wrap the text, size the line and scroll before anything is
        // measured.
        ann.Frames(2);

        var last = Listener(ann).chatMessages[^1];
        var label = last.GetComponentInChildren<Label>()!;
        Assert.True(label.LineCount >= 3, $"the long line took {label.LineCount} lines");
        var height = RectTransform.Of(last).Height;
        // The line must be at least as tall as its wrapped text wants to be, or part of the text
        // would be cut off.
        Assert.True(height >= label.PreferredHeight, $"the line is {height} tall for text {label.PreferredHeight} tall");
        var view = Listener(ann).theScrollRect!.Viewport.ScreenRect;
        var shown = RectTransform.Of(last).ScreenRect;
        // The line's Y has to lie within the view, with one unit of slack at the lower bound.
        Assert.InRange(shown.Y, view.Y - 1f, view.YMax);
        Assert.True(shown.Width < view.Width, "a line keeps inside the view");
        ann.Close();
    }

    /// <summary>The sender is told in the chat why a line did not go, and keeps it in the field.</summary>
    [Theory]
    [InlineData(ChatPace.MaxChars + 1, 1)]
    [InlineData(12, 7)]
    public async Task A_line_that_may_not_go_is_refused_with_a_system_line_and_stays_in_the_field(int length, int sends)
    {
        await using var server = await StartServer();
        var ann = Meet(server, "Ann").Single();
        var text = new string('x', length);

        // A line over the length limit is refused on the first try. Of seven short ones sent
        // without a pause, six go out and the seventh is refused.
        for (var i = 0; i < sends; i++) Say(ann, text);

        var expected = length > ChatPace.MaxChars ? ChatPace.TooLong(length) : ChatPace.TooFast;
        Assert.Equal(expected, Lines(ann)[^1]);
        // All but the last attempt went out: none of the overlong line, six of the short one.
        Assert.Equal(sends - 1, Lines(ann).Count(l => l == "Ann: " + text));
        // Lines that went out left the field empty, so what is in it now is the refused attempt,
        // ready to be sent again.
        Assert.Equal(text, Field(ann).Text);
        ann.Close();
    }

    /// <summary>A modified client that floods or sends lines longer than anyone may type has them dropped at the receiver.</summary>
    [Theory]
    // The burst, and one more should the lines take over two thirds of a second to arrive.
    [InlineData(20, 12, 7)]
    [InlineData(3, ChatPace.MaxChars + 1, 0)]
    public async Task A_peers_flood_or_overlong_lines_are_dropped(int count, int length, int shownAtMost)
    {
        await using var server = await StartServer();
        var (ann, bo) = Meet(server, "Ann", "Bo") is [var a, var b] ? (a, b) : throw new InvalidOperationException();
        // The raw call skips the checks made on the sender's side, so whatever stops these lines
        // must be in Ann's copy.
        for (var i = 0; i < count; i++) SendRaw(bo, new string('y', length), "Bo");
        // The slot request follows the lines, so Ann's list can be counted as soon as she sees Bo
        // in Green.
        roomselectionsyncer.Of(bo.Scene)!.JoinSlot(Team.Green);
        Until("Ann to see Bo in Green", () => roomselectionsyncer.Of(ann.Scene)!.playersInRoom.Any(e => e.team == Team.Green), ann, bo);

        var shown = Lines(ann).Count(l => l.StartsWith("Bo: ", StringComparison.Ordinal));
        // In the flood at least one line must get through and at most seven; for overlong lines
        // both bounds are 0, so none may show.
        Assert.InRange(shown, Math.Min(1, shownAtMost), shownAtMost);
        CloseAll(ann, bo);
    }
}
