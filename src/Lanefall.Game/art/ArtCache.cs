using System.Collections.Concurrent;
using Lanefall.Engine;

namespace Lanefall.Game.Art;

/// <summary>
/// Builds each piece of art once, by key ("Marine/red/walk/3"), and hands out the same one after.
/// Safe to fill from several threads at start-up: a key is built once even when asked for at once.
/// With a <see cref="ArtDiskCache"/>, art that can be stored (<see cref="ArtRecord"/>) is read from
/// the disk when a whole file of this build is there, and painted and then written on a worker when
/// not, so painting happens once per build of the game rather than once per start.
/// </summary>
public sealed class ArtCache
{
    private readonly ConcurrentDictionary<string, Lazy<object>> entries = new(StringComparer.Ordinal);
    // Which key's art first showed each texture, so art that shares it refers to it on disk.
    private readonly ConcurrentDictionary<Texture, TextureOwner> owners = new(ReferenceEqualityComparer.Instance);
    private readonly ConcurrentDictionary<string, IReadOnlyList<Texture>> texturesByKey = new(StringComparer.Ordinal);

    public ArtCache(ArtDiskCache? disk = null) => Disk = disk;

    /// <summary>The game's cache, on disk in <see cref="ArtCacheFolder.Root"/> unless that is switched off.</summary>
    public static ArtCache Shared { get; } = new(ArtCacheFolder.Root() is { } root ? new ArtDiskCache(root, ArtFingerprint.Current) : null);

    public ArtDiskCache? Disk { get; }

    public int Count => entries.Count;

    public bool Contains(string key) => entries.ContainsKey(key);

    public Sprite Get(string key, Func<Sprite> build) => Get<Sprite>(key, build);

    /// <summary>Any built thing: frame lists, sheets, clips, controllers.</summary>
    public T Get<T>(string key, Func<T> build) where T : class
    {
        var lazy = entries.GetOrAdd(key, k => new Lazy<object>(() => Produce(k, build), LazyThreadSafetyMode.ExecutionAndPublication));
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

    /// <summary>Waits for the art still being written to disk, at most <paramref name="timeout"/>.</summary>
    public bool FlushToDisk(TimeSpan timeout) => Disk?.Flush(timeout) ?? true;

    public void Clear()
    {
        entries.Clear();
        owners.Clear();
        texturesByKey.Clear();
    }

    private object Produce<T>(string key, Func<T> build) where T : class
    {
        if (Disk is { } disk && Load(disk, key, typeof(T)) is { } stored)
        {
            Own(key, stored);
            return stored;
        }
        object built = build();
        Own(key, built);
        if (Disk is { } target && ArtRecord.CanStore(built))
            target.WriteLater(key, () => ArtRecord.Write(built, OwnerElsewhere(key)));
        return built;
    }

    private object? Load(ArtDiskCache disk, string key, Type wanted)
    {
        if (disk.Read(key) is not { } body) return null;
        object? value;
        try
        {
            value = ArtRecord.Read(body, TexturesOfStored);
        }
        catch (FormatException)
        {
            return null;
        }
        // A file of another kind of art under this key (the code changed without a new build) is no use.
        return value is null || !wanted.IsInstanceOfType(value) ? null : value;
    }

    // The textures of another key's art, from memory or else from disk (and then kept, as if asked for).
    private IReadOnlyList<Texture>? TexturesOfStored(string key)
    {
        if (entries.TryGetValue(key, out var lazy))
        {
            try
            {
                _ = lazy.Value;
            }
            catch (Exception)
            {
                return null;
            }
            return texturesByKey.GetValueOrDefault(key);
        }
        if (Disk is not { } disk || Load(disk, key, typeof(object)) is not { } value) return null;
        var mine = new Lazy<object>(value);
        var kept = entries.GetOrAdd(key, mine);
        if (ReferenceEquals(kept, mine)) Own(key, value);
        else
        {
            // Someone else put it there first: theirs is the one every caller sees.
            try { _ = kept.Value; }
            catch (Exception) { return null; }
        }
        return texturesByKey.GetValueOrDefault(key);
    }

    private void Own(string key, object value)
    {
        var textures = ArtRecord.TexturesOf(value);
        texturesByKey[key] = textures;
        for (var i = 0; i < textures.Count; i++)
            if (!ReferenceEquals(textures[i], Texture.White)) owners.TryAdd(textures[i], new TextureOwner(key, i));
    }

    private Func<Texture, TextureOwner?> OwnerElsewhere(string key) => t =>
        owners.TryGetValue(t, out var owner) && owner.Key != key ? owner : null;
}
