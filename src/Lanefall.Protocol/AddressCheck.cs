using System.Buffers.Binary;

namespace Lanefall.Protocol;

/// <summary>
/// How a client shows that it really receives at the address it connects from, before either
/// server sends it more than its connection request carried. Right after accepting a connection the
/// server sends a challenge (one kind byte and a random token, unreliably, a few times at most); the
/// client sends the same token back, reliably; only then is it greeted. A forged sender never sees
/// the token, so it can neither finish the handshake nor make the server talk at length to the
/// address it forged. Both kinds lie outside the rooms' and the chat's ranges of
/// <see cref="MessageKind"/>, so neither codec ever reads them.
/// </summary>
public static class AddressCheck
{
    public const byte ChallengeKind = 150;
    public const byte AnswerKind = 151;
    public const int TokenBytes = 8;

    /// <summary>A challenge or an answer: the kind byte and the token.</summary>
    public const int PacketBytes = 1 + TokenBytes;

    public static byte[] Challenge(ulong token) => Packet(ChallengeKind, token);

    /// <summary>Whether a packet is a challenge; if so, <paramref name="answer"/> is what to send back.</summary>
    public static bool TryAnswer(ReadOnlySpan<byte> packet, out byte[] answer)
    {
        answer = [];
        if (packet.Length != PacketBytes || packet[0] != ChallengeKind) return false;
        answer = Packet(AnswerKind, BinaryPrimitives.ReadUInt64LittleEndian(packet[1..]));
        return true;
    }

    /// <summary>Whether a packet is an answer, and the token it carries.</summary>
    public static bool TryReadAnswer(ReadOnlySpan<byte> packet, out ulong token)
    {
        token = 0;
        if (packet.Length != PacketBytes || packet[0] != AnswerKind) return false;
        token = BinaryPrimitives.ReadUInt64LittleEndian(packet[1..]);
        return true;
    }

    /// <summary>Whether a packet belongs to this handshake at all (a late or repeated one is dropped quietly).</summary>
    public static bool IsCheck(ReadOnlySpan<byte> packet) =>
        packet.Length == PacketBytes && packet[0] is ChallengeKind or AnswerKind;

    private static byte[] Packet(byte kind, ulong token)
    {
        var packet = new byte[PacketBytes];
        packet[0] = kind;
        BinaryPrimitives.WriteUInt64LittleEndian(packet.AsSpan(1), token);
        return packet;
    }
}
