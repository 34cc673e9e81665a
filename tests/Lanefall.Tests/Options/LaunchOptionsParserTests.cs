/*
 * Checks how LaunchOptionsParser.Parse turns a command line into either a LaunchOptions value or
 * an error text. One table pairs argument arrays with the exact options they must give, a second
 * pairs faulty arrays with the start of the message they must give, and the remaining tests cover
 * help and the usage text. The two outcomes exclude each other here: a good line leaves Error
 * null, a bad one leaves Options null. A new option needs a row for its good form, rows for its
 * mistakes and an entry in the usage list.
 */
using Lanefall.Game.Match;

namespace Lanefall.Desktop.Tests.Options;

/// <summary>
/// The parser is called statically and the tests keep no state between them, so rows can be added
/// or reordered freely.
/// </summary>
public class LaunchOptionsParserTests
{
    /// <summary>
    /// Each row is a command line and the complete options it must produce; a property the row does
    /// not set is expected to keep its default. Values may follow as the next argument or after an
    /// equals sign. A repeated option takes its last value, so --frames 5 --frames 9 gives 9.
    /// --level and --quickmatch replace each other in the same way: --level=2 --quickmatch leaves
    /// only QuickMatch set, and the reverse order leaves only Level. A server without a port gets
    /// 27960, and difficulty names are matched without regard to case.
    /// </summary>
    public static TheoryData<string[], LaunchOptions> Accepted => new()
    {
        { [], new LaunchOptions() },
        { ["--headless"], new LaunchOptions { Headless = true } },
        { ["--frames", "120"], new LaunchOptions { Frames = 120 } },
        { ["--frames=1"], new LaunchOptions { Frames = 1 } },
        { ["--screenshot", "out/shot.png"], new LaunchOptions { ScreenshotFile = "out/shot.png" } },
        { ["--screenshot=a b.png"], new LaunchOptions { ScreenshotFile = "a b.png" } },
        { ["--config-dir", "/tmp/cfg"], new LaunchOptions { ConfigDir = "/tmp/cfg" } },
        { ["--phone"], new LaunchOptions { Phone = true } },
        { ["--seed", "42"], new LaunchOptions { Seed = 42 } },
        { ["--seed", "-7"], new LaunchOptions { Seed = -7 } },
        { ["--input", "moves.txt"], new LaunchOptions { InputFile = "moves.txt" } },
        { ["--dump", "scene.json"], new LaunchOptions { DumpFile = "scene.json" } },
        { ["--audio-capture", "mix.wav"], new LaunchOptions { AudioCaptureFile = "mix.wav" } },
        { ["--frames", "5", "--frames", "9"], new LaunchOptions { Frames = 9 } },
        { ["--quickmatch"], new LaunchOptions { QuickMatch = true } },
        { ["--level", "6"], new LaunchOptions { Level = 6 } },
        { ["--level=2", "--quickmatch"], new LaunchOptions { QuickMatch = true } },
        { ["--quickmatch", "--level", "1"], new LaunchOptions { Level = 1 } },
        { ["--autoplay", "--until-end"], new LaunchOptions { Autoplay = true, UntilEnd = true } },
        { ["--max-seconds", "90"], new LaunchOptions { MaxSeconds = 90f } },
        { ["--server", "lan-box:27960"], new LaunchOptions { Server = "lan-box:27960" } },
        { ["--server=10.0.0.5"], new LaunchOptions { Server = "10.0.0.5:27960" } },
        { ["--max-seconds=2.5"], new LaunchOptions { MaxSeconds = 2.5f } },
        { ["--difficulty", "easy"], new LaunchOptions { Difficulty = aiDifficulty.Easy } },
        { ["--difficulty=normal"], new LaunchOptions { Difficulty = aiDifficulty.Normal } },
        { ["--difficulty", "Hard"], new LaunchOptions { Difficulty = aiDifficulty.Hard } },
        { ["--difficulty", "HARDHARD"], new LaunchOptions { Difficulty = aiDifficulty.HardHard } },
        { ["--difficulty", "hard", "--difficulty", "easy"], new LaunchOptions { Difficulty = aiDifficulty.Easy } },
        { ["--verbose"], new LaunchOptions { Verbose = true } },
        {
            ["--quickmatch", "--difficulty-left", "hard", "--difficulty-right=Easy"],
            new LaunchOptions { QuickMatch = true, LeftDifficulty = aiDifficulty.Hard, RightDifficulty = aiDifficulty.Easy }
        },
        { ["--difficulty-right", "hardhard", "--quickmatch"], new LaunchOptions { QuickMatch = true, RightDifficulty = aiDifficulty.HardHard } },
        {
            ["--headless", "--phone", "--frames", "3", "--seed=1", "--dump", "d.json", "--input", "i.txt", "--config-dir", "c", "--screenshot", "s.png"],
            new LaunchOptions
            {
                Headless = true, Phone = true, Frames = 3, Seed = 1, DumpFile = "d.json", InputFile = "i.txt", ConfigDir = "c", ScreenshotFile = "s.png",
            }
        },
    };

