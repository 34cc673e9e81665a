namespace Lanefall.Protocol.Multiplayer;

/// <summary>Who the server relays a call or event to; the sender has run its own part already.</summary>
public enum WireAudience : byte
{
    Others = 0,
    MasterClient = 1,

    /// <summary>
    /// The others on the sender's side in the room's side table, and those the table puts on no side;
    /// every other player when the sender has no side.
    /// </summary>
    SenderSide = 2,
}
