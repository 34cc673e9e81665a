using Lanefall.Engine;
using Lanefall.Game.Chat.InGame;
using Lanefall.Game.Economy;
using Lanefall.Game.Match;
using Lanefall.Game.Menus.Options;
using Lanefall.Game.Tests.Online;
using Lanefall.Net;
using static Lanefall.Game.Tests.Chat.InGame.ChatTyping;

namespace Lanefall.Game.Tests.Chat.InGame;

/// <summary>
/// The in-match chat between whole copies of the game in an online match, over real loopback
/// sockets and our server in this process: who sees a line, under which name and colour.
/// </summary>
public class InMatchChatOnServerTests
{
    private static MatchPeer[] Peers(Lanefall.Server.LanefallServer server, params string[] names) =>
        names.Select(n => new MatchPeer(server, n)).ToArray();

    private static bool Sees(MatchPeer p, string line) => Lines(p.Scene).Contains(line);

    /// <summary>Sends through the layout's own send button and its send-to toggle, as a click does.</summary>
    private static void Say(MatchPeer p, string text, bool teamOnly = false)
    {
        var send = p.Scene.FindAll<sendmessagebutton>().Single();
        var toggle = ChatOf(p.Scene).chatTeamTogglerScript!;
        if (toggle.TeamOnlyOn != teamOnly) p.Scene.Ui.Click(toggle.GetComponent<Button>()!);
        send.inputField!.Text = text;
        p.Frames(1);
        p.Scene.Ui.Click(send.button!);
    }

    [Fact]
    public async Task In_two_against_two_a_team_only_line_reaches_the_teammate_and_not_the_opponents_who_still_see_lines_to_all()
    {
        await using var server = await MatchPeer.StartServer();
        var peers = Peers(server, "Ann", "Bo", "Cy", "Di");
        var (ann, bo, cy, di) = (peers[0], peers[1], peers[2], peers[3]);
        MatchPeer.MeetInARoom(peers, Team.Red, Team.Blue, Team.Yellow, Team.Green);
        MatchPeer.StartAndEnter(peers);

        Say(ann, "push left", teamOnly: true);
        Say(cy, "hold the middle", teamOnly: true);
        Say(di, "good luck");
        MatchPeer.Until("the lines to all and to each side to arrive",
            () => peers.All(p => Sees(p, "Di: good luck")) && Sees(bo, "Ann: push left") && Sees(di, "Cy: hold the middle"), peers);
        MatchPeer.Seconds(0.5f, peers);

        // In the order each copy heard them: its own lines at once, the others' as they came.
        Assert.All(new[] { ann, bo }, p => Assert.Equal(["Ann: push left", "Di: good luck"], Lines(p.Scene).Order()));
        Assert.All(new[] { cy, di }, p => Assert.Equal(["Cy: hold the middle", "Di: good luck"], Lines(p.Scene).Order()));
        // The server kept each side's team-only line from the other side: no copy had one to drop.
        Assert.All(peers, p => Assert.DoesNotContain(p.Scene.Log.Lines, l => l.Text.Contains(chatsystem.NotForYourEyes, StringComparison.Ordinal)));
        var green = chatsystem.Hex(ChatOf(ann.Scene).greenColor);
        Assert.All(peers, p => Assert.Contains(ChatOf(p.Scene).chatMessages, l =>
            l.GetComponent<ingamechatmessage>()!.theText!.Value == "<color=#" + green + ">Di: </color>good luck"));

        // Ann mutes the other side: Di's next line reaches Bo, not her; Bo's still reaches her.
        settings.Of(ann.Scene).ToggleOpponentsMuted();
        Say(di, "second wave");
        Say(bo, "on it");
        MatchPeer.Until("both lines at Bo", () => Sees(bo, "Di: second wave") && Sees(bo, "Bo: on it") && Sees(ann, "Bo: on it"), peers);
        MatchPeer.Seconds(0.5f, peers);
        Assert.DoesNotContain("Di: second wave", Lines(ann.Scene));

        // With all chat muted Cy sees nothing, not even its own line; Di sees both.
        settings.Of(cy.Scene).ToggleChatMuted();
        var cyHad = Lines(cy.Scene).Count;
        Say(cy, "quiet now");
        Say(di, "anyone there");
        MatchPeer.Until("both lines at Di", () => Sees(di, "Cy: quiet now") && Sees(di, "Di: anyone there"), peers);
        MatchPeer.Seconds(0.5f, peers);
        Assert.Equal(cyHad, Lines(cy.Scene).Count);
        MatchPeer.CloseAll(peers);
    }

