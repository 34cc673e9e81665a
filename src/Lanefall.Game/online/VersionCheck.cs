using System.Globalization;

namespace Lanefall.Game.Online;

/// <summary>
/// Versions compare as single decimal numbers, not as dotted parts (1.10 is older than 1.9), and are
/// read the same way whatever the machine's language: a point is always the decimal separator.
/// </summary>
public static class VersionCheck
{
    private const NumberStyles Style = NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite |
        NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint;

    /// <summary>The reply body with every line break and tab deleted, as a decimal number.</summary>
    public static bool TryParseReply(string? body, out decimal latest) =>
        TryParse((body ?? "").Replace("\n", "").Replace("\r", "").Replace("\t", ""), out latest);

    public static bool TryParse(string? text, out decimal value) =>
        decimal.TryParse(text ?? "", Style, CultureInfo.InvariantCulture, out value);

    public static bool IsPlayable(decimal current, decimal latest) => current >= latest;

    /// <summary>The line the check logs; decimals are written with a point in every locale.</summary>
    public static string Describe(decimal current, decimal latest) =>
        "current: " + current.ToString(CultureInfo.InvariantCulture) + ", latest: " + latest.ToString(CultureInfo.InvariantCulture) +
        ". Is playable? " + (IsPlayable(current, latest) ? "True" : "False");
}
