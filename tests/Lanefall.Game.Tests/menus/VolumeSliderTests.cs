/*
 * Checks the volume bar, which shows its level as 0 to 6 tick objects under a parent and passes
 * changes on to the settings, the store and the music sources. Bar builds a hidden panel with a
 * slider for music, for sound, or for neither. The tests open it, press plus or minus through
 * AddTick and RemoveTick, and compare the children shown with the stored ticks and the volume,
 * which is ticks / 6.
 */
using Lanefall.Engine;
using Lanefall.Game.Menus;
using Lanefall.Game.Menus.Options;

namespace Lanefall.Game.Tests.Menus;

public class VolumeSliderTests
{
    private sealed class Bar
    {
        public readonly MemoryPreferenceStore Store = new();
        public readonly Scene Scene;
        public readonly GameObject Panel;
        public readonly Transform Parent;
        public readonly volumeslider Slider;

        /// <summary>
        /// A kind other than "music" or "sound" clears both flags, and only such a bar keeps
        /// editorTicks; the other two take their count from the settings. The tick counts are
        /// stored before the scene is built on them.
        /// </summary>
        public Bar(string kind, int musicTicks = 3, int sfxTicks = 3, int editorTicks = 0)
        {
            Store.SetInt("musicTicks", musicTicks);
            Store.SetInt("sfxTicks", sfxTicks);
            Scene = MenuScene.WithSettings(Store);
            // Stays inactive until Open, so the slider has its fields before it first fills the
            // bar.
            Panel = new GameObject(Scene, "Volume", active: false);
            Parent = Panel.CreateChild("Ticks").Transform;
            var tick = new Template("Tick", s => new GameObject(s, "Tick"));
            Slider = Panel.AddComponent<volumeslider>(v =>
            {
                v.isMusicSlider = kind == "music";
                v.isSFXSlider = kind == "sound";
                v.tick = tick;
                v.tickParent = Parent;
                v.ticks = editorTicks;
            });
        }

        public void Open()
        {
            Panel.SetActive(true);
            Scene.Step(MenuScene.Frame);
        }

        /// <summary>
        /// Counts every child, including a removed tick that has not gone yet, so step a frame
        /// after a removal before reading it.
        /// </summary>
        public int Shown => Parent.ChildCount;
    }

    [Theory]
    [InlineData("music", 6, "plus", 6)]
    [InlineData("music", 0, "minus", 0)]
    [InlineData("music", 3, "plus", 4)]
    [InlineData("music", 3, "minus", 2)]
    [InlineData("sound", 6, "plus", 6)]
    [InlineData("sound", 0, "minus", 0)]
    [InlineData("sound", 1, "minus", 0)]
    [InlineData("sound", 5, "plus", 6)]
    public void Plus_and_minus_move_the_bar_within_zero_to_six(string kind, int start, string press, int expected)
    {
        // Both volumes start at the same level, and the kind decides which one is read back.
        var bar = new Bar(kind, musicTicks: start, sfxTicks: start);
        bar.Open();

        if (press == "plus") bar.Slider.AddTick();
        else bar.Slider.RemoveTick();
        bar.Scene.Step(MenuScene.Frame);

        Assert.Equal(expected, bar.Shown);
        Assert.Equal(expected, bar.Slider.ticks);
        var options = settings.Of(bar.Scene);
        var (ticks, volume, key) = kind == "music"
            ? (options.musicTicks, options.musicVolume, "musicTicks")
            : (options.sfxTicks, options.sfxVolume, "sfxTicks");
        // Plus at 3 gives 4 ticks and a volume of 4/6; plus at 6 and minus at 0 change nothing.
        Assert.Equal((expected, expected / 6f, expected), (ticks, volume, bar.Store.GetInt(key)));
    }

    [Fact]
    public void Opening_replaces_whatever_ticks_the_parent_held()
    {
        var bar = new Bar("sound", sfxTicks: 2);
        for (var i = 0; i < 5; i++) bar.Parent.GameObject.CreateChild("Old Tick");

        bar.Open();

        Assert.Equal(2, bar.Shown);
        // The clone's name tells new ticks from the five old ones, so leaving two old ticks in
        // place would not pass.
        Assert.All(bar.Parent.Children, t => Assert.Equal("Tick(Clone)", t.GameObject.Name));
    }

    [Fact]
    public void Presses_within_one_frame_count_ticks_already_going()
    {
        var bar = new Bar("music", musicTicks: 1);
        bar.Open();

        // The removed tick stays under the parent until the frame ends; it must not be removed twice.
        bar.Slider.RemoveTick();
        bar.Slider.RemoveTick();
        // The count runs 1, 0, 0 and then up from 1 to 6; the seventh add is refused.
        for (var i = 0; i < 7; i++) bar.Slider.AddTick();
        bar.Scene.Step(MenuScene.Frame);

        Assert.Equal(6, bar.Shown);
        Assert.Equal(6, settings.Of(bar.Scene).musicTicks);
    }

    [Fact]
    public void The_music_bar_turns_the_music_players_sources()
    {
        var bar = new Bar("music", musicTicks: 3);
        var music = MenuScene.Music(bar.Scene);
        // Lets the menu music's fade-in finish, so that the volumes read below come from the press
        // alone.
        bar.Scene.Run(2.5f);
        bar.Open();

        bar.Slider.AddTick();

        // Exactly 4/6, not 0.99 of it, and without a frame in between: the press sets the sources
        // directly.
        Assert.Equal(4 / 6f, music.mainMenuMusic!.Volume);
        Assert.Equal(4 / 6f, music.inGameMusic!.Volume);
        Assert.Equal(4, bar.Store.GetInt("musicTicks"));
    }

    [Fact]
    public void A_bar_that_is_neither_shows_its_own_count_and_changes_no_volume()
    {
        var bar = new Bar("neither", musicTicks: 1, sfxTicks: 1, editorTicks: 4);

        bar.Open();
        bar.Slider.AddTick();
        bar.Scene.Step(MenuScene.Frame);

        // Starts from its own 4, not from the stored 1, so one press gives 5.
        Assert.Equal(5, bar.Shown);
        Assert.Equal((1, 1), (settings.Of(bar.Scene).musicTicks, settings.Of(bar.Scene).sfxTicks));
        Assert.Equal((1, 1), (bar.Store.GetInt("musicTicks"), bar.Store.GetInt("sfxTicks")));
    }

    [Theory]
    [InlineData(null, 3)]
    [InlineData(5, 5)]
    [InlineData(0, 0)]
    public void The_volume_holder_stores_three_music_ticks_only_when_none_are_stored(int? stored, int expected)
    {
        var store = new MemoryPreferenceStore();
        if (stored is { } s) store.SetInt("musicTicks", s);
        // A plain scene on the store, without the MenuScene helper, so that the value checked
        // below comes from the holder.
        var scene = new Scene(new SceneOptions { Prefs = store });

        var holder = new GameObject(scene, "Holder").AddComponent<sfxvolume>();

        // The stored 0 must survive, as silence is a valid level: the default of 3 depends on the
        // key being absent, not on its value. No frame is stepped, so the holder does this as it
        // is added.
        Assert.Equal(expected, store.GetInt("musicTicks", -1));
        Assert.Equal(expected / 6f, holder.volume);
    }
}
