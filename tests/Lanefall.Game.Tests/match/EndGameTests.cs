/*
 * Checks what EndGame records and shows, and what ExitGame clears. EndGame takes the losing side,
 * so the player has won when it differs from the session's mySide. Campaign progress, rating, wins
 * and losses are read back from the stored preferences, and the result flags and panels from the
 * MatchScene.
 */
using Lanefall.Game.Match;

namespace Lanefall.Game.Tests.Match;

public class EndGameTests
{
    /// <summary>
    /// Progress rises only on a win at exactly one level above the stored one: 2 completed and
    /// level 3 won stores 3. Skipping ahead to 4 or 5, replaying 2, losing 3 or playing level 0
    /// leaves it alone.
    /// </summary>
    [Theory]
    [InlineData(2, 3, Side.Left, Side.Right, 3)]
    [InlineData(0, 1, Side.Left, Side.Right, 1)]
    [InlineData(2, 4, Side.Right, Side.Left, 2)]
    [InlineData(2, 2, Side.Left, Side.Right, 2)]
    [InlineData(2, 5, Side.Left, Side.Right, 2)]
    [InlineData(2, 3, Side.Left, Side.Left, 2)]
    [InlineData(0, 0, Side.Left, Side.Right, 0)]
    public void Only_a_first_win_of_the_next_level_raises_the_progress(int completed, int level, Side mySide, Side loser, int stored)
    {
        var s = new MatchScene();
        s.Prefs.SetInt("singlePlayerLevelsCompleted", completed);
        s.Session.currentLevel = level;
        s.Session.mySide = mySide;
        var won = loser != mySide;

        s.End.EndGame(loser);

        Assert.Equal(stored, s.Prefs.GetInt("singlePlayerLevelsCompleted"));
        Assert.Equal(stored != completed ? 1 : 0, s.LogCount("new highest level completed is " + level));
        Assert.True(s.End.gameHasEnded);
        Assert.Equal(won, s.End.wonLastGame);
        Assert.True(s.PostGameUI.ActiveSelf);
        Assert.Equal(won, s.VictoryUI.ActiveSelf);
        Assert.Equal(!won, s.DefeatUI.ActiveSelf);
    }

    /// <summary>
    /// With 8 points at stake and a k-factor of 12, the rating moves by 96: 1000 becomes 1096 or
    /// 904. From 150 the result would be 54, so it stops at the floor of 100. Losses start at 1, so
    /// a defeat makes 2. A match that is not full books nothing.
    /// </summary>
    [Theory]
    [InlineData(true, Side.Right, 1000, 1096, 1, 1)]
    [InlineData(true, Side.Left, 1000, 904, 0, 2)]
    [InlineData(true, Side.Left, 150, 100, 0, 2)]
    [InlineData(false, Side.Right, 1000, 1000, 0, 1)]
    public void A_full_online_match_books_its_result_with_the_k_factor(bool full, Side loser, int rating, int newRating, int wins,
        int losses)
    {
        // One game played before: a k-factor of 12 now, 10 once this match is booked.
        var s = new MatchScene(beforeBoot: m =>
        {
            m.Prefs.SetInt("rating", rating);
            m.Prefs.SetInt("losses", 1);
        });
        s.Controller.EnterMultiplayer();
        s.Step(2);
        s.SetFullMatch(full);
        s.Session.mySide = Side.Left;
        s.Session.ptsGainedOnWin = 8;
        s.Session.ptsLostOnLose = 8;
        s.Prefs.SetInt("startedFullGame", 1);

        s.End.EndGame(loser);

        Assert.Equal((wins, losses), (s.Prefs.GetInt("wins"), s.Prefs.GetInt("losses")));
        Assert.Equal(newRating, s.Prefs.GetInt("rating", 1000));
        // The log line and the cleared session values are expected only when a result was booked.
        if (!full) return;
        Assert.Equal(1, s.LogCount($"old rating was {rating}, new rating is {newRating}"));
        Assert.Equal(newRating, s.Session.rating);
        Assert.Equal(0, s.Prefs.GetInt("startedFullGame"));
        Assert.Equal((0, 0), (s.Session.ptsGainedOnWin, s.Session.ptsLostOnLose));
        Assert.Equal(10, s.Session.kFactor);
    }

    [Fact]
    public void Closing_the_match_clears_the_match_over_flag()
    {
        var s = new MatchScene();
        s.Enter(0);
        // Sets the flag that ExitGame has to clear. Left standing, it would keep the resource
        // store from earning in the next match.
        s.End.EndGame(Side.Left);

        s.Controller.ExitGame();

        Assert.False(s.End.gameHasEnded);
        Assert.False(s.Game.ActiveSelf);
    }
}
