using System.Globalization;
using System.Text;
using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Campaign;
using Lanefall.Game.Combat;
using Lanefall.Game.Controls.Selection;
using Lanefall.Game.Economy;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;
using Lanefall.Game.Menus.Options;
using Lanefall.Game.Opponent;
using Lanefall.Game.Scenes;

namespace Lanefall.Game.Tests;

/// <summary>
/// Two whole games in one process, as four online peers or parallel tests need them: a quick match
/// in one, changed settings and a campaign level in the other. Each must play exactly as it plays
/// alone, whether the frames interleave or the two run on threads of their own.
/// </summary>
public class TwoGamesTests
{
    private const float Frame = 1 / 60f;
    private const int MatchFrames = 60 * 45;

    /// <summary>A game as the program builds it, with its own store and random source.</summary>
    private sealed class Game
    {
        public Game(int seed, MemoryPreferenceStore prefs)
        {
            Prefs = prefs;
            Scene = new Scene(new SceneOptions { Random = new RandomSource(seed), Prefs = prefs });
            GameSetup.Build(Scene, new GameStartOptions { Headless = true });
        }

        public Scene Scene { get; }
        public MemoryPreferenceStore Prefs { get; }
        public List<Action> Script { get; } = new();

        public void Step() => Scene.Step(Frame);
    }

