/*
 * Plays matches between whole copies over loopback sockets and checks that buildings, units,
 * stats, damage and deaths made on one copy come out right on the other; the last test plays
 * offline with no server. MatchPeer starts the server, brings the peers into a room and enters the
 * match, always in that order, and the tests then step the peers until a condition holds. Objects
 * are paired across copies by network view id, and IsMine tells the owner's object from the other
 * copy's. The online tests close their peers in a finally block, so a failed assert leaves no
 * connection open.
 */
using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;
using Lanefall.Game.Opponent;
using Lanefall.Game.Scenes;
using Lanefall.Net;

namespace Lanefall.Game.Tests.Online;

/// <summary>
/// --autoplay online: each copy plays its own team through the player's store, pads and buildings,
/// and the other copies see and fight what it makes. Whole copies over real loopback sockets with
/// our server in this process; offline, the computer players play as before.
/// </summary>
public class OnlineAutoplayTests
{
    /// <summary>
    /// Real seconds, generous because building, training and walking to the enemy take minutes of
    /// game time.
    /// </summary>
    private static readonly TimeSpan PlayDeadline = TimeSpan.FromSeconds(120);

    /// <summary>Steps every copy until the condition holds, for matches that take minutes of game time.</summary>
    private static void Play(string what, Func<bool> condition, IReadOnlyList<MatchPeer> peers)
    {
        var started = DateTime.UtcNow;
        while (!condition())
        {
            if (DateTime.UtcNow - started > PlayDeadline)
                Assert.Fail($"gave up waiting for {what}; last lines:\n" + string.Join("\n",
                    peers.Select(p => p.Name + ": " + string.Join(" | ", p.Scene.Log.Lines.TakeLast(25).Select(l => l.Text)))));
            // Every copy is stepped in turn on this thread, two frames a round, so neither runs
            // far ahead; the short sleep gives the server time to pass messages on.
            foreach (var p in peers) p.Frames(2);
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Ann is Red and plays herself; Bo is Yellow and plays only when asked to. The peers come back
    /// already in the match, in that order.
    /// </summary>
    private static MatchPeer[] InAMatch(Lanefall.Server.LanefallServer server, bool secondAutoplays)
    {
        var peers = new[] { new MatchPeer(server, "Ann", autoplay: true), new MatchPeer(server, "Bo", autoplay: secondAutoplays) };
        MatchPeer.MeetInARoom(peers, Team.Red, Team.Yellow);
        MatchPeer.StartAndEnter(peers);
        return peers;
    }

    /// <summary>
    /// Lists a team's standing buildings as one copy sees them, leaving out those already marked
    /// for destruction; without a parent object the list is empty. The query runs again each time
    /// it is read, so callers that need a steady picture take ToList.
    /// </summary>
    private static IEnumerable<building> Buildings(MatchPeer p, Team team) =>
        (gameobjsparent.Of(p.Scene)?.Buildings ?? new List<GameObject>())
        .Where(o => o.Alive() && !o.IsDestroyPending)
        .Select(o => o.GetComponent<building>()!)
        .Where(b => b is not null && b.Team == team);

    /// <summary>
    /// Joins the rosters of both sides and leaves out units that are dead or not yet set up, whose
    /// team and stats should not be compared.
    /// </summary>
    private static IEnumerable<UnitScript> Units(MatchPeer p, Team team) =>
        UnitRosters.Of(p.Scene).LeftSideUnits.Concat(UnitRosters.Of(p.Scene).RightSideUnits)
            .Where(u => u.Alive() && u.IsSetUp && u.MyTeam == team);

    /// <summary>
    /// Finds the same unit on another copy by its view id. Null means that the copy has not
    /// received it yet or has already lost it.
    /// </summary>
    private static UnitScript? CopyOf(MatchPeer p, UnitScript unit) =>
        Units(p, unit.MyTeam).FirstOrDefault(u => u.myView?.ViewId == unit.myView?.ViewId);

    [Fact]
    public async Task Each_autoplayed_copy_builds_on_its_own_pads_and_trains_units_the_other_copy_sees_with_the_owners_stats()
    {
        await using var server = await MatchPeer.StartServer();
        var peers = InAMatch(server, secondAutoplays: true);
        try
        {
            // Checks both directions with the same steps: Red built by Ann and seen by Bo, then
            // Yellow built by Bo and seen by Ann.
            foreach (var (own, other, team) in new[] { (peers[0], peers[1], Team.Red), (peers[1], peers[0], Team.Yellow) })
            {
                Play($"{other.Name} to see a unit {own.Name} trained",
                    () => Units(own, team).Any(u => u.myView?.IsMine == true && CopyOf(other, u) is not null), peers);

                // The team's four pads run on from its base: a base of n gives n to n + 3.
                var pads = Enumerable.Range(aiProductionLogic.PadBase(team), 4).ToArray();
                var built = Buildings(own, team).ToList();
                Assert.NotEmpty(built);
                Assert.All(built, b =>
                {
                    Assert.True(b.IsLocalPlayers, $"{b.GameObject.Name} is not {own.Name}'s own building");
                    Assert.False(b.isAIBuilding);
                    Assert.Contains(b.siteID, pads);
                    Assert.True(b.GetComponent<NetworkView>()!.IsMine);
                });
                var seen = Buildings(other, team).ToList();
                // One shared building is enough, as the newest may still be on its way to the
                // other copy.
                Assert.Contains(seen, b => built.Any(mine => mine.GetComponent<NetworkView>()!.ViewId == b.GetComponent<NetworkView>()!.ViewId));
                Assert.All(seen, b => Assert.False(b.GetComponent<NetworkView>()!.IsMine));

                // Each copy draws a unit's range afresh; only the owner's "UpdateStats" makes them agree.
                var unit = Units(own, team).First(u => u.myView?.IsMine == true && CopyOf(other, u) is not null);
                // The wait also ends when the unit dies or its copy goes, since the fight does not
                // stop for the test; the ranges are compared only if both are still there.
                Play($"{other.Name}'s copy of {unit.GameObject.Name} to take its owner's range",
                    () => !unit.Alive() || CopyOf(other, unit) is not { } copy || copy.attackRange == unit.attackRange, peers);
                if (unit.Alive() && CopyOf(other, unit) is { } theirs) Assert.Equal(unit.attackRange, theirs.attackRange);
                Assert.DoesNotContain(other.Scene.Log.Lines, l => l.Text.Contains("remote call UpdateStats for unknown view"));

                var autoplay = own.Object("Game").GetComponent<OnlineLocalAutoplay>()!;
                Assert.True(autoplay.buildingsStarted > 0 && autoplay.unitsStarted > 0);
            }
        }
        finally
        {
            MatchPeer.CloseAll(peers);
        }
    }

    [Fact]
    public async Task One_copys_units_damage_the_other_copys_HQ_on_both_copies()
    {
        await using var server = await MatchPeer.StartServer();
        // Bo's copy plays nothing, so Ann's army walks up to Yellow's HQ.
        var peers = InAMatch(server, secondAutoplays: false);
        try
        {
            // Yellow's HQ stands on the right, and each copy keeps its own health for it, so both
            // are read.
            health RightHQ(MatchPeer p) => HQRoster.Of(p.Scene).HQOf(Side.Right)!.GetComponentInChildren<health>()!;
            Play("Yellow's HQ to be hit on both copies", () => peers.All(p => RightHQ(p).myHealth < RightHQ(p).maxHealth), peers);
            // With no Yellow unit on either copy, the damage cannot come from Yellow's own side.
            Assert.All(peers, p => Assert.Empty(Units(p, Team.Yellow)));
            Assert.True(HQRoster.Of(peers[0].Scene).HQOf(Side.Left)!.GetComponentInChildren<health>()!.myHealth > 0);
        }
        finally
        {
            MatchPeer.CloseAll(peers);
        }
    }

    [Fact]
    public async Task Every_kind_of_unit_made_on_one_copy_reaches_the_other_with_the_owners_range_and_no_call_before_it()
    {
        await using var server = await MatchPeer.StartServer();
        // Autoplay is not asked for, so the test itself makes the units it compares.
        var peers = new[] { new MatchPeer(server, "Ann"), new MatchPeer(server, "Bo") };
        MatchPeer.MeetInARoom(peers, Team.Red, Team.Yellow);
        MatchPeer.StartAndEnter(peers);
        var (ann, bo) = (peers[0], peers[1]);
        try
        {
            var made = TroopInfo.Troops
                .Select(u => (kind: u, obj: unitinstantiator.Of(ann.Scene)!.InstantiateUnit(u, Team.Red)))
                .ToList();
            Assert.All(made, m => Assert.NotNull(m.obj));
            var mine = made.Select(m => (m.kind, unit: m.obj!.GetComponentInChildren<UnitScript>()!)).ToList();
            MatchPeer.Until("Bo to have every unit", () => mine.All(m => CopyOf(bo, m.unit) is not null), peers);
            // Half a second more lets calls that follow the instantiation arrive before the log
            // and the stats are read.
            MatchPeer.Seconds(0.5f, peers);

            // Calls sent in a unit's creation step ("UpdateStats", a shield's first points) went out
            // before its instantiation, and the other copy dropped them.
            Assert.DoesNotContain(bo.Scene.Log.Lines, l => l.Text.Contains("for unknown view"));
            foreach (var (kind, unit) in mine)
            {
                var copy = CopyOf(bo, unit);
                if (copy is null) continue; // fell in the half second
                Assert.True(unit.attackRange == copy.attackRange, $"{kind.PrefabName}: range {copy.attackRange} on Bo, {unit.attackRange} on Ann");
                // The pattern matches only when both copies have a shield, so units without one
                // are passed over.
                var shields = (unit.GameObject.GetComponentInChildren<shieldcontroller>(), copy.GameObject.GetComponentInChildren<shieldcontroller>());
                if (shields is ({ } a, { } b)) Assert.Equal(a.shieldHealth, b.shieldHealth);
            }
        }
        finally
        {
            MatchPeer.CloseAll(peers);
        }
    }

    [Fact]
    public async Task A_dying_unit_sends_no_position_after_the_other_copy_has_removed_it()
    {
        await using var server = await MatchPeer.StartServer();
        var peers = new[] { new MatchPeer(server, "Ann"), new MatchPeer(server, "Bo") };
        MatchPeer.MeetInARoom(peers, Team.Red, Team.Yellow);
        MatchPeer.StartAndEnter(peers);
        var (ann, bo) = (peers[0], peers[1]);
        try
        {
            var unit = unitinstantiator.Of(ann.Scene)!.InstantiateUnit(TroopInfo.Troops[0], Team.Red)!.GetComponentInChildren<UnitScript>()!;
            MatchPeer.Until("Bo to have the unit", () => CopyOf(bo, unit) is not null, peers);
            // Held as a reference, because CopyOf finds nothing once the copy is removed and could
            // not show that it once was there.
            var theirs = CopyOf(bo, unit)!;

            unit.StartDying(Team.Yellow);
            // One frame lets the death go out; after it Ann's copy is not stepped until Bo has
            // removed his.
            ann.Frames(1);
            // Bo hears of the death and removes its copy on its own clock while Ann's stands still.
            MatchPeer.Until("Bo to remove its copy", () => !theirs.Alive(), new[] { bo });
            // Covers the dying time and one more position interval, so a position that Ann's unit
            // still sent while dying would fall due and reach Bo, where its view is gone.
            MatchPeer.Seconds(UnitScript.DyingSeconds + UnitScript.PositionSyncSeconds, peers);
            MatchPeer.Until("Ann's unit to be gone", () => !unit.Alive(), peers);
            // Gives a last message time to arrive before the log is searched for unknown views.
            MatchPeer.Seconds(0.5f, peers);

            Assert.DoesNotContain(bo.Scene.Log.Lines, l => l.Text.Contains("for unknown view"));
        }
        finally
        {
            MatchPeer.CloseAll(peers);
        }
    }

    [Fact]
    public void Offline_the_autoplayed_team_goes_to_a_computer_player_and_the_online_autoplay_stays_out()
    {
        var scene = new Scene(new SceneOptions { Random = new RandomSource(4) });
        GameSetup.Build(scene, new GameStartOptions { Headless = true, QuickMatch = true, Autoplay = true });
        // 60 times 90 is 5,400 steps of a sixtieth, or 90 scene seconds, enough for Red to have
        // put up buildings.
        for (var i = 0; i < 60 * 90; i++) scene.Step(1 / 60f);

        var session = playerID.Of(scene);
        Assert.False(session.onlineMode);
        // No team belongs to a human player here, so Red is free for the computer player looked up
        // next.
        Assert.Equal(Team.Null, session.PlayerTeam);
        var red = ComputerPlayerRegistry.Of(scene).FindAIByTeam(Team.Red);
        Assert.NotNull(red);
        // The component is present offline as well, exactly once, and all its counters must stay
        // at zero.
        var online = scene.AllObjects().Select(o => o.GetComponent<OnlineLocalAutoplay>()).Single(a => a is not null)!;
        Assert.Equal((0, 0, 0, 0), (online.buildingsStarted, online.unitsStarted, online.upgradesStarted, online.missilesLaunched));
        Assert.DoesNotContain(scene.Log.Lines, l => l.Text.Contains("this copy plays"));
        // Red's pads carry the computer player's buildings, paid from its own purse.
        var redBuildings = gameobjsparent.Of(scene)!.Buildings.Select(o => o.GetComponent<building>()).Where(b => b?.Team == Team.Red).ToList();
        // Checked first, because the check on every building would pass on an empty list.
        Assert.NotEmpty(redBuildings);
        Assert.All(redBuildings, b => Assert.True(b!.isAIBuilding));
    }
}
