using System.Text;

namespace Lanefall.Engine.Tests.Platform;

public sealed class JsonFilePreferenceStoreTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "lanefall-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly Log log = new();

    public JsonFilePreferenceStoreTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    private JsonFilePreferenceStore Open() => new(dir, log);

    private string PrefsFile => Path.Combine(dir, JsonFilePreferenceStore.FileName);

    private string[] Files(string pattern) => Directory.GetFiles(dir, pattern);

    [Fact]
    public void Values_survive_into_a_second_store_on_the_same_directory()
    {
        var first = Open();
        first.SetInt("wins", 12);
        first.SetInt("rating", -40);
        first.SetString("username", "Ada");
        first.SetString("gone", "x");
        first.DeleteKey("gone");

        var second = Open();
        Assert.Equal(12, second.GetInt("wins"));
        Assert.Equal(-40, second.GetInt("rating"));
        Assert.Equal("Ada", second.GetString("username"));
        Assert.False(second.HasKey("gone"));
        Assert.Equal(1000, second.GetInt("missing", 1000));
        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);
    }

    [Theory]
    [InlineData("plain", "text")]
    [InlineData("quote\"and\\slash", "line\nbreak\ttab")]
    [InlineData("{\"json\": 1}", "}]\"")]
    [InlineData("ünïcødé 名前", "emoji 🚀 and \0 nul")]
    [InlineData("", "")]
    public void Keys_and_strings_of_any_content_round_trip(string key, string value)
    {
        Open().SetString(key, value);
        Open().SetInt(key + "#", int.MinValue);

        var reread = Open();
        Assert.Equal(value, reread.GetString(key, "default"));
        Assert.Equal(int.MinValue, reread.GetInt(key + "#"));
        Assert.False(log.Contains("set aside"));
    }

    [Fact]
    public void A_value_of_the_wrong_type_reads_as_the_default()
    {
        var store = Open();
        store.SetString("wins", "many");
        store.SetInt("username", 3);

        var reread = Open();
        Assert.Equal(7, reread.GetInt("wins", 7));
        Assert.Equal("anon", reread.GetString("username", "anon"));
        Assert.True(reread.HasKey("wins"));
    }

    [Fact]
    public void A_crash_between_writing_and_renaming_leaves_the_old_file_and_a_stray_that_the_next_start_removes()
    {
        var store = Open();
        store.SetInt("level", 1);
        store.BeforeReplace = () => throw new IOException("power cut");

        store.SetInt("level", 2);

        Assert.Equal(2, store.GetInt("level"));
        var stray = Assert.Single(Files("*.tmp"));
        Assert.Contains("2", File.ReadAllText(stray));
        Assert.Contains("1", File.ReadAllText(PrefsFile));

        var restarted = Open();
        Assert.Equal(1, restarted.GetInt("level"));
        Assert.Empty(Files("*.tmp"));
        Assert.Empty(Files("*corrupt*"));
    }

    public static TheoryData<string, byte[]> CorruptFiles => new()
    {
        { "empty", [] },
        { "cut off", Encoding.UTF8.GetBytes("{\"wins\": 3, \"user") },
        { "not an object", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "a fraction", Encoding.UTF8.GetBytes("{\"wins\": 1.5}") },
        { "too large for an int", Encoding.UTF8.GetBytes("{\"wins\": 3000000000}") },
        { "a nested object", Encoding.UTF8.GetBytes("{\"wins\": {\"a\": 1}}") },
        { "a boolean", Encoding.UTF8.GetBytes("{\"sound\": true}") },
        { "binary junk", [0xFF, 0xFE, 0x00, 0x13, 0x88, 0xC3, 0x28] },
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void A_corrupt_file_is_set_aside_with_a_log_line_and_the_game_starts_with_defaults(string kind, byte[] content)
    {
        File.WriteAllBytes(PrefsFile, content);

        var store = Open();

        Assert.False(store.HasKey("wins"), kind);
        Assert.Equal(1000, store.GetInt("rating", 1000));
        var aside = Assert.Single(Files(JsonFilePreferenceStore.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.False(File.Exists(PrefsFile));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("set aside"));

        store.SetInt("wins", 1);
        Assert.Equal(1, Open().GetInt("wins"));
    }

    [Fact]
    public void An_unwritable_directory_keeps_values_in_memory_and_logs_instead_of_throwing()
    {
        var blocker = Path.Combine(dir, "a file");
        File.WriteAllText(blocker, "not a directory");
        var store = new JsonFilePreferenceStore(Path.Combine(blocker, "prefs"), log);

        store.SetInt("wins", 5);
        store.SetString("username", "Ada");
        store.DeleteAll();
        store.SetInt("losses", 2);

        Assert.Equal(2, store.GetInt("losses"));
        Assert.False(store.HasKey("wins"));
        Assert.Equal(4, log.Errors.Count(l => l.Text.Contains("could not save")));
    }
}
