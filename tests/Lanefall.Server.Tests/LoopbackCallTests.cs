/*
 * Checks networked calls, spawns, destroys and events end to end, with a real server and its
 * clients in one process over loopback. Peers connect and meet in a room, one of them acts, and
 * the test steps them until the effect shows at another. A peer's network client is pumped only by
 * stepping it, so a peer left out of a Loopback call stands still meanwhile. What arrived is read
 * from the board's Notes, the peer's Journal and its Scene. Some tests call Settle before
 * asserting, to give an unwanted packet time to come.
 */
using System.Numerics;
using Lanefall.Net;
using Lanefall.Protocol.Multiplayer;

namespace Lanefall.Server.Tests;

public class LoopbackCallTests
{
    /// <summary>
    /// Serves as an enum value in the spawn data below, where Blue has to arrive as a plain int.
    /// </summary>
    public enum Team { Red = 0, Yellow = 1, Green = 2, Blue = 3 }

    // Ann creates the room (master), Bob and Cid join; Bob makes the calls.
    [Theory]
    [InlineData(RpcTarget.All, true, true, true)]
    [InlineData(RpcTarget.Others, true, false, true)]
    [InlineData(RpcTarget.MasterClient, true, false, false)]
    public async Task A_call_reaches_the_peers_its_target_names_and_each_sees_the_real_sender(RpcTarget target, bool ann, bool bob, bool cid)
    {
        await using var server = await Loopback.StartServer();
        using var a = new LoopbackPeer("Ann");
        using var b = new LoopbackPeer("Bob");
        using var c = new LoopbackPeer("Cid");
        Loopback.Connect(server, a, b, c);
        Loopback.MeetInRoom("calls", a, b, c);

        // The method is found by its name, and its arguments must match Note's first two
        // parameters. The RpcInfo is not passed here; it is supplied on the receiving side and
        // carries the sender.
        b.BoardView.Rpc("Note", target, "hello", new[] { 4, 5 });
        var expected = new[] { (a, ann), (b, bob), (c, cid) };
        // A peer that should not be reached counts as done from the start, or the wait would run
        // into its deadline. Settle then leaves time for a stray or second call, which
        // Assert.Empty and Assert.Single would catch.
        Loopback.Until("the call", () => expected.All(e => !e.Item2 || e.Item1.Board.Notes.Count > 0), a, b, c);
        Loopback.Settle(a, b, c);

        foreach (var (peer, reached) in expected)
        {
            if (!reached)
            {
                Assert.Empty(peer.Board.Notes);
                continue;
            }
            var (text, ids, sender) = Assert.Single(peer.Board.Notes);
            // The sender must be Bob's actor number at each peer reached, including Bob himself
            // when the target is All.
            Assert.Equal(("hello", (int?)b.Actor), (text, sender));
            Assert.Equal([4, 5], ids);
        }
    }

    [Fact]
    public async Task A_call_from_the_master_to_the_master_runs_there_only_and_nothing_travels()
    {
        await using var server = await Loopback.StartServer();
        using var a = new LoopbackPeer("Ann");
        using var b = new LoopbackPeer("Bob");
        Loopback.Connect(server, a, b);
        Loopback.MeetInRoom("calls", a, b);

        a.BoardView.Rpc("Note", RpcTarget.MasterClient, "mine", Array.Empty<int>());
        // Bob's call is the marker to wait for. Sent to Others, it reaches Ann but not Bob, so a
        // note on his own board could only have come from Ann's call.
        b.BoardView.Rpc("Note", RpcTarget.Others, "after", Array.Empty<int>());
        Loopback.Until("Bob's later call", () => a.Board.Notes.Count == 2, a, b);

        Assert.Equal(["mine", "after"], a.Board.Notes.Select(n => n.text));
        Assert.Empty(b.Board.Notes);
    }

    [Fact]
    public async Task Instantiation_data_arrives_intact_and_a_late_joiner_gets_the_cached_copies()
    {
        await using var server = await Loopback.StartServer();
        using var a = new LoopbackPeer("Ann");
        using var b = new LoopbackPeer("Bob");
        using var late = new LoopbackPeer("Lea");
        Loopback.Connect(server, a, b, late);
        Loopback.MeetInRoom("spawns", a, b);
        // Covers a null, an enum, numbers, a string, a vector, a typed array and a nested object
        // array. The type checks below pick out positions 1, 7 and 8, so keep the order.
        object?[] data = [2, Team.Blue, true, null, 1.5f, "Capitalist", new Vector2(3, -4), new[] { 1f, 0.5f, 0f }, new object?[] { "x", 7 }];

        var mine = a.Client.Instantiate(LoopbackUnit.Path, new Vector3(-12, 2, 0), Quaternion.Identity, data)!;
        Loopback.Until("Bob's copy", () => b.Scene.Find("Probe(Clone)") is not null, a, b);
        // Lea is connected but enters the room only after the spawn, so her copy has to come from
        // what the room has cached.
        Assert.True(late.Client.JoinRoom("spawns"));
        Loopback.Until("Lea's copy", () => late.Client.InRoom && late.Scene.Find("Probe(Clone)") is not null, a, b, late);

        var sent = mine.GetComponentInChildren<LoopbackUnit>()!;
        foreach (var peer in new[] { b, late })
        {
            var copy = peer.Scene.Find("Probe(Clone)")!;
            Assert.Equal(new Vector3(-12, 2, 0), copy.Transform.Position);
            var unit = copy.GetComponentInChildren<LoopbackUnit>()!;
            // The copies are compared with what Ann's own unit saw, not with the array passed in,
            // because the enum in it turns into an int.
            Assert.Equal(sent.SeenData, unit.SeenData);
            Assert.IsType<int>(unit.SeenData![1]);
            Assert.IsType<float[]>(unit.SeenData[7]);
            Assert.IsType<object?[]>(unit.SeenData[8]);
            Assert.Equal(a.Actor, unit.SeenOwner);
            // View ids are how calls find their object, so the copies need the same ids in the
            // same order, inactive children included.
            Assert.Equal(
                mine.GetComponentsInChildren<NetworkView>(includeInactive: true).Select(v => v.ViewId),
                copy.GetComponentsInChildren<NetworkView>(includeInactive: true).Select(v => v.ViewId));
        }
    }

