/*
 * Runs BattleFill against a real headless scene to check when it adds units and how many. It must
 * do nothing until a match has started, then bring each of the four teams to at least 12 live
 * units in one step, and afterwards replace losses gradually.
 */
using Lanefall.Engine;
using Lanefall.Game;
using Lanefall.Game.Controls.Selection;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;
using Lanefall.Game.Scenes;

namespace Lanefall.Desktop.Tests.Window;

public class BattleFillTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Two side lists hold the units of four teams, so the side picks the list and the team filter
    /// is still needed. Dead units may still be listed, hence the Alive check.
    /// </summary>
    private static int LiveOf(Scene scene, Team team)
    {
        var rosters = selector.Of(scene)!;
        var side = playerID.ConvertTeamToSide(team) == Side.Left ? rosters.LeftSideUnits : rosters.RightSideUnits;
        return side.Count(u => u.Alive() && u.MyTeam == team);
    }

    [Fact]
    public void Waits_for_the_match_then_fills_every_team_and_tops_up_slowly()
    {
        var scene = new Scene(new SceneOptions { Random = new RandomSource(3), Prefs = new MemoryPreferenceStore() });
        GameSetup.Build(scene, new GameStartOptions { Headless = true });
        var fill = new BattleFill(12);
        // Ninety frames are 1.5 seconds without a match, during which the filler is stepped but
        // must stay unfilled.
        for (var i = 0; i < 90; i++)
        {
            fill.Step(scene);
            scene.Step(Frame);
        }
        Assert.False(fill.Filled);

        enterexitgame.Of(scene)!.StartSinglePlayer(0);
        // Gives the new match half a second to set itself up before the filler looks at it.
        for (var i = 0; i < 30; i++) scene.Step(Frame);
        fill.Step(scene);

        Assert.True(fill.Filled);
        var teams = new[] { Team.Red, Team.Blue, Team.Yellow, Team.Green };
        Assert.All(teams, t => Assert.True(LiveOf(scene, t) >= 12, $"{t}: {LiveOf(scene, t)}"));

        // The fallen come back one a team a frame, not all at once.
        var before = teams.Sum(t => LiveOf(scene, t));
        // ToList fixes the five units first, so destroying them cannot disturb the list being
        // read.
        foreach (var u in selector.Of(scene)!.LeftSideUnits.Where(u => u.Alive()).Take(5).ToList()) u.GameObject.Destroy();
        scene.Step(Frame);
        var afterLoss = teams.Sum(t => LiveOf(scene, t));
        fill.Step(scene);
        // One step may add from 1 to 4 units, one for each team at most. Bringing back all five at
        // once would fail.
        Assert.InRange(teams.Sum(t => LiveOf(scene, t)) - afterLoss, 1, teams.Length);
        Assert.True(afterLoss < before);
    }
}
