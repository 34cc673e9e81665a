using Lanefall.Net;
using Lanefall.Protocol;
using Lanefall.Protocol.Multiplayer;

namespace Lanefall.Server.Tests;

/// <summary>The client's side of the wire against a server that misbehaves.</summary>
public class LoopbackTransportTests
{
    private static LoopbackPeer ConnectTo(LoopbackRogueServer rogue, double timeoutSeconds = 2)
    {
        var peer = new LoopbackPeer("Ann");
        Assert.True(peer.Client.ConnectUsingSettings(peer.Settings(rogue.Port) with { Timeout = TimeSpan.FromSeconds(timeoutSeconds) }));
        Loopback.Until("the link", () => rogue.Client is { ConnectionState: LiteNetLib.ConnectionState.Connected }, peer);
        return peer;
    }

    [Fact]
    public void Unreadable_packets_from_the_server_are_dropped_one_log_line_each_and_a_stream_of_them_ends_the_connection()
    {
        using var rogue = new LoopbackRogueServer();
        using var ann = ConnectTo(rogue);
        rogue.Send(new Welcome { UserId = "u1", Region = "eu" });
        Loopback.Until("the welcome", () => ann.Client.IsConnected, ann);

        rogue.Send([(byte)MessageKind.JoinedLobby, 0xc1]);
        rogue.Send(new SendRpc { ViewId = LoopbackBoard.ViewId, Method = "Note", Args = ["x", new[] { 1 }] });
        rogue.Send(new JoinedLobby());
        Loopback.Until("the lobby", () => ann.Client.InLobby, ann);

        Assert.True(ann.Client.IsConnected);
        Assert.True(ann.Scene.Log.Contains("unreadable message from the server dropped: JoinedLobby"));
        Assert.True(ann.Scene.Log.Contains("SendRpc dropped: the server does not send that"));

        for (var i = 0; i < 30; i++) rogue.Send([0xee, (byte)i]);
        Loopback.Until("the disconnection", () => !ann.Client.IsConnected, ann);

        Assert.Equal("disconnected ProtocolError", ann.Journal.Lines[^1]);
    }

    [Fact]
    public void Nothing_the_server_sends_before_its_welcome_is_taken()
    {
        using var rogue = new LoopbackRogueServer();
        using var ann = ConnectTo(rogue);

        rogue.Send(new JoinedRoom { Name = "early", Players = [new PlayerEntry { ActorNumber = 1 }], MasterActor = 1, LocalActor = 1 });
        rogue.Send(new Welcome { UserId = "u1", Region = "eu" });
        Loopback.Until("the welcome", () => ann.Client.IsConnected, ann);
        Loopback.Settle(ann);

        Assert.False(ann.Client.InRoom);
        Assert.Equal(["region eu", "connected"], ann.Journal.Lines);
        Assert.Equal("u1", ann.Client.LocalPlayer.UserId);
    }

    [Fact]
    public void A_leave_the_server_refuses_because_the_client_is_in_no_room_still_brings_the_client_back_ready()
    {
        using var rogue = new LoopbackRogueServer();
        using var ann = ConnectTo(rogue);
        rogue.Send(new Welcome { UserId = "u1", Region = "eu" });
        rogue.Send(new JoinedRoom { Name = "ghost", Players = [new PlayerEntry { ActorNumber = 1, UserId = "u1" }], MasterActor = 1, LocalActor = 1 });
        Loopback.Until("the room", () => ann.Client.InRoom, ann);
        ann.Journal.Lines.Clear();

        Assert.True(ann.Client.LeaveRoom());
        rogue.Send(new ServerError { Code = ServerErrorCodes.NotInRoom, Message = "not in a room" });
        Loopback.Until("ready again", () => ann.Client.IsConnectedAndReady, ann);

        Assert.Equal(["left", "connected"], ann.Journal.Lines);
        Assert.True(ann.Scene.Log.Contains("not in a room"));
    }

    [Fact]
    public void A_server_that_accepts_the_link_but_never_welcomes_is_given_up_on()
    {
        using var rogue = new LoopbackRogueServer();
        using var ann = ConnectTo(rogue, timeoutSeconds: 0.5);

        Loopback.Until("giving up", () => ann.Journal.Lines.Count > 0, ann);

        Assert.Equal(["disconnected ProtocolError"], ann.Journal.Lines);
        Assert.True(ann.Scene.Log.Contains("never welcomed"));
    }

    [Fact]
    public async Task A_message_too_large_for_the_server_is_not_sent_and_the_connection_stays()
    {
        await using var server = await Loopback.StartServer();
        using var ann = new LoopbackPeer("Ann");
        using var bob = new LoopbackPeer("Bob");
        Loopback.Connect(server, ann, bob);
        Loopback.MeetInRoom("big", ann, bob);

        ann.BoardView.Rpc("Note", RpcTarget.Others, new string('x', 1000), Enumerable.Range(0, 2000).ToArray());
        ann.BoardView.Rpc("Note", RpcTarget.Others, "small", new[] { 1 });
        Loopback.Until("the small call", () => bob.Board.Notes.Count > 0, ann, bob);
        Loopback.Settle(ann, bob);

        Assert.Equal(["small"], bob.Board.Notes.Select(n => n.text));
        Assert.True(ann.Scene.Log.Contains("is over the limit"));
        Assert.True(ann.Client.IsConnected);
    }
}
