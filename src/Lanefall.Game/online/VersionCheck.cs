using System.Globalization;

namespace Lanefall.Game.Online;

/// <summary>
/// The version check's reading of versions: dotted whole numbers compared part by part (1.10 is newer
/// than 1.9), read the same way whatever the machine's language; anything else is not a version and
/// never throws.
/// </summary>
public static class VersionCheck
{
    /// <summary>The reply body with every line break and tab deleted, as a version.</summary>
    public static bool TryParseReply(string? body, out VersionNumber latest) =>
        VersionNumber.TryParse(Clean(body), out latest);

    public static bool TryParse(string? text, out VersionNumber version) => VersionNumber.TryParse(text, out version);

    /// <summary>The app's version as the single number a server started here announces as the latest.</summary>
    public static bool TryParseNumber(string? text, out decimal value) =>
        decimal.TryParse(Clean(text), NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowDecimalPoint,
            CultureInfo.InvariantCulture, out value);

    public static bool IsPlayable(VersionNumber current, VersionNumber latest) => current.CompareTo(latest) >= 0;

    public static string Describe(VersionNumber current, VersionNumber latest) =>
        "current: " + current + ", latest: " + latest + ". Is playable? " + (IsPlayable(current, latest) ? "True" : "False");

    private static string Clean(string? text) => (text ?? "").Replace("\n", "").Replace("\r", "").Replace("\t", "");
}
