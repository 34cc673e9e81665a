using System.Numerics;
using Lanefall.Net;
using Lanefall.Protocol.Multiplayer;

namespace Lanefall.Server.Tests;

public class ServerRoomTests
{
    private static JoinedRoom Create(ServerTestClient client, string name, bool cleanup = true)
    {
        client.Send(new CreateRoom { Name = name, MaxPlayers = 4, CleanupCacheOnLeave = cleanup });
        client.WaitFor<CreatedRoom>();
        return client.WaitFor<JoinedRoom>();
    }

    private static JoinedRoom Join(ServerTestClient client, string name)
    {
        client.Send(new JoinRoom { Name = name });
        return client.WaitFor<JoinedRoom>();
    }

    [Fact]
    public async Task Two_clients_meet_in_the_lobby_and_the_second_joins_the_room_it_sees_listed()
    {
        await using var server = await ServerFixture.StartAsync();
        using var ann = ServerTestClient.Connect(server, "Ann");
        using var bo = ServerTestClient.Connect(server, "Bo\u0007\nb");
        Assert.NotEqual(ann.UserId, bo.UserId);
        bo.Send(new JoinLobby());
        bo.WaitFor<JoinedLobby>();

        var joined = Create(ann, "Ann's Roomab");
        Assert.Equal((1, 1, 4), (joined.LocalActor, joined.MasterActor, joined.MaxPlayers));

        var listed = bo.WaitFor<RoomListUpdate>(u => u.Rooms.Any(r => r.Name == "Ann's Roomab" && !r.Removed)).Rooms.Single();
        Assert.Equal((1, 4, true), (listed.PlayerCount, listed.MaxPlayers, listed.IsOpen));
        var counts = bo.WaitFor<Counts>(c => c.Rooms == 1);
        Assert.Equal((2, 1), (counts.PlayersOnline, counts.PlayersOnMaster));

        var second = Join(bo, listed.Name);
        Assert.Equal(2, second.LocalActor);
        Assert.Equal(["Ann", "Bob"], second.Players.Select(p => p.NickName));
        var entered = ann.WaitFor<PlayerEntered>();
        Assert.Equal((2, "Bob"), (entered.Player.ActorNumber, entered.Player.NickName));
    }

    [Fact]
    public async Task Clients_of_another_region_or_version_never_see_the_room()
    {
        await using var server = await ServerFixture.StartAsync();
        using var ann = ServerTestClient.Connect(server, region: "eu");
        using var us = ServerTestClient.Connect(server, region: "us");
        using var old = ServerTestClient.Connect(server, region: "eu", version: "0.9");
        Create(ann, "Room");

        us.Send(new JoinRoom { Name = "Room" });
        Assert.Equal(RoomErrorCodes.RoomNotFound, us.WaitFor<JoinRoomFailed>().Code);
        old.Send(new JoinRoom { Name = "Room" });
        Assert.Equal(RoomErrorCodes.RoomNotFound, old.WaitFor<JoinRoomFailed>().Code);
    }

    [Theory]
    [InlineData("Ann's Room")]
    [InlineData("ann's room")]
    [InlineData("Ann's Room\u0000")]
    public async Task A_second_room_of_the_same_name_is_refused_with_a_message(string second)
    {
        await using var server = await ServerFixture.StartAsync();
        using var ann = ServerTestClient.Connect(server);
        using var bo = ServerTestClient.Connect(server, "Bo");
        Create(ann, "Ann's Room");

        bo.Send(new CreateRoom { Name = second });
        var failed = bo.WaitFor<CreateRoomFailed>();

        Assert.Equal(RoomErrorCodes.NameTaken, failed.Code);
        Assert.Contains("already exists", failed.Message);
        Assert.Empty(bo.All<JoinedRoom>());
    }

    [Fact]
    public async Task A_fifth_player_is_refused_even_when_the_room_asked_for_more()
    {
        await using var server = await ServerFixture.StartAsync();
        var clients = Enumerable.Range(0, 5).Select(i => ServerTestClient.Connect(server, $"P{i}")).ToList();
        try
        {
            clients[0].Send(new CreateRoom { Name = "Big", MaxPlayers = 16 });
            Assert.Equal(4, clients[0].WaitFor<JoinedRoom>().MaxPlayers);
            for (var i = 1; i < 4; i++) Join(clients[i], "Big");

            clients[4].Send(new JoinRoom { Name = "Big" });

            Assert.Equal(RoomErrorCodes.RoomFull, clients[4].WaitFor<JoinRoomFailed>().Code);
            clients[0].Sync();
            Assert.Equal(3, clients[0].All<PlayerEntered>().Count);
        }
        finally
        {
            clients.ForEach(c => c.Dispose());
        }
    }

