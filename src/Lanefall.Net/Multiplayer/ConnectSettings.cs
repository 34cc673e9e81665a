namespace Lanefall.Net;

/// <summary>What the client hands the server when it connects.</summary>
public sealed record ConnectSettings
{
    /// <summary>The multiplayer application id (a GUID string from the deployment's configuration).</summary>
    public string AppId { get; init; } = "";

    /// <summary>Only clients of the same game version meet in a lobby.</summary>
    public string GameVersion { get; init; } = "";

    public string AppVersion { get; init; } = "";

    /// <summary>"us", "eu", "sa" or "in": the region whose lobby the client joins.</summary>
    public string FixedRegion { get; init; } = "";

    public string NickName { get; init; } = "";

    /// <summary>The multiplayer server's host name or address.</summary>
    public string ServerHost { get; init; } = "127.0.0.1";

    /// <summary>The server's UDP port; the server listens on this one unless told otherwise.</summary>
    public int ServerPort { get; init; } = 27960;

    /// <summary>
    /// How long the server may stay silent before the connection counts as lost; connecting gives up
    /// after as long. Zero means <see cref="DefaultTimeout"/>.
    /// </summary>
    public TimeSpan Timeout { get; init; } = DefaultTimeout;

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);
}
