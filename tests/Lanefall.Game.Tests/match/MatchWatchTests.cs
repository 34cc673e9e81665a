/*
 * Checks the component that watches a match, logs one "match over:" line and asks the program to
 * exit. Watched builds a scene with the watch attached and enters a quick match; the tests then
 * pass game time by stepping and read the log and the exit request. With UntilEnd set the exit
 * comes when the match ends, otherwise at the time limit. Either way one match gives a single
 * line.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;

namespace Lanefall.Game.Tests.Match;

public class MatchWatchTests
{
    private const float Limit = 10;

    private static (MatchScene Match, AppExit Exit) Watched(bool untilEnd)
    {
        var s = new MatchScene();
        // Added before the match is entered, so the watch is present from the match's first frame.
        s.Managers.AddComponent<MatchWatch>(w =>
        {
            w.Game = s.Game;
            w.UntilEnd = untilEnd;
            w.MaxSeconds = Limit;
        });
        s.Enter(0);
        return (s, AppExit.Of(s.Scene));
    }

    private static string[] MatchOverLines(MatchScene s) =>
        s.Scene.Log.Lines.Select(l => l.Text).Where(t => t.StartsWith("match over:", StringComparison.Ordinal)).ToArray();

    [Theory]
    [InlineData(false, Side.Right, "Left")]
    [InlineData(false, Side.Left, "Right")]
    [InlineData(true, Side.Right, "Left")]
    public void A_match_won_before_the_limit_is_reported_with_its_winner_and_time_when_it_ends(bool untilEnd, Side loser, string winner)
    {
        var (s, exit) = Watched(untilEnd);
        s.StepSeconds(3);

        s.End.EndGame(loser);
        s.Step();

        var line = Assert.Single(MatchOverLines(s));
        var said = Regex.Match(line, @"^match over: winner (\w+) after (\d+\.\d) s$");
        Assert.True(said.Success, line);
        Assert.Equal(winner, said.Groups[1].Value);
        // The window around 3 s leaves room for the few extra frames spent on entering the match
        // and on the step after its end.
        Assert.InRange(double.Parse(said.Groups[2].Value, CultureInfo.InvariantCulture), 2.9, 3.2);
        Assert.Equal(untilEnd, exit.Requested);

        // Without --until-end the run goes on to its limit, and then says nothing that would contradict the winner.
        s.StepSeconds(Limit);
        Assert.True(exit.Requested);
        Assert.Equal(0, exit.ExitCode);
        Assert.Single(MatchOverLines(s));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_match_still_going_at_the_limit_is_reported_without_a_winner(bool untilEnd)
    {
        var (s, exit) = Watched(untilEnd);

        s.StepSeconds(Limit - 1);
        Assert.False(exit.Requested);
        Assert.Empty(MatchOverLines(s));

        // Together with the 9 s above this passes the 10 s limit, so the exit and the line must
        // fall within this stretch.
        s.StepSeconds(1.1f);
        Assert.True(exit.Requested);
        Assert.Equal(["match over: no winner after 10.0 s"], MatchOverLines(s));

        // A match that ends after the limit has been reported changes nothing.
        s.End.EndGame(Side.Left);
        s.Step();
        Assert.Single(MatchOverLines(s));
    }
}
