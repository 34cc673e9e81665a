/*
 * Checks how LaunchOptionsParser reads --net-simulate, a pair of milliseconds and loss percentage,
 * and the --net-stats switch. Accepted rows compare the whole LaunchOptions, while faulty rows
 * compare the start of the error, mostly through one shared message constant. The limits are
 * pinned from both sides: 10000,99 is read, 10001,0 and 100,100 are refused. Parse has to answer
 * bad input with a message and not an exception, even when the number is too large for an integer.
 */
namespace Lanefall.Desktop.Tests.Options;

/// <summary>The options the online bench measures with: a simulated poor network and the traffic line.</summary>
public class MatchBenchOptionsTests
{
    /// <summary>
    /// The first number goes to the delay and the second to the loss, and either may be zero on its
    /// own. Spaces around each number are dropped, so " 80 , 3 " gives 80 and 3. A repeated option
    /// keeps the last pair as a whole. The long row combines both options with the online ones, to
    /// show that they do not disturb each other.
    /// </summary>
    public static TheoryData<string[], LaunchOptions> Accepted => new()
    {
        { ["--net-simulate", "100,2"], new LaunchOptions { NetSimulate = new NetSimulation(100, 2) } },
        { ["--net-simulate=100,2"], new LaunchOptions { NetSimulate = new NetSimulation(100, 2) } },
        { ["--net-simulate", "0,0"], new LaunchOptions { NetSimulate = new NetSimulation(0, 0) } },
        { ["--net-simulate", "250,0"], new LaunchOptions { NetSimulate = new NetSimulation(250, 0) } },
        { ["--net-simulate", "0,5"], new LaunchOptions { NetSimulate = new NetSimulation(0, 5) } },
        { ["--net-simulate", " 80 , 3 "], new LaunchOptions { NetSimulate = new NetSimulation(80, 3) } },
        { ["--net-simulate", "10000,99"], new LaunchOptions { NetSimulate = new NetSimulation(10_000, 99) } },
        { ["--net-simulate", "100,2", "--net-simulate", "50,1"], new LaunchOptions { NetSimulate = new NetSimulation(50, 1) } },
        { ["--net-stats"], new LaunchOptions { NetStats = true } },
        {
            ["--headless", "--autoplay", "--until-end", "--net-stats", "--net-simulate", "100,2", "--server", "127.0.0.1:27960",
             "--online-name", "Ann", "--create-room", "Duel", "--slot", "red", "--start-at", "4"],
            new LaunchOptions
            {
                Headless = true, Autoplay = true, UntilEnd = true, NetStats = true, NetSimulate = new NetSimulation(100, 2),
                Server = "127.0.0.1:27960", OnlineName = "Ann", CreateRoom = "Duel", Slot = Game.Match.Team.Red, StartAt = 4,
            }
        },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Good_measurement_options_are_read(string[] args, LaunchOptions expected)
    {
        var result = LaunchOptionsParser.Parse(args);

        Assert.Null(result.Error);
        // Comparing the whole object also needs NetSimulation to compare by value, since each row
        // creates its own.
        Assert.Equal(expected, result.Options);
    }

    /// <summary>
    /// It has to be a const because attribute arguments, including the joined one in the first row
    /// below, must be compile-time constants.
    /// </summary>
    private const string SimulateMistake = "--net-simulate MS,LOSS: expected milliseconds from 0 to 10000 and a loss from 0 to 99 percent, as in 100,2";

    /// <summary>
    /// Both parts must be plain whole numbers within range, and there must be exactly two. That
    /// rules out a third part, a semicolon, a fraction, an exponent such as 1e2 and a missing side.
    /// -5,2 starts with a single dash, so it is taken as the value and fails on its range, whereas
    /// --net-stats in the same place means the value is missing.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--net-simulate", "100" }, SimulateMistake + ", got \"100\"")]
    [InlineData(new[] { "--net-simulate", "100,2,3" }, SimulateMistake)]
    [InlineData(new[] { "--net-simulate", "100;2" }, SimulateMistake)]
    [InlineData(new[] { "--net-simulate", "-5,2" }, SimulateMistake)]
    [InlineData(new[] { "--net-simulate", "100,-2" }, SimulateMistake)]
    [InlineData(new[] { "--net-simulate", "100,100" }, SimulateMistake)]
    [InlineData(new[] { "--net-simulate", "10001,0" }, SimulateMistake)]
    [InlineData(new[] { "--net-simulate", "100.5,2" }, SimulateMistake)]
    [InlineData(new[] { "--net-simulate", "1e2,2" }, SimulateMistake)]
    [InlineData(new[] { "--net-simulate", "a,b" }, SimulateMistake)]
    [InlineData(new[] { "--net-simulate", "100," }, SimulateMistake)]
    [InlineData(new[] { "--net-simulate", ",2" }, SimulateMistake)]
    [InlineData(new[] { "--net-simulate", "," }, SimulateMistake)]
    [InlineData(new[] { "--net-simulate=" }, SimulateMistake)]
    [InlineData(new[] { "--net-simulate", "99999999999999999999,1" }, SimulateMistake)]
    [InlineData(new[] { "--net-simulate", "<b>100</b>,2" }, SimulateMistake)]
    [InlineData(new[] { "--net-simulate" }, "--net-simulate needs a value (MS,LOSS)")]
    [InlineData(new[] { "--net-simulate", "--net-stats" }, "--net-simulate needs a value (MS,LOSS)")]
    [InlineData(new[] { "--net-stats=yes" }, "--net-stats takes no value")]
    public void Bad_measurement_options_name_the_mistake(string[] args, string message)
    {
        var result = LaunchOptionsParser.Parse(args);

        Assert.Null(result.Options);
        // A null Error fails here too, so no separate null check is needed.
        Assert.StartsWith(message, result.Error);
    }

    /// <summary>
    /// The number has a million digits, far beyond what an integer holds. The parser must refuse it
    /// with the usual message and not throw.
    /// </summary>
    [Fact]
    public void A_simulation_value_of_any_length_gets_a_clear_message()
    {
        var result = LaunchOptionsParser.Parse(["--net-simulate", new string('9', 1_000_000) + ",2"]);

        Assert.Null(result.Options);
        // Checking only the start leaves open how much of the huge value the message quotes.
        Assert.StartsWith(SimulateMistake, result.Error);
    }

    /// <summary>
    /// The pair is listed with its MS,LOSS placeholder, the same text that the error messages show.
    /// </summary>
    [Fact]
    public void Usage_lists_the_measurement_options()
    {
        Assert.Contains("--net-simulate MS,LOSS", LaunchOptionsParser.Usage);
        Assert.Contains("--net-stats", LaunchOptionsParser.Usage);
    }
}
