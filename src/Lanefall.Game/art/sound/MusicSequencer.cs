using Lanefall.Engine;
using static Lanefall.Game.Art.Sound.Synth;

namespace Lanefall.Game.Art.Sound;

/// <summary>
/// Renders a <see cref="MusicTrack"/> into one loop. Every note and drum hit is mixed in on a circle
/// of exactly the loop's length, so tails and echoes that run past the end come back in at the start
/// and the clip repeats without a seam.
/// </summary>
public static class MusicSequencer
{
    public static AudioClip Render(MusicTrack track)
    {
        var loop = new float[track.LoopSamples];
        var send = new float[loop.Length];
        var spb = track.SecondsPerBeat;

        foreach (var part in track.Parts)
        {
            foreach (var note in part.Notes)
            {
                var voice = Instruments.Note(part.Instrument, Notation.Hz(note.Midi), note.Beats * spb, note.Velocity);
                var at = SamplesFor(note.Beat * spb);
                MixInto(loop, voice, at, part.Volume, wrap: true);
                if (part.EchoSend > 0f) MixInto(send, voice, at, part.Volume * part.EchoSend, wrap: true);
            }
        }

        foreach (var drum in track.Drums)
        {
            var hit = Instruments.Hit(drum.Drum);
            var steps = (int)MathF.Round(track.Beats * drum.StepsPerBeat);
            for (var i = 0; i < steps && drum.Steps.Length > 0; i++)
            {
                var velocity = drum.Steps[i % drum.Steps.Length];
                if (velocity <= 0f) continue;
                MixInto(loop, hit, SamplesFor(i * spb / drum.StepsPerBeat), drum.Volume * velocity, wrap: true);
            }
        }

        if (send.Any(s => s != 0f))
        {
            var echoes = Echo(send, track.EchoBeats * spb, track.EchoFeedback, track.EchoLevel, wrap: true);
            // Echo() keeps the dry signal at full level; only the repeats belong on the send.
            for (var i = 0; i < loop.Length; i++) loop[i] += echoes[i] - send[i];
        }

        return ToClip(track.Name, Saturate(loop, 1.1f), 0.85f, loop: true);
    }
}
