namespace Lanefall.Protocol;

/// <summary>
/// A typed message of the protocol. Implementations are public MessagePack objects with integer
/// keys; the keys are part of the protocol and never change meaning once released.
/// </summary>
public interface IWireMessage
{
    /// <summary>The packet's first byte; the decoder picks the type by it.</summary>
    MessageKind Kind { get; }

    /// <summary>
    /// Field rules the decoder enforces after reading (nulls, lengths, ranges); null when the message
    /// is acceptable, otherwise a short reason for the log.
    /// </summary>
    string? Check() => null;
}
