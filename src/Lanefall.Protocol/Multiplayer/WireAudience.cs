namespace Lanefall.Protocol.Multiplayer;

/// <summary>Who the server relays a call or event to; the sender has run its own part already.</summary>
public enum WireAudience : byte
{
    Others = 0,
    MasterClient = 1,
}
