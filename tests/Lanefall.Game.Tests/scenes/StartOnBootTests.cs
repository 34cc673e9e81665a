/*
 * Boots a headless, autoplayed quick match and checks which difficulty the computer players end up
 * with. Every test goes through BootQuickMatch, which stores an earlier difficulty in the session,
 * builds the scene with the requested options, steps it until the match runs and hands back the
 * computer players with the difficulty in play. The tests then expect the requested difficulty,
 * the leftover one or one chosen per side.
 */
using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;
using Lanefall.Game.Opponent;
using Lanefall.Game.Scenes;

namespace Lanefall.Game.Tests.Scenes;

public class StartOnBootTests
{
    private const float Frame = 1 / 60f;

    // Each row starts from a different difficulty than it asks for, so a choice that never reached
    // the match shows up as the leftover one. Hard and HardHard think alike; only their income differs.
    [Theory]
    [InlineData(aiDifficulty.Easy, aiDifficulty.Hard, 0f, 0.6f)]
    [InlineData(aiDifficulty.Normal, aiDifficulty.Easy, 0.6f, 1f)]
    [InlineData(aiDifficulty.Hard, aiDifficulty.Easy, 1f, 1.3f)]
    [InlineData(aiDifficulty.HardHard, aiDifficulty.Hard, 1f, 2f)]
    public void The_difficulty_from_the_command_line_reaches_every_computer_player_of_the_boot_quick_match(
        aiDifficulty asked, aiDifficulty before, float intelligence, float income)
    {
        var (computers, inPlay) = BootQuickMatch(asked, before);

        Assert.Equal(asked, inPlay);
        // Blue, Yellow and Green from the quick match, and Red for the onlooker.
        Assert.Equal(new[] { Team.Red, Team.Blue, Team.Yellow, Team.Green }.Order(), computers.Select(c => c.myTeam).Order());
        Assert.All(computers, c =>
        {
            // The last argument rounds both values to three decimals, so float error in the
            // modifiers does not fail the test.
            Assert.Equal(intelligence, c.intelligence, 3);
            Assert.Equal(income, c.resourceIncomeModifier, 3);
        });
    }

    [Fact]
    public void Without_a_difficulty_the_boot_quick_match_keeps_the_one_already_chosen()
    {
        var (computers, inPlay) = BootQuickMatch(null, aiDifficulty.HardHard);

        Assert.Equal(aiDifficulty.HardHard, inPlay);
        Assert.All(computers, c => Assert.Equal(2f, c.resourceIncomeModifier, 3));
    }

    // Red and Blue are the Left side, Yellow and Green the Right; the autoplayed Red follows its side too.
    [Theory]
    [InlineData(aiDifficulty.Hard, aiDifficulty.Easy, aiDifficulty.Normal)]
    [InlineData(aiDifficulty.Easy, aiDifficulty.HardHard, aiDifficulty.Hard)]
    [InlineData(null, aiDifficulty.Easy, aiDifficulty.Hard)]
    public void Each_side_can_have_a_difficulty_of_its_own(aiDifficulty? left, aiDifficulty? right, aiDifficulty match)
    {
        var (computers, inPlay) = BootQuickMatch(match, aiDifficulty.Normal, left, right);

        Assert.Equal(match, inPlay);
        Assert.Equal(4, computers.Count);
        var income = new Dictionary<aiDifficulty, float>
        {
            [aiDifficulty.Easy] = 0.6f, [aiDifficulty.Normal] = 1f, [aiDifficulty.Hard] = 1.3f, [aiDifficulty.HardHard] = 2f,
        };
        Assert.All(computers, c =>
        {
            // A side's own choice wins and a null falls back to the match difficulty. In the third
            // row left is null, so Red and Blue expect Hard with income 1.3, while Yellow and
            // Green expect Easy with 0.6.
            var expected = (playerID.ConvertTeamToSide(c.myTeam) == Side.Left ? left : right) ?? match;
            Assert.Equal(expected, c.Difficulty);
            Assert.Equal(income[expected], c.resourceIncomeModifier, 3);
        });
    }

    private static (List<ai> Computers, aiDifficulty InPlay) BootQuickMatch(aiDifficulty? asked, aiDifficulty before,
        aiDifficulty? left = null, aiDifficulty? right = null)
    {
        var scene = new Lanefall.Engine.Scene(new SceneOptions { Random = new RandomSource(5), Prefs = new MemoryPreferenceStore() });
        var session = playerID.Of(scene);
        // Has to come before Build: with no difficulty asked for, this value is the one the match
        // must keep.
        session.aiDifficulty = before;
        GameSetup.Build(scene, new GameStartOptions
        {
            Headless = true, QuickMatch = true, Autoplay = true, Difficulty = asked, LeftDifficulty = left, RightDifficulty = right,
        });
        var flow = enterexitgame.Of(scene)!;
        // Waits at most 180 frames, three simulated seconds, and leaves early once the match runs.
        // A boot that hangs fails at the assertion below instead of looping forever.
        for (var i = 0; i < 180 && !flow.inGame; i++) scene.Step(Frame);
        // Another half second of play, so the computer players are read from a running match, and
        // errors logged in its first frames are caught too.
        for (var i = 0; i < 30; i++) scene.Step(Frame);

        Assert.True(flow.inGame, "the quick match never started");
        Assert.Empty(scene.Log.Errors);
        return (scene.FindAll<ai>(), session.aiDifficulty);
    }
}
