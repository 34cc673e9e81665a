using System.Globalization;
using Lanefall.ServerBench.Hostile.Normal;

namespace Lanefall.ServerBench.Hostile;

/// <summary>The run's table, one row an attack, then what each attack sent and saw.</summary>
internal static class HostileReport
{
    private static readonly CultureInfo Ci = CultureInfo.InvariantCulture;

    public static void Print(IReadOnlyList<AttackResult> results, HostileOptions options)
    {
        Console.WriteLine();
        Console.WriteLine(string.Format(Ci,
            "Normal client round trips in ms, worst/median (Nx = failed steps) over the attack and {0:F0} s after; goal: every step within {1:F0} ms.",
            options.Settle, StepFigures.GoalMs));
        Console.WriteLine(string.Format(Ci, "Server memory (VmRSS) in MB before / peak / {0:F0} s after; goal: after within {1:F0} % of before.",
            options.Settle, (AttackResult.MemoryGoal - 1) * 100));
        Console.WriteLine("secs: the attack and the settling after it, over which both goals are judged.");
        Console.WriteLine();
        var header = string.Format(Ci, "{0,-20} {1,6} {2,-12} {3,-12} {4,-12} {5,-12} {6,-12} {7,-19} {8,-7} {9,-7}",
            "attack", "secs", "connect", "create", "join", "call", "chat", "memory MB", "clients", "memory");
        Console.WriteLine(header);
        Console.WriteLine(new string('-', header.Length));
        foreach (var r in results)
        {
            var quiet = r.Name == "quiet";
            Console.WriteLine(string.Format(Ci, "{0,-20} {1,6:F1} {2,-12} {3,-12} {4,-12} {5,-12} {6,-12} {7,-19} {8,-7} {9,-7}",
                r.Name, r.Seconds,
                r.Steps[ProbeStep.Connect], r.Steps[ProbeStep.Create], r.Steps[ProbeStep.Join], r.Steps[ProbeStep.Call], r.Steps[ProbeStep.Chat],
                $"{Mb(r.BeforeKb)}/{Mb(r.PeakKb)}/{Mb(r.AfterKb)}",
                quiet ? (r.ClientsMet ? "ok" : "FAIL") : r.ClientsMet ? "pass" : "FAIL",
                quiet ? "-" : r.MemoryMet ? "pass" : "FAIL"));
        }
        Console.WriteLine();
        foreach (var r in results)
        {
            Console.WriteLine(string.Format(Ci, "{0}: sent {1} (attack {2:F1} s, then {3:F1} s settling)", r.Name, r.Outcome.Sent, r.AttackSeconds, r.Seconds - r.AttackSeconds));
            foreach (var figure in r.Outcome.Figures) Console.WriteLine("    " + figure);
            Console.WriteLine($"    server log: {ByteSize.Count(r.LogLines)} lines ({ByteSize.Of(r.LogBytes)})");
            if (r.ProbeFailures.Count > 0) Console.WriteLine("    normal client failures: " + string.Join("; ", r.ProbeFailures));
            if (r.Outcome.ClientFailure is not null) Console.WriteLine("    a player of the game's client failed: " + r.Outcome.ClientFailure);
            if (r.ServerDied is not null) Console.WriteLine("    " + r.ServerDied);
        }
        var attacks = results.Where(r => r.Name != "quiet").ToList();
        Console.WriteLine();
        Console.WriteLine($"goals met: {attacks.Count(r => r.Passed)} of {attacks.Count} attacks" +
                          (attacks.Any(r => !r.Passed) ? "; missed: " + string.Join(", ", attacks.Where(r => !r.Passed).Select(r => r.Name)) : ""));
    }

    private static string Mb(long kb) => kb < 0 ? "?" : (kb / 1024.0).ToString("F0", Ci);
}