    [Fact]
    public async Task A_peers_line_shows_its_markup_as_typed_under_the_real_sender_and_team_whatever_name_the_call_carries()
    {
        await using var server = await MatchPeer.StartServer();
        var peers = Peers(server, "Ann", "Bo");
        var (ann, bo) = (peers[0], peers[1]);
        MatchPeer.MeetInARoom(peers, Team.Red, Team.Yellow);
        MatchPeer.StartAndEnter(peers);

        Say(bo, "<color=red>gg</color> <b>now</b>");
        // A modified copy calls "AddChat" itself, naming Ann, her team and team only.
        var view = NetworkView.Find(bo.Scene, chatsystem.ChatViewId)!;
        view.Rpc("AddChat", RpcTarget.Others, "surrender now", "Ann", Team.Red, false);
        view.Rpc("AddChat", RpcTarget.Others, new string('x', 1000), "Ann", Team.Red, false);
        MatchPeer.Until("both lines at Ann", () => Lines(ann.Scene).Count == 2, peers);
        MatchPeer.Seconds(0.5f, peers);

        Assert.Equal(["Bo: <color=red>gg</color> <b>now</b>", "Bo: surrender now"], Lines(ann.Scene));
        var yellow = chatsystem.Hex(ChatOf(ann.Scene).yellowColor);
        var shown = ChatOf(ann.Scene).chatMessages.Select(l => l.GetComponent<ingamechatmessage>()!.theText!).ToList();
        Assert.All(shown, t => Assert.StartsWith("<color=#" + yellow + ">Bo: </color>", t.Value));
        // The message's characters carry no colour of their own: the peer's tag coloured nothing.
        var runs = shown[0].Layout.Lines.SelectMany(l => l.Runs).ToList();
        Assert.All(runs.Where(r => r.Text.Contains("gg", StringComparison.Ordinal)), r => Assert.Null(r.Color));

        // A flood from the modified copy: Ann keeps what anyone could type and drops the rest.
        for (var n = 0; n < 20; n++) view.Rpc("AddChat", RpcTarget.Others, "spam " + n, "Ann", Team.Red, false);
        MatchPeer.Until("the flood's first lines at Ann", () => Sees(ann, "Bo: spam 0"), peers);
        MatchPeer.Seconds(0.5f, peers);
        Assert.InRange(Lines(ann.Scene).Count(l => l.StartsWith("Bo: spam", StringComparison.Ordinal)), 1, 8);
        Assert.Contains(ann.Scene.Log.Lines, l => l.Text.Contains("too many too fast", StringComparison.Ordinal));
        MatchPeer.CloseAll(peers);
    }

    [Fact]
    public async Task Online_the_resource_command_adds_nothing_and_goes_out_as_an_ordinary_line_and_a_leaver_is_told_in_grey()
    {
        await using var server = await MatchPeer.StartServer();
        var peers = Peers(server, "Ann", "Bo");
        var (ann, bo) = (peers[0], peers[1]);
        MatchPeer.MeetInARoom(peers, Team.Red, Team.Yellow);
        MatchPeer.StartAndEnter(peers);
        var store = resources.Of(ann.Scene)!.CurrentResources;
        var before = (store.Capital, store.Manpower, store.Energy, store.Influence);

        Say(ann, settings.Of(ann.Scene).resourceCommand);
        MatchPeer.Until("the line at Bo", () => Sees(bo, "Ann: /resupply"), peers);
        // Income may have ticked meanwhile; the command's hundred has not come.
        Assert.True(store.Capital < before.Capital + 100 && store.Manpower < before.Manpower + 100 && store.Energy < before.Energy + 100
            && store.Influence < before.Influence + 100);
        Assert.Equal(["Ann: /resupply"], Lines(ann.Scene));

        bo.Close();
        MatchPeer.Until("Ann to be told", () => Sees(ann, "Bo left the game."), [ann]);
        Assert.StartsWith("<color=#c3c3c3>", ChatOf(ann.Scene).chatMessages[^1].GetComponent<ingamechatmessage>()!.theText!.Value);
        MatchPeer.CloseAll([ann]);
    }
}
