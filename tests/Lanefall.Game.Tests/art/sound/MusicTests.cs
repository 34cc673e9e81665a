/*
 * Pins down the music side of the sound code in three layers: text notation parsed into notes and
 * chords, tracks built from that notation and rendered to loops, and the finished themes. The
 * early tests use expected values worked out by hand, while the theme tests check properties such
 * as length, tempo and key. The rendered length in samples matters throughout, because a loop that
 * is off by a little drifts against its own beat.
 */
using Lanefall.Game.Art.Sound;

namespace Lanefall.Game.Tests.Art;

public class MusicTests
{
    /// <summary>
    /// Octave -1 starts at 0, so a note is 12 * (octave + 1) plus its step above C: A4 is 12 * 5 +
    /// 9 = 69. Letter case does not matter.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("C#5", 73)]
    [InlineData("Bb3", 58)]
    [InlineData("G#4", 68)]
    [InlineData("c-1", 0)]
    public void Note_names_give_midi_numbers(string name, int midi) => Assert.Equal(midi, Notation.Note(name));

    /// <summary>
    /// The octave places the root and the other notes stack above it, even past the next C. "E5"
    /// here is a chord of root and fifth (40, 47), not the note E in octave 5.
    /// </summary>
    [Theory]
    [InlineData("Am", 3, new[] { 57, 60, 64 })]
    [InlineData("F", 3, new[] { 53, 57, 60 })]
    [InlineData("G7", 2, new[] { 43, 47, 50, 53 })]
    [InlineData("E5", 2, new[] { 40, 47 })]
    [InlineData("F#m", 4, new[] { 66, 69, 73 })]
    public void Chord_symbols_give_their_notes(string symbol, int octave, int[] notes) => Assert.Equal(notes, Notation.Chord(symbol, octave));

    /// <summary>
    /// In order: an unknown letter, a missing octave, a length that is no number, a zero length,
    /// and an unknown chord suffix, which only the chord parser can judge.
    /// </summary>
    [Theory]
    [InlineData("H4:1")]
    [InlineData("A:1")]
    [InlineData("A4:x")]
    [InlineData("A4:0")]
    [InlineData("Aq:4", true)]
    public void Bad_notation_is_refused(string token, bool asChord = false)
    {
        if (asChord) Assert.Throws<FormatException>(() => Notation.Progression(token, 3, out _));
        else Assert.Throws<FormatException>(() => Notation.Line(token, out _));
    }

    [Fact]
    public void A_line_lays_notes_and_rests_end_to_end()
    {
        // The rest fills beats 1.5 to 2, C5 without a length takes one beat, and the bar line
        // takes no time, so E5 starts at 3 and the line ends at 5.
        var spans = Notation.Line("A4:1.5 -:.5 C5 | E5:2", out var beats);
        Assert.Equal(5f, beats);
        Assert.Equal(new[] { (0f, 69), (2f, 72), (3f, 76) }, spans.Select(s => (s.Beat, s.Notes[0])).ToArray());
    }

    [Theory]
    [InlineData(80f, 8, 4)]
    [InlineData(120f, 2, 4)]
    [InlineData(90f, 5, 3)]
    [InlineData(137f, 16, 4)]
    public void A_track_loops_after_exactly_its_bars(float tempo, int bars, int beatsPerBar)
    {
        var track = new MusicTrack("t", tempo, bars, beatsPerBar).Drum(Drum.Kick, "x...");
        var clip = track.Render();

        // At 80 bpm, 8 bars of 4 beats last 24 s, or 1,058,400 samples. At 137 bpm the length is
        // no whole number of samples, so the rounding must match too.
        var expected = (int)MathF.Round(bars * beatsPerBar * 60f / tempo * 44100f);
        Assert.Equal(expected, clip.Samples.Length);
        Assert.Equal(expected, track.LoopSamples);
        Assert.Equal((44100, 1), (clip.SampleRate, clip.Channels));
    }

    [Fact]
    public void Parts_repeat_to_fill_the_loop()
    {
        // The chords last 8 beats and the loop 16, so they play twice; the 2-beat melody plays 8
        // times. Distinct folds the notes of one chord into one start.
        var track = new MusicTrack("t", 120, bars: 4).Chords(Instrument.Pad, "Am:4 F:4").Melody(Instrument.Lead, "A4:2");
        Assert.Equal(new[] { 0f, 4f, 8f, 12f }, track.Parts[0].Notes.Select(n => n.Beat).Distinct().ToArray());
        Assert.Equal(8, track.Parts[1].Notes.Count);
    }

    [Fact]
    public void A_note_ringing_past_the_end_of_the_loop_comes_back_in_at_its_start()
    {
        // A pad note rings on 0.6 s after it ends; the loop is 2 s long.
        var inside = new MusicTrack("t", 120, bars: 1).Melody(Instrument.Pad, "-:1 A4:1 -:2").Render();
        var wrapping = new MusicTrack("t", 120, bars: 1).Melody(Instrument.Pad, "-:3 A4:1").Render();

        Assert.True(Synth.Peak(inside.Samples.AsSpan(0, 2000)) < 0.01f);
        Assert.True(Synth.Peak(wrapping.Samples.AsSpan(0, 2000)) > 0.05f);
    }

    [Fact]
    public void Bass_plays_the_root_of_the_chord_sounding_at_each_hit()
    {
        // Eight steps span two beats, so the pattern lasts one bar and plays twice. Each hit holds
        // until the next one.
        var track = new MusicTrack("t", 120, bars: 2).Bass("Am:4 F:4", "x.......x.......", octave: 2);
        var notes = track.Parts[0].Notes;
        Assert.Equal(new[] { (0f, 45, 2f), (2f, 45, 2f), (4f, 41, 2f), (6f, 41, 2f) },
            notes.Select(n => (n.Beat, n.Midi, n.Beats)).ToArray());
    }

    private static readonly SoundLibrary Library = new();

    /// <summary>
    /// An unlisted name falls through to the second battle theme; the name check in the test below
    /// catches such a mix-up.
    /// </summary>
    private static MusicTrack Theme(string name) => name switch
    {
        "Music1" => MusicTracks.Menu(),
        "Music2" => MusicTracks.Battle1(),
        _ => MusicTracks.Battle2(),
    };

    [Theory]
    [InlineData("Music1", 20f, 30f)]
    [InlineData("Music2", 30f, 50f)]
    [InlineData("Music3", 30f, 50f)]
    public void Each_theme_loops_after_its_length_and_every_drum_pattern_fits_the_loop_evenly(string name, float min, float max)
    {
        var track = Theme(name);
        Assert.Equal(name, track.Name);
        Assert.InRange(track.LoopSeconds, min, max);
        Assert.Equal(track.LoopSamples, Library.Music(name).Samples.Length);
        // A pattern a step short would drift against the bars on every repeat.
        Assert.All(track.Drums, d => Assert.Equal(0, track.Beats * d.StepsPerBeat % d.Steps.Length));
    }

    [Fact]
    public void The_two_battle_themes_differ_in_tempo_and_key()
    {
        // The remainder by 12 drops the octave, so the same root an octave apart still counts as
        // the same key.
        static int Root(MusicTrack t) => t.Parts.First(p => p.Instrument == Instrument.Bass).Notes[0].Midi % 12;
        var (march, synth) = (MusicTracks.Battle1(), MusicTracks.Battle2());
        Assert.True(MathF.Abs(march.Tempo - synth.Tempo) >= 20f, $"{march.Tempo} and {synth.Tempo} bpm");
        Assert.NotEqual(Root(march), Root(synth));
    }
}
