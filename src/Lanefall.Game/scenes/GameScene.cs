/*
 * Assembles the playable scene in dependency order and connects its parts by passing references
 * from one builder to the next. Services and templates come first, then the camera rig, the
 * managers, the match root with its interface and input, the menus, and the story and quick-match
 * objects. The enterexitgame component is added once all of these exist, because it holds
 * references to them. The start options finally decide which extra components watch, automate,
 * replay or immediately enter a match.
 */
using Lanefall.Engine;
using Lanefall.Game.Art.Sound;
using Lanefall.Game.Campaign;
using Lanefall.Game.Campaign.Levels;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;
using Lanefall.Game.Match.Replays;
using Lanefall.Game.Match.Stats;
using Lanefall.Game.Menus;
using Lanefall.Game.Menus.Options;
using Lanefall.Game.Opponent;
using Lanefall.Game.Scenes.Field;
using Lanefall.Game.Scenes.Hud;
using Lanefall.Game.Scenes.Menu;
using Lanefall.Net;

namespace Lanefall.Game.Scenes;

/// <summary>
/// Lays out the whole scene as the game expects to find it: managers, the camera with its scenery,
/// the main menu, the campaign briefing, the story objects, the quick-match controller and the
/// inactive match root `Game`. Nothing runs until the layout is complete; then the boot sequence
/// shows the main menu.
/// </summary>
public static class GameScene
{
    public static void Build(Scene scene, GameStartOptions options, SoundLibrary sounds)
    {
        settings.Start(scene, options.Phone);
        // An existing client is reused, so a scene that already has one does not get a second.
        if (scene.GetService<NetworkClient>() is null) scene.AddService(new NetworkClient(scene));

        PadRow.RegisterBuildingTemplates(scene, sounds);
        CombatLayout.RegisterTemplates(scene, sounds);

        // The using declaration lasts until Build returns, so every object and component below is
        // created inside the deferral. Ending it earlier would let components start before the
        // references assigned further down are in place.
        using var _ = scene.DeferLifecycle();
        var rig = CameraRig.Build(scene, options.Phone);

        var managers = new GameObject(scene, "Managers");
        managers.AddComponent<TroopInfo>();
        managers.AddComponent<DesignInfo>();
        managers.AddComponent<SessionStart>();
        managers.AddComponent<FullScreenKeys>();
        managers.AddComponent<sfxvolume>();
        // The teammate's ear: it remembers being told to be quiet from one match to the next.
        managers.AddComponent<chatwithai>();
        AudioLayout.Build(managers, sounds, withMusic: !options.Headless);

        var game = Battlefield.Build(scene);
        CombatLayout.Build(game, sounds);
        // The rig is built before the match root, so its layers are tied to the match only now.
        rig.AddParallax(game);
        var hud = MatchInterface.Build(game, options.Phone);
        game.CreateChild("Match Statistics").AddComponent<MatchStatistics>();
        game.CreateChild("Replay Recorder").AddComponent<ReplayRecorder>(r => r.autoplay = options.Autoplay);
        var flow = game.CreateChild("Match Flow");
        // The end screens belong to the interface built above, so MatchInterface.Build has to run
        // before this.
        flow.AddComponent<endgame>(e =>
        {
            e.PostGameUI = hud.PostGameUI;
            e.VictoryUI = hud.VictoryUI;
            e.DefeatUI = hud.DefeatUI;
        });
        // Kept in a variable because InputLayout.Install below needs this component as well.
        var setup = flow.AddComponent<SetupByPlatform>(s =>
        {
            s.PCUI = hud.PCUI;
            s.MobileUI = hud.MobileUI;
            s.mount = rig.Mount;
            s.stars = rig.Stars;
            s.clouds = rig.Clouds;
        });
        flow.AddComponent<RotateScreen>();
        var chat = ChatLayout.Build(game, hud, sounds);
        var inputs = InputLayout.Install(rig, game, hud.PCUI.GetComponent<Canvas>()!, hud.MobileUI.GetComponent<Canvas>()!, setup, chat: chat.DesktopField);
        inputs.MobileInput.chatWindow = chat.PhoneScreen;
        // The match root is still inactive here, so the search must include inactive objects to
        // find the menu. Without a menu, or with one that has no Panel, no blockers are added.
        if (game.GetComponentInChildren<InMatchMenu>(includeInactive: true) is { Panel: { } menuPanel } inMatchMenu)
            inputs.PCInput.chatBlockers.AddRange([menuPanel, .. inMatchMenu.Blockers]);
        SelectionLayout.Build(game);
        TutorialOverlays.Build(game, options.Phone, unattended: options.Autoplay);

        // The callback looks up enterexitgame when a level is chosen, not now, because that
        // component is only added further down.
        var mainMenu = MainMenuLayout.Build(scene, options.Phone, level => enterexitgame.Of(scene)?.StartSinglePlayer(level));
        TitlePresentation.Attach(mainMenu, rig);
        LobbyLayout.BuildConnectionChecker(game, mainMenu);
        OnlineMatchLayout.Build(game);
        var briefing = BriefingLayout.Build(scene);
        var story = new GameObject(scene, "Story");
        // The list is zero-based while the names start at 1: levels[0] is "Level 1 Story" and
        // levels[5] is "Level 6 Story". All start inactive.
        var levels = Enumerable.Range(1, 6).Select(i => story.CreateChild($"Level {i} Story", active: false)).ToList();
        LevelOpponents.Build(scene, levels);
        LevelStories.Build(levels, autoplay: options.Autoplay);
        var quickPlay = new GameObject(scene, "QuickPlay", active: false);
        quickPlay.AddComponent<LoadRandomAIPlayer>(l => l.AIs = ComputerPlayerTemplates.QuickMatchTemplates());
        if (options.Autoplay) quickPlay.AddComponent<AutoplayLocalTeam>();
        // Online the local team is played on the field itself, through the player's own store and pads.
        if (options.Autoplay) game.AddComponent<OnlineLocalAutoplay>();

        managers.AddComponent<enterexitgame>(e =>
        {
            e.MainMenu = mainMenu;
            e.LevelMessageMenu = briefing;
            e.Game = game;
            e.CameraTrans = rig.Camera.Transform;
            e.settings = hud.SettingsPanel;
            e.SPLevels = levels;
            e.QuickPlay = quickPlay;
            e.LevelListPage = MainMenuLayout.Campaign;
        });

        // Either limit alone is enough to add the watcher.
        if (options.UntilEnd || options.MaxSeconds is not null)
        {
            managers.AddComponent<MatchWatch>(w =>
            {
                w.Game = game;
                w.UntilEnd = options.UntilEnd;
                w.MaxSeconds = options.MaxSeconds;
            });
        }

        if (options.Online is { } plan) managers.AddComponent<Online.OnlineAutopilot>(a => a.Plan = plan);

        // A replay takes precedence over QuickMatch and Level: only one StartOnBoot is added, and
        // its settings come from the recording's header.
        if (options.Replay is { } replay)
        {
            scene.AddService(new ReplayPlayer(replay));
            // The side difficulties stay null here, so StartOnBoot clears any per-side override
            // before the recorded match begins.
            managers.AddComponent<StartOnBoot>(s =>
            {
                s.Level = replay.Header.Level;
                s.Difficulty = replay.Header.Difficulty;
                s.Government = replay.Header.Government;
            });
        }
        else if (options.QuickMatch || options.Level is not null)
            managers.AddComponent<StartOnBoot>(s =>
            {
                // StartOnBoot reads 0 as a quick match. If both options are given, the level wins:
                // QuickMatch with Level 3 enters level 3.
                s.Level = options.Level ?? 0;
                // Applied as the match starts: the quick-match page picks Normal whenever it opens.
                s.Difficulty = options.Difficulty;
                s.Government = options.Government;
                s.LeftDifficulty = options.LeftDifficulty;
                s.RightDifficulty = options.RightDifficulty;
            });
    }
}
