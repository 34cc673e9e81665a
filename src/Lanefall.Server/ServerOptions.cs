using Lanefall.Protocol;

namespace Lanefall.Server;

/// <summary>How a <see cref="LanefallServer"/> is set up. A port of 0 asks for any free port.</summary>
public sealed record ServerOptions
{
    public int UdpPort { get; init; } = 27960;

    public int HttpPort { get; init; } = 27961;

    /// <summary>The lobby chat's own UDP port.</summary>
    public int ChatPort { get; init; } = Chat.ChatServiceOptions.DefaultPort;

    /// <summary>What GET /version answers; the game refuses to go online when it is older.</summary>
    public decimal LatestVersion { get; init; } = GameVersion.CurrentNumber;

    /// <summary>The address both listeners bind to; 0.0.0.0 for every interface.</summary>
    public string BindAddress { get; init; } = "0.0.0.0";

    /// <summary>Where log lines go; null writes them to the console.</summary>
    public ILoggerFactory? LoggerFactory { get; init; }

    /// <summary>Regions a client may name; others are refused at connection.</summary>
    public IReadOnlyList<string> Regions { get; init; } = ["us", "eu", "sa", "in"];

    /// <summary>Messages a second one connection may send on average...</summary>
    public double MessagesPerSecond { get; init; } = 100;

    /// <summary>...and in one burst, so a match start or a room refresh is not cut short.</summary>
    public int MessageBurst { get; init; } = 200;

    /// <summary>Bad or throttled messages (forgiven at one a second) after which a connection is closed.</summary>
    public int StrikesBeforeDisconnect { get; init; } = 20;

    /// <summary>How often players in a lobby hear the player and room counts.</summary>
    public TimeSpan CountsInterval { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>Connections without a word from the client for this long are closed.</summary>
    public TimeSpan DisconnectTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>HTTP connections served at once; more are closed as they arrive.</summary>
    public int HttpMaxConnections { get; init; } = 256;

    /// <summary>How long a client may take to send a request's line and headers.</summary>
    public TimeSpan HttpHeadersTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>How long an HTTP connection may sit idle before its first request and between requests.</summary>
    public TimeSpan HttpKeepAliveTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>The slowest a request body may arrive, after a grace period as long as <see cref="HttpHeadersTimeout"/> (two seconds at least).</summary>
    public double HttpMinBodyBytesPerSecond { get; init; } = 240;

    /// <summary>The most the request line, and the headers together, may each take; the version check sends a few hundred bytes.</summary>
    public int HttpMaxRequestHeaderBytes { get; init; } = 4096;

    /// <summary>A request body; the version check sends none.</summary>
    public int HttpMaxRequestBodyBytes { get; init; } = 1024;
}
