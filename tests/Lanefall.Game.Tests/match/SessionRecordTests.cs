/*
 * Checks the player's session record: how a team maps to a side and number, and what the session
 * start loads, derives and writes back on its first frame. StartSession plays the part of a
 * program launch, and reusing one preference store across calls stands for launching again. Tests
 * therefore fill the store first, start the session, then compare the record with the store.
 */
using System.Globalization;
using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Tests.Match;

public class SessionRecordTests
{
    [Theory]
    [InlineData(Team.Red, Side.Left, 1)]
    [InlineData(Team.Blue, Side.Left, 2)]
    [InlineData(Team.Yellow, Side.Right, 3)]
    [InlineData(Team.Green, Side.Right, 4)]
    [InlineData(Team.Null, Side.Right, 0)]
    public void A_team_gives_its_side_and_colour_number(Team team, Side side, int number)
    {
        Assert.Equal(side, playerID.ConvertTeamToSide(team));
        Assert.Equal(number, playerID.ConvertTeamToNumber(team));
    }

    /// <summary>A scene whose session starts on its first frame; <paramref name="before"/> sees the record before that.</summary>
    private static Scene StartSession(MemoryPreferenceStore prefs, Action<playerID>? before = null)
    {
        var scene = new Scene(new SceneOptions { Prefs = prefs });
        new GameObject(scene, "Managers").AddComponent<SessionStart>();
        // Runs before the first step, so whatever it sets is there for the session start to
        // overwrite.
        before?.Invoke(playerID.Of(scene));
        scene.Step(1 / 60f);
        return scene;
    }

    [Fact]
    public void The_first_launch_stores_its_date_and_later_launches_keep_it()
    {
        var prefs = new MemoryPreferenceStore();

        var first = StartSession(prefs, record =>
        {
            // Neither value may survive the start: the team has to return to Null and the region
            // to "us".
            record.PlayerTeam = Team.Red;
            record.selectedRegion = "eu";
        });

        Assert.True(first.Log.Contains("first time"));
        var stored = prefs.GetString("first date");
        var session = playerID.Of(first);
        Assert.Equal(stored, session.firstTime);
        Assert.True(DateTime.TryParseExact(stored, "dd MMMM yyyy", CultureInfo.InvariantCulture, DateTimeStyles.None, out _), stored);
        Assert.Equal(Team.Null, session.PlayerTeam);
        Assert.Equal("us", session.selectedRegion);

        // A date that cannot be today's makes a rewrite by the second launch visible.
        prefs.SetString("first date", "03 March 2020");
        var later = StartSession(prefs);

        Assert.False(later.Log.Contains("first time"));
        Assert.Equal("03 March 2020", playerID.Of(later).firstTime);
        Assert.Equal("03 March 2020", prefs.GetString("first date"));
    }

    /// <summary>
    /// The k factor falls as games add up: 12 for none or one, 8 for three (2 + 1), 1 from twelve
    /// on in these rows. Rank needs both wins and rating: at rating 1000 the thirteenth win lifts
    /// it from 2 to 3, but 40 wins at rating 300 give only 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1000, 12, 1)]
    [InlineData(1, 0, 1000, 12, 1)]
    [InlineData(2, 1, 1000, 8, 1)]
    [InlineData(3, 1, 1000, 6, 1)]
    [InlineData(5, 0, 340, 4, 2)]
    [InlineData(12, 0, 1000, 1, 2)]
    [InlineData(13, 0, 1000, 1, 3)]
    [InlineData(40, 0, 300, 1, 2)]
    [InlineData(30, 30, 1900, 1, 5)]
    [InlineData(100, 100, 2000, 1, 8)]
    [InlineData(150, 100, 2000, 1, 10)]
    public void Loading_the_record_derives_k_factor_and_rank(int wins, int losses, int rating, int kFactor, int rank)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("wins", wins);
        prefs.SetInt("losses", losses);
        prefs.SetInt("rating", rating);
        prefs.SetInt("singlePlayerLevelsCompleted", 4);

        var session = playerID.Of(StartSession(prefs));

        Assert.Equal((wins, losses, rating), (session.wins, session.losses, session.rating));
        Assert.Equal(kFactor, session.kFactor);
        Assert.Equal(rank, session.rank);
        Assert.Equal(4, session.singlePlayerLevelsCompleted);
    }

    [Fact]
    public void A_fresh_record_starts_at_rating_1000()
    {
        var session = playerID.Of(StartSession(new MemoryPreferenceStore()));

        // An empty store gives 0 wins and losses, but the rating falls back to 1000 rather than 0.
        Assert.Equal((0, 0, 1000, 12, 1), (session.wins, session.losses, session.rating, session.kFactor, session.rank));
    }

    /// <summary>
    /// The loss costs k factor times stake. One earlier game gives a k factor of 12, so a stake of
    /// 8 leaves 1000 - 12 * 8 = 904. A stake of 100 would give -200, and the rating stops at 100
    /// instead.
    /// </summary>
    [Theory]
    [InlineData(8, 904)]
    [InlineData(100, 100)]
    public void A_full_match_left_by_stopping_the_program_is_booked_as_a_loss_on_next_start(int pointsAtStake, int ratingInMemory)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("wins", 1);
        prefs.SetInt("rating", 1000);
        prefs.SetInt("startedFullGame", 1);
        prefs.SetInt("pointsLostOnLose", pointsAtStake);

        var scene = StartSession(prefs);
        var session = playerID.Of(scene);

        Assert.True(scene.Log.Contains("you left a full match. TAKE THE L"));
        Assert.Equal(12, session.kFactor);
        Assert.Equal(ratingInMemory, session.rating);
        Assert.Equal(ratingInMemory, prefs.GetInt("rating"));
        Assert.Equal(1, session.losses);
        Assert.Equal(1, prefs.GetInt("losses"));
        // The marker and the stake are cleared once booked, so that the next start does not charge
        // the same match again.
        Assert.Equal(0, prefs.GetInt("startedFullGame"));
        Assert.Equal(0, prefs.GetInt("pointsLostOnLose"));
    }
}
