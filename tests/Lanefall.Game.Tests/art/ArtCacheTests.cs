/*
 * Pins how the in-memory art cache treats its keys: it builds on first request, returns the same
 * object afterwards, and tells keys apart by their full text. Each test makes its own cache and
 * counts builder calls.
 */
using Lanefall.Engine;
using Lanefall.Game.Art;

namespace Lanefall.Game.Tests.Art;

public class ArtCacheTests
{
    private static Sprite NewSprite(string name) => new(new Texture(1, 1, name));

    [Fact]
    public void Each_key_is_built_once_and_handed_out_after()
    {
        var cache = new ArtCache();
        var builds = 0;
        Sprite Build()
        {
            builds++;
            return NewSprite("m");
        }

        var first = cache.Get("Marine/red/walk/3", Build);
        var again = cache.Get("Marine/red/walk/3", Build);
        var other = cache.Get("Marine/blue/walk/3", Build);

        Assert.Same(first, again);
        Assert.NotSame(first, other);
        Assert.Equal(2, builds);
        Assert.Equal(2, cache.Count);
    }

    [Fact]
    public void Asking_for_one_key_from_many_threads_at_once_builds_it_once()
    {
        var cache = new ArtCache();
        var builds = 0;
        var got = new Sprite[64];

        // The 5 ms sleep keeps the first build open while other callers arrive, so a cache that
        // only checked before building would count more than one. Each iteration writes its own
        // slot of got, so the array needs no lock.
        Parallel.For(0, got.Length, i => got[i] = cache.Get("HQ/left", () =>
        {
            Interlocked.Increment(ref builds);
            Thread.Sleep(5);
            return NewSprite("hq");
        }));

        Assert.Equal(1, builds);
        Assert.All(got, s => Assert.Same(got[0], s));
    }

    [Fact]
    public void A_failed_build_is_not_remembered_and_a_key_keeps_its_kind()
    {
        var cache = new ArtCache();
        Assert.Throws<InvalidOperationException>(() => cache.Get<Sprite>("Tank/idle", () => throw new InvalidOperationException("no paint")));
        Assert.False(cache.Contains("Tank/idle"));
        var sprite = cache.Get("Tank/idle", () => NewSprite("tank"));
        Assert.Equal("tank", sprite.Name);

        var frames = cache.Get<IReadOnlyList<Sprite>>("Tank/walk", () => new[] { sprite });
        Assert.Single(frames);
        // The key already holds a list of sprites, so asking for a single sprite must throw rather
        // than build over it.
        Assert.Throws<InvalidOperationException>(() => cache.Get("Tank/walk", () => NewSprite("x")));
    }
}
