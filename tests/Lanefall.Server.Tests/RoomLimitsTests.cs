using System.Diagnostics;
using Lanefall.Protocol;
using Lanefall.Protocol.Multiplayer;
using LiteNetLib;
using Microsoft.Extensions.Logging.Abstractions;

namespace Lanefall.Server.Tests;

/// <summary>
/// What one client may make the server hold and how long the server bears with it: property
/// budgets, strikes for refused requests, the instantiation cache's bounds and the room limits,
/// each through the real server with small limits. Time is a clock the test moves by hand.
/// </summary>
public class RoomLimitsTests
{
    private sealed class SteppedClock
    {
        private double seconds = 1000;

        public double Seconds => Volatile.Read(ref seconds);

        public void Advance(double by) => Volatile.Write(ref seconds, Seconds + by);
    }

    private static Task<LanefallServer> Start(Func<ServerOptions, ServerOptions> with, SteppedClock? clock = null) =>
        LanefallServer.StartAsync(with(new ServerOptions
        {
            UdpPort = 0, HttpPort = 0, ChatPort = 0, BindAddress = "127.0.0.1", LoggerFactory = NullLoggerFactory.Instance,
            CountsInterval = TimeSpan.FromMilliseconds(200),
            Clock = clock is null ? null : () => clock.Seconds,
        }));

    private static void Create(ServerTestClient client, string name, float emptyTtl = 0, bool cleanup = false)
    {
        client.Send(new CreateRoom { Name = name, MaxPlayers = 4, EmptyRoomTtlSeconds = emptyTtl, CleanupCacheOnLeave = cleanup });
        client.WaitFor<JoinedRoom>();
    }

    private static JoinedRoom Join(ServerTestClient client, string name)
    {
        client.Send(new JoinRoom { Name = name });
        return client.WaitFor<JoinedRoom>();
    }

    private static void AssertCallStillFlows(ServerTestClient from, ServerTestClient to, string tag)
    {
        from.Send(new SendRpc { ViewId = 1, Method = "UpdatePosition", Args = [tag] });
        Assert.Equal(from.Actor, to.WaitFor<RpcRelay>(r => r.Args is [string s] && s == tag).Sender);
    }

    // ---- properties ----

    public static TheoryData<string, int, int, int, int, bool, bool> PropertyBudgets => new()
    {
        // why, player budget, room budget, host's characters, guest's characters, guest sets it twice, accepted
        { "within both budgets", 2000, 4000, 900, 900, false, true },
        { "over the player's own budget", 800, 4000, 500, 900, false, false },
        { "over the room's budget", 2000, 1500, 900, 900, false, false },
        { "a value set again counts once", 1000, 4000, 500, 900, true, true },
    };

    [Theory]
    [MemberData(nameof(PropertyBudgets))]
    public async Task A_property_past_a_budget_is_refused_and_never_reaches_the_room(
        string why, int playerBudget, int roomBudget, int hostChars, int guestChars, bool twice, bool accepted)
    {
        await using var server = await Start(o => o with { MaxPlayerPropertyBytes = playerBudget, MaxRoomPropertyBytes = roomBudget });
        using var host = ServerTestClient.Connect(server, "Host");
        using var guest = ServerTestClient.Connect(server, "Guest");
        using var late = ServerTestClient.Connect(server, "Late");
        Create(host, "R");
        host.Send(new SetPlayerProperty { Key = "bio", Value = new string('h', hostChars) });
        Join(guest, "R");
        var value = new string('g', guestChars);
        if (twice)
        {
            guest.Send(new SetPlayerProperty { Key = "bio", Value = value });
            host.WaitFor<PlayerPropertyChanged>(c => c.ActorNumber == guest.Actor);
        }

        guest.Send(new SetPlayerProperty { Key = "bio", Value = value });
        guest.Sync();
        host.Sync();

        var errors = guest.All<ServerError>();
        var heard = host.All<PlayerPropertyChanged>().Count(c => c.ActorNumber == guest.Actor);
        var seen = Join(late, "R").Players.Single(p => p.ActorNumber == guest.Actor).Properties;
        if (accepted)
        {
            Assert.True(errors.Count == 0, why);
            Assert.Equal(1, heard);
            Assert.Equal(value, seen!["bio"]);
        }
        else
        {
            Assert.Equal(ServerErrorCodes.PropertiesTooLarge, Assert.Single(errors).Code);
            Assert.Contains("bytes", errors[0].Message);
            Assert.Equal(0, heard);
            Assert.Null(seen);
        }
    }

