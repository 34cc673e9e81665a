using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Campaign;
using Lanefall.Game.Match.Flow;
using Lanefall.Game.Scenes;
using Lanefall.Game.Tests.Scenes;

namespace Lanefall.Game.Tests.Campaign;

/// <summary>The real scene brought to where the overlays show: a quick match, a play of level 1, an unattended run.</summary>
internal static class TutorialScenes
{
    public const string RallyRepeatOverlay = "Game/" + Lanefall.Game.Scenes.Hud.TutorialOverlays.CanvasName + "/Repeat Rally Tutorial/Overlay";
    public const string FirstTooltipOverlay = "Game/" + Lanefall.Game.Scenes.Hud.TutorialOverlays.CanvasName + "/First Tooltip Tutorial/Overlay";

    public static void StartQuickMatch(GameScenePlayer player)
    {
        enterexitgame.Of(player.Scene)!.StartSinglePlayer(0);
        player.Seconds(0.5f);
        player.MoveTo(new Vector2(640, 600));
    }

    /// <summary>Level 1 from the level list, past its briefing, with the match running.</summary>
    public static void PlayLevel1(GameScenePlayer player)
    {
        enterexitgame.Of(player.Scene)!.StartSinglePlayer(1);
        player.Seconds(0.3f);
        foreach (var briefing in player.Scene.FindAll<showLevelMessage>()) briefing.Done();
        player.Seconds(1.5f);
        player.MoveTo(new Vector2(640, 600));
        Assert.True(player.Object("Game").ActiveInHierarchy, "level 1 did not start");
    }

    public static void Leave(GameScenePlayer player)
    {
        enterexitgame.Of(player.Scene)!.ExitGame();
        player.Seconds(3f);
        Assert.False(player.Object("Game").ActiveInHierarchy);
    }

    /// <summary>The whole game as the program builds it with --autoplay, on the main menu.</summary>
    public static Lanefall.Engine.Scene Unattended(bool phone = false)
    {
        var scene = new Lanefall.Engine.Scene(new SceneOptions { Random = new RandomSource(3), Prefs = new MemoryPreferenceStore() });
        GameSetup.Build(scene, new GameStartOptions { Phone = phone, Headless = true, Autoplay = true });
        Step(scene, 1.2f);
        return scene;
    }

    public static void Step(Lanefall.Engine.Scene scene, float seconds)
    {
        for (var i = 0; i < (int)MathF.Ceiling(seconds / GameScenePlayer.Frame); i++) scene.Step(GameScenePlayer.Frame);
    }
}
