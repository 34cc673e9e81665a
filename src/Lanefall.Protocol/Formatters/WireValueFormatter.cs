/*
 * Converts loosely typed values to MessagePack and back so that the runtime type survives the
 * trip. Serialize chooses a form by the value's type, and Deserialize chooses by the next code on
 * the wire. Object arrays recurse through these two methods, so their elements may be of different
 * types and nested, while Vector2 and typed arrays go into extensions whose type code names the
 * element type. An extension's payload is read by a separate reader that must end exactly at the
 * payload's end.
 */
using System.Numerics;
using MessagePack;
using MessagePack.Formatters;

namespace Lanefall.Protocol.Formatters;

/// <summary>
/// Writes and reads the values that travel in calls, events and properties (null, bool, int, float,
/// string, Vector2 and arrays of these), keeping their exact types: plain MessagePack would bring
/// an int back as a byte and a float[] as object[]. Ints, floats, bools,
/// strings and null use MessagePack's own forms; a Vector2 and the typed arrays are extensions.
/// Reading refuses doubles, longs, maps and anything else a well-behaved peer never sends.
/// </summary>
internal sealed class WireValueFormatter : IMessagePackFormatter<object?>
{
    public static readonly WireValueFormatter Instance = new();

    /// <summary>
    /// These codes are part of the wire format, and CanonicalValues switches on the same constants.
    /// A new one needs a case in Serialize, ReadExtension and CanonicalValues.
    /// </summary>
    internal const sbyte Vector2Ext = 1;
    internal const sbyte BoolArrayExt = 2;
    internal const sbyte IntArrayExt = 3;
    internal const sbyte FloatArrayExt = 4;
    internal const sbyte StringArrayExt = 5;
    internal const sbyte Vector2ArrayExt = 6;

    public void Serialize(ref MessagePackWriter writer, object? value, MessagePackSerializerOptions options)
    {
        switch (value)
        {
            case null: writer.WriteNil(); break;
            case bool b: writer.Write(b); break;
            case int i: writer.Write(i); break;
            case float f: writer.Write(f); break;
            case string s: writer.Write(s); break;
            case Vector2 v:
                // The length is 10 because each float takes 5 bytes, one code byte and four of
                // data.
                writer.WriteExtensionFormatHeader(new ExtensionHeader(Vector2Ext, 10));
                writer.Write(v.X);
                writer.Write(v.Y);
                break;
            case bool[] a: WriteTyped(ref writer, BoolArrayExt, a, static (ref MessagePackWriter w, bool x) => w.Write(x)); break;
            case int[] a: WriteTyped(ref writer, IntArrayExt, a, static (ref MessagePackWriter w, int x) => w.Write(x)); break;
            case float[] a: WriteTyped(ref writer, FloatArrayExt, a, static (ref MessagePackWriter w, float x) => w.Write(x)); break;
            // A string[] also matches object?[] through array covariance, so this case has to come
            // first for the array to keep its type.
            case string[] a: WriteTyped(ref writer, StringArrayExt, a, static (ref MessagePackWriter w, string x) => w.Write(x)); break;
            case Vector2[] a:
                // The array header counts vectors, not floats: three vectors give a header of 3
                // followed by six floats. ReadVector2 takes two floats per element to match.
                WriteTyped(ref writer, Vector2ArrayExt, a, static (ref MessagePackWriter w, Vector2 x) => { w.Write(x.X); w.Write(x.Y); });
                break;
            case object?[] items:
                // Elements keep their own types, so { 1, "a" } becomes 92 01 A1 61 in hex.
                writer.WriteArrayHeader(items.Length);
                foreach (var item in items) Serialize(ref writer, item, options);
                break;
            default:
                // The client checks values before sending; reaching this is a bug on the sending side.
                throw new MessagePackSerializationException($"{WireText.Describe(value)} is not a wire value");
        }
    }

    /// <summary>
    /// The writer is a struct that tracks its position, so it must be passed by ref, which Action
    /// cannot do. ElementReader exists for the same reason.
    /// </summary>
    private delegate void ElementWriter<in T>(ref MessagePackWriter writer, T value);

    /// <summary>
    /// Writes the elements to a side buffer, then the extension header and the buffered bytes. The
    /// int[] { 1, 2 } has the payload 92 01 02, so the whole value is C7 03 03 92 01 02: extension,
    /// length 3, type 3, payload.
    /// </summary>
    private static void WriteTyped<T>(ref MessagePackWriter writer, sbyte ext, T[] items, ElementWriter<T> write)
    {
        // The payload is a MessagePack array of its own, so the extension's length is only known once written.
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        var inner = writer.Clone(buffer);
        inner.WriteArrayHeader(items.Length);
        foreach (var item in items) write(ref inner, item);
        // WrittenCount leaves out bytes the inner writer still holds, so the flush must come
        // before the header is written.
        inner.Flush();
        writer.WriteExtensionFormatHeader(new ExtensionHeader(ext, buffer.WrittenCount));
        writer.WriteRaw(buffer.WrittenSpan);
    }

