/*
 * Runs JsonFilePreferenceStore against real files, links, pipes and directories in a temporary
 * directory made for one test case. Most tests prepare PrefsFile or write through one store, then
 * call Open() again, because only a second store shows what reached the disk and not just memory.
 * Every store opened in a case shares one log, so the log checks cover all of its opens and saves.
 * xUnit builds a new instance for each case, so the directory and log start empty, and Dispose
 * removes the directory afterwards.
 */
using System.Text;

namespace Lanefall.Engine.Tests.Platform;

public sealed class JsonFilePreferenceStoreTests : IDisposable
{
    /// <summary>
    /// A fresh GUID keeps cases that run at the same time, or leftovers of an earlier run, from
    /// seeing each other's files.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "lanefall-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly Log log = new();

    public JsonFilePreferenceStoreTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // Cleanup is best effort: an IOException here must not fail a test that has already
        // passed.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    private JsonFilePreferenceStore Open() => new(dir, log);

    private string PrefsFile => Path.Combine(dir, JsonFilePreferenceStore.FileName);

    /// <summary>
    /// Searches the top level of the directory only, so files in a subdirectory need a check of
    /// their own.
    /// </summary>
    private string[] Files(string pattern) => Directory.GetFiles(dir, pattern);

    [Fact]
    public void Values_survive_into_a_second_store_on_the_same_directory()
    {
        var first = Open();
        first.SetInt("wins", 12);
        first.SetInt("rating", -40);
        first.SetString("username", "Ada");
        // Set and then deleted, so the second store shows that a deletion is saved too, not only
        // an assignment.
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
        // Each call opens its own store, so the second must load the first one's string before it
        // saves, or the string would be missing from the reread.
        Open().SetString(key, value);
        Open().SetInt(key + "#", int.MinValue);

        var reread = Open();
        // The fallback differs from every value in the table, so a lost key cannot pass as a
        // stored empty string.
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
        // The key still counts as present: the type is checked by the getter, and a mismatch does
        // not remove the value.
        Assert.True(reread.HasKey("wins"));
    }

    [Fact]
    public void A_crash_between_writing_and_renaming_leaves_the_old_file_and_a_stray_that_the_next_start_removes()
    {
        var store = Open();
        store.SetInt("level", 1);
        // The hook runs once the temporary file is written but before it replaces the real one.
        // Its exception does not come out of SetInt, which lets the test look at the half-finished
        // state.
        store.BeforeReplace = () => throw new IOException("power cut");

        store.SetInt("level", 2);

        // Three states now differ: memory holds 2, the stray temporary file holds 2, and the
        // preference file still holds 1.
        Assert.Equal(2, store.GetInt("level"));
        var stray = Assert.Single(Files("*.tmp"));
        Assert.Contains("2", File.ReadAllText(stray));
        Assert.Contains("1", File.ReadAllText(PrefsFile));

        var restarted = Open();
        // The restart trusts only the finished file, so level goes back to 1 and the newer value
        // in the stray is dropped with it.
        Assert.Equal(1, restarted.GetInt("level"));
        Assert.Empty(Files("*.tmp"));
        Assert.Empty(Files("*corrupt*"));
    }

    /// <summary>
    /// Contents that do not parse as a JSON object. The cut-off one holds a complete "wins": 3
    /// before the break, so it also shows that nothing is kept from a partly parsed file.
    /// </summary>
    public static TheoryData<string, byte[]> CorruptFiles => new()
    {
        { "empty", [] },
        { "cut off", Encoding.UTF8.GetBytes("{\"wins\": 3, \"user") },
        { "not an object", Encoding.UTF8.GetBytes("[1, 2, 3]") },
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
        // The bytes are moved aside unchanged, so a player's damaged file can still be examined or
        // repaired by hand.
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.False(File.Exists(PrefsFile));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("set aside"));

