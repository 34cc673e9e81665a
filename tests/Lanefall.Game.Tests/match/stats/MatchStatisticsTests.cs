/*
 * Checks the per-side match statistics, the graphs drawn from them after a match, and the purse
 * totals of gains and spending. The match tests train units through an Outpost on the Yellow team,
 * which counts for the Right side, and run the scene so that samples are taken. The purse test
 * needs no scene and sets amounts directly.
 */
using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Economy;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Stats;
using Lanefall.Game.Scenes.Hud;
using Lanefall.Game.Tests.Scenes;

namespace Lanefall.Game.Tests.Match.Stats;

public class MatchStatisticsTests
{
    /// <summary>
    /// Builds on the team's first pad without a living building; First throws if no pad is free.
    /// </summary>
    private static building Outpost(GameScenePlayer player, Team team)
    {
        var make = buildinginstantiator.Of(player.Scene)!;
        var pad = make.Sites.First(s => s.Team == team && !s.MyBuilding.Alive());
        return make.InstantiateBuilding("Outpost", team, make.SiteIdOf(pad))!.GetComponent<building>()!;
    }

    [Fact]
    public void The_counts_are_what_the_match_did_and_the_after_match_screen_shows_them()
    {
        var player = GameScenePlayer.InQuickMatch();
        var stats = MatchStatistics.Of(player.Scene)!;
        var outpost = Outpost(player, Team.Yellow);
        player.Seconds(0.2f);
        // Units already on the field are remembered, so only the three new Marines are picked out
        // below.
        var before = UnitRosters.Of(player.Scene).RightSideUnits.ToHashSet();
        for (var i = 0; i < 3; i++) outpost.OnUnitTrained(TroopInfo.Marine);
        player.Seconds(0.2f);
        var trained = UnitRosters.Of(player.Scene).RightSideUnits.Where(u => !before.Contains(u)).ToList();
        Assert.Equal(3, trained.Count);
        trained[0].StartDying(Team.Red);
        trained[1].StartDying(Team.Red);
        // The same Marine is told to die twice, yet UnitsLost must be 2 and not 3.
        trained[1].StartDying(Team.Red);

        var purse = resources.Of(player.Scene)!.CurrentResources;
        // Gives 0 when no sample has been taken yet.
        var spentBefore = stats.For(Side.Left).Spent.LastOrDefault();
        // Spending and income are counted apart: the 7 Manpower gained must not bring the 20 spent
        // down to 13.
        purse.Capital -= 20;
        purse.Manpower += 7;
        // Waits just over one interval, so at least one sample is taken after the purse changed.
        player.Seconds(MatchStatistics.SampleInterval + 0.1f);

        var right = stats.For(Side.Right);
        Assert.Equal(3, right.UnitsTrained);
        Assert.Equal(2, right.UnitsLost);
        Assert.Equal(0, stats.For(Side.Left).UnitsTrained);
        // The Left side is us and the computer teammate, who spends as well.
        Assert.InRange(stats.For(Side.Left).Spent[^1] - spentBefore, 20, long.MaxValue);
        var marine = TroopInfo.Marine.Price;
        // One of the three Marines still lives, so the army is worth at least the sum of its four
        // prices; other units may add more.
        Assert.True(right.ArmyValue[^1] >= marine.Capital + marine.Manpower + marine.Energy + marine.Influence, "the living Marine's worth");
        Assert.True(right.Times.Count >= 2 && right.Times.SequenceEqual(right.Times.Order()), "points in time order");

        endgame.Of(player.Scene)!.EndGame(Side.Right);
        player.Seconds(0.1f);
        var graphs = player.Scene.FindAll<PostGameGraphs>().Single();
        var trainedGraph = graphs.Graphs.Single(g => g.Title == "Units trained");
        var lostGraph = graphs.Graphs.Single(g => g.Title == "Units lost");
        // The Left side's total comes first, then the Right side's.
        Assert.Equal("0  ·  3", trainedGraph.Totals!.Value);
        Assert.Equal("0  ·  2", lostGraph.Totals!.Value);
        Assert.Contains("Your side", graphs.legend!.Value);
        // The picture holds the right side's line in its colour, drawn by the game.
        var pixels = trainedGraph.Canvas!.Pixels;
        Assert.Same(trainedGraph.Canvas, trainedGraph.Picture!.Sprite!.Texture);
        // Each pixel takes four bytes, red first, so this looks for one with strong red and green
        // and little blue.
        Assert.Contains(Enumerable.Range(0, pixels.Length / 4), i => pixels[i * 4] > 200 && pixels[i * 4 + 1] > 150 && pixels[i * 4 + 2] < 120);
    }

    [Fact]
    public void A_new_match_starts_its_counts_from_nothing()
    {
        var player = GameScenePlayer.InQuickMatch();
        var stats = MatchStatistics.Of(player.Scene)!;
        Outpost(player, Team.Yellow).OnUnitTrained(TroopInfo.Marine);
        // Long enough for the first match to gather counts that could leak into the next.
        player.Seconds(6f);
        Assert.Equal(1, stats.For(Side.Right).UnitsTrained);

        Lanefall.Game.Match.Flow.enterexitgame.Of(player.Scene)!.ExitGame();
        player.Seconds(3f);
        Lanefall.Game.Match.Flow.enterexitgame.Of(player.Scene)!.StartSinglePlayer(0);
        player.Seconds(0.5f);
        Assert.Equal(0, stats.For(Side.Right).UnitsTrained);
        // Half a second in, at most one sample can exist; more would be left over from the first
        // match.
        Assert.True(stats.For(Side.Right).Times.Count <= 1);
    }

    [Theory]
    [InlineData(new[] { 50, 30, 80, 10 }, 50, 90)]
    [InlineData(new[] { 0, 0 }, 0, 0)]
    public void A_purse_counts_what_came_in_and_what_went_out(int[] amounts, long gained, long spent)
    {
        // Filling the purse may itself count as a gain, so the baseline is read afterwards. For
        // 50, 30, 80, 10 the steps are -20, +50 and -70, which gives 50 gained and 90 spent.
        var purse = new Purse { Capital = amounts[0] };
        var startGained = purse.TotalGained;
        foreach (var a in amounts.Skip(1)) purse.Capital = a;
        Assert.Equal(gained, purse.TotalGained - startGained);
        Assert.Equal(spent, purse.TotalSpent);
    }
}
