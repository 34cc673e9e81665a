/*
 * Checks how units enter a match: where the instantiator places them, what data they carry, when
 * it refuses them and which rosters they join. Tests run on a SpawnScene, whose game objects stay
 * inactive until StartMatch, and spawn through the unit instantiator or through a building's
 * training task. A new unit sets itself up from its instantiation data, and the selector's lists
 * then show whether that worked. Positions are predictable because the scene's random source takes
 * its fractions from a queue.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;
using Lanefall.Net;

namespace Lanefall.Game.Tests.Buildings;

public class SpawnTests
{
    [Fact]
    public void The_instantiator_reads_its_markers_when_created_and_hides_them()
    {
        using var match = new SpawnScene();
        // The markers are still active here because nothing under the inactive Game object has
        // started yet.
        Assert.All(match.Markers, m => Assert.True(m.ActiveSelf));

        match.StartMatch();
        var s = match.Spawner;

        Assert.Same(s, unitinstantiator.Of(match.Scene));
        // The four markers have different x positions, from -11 to -10.6, so the expected -11
        // shows that the strip's edge is read from the lower ground marker.
        Assert.Equal(
            new[] { SpawnScene.GroundLow, SpawnScene.GroundHigh, SpawnScene.AirLow, SpawnScene.AirHigh, SpawnScene.StripX },
            new[] { s.GroundYPosLower, s.GroundYPosUpper, s.AirYPosLower, s.AirYPosUpper, s.LeftSideXPos });
        Assert.All(match.Markers, m => Assert.False(m.ActiveSelf));
    }

    /// <summary>
    /// The strip is one unit wide, from -11 to -10 on the Left, and the Right side negates x.
    /// Yellow with an x fraction of 1 gives -11 + 1 = -10, mirrored to 10, and a y fraction of 0
    /// gives the band's lower edge, -3.5.
    /// </summary>
    public static TheoryData<Team, string, float, float, float, float> Positions => new()
    {
        // team, unit, y fraction, x fraction, expected x, expected y
        { Team.Red, "Marine", 0.25f, 0.5f, -10.5f, -3.25f },
        { Team.Blue, "Chronite Tank", 1f, 0f, -11f, -2.5f },
        { Team.Yellow, "Marine", 0f, 1f, 10f, -3.5f },
        { Team.Green, "Marine", 0.5f, 0.25f, 10.75f, -3f },
        { Team.Red, "Phantom", 0.5f, 0.5f, -10.5f, 1.5f },
        { Team.Yellow, "Tiger", 1f, 0.5f, 10.5f, 2f },
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void Units_spawn_in_their_band_of_the_strip_mirrored_for_the_Right_side(
        Team team, string prefab, float yFraction, float xFraction, float x, float y)
    {
        using var match = new SpawnScene().StartMatch();
        var record = UnitTemplates.Records.Single(u => u.PrefabName == prefab);
        // The queue order matters: the instantiator draws y first and x second, so swapping these
        // lines would exchange the two fractions.
        match.Random.Fractions.Enqueue(yFraction);
        match.Random.Fractions.Enqueue(xFraction);

        var holder = match.Spawner.InstantiateUnit(record, team);

        Assert.NotNull(holder);
        var at = holder!.Transform.Position;
        Assert.Equal(x, at.X, 4);
        Assert.Equal(y, at.Y, 4);
        // Depth follows height at a fifth of y, so a unit at y -2.5 gets z -0.5.
        Assert.Equal(y / 5f, at.Z, 4);
        Assert.Equal(Quaternion.Identity, holder.Transform.Rotation);
        Assert.Equal(prefab + "(Clone)", holder.Name);
    }

    [Theory]
    [InlineData(Team.Red, false, false)]
    [InlineData(Team.Red, true, true)]
    [InlineData(Team.Blue, false, true)]
    [InlineData(Team.Green, true, false)]
    public void Every_unit_carries_kind_team_rally_flag_and_Capitalist_in_that_order(Team team, bool playerRally, bool computerRally)
    {
        using var match = new SpawnScene(Team.Red).StartMatch();
        // ToggleRally only flips the flag, so it is called just when the current state differs
        // from the wanted one.
        if (match.Rally.rallyPointOn != playerRally) match.Rally.ToggleRally();
        var expectedRally = team == Team.Red ? playerRally : computerRally;
        // Only the computer player of the unit's own team, and none for the local player's units, may
        // decide: every other one would send the wrong flag.
        foreach (var t in new[] { Team.Red, Team.Blue, Team.Yellow, Team.Green })
            match.Computer(t, t == team && team != Team.Red ? computerRally : !expectedRally);

        var unit = match.Spawn(TroopInfo.Marine, team);

        Assert.NotNull(unit);
        var data = unit!.GetComponent<NetworkView>()!.InstantiationData;
        // The order is a contract with the unit's setup, and the enum values travel as ints.
        Assert.Equal(new object?[] { 2, (int)team, expectedRally, (int)Government.Capitalist }, data);
        // The copy set itself up from the same data.
        Assert.Equal(team, unit.MyTeam);
        Assert.Equal(expectedRally, unit.haltAfterSpawn);
        Assert.Equal(Government.Capitalist, unit.spawnGovernment);
    }

    [Fact]
    public void The_141st_own_unit_is_still_spawned_and_the_142nd_is_refused_while_others_still_spawn()
    {
        using var match = new SpawnScene(Team.Red).StartMatch();
        var mine = match.Rosters.ListOfMyUnits;
        // The cap counts the local player's list before adding: 140 units still let one more in,
        // and 141 refuse the next.
        for (var n = 0; n < 140; n++) Assert.NotNull(match.Spawn(TroopInfo.Marine, Team.Red));
        Assert.Equal(140, mine.Count);
        Assert.False(match.Scene.Log.Contains("unit cap reached"));

        Assert.NotNull(match.Spawn(TroopInfo.Marine, Team.Red));
        Assert.Equal(141, mine.Count);

        Assert.Null(match.Spawner.InstantiateUnit(TroopInfo.Marine, Team.Red));
        Assert.Equal(141, mine.Count);
        Assert.True(match.Scene.Log.Contains("unit cap reached"));

        // The cap holds the local player only: a teammate's and an enemy's units still come.
        Assert.NotNull(match.Spawn(TroopInfo.Marine, Team.Blue));
        // Teammates and enemies land on their side's roster but not in ListOfMyUnits, so the count
        // stays at 141.
        Assert.NotNull(match.Spawn(TroopInfo.Marine, Team.Yellow));
        Assert.Equal(141, mine.Count);
    }

    [Fact]
    public void Nothing_is_spawned_once_the_match_is_over()
    {
        using var match = new SpawnScene(Team.Red).StartMatch();
        // The flag is set directly, without playing a match to its end, and must stop spawning for
        // the local player and for others alike.
        match.End.gameHasEnded = true;

        Assert.Null(match.Spawner.InstantiateUnit(TroopInfo.Marine, Team.Red));
        Assert.Null(match.Spawner.InstantiateUnit(TroopInfo.Marine, Team.Yellow));
        match.Run(SpawnScene.Frame);

        // Inactive objects are searched too, so a unit that was created and merely hidden would
        // still fail the test.
        Assert.Empty(match.Scene.FindAll<UnitScript>(includeInactive: true));
    }

    [Fact]
    public void Spawned_units_join_their_side_and_the_own_list_in_order_and_leave_when_destroyed()
    {
        using var match = new SpawnScene(Team.Red).StartMatch();
        // The teams are interleaved so that the lists can prove their order: Red and Blue share
        // the Left, Yellow and Green the Right, and each list keeps the order of spawning.
        var r1 = match.Spawn(TroopInfo.Marine, Team.Red)!;
        var y = match.Spawn(TroopInfo.Tiger, Team.Yellow)!;
        var b = match.Spawn(TroopInfo.Sniper, Team.Blue)!;
        var r2 = match.Spawn(TroopInfo.Phantom, Team.Red)!;
        var g = match.Spawn(TroopInfo.Medic, Team.Green)!;
        var rosters = match.Rosters;

        Assert.Equal(new[] { r1, b, r2 }, rosters.LeftSideUnits);
        Assert.Equal(new[] { y, g }, rosters.RightSideUnits);
        Assert.Equal(new[] { r1, r2 }, rosters.ListOfMyUnits);
        Assert.Equal(new[] { Side.Left, Side.Right, Side.Left, Side.Left, Side.Right }, new[] { r1, y, b, r2, g }.Select(u => u.MySide));
        Assert.Same(TroopInfo.Phantom, r2.UnitInfo);
        Assert.Equal(Team.Yellow, y.GetComponent<selectable>()!.myTeam);
        // The holder, not the unit's own object, moves under the match's parent.
        Assert.Same(match.Parent.Transform, r1.Transform.Parent!.Parent);

        // Once set up, each unit wears its own team's marker.
        match.Run(SpawnScene.Frame);
        Assert.Same(UnitMarkerArt.Badge(TroopInfo.Tiger, Team.Yellow), y.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Same(UnitMarkerArt.Badge(TroopInfo.Sniper, Team.Blue), b.GetComponent<SpriteRenderer>()!.Sprite);

        // The holder is destroyed, not the unit inside it, so the unit has to leave its lists when
        // its parent goes. The frame that follows lets this take effect before the lists are read.
        r1.Transform.Parent!.GameObject.Destroy();
        y.Transform.Parent!.GameObject.Destroy();
        match.Run(SpawnScene.Frame);

        Assert.Equal(new[] { b, r2 }, rosters.LeftSideUnits);
        Assert.Equal(new[] { g }, rosters.RightSideUnits);
        Assert.Equal(new[] { r2 }, rosters.ListOfMyUnits);
    }

    [Fact]
    public void A_copy_whose_data_is_not_a_units_skips_setup_and_joins_no_roster()
    {
        using var match = new SpawnScene(Team.Red).StartMatch();

        // Goes past the instantiator to hand over data of the right length that starts with 1,
        // where a spawned unit's data starts with 2. The object is still created, but its team
        // stays Team.Null.
        var holder = match.Net.Instantiate("Units/Marine", Vector3.Zero, Quaternion.Identity,
            new object?[] { 1, Team.Red, false, Government.Capitalist });
        var unit = holder!.GetComponentInChildren<UnitScript>()!;

        Assert.False(unit.IsOnRosters);
        Assert.Equal(Team.Null, unit.MyTeam);
        Assert.Empty(match.Rosters.LeftSideUnits);
        Assert.Empty(match.Rosters.ListOfMyUnits);
    }

    [Fact]
    public void A_finished_training_task_places_the_unit_for_the_buildings_team()
    {
        using var match = new SpawnScene(Team.Red).StartMatch();
        match.Hold(100, 100, 100);
        var outpost = match.Place(TroopInfo.Outpost);

        outpost.ChangeAction(BuildingStatus.CreatingUnit, BuildingCreateTask.Marine);
        // The extra tenth of a second carries the clock safely past the Marine's build time, and
        // Single below also proves that the task made just one unit.
        match.Run(TroopInfo.Marine.BuildTime + 0.1f);

        var unit = Assert.Single(match.Rosters.ListOfMyUnits);
        Assert.Same(TroopInfo.Marine, unit.UnitInfo);
        Assert.Equal(Team.Red, unit.MyTeam);
        Assert.Equal(new[] { unit }, match.Rosters.LeftSideUnits);
    }

    [Fact]
    public void Every_unit_has_a_template_with_a_holder_and_a_tagged_unit_child()
    {
        // The match is not started, because the SpawnScene constructor already registers the
        // templates.
        using var match = new SpawnScene();

        // Counting distinct types catches both a missing unit and two records that share a type.
        Assert.Equal(20, UnitTemplates.Records.Select(u => u.UnitType).Distinct().Count());
        foreach (var record in UnitTemplates.Records)
        {
            var holder = match.Scene.Instantiate("Units/" + record.PrefabName);
            Assert.NotNull(holder.GetComponent<NetworkView>());
            // Other code reaches the unit through its holder, so the holder must have exactly one
            // child, and that child carries the tag, the layer and the unit's components.
            var child = Assert.Single(holder.Transform.Children).GameObject;
            Assert.Equal(("Unit", 8), (child.Tag, child.Layer));
            var script = child.GetComponent<UnitScript>()!;
            Assert.Equal(record.UnitType, script.UnitType);
            Assert.NotNull(child.GetComponent<BoxCollider2D>());
            Assert.NotNull(child.GetComponent<selectable>());
            Assert.NotNull(child.GetComponent<NetworkView>());
            Assert.NotNull(child.GetComponent<SpriteRenderer>()!.Sprite);
        }
    }
}
