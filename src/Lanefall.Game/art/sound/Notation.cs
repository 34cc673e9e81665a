using System.Collections.Frozen;
using System.Globalization;

namespace Lanefall.Game.Art.Sound;

/// <summary>A span of notes sounding together from a beat, for the beats given (one note is a chord of one).</summary>
public readonly record struct NoteSpan(int[] Notes, float Beat, float Beats);

/// <summary>
/// The short text forms music is written in. Notes are MIDI numbers written as a name, an optional
/// sharp or flat and an octave ("A4" = 69, "C#5", "Bb3"). A line of notes is tokens "NOTE:beats"
/// (":beats" may be left out for one beat; "-" is a rest). Chords are a root and a quality ("Am",
/// "F", "G7", "Dsus4", "E5") with ":beats". Rhythm patterns are one character per step: "X" accent,
/// "x" hit, "o" soft, "." rest; spaces and "|" are only for the eye.
/// </summary>
public static class Notation
{
    private static readonly FrozenDictionary<string, int[]> Qualities = new Dictionary<string, int[]>()
    {
        [""] = [0, 4, 7], ["m"] = [0, 3, 7], ["7"] = [0, 4, 7, 10], ["m7"] = [0, 3, 7, 10], ["maj7"] = [0, 4, 7, 11],
        ["sus2"] = [0, 2, 7], ["sus4"] = [0, 5, 7], ["dim"] = [0, 3, 6], ["aug"] = [0, 4, 8], ["5"] = [0, 7],
        ["add9"] = [0, 4, 7, 14], ["m9"] = [0, 3, 7, 10, 14],
    }.ToFrozenDictionary();

    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>"A4" → 69.</summary>
    public static int Note(string name)
    {
        var (pitchClass, rest) = PitchClass(name);
        if (!int.TryParse(rest, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave))
            throw new FormatException($"'{name}' is not a note: it needs an octave, as in A4");
        return pitchClass + 12 * (octave + 1);
    }

    private static (int pitchClass, string rest) PitchClass(string name)
    {
        if (string.IsNullOrEmpty(name)) throw new FormatException("an empty note name");
        var pc = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"'{name}' does not start with a note letter A-G"),
        };
        var i = 1;
        for (; i < name.Length && name[i] is '#' or 'b'; i++) pc += name[i] == '#' ? 1 : -1;
        return (pc, name[i..]);
    }

    /// <summary>"Am" at octave 3 → A3, C4, E4.</summary>
    public static int[] Chord(string symbol, int octave)
    {
        var (pc, quality) = PitchClass(symbol);
        if (!Qualities.TryGetValue(quality, out var intervals))
            throw new FormatException($"'{symbol}' is not a chord this notation knows (quality '{quality}')");
        var root = pc + 12 * (octave + 1);
        return intervals.Select(i => root + i).ToArray();
    }

    /// <summary>A line of notes and rests, laid end to end from beat 0.</summary>
    public static List<NoteSpan> Line(string text, out float totalBeats)
    {
        var spans = new List<NoteSpan>();
        var beat = 0f;
        foreach (var (name, beats) in Tokens(text))
        {
            if (name is not ("-" or "r")) spans.Add(new NoteSpan([Note(name)], beat, beats));
            beat += beats;
        }
        totalBeats = beat;
        return spans;
    }

    /// <summary>A chord progression, laid end to end from beat 0.</summary>
    public static List<NoteSpan> Progression(string text, int octave, out float totalBeats)
    {
        var spans = new List<NoteSpan>();
        var beat = 0f;
        foreach (var (name, beats) in Tokens(text))
        {
            if (name is not ("-" or "r")) spans.Add(new NoteSpan(Chord(name, octave), beat, beats));
            beat += beats;
        }
        totalBeats = beat;
        return spans;
    }

    /// <summary>The steps of a rhythm pattern as velocities, 0 for a rest.</summary>
    public static float[] Pattern(string text)
    {
        var steps = new List<float>();
        foreach (var ch in text)
        {
            switch (ch)
            {
                case ' ' or '|': continue;
                case 'X': steps.Add(1f); break;
                case 'x': steps.Add(0.75f); break;
                case 'o': steps.Add(0.45f); break;
                case '.' or '-': steps.Add(0f); break;
                default: throw new FormatException($"'{ch}' in the pattern '{text}' is not X, x, o or .");
            }
        }
        return steps.ToArray();
    }

    private static IEnumerable<(string name, float beats)> Tokens(string text)
    {
        foreach (var token in text.Split((char[])[' ', '\t', '\n', '\r', '|'], StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = token.IndexOf(':');
            var name = colon < 0 ? token : token[..colon];
            var beats = 1f;
            if (colon >= 0 && !float.TryParse(token[(colon + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out beats))
                throw new FormatException($"'{token}' has no length in beats after its colon");
            if (beats <= 0f) throw new FormatException($"'{token}' must last more than 0 beats");
            yield return (name, beats);
        }
    }
}
