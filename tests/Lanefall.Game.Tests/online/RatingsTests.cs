/*
 * Tests the rating rules from the points at stake, through booking a result, to the rank, title
 * and badge a player sees. Most rating tests fill a MemoryPreferenceStore, start a session over it
 * and read the outcome from both playerID and the store. The store carries state between sessions,
 * so a second scene built over the same store plays the program's next start. The record has to be
 * in the store before the session starts, or be taken in afterwards with UpdateWinsLosses. Page
 * and badge tests build their UI, step frames so that it settles, and compare label texts and
 * active objects.
 */
using System.Globalization;
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;
using Lanefall.Game.Online;
using Lanefall.Game.Scenes;
using Lanefall.Game.Tests.Match;
using Lanefall.Net;

namespace Lanefall.Game.Tests.Online;

public class RatingsTests
{
    private const string Grey = "<color=#c3c3c3>";

    /// <summary>A scene whose session starts on its first frame, reading the record in <paramref name="prefs"/>.</summary>
    private static Scene StartSession(MemoryPreferenceStore prefs)
    {
        var scene = new Scene(new SceneOptions { Prefs = prefs });
        new GameObject(scene, "Managers").AddComponent<SessionStart>();
        scene.Step(1 / 60f);
        return scene;
    }

    /// <summary>
    /// The rows fit a stake of 16 points split by E, the expected score: the gain is 16 * (1 - E)
    /// and the loss 16 * E, both cut to whole numbers. For 1200 against 1000, E is 1 / (1 +
    /// 10^(-200/800)) = 0.640, so 5.76 becomes 5 and 10.24 becomes 10. Only the loss has a floor of
    /// one; the gain may be 0.
    /// </summary>
    [Theory]
    // Equal sides: an even chance.
    [InlineData(Side.Left, 1000, 1000, 1000, 1000, 1000, 1000, 8, 8)]
    // The enemy 800 points stronger: E = 1/11.
    [InlineData(Side.Left, 1000, 1000, 1800, 1800, 1000, 1800, 14, 1)]
    // The same match seen from the stronger side.
    [InlineData(Side.Right, 1000, 1000, 1800, 1800, 1800, 1000, 1, 14)]
    // Averages drop the half point: (1201 + 1200) / 2 is 1200.
    [InlineData(Side.Left, 1201, 1200, 1000, 1001, 1200, 1000, 5, 10)]
    // A team that never reported counts as 1000: (600 + 1000) / 2 against 1400.
    [InlineData(Side.Left, 1400, 1400, 600, PointsAtStake.MissingTeam, 1400, 800, 2, 13)]
    // Far weaker: the loss never falls below one point.
    [InlineData(Side.Left, 3000, 3000, 100, 100, 3000, 100, 0, 15)]
    [InlineData(Side.Right, 3000, 3000, 100, 100, 100, 3000, 15, 1)]
    public void The_points_at_stake_follow_the_expected_score_on_an_800_point_scale(Side mySide, int red, int blue, int yellow, int green,
        int mine, int enemy, int gain, int loss)
    {
        var prefs = new MemoryPreferenceStore();
        var scene = StartSession(prefs);
        var session = playerID.Of(scene);
        session.mySide = mySide;

        // The side has to be set first, because it decides which pair is "my side": Red and Blue
        // for Left, Yellow and Green for Right.
        PointsAtStake.Declare(scene, red, blue, yellow, green);

        Assert.Equal((gain, loss), (session.ptsGainedOnWin, session.ptsLostOnLose));
        Assert.Equal(loss, prefs.GetInt("pointsLostOnLose"));
        // Startup lines come first in the log, so the search skips to the first average and takes
        // the four lines that must follow each other from there.
        var lines = scene.Log.Lines.Select(l => l.Text).SkipWhile(l => !l.StartsWith("my side avg", StringComparison.Ordinal)).Take(4).ToList();
        Assert.Equal(4, lines.Count);
        Assert.Equal("my side avg MMR is " + mine, lines[0]);
        Assert.Equal("enemy side avg MMR is " + enemy, lines[1]);
        Assert.StartsWith("my expected win pct: ", lines[2]);
        var expected = float.Parse(lines[2]["my expected win pct: ".Length..], CultureInfo.InvariantCulture);
        // The divisor is 800.0 so that the division keeps its fraction: with integers, a 200 point
        // difference would count as 0 and E as one half.
        Assert.Equal(1 / (1 + Math.Pow(10, (enemy - mine) / 800.0)), expected, 4);
        Assert.Equal($"pts to gain: {gain}, pts to lose: {loss}", lines[3]);
    }