    /// <summary>
    /// MemberData feeds the rows of Accepted one by one, so a failure points at a single command
    /// line.
    /// </summary>
    [Theory]
    [MemberData(nameof(Accepted))]
    public void Good_command_lines_give_their_options(string[] args, LaunchOptions expected)
    {
        var result = LaunchOptionsParser.Parse(args);

        // The error is checked first because its text explains a failed parse better than the
        // mismatch in Options that would follow.
        Assert.Null(result.Error);
        // An ordinary line must not be taken for a help request, which is reported through its own
        // flag and not through Error.
        Assert.False(result.HelpRequested);
        // The expected object is a separate instance, so this relies on LaunchOptions comparing by
        // value. It also catches an option that sets a property it should leave alone.
        Assert.Equal(expected, result.Options);
    }

    /// <summary>
    /// The rows separate three kinds of mistake. An option at the end of the line, or followed by
    /// another double-dash option, "needs a value"; a value that is present but unusable, even the
    /// empty one in --frames=, gets the "expected" message; and a switch given a value "takes no
    /// value". A single dash does not end the search for a value: --frames -3 reaches the range
    /// check, just as --seed -7 is accepted above. Some rows are about combinations, such as
    /// --difficulty-left without --quickmatch, where each value is good by itself.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames", "0" }, "--frames N: expected a whole number above 0, got \"0\"")]
    [InlineData(new[] { "--frames", "-3" }, "--frames N: expected a whole number above 0")]
    [InlineData(new[] { "--frames", "ten" }, "--frames N: expected a whole number above 0, got \"ten\"")]
    [InlineData(new[] { "--frames", "1.5" }, "--frames N: expected a whole number above 0")]
    [InlineData(new[] { "--frames=" }, "--frames N: expected a whole number above 0")]
    [InlineData(new[] { "--frames" }, "--frames needs a value (N)")]
    [InlineData(new[] { "--seed", "lucky" }, "--seed N: expected a whole number")]
    [InlineData(new[] { "--seed", "99999999999" }, "--seed N: expected a whole number")]
    [InlineData(new[] { "--screenshot", "--headless" }, "--screenshot needs a value (FILE)")]
    [InlineData(new[] { "--dump=" }, "--dump FILE: expected a path")]
    [InlineData(new[] { "--audio-capture" }, "--audio-capture needs a value (FILE)")]
    [InlineData(new[] { "--headless=yes" }, "--headless takes no value")]
    [InlineData(new[] { "--fullscreen" }, "unknown option --fullscreen")]
    [InlineData(new[] { "--level", "7" }, "--level N: expected a level from 1 to 6, got \"7\"")]
    [InlineData(new[] { "--level", "0" }, "--level N: expected a level from 1 to 6")]
    [InlineData(new[] { "--level=" }, "--level N: expected a level from 1 to 6")]
    [InlineData(new[] { "--quickmatch=now" }, "--quickmatch takes no value")]
    [InlineData(new[] { "--max-seconds", "0" }, "--max-seconds S: expected a number of seconds above 0")]
    [InlineData(new[] { "--max-seconds", "1,5" }, "--max-seconds S: expected a number of seconds above 0")]
    [InlineData(new[] { "--max-seconds", "Infinity" }, "--max-seconds S: expected a number of seconds above 0")]
    [InlineData(new[] { "--until-end=yes" }, "--until-end takes no value")]
    [InlineData(new[] { "--verbose=2" }, "--verbose takes no value")]
    [InlineData(new[] { "--server", "host:99999" }, "--server HOST:PORT: expected HOST:PORT with a port from 1 to 65535")]
    [InlineData(new[] { "--server", "a b:1" }, "--server HOST:PORT: expected HOST:PORT")]
    [InlineData(new[] { "--difficulty", "veryhard" }, "--difficulty LEVEL: expected easy, normal, hard or hardhard, got \"veryhard\"")]
    [InlineData(new[] { "--difficulty", "2" }, "--difficulty LEVEL: expected easy, normal, hard or hardhard")]
    [InlineData(new[] { "--difficulty=" }, "--difficulty LEVEL: expected easy, normal, hard or hardhard")]
    [InlineData(new[] { "--difficulty" }, "--difficulty needs a value (LEVEL)")]
    [InlineData(new[] { "--quickmatch", "--difficulty-left", "medium" }, "--difficulty-left LEVEL: expected easy, normal, hard or hardhard, got \"medium\"")]
    [InlineData(new[] { "--difficulty-left", "hard" }, "--difficulty-left needs --quickmatch")]
    [InlineData(new[] { "--level", "2", "--difficulty-right", "easy" }, "--difficulty-right needs --quickmatch")]
    [InlineData(new[] { "-x" }, "unknown option -x")]
    [InlineData(new[] { "--headless", "extra" }, "unexpected argument \"extra\"")]
    public void Bad_command_lines_name_the_mistake(string[] args, string message)
    {
        var result = LaunchOptionsParser.Parse(args);

        // No partly filled options may come back with an error, so a caller cannot start the game
        // from the arguments read before the mistake.
        Assert.Null(result.Options);
        Assert.NotNull(result.Error);
        // Only the start is compared, which lets a row leave out the quoted value at the end. Rows
        // that include the got "..." part pin that as well.
        Assert.StartsWith(message, result.Error);
    }

