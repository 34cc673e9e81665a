/*
 * Checks the options that take a player online without anyone pressing buttons: a name, a room to
 * create or join, and optionally a slot, a government and a number of players to start at. Besides
 * single values, the tests pin how the options depend on each other. A name and a room need each
 * other, a slot needs a room, a government needs a slot, and a start count needs a created room.
 * Parse either returns the complete plan or no options and a message naming the option at fault.
 */
using Lanefall.Game.Match;

namespace Lanefall.Desktop.Tests.Options;

/// <summary>The options that play online with nobody at the machine: each alone, together, and the mistakes.</summary>
public class OnlineOptionsTests
{
    /// <summary>
    /// Rows compare the complete options, so what is not given must stay at its default. Team and
    /// government names are matched without regard to case, as GREEN and Fascist show. A player has
    /// one room: when --create-room and --join-room are both given, the later one wins and the
    /// earlier is cleared, which the two rows with rooms A and B check in both orders.
    /// </summary>
    public static TheoryData<string[], LaunchOptions> Accepted => new()
    {
        { ["--online-name", "Ann", "--create-room", "Duel"], new LaunchOptions { OnlineName = "Ann", CreateRoom = "Duel" } },
        { ["--online-name=Bo", "--join-room=Ann's Room"], new LaunchOptions { OnlineName = "Bo", JoinRoom = "Ann's Room" } },
        {
            ["--online-name", "Ann", "--create-room", "Duel", "--slot", "red", "--government", "communist", "--start-at", "2"],
            new LaunchOptions { OnlineName = "Ann", CreateRoom = "Duel", Slot = Team.Red, Government = Government.Communist, StartAt = 2 }
        },
        {
            ["--online-name", "Bo", "--join-room", "Duel", "--slot", "GREEN", "--government", "Fascist"],
            new LaunchOptions { OnlineName = "Bo", JoinRoom = "Duel", Slot = Team.Green, Government = Government.Fascist }
        },
        { ["--online-name", "Cy", "--join-room", "Duel", "--slot", "yellow"], new LaunchOptions { OnlineName = "Cy", JoinRoom = "Duel", Slot = Team.Yellow } },
        { ["--online-name", "Di", "--create-room", "D", "--slot", "blue", "--start-at", "4"], new LaunchOptions { OnlineName = "Di", CreateRoom = "D", Slot = Team.Blue, StartAt = 4 } },
        // Names are read as the list shows them: spaces round them and runs of spaces go.
        { ["--online-name", "  Ann  ", "--create-room", " Big   Duel "], new LaunchOptions { OnlineName = "Ann", CreateRoom = "Big Duel" } },
        // Markup is text to show, not a mistake.
        { ["--online-name", "<b>Ann</b>", "--create-room", "x"], new LaunchOptions { OnlineName = "<b>Ann</b>", CreateRoom = "x" } },
        { ["--online-name", "Ann", "--create-room", "A", "--join-room", "B"], new LaunchOptions { OnlineName = "Ann", JoinRoom = "B" } },
        { ["--online-name", "Ann", "--join-room", "B", "--create-room", "A"], new LaunchOptions { OnlineName = "Ann", CreateRoom = "A" } },
        {
            ["--headless", "--autoplay", "--until-end", "--server", "127.0.0.1:27960", "--online-name", "Ann", "--create-room", "Duel", "--slot", "red", "--start-at", "2"],
            new LaunchOptions
            {
                Headless = true, Autoplay = true, UntilEnd = true, Server = "127.0.0.1:27960",
                OnlineName = "Ann", CreateRoom = "Duel", Slot = Team.Red, StartAt = 2,
            }
        },
    };

    /// <summary>
    /// These rows go through the same Parse call as offline options; there is no separate entry
    /// point for online play.
    /// </summary>
    [Theory]
    [MemberData(nameof(Accepted))]
    public void Good_online_options_give_their_plan(string[] args, LaunchOptions expected)
    {
        var result = LaunchOptionsParser.Parse(args);

        Assert.Null(result.Error);
        // Names are compared after tidying, so " Big   Duel " has to arrive as "Big Duel" and not
        // as it was typed.
        Assert.Equal(expected, result.Options);
    }

