/*
 * Records a scripted match in one scene, plays the saved replay in a second scene and compares
 * text dumps of the two. Record runs Play's script, steps on to a fixed frame count, dumps the
 * scene and then leaves the match to get the replay from the store. PlayBack steps a new scene to
 * that same frame count, so both dumps show the same moment. Another test checks the headers left
 * by a finished match and an abandoned one.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Controls.Selection;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;
using Lanefall.Game.Match.Replays;
using Lanefall.Game.Tests.Scenes;

namespace Lanefall.Game.Tests.Match.Replays;

/// <summary>A scripted single-player match, recorded and played back in a second game, ends in the same scene.</summary>
public class ReplayPlaybackTests
{
    /// <summary>
    /// Record multiplies this by 60, so it stops once 2400 frames are recorded.
    /// </summary>
    private const float Seconds = 40f;

    /// <summary>What a player does in the first seconds: builds on two pads, trains, speeds the match up, scrolls and pauses.</summary>
    private static void Play(GameScenePlayer p, bool phone)
    {
        var make = buildinginstantiator.Of(p.Scene)!;
        foreach (var pad in make.Sites.Where(s => s.Team == Team.Red).Take(2))
        {
            p.ClickAt(p.ScreenOf(pad.Transform.Position + new Vector3(0f, 0.3f, 0f)));
            p.Seconds(0.3f);
            if (!phone) p.Press(Lanefall.Engine.Key.Q);
        }
        p.Seconds(12f);
        p.Press(Lanefall.Engine.Key.Plus);
        p.Hold(Lanefall.Engine.Key.D, 1f);
        p.Press(Lanefall.Engine.Key.Space);
        p.Seconds(1f);
        // The second press ends the pause begun a second earlier, so the match runs on.
        p.Press(Lanefall.Engine.Key.Space);
        p.MoveTo(new Vector2(640, 600));
    }

    private static (ReplayFile Replay, string Dump, int Frames) Record(int seed, bool phone)
    {
        var store = new MemoryReplayStore();
        var a = new GameScenePlayer(phone);
        a.Scene.Provide<IReplayStore>(store);
        // Store, seed and difficulty are set before StartSinglePlayer, so the match begins with
        // them.
        a.Scene.Random = new RandomSource(seed);
        playerID.Of(a.Scene).aiDifficulty = aiDifficulty.Hard;
        enterexitgame.Of(a.Scene)!.StartSinglePlayer(0);
        a.Seconds(0.5f);
        Play(a, phone);
        var recorder = ReplayRecorder.Of(a.Scene)!;
        while (recorder.FramesRecorded() < Seconds * 60) a.Scene.Step(GameScenePlayer.Frame);
        // The count and the dump are taken before ExitGame, because leaving changes the scene that
        // playback must match.
        var frames = recorder.FramesRecorded();
        var dump = SceneDump.ToJson(a.Scene);
        enterexitgame.Of(a.Scene)!.ExitGame();
        a.Seconds(0.2f);
        // Single also checks that the match left exactly one replay; a second one would throw
        // here.
        Assert.True(ReplayFile.TryRead(store.Load(store.List().Single())!, out var replay, out var error), error);
        return (replay!, dump, frames);
    }

    private static string PlayBack(ReplayFile replay, int frames)
    {
        var b = new GameScenePlayer(replay.Header.Phone);
        var player = new ReplayPlayer(replay);
        b.Scene.AddService(player);
        // The new scene knows nothing of the recorded choices, so they come from the header before
        // the match starts.
        playerID.Of(b.Scene).aiDifficulty = replay.Header.Difficulty;
        playerID.Of(b.Scene).playerGovernment = replay.Header.Government;
        enterexitgame.Of(b.Scene)!.StartSinglePlayer(replay.Header.Level);
        while (player.FramesPlayed < frames) b.Scene.Step(GameScenePlayer.Frame);
        return SceneDump.ToJson(b.Scene);
    }

    // The offline room's user id is new in every run, and says nothing of the match.
    private static string Normal(string dump) => System.Text.RegularExpressions.Regex.Replace(dump, "local-[0-9a-f]{32}", "local-*");

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void A_recorded_match_played_back_ends_in_the_very_same_scene(int seed, bool phone)
    {
        var (replay, dump, frames) = Record(seed, phone);
        Assert.Equal(aiDifficulty.Hard, replay.Header.Difficulty);
        Assert.Equal(phone, replay.Header.Phone);
        // Guards against an empty pass: two idle matches could agree without any input being
        // replayed.
        Assert.True(replay.Steps.Count > 10, $"{replay.Steps.Count} inputs recorded");

        var again = Normal(PlayBack(replay, frames));
        dump = Normal(dump);
        if (again != dump)
        {
            var a = dump.Split('\n');
            var b = again.Split('\n');
            // If one dump is a prefix of the other, the fallback is the shorter length: 100 and
            // 103 lines give 100, and the shorter one prints "(end)".
            var at = Enumerable.Range(0, Math.Min(a.Length, b.Length)).FirstOrDefault(i => a[i] != b[i], Math.Min(a.Length, b.Length));
            Assert.Fail($"the scenes part at line {at}: {(at < a.Length ? a[at] : "(end)")} | {(at < b.Length ? b[at] : "(end)")}");
        }
    }

    [Fact]
    public void A_match_that_ended_is_kept_with_its_winner_and_one_left_early_without()
    {
        var store = new MemoryReplayStore();
        var a = new GameScenePlayer();
        a.Scene.Provide<IReplayStore>(store);
        enterexitgame.Of(a.Scene)!.StartSinglePlayer(0);
        a.Seconds(2f);
        // The argument is the losing side, as the header names Right the winner.
        endgame.Of(a.Scene).EndGame(Side.Left);
        a.Seconds(0.5f);
        enterexitgame.Of(a.Scene)!.ExitGame();
        a.Seconds(0.5f);
        enterexitgame.Of(a.Scene)!.StartSinglePlayer(0);
        a.Seconds(2f);
        enterexitgame.Of(a.Scene)!.ExitGame();
        a.Seconds(0.5f);

        var headers = store.List().Select(n => { ReplayFile.TryRead(store.Load(n)!, out var r, out _); return r!.Header; }).ToList();
        Assert.Equal(2, headers.Count);
        // The list is newest first, so index 0 is the match left early.
        Assert.Null(headers[0].Winner);
        Assert.Equal(Side.Right, headers[1].Winner);
        // The length stops at the end of the match: counting the half second before ExitGame would
        // give about 2.5 and fail.
        Assert.InRange(headers[1].LengthSeconds, 1.9f, 2.2f);
    }
}
