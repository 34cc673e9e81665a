/*
 * Turns the command-line arguments into either a set of launch options, a request for the usage
 * text, or one error message. Parse walks the arguments from left to right, finds each name in a
 * static table, and lets that row's function check the value and return a changed copy of the
 * immutable options. The value readers report bad input by throwing FormatException, which Parse
 * turns into an error result, and the first mistake ends the parse. Rules that span several
 * options are checked once all arguments are applied. The usage text is built from the same table,
 * so names and help stay in step with what is accepted.
 */
using System.Globalization;
using System.Text;
using Lanefall.Game.Match;
using Lanefall.Game.Menus.Options;
using Lanefall.Game.Online;

namespace Lanefall.Desktop;

/// <summary>What the command line asked for: options to run with, the usage text, or a mistake to report.</summary>
public sealed record ParseResult(LaunchOptions? Options, bool HelpRequested, string? Error)
{
    /// <summary>
    /// False for a help request as well as for a mistake; a help result carries no Error, so test
    /// HelpRequested before reading Error as text.
    /// </summary>
    public bool Ok => Options is not null;
}

/// <summary>
/// Reads the command line into <see cref="LaunchOptions"/>. Each option is one row of a table: a
/// flag, or an option with one value given as "--name value" or "--name=value". A new option is a
/// new property on <see cref="LaunchOptions"/> and a new row here.
/// </summary>
public static class LaunchOptionsParser
{
    /// <summary>
    /// A null ValueName is what marks a flag: Parse then refuses a value and Usage prints the bare
    /// name. Apply must return a new record rather than change its argument, and may reject a value
    /// only with FormatException, the one exception Parse catches.
    /// </summary>
    private sealed record Option(string Name, string? ValueName, string Help, Func<LaunchOptions, string, LaunchOptions> Apply);