    public object? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        // Takes one depth step per value, and the finally gives it back. Without that, the
        // siblings in a flat array would add up as if they were nested.
        options.Security.DepthStep(ref reader);
        try
        {
            return ReadValue(ref reader, options);
        }
        finally
        {
            reader.Depth--;
        }
    }

    private object? ReadValue(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        // Depth includes this value's own step and any taken on the same reader by formatters
        // around it, so the bound is looser than MaxValueDepth, where CanonicalValues stops.
        if (reader.Depth > WireLimits.MaxValueDepth + 4) throw new MessagePackSerializationException("values nested too deep");
        switch (reader.NextMessagePackType)
        {
            case MessagePackType.Nil: reader.ReadNil(); return null;
            case MessagePackType.Boolean: return reader.ReadBoolean();
            // The value counts, not its encoded width: a small number in a 64-bit form is read as
            // an int, while 3000000000 overflows and throws.
            case MessagePackType.Integer: return reader.ReadInt32();
            case MessagePackType.Float:
                // MessagePackType.Float covers both widths, and ReadSingle would quietly narrow a
                // double.
                if (reader.NextCode != MessagePackCode.Float32) throw new MessagePackSerializationException("double where float was expected");
                return reader.ReadSingle();
            case MessagePackType.String: return ReadString(ref reader);
            case MessagePackType.Array:
                // ReadArrayHeader throws if the count exceeds the bytes left, so a tiny packet
                // cannot claim a huge array.
                var count = reader.ReadArrayHeader();
                var items = new object?[count];
                // Goes through Deserialize, not ReadValue, so that each nested array is counted in
                // the depth.
                for (var i = 0; i < count; i++) items[i] = Deserialize(ref reader, options);
                return items;
            case MessagePackType.Extension:
                return ReadExtension(ref reader);
            default:
                throw new MessagePackSerializationException($"{reader.NextMessagePackType} is not a wire value");
        }
    }

    private static object ReadExtension(ref MessagePackReader reader)
    {
        var header = reader.ReadExtensionFormatHeader();
        // Moves the outer reader past the whole payload and confines the inner one to it, so a
        // wrong element count cannot reach into the next value.
        var payload = reader.ReadRaw(header.Length);
        var inner = new MessagePackReader(payload);
        object result;
        switch (header.TypeCode)
        {
            case Vector2Ext:
                result = ReadVector2(ref inner);
                break;
            case BoolArrayExt: result = ReadTyped(ref inner, static (ref MessagePackReader r) => r.ReadBoolean()); break;
            case IntArrayExt: result = ReadTyped(ref inner, static (ref MessagePackReader r) => r.ReadInt32()); break;
            case FloatArrayExt: result = ReadTyped(ref inner, ReadFloat); break;
            case StringArrayExt: result = ReadTyped(ref inner, static (ref MessagePackReader r) => ReadString(ref r)); break;
            case Vector2ArrayExt: result = ReadTyped(ref inner, ReadVector2); break;
            default: throw new MessagePackSerializationException($"unknown value extension {header.TypeCode}");
        }
        if (!inner.End) throw new MessagePackSerializationException("trailing bytes in a value extension");
        return result;
    }

    private delegate T ElementReader<out T>(ref MessagePackReader reader);

    /// <summary>
    /// A count of zero still gives an empty T[], so an empty int[] comes back as int[] and not
    /// object[].
    /// </summary>
    private static T[] ReadTyped<T>(ref MessagePackReader reader, ElementReader<T> read)
    {
        var count = reader.ReadArrayHeader();
        var items = new T[count];
        for (var i = 0; i < count; i++) items[i] = read(ref reader);
        return items;
    }

    private static float ReadFloat(ref MessagePackReader reader)
    {
        if (reader.NextCode != MessagePackCode.Float32) throw new MessagePackSerializationException("float expected");
        return reader.ReadSingle();
    }

    private static Vector2 ReadVector2(ref MessagePackReader reader) => new(ReadFloat(ref reader), ReadFloat(ref reader));

    /// <summary>
    /// ReadValue handles nil before it gets here, so the null case arises only for elements of a
    /// string array. The limit counts UTF-16 chars, not encoded bytes.
    /// </summary>
    private static string ReadString(ref MessagePackReader reader)
    {
        var s = reader.ReadString() ?? throw new MessagePackSerializationException("null string in a typed array");
        if (s.Length > WireLimits.MaxStringChars) throw new MessagePackSerializationException("string too long");
        return s;
    }
}