        // Setting the file aside must leave the store usable: the next save creates a new file
        // under the normal name.
        store.SetInt("wins", 1);
        Assert.Equal(1, Open().GetInt("wins"));
    }

    [Theory]
    [InlineData("a fraction", "1.5")]
    [InlineData("too large for an int", "3000000000")]
    [InlineData("too small for an int", "-3000000000")]
    [InlineData("true", "true")]
    [InlineData("false", "false")]
    [InlineData("null", "null")]
    [InlineData("an object", "{\"a\": 1}")]
    [InlineData("an empty object", "{}")]
    [InlineData("a list", "[1, \"two\"]")]
    [InlineData("an empty list", "[]")]
    public void One_value_of_an_unexpected_type_reads_as_its_default_and_the_other_values_are_kept(string kind, string badJson)
    {
        // The bad value sits between good ones, so the reader has to step over all of it, nested
        // content included, to reach rating.
        File.WriteAllText(PrefsFile, $"{{\"wins\": 12, \"username\": \"Ada\", \"sound\": {badJson}, \"rating\": -40}}");

        var store = Open();

        Assert.Equal(12, store.GetInt("wins"));
        Assert.Equal("Ada", store.GetString("username"));
        Assert.Equal(-40, store.GetInt("rating"));
        // Unlike a string read as an int, a value that is neither a string nor an int is not
        // loaded at all, so even HasKey is false.
        Assert.False(store.HasKey("sound"), kind);
        Assert.Equal(1, store.GetInt("sound", 1));
        Assert.Equal("on", store.GetString("sound", "on"));
        Assert.Empty(Files("*corrupt*"));
        var warning = Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains("\"sound\"", warning.Text);

        // Saving after a skipped value must write the good values back along with the new one.
        store.SetInt("losses", 2);
        var reread = Open();
        Assert.Equal(12, reread.GetInt("wins"));
        Assert.Equal(2, reread.GetInt("losses"));
        Assert.False(reread.HasKey("sound"));
    }

    [Fact]
    public void Many_bad_values_name_a_few_keys_and_count_the_rest_in_one_line()
    {
        var bad = Enumerable.Range(0, 500).Select(i => $"\"flag{i}\": true");
        File.WriteAllText(PrefsFile, "{\"wins\": 4, " + string.Join(", ", bad) + "}");

        var store = Open();

        Assert.Equal(4, store.GetInt("wins"));
        var warnings = log.Lines.Where(l => l.Level == LogLevel.Warning).ToList();
        // At least two, one naming a key and one counting the rest; the upper bound keeps 500 bad
        // values from flooding the log.
        Assert.InRange(warnings.Count, 2, 20);
        Assert.Contains(warnings, l => l.Text.Contains("\"flag0\""));
        Assert.DoesNotContain(warnings, l => l.Text.Contains("\"flag499\""));
        Assert.Contains(warnings, l => l.Text.Contains("more values"));
    }

    /// <summary>
    /// The first three keys hold a line break, markup and a right-to-left override. The rest are
    /// far too long for a log line: 5000 rockets are 10,000 UTF-16 units. A rocket takes two units,
    /// and the added "a" shifts the pairs, so a cut that misses a pair in one key may split one in
    /// the other.
    /// </summary>
    [Theory]
    [InlineData("line\nbreak", 1)]
    [InlineData("<color=#00000000>hidden</color>", 1)]
    [InlineData("right\u202Eto left", 1)]
    [InlineData("🚀", 5000)]
    [InlineData("a🚀", 5000)]
    [InlineData("long ", 20000)]
    public void A_bad_value_under_an_odd_key_is_logged_on_one_short_line(string keyText, int repeats)
    {
        var key = string.Concat(Enumerable.Repeat(keyText, repeats));
        // Serialize quotes and escapes the key, so the file stays valid JSON and only the null
        // value is bad.
        File.WriteAllText(PrefsFile, $"{{\"wins\": 1, {System.Text.Json.JsonSerializer.Serialize(key)}: null}}");

        var store = Open();

        Assert.Equal(1, store.GetInt("wins"));
        Assert.False(store.HasKey(key));
        var warning = Assert.Single(log.Lines, l => l.Level == LogLevel.Warning).Text;
        Assert.DoesNotContain('\n', warning);
        Assert.DoesNotContain('\u202E', warning);
        // A lone half of a surrogate pair enumerates as the replacement character, which is how
        // the last check finds a bad cut.
        Assert.InRange(warning.Length, 1, 400);
        // Cut between characters, never inside one.
        Assert.All(warning.EnumerateRunes(), r => Assert.NotEqual(System.Text.Rune.ReplacementChar, r));
    }

    [Fact]
    public void A_huge_file_is_set_aside_unread_and_the_game_starts_with_defaults()
    {
        // The padding alone is as long as the limit, so the JSON around it pushes the file over.
        var pad = new string('x', (int)JsonFilePreferenceStore.MaxFileBytes);
        File.WriteAllText(PrefsFile, $"{{\"wins\": 3, \"pad\": \"{pad}\"}}");

        var store = Open();

        Assert.False(store.HasKey("wins"));
        Assert.Single(Files(JsonFilePreferenceStore.FileName + ".corrupt-*"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("larger than"));
        store.SetInt("wins", 1);
        Assert.Equal(1, Open().GetInt("wins"));
    }

    [Fact]
    public void A_file_just_under_the_size_limit_is_read()
    {
        var json = "{\"wins\": 3, \"pad\": \"\"}";
        // The JSON without padding is 22 ASCII characters, so a padding of the limit less 22 gives
        // a file of exactly MaxFileBytes. The limit itself is therefore still accepted.
        var pad = new string('x', (int)JsonFilePreferenceStore.MaxFileBytes - json.Length);
        File.WriteAllText(PrefsFile, json.Replace("\"\"}", $"\"{pad}\"}}"));
        Assert.Equal(JsonFilePreferenceStore.MaxFileBytes, new FileInfo(PrefsFile).Length);

        Assert.Equal(3, Open().GetInt("wins"));
        Assert.Empty(Files("*corrupt*"));
    }

    /// <summary>
    /// Runs the system's mkfifo command, so these cases need a Unix-like platform; a non-zero exit
    /// code fails the test at once.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    public static TheoryData<string> NotRegularFiles => new() { "a FIFO", "a directory", "a link to a FIFO", "a link to an endless device" };

    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public async Task Something_that_is_not_a_regular_file_is_set_aside_without_blocking(string kind)
    {
        var fifo = Path.Combine(dir, "pipe");
        switch (kind)
        {
            case "a FIFO": MakeFifo(PrefsFile); break;
            // The inner directory makes this one non-empty, so a plain delete of an empty
            // directory could not clear the way.
            case "a directory": Directory.CreateDirectory(Path.Combine(PrefsFile, "inside")); break;
            case "a link to a FIFO": MakeFifo(fifo); File.CreateSymbolicLink(PrefsFile, fifo); break;
            case "a link to an endless device": File.CreateSymbolicLink(PrefsFile, "/dev/zero"); break;
        }

        // Opened on another thread because opening a FIFO to read waits for a writer, and reading
        // an endless device never finishes; on the test's own thread neither could be timed out.
        var opening = Task.Run(Open);
        JsonFilePreferenceStore store;
        try
        {
            // A guard against a hang, not a speed goal: a store that does not block returns at once.
            store = await opening.WaitAsync(TimeSpan.FromSeconds(20));
        }
        catch (TimeoutException)
        {
            // Let the blocked reader go before failing, so the run does not hang on it.
            if (kind.Contains("FIFO")) using (new FileStream(kind == "a FIFO" ? PrefsFile : fifo, FileMode.Open, FileAccess.Write)) { }
            throw new Xunit.Sdk.XunitException($"opening the store blocked on {kind}");
        }

        Assert.False(store.HasKey("wins"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("set aside"));
        store.SetInt("wins", 5);
        Assert.Equal(5, Open().GetInt("wins"));
        // The save must leave an ordinary file at the path, where the pipe, directory or device
        // was.
        Assert.Equal(FileKind.Regular, FileKinds.Of(PrefsFile));
    }

    [Theory]
    [InlineData("relative", true)]
    [InlineData("absolute", true)]
    [InlineData("to a file not made yet", false)]
    public void A_linked_preference_file_is_written_through_and_the_link_stays(string kind, bool targetExists)
    {
        var elsewhere = Path.Combine(dir, "synced");
        Directory.CreateDirectory(elsewhere);
        var target = Path.Combine(elsewhere, "real.json");
        if (targetExists) File.WriteAllText(target, "{\"wins\": 1, \"username\": \"Ada\"}");
        // A relative link is resolved from the directory that holds the link, not from the working
        // directory, so a store that follows it wrongly would miss the target.
        var linkText = kind == "relative" ? Path.Combine("synced", "real.json") : target;
        File.CreateSymbolicLink(PrefsFile, linkText);

        var store = Open();
        Assert.Equal(targetExists ? 1 : 0, store.GetInt("wins"));
        store.SetInt("wins", 2);

        // Renaming a temporary file over the link would replace the link itself. The unchanged
        // link text and the new value in the target show that the write went to the far end.
        Assert.Equal(linkText, new FileInfo(PrefsFile).LinkTarget);
        Assert.Null(new FileInfo(target).LinkTarget);
        Assert.Contains("2", File.ReadAllText(target));
        var reread = Open();
        Assert.Equal(2, reread.GetInt("wins"));
        Assert.Equal(targetExists ? "Ada" : "", reread.GetString("username"));
        // Both directories are checked, since the temporary file could be left beside the link or
        // beside its target.
        Assert.Empty(Directory.GetFiles(elsewhere, "*.tmp"));
        Assert.Empty(Files("*.tmp"));
        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void A_link_that_leads_to_itself_starts_with_defaults_and_the_first_save_puts_a_file_in_its_place()
    {
        // The link's text is its own name, so following it never reaches a file.
        File.CreateSymbolicLink(PrefsFile, JsonFilePreferenceStore.FileName);

        var store = Open();
        Assert.False(store.HasKey("wins"));
        store.SetInt("wins", 3);

        Assert.Null(new FileInfo(PrefsFile).LinkTarget);
        Assert.Equal(3, Open().GetInt("wins"));
        // Only errors are ruled out here; a warning about the link would be allowed.
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void An_unwritable_directory_keeps_values_in_memory_and_logs_instead_of_throwing()
    {
        // A regular file stands where a parent directory is needed, so creating the directory
        // fails whatever rights the user running the tests has.
        var blocker = Path.Combine(dir, "a file");
        File.WriteAllText(blocker, "not a directory");
        var store = new JsonFilePreferenceStore(Path.Combine(blocker, "prefs"), log);

        store.SetInt("wins", 5);
        store.SetString("username", "Ada");
        store.DeleteAll();
        store.SetInt("losses", 2);

        Assert.Equal(2, store.GetInt("losses"));
        Assert.False(store.HasKey("wins"));
        // One error for each of the four changes, DeleteAll included: a failed save does not stop
        // later ones from being tried.
        Assert.Equal(4, log.Errors.Count(l => l.Text.Contains("could not save")));
    }
}
