/*
 * Checks that leaving a campaign briefing undoes everything that entering the level had set up.
 * Each test opens a briefing through the menus, backs out by the Escape key or the Back button,
 * and then looks at the state left behind or goes on to something else. Going on matters because a
 * leftover story, room or entering flag might show only when the next match starts.
 */
using Lanefall.Engine;
using Lanefall.Game.Match.Flow;
using Lanefall.Game.Opponent;
using Lanefall.Net;

namespace Lanefall.Game.Tests.Scenes;

public class BriefingBackTests
{
    /// <summary>
    /// Goes through the menus to the briefing and confirms that it is shown, so a failure on the
    /// way there is not mistaken for a fault in backing out.
    /// </summary>
    private static GameScenePlayer OnBriefingOfLevel(int level)
    {
        // Every level open, so that any level's briefing can be reached.
        var prefs = new MemoryPreferenceStore();
        // Must be stored before the player is made, because the scene is built on these
        // preferences.
        prefs.SetInt(Lanefall.Game.Menus.Options.PreferenceKeys.SinglePlayerLevelsCompleted, 8);
        var player = new GameScenePlayer(prefs: prefs);
        player.Click("MainMenu/Title/Campaign");
        player.Seconds(0.5f);
        player.Click($"MainMenu/Campaign/Levels/Level {level}");
        player.Seconds(0.3f);
        Assert.True(player.Shown($"LevelMessageMenu/Briefing {level}"));
        return player;
    }

    /// <summary>
    /// Any word but "escape" means the button. The half second lets the menus settle before the
    /// caller checks them.
    /// </summary>
    private static void BackOut(GameScenePlayer player, string how, int level)
    {
        if (how == "escape") player.Press(Key.Escape);
        else player.Click($"LevelMessageMenu/Briefing {level}/Back");
        player.Seconds(0.5f);
    }

    [Theory]
    [InlineData("escape", 1)]
    [InlineData("escape", 3)]
    [InlineData("button", 1)]
    [InlineData("button", 5)]
    public void Backing_out_of_a_briefing_returns_to_the_level_list_and_undoes_the_level_entry(string how, int level)
    {
        var player = OnBriefingOfLevel(level);
        var net = player.Scene.GetService<NetworkClient>()!;
        // Confirms that entering the level switched offline mode on, so finding it off after
        // backing out means that it was undone.
        Assert.True(net.OfflineMode);

        BackOut(player, how, level);

        // The list and not the title must be showing: one Escape closes one level of the menus.
        Assert.True(player.Shown("MainMenu/Campaign"));
        Assert.False(player.Shown("MainMenu/Title"));
        Assert.False(player.Shown("LevelMessageMenu"));
        Assert.False(player.Object($"Story/Level {level} Story").ActiveSelf);
        Assert.False(net.OfflineMode);
        Assert.False(net.InRoom);
        Assert.False(enterexitgame.Of(player.Scene)!.EnteringMatch);
        Assert.False(enterexitgame.Of(player.Scene)!.inGame);
        Assert.False(player.Object("Game").ActiveSelf);
        // Computer players may exist in the scene, but none may be active while no match is on.
        Assert.DoesNotContain(player.Scene.FindAll<ai>(), a => a.GameObject.ActiveInHierarchy);
        Assert.Empty(player.Scene.Log.Errors);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("button")]
    public void After_backing_out_another_level_starts_from_its_briefing(string how)
    {
        var player = OnBriefingOfLevel(1);
        BackOut(player, how, 1);

        // A different level from the one left, so a story still active from the first would be
        // told apart from the new one.
        player.Click("MainMenu/Campaign/Levels/Level 2");
        player.Seconds(0.3f);
        Assert.True(player.Shown("LevelMessageMenu/Briefing 2"));
        Assert.False(player.Object("Story/Level 1 Story").ActiveSelf);
        // Begin opens once the order is read: a tap shows it all.
        player.Click("LevelMessageMenu/Briefing 2/Order");
        player.Click("LevelMessageMenu/Briefing 2/Start");
        player.Seconds(0.5f);

        Assert.True(player.Object("Game").ActiveSelf);
        Assert.True(enterexitgame.Of(player.Scene)!.inGame);
        Assert.True(player.Object("Story/Level 2 Story").ActiveSelf);
        // The room left out after backing out must be entered now that the match really starts.
        Assert.True(player.Scene.GetService<NetworkClient>()!.InRoom);
        Assert.False(player.Shown("LevelMessageMenu"));
        Assert.Empty(player.Scene.Log.Errors);
    }

    [Fact]
    public void After_backing_out_a_quick_match_starts()
    {
        var player = OnBriefingOfLevel(1);
        BackOut(player, "escape", 1);

        // Backing out ends on the level list, so one more step back is needed to reach the title.
        player.Click("MainMenu/Campaign/Back");
        player.Seconds(0.5f);
        player.Click("MainMenu/Title/Quick Match");
        player.Seconds(0.5f);
        player.Click("MainMenu/Quick Match/Start");
        player.Seconds(0.5f);

        Assert.True(player.Object("Game").ActiveSelf);
        Assert.True(enterexitgame.Of(player.Scene)!.inGame);
        Assert.True(player.Object("QuickPlay").ActiveSelf);
        // A quick match has its own object in place of a story, so a level's story still active
        // would run alongside it.
        Assert.False(player.Object("Story/Level 1 Story").ActiveSelf);
        Assert.True(player.Scene.GetService<NetworkClient>()!.InRoom);
        Assert.Empty(player.Scene.Log.Errors);
    }

    [Fact]
    public void Escape_on_the_level_list_still_goes_back_to_the_title()
    {
        var player = OnBriefingOfLevel(1);
        BackOut(player, "escape", 1);

        // The second Escape. The first was used up by the briefing, and this one must act on the
        // list beneath it.
        player.Press(Key.Escape);
        player.Seconds(0.5f);

        Assert.True(player.Shown("MainMenu/Title"));
    }
}
