/*
 * Checks which sounds battle objects play, at what volume and pitch, and how many can be heard at
 * once. Field builds a small scene with a recording output and a fixed random seed, and the tests
 * read the recorded voices after playing actions. Because the seed is known, several tests make a
 * second RandomSource and repeat the draws in the same order to predict the clip and pitch. The
 * last tests start a whole match and listen to real units, first a pair of marines and then five
 * hundred units against the mixer's cap.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Art.Sound;
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Menus.Options;
using Lanefall.Game.Match;
using Lanefall.Game.Scenes.Field;
using Lanefall.Game.Tests.Scenes;

namespace Lanefall.Game.Tests.Art.Sound;

public class BattleSoundTests
{
    /// <summary>
    /// Field seeds its scene with this number and the tests seed their own draws with it, so both
    /// must use the same one for the predictions to hold.
    /// </summary>
    private const int Seed = 11;

    private sealed class Field
    {
        public readonly RecordingAudioOutput Output = new();
        public readonly Scene Scene;

        public Field(int sfxTicks = 6)
        {
            Scene = new Scene(new SceneOptions { AudioOutput = Output, Random = new RandomSource(Seed) });
            var options = settings.Start(Scene, isMobile: false);
            options.sfxTicks = sfxTicks;
            // Volume follows the slider in sixths: 6 ticks give 1, 3 give 0.5 and 0 gives silence.
            // Both values are set here so that they agree.
            options.sfxVolume = sfxTicks / 6f;
        }

        public T Add<T>(string name, Action<T> set) where T : Component, new()
        {
            // The object starts inactive, so the component has its clips and flags before it is
            // switched on. Code that runs on activation then sees the finished set-up.
            var obj = new GameObject(Scene, name, active: false);
            var component = obj.AddComponent(set);
            obj.SetActive(true);
            return component;
        }
    }

    /// <summary>
    /// The samples are silence, since these tests identify a clip by its name or reference and
    /// never listen to it.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new float[4410]);

    // Sounds apart in time, so the mixer does not merge a repeat of a clip into the one before.
    private static void PlayThenStep(Scene scene, Action play)
    {
        play();
        // Besides spacing the sounds, the step gives the scene a chance to pass the sound on to
        // the output before it is checked.
        scene.Step(0.05f);
    }

    [Theory]
    [InlineData(6)]
    [InlineData(2)]
    [InlineData(0)]
    public void An_object_sound_plays_at_the_sliders_volume_times_four_fifths_with_a_pitch_near_one(int ticks)
    {
        var field = new Field(ticks);
        var clips = new[] { Clip("a"), Clip("b"), Clip("c") };
        var audio = field.Add<ObjectAudio>("Tank", a => a.firingSounds.AddRange(clips));

        for (var i = 0; i < 60; i++) PlayThenStep(field.Scene, () => audio.PlaySound("fire", false));

        // Sixty voices are expected even with the slider at 0, where they are recorded with volume
        // 0 and not left out.
        Assert.Equal(60, field.Output.Played.Count);
        Assert.All(field.Output.Played, v =>
        {
            // With 2 ticks this is a third of four fifths, about 0.267.
            Assert.Equal(ticks / 6f * 0.8f, v.StartVolume, 5);
            Assert.InRange(v.StartPitch, 0.9f, 1.1f);
            Assert.Contains(v.Clip, clips);
        });
        Assert.Equal(clips.Length, field.Output.Played.Select(v => v.Clip).Distinct().Count());
        // Distinct pitches are counted because a fixed pitch would also pass the range check
        // above.
        Assert.True(field.Output.Played.Select(v => v.StartPitch).Distinct().Count() > 30, "the pitch barely varies");

        // The scene's seed decides every choice: a second scene with the same seed sounds the same.
        var again = new Field(ticks);
        var twin = again.Add<ObjectAudio>("Tank", a => a.firingSounds.AddRange(clips));
        for (var i = 0; i < 60; i++) PlayThenStep(again.Scene, () => twin.PlaySound("fire", false));
        // Clip names and pitches are compared in order, so one extra or missing draw in either
        // scene would shift all that follows.
        Assert.Equal(field.Output.Played.Select(v => (v.Clip.Name, v.StartPitch)), again.Output.Played.Select(v => (v.Clip.Name, v.StartPitch)));
    }

    [Fact]
    public void With_its_own_sound_dice_a_scene_plays_its_sounds_without_touching_the_matchs_random_draws()
    {
        var field = new Field();
        // The dice are provided before the sound components are added, so these can find them from
        // the start.
        field.Scene.Provide(new SoundChance(new RandomSource(5)));
        // Every play is to reach the output here, so the mixer neither merges nor caps them.
        field.Scene.Audio.Mixer.MergeWindow = -1;
        field.Scene.Audio.Mixer.MaxVoices = 100;
        var clips = new[] { Clip("a"), Clip("b") };
        var audio = field.Add<ObjectAudio>("Tank", a => a.firingSounds.AddRange(clips));
        var set = field.Add<audiosounds>("Marine", a => { a.firing1 = Clip("c"); a.firing2 = Clip("d"); a.firing3 = Clip("e"); });

        for (var i = 0; i < 20; i++)
        {
            // Both objects play in the same step, giving two sounds a round and 40 in all.
            audio.PlaySound("fire", false);
            PlayThenStep(field.Scene, () => set.PlaySound("fire"));
        }

        Assert.Equal(40, field.Output.Played.Count);
        // A twin scene that played nothing has reached the same point of the match's draws.
        var silent = new Field();
        // Reading Value takes the next number from both scenes. They match only if the sounds took
        // nothing from the match's own sequence.
        Assert.Equal(silent.Scene.Random.Value, field.Scene.Random.Value);
        var dice = new RandomSource(5);
        // This draw stands for the choice between the two clips and must be taken first, or the
        // pitch below would be the wrong number.
        dice.Range(0, 2);
        Assert.Equal(dice.Range(0.9f, 1.1f), field.Output.Played[0].StartPitch, 5);
    }

    [Theory]
    [InlineData("fire")]
    [InlineData("die")]
    [InlineData("construct")]
    [InlineData("dance")]
    public void An_object_without_sounds_for_an_action_logs_its_line_and_plays_nothing(string action)
    {
        var field = new Field();
        // Sounds for every other action, so only the missing list can be the reason for silence.
        var audio = field.Add<ObjectAudio>("Sakata", a =>
        {
            // The list for the tested action stays empty. For "dance" all three lists are filled,
            // so an action without a list is shown to be silent too.
            if (action != "fire") a.firingSounds.Add(Clip("shot"));
            if (action != "die") a.dyingSounds.Add(Clip("fall"));
            if (action != "construct") a.constructionSounds.Add(Clip("clunk"));
        });

        audio.PlaySound(action, false);

        Assert.Empty(field.Output.Played);
        Assert.Contains(field.Scene.Log.Lines, l => l.Text == "Sakata has no available sounds for " + action);
    }

    [Fact]
    public void A_building_takes_the_shared_construction_and_destruction_clips_in_place_of_its_own()
    {
        var field = new Field();
        var build = new[] { Clip("build 1"), Clip("build 2") };
        var wreck = new[] { Clip("wreck 1") };
        // The shared clips are added to the scene before the building, which takes them over when
        // it is switched on.
        field.Add<GeneralGameSFX>("Battle Sounds", g =>
        {
            g.BldgConstructionSounds.AddRange(build);
            g.BldgDestructionSounds.AddRange(wreck);
        });
        var audio = field.Add<ObjectAudio>("Bank", a =>
        {
            a.isBuilding = true;
            // A building has no use for firing clips, so this one is there to prove that it is
            // removed.
            a.firingSounds.Add(Clip("stray shot"));
        });

        Assert.Equal(build, audio.constructionSounds);
        Assert.Equal(wreck, audio.dyingSounds);
        Assert.Empty(audio.firingSounds);
        // With a single destruction clip the random choice can only give "wreck 1".
        audio.PlaySound("die", false);
        Assert.Equal("wreck 1", field.Output.Last!.Clip.Name);
    }

    [Fact]
    public void A_unit_set_with_one_firing_clip_plays_nothing_on_the_coins_other_side()
    {
        var field = new Field(3);
        var shot = Clip("only shot");
        var set = field.Add<audiosounds>("Scout", a => a.firing1 = shot);

        // The same seed replays the set's draws: a coin, a pitch, then the wider firing pitch.
        var draws = new RandomSource(Seed);
        // Holds the pitches for coins that came up 1. Its length shows at the end how often the
        // clip should have played.
        var expected = new List<float>();
        for (var i = 0; i < 80; i++)
        {
            // The upper bound is not included, so the coin is 1 or 2. Only 1 leads to the clip
            // that was set.
            var coin = draws.Range(1, 3);
            // The result is dropped, but the draw has to be made, because the set takes one here
            // as well. Skipping it would put later coins out of step.
            draws.Range(0.9f, 1.1f);
            var pitch = draws.Range(0.8f, 1.2f);
            if (coin == 1) expected.Add(pitch);
            // Clearing each round lets the checks below see only this round's sound, or its
            // absence.
            field.Output.Clear();
            PlayThenStep(field.Scene, () => set.PlaySound("fire"));
            if (coin == 1) Assert.Equal(shot, Assert.Single(field.Output.Played).Clip);
            else Assert.Empty(field.Output.Played);
        }
        // Both sides of the coin must turn up often in the 80 rounds, or one branch would hardly
        // have been tested.
        Assert.InRange(expected.Count, 20, 60);
    }

    /// <summary>
    /// "salute" is not a known action, and it falls back to the first dying clip whichever way the
    /// coin lands.
    /// </summary>
    [Theory]
    [InlineData("die", "dying 1", "dying 2")]
    [InlineData("bldgbuild", "build 1", "build 2")]
    [InlineData("bldgdestruct", "wreck 1", "wreck 2")]
    [InlineData("salute", "dying 1", "dying 1")]
    public void A_unit_set_picks_its_first_or_second_clip_by_the_coin_at_a_pitch_near_one(string action, string onOne, string onTwo)
    {
        var field = new Field(3);
        var set = field.Add<audiosounds>("Tiger", a =>
        {
            a.dying1 = Clip("dying 1");
            a.dying2 = Clip("dying 2");
            a.construction1 = Clip("build 1");
            a.construction2 = Clip("build 2");
            a.destruction1 = Clip("wreck 1");
            a.destruction2 = Clip("wreck 2");
        });

        var draws = new RandomSource(Seed);
        for (var i = 0; i < 40; i++)
        {
            // One coin and one pitch are drawn per sound here. Firing takes a further pitch, so
            // the two sequences cannot be swapped.
            var coin = draws.Range(1, 3);
            var pitch = draws.Range(0.9f, 1.1f);
            PlayThenStep(field.Scene, () => set.PlaySound(action));
            var voice = field.Output.Last!;
            Assert.Equal(coin == 2 ? onTwo : onOne, voice.Clip.Name);
            Assert.Equal(pitch, voice.StartPitch, 5);
            Assert.Equal(0.5f * 0.8f, voice.StartVolume, 5);
        }
    }

    [Fact]
    public void Every_unit_type_fires_and_dies_with_clips_of_its_own()
    {
        var sets = TroopInfo.Troops.Select(u => (unit: u, set: UnitSounds.For(u))).ToList();

        Assert.All(sets, s =>
        {
            Assert.InRange(s.set.Firing.Count, 2, 3);
            Assert.Equal(2, s.set.Dying.Count);
            // At least one sample must differ from 0, so a clip of pure silence does not pass as a
            // sound.
            Assert.All(s.set.Firing.Concat(s.set.Dying), c => Assert.True(c.Samples.Length > 0 && c.Samples.Any(x => x != 0f)));
            // Clips are compared by their samples, so the same sound under two names counts once
            // and fails the test.
            Assert.Equal(s.set.Firing.Count, s.set.Firing.Select(c => c.Samples).Distinct(SampleComparer.Instance).Count());
        });
        // The first shot stands for the unit's voice, and no two units may share it.
        var firstShots = sets.Select(s => s.set.Firing[0].Samples).ToList();
        Assert.Equal(firstShots.Count, firstShots.Distinct(SampleComparer.Instance).Count());
        // Made once and shared: a second game gets the very same clips.
        Assert.Same(sets[0].set, UnitSounds.For(sets[0].unit));
    }

    [Fact]
    public void In_a_real_match_a_marine_fires_and_dies_with_its_own_sounds_at_the_sliders_volume()
    {
        var prefs = new MemoryPreferenceStore();
        // The slider is stored before the game is made, so the match starts with it: 3 of 6 ticks,
        // a volume of 0.5.
        prefs.SetInt(PreferenceKeys.SfxTicks, 3);
        var output = new RecordingAudioOutput();
        var player = new GameScenePlayer(prefs: prefs, audio: output);
        Lanefall.Game.Match.Flow.enterexitgame.Of(player.Scene)!.StartSinglePlayer(0);
        player.Seconds(0.5f);
        var own = UnitSounds.For(TroopInfo.Marine);

        var spawner = unitinstantiator.Of(player.Scene)!;
        var red = spawner.InstantiateUnit(TroopInfo.Marine, Team.Red)!.GetComponentInChildren<UnitScript>()!;
        var yellow = spawner.InstantiateUnit(TroopInfo.Marine, Team.Yellow)!.GetComponentInChildren<UnitScript>()!;
        player.Seconds(0.2f);
        // The marines are placed one unit to either side of the camera, so they are in view and
        // close enough to fight.
        var x = player.Scene.MainCamera!.Transform.Position.X;
        red.Transform.Parent!.Position = new Vector3(x - 1f, Battlefield.GroundY + 0.6f, 0);
        yellow.Transform.Parent!.Position = new Vector3(x + 1f, Battlefield.GroundY + 0.6f, 0);
        // Sounds from the start of the match and from spawning are dropped, so what follows comes
        // from the fight.
        output.Clear();
        player.Seconds(3f);

        // Other things in the match may sound as well, so only voices with the marine's own firing
        // clips are kept.
        var shots = output.Played.Where(v => own.Firing.Contains(v.Clip)).ToList();
        Assert.NotEmpty(shots);
        Assert.All(shots, v =>
        {
            Assert.Equal(0.5f * 0.8f, v.StartVolume, 4);
            Assert.InRange(v.StartPitch, 0.8f, 1.2f);
        });

        output.Clear();
        red.StartDying(Team.Yellow);
        // A single frame is stepped, so the death sound must come at once, and exactly once.
        player.Scene.Step(GameScenePlayer.Frame);
        var death = Assert.Single(output.Played, v => own.Dying.Contains(v.Clip));
        Assert.Equal(0.5f * 0.8f, death.StartVolume, 4);
        Assert.InRange(death.StartPitch, 0.9f, 1.1f);
    }

    [Fact]
    public void A_battle_of_five_hundred_units_in_view_never_has_more_voices_than_the_cap()
    {
        var output = new RecordingAudioOutput();
        var player = new GameScenePlayer(audio: output);
        Lanefall.Game.Match.Flow.enterexitgame.Of(player.Scene)!.StartSinglePlayer(0);
        player.Seconds(0.5f);
        var spawner = unitinstantiator.Of(player.Scene)!;
        // Every kind of unit, so that many different clips sound together (repeats of one clip merge);
        // the computer teams', so the local player's unit cap does not apply.
        var kinds = TroopInfo.Troops;
        var units = Enumerable.Range(0, 500)
            .Select(i => spawner.InstantiateUnit(kinds[i / 2 % kinds.Count], i % 2 == 0 ? Team.Blue : Team.Yellow)!
                .GetComponentInChildren<UnitScript>()!)
            .ToList();
        player.Seconds(0.2f);
        var x = player.Scene.MainCamera!.Transform.Position.X;
        // Even numbers stand to the left and odd ones to the right, about four units apart, with a
        // small spread of up to 0.6 so they do not all share one spot.
        for (var i = 0; i < units.Count; i++)
            units[i].Transform.Parent!.Position = new Vector3(x + (i % 2 == 0 ? -2f : 2f) + (i % 7) * 0.1f, Battlefield.GroundY + 0.6f, 0);

        var mixer = player.Scene.Audio.Mixer;
        var mostAsked = 0;
        // Six seconds at 60 frames each. The cap is checked after every frame, since a brief
        // excess would be missed by a check at the end.
        for (var frame = 0; frame < 6 * 60; frame++)
        {
            player.Scene.Step(GameScenePlayer.Frame);
            Assert.True(output.Playing.Count() <= mixer.MaxVoices, $"{output.Playing.Count()} voices at frame {frame}");
            // Counts the sources that are playing in the scene, which can be more than the voices
            // the mixer lets through.
            mostAsked = Math.Max(mostAsked, player.Scene.Audio.PlayingSources.Count());
        }
        // The battle asked for far more sounds than the cap lets through, and the cap was reached.
        Assert.True(mostAsked > 2 * mixer.MaxVoices, $"at most {mostAsked} sounds were asked for");
        Assert.Equal(mixer.MaxVoices, mixer.MostAudible);
    }

    /// <summary>
    /// Compares sample arrays by content. By default two arrays are equal only when they are the
    /// same object, so copies of one sound would pass as different.
    /// </summary>
    private sealed class SampleComparer : IEqualityComparer<float[]>
    {
        public static readonly SampleComparer Instance = new();

        public bool Equals(float[]? a, float[]? b) => a is not null && b is not null && a.AsSpan().SequenceEqual(b);

        /// <summary>
        /// Arrays with equal content have equal lengths, so the length is a valid hash. Different
        /// sounds of one length are then told apart by Equals.
        /// </summary>
        public int GetHashCode(float[] samples) => samples.Length;
    }
}
