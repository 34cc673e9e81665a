using System.Globalization;

namespace Lanefall.ServerBench.Hostile.Normal;

/// <summary>One step's round trips in one window: the worst, the median, and how many failed outright.</summary>
internal sealed record StepFigures(int Count, double WorstMs, double MedianMs, int Failed)
{
    /// <summary>The normal client's goal: every step done, each within a second.</summary>
    public const double GoalMs = 1000;

    public bool Met => Count > 0 && Failed == 0 && WorstMs < GoalMs;

    public static StepFigures Of(IEnumerable<RoundTrip> trips)
    {
        var list = trips.ToList();
        var times = list.Select(t => t.Ms).Order().ToList();
        var failed = list.Count(t => t.Failure is not null);
        return new StepFigures(list.Count, times.Count > 0 ? times[^1] : double.NaN, times.Count > 0 ? times[times.Count / 2] : double.NaN, failed);
    }

    /// <summary>"worst/median" in ms, with the failures marked: "3000/12 2x".</summary>
    public override string ToString()
    {
        if (Count == 0) return "none";
        var text = string.Format(CultureInfo.InvariantCulture, "{0:F0}/{1:F0}", WorstMs, MedianMs);
        return Failed > 0 ? $"{text} {Failed}x" : text;
    }
}