    /// <summary>
    /// The change is the stake times the k-factor. With no games played, 1000 + 8 * 12 is 1096 and
    /// 1000 - 8 * 12 is 904; 140 - 96 would be 44, so the floor of 100 applies. With seven games
    /// the same stake moves the rating by just 8.
    /// </summary>
    [Theory]
    // First ever full match, equal sides: 8 points a side times a k-factor of 12.
    [InlineData(0, 0, 1000, 1000, true, 1096)]
    [InlineData(0, 0, 1000, 1000, false, 904)]
    // A loss never takes the rating below 100.
    [InlineData(0, 0, 140, 140, false, 100)]
    // After seven games the k-factor is 1.
    [InlineData(4, 3, 1000, 1000, true, 1008)]
    [InlineData(4, 3, 1000, 1000, false, 992)]
    // ... so even a win against a far stronger side moves the rating by 15 at most.
    [InlineData(4, 3, 1000, 3000, true, 1015)]
    public void A_full_match_moves_the_rating_by_the_points_at_stake_times_the_k_factor(int wins, int losses, int rating, int enemyRating,
        bool won, int newRating)
    {
        // The record goes in before boot, so that the session finds it when it starts; the
        // k-factor depends on the games counted there.
        var s = new MatchScene(beforeBoot: m =>
        {
            m.Prefs.SetInt("wins", wins);
            m.Prefs.SetInt("losses", losses);
            m.Prefs.SetInt("rating", rating);
        });
        s.Controller.EnterMultiplayer();
        s.Step(2);
        s.SetFullMatch(true);
        s.Session.mySide = Side.Left;
        // The flag is raised by hand, as a running full match would have it, so that the zero
        // checked at the end proves EndGame lowered it.
        s.Prefs.SetInt("startedFullGame", 1);
        PointsAtStake.Declare(s.Scene, rating, rating, enemyRating, enemyRating);

        // EndGame takes the side that lost: the player is on the Left, so a win passes Right.
        s.End.EndGame(won ? Side.Right : Side.Left);

        Assert.Equal(newRating, s.Prefs.GetInt("rating"));
        Assert.Equal(newRating, s.Session.rating);
        Assert.Equal((wins + (won ? 1 : 0), losses + (won ? 0 : 1)), (s.Prefs.GetInt("wins"), s.Prefs.GetInt("losses")));
        Assert.Equal(0, s.Prefs.GetInt("startedFullGame"));
        Assert.Equal(0, s.Prefs.GetInt("pointsLostOnLose"));
        // Exactly one such line means the result was booked once and not repeated.
        Assert.Equal(1, s.LogCount($"old rating was {rating}, new rating is {newRating}"));
    }

