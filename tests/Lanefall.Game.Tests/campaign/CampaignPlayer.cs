using Lanefall.Engine;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;
using Lanefall.Game.Menus.Options;
using Lanefall.Game.Tests.Scenes;

namespace Lanefall.Game.Tests.Campaign;

/// <summary>The real game driven through its campaign page as a player would: open the page, play a level, win it.</summary>
internal static class CampaignPlayer
{
    /// <summary>A fresh game whose store holds <paramref name="completed"/> won levels (nothing stored for 0).</summary>
    public static GameScenePlayer WithProgress(int completed, bool phone = false, Action<MemoryPreferenceStore>? store = null)
    {
        var prefs = new MemoryPreferenceStore();
        if (completed > 0) prefs.SetInt(PreferenceKeys.SinglePlayerLevelsCompleted, completed);
        store?.Invoke(prefs);
        return new GameScenePlayer(phone, prefs);
    }

    public static void OpenCampaign(GameScenePlayer player)
    {
        player.Click("MainMenu/Title/Campaign");
        player.Seconds(0.5f);
        Assert.True(player.Shown("MainMenu/Campaign"));
    }

    public static string LevelButton(int level) => $"MainMenu/Campaign/Levels/Level {level}";

    public static Button Button(GameScenePlayer player, string path) => player.Object(path).GetComponent<Button>()!;

    public static int Stored(GameScenePlayer player) => player.Scene.Prefs.GetInt(PreferenceKeys.SinglePlayerLevelsCompleted, 0);

    /// <summary>From the campaign page: the level's button, a tap on its briefing to finish the typing, then Begin.</summary>
    public static void PlayLevel(GameScenePlayer player, int level)
    {
        player.Click(LevelButton(level));
        player.Seconds(0.3f);
        Assert.True(player.Shown($"LevelMessageMenu/Briefing {level}"));
        player.Click($"LevelMessageMenu/Briefing {level}/Order");
        player.Click($"LevelMessageMenu/Briefing {level}/Start");
        player.Seconds(0.5f);
        Assert.True(enterexitgame.Of(player.Scene)!.inGame);
    }

    /// <summary>The enemy HQ falls as it does under fire; the match ends and the player goes back to the main menu.</summary>
    public static void WinAndLeave(GameScenePlayer player)
    {
        var roster = HQRoster.Of(player.Scene);
        var enemy = playerID.Of(player.Scene).mySide == Side.Left ? roster.RightHQ : roster.LeftHQ;
        player.Seconds(HQscript.DeathWatchGrace);
        enemy!.GetComponent<HQscript>()!.myHealth!.myHealth = 0;
        player.Seconds(HQscript.ShakeDelay + HQscript.EndDelay + 0.5f);
        Assert.True(endgame.Of(player.Scene).gameHasEnded);
        Assert.True(endgame.Of(player.Scene).wonLastGame);
        enterexitgame.Of(player.Scene)!.ExitGame();
        player.Seconds(0.5f);
    }
}
