using System.Globalization;

namespace Lanefall.Game.Art.Sound;

/// <summary>
/// The game's music, written with <see cref="MusicTrack"/>: the menu theme "Music1" and the two battle
/// themes "Music2" and "Music3", one of which plays through a match.
/// </summary>
public static class MusicTracks
{
    /// <summary>
    /// The menu theme: unhurried, in A minor, a lead over a held pad, a rising arpeggio and a soft
    /// half-time beat; eight bars at 80 beats a minute, a 24-second loop. The last bar's E major turns
    /// the loop back to its opening A minor.
    /// </summary>
    public static MusicTrack Menu()
    {
        const string chords = "Am:4 F:4 C:4 G:4 Am:4 F:4 Dm:4 E:4";
        return new MusicTrack("Music1", tempo: 80, bars: 8)
            .Chords(Instrument.Pad, chords, octave: 3, volume: 0.3f)
            .Arpeggio(Instrument.Pluck, chords, stepBeats: 0.5f, octave: 4, volume: 0.16f, echo: 0.5f)
            .Bass(chords, "x....... x.....x. ", octave: 2, volume: 0.45f)
            .Melody(Instrument.Lead,
                "A4:1.5 C5:.5 E5:1 D5:1 | C5:1.5 A4:.5 F4:2 | G4:1 C5:1 E5:1.5 D5:.5 | D5:2 B4:1 G4:1 |" +
                "A4:1.5 C5:.5 E5:1 A5:1 | G5:1 F5:.5 E5:.5 C5:2 | D5:1 F5:1 E5:1 D5:1 | B4:2 G#4:1 -:1",
                volume: 0.3f, echo: 0.35f)
            .Drum(Drum.Kick, "X....... ..x..... ", volume: 0.55f)
            .Drum(Drum.Snare, "........ x....... ", volume: 0.3f)
            .Drum(Drum.HiHat, "..o...o. ..o...o. ", volume: 0.22f)
            .WithEcho(beats: 0.75f, feedback: 0.35f, level: 0.35f);
    }

    /// <summary>
    /// The first battle theme, a march in C minor at 100 beats a minute: sixteen bars, a 38.4-second
    /// loop. Two bars of taiko and a low brass fifth open it; in A (bars 3-6) the brass carries the
    /// tune over the side drum; A' (7-10) hands the tune up an octave to the lead with the pad
    /// beneath; B (11-14) lifts to A flat and E flat under held brass chords with the drums doubled;
    /// a turn on F minor and G (15-16) climbs through a drum roll back to the opening C.
    /// </summary>
    public static MusicTrack Battle1()
    {
        const string harmony = "Cm Cm  Cm Cm Ab Bb  Cm Cm Ab G  Ab Eb Bb G  Fm G";
        return new MusicTrack("Music2", tempo: 100, bars: 16)
            .Bass(Bars(harmony),
                Times(2, "X.x.X.x.X.x.X.x.") + Times(8, "X.xxX.x.X.xxX.x.") + Times(5, "X.xxX.xxX.xxX.xx") + "X.x.X.x.X.x.XxXx",
                octave: 2, volume: 0.33f)
            .Chords(Instruments.Brass, "C5:8 -:48 F5:4 G5:4", octave: 2, volume: 0.25f)
            .Chords(Instruments.Brass,
                "-:8 " + Rhythm("Cm Cm Ab Bb", "x-......x-.x-...") + " " + Rhythm("Cm Cm Ab G", "x-..x-..x-.x-.x-") +
                " Ab:4 Eb:4 Bb:4 G:4 -:8",
                octave: 3, volume: 0.25f)
            .Melody(Instruments.Brass,
                "-:8 G3:.75 G3:.25 C4:1.5 D4:.5 Eb4:1 | D4:.75 C4:.25 Bb3:1 G3:2 | Ab3:.75 Ab3:.25 C4:1 Eb4:1 F4:1 | D4:2 Bb3:1 D4:1 |" +
                "-:32 F3:.75 F3:.25 Ab3:1 C4:1 F4:1 | G3:.75 G3:.25 B3:1 D4:1 F4:1",
                volume: 0.42f, echo: 0.15f)
            .Melody(Instrument.Lead,
                "-:24 G4:.75 G4:.25 C5:1.5 D5:.5 Eb5:1 | F5:.75 Eb5:.25 D5:1 C5:1 G4:1 | Ab4:.75 C5:.25 Eb5:1 F5:1 Ab5:1 | G5:2 F5:.5 Eb5:.5 D5:1 |" +
                "C5:1 Eb5:1 Ab5:1.5 G5:.5 | G5:1 F5:.5 Eb5:.5 Bb4:2 | D5:1 F5:1 Bb5:1.5 Ab5:.5 | G5:3 B4:1 | -:8",
                volume: 0.36f, echo: 0.35f)
            .Chords(Instrument.Pad, "-:24 Cm:4 Cm:4 Ab:4 G:4 Ab:4 Eb:4 Bb:4 G:4 Fm:4 G:4", octave: 3, volume: 0.26f)
            .Melody(Instruments.Riser, "-:36 C8:4 -:20 C8:4", volume: 0.2f)
            .Drum(Instruments.Taiko,
                "X.......X...X... X.......X.x.X.x." +
                Times(3, "X.......X..x....") + "X.......X.x.X.x." +
                Times(3, "X...x...X..x.x..") + "X...x...X.x.XxXx" +
                Times(3, "X.x.X.x.X.x.X.x.") + "X.x.X.x.XxXxXxXx" +
                "X.x.X.x.X.x.X.x. ooooxxxxxxxxXXXX",
                volume: 0.25f)
            .Drum(Instruments.SideDrum,
                "....o.......o... ooooooooxxxxxxXX" +
                Times(4, "....X..o....X.oo") +
                Times(3, "o.o.X.ooo.o.X.oo") + "o.o.X.ooX.X.XXXX" +
                Times(4, "..o.X.o...o.X.oo") +
                "o.o.X.ooo.o.X.oo ooooxxxxxxxxXXXX",
                volume: 0.34f)
            .Drum(Drum.Snare, Times(6, Rest) + Times(10, "....X.......X..."), volume: 0.3f)
            .Drum(Drum.Kick, Times(6, Rest) + Times(10, "X.......X......."), volume: 0.28f)
            .Drum(Drum.Tom, Times(6, Rest) + Times(4, "..............x.") + Times(4, "......x.......x.") + Times(2, "......x...x.x.x."), volume: 0.3f)
            .Drum(Drum.HiHat, Times(6, Rest) + Times(4, "..x...x...x...x.") + Times(6, "x.o.x.o.x.o.x.o."), volume: 0.22f)
            .Drum(Instruments.Crash, Bar("X") + Rest + Bar("X") + Times(7, Rest) + Bar("X") + Times(5, Rest), volume: 0.22f)
            .WithEcho(beats: 0.75f, feedback: 0.3f, level: 0.3f);
    }

