using Lanefall.Engine;
using Lanefall.Game.Menus;
using Lanefall.Game.Menus.Options;

namespace Lanefall.Game.Tests.Menus;

/// <summary>Scenes holding the options, the music player and interface pieces, stepped at a fixed 0.02 s frame.</summary>
internal static class MenuScene
{
    public const float Frame = 0.02f;

    /// <summary>A scene over <paramref name="store"/> whose options have loaded for the layout.</summary>
    public static Scene WithSettings(IPreferenceStore store, bool isMobile = false)
    {
        var scene = new Scene(new SceneOptions { Prefs = store, Random = new RandomSource(7) });
        settings.Start(scene, isMobile);
        scene.Step(Frame);
        return scene;
    }

    public static void Run(this Scene scene, float seconds)
    {
        var frames = (int)MathF.Round(seconds / Frame);
        for (var i = 0; i < frames; i++) scene.Step(Frame);
    }

    /// <summary>A canvas to hang interface objects from.</summary>
    public static Transform Canvas(Scene scene)
    {
        var obj = new GameObject(scene, "Canvas");
        obj.AddComponent<Canvas>();
        RectTransform.Of(obj);
        return obj.Transform;
    }

    /// <summary>A looping clip a second long: a music source playing it keeps playing until stopped.</summary>
    public static AudioClip Clip(string name) => new(name, new float[44100]);

    /// <summary>The music player with both sources looping, as the scene sets them.</summary>
    public static MusicController Music(Scene scene)
    {
        var obj = new GameObject(scene, "Music", active: false);
        var menu = obj.AddComponent<AudioSource>(a => a.Loop = true);
        var game = obj.AddComponent<AudioSource>(a => a.Loop = true);
        var music = obj.AddComponent<MusicController>(m =>
        {
            m.mainMenuMusic = menu;
            m.inGameMusic = game;
            m.Music1 = Clip("Music1");
            m.Music2 = Clip("Music2");
            m.Music3 = Clip("Music3");
        });
        obj.SetActive(true);
        return music;
    }
}
