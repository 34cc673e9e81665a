using System.Globalization;

namespace Lanefall.Protocol;

/// <summary>
/// The version of this build. Versions compare as single decimal numbers (1.10 is older than 1.9),
/// which is how the version check and the server's default latest version read it.
/// </summary>
public static class GameVersion
{
    public const string Current = "1.0";

    /// <summary><see cref="Current"/> as a number, parsed the same way in every locale.</summary>
    public static decimal CurrentNumber => decimal.Parse(Current, NumberStyles.Number, CultureInfo.InvariantCulture);
}