    [Fact]
    public async Task A_joiner_whose_properties_would_not_fit_beside_the_room_s_is_refused_with_the_reason()
    {
        await using var server = await Start(o => o with { MaxPlayerPropertyBytes = 2000, MaxRoomPropertyBytes = 1500 });
        using var host = ServerTestClient.Connect(server, "Host");
        using var heavy = ServerTestClient.Connect(server, "Heavy");
        using var light = ServerTestClient.Connect(server, "Light");
        Create(host, "R");
        host.Send(new SetPlayerProperty { Key = "bio", Value = new string('h', 900) });
        heavy.Send(new SetPlayerProperty { Key = "bio", Value = new string('g', 900) });
        light.Send(new SetPlayerProperty { Key = "rank", Value = 3 });
        host.Sync();
        heavy.Sync();

        heavy.Send(new JoinRoom { Name = "R" });
        var failed = heavy.WaitFor<JoinRoomFailed>();

        Assert.Equal(RoomErrorCodes.TooLarge, failed.Code);
        Assert.Contains("bytes", failed.Message);
        Assert.Equal(2, Join(light, "R").Players.Length);
        host.Sync();
        Assert.Equal(["Light"], host.All<PlayerEntered>().Select(e => e.Player.NickName));
    }

    private static readonly string[] Heavy = [new('a', 900), new('b', 900), new('c', 900), new('d', 900)];

    public static TheoryData<string, int, int, bool> JoinerCases => new()
    {
        // why, player budget, room budget, the fourth player gets in
        { "the budgets keep the joined message small", new ServerOptions().MaxPlayerPropertyBytes, new ServerOptions().MaxRoomPropertyBytes, true },
        { "past every budget the join fails and says why", int.MaxValue, int.MaxValue, false },
    };

    [Theory]
    [MemberData(nameof(JoinerCases))]
    public async Task Three_players_with_large_properties_leave_the_room_joinable_or_the_join_says_why(
        string why, int playerBudget, int roomBudget, bool joins)
    {
        await using var server = await Start(o => o with { MaxPlayerPropertyBytes = playerBudget, MaxRoomPropertyBytes = roomBudget });
        var players = new[] { "Ann", "Bo", "Cy" }.Select(n => ServerTestClient.Connect(server, n)).ToList();
        using var dee = ServerTestClient.Connect(server, "Dee");
        try
        {
            Create(players[0], "Big");
            Join(players[1], "Big");
            Join(players[2], "Big");
            foreach (var p in players)
            {
                for (var k = 0; k < WireLimits.MaxPlayerProperties; k++) p.Send(new SetPlayerProperty { Key = "p" + k, Value = Heavy });
                p.Sync();
            }
            players[0].Sync();

            dee.Send(new JoinRoom { Name = "Big" });
            var watch = Stopwatch.StartNew();
            JoinedRoom? joined = null;
            JoinRoomFailed? failed = null;
            while (joined is null && failed is null && watch.Elapsed < ServerTestClient.Deadline)
            {
                joined = dee.TryWaitFor<JoinedRoom>(null, TimeSpan.FromMilliseconds(20));
                failed = dee.TryWaitFor<JoinRoomFailed>(null, TimeSpan.Zero);
            }

            players[0].Sync();
            var entered = players[0].All<PlayerEntered>().Count(e => e.Player.NickName == "Dee");
            if (joins)
            {
                Assert.True(joined is not null, why);
                Assert.True(WireCodec.Encode(joined).Length <= WireLimits.MaxServerMessageBytes);
                Assert.Equal(4, joined.Players.Length);
                Assert.Equal(1, entered);
            }
            else
            {
                Assert.True(failed is not null, why);
                Assert.Equal(RoomErrorCodes.TooLarge, failed.Code);
                Assert.Contains("bytes", failed.Message);
                Assert.Equal(0, entered);
                // Dee is in no room and may go on as usual; the room is as it was.
                dee.Send(new JoinLobby());
                dee.WaitFor<JoinedLobby>();
                Assert.True(dee.IsConnected);
                AssertCallStillFlows(players[1], players[0], "after the refused join");
            }
        }
        finally
        {
            players.ForEach(p => p.Dispose());
        }
    }

