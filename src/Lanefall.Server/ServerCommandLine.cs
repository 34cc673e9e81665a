/*
 * Walks the arguments as name and value pairs, starting from the default options and copying them
 * with one property changed per pair, so a repeated option keeps its last value. The first
 * argument that can't be used ends the walk with a text for the caller to print, and a request for
 * help takes that same path.
 */
using System.Globalization;

namespace Lanefall.Server;

/// <summary>Reads <c>--udp-port N --http-port N --chat-port N --latest-version X --bind ADDR --max-per-address N</c> into options.</summary>
internal static class ServerCommandLine
{
    public const string Usage =
        "usage: Lanefall.Server [--udp-port N] [--http-port N] [--chat-port N] [--latest-version X] [--bind ADDR] [--max-per-address N]";

    /// <summary>
    /// On false, options holds what was read before the failure; problem is null only on true.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out ServerOptions options, out string? problem)
    {
        options = new ServerOptions();
        problem = null;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (name is "-h" or "--help") { problem = Usage; return false; }
            // Comes before the name is looked up, so an unknown option in last place is reported
            // as lacking a value.
            if (i + 1 >= args.Count) { problem = $"{name} needs a value"; return false; }
            var value = args[++i];
            switch (name)
            {
                case "--udp-port" when TryPort(value, out var p): options = options with { UdpPort = p }; break;
                case "--http-port" when TryPort(value, out var p): options = options with { HttpPort = p }; break;
                case "--chat-port" when TryPort(value, out var p): options = options with { ChatPort = p }; break;
                case "--latest-version" when decimal.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var v) && v >= 0:
                    options = options with { LatestVersion = v };
                    break;
                case "--bind" when System.Net.IPAddress.TryParse(value, out _): options = options with { BindAddress = value }; break;
                case "--max-per-address" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0:
                    options = options with { MaxConnectionsPerAddress = n };
                    break;
                // Reached when a known name's guard above failed; a name missing here would have
                // its bad values reported as an unknown option.
                case "--udp-port" or "--http-port" or "--chat-port" or "--latest-version" or "--bind" or "--max-per-address":
                    problem = $"{name}: \"{value}\" is not valid";
                    return false;
                default:
                    problem = $"unknown option {name}\n{Usage}";
                    return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Digits alone parse, so "-1" and "+80" fail there, while 65536 parses and fails the range.
    /// </summary>
    private static bool TryPort(string text, out int port) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out port) && port is >= 0 and <= 65535;
}