    [Fact]
    public async Task When_the_master_leaves_the_earliest_remaining_player_becomes_master()
    {
        await using var server = await ServerFixture.StartAsync();
        using var ann = ServerTestClient.Connect(server, "Ann");
        using var bo = ServerTestClient.Connect(server, "Bo");
        using var cy = ServerTestClient.Connect(server, "Cy");
        Create(ann, "R");
        Join(bo, "R");
        Join(cy, "R");

        ann.Send(new LeaveRoom());
        ann.WaitFor<LeftRoom>();

        Assert.Equal(1, bo.WaitFor<PlayerLeft>().ActorNumber);
        Assert.Equal(2, bo.WaitFor<MasterSwitched>().ActorNumber);
        Assert.Equal(2, cy.WaitFor<MasterSwitched>().ActorNumber);

        // The new master's powers are real: it may now set the flags.
        bo.Send(new SetRoomFlags { IsOpen = false, IsVisible = false });
        Assert.False(cy.WaitFor<RoomFlagsChanged>().IsOpen);
    }

    [Fact]
    public async Task Only_the_master_sets_room_flags_or_hands_the_role_on()
    {
        await using var server = await ServerFixture.StartAsync();
        using var ann = ServerTestClient.Connect(server, "Ann");
        using var bo = ServerTestClient.Connect(server, "Bo");
        using var cy = ServerTestClient.Connect(server, "Cy");
        using var browser = ServerTestClient.Connect(server, "Dee");
        Create(ann, "R");
        Join(bo, "R");
        Join(cy, "R");
        browser.Send(new JoinLobby());
        browser.WaitFor<JoinedLobby>();
        browser.WaitFor<RoomListUpdate>(u => u.Rooms.Any(r => r.Name == "R"));

        bo.Send(new SetRoomFlags { IsOpen = false, IsVisible = false });
        Assert.Equal(ServerErrorCodes.NotMasterClient, bo.WaitFor<ServerError>().Code);
        bo.Send(new SetMasterClient { ActorNumber = 3 });
        Assert.Equal(ServerErrorCodes.NotMasterClient, bo.WaitFor<ServerError>().Code);
        bo.Sync();
        ann.Sync();
        Assert.Empty(ann.All<RoomFlagsChanged>());
        Assert.Empty(ann.All<MasterSwitched>());

        // Nor may a player claim the role for itself; the master hands it on.
        cy.Send(new SetMasterClient { ActorNumber = 3 });
        Assert.Equal(ServerErrorCodes.NotMasterClient, cy.WaitFor<ServerError>().Code);
        ann.Send(new SetMasterClient { ActorNumber = 3 });
        Assert.Equal(3, ann.WaitFor<MasterSwitched>().ActorNumber);
        cy.Send(new SetRoomFlags { IsOpen = false, IsVisible = false });
        Assert.False(ann.WaitFor<RoomFlagsChanged>().IsVisible);
        Assert.True(browser.WaitFor<RoomListUpdate>(u => u.Rooms.Any(r => r.Name == "R" && r.Removed)) is not null);

        using var late = ServerTestClient.Connect(server, "Eve");
        late.Send(new JoinRoom { Name = "R" });
        Assert.Equal(RoomErrorCodes.RoomClosed, late.WaitFor<JoinRoomFailed>().Code);
    }

    [Fact]
    public async Task Calls_reach_others_or_only_the_master_and_carry_the_real_sender()
    {
        await using var server = await ServerFixture.StartAsync();
        using var ann = ServerTestClient.Connect(server, "Ann");
        using var bo = ServerTestClient.Connect(server, "Bo");
        using var cy = ServerTestClient.Connect(server, "Cy");
        Create(ann, "R");
        Join(bo, "R");
        Join(cy, "R");

        bo.Send(new SendRpc { ViewId = 7, Method = "AddChat", Audience = WireAudience.Others, Args = ["hi", "Bo"] });
        bo.Send(new SendRpc { ViewId = 7, Method = "JoinSlotRequest", Audience = WireAudience.MasterClient, Args = [2, "u", 0] });

        foreach (var receiver in new[] { ann, cy })
        {
            var call = receiver.WaitFor<RpcRelay>(r => r.Method == "AddChat");
            Assert.Equal((2, 7), (call.Sender, call.ViewId));
            Assert.Equal(new object?[] { "hi", "Bo" }, call.Args);
        }
        Assert.Equal(2, ann.WaitFor<RpcRelay>(r => r.Method == "JoinSlotRequest").Sender);
        bo.Sync();
        cy.Sync();
        Assert.DoesNotContain(cy.All<RpcRelay>(), r => r.Method == "JoinSlotRequest");
        Assert.Empty(bo.All<RpcRelay>());
    }