    /// <summary>
    /// The second battle theme, faster and electronic, in F sharp minor at 140 beats a minute:
    /// twenty-four bars, a 41-second loop. A sixteenth-note arpeggio runs through it all. The intro
    /// (bars 1-4) lands on a kick and taiko, then thins to arpeggio, off-beat bass and hats, the
    /// four-to-the-floor kick coming in halfway; A (5-12) drives on F#m D Bm C# with a rolling bass,
    /// brass stabs joining for its second half; B (13-20) lifts to D A E with the lead's tune and open hats;
    /// the last four bars bring back A's chords with the arpeggio an octave up, the lead in eighths,
    /// taiko and brass stabs, and a roll into the top of the loop.
    /// </summary>
    public static MusicTrack Battle2()
    {
        const string a = "F#m D Bm C#";
        const string b = "D A E F#m  D A E C#";
        var harmony = $"{a}  {a} {a}  {b}  {a}";
        return new MusicTrack("Music3", tempo: 140, bars: 24)
            .Melody(Instruments.Arp,
                Arpeggiate(Bars($"{a} {a} {a}"), 4, [0, 2, 3, 2, 1, 2, 3, 4]) + " " +
                Arpeggiate(Bars(b), 4, [3, 2, 1, 2, 4, 3, 2, 3]) + " " +
                Arpeggiate(Bars(a), 5, [0, 1, 2, 3, 4, 3, 2, 1]),
                volume: 0.28f, echo: 0.3f)
            .Bass(Bars(harmony),
                Times(4, "..X...X...X...X.") + Times(8, ".XxX.XxX.XxX.XxX") + Times(8, "X.xXX.xXX.xXX.xX") + Times(4, ".XxX.XxX.XxX.XxX"),
                octave: 2, volume: 0.33f)
            .Chords(Instrument.Pad, "-:8 Bm:4 C#:4 " + Bars($"{a} {a} {b} {a}"), octave: 3, volume: 0.2f)
            .Melody(Instrument.Lead,
                "-:48 F#5:1.5 E5:.5 D5:1 A4:1 | C#5:1.5 E5:.5 A5:2 | G#5:1 F#5:.5 E5:.5 B4:2 | A5:1 G#5:1 F#5:2 |" +
                "F#5:1.5 E5:.5 D5:1 F#5:1 | E5:1.5 C#5:.5 A4:1 C#5:1 | B4:1 E5:1 G#5:1 B5:1 | G#5:2 F5:1 C#5:1 |" +
                "F#5:.5 F#5:.5 A5:.5 F#5:.5 C#6:1 A5:1 | D6:.5 C#6:.5 A5:.5 F#5:.5 A5:1 D5:1 |" +
                "B5:.5 A5:.5 F#5:.5 D5:.5 F#5:1 B4:1 | C#5:.5 F5:.5 G#5:.5 C#6:.5 G#5:1 F5:1",
                volume: 0.36f, echo: 0.35f)
            .Chords(Instruments.Brass, "-:32 " + Rhythm(a, "x-.x-.x-..x-.x-.") + " -:32 " + Rhythm(a, "x--.......x-.x-."), octave: 3, volume: 0.2f)
            .Melody(Instruments.Riser, "-:12 C8:4 -:28 C8:4 -:44 C8:4", volume: 0.2f)
            .Drum(Drum.Kick, Bar("X") + " " + Rest + " " + Times(21, "X...X...X...X...") + "X...X...X...X.XX", volume: 0.3f)
            .Drum(Drum.Clap, Times(4, Rest) + Times(20, "....X.......X..."), volume: 0.6f)
            .Drum(Drum.HiHat, Times(4, "..x...x...x...x.") + Times(20, "xoxoxoxoxoxoxoxo"), volume: 0.18f)
            .Drum(Drum.OpenHat, Times(12, Rest) + Times(12, "..x...x...x...x."), volume: 0.14f)
            .Drum(Instruments.SideDrum,
                Times(3, Rest) + "........ooxxxXXX" + Times(7, Rest) + "........ooxxxXXX" + Times(11, Rest) + "ooooooooxxxxXXXX",
                volume: 0.3f)
            .Drum(Instruments.Taiko, Bar("X") + " " + Times(18, Rest) + "........X.X.XXXX" + Times(4, "X.....x.X......."), volume: 0.2f)
            .Drum(Drum.Tom, Times(11, Rest) + "............x.xx" + Times(12, Rest), volume: 0.35f)
            .Drum(Instruments.Crash, Bar("X") + Times(3, Rest) + Bar("X") + Times(7, Rest) + Bar("X") + Times(7, Rest) + Bar("X") + Times(3, Rest), volume: 0.2f)
            .WithEcho(beats: 0.75f, feedback: 0.4f, level: 0.35f);
    }

