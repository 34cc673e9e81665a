namespace Lanefall.Net.Chat;

/// <summary>Why a chat connection ended or never came up.</summary>
public enum ChatDisconnectCause
{
    None,
    /// <summary>This client called Disconnect.</summary>
    ClientDisconnect,
    /// <summary>Nothing answered at the host and port given, or the host name did not resolve.</summary>
    ServerUnreachable,
    /// <summary>The connection was up and the service stopped answering.</summary>
    Timeout,
    /// <summary>The service turned the connection down (bad hello or another protocol version).</summary>
    Rejected,
    ServerFull,
    /// <summary>The service put this client out for sending bad or too many packets.</summary>
    Kicked,
    ServerClosed,
    /// <summary>The service sent something this client could not read.</summary>
    ProtocolError,
}
