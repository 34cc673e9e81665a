namespace Lanefall.Net;

/// <summary>Who runs a remote call.</summary>
public enum RpcTarget
{
    /// <summary>Every peer in the room; the sender runs it at once, inside the call.</summary>
    All,

    /// <summary>Every peer but the sender. Offline this reaches nobody.</summary>
    Others,

    /// <summary>The master client only; at once when the sender is the master.</summary>
    MasterClient,

    /// <summary>
    /// The sender (at once) and the peers the room's side table puts on the sender's side or on no
    /// side; the server keeps it from everyone else. A sender on no side reaches every peer. Offline
    /// only the sender.
    /// </summary>
    MySide,
}
