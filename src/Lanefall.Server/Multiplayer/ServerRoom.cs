using Lanefall.Protocol;
using Lanefall.Protocol.Multiplayer;

namespace Lanefall.Server.Multiplayer;

/// <summary>A room: its players in join order, its master, and the instantiations a late joiner is shown.</summary>
internal sealed class ServerRoom(string name, LobbyKey key, CreateRoom options)
{
    // Ids are actor × IdsPerActor + serial in an int, so actor numbers must stay below this.
    public const int MaxActorNumber = int.MaxValue / ViewIdSpace.IdsPerActor - 1;

    private readonly Dictionary<int, InstantiateRelay> cacheById = [];
    private readonly List<InstantiateRelay> cacheInOrder = [];
    private int nextActor = 1;

    public string Name { get; } = name;
    public LobbyKey Key { get; } = key;
    public int MaxPlayers { get; } = options.MaxPlayers is <= 0 or > WireLimits.MaxRoomPlayers ? WireLimits.MaxRoomPlayers : options.MaxPlayers;
    public bool IsOpen { get; set; } = options.IsOpen;
    public bool IsVisible { get; set; } = options.IsVisible;
    public bool PublishUserId { get; } = options.PublishUserId;
    public bool CleanupCacheOnLeave { get; } = options.CleanupCacheOnLeave;
    public double EmptyTtlSeconds { get; } = Math.Min(options.EmptyRoomTtlSeconds, 300);

    /// <summary>When an empty room goes away, or infinity while someone is in it.</summary>
    public double ExpiresAt { get; set; } = double.PositiveInfinity;

    public List<ClientConnection> Players { get; } = [];
    public int MasterActor { get; set; }
    public bool IsFull => Players.Count >= MaxPlayers;
    public bool ActorsExhausted => nextActor > MaxActorNumber;
    public IReadOnlyList<InstantiateRelay> Cache => cacheInOrder;

    public int TakeActorNumber() => nextActor++;

    public ClientConnection? Find(int actor) => Players.Find(p => p.ActorNumber == actor);

    public bool TryCache(InstantiateRelay relay)
    {
        if (!cacheById.TryAdd(relay.InstantiationId, relay)) return false;
        cacheInOrder.Add(relay);
        return true;
    }

    public InstantiateRelay? Cached(int instantiationId) => cacheById.GetValueOrDefault(instantiationId);

    public void Uncache(int instantiationId)
    {
        if (cacheById.Remove(instantiationId, out var relay)) cacheInOrder.Remove(relay);
    }

    public List<int> UncacheAllOf(int actor)
    {
        var gone = cacheInOrder.Where(r => r.Sender == actor).Select(r => r.InstantiationId).ToList();
        foreach (var id in gone) Uncache(id);
        return gone;
    }

    public void ClearCache()
    {
        cacheById.Clear();
        cacheInOrder.Clear();
    }

    public RoomEntry ToEntry(bool removed = false) => new()
    {
        Name = Name, PlayerCount = Players.Count, MaxPlayers = MaxPlayers, IsOpen = IsOpen, IsVisible = IsVisible,
        Removed = removed || !IsVisible,
    };

    public JoinedRoom ToJoined(ClientConnection local) => new()
    {
        Name = Name, MaxPlayers = MaxPlayers, IsOpen = IsOpen, IsVisible = IsVisible, PublishUserId = PublishUserId,
        EmptyRoomTtlSeconds = (float)EmptyTtlSeconds, CleanupCacheOnLeave = CleanupCacheOnLeave,
        Players = Players.Select(p => p.ToEntry(PublishUserId || p == local)).ToArray(),
        MasterActor = MasterActor, LocalActor = local.ActorNumber,
    };
}
