/*
 * Turns chat messages into packets and back. On the way out the message's class picks the
 * serializer call and its Kind supplies the first byte; on the way in that byte picks the class. A
 * new kind therefore needs an arm in both switches. TryDecode goes from size to kind to body to
 * leftover bytes, and only then asks the message's own Check, so field rules run on a fully read
 * object.
 */
using MessagePack;

namespace Lanefall.Protocol.Chat;

/// <summary>
/// Packs and unpacks chat packets: one <see cref="ChatMessageKind"/> byte, then the message as
/// MessagePack. Unpacking never throws: anything short, long, unknown, trailing or failing its
/// field rules comes back as false with a reason for the log line.
/// </summary>
public static class ChatWire
{
    /// <summary>
    /// UntrustedData limits nesting depth and makes decoding use collision-resistant hashing. The
    /// options are immutable, so both directions share one instance.
    /// </summary>
    private static readonly MessagePackSerializerOptions Options =
        MessagePackSerializerOptions.Standard.WithSecurity(MessagePackSecurity.UntrustedData);

    public static byte[] Encode(IChatMessage message)
    {
        // Serialize picks its formatter from the static type, so each arm binds m to its concrete
        // class; IChatMessage declares no union that could stand in. Check is not run here: a
        // message outside the limits is still packed, and TryDecode refuses it on arrival.
        var body = message switch
        {
            ChatHello m => MessagePackSerializer.Serialize(m, Options),
            ChatWelcome m => MessagePackSerializer.Serialize(m, Options),
            ChatSubscribe m => MessagePackSerializer.Serialize(m, Options),
            ChatUnsubscribe m => MessagePackSerializer.Serialize(m, Options),
            ChatSubscribed m => MessagePackSerializer.Serialize(m, Options),
            ChatUnsubscribed m => MessagePackSerializer.Serialize(m, Options),
            ChatPublish m => MessagePackSerializer.Serialize(m, Options),
            ChatDelivery m => MessagePackSerializer.Serialize(m, Options),
            ChatRefused m => MessagePackSerializer.Serialize(m, Options),
            _ => throw new ArgumentException($"{message.GetType().Name} is not a chat message", nameof(message)),
        };
        var packet = new byte[body.Length + 1];
        packet[0] = (byte)message.Kind;
        body.CopyTo(packet, 1);
        return packet;
    }

    /// <summary>Reads one packet of at most <paramref name="maxBytes"/>.</summary>
    public static bool TryDecode(ReadOnlyMemory<byte> packet, int maxBytes, out IChatMessage? message, out string? problem)
    {
        message = null;
        // The kind byte needs at least one body byte after it, since even a nil takes one.
        if (packet.Length < 2)
        {
            problem = $"packet of {packet.Length} bytes is too short";
            return false;
        }
        if (packet.Length > maxBytes)
        {
            problem = $"packet of {packet.Length} bytes is over {maxBytes}";
            return false;
        }
        var kind = (ChatMessageKind)packet.Span[0];
        var body = packet[1..];
        try
        {
            int read;
            message = kind switch
            {
                ChatMessageKind.Hello => MessagePackSerializer.Deserialize<ChatHello>(body, Options, out read),
                ChatMessageKind.Welcome => MessagePackSerializer.Deserialize<ChatWelcome>(body, Options, out read),
                ChatMessageKind.Subscribe => MessagePackSerializer.Deserialize<ChatSubscribe>(body, Options, out read),
                ChatMessageKind.Unsubscribe => MessagePackSerializer.Deserialize<ChatUnsubscribe>(body, Options, out read),
                ChatMessageKind.Subscribed => MessagePackSerializer.Deserialize<ChatSubscribed>(body, Options, out read),
                ChatMessageKind.Unsubscribed => MessagePackSerializer.Deserialize<ChatUnsubscribed>(body, Options, out read),
                ChatMessageKind.Publish => MessagePackSerializer.Deserialize<ChatPublish>(body, Options, out read),
                ChatMessageKind.Delivery => MessagePackSerializer.Deserialize<ChatDelivery>(body, Options, out read),
                ChatMessageKind.Refused => MessagePackSerializer.Deserialize<ChatRefused>(body, Options, out read),
                _ => Unknown(out read),
            };
            // Two cases give null, and read tells them apart. An unlisted kind such as 200 goes
            // through Unknown, which sets read to -1; a listed kind whose body is a single nil
            // byte gives read = 1 and is reported as empty.
            if (message is null)
            {
                problem = read < 0 ? $"unknown chat kind {(byte)kind}" : $"empty {kind}";
                return false;
            }
            // Deserialize stops after one value, so extra bytes show only as a gap between read
            // and the body length.
            if (read != body.Length)
            {
                message = null;
                problem = $"{kind} with {body.Length - read} bytes left over";
                return false;
            }
        }
        catch (Exception e)
        {
            // Whatever a hostile packet provokes inside the serializer ends here as a refusal.
            message = null;
            problem = $"malformed {kind}: {e.GetBaseException().Message}";
            return false;
        }
        // Check runs outside the try, so every implementation must test for null fields itself
        // instead of throwing. A failed check also clears message, so false always comes with
        // null.
        problem = message.Check();
        if (problem is null) return true;
        problem = $"{kind}: {problem}";
        message = null;
        return false;
    }

    private static IChatMessage? Unknown(out int read)
    {
        read = -1;
        return null;
    }
}
