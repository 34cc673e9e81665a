namespace Lanefall.Game.Match.Replays;

/// <summary>Where recorded matches are kept: the user's data folder on the desktop, memory in tests.</summary>
public interface IReplayStore
{
    void Save(string name, byte[] bytes);

    /// <summary>The replays kept, newest first.</summary>
    IReadOnlyList<string> List();

    /// <summary>A replay's bytes, or null when it is gone or cannot be read.</summary>
    byte[]? Load(string name);
}

/// <summary>Replays kept for as long as the program runs: tests, and a machine whose data folder cannot be written.</summary>
public sealed class MemoryReplayStore : IReplayStore
{
    private readonly List<(string Name, byte[] Bytes)> kept = new();

    public void Save(string name, byte[] bytes)
    {
        kept.RemoveAll(k => k.Name == name);
        kept.Insert(0, (name, bytes));
    }

    public IReadOnlyList<string> List() => kept.Select(k => k.Name).ToList();

    public byte[]? Load(string name) => kept.FirstOrDefault(k => k.Name == name).Bytes;
}
