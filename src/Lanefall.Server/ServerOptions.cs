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

    /// <summary>Lines a second one log source (a category, and each message template in it) may write; the rest are counted.</summary>
    public int LogLinesPerSecond { get; init; } = 20;

    /// <summary>How often a capped log source writes the one line saying how many it dropped.</summary>
    public TimeSpan LogDropReportInterval { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>Regions a client may name; others are refused at connection.</summary>
    public IReadOnlyList<string> Regions { get; init; } = ["us", "eu", "sa", "in"];

    /// <summary>
    /// Messages a second one connection may send on average. A player's units each send a position
    /// a second and a health line per hit they take, so a player near the unit cap in a big fight
    /// sends a few hundred; autoplayed four-player matches peak below 80.
    /// </summary>
    public double MessagesPerSecond { get; init; } = 300;

    /// <summary>...and in one burst, so a match start, a room refresh or a volley is not cut short.</summary>
    public int MessageBurst { get; init; } = 600;

    /// <summary>Bad, refused or throttled messages (forgiven as <see cref="StrikeForgivenSeconds"/> says) after which a connection is closed.</summary>
    public int StrikesBeforeDisconnect { get; init; } = 20;

    /// <summary>Seconds after which one strike is forgiven, so a steady trickle of bad messages still ends in a disconnect.</summary>
    public double StrikeForgivenSeconds { get; init; } = 10;

    /// <summary>Encoded bytes of one player's custom properties, kept small so four players fit in one "joined room" message.</summary>
    public int MaxPlayerPropertyBytes { get; init; } = 4096;

    /// <summary>Encoded bytes of the custom properties of everyone in one room together.</summary>
    public int MaxRoomPropertyBytes { get; init; } = 12288;

    /// <summary>Instantiations one room keeps for late joiners.</summary>
    public int MaxCachedInstantiations { get; init; } = 1600;

    /// <summary>Encoded bytes of the instantiations one room keeps, all of which a late joiner is sent.</summary>
    public int MaxCachedInstantiationBytes { get; init; } = 256 * 1024;

    /// <summary>Instantiations of one player a room keeps; the game's unit cap and buildings stay well inside it.</summary>
    public int MaxCachedInstantiationsPerActor { get; init; } = 400;

    /// <summary>Encoded bytes of one player's instantiations a room keeps.</summary>
    public int MaxCachedInstantiationBytesPerActor { get; init; } = 96 * 1024;

    /// <summary>Rooms one lobby holds, empty ones waiting to close included.</summary>
    public int MaxRoomsPerLobby { get; init; } = 500;

    /// <summary>Rooms one connection may have made that are still alive, empty ones included.</summary>
    public int MaxRoomsPerClient { get; init; } = 3;

    /// <summary>Rooms one connection may make a minute on average...</summary>
    public double RoomCreationsPerMinute { get; init; } = 10;

    /// <summary>...and in one go.</summary>
    public int RoomCreationBurst { get; init; } = 5;

    /// <summary>The rooms service's clock in seconds, for tests that step time; null is real time.</summary>
    internal Func<double>? Clock { get; init; }

    /// <summary>How often players in a lobby hear the player and room counts.</summary>
    public TimeSpan CountsInterval { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>Connections without a word from the client for this long are closed.</summary>
    public TimeSpan DisconnectTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Connections the rooms port holds in all.</summary>
    public int MaxConnections { get; init; } = 4000;

    /// <summary>Connections the rooms port holds from one address (players behind one router share it).</summary>
    public int MaxConnectionsPerAddress { get; init; } = 32;

    /// <summary>Connection attempts not yet proven (their address check unanswered) held at once; the oldest past its grace makes way.</summary>
    public int MaxUnprovenConnections { get; init; } = 2048;

    /// <summary>Attempts not yet proven from one address; more from it are dropped until some are answered or gone.</summary>
    public int MaxUnprovenPerAddress { get; init; } = 16;

    /// <summary>How long an unproven attempt is kept at the least, even under a flood, so a distant client has time to answer.</summary>
    public TimeSpan UnprovenGrace { get; init; } = TimeSpan.FromSeconds(0.5);

    /// <summary>How long an attempt may stay unproven before it is dropped without a word.</summary>
    public TimeSpan UnprovenLifetime { get; init; } = TimeSpan.FromSeconds(2);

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