    [Fact]
    public async Task A_client_cannot_pose_as_another_sender()
    {
        await using var server = await ServerFixture.StartAsync();
        using var ann = ServerTestClient.Connect(server, "Ann");
        using var bo = ServerTestClient.Connect(server, "Bo");
        Create(ann, "R");
        Join(bo, "R");

        // Server-to-client messages name a sender; from a client they are not accepted at all.
        bo.Send(new RpcRelay { Sender = 1, ViewId = 7, Method = "SyncHQHealth", Args = [0] });
        bo.Send(new DestroyAllRelay { Sender = 1 });
        // Instantiation ids carry the owner's actor number; Bo may not mint one of Ann's.
        bo.Send(new SendInstantiate { InstantiationId = 1 * NetworkView.IdsPerActor + 5, TemplatePath = "Units/Tank", ViewIds = [1 * NetworkView.IdsPerActor + 5] });
        Assert.Equal(ServerErrorCodes.BadRequest, bo.WaitFor<ServerError>().Code);
        bo.Send(new SendDestroyAll());
        Assert.Equal(ServerErrorCodes.NotMasterClient, bo.WaitFor<ServerError>().Code);
        bo.Send(new SendRpc { ViewId = 7, Method = "SyncHQHealth", Args = [0] });

        var call = ann.WaitFor<RpcRelay>();
        Assert.Equal(2, call.Sender);
        bo.Sync();
        ann.Sync();
        Assert.Empty(ann.All<RpcRelay>());
        Assert.Empty(ann.All<DestroyAllRelay>());
        Assert.Empty(ann.All<InstantiateRelay>());
    }

    [Fact]
    public async Task Late_joiners_get_cached_instantiations_intact_and_a_leaver_s_copies_stay_when_the_room_keeps_them()
    {
        await using var server = await ServerFixture.StartAsync();
        using var ann = ServerTestClient.Connect(server, "Ann");
        using var bo = ServerTestClient.Connect(server, "Bo");
        using var cy = ServerTestClient.Connect(server, "Cy");
        Create(ann, "R", cleanup: false);
        var id = 1 * NetworkView.IdsPerActor + 1;
        object?[] data = [2, 1, true, 0];
        ann.Send(new SendInstantiate
        {
            InstantiationId = id, TemplatePath = "Units/Tank", Position = new Vector3(4, 5, 0), Rotation = Quaternion.Identity,
            Data = data, ViewIds = [id, id + 1],
        });
        ann.Send(new SendInstantiate { InstantiationId = id + 2, TemplatePath = "Projectiles/Missile", Data = [1, new Vector2(3, 4), false], ViewIds = [id + 2] });
        ann.Send(new SendDestroy { InstantiationId = id + 2 });
        ann.Sync();

        Join(bo, "R");
        var copy = bo.WaitFor<InstantiateRelay>();
        Assert.Equal((1, id, "Units/Tank", new Vector3(4, 5, 0)), (copy.Sender, copy.InstantiationId, copy.TemplatePath, copy.Position));
        Assert.Equal(data, copy.Data);
        Assert.Equal([id, id + 1], copy.ViewIds);
        bo.Sync();
        Assert.Empty(bo.All<InstantiateRelay>());

        ann.Send(new LeaveRoom());
        bo.WaitFor<PlayerLeft>();
        Join(cy, "R");
        Assert.Equal(id, cy.WaitFor<InstantiateRelay>().InstantiationId);
        bo.Sync();
        Assert.Empty(bo.All<DestroyRelay>());
    }

    [Fact]
    public async Task A_leaver_s_copies_go_from_every_peer_when_the_room_cleans_up()
    {
        await using var server = await ServerFixture.StartAsync();
        using var ann = ServerTestClient.Connect(server, "Ann");
        using var bo = ServerTestClient.Connect(server, "Bo");
        using var cy = ServerTestClient.Connect(server, "Cy");
        Create(ann, "R", cleanup: true);
        Join(bo, "R");
        var id = 2 * NetworkView.IdsPerActor + 1;
        bo.Send(new SendInstantiate { InstantiationId = id, TemplatePath = "Cube", Data = [null, 7, 2], ViewIds = [id] });
        ann.WaitFor<InstantiateRelay>();

        bo.Dispose();

        var destroyed = ann.WaitFor<DestroyRelay>();
        Assert.Equal((2, id), (destroyed.Sender, destroyed.InstantiationId));
        Join(cy, "R");
        cy.Sync();
        Assert.Empty(cy.All<InstantiateRelay>());
    }
}
