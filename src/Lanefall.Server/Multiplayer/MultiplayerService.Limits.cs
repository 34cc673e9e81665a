using Lanefall.Protocol;
using Lanefall.Protocol.Multiplayer;

namespace Lanefall.Server.Multiplayer;

// What one client may make the server hold: rooms, property bytes, cached instantiations.
internal sealed partial class MultiplayerService
{
    /// <summary>Whether the client may make one more room now; if not, it has been told why.</summary>
    private bool MayCreateRoom(ClientConnection client, Lobby lobby)
    {
        var own = lobby.Rooms.Values.Count(r => r.CreatorId == client.UserId);
        if (own >= options.MaxRoomsPerClient)
        {
            CreateFailed(client, RoomErrorCodes.TooManyRooms,
                $"You have {own} rooms open, empty ones waiting to close included; no more until one closes.");
            return false;
        }
        client.RoomCreations ??= new TokenBucket(options.RoomCreationsPerMinute / 60, options.RoomCreationBurst);
        if (!client.RoomCreations.TryTake(Now))
        {
            CreateFailed(client, RoomErrorCodes.CreatingTooFast, "Rooms are being made too quickly; wait a moment and try again.");
            return false;
        }
        if (lobby.Rooms.Count >= options.MaxRoomsPerLobby && !MakeWay(lobby))
        {
            CreateFailed(client, RoomErrorCodes.LobbyFull, "The lobby holds as many rooms as it can; try again later.");
            return false;
        }
        return true;
    }

    /// <summary>
    /// Closes the empty room nearest its end to make way for a new one. Empty rooms waiting to close
    /// are what a flood leaves behind; were they kept, a full lobby would lock every player out.
    /// </summary>
    private bool MakeWay(Lobby lobby)
    {
        ServerRoom? oldest = null;
        foreach (var room in lobby.Rooms.Values)
            if (room.Players.Count == 0 && (oldest is null || room.ExpiresAt < oldest.ExpiresAt)) oldest = room;
        if (oldest is null) return false;
        RemoveRoom(lobby, oldest);
        return true;
    }

    /// <summary>Whether the joiner's properties fit beside those of the room's players; if not, it has been told why.</summary>
    private bool PropertiesFitIn(ServerRoom room, ClientConnection joiner)
    {
        var total = room.PropertyBytes + joiner.Properties.Bytes;
        if (total <= options.MaxRoomPropertyBytes) return true;
        JoinFailed(joiner, RoomErrorCodes.TooLarge,
            $"The players' properties would come to {total} bytes, more than the {options.MaxRoomPropertyBytes} a room holds.");
        return false;
    }

    /// <summary>Why a property of <paramref name="size"/> encoded bytes may not be set, or null when it may.</summary>
    private string? PropertyOverBudget(ClientConnection client, string key, int size)
    {
        var mine = client.Properties.BytesWith(key, size);
        if (mine > options.MaxPlayerPropertyBytes)
            return $"player properties would come to {mine} bytes, more than the {options.MaxPlayerPropertyBytes} a player may hold";
        if (client.Room is not { } room) return null;
        var together = room.PropertyBytes - client.Properties.Bytes + mine;
        return together > options.MaxRoomPropertyBytes
            ? $"the room's player properties would come to {together} bytes, more than the {options.MaxRoomPropertyBytes} a room holds"
            : null;
    }

    private static string CacheRefusalMessage(CacheRefusal refusal, int instantiationId) => refusal switch
    {
        CacheRefusal.Duplicate => $"instantiation {instantiationId} exists already",
        CacheRefusal.RoomFull => "the room keeps as many instantiations as it may; destroy some first",
        _ => "you have as many instantiations in the room as a player may; destroy some first",
    };
}
