namespace Lanefall.Protocol.Multiplayer;

/// <summary>
/// Why the connection ended; the game shows the name to the player. The server names one in
/// <see cref="Refused"/>, so the numbers travel: add new causes at the end.
/// </summary>
public enum DisconnectCause
{
    None,

    /// <summary>This program asked to disconnect.</summary>
    ClientRequest,

    /// <summary>This build has no online transport, so nothing was tried.</summary>
    NoTransport,

    /// <summary>The server could not be reached.</summary>
    ConnectFailed,

    /// <summary>The server stopped answering.</summary>
    Timeout,

    /// <summary>The server closed the connection (shutting down or refusing this client).</summary>
    ServerClosed,

    /// <summary>The server refused this game version.</summary>
    VersionMismatch,

    /// <summary>The server does not serve this application id.</summary>
    InvalidAppId,

    /// <summary>The server does not serve this region.</summary>
    InvalidRegion,

    /// <summary>A message could not be read.</summary>
    ProtocolError,

    /// <summary>The server, or its share for this address, holds as many connections as it takes.</summary>
    ServerFull,
}
