using System.Globalization;
using System.Net;

namespace Lanefall.Game.Online;

/// <summary>A multiplayer server as the settings name it: "HOST:PORT", "HOST" (default port) or "[v6]:PORT".</summary>
public readonly record struct ServerAddress(string Host, int Port)
{
    public const int DefaultPort = 27960;

    public static bool TryParse(string? text, out ServerAddress address)
    {
        address = default;
        var s = (text ?? "").Trim();
        if (s.Length == 0 || s.Any(char.IsWhiteSpace)) return false;
        string host;
        var port = DefaultPort;
        if (s[0] == '[')
        {
            var close = s.IndexOf(']');
            if (close < 2) return false;
            host = s[1..close];
            var rest = s[(close + 1)..];
            if (rest.Length > 0 && (rest[0] != ':' || !TryPort(rest[1..], out port))) return false;
            if (!IPAddress.TryParse(host, out _)) return false;
        }
        else
        {
            var colon = s.LastIndexOf(':');
            // More than one colon without brackets is a bare IPv6 address with no port.
            if (colon >= 0 && s.IndexOf(':') == colon)
            {
                host = s[..colon];
                if (!TryPort(s[(colon + 1)..], out port)) return false;
            }
            else host = s;
        }
        if (host.Length == 0 || host.Length > 253) return false;
        address = new ServerAddress(host, port);
        return true;
    }

    private static bool TryPort(string text, out int port) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out port) && port is > 0 and <= 65535;

    /// <summary>Whether the host is this machine, where the game may start a server of its own.</summary>
    public bool IsThisMachine
    {
        get
        {
            if (string.Equals(Host, "localhost", StringComparison.OrdinalIgnoreCase)) return true;
            if (IPAddress.TryParse(Host, out var ip)) return IPAddress.IsLoopback(ip) || ip.Equals(IPAddress.Any) || ip.Equals(IPAddress.IPv6Any);
            return string.Equals(Host, Dns.GetHostName(), StringComparison.OrdinalIgnoreCase);
        }
    }

    public override string ToString() => (Host.Contains(':') ? $"[{Host}]" : Host) + ":" + Port.ToString(CultureInfo.InvariantCulture);
}