    /// <summary>
    /// Points are the rating plus 5 for each game, up to 200 games; wins and losses count alike.
    /// Five games at 325 give 350 points and rank 2, while 324 gives 349 and rank 1. The number of
    /// games sets its own ceiling: 59 games hold a rating of 3000 at rank 4, and 249 games hold
    /// 5000 at rank 9. Rows in pairs one point or one game apart pin the exact thresholds.
    /// </summary>
    [Theory]
    // 1515 points would be rank 4, but three games cap it at 1.
    [InlineData(0, 3, 1500, 1)]
    // The rating alone: 1000 points and enough games give rank 3.
    [InlineData(13, 0, 1000, 3)]
    [InlineData(4, 0, 5000, 1)]
    [InlineData(5, 0, 325, 2)]
    [InlineData(5, 0, 324, 1)]
    [InlineData(35, 24, 3000, 4)]
    [InlineData(60, 0, 1600, 5)]
    [InlineData(60, 0, 1599, 4)]
    // From 200 games on the bonus stays at 1000.
    [InlineData(249, 0, 5000, 9)]
    [InlineData(250, 0, 1900, 10)]
    [InlineData(250, 0, 1899, 9)]
    [InlineData(300, 0, 1600, 8)]
    [InlineData(300, 0, 1599, 7)]
    public void The_rank_is_the_lower_of_rank_by_points_and_rank_by_games(int wins, int losses, int rating, int rank)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("wins", wins);
        prefs.SetInt("losses", losses);
        prefs.SetInt("rating", rating);

