using System.Globalization;

namespace Lanefall.Game;

/// <summary>
/// Four amounts of resource: the cost of anything, a yield, a store's contents, a refund. Stores
/// change theirs in place; the prices of catalogue records are locked, because every Part shares
/// them by reference and an in-place negation for a refund would otherwise rewrite the rule book.
/// </summary>
public sealed class Price : IEquatable<Price>
{
    private int capital, manpower, energy, influence;

    public Price(int capital = 0, int manpower = 0, int energy = 0, int influence = 0)
    {
        this.capital = capital;
        this.manpower = manpower;
        this.energy = energy;
        this.influence = influence;
    }

    /// <summary>A locked price of the catalogue.</summary>
    internal static Price Fixed(int capital = 0, int manpower = 0, int energy = 0, int influence = 0) =>
        new(capital, manpower, energy, influence) { IsReadOnly = true };

    /// <summary>True for the catalogue's own prices: setting an amount on one throws.</summary>
    public bool IsReadOnly { get; private init; }

    public int Capital { get => capital; set => capital = Checked(value); }
    public int Manpower { get => manpower; set => manpower = Checked(value); }
    public int Energy { get => energy; set => energy = Checked(value); }
    public int Influence { get => influence; set => influence = Checked(value); }

    /// <summary>A new, writable price of the opposite amounts: paying it refunds this one.</summary>
    public Price Negated() => new(-capital, -manpower, -energy, -influence);

    /// <summary>A new, writable price with the same amounts.</summary>
    public Price Copy() => new(capital, manpower, energy, influence);

    public int Get(Resource resource) => resource switch
    {
        Resource.Capital => capital,
        Resource.Manpower => manpower,
        Resource.Energy => energy,
        Resource.Influence => influence,
        _ => 0,
    };

    private int Checked(int value) =>
        IsReadOnly ? throw new InvalidOperationException($"the catalogue price {this} cannot be changed; copy it first") : value;

    public bool Equals(Price? other) =>
        other is not null && capital == other.capital && manpower == other.manpower &&
        energy == other.energy && influence == other.influence;

    public override bool Equals(object? obj) => Equals(obj as Price);

    // Amounts can change, so never key a dictionary by a store's price.
    public override int GetHashCode() => HashCode.Combine(capital, manpower, energy, influence);

    /// <summary>Capital/Manpower/Energy/Influence, as the rule book writes prices.</summary>
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{capital}/{manpower}/{energy}/{influence}");
}
