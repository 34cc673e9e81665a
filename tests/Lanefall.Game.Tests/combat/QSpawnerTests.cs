/*
 * Checks the Spawner's cycle: its eight-second beat, its cap of twelve living units and who runs
 * it online. The helper builds a holding Spawner with the cycle component, and the tests advance
 * time and read its list of spawned objects.
 */
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;

namespace Lanefall.Game.Tests.Combat;

public sealed class QSpawnerTests
{
    private static conventusspawner Spawner(QUnitScene match, Team team = Team.Red)
    {
        conventusspawner? cycle = null;
        match.Unit(UnitType.Spawner, team, -8f, before: u => u.CurrentAction = UnitScript.Action.Hold,
            extras: body => cycle = body.AddComponent<conventusspawner>());
        // Set by the extras callback, which has run by the time Unit returns.
        return cycle!;
    }

    [Fact]
    public void The_Spawner_brings_a_unit_of_its_team_every_eight_seconds()
    {
        using var match = new QUnitScene(withRoom: true);
        var cycle = Spawner(match);

        match.Run(7.9f);
        Assert.Empty(cycle.myRomans);

        match.Run(0.2f);
        var spawned = Assert.Single(cycle.myRomans);
        var unit = spawned.GetComponentInChildren<UnitScript>()!;
        Assert.Equal(Team.Red, unit.MyTeam);
        Assert.Equal(UnitType.Roman, unit.UnitType);

        // Now at 16.1 s, just past the second beat at 16 s.
        match.Run(8f);
        Assert.Equal(2, cycle.myRomans.Count);
    }

    [Fact]
    public void With_twelve_of_its_own_alive_the_Spawner_waits_until_one_is_gone()
    {
        using var match = new QUnitScene(withRoom: true);
        var cycle = Spawner(match);
        // Plain objects without a unit are enough, since the cap counts list entries that still
        // exist.
        var stand = Enumerable.Range(0, 12).Select(n => match.Game.CreateChild("spawned " + n)).ToList();
        cycle.myRomans.AddRange(stand);

        match.Run(9f);
        Assert.Equal(stand, cycle.myRomans);

        stand[0].Destroy();
        // The destroyed entry is cleared and replaced within 0.6 s, so a Spawner held at the cap
        // does not begin a new eight-second wait.
        match.Run(0.6f);

        Assert.Equal(12, cycle.myRomans.Count);
        Assert.DoesNotContain(stand[0], cycle.myRomans);
        // The newest entry carries a unit, which tells it apart from the plain objects put in by
        // hand.
        Assert.NotNull(cycle.myRomans[^1].GetComponentInChildren<UnitScript>());
    }

    [Fact]
    public void Online_only_the_Spawners_owner_spawns()
    {
        using var match = new QUnitScene(Team.Red, withRoom: true);
        var cycle = Spawner(match, Team.Yellow);
        match.Session.onlineMode = true;

        // Longer than one beat, so the empty list is due to ownership: the local player is Red and
        // the Spawner is Yellow.
        match.Run(8.5f);

        Assert.Empty(cycle.myRomans);
    }
}
