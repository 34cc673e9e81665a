using System.Collections.Concurrent;
using Lanefall.Engine;

namespace Lanefall.Game.Art;

/// <summary>
/// Builds each piece of art once, by key ("Marine/red/walk/3"), and hands out the same one after.
/// Safe to fill from several threads at start-up: a key is built once even when asked for at once.
/// </summary>
public sealed class ArtCache
{
    private readonly ConcurrentDictionary<string, Lazy<object>> entries = new(StringComparer.Ordinal);

    /// <summary>The game's cache.</summary>
    public static ArtCache Shared { get; } = new();

    public int Count => entries.Count;

    public bool Contains(string key) => entries.ContainsKey(key);

    public Sprite Get(string key, Func<Sprite> build) => Get<Sprite>(key, build);

    /// <summary>Any built thing: frame lists, sheets, clips, controllers.</summary>
    public T Get<T>(string key, Func<T> build) where T : class
    {
        var lazy = entries.GetOrAdd(key, _ => new Lazy<object>(() => build(), LazyThreadSafetyMode.ExecutionAndPublication));
        object value;
        try
        {
            value = lazy.Value;
        }
        catch
        {
            // A failed build is not remembered; the next ask tries again.
            entries.TryRemove(new KeyValuePair<string, Lazy<object>>(key, lazy));
            throw;
        }
        return value as T ?? throw new InvalidOperationException($"art \"{key}\" is a {value.GetType().Name}, not a {typeof(T).Name}");
    }

    public void Clear() => entries.Clear();
}
