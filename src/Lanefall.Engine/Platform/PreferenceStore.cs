/*
 * Sets the contract for stored preferences and gives an in-memory version that splits values by
 * type over two dictionaries, its setters keeping a key in at most one of them.
 */
namespace Lanefall.Engine;

/// <summary>Integers and strings kept between runs under string keys.</summary>
public interface IPreferenceStore
{
    /// <summary>
    /// A key that holds a string gives the default, with no conversion or error.
    /// </summary>
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
}

/// <summary>A store that lives only as long as the program: for tests.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, int> ints = new();
    private readonly Dictionary<string, string> strings = new();

    public int GetInt(string key, int defaultValue = 0) => ints.GetValueOrDefault(key, defaultValue);
    /// <summary>
    /// Without the removal, SetString("a", "x") then SetInt("a", 3) would leave GetString("a")
    /// still returning "x".
    /// </summary>
    public void SetInt(string key, int value) { strings.Remove(key); ints[key] = value; }
    public string GetString(string key, string defaultValue = "") => strings.GetValueOrDefault(key, defaultValue);
    public void SetString(string key, string value) { ints.Remove(key); strings[key] = value; }
    public bool HasKey(string key) => ints.ContainsKey(key) || strings.ContainsKey(key);
    /// <summary>
    /// The key's type is not known here, so both are tried; removing an absent key does nothing.
    /// </summary>
    public void DeleteKey(string key) { ints.Remove(key); strings.Remove(key); }
    public void DeleteAll() { ints.Clear(); strings.Clear(); }
}
