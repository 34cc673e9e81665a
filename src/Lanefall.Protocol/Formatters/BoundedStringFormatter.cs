using MessagePack;
using MessagePack.Formatters;

namespace Lanefall.Protocol.Formatters;

/// <summary>Strings with the one length limit every message field shares; the field rules narrow it further.</summary>
internal sealed class BoundedStringFormatter : IMessagePackFormatter<string?>
{
    public static readonly BoundedStringFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, string? value, MessagePackSerializerOptions options) => writer.Write(value);

    public string? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        var s = reader.ReadString();
        if (s is { Length: > WireLimits.MaxStringChars }) throw new MessagePackSerializationException("string too long");
        return s;
    }
}
