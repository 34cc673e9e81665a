using Lanefall.Protocol;
using Lanefall.Protocol.Multiplayer;

namespace Lanefall.Server.Multiplayer;

/// <summary>A room: its players in join order, its master, and the instantiations a late joiner is shown.</summary>
internal sealed class ServerRoom(string name, LobbyKey key, CreateRoom options, string creatorId, CacheLimits cacheLimits)
{
    // Ids are actor × IdsPerActor + serial in an int, so actor numbers must stay below this.
    public const int MaxActorNumber = int.MaxValue / ViewIdSpace.IdsPerActor - 1;

    private int nextActor = 1;

    public string Name { get; } = name;
    public LobbyKey Key { get; } = key;

    /// <summary>The user id of the connection that made the room, which counts it against its own limit.</summary>
    public string CreatorId { get; } = creatorId;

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

    /// <summary>The master before the last switch, and when it switched: a request it sent before it heard is no offence.</summary>
    public int FormerMaster { get; private set; }
    public double MasterSwitchedAt { get; private set; } = double.NegativeInfinity;

    /// <summary>Who plays on which side, for calls meant for one side only.</summary>
    public SideTable Sides { get; } = new();
    public bool IsFull => Players.Count >= MaxPlayers;
    public bool ActorsExhausted => nextActor > MaxActorNumber;
    public InstantiationCache Cache { get; } = new(cacheLimits);

    /// <summary>The encoded size of every player's properties together.</summary>
    public int PropertyBytes => Players.Sum(p => p.Properties.Bytes);

    public int TakeActorNumber() => nextActor++;

    /// <summary>Gives back the number just taken, for a join that did not happen.</summary>
    public void ReturnActorNumber(int actor)
    {
        if (actor == nextActor - 1) nextActor--;
    }

    public ClientConnection? Find(int actor)
    {
        // A loop, not a predicate: this runs for every call to the master, and a lambda over the actor would be made each time.
        foreach (var player in Players)
            if (player.ActorNumber == actor) return player;
        return null;
    }

    public void SwitchMaster(int actor, double now)
    {
        FormerMaster = MasterActor;
        MasterSwitchedAt = now;
        MasterActor = actor;
    }

    /// <summary>The room has closed: nothing it kept should outlive it.</summary>
    public void Release()
    {
        Cache.Clear();
        Sides.Clear();
        Players.Clear();
        Players.TrimExcess();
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
