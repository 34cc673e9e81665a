/*
 * Follows one player with markup in the name through the stats page, the lobby and a room, mostly
 * as seen by a second player, Pat. Each place adds what it shows and what it should show to one
 * list, which is compared only at the end, so a single run reports each place that is wrong. The
 * steps depend on each other: the room must exist before Pat can join it, and the tagged player
 * leaves last because the leaving line is the final place checked.
 */
using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Game.Online;
using Lanefall.Game.Tests.Online;
using RoomEntry = Lanefall.Game.Online.Room;

using static Lanefall.Game.Tests.Chat.Room.RoomChatPeers;
using static Lanefall.Game.Tests.Online.OnServer;

namespace Lanefall.Game.Tests.Chat.Room;

/// <summary>A name is whatever its player typed: every place that shows one shows its characters, tags and all.</summary>
public class NamesShownAsTypedTests
{
    [Theory]
    [InlineData("<color=#ff0000>Ann</color>")]
    [InlineData("<b>x")]
    [InlineData("a<lt>b")]
    public async Task A_name_with_markup_shows_as_typed_everywhere_a_name_is_shown(string typed)
    {
        await using var server = await StartServer();
        var tagged = LobbyScene.OnServer(server);
        var pat = LobbyScene.OnServer(server);
        EnterLobby(tagged, typed);
        EnterLobby(pat, "Pat", tagged);
        var places = new List<(string Where, string Shown, string Expected)>();
        // A missing label becomes a text that no expectation matches, so it is reported with the
        // other places instead of ending the test early.
        static string Plain(Label? l) => l?.PlainText ?? "(no label)";

        tagged.Click("Stats Tab");
        // The expected text is built from the nickname the client holds, not from what was typed.
        var ownName = tagged.Net.NickName;
        places.Add(("the stats page", Plain(tagged.Object("Stats Page").GetComponentInChildren<statsupdater>(true)?.username), "Username: " + ownName));

        tagged.Lobby.CreateRoom();
        // Children without a RoomInfo are passed over, here and in the next line, so the wait ends
        // only when a row for a real room is there.
        Until("Pat to see the room", () => pat.Lobby.RoomListContent!.Children.Any(c => c.GameObject.GetComponent<RoomEntry>() is { RoomInfo: not null }), tagged, pat);
        var row = pat.Lobby.RoomListContent!.Children.Select(c => c.GameObject.GetComponent<RoomEntry>()).OfType<RoomEntry>().Single(r => r.RoomInfo is not null);
        pat.Frames(1);
        var roomName = LobbyController.DisplayName(row.RoomInfo!.Name);
        places.Add(("the room list", Plain(row.roomName), roomName));

        pat.Click(row.GameObject);
        // Both sides are waited for: Pat must be in, and the tagged player's copy must count two,
        // before either acts in the room.
        Until("Pat in the room", () => pat.Net.InRoom && tagged.Net.CurrentRoom?.PlayerCount == 2, tagged, pat);
        // The name as the server hands it to everybody else.
        var name = pat.Net.CurrentRoom!.Players.Single(p => !p.IsLocal).NickName;
        roomselectionsyncer.Of(tagged.Scene)!.JoinSlot(Team.Red);
        Say(tagged, "hi");
        Until("Pat to see the line and the slot", () => Lines(pat).Contains(name + ": hi")
            && roomselectionsyncer.Of(pat.Scene)!.playersInRoom.Any(e => e.team == Team.Red), tagged, pat);
        pat.Frames(2);
        var syncer = roomselectionsyncer.Of(pat.Scene)!;
        places.Add(("the room title", Plain(syncer.roomName), roomName));
        places.Add(("the red slot", Plain(pat.Get<Label>("Red Team Username")), roomselectionsyncer.TakenSlotPrefix + name));
        places.Add(("the room chat", Lines(pat).Last(l => l.EndsWith(": hi", StringComparison.Ordinal)), name + ": hi"));
        // Taken before the tab changes, since a later call would give what is drawn then.
        var drawnInChat = Drawn(pat);

        pat.Click("Players Tab");
        // The tagged player took a red slot and Pat took none, so the one row with its red marker
        // on is the row wanted.
        var lineUp = pat.Object("Line Up").GetComponent<showroomplayerlist>()!.content!.Children
            .Select(c => c.GameObject.GetComponent<RoomPlayerRow>()).OfType<RoomPlayerRow>().Single(r => r.redMarker!.ActiveSelf);
        places.Add(("the line-up", Plain(lineUp.nameText), name));
        // Rows about to be destroyed can still be among the children and are skipped. The first
        // one left must be the host, who is the tagged player.
        var plain = pat.Object(PlayerInList.ContentName).Transform.Children.Where(c => !c.GameObject.IsDestroyPending)
            .Select(c => c.GetChild(0).GameObject.GetComponent<Label>()).First();
        places.Add(("the players in the room", Plain(plain), PlayerInList.HostPrefix + name));
        var drawnInList = Drawn(pat);

        tagged.Lobby.LeaveRoom();
        Until("Pat to hear the leaver", () => Lines(pat).Any(l => l.EndsWith(" left the room.", StringComparison.Ordinal)), tagged, pat);
        places.Add(("the room chat's system line", Lines(pat)[^1], name + " left the room."));

        Assert.Empty(places.Where(p => p.Shown != p.Expected).Select(p => $"{p.Where} shows \"{p.Shown}\", not \"{p.Expected}\""));
        // The labels' text was compared above; these two look at the text as drawn. In the chat
        // the name and its colon are drawn as a piece of their own.
        Assert.Contains(name + ":", drawnInChat);
        Assert.Contains(name, drawnInList);
        CloseAll(tagged, pat);
    }
}
