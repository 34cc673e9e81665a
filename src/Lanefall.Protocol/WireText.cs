using System.Text;

namespace Lanefall.Protocol;

/// <summary>
/// Text both ends make the same way: cleaning of what one player's client shows to another
/// (nicknames, chat lines), and short descriptions of values for refusals and log lines.
/// </summary>
public static class WireText
{
    /// <summary>
    /// Removes control, format and other invisible characters (line breaks, bidi overrides, zero-width
    /// marks, fillers; names go through <see cref="Names.ShownName"/>, which does more), trims
    /// and cuts to <paramref name="maxChars"/> without splitting a surrogate pair.
    /// </summary>
    public static string Clean(string? text, int maxChars)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var builder = new StringBuilder(Math.Min(text.Length, maxChars));
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsControl(c)) continue;
            var category = char.GetUnicodeCategory(c);
            if (category is System.Globalization.UnicodeCategory.Format
                or System.Globalization.UnicodeCategory.LineSeparator
                or System.Globalization.UnicodeCategory.ParagraphSeparator) continue;
            if (!char.IsSurrogate(c) && Names.InvisibleCharacters.IsInvisible(new Rune(c))) continue;
            if (char.IsSurrogate(c))
            {
                // A lone half of a pair cannot be drawn and upsets some decoders.
                if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                {
                    if (builder.Length + 2 > maxChars) break;
                    builder.Append(c).Append(text[i + 1]);
                    i++;
                }
                continue;
            }
            if (builder.Length + 1 > maxChars) break;
            builder.Append(c);
        }
        return builder.ToString().Trim();
    }

    /// <summary>A value as a refusal names it: its type and a short form of it.</summary>
    public static string Describe(object? value) => value switch
    {
        null => "null",
        string s => $"string \"{(s.Length > 40 ? s[..40] + "…" : s)}\"",
        Array a => $"{a.GetType().GetElementType()!.Name}[{a.Length}]",
        _ => $"{value.GetType().Name} {Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)}",
    };
}
