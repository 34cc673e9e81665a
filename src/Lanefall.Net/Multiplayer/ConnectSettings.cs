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

    public string ServerHost { get; init; } = "127.0.0.1";

    public int ServerPort { get; init; } = 40400;
}