    // ---- strikes ----

    private const int StrikeLimit = 5;

    private static Task<LanefallServer> StrictServer(SteppedClock clock) =>
        Start(o => o with { StrikesBeforeDisconnect = StrikeLimit, StrikeForgivenSeconds = 10 }, clock);

    /// <summary>Ann hosts a room that Bo, the client under test, has joined.</summary>
    private static (ServerTestClient Ann, ServerTestClient Bo) HostAndGuest(LanefallServer server)
    {
        var ann = ServerTestClient.Connect(server, "Ann");
        var bo = ServerTestClient.Connect(server, "Bo");
        Create(ann, "R");
        Join(bo, "R");
        return (ann, bo);
    }

    private static IWireMessage RefusedRequest(string why, int actor) => why switch
    {
        "a call outside a room" => new SendRpc { ViewId = 1, Method = "UpdatePosition", Args = [1f] },
        "room flags from a player who is not master" => new SetRoomFlags { IsOpen = false, IsVisible = false },
        "a master switch from a player who is not master" => new SetMasterClient { ActorNumber = actor },
        "destroy-all from a player who is not master" => new SendDestroyAll(),
        "player sides from a player who is not master" => new SetPlayerSides { Actors = [actor], Sides = [1] },
        "ids in another player's range" => new SendInstantiate { InstantiationId = 1_000_001, TemplatePath = "Units/Marine", ViewIds = [1_000_001] },
        "the same instantiation again" => new SendInstantiate { InstantiationId = actor * 1_000_000 + 1, TemplatePath = "Units/Marine", ViewIds = [actor * 1_000_000 + 1] },
        "joining the lobby from a room" => new JoinLobby(),
        _ => throw new ArgumentException(why),
    };

    /// <summary>Waits for the answer to one request, or for the server to have closed the connection.</summary>
    private static bool AnsweredOrGone(ServerTestClient client)
    {
        var watch = Stopwatch.StartNew();
        while (client.Disconnection is null)
        {
            if (client.TryWaitFor<ServerError>(null, TimeSpan.FromMilliseconds(20)) is not null) return true;
            if (watch.Elapsed > ServerTestClient.Deadline) throw new Xunit.Sdk.XunitException("neither an answer nor a disconnection");
        }
        return false;
    }

    [Theory]
    [InlineData("a call outside a room")]
    [InlineData("room flags from a player who is not master")]
    [InlineData("a master switch from a player who is not master")]
    [InlineData("destroy-all from a player who is not master")]
    [InlineData("player sides from a player who is not master")]
    [InlineData("ids in another player's range")]
    [InlineData("the same instantiation again")]
    [InlineData("joining the lobby from a room")]
    public async Task One_refused_request_a_second_ends_in_a_disconnect(string why)
    {
        var clock = new SteppedClock();
        await using var server = await StrictServer(clock);
        var (ann, bo) = HostAndGuest(server);
        using var _ = ann;
        using var __ = bo;
        if (why == "a call outside a room")
        {
            bo.Send(new LeaveRoom());
            bo.WaitFor<LeftRoom>();
        }
        var request = RefusedRequest(why, bo.Actor);
        if (why == "the same instantiation again")
        {
            bo.Send(request);
            ann.WaitFor<InstantiateRelay>();
        }

        var answered = 0;
        // With one strike forgiven every ten seconds, a strike a second reaches the limit at the sixth.
        for (var i = 0; i < StrikeLimit * 3 && bo.Disconnection is null; i++)
        {
            bo.Send(request);
            if (AnsweredOrGone(bo)) answered++;
            clock.Advance(1);
        }
        bo.WaitUntilDisconnected();

        Assert.InRange(answered, StrikeLimit - 1, StrikeLimit + 1);
        Assert.True(WireCodec.TryDecode<Refused>(bo.Disconnection!.Value.AdditionalData.GetRemainingBytes(), WireLimits.MaxServerMessageBytes,
            out var refused, out var problem), problem);
        Assert.Equal(DisconnectCause.ProtocolError, refused.Cause);
        Assert.True(ann.IsConnected);
        ann.Sync();
    }

