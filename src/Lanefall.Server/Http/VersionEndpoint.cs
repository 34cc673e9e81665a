using System.Globalization;
using Microsoft.AspNetCore.Http;

namespace Lanefall.Server.Http;

/// <summary>GET /version: the latest released version as a plain decimal number, the game's check before going online.</summary>
internal static class VersionEndpoint
{
    public const string Path = "/version";

    /// <summary>Invariant culture: a server in a comma-decimal locale must still answer "1.5", not "1,5".</summary>
    public static string Body(decimal latest) => latest.ToString(CultureInfo.InvariantCulture);

    public static void Map(WebApplication app, decimal latest)
    {
        var body = Body(latest);
        app.MapGet(Path, () => Results.Text(body, "text/plain"));
    }
}