    /// <summary>
    /// Row order is the order of the usage text; names must be unique, since the lookup stops at
    /// the first match. Rows that exclude each other clear the other's property, so the last one
    /// given wins: "--level 3 --quickmatch" ends with QuickMatch true and Level null, and
    /// "--join-room" after "--create-room" leaves only the room to join. A row that forgot the
    /// clearing would let both through.
    /// </summary>
    private static readonly Option[] Table =
    [
        Flag("--headless", "run without a window (no graphics, no audio), as fast as it goes", o => o with { Headless = true }),
        Value("--frames", "N", "stop after N frames and exit with code 0", (o, v) => o with { Frames = PositiveInt(v) }),
        Value("--screenshot", "FILE", "when stopping, save what the window shows as a PNG", (o, v) => o with { ScreenshotFile = FilePath(v) }),
        Value("--config-dir", "DIR", "keep preferences in DIR (default: the user's config directory)", (o, v) => o with { ConfigDir = FilePath(v) }),
        Flag("--phone", "the phone layout; the mouse acts as one finger", o => o with { Phone = true }),
        Value("--seed", "N", "seed the random source (default: from the clock)", (o, v) => o with { Seed = AnyInt(v) }),
        Value("--input", "FILE", "drive the game with an input script", (o, v) => o with { InputFile = FilePath(v) }),
        Value("--dump", "FILE", "when stopping, write the scene as JSON", (o, v) => o with { DumpFile = FilePath(v) }),
        Value("--replay", "FILE", "watch a recorded match (the Replays page keeps them in the data folder's replays)",
            (o, v) => o with { ReplayFile = FilePath(v) }),
        Value("--audio-capture", "FILE", "write what the mixer plays to a 16-bit WAV (headless too) and print its levels at the end",
            (o, v) => o with { AudioCaptureFile = FilePath(v) }),
        Flag("--quickmatch", "enter a quick match at once, as its menu button does", o => o with { QuickMatch = true, Level = null }),
        Value("--level", "N", "start campaign level N (1 to 6) at once, past its briefing",
            (o, v) => o with { Level = LevelNumber(v), QuickMatch = false }),
        Value("--server", "HOST:PORT", "play online through this room server instead of the one in the settings",
            (o, v) => o with { Server = ServerAddressText(v) }),
        Flag("--autoplay", "a computer player plays the local team too", o => o with { Autoplay = true }),
        Flag("--until-end", "exit when the match ends, printing \"match over: winner <Left|Right> after <seconds> s\"",
            o => o with { UntilEnd = true }),
        Value("--max-seconds", "S", "stop after S seconds of game time in the match, printing \"match over: no winner after <seconds> s\" if it has not ended by then (a match that ends sooner prints its winner when it ends)",
            (o, v) => o with { MaxSeconds = PositiveSeconds(v) }),
        Value("--difficulty", "LEVEL", "how hard the computer players play: easy, normal, hard or hardhard (default: normal)",
            (o, v) => o with { Difficulty = DifficultyName(v) }),
        Value("--difficulty-left", "LEVEL", "with --quickmatch: how hard the computer players of the Left side (Red and Blue; with --autoplay the local team too) play, instead of --difficulty",
            (o, v) => o with { LeftDifficulty = DifficultyName(v) }),
        Value("--difficulty-right", "LEVEL", "with --quickmatch: how hard the computer players of the Right side (Yellow and Green) play, instead of --difficulty",
            (o, v) => o with { RightDifficulty = DifficultyName(v) }),
        Value("--online-name", "NAME", $"go online under NAME (at most {storeusername.MaxNameLength} characters) with nobody at the machine; needs --create-room or --join-room",
            (o, v) => o with { OnlineName = OnlineName(v) }),
        Value("--create-room", "NAME", "with --online-name: create the room listed as NAME", (o, v) => o with { CreateRoom = RoomName(v), JoinRoom = null }),
        Value("--join-room", "NAME", "with --online-name: join the room listed as NAME, waiting until it appears in the list",
            (o, v) => o with { JoinRoom = RoomName(v), CreateRoom = null }),
        Value("--slot", "TEAM", "in the room, ask for the slot red, blue, yellow or green", (o, v) => o with { Slot = SlotName(v) }),
        Value("--government", "NAME", "the government to play in the slot: capitalist, communist or fascist (default: capitalist)",
            (o, v) => o with { Government = GovernmentName(v) }),
        Value("--start-at", "N", "with --create-room: press start once N players (1 to 4) hold slots", (o, v) => o with { StartAt = SlottedPlayers(v) }),
        Value("--net-simulate", "MS,LOSS", $"play over a simulated poor network: MS (0 to {MaxSimulatedLatencyMs}) milliseconds added to every round trip, LOSS (0 to {MaxSimulatedLossPercent}) percent of packets dropped each way",
            (o, v) => o with { NetSimulate = Simulation(v) }),
        Flag("--net-stats", "when stopping, print one line of what the network sent and received: packets and kilobytes, in all and per second",
            o => o with { NetStats = true }),
        Flag("--verbose", "also print the game's log lines on the console; they always go to lanefall.log in the user's data folder (in DIR with --config-dir)",
            o => o with { Verbose = true }),
        Flag("--frame-stats", "in a window: when stopping, print how many frames were stepped and drawn, the frame rate and frame times (leaving out the first 60 frames, or the first 60 after --battle-units filled the field)",
            o => o with { FrameStats = true }),
        Value("--battle-units", "N", "for measuring: once the match is under way, keep N units of each of the four teams on the field",
            (o, v) => o with { BattleUnits = PositiveInt(v) }),
    ];

    /// <summary>
    /// Wraps the one-argument function so flags and valued options share one Apply signature; the
    /// empty string Parse passes for a flag is dropped here.
    /// </summary>
    private static Option Flag(string name, string help, Func<LaunchOptions, LaunchOptions> apply) => new(name, null, help, (o, _) => apply(o));

    /// <summary>
    /// The valueName given here appears in the usage text and in the "needs a value" and bad-value
    /// messages.
    /// </summary>
    private static Option Value(string name, string valueName, string help, Func<LaunchOptions, string, LaunchOptions> apply) =>
        new(name, valueName, help, apply);

    /// <summary>
    /// Never throws for a bad value: the result holds options, the help request or an error, and
    /// exactly one of the three. Options from arguments before a mistake are discarded with it.
    /// </summary>
    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Help wins over whatever follows, even invalid arguments, but a mistake before it is
            // reported first. After an option waiting for its value, "-h" is consumed as that
            // value and does not get here.
            if (arg is "--help" or "-h" or "-?") return new ParseResult(null, true, null);

            // Splits at the first equals sign only, so a value may contain more of them:
            // "--dump=a=b.json" gives the name "--dump" and the value "a=b.json". An argument
            // without the leading dashes is kept whole.
            var eq = arg.IndexOf('=');
            var name = arg.StartsWith("--", StringComparison.Ordinal) && eq > 0 ? arg[..eq] : arg;
            // Null means no equals sign was used, while "--dump=" gives an empty string. The
            // difference matters below: null looks to the next argument, empty goes to the value
            // reader as it is.
            string? inline = name.Length < arg.Length ? arg[(eq + 1)..] : null;

