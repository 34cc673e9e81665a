using System.Text;

namespace Lanefall.Engine;

/// <summary>A stretch of text in one colour; no colour means the colour of the element showing it.</summary>
public readonly record struct TextRun(string Text, Color? Color);

/// <summary>
/// The inline markup of interface texts and chat: <c>&lt;color=#RRGGBB&gt;</c> or
/// <c>&lt;color=#RRGGBBAA&gt;</c> up to the matching <c>&lt;/color&gt;</c>, nested, and <c>&lt;b&gt;</c> /
/// <c>&lt;/b&gt;</c>, which are dropped, and <c>&lt;lt&gt;</c>, which shows one '&lt;'. Anything else that
/// looks like a tag, a colour that does not parse or a closing tag with nothing open, is shown as
/// typed: chat carries what players typed, so markup never fails. What another player typed goes
/// through <see cref="Escape"/> before it joins a text of ours, so it shows as typed, tags and all.
/// </summary>
public static class RichText
{
    private const int LongestTag = 32;
    private const string LessThan = "<lt>";

    /// <summary>
    /// Text that shows exactly as given inside marked-up text: every '&lt;' becomes the tag that shows
    /// one, so nothing in it opens a tag (nor closes one of ours).
    /// </summary>
    public static string Escape(string? text) =>
        string.IsNullOrEmpty(text) ? "" : text.Contains('<') ? text.Replace("<", LessThan, StringComparison.Ordinal) : text;

    public static List<TextRun> Parse(string? text)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(text)) return runs;

        var stack = new List<Color>();
        var pending = new StringBuilder();
        Color? current = null;
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '<' && string.CompareOrdinal(text, i, LessThan, 0, LessThan.Length) == 0)
            {
                pending.Append('<');
                i += LessThan.Length;
                continue;
            }
            if (c == '<' && TryTag(text, i, stack, out var length))
            {
                var next = stack.Count > 0 ? stack[^1] : (Color?)null;
                if (next != current)
                {
                    Flush(runs, pending, current);
                    current = next;
                }
                i += length;
                continue;
            }
            pending.Append(c);
            i++;
        }
        Flush(runs, pending, current);
        return runs;
    }

    /// <summary>The text as shown, without the markup.</summary>
    public static string StripTags(string? text)
    {
        if (string.IsNullOrEmpty(text) || !text.Contains('<')) return text ?? "";
        var sb = new StringBuilder(text.Length);
        foreach (var run in Parse(text)) sb.Append(run.Text);
        return sb.ToString();
    }

    private static void Flush(List<TextRun> runs, StringBuilder pending, Color? color)
    {
        if (pending.Length == 0) return;
        runs.Add(new TextRun(pending.ToString(), color));
        pending.Clear();
    }

    /// <summary>Reads the tag starting at <paramref name="start"/> and applies it to the colour stack, if it is one we know.</summary>
    private static bool TryTag(string text, int start, List<Color> stack, out int length)
    {
        length = 0;
        var close = text.IndexOf('>', start + 1, Math.Min(LongestTag, text.Length - start - 1));
        if (close < 0) return false;
        var body = text.AsSpan(start + 1, close - start - 1);
        length = close - start + 1;

        if (body.Equals("b", StringComparison.OrdinalIgnoreCase) || body.Equals("/b", StringComparison.OrdinalIgnoreCase))
            return true;
        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (stack.Count == 0) return false;
            stack.RemoveAt(stack.Count - 1);
            return true;
        }
        if (body.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = body["color=".Length..];
            if (value.Length is not (7 or 9) || value[0] != '#') return false;
            if (!Color.TryParseHex(value.ToString(), out var color)) return false;
            stack.Add(color);
            return true;
        }
        return false;
    }
}
