/*
 * Checks how an audio source starts, times, changes and stops its sound, by stepping a scene by
 * hand and reading the source and the voices its output handed out. Build makes a scene with one
 * source, and Run turns seconds into frames, so a sound's end depends on steps taken and not on
 * the clock. Timing tests look shortly before and shortly after the expected end. The others pass
 * in a recording, silent or throwing output and look at what reached it.
 */
namespace Lanefall.Engine.Tests.Audio;

public class AudioSourceTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The clip holds 44100 zero samples per second of length, so 0.5 seconds gives 22050 samples
    /// and the length follows from the sample count.
    /// </summary>
    private static AudioClip Clip(float seconds, string name = "clip") => new(name, new float[(int)(seconds * 44100)]);

    /// <summary>
    /// The component type is inferred from the type of init, which sets the fields before the
    /// source is activated. PlayOnActivate depends on that order. A null init leaves the source as
    /// constructed.
    /// </summary>
    private static (Scene scene, AudioSource source) Build(IAudioOutput? output = null, Action<AudioSource>? init = null)
    {
        var scene = new Scene(new SceneOptions { AudioOutput = output });
        var source = new GameObject(scene, "speaker").AddComponent(init);
        return (scene, source);
    }

    private static void Run(Scene scene, float seconds)
    {
        // Rounding keeps float error from dropping a frame: 0.1 seconds is 6 steps and 0.45 is 27.
        for (var i = 0; i < (int)Math.Round(seconds / Frame); i++) scene.Step(Frame);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1f, 2f)]
    [InlineData(1f, 0.5f)]
    [InlineData(0.3f, 1.5f)]
    public void Headless_source_plays_for_the_clips_length_over_its_pitch(float length, float pitch)
    {
        var (scene, source) = Build(init: s => { s.Clip = Clip(length); s.Pitch = pitch; });
        scene.Step(Frame);
        source.Play();
        // Pitch divides the playing time: 1 second at pitch 2 lasts 0.5, and 0.3 seconds at pitch
        // 1.5 lasts 0.2. In that last case the source must still play after 9 frames and be done
        // after 15.
        var lasts = length / pitch;

        Run(scene, lasts - 0.05f);
        Assert.True(source.IsPlaying);
        Run(scene, 0.1f);
        Assert.False(source.IsPlaying);
        Assert.Empty(scene.Audio.PlayingSources);
    }

    [Fact]
    public void A_pitch_change_mid_sound_bends_only_the_rest_of_it()
    {
        var (scene, source) = Build(init: s => s.Clip = Clip(2f));
        scene.Step(Frame);
        source.Play();
        Run(scene, 1f);
        // One second of the clip is left here, and at pitch 2 it takes 0.5 seconds. The source
        // therefore still plays after 0.45 more and has ended by 0.55. Rescaling the whole clip
        // would have ended it at once.
        source.Pitch = 2f;

        Run(scene, 0.45f);
        Assert.True(source.IsPlaying);
        Run(scene, 0.1f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Looping_source_keeps_playing_until_stopped()
    {
        var (scene, source) = Build(init: s => { s.Clip = Clip(0.5f); s.Loop = true; });
        scene.Step(Frame);
        source.Play();

        // Three seconds is six times the clip's length, so only the loop flag can keep the source
        // playing.
        Run(scene, 3f);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Sound_keeps_real_time_while_game_time_is_frozen()
    {
        var (scene, source) = Build(init: s => s.Clip = Clip(0.5f));
        scene.Step(Frame);
        scene.Time.TimeScale = 0f;
        source.Play();

        // The 36 steps pass the clip's 30 although game time stands still, so the sound must count
        // the unscaled frame length.
        Run(scene, 0.6f);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Each entry is one way for a source to stop running. The text is shown when an assertion
    /// fails, to tell which case broke. The parent case needs the source to sit under another
    /// object.
    /// </summary>
    public static TheoryData<string, Action<AudioSource>> Interruptions => new()
    {
        { "object deactivated", s => s.GameObject.SetActive(false) },
        { "parent deactivated", s => s.Transform.Parent!.GameObject.SetActive(false) },
        { "source disabled", s => s.Enabled = false },
        { "object destroyed", s => s.GameObject.Destroy() },
    };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void Source_stops_its_voices_when_it_stops_running(string how, Action<AudioSource> interrupt)
    {
        var output = new RecordingAudioOutput();
        var scene = new Scene(new SceneOptions { AudioOutput = output });
        var parent = new GameObject(scene, "unit");
        var source = parent.CreateChild("speaker").AddComponent<AudioSource>(s => { s.Clip = Clip(5f); s.Loop = true; });
        scene.Step(Frame);
        source.Play();
        source.PlayOneShot(Clip(5f, "shot"));

        interrupt(source);
        // Destruction only takes effect at the end of a frame, so one step is needed before the
        // voices are checked.
        scene.Step(Frame);

        Assert.False(source.IsPlaying, how);
        // The two voices are the looping clip and the one-shot. Both must be stopped, though
        // IsPlaying follows only the clip.
        Assert.Equal(2, output.Played.Count);
        Assert.All(output.Played, v => Assert.True(v.IsStopped, how));
        Assert.Empty(scene.Audio.PlayingSources);
    }

    [Fact]
    public void Play_on_activate_starts_again_on_every_activation()
    {
        var output = new RecordingAudioOutput();
        var (scene, source) = Build(output, s => { s.Clip = Clip(5f); s.PlayOnActivate = true; });
        // No step has run yet: activation happens while the component is added, after init has set
        // the clip and the flag.
        Assert.True(source.IsPlaying);

        source.GameObject.SetActive(false);
        source.GameObject.SetActive(true);

        Assert.True(source.IsPlaying);
        // Reactivation asks the output for a new voice and does not resume the old one, which was
        // stopped on deactivation.
        Assert.Equal(2, output.Played.Count);
        Assert.True(output.Played[0].IsStopped);
        Assert.False(output.Played[1].IsStopped);
    }

    [Fact]
    public void Play_on_an_inactive_object_logs_and_plays_nothing()
    {
        var output = new RecordingAudioOutput();
        var scene = new Scene(new SceneOptions { AudioOutput = output });
        var source = new GameObject(scene, "asleep", active: false).AddComponent<AudioSource>(s => s.Clip = Clip(1f));

        source.Play();

        Assert.False(source.IsPlaying);
        Assert.Empty(output.Played);
        Assert.True(scene.Log.Contains("cannot play"));
    }

    [Fact]
    public void Volume_pitch_and_mute_changes_reach_the_playing_voice()
    {
        var output = new RecordingAudioOutput();
        var (scene, source) = Build(output, s => { s.Clip = Clip(5f); s.Volume = 0.8f; s.Pitch = 1.1f; s.Pan = -0.5f; });
        scene.Step(Frame);
        source.Play();
        var voice = output.Last!;
        // The start values are those the voice was created with, while Volume and Pitch below
        // follow later changes to the source.
        Assert.Equal((0.8f, 1.1f, -0.5f, false), (voice.StartVolume, voice.StartPitch, voice.Pan, voice.Loop));

        source.Volume = 0.25f;
        Assert.Equal(0.25f, voice.Volume);
        source.Pitch = 0.9f;
        Assert.Equal(0.9f, voice.Pitch);
        source.Mute = true;
        Assert.Equal(0f, voice.Volume);
        source.Mute = false;
        scene.Audio.MasterVolume = 0.5f;
        // Unmuting brings back the source's own 0.25, which the master volume then halves to
        // 0.125.
        Assert.Equal(0.125f, voice.Volume, 5);
    }

    [Fact]
    public void One_shot_plays_at_the_scaled_volume_beside_the_clip_without_counting_as_playing()
    {
        var output = new RecordingAudioOutput();
        var (scene, source) = Build(output, s => { s.Clip = Clip(2f); s.Volume = 0.5f; });
        scene.Step(Frame);
        source.Play();
        source.PlayOneShot(Clip(0.2f, "blip"), 0.5f);

        // The source's volume 0.5 times the shot's scale 0.5 gives 0.25.
        Assert.Equal(0.25f, output.Last!.StartVolume, 5);
        Run(scene, 0.3f);
        Assert.False(output.Last!.IsPlaying);
        Assert.True(source.IsPlaying);

        source.Stop();
        source.PlayOneShot(Clip(1f, "alone"));
        Assert.False(source.IsPlaying);
        // A lone one-shot leaves IsPlaying false, yet the scene still lists the source among those
        // sounding.
        Assert.Single(scene.Audio.PlayingSources);
    }

    [Fact]
    public void Silent_voices_of_a_null_output_count_the_clips_time()
    {
        var output = new NullAudioOutput();
        var (scene, source) = Build(output, s => s.Clip = Clip(0.5f));
        scene.Step(Frame);
        source.Play();
        // This voice is taken straight from the output and not through the source, so it shows
        // that stepping the scene moves the output's voices along.
        var voice = (SilentVoice)output.Play(Clip(0.5f), 1f, 1f, false);

        Run(scene, 0.4f);
        Assert.True(voice.IsPlaying);
        Run(scene, 0.2f);
        Assert.False(voice.IsPlaying);
        // Running out is not the same as being stopped: a voice that reaches its end leaves
        // IsStopped false.
        Assert.False(voice.IsStopped);
    }

    /// <summary>
    /// Throws on each request for a voice, so the source has to keep time without one.
    /// </summary>
    private sealed class BrokenOutput : IAudioOutput
    {
        public IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop, float pan = 0f) =>
            throw new InvalidOperationException("device lost");
    }

    [Fact]
    public void A_failing_output_is_logged_and_the_source_still_keeps_time()
    {
        var (scene, source) = Build(new BrokenOutput(), s => s.Clip = Clip(0.5f));
        scene.Step(Frame);

        source.Play();

        Assert.True(source.IsPlaying);
        Assert.True(scene.Log.Contains("device lost"));
        Run(scene, 0.6f);
        Assert.False(source.IsPlaying);
    }
}
