namespace Lanefall.Net;

/// <summary>The room the client is in: its players ordered by actor number and its master client.</summary>
public sealed class NetRoom
{
    private readonly NetworkClient client;
    private readonly List<NetPlayer> players = new();
    private bool isOpen;
    private bool isVisible;

    internal NetRoom(NetworkClient client, string name, RoomOptions options, bool isOffline)
    {
        this.client = client;
        Name = name;
        Options = options;
        IsOffline = isOffline;
        isOpen = options.IsOpen;
        isVisible = options.IsVisible;
    }

    /// <summary>Empty for the nameless offline room.</summary>
    public string Name { get; }

    /// <summary>The local room of offline play, which needs no server.</summary>
    public bool IsOffline { get; }

    public RoomOptions Options { get; }

    public int MaxPlayers => Options.MaxPlayers;

    public int PlayerCount => players.Count;

    public IReadOnlyList<NetPlayer> Players => players;

    public NetPlayer? MasterClient { get; internal set; }

    /// <summary>Whether players may join. Only the master client may change it.</summary>
    public bool IsOpen
    {
        get => isOpen;
        set => client.SetRoomFlags(this, value, isVisible, nameof(IsOpen));
    }

    /// <summary>Whether lobby room lists show the room. Only the master client may change it.</summary>
    public bool IsVisible
    {
        get => isVisible;
        set => client.SetRoomFlags(this, isOpen, value, nameof(IsVisible));
    }

    public NetPlayer? GetPlayer(int actorNumber)
    {
        foreach (var p in players)
            if (p.ActorNumber == actorNumber) return p;
        return null;
    }

    internal void ApplyFlags(bool open, bool visible)
    {
        isOpen = open;
        isVisible = visible;
    }

    internal void AddPlayer(NetPlayer player)
    {
        var at = players.FindIndex(p => p.ActorNumber > player.ActorNumber);
        if (at < 0) players.Add(player);
        else players.Insert(at, player);
    }

    internal bool RemovePlayer(NetPlayer player) => players.Remove(player);

    public override string ToString() => IsOffline ? "offline room" : $"room \"{Name}\"";
}
