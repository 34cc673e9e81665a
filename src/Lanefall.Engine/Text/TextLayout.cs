namespace Lanefall.Engine;

public enum TextAlignment { Left, Center, Right }

public enum VerticalAlignment { Top, Middle, Bottom }

/// <summary>What a line longer than the box does: wrap onto further lines, get cut, or run past the edge.</summary>
public enum TextOverflow { Wrap, Truncate, Overflow }

/// <summary>The box and style text is laid out for. Sizes are in the units of the box (canvas units for labels).</summary>
public sealed record TextLayoutOptions
{
    /// <summary>The box's width; infinite lays every line out whole.</summary>
    public float Width { get; init; } = float.PositiveInfinity;

    /// <summary>The box's height: only vertical alignment and best fit read it.</summary>
    public float Height { get; init; } = float.PositiveInfinity;

    public float FontSize { get; init; } = 14f;

    /// <summary>A multiple of the font's own line height.</summary>
    public float LineSpacing { get; init; } = 1f;

    public TextAlignment Alignment { get; init; }
    public VerticalAlignment VerticalAlignment { get; init; }
    public TextOverflow Overflow { get; init; }

    /// <summary>Shrink from <see cref="FontSize"/> towards <see cref="MinFontSize"/> until the text fits the box.</summary>
    public bool BestFit { get; init; }

    public float MinFontSize { get; init; } = 10f;

    public FontMetrics? Font { get; init; }
}

/// <summary>
/// Lays runs of text into lines: wraps at spaces, breaks a word that is longer than a whole line,
/// starts a new line at every '\n', then aligns the lines in the box. Widths come from
/// <see cref="FontMetrics"/>, so the result is the same headless and in the window. Work is linear in
/// the length of the text (prefix sums of the advances), so long chat lines cost little.
/// </summary>
public static class TextLayout
{
    public static TextLayoutResult Layout(string? text, TextLayoutOptions options, bool richText = true) =>
        Layout(richText ? RichText.Parse(text) : PlainRuns(text), options);

    public static TextLayoutResult Layout(IReadOnlyList<TextRun> runs, TextLayoutOptions options)
    {
        var font = options.Font ?? FontMetrics.Default;
        var text = Prepared.From(runs, font);
        var largest = Math.Max(0f, options.FontSize);
        var full = text.At(largest, options, font);
        if (!options.BestFit || full.Fits) return full;

        // Sizes are searched in whole pixels: the window keeps one glyph atlas per size, and a text
        // that fits at some size fits at every smaller one, so halving the range finds the largest.
        var smallest = Math.Min(Math.Max(1f, options.MinFontSize), largest);
        var lo = (int)MathF.Ceiling(smallest);
        var hi = (int)MathF.Floor(largest);
        if (hi >= largest) hi--;
        TextLayoutResult? best = null;
        while (lo <= hi)
        {
            var mid = lo + (hi - lo) / 2;
            var attempt = text.At(mid, options, font);
            if (attempt.Fits) { best = attempt; lo = mid + 1; }
            else hi = mid - 1;
        }
        return best ?? text.At(smallest, options, font);
    }

    /// <summary>The width of a text on one line (no wrapping), markup removed when <paramref name="richText"/>.</summary>
    public static float MeasureWidth(string? text, float fontSize, bool richText = true, FontMetrics? font = null) =>
        Layout(text, new TextLayoutOptions { FontSize = fontSize, Overflow = TextOverflow.Overflow, Font = font }, richText).Width;

    private static List<TextRun> PlainRuns(string? text) =>
        string.IsNullOrEmpty(text) ? new List<TextRun>() : new List<TextRun> { new(text, null) };

    /// <summary>The characters of all runs in one array, with their advances and running sums in font units.</summary>
    private sealed class Prepared
    {
        private char[] chars = [];
        private int[] runOf = [];
        private int[] kern = [];
        private long[] x = [];
        private bool[] starts = [];
        private int count;
        private IReadOnlyList<TextRun> runs = [];

        public static Prepared From(IReadOnlyList<TextRun> runs, FontMetrics font)
        {
            // What cannot be drawn (half a surrogate pair, control characters) is replaced here, so the
            // runs handed to the drawer are always drawable and measured as drawn.
            var texts = new string[runs.Count];
            var total = 0;
            for (var ri = 0; ri < runs.Count; ri++) total += (texts[ri] = TextCut.Drawable(runs[ri].Text)).Length;
            var p = new Prepared
            {
                runs = runs,
                chars = new char[total],
                runOf = new int[total],
                kern = new int[total],
                x = new long[total + 1],
            };
            var n = 0;
            for (var ri = 0; ri < runs.Count; ri++)
            {
                foreach (var c in texts[ri])
                {
                    if (c == '\r') continue;
                    var k = n > 0 && p.runOf[n - 1] == ri && p.chars[n - 1] != '\n' && c != '\n' ? font.KerningUnits(p.chars[n - 1], c) : 0;
                    p.chars[n] = c;
                    p.runOf[n] = ri;
                    p.kern[n] = k;
                    p.x[n + 1] = p.x[n] + k + (c == '\n' ? 0 : font.AdvanceUnits(c));
                    n++;
                }
            }
            p.count = n;
            p.starts = TextCut.Boundaries(p.chars.AsSpan(0, n));
            return p;
        }

