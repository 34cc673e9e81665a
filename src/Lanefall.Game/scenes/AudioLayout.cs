/*
 * Builds the sound objects below the managers object: a looping source each for menu and match
 * music, the battle effect lists and two menu tap sources. The sources are created first because
 * the components that use them receive them as references. Effects and taps get their clips here,
 * while the music sources start without one and are filled by MusicLoader as its rendering tasks
 * finish.
 */
using Lanefall.Engine;
using Lanefall.Game.Art.Sound;
using Lanefall.Game.Combat;
using Lanefall.Game.Menus;

namespace Lanefall.Game.Scenes;

/// <summary>The music player with its two sources and the two menu taps, under the managers.</summary>
public static class AudioLayout
{
    /// <param name="withMusic">False headless: nothing would hear it, and rendering it takes seconds.</param>
    public static void Build(GameObject managers, SoundLibrary sounds, bool withMusic)
    {
        var music = managers.CreateChild("Music");
        var menuSource = music.CreateChild("Menu Music").AddComponent<AudioSource>(a => a.Loop = true);
        var matchSource = music.CreateChild("Match Music").AddComponent<AudioSource>(a => a.Loop = true);
        var player = music.AddComponent<MusicController>(m =>
        {
            m.mainMenuMusic = menuSource;
            m.inGameMusic = matchSource;
        });
        // The player and its sources exist either way; without the loader, nothing here gives them
        // a clip.
        if (withMusic)
            music.AddComponent<MusicLoader>(l =>
            {
                l.Sounds = sounds;
                l.Player = player;
            });

        // A SoundChance already in the scene is kept, so building here does not replace its random
        // source with a freshly seeded one.
        if (managers.Scene.GetService<SoundChance>() is null)
            managers.Scene.Provide(new SoundChance(new RandomSource(SoundChance.DefaultSeed)));
        managers.CreateChild("Battle Sounds").AddComponent<GeneralGameSFX>(g =>
        {
            g.BldgConstructionSounds.AddRange(sounds.BuildingConstruction);
            g.BldgDestructionSounds.AddRange(sounds.BuildingDestruction);
            g.ShellExplosionSounds.AddRange(sounds.SmallExplosions);
            g.MissileExplosionSounds.AddRange(sounds.LargeExplosions);
        });

        var taps = managers.CreateChild("Menu Taps");
        var tap1 = taps.CreateChild("Tap 1").AddComponent<AudioSource>(a => a.Clip = sounds.Tap1);
        var tap2 = taps.CreateChild("Tap 2").AddComponent<AudioSource>(a => a.Clip = sounds.Tap2);
        taps.AddComponent<MenuSFX>(m =>
        {
            m.tap1Source = tap1;
            m.tap2Source = tap2;
        });
    }
}