        Assert.Equal(rank, playerID.Of(StartSession(prefs)).rank);
    }

    [Fact]
    public void A_program_stopped_during_a_full_match_books_the_stored_loss_once_on_its_next_start()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("rating", 1000);
        var first = StartSession(prefs);
        playerID.Of(first).mySide = Side.Right;
        // What the full-match check does when the fourth report arrives.
        prefs.SetInt("startedFullGame", 1);
        // Declare writes the loss of 8 to the store as pointsLostOnLose. That stored number is all
        // the next start has to go by, since the first session is never asked again.
        PointsAtStake.Declare(first, 1000, 1000, 1000, 1000);

        // The program is killed here: nothing records the match. The next start finds the flag.
        var next = StartSession(prefs);
        var session = playerID.Of(next);

        Assert.True(next.Log.Contains("you left a full match. TAKE THE L"));
        // The stored 8 points are multiplied by the k-factor of 12 for a player without games:
        // 1000 - 96 is 904.
        Assert.Equal(904, session.rating);
        Assert.Equal(904, prefs.GetInt("rating"));
        Assert.Equal((0, 1), (prefs.GetInt("wins"), prefs.GetInt("losses")));
        Assert.Equal((0, 0), (prefs.GetInt("startedFullGame"), prefs.GetInt("pointsLostOnLose")));

        // A third start over the same store shows that the penalty cleared its own flag: the
        // rating and the single loss stay as they were.
        var after = StartSession(prefs);
        Assert.False(after.Log.Contains("you left a full match. TAKE THE L"));
        Assert.Equal((904, 1, 12), (playerID.Of(after).rating, playerID.Of(after).losses, playerID.Of(after).kFactor));
    }

    /// <summary>
    /// The percentage is cut, not rounded: 200 wins in 260 games is 76.9 and reads 76%. Without
    /// games there is nothing to divide by, so it reads N/A. The ranks follow the rule of points
    /// and games: 60 games at 1300 make 1600 points, which is rank 4.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 1000, "66%", 1)]
    [InlineData(0, 0, 1000, "N/A", 1)]
    [InlineData(1, 0, 1012, "100%", 1)]
    [InlineData(0, 3, 880, "0%", 1)]
    [InlineData(1, 2, 950, "33%", 1)]
    [InlineData(40, 20, 1300, "66%", 4)]
    [InlineData(200, 60, 2000, "76%", 10)]
    public void The_stats_page_shows_the_record_rank_title_and_badge(int wins, int losses, int rating, string percent, int rank)
    {
        var s = new LobbyScene();
        s.Prefs.SetInt("wins", wins);
        s.Prefs.SetInt("losses", losses);
        s.Prefs.SetInt("rating", rating);
        // The lobby's session already exists when the store is filled, so it has to take in the
        // new record before the page is opened.
        s.Session.UpdateWinsLosses();
        s.Net.NickName = "Ann";


        var page = OpenStats(s);

        Assert.Equal(Grey + "Username:</color> Ann", page.username!.Value);
        Assert.Equal(Grey + "Games Played:</color> " + (wins + losses), page.GamesPlayed!.Value);
        Assert.Equal(Grey + "Wins:</color> " + wins, page.Wins!.Value);
        Assert.Equal(Grey + "Losses:</color> " + losses, page.Losses!.Value);
        Assert.Equal(Grey + "Win %:</color> " + percent, page.WinPercent!.Value);
        Assert.Equal(Grey + "Date Joined:</color> " + s.Session.firstTime, page.DateJoined!.Value);
        Assert.Equal(Grey + "Rating:</color> " + rating, page.ratingText!.Value);
        Assert.Equal(RankTitles.Of(rank), page.rankText!.Value);
        GameObject?[] images = [page.rank1, page.rank2, page.rank3, page.rank4, page.rank5, page.rank6, page.rank7, page.rank8, page.rank9, page.rank10];
        // Looking at all ten images catches a second badge left on, which checking the expected
        // one alone would miss.
        var shown = Enumerable.Range(1, 10).Where(r => images[r - 1]!.ActiveInHierarchy).ToList();
        Assert.Equal([rank], shown);
    }

    [Theory]
    [InlineData(1, "Cadet")]
    [InlineData(2, "Lieutenant")]
    [InlineData(3, "Captain")]
    [InlineData(4, "Major")]
    [InlineData(5, "LT. Colonel")]
    [InlineData(6, "Colonel")]
    [InlineData(7, "Brigadier")]
    [InlineData(8, "LT. General")]
    [InlineData(9, "General")]
    [InlineData(10, "Marshal")]
    [InlineData(0, "Cadet")]
    [InlineData(11, "Cadet")]
    [InlineData(-4, "Cadet")]
    public void Every_rank_has_its_title_and_any_other_number_reads_Cadet(int rank, string title) => Assert.Equal(title, RankTitles.Of(rank));

    [Fact]
    public void A_nickname_with_markup_reads_as_typed_on_the_stats_page()
    {
        var s = new LobbyScene();
        s.Net.NickName = "<color=#ff0000>Bo</color>";

        var page = OpenStats(s);

        // Parsing gives the text as it would be drawn, after real tags are consumed. U+2060 is the
        // invisible word joiner; it is removed so that the visible characters can be compared.
        var runs = RichText.Parse(page.username!.Value);
        Assert.Equal("Username: <color=#ff0000>Bo</color>", string.Concat(runs.Select(r => r.Text)).Replace("\u2060", ""));
        // Only the caption is coloured: the name keeps the label's own colour.
        Assert.Null(runs[^1].Color);
    }

    [Fact]
    public void The_change_name_button_clears_the_name_and_the_next_Multiplayer_press_asks_for_one()
    {
        var s = new LobbyScene();
        s.Prefs.SetString("username", "Ann");
        OpenStats(s);

        s.Click("Change Name");

        // The fallback "?" would come back if the key had been deleted, so this tells a stored
        // value from a missing one.
        Assert.Equal("", s.Prefs.GetString("username", "?"));
        Assert.Equal(1, s.Prefs.GetInt("changedName"));
        Assert.True(s.Object("Name Cleared").ActiveInHierarchy);

        s.Switcher.UpdatePosition(LobbyController.TitlePage);
        s.Frames(2);
        s.Click("Multiplayer");

        Assert.True(s.Object("First Connect").ActiveSelf);
        // No HTTP call was made: the press stopped at the name prompt.
        Assert.Empty(s.Http.Calls);
    }

    /// <summary>
    /// Reaches the page by a click on its tab, as a player does, so a broken tab fails here rather
    /// than in a later text comparison.
    /// </summary>
    private static statsupdater OpenStats(LobbyScene s)
    {
        s.Switcher.UpdatePosition(LobbyController.LobbyPage);
        s.Frames(2);
        s.Click("Stats Tab");
        var page = s.Get<statsupdater>("Stats Page");
        Assert.True(page.GameObject.ActiveInHierarchy);
        return page;
    }

    /// <summary>A badge on a canvas, with a label beside it, after its first frame.</summary>
    private static (Scene Scene, rankuiupdater Badge, Label Name) Badge()
    {
        var scene = new Scene(new SceneOptions { Prefs = new MemoryPreferenceStore() });
        rankuiupdater badge;
        Label name;
        // Lifecycle calls wait until this block ends, so the badge already has its label when they
        // run.
        using (scene.DeferLifecycle())
        {
            var canvas = UiFactory.Canvas(scene, "Canvas");
            badge = RankBadge.Build(canvas.Transform, "Badge", new Vector2(-200, 0), 48f);
            name = UiFactory.Text(canvas.Transform, "Name", "Ann", 30f, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(300, 48));
            badge.myText = name;
        }
        scene.Step(1 / 60f);
        return (scene, badge, name);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(-1)]
    public void A_badge_shows_the_one_rank_it_is_given_and_none_outside_one_to_ten(int rank)
    {
        var (_, badge, name) = Badge();
        Assert.Equal(10, badge.Ranks.Count);
        Assert.All(badge.Ranks, b => Assert.False(b.ActiveSelf));

        // Rank 5 is shown first, so that a rank outside one to ten has something to hide and a
        // valid one has to replace it.
        badge.UpdateRank(5);
        badge.UpdateRank(rank);

        var shown = badge.Ranks.Where(b => b.ActiveInHierarchy).Select(b => b.Name).ToList();
        Assert.Equal(rank is >= 1 and <= 10 ? ["Rank" + rank] : [], shown);
        // Room for one badge, however often it is updated.
        Assert.Equal("      Ann", name.Value);
    }

    [Fact]
    public void Disabling_a_badge_hides_every_rank_and_leaves_the_label()
    {
        var (_, badge, name) = Badge();
        badge.UpdateRank(7);

        badge.DisableRank();

        Assert.DoesNotContain(badge.Ranks, b => b.ActiveSelf);
        Assert.Equal("      Ann", name.Value);
    }

    /// <summary>
    /// Here the badge is not stepped before the update, so the rank must survive the badge's own
    /// first frame. Ten entries afterwards show that the ranks were not built twice.
    /// </summary>
    [Fact]
    public void A_badge_updated_before_its_first_frame_still_shows_its_rank()
    {
        var scene = new Scene(new SceneOptions { Prefs = new MemoryPreferenceStore() });
        var canvas = UiFactory.Canvas(scene, "Canvas");
        var badge = RankBadge.Build(canvas.Transform, "Badge", Vector2.Zero, 48f);

        badge.UpdateRank(3);
        scene.Step(1 / 60f);

        Assert.Equal(10, badge.Ranks.Count);
        Assert.Equal(["Rank3"], badge.Ranks.Where(b => b.ActiveInHierarchy).Select(b => b.Name));
    }

    /// <summary>
    /// A published property is an untyped object, so its type matters as well as its range: the
    /// string "7", the float 7.0 and true all count as rank one, as do 0 and 11.
    /// </summary>
    public static TheoryData<object?, int> PublishedRanks => new()
    {
        { null, 1 },
        { 1, 1 },
        { 7, 7 },
        { 10, 10 },
        { 0, 1 },
        { 11, 1 },
        { -3, 1 },
        { "7", 1 },
        { 7.0f, 1 },
        { true, 1 },
    };

    [Theory]
    [MemberData(nameof(PublishedRanks))]
    public void A_player_without_a_published_rank_from_one_to_ten_counts_as_rank_one(object? published, int rank)
    {
        var scene = new Scene(new SceneOptions { Prefs = new MemoryPreferenceStore() });
        var net = new NetworkClient(scene);
        scene.AddService(net);
        // For the null row nothing is set at all, which is the case of a player who never
        // published a rank.
        if (published is not null) Assert.True(net.LocalPlayer.SetCustomProperty(PlayerRank.Property, published));

        Assert.Equal(rank, PlayerRank.Of(net.LocalPlayer));
    }
}
