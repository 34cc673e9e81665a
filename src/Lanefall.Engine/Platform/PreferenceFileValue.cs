using System.Text;
using System.Text.Json;

namespace Lanefall.Engine;

/// <summary>
/// One key of the preference file as read: its value when it is one the store keeps (a whole number
/// that fits an int, or text), otherwise no value and what was found instead.
/// </summary>
internal readonly record struct PreferenceFileValue(string Key, object? Value, string Problem)
{
    private const int QuotedKeyLength = 48;

    public static PreferenceFileValue Read(JsonProperty p) => p.Value.ValueKind switch
    {
        JsonValueKind.String => new(p.Name, p.Value.GetString()!, ""),
        JsonValueKind.Number when p.Value.TryGetInt32(out var i) => new(p.Name, i, ""),
        JsonValueKind.Number => new(p.Name, null, "a number that is not a whole number in range"),
        JsonValueKind.True or JsonValueKind.False => new(p.Name, null, "true or false"),
        JsonValueKind.Null => new(p.Name, null, "null"),
        JsonValueKind.Object => new(p.Name, null, "an object"),
        JsonValueKind.Array => new(p.Name, null, "a list"),
        _ => new(p.Name, null, "unreadable"),
    };

    /// <summary>A key for a log line: quoted and escaped, and cut short (never inside a character) when long.</summary>
    public static string Quote(string key)
    {
        var shown = new StringBuilder();
        var runes = 0;
        foreach (var rune in key.EnumerateRunes())
        {
            if (++runes > QuotedKeyLength)
            {
                shown.Append('…');
                break;
            }
            if (Rune.IsControl(rune) || rune.Value is >= 0x200B and <= 0x200F or >= 0x202A and <= 0x202E or >= 0x2066 and <= 0x2069)
                shown.Append($"\\u{rune.Value:X4}");
            else if (rune.Value is '"' or '\\')
                shown.Append('\\').Append((char)rune.Value);
            else
                shown.Append(rune.ToString());
        }
        return $"\"{shown}\"";
    }
}
