using Lanefall.Protocol;

namespace Lanefall.Server.Multiplayer;

/// <summary>
/// The region code a client is told on connecting. The game names a region from a code of the form
/// "region/cluster" ("us/main" is US East), so a bare "us" would read as no region it knows.
/// </summary>
internal static class RegionCodes
{
    public const string Cluster = "main";

    public static string Reported(string region)
    {
        var code = region + "/" + Cluster;
        // A region name too long for the wire is still reported as itself rather than cut.
        return code.Length <= WireLimits.MaxRegionChars ? code : region;
    }
}
