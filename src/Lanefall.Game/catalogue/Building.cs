namespace Lanefall.Game.Catalogue;

/// <summary>
/// The fixed record of one building type, shared by reference like <see cref="Unit"/>. Its upgrade
/// target and unit list are records built before it.
/// </summary>
public sealed class Building
{
    public BuildingType BuildingType { get; init; }
    /// <summary>Display name and template name ("Buildings/" + this).</summary>
    public string PrefabName { get; init; } = "";
    /// <summary>Construction cost; also what an upgrade into this building costs.</summary>
    public Price Price { get; init; } = Price.Fixed();
    /// <summary>Seconds to construct, and to upgrade into this building.</summary>
    public int BuildTime { get; init; }
    public int DemolishTime { get; init; } = 4;
    /// <summary>Never set: upgrades are paid with the target's <see cref="Price"/>.</summary>
    public int UpgradeCost { get; init; }
    /// <summary>What one production cycle yields.</summary>
    public Price ResourceProduce { get; init; } = Price.Fixed();
    /// <summary>Seconds per production cycle.</summary>
    public float TimeToProduceRes { get; init; }
    /// <summary>The units it trains, in menu order.</summary>
    public IReadOnlyList<Unit> ProducableUnits { get; init; } = Array.Empty<Unit>();
    public Building? myUpgrade { get; init; }
    public int TierLevel { get; init; }
    /// <summary>Info panel text; none for the Complex.</summary>
    public string? Description { get; init; }

    public override string ToString() => PrefabName;
}
