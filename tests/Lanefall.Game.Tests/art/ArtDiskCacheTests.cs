/*
 * Checks that art and sounds saved by one cache come back unchanged from a later one, and that bad
 * files or folders cost only a repaint. Most tests follow one path: Start a cache over the
 * temporary root, ask for keys, Finish to wait for the writes, then Start another over the same
 * root. The second cache shares no memory with the first, so whatever it returns without calling a
 * builder came from disk. Builders there count their calls or throw to prove it. The test
 * framework makes a new instance per test, so each has its own root, removed in Dispose.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Art;
using Lanefall.Game.Art.Sound;

namespace Lanefall.Game.Tests.Art;

public sealed class ArtDiskCacheTests : IDisposable
{
    /// <summary>
    /// Caches find each other's files only under the same fingerprint; a test passes another one to
    /// Start to act as a different build.
    /// </summary>
    private const string Fingerprint = "test-build";
    private readonly string root = Directory.CreateTempSubdirectory("lanefall-art-").FullName;

    public void Dispose()
    {
        // A folder that cannot be deleted because of an I/O error must not fail a test that has
        // already passed its checks.
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    // A second start of the game: a fresh cache in memory over the same folder.
    private ArtCache Start(string? fingerprint = null) => new(new ArtDiskCache(root, fingerprint ?? Fingerprint));

    /// <summary>
    /// Must run before another cache reads the folder, or files may still be waiting to be written.
    /// True means the queue emptied within 30 seconds, not that files exist: it also holds for the
    /// folder that cannot be written.
    /// </summary>
    private static void Finish(ArtCache cache) => Assert.True(cache.FlushToDisk(TimeSpan.FromSeconds(30)));

    /// <summary>
    /// Five 40 by 30 frames whose circle radius, 4 + 8t, changes with t, so swapped frames would
    /// show. Painting must give the same pixels on each call, because the damage test compares a
    /// repainted sheet with the first one.
    /// </summary>
    private static SpriteSheet PaintSheet(string name) =>
        SpriteSheet.Build(name, 5, 40, 30, (p, t) =>
        {
            p.FillCircle(20, 15, 4 + 8 * t, new Color(0.9f, 0.3f * t, 0.2f, 0.8f));
            p.FillRect(2, 24, 36 * t, 4, new Color(0.1f, 0.7f, 0.4f, 0.5f));
        }, loop: false, pivot: new Vector2(0.25f, 0.75f), pixelsPerUnit: 37f);

    /// <summary>
    /// The texture and the sprite carry different names, so a reader that mixed the two up would
    /// fail the comparison.
    /// </summary>
    private static Sprite PaintSprite()
    {
        var p = new Painter(33, 17, "badge");
        p.FillEllipse(16, 8, 14, 6, new Color(0.2f, 0.4f, 0.9f, 0.7f));
        return p.ToSprite(new Vector2(0.1f, 0.9f), 64f, "badge/sprite");
    }

    private static byte[] PixelsOf(Texture t)
    {
        var bytes = new byte[t.ByteCount];
        t.CopyPixelsTo(bytes);
        return bytes;
    }

    /// <summary>
    /// Compares without tolerance, since storage has to return the exact values. Pixels, texture
    /// properties and sprite properties are checked separately, so a failure shows which part was
    /// lost.
    /// </summary>
    private static void AssertSameSprite(Sprite expected, Sprite actual)
    {
        Assert.Equal(PixelsOf(expected.Texture), PixelsOf(actual.Texture));
        Assert.Equal((expected.Texture.Width, expected.Texture.Height, expected.Texture.Name, expected.Texture.Filter),
            (actual.Texture.Width, actual.Texture.Height, actual.Texture.Name, actual.Texture.Filter));
        Assert.Equal((expected.Rect, expected.Pivot, expected.PixelsPerUnit, expected.Name, expected.Border),
            (actual.Rect, actual.Pivot, actual.PixelsPerUnit, actual.Name, actual.Border));
        Assert.Equal(expected.Outline, actual.Outline);
    }

    [Fact]
    public void Art_read_back_on_the_next_start_is_bit_for_bit_what_was_painted_and_is_not_painted_again()
    {
        var first = Start();
        var sheet = first.Get("test/sheet", () => PaintSheet("test/sheet"));
        // The rectangle covers only 20 by 11 of a 33 by 17 texture, so the whole texture and the
        // cut must both survive. Border and outline are set here because the sheet's frames don't
        // set them.
        var outlined = first.Get("test/outlined", () => new Sprite(PaintSprite().Texture, new RectInt(3, 2, 20, 11), new Vector2(0.3f, 0.6f), 50f, "outlined")
        {
            Border = new Vector4(1, 2, 3, 4),
            Outline = [new Vector2(0.1f, 0.2f), new Vector2(-0.5f, 0.25f), new Vector2(0f, -1f)],
        });
        // The filter is changed inside the builder, before the cache receives the texture, so the
        // change is part of what is stored.
        var tinted = first.Get("test/tinted", () =>
        {
            var t = TeamTint.Recolor(PaintSheet("test/key").Texture, new Color(0.1f, 0.8f, 0.2f), "tinted");
            t.Filter = TextureFilter.Point;
            return t;
        });
        Finish(first);

        var paints = 0;
        var second = Start();
        var sheetAgain = second.Get("test/sheet", () => { paints++; return PaintSheet("test/sheet"); });
        var outlinedAgain = second.Get<Sprite>("test/outlined", () => { paints++; return PaintSprite(); });
        var tintedAgain = second.Get<Texture>("test/tinted", () => { paints++; return new Texture(1, 1); });

        Assert.Equal(0, paints);
        Assert.Equal(3, second.Disk!.Hits);
        Assert.Equal((sheet.FrameWidth, sheet.FrameHeight, sheet.Frames.Count), (sheetAgain.FrameWidth, sheetAgain.FrameHeight, sheetAgain.Frames.Count));
        for (var i = 0; i < sheet.Frames.Count; i++)
        {
            AssertSameSprite(sheet.Frames[i], sheetAgain.Frames[i]);
            // Frames must point into the sheet's one texture; a copy for each frame would pass the
            // pixel check above but not this one.
            Assert.Same(sheetAgain.Texture, sheetAgain.Frames[i].Texture);
        }
        AssertSameSprite(outlined, outlinedAgain);
        // Copying the pixels out happens before the packed check below, so reading them this way
        // must leave the texture packed.
        Assert.Equal(PixelsOf(tinted), PixelsOf(tintedAgain));
        Assert.Equal((tinted.Filter, tinted.Version), (tintedAgain.Filter, tintedAgain.Version));
        // Read back packed: nothing is inflated until it is drawn.
        Assert.True(tintedAgain.IsPacked);
    }

    [Fact]
    public void Art_cut_from_another_keys_texture_still_shares_that_one_texture_when_read_back()
    {
        var first = Start();
        var strip = first.Get("test/strip", () => PaintSheet("test/strip").Texture);
        // A builder may itself ask the cache for another key. The inner builder throws, so this
        // works only if the strip is already held in memory, and both sprites then share that
        // texture.
        var frames = first.Get("test/frames", () => new[]
        {
            new Sprite(first.Get<Texture>("test/strip", () => throw new InvalidOperationException()), new RectInt(0, 0, 40, 30)),
            new Sprite(strip, new RectInt(40, 0, 40, 30)),
        });
        Finish(first);

        var second = Start();
        // The frames first: their strip comes along from its own file, and is the one its key gives after.
        var framesAgain = second.Get<Sprite[]>("test/frames", () => throw new InvalidOperationException("painted again"));
        var stripAgain = second.Get<Texture>("test/strip", () => throw new InvalidOperationException("painted again"));

        // Identity matters here, not equal pixels: two loaded copies of the strip would look right
        // but take twice the memory.
        Assert.Same(stripAgain, framesAgain[0].Texture);
        Assert.Same(stripAgain, framesAgain[1].Texture);
        Assert.Equal(PixelsOf(strip), PixelsOf(stripAgain));
        Assert.Equal(frames[1].Rect, framesAgain[1].Rect);
    }

    [Fact]
    public void Sounds_read_back_are_the_same_samples()
    {
        var first = Start();
        var set = first.Get("test/sounds", () => new UnitSoundSet(new[] { GameSounds.RifleCrack(0), GameSounds.LaserZap(1) }, new[] { GameSounds.BodyFall(2, 1f) }));
        var loop = first.Get("test/hum", GameSounds.BeamHum);
        Finish(first);

        var second = Start();
        var setAgain = second.Get<UnitSoundSet>("test/sounds", () => throw new InvalidOperationException("made again"));
        var loopAgain = second.Get<AudioClip>("test/hum", () => throw new InvalidOperationException("made again"));

        // Pairs the sounds by position: two firing, one dying, then the hum. Their order within
        // the set must therefore survive storage too.
        foreach (var (made, read) in set.Firing.Concat(set.Dying).Append(loop).Zip(setAgain.Firing.Concat(setAgain.Dying).Append(loopAgain)))
        {
            Assert.Equal((made.Name, made.SampleRate, made.Channels), (read.Name, read.SampleRate, read.Channels));
            Assert.Equal(made.Samples, read.Samples);
        }
    }

    /// <summary>
    /// Each name must match a case in the test's switch. A name without one would leave the file
    /// intact, and the expected single repaint would not happen.
    /// </summary>
    public static TheoryData<string> Damages => new() { "truncated", "one byte flipped", "another key's file", "another build's file", "not art at all", "empty" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_foreign_file_is_painted_afresh_and_said_so_never_shown(string damage)
    {
        var first = Start();
        var painted = first.Get("test/sheet", () => PaintSheet("test/sheet"));
        first.Get("test/other", () => PaintSheet("test/other"));
        // This file is left undamaged as a control: the second start must read it from disk, which
        // is why one repaint is expected below and not two.
        first.Get("test/sprite", PaintSprite);
        Finish(first);
        var disk = first.Disk!;
        var path = disk.PathOf("test/sheet");
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            // Keeps the first two thirds, so a 900-byte file would end after byte 600.
            case "truncated": File.WriteAllBytes(path, bytes[..(bytes.Length * 2 / 3)]); break;
            case "one byte flipped":
                // Flips a single bit 40 bytes before the end. The length stays right, so the
                // damage has to be noticed from the content.
                bytes[bytes.Length - 40] ^= 0x10;
                File.WriteAllBytes(path, bytes);
                break;
            // A well-formed file, but for a different key, so being readable is not enough to be
            // accepted.
            case "another key's file": File.Copy(disk.PathOf("test/other"), path, overwrite: true); break;
            case "another build's file":
                // Same key and same painting, stored under another fingerprint. The file lands at
                // this build's own path, so the path cannot give it away.
                var elsewhere = Start("other-build");
                elsewhere.Get("test/sheet", () => PaintSheet("test/sheet"));
                Finish(elsewhere);
                File.Copy(elsewhere.Disk!.PathOf("test/sheet"), path, overwrite: true);
                break;
            case "not art at all": File.WriteAllBytes(path, "LFA1 but not really"u8.ToArray()); break;
            case "empty": File.WriteAllBytes(path, []); break;
        }

        var paints = 0;
        var second = Start();
        var sheet = second.Get("test/sheet", () => { paints++; return PaintSheet("test/sheet"); });
        second.Get("test/sprite", () => { paints++; return PaintSprite(); });

        Assert.Equal(1, paints);
        for (var i = 0; i < painted.Frames.Count; i++) AssertSameSprite(painted.Frames[i], sheet.Frames[i]);
        Assert.Contains(second.Disk!.TakeProblems(), line => line.Contains("painting it afresh", StringComparison.Ordinal));
        // And the file is whole again for the start after.
        Finish(second);
        // The builder throws, so this passes only if the second start replaced the damaged file
        // with a good one.
        var third = Start();
        third.Get<SpriteSheet>("test/sheet", () => throw new InvalidOperationException("painted a third time"));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_costs_the_painting_and_one_report_never_the_art()
    {
        // A file where the folder should be: no user, root included, can make the folder.
        var blocked = Path.Combine(root, "blocked");
        File.WriteAllText(blocked, "in the way");
        var cache = new ArtCache(new ArtDiskCache(blocked, Fingerprint));

        var sheet = cache.Get("test/sheet", () => PaintSheet("test/sheet"));
        cache.Get("test/sprite", PaintSprite);
        Finish(cache);
        // Asked for after the first flush has already met the blocked folder, so the single report
        // below also shows that later failures add no more.
        cache.Get("test/later", PaintSprite);
        Finish(cache);

        Assert.Equal(5, sheet.Frames.Count);
        Assert.Equal(0, cache.Disk!.Writes);
        var problems = cache.Disk.TakeProblems();
        Assert.Single(problems, line => line.Contains("cannot write", StringComparison.Ordinal));
    }

    [Fact]
    public void Files_appear_whole_under_their_own_names_with_no_temporary_left_behind()
    {
        var cache = Start();
        for (var i = 0; i < 12; i++)
        {
            // Declared inside the loop so that each builder captures its own key.
            var key = $"test/sheet/{i}";
            cache.Get(key, () => PaintSheet(key));
        }
        Finish(cache);

        // The search does not go into subfolders, so keys containing slashes must still become
        // files directly in this one folder. A leftover temporary would break the count or the
        // ending.
        var files = Directory.GetFiles(cache.Disk!.Directory);
        Assert.Equal(12, files.Length);
        Assert.All(files, f => Assert.EndsWith(".art", f));
        Assert.Equal(12, cache.Disk.Writes);
    }

    [Fact]
    public void Only_other_builds_folders_left_unused_for_long_are_pruned()
    {
        var current = Start();
        current.Get("test/sprite", PaintSprite);
        Finish(current);
        var old = Start("old-build");
        old.Get("test/sprite", PaintSprite);
        Finish(old);
        var recent = Start("recent-build");
        recent.Get("test/sprite", PaintSprite);
        Finish(recent);
        // Dates are set after the flushes, because writing a file into a folder can renew its
        // write time. With a 30-day limit, the old build goes at 40 days, the recent one stays for
        // its age, and the current one stays despite being 40 days old.
        Directory.SetLastWriteTimeUtc(old.Disk!.Directory, DateTime.UtcNow.AddDays(-40));
        Directory.SetLastWriteTimeUtc(current.Disk!.Directory, DateTime.UtcNow.AddDays(-40));

        Assert.Equal(1, current.Disk.PruneOtherBuilds(TimeSpan.FromDays(30)));

        Assert.False(Directory.Exists(old.Disk.Directory));
        Assert.True(Directory.Exists(recent.Disk!.Directory));
        Assert.True(Directory.Exists(current.Disk.Directory));
    }

    [Fact]
    public void Controllers_and_other_cheap_assemblies_are_not_stored()
    {
        var cache = Start();
        cache.Get("test/controller", () => new AnimatorController("c"));
        // The sheet is painted directly rather than through the cache, so no key of its own could
        // add a write to the count.
        cache.Get("test/clip", () => new AnimationClip("h", PaintSheet("test/clip").Frames));
        Finish(cache);

        Assert.Equal(0, cache.Disk!.Writes);
    }

    /// <summary>
    /// Columns are the user's override, the XDG cache folder, the home folder and the expected
    /// result. A given override wins over the rest, "off" or an unusable path gives null, and a
    /// null override falls through to XDG, then to .cache under home.
    /// </summary>
    public static TheoryData<string?, string?, string, string?> Folders => new()
    {
        { "/tmp/elsewhere", "/home/u/.xdg", "/home/u", "/tmp/elsewhere" },
        { "off", "/home/u/.xdg", "/home/u", null },
        { "", null, "/home/u", null },
        { "bad\0path", null, "/home/u", null },
        { null, "/home/u/.xdg", "/home/u", "/home/u/.xdg/Lanefall" },
        { null, null, "/home/u", "/home/u/.cache/Lanefall" },
        // A relative XDG path is to be ignored.
        { null, "rel/cache", "/home/u", "/home/u/.cache/Lanefall" },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void The_cache_lives_where_the_user_and_the_platform_say(string? overridden, string? xdg, string home, string? expected)
    {
        // The expected paths follow Linux conventions, so the rows are checked only there.
        if (!OperatingSystem.IsLinux()) return;
        Assert.Equal(expected, ArtCacheFolder.Resolve(overridden, xdg, home, "/unused"));
    }

    [Fact]
    public void The_fingerprint_follows_the_version_and_every_assembly()
    {
        var game = Guid.NewGuid();
        var engine = Guid.NewGuid();
        // The first entry is the base and each other one changes a single input, so four distinct
        // values show that each input counts.
        var fingerprints = new[]
        {
            ArtFingerprint.Of("1.0", game, engine), ArtFingerprint.Of("1.1", game, engine),
            ArtFingerprint.Of("1.0", Guid.NewGuid(), engine), ArtFingerprint.Of("1.0", game, Guid.NewGuid()),
        };

        Assert.Equal(fingerprints.Length, fingerprints.Distinct().Count());
        // Equal inputs must give an equal fingerprint, or a later start of the same build would
        // not find its own files.
        Assert.Equal(fingerprints[0], ArtFingerprint.Of("1.0", game, engine));
    }
}
