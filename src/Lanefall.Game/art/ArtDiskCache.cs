using System.Collections.Concurrent;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Lanefall.Game.Art;

/// <summary>
/// Finished art kept on disk between runs, one file per <see cref="ArtCache"/> key, in a folder named
/// after the <see cref="ArtFingerprint"/> of the code that paints it: a changed drawing is another
/// folder and never meets an old picture. Every file carries its key, the fingerprint and a SHA-256
/// of its body, all checked on load; anything that does not match is a miss and is painted again,
/// never shown. Files are written whole to a temporary name and renamed, so a second copy of the
/// game starting at the same time reads a whole file or none.
/// </summary>
public sealed class ArtDiskCache
{
    private const uint Magic = 0x3141464C; // "LFA1"
    private const int MaxProblemsReported = 8;

    private readonly ConcurrentQueue<string> problems = new();
    private readonly ConcurrentDictionary<string, Task> writes = new(StringComparer.Ordinal);
    private int problemCount, writeFailed;
    private volatile bool writable = true;

    public ArtDiskCache(string root, string fingerprint)
    {
        Fingerprint = fingerprint;
        Directory = Path.Combine(root, "art-" + fingerprint);
    }

    /// <summary>Where the files of this build's art live.</summary>
    public string Directory { get; }

    public string Fingerprint { get; }

    /// <summary>Files found whole and used.</summary>
    public int Hits => hits;

    /// <summary>Files written.</summary>
    public int Writes => written;

    private int hits, written;

    public string PathOf(string key) =>
        Path.Combine(Directory, Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(key)), 0, 16).ToLowerInvariant() + ".art");

    /// <summary>The body stored for <paramref name="key"/>, or null when there is none or it does not check out.</summary>
    public byte[]? Read(string key)
    {
        var path = PathOf(key);
        byte[] file;
        try
        {
            if (!File.Exists(path)) return null;
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Problem($"art cache: cannot read {path} ({e.Message}); painting \"{key}\" afresh");
            return null;
        }
        if (Check(file, key) is { } body)
        {
            Interlocked.Increment(ref hits);
            return body;
        }
        Problem($"art cache: {path} does not hold a whole \"{key}\" of this build; painting it afresh");
        return null;
    }

    private byte[]? Check(byte[] file, string key)
    {
        try
        {
            using var reader = new BinaryReader(new MemoryStream(file, writable: false), Encoding.UTF8);
            if (reader.ReadUInt32() != Magic) return null;
            if (reader.ReadString() != Fingerprint) return null;
            if (reader.ReadString() != key) return null;
            var length = reader.ReadInt32();
            var hash = reader.ReadBytes(32);
            var start = (int)reader.BaseStream.Position;
            if (length < 0 || hash.Length != 32 || file.Length - start != length) return null;
            var body = file.AsSpan(start, length);
            if (!SHA256.HashData(body).AsSpan().SequenceEqual(hash)) return null;
            return body.ToArray();
        }
        catch (EndOfStreamException)
        {
            return null;
        }
        catch (FormatException)
        {
            return null;
        }
    }

    /// <summary>
    /// Writes <paramref name="makeBody"/>'s bytes for <paramref name="key"/> on a worker, so that painting
    /// never waits for the disk. A folder that cannot be written is reported once and left alone after.
    /// </summary>
    public void WriteLater(string key, Func<byte[]> makeBody)
    {
        if (!writable) return;
        writes.TryAdd(key, Task.Run(() => Write(key, makeBody)));
    }

    /// <summary>Waits for the writes under way, at most <paramref name="timeout"/>; true when all are done.</summary>
    public bool Flush(TimeSpan timeout)
    {
        var pending = writes.Values.ToArray();
        var done = Task.WaitAll(pending, timeout);
        foreach (var (key, task) in writes)
            if (task.IsCompleted) writes.TryRemove(new KeyValuePair<string, Task>(key, task));
        return done;
    }

    private void Write(string key, Func<byte[]> makeBody)
    {
        if (!writable) return;
        var path = PathOf(key);
        string? temp = null;
        try
        {
            var body = makeBody();
            using var buffer = new MemoryStream(body.Length + 256);
            using (var writer = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
            {
                writer.Write(Magic);
                writer.Write(Fingerprint);
                writer.Write(key);
                writer.Write(body.Length);
                writer.Write(SHA256.HashData(body));
                writer.Write(body);
            }
            System.IO.Directory.CreateDirectory(Directory);
            temp = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                file.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
            File.Move(temp, path, overwrite: true);
            temp = null;
            Interlocked.Increment(ref written);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writable = false;
            if (Interlocked.Exchange(ref writeFailed, 1) == 0)
                Problem($"art cache: cannot write to {Directory} ({e.Message}); art is painted at every start until it can");
        }
        catch (Exception e)
        {
            Problem($"art cache: \"{key}\" could not be stored ({e.GetType().Name}: {e.Message})");
        }
        finally
        {
            if (temp is not null)
            {
                try { File.Delete(temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
    }

    /// <summary>
    /// Deletes the folders of other builds' art not written to for <paramref name="unused"/>, so that
    /// every rebuild of the game does not leave its pictures behind for good. Best effort: a folder in
    /// use or that cannot be deleted is left for another time.
    /// </summary>
    public int PruneOtherBuilds(TimeSpan unused)
    {
        var root = Path.GetDirectoryName(Directory);
        if (root is null || !System.IO.Directory.Exists(root)) return 0;
        var pruned = 0;
        var before = DateTime.UtcNow - unused;
        try
        {
            foreach (var folder in System.IO.Directory.EnumerateDirectories(root, "art-*"))
            {
                if (string.Equals(folder, Directory, StringComparison.Ordinal)) continue;
                if (System.IO.Directory.GetLastWriteTimeUtc(folder) >= before) continue;
                try
                {
                    System.IO.Directory.Delete(folder, recursive: true);
                    pruned++;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return pruned;
    }

    /// <summary>What went wrong since the last call, for the program's log: a few lines, then a count.</summary>
    public IReadOnlyList<string> TakeProblems()
    {
        var lines = new List<string>();
        while (problems.TryDequeue(out var line)) lines.Add(line);
        return lines;
    }

    private void Problem(string line)
    {
        var n = Interlocked.Increment(ref problemCount);
        if (n <= MaxProblemsReported) problems.Enqueue(line);
        else if (n == MaxProblemsReported + 1) problems.Enqueue("art cache: more problems, not reported one by one");
    }

    /// <summary>Pixels deflated for a file (the same zlib stream a packed texture keeps).</summary>
    internal static byte[] Deflate(ReadOnlySpan<byte> pixels)
    {
        using var buffer = new MemoryStream(pixels.Length / 8 + 64);
        using (var z = new ZLibStream(buffer, CompressionLevel.Fastest, leaveOpen: true)) z.Write(pixels);
        return buffer.ToArray();
    }
}