        /// <summary>Width of chars [a, b) drawn as a line that starts at a (no kerning against the char before a).</summary>
        private long Units(int a, int b) => b <= a ? 0 : x[b] - x[a] - kern[a];

        private static bool IsSpace(char c) => c is ' ' or '\t';

        /// <summary>The first character boundary after <paramref name="i"/>, at most <paramref name="limit"/>.</summary>
        private int NextBoundary(int i, int limit)
        {
            var j = i + 1;
            while (j < limit && !starts[j]) j++;
            return Math.Min(j, limit);
        }

        public TextLayoutResult At(float size, TextLayoutOptions o, FontMetrics font)
        {
            var scale = font.Scale(size);
            var maxUnits = float.IsFinite(o.Width) ? Math.Max(0f, o.Width) / Math.Max(scale, 1e-9f) : double.PositiveInfinity;
            var spans = new List<(int start, int end)>();
            var fits = true;

            var p = 0;
            while (true)
            {
                var end = p;
                while (end < count && chars[end] != '\n') end++;
                if (o.Overflow == TextOverflow.Wrap) Wrap(p, end, maxUnits, spans);
                else spans.Add((p, end));
                if (end >= count) break;
                p = end + 1;
            }

            for (var i = 0; i < spans.Count; i++)
            {
                var (a, b) = spans[i];
                if (Units(a, b) <= maxUnits) continue;
                fits = false;
                if (o.Overflow != TextOverflow.Truncate) continue;
                var cut = a;
                while (cut < b && Units(a, NextBoundary(cut, b)) <= maxUnits) cut = NextBoundary(cut, b);
                spans[i] = (a, cut);
            }

            var lineHeight = font.LineHeight(size) * o.LineSpacing;
            var totalHeight = spans.Count * lineHeight;
            if (float.IsFinite(o.Height) && totalHeight > o.Height + 0.01f) fits = false;

            var widest = 0f;
            foreach (var (a, b) in spans) widest = Math.Max(widest, Units(a, b) * scale);
            var boxWidth = float.IsFinite(o.Width) ? o.Width : widest;
            var top = !float.IsFinite(o.Height) ? 0f : o.VerticalAlignment switch
            {
                VerticalAlignment.Middle => (o.Height - totalHeight) / 2f,
                VerticalAlignment.Bottom => o.Height - totalHeight,
                _ => 0f,
            };

            var lines = new List<LaidOutLine>(spans.Count);
            for (var i = 0; i < spans.Count; i++)
            {
                var (a, b) = spans[i];
                var width = Units(a, b) * scale;
                var lineX = o.Alignment switch
                {
                    TextAlignment.Center => (boxWidth - width) / 2f,
                    TextAlignment.Right => boxWidth - width,
                    _ => 0f,
                };
                lines.Add(new LaidOutLine(RunsOf(a, b, lineX, scale), lineX, top + i * lineHeight, width));
            }
            return new TextLayoutResult(lines, size, lineHeight, fits);
        }

        /// <summary>Greedy wrapping of one paragraph [start, end): a line ends at the last gap that fits, or mid-word when none does.</summary>
        private void Wrap(int start, int end, double maxUnits, List<(int, int)> spans)
        {
            var s = start;
            while (true)
            {
                var gap = -1;
                var seenWord = false;
                var breakAt = -1;
                var next = -1;
                for (var i = s; i < end; i++)
                {
                    var c = chars[i];
                    if (IsSpace(c))
                    {
                        if (seenWord && !IsSpace(chars[i - 1])) gap = i;
                        continue;
                    }
                    seenWord = true;
                    if (i > s && Units(s, i + 1) > maxUnits)
                    {
                        if (gap >= 0)
                        {
                            breakAt = gap;
                            next = gap;
                            while (next < end && IsSpace(chars[next])) next++;
                        }
                        else
                        {
                            // Break between characters, never inside one; a line holds at least one.
                            breakAt = i;
                            while (breakAt > s && !starts[breakAt]) breakAt--;
                            if (breakAt == s) breakAt = NextBoundary(s, end);
                            next = breakAt;
                        }
                        break;
                    }
                }
                if (breakAt < 0)
                {
                    spans.Add((s, end));
                    return;
                }
                spans.Add((s, breakAt));
                s = next;
                if (s >= end) return;
            }
        }

        private List<LaidOutRun> RunsOf(int a, int b, float lineX, float scale)
        {
            var list = new List<LaidOutRun>();
            var s = a;
            while (s < b)
            {
                var e = s + 1;
                while (e < b && runOf[e] == runOf[s]) e++;
                list.Add(new LaidOutRun(new string(chars, s, e - s), runs[runOf[s]].Color, lineX + Units(a, s) * scale, Units(s, e) * scale));
                s = e;
            }
            return list;
        }
    }
}
