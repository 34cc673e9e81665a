using System.Collections;
using Lanefall.Engine;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;
using Lanefall.Game.Menus.Options;

namespace Lanefall.Game.Menus;

/// <summary>
/// The music: the menu theme on <see cref="mainMenuMusic"/>, one of two battle themes on
/// <see cref="inGameMusic"/>, crossing over with two-second fades when a match begins and ends.
/// Fades run on real time, so leaving a paused match still brings the menu music in.
/// </summary>
public sealed class MusicController : GameBehaviour, INotifyMusicVolume
{
    public const int FadeSteps = 100;
    public const float FadeStepSeconds = 0.02f;

    /// <summary>After leaving a match, the menu music waits this long (real seconds) for the battle music to fade.</summary>
    public const float MenuReturnDelay = 2f;

    /// <summary>The scene's MusicController, once it has registered.</summary>
    public static MusicController? Of(Scene scene) => scene.GetService<MusicController>();

    public AudioSource? mainMenuMusic;
    public AudioSource? inGameMusic;

    /// <summary>The menu theme.</summary>
    public AudioClip? Music1;

    /// <summary>The two battle themes, one picked at random for each match.</summary>
    public AudioClip? Music2;
    public AudioClip? Music3;

    // One fade per source: a new fade replaces the one running, so a quick return to the menu
    // cannot have an old fade-out stop the music a later fade-in started.
    private readonly Dictionary<AudioSource, Sequence> fades = new();

    protected override void OnCreate()
    {
        Scene.Provide(this);
        if (mainMenuMusic is not null) mainMenuMusic.Clip = Music1;
        if (inGameMusic is not null) inGameMusic.Clip = Music2;
    }

    protected override void OnActivate()
    {
        UpdateMusicVolume(settings.ReadTicks(Scene.Prefs, PreferenceKeys.MusicTicks) / (float)settings.MaxTicks);
        Fade(mainMenuMusic, up: true);
    }

    protected override void OnDestroyed()
    {
        Scene.Withdraw(this);
    }

    /// <summary>Fades the menu music out as a match is being entered.</summary>
    public void StopMenuMusc() => Fade(mainMenuMusic, up: false);

    /// <summary>Fades the menu music back in when a match was not entered after all (a briefing left with Back).</summary>
    public void ResumeMenuMusic() => Fade(mainMenuMusic, up: true);

    /// <summary>Picks a battle theme, each with an even chance, and fades it in.</summary>
    public void EnterGame()
    {
        if (inGameMusic is null)
        {
            Log.Warning("music controller has no in-game music source");
            return;
        }
        // The sounds' own dice: a headless run has no music, and must draw the match's numbers as a window does.
        inGameMusic.Clip = SoundChance.Of(Scene).Range(0, 2) == 0 ? Music2 : Music3;
        Fade(inGameMusic, up: true);
    }

    /// <summary>Fades the battle music out and, <see cref="MenuReturnDelay"/> seconds later, the menu music in.</summary>
    public void ExitGame()
    {
        Fade(inGameMusic, up: false);
        Fade(mainMenuMusic, up: true, delay: MenuReturnDelay);
    }

    public void UpdateMusicVolume(float vol)
    {
        if (mainMenuMusic is not null) mainMenuMusic.Volume = vol;
        if (inGameMusic is not null) inGameMusic.Volume = vol;
    }

    private void Fade(AudioSource? source, bool up, float delay = 0f)
    {
        if (source is null)
        {
            Log.Warning("music controller is missing a music source");
            return;
        }
        if (fades.TryGetValue(source, out var running)) running.Stop();
        fades[source] = StartSequence(ScaleMusic(up, source, delay));
    }

    private IEnumerator ScaleMusic(bool up, AudioSource source, float delay)
    {
        if (delay > 0f) yield return Wait.RealSeconds(delay);
        if (up)
        {
            source.Volume = 0f;
            // A track still being rendered (or none at all, headless) starts when the loader hands it over.
            if (source.Clip is not null) source.Play();
        }
        // Each step waits for its place on a 0.02 s grid rather than for 0.02 s, which would round
        // up to two 60 Hz frames and stretch the fade to over three seconds.
        var start = Time.RealTime;
        for (var i = 0; i < FadeSteps; i++)
        {
            var share = i / (float)FadeSteps;
            source.Volume = (up ? share : 1f - share) * settings.musicVolume;
            var due = start + (i + 1) * (double)FadeStepSeconds;
            yield return Wait.Until(() => Time.RealTime >= due - 1e-6);
        }
        if (!up) source.Stop();
    }
}
