/*
 * Checks KeyMap.Map, which lists for each engine key the MonoGame keys that drive it. The tests go
 * through the whole Key enum, so a newly added engine key without a mapping fails at once. They
 * also guard against a MonoGame key being listed twice by accident.
 */
using Lanefall.Engine;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace Lanefall.Desktop.Tests.Window;

public class KeyMapTests
{
    /// <summary>
    /// None is left out because it means no key and must have no entry in the map.
    /// </summary>
    private static IEnumerable<Key> EngineKeys => Enum.GetValues<Key>().Where(k => k != Key.None);

    [Fact]
    public void Every_engine_key_has_a_monogame_key()
    {
        var missing = EngineKeys.Where(k => !KeyMap.Map.TryGetValue(k, out var keys) || keys.Length == 0).ToList();

        Assert.Empty(missing);
        Assert.False(KeyMap.Map.ContainsKey(Key.None));
    }

    [Fact]
    public void Keys_with_the_same_name_in_both_lists_map_to_each_other()
    {
        foreach (var key in EngineKeys)
        {
            // Engine keys without a namesake in MonoGame are skipped here; the pairs at the end of
            // the class cover several of them.
            if (!Enum.TryParse<Keys>(key.ToString(), out var same)) continue;
            Assert.True(KeyMap.Map[key].Contains(same), $"{key} is not mapped from Keys.{same}");
        }
    }

    [Fact]
    public void No_monogame_key_drives_two_engine_keys_except_the_shared_enter()
    {
        // Turns the map round, from engine key to sources into source to engine keys, and keeps
        // the sources used more than once. Sorting makes the result independent of the map's own
        // order.
        var shared = KeyMap.Map
            .SelectMany(p => p.Value.Select(k => (source: k, key: p.Key)))
            .GroupBy(x => x.source)
            .Where(g => g.Count() > 1)
            .ToDictionary(g => g.Key, g => g.Select(x => x.key).OrderBy(k => k).ToArray());

        Assert.Equal([Keys.Enter], shared.Keys);
        Assert.Equal(new[] { Key.Return, Key.KeypadEnter }, shared[Keys.Enter]);
    }

    /// <summary>
    /// Plus and Minus each have two sources, one in the main block and one on the keypad, and both
    /// must be present.
    /// </summary>
    [Theory]
    [InlineData(Key.Return, Keys.Enter)]
    [InlineData(Key.Backspace, Keys.Back)]
    [InlineData(Key.Plus, Keys.OemPlus)]
    [InlineData(Key.Plus, Keys.Add)]
    [InlineData(Key.Minus, Keys.OemMinus)]
    [InlineData(Key.Minus, Keys.Subtract)]
    public void Keys_named_differently_are_mapped_by_meaning(Key key, Keys source)
    {
        Assert.Contains(source, KeyMap.Map[key]);
    }
}
