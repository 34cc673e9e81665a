using System.Buffers;
using Lanefall.Protocol.Formatters;
using MessagePack;

namespace Lanefall.Protocol.Multiplayer;

/// <summary>A <see cref="SendRpc"/> packet read in place: its fields, and its method and arguments as the bytes they came in.</summary>
public readonly ref struct RpcCallView(int viewId, WireAudience audience, ReadOnlySpan<byte> method, ReadOnlySpan<byte> args)
{
    public int ViewId { get; } = viewId;
    public WireAudience Audience { get; } = audience;

    /// <summary>The method name, MessagePack string header included.</summary>
    public ReadOnlySpan<byte> Method { get; } = method;

    /// <summary>The arguments, MessagePack array header included.</summary>
    public ReadOnlySpan<byte> Args { get; } = args;
}

/// <summary>
/// Relays a remote call without decoding it. The server passes on every call it is sent, stamped
/// with the sender and the time; decoding the arguments into objects only to encode them again
/// costs more than all the rest of the relay. <see cref="TryRead"/> accepts a call only in the exact
/// form our encoder writes (<see cref="CanonicalValues"/>) and only when every field rule of
/// <see cref="SendRpc"/> and every value rule of the decoder holds, so the relay built from its bytes
/// is the one <see cref="WireCodec.Encode"/> would build from the decoded call, byte for byte. Any
/// other packet is left to <see cref="WireCodec.TryDecode"/>, which accepts or refuses it as ever.
/// One instance keeps one buffer and is for one thread.
/// </summary>
public sealed class RpcPassThrough
{
    private const byte FourItemArray = 0x94;
    private const int RpcRelayFields = 5;

    private readonly ArrayBufferWriter<byte> buffer = new(256);

    /// <summary>Reads a well-formed call in our encoder's form; false for anything else, including a call the decoder would refuse.</summary>
    public static bool TryRead(ReadOnlySpan<byte> packet, out RpcCallView call)
    {
        call = default;
        if (packet.Length < 2 || packet.Length > WireLimits.MaxClientMessageBytes) return false;
        if (packet[0] != (byte)MessageKind.SendRpc || packet[1] != FourItemArray) return false;
        var position = 2;
        if (!CanonicalValues.TryReadInt(packet, ref position, out var viewId)) return false;
        var methodStart = position;
        // At most as many characters as bytes, so the byte limit keeps the character rule; one byte is an empty name.
        if (!CanonicalValues.TrySkipString(packet, ref position, WireLimits.MaxMethodChars) || position == methodStart + 1) return false;
        var method = packet[methodStart..position];
        if (position >= packet.Length || packet[position] > 0x7f || !Enum.IsDefined((WireAudience)packet[position])) return false;
        var audience = (WireAudience)packet[position++];
        var argsStart = position;
        if (!CanonicalValues.TryReadArrayHeader(packet, ref position, out var count)) return false;
        for (var i = 0; i < count; i++)
            if (!CanonicalValues.TrySkipValue(packet, ref position, 0)) return false;
        if (position != packet.Length) return false;
        call = new RpcCallView(viewId, audience, method, packet[argsStart..]);
        return true;
    }

    /// <summary>The <see cref="RpcRelay"/> packet for <paramref name="call"/>; valid until the next call on this instance.</summary>
    public ReadOnlySpan<byte> Relay(int sender, in RpcCallView call, double sentTime)
    {
        buffer.ResetWrittenCount();
        buffer.GetSpan(1)[0] = (byte)MessageKind.RpcRelay;
        buffer.Advance(1);
        var writer = new MessagePackWriter(buffer);
        writer.WriteArrayHeader(RpcRelayFields);
        writer.Write(sender);
        writer.Write(call.ViewId);
        writer.WriteRaw(call.Method);
        writer.WriteRaw(call.Args);
        writer.Write(sentTime);
        writer.Flush();
        return buffer.WrittenSpan;
    }
}
