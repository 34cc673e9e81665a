using System.Buffers.Binary;
using System.Text.Unicode;

namespace Lanefall.Protocol.Formatters;

/// <summary>
/// Walks MessagePack bytes in place, without making a single object, and accepts only what our own
/// encoder writes for a value <see cref="WireValueFormatter"/> reads: the shortest form of every int,
/// string, array and extension header, floats that are not NaN, strings of well-formed UTF-8. Bytes
/// it accepts decode to values that encode back to the very same bytes, so whoever passes them on
/// untouched sends exactly what a decode and a fresh encode would have sent. It refuses anything
/// else, much of which the decoder would take (a long form of a small int, say) or refuse for its
/// own reasons; either way the caller then decodes for real, so nothing is accepted here that the
/// decoder would not accept.
/// </summary>
internal static class CanonicalValues
{
    /// <summary>
    /// Arrays nested inside one value, at most. The decoder allows a little more; staying below its
    /// limit keeps every value accepted here one it takes too.
    /// </summary>
    public const int MaxNesting = WireLimits.MaxValueDepth;

    /// <summary>Reads an int in the form <c>MessagePackWriter.Write(int)</c> gives it.</summary>
    public static bool TryReadInt(ReadOnlySpan<byte> data, ref int position, out int value)
    {
        value = 0;
        if (position >= data.Length) return false;
        var code = data[position];
        if (code <= 0x7f) { value = code; position += 1; return true; }
        if (code >= 0xe0) { value = (sbyte)code; position += 1; return true; }
        var rest = data[(position + 1)..];
        switch (code)
        {
            case 0xcc when rest.Length >= 1 && rest[0] > 0x7f:
                value = rest[0];
                position += 2;
                return true;
            case 0xcd when rest.Length >= 2 && BinaryPrimitives.ReadUInt16BigEndian(rest) > byte.MaxValue:
                value = BinaryPrimitives.ReadUInt16BigEndian(rest);
                position += 3;
                return true;
            case 0xce when rest.Length >= 4 && BinaryPrimitives.ReadUInt32BigEndian(rest) is > ushort.MaxValue and <= int.MaxValue:
                value = (int)BinaryPrimitives.ReadUInt32BigEndian(rest);
                position += 5;
                return true;
            case 0xd0 when rest.Length >= 1 && (sbyte)rest[0] < -32:
                value = (sbyte)rest[0];
                position += 2;
                return true;
            case 0xd1 when rest.Length >= 2 && BinaryPrimitives.ReadInt16BigEndian(rest) < sbyte.MinValue:
                value = BinaryPrimitives.ReadInt16BigEndian(rest);
                position += 3;
                return true;
            case 0xd2 when rest.Length >= 4 && BinaryPrimitives.ReadInt32BigEndian(rest) < short.MinValue:
                value = BinaryPrimitives.ReadInt32BigEndian(rest);
                position += 5;
                return true;
            default:
                return false;
        }
    }

    /// <summary>Steps over a string of at most <paramref name="maxBytes"/> UTF-8 bytes (and so at most as many characters).</summary>
    public static bool TrySkipString(ReadOnlySpan<byte> data, ref int position, int maxBytes)
    {
        if (position >= data.Length) return false;
        var code = data[position];
        int header, length;
        if (code is >= 0xa0 and <= 0xbf) { header = 1; length = code & 0x1f; }
        else if (code == 0xd9 && position + 2 <= data.Length && data[position + 1] > 31) { header = 2; length = data[position + 1]; }
        else if (code == 0xda && position + 3 <= data.Length && BinaryPrimitives.ReadUInt16BigEndian(data[(position + 1)..]) > byte.MaxValue)
        {
            header = 3;
            length = BinaryPrimitives.ReadUInt16BigEndian(data[(position + 1)..]);
        }
        else return false;
        if (length > maxBytes || position + header + length > data.Length) return false;
        if (!Utf8.IsValid(data.Slice(position + header, length))) return false;
        position += header + length;
        return true;
    }

    /// <summary>Steps over one wire value: null, bool, int, float, string, an array of values, or one of the value extensions.</summary>
    public static bool TrySkipValue(ReadOnlySpan<byte> data, ref int position, int nesting)
    {
        if (position >= data.Length) return false;
        var code = data[position];
        switch (code)
        {
            case 0xc0 or 0xc2 or 0xc3:
                position += 1;
                return true;
            case 0xca:
                return TrySkipFloat(data, ref position);
            case <= 0x7f or >= 0xe0 or 0xcc or 0xcd or 0xce or 0xd0 or 0xd1 or 0xd2:
                return TryReadInt(data, ref position, out _);
            case (>= 0xa0 and <= 0xbf) or 0xd9 or 0xda:
                return TrySkipString(data, ref position, WireLimits.MaxStringChars);
            case (>= 0x90 and <= 0x9f) or 0xdc:
                if (nesting >= MaxNesting || !TryReadArrayHeader(data, ref position, out var count)) return false;
                for (var i = 0; i < count; i++)
                    if (!TrySkipValue(data, ref position, nesting + 1)) return false;
                return true;
            case (>= 0xd4 and <= 0xd8) or 0xc7 or 0xc8:
                return TrySkipExtension(data, ref position);
            default:
                return false;
        }
    }

