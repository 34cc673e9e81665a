/*
 * Checks the replay file format and the rule for which replays may be played. ToBytes packs a
 * header and a list of frame-stamped input events, and TryRead either gives them back or returns
 * false with a reason. The tests cover an exact round trip, the packed size, damaged, foreign and
 * oversized input, and the version check in ReplayPlayer. Zip builds compressed files by hand for
 * contents that ReplayFile would not write itself.
 */
using System.IO.Compression;
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Replays;

namespace Lanefall.Game.Tests.Match.Replays;

public class ReplayFileTests
{
    /// <summary>
    /// Builds an equal header on each call, so tests can compare what was read with a fresh one by
    /// value.
    /// </summary>
    private static ReplayHeader Header(int frames = 100) => new()
    {
        GameVersion = "1.0", Build = "build-a", Seed = 42, Level = 3, Difficulty = aiDifficulty.Hard, Government = Government.Fascist,
        Phone = false, ScreenWidth = 1280, ScreenHeight = 720, StartedUtc = new DateTime(2026, 12, 26, 9, 0, 0, DateTimeKind.Utc),
        Winner = Side.Right, LengthSeconds = 612.5f, Frames = frames,
    };

    /// <summary>
    /// One event of each kind the round trip must cover; a new kind of input event belongs here
    /// too. The text mixes markup with a character outside ASCII to show that it comes back
    /// unchanged.
    /// </summary>
    private static readonly InputEvent[] EveryKind =
    [
        new MouseMoved(new Vector2(12.5f, 700f)), new MouseButtonChanged(MouseButton.Right, true), new WheelScrolled(-2f),
        new KeyChanged(Key.D7, true), new TextTyped("gg <b>wp</b> ✓"), new FingerChanged(3, new Vector2(1f, 2f), false),
        new PointerPresence(false), new ScreenResized(1920, 1080),
    ];

    [Fact]
    public void Every_kind_of_input_and_the_header_come_back_as_they_were_written()
    {
        // Frames 0, 3, 6 and so on leave gaps, so the frame numbers have to be stored and cannot
        // be rebuilt from the order.
        var steps = EveryKind.Select((e, i) => new ReplayStep(i * 3, e)).ToList();
        var bytes = new ReplayFile(Header(), steps).ToBytes();

        Assert.True(ReplayFile.TryRead(bytes, out var back, out var error), error);
        Assert.Equal(Header(), back!.Header);
        Assert.Equal(steps, back.Steps);
    }

    [Fact]
    public void Ten_minutes_of_a_pointer_moving_every_frame_take_a_small_file()
    {
        // The fixed seed repeats the same pointer path in each run, which keeps the packed size
        // steady.
        var random = new Random(5);
        var x = 600f;
        var steps = new List<ReplayStep>();
        // 36,000 frames are ten minutes at 60 frames a second. With a key change every 90 frames
        // that makes 36,400 steps, so the limit of 400,000 bytes allows about 11 bytes a step.
        for (var frame = 0; frame < 36_000; frame++)
        {
            x = Math.Clamp(x + random.Next(-3, 4), 0f, 1280f);
            steps.Add(new ReplayStep(frame, new MouseMoved(new Vector2(x, 300f))));
            if (frame % 90 == 0) steps.Add(new ReplayStep(frame, new KeyChanged(Key.Q, frame % 180 == 0)));
        }
        var bytes = new ReplayFile(Header(36_000), steps).ToBytes();
        Assert.True(bytes.Length < 400_000, $"{bytes.Length} bytes");
        Assert.True(ReplayFile.TryRead(bytes, out var back, out _));
        Assert.Equal(steps.Count, back!.Steps.Count);
    }

