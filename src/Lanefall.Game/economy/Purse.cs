using Lanefall.Game.Catalogue;

namespace Lanefall.Game.Economy;

/// <summary>
/// What a resource store holds: the one set of amounts that changes. Stores keep their own rules
/// (limits, clamps) and write the amounts here; everything else only reads them.
/// </summary>
public sealed class Purse : IResourceAmounts
{
    public int Capital { get; set; }
    public int Manpower { get; set; }
    public int Energy { get; set; }
    public int Influence { get; set; }

    public int Get(Resource resource) => ResourceAmounts.Get(this, resource);

    /// <summary>The amounts held now, as a price that stays as it is when the purse changes.</summary>
    public Price Snapshot() => new(Capital, Manpower, Energy, Influence);

    public override string ToString() => ResourceAmounts.Describe(this);
}
