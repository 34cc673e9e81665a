using System.Text;

namespace Lanefall.Net.Wire;

/// <summary>Cleaning of text that one player's client shows to another (nicknames, chat lines).</summary>
public static class WireText
{
    /// <summary>
    /// Removes control and format characters (line breaks, bidi overrides, zero-width marks), trims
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
}