    [Fact]
    public async Task A_refused_request_no_more_often_than_strikes_are_forgiven_is_never_punished()
    {
        var clock = new SteppedClock();
        await using var server = await StrictServer(clock);
        var (ann, bo) = HostAndGuest(server);
        using var _ = ann;
        using var __ = bo;

        for (var i = 0; i < StrikeLimit * 3; i++)
        {
            bo.Send(new SetRoomFlags { IsOpen = false, IsVisible = false });
            Assert.True(AnsweredOrGone(bo), $"disconnected at request {i + 1}");
            clock.Advance(10);
        }

        Assert.True(bo.IsConnected);
        AssertCallStillFlows(bo, ann, "still here");
    }

    [Theory]
    [InlineData("leaving a room it has already left")]
    [InlineData("leaving a lobby it is not in")]
    [InlineData("destroying a copy that is already gone")]
    public async Task What_a_game_may_ask_in_a_race_is_answered_and_never_a_strike(string why)
    {
        var clock = new SteppedClock();
        await using var server = await StrictServer(clock);
        var (ann, bo) = HostAndGuest(server);
        using var _ = ann;
        using var __ = bo;
        if (why == "leaving a room it has already left")
        {
            bo.Send(new LeaveRoom());
            bo.WaitFor<LeftRoom>();
        }
        IWireMessage request = why switch
        {
            "leaving a room it has already left" => new LeaveRoom(),
            "leaving a lobby it is not in" => new LeaveLobby(),
            _ => new SendDestroy { InstantiationId = bo.Actor * 1_000_000 + 77 },
        };

        for (var i = 0; i < StrikeLimit * 3; i++)
        {
            bo.Send(request);
            Assert.True(AnsweredOrGone(bo), $"{why}: disconnected at request {i + 1}");
        }

        Assert.True(bo.IsConnected);
        bo.Sync();
    }

    [Fact]
    public async Task A_master_that_just_handed_the_role_on_may_still_send_its_sides_unpunished_but_not_for_long()
    {
        var clock = new SteppedClock();
        await using var server = await StrictServer(clock);
        var (ann, bo) = HostAndGuest(server);
        using var _ = ann;
        using var __ = bo;
        ann.Send(new SetMasterClient { ActorNumber = bo.Actor });
        ann.WaitFor<MasterSwitched>();
        var sides = new SetPlayerSides { Actors = [ann.Actor, bo.Actor], Sides = [0, 1] };

        // The sides crossed the switch on the way: answered, never a strike.
        for (var i = 0; i < StrikeLimit * 3; i++)
        {
            ann.Send(sides);
            Assert.True(AnsweredOrGone(ann), $"disconnected at request {i + 1}");
        }
        Assert.True(ann.IsConnected);

        // Long after the switch it is a request Ann knew better than to send.
        clock.Advance(30);
        for (var i = 0; i < StrikeLimit * 3 && ann.Disconnection is null; i++)
        {
            ann.Send(sides);
            AnsweredOrGone(ann);
        }
        ann.WaitUntilDisconnected();
        Assert.True(bo.IsConnected);
    }

    // ---- the instantiation cache ----

    private static SendInstantiate Copy(int actor, int serial) => new()
    {
        InstantiationId = actor * 1_000_000 + serial, TemplatePath = "Units/Marine", Data = [new string('x', 200), 2, true],
        ViewIds = [actor * 1_000_000 + serial],
    };

    private static int PacketBytes(int actor) => WireCodec.Encode(new InstantiateRelay
    {
        Sender = actor, InstantiationId = actor * 1_000_000 + 1, TemplatePath = "Units/Marine", Data = [new string('x', 200), 2, true],
        ViewIds = [actor * 1_000_000 + 1],
    }).Length;

    public static TheoryData<string, int, double, int, double, int, int, int, int> CacheBounds => new()
    {
        // why, room count, room bytes in copies, count per player, bytes per player in copies,
        // Ann's tries, Bo's tries, Ann's kept, Bo's kept
        { "a player's count", 100, 100, 3, 100, 5, 2, 3, 2 },
        { "a player's bytes", 100, 100, 100, 3.5, 5, 2, 3, 2 },
        { "the room's count", 4, 100, 100, 100, 3, 3, 3, 1 },
        { "the room's bytes", 100, 4.5, 100, 100, 3, 3, 3, 1 },
    };

