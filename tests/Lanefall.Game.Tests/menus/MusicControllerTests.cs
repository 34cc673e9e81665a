/*
 * Checks how the music controller fades between the menu source and the in-game source. Boot
 * stores a tick count from 0 to 6, builds a scene on that store and returns the scene with its
 * controller; full volume is ticks / 6. The tests then step frames and read the sources. A rising
 * fade ends at 0.99 of full volume, while a falling one stops its source.
 */
using Lanefall.Engine;
using Lanefall.Game.Menus;
using Lanefall.Game.Menus.Options;

namespace Lanefall.Game.Tests.Menus;

public class MusicControllerTests
{
    /// <summary>
    /// Stands in for the scene's random source so that a test can pick the theme. The whole-number
    /// draw is clamped into the range asked for: a value of 1 gives 1 for Range(0, 2) but 0 for
    /// Range(0, 1).
    /// </summary>
    private sealed class FixedDraw(int value) : IRandomSource
    {
        public float Range(float min, float max) => min;
        public int Range(int min, int maxExclusive) => Math.Clamp(value, min, maxExclusive - 1);
        public float Value => 0f;
    }

    private static (Scene scene, MusicController music) Boot(int ticks = 3)
    {
        var store = new MemoryPreferenceStore();
        // Stored before the scene is built on this store, so the options start from it; the usual
        // 3 ticks mean a volume of 0.5.
        store.SetInt("musicTicks", ticks);
        var scene = MenuScene.WithSettings(store);
        return (scene, MenuScene.Music(scene));
    }

    /// <summary>The source's volume after each frame until it has had <paramref name="frames"/> frames.</summary>
    private static List<float> Volumes(Scene scene, AudioSource source, int frames)
    {
        var seen = new List<float>();
        for (var i = 0; i < frames; i++)
        {
            // Read after the step, so the first entry is the volume after one frame, not the
            // starting volume.
            scene.Step(MenuScene.Frame);
            seen.Add(source.Volume);
        }
        return seen;
    }

    [Theory]
    [InlineData(6)]
    [InlineData(3)]
    [InlineData(0)]
    public void The_menu_music_fades_in_over_a_hundred_steps_to_99_hundredths_of_the_music_volume(int ticks)
    {
        var (scene, music) = Boot(ticks);
        var menu = music.mainMenuMusic!;
        var full = ticks / 6f;

        Assert.True(menu.IsPlaying);
        Assert.Same(music, MusicController.Of(scene));
        Assert.Equal("Music1", menu.Clip!.Name);
        Assert.Equal("Music2", music.inGameMusic!.Clip!.Name);
        Assert.Equal(0f, menu.Volume);
        var steps = Volumes(scene, menu, 110);

        // 99 rising steps and 11 repeats of the last make up the 110 frames. With 3 ticks they run
        // 0.005, 0.01 and so on to 0.495; with 0 ticks they are all zero, yet the source must
        // still be playing.
        var expected = Enumerable.Range(1, 99).Select(i => i / 100f * full).Concat(Enumerable.Repeat(0.99f * full, 11));
        Assert.Equal(expected, steps, (a, b) => MathF.Abs(a - b) < 1e-5f);
        Assert.True(menu.IsPlaying);
    }

    [Fact]
    public void A_fade_keeps_to_two_seconds_when_frames_do_not_divide_its_steps()
    {
        var (scene, music) = Boot(6);
        var menu = music.mainMenuMusic!;

        // 114 frames of 1/60 s are 1.9 s. A fade that took one step per frame would already be at
        // 0.99 here; the 7 further frames pass the two-second mark.
        for (var i = 0; i < 114; i++) scene.Step(1 / 60f);
        Assert.InRange(menu.Volume, 0.9f, 0.98f);
        for (var i = 0; i < 7; i++) scene.Step(1 / 60f);
        Assert.Equal(0.99f, menu.Volume, 5);
    }

