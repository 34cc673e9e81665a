/*
 * Turns script text into time-ordered input events in one pass over the text. Parse cuts the text
 * into lines, enforces the limits and the rule that times may not go down, and hands each line
 * with content to ParseLine, which appends one or more steps to a shared list. The small helpers
 * below convert single words and throw FormatException without a position; Parse catches that and
 * adds the line number. The final sort is stable, so events due at the same time keep the order in
 * which they were added.
 */
using System.Globalization;
using System.Numerics;

namespace Lanefall.Engine;

/// <summary>Turns the text of an <see cref="InputScript"/> into its timed events (the format is described there).</summary>
internal static class InputScriptParser
{
    private static readonly char[] Blanks = { ' ', '\t' };

    /// <summary>
    /// None is left out, so a script naming it gets the unknown key error. Lookup ignores case, so
    /// two Key names differing only in case would make ToDictionary throw.
    /// </summary>
    private static readonly Dictionary<string, Key> KeysByName = Enum.GetValues<Key>()
        .Where(k => k != Key.None)
        .ToDictionary(k => k.ToString(), k => k, StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// Used only in error messages, so a verb added to ParseLine has to be added here too.
    /// </summary>
    private const string Verbs = "move, down, up, click, wheel, key, keydown, keyup, type";

    /// <summary>The most lines a script may have; a day of input at ten events a second is well under it.</summary>
    public const int MaxLines = 1_000_000;

    /// <summary>The longest line, in characters; longer lines are refused rather than echoed in a message.</summary>
    public const int MaxLineLength = 1000;

    public static InputScriptStep[] Parse(string text)
    {
        var steps = new List<InputScriptStep>();
        var lastTime = 0.0;
        var start = 0;
        // Start may equal the text length: the empty line after a final newline is still visited,
        // and empty text yields no steps. Blank and comment lines count too, so numbers match an
        // editor's.
        for (var number = 1; start <= text.Length; number++)
        {
            if (number > MaxLines)
                throw new FormatException($"line {number}: a script has at most {MaxLines} lines");
            var end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            var length = end - start;
            // The length test keeps an empty line from looking at the character before its own
            // start.
            if (length > 0 && text[end - 1] == '\r') length--;
            if (length > MaxLineLength)
                throw new FormatException($"line {number}: the line is {length} characters long; a line has at most {MaxLineLength}");
            var line = text.Substring(start, length);
            start = end + 1;
            var body = line.TrimStart(Blanks);
            if (body.Length == 0 || body[0] == '#') continue;
            try
            {
                // The time returned is the one written, not that of a delayed release, so a click
                // at 1.0 may be followed by a line at 1.05 although its release is due at 1.1.
                var time = ParseLine(body, number, steps);
                if (time < lastTime)
                    throw new FormatException($"time {Show(time)} is earlier than the line before ({Show(lastTime)}); times may not go down");
                lastTime = time;
            }
            catch (FormatException e)
            {
                throw new FormatException($"line {number}: {e.Message}");
            }
        }
        // Releases 0.1 s after a click or key press may fall after events of later lines.
        return steps.OrderBy(s => s.Time).ToArray();
    }

    /// <summary>
    /// Appends the line's steps and returns its written time. The body must be non-empty with
    /// leading blanks removed.
    /// </summary>
    private static double ParseLine(string body, int line, List<InputScriptStep> steps)
    {
        var (timeWord, rest) = NextWord(body);
        // NaN has to be refused here, because it would pass both the negative test and the order
        // test, which compare false.
        if (!double.TryParse(timeWord, NumberStyles.Float, CultureInfo.InvariantCulture, out var time) || !double.IsFinite(time))
            throw new FormatException($"'{Shown(timeWord)}' is not a time in seconds; a line reads '<time> <verb> <arguments>'");
        if (time < 0) throw new FormatException($"time {Show(time)} is negative");

        var (verb, args) = NextWord(rest);
        // A comment straight after the time, as in '1.5 # wait', leaves no verb.
        if (verb.Length == 0 || verb[0] == '#') throw new FormatException($"a verb is missing after the time (one of {Verbs})");
        verb = verb.ToLowerInvariant();

        void Add(double at, InputEvent e) => steps.Add(new InputScriptStep(at, line, e));

        if (verb == "type")
        {
            // The text is taken as written, so it may hold '#' and runs of spaces.
            var typed = args.TrimStart(Blanks);
            if (typed.Length == 0) throw new FormatException("type needs the text to type");
            Add(time, new TextTyped(typed));
            return time;
        }

        // The cut may fall inside a word: 'move 10 20#pad' reads as 10 and 20.
        var hash = args.IndexOf('#');
        if (hash >= 0) args = args[..hash];
        var words = args.Split(Blanks, StringSplitOptions.RemoveEmptyEntries);

        switch (verb)
        {
            case "move":
                Expect(verb, words, 2, "X Y");
                Add(time, new MouseMoved(Point(words)));
                break;
            case "click":
                Expect(verb, words, 2, "X Y");
                // The move goes first because InputState places an emulated finger at the
                // pointer's position when the press applies. A click at 2.0 gives move and press
                // at 2.0, release at 2.1.
                Add(time, new MouseMoved(Point(words)));
                Add(time, new MouseButtonChanged(MouseButton.Left, true));
                Add(time + InputScript.HoldSeconds, new MouseButtonChanged(MouseButton.Left, false));
                break;
            case "down":
            case "up":
                if (words.Length > 1) throw new FormatException($"{verb} takes at most one argument, the button (left, right or middle)");
                Add(time, new MouseButtonChanged(words.Length == 0 ? MouseButton.Left : Button(words[0]), verb == "down"));
                break;
            case "wheel":
                Expect(verb, words, 1, "N");
                Add(time, new WheelScrolled(Number(words[0])));
                break;
            case "key":
                Expect(verb, words, 1, "NAME");
                var key = KeyNamed(words[0]);
                Add(time, new KeyChanged(key, true));
                Add(time + InputScript.HoldSeconds, new KeyChanged(key, false));
                break;
            case "keydown":
            case "keyup":
                Expect(verb, words, 1, "NAME");
                Add(time, new KeyChanged(KeyNamed(words[0]), verb == "keydown"));
                break;
            default:
                throw new FormatException($"unknown verb '{Shown(verb)}' (expected one of {Verbs})");
        }
        return time;
    }

    /// <summary>
    /// The remainder keeps its leading blanks, which the next call trims: '0.5 click 6 4' gives
    /// '0.5' and ' click 6 4'. An empty string gives two empty strings, which ParseLine reports as
    /// a missing verb.
    /// </summary>
    private static (string Word, string Remainder) NextWord(string s)
    {
        s = s.TrimStart(Blanks);
        var end = s.IndexOfAny(Blanks);
        return end < 0 ? (s, "") : (s[..end], s[end..]);
    }

    /// <summary>
    /// Runs before any word is indexed, so Point and Number find the words they read.
    /// </summary>
    private static void Expect(string verb, string[] words, int count, string shape)
    {
        if (words.Length != count) throw new FormatException($"{verb} takes {shape}, got {words.Length} argument{(words.Length == 1 ? "" : "s")}");
    }

    private static Vector2 Point(string[] words) => new(Number(words[0]), Number(words[1]));

    /// <summary>
    /// Accepts signs, fractions and exponents with a decimal point in any culture; infinities and
    /// NaN are refused.
    /// </summary>
    private static float Number(string word)
    {
        if (!float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            throw new FormatException($"'{Shown(word)}' is not a number");
        return v;
    }

    private static MouseButton Button(string word) => word.ToLowerInvariant() switch
    {
        "left" => MouseButton.Left,
        "right" => MouseButton.Right,
        "middle" => MouseButton.Middle,
        _ => throw new FormatException($"unknown mouse button '{Shown(word)}' (expected left, right or middle)"),
    };

    private static Key KeyNamed(string word) =>
        KeysByName.TryGetValue(word, out var key)
            ? key
            : throw new FormatException($"unknown key '{Shown(word)}' (key names are those of the Key list, e.g. A, D1, Escape, Return, Space, F1)");

    /// <summary>A word of the script as a message shows it: control characters (a terminal's escapes among them) become '?'.</summary>
    private static string Shown(string word) =>
        string.Create(word.Length, word, (span, w) =>
        {
            for (var i = 0; i < w.Length; i++) span[i] = char.IsControl(w[i]) ? '?' : w[i];
        });

    /// <summary>
    /// Rounds to at most three decimals, for messages only.
    /// </summary>
    private static string Show(double t) => t.ToString("0.###", CultureInfo.InvariantCulture);
}
