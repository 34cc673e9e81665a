using System.Diagnostics;
using System.Globalization;
using Lanefall.Engine;
using Lanefall.Game;
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Controls.Selection;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;
using Lanefall.Game.Scenes;

namespace Lanefall.Bench;

/// <summary>
/// How the cost of <see cref="Scene.Step"/> grows with the size of a battle: for each size, a fresh
/// single-player match of the real game is filled with that many live units (each side half, the
/// fallen replaced between frames), then only the steps are timed and their allocation counted. A
/// frame that costs as much per unit at 1,000 units as at 100 grows no faster than the units.
/// "pairs" is the mean number of overlapping collider pairs the trigger dispatch keeps track of.
///
///   battle-scale [--units 100,200,400,560,800,1000] [--frames 900] [--warmup 300]
/// </summary>
internal static class BattleScaleBench
{
    public const string Name = "battle-scale";
    private const float Frame = 1f / 60f;
    private static readonly int[] DefaultSizes = [100, 200, 400, 560, 800, 1000];
    private static readonly Team[] Teams = [Team.Red, Team.Blue, Team.Yellow, Team.Green];

    public static int Run(IReadOnlyList<string> args)
    {
        var sizes = DefaultSizes;
        var frames = 900;
        var warmup = 300;
        for (var i = 0; i < args.Count; i++)
        {
            var value = i + 1 < args.Count ? args[i + 1] : null;
            switch (args[i])
            {
                case "--units" when value is not null && TryParseList(value, out var s): sizes = s; i++; break;
                case "--frames" when int.TryParse(value, CultureInfo.InvariantCulture, out var f) && f > 0: frames = f; i++; break;
                case "--warmup" when int.TryParse(value, CultureInfo.InvariantCulture, out var w) && w >= 0: warmup = w; i++; break;
                default:
                    Console.Error.WriteLine($"{Name}: cannot read \"{args[i]}\"; use [--units 100,200,...] [--frames N] [--warmup N]");
                    return 2;
            }
        }

        Console.WriteLine($"battle scale: Scene.Step alone, {warmup} frames warm-up then {frames} measured per size, fixed 1/60 s step");
        Console.WriteLine($"{"units",5} {"mean live",9} {"median ms",9} {"p95 ms",8} {"max ms",8} {"µs/unit",8} {"median B/frame",14} {"mean B/frame",12} {"gen0",5} {"pairs",6}");
        foreach (var size in sizes) Measure(size, warmup, frames);
        return 0;
    }

    private static bool TryParseList(string value, out int[] sizes)
    {
        var parts = value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        sizes = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
            if (!int.TryParse(parts[i], CultureInfo.InvariantCulture, out sizes[i]) || sizes[i] < 4) return false;
        return parts.Length > 0;
    }

    private static void Measure(int units, int warmup, int frames)
    {
        var scene = new Scene(new SceneOptions { Random = new RandomSource(11) });
        GameSetup.Build(scene, new GameStartOptions { Headless = true });
        for (var i = 0; i < 90; i++) scene.Step(Frame);
        enterexitgame.Of(scene)!.StartSinglePlayer(0);
        for (var i = 0; i < 30; i++) scene.Step(Frame);

        var spawn = unitinstantiator.Of(scene)!;
        var rosters = selector.Of(scene)!;
        var own = playerID.Of(scene).PlayerTeam;
        var targets = Targets(units, own);
        var mix = new[] { TroopInfo.Marine, TroopInfo.Tank, TroopInfo.Sniper, TroopInfo.Phantom, TroopInfo.AMP, TroopInfo.HoverTank, TroopInfo.Roman };
        var counts = new int[Teams.Length];

        void Refill()
        {
            Array.Clear(counts);
            foreach (var u in rosters.LeftSideUnits) Count(u);
            foreach (var u in rosters.RightSideUnits) Count(u);
            for (var t = 0; t < Teams.Length; t++)
                for (var n = counts[t]; n < targets[t]; n++)
                    spawn.InstantiateUnit(mix[(scene.Time.FrameCount + n) % mix.Length], Teams[t]);
        }

        void Count(UnitScript u)
        {
            if (!u.Alive()) return;
            var t = Array.IndexOf(Teams, u.MyTeam);
            if (t >= 0) counts[t]++;
        }

        Refill();
        for (var i = 0; i < warmup; i++)
        {
            Refill();
            scene.Step(Frame);
        }

        var times = new double[frames];
        var bytes = new long[frames];
        long live = 0, pairs = 0;
        var gen0 = GC.CollectionCount(0);
        for (var i = 0; i < frames; i++)
        {
            // Only the step is measured: replacing the fallen stands in for training, which the game does inside a step.
            Refill();
            live += rosters.LeftSideUnits.Count + rosters.RightSideUnits.Count;
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            scene.Step(Frame);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - allocated;
            pairs += scene.Physics.TriggerPairCount;
        }
        gen0 = GC.CollectionCount(0) - gen0;
        var meanBytes = bytes.Average();
        Array.Sort(times);
        Array.Sort(bytes);
        var median = times[frames / 2];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{units,5} {live / (double)frames,9:F0} {median,9:F3} {times[(int)(frames * 0.95)],8:F3} {times[^1],8:F3} {median * 1000 / units,8:F2} {bytes[frames / 2],14} {meanBytes,12:F0} {gen0,5} {pairs / (double)frames,6:F0}"));
    }

    /// <summary>
    /// Live units per team for a battle of <paramref name="units"/>: a quarter each, except that the
    /// local player's team stops at the unit cap and its teammate on the same side takes the rest.
    /// </summary>
    private static int[] Targets(int units, Team own)
    {
        var targets = new int[Teams.Length];
        for (var t = 0; t < Teams.Length; t++) targets[t] = units / 4 + (t < units % 4 ? 1 : 0);
        var mine = Array.IndexOf(Teams, own);
        if (mine < 0 || targets[mine] <= unitinstantiator.UnitCap) return targets;
        var over = targets[mine] - unitinstantiator.UnitCap;
        targets[mine] -= over;
        var side = playerID.ConvertTeamToSide(own);
        for (var t = 0; t < Teams.Length; t++)
            if (t != mine && playerID.ConvertTeamToSide(Teams[t]) == side) { targets[t] += over; break; }
        return targets;
    }
}
