using Lanefall.Protocol.Multiplayer;

namespace Lanefall.Net;

/// <summary>The server's room and player entries as the client API shows them.</summary>
internal static class WireEntries
{
    public static RoomInfo ToRoomInfo(this RoomEntry entry) =>
        new(entry.Name, entry.PlayerCount, entry.MaxPlayers, entry.IsOpen, entry.IsVisible, entry.Removed);

    public static PlayerSnapshot ToSnapshot(this PlayerEntry entry) =>
        new(entry.ActorNumber, entry.NickName, entry.UserId, entry.Properties);
}
