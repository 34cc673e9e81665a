namespace Lanefall.Net;

/// <summary>
/// A player of the current room, or the local player outside any room. Each room has one
/// <see cref="NetPlayer"/> per actor, so players compare by reference.
/// </summary>
public sealed class NetPlayer
{
    private readonly NetworkClient client;
    private readonly Dictionary<string, object?> properties = new(StringComparer.Ordinal);

    internal NetPlayer(NetworkClient client, int actorNumber, string nickName, string userId, bool isLocal)
    {
        this.client = client;
        ActorNumber = actorNumber;
        NickName = nickName;
        UserId = userId;
        IsLocal = isLocal;
    }

    /// <summary>The player's number in the room, from 1; -1 for the local player outside a room.</summary>
    public int ActorNumber { get; internal set; }

    public string NickName { get; internal set; }

    /// <summary>Given by the server online; offline an id made up locally.</summary>
    public string UserId { get; internal set; }

    public bool IsLocal { get; }

    public bool IsMasterClient => client.CurrentRoom?.MasterClient == this;

    public IReadOnlyDictionary<string, object?> CustomProperties => properties;

    /// <summary>The property as <typeparamref name="T"/>, or <paramref name="fallback"/> when it is missing or of another type.</summary>
    public T GetCustomProperty<T>(string key, T fallback) =>
        properties.TryGetValue(key, out var v) && v is T t ? t : fallback;

    /// <summary>
    /// Sets a property of the local player (the game's "rank"), seen by every player of the room.
    /// Refused, with a log line, for another player or a value that cannot travel.
    /// </summary>
    public bool SetCustomProperty(string key, object? value) => client.SetLocalProperty(this, key, value);

    internal void StoreProperty(string key, object? value) => properties[key] = value;

    internal void ReplaceProperties(IReadOnlyDictionary<string, object?>? values)
    {
        properties.Clear();
        if (values is null) return;
        foreach (var (k, v) in values) properties[k] = v;
    }

    public override string ToString() => $"#{ActorNumber} {NickName}";
}
