namespace Lanefall.Game.Art;

/// <summary>
/// The game's music, written with <see cref="MusicTrack"/>: the menu theme "Music1" here; the two
/// battle themes "Music2" and "Music3" are to be written the same way.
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
}