    /// <summary>
    /// The last row puts --bogus after --help. Without help on the line it would be an unknown
    /// option, yet no error may be reported. The params array lets InlineData list the arguments as
    /// plain strings.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--frames", "5", "--help", "--bogus")]
    public void Help_wins_over_everything_else_on_the_line(params string[] args)
    {
        var result = LaunchOptionsParser.Parse(args);

        Assert.True(result.HelpRequested);
        // Help and an error must not be reported together, or a caller that looks at Error first
        // would print a complaint in place of the usage text.
        Assert.Null(result.Error);
    }

    /// <summary>
    /// Option and value name are searched for as one string, so changing a placeholder such as FILE
    /// in the usage text breaks this test. The error messages expected above use the same
    /// placeholders and should change along with it.
    /// </summary>
    [Fact]
    public void Usage_lists_every_option_with_its_value_name()
    {
        var usage = LaunchOptionsParser.Usage;

        // Contains looks for a substring, so neither the order of the options nor the wording
        // around them matters.
        foreach (var line in new[] { "--headless", "--frames N", "--screenshot FILE", "--config-dir DIR", "--phone", "--seed N", "--input FILE", "--dump FILE", "--audio-capture FILE", "--quickmatch", "--level N", "--autoplay", "--until-end", "--max-seconds S", "--difficulty LEVEL", "--verbose", "--help" })
            Assert.Contains(line, usage);
    }
}
