/*
 * Runs copies of the game against a server started inside the test process and checks what each
 * lobby chat panel shows. Most tests bring their players in through InLobbyChat, drive the panel
 * by typing and clicking, and wait with UntilLine until a line has made the trip through the
 * server. A wait is handed each copy that takes part in it, not only the one being read. The
 * copies are closed before the server goes, except where losing the server is what is tested.
 */
using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Chat.Lobby;
using Lanefall.Game.Menus.Options;
using Lanefall.Game.Online;
using Lanefall.Game.Tests.Online;
using Lanefall.Server;

using static Lanefall.Game.Tests.Online.OnServer;

namespace Lanefall.Game.Tests.Chat.Lobby;

/// <summary>Copies of the game in the lobby chat of our real server in this process, over loopback.</summary>
public class LobbyChatOnServerTests
{
    /// <summary>
    /// Returns only when the panel is subscribed to the lobby channel and its Send button works, so
    /// a test may type straight away. The copies already in the lobby go in as others, because both
    /// the entry and the wait take them along with the new one.
    /// </summary>
    private static LobbyChat InLobbyChat(LanefallServer server, string name, params LobbyChat[] others)
    {
        var s = LobbyScene.OnServer(server);
        var all = others.Select(o => o.S).ToArray();
        EnterLobby(s, name, all);
        var chat = new LobbyChat(s);
        Until(name + " in the lobby chat", () => chat.Subscribed && chat.SendButton.Interactable, [s, .. all]);
        return chat;
    }

    private static void Step(params LobbyChat[] chats)
    {
        foreach (var c in chats) c.S.Frames(1);
    }

    /// <summary>
    /// Compares whole lines of plain text, so a player's line must be given with its three leading
    /// spaces. The copy being read is not added to the waiting ones by itself: name it again in
    /// chats.
    /// </summary>
    private static void UntilLine(string what, LobbyChat at, string line, params LobbyChat[] chats) =>
        Until(what, () => at.Lines.Contains(line), chats.Select(c => c.S).ToArray());

    private static void Close(params LobbyChat[] chats)
    {
        foreach (var c in chats) c.S.Close();
    }

    [Fact]
    public async Task Two_copies_read_each_others_lines_with_the_senders_badge_and_name_colour()
    {
        await using var server = await StartServer();
        var ann = InLobbyChat(server, "Ann");
        var bo = InLobbyChat(server, "Bo", ann);
        // Rank and colour are set after Ann is in the lobby and before she types, so the line has
        // to carry the values held at sending. They go out as the digits 0 and 2.
        ann.S.Session.rank = 10;
        ann.S.Session.chatColor = 2;

        ann.Type("hello Bo");
        ann.S.Click(ann.SendButton.GameObject);
        UntilLine("Ann's line at Bo", bo, "   Ann: hello Bo", ann, bo);

        var line = bo.Shown().Single(l => l.myText!.PlainText == "   Ann: hello Bo");
        // The badges start at rank 1, so rank 10 is at index 9. The next assertion rules out a
        // second badge lit beside it.
        Assert.True(line.rankupdater!.Ranks[9].ActiveSelf);
        Assert.Single(line.rankupdater.Ranks, r => r.ActiveSelf);
        // Name colour 2 is entry 1 of the list, and the entries are stored without the leading #
        // that is added here.
        var blue = Color.FromHex("#" + DesignInfo.Of(bo.S.Scene)!.UsernameColors[1]);
        Assert.Contains(RichText.Parse(line.myText!.Value), r => r.Text == "Ann:" && r.Color == blue);
        Assert.Equal("", ann.Field.Text);

        // The line comes back to its sender too, and a command in the middle of a line is only text.
        bo.Say("hello /changeusername Mallory");
        UntilLine("Bo's line at Ann", ann, "   Bo: hello /changeusername Mallory", ann, bo);
        Assert.Contains("   Ann: hello Bo", ann.Lines);
        // The default is also Bo, so this holds whether or not a name was stored; only a changed
        // name fails it.
        Assert.Equal("Bo", bo.S.Prefs.GetString(PreferenceKeys.Username, "Bo"));
        Close(ann, bo);
    }

    [Fact]
    public async Task A_name_with_markup_and_a_line_with_markup_show_their_characters()
    {
        await using var server = await StartServer();
        var ann = InLobbyChat(server, "Ann");
        var bo = InLobbyChat(server, "<b>Bo</b>", ann);

        bo.Say("<color=red>red?</color> <size=90>big</size>");
        UntilLine("Bo's line at Ann", ann, "   <b>Bo</b>: <color=red>red?</color> <size=90>big</size>", ann, bo);

        // The whole text must come out as one white run, with the space after the colon. Had the
        // colour tag been obeyed, "red?" would be a run of its own and the tags would be gone.
        var runs = RichText.Parse(ann.Shown()[^1].myText!.Value);
        Assert.Contains(runs, r => r.Text == " <color=red>red?</color> <size=90>big</size>" && r.Color == Color.FromHex("#ffffff"));
        Close(ann, bo);
    }

