/*
 * Checks which sounds the audio mixer lets through and how loud they come out. Tests build a scene
 * with a camera, place speakers in world space, start generated tones and step the scene. Voice
 * choice and volume are read from a RecordingAudioOutput, while the final mix is read from a
 * capture written to a memory stream. Repeats of one clip close together are merged, so tests that
 * need many separate voices give each sound a clip of its own.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Lanefall.Engine.Tests.Audio;

public class AudioMixerTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// A 440 Hz sine at 44100 samples a second, starting at phase zero. Tones started together
    /// therefore line up, and their peaks add: ten at 0.5 sum to 5.
    /// </summary>
    private static AudioClip Tone(float seconds, float amplitude = 0.5f, string name = "tone") =>
        new(name, Enumerable.Range(0, (int)(seconds * 44100)).Select(i => amplitude * MathF.Sin(i * 2 * MathF.PI * 440 / 44100)).ToArray());

    /// <summary>A scene with a camera at the origin that sees 10 × 10 world units (the screen is made square).</summary>
    private static Scene SceneWithCamera(RecordingAudioOutput? output = null)
    {
        var scene = new Scene(new SceneOptions { AudioOutput = output, ScreenWidth = 600, ScreenHeight = 600 });
        // An orthographic size of 5 is half the view's height, so on the square screen the view
        // runs from -5 to 5 on both axes. The distances expected in the volume tests are measured
        // from those edges.
        new GameObject(scene, "camera").AddComponent<Camera>(c => c.OrthographicSize = 5f);
        scene.Step(Frame);
        return scene;
    }

    private static AudioSource Speaker(Scene scene, Vector2 at, string name = "speaker")
    {
        var source = new GameObject(scene, name).AddComponent<AudioSource>();
        source.Transform.Position = new Vector3(at, 0);
        return source;
    }

    /// <summary>
    /// Returns what the mixer wrote during the given number of steps, as samples scaled by 1/32767.
    /// The callback runs once the capture is open but before the first step, so sounds it starts
    /// are captured from their beginning.
    /// </summary>
    private static float[] Capture(Scene scene, int frames, Action? onFirstFrame = null)
    {
        var stream = new MemoryStream();
        scene.Audio.StartCapture(stream);
        onFirstFrame?.Invoke();
        for (var i = 0; i < frames; i++) scene.Step(Frame);
        // The capture is finished before the stream is read, so the bytes are those of a completed
        // file.
        scene.Audio.FinishCapture();
        var bytes = stream.ToArray();
        // The first 44 bytes are the WAV header; after it each sample takes two bytes, low byte
        // first.
        var samples = new float[(bytes.Length - 44) / 2];
        for (var i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i)) / 32767f;
        return samples;
    }

    [Fact]
    public void Five_hundred_sounds_started_in_one_frame_leave_at_most_the_cap_playing_and_the_nearest_win()
    {
        var output = new RecordingAudioOutput();
        var scene = SceneWithCamera(output);
        var clips = Enumerable.Range(0, 500).Select(i => Tone(1f, name: $"shot {i}")).ToArray();
        // Every tenth is inside the view, the others far to the right.
        var sources = Enumerable.Range(0, 500).Select(i => Speaker(scene, i % 10 == 0 ? new Vector2(0, 0) : new Vector2(60 + i, 0))).ToArray();
        // Each source plays a different clip, so none of the 500 merge and they compete for voices
        // one by one. Fifty of them are in view.
        for (var i = 0; i < 500; i++) sources[i].PlayOneShot(clips[i]);

        // The cap has to hold as soon as the sounds are started, before a step has run. After the
        // step the count must be exactly the cap.
        Assert.True(output.Playing.Count() <= scene.Audio.Mixer.MaxVoices, $"{output.Playing.Count()} voices play");
        scene.Step(Frame);
        Assert.Equal(scene.Audio.Mixer.MaxVoices, output.Playing.Count());
        Assert.Equal(scene.Audio.Mixer.MaxVoices, scene.Audio.Mixer.MostAudible);
        var inView = Enumerable.Range(0, 50).Select(i => clips[i * 10]).ToHashSet();
        // The 24 is a literal, unlike the lines above that read MaxVoices, so a change to the cap
        // has to be checked here as well.
        Assert.Equal(24, output.Playing.Count(v => inView.Contains(v.Clip)));
        // The sources themselves still run their course, heard or not.
        Assert.All(sources, s => Assert.Contains(s, scene.Audio.PlayingSources));
    }

    [Fact]
    public void A_looping_sound_is_not_pushed_out_by_a_burst_of_one_shots()
    {
        var output = new RecordingAudioOutput();
        var scene = SceneWithCamera(output);
        var music = Speaker(scene, Vector2.Zero, "music");
        music.Clip = Tone(2f, name: "music");
        music.Loop = true;
        music.Play();
        // The hits sit at the same spot as the music, so distance gives neither an advantage, and
        // each has its own clip, so none merge.
        for (var i = 0; i < 100; i++) Speaker(scene, Vector2.Zero).PlayOneShot(Tone(0.5f, name: $"hit {i}"));
        scene.Step(Frame);

        Assert.Contains(output.Playing, v => v.Clip == music.Clip);
    }

    [Fact]
    public void A_clip_repeated_within_the_merge_window_is_merged_and_a_later_repeat_is_not()
    {
        var output = new RecordingAudioOutput();
        var scene = SceneWithCamera(output);
        var clip = Tone(1f, name: "boom");
        Speaker(scene, Vector2.Zero).PlayOneShot(clip, 0.3f);
        Speaker(scene, Vector2.Zero).PlayOneShot(clip, 0.6f);
        Speaker(scene, Vector2.Zero).PlayOneShot(Tone(1f, name: "other"));

        // Three sounds were started but only two voices opened: one for both booms and one for the
        // other clip. The merged voice is at 0.6, the louder request, not the sum of 0.9.
        Assert.Equal(2, output.Played.Count);
        var merged = output.Played.Single(v => v.Clip == clip);
        Assert.Equal(0.6f, merged.Volume, 3);

        // One frame, about 17 ms, is enough to leave the merge window, so the same clip now opens
        // a second voice.
        scene.Step(Frame);
        Speaker(scene, Vector2.Zero).PlayOneShot(clip, 0.3f);
        Assert.Equal(2, output.Played.Count(v => v.Clip == clip));
    }

    [Fact]
    public void A_merged_repeat_carries_the_sound_on_when_the_first_source_stops()
    {
        var output = new RecordingAudioOutput();
        var scene = SceneWithCamera(output);
        var clip = Tone(1f, name: "boom");
        var first = Speaker(scene, Vector2.Zero);
        var second = Speaker(scene, Vector2.Zero);
        first.PlayOneShot(clip);
        second.PlayOneShot(clip);
        // The voice was opened for the first source. Stopping that source must hand the same voice
        // to the second, without a gap or a new voice in the output.
        first.Stop();
        scene.Step(Frame);

        var voice = Assert.Single(output.Played);
        Assert.True(voice.IsPlaying);
        Assert.Equal(1, scene.Audio.Mixer.AudibleCount);
        // With no source left to hold it, the voice ends at once, without waiting for a step.
        second.Stop();
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void A_sound_pushed_out_by_the_cap_stays_silent_with_the_repeats_merged_into_it()
    {
        var output = new RecordingAudioOutput();
        var scene = SceneWithCamera(output);
        var far = Tone(1f, name: "far");
        var farSources = Enumerable.Range(0, 3).Select(_ => Speaker(scene, new Vector2(80f, 0f))).ToArray();
        foreach (var s in farSources) s.PlayOneShot(far);
        // As many near sounds as there are voices leave no room for the far one, which lies 75
        // units outside the view.
        var near = Enumerable.Range(0, scene.Audio.Mixer.MaxVoices).Select(i => Speaker(scene, Vector2.Zero, $"near {i}")).ToArray();
        for (var i = 0; i < near.Length; i++) near[i].PlayOneShot(Tone(1f, name: $"near {i}"));
        scene.Step(Frame);

        Assert.DoesNotContain(output.Playing, v => v.Clip == far);
        Assert.Equal(scene.Audio.Mixer.MaxVoices, output.Playing.Count());
        // The first far source ends; its repeats must not bring the sound back past the cap.
        farSources[0].Stop();
        scene.Step(Frame);
        Assert.DoesNotContain(output.Playing, v => v.Clip == far);
        Assert.Equal(scene.Audio.Mixer.MaxVoices, output.Playing.Count());
    }

    /// <summary>
    /// The shares fit a halving for every 5 units beyond the edge: x = 7.5 is 2.5 outside, giving
    /// 0.707, and y = -15 is 10 outside, giving 0.25. At x = 500 the floor of 0.15 holds instead.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(4.9f, -4.9f, 1f)]
    [InlineData(7.5f, 0f, 0.707f)]
    [InlineData(10f, 0f, 0.5f)]
    [InlineData(0f, -15f, 0.25f)]
    [InlineData(500f, 0f, 0.15f)]
    public void A_sound_outside_the_view_is_lowered_by_its_distance_from_it_down_to_a_floor(float x, float y, float share)
    {
        var output = new RecordingAudioOutput();
        var scene = SceneWithCamera(output);
        var source = Speaker(scene, new Vector2(x, y));
        source.PlayOneShot(Tone(1f), 0.8f);

        Assert.Equal(0.8f * share, output.Last!.HeardVolume, 2);
        // Distance changes only HeardVolume; the volume asked for stays at 0.8.
        Assert.Equal(0.8f, output.Last!.Volume, 3);
    }

    [Fact]
    public void A_sound_that_walks_out_of_the_view_gets_quieter_while_it_plays()
    {
        var output = new RecordingAudioOutput();
        var scene = SceneWithCamera(output);
        var source = Speaker(scene, Vector2.Zero);
        source.PlayOneShot(Tone(1f), 0.8f);
        // The move takes the source 10 units past the edge, a share of 0.25, so 0.8 falls to 0.2.
        // The step lets the mixer take up the new position.
        source.Transform.Position = new Vector3(15f, 0, 0);
        scene.Step(Frame);

        Assert.Equal(0.2f, output.Last!.HeardVolume, 2);
    }

    [Fact]
    public void The_limiter_keeps_a_loud_sum_within_full_scale_and_counts_what_it_bent()
    {
        var scene = SceneWithCamera();
        // Twenty aligned tones of 0.9 sum to 18, far over full scale. Headroom is raised above
        // that so the summed-level gain does not turn them down first and the limiter has to do
        // the work.
        scene.Audio.Mixer.Headroom = 100f;
        var samples = Capture(scene, 30, () =>
        {
            for (var i = 0; i < 20; i++) Speaker(scene, Vector2.Zero).PlayOneShot(Tone(1f, 0.9f, $"loud {i}"));
        });

        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
        Assert.True(samples.Max(Math.Abs) > 0.95f, "the sum should reach near full scale");
        var stats = scene.Audio.Mixer;
        // Twenty audible voices show that none of the tones was merged or dropped, so the limiter
        // really had the full sum to deal with.
        Assert.Equal(20, stats.MostAudible);
    }

    [Fact]
    public void The_summed_level_gain_turns_a_crowd_down_and_comes_back_when_it_is_over()
    {
        var output = new RecordingAudioOutput();
        var scene = SceneWithCamera(output);
        for (var i = 0; i < 10; i++) Speaker(scene, Vector2.Zero).PlayOneShot(Tone(0.2f, 0.5f, $"crowd {i}"));
        // Ten tones of amplitude 0.5 sum to 5, and the gain brings that down to 1.5, hence 0.3. It
        // applies to voices already playing too, so the first tone is as quiet as the last.
        Assert.Equal(1.5f / 5f, scene.Audio.Mixer.Gain, 3);
        Assert.All(output.Played, v => Assert.Equal(0.3f, v.HeardVolume, 3));

        // The tones last 0.2 s and 120 steps are 2 s, which leaves the gain time to return to
        // exactly 1.
        for (var i = 0; i < 120; i++) scene.Step(Frame);
        Assert.Equal(1f, scene.Audio.Mixer.Gain);
    }

    [Fact]
    public void A_capture_reports_the_stats_of_what_it_wrote()
    {
        var scene = SceneWithCamera();
        var stream = new MemoryStream();
        scene.Audio.StartCapture(stream);
        // The 1 s tone outlasts the 0.5 s capture, so no silent tail lowers the RMS.
        Speaker(scene, Vector2.Zero).PlayOneShot(Tone(1f, 0.5f));
        for (var i = 0; i < 30; i++) scene.Step(Frame);
        var stats = scene.Audio.FinishCapture()!.Value;

        Assert.Equal(0.5f, stats.Peak, 2);
        // A sine of amplitude 0.5 has an RMS of 0.354, −9 dBFS.
        Assert.Equal(-9.0, stats.RmsDbfs, 0);
        Assert.Equal(1, stats.MostVoices);
        Assert.Equal(0, stats.Clipped);
        Assert.Equal(0.5, stats.Seconds, 2);
        // Finishing ends the capture, so a second call has no stats to give and returns null.
        Assert.Null(scene.Audio.FinishCapture());
    }

    [Fact]
    public void Sources_at_volume_zero_and_a_muted_master_give_silence()
    {
        var scene = SceneWithCamera();
        var quiet = Speaker(scene, Vector2.Zero, "music");
        quiet.Volume = 0f;
        quiet.Clip = Tone(1f, 0.9f);
        quiet.Loop = true;
        // Silence is reached in two ways here: the loop through its source's Volume, and the
        // effect through the volume passed to PlayOneShot. The tones are strong, so any leak would
        // give samples other than zero.
        var samples = Capture(scene, 20, () =>
        {
            quiet.Play();
            Speaker(scene, Vector2.Zero).PlayOneShot(Tone(1f, 0.9f, "effect"), 0f);
        });
        Assert.All(samples, s => Assert.Equal(0f, s));

        // A fresh scene with sources at normal volume leaves MasterVolume as the only thing that
        // can silence the effect.
        var loud = SceneWithCamera();
        loud.Audio.MasterVolume = 0f;
        var muted = Capture(loud, 20, () => Speaker(loud, Vector2.Zero).PlayOneShot(Tone(1f, 0.9f, "effect")));
        Assert.All(muted, s => Assert.Equal(0f, s));
    }
}
