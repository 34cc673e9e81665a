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
}
