/*
 * Checks the lobby chat panel with no server behind it: how commands are answered, how many lines
 * stay, when Return sends, and what happens to lines that come while the panel is closed. Most
 * tests open the panel with LobbyChat.OnLobbyPage, type with Say and read Lines back. The tests of
 * the line limits call the listener directly, and the one about waiting lines builds its own
 * scene, because its lines must come before the page opens. A panel opened this way has already
 * said NoChatHere, so expected lists have to allow for that line.
 */
using Lanefall.Engine;
using Lanefall.Game.Chat.Lobby;
using Lanefall.Game.Menus.Options;
using Lanefall.Game.Online;
using Lanefall.Net.Chat;

namespace Lanefall.Game.Tests.Chat.Lobby;

/// <summary>The lobby chat panel on the real lobby page: its commands, how many lines it keeps, and when Return sends.</summary>
public class LobbyChatTests
{
    /// <summary>
    /// No players counts as one, for the player who asks is there; no matches stays 0 and takes the
    /// plural. The pair 1 and 1 checks the singular of both words.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "1 player in lobby. 0 matches ongoing.")]
    [InlineData(1, 1, "1 player in lobby. 1 match ongoing.")]
    [InlineData(3, 1, "3 players in lobby. 1 match ongoing.")]
    [InlineData(12, 4, "12 players in lobby. 4 matches ongoing.")]
    public void Serverstats_counts_the_player_as_one_when_the_server_counts_nobody(int players, int rooms, string line) =>
        Assert.Equal(line, LobbyCommands.ServerStatsLine(players, rooms));

    /// <summary>
    /// The spaces around the command are deliberate: it must still be recognised, and the field
    /// must end up empty.
    /// </summary>
    [Fact]
    public void Serverstats_typed_in_the_chat_with_nobody_counted_says_one_player()
    {
        var chat = LobbyChat.OnLobbyPage();

        chat.Say("  /serverstats ");

        Assert.Equal("1 player in lobby. 0 matches ongoing.", chat.Lines[^1]);
        Assert.Equal("", chat.Field.Text);
    }

    // What is stored under "username" after the line (null: the stored name stays "Ann"), the grey line it
    // answers with (null: none), and whether the field keeps what was typed.
    [Theory]
    [InlineData("/changeusername   Bob  ", "Bob", "Changed username to Bob. Please leave the lobby for changes to take effect.", false)]
    [InlineData("/x /changeusername Bob", null, null, false)]
    [InlineData("/changeusername <b>Bo</b>", "<b>Bo</b>", "Changed username to <b>Bo</b>. Please leave the lobby for changes to take effect.", false)]
    [InlineData("/changeusername SixteenIsTheMost!", null, "Username not changed: a name may have at most 16 characters.", false)]
    [InlineData("/changeusername \u200b\u200b", null, "Username not changed: that name has nothing to show.", false)]
    [InlineData("/deletedata", null, null, false)]
    [InlineData("/rating 1500", null, null, false)]
    [InlineData("/rating lots", null, null, true)]
    [InlineData("/whatever you like", null, null, false)]
    public void A_command_line_answers_here_and_stores_only_a_name_the_name_entry_would_take(string typed, string? stored, string? answer,
        bool fieldKeepsIt)
    {
        var chat = LobbyChat.OnLobbyPage();
        chat.S.Prefs.SetString(PreferenceKeys.Username, "Ann");
        // A copy taken after the panel has opened, so it already holds the line about the missing
        // service. The expected list is this one, plus the answer if there is one.
        var before = chat.Lines;

        chat.Say(typed);

        // Ann was stored first so that an unchanged name can be told from one that was wiped,
        // which would read as the empty default.
        Assert.Equal(stored ?? "Ann", chat.S.Prefs.GetString(PreferenceKeys.Username, ""));
        Assert.Equal(answer is null ? before : [.. before, answer], chat.Lines);
        Assert.Equal(fieldKeepsIt ? typed : "", chat.Field.Text);
        // Nothing of a command reaches the chat service.
        Assert.DoesNotContain(chat.S.Scene.Log.Lines, l => l.Text == "failed to send message");
    }

    [Fact]
    public void A_plain_line_with_no_chat_service_is_not_sent_and_the_player_is_told()
    {
        var chat = LobbyChat.OnLobbyPage();

        chat.Say("hello?");

        // Compares the whole list: the line said on opening, then the refusal, and no copy of
        // "hello?" itself.
        Assert.Equal([LobbyChatWords.NoChatHere, "Not sent: the lobby chat is not connected."], chat.Lines);
        Assert.Contains(chat.S.Scene.Log.Lines, l => l.Text == "failed to send message");
    }

