using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Lanefall.Engine;

/// <summary>
/// Preferences kept in one JSON file, an object whose values are integers or strings. Every change
/// rewrites the whole file atomically: the new content goes to a temporary file beside the file it
/// replaces, is flushed to disk and then renamed over the old file, so a crash leaves either the old
/// file or the new one, never half of one. A symbolic link in the file's place is written through: the
/// file it points to is replaced and the link stays. A file that cannot be read (not JSON, too large,
/// not a regular file) is set aside and the game starts with defaults; one value of a type the store
/// does not keep reads as its default and the other values are kept. Failures are log lines; the
/// values stay in memory and nothing is thrown to the game.
/// </summary>
public sealed class JsonFilePreferenceStore : IPreferenceStore
{
    public const string FileName = "preferences.json";
    private const string TempSuffix = ".tmp";
    /// <summary>Preferences are a few hundred bytes; anything past this is not ours and is not read.</summary>
    public const long MaxFileBytes = 1 << 20;
    // Past this many bad values in one file the rest are counted in one line rather than named.
    private const int NamedBadValues = 10;

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly Log log;
    // One temporary name per store, so two copies of the game sharing a directory never write the same temporary file.
    private readonly string tempTag = Guid.NewGuid().ToString("N");

    /// <param name="directory">Where the file lives; null or empty uses <see cref="DefaultDirectory"/>.</param>
    public JsonFilePreferenceStore(string? directory, Log log)
    {
        this.log = log;
        Directory = string.IsNullOrWhiteSpace(directory) ? DefaultDirectory : directory;
        FilePath = Path.Combine(Directory, FileName);
        RemoveStrayTemporaryFiles();
        Load();
    }

    /// <summary>The user's configuration directory for the game.</summary>
    public static string DefaultDirectory =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Lanefall");

    public string Directory { get; }
    public string FilePath { get; }

    /// <summary>For tests: runs after the temporary file is complete and before it replaces the old file.</summary>
    internal Action? BeforeReplace { get; set; }

    public int GetInt(string key, int defaultValue = 0) =>
        key is not null && values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        key is not null && values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value ?? "");

    public bool HasKey(string key) => key is not null && values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (key is not null && values.Remove(key)) Save();
    }

    public void DeleteAll()
    {
        values.Clear();
        Save();
    }

    private void Set(string key, object value)
    {
        if (key is null)
        {
            log.Error("preferences: a value was set without a key; ignored");
            return;
        }
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
        values[key] = value;
        Save();
    }

    /// <summary>The file a save replaces: the preference file, or the file its symbolic link leads to.</summary>
    private string WriteTarget()
    {
        try
        {
            return File.ResolveLinkTarget(FilePath, returnFinalTarget: true)?.FullName ?? FilePath;
        }
        catch (Exception)
        {
            // A loop of links or an unreadable one: a save then puts a plain file in the link's place.
            return FilePath;
        }
    }

    private void RemoveStrayTemporaryFiles()
    {
        foreach (var target in new[] { FilePath, WriteTarget() }.Distinct(StringComparer.Ordinal))
        {
            var folder = Path.GetDirectoryName(target) ?? Directory;
            try
            {
                if (!System.IO.Directory.Exists(folder)) continue;
                foreach (var stray in System.IO.Directory.EnumerateFiles(folder, Path.GetFileName(target) + ".*" + TempSuffix))
                {
                    File.Delete(stray);
                    log.Info($"preferences: removed {Path.GetFileName(stray)} left by an interrupted save");
                }
            }
            catch (Exception e)
            {
                log.Warning($"preferences: could not tidy {folder}: {e.Message}");
            }
        }
    }

    private void Load()
    {
        // Checked before opening: opening a FIFO waits for a writer and a device may never end.
        switch (FileKinds.Of(FilePath))
        {
            case FileKind.Missing: return;
            case FileKind.Directory: SetAside("it is a directory, not a file"); return;
            case FileKind.Other: SetAside("it is not a regular file (a pipe, a device or a socket)"); return;
        }
        byte[]? bytes;
        try
        {
            bytes = ReadAtMost(FilePath, MaxFileBytes);
        }
        catch (Exception e)
        {
            SetAside($"it could not be read ({e.Message})");
            return;
        }
        if (bytes is null)
        {
            SetAside($"it is larger than {MaxFileBytes} bytes, far more than any preferences");
            return;
        }
        List<PreferenceFileValue> read;
        try
        {
            read = Parse(bytes);
        }
        catch (Exception e)
        {
            SetAside($"it is not a valid preferences file ({e.Message})");
            return;
        }
        var bad = 0;
        foreach (var entry in read)
        {
            if (entry.Value is not null)
            {
                values[entry.Key] = entry.Value;
                continue;
            }
            // The last value of a key decides, whether good or bad.
            values.Remove(entry.Key);
            if (++bad <= NamedBadValues)
                log.Warning($"preferences: {PreferenceFileValue.Quote(entry.Key)} in {FileName} is {entry.Problem}, not a whole number or text; it reads as its default");
        }
        if (bad > NamedBadValues)
            log.Warning($"preferences: {bad - NamedBadValues} more values in {FileName} are neither whole numbers nor text; they read as their defaults");
    }

    /// <summary>The file's bytes, or null when it holds more than <paramref name="limit"/>; never reads past the limit.</summary>
    private static byte[]? ReadAtMost(string path, long limit)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (file.CanSeek && file.Length > limit) return null;
        using var content = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        while ((n = file.Read(chunk, 0, chunk.Length)) > 0)
        {
            content.Write(chunk, 0, n);
            if (content.Length > limit) return null;
        }
        return content.ToArray();
    }

    private static List<PreferenceFileValue> Parse(byte[] bytes)
    {
        ReadOnlyMemory<byte> json = bytes;
        if (bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble)) json = json[Encoding.UTF8.Preamble.Length..];
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the top level is not an object");
        return doc.RootElement.EnumerateObject().Select(PreferenceFileValue.Read).ToList();
    }

    private void SetAside(string why)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.corrupt-{stamp}";
        for (var n = 2; File.Exists(aside); n++) aside = $"{FilePath}.corrupt-{stamp}-{n}";
        try
        {
            // A directory in the file's place moves as a directory; a link moves as the link, never its target.
            if (System.IO.Directory.Exists(FilePath) && new FileInfo(FilePath).LinkTarget is null) System.IO.Directory.Move(FilePath, aside);
            else File.Move(FilePath, aside);
            log.Warning($"preferences: {FilePath} was set aside as {Path.GetFileName(aside)} because {why}; starting with defaults");
        }
        catch (Exception e)
        {
            log.Warning($"preferences: {FilePath} is unusable because {why} and could not be set aside ({e.Message}); starting with defaults");
        }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (key, value) in values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            {
                if (value is int i) w.WriteNumber(key, i);
                else w.WriteString(key, (string)value);
            }
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private void Save()
    {
        try
        {
            var bytes = Serialize();
            System.IO.Directory.CreateDirectory(Directory);
            var target = WriteTarget();
            if (target != FilePath) System.IO.Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            var tempPath = $"{target}.{tempTag}{TempSuffix}";
            using (var file = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke();
            File.Move(tempPath, target, overwrite: true);
        }
        catch (Exception e)
        {
            log.Error($"preferences: could not save {FilePath}: {e.Message}; the values are kept until the game closes");
        }
    }
}