    /// <summary>
    /// The first rows hold good values in combinations that cannot work, such as --start-at for a
    /// player who joins and so does not own the room, or an online name beside --quickmatch or
    /// --level. The later rows hold bad values. "Seventeen letters" is 17 characters with its
    /// space, one over the limit of 16. Two zero-width spaces count as nothing to show, just like
    /// blanks or a tab. --slot takes only the four colour names, so 0 and null are refused, and
    /// --start-at runs from 1 to 4, with 0 and 5 just outside.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--online-name", "Ann" }, "--online-name needs --create-room NAME or --join-room NAME")]
    [InlineData(new[] { "--create-room", "Duel" }, "--create-room needs --online-name NAME")]
    [InlineData(new[] { "--join-room", "Duel" }, "--join-room needs --online-name NAME")]
    [InlineData(new[] { "--slot", "red" }, "--slot needs --create-room or --join-room")]
    [InlineData(new[] { "--online-name", "Ann", "--create-room", "D", "--government", "fascist" }, "--government needs --slot")]
    [InlineData(new[] { "--online-name", "Bo", "--join-room", "D", "--start-at", "2" }, "--start-at needs --create-room")]
    [InlineData(new[] { "--online-name", "Ann", "--create-room", "D", "--quickmatch" }, "--online-name cannot go with --quickmatch or --level")]
    [InlineData(new[] { "--online-name", "Ann", "--create-room", "D", "--level", "2" }, "--online-name cannot go with --quickmatch or --level")]
    [InlineData(new[] { "--online-name", "   " }, "--online-name NAME: expected a name with something to show in it, got \"   \"")]
    [InlineData(new[] { "--online-name", "\u200b\u200b" }, "--online-name NAME: expected a name with something to show in it")]
    [InlineData(new[] { "--online-name", "Seventeen letters" }, "--online-name NAME: expected at most 16 characters")]
    [InlineData(new[] { "--online-name" }, "--online-name needs a value (NAME)")]
    [InlineData(new[] { "--create-room=" }, "--create-room NAME: expected a room name with something to show in it")]
    [InlineData(new[] { "--join-room", "\t" }, "--join-room NAME: expected a room name with something to show in it")]
    [InlineData(new[] { "--slot", "purple" }, "--slot TEAM: expected red, blue, yellow or green, got \"purple\"")]
    [InlineData(new[] { "--slot", "0" }, "--slot TEAM: expected red, blue, yellow or green")]
    [InlineData(new[] { "--slot", "null" }, "--slot TEAM: expected red, blue, yellow or green")]
    [InlineData(new[] { "--government", "anarchist" }, "--government NAME: expected capitalist, communist or fascist, got \"anarchist\"")]
    [InlineData(new[] { "--start-at", "0" }, "--start-at N: expected a number of players from 1 to 4")]
    [InlineData(new[] { "--start-at", "5" }, "--start-at N: expected a number of players from 1 to 4")]
    [InlineData(new[] { "--start-at", "two" }, "--start-at N: expected a number of players from 1 to 4")]
    [InlineData(new[] { "--start-at", "-1" }, "--start-at N: expected a number of players from 1 to 4")]
    public void Bad_online_options_name_the_mistake(string[] args, string message)
    {
        var result = LaunchOptionsParser.Parse(args);

        // A bad combination must discard the whole plan, even though the values before it were
        // read without trouble.
        Assert.Null(result.Options);
        // Messages that end by quoting the value may be given in a row without that part.
        Assert.StartsWith(message, result.Error);
    }

    /// <summary>
    /// Room names have their own limit of 62 characters, against 16 for a player's name. The test
    /// takes a name exactly at the limit and one far beyond it.
    /// </summary>
    [Fact]
    public void A_room_name_of_any_length_gets_a_clear_message()
    {
        var fits = new string('r', 62);
        // The name must come back whole, not shortened. If the parser refused it, Options would be
        // null and the comparison would fail with a readable difference instead of a null
        // reference.
        Assert.Equal(fits, LaunchOptionsParser.Parse(["--online-name", "Ann", "--create-room", fits]).Options?.CreateRoom);

        // A million characters must lead to the length message, not to a cut name or an exception.
        var result = LaunchOptionsParser.Parse(["--online-name", "Ann", "--create-room", new string('r', 1_000_000)]);
        Assert.Null(result.Options);
        Assert.StartsWith("--create-room NAME: expected at most 62 characters", result.Error);
    }

    /// <summary>
    /// Each option is looked up together with its value name, so the help text and the placeholders
    /// in the error messages stay in step.
    /// </summary>
    [Fact]
    public void Usage_lists_the_online_options()
    {
        foreach (var line in new[] { "--online-name NAME", "--create-room NAME", "--join-room NAME", "--slot TEAM", "--government NAME", "--start-at N" })
            Assert.Contains(line, LaunchOptionsParser.Usage);
    }
}