    [Theory]
    [MemberData(nameof(CacheBounds))]
    public async Task The_cache_for_late_joiners_is_bounded_and_what_it_refuses_reaches_nobody(string why,
        int roomCount, double roomCopies, int actorCount, double actorCopies, int annTries, int boTries, int annKept, int boKept)
    {
        var size = PacketBytes(1);
        Assert.Equal(size, PacketBytes(2));
        await using var server = await Start(o => o with
        {
            MaxCachedInstantiations = roomCount, MaxCachedInstantiationBytes = (int)(roomCopies * size),
            MaxCachedInstantiationsPerActor = actorCount, MaxCachedInstantiationBytesPerActor = (int)(actorCopies * size),
        });
        using var ann = ServerTestClient.Connect(server, "Ann");
        using var bo = ServerTestClient.Connect(server, "Bo");
        using var cy = ServerTestClient.Connect(server, "Cy");
        Create(ann, "R");
        Join(bo, "R");

        for (var i = 1; i <= annTries; i++) ann.Send(Copy(ann.Actor, i));
        ann.Sync();
        for (var i = 1; i <= boTries; i++) bo.Send(Copy(bo.Actor, i));
        bo.Sync();
        ann.Sync();

        Assert.True(ann.All<ServerError>().Count(e => e.Code == ServerErrorCodes.InstantiationCacheFull) == annTries - annKept, why);
        Assert.Equal(boTries - boKept, bo.All<ServerError>().Count(e => e.Code == ServerErrorCodes.InstantiationCacheFull));
        Assert.Equal(annKept, bo.All<InstantiateRelay>().Count);
        Assert.Equal(boKept, ann.All<InstantiateRelay>().Count);

        Join(cy, "R");
        cy.Sync();
        var expected = Enumerable.Range(1, annKept).Select(i => ann.Actor * 1_000_000 + i)
            .Concat(Enumerable.Range(1, boKept).Select(i => bo.Actor * 1_000_000 + i));
        Assert.Equal(expected, cy.All<InstantiateRelay>().Select(r => r.InstantiationId));

        // A destroyed copy gives its place back, and the rest keep their order.
        ann.Send(new SendDestroy { InstantiationId = ann.Actor * 1_000_000 + 1 });
        ann.Send(Copy(ann.Actor, 50));
        Assert.Equal(ann.Actor * 1_000_000 + 50, cy.WaitFor<InstantiateRelay>(r => r.InstantiationId == ann.Actor * 1_000_000 + 50).InstantiationId);
        using var eve = ServerTestClient.Connect(server, "Eve");
        Join(eve, "R");
        eve.Sync();
        Assert.Equal(expected.Skip(1).Append(ann.Actor * 1_000_000 + 50), eve.All<InstantiateRelay>().Select(r => r.InstantiationId));
    }

    [Fact]
    public async Task A_leaver_s_copies_cleaned_up_give_the_room_s_places_back()
    {
        await using var server = await Start(o => o with { MaxCachedInstantiations = 4 });
        using var ann = ServerTestClient.Connect(server, "Ann");
        using var cy = ServerTestClient.Connect(server, "Cy");
        var bo = ServerTestClient.Connect(server, "Bo");
        Create(ann, "R", cleanup: true);
        Join(bo, "R");
        var boActor = bo.Actor;
        for (var i = 1; i <= 2; i++) bo.Send(Copy(boActor, i));
        bo.Sync();
        for (var i = 1; i <= 2; i++) ann.Send(Copy(ann.Actor, i));
        ann.Sync();

        bo.Dispose();
        ann.WaitFor<DestroyRelay>(d => d.InstantiationId == boActor * 1_000_000 + 2);
        for (var i = 3; i <= 4; i++) ann.Send(Copy(ann.Actor, i));
        ann.Sync();

        Assert.Empty(ann.All<ServerError>());
        Join(cy, "R");
        cy.Sync();
        Assert.Equal(Enumerable.Range(1, 4).Select(i => ann.Actor * 1_000_000 + i), cy.All<InstantiateRelay>().Select(r => r.InstantiationId));
    }

    // ---- room limits ----

    public static TheoryData<string, int, int, double, int, float, short, double> RoomLimits => new()
    {
        // why, rooms per lobby, rooms per client, creations a minute, burst, empty room's time to live,
        // the refusal of the third room, seconds until the same client may make one again
        { "a client's rooms, empty ones included", 10, 2, 100, 10, 60, RoomErrorCodes.TooManyRooms, 61 },
        { "a client's rate of making rooms", 10, 10, 2, 2, 0, RoomErrorCodes.CreatingTooFast, 31 },
    };

