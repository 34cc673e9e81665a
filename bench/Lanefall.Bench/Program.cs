/*
 * Chooses the benches to run from the command line and returns the exit code. A bench with options
 * of its own must be named first and takes the remaining arguments; otherwise each argument is a
 * scenario name, and no arguments runs the whole dictionary.
 */
using Lanefall.Bench;

// Plain harness: run with `dotnet run -c Release --project bench/Lanefall.Bench [-- scenario]`.
// autoplay-match and battle-scale take options of their own after their names (see each bench).
if (args.Length > 0 && args[0] == AutoplayMatchBench.Name) return AutoplayMatchBench.Run(args[1..]);
// Absent from the dictionary below, so a run without arguments leaves it out.
if (args.Length > 0 && args[0] == StartupMemoryBench.Name) return StartupMemoryBench.Run(args[1..]);
if (args.Length > 0 && args[0] == BattleFrameBench.ScalingName)
{
    BattleFrameBench.RunScaling(args[1..]);
    return 0;
}
if (args.Length > 0 && args[0] == BattleScaleBench.Name) return BattleScaleBench.Run(args[1..]);

var scenarios = new Dictionary<string, Action>
{
    ["engine-frame"] = EngineFrameBench.Run,
    ["battle-frame"] = BattleFrameBench.Run,
    [BattleFrameBench.ScalingName] = () => BattleFrameBench.RunScaling([]),
    [AutoplayMatchBench.Name] = () => AutoplayMatchBench.Run([]),
    [RoomListBench.Name] = RoomListBench.Run,
    [BattleScaleBench.Name] = () => BattleScaleBench.Run([]),
    [OverdrawBench.Name] = OverdrawBench.Run,
};
var chosen = args.Length > 0 ? args : scenarios.Keys.ToArray();
foreach (var name in chosen)
{
    // Names are looked up one at a time, so scenarios before an unknown one have already run.
    if (!scenarios.TryGetValue(name, out var run))
    {
        Console.Error.WriteLine($"unknown scenario \"{name}\"; known: {string.Join(", ", scenarios.Keys)}");
        return 2;
    }
    run();
}
return 0;
