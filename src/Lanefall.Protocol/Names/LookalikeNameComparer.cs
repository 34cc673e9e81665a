namespace Lanefall.Protocol.Names;

/// <summary>Names are equal when a person could not tell them apart (<see cref="NameKey"/>).</summary>
public sealed class LookalikeNameComparer : IEqualityComparer<string>
{
    public static LookalikeNameComparer Instance { get; } = new();

    public bool Equals(string? x, string? y) =>
        ReferenceEquals(x, y) || (x is not null && y is not null && string.Equals(NameKey.Of(x), NameKey.Of(y), StringComparison.Ordinal));

    public int GetHashCode(string name) => NameKey.Of(name).GetHashCode(StringComparison.Ordinal);
}
