using Lanefall.Protocol;
using MessagePack;

namespace Lanefall.Server.Multiplayer;

/// <summary>
/// One player's custom properties and what they weigh on the wire: every "joined room" message
/// carries all of them for every player, so their encoded size is what the budgets count.
/// </summary>
internal sealed class PlayerProperties
{
    // A map header of up to fifteen entries is one byte; the count is far below that.
    private const int MapHeaderBytes = 1;

    private readonly Dictionary<string, object?> values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> sizes = new(StringComparer.Ordinal);
    private int entryBytes;

    public int Count => values.Count;

    /// <summary>The encoded size of the whole set as a map, as it travels in a player entry.</summary>
    public int Bytes => values.Count == 0 ? 0 : MapHeaderBytes + entryBytes;

    public bool ContainsKey(string key) => values.ContainsKey(key);

    /// <summary>The encoded size of one key and its value.</summary>
    public static int SizeOf(string key, object? value) =>
        MessagePackSerializer.Serialize(key, WireCodec.Options).Length + MessagePackSerializer.Serialize(value, WireCodec.Options).Length;

    /// <summary>What <see cref="Bytes"/> would be with <paramref name="key"/> set to a value of <paramref name="size"/> bytes.</summary>
    public int BytesWith(string key, int size) => MapHeaderBytes + entryBytes - sizes.GetValueOrDefault(key) + size;

    public void Set(string key, object? value, int size)
    {
        entryBytes += size - sizes.GetValueOrDefault(key);
        values[key] = value;
        sizes[key] = size;
    }

    public Dictionary<string, object?>? Snapshot() => values.Count == 0 ? null : new Dictionary<string, object?>(values, StringComparer.Ordinal);
}
