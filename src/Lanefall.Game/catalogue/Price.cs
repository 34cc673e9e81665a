using System.Globalization;

namespace Lanefall.Game.Catalogue;

/// <summary>The four resource amounts, as prices and purses both read them.</summary>
public interface IResourceAmounts
{
    int Capital { get; }
    int Manpower { get; }
    int Energy { get; }
    int Influence { get; }
}

/// <summary>
/// Four amounts of resource: the cost of anything, a yield, a refund. A price never changes: the
/// catalogue's prices are shared by reference, so a refund is a new, negated price and what a store
/// holds is a <see cref="Purse"/>.
/// </summary>
public sealed class Price(int capital = 0, int manpower = 0, int energy = 0, int influence = 0) : IResourceAmounts, IEquatable<Price>
{
    public int Capital { get; } = capital;
    public int Manpower { get; } = manpower;
    public int Energy { get; } = energy;
    public int Influence { get; } = influence;

    /// <summary>A price of the catalogue.</summary>
    internal static Price Fixed(int capital = 0, int manpower = 0, int energy = 0, int influence = 0) =>
        new(capital, manpower, energy, influence);

    /// <summary>The opposite amounts: paying it refunds this one.</summary>
    public Price Negated() => new(-Capital, -Manpower, -Energy, -Influence);

    /// <summary>The same amounts with one more of <paramref name="resource"/> (or fewer, for a negative amount).</summary>
    public Price Plus(Resource resource, int amount) => resource switch
    {
        Resource.Capital => new(Capital + amount, Manpower, Energy, Influence),
        Resource.Manpower => new(Capital, Manpower + amount, Energy, Influence),
        Resource.Energy => new(Capital, Manpower, Energy + amount, Influence),
        Resource.Influence => new(Capital, Manpower, Energy, Influence + amount),
        _ => this,
    };

    public int Get(Resource resource) => ResourceAmounts.Get(this, resource);

    public bool Equals(Price? other) =>
        other is not null && Capital == other.Capital && Manpower == other.Manpower &&
        Energy == other.Energy && Influence == other.Influence;

    public override bool Equals(object? obj) => Equals(obj as Price);

    public override int GetHashCode() => HashCode.Combine(Capital, Manpower, Energy, Influence);

    /// <summary>Capital/Manpower/Energy/Influence, as the rule book writes prices.</summary>
    public override string ToString() => ResourceAmounts.Describe(this);
}

/// <summary>What prices and purses share.</summary>
public static class ResourceAmounts
{
    public static int Get(IResourceAmounts amounts, Resource resource) => resource switch
    {
        Resource.Capital => amounts.Capital,
        Resource.Manpower => amounts.Manpower,
        Resource.Energy => amounts.Energy,
        Resource.Influence => amounts.Influence,
        _ => 0,
    };

    /// <summary>Capital/Manpower/Energy/Influence.</summary>
    public static string Describe(IResourceAmounts amounts) =>
        string.Create(CultureInfo.InvariantCulture, $"{amounts.Capital}/{amounts.Manpower}/{amounts.Energy}/{amounts.Influence}");

    /// <summary>Whether <paramref name="held"/> covers every amount of <paramref name="price"/>.</summary>
    public static bool Covers(IResourceAmounts held, IResourceAmounts price) =>
        held.Capital >= price.Capital && held.Manpower >= price.Manpower &&
        held.Energy >= price.Energy && held.Influence >= price.Influence;
}