    [Fact]
    public async Task Muted_the_panel_pumps_nothing_and_sends_nothing_until_unmuted()
    {
        await using var server = await StartServer();
        var ann = InLobbyChat(server, "Ann");
        var bo = InLobbyChat(server, "Bo", ann);
        // What the settings' switch does.
        settings.Of(ann.S.Scene).ToggleLobbyRoomChat();

        bo.Say("anyone?");
        // Bo's own copy comes back to Bo once the service has passed it to everyone.
        UntilLine("Bo's line back at Bo", bo, "   Bo: anyone?", ann, bo);
        // An absent line proves little the moment Bo has his, so Ann gets 30 more frames in which
        // it could have turned up.
        ann.S.Frames(30);
        Assert.DoesNotContain("   Bo: anyone?", ann.Lines);
        Assert.Equal(chatlistener.MutedHint, Assert.IsType<Label>(ann.Field.Placeholder).Value);

        ann.Say("can you hear me");
        Assert.Equal(LobbyChatWords.Muted, ann.Lines[^1]);
        Assert.Equal("can you hear me", ann.Field.Text);

        settings.Of(ann.S.Scene).ToggleLobbyRoomChat();
        // The line Bo sent during the mute appears now: muting holds lines back unread instead of
        // throwing them away.
        UntilLine("Bo's line at Ann once unmuted", ann, "   Bo: anyone?", ann, bo);
        bo.S.Frames(30);
        Assert.DoesNotContain("   Ann: can you hear me", bo.Lines);
        Close(ann, bo);
    }

    [Fact]
    public async Task A_line_over_the_limit_is_refused_with_a_grey_line_and_stays_to_be_cut()
    {
        await using var server = await StartServer();
        var ann = InLobbyChat(server, "Ann");
        var tooLong = new string('a', LobbyChatWords.MaxTypedChars + 1);

        ann.Say(tooLong);

        Assert.Equal(LobbyChatWords.TooLong(LobbyChatWords.MaxTypedChars + 1), ann.Lines[^1]);
        Assert.Equal(tooLong, ann.Field.Text);
        Assert.Contains(ann.S.Scene.Log.Lines, l => l.Text == "failed to send message");

        // No click comes before these keys, so the field must have kept the focus after the
        // refusal. One character less brings the line to exactly the limit, which is allowed.
        ann.Press(Key.Backspace);
        ann.Press(Key.Return);
        UntilLine("the cut line back at Ann", ann, "   Ann: " + tooLong[..^1], ann);
        Close(ann);
    }

    [Fact]
    public async Task Lines_faster_than_the_chat_allows_are_refused_with_a_grey_line()
    {
        await using var server = await StartServer();
        var ann = InLobbyChat(server, "Ann");

        // Nothing waits between the lines, so they outrun the pace limit. Later ones are typed
        // into a field that may still hold a refused one, which is why only the start of its text
        // is checked below.
        for (var i = 1; i <= 12; i++) ann.Say("line " + i);

        Assert.Contains(LobbyChatWords.TooFast, ann.Lines);
        // What was refused stays in the field, to be sent again.
        Assert.StartsWith("line ", ann.Field.Text);
        Close(ann);
    }

    [Fact]
    public async Task The_region_line_shows_in_the_chat_when_the_page_fades_in_after_the_lobby_is_joined()
    {
        await using var server = await StartServer();
        var s = LobbyScene.OnServer(server, region: "eu");
        // With the fade on, the panel opens some time after the lobby is joined, so the region
        // line has to be kept until there is a panel to show it.
        s.Switcher.transitionFade = true;
        EnterLobby(s, "Ann");
        var chat = new LobbyChat(s);
        Until("the chat panel to open", () => chat.Listener.IsActiveAndEnabled, s);
        s.Frames(2);

        Assert.Contains("Joined lobby: Europe.", chat.Lines);
        s.Close();
    }

    [Fact]
    public async Task Leaving_the_lobby_page_hangs_up_the_chat_and_a_lost_service_is_said_in_a_grey_line()
    {
        // Not an await using, because the test itself disposes of the server halfway through.
        var server = await StartServer();
        var ann = InLobbyChat(server, "Ann");

        ann.S.Lobby.CreateRoom();
        Until("Ann in her room", () => ann.S.Net.InRoom, ann.S);
        Assert.Null(ann.Listener.Client);

        ann.S.Lobby.LeaveRoom();
        Until("Ann back in the lobby chat", () => ann.S.Page == LobbyController.LobbyPage && ann.Subscribed, ann.S);
        // Players' lines begin with three spaces and the panel's own lines do not, so this says
        // that no player's line is shown after the return.
        Assert.DoesNotContain(ann.Lines, l => l.StartsWith("   ", StringComparison.Ordinal));

        await server.DisposeAsync();
        // Either wording passes, since the test does not fix how the copy notices the loss.
        Until("the chat to say it is gone", () => !ann.SendButton.Interactable
            && ann.Lines.Any(l => l is "The lobby chat closed." or "The lobby chat stopped answering."), ann.S);
        ann.S.Close();
    }
}