    [Fact]
    public void Fading_the_menu_music_out_steps_down_and_then_stops_it()
    {
        var (scene, music) = Boot(6);
        scene.Run(2.2f);
        var menu = music.mainMenuMusic!;

        music.StopMenuMusc();
        // The fade-in ended at 0.99, so a reading of 1 shows that the fade-out starts from full
        // volume, not from the current one.
        Assert.Equal(1f, menu.Volume);
        var steps = Volumes(scene, menu, 99);

        Assert.Equal(Enumerable.Range(1, 99).Select(i => 1f - i / 100f), steps, (a, b) => MathF.Abs(a - b) < 1e-5f);
        Assert.True(menu.IsPlaying);
        // The 99th step leaves 0.01 and a playing source; the next frame stops it.
        scene.Step(MenuScene.Frame);
        Assert.False(menu.IsPlaying);
    }

    [Theory]
    [InlineData(0, "Music2")]
    [InlineData(1, "Music3")]
    public void Entering_a_match_fades_in_one_of_the_two_battle_themes(int draw, string theme)
    {
        var (scene, music) = Boot();
        // Must be set before EnterGame, where the theme is drawn.
        scene.Random = new FixedDraw(draw);

        music.StopMenuMusc();
        music.EnterGame();
        scene.Run(2.2f);

        Assert.Equal(theme, music.inGameMusic!.Clip!.Name);
        Assert.True(music.inGameMusic.IsPlaying);
        Assert.Equal(0.99f * 0.5f, music.inGameMusic.Volume, 5);
        Assert.False(music.mainMenuMusic!.IsPlaying);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Leaving_a_match_fades_the_battle_music_out_and_the_menu_music_in_two_seconds_later(float timeScale)
    {
        var (scene, music) = Boot();
        music.StopMenuMusc();
        music.EnterGame();
        scene.Run(2.2f);
        // Leaving from the paused in-match menu must bring the music back all the same.
        scene.Time.TimeScale = timeScale;

        music.ExitGame();
        // The two checks sit on either side of the two-second mark, at 1.9 s and 2.1 s. The row
        // with time scale 0 shows that neither the fade nor the wait runs on game time.
        scene.Run(1.9f);
        Assert.False(music.mainMenuMusic!.IsPlaying);
        Assert.True(music.inGameMusic!.IsPlaying);

        scene.Run(0.2f);
        Assert.True(music.mainMenuMusic.IsPlaying);
        Assert.False(music.inGameMusic.IsPlaying);

        scene.Run(2f);
        Assert.Equal(0.99f * 0.5f, music.mainMenuMusic.Volume, 5);
    }

    [Fact]
    public void Entering_again_straight_after_leaving_keeps_the_battle_music_and_the_menu_quiet()
    {
        var (scene, music) = Boot();
        music.StopMenuMusc();
        music.EnterGame();
        scene.Run(2.2f);

        music.ExitGame();
        // Re-entry falls inside the two-second wait for the menu music. The 5 s run outlasts that
        // wait, so a return that was not cancelled would show up as a playing menu source.
        scene.Run(0.5f);
        music.StopMenuMusc();
        music.EnterGame();
        scene.Run(5f);

        Assert.True(music.inGameMusic!.IsPlaying);
        Assert.Equal(0.99f * 0.5f, music.inGameMusic.Volume, 5);
        Assert.False(music.mainMenuMusic!.IsPlaying);
    }

    [Fact]
    public void A_volume_change_reaches_both_sources_and_steers_a_running_fade()
    {
        var (scene, music) = Boot(6);
        scene.Run(1f);

        // Halfway through the fade-in, the call sets both sources at once.
        music.UpdateMusicVolume(0.25f);
        Assert.Equal((0.25f, 0.25f), (music.mainMenuMusic!.Volume, music.inGameMusic!.Volume));

        settings.Of(scene).UpdateMusicVolume(2 / 6f, 2);
        scene.Run(1.2f);
        // The change made through the settings moves the fade's goal: 1 s + 1.2 s completes it at
        // 0.99 * 2/6 = 0.33.
        Assert.Equal(0.99f * 2 / 6f, music.mainMenuMusic.Volume, 5);
    }
}
