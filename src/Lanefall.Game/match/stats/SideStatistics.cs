/*
 * Holds one side's graph data as parallel lists, where the same index in each belongs to one
 * sample. MatchStatistics raises the two unit totals as things happen, and AddPoint copies their
 * current values into the lists.
 */
namespace Lanefall.Game.Match.Stats;

/// <summary>One side's counts over the match: the graphs' points and the running totals.</summary>
public sealed class SideStatistics(Side side)
{
    public Side Side { get; } = side;

    public List<float> Times { get; } = new();
    public List<int> ArmyValue { get; } = new();
    public List<long> Gathered { get; } = new();
    public List<long> Spent { get; } = new();
    public List<int> Trained { get; } = new();
    public List<int> Lost { get; } = new();

    public int UnitsTrained { get; set; }
    public int UnitsLost { get; set; }

    /// <summary>
    /// Max throws on an empty list, so no samples gives 0.
    /// </summary>
    public int PeakArmyValue => ArmyValue.Count == 0 ? 0 : ArmyValue.Max();

    /// <summary>
    /// Appends to all the lists together, which keeps their indexes in step.
    /// </summary>
    public void AddPoint(float time, int armyValue, long gathered, long spent)
    {
        Times.Add(time);
        ArmyValue.Add(armyValue);
        Gathered.Add(gathered);
        Spent.Add(spent);
        Trained.Add(UnitsTrained);
        Lost.Add(UnitsLost);
    }

    public void Clear()
    {
        Times.Clear();
        ArmyValue.Clear();
        Gathered.Clear();
        Spent.Clear();
        Trained.Clear();
        Lost.Clear();
        UnitsTrained = 0;
        UnitsLost = 0;
    }
}
