/*
 * Carries a Vector3 as a MessagePack array of exactly three floats, written and read in x, y, z
 * order.
 */
using System.Numerics;
using MessagePack;
using MessagePack.Formatters;

namespace Lanefall.Protocol.Formatters;

/// <summary>Vector3 as three floats; MessagePack has no formatter of its own for System.Numerics.</summary>
internal sealed class Vector3Formatter : IMessagePackFormatter<Vector3>
{
    public static readonly Vector3Formatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, Vector3 value, MessagePackSerializerOptions options)
    {
        writer.WriteArrayHeader(3);
        writer.Write(value.X);
        writer.Write(value.Y);
        writer.Write(value.Z);
    }

    public Vector3 Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        // A shorter array would make the reads below run into the next value, and a longer one
        // would leave parts behind for whoever reads next.
        if (reader.ReadArrayHeader() != 3) throw new MessagePackSerializationException("a Vector3 has three parts");
        return new Vector3(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
    }
}
