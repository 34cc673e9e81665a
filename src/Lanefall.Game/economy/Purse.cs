using Lanefall.Game.Catalogue;

namespace Lanefall.Game.Economy;

/// <summary>
/// What a resource store holds: the one set of amounts that changes. Stores keep their own rules
/// (limits, clamps) and write the amounts here; everything else only reads them.
/// </summary>
public sealed class Purse : IResourceAmounts
{
    private int capital, manpower, energy, influence;

    public int Capital { get => capital; set => Change(ref capital, value); }
    public int Manpower { get => manpower; set => Change(ref manpower, value); }
    public int Energy { get => energy; set => Change(ref energy, value); }
    public int Influence { get => influence; set => Change(ref influence, value); }

    /// <summary>All that ever came in, every resource together: for the after-match graphs.</summary>
    public long TotalGained { get; private set; }

    /// <summary>All that ever went out, every resource together.</summary>
    public long TotalSpent { get; private set; }

    private void Change(ref int amount, int value)
    {
        if (value > amount) TotalGained += value - amount;
        else TotalSpent += amount - value;
        amount = value;
    }

    public int Get(Resource resource) => ResourceAmounts.Get(this, resource);

    /// <summary>The amounts held now, as a price that stays as it is when the purse changes.</summary>
    public Price Snapshot() => new(Capital, Manpower, Energy, Influence);

    public override string ToString() => ResourceAmounts.Describe(this);
}
