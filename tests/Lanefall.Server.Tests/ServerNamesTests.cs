using Lanefall.Protocol.Chat;
using Lanefall.Protocol.Multiplayer;
using Lanefall.Server.Chat;

namespace Lanefall.Server.Tests;

/// <summary>Room names and nicknames as the server takes them: in the form players are shown, and unique by what a person sees.</summary>
public class ServerNamesTests
{
    private static void Create(ServerTestClient client, string name)
    {
        client.Send(new CreateRoom { Name = name, MaxPlayers = 4 });
        client.WaitFor<JoinedRoom>();
    }

    [Theory]
    [InlineData("ＡＮＮ's Ｒｏｏｍ")]
    [InlineData("\u0410nn's R\u043E\u043Em")]
    [InlineData("Ann's\u200B Room")]
    [InlineData("Ann\u2019s  Room")]
    [InlineData("\u202EAnn's\u3164 Room")]
    [InlineData("ANN'S ROOM")]
    public async Task A_room_name_that_looks_like_a_listed_one_is_refused_as_taken(string second)
    {
        await using var server = await ServerFixture.StartAsync();
        using var ann = ServerTestClient.Connect(server, "Ann");
        using var bo = ServerTestClient.Connect(server, "Bo");
        using var cy = ServerTestClient.Connect(server, "Cy");
        Create(ann, "Ann's Room");

        bo.Send(new CreateRoom { Name = second });
        var failed = bo.WaitFor<CreateRoomFailed>();
        // A name that looks different is free.
        Create(cy, "Anne's Room");

        Assert.Equal(RoomErrorCodes.NameTaken, failed.Code);
        // The refusal names the room that is there, not the look-alike that was tried.
        Assert.Equal("A room named \"Ann's Room\" already exists.", failed.Message);
        Assert.Empty(bo.All<JoinedRoom>());
    }

    [Fact]
    public async Task A_room_is_listed_under_its_shown_name_with_markup_kept_as_text()
    {
        await using var server = await ServerFixture.StartAsync();
        using var ann = ServerTestClient.Connect(server, "Ann");
        using var bo = ServerTestClient.Connect(server, "Bo");
        bo.Send(new JoinLobby());
        bo.WaitFor<JoinedLobby>();

        Create(ann, "<color=#00000000>\u200BHidden\u3164</color>  Room\uFE0F");

        var listed = bo.WaitFor<RoomListUpdate>(u => u.Rooms.Any(r => !r.Removed)).Rooms.Single();
        Assert.Equal("<color=#00000000>Hidden</color> Room", listed.Name);
        bo.Send(new JoinRoom { Name = listed.Name });
        Assert.Equal("<color=#00000000>Hidden</color> Room", bo.WaitFor<JoinedRoom>().Name);
    }

    [Theory]
    [InlineData("Ann\u3164\u115F", "Ann")]
    [InlineData("\u202E\u200BＡｎｎ", "Ann")]
    [InlineData("<b>Ann</b>", "<b>Ann</b>")]
    [InlineData("\u3164\uFFA0", "Player")]
    public async Task Nicknames_reach_the_room_in_their_shown_form(string asked, string shown)
    {
        await using var server = await ServerFixture.StartAsync();
        using var ann = ServerTestClient.Connect(server, asked);
        ann.Send(new CreateRoom { Name = "Room", MaxPlayers = 4 });

        Assert.Equal(shown, ann.WaitFor<JoinedRoom>().Players.Single().NickName);
    }

    [Theory]
    [InlineData("Ann\u3164\u115F", "Ann")]
    [InlineData("\u034FＡｎｎ\uFE0F", "Ann")]
    [InlineData("<color=red>Ann</color>", "<color=red>Ann</color>")]
    [InlineData("\u3164", "Guest")]
    public void Chat_names_are_given_in_their_shown_form(string asked, string shown)
    {
        var outbox = new ChatTestOutbox();
        var hub = new ChatHub(new ChatTestLogger(), outbox, () => 0);

        hub.Join(1, new ChatHello { AppId = "app", AppVersion = "1", UserName = asked });

        Assert.Equal(shown, outbox.To<ChatWelcome>(1).Single().UserName);
    }
}
