/*
 * Checks every clip the sound library offers against shared limits on format, loudness, length and
 * clean endings, then the music and the silent library in more detail. The clips are built once
 * into static fields, and the theories look them up by name, so a clip added to the library is
 * tested without a new case. Looping clips are named by hand, because they are judged at their
 * seam rather than by a fade.
 */
using Lanefall.Engine;
using Lanefall.Game.Art.Sound;
using Lanefall.Game.Catalogue;

namespace Lanefall.Game.Tests.Art;

public class SoundLibraryTests
{
    private static readonly SoundLibrary Library = new();
    /// <summary>
    /// Static initializers run in textual order, so this must stay below Library. A duplicate clip
    /// name throws here and fails the whole class.
    /// </summary>
    private static readonly Dictionary<string, AudioClip> ByName = Library.All().ToDictionary(c => c.Name);
    /// <summary>
    /// A new looping clip must be added here, or it is held to the 3 s limit and must fade out.
    /// </summary>
    private static readonly HashSet<string> Loops = ["beam hum", "Music1", "Music2", "Music3"];

    public static TheoryData<string> Names => new(ByName.Keys);
    public static TheoryData<string> MusicNames => new("Music1", "Music2", "Music3");

    private static float Rms(ReadOnlySpan<float> s)
    {
        // Summed in double, since a theme has over a million samples and a float total would lose
        // the small ones.
        var sum = 0.0;
        foreach (var x in s) sum += x * x;
        return (float)Math.Sqrt(sum / s.Length);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_sound_is_mono_44k_loud_enough_and_never_clips(string name)
    {
        var clip = ByName[name];
        var s = clip.Samples;

        Assert.Equal((44100, 1), (clip.SampleRate, clip.Channels));
        Assert.All(s, x => Assert.True(float.IsFinite(x)));
        var peak = Synth.Peak(s);
        Assert.InRange(peak, 0.5f, 1f);
        Assert.InRange(clip.Length, 0.04f, Loops.Contains(name) ? 50f : 3f);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void One_shot_sounds_fade_to_silence_and_loops_join_without_a_jump(string name)
    {
        var s = ByName[name].Samples;
        if (Loops.Contains(name))
        {
            // The step from the last sample back to the first may be no larger than the largest
            // step inside the clip, so the seam does not stand out as a click.
            var largest = 0f;
            for (var i = 1; i < s.Length; i++) largest = Math.Max(largest, MathF.Abs(s[i] - s[i - 1]));
            Assert.True(MathF.Abs(s[0] - s[^1]) <= largest, $"seam {MathF.Abs(s[0] - s[^1])} > {largest}");
        }
        else
        {
            // The last 32 samples are under a millisecond of sound.
            Assert.True(Synth.Peak(s.AsSpan(s.Length - 32)) < 0.02f, $"ends at {Synth.Peak(s.AsSpan(s.Length - 32))}");
        }
    }

    [Fact]
    public void Variants_of_a_sound_differ()
    {
        var shots = Library.RifleShots;
        Assert.Equal(3, shots.Select(c => c.Name).Distinct().Count());
        // Compares the samples themselves, as clips with different names could still sound the
        // same.
        Assert.NotEqual(shots[0].Samples, shots[1].Samples);
    }

    [Theory]
    [MemberData(nameof(MusicNames))]
    public void Music_never_drops_out_and_plays_as_loud_as_the_menu_theme(string name)
    {
        var clip = Library.Music(name);
        var s = clip.Samples;
        var whole = Rms(s);
        // A quarter of a second. Each full window must keep over a quarter of the overall level,
        // about 12 dB down; a shorter remainder at the end is not measured.
        var window = clip.SampleRate / 4;

        Assert.Equal(name, clip.Name);
        for (var at = 0; at + window <= s.Length; at += window)
            Assert.True(Rms(s.AsSpan(at, window)) > whole / 4, $"quiet at {at / (float)clip.SampleRate:0.00} s");
        // Two decibels either way allow a level between about 0.79 and 1.26 times that of the menu
        // theme.
        var db = 20f * MathF.Log10(whole / Rms(Library.MenuMusic.Samples));
        Assert.InRange(db, -2f, 2f);
    }

    [Fact]
    public void A_silent_library_makes_no_sound_yet_offers_every_clip_and_each_units_variants()
    {
        var silent = new SoundLibrary(silent: true);

        var clips = silent.All().ToList();
        Assert.Equal(Library.All().Count(), clips.Count);
        Assert.All(clips, c => Assert.All(c.Samples, v => Assert.Equal(0f, v)));
        Assert.True(silent.Silent);
        foreach (var unit in TroopInfo.Troops.Where(u => u.UnitType != UnitType.Null))
        {
            var quiet = silent.UnitSet(unit);
            var heard = Library.UnitSet(unit);
            // Both libraries must offer the same number of variants, so that muting changes only
            // what is heard.
            Assert.Equal((heard.Firing.Count, heard.Dying.Count), (quiet.Firing.Count, quiet.Dying.Count));
            Assert.All(quiet.Firing.Concat(quiet.Dying), c => Assert.Equal(0f, Synth.Peak(c.Samples)));
            Assert.True(Synth.Peak(heard.Firing[0].Samples) > 0f, unit.PrefabName);
        }
    }
}