    /// <summary>The quick match: booted, then started from the menu's start button after a second and a half.</summary>
    private static Game QuickMatch()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PreferenceKeys.Wins, 3);
        prefs.SetInt(PreferenceKeys.Rating, 1240);
        var game = new Game(seed: 21, prefs);
        game.Script.Add(() => enterexitgame.Of(game.Scene)!.StartSinglePlayer(0));
        return game;
    }

    /// <summary>The other player: turns health bars off and music down, then plays campaign level 2 past its briefing.</summary>
    private static Game CampaignWithSettings()
    {
        var game = new Game(seed: 5, new MemoryPreferenceStore());
        game.Script.Add(() =>
        {
            var options = settings.Of(game.Scene);
            options.ToggleHealthBars();
            options.UpdateMusicVolume(1 / 6f, 1);
            enterexitgame.Of(game.Scene)!.StartSinglePlayer(2);
        });
        game.Script.Add(() => game.Scene.FindAll<showLevelMessage>().Single().Done());
        return game;
    }

    // Boot, the script's steps a second apart, then the match.
    private static IEnumerable<Action> Frames(Game game)
    {
        for (var i = 0; i < 90; i++) yield return game.Step;
        foreach (var step in game.Script)
        {
            yield return step;
            for (var i = 0; i < 60; i++) yield return game.Step;
        }
        for (var i = 0; i < MatchFrames; i++) yield return game.Step;
    }

    private static void RunAlone(Game game)
    {
        foreach (var frame in Frames(game)) frame();
    }

    private static void RunInterleaved(Game a, Game b)
    {
        using var left = Frames(a).GetEnumerator();
        using var right = Frames(b).GetEnumerator();
        bool moreLeft = true, moreRight = true;
        while (moreLeft || moreRight)
        {
            if (moreLeft && (moreLeft = left.MoveNext())) left.Current();
            if (moreRight && (moreRight = right.MoveNext())) right.Current();
        }
    }

    private static void RunOnTwoThreads(Game a, Game b)
    {
        Exception? failure = null;
        var threads = new[] { a, b }.Select(g => new Thread(() =>
        {
            try { RunAlone(g); }
            catch (Exception e) { failure = e; }
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        Assert.Null(failure);
    }

    /// <summary>What a game's state comes to: its session, its purse, every unit and building and both HQs.</summary>
    private static string Fingerprint(Game game)
    {
        var scene = game.Scene;
        var session = playerID.Of(scene);
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"level {session.currentLevel} {session.PlayerTeam} {session.mySide} ");
        text.Append(CultureInfo.InvariantCulture, $"held {resources.Of(scene)!.CurrentResources} ");
        foreach (var unit in scene.FindAll<UnitScript>())
            text.Append(CultureInfo.InvariantCulture, $"{unit.UnitType}@{unit.Transform.Position.X:F3} ");
        foreach (var building in scene.FindAll<building>())
            text.Append(CultureInfo.InvariantCulture, $"{building.Name}/{building.currentStatus} ");
        foreach (var hq in scene.FindAll<HQscript>())
            text.Append(CultureInfo.InvariantCulture, $"hq {hq.MySide} {hq.GetComponent<health>()!.myHealth} ");
        return text.ToString();
    }

    [Fact]
    public void Two_games_in_one_process_each_keep_their_own_session_settings_rules_and_field()
    {
        var quick = QuickMatch();
        var campaign = CampaignWithSettings();

        RunInterleaved(quick, campaign);

        var (a, b) = (quick.Scene, campaign.Scene);
        Assert.Empty(a.Log.Errors);
        Assert.Empty(b.Log.Errors);

        // The session records: the quick match is Red on the Left with its stored record, the level is Yellow on the Right.
        Assert.Equal((0, Team.Red, Side.Left, 3, 1240), (playerID.Of(a).currentLevel, playerID.Of(a).PlayerTeam, playerID.Of(a).mySide, playerID.Of(a).wins, playerID.Of(a).rating));
        Assert.Equal((2, Team.Yellow, Side.Right, 0, 1000), (playerID.Of(b).currentLevel, playerID.Of(b).PlayerTeam, playerID.Of(b).mySide, playerID.Of(b).wins, playerID.Of(b).rating));
        Assert.True(enterexitgame.Of(a)!.inGame);
        Assert.True(enterexitgame.Of(b)!.inGame);
        Assert.Equal(-14f, a.MainCamera!.Transform.Position.X);
        Assert.Equal(14f, b.MainCamera!.Transform.Position.X);

        // Level 2 forbids Outposts and the Arsenal; the quick match allows everything.
        Assert.True(InGameSettings.Of(a).canBuildOutpost && InGameSettings.Of(a).canBuildFortress);
        Assert.False(InGameSettings.Of(b).canBuildOutpost || InGameSettings.Of(b).canBuildFortress);

        // The settings changed in one game are that game's and its store's alone.
        Assert.True(settings.Of(a).UseHealthBars);
        Assert.False(settings.Of(b).UseHealthBars);
        Assert.Equal((settings.DefaultTicks, 1), (settings.Of(a).musicTicks, settings.Of(b).musicTicks));
        Assert.Equal(0, campaign.Prefs.GetInt(PreferenceKeys.UseHealthBars, 1));
        Assert.Equal(1, quick.Prefs.GetInt(PreferenceKeys.UseHealthBars, 1));
        Assert.Equal(settings.DefaultTicks, quick.Prefs.GetInt(PreferenceKeys.MusicTicks, settings.DefaultTicks));

        // Every manager, roster and registry belongs to its own scene and holds only that scene's objects.
        Assert.NotSame(selector.Of(a), selector.Of(b));
        Assert.NotSame(resources.Of(a), resources.Of(b));
        foreach (var (scene, other) in new[] { (a, b), (b, a) })
        {
            var rosters = selector.Of(scene)!;
            Assert.NotEmpty(rosters.LeftSideUnits.Concat(rosters.RightSideUnits));
            Assert.All(rosters.LeftSideUnits.Concat(rosters.RightSideUnits), u => Assert.Same(scene, u.Scene));
            Assert.All(gameobjsparent.Of(scene)!.Buildings, o => Assert.Same(scene, o.Scene));
            Assert.Same(scene, HQRoster.Of(scene).LeftHQ!.Scene);
            Assert.NotSame(HQRoster.Of(scene), HQRoster.Of(other));
            var registry = ComputerPlayerRegistry.Of(scene);
            Assert.All(new[] { registry.RedAI, registry.BlueAI, registry.YellowAI, registry.GreenAI }.OfType<ai>(), p => Assert.Same(scene, p.Scene));
        }
    }

    [Fact]
    public void A_game_plays_the_same_alone_beside_another_and_on_a_thread_of_its_own()
    {
        var quickAlone = QuickMatch();
        RunAlone(quickAlone);
        var campaignAlone = CampaignWithSettings();
        RunAlone(campaignAlone);

        var quickInterleaved = QuickMatch();
        var campaignInterleaved = CampaignWithSettings();
        RunInterleaved(quickInterleaved, campaignInterleaved);

        var quickThreaded = QuickMatch();
        var campaignThreaded = CampaignWithSettings();
        RunOnTwoThreads(quickThreaded, campaignThreaded);

        var quick = Fingerprint(quickAlone);
        var level = Fingerprint(campaignAlone);
        // A field that has not moved would make the comparison say nothing.
        Assert.Contains("@", quick);
        Assert.Contains("@", level);
        Assert.NotEqual(quick, level);
        Assert.Equal(quick, Fingerprint(quickInterleaved));
        Assert.Equal(level, Fingerprint(campaignInterleaved));
        Assert.Equal(quick, Fingerprint(quickThreaded));
        Assert.Equal(level, Fingerprint(campaignThreaded));
    }
}
