namespace Lanefall.Game.Match;

/// <summary>Text checks that take a missing text for "no" instead of throwing.</summary>
public static class StringExtensions
{
    /// <summary>True when <paramref name="source"/> is there and holds <paramref name="toCheck"/> under <paramref name="comparison"/>.</summary>
    public static bool Contains(string? source, string? toCheck, StringComparison comparison) =>
        source is not null && toCheck is not null && source.IndexOf(toCheck, comparison) >= 0;
}