    [Fact]
    public async Task A_networked_destroy_and_events_reach_the_others_with_their_sender()
    {
        await using var server = await Loopback.StartServer();
        using var a = new LoopbackPeer("Ann");
        using var b = new LoopbackPeer("Bob");
        Loopback.Connect(server, a, b);
        Loopback.MeetInRoom("events", a, b);
        var unit = b.Client.Instantiate(LoopbackUnit.Path, default, Quaternion.Identity)!;
        Loopback.Until("Ann's copy", () => a.Scene.Find("Probe(Clone)") is not null, a, b);

        // The event goes out before the destroy, and the journal is read as soon as the copy is
        // gone. The test thus relies on the two arriving in the order sent.
        Assert.True(b.Client.RaiseEvent(0, new[] { 1f, 0.25f, 0f }));
        Assert.True(b.Client.Destroy(unit));
        Loopback.Until("the destroy", () => a.Scene.Find("Probe(Clone)") is null, a, b);

        var (code, content, sender) = Assert.Single(a.Journal.Events);
        Assert.Equal(((byte)0, (int?)b.Actor), (code, sender));
        Assert.Equal(new[] { 1f, 0.25f, 0f }, Assert.IsType<float[]>(content));
        // An event does not come back to the peer that raised it.
        Assert.Empty(b.Journal.Events);
    }

    [Fact]
    public async Task A_client_that_forges_the_sender_of_a_relay_cannot_pass_as_another_player()
    {
        await using var server = await Loopback.StartServer();
        using var ann = new LoopbackPeer("Ann");
        Loopback.Connect(server, ann);
        Assert.True(ann.Client.CreateRoom("forgery"));
        Loopback.Until("the room", () => ann.Client.InRoom, ann);
        using var cheat = new LoopbackRawClient(server.UdpPort, "Mal");
        // The raw client is not a LoopbackPeer, so Until cannot step it; the condition does so
        // itself each time it is checked.
        Loopback.Until("the cheat's welcome", () => { cheat.Step(); return cheat.Last<Welcome>() is not null; }, ann);
        cheat.Send(new JoinRoom { Name = "forgery" });
        // Both sides are awaited: Ann must count two players, and the cheat needs its JoinedRoom,
        // from which its real actor number is read next.
        Loopback.Until("the cheat in the room", () => { cheat.Step(); return ann.Client.CurrentRoom!.PlayerCount == 2 && cheat.Last<JoinedRoom>() is not null; }, ann);
        var cheatActor = cheat.Last<JoinedRoom>()!.LocalActor;

        // Packets only the server may send, claiming to come from Ann herself.
        cheat.Send(new RpcRelay { Sender = ann.Actor, ViewId = LoopbackBoard.ViewId, Method = "Note", Args = ["forged", new[] { 1 }] });
        cheat.Send(new DestroyAllRelay { Sender = ann.Actor });
        cheat.Send(new EventRelay { Sender = ann.Actor, Code = 9 });
        // Copies in Ann's id range, so that the cheat would own them in her name.
        cheat.Send(new SendInstantiate
        {
            InstantiationId = ann.Actor * NetworkView.IdsPerActor + 900, TemplatePath = LoopbackUnit.Path,
            ViewIds = [ann.Actor * NetworkView.IdsPerActor + 901, ann.Actor * NetworkView.IdsPerActor + 902],
        });
        // And then a fair call, which must arrive with the cheat's own number.
        cheat.Send(new SendRpc { ViewId = LoopbackBoard.ViewId, Method = "Note", Audience = WireAudience.Others, Args = ["fair", new[] { 2 }] });
        // Any note ends this wait, a forged one too. The steps after it and Assert.Single then
        // make sure that the fair call is the one note Ann has.
        Loopback.Until("the fair call", () => { cheat.Step(); return ann.Board.Notes.Count > 0; }, ann);
        Loopback.Settle(ann);

        var (text, _, sender) = Assert.Single(ann.Board.Notes);
        // The fair call named no sender, so the number Ann sees was filled in by the server from
        // the connection it came on.
        Assert.Equal(("fair", cheatActor), (text, sender));
        Assert.Empty(ann.Journal.Events);
        Assert.Null(ann.Scene.Find("Probe(Clone)"));
        // The forged packets must not cost Ann her place in the room either.
        Assert.True(ann.Client.InRoom);
    }
}