    [Theory]
    [MemberData(nameof(RoomLimits))]
    public async Task A_room_past_a_limit_is_refused_with_the_reason_until_the_limit_allows_it_again(string why,
        int perLobby, int perClient, double perMinute, int burst, float ttl, short refusal, double recovery)
    {
        var clock = new SteppedClock();
        // Two strikes would end the connection: a refused room must not be one.
        await using var server = await Start(o => o with
        {
            MaxRoomsPerLobby = perLobby, MaxRoomsPerClient = perClient, RoomCreationsPerMinute = perMinute, RoomCreationBurst = burst,
            StrikesBeforeDisconnect = 2,
        }, clock);
        using var ann = ServerTestClient.Connect(server, "Ann");
        using var browser = ServerTestClient.Connect(server, "Dee");
        browser.Send(new JoinLobby());
        browser.WaitFor<JoinedLobby>();
        for (var i = 0; i < 2; i++)
        {
            Create(ann, "R" + i, emptyTtl: ttl);
            ann.Send(new LeaveRoom());
            ann.WaitFor<LeftRoom>();
        }

        for (var i = 0; i < 3; i++)
        {
            ann.Send(new CreateRoom { Name = "Third", EmptyRoomTtlSeconds = ttl });
            var failed = ann.WaitFor<CreateRoomFailed>();
            Assert.True(refusal == failed.Code, $"{why}: {failed.Code} {failed.Message}");
            Assert.NotEmpty(failed.Message);
        }
        ann.Sync();
        Assert.Empty(ann.All<JoinedRoom>());
        browser.Sync();
        Assert.DoesNotContain(browser.All<RoomListUpdate>(), u => u.Rooms.Any(r => r.Name == "Third"));

        clock.Advance(recovery);
        ann.Sync();
        Create(ann, "Third", emptyTtl: ttl);
        Assert.True(ann.IsConnected);
    }

    [Fact]
    public async Task A_full_lobby_makes_way_by_closing_an_empty_room_and_refuses_only_when_every_room_has_players()
    {
        await using var server = await Start(o => o with { MaxRoomsPerLobby = 2 });
        using var ann = ServerTestClient.Connect(server, "Ann");
        using var bo = ServerTestClient.Connect(server, "Bo");
        using var cy = ServerTestClient.Connect(server, "Cy");
        using var dee = ServerTestClient.Connect(server, "Dee");
        using var browser = ServerTestClient.Connect(server, "Eve");
        browser.Send(new JoinLobby());
        browser.WaitFor<JoinedLobby>();
        Create(ann, "Empty", emptyTtl: 60);
        ann.Send(new LeaveRoom());
        ann.WaitFor<LeftRoom>();
        Create(bo, "Bo's");

        Create(cy, "Cy's");
        browser.WaitFor<RoomListUpdate>(u => u.Rooms.Any(r => r.Name == "Empty" && r.Removed));
        dee.Send(new CreateRoom { Name = "Dee's" });
        var failed = dee.WaitFor<CreateRoomFailed>();

        Assert.Equal(RoomErrorCodes.LobbyFull, failed.Code);
        Assert.NotEmpty(failed.Message);
        ann.Send(new JoinRoom { Name = "Empty" });
        Assert.Equal(RoomErrorCodes.RoomNotFound, ann.WaitFor<JoinRoomFailed>().Code);
        bo.Send(new LeaveRoom());
        bo.WaitFor<LeftRoom>();
        Create(dee, "Dee's");
    }

    [Fact]
    public async Task Rooms_one_client_made_count_against_it_and_not_against_another()
    {
        await using var server = await Start(o => o with { MaxRoomsPerClient = 1 });
        using var ann = ServerTestClient.Connect(server, "Ann");
        using var bo = ServerTestClient.Connect(server, "Bo");
        Create(ann, "Ann's", emptyTtl: 60);
        ann.Send(new LeaveRoom());
        ann.WaitFor<LeftRoom>();

        ann.Send(new CreateRoom { Name = "Ann's second" });
        Assert.Equal(RoomErrorCodes.TooManyRooms, ann.WaitFor<CreateRoomFailed>().Code);
        Create(bo, "Bo's");
        // Joining a room someone else made is no creation at all.
        bo.Send(new LeaveRoom());
        bo.WaitFor<LeftRoom>();
        Join(ann, "Ann's");
    }
}
