namespace Lanefall.Server.Multiplayer;

/// <summary>How much of a room's instantiations the server keeps for late joiners.</summary>
internal readonly record struct CacheLimits(int Count, long Bytes, int CountPerActor, long BytesPerActor)
{
    public static CacheLimits From(ServerOptions options) => new(options.MaxCachedInstantiations, options.MaxCachedInstantiationBytes,
        options.MaxCachedInstantiationsPerActor, options.MaxCachedInstantiationBytesPerActor);
}

/// <summary>Why an instantiation was not cached.</summary>
internal enum CacheRefusal { None, Duplicate, RoomFull, ActorFull }

/// <summary>
/// A room's instantiations in the order they were made, kept as the packets a late joiner is sent.
/// Adding and removing one are constant time, and what each actor holds is counted, so one player
/// cannot fill the room's share alone.
/// </summary>
internal sealed class InstantiationCache(CacheLimits limits)
{
    private sealed record Entry(int Sender, int InstantiationId, byte[] Packet);

    private readonly LinkedList<Entry> order = new();
    private readonly Dictionary<int, LinkedListNode<Entry>> byId = [];
    private readonly Dictionary<int, (int Count, long Bytes)> byActor = [];

    public int Count => byId.Count;

    public long Bytes { get; private set; }

    /// <summary>The cached packets, oldest first.</summary>
    public IEnumerable<byte[]> Packets
    {
        get
        {
            for (var node = order.First; node is not null; node = node.Next) yield return node.Value.Packet;
        }
    }

    public CacheRefusal TryAdd(int sender, int instantiationId, byte[] packet)
    {
        if (byId.ContainsKey(instantiationId)) return CacheRefusal.Duplicate;
        if (byId.Count >= limits.Count || Bytes + packet.Length > limits.Bytes) return CacheRefusal.RoomFull;
        var held = byActor.GetValueOrDefault(sender);
        if (held.Count >= limits.CountPerActor || held.Bytes + packet.Length > limits.BytesPerActor) return CacheRefusal.ActorFull;
        byId[instantiationId] = order.AddLast(new Entry(sender, instantiationId, packet));
        byActor[sender] = (held.Count + 1, held.Bytes + packet.Length);
        Bytes += packet.Length;
        return CacheRefusal.None;
    }

    /// <summary>The actor that made the instantiation, or null when it is not cached.</summary>
    public int? SenderOf(int instantiationId) => byId.TryGetValue(instantiationId, out var node) ? node.Value.Sender : null;

    public bool Remove(int instantiationId)
    {
        if (!byId.Remove(instantiationId, out var node)) return false;
        order.Remove(node);
        Forget(node.Value);
        return true;
    }

    /// <summary>Removes every instantiation of <paramref name="actor"/>; returns their ids, oldest first.</summary>
    public List<int> RemoveAllOf(int actor)
    {
        var gone = new List<int>();
        if (!byActor.ContainsKey(actor)) return gone;
        for (var node = order.First; node is not null;)
        {
            var next = node.Next;
            if (node.Value.Sender == actor)
            {
                gone.Add(node.Value.InstantiationId);
                byId.Remove(node.Value.InstantiationId);
                order.Remove(node);
                Forget(node.Value);
            }
            node = next;
        }
        return gone;
    }

    /// <summary>Empties the cache and gives back the memory its tables had grown to.</summary>
    public void Clear()
    {
        order.Clear();
        byId.Clear();
        byId.TrimExcess();
        byActor.Clear();
        byActor.TrimExcess();
        Bytes = 0;
    }

    private void Forget(Entry entry)
    {
        Bytes -= entry.Packet.Length;
        var held = byActor[entry.Sender];
        if (held.Count == 1) byActor.Remove(entry.Sender);
        else byActor[entry.Sender] = (held.Count - 1, held.Bytes - entry.Packet.Length);
    }
}