    /// <summary>Reads an array header in its shortest form.</summary>
    public static bool TryReadArrayHeader(ReadOnlySpan<byte> data, ref int position, out int count)
    {
        count = 0;
        if (position >= data.Length) return false;
        var code = data[position];
        if (code is >= 0x90 and <= 0x9f) { count = code & 0x0f; position += 1; return true; }
        if (code != 0xdc || position + 3 > data.Length) return false;
        count = BinaryPrimitives.ReadUInt16BigEndian(data[(position + 1)..]);
        if (count < 16) return false;
        position += 3;
        return true;
    }

    private static bool TrySkipBool(ReadOnlySpan<byte> data, ref int position)
    {
        if (position >= data.Length || data[position] is not (0xc2 or 0xc3)) return false;
        position += 1;
        return true;
    }

    private static bool TrySkipFloat(ReadOnlySpan<byte> data, ref int position)
    {
        if (position + 5 > data.Length || data[position] != 0xca) return false;
        // A NaN's payload is the one thing a float might not keep on its way through a decode.
        if (float.IsNaN(BinaryPrimitives.ReadSingleBigEndian(data[(position + 1)..]))) return false;
        position += 5;
        return true;
    }

    private static bool TrySkipExtension(ReadOnlySpan<byte> data, ref int position)
    {
        var code = data[position];
        int header, length;
        switch (code)
        {
            case 0xd4: header = 2; length = 1; break;
            case 0xd5: header = 2; length = 2; break;
            case 0xd6: header = 2; length = 4; break;
            case 0xd7: header = 2; length = 8; break;
            case 0xd8: header = 2; length = 16; break;
            case 0xc7 when position + 2 <= data.Length && data[position + 1] is not (1 or 2 or 4 or 8 or 16):
                header = 3;
                length = data[position + 1];
                break;
            case 0xc8 when position + 3 <= data.Length && BinaryPrimitives.ReadUInt16BigEndian(data[(position + 1)..]) > byte.MaxValue:
                header = 4;
                length = BinaryPrimitives.ReadUInt16BigEndian(data[(position + 1)..]);
                break;
            default:
                return false;
        }
        if (position + header + length > data.Length) return false;
        var type = (sbyte)data[position + header - 1];
        var payload = data.Slice(position + header, length);
        var inner = 0;
        var ok = type switch
        {
            WireValueFormatter.Vector2Ext => TrySkipFloat(payload, ref inner) && TrySkipFloat(payload, ref inner),
            WireValueFormatter.BoolArrayExt => TrySkipTyped(payload, ref inner, TypedElement.Bool),
            WireValueFormatter.IntArrayExt => TrySkipTyped(payload, ref inner, TypedElement.Int),
            WireValueFormatter.FloatArrayExt => TrySkipTyped(payload, ref inner, TypedElement.Float),
            WireValueFormatter.StringArrayExt => TrySkipTyped(payload, ref inner, TypedElement.String),
            WireValueFormatter.Vector2ArrayExt => TrySkipTyped(payload, ref inner, TypedElement.Vector2),
            _ => false,
        };
        // The decoder refuses trailing bytes inside an extension.
        if (!ok || inner != payload.Length) return false;
        position += header + length;
        return true;
    }

    private enum TypedElement { Bool, Int, Float, String, Vector2 }

    private static bool TrySkipTyped(ReadOnlySpan<byte> data, ref int position, TypedElement element)
    {
        if (!TryReadArrayHeader(data, ref position, out var count)) return false;
        for (var i = 0; i < count; i++)
        {
            var ok = element switch
            {
                TypedElement.Bool => TrySkipBool(data, ref position),
                TypedElement.Int => TryReadInt(data, ref position, out _),
                TypedElement.Float => TrySkipFloat(data, ref position),
                TypedElement.String => TrySkipString(data, ref position, WireLimits.MaxStringChars),
                _ => TrySkipFloat(data, ref position) && TrySkipFloat(data, ref position),
            };
            if (!ok) return false;
        }
        return true;
    }
}
