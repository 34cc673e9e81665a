using System.Globalization;

namespace Lanefall.Engine;

/// <summary>
/// Shortens text only between the characters a reader sees (text elements: a surrogate pair, a flag,
/// a joined family emoji, a letter with its combining marks stay whole). Every place that cuts a
/// shown text goes through here, so no cut leaves half a character for the text drawer.
/// </summary>
public static class TextCut
{
    /// <summary>The first <paramref name="count"/> characters of the text (all of it when it is shorter).</summary>
    public static string First(string? text, int count)
    {
        if (string.IsNullOrEmpty(text) || count <= 0) return "";
        var end = 0;
        for (var n = 0; n < count && end < text.Length; n++) end += StringInfo.GetNextTextElementLength(text.AsSpan(end));
        return end >= text.Length ? text : text[..end];
    }

    /// <summary>The text without its last <paramref name="count"/> characters ("" when it has no more than that).</summary>
    public static string DropLast(string? text, int count)
    {
        if (string.IsNullOrEmpty(text)) return "";
        if (count <= 0) return text;
        return First(text, Count(text) - count);
    }

    /// <summary>
    /// The longest start of the text that is at most <paramref name="maxUnits"/> UTF-16 units long and
    /// ends between two characters: for limits that count storage rather than characters.
    /// </summary>
    public static string FitUnits(string? text, int maxUnits)
    {
        if (string.IsNullOrEmpty(text) || maxUnits <= 0) return "";
        if (text.Length <= maxUnits) return text;
        var end = 0;
        while (end < text.Length)
        {
            var next = end + StringInfo.GetNextTextElementLength(text.AsSpan(end));
            if (next > maxUnits) break;
            end = next;
        }
        return text[..end];
    }

    /// <summary>How many characters a reader sees in the text.</summary>
    public static int Count(string? text)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        var n = 0;
        for (var i = 0; i < text.Length; n++) i += StringInfo.GetNextTextElementLength(text.AsSpan(i));
        return n;
    }

    /// <summary>
    /// Marks, for each index of <paramref name="text"/>, whether a character starts there (index
    /// <c>text.Length</c> is always a boundary), so a layout can break only where a cut is allowed.
    /// </summary>
    public static bool[] Boundaries(ReadOnlySpan<char> text)
    {
        var starts = new bool[text.Length + 1];
        for (var i = 0; i < text.Length; i += Math.Max(1, StringInfo.GetNextTextElementLength(text[i..]))) starts[i] = true;
        starts[text.Length] = true;
        return starts;
    }

    /// <summary>
    /// The text with what no font can draw replaced: a lone half of a surrogate pair becomes U+FFFD
    /// and control characters other than a line break and a tab are dropped.
    /// </summary>
    public static string Drawable(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        if (IsDrawable(text)) return text;
        var sb = new System.Text.StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                sb.Append(c).Append(text[++i]);
                continue;
            }
            if (char.IsSurrogate(c)) sb.Append('\uFFFD');
            else if (!char.IsControl(c) || c is '\n' or '\t') sb.Append(c);
        }
        return sb.ToString();
    }

    private static bool IsDrawable(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { i++; continue; }
            if (char.IsSurrogate(c) || (char.IsControl(c) && c is not ('\n' or '\t'))) return false;
        }
        return true;
    }
}
