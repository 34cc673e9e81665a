using System.Globalization;
using Lanefall.Engine;
using Lanefall.Protocol;

namespace Lanefall.Game.Online;

/// <summary>
/// The deployment values of online play and where the servers are. The settings name the server;
/// the command line may name another for this run only. One a scene.
/// </summary>
public sealed class OnlineSettings
{
    public static OnlineSettings Of(Scene scene) => scene.GetOrProvide(_ => new OnlineSettings());

    /// <summary>The application id every copy of the game connects with.</summary>
    public const string MultiplayerAppId = "6f1c2a9e-4b7d-4e35-9a0c-2d8e5b71f3c4";

    /// <summary>The application id and version every copy connects to the lobby chat with; only copies of one pair see each other's lines.</summary>
    public const string ChatAppId = "58b7ead4-bd51-4a54-8f12-af17fde25f6b";
    public const string ChatAppVersion = "0.15";

    public const string DefaultServer = "127.0.0.1:27960";
    public const string DefaultVersionCheckUrl = "http://127.0.0.1:27961/version";

    /// <summary>The installed version: compared part by part with the version server's reply.</summary>
    public string AppVersion = GameVersion.Current;

    /// <summary>Set from "--server HOST:PORT": wins over the stored setting for this run.</summary>
    public string? ServerOverride;

    /// <summary>The server to connect to: the command line's, else the stored one, else this machine.</summary>
    public ServerAddress Server(IPreferenceStore prefs, Log? log = null)
    {
        foreach (var text in new[] { ServerOverride, prefs.GetString(OnlinePreferenceKeys.Server, "") })
        {
            if (string.IsNullOrWhiteSpace(text)) continue;
            if (ServerAddress.TryParse(text, out var address)) return address;
            log?.Warning($"server address \"{text}\" is not HOST:PORT; using {DefaultServer}");
            break;
        }
        ServerAddress.TryParse(DefaultServer, out var fallback);
        return fallback;
    }

    /// <summary>
    /// The stored address, else the named server's own endpoint: the server answers the version check
    /// on the port after its UDP port, so naming a server is enough to play on it.
    /// </summary>
    public string VersionCheckUrl(IPreferenceStore prefs, Log? log = null)
    {
        var stored = prefs.GetString(OnlinePreferenceKeys.VersionCheckUrl, "").Trim();
        if (stored.Length > 0) return stored;
        var server = Server(prefs, log);
        if (server.ToString() == DefaultServer) return DefaultVersionCheckUrl;
        var host = server.Host.Contains(':') ? $"[{server.Host}]" : server.Host;
        var port = server.Port < 65535 ? server.Port + 1 : server.Port;
        return string.Create(CultureInfo.InvariantCulture, $"http://{host}:{port}/version");
    }
}