            // Names match exactly, including case, so "--Headless" is unknown.
            var option = Array.Find(Table, o => o.Name == name);
            if (option is null)
                return Fail(arg.StartsWith('-') ? $"unknown option {name}" : $"unexpected argument \"{arg}\"");

            string value;
            if (option.ValueName is null)
            {
                // Catches "--headless=false", which would otherwise switch the flag on.
                if (inline is not null) return Fail($"{name} takes no value");
                value = "";
            }
            else if (inline is not null)
            {
                // The inline form is the way to give a value that itself starts with two dashes,
                // such as "--dump=--odd.json".
                value = inline;
            }
            else
            {
                // A following option is never taken as the value: "--screenshot --headless" is a forgotten file name.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return Fail($"{name} needs a value ({option.ValueName})");
                // Moves the loop past the value so it is not read as an option next. A single dash
                // is allowed through, which lets "--seed -5" work.
                value = args[++i];
            }

            try
            {
                // Each option builds on the result so far, so a repeated option takes its last
                // value.
                options = option.Apply(options, value);
            }
            catch (FormatException e)
            {
                // Joins the reader's message to the option, as in: --level N: expected a level
                // from 1 to 6, got "9".
                return Fail($"{name} {option.ValueName}: {e.Message}, got \"{value}\"");
            }
        }
        // Runs after the loop because the options may come in any order; "--slot red" is fine
        // before the "--create-room" it depends on.
        return CheckOnline(options) is { } mistake ? Fail(mistake) : new ParseResult(options, false, null);
    }

    /// <summary>The online options only make sense together.</summary>
    private static string? CheckOnline(LaunchOptions o)
    {
        // At most one of the two rooms is set by now, as each row clears the other. The checks
        // below run in order and only the first failure is reported.
        var inRoom = o.CreateRoom is not null || o.JoinRoom is not null;
        if (o.OnlineName is not null && !inRoom) return "--online-name needs --create-room NAME or --join-room NAME";
        if (inRoom && o.OnlineName is null) return (o.CreateRoom is not null ? "--create-room" : "--join-room") + " needs --online-name NAME";
        // Together with the next check this ties a government to a room as well: it needs a slot,
        // and a slot needs a room.
        if (o.Slot is null && o.Government is not null) return "--government needs --slot";
        if (o.Slot is not null && !inRoom) return "--slot needs --create-room or --join-room";
        if (o.StartAt is not null && o.CreateRoom is null) return "--start-at needs --create-room: only the room's creator starts the match";
        if (o.OnlineName is not null && (o.QuickMatch || o.Level is not null)) return "--online-name cannot go with --quickmatch or --level";
        // Testing OnlineName is enough to rule out rooms, slots and start counts too, because the
        // checks above have already refused those without it.
        if (o.ReplayFile is not null && (o.QuickMatch || o.Level is not null || o.OnlineName is not null || o.InputFile is not null || o.Autoplay
                || o.Difficulty is not null || o.LeftDifficulty is not null || o.RightDifficulty is not null))
            return "--replay plays the recorded match as it was: it cannot go with --quickmatch, --level, --autoplay, --input, a difficulty or online options";
        // A campaign level sets its own opponents; one side's level only means something in a quick match.
        if ((o.LeftDifficulty ?? o.RightDifficulty) is not null && !o.QuickMatch)
            return (o.LeftDifficulty is not null ? "--difficulty-left" : "--difficulty-right") + " needs --quickmatch";
        return null;
    }

    private static ParseResult Fail(string message) => new(null, false, message);

    public static string Usage
    {
        get
        {
            // The help row is appended by hand since Parse handles it outside the table.
            var sb = new StringBuilder();
            sb.AppendLine("usage: Lanefall [options]");
            sb.AppendLine();
            var rows = Table.Select(o => (left: o.ValueName is null ? o.Name : $"{o.Name} {o.ValueName}", help: o.Help))
                .Append((left: "--help", help: "show this text"))
                .ToList();
            // Pads to the longest left column plus a gap of two: "--difficulty-right LEVEL" has 24
            // characters, so the column is 26 wide and all help texts line up.
            var width = rows.Max(r => r.left.Length) + 2;
            foreach (var (left, help) in rows) sb.Append("  ").Append(left.PadRight(width)).AppendLine(help);
            return sb.ToString();
        }
    }

    /// <summary>
    /// NumberStyles.None takes digits alone, so "+5", "-5" and " 5" fail, as does a number too
    /// large for an int.
    /// </summary>
    private static int PositiveInt(string v) =>
        int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new FormatException("expected a whole number above 0");

    /// <summary>
    /// Reads "2.5" whatever the user's locale, and refuses signs and exponents. The finite check
    /// stops a value that parses to infinity, which would be a time limit never reached.
    /// </summary>
    private static float PositiveSeconds(string v) =>
        float.TryParse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s) && s > 0 && float.IsFinite(s)
            ? s
            : throw new FormatException("expected a number of seconds above 0");

    /// <summary>
    /// Stores the parsed address written back as text, not the argument as typed.
    /// </summary>
    private static string ServerAddressText(string v) =>
        Lanefall.Game.Online.ServerAddress.TryParse(v, out var address)
            ? address.ToString()
            : throw new FormatException("expected HOST:PORT with a port from 1 to 65535");

    private static int LevelNumber(string v) =>
        int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is >= 1 and <= 6
            ? n
            : throw new FormatException("expected a level from 1 to 6");

    /// <summary>
    /// Zero and negative numbers are valid here, unlike in PositiveInt; only text that is not a
    /// whole number in int range fails.
    /// </summary>
    private static int AnyInt(string v) =>
        int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new FormatException("expected a whole number");

    // The names a person types, not the enum's: "hardhard" is the menu's "Very Hard".
    private static aiDifficulty DifficultyName(string v) => v.ToLowerInvariant() switch
    {
        "easy" => aiDifficulty.Easy,
        "normal" => aiDifficulty.Normal,
        "hard" => aiDifficulty.Hard,
        "hardhard" => aiDifficulty.HardHard,
        _ => throw new FormatException("expected easy, normal, hard or hardhard"),
    };

    // Names are read as every player is shown them, so a room looked for is the room the list shows.
    private static string OnlineName(string v) => ShownText(v, storeusername.MaxNameLength, "a name");

    // Two letters are added to keep rooms apart, and the whole must fit what the server keeps.
    private static string RoomName(string v) => ShownText(v, Lanefall.Protocol.WireLimits.MaxRoomNameChars - 2, "a room name");

    /// <summary>
    /// Asks for up to max + 1 characters so that a name one too long can still be seen as too long
    /// and refused, instead of being passed on shortened. The lengths are checked on the shown
    /// form, and that form is what is returned.
    /// </summary>
    private static string ShownText(string v, int max, string what)
    {
        var shown = Lanefall.Protocol.Names.ShownName.Of(v, max + 1);
        if (shown.Length == 0) throw new FormatException($"expected {what} with something to show in it");
        if (shown.Length > max) throw new FormatException($"expected at most {max} characters");
        return shown;
    }

    private static Team SlotName(string v) => v.ToLowerInvariant() switch
    {
        "red" => Team.Red,
        "blue" => Team.Blue,
        "yellow" => Team.Yellow,
        "green" => Team.Green,
        _ => throw new FormatException("expected red, blue, yellow or green"),
    };

    private static Government GovernmentName(string v) => v.ToLowerInvariant() switch
    {
        "capitalist" => Government.Capitalist,
        "communist" => Government.Communist,
        "fascist" => Government.Fascist,
        _ => throw new FormatException("expected capitalist, communist or fascist"),
    };

    /// <summary>
    /// Both limits are inclusive, and the help text and the error message quote them, so a change
    /// here carries through.
    /// </summary>
    public const int MaxSimulatedLatencyMs = 10_000;
    // All packets lost would never connect at all.
    public const int MaxSimulatedLossPercent = 99;

    /// <summary>
    /// Needs exactly two whole numbers around one comma: "100,2" gives 100 ms and 2 percent, and
    /// "0,0" is accepted. Spaces around either number are trimmed, but "100", "100,2.5" and
    /// "1,000,2" all fail.
    /// </summary>
    private static NetSimulation Simulation(string v)
    {
        var parts = v.Split(',');
        if (parts.Length == 2
            && int.TryParse(parts[0].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var ms) && ms <= MaxSimulatedLatencyMs
            && int.TryParse(parts[1].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var loss) && loss <= MaxSimulatedLossPercent)
            return new NetSimulation(ms, loss);
        throw new FormatException($"expected milliseconds from 0 to {MaxSimulatedLatencyMs} and a loss from 0 to {MaxSimulatedLossPercent} percent, as in 100,2");
    }

    private static int SlottedPlayers(string v) =>
        int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is >= 1 and <= 4
            ? n
            : throw new FormatException("expected a number of players from 1 to 4");

    /// <summary>
    /// Rejects only blank text, such as that from "--dump="; whether the path exists or can be
    /// written is not checked here.
    /// </summary>
    private static string FilePath(string v) =>
        string.IsNullOrWhiteSpace(v) ? throw new FormatException("expected a path") : v;
}
