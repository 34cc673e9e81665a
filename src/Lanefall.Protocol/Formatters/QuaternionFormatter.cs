/*
 * Carries a Quaternion as a MessagePack array of exactly four floats, with Serialize and
 * Deserialize depending on the same order of parts.
 */
using System.Numerics;
using MessagePack;
using MessagePack.Formatters;

namespace Lanefall.Protocol.Formatters;

/// <summary>Quaternion as four floats (x, y, z, w).</summary>
internal sealed class QuaternionFormatter : IMessagePackFormatter<Quaternion>
{
    public static readonly QuaternionFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, Quaternion value, MessagePackSerializerOptions options)
    {
        writer.WriteArrayHeader(4);
        writer.Write(value.X);
        writer.Write(value.Y);
        writer.Write(value.Z);
        writer.Write(value.W);
    }

    public Quaternion Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.ReadArrayHeader() != 4) throw new MessagePackSerializationException("a Quaternion has four parts");
        // C# evaluates arguments from left to right, so these reads consume the parts in the order
        // Serialize wrote them.
        return new Quaternion(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
    }
}
