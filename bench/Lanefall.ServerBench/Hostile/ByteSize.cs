using System.Globalization;

namespace Lanefall.ServerBench.Hostile;

/// <summary>Sizes and counts as a person reads them.</summary>
internal static class ByteSize
{
    public static string Of(long bytes) => bytes switch
    {
        < 0 => "?",
        < 10_000 => bytes.ToString(CultureInfo.InvariantCulture) + " B",
        < 10_000_000 => (bytes / 1024.0).ToString("F0", CultureInfo.InvariantCulture) + " KB",
        _ => (bytes / 1048576.0).ToString("F1", CultureInfo.InvariantCulture) + " MB",
    };

    public static string Count(long n) => n.ToString("N0", CultureInfo.InvariantCulture);
}