    private const string Rest = "................";

    private static readonly string[] NoteNames = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    private static string Times(int count, string text) => string.Join(" ", Enumerable.Repeat(text, count));

    /// <summary>A bar of sixteenth steps starting with <paramref name="start"/>, the rest silent.</summary>
    private static string Bar(string start) => start + Rest[start.Length..];

    /// <summary>Chords of a bar each ("Cm Ab") as a progression ("Cm:4 Ab:4").</summary>
    private static string Bars(string chords) =>
        string.Join(" ", chords.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(c => c + ":4"));

    /// <summary>
    /// A chord a bar played to a sixteenth-step rhythm that repeats each bar: "x" strikes, "-" holds
    /// the last strike, "." rests.
    /// </summary>
    private static string Rhythm(string chords, string rhythm)
    {
        var steps = rhythm.Where(c => c is 'x' or '-' or '.').ToArray();
        var tokens = new List<string>();
        foreach (var chord in chords.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            for (var i = 0; i < steps.Length;)
            {
                var strike = steps[i] == 'x';
                var j = i + 1;
                while (j < steps.Length && (strike ? steps[j] == '-' : steps[j] != 'x')) j++;
                tokens.Add($"{(strike ? chord : "-")}:{Beats(j - i)}");
                i = j;
            }
        }
        return string.Join(" ", tokens);
    }

    /// <summary>
    /// A sixteenth-note arpeggio over a progression: each step plays the chord tone its
    /// <paramref name="order"/> entry names, counting up through the octaves (0 the root, one past the
    /// top tone the root an octave up).
    /// </summary>
    private static string Arpeggiate(string progression, int octave, int[] order)
    {
        var tokens = new List<string>();
        foreach (var span in Notation.Progression(progression, octave, out _))
        {
            var tones = span.Notes;
            for (var k = 0; k < (int)MathF.Round(span.Beats * 4); k++)
            {
                var i = order[k % order.Length];
                var midi = tones[i % tones.Length] + 12 * (i / tones.Length);
                tokens.Add($"{NoteNames[midi % 12]}{midi / 12 - 1}:{Beats(1)}");
            }
        }
        return string.Join(" ", tokens);
    }

    private static string Beats(int sixteenths) => (sixteenths * 0.25f).ToString(CultureInfo.InvariantCulture);
}
