using Lanefall.Protocol;
using Lanefall.Protocol.Multiplayer;
using Lanefall.Protocol.Names;

namespace Lanefall.Server.Multiplayer;

/// <summary>
/// The rooms of one <see cref="LobbyKey"/> and the clients browsing them. Changes collect between
/// ticks and go out as one incremental room-list update.
/// </summary>
internal sealed class Lobby(LobbyKey key)
{
    private readonly HashSet<string> changed = new(StringComparer.Ordinal);

    public LobbyKey Key { get; } = key;

    // Names compare as a person sees them, so that "Ann's Room", "ann's room" and "Аnn's Rооm" (Cyrillic
    // letters) cannot sit side by side in one list.
    public Dictionary<string, ServerRoom> Rooms { get; } = new(LookalikeNameComparer.Instance);

    public HashSet<ClientConnection> Browsers { get; } = [];

    /// <summary>Every connection of this key, in a room or not.</summary>
    public HashSet<ClientConnection> Connections { get; } = [];

    public bool IsIdle => Rooms.Count == 0 && Connections.Count == 0;

    public void MarkChanged(ServerRoom room) => changed.Add(room.Name);

    /// <summary>The entries changed since the last call, split to fit in packets.</summary>
    public IEnumerable<RoomListUpdate> TakeChanges()
    {
        if (changed.Count == 0) yield break;
        var entries = changed.Select(name => Rooms.TryGetValue(name, out var room) && room.Name == name
            ? room.ToEntry()
            : new RoomEntry { Name = name, Removed = true, IsOpen = false, IsVisible = false }).ToList();
        changed.Clear();
        foreach (var chunk in entries.Chunk(WireLimits.RoomListChunk)) yield return new RoomListUpdate { Rooms = chunk };
    }

    public IEnumerable<RoomListUpdate> FullList()
    {
        var entries = Rooms.Values.Where(r => r.IsVisible).Select(r => r.ToEntry()).ToList();
        if (entries.Count == 0) yield return new RoomListUpdate();
        foreach (var chunk in entries.Chunk(WireLimits.RoomListChunk)) yield return new RoomListUpdate { Rooms = chunk };
    }
}