    [Fact]
    public void Return_sends_only_while_the_chat_field_has_the_focus()
    {
        var chat = LobbyChat.OnLobbyPage();
        chat.Type("/serverstats");
        // Clicking another control takes the focus away but leaves the typed text, so the Return
        // that follows has something it could wrongly send.
        chat.S.Click(chat.S.Object("Refresh"));
        Assert.False(chat.Field.IsFocused);
        var before = chat.Lines.Count;

        chat.Press(Key.Return);

        Assert.Equal(before, chat.Lines.Count);
        Assert.Equal("/serverstats", chat.Field.Text);

        // The same text goes out once the field has the focus again, which shows that only the
        // focus held it back.
        chat.S.Click(chat.Field.GameObject);
        chat.Press(Key.Return);

        Assert.Equal(before + 1, chat.Lines.Count);
        Assert.Equal("", chat.Field.Text);
        // On a keyboard the player goes on typing.
        Assert.True(chat.Field.IsFocused);
    }

    [Fact]
    public void Eleven_lines_in_one_delivery_leave_the_newest_ten()
    {
        var chat = LobbyChat.OnLobbyPage();
        var senders = Enumerable.Range(1, 11).Select(i => new ChatSender("chat-" + i, "P" + i)).ToArray();
        // The leading 11 is no count: its two digits are the sender's rank and name colour, and
        // they are cut off before the line is shown.
        var lines = Enumerable.Range(1, 11).Select(i => "11line " + i).ToArray();

        chat.Listener.OnGetMessages(LobbyLine.Channel, senders, lines);
        chat.S.Frames(1);

        // P1 has gone, and so has the line the panel said on opening, leaving P2 to P11 in order.
        Assert.Equal(Enumerable.Range(2, 10).Select(i => $"   P{i}: line {i}"), chat.Lines);
        // Lines skips objects about to be destroyed, so the children are counted too, after a
        // frame in which the surplus ones can go.
        Assert.Equal(10, chat.Listener.messageParent!.Children.Count);
        Assert.All(chat.Listener.chatMessages, o => Assert.True(o.ActiveSelf));
    }

    [Fact]
    public void System_lines_pile_up_to_thirty_one_before_the_oldest_goes()
    {
        var chat = LobbyChat.OnLobbyPage();

        // With the opening line these make 41. The ten oldest go, which leaves note 9 to note 39.
        for (var i = 0; i < 40; i++) chat.Listener.ReceiveSystemMessage("note " + i);
        chat.S.Frames(1);

        Assert.Equal(31, chat.Lines.Count);
        Assert.Equal("note 39", chat.Lines[^1]);
        Assert.Equal(31, chat.Listener.messageParent!.Children.Count);
    }

    [Fact]
    public void A_line_of_the_lobby_while_the_panel_is_closed_shows_when_it_opens_and_the_wait_is_bounded()
    {
        var s = new Online.LobbyScene();
        var keeper = LobbySystemLines.Of(s.Scene)!;

        // The page is not open yet, so the keeper has to hold these lines. Of the 45, the newest
        // thirty, 15 to 44, are there when it opens.
        for (var i = 0; i < 45; i++) s.Scene.Notify<INotifyLobbySystemMessage>(n => n.LobbySystemMessage("line " + i));
        Assert.Equal(LobbySystemLines.MaxWaiting, keeper.Waiting);

        s.Switcher.UpdatePosition(LobbyController.LobbyPage);
        s.Frames(2);
        var chat = new LobbyChat(s);

        Assert.Equal("line 44", chat.Lines[^1]);
        Assert.Contains("line 15", chat.Lines);
        Assert.DoesNotContain("line 14", chat.Lines);
        // Showing the lines also empties the keeper, so they cannot be shown a second time at the
        // next opening.
        Assert.Equal(0, keeper.Waiting);

        s.Scene.Notify<INotifyLobbySystemMessage>(n => n.LobbySystemMessage("while open"));
        Assert.Equal("while open", chat.Lines[^1]);
    }

    [Fact]
    public void Reopening_the_panel_starts_empty()
    {
        var chat = LobbyChat.OnLobbyPage();
        chat.Say("/serverstats");
        Assert.NotEmpty(chat.Lines);

        // Going to another page closes the panel. The frame in between lets the closing happen
        // before the page is shown again.
        chat.S.Switcher.UpdatePosition(0);
        chat.S.Frames(1);
        chat.S.Switcher.UpdatePosition(LobbyController.LobbyPage);
        chat.S.Frames(2);

        // Only what the panel says of itself as it opens.
        Assert.Equal([LobbyChatWords.NoChatHere], chat.Lines);
    }
}
