using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Campaign;
using Lanefall.Game.Controls.Input;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;
using Lanefall.Game.Menus.Options;
using Lanefall.Game.Online;
using Lanefall.Net;

namespace Lanefall.Game.Tests.Match;

/// <summary>Counts its creation steps; also stands in for the input components the platform setup switches.</summary>
internal sealed class Probe : Component
{
    public int Created;

    protected override void OnCreate() => Created++;
}

/// <summary>
/// A small real scene laid out the way the game lays out its own: managers with the session start
/// and the match controller, the camera with its backdrop layers, the main menu with its pages, the
/// briefing, one story object per level, and the inactive match root `Game`. Built, then booted by
/// one frame.
/// </summary>
internal sealed class MatchScene
{
    public const float Frame = 1 / 60f;

    public readonly Scene Scene;
    public readonly MemoryPreferenceStore Prefs = new();
    public readonly NetworkClient Net;
    public readonly Camera Camera;
    public readonly GameObject Mount, Stars, Clouds;
    public readonly GameObject Game, GameObjsParent, PCUI, MobileUI, SettingsPanel, PostGameUI, VictoryUI, DefeatUI;
    public readonly Probe MatchObject;
    public readonly endgame MatchEnd;
    public readonly PCInput PCInput;
    public readonly MobileInput MobileInput;
    public readonly GameObject Managers, MainMenu, Fade;
    public readonly List<GameObject> Pages = new();
    public readonly GameObject LevelMessageMenu;
    public readonly showLevelMessage Briefing;
    public readonly List<GameObject> Levels = new();
    public readonly GameObject QuickPlay;
    public readonly enterexitgame Controller;
    public readonly mainmenucontroller Switcher;

    public MatchScene(int levelCount = 6, bool transitionFade = false, Action<MatchScene>? beforeBoot = null)
    {
        Scene = new Scene(new SceneOptions { Prefs = Prefs });
        Net = new NetworkClient(Scene);
        Scene.AddService(Net);
        beforeBoot?.Invoke(this);

        using (Scene.DeferLifecycle())
        {
            var cameraObject = new GameObject(Scene, "Main Camera");
            cameraObject.Transform.LocalPosition = new Vector3(3, 0, -10);
            Camera = cameraObject.AddComponent<Camera>();
            Scene.MainCamera = Camera;
            Mount = cameraObject.CreateChild("mount", new Vector3(0.5f, 0, 14));
            Stars = cameraObject.CreateChild("stars", new Vector3(0.5f, 0, 15));
            Clouds = cameraObject.CreateChild("clouds", new Vector3(0.5f, 0, 12));
            PCInput = cameraObject.AddComponent<PCInput>();
            MobileInput = cameraObject.AddComponent<MobileInput>();

            Managers = new GameObject(Scene, "Managers");
            Managers.AddComponent<SessionStart>();

            Game = new GameObject(Scene, "Game", active: false);
            GameObjsParent = Game.CreateChild("gameObsParent");
            GameObjsParent.AddComponent<gameobjsparent>();
            PCUI = Game.CreateChild("PCUI");
            MobileUI = Game.CreateChild("MobileUI");
            SettingsPanel = Game.CreateChild("Settings Panel", active: false);
            SettingsPanel.AddComponent<pausegamewhilesettingsopen>();
            PostGameUI = Game.CreateChild("Post Game", active: false);
            VictoryUI = PostGameUI.CreateChild("Victory");
            DefeatUI = PostGameUI.CreateChild("Defeat");
            MatchObject = Game.AddComponent<Probe>();
            var flow = Game.CreateChild("Match Flow");
            MatchEnd = flow.AddComponent<endgame>(e =>
            {
                e.PostGameUI = PostGameUI;
                e.VictoryUI = VictoryUI;
                e.DefeatUI = DefeatUI;
            });
            flow.AddComponent<SetupByPlatform>(s =>
            {
                s.PCUI = PCUI;
                s.MobileUI = MobileUI;
                s.mount = Mount;
                s.stars = Stars;
                s.clouds = Clouds;
                s.PCInput = PCInput;
                s.MobileInput = MobileInput;
            });
            flow.AddComponent<RotateScreen>();

            MainMenu = new GameObject(Scene, "MainMenu");
            for (var i = 0; i < 6; i++) Pages.Add(MainMenu.CreateChild($"Page {i}", active: i == 0));
            Fade = MainMenu.CreateChild("Transition", active: false);
            Switcher = MainMenu.AddComponent<mainmenucontroller>(m =>
            {
                m.Menus = Pages;
                m.transitionFade = transitionFade;
                m.menuTransitionFade = Fade;
            });

            LevelMessageMenu = new GameObject(Scene, "LevelMessageMenu");
            Briefing = LevelMessageMenu.AddComponent<showLevelMessage>();
            var story = new GameObject(Scene, "Story");
            for (var i = 1; i <= levelCount; i++) Levels.Add(story.CreateChild($"Level {i} Story", active: false));
            QuickPlay = new GameObject(Scene, "QuickPlay", active: false);

            Controller = Managers.AddComponent<enterexitgame>(e =>
            {
                e.MainMenu = MainMenu;
                e.LevelMessageMenu = LevelMessageMenu;
                e.Game = Game;
                e.CameraTrans = Camera.Transform;
                e.settings = SettingsPanel;
                e.SPLevels = Levels;
                e.QuickPlay = QuickPlay;
            });
        }
        Step();
    }

    /// <summary>The scene's session record.</summary>
    public playerID Session => playerID.Of(Scene);

    /// <summary>The rules of the scene's match.</summary>
    public InGameSettings Rules => InGameSettings.Of(Scene);

    /// <summary>The scene's match controller.</summary>
    public endgame End => endgame.Of(Scene);

    /// <summary>Marks the online match full (its result counts for the rating) or not, as the room's check does.</summary>
    public void SetFullMatch(bool full) => (fullmatchcheck.Of(Scene) ?? Managers.AddComponent<fullmatchcheck>()).fullGame = full;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Scene.Step(Frame);
    }

    /// <summary>Steps until <paramref name="seconds"/> of game time have passed.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Enters a match the way the menu does, tapping through the briefing of a campaign level.</summary>
    public void Enter(int level)
    {
        Controller.StartSinglePlayer(level);
        Step(2);
        if (level != 0)
        {
            Briefing.Done();
            Step();
        }
    }

    public void Key(Key key, bool down) => Scene.Input.Enqueue(new KeyChanged(key, down));

    public int LogCount(string text) => Scene.Log.Lines.Count(l => l.Text == text);
}
