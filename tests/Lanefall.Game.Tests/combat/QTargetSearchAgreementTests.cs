using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;

namespace Lanefall.Game.Tests.Combat;

/// <summary>
/// The unit search must pick exactly the unit the straightforward scan picks: the first in roster
/// order among those the rules allow. The scan is kept here as the reference and both are asked
/// about the same fields: still layouts of every kind, and a running battle where units move, die,
/// join and are destroyed while the frame is under way.
/// </summary>
public sealed class QTargetSearchAgreementTests
{
    private static readonly UnitType[] Kinds =
    [
        UnitType.Marine, UnitType.Roman, UnitType.Scout, UnitType.Medic, UnitType.Sniper, UnitType.ChroniteTank, UnitType.Tiger,
        UnitType.Phantom, UnitType.Spider, UnitType.Sphinx, UnitType.AMP, UnitType.HoverTank, UnitType.Spawner,
    ];

    private static readonly Team[] AllTeams = [Team.Red, Team.Blue, Team.Yellow, Team.Green];

    /// <summary>The search as the rules state it, entry by entry through the whole roster.</summary>
    private static UnitScript? Reference(UnitScript me, UnitRosters rosters)
    {
        if (me.UnitInfo is null || me.UnitType == UnitType.Spawner) return null;
        var x = me.Transform.Position.X;
        static bool Air(UnitScript u) => u.UnitInfo?.AirOrGroundType == AirOrGroundType.Air;

        if (me.UnitType == UnitType.Medic)
        {
            foreach (var u in me.MySide == Side.Left ? rosters.LeftSideUnits : rosters.RightSideUnits)
            {
                if (u == me || !u.Alive() || Air(u)) continue;
                var h = u.myHealthScript;
                if (h is null || h.myHealth >= h.maxHealth) continue;
                if (MathF.Abs(u.Transform.Position.X - x) - u.UnitWidth <= me.attackRange) return u;
            }
            return null;
        }

        foreach (var u in me.MySide == Side.Left ? rosters.RightSideUnits : rosters.LeftSideUnits)
        {
            if (!u.Alive()) continue;
            if (Air(u) ? !me.UnitInfo.CanAttackAir : !me.UnitInfo.CanAttackGround) continue;
            if (MathF.Abs(u.Transform.Position.X - x) - 0.5f * u.UnitWidth <= me.attackRange) return u;
        }
        return null;
    }

    /// <summary>Asks both searches for every unit on the rosters; returns how many answers named a unit.</summary>
    private static int CompareAll(UnitRosters rosters, string where)
    {
        var found = 0;
        foreach (var me in rosters.LeftSideUnits.Concat(rosters.RightSideUnits).ToList())
        {
            if (!me.Alive()) continue;
            var expected = Reference(me, rosters);
            var actual = me.FindUnitTarget();
            Assert.True(ReferenceEquals(expected, actual),
                $"{where}: {me.GameObject.Name} at {me.Transform.Position.X} (range {me.attackRange}) picked " +
                $"{actual?.GameObject.Name ?? "nothing"}, the rules pick {expected?.GameObject.Name ?? "nothing"}");
            if (actual is not null) found++;
        }
        return found;
    }

