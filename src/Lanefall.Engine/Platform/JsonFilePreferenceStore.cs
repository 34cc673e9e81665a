using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Lanefall.Engine;

/// <summary>
/// Preferences kept in one JSON file, an object whose values are integers or strings. Every change
/// rewrites the whole file atomically: the new content goes to a temporary file in the same
/// directory, is flushed to disk and then renamed over the old file, so a crash leaves either the old
/// file or the new one, never half of one. A file that cannot be read is set aside and the game starts
/// with defaults. Failures are log lines; the values stay in memory and nothing is thrown to the game.
/// </summary>
public sealed class JsonFilePreferenceStore : IPreferenceStore
{
    public const string FileName = "preferences.json";
    private const string TempSuffix = ".tmp";

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly Log log;
    // One temporary name per store, so two copies of the game sharing a directory never write the same temporary file.
    private readonly string tempPath;

    /// <param name="directory">Where the file lives; null or empty uses <see cref="DefaultDirectory"/>.</param>
    public JsonFilePreferenceStore(string? directory, Log log)
    {
        this.log = log;
        Directory = string.IsNullOrWhiteSpace(directory) ? DefaultDirectory : directory;
        FilePath = Path.Combine(Directory, FileName);
        tempPath = $"{FilePath}.{Guid.NewGuid():N}{TempSuffix}";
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

    private void RemoveStrayTemporaryFiles()
    {
        try
        {
            if (!System.IO.Directory.Exists(Directory)) return;
            foreach (var stray in System.IO.Directory.EnumerateFiles(Directory, FileName + ".*" + TempSuffix))
            {
                File.Delete(stray);
                log.Info($"preferences: removed {Path.GetFileName(stray)} left by an interrupted save");
            }
        }
        catch (Exception e)
        {
            log.Warning($"preferences: could not tidy {Directory}: {e.Message}");
        }
    }

    private void Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath)) return;
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e)
        {
            SetAside($"it could not be read ({e.Message})");
            return;
        }
        try
        {
            foreach (var (key, value) in Parse(bytes)) values[key] = value;
        }
        catch (Exception e)
        {
            values.Clear();
            SetAside($"it is not a valid preferences file ({e.Message})");
        }
    }

    private static List<(string, object)> Parse(byte[] bytes)
    {
        ReadOnlyMemory<byte> json = bytes;
        if (bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble)) json = json[Encoding.UTF8.Preamble.Length..];
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the top level is not an object");
        var list = new List<(string, object)>();
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            object value = p.Value.ValueKind switch
            {
                JsonValueKind.String => p.Value.GetString()!,
                JsonValueKind.Number when p.Value.TryGetInt32(out var i) => i,
                _ => throw new InvalidDataException($"the value of \"{p.Name}\" is neither a whole number nor text"),
            };
            list.Add((p.Name, value));
        }
        return list;
    }

    private void SetAside(string why)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.corrupt-{stamp}";
        for (var n = 2; File.Exists(aside); n++) aside = $"{FilePath}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(FilePath, aside);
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
            using (var file = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke();
            File.Move(tempPath, FilePath, overwrite: true);
        }
        catch (Exception e)
        {
            log.Error($"preferences: could not save {FilePath}: {e.Message}; the values are kept until the game closes");
        }
    }
}
