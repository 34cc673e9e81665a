/*
 * Turns a recorded match into a GZip stream and back. Write puts down a marker, the format number,
 * the header and the step count, then a frame gap and a tagged event for each step; TryRead takes
 * the same fields in the same order and checks them as it goes. The layout carries no field names,
 * so WriteHeader and ReadHeader, and WriteEvent and ReadEvent, must change in pairs. The readers
 * refuse bad values by returning null or throwing, and TryRead turns both into an error text.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Lanefall.Engine;

namespace Lanefall.Game.Match.Replays;

/// <summary>One thing the player did, at the frame it reached the match.</summary>
public readonly record struct ReplayStep(int Frame, InputEvent Event);

/// <summary>The window changed size at this frame: part of a recording, since the view and the interface follow it.</summary>
public sealed record ScreenResized(int Width, int Height) : InputEvent;

/// <summary>
/// A recorded match: its header and the player's input, frame by frame, compressed. A ten-minute
/// match takes a few tens of kilobytes. Reading never throws: a file that is cut short, foreign,
/// too large or from a newer format is refused with a reason a person can read.
/// </summary>
public sealed class ReplayFile
{
    private static readonly byte[] Magic = "LFRP"u8.ToArray();
    /// <summary>
    /// TryRead accepts this number alone, so a change to the order, width or meaning of a stored
    /// field needs a new one; otherwise older files would be misread.
    /// </summary>
    public const int FormatVersion = 1;

    /// <summary>Most bytes a replay may unpack to: far above any real match, low enough that a hostile file cannot fill memory.</summary>
    public const int MaxUnpackedBytes = 64 * 1024 * 1024;

    /// <summary>
    /// ReplayRecorder.Keep stops adding input at this count, and TryRead refuses a file that
    /// declares more.
    /// </summary>
    public const int MaxSteps = 4_000_000;
    public const int MaxTextLength = 256;

    /// <summary>
    /// Keeps the list it is given, not a copy. ReplayRecorder.Save passes a copy of its own list,
    /// because it may go on recording afterwards.
    /// </summary>
    public ReplayFile(ReplayHeader header, IReadOnlyList<ReplayStep> steps)
    {
        Header = header;
        Steps = steps;
    }

    public ReplayHeader Header { get; }
    public IReadOnlyList<ReplayStep> Steps { get; }

    public void Write(Stream to)
    {
        // Disposal runs in reverse order, the writer first and then the compressor, which puts out
        // its last data only when closed. The caller's stream stays open.
        using var zip = new GZipStream(to, CompressionLevel.SmallestSize, leaveOpen: true);
        using var w = new BinaryWriter(zip, Encoding.UTF8, leaveOpen: true);
        w.Write(Magic);
        w.Write(FormatVersion);
        WriteHeader(w, Header);
        w.Write(Steps.Count);
        // Steps are stored as gaps from the highest frame so far, which keeps most numbers to a
        // byte or two. A step that goes back counts as a gap of 0: frames 10, 12, 11, 15 are
        // stored as 10, 2, 0, 3 and read back as 10, 12, 12, 15.
        var last = 0;
        foreach (var step in Steps)
        {
            w.Write7BitEncodedInt(Math.Max(0, step.Frame - last));
            last = Math.Max(last, step.Frame);
            WriteEvent(w, step.Event);
        }
    }

    public byte[] ToBytes()
    {
        using var memory = new MemoryStream();
        Write(memory);
        // Complete at this point, since Write has closed its compressor before returning.
        return memory.ToArray();
    }

    private static void WriteHeader(BinaryWriter w, ReplayHeader h)
    {
        w.Write(h.GameVersion);
        w.Write(h.Build);
        w.Write(h.Seed);
        w.Write(h.Level);
        w.Write((int)h.Difficulty);
        w.Write((int)h.Government);
        w.Write(h.Phone);
        w.Write(h.Autoplay);
        w.Write(h.ScreenWidth);
        w.Write(h.ScreenHeight);
        // Converted to UTC before the ticks are taken, because ReadHeader labels the value as UTC
        // without converting it.
        w.Write(h.StartedUtc.ToUniversalTime().Ticks);
        w.Write((int)h.PlayerSide);
        // -1 stands for a match with no winner; ReadHeader turns it back into null.
        w.Write(h.Winner is { } side ? (int)side : -1);
        w.Write(h.LengthSeconds);
        w.Write(h.Frames);
    }

    private static void WriteEvent(BinaryWriter w, InputEvent e)
    {
        // The leading byte tells ReadEvent which fields follow, so a number already in use must
        // keep its meaning and its field widths.
        switch (e)
        {
            case MouseMoved m: w.Write((byte)1); WritePoint(w, m.Position); break;
            case MouseButtonChanged b: w.Write((byte)2); w.Write((byte)b.Button); w.Write(b.Down); break;
            case WheelScrolled s: w.Write((byte)3); w.Write(s.Notches); break;
            case KeyChanged k: w.Write((byte)4); w.Write((ushort)k.Key); w.Write(k.Down); break;
            // Cut to the length ReadEvent accepts: a text of 300 characters is stored as its first
            // 256, since one longer text would get the whole file refused.
            case TextTyped t: w.Write((byte)5); w.Write(t.Text.Length > MaxTextLength ? t.Text[..MaxTextLength] : t.Text); break;
            case FingerChanged f: w.Write((byte)6); w.Write(f.FingerId); WritePoint(w, f.Position); w.Write(f.Down); break;
            case PointerPresence p: w.Write((byte)7); w.Write(p.Inside); break;
            case ScreenResized r: w.Write((byte)8); w.Write(r.Width); w.Write(r.Height); break;
            default: w.Write((byte)0); break;
        }
    }

    private static void WritePoint(BinaryWriter w, Vector2 p)
    {
        w.Write(p.X);
        w.Write(p.Y);
    }

    /// <summary>Reads a replay, or says why it cannot.</summary>
    public static bool TryRead(Stream from, out ReplayFile? replay, out string error)
    {
        replay = null;
        try
        {
            using var zip = new GZipStream(from, CompressionMode.Decompress, leaveOpen: true);
            // The limit is applied to unpacked bytes, between the decompressor and the reader,
            // because the compressed size says little about how much will come out.
            using var limited = new BoundedStream(zip, MaxUnpackedBytes);
            using var r = new BinaryReader(limited, Encoding.UTF8, leaveOpen: true);
            // ReadBytes returns fewer bytes at the end of the data instead of throwing, so a very
            // short content fails the comparison. Data that is not GZip at all throws earlier and
            // is reported as damaged.
            var magic = r.ReadBytes(Magic.Length);
            if (!magic.AsSpan().SequenceEqual(Magic))
            {
                error = "not a Lanefall replay";
                return false;
            }
            var format = r.ReadInt32();
            if (format != FormatVersion)
            {
                error = format > FormatVersion ? "made by a newer version of Lanefall" : "made in a format this version no longer reads";
                return false;
            }
            var header = ReadHeader(r);
            var count = r.ReadInt32();
            if (count < 0 || count > MaxSteps)
            {
                error = "holds more input than any match";
                return false;
            }
            // The count comes from the file, so it reserves room for at most 65536 steps up front;
            // the list grows further only as steps are really read.
            var steps = new List<ReplayStep>(Math.Min(count, 65536));
            var frame = 0;
            for (var i = 0; i < count; i++)
            {
                // Adds the stored gap back to the running frame. Passing int.MaxValue raises
                // OverflowException, caught below, instead of wrapping to a negative frame.
                frame = checked(frame + r.Read7BitEncodedInt());
                if (ReadEvent(r) is not { } e)
                {
                    error = "holds an input the game does not know";
                    return false;
                }
                steps.Add(new ReplayStep(frame, e));
            }
            replay = new ReplayFile(header, steps);
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or EndOfStreamException or FormatException
            or OverflowException or ArgumentException or DecoderFallbackException)
        {
            // TooLargeException is itself an IOException, so it passes the filter above and is
            // told apart here. The replay is still null, as it is assigned only after the last
            // step.
            error = e is BoundedStream.TooLargeException ? "is larger than any match" : "is damaged or cut short";
            return false;
        }
    }

    public static bool TryRead(byte[] bytes, out ReplayFile? replay, out string error)
    {
        using var memory = new MemoryStream(bytes, writable: false);
        return TryRead(memory, out replay, out error);
    }

    private static ReplayHeader ReadHeader(BinaryReader r)
    {
        var version = Short(r.ReadString());
        var build = Short(r.ReadString());
        var seed = r.ReadInt32();
        var level = r.ReadInt32();
        var difficulty = r.ReadInt32();
        var government = r.ReadInt32();
        var phone = r.ReadBoolean();
        var autoplay = r.ReadBoolean();
        var width = r.ReadInt32();
        var height = r.ReadInt32();
        var ticks = r.ReadInt64();
        var playerSide = r.ReadInt32();
        var winner = r.ReadInt32();
        var length = r.ReadSingle();
        var frames = r.ReadInt32();
        // Checked before anything is built, so the enum casts and the DateTime constructor below
        // get values they can take. Level runs from 0 to 6, and a window side from 1 to 16384.
        if (level is < 0 or > 6 || !Enum.IsDefined((aiDifficulty)difficulty) || !Enum.IsDefined((Government)government)
            || width is <= 0 or > 16384 || height is <= 0 or > 16384 || ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks
            || playerSide is < 0 or > 1 || winner is < -1 or > 1 || !float.IsFinite(length) || length < 0f || frames < 0)
            throw new InvalidDataException("header out of range");
        return new ReplayHeader
        {
            GameVersion = version, Build = build, Seed = seed, Level = level, Difficulty = (aiDifficulty)difficulty,
            Government = (Government)government, Phone = phone, Autoplay = autoplay, ScreenWidth = width, ScreenHeight = height,
            StartedUtc = new DateTime(ticks, DateTimeKind.Utc), PlayerSide = (Side)playerSide, Winner = winner < 0 ? null : (Side)winner, LengthSeconds = length, Frames = frames,
        };
    }

    /// <summary>
    /// Returns the text unchanged up to 64 characters; the exception for a longer one ends in
    /// TryRead's catch.
    /// </summary>
    private static string Short(string s) => s.Length > 64 ? throw new InvalidDataException("header text too long") : s;

    /// <summary>
    /// Returns null for an unknown tag or a value outside its range, which makes TryRead refuse the
    /// whole file rather than skip the step. Running out of data throws instead.
    /// </summary>
    private static InputEvent? ReadEvent(BinaryReader r)
    {
        switch (r.ReadByte())
        {
            case 1: return new MouseMoved(ReadPoint(r));
            case 2:
            {
                var button = r.ReadByte();
                var down = r.ReadBoolean();
                return button <= (byte)MouseButton.Middle ? new MouseButtonChanged((MouseButton)button, down) : null;
            }
            case 3:
            {
                var notches = r.ReadSingle();
                return float.IsFinite(notches) ? new WheelScrolled(notches) : null;
            }
            case 4:
            {
                var key = (Key)r.ReadUInt16();
                var down = r.ReadBoolean();
                return Enum.IsDefined(key) ? new KeyChanged(key, down) : null;
            }
            case 5:
            {
                var text = r.ReadString();
                return text.Length <= MaxTextLength ? new TextTyped(text) : null;
            }
            case 6:
            {
                var id = r.ReadInt32();
                var at = ReadPoint(r);
                var down = r.ReadBoolean();
                return new FingerChanged(id, at, down);
            }
            case 7: return new PointerPresence(r.ReadBoolean());
            case 8:
            {
                var width = r.ReadInt32();
                var height = r.ReadInt32();
                return width is > 0 and <= 16384 && height is > 0 and <= 16384 ? new ScreenResized(width, height) : null;
            }
            default: return null;
        }
    }

    private static Vector2 ReadPoint(BinaryReader r)
    {
        // Arguments are evaluated left to right, so X is read before Y, as WritePoint stores them.
        // NaN and infinity are refused; finite coordinates are not compared with the window's
        // size.
        var p = new Vector2(r.ReadSingle(), r.ReadSingle());
        return float.IsFinite(p.X) && float.IsFinite(p.Y) ? p : throw new InvalidDataException("a point off the screen");
    }

    /// <summary>Stops reading past a limit, so a small file that unpacks to gigabytes is refused early.</summary>
    private sealed class BoundedStream(Stream inner, long limit) : Stream
    {
        public sealed class TooLargeException() : IOException("too large");

        private long read;

        /// <summary>
        /// The base Stream sends single-byte and span reads through this overload, so counting here
        /// covers them too.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count)
        {
            var n = inner.Read(buffer, offset, count);
            read += n;
            // Exactly the limit still passes; the first read that goes over it throws, before its
            // bytes reach the caller.
            if (read > limit) throw new TooLargeException();
            return n;
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => read; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
