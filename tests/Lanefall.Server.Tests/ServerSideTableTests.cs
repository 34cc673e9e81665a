using System.Diagnostics;
using Lanefall.Protocol.Multiplayer;

namespace Lanefall.Server.Tests;

/// <summary>The room's side table and calls meant for the sender's side only, over real loopback sockets.</summary>
public class ServerSideTableTests
{
    private static ServerTestClient[] Room(LanefallServer server, params string[] names)
    {
        var clients = names.Select(n => ServerTestClient.Connect(server, n)).ToArray();
        clients[0].Send(new CreateRoom { Name = "R", MaxPlayers = 4 });
        clients[0].WaitFor<JoinedRoom>();
        foreach (var client in clients.Skip(1))
        {
            client.Send(new JoinRoom { Name = "R" });
            client.WaitFor<JoinedRoom>();
        }
        return clients;
    }

    private static SetPlayerSides Sides(params (int actor, byte side)[] entries) =>
        new() { Actors = entries.Select(e => e.actor).ToArray(), Sides = entries.Select(e => e.side).ToArray() };

    /// <summary>Sends a tagged call and checks who heard it: everyone named, and after a round trip to each, nobody else.</summary>
    private static void AssertHeardBy(ServerTestClient sender, WireAudience audience, string tag, ServerTestClient[] room, ServerTestClient[] hearers)
    {
        sender.Send(new SendRpc { ViewId = 7, Method = "AddChat", Audience = audience, Args = [tag] });
        foreach (var hearer in hearers)
            Assert.Equal(sender.Actor, hearer.WaitFor<RpcRelay>(r => Equals(r.Args[0], tag)).Sender);
        foreach (var other in room.Except(hearers))
        {
            other.Sync();
            Assert.DoesNotContain(other.All<RpcRelay>(), r => Equals(r.Args[0], tag));
        }
    }

    [Fact]
    public async Task A_call_for_the_senders_side_reaches_that_side_and_players_on_no_side_and_never_the_other_side()
    {
        await using var server = await ServerFixture.StartAsync();
        var room = Room(server, "Red", "Yellow", "Blue", "Green");
        try
        {
            var (red, yellow, blue, green) = (room[0], room[1], room[2], room[3]);
            // Green has no slot yet: it is on no side.
            red.Send(Sides((red.Actor, 0), (blue.Actor, 0), (yellow.Actor, 1), (9, 1)));
            red.Sync();

            var cases = new (string tag, ServerTestClient sender, WireAudience audience, ServerTestClient[] hearers)[]
            {
                ("red to its side", red, WireAudience.SenderSide, [blue, green]),
                ("blue to its side", blue, WireAudience.SenderSide, [red, green]),
                ("yellow to its side", yellow, WireAudience.SenderSide, [green]),
                ("green on no side", green, WireAudience.SenderSide, [red, yellow, blue]),
                ("red to everyone", red, WireAudience.Others, [yellow, blue, green]),
            };
            foreach (var (tag, sender, audience, hearers) in cases) AssertHeardBy(sender, audience, tag, room, hearers);

            // Each table replaces the last whole: Green joins Yellow, Blue (left out) is on no side.
            red.Send(Sides((red.Actor, 0), (yellow.Actor, 1), (green.Actor, 1)));
            red.Sync();
            AssertHeardBy(red, WireAudience.SenderSide, "red after the change", room, [blue]);
            AssertHeardBy(green, WireAudience.SenderSide, "green after the change", room, [yellow, blue]);

            // An event for one side is kept within it the same way.
            green.Send(new SendEvent { Code = 3, Content = "plan", Audience = WireAudience.SenderSide });
            Assert.Equal(green.Actor, yellow.WaitFor<EventRelay>().Sender);
            Assert.Equal(green.Actor, blue.WaitFor<EventRelay>().Sender);
            red.Sync();
            Assert.Empty(red.All<EventRelay>());
        }
        finally
        {
            foreach (var client in room) client.Dispose();
        }
    }

    [Fact]
    public async Task A_player_who_is_not_master_cannot_set_the_sides_to_read_the_other_side()
    {
        await using var server = await ServerFixture.StartAsync();
        var room = Room(server, "Red", "Yellow", "Blue");
        try
        {
            var (red, yellow, blue) = (room[0], room[1], room[2]);
            red.Send(Sides((red.Actor, 0), (yellow.Actor, 1), (blue.Actor, 0)));
            red.Sync();

            // Yellow tries to join Red's side, and then to take everyone off the sides.
            yellow.Send(Sides((red.Actor, 0), (yellow.Actor, 0), (blue.Actor, 0)));
            Assert.Equal(ServerErrorCodes.NotMasterClient, yellow.WaitFor<ServerError>().Code);
            yellow.Send(new SetPlayerSides());
            Assert.Equal(ServerErrorCodes.NotMasterClient, yellow.WaitFor<ServerError>().Code);

            AssertHeardBy(red, WireAudience.SenderSide, "still secret", room, [blue]);
        }
        finally
        {
            foreach (var client in room) client.Dispose();
        }
    }

    [Fact]
    public async Task A_player_who_leaves_takes_its_side_with_it_and_the_table_never_holds_more_than_the_room()
    {
        await using var server = await ServerFixture.StartAsync();
        var room = Room(server, "Red", "Yellow", "Blue");
        try
        {
            var (red, yellow, blue) = (room[0], room[1], room[2]);
            red.Send(Sides((red.Actor, 0), (yellow.Actor, 1), (blue.Actor, 0), (50, 1)));
            red.Sync();
            WaitForSideEntries(server, 3);

            yellow.Send(new LeaveRoom());
            yellow.WaitFor<LeftRoom>();
            WaitForSideEntries(server, 2);
            blue.Send(new LeaveRoom());
            blue.WaitFor<LeftRoom>();
            WaitForSideEntries(server, 1);
            red.Send(new LeaveRoom());
            red.WaitFor<LeftRoom>();
            WaitForSideEntries(server, 0);
        }
        finally
        {
            foreach (var client in room) client.Dispose();
        }
    }

    private static void WaitForSideEntries(LanefallServer server, int expected)
    {
        var watch = Stopwatch.StartNew();
        while (server.SideEntryCount != expected)
        {
            if (watch.Elapsed > ServerTestClient.Deadline)
                throw new Xunit.Sdk.XunitException($"the side tables hold {server.SideEntryCount} entries, not {expected}");
            Thread.Sleep(5);
        }
    }
}
