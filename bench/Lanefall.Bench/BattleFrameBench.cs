using System.Diagnostics;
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
/// The cost of a frame of the real game with a full field: 140 live units for each of the four
/// teams (560), fighting with their projectiles, stepped and composed as the window does; then
/// ("battle-scaling") a table of the step's cost from 100 to 1,000 units, each field in a scene of
/// its own.
/// </summary>
internal static class BattleFrameBench
{
    public const string ScalingName = "battle-scaling";

    private const float Frame = 1f / 60f;
    private static readonly Team[] Teams = [Team.Red, Team.Blue, Team.Yellow, Team.Green];
    private static readonly Unit[] Mix = [TroopInfo.Marine, TroopInfo.Tank, TroopInfo.Sniper, TroopInfo.Phantom, TroopInfo.AMP, TroopInfo.HoverTank, TroopInfo.Roman];
    private static readonly int[] FieldSizes = [100, 200, 400, 560, 800, 1000];

    public static void Run()
    {
        var field = Battle.Start(560);
        var list = new DrawList();
        Console.WriteLine($"battle frame: {field.LiveUnits} live units at the start");
        FrameTimer.Report("Scene.Step (560 units)", 60, 1200, () => { field.Refill(); field.Scene.Step(Frame); });
        FrameTimer.Report("Step + Compose (560 units)", 60, 1200, () =>
        {
            field.Refill();
            field.Scene.Step(Frame);
            FrameComposer.Compose(field.Scene, list);
        });
        Console.WriteLine($"live units at the end: {field.LiveUnits}, draw commands: {list.Count}");
    }

    /// <summary>
    /// "battle-scaling [sizes]": for each field size, the step alone (the fallen are replaced
    /// between frames, outside the clock) and what one step allocates; the units made to replace the
    /// fallen are counted apart, since making a unit is not a steady-state cost.
    /// </summary>
    public static void RunScaling(IReadOnlyList<string> args)
    {
        var sizes = args.Count > 0 ? args.Select(int.Parse).ToArray() : FieldSizes;
        const int warmup = 120, frames = 900;
        Console.WriteLine($"battle scaling: Scene.Step alone over {frames} frames after {warmup}, the fallen replaced between frames");
        // A field of its own first, so that the first row is not the one that pays for compiling the game's code.
        var first = Battle.Start(sizes.Max());
        for (var i = 0; i < 600; i++) { first.Refill(); first.Scene.Step(Frame); }
        Console.WriteLine($"{"units",6} {"live",6} {"median ms",10} {"p95 ms",8} {"µs/unit",8} {"alloc B/frame",14} {"made/frame",11} {"ms/made unit",13} {"alloc B/made unit",18}");
        foreach (var size in sizes)
        {
            var field = Battle.Start(size);
            for (var i = 0; i < warmup; i++) { field.Refill(); field.Scene.Step(Frame); }

            var samples = new double[frames];
            long stepBytes = 0, madeBytes = 0, live = 0, madeTicks = 0;
            var made = 0;
            for (var i = 0; i < frames; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                var making = Stopwatch.GetTimestamp();
                made += field.Refill();
                madeTicks += Stopwatch.GetTimestamp() - making;
                var between = GC.GetAllocatedBytesForCurrentThread();
                madeBytes += between - before;
                var start = Stopwatch.GetTimestamp();
                field.Scene.Step(Frame);
                samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                stepBytes += GC.GetAllocatedBytesForCurrentThread() - between;
                live += field.LiveUnits;
            }
            Array.Sort(samples);
            var median = samples[frames / 2];
            var liveMean = live / (double)frames;
            Console.WriteLine(
                $"{size,6} {liveMean,6:F0} {median,10:F3} {samples[(int)(frames * 0.95)],8:F3} {median * 1000 / liveMean,8:F2} " +
                $"{stepBytes / (double)frames,14:F0} {made / (double)frames,11:F2} " +
                $"{(made == 0 ? 0 : madeTicks * 1000.0 / Stopwatch.Frequency / made),13:F3} {(made == 0 ? 0 : madeBytes / (double)made),18:F0}");
        }
    }

    /// <summary>A quick match entered from the menu, its field filled with an equal share of units per team.</summary>
    private sealed class Battle
    {
        private readonly unitinstantiator spawn;
        private readonly selector rosters;
        private readonly int perTeam;

        private Battle(Scene scene, int perTeam)
        {
            Scene = scene;
            this.perTeam = perTeam;
            spawn = unitinstantiator.Of(scene)!;
            rosters = selector.Of(scene)!;
        }

        public Scene Scene { get; }

        public int LiveUnits => rosters.LeftSideUnits.Count + rosters.RightSideUnits.Count;

        public static Battle Start(int units)
        {
            var scene = new Scene(new SceneOptions { Random = new RandomSource(11) });
            GameSetup.Build(scene, new GameStartOptions { Headless = true });
            for (var i = 0; i < 90; i++) scene.Step(Frame);
            enterexitgame.Of(scene)!.StartSinglePlayer(0);
            for (var i = 0; i < 30; i++) scene.Step(Frame);

            var battle = new Battle(scene, units / Teams.Length);
            foreach (var team in Teams)
                for (var n = 0; n < battle.perTeam; n++)
                    battle.spawn.InstantiateUnit(Mix[n % Mix.Length], team);
            for (var i = 0; i < 60; i++) scene.Step(Frame);
            return battle;
        }

        /// <summary>Keeps the field full: a team short of its share by more than a few gets one unit back. Returns how many were made.</summary>
        public int Refill()
        {
            var made = 0;
            foreach (var team in Teams)
            {
                var side = playerID.ConvertTeamToSide(team) == Side.Left ? rosters.LeftSideUnits : rosters.RightSideUnits;
                var own = 0;
                foreach (var u in side)
                    if (u.Alive() && u.MyTeam == team) own++;
                if (own >= perTeam - perTeam / 14) continue;
                spawn.InstantiateUnit(Mix[Scene.Time.FrameCount % Mix.Length], team);
                made++;
            }
            return made;
        }
    }
}
