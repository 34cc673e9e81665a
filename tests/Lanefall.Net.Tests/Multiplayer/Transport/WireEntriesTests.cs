/*
 * Checks how protocol entries turn into the objects the client shows: ToRoomInfo for the lobby
 * list and ToSnapshot for players. Each conversion is called directly, without a scene or
 * transport.
 */
using Lanefall.Protocol.Multiplayer;

namespace Lanefall.Net.Tests.Multiplayer.Transport;

public class WireEntriesTests
{
    /// <summary>
    /// Rows that leave IsOpen or IsVisible unset expect true, so those are the entry's defaults. A
    /// MaxPlayers of 0 and the Removed mark must come through unchanged.
    /// </summary>
    public static TheoryData<RoomEntry, RoomInfo> Rooms => new()
    {
        { new RoomEntry { Name = "Ann's Roomab", PlayerCount = 2, MaxPlayers = 4 }, new RoomInfo("Ann's Roomab", 2, 4, true, true) },
        { new RoomEntry { Name = "r", PlayerCount = 3, MaxPlayers = 0, IsOpen = false }, new RoomInfo("r", 3, 0, false, true) },
        { new RoomEntry { Name = "r", PlayerCount = 0, MaxPlayers = 4, IsVisible = false }, new RoomInfo("r", 0, 4, true, false) },
        { new RoomEntry { Name = "gone", PlayerCount = 1, MaxPlayers = 2, Removed = true }, new RoomInfo("gone", 1, 2, true, true, RemovedFromList: true) },
    };

    [Theory]
    [MemberData(nameof(Rooms))]
    public void A_room_list_entry_shows_as_the_same_room_in_the_lobby(RoomEntry entry, RoomInfo expected) =>
        Assert.Equal(expected, entry.ToRoomInfo());

    [Fact]
    public void A_player_entry_keeps_its_actor_names_and_properties()
    {
        var properties = new Dictionary<string, object?> { ["rank"] = 7 };
        var snapshot = new PlayerEntry { ActorNumber = 3, NickName = "Bo", UserId = "u-3", Properties = properties }.ToSnapshot();

        Assert.Equal((3, "Bo", "u-3"), (snapshot.ActorNumber, snapshot.NickName, snapshot.UserId));
        // The snapshot hands on the same dictionary rather than a copy, and an entry without
        // properties gives null, not an empty dictionary.
        Assert.Same(properties, snapshot.Properties);
        Assert.Null(new PlayerEntry { ActorNumber = 1 }.ToSnapshot().Properties);
    }
}
