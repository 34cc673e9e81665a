using Lanefall.Engine;

namespace Lanefall.Game.Art.Sound;

/// <summary>The synthesized voices; Brass (low stacked saws), Arp (a snapping pulse for arpeggios) and Riser (a noise swell) carry the battle themes.</summary>
public enum Instrument { Lead, Pad, Bass, Pluck, Bell, Brass, Arp, Riser }

/// <summary>Drum voices; Taiko (a big low drum), SideDrum (a tight marching snare) and Crash mark the battle themes.</summary>
public enum Drum { Kick, Snare, HiHat, OpenHat, Clap, Tom, Taiko, SideDrum, Crash }

/// <summary>One note to play: from a beat, for a number of beats, at a MIDI pitch and a velocity 0..1.</summary>
public readonly record struct MusicNote(float Beat, float Beats, int Midi, float Velocity = 1f);

/// <summary>The notes of one instrument, with how much of it goes to the echo.</summary>
public sealed record MusicPart(Instrument Instrument, IReadOnlyList<MusicNote> Notes, float Volume, float EchoSend);

/// <summary>One drum on a step pattern: <see cref="StepsPerBeat"/> steps to the beat (4: sixteenth notes).</summary>
public sealed record DrumPart(Drum Drum, float[] Steps, float Volume, int StepsPerBeat = 4);

/// <summary>
/// A looping piece of music, written as parts in <see cref="Notation"/>. Every part repeats until the
/// loop is full, so a four-bar chord progression fills an eight-bar track; notes sounding past the end
/// of the loop ring on into its start. <see cref="Render"/> turns it into a clip that loops seamlessly.
/// </summary>
public sealed class MusicTrack
{
    private readonly List<MusicPart> parts = new();
    private readonly List<DrumPart> drums = new();

    public MusicTrack(string name, float tempo, int bars, int beatsPerBar = 4)
    {
        if (tempo <= 0f || bars <= 0 || beatsPerBar <= 0) throw new ArgumentOutOfRangeException(nameof(tempo), "a track needs a tempo, bars and beats");
        Name = name;
        Tempo = tempo;
        Bars = bars;
        BeatsPerBar = beatsPerBar;
    }

    public string Name { get; }

    /// <summary>Beats per minute.</summary>
    public float Tempo { get; }
    public int Bars { get; }
    public int BeatsPerBar { get; }
    public int Beats => Bars * BeatsPerBar;
    public float SecondsPerBeat => 60f / Tempo;
    public float LoopSeconds => Beats * SecondsPerBeat;
    public int LoopSamples => Synth.SamplesFor(LoopSeconds);

    public float EchoBeats { get; private set; } = 0.75f;
    public float EchoFeedback { get; private set; } = 0.35f;
    public float EchoLevel { get; private set; } = 0.3f;

    public IReadOnlyList<MusicPart> Parts => parts;
    public IReadOnlyList<DrumPart> Drums => drums;

    /// <summary>A line of single notes.</summary>
    public MusicTrack Melody(Instrument instrument, string line, float volume = 0.5f, float echo = 0f)
    {
        var spans = Notation.Line(line, out var length);
        return Add(instrument, Fill(spans, length, s => s.Notes.Select(n => new MusicNote(s.Beat, s.Beats, n))), volume, echo);
    }

    /// <summary>Each chord held for its length.</summary>
    public MusicTrack Chords(Instrument instrument, string progression, int octave = 3, float volume = 0.3f, float echo = 0f)
    {
        var spans = Notation.Progression(progression, octave, out var length);
        return Add(instrument, Fill(spans, length, s => s.Notes.Select(n => new MusicNote(s.Beat, s.Beats, n, 0.8f))), volume, echo);
    }

    /// <summary>The chord tones played one after another, rising, every <paramref name="stepBeats"/>.</summary>
    public MusicTrack Arpeggio(Instrument instrument, string progression, float stepBeats = 0.5f, int octave = 4, float volume = 0.25f, float echo = 0f)
    {
        var spans = Notation.Progression(progression, octave, out var length);
        return Add(instrument, Fill(spans, length, s =>
        {
            var tones = s.Notes.Append(s.Notes[0] + 12).ToArray();
            var count = Math.Max(1, (int)MathF.Round(s.Beats / stepBeats));
            return Enumerable.Range(0, count).Select(i =>
                new MusicNote(s.Beat + i * stepBeats, stepBeats, tones[i % tones.Length], i % 2 == 0 ? 0.9f : 0.7f));
        }), volume, echo);
    }

    /// <summary>
    /// A bass line on the chords' roots: each hit of <paramref name="rhythm"/> (sixteenth-note steps,
    /// repeating) plays the root of the chord sounding then, until the next hit.
    /// </summary>
    public MusicTrack Bass(string progression, string rhythm, int octave = 2, float volume = 0.5f, Instrument instrument = Instrument.Bass)
    {
        var chords = Notation.Progression(progression, octave, out var length);
        var steps = Notation.Pattern(rhythm);
        const float step = 0.25f;
        var notes = new List<MusicNote>();
        if (steps.Length > 0 && length > 0f)
        {
            var hits = new List<(float beat, float velocity)>();
            for (var i = 0; i * step < Beats; i++)
                if (steps[i % steps.Length] > 0f) hits.Add((i * step, steps[i % steps.Length]));
            for (var h = 0; h < hits.Count; h++)
            {
                var (beat, velocity) = hits[h];
                var until = h + 1 < hits.Count ? hits[h + 1].beat : Beats + hits[0].beat;
                var at = beat % length;
                var chord = chords.LastOrDefault(c => c.Beat <= at + 1e-4f);
                if (chord.Notes is null) continue;
                notes.Add(new MusicNote(beat, until - beat, chord.Notes[0], velocity));
            }
        }
        return Add(instrument, notes, volume, 0f);
    }

    public MusicTrack Drum(Drum drum, string pattern, float volume = 0.5f, int stepsPerBeat = 4)
    {
        drums.Add(new DrumPart(drum, Notation.Pattern(pattern), volume, stepsPerBeat));
        return this;
    }

    /// <summary>The echo the parts send to: a delay in beats, how much each repeat keeps, and its level.</summary>
    public MusicTrack WithEcho(float beats, float feedback, float level)
    {
        EchoBeats = beats;
        EchoFeedback = feedback;
        EchoLevel = level;
        return this;
    }

    public AudioClip Render() => MusicSequencer.Render(this);

    private MusicTrack Add(Instrument instrument, IEnumerable<MusicNote> notes, float volume, float echo)
    {
        parts.Add(new MusicPart(instrument, notes.ToList(), volume, echo));
        return this;
    }

    private IEnumerable<MusicNote> Fill(List<NoteSpan> spans, float length, Func<NoteSpan, IEnumerable<MusicNote>> play)
    {
        if (length <= 0f) yield break;
        for (var start = 0f; start < Beats - 1e-4f; start += length)
            foreach (var span in spans)
                foreach (var n in play(span))
                    if (start + n.Beat < Beats - 1e-4f) yield return n with { Beat = start + n.Beat };
    }
}
