/*
 * Runs the whole program headless with an audio capture and checks the WAV it leaves behind. Run
 * adds the common arguments and collects console output, while ReadWav checks the header and hands
 * back the samples for the length and loudness checks. The tests cover a known tone, a quick match
 * with its sound turned up or down, a path that can't be written, and whether clips get
 * synthesized at all.
 */
using System.Buffers.Binary;
using System.Text;
using Lanefall.Engine;
using Lanefall.Game.Menus.Options;

namespace Lanefall.Desktop.Tests.Audio;

public sealed class AudioCaptureRunTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("lanefall-capture-").FullName;
    private readonly StringWriter stdout = new();
    private readonly StringWriter stderr = new();

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string FileIn(string name) => Path.Combine(dir, name);

    private int Run(Action<Scene>? afterBuild, params string[] args)
    {
        // The config folder lies inside the test's own temporary folder, so preferences stored
        // there before a run are the ones that run reads, and Dispose removes them with the
        // captures.
        var all = new[] { "--headless", "--config-dir", FileIn("config") }.Concat(args).ToArray();
        return ProgramRunner.Run(all, stdout, stderr, s => afterBuild?.Invoke(s));
    }

    /// <summary>The samples of a 16-bit stereo 44.1 kHz WAV, after checking its header says what the file holds.</summary>
    private static short[] ReadWav(string path)
    {
        var b = File.ReadAllBytes(path);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(b, 0, 4));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(b, 8, 4));
        Assert.Equal((uint)b.Length - 8, BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(4)));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(20)));
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(22)));
        Assert.Equal(44100u, BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(34)));
        Assert.Equal((uint)b.Length - 44, BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(40)));
        // The header takes 44 bytes and a 16-bit sample two, with left and right interleaved, so
        // one second is 88200 entries in the result.
        var samples = new short[(b.Length - 44) / 2];
        for (var i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + 2 * i));
        return samples;
    }

    [Fact]
    public void A_headless_capture_is_a_valid_wav_as_long_as_the_run_with_the_sound_in_it_and_a_level_line()
    {
        var wav = FileIn("out/run.wav");
        // 22050 samples last half a second at 44.1 kHz, and the 0.5 amplitude should peak near 0.5
        // * 32767, about 16384, which the range below brackets.
        var tone = new AudioClip("tone", Enumerable.Range(0, 22050).Select(i => 0.5f * MathF.Sin(i * 0.06f)).ToArray());

        var code = Run(s => new GameObject(s, "speaker").AddComponent<AudioSource>().PlayOneShot(tone), "--frames", "120", "--audio-capture", wav);

        Assert.Equal(0, code);
        var samples = ReadWav(wav);
        // 120 frames of 1/60 s, two channels.
        Assert.Equal(2 * 44100 * 2, samples.Length);
        var loud = samples.Take(2 * 22050).Max(s => Math.Abs((int)s));
        Assert.InRange(loud, 16000, 16500);
        // The tone fills the first 2 * 22050 entries. Another 2 * 735 are skipped, one frame of
        // 1/60 s in stereo, as leeway for when it starts; after that there must be silence.
        Assert.All(samples.Skip(2 * 22050 + 2 * 735), s => Assert.Equal(0, s));
        Assert.Matches(@"audio: 2\.0 s mixed, peak 0\.50\d .*most voices at once \d+, samples limited 0, samples clipped 0", stdout.ToString());
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)]
    public void A_headless_quick_match_is_heard_in_the_capture_unless_music_and_effects_are_at_zero(int ticks, bool heard)
    {
        var prefs = new JsonFilePreferenceStore(FileIn("config"), new Log());
        prefs.SetInt(PreferenceKeys.MusicTicks, ticks);
        prefs.SetInt(PreferenceKeys.SfxTicks, ticks);
        var wav = FileIn("match.wav");

        var code = Run(null, "--quickmatch", "--autoplay", "--seed", "4", "--frames", "1200", "--audio-capture", wav);

        Assert.Equal(0, code);
        var samples = ReadWav(wav);
        // 1200 frames of 1/60 s are 20 s, in two channels.
        Assert.Equal(2 * 44100 * 20, samples.Length);
        Assert.Equal(heard, samples.Any(s => s != 0));
    }

    [Fact]
    public void A_capture_that_cannot_be_written_stops_before_running_with_code_one()
    {
        // A plain file stands where the path needs a folder, so the capture's parent folder can't
        // be created.
        File.WriteAllText(FileIn("file"), "");
        var ran = false;

        var code = Run(_ => ran = true, "--frames", "5", "--audio-capture", FileIn("file/under/a/file.wav"));

        Assert.Equal(ProgramRunner.Failure, code);
        Assert.False(ran);
        Assert.Contains("cannot write the audio capture", stderr.ToString());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_headless_run_synthesizes_sound_only_when_a_capture_asks_for_it(bool capture)
    {
        List<AudioClip> heard = [];
        var args = capture ? new[] { "--frames", "1", "--audio-capture", FileIn("run.wav") } : ["--frames", "1"];
        // Inactive objects are included so that clips held by objects not yet in play are counted
        // too.
        var code = Run(s => heard = s.FindAll<Lanefall.Game.Combat.ObjectAudio>(includeInactive: true)
            .SelectMany(a => a.firingSounds.Concat(a.dyingSounds)).ToList(), args);

        Assert.Equal(0, code);
        Assert.NotEmpty(heard);
        var loudest = heard.Max(c => c.Samples.Max(MathF.Abs));
        // Without a capture the clips still exist, but their samples must be exactly zero.
        if (capture) Assert.True(loudest > 0.05f, $"loudest {loudest}");
        else Assert.Equal(0f, loudest);
    }
}
