using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Game.Online;
using Lanefall.Game.Scenes.Menu;
using Lanefall.Net;
using Lanefall.Server;

using static Lanefall.Game.Tests.Online.OnServer;

namespace Lanefall.Game.Tests.Online;

/// <summary>
/// Calls for the sender's own side between copies of the game on our real server: the master tells
/// the server who plays where as slots are taken, and the server keeps such a call from the other side,
/// so not even a changed copy of the game could read it.
/// </summary>
public class SideOnlyCallsOnServerTests
{
    /// <summary>Sits beside the room's synchroniser and keeps every line that reached this copy.</summary>
    private sealed class Ears : Component
    {
        public List<string> Heard { get; } = new();

        [NetRpc]
        private void Whisper(string line, RpcInfo info) => Heard.Add($"{info.Sender?.NickName}: {line}");
    }

    private static roomselectionsyncer Syncer(LobbyScene s) => roomselectionsyncer.Of(s.Scene)!;

    private static Ears EarsOf(LobbyScene s) =>
        s.Object(RoomLayout.SyncerName).GetComponent<Ears>() ?? s.Object(RoomLayout.SyncerName).AddComponent<Ears>();

    private static void Say(LobbyScene s, string line, RpcTarget target = RpcTarget.MySide) =>
        s.Object(RoomLayout.SyncerName).GetComponent<NetworkView>()!.Rpc("Whisper", target, line);

    /// <summary>
    /// A line to everyone after the speaker's last: the server relays one player's calls in order, so
    /// once everyone has it, whatever the speaker sent before it has arrived wherever it was going.
    /// </summary>
    private static void Over(LobbyScene speaker, LobbyScene[] copies)
    {
        // Numbered, so that an earlier "over" cannot stand in for this one.
        var line = "over " + EarsOf(speaker).Heard.Count;
        Say(speaker, line, RpcTarget.All);
        var heard = speaker.Net.NickName + ": " + line;
        Until(heard + " to be through", () => copies.All(c => EarsOf(c).Heard.Contains(heard)), copies);
    }

    private static List<string> Lines(LobbyScene s) => EarsOf(s).Heard.Where(l => !l.Contains(": over ")).ToList();

    private static Team TeamInTable(LobbyScene s, LobbyScene of) =>
        Syncer(s).playersInRoom.Single(e => e.userID == of.Net.LocalPlayer.UserId).team;

    private static LobbyScene[] Meet(LanefallServer server, params string[] names)
    {
        var copies = names.Select(_ => LobbyScene.OnServer(server)).ToArray();
        for (var i = 0; i < copies.Length; i++) EnterLobby(copies[i], names[i], copies[..i]);
        copies[0].Lobby.CreateRoom();
        Until("the room to be listed", () => copies.Skip(1).All(c => c.Lobby.cachedRoomList.Count == 1), copies);
        foreach (var guest in copies.Skip(1))
        {
            guest.Lobby.JoinRoom(guest.Lobby.cachedRoomList.Keys.Single());
            Until("the guest in the room", () => guest.Net.InRoom, copies);
        }
        Until("everyone to see everyone", () => copies.All(c => c.Net.CurrentRoom?.PlayerCount == copies.Length
            && Syncer(c).playersInRoom.Count == copies.Length), copies);
        foreach (var c in copies) EarsOf(c);
        return copies;
    }

    [Fact]
    public async Task A_line_for_Red_s_side_reaches_Blue_and_never_Yellow_once_the_slots_are_taken()
    {
        await using var server = await StartServer();
        var copies = Meet(server, "Ann", "Bo", "Cy");
        var (ann, bo, cy) = (copies[0], copies[1], copies[2]);
        Syncer(ann).JoinSlot(Team.Red);
        Syncer(bo).JoinSlot(Team.Yellow);
        Syncer(cy).JoinSlot(Team.Blue);
        Until("every slot in every table", () => copies.All(c =>
            TeamInTable(c, ann) == Team.Red && TeamInTable(c, bo) == Team.Yellow && TeamInTable(c, cy) == Team.Blue), copies);
        // The master's side table went out right after its last room table, ahead of this.
        Over(ann, copies);

        Say(ann, "push the lane");
        Over(ann, copies);
        Say(bo, "hold the bridge");
        Over(bo, copies);

        Assert.Equal(["Ann: push the lane"], Lines(ann));
        Assert.Equal(["Bo: hold the bridge"], Lines(bo));
        Assert.Equal(["Ann: push the lane"], Lines(cy));
        foreach (var c in copies) c.Close();
    }

    [Fact]
    public async Task A_player_without_a_slot_hears_both_sides_and_is_heard_by_both()
    {
        await using var server = await StartServer();
        var copies = Meet(server, "Ann", "Bo", "Cy");
        var (ann, bo, cy) = (copies[0], copies[1], copies[2]);
        Syncer(ann).JoinSlot(Team.Red);
        Syncer(bo).JoinSlot(Team.Green);
        Until("both slots in every table", () => copies.All(c => TeamInTable(c, ann) == Team.Red && TeamInTable(c, bo) == Team.Green), copies);
        Over(ann, copies);

        Say(ann, "red here");
        Over(ann, copies);
        Say(bo, "green here");
        Over(bo, copies);
        Say(cy, "anyone?");
        Over(cy, copies);

        Assert.Equal(["Ann: red here", "Cy: anyone?"], Lines(ann));
        Assert.Equal(["Bo: green here", "Cy: anyone?"], Lines(bo));
        Assert.Equal(["Ann: red here", "Bo: green here", "Cy: anyone?"], Lines(cy));
        foreach (var c in copies) c.Close();
    }

    [Fact]
    public async Task After_the_master_leaves_the_new_master_keeps_the_sides_apart_for_slots_taken_later()
    {
        await using var server = await StartServer();
        var copies = Meet(server, "Ann", "Bo", "Cy");
        var (ann, bo, cy) = (copies[0], copies[1], copies[2]);
        Syncer(bo).JoinSlot(Team.Red);
        Until("Bo in Red", () => copies.All(c => TeamInTable(c, bo) == Team.Red), copies);

        ann.Lobby.LeaveRoom();
        var left = new[] { bo, cy };
        Until("Bo as master", () => bo.Net.IsMasterClient && cy.Net.CurrentRoom?.PlayerCount == 2, [ann, .. left]);
        Syncer(cy).JoinSlot(Team.Yellow);
        Until("Cy in Yellow", () => left.All(c => TeamInTable(c, cy) == Team.Yellow), left);
        Over(bo, left);

        Say(bo, "just us");
        Over(bo, left);

        Assert.Equal(["Bo: just us"], Lines(bo));
        Assert.Empty(Lines(cy));
        foreach (var c in copies) c.Close();
    }
}
