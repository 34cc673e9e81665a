using Lanefall.Engine;
using Lanefall.Game.Match.Replays;

namespace Lanefall.Desktop;

/// <summary>
/// The replays in the user's data folder ("replays" beside the log): kept with a temporary file and
/// a rename, so a run that stops half-way never leaves half a replay; the newest
/// <see cref="Keep"/> stay and older ones go. A folder that cannot be written costs the replay, with
/// a log line, never the match.
/// </summary>
public sealed class ReplayFolder(string folder, Log log) : IReplayStore
{
    public const int Keep = 300;

    /// <summary>Largest file read back: far above any real replay.</summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;

    public string Folder { get; } = folder;

    public static ReplayFolder For(string? configDir, Log log) => new(Path.Combine(LogFile.DirectoryFor(configDir), "replays"), log);

    public void Save(string name, byte[] bytes)
    {
        if (!IsPlainName(name)) throw new ArgumentException("not a replay name", nameof(name));
        Directory.CreateDirectory(Folder);
        var path = Path.Combine(Folder, name);
        var temporary = path + ".part";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, path, overwrite: true);
        Prune();
    }

    public IReadOnlyList<string> List()
    {
        try
        {
            if (!Directory.Exists(Folder)) return [];
            return new DirectoryInfo(Folder).EnumerateFiles("*" + ReplayRecorder.Extension)
                .OrderByDescending(f => f.LastWriteTimeUtc).ThenByDescending(f => f.Name, StringComparer.Ordinal)
                .Select(f => f.Name).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"the replays in {Folder} cannot be listed: {e.Message}");
            return [];
        }
    }

    public byte[]? Load(string name)
    {
        if (!IsPlainName(name)) return null;
        var path = Path.Combine(Folder, name);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > MaxFileBytes || info.Attributes.HasFlag(FileAttributes.Directory)) return null;
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"the replay {name} cannot be read: {e.Message}");
            return null;
        }
    }

    // Only a name of the folder's own: never a path that leads out of it.
    private static bool IsPlainName(string name) =>
        name.Length is > 0 and <= 128 && name == Path.GetFileName(name) && name.EndsWith(ReplayRecorder.Extension, StringComparison.Ordinal)
        && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && name != ".." && name != ".";

    private void Prune()
    {
        var kept = List();
        foreach (var old in kept.Skip(Keep))
        {
            try { File.Delete(Path.Combine(Folder, old)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log.Warning($"the old replay {old} cannot be removed: {e.Message}"); }
        }
    }
}
