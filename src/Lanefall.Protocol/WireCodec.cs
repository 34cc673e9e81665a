using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Lanefall.Protocol.Formatters;
using MessagePack;
using MessagePack.Resolvers;

namespace Lanefall.Protocol;

/// <summary>
/// Packets are one kind byte (<see cref="MessageKind"/>) followed by the message as MessagePack.
/// The decoder never throws: whatever arrives, it either yields a checked message or says why not.
/// Message types are found once, by reflection, among this assembly's <see cref="IWireMessage"/>
/// classes, so a new message joins the protocol simply by existing.
/// </summary>
public static class WireCodec
{
    private static readonly IFormatterResolver Resolver = CompositeResolver.Create(
        [WireValueFormatter.Instance, Vector3Formatter.Instance, QuaternionFormatter.Instance, BoundedStringFormatter.Instance],
        [StandardResolver.Instance]);

    /// <summary>Settings for bytes from an untrusted peer: shallow graphs, no hash flooding.</summary>
    public static readonly MessagePackSerializerOptions Options = MessagePackSerializerOptions.Standard
        .WithResolver(Resolver)
        .WithSecurity(MessagePackSecurity.UntrustedData.WithMaximumObjectGraphDepth(WireLimits.MaxValueDepth + 8));

    private static readonly Type?[] TypesByKind = BuildTypeTable();

    private static Type?[] BuildTypeTable()
    {
        var table = new Type?[256];
        foreach (var type in typeof(WireCodec).Assembly.GetTypes())
        {
            if (type.IsAbstract || type.IsInterface || !typeof(IWireMessage).IsAssignableFrom(type)) continue;
            if (type.GetConstructor(Type.EmptyTypes) is null) continue;
            var kind = ((IWireMessage)Activator.CreateInstance(type)!).Kind;
            if (kind == MessageKind.None) continue;
            if (table[(byte)kind] is { } other)
                throw new InvalidOperationException($"{type.Name} and {other.Name} share message kind {(byte)kind}");
            table[(byte)kind] = type;
        }
        return table;
    }

    /// <summary>The message type a kind byte stands for, if any.</summary>
    public static Type? TypeOf(MessageKind kind) => TypesByKind[(byte)kind];

    /// <summary>The packet for <paramref name="message"/>; callers check its length against <see cref="WireLimits"/>.</summary>
    public static byte[] Encode(IWireMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        var body = MessagePackSerializer.Serialize(message.GetType(), message, Options);
        var packet = new byte[body.Length + 1];
        packet[0] = (byte)message.Kind;
        body.CopyTo(packet, 1);
        return packet;
    }

    /// <summary>
    /// Reads one packet of at most <paramref name="maxBytes"/>. Fails, with a short reason for the
    /// log, on an unknown kind, bad MessagePack, trailing bytes, or a message whose field rules fail.
    /// </summary>
    public static bool TryDecode(ReadOnlyMemory<byte> packet, int maxBytes, [NotNullWhen(true)] out IWireMessage? message,
        [NotNullWhen(false)] out string? problem)
    {
        message = null;
        if (packet.Length == 0) { problem = "empty packet"; return false; }
        if (packet.Length > maxBytes) { problem = $"packet of {packet.Length} bytes is over {maxBytes}"; return false; }
        var kind = (MessageKind)packet.Span[0];
        var type = TypesByKind[(byte)kind];
        if (type is null) { problem = $"unknown message kind {(byte)kind}"; return false; }
        var body = packet[1..];
        try
        {
            var reader = new MessagePackReader(body);
            var value = MessagePackSerializer.Deserialize(type, ref reader, Options);
            var read = reader.Consumed;
            if (read != body.Length) { problem = $"{kind}: {body.Length - read} bytes after the message"; return false; }
            if (value is not IWireMessage decoded) { problem = $"{kind}: empty message"; return false; }
            if (decoded.Check() is { } rule) { problem = $"{kind}: {rule}"; return false; }
            message = decoded;
            problem = null;
            return true;
        }
        catch (Exception e) when (e is MessagePackSerializationException or EndOfStreamException or OverflowException
                                      or InvalidOperationException or ArgumentException or FormatException or TargetInvocationException)
        {
            problem = $"{kind}: unreadable ({Innermost(e).Message})";
            return false;
        }
    }

    /// <summary>Like <see cref="TryDecode"/> for one expected message type, as in a connection request.</summary>
    public static bool TryDecode<T>(ReadOnlyMemory<byte> packet, int maxBytes, [NotNullWhen(true)] out T? message,
        [NotNullWhen(false)] out string? problem) where T : class, IWireMessage
    {
        message = null;
        if (!TryDecode(packet, maxBytes, out var any, out problem)) return false;
        if (any is T typed) { message = typed; return true; }
        problem = $"expected {typeof(T).Name}, got {any.Kind}";
        return false;
    }

    private static Exception Innermost(Exception e)
    {
        while (e.InnerException is not null) e = e.InnerException;
        return e;
    }
}