    /// <summary>
    /// Each row holds a label, a function that spoils a good file, and part of the expected reason.
    /// An empty file and the unpacked zeros both lack the "LFRP" signature, so they are refused as
    /// foreign; the size limit has its own test. The "newer format" row has the right signature and
    /// fails on the number after it.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damaged => new()
    {
        { "cut short", b => b[..(b.Length / 2)], "damaged or cut short" },
        { "empty", _ => [], "not a Lanefall replay" },
        { "not compressed", _ => "hello there, general"u8.ToArray(), "damaged or cut short" },
        { "another file", _ => Zip("PNG\r\n\u001a\n...."u8.ToArray()), "not a Lanefall replay" },
        { "newer format", _ => Zip([.. "LFRP"u8.ToArray(), 9, 0, 0, 0]), "newer version" },
        { "a bomb", _ => Zip(new byte[ReplayFile.MaxUnpackedBytes + 1024]), "not a Lanefall replay" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_foreign_file_is_refused_with_a_reason_and_never_throws(string why, Func<byte[], byte[]> spoil, string reason)
    {
        var good = new ReplayFile(Header(), EveryKind.Select((e, i) => new ReplayStep(i, e)).ToList()).ToBytes();
        Assert.False(ReplayFile.TryRead(spoil(good), out var replay, out var error), why);
        Assert.Null(replay);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void Every_single_flipped_byte_is_either_refused_or_read_without_throwing()
    {
        var good = new ReplayFile(Header(), EveryKind.Select((e, i) => new ReplayStep(i, e)).ToList()).ToBytes();
        for (var i = 0; i < good.Length; i++)
        {
            var bad = (byte[])good.Clone();
            // XOR with a nonzero value changes the byte whatever it was, and working on a clone
            // keeps the damage to one byte at a time.
            bad[i] ^= 0x5a;
            // Both outcomes are accepted, since some bytes of a gzip header, such as its time
            // stamp, do not affect the content. An exception would fail the test.
            if (ReplayFile.TryRead(bad, out var replay, out var error)) Assert.NotNull(replay);
            else Assert.False(string.IsNullOrEmpty(error));
        }
    }

    [Fact]
    public void A_file_that_unpacks_past_the_limit_is_refused_as_larger_than_any_match()
    {
        // A few hundred kilobytes on disk that would unpack to more than the limit.
        var line = new TextTyped(new string('a', ReplayFile.MaxTextLength));
        // The division gives the number of full-length texts that about fill the limit, and 1000
        // more push the text alone past it.
        var steps = Enumerable.Repeat(new ReplayStep(0, line), ReplayFile.MaxUnpackedBytes / ReplayFile.MaxTextLength + 1000).ToList();
        var bytes = new ReplayFile(Header(), steps).ToBytes();
        // Guards the test itself: the packed file has to be small, so that the refusal can come
        // only from its unpacked size.
        Assert.True(bytes.Length < 2_000_000, $"{bytes.Length} bytes");
        Assert.False(ReplayFile.TryRead(bytes, out _, out var error));
        Assert.Equal("is larger than any match", error);
    }

    private static byte[] Zip(byte[] raw)
    {
        using var memory = new MemoryStream();
        // The inner using must end before ToArray, because GZipStream writes its last data and
        // footer when disposed.
        using (var zip = new GZipStream(memory, CompressionLevel.Fastest, leaveOpen: true)) zip.Write(raw);
        return memory.ToArray();
    }

    [Theory]
    [InlineData("1.0", "build-a", null)]
    [InlineData("0.9", "build-a", "made with Lanefall 0.9; this is Lanefall 1.0")]
    [InlineData("1.0", "build-b", "another build of Lanefall 1.0")]
    public void A_replay_of_another_version_or_build_is_refused_with_a_message(string version, string build, string? refusal)
    {
        var header = Header() with { GameVersion = version, Build = build };
        // Null means the replay may be played. A different version is named in the message, while
        // an equal version with a different build gets its own wording.
        var said = ReplayPlayer.Refusal(header, "1.0", "build-a");
        if (refusal is null) Assert.Null(said);
        else Assert.Contains(refusal, said);
    }
}