    [Fact]
    public void Still_layouts_of_every_kind_get_the_unit_the_full_scan_picks()
    {
        var random = new Random(19);
        var answered = 0;
        for (var layout = 0; layout < 150; layout++)
        {
            using var match = new QUnitScene();
            var units = new List<UnitScript>();
            var count = random.Next(1, 40);
            for (var n = 0; n < count; n++)
            {
                var kind = Kinds[random.Next(Kinds.Length)];
                var team = AllTeams[random.Next(AllTeams.Length)];
                var width = 0.2f + 0.6f * (float)random.NextDouble();
                var x = -12f + 24f * (float)random.NextDouble();
                var unit = match.Unit(kind, team, x, width);
                unit.attackRange *= 0.5f + (float)random.NextDouble();
                if (random.Next(3) == 0) unit.myHealthScript!.myHealth -= 1 + random.Next(50);
                units.Add(unit);
            }

            // Some stand exactly at the edge of another's reach, as the sum in the rule computes it.
            for (var n = 0; n + 1 < units.Count; n += 3)
            {
                var (me, other) = (units[n], units[n + 1]);
                var share = me.UnitType == UnitType.Medic ? other.UnitWidth : 0.5f * other.UnitWidth;
                var edge = me.Transform.Position.X + me.attackRange + share;
                var at = random.Next(3) switch { 0 => edge, 1 => MathF.BitIncrement(edge), _ => MathF.BitDecrement(edge) };
                var holder = other.Holder;
                holder.Position = holder.Position with { X = at };
            }

            // Dying units leave the rosters; destroyed ones the selector has not purged yet stay on them.
            foreach (var unit in units)
            {
                switch (random.Next(8))
                {
                    case 0: unit.StartDying(Team.Null); break;
                    case 1:
                        unit.Holder.GameObject.Destroy();
                        match.Scene.Step(QUnitScene.Frame);
                        UnitRosters.Of(match.Scene).SideUnits(unit.MySide).Add(unit);
                        break;
                }
            }

            answered += CompareAll(UnitRosters.Of(match.Scene), $"layout {layout}");
        }
        // The layouts must really have put units in reach of one another, or the check proves nothing.
        Assert.True(answered > 300, $"only {answered} searches found a unit");
    }

    /// <summary>Asks both searches for every unit, in the middle of the frame's per-frame steps.</summary>
    private sealed class Probe : Component
    {
        public int Found;

        protected override void OnFrame()
        {
            var rosters = UnitRosters.Of(Scene);
            Found += CompareAll(rosters, $"frame {Scene.Time.FrameCount}");
        }
    }

    [Fact]
    public void A_running_battle_gets_the_same_picks_while_units_move_die_join_and_go()
    {
        var random = new Random(7);
        using var match = new QUnitScene();
        foreach (var kind in Kinds)
            if (match.Pools.UnitProjectiles.ContainsKey(kind)) match.Pool(kind, 400);
        var probes = new List<Probe>();
        var units = new List<UnitScript>();

        void Join()
        {
            var team = AllTeams[random.Next(AllTeams.Length)];
            var x = (playerID.ConvertTeamToSide(team) == Side.Left ? -1f : 1f) * (2f + 8f * (float)random.NextDouble());
            units.Add(match.Unit(Kinds[random.Next(Kinds.Length)], team, x, 0.3f + 0.4f * (float)random.NextDouble()));
            // Probes between the units run in the middle of the frame, after some have moved and fired.
            if (random.Next(6) == 0) probes.Add(new GameObject(match.Scene, "probe").AddComponent<Probe>());
        }

        for (var n = 0; n < 60; n++) Join();
        for (var frame = 0; frame < 400; frame++)
        {
            if (random.Next(4) == 0) Join();
            if (random.Next(5) == 0 && units.Count > 0)
            {
                var unit = units[random.Next(units.Count)];
                if (random.Next(2) == 0) unit.StartDying(Team.Null);
                else unit.Holder.GameObject.Destroy();
            }
            if (random.Next(7) == 0 && units.Count > 0)
                units[random.Next(units.Count)].UpdateAction((UnitScript.Action)random.Next(4), false);
            match.Scene.Step(QUnitScene.Frame);
            CompareAll(UnitRosters.Of(match.Scene), $"after frame {frame}");
        }

        Assert.True(probes.Sum(p => p.Found) > 1000, "the battle never put units in reach of one another");
        // Units did fall in the battle itself, not only at the test's hand.
        Assert.Contains(units, u => u.Alive() && u.IsDying && u.myHealthScript!.myHealth <= 0);
    }
}
