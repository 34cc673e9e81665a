using System.Numerics;
using Lanefall.Protocol;

namespace Lanefall.Net;

/// <summary>
/// The values that may travel between peers: null, bool, int, float, string, <see cref="Vector2"/>,
/// enums (sent as their int), a <see cref="NetPlayer"/> (sent as its actor number) and one-dimensional
/// arrays of these. Typed arrays of bool, int, float, string and Vector2 keep their type; an array of
/// enums becomes int[]; any other array becomes object?[]. Everything else (double, long, Vector3,
/// scene objects) is refused, offline too, so that a call which could not go online fails in tests.
/// </summary>
public static class WireValues
{
    private const int MaxDepth = 8;

    /// <summary>True when <paramref name="value"/> can be sent; otherwise <paramref name="problem"/> says why.</summary>
    public static bool IsValid(object? value, out string? problem) => TryNormalize(value, out _, out problem);

    /// <summary>
    /// The value as a receiver will see it: enums and players turned into ints, arrays copied, so
    /// that a local delivery cannot share mutable state with the sender.
    /// </summary>
    internal static bool TryNormalize(object? value, out object? wire, out string? problem) =>
        TryNormalize(value, 0, out wire, out problem);

    internal static bool TryNormalizeAll(object?[] values, out object?[] wire, out string? problem)
    {
        wire = new object?[values.Length];
        for (var i = 0; i < values.Length; i++)
        {
            if (TryNormalize(values[i], 0, out wire[i], out problem)) continue;
            problem = $"value {i + 1}: {problem}";
            return false;
        }
        problem = null;
        return true;
    }

    private static bool TryNormalize(object? value, int depth, out object? wire, out string? problem)
    {
        wire = null;
        problem = null;
        switch (value)
        {
            case null:
                return true;
            case bool or int or float or string or Vector2:
                wire = value;
                return true;
            case Enum e:
                if (!TryEnumToInt(e, out var number))
                {
                    problem = $"{e.GetType().Name}.{e} does not fit in an int";
                    return false;
                }
                wire = number;
                return true;
            case NetPlayer player:
                wire = player.ActorNumber;
                return true;
            case Array array:
                return TryNormalizeArray(array, depth, out wire, out problem);
            default:
                problem = $"{WireText.Describe(value)} is not a wire value" + Hint(value);
                return false;
        }
    }

    private static bool TryNormalizeArray(Array array, int depth, out object? wire, out string? problem)
    {
        wire = null;
        problem = null;
        if (array.Rank != 1)
        {
            problem = "only one-dimensional arrays travel";
            return false;
        }
        if (depth >= MaxDepth)
        {
            problem = $"arrays nested deeper than {MaxDepth}";
            return false;
        }
        // Element types compared exactly: the runtime lets an enum array pass for an int[].
        var elementType = array.GetType().GetElementType()!;
        if (elementType == typeof(bool) || elementType == typeof(int) || elementType == typeof(float)
            || elementType == typeof(string) || elementType == typeof(Vector2))
        {
            wire = array.Clone();
            return true;
        }
        if (elementType.IsEnum)
        {
            var ints = new int[array.Length];
            for (var i = 0; i < ints.Length; i++)
            {
                if (TryEnumToInt((Enum)array.GetValue(i)!, out ints[i])) continue;
                problem = $"element {i}: {elementType.Name} value does not fit in an int";
                return false;
            }
            wire = ints;
            return true;
        }
        var items = new object?[array.Length];
        for (var i = 0; i < items.Length; i++)
        {
            if (TryNormalize(array.GetValue(i), depth + 1, out items[i], out problem)) continue;
            problem = $"element {i}: {problem}";
            return false;
        }
        wire = items;
        return true;
    }

    private static bool TryEnumToInt(Enum e, out int number)
    {
        var underlying = Enum.GetUnderlyingType(e.GetType());
        if (underlying == typeof(ulong))
        {
            var u = Convert.ToUInt64(e);
            number = (int)u;
            return u <= int.MaxValue;
        }
        var l = Convert.ToInt64(e);
        number = (int)l;
        return l is >= int.MinValue and <= int.MaxValue;
    }

    private static string Hint(object value) => value switch
    {
        double => " (use float)",
        long or short or byte or sbyte or uint or ushort or ulong => " (use int)",
        Vector3 => " (use Vector2)",
        _ => "",
    };

    /// <summary>
    /// Turns a received wire value into <paramref name="target"/>: ints become enums (defined values
    /// only), ints widen to float, double and long, an int names a player of the current room, and any
    /// array converts element by element to a typed array. Nothing narrows.
    /// </summary>
    internal static bool TryConvert(object? wire, Type target, NetRoom? room, out object? result, out string? problem)
    {
        result = null;
        problem = null;
        if (target == typeof(object)) { result = wire; return true; }

        var nullable = Nullable.GetUnderlyingType(target);
        if (wire is null)
        {
            if (!target.IsValueType || nullable is not null) return true;
            problem = $"null where {target.Name} was expected";
            return false;
        }
        if (nullable is not null) target = nullable;
        if (target.IsInstanceOfType(wire) && !target.IsArray && !target.IsEnum)
        {
            result = wire;
            return true;
        }

        switch (wire)
        {
            case int i when target.IsEnum:
                var boxed = Enum.ToObject(target, i);
                if (Enum.IsDefined(target, boxed)) { result = boxed; return true; }
                problem = $"{i} is not a {target.Name}";
                return false;
            case int i when target == typeof(float): result = (float)i; return true;
            case int i when target == typeof(double): result = (double)i; return true;
            case int i when target == typeof(long): result = (long)i; return true;
            case float f when target == typeof(double): result = (double)f; return true;
            case int actor when target == typeof(NetPlayer):
                result = room?.GetPlayer(actor);
                if (result is not null) return true;
                problem = $"no player {actor} in the room";
                return false;
            case Array array when target.IsArray && target.GetArrayRank() == 1:
                return TryConvertArray(array, target.GetElementType()!, room, out result, out problem);
        }
        problem = $"{WireText.Describe(wire)} where {target.Name} was expected";
        return false;
    }

    private static bool TryConvertArray(Array source, Type elementType, NetRoom? room, out object? result, out string? problem)
    {
        var converted = Array.CreateInstance(elementType, source.Length);
        for (var i = 0; i < source.Length; i++)
        {
            if (!TryConvert(source.GetValue(i), elementType, room, out var item, out problem))
            {
                problem = $"element {i}: {problem}";
                result = null;
                return false;
            }
            converted.SetValue(item, i);
        }
        result = converted;
        problem = null;
        return true;
    }
}
