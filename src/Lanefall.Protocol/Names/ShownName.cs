using System.Globalization;
using System.Text;

namespace Lanefall.Protocol.Names;

/// <summary>
/// A room name or nickname as every player is shown it: compatibility-normalised (NFKC, so wide and
/// styled letters read as plain ones), without invisible characters, controls, line breaks or marks with no
/// letter under them, every run of spaces made one space, trimmed, and cut to a length only between
/// whole characters as a person counts them.
/// </summary>
public static class ShownName
{
    /// <summary>More combining marks than this on one letter only make a smear over its neighbours.</summary>
    public const int MaxMarksPerLetter = 3;

    public static string Of(string? text, int maxChars)
    {
        if (string.IsNullOrEmpty(text) || maxChars <= 0) return "";
        // Normalising can lengthen the text a little; past this much input nothing more can be shown.
        var budget = maxChars <= int.MaxValue / 4 - 16 ? maxChars * 4 + 16 : int.MaxValue;
        var visible = Visible(text, budget);
        var normal = Normalise(visible);
        return Cut(Visible(normal, int.MaxValue), maxChars);
    }

    // Drops what cannot be seen and makes every kind of space one plain space, never two in a row.
    private static string Visible(string text, int budget)
    {
        var builder = new StringBuilder(Math.Min(text.Length, 256));
        var marks = 0;
        var afterLetter = false;
        var index = 0;
        while (index < text.Length && builder.Length < budget)
        {
            if (Rune.DecodeFromUtf16(text.AsSpan(index), out var rune, out var used) != System.Buffers.OperationStatus.Done)
            {
                // Half of a surrogate pair: nothing to draw.
                index += Math.Max(1, used);
                continue;
            }
            index += used;
            // Line breaks and tabs are controls: dropped, as in every other text from the network.
            if (Rune.GetUnicodeCategory(rune) == UnicodeCategory.SpaceSeparator)
            {
                if (builder.Length > 0 && builder[^1] != ' ') builder.Append(' ');
                afterLetter = false;
                continue;
            }
            if (InvisibleCharacters.IsInvisible(rune)) continue;
            if (IsMark(rune))
            {
                if (!afterLetter || marks >= MaxMarksPerLetter) continue;
                marks++;
            }
            else
            {
                marks = 0;
                afterLetter = true;
            }
            builder.Append(rune.ToString());
        }
        return builder.ToString().Trim(' ');
    }

    private static bool IsMark(Rune rune) => Rune.GetUnicodeCategory(rune) is UnicodeCategory.NonSpacingMark
        or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;

    private static string Normalise(string text)
    {
        try
        {
            return text.IsNormalized(NormalizationForm.FormKC) ? text : text.Normalize(NormalizationForm.FormKC);
        }
        catch (Exception e) when (e is ArgumentException or PlatformNotSupportedException)
        {
            // Without the Unicode tables (invariant globalization) the text stays as it came, cleaned.
            return text;
        }
    }

    private static string Cut(string text, int maxChars)
    {
        if (text.Length <= maxChars) return text;
        var end = 0;
        var elements = StringInfo.GetTextElementEnumerator(text);
        while (elements.MoveNext())
        {
            var next = elements.ElementIndex + ((string)elements.Current).Length;
            if (next > maxChars) break;
            end = next;
        }
        return text[..end].TrimEnd(' ');
    }
}
