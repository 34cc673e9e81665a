using Lanefall.Engine;
using Lanefall.Game.Art.Sound;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;
using Lanefall.Game.Menus;

namespace Lanefall.Game.Scenes;

/// <summary>
/// Renders the three themes on worker threads at start-up (a few seconds of synthesis) and hands
/// each to the music player as it is ready, so the menu appears at once and the music joins it.
/// </summary>
public sealed class MusicLoader : GameBehaviour
{
    public SoundLibrary? Sounds;
    public MusicController? Player;

    private Task<AudioClip>? menu, battle1, battle2;

    protected override void OnCreate()
    {
        if (Sounds is null) return;
        var sounds = Sounds;
        menu = Task.Run(() => sounds.MenuMusic);
        battle1 = Task.Run(() => sounds.BattleMusic1);
        battle2 = Task.Run(() => sounds.BattleMusic2);
    }

    protected override void OnFrame()
    {
        if (Player is null) { Enabled = false; return; }
        if (Take(ref menu) is { } m)
        {
            Player.Music1 = m;
            Join(Player.mainMenuMusic, m, playing: enterexitgame.Of(Scene)?.inGame != true);
        }
        if (Take(ref battle1) is { } b1) Player.Music2 = b1;
        if (Take(ref battle2) is { } b2) Player.Music3 = b2;
        if (enterexitgame.Of(Scene)?.inGame == true && Player.inGameMusic is { Clip: null } source && (Player.Music2 ?? Player.Music3) is { } battle)
            Join(source, battle, playing: true);
        if (menu is null && battle1 is null && battle2 is null) Enabled = false;
    }

    private static void Join(AudioSource? source, AudioClip clip, bool playing)
    {
        if (source is null || source.Clip is not null) return;
        source.Clip = clip;
        if (playing) source.Play();
    }

    private AudioClip? Take(ref Task<AudioClip>? task)
    {
        if (task is null || !task.IsCompleted) return null;
        var done = task;
        task = null;
        if (done.IsCompletedSuccessfully) return done.Result;
        Log.Error($"music could not be made: {done.Exception?.GetBaseException().Message}");
        return null;
    }
}
